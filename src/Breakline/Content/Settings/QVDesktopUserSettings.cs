/*
 * Holds the desktop front-end's preferences, loads and saves them as JSON, and puts the display
 * values into effect. loadFromJSON fills the fields, the two input sources and the override maps,
 * then has verifyDisplaySettings replace unusable display values; exportToJSON writes the same
 * keys back. applyDisplaySettings is a separate step that passes the values to the display
 * manager, so loading alone changes nothing on screen. The live object, the platform check and the
 * menu navigation bindings are kept per running game, not per settings object, so copies share
 * them.
 */
using System.Globalization;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Host.Services;

namespace Breakline.Content.Settings;

/// <summary>
/// The desktop front-end's settings: the shared preferences plus cameras, HUD, display, engine effects, sounds,
/// ranking and map options, the log switch, and the player's ride and menu bindings with the per-maneuver key
/// overrides. It also answers which key an action is bound to and whether the gamepad is the primary device.
/// </summary>
public sealed partial class QVDesktopUserSettings : QVUserSettings
{
    /// <summary>
    /// Serves as the starting value, as the fallback for an absent key and as the replacement for a
    /// negative limit.
    /// </summary>
    public const int DEFAULT_FPS = 30;
    public const int DEFAULT_QUALITY = 0;
    public const string DEFAULT_FULLSCREEN_MODE = KXDisplayManager.FULLSCREEN_MODE_FULLSCREEN_WINDOW;
    public const int SOUND_HORN_SINGLE = 0;
    public const int SOUND_HORN_DOUBLE = 1;

    /// <summary>
    /// The modes verifyDisplaySettings accepts. A new mode belongs here and in
    /// GetOptionsForFullscreenModes.
    /// </summary>
    private static readonly string[] s_fullscreenModes =
    [
        KXDisplayManager.FULLSCREEN_MODE_EXCLUSIVE, KXDisplayManager.FULLSCREEN_MODE_FULLSCREEN_WINDOW,
        KXDisplayManager.FULLSCREEN_MODE_MAXIMIZED_WINDOW, KXDisplayManager.FULLSCREEN_MODE_WINDOWED,
    ];

    /// <summary>
    /// Made once and refilled in place by loadFromJSON, so code that holds one from
    /// getKeyboardInput or getJoystickInput goes on seeing the current bindings.
    /// </summary>
    private readonly QVGameInputSource_keyboard __keyboardInput;
    private readonly QVGameInputSource_joystick __joystickInput;
    /// <summary>
    /// Key configurations by maneuver, kept apart for keyboard and gamepad so that switching the
    /// primary device loses neither set. Names are compared ordinally, and the maps keep their
    /// insertion order for the export.
    /// </summary>
    private readonly OrderedDictionary<string, string> __maneuversKeyboardOverride = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> __maneuversGamepadOverride = new(StringComparer.Ordinal);
    private bool __cameraAutoSwapAfterBarrel = true;
    private bool __cameraForceFarCamIfBig = true;
    private bool __hudAlwaysShowBalance;
    private bool __hudHideSpeed;
    /// <summary>
    /// Decides which device's bindings and which override map the binding methods use, not just
    /// what the settings screen shows.
    /// </summary>
    private bool __useGamepad;
    private bool __hudHideMonitoring = true;
    private int __displayFpsMenu = DEFAULT_FPS;
    private int __displayFpsGame = DEFAULT_FPS;
    /// <summary>
    /// An index into the platform's list of rendering qualities, so its upper limit depends on the
    /// machine; verifyDisplaySettings checks it.
    /// </summary>
    private int __displayQuality = DEFAULT_QUALITY;
    /// <summary>
    /// Kept as one text such as "1920x1080", the form of the option keys; getDisplayResolution
    /// takes it apart.
    /// </summary>
    private string __displayResolution = "";
    private string __displayFullscreenMode = DEFAULT_FULLSCREEN_MODE;
    private bool __soundHeatHorn = true;
    private bool __soundLevelUpCelebration = true;
    private bool __effectXPEarnedAnimation = true;
    private bool __engineShowEnvironment = true;
    private bool __engineShowRiderTrail = true;
    private int __engineRiderSprayLevel = 2;
    private int __engineLipParticlesLevel = 2;
    private int __engineExplosionParticlesLevel = 2;
    private int __engineSpitParticlesLevel = 2;
    private int __engineQuality = 3;
    private bool __engineSmoothWaveLip = true;
    private bool __gameplayUseTakeoffBottomAsDefault;
    private bool __cameraActivateDirectSwitch;
    /// <summary>
    /// Camera codes as they appear in RIDE_CAMERAS; they are stored as loaded or chosen, without a
    /// check against the available cameras.
    /// </summary>
    private string __cameraDirectCam1 = "cam_straight_close";
    private string __cameraDirectCam2 = "cam_drone_back";
    private string __cameraDirectCam3 = "cam_side_back";
    private string __cameraDirectCam4 = "cam_pov";
    private bool __rankingFilterByDivision = true;
    private bool __reverseMapNavigation;
    private bool __outputLogs;

    // The navigation bindings last read, written back as they were when no UI root holds them (a tool or a
    // test without a desktop UI root must not drop the player's menu keys from the file).
    private JSONObject? __storedNavigation;

    public QVDesktopUserSettings()
    {
        // GetOrAdd keeps an object that is already there, so just the first settings object of a
        // game becomes Instance. Without running services nothing is registered. This comes before
        // the input sources are made, so code run by their constructors can already find the live
        // object, but with those two fields still null.
        RunningGame.Services?.GetOrAdd(() => this);
        __keyboardInput = new QVGameInputSource_keyboard(false);
        __joystickInput = new QVGameInputSource_joystick();
    }

    /// <summary>
    /// The first desktop settings object made in the running game: the live one. Copies for the settings screen
    /// never replace it.
    /// </summary>
    public static QVDesktopUserSettings? Instance => RunningGame.Get<QVDesktopUserSettings>();

    /// <summary>Whether the desktop front-end runs on a phone operating system; tests may stand in for the platform.</summary>
    public static Func<bool> IsMobilePlatform
    {
        // A platform check set for this game wins; without one the scene utilities answer.
        get => RunningGame.Get<Platform>()?.IsMobile ?? KXSceneUtils.IsMobile;
        // Setting null does not clear the slot but stores the scene utilities' check, so the
        // getter still has a function to return.
        set => RunningGame.Set(new Platform(value ?? KXSceneUtils.IsMobile));
    }

    /// <summary>The running game's navigation bindings; its desktop UI root sets its own listener here when it starts.</summary>
    public static IQVNavigationBindings NavigationBindings
    {
        get => RunningGame.Get<IQVNavigationBindings>() is { } bindings ? bindings : QVNoNavigationBindings.Instance;
        set => RunningGame.Set(value);
    }

    /// <summary>Forgets the live object, so the next one made becomes it (a new game host in the same process).</summary>
    internal static void ForgetInstance() => RunningGame.Set<QVDesktopUserSettings>(null);

    /// <summary>
    /// Wraps the function in a private type, so its slot in the running game cannot clash with
    /// another Func&lt;bool&gt;.
    /// </summary>
    private sealed record Platform(Func<bool> IsMobile);

    /// <summary>
    /// Asks again on each call, so a platform check replaced in the middle of a game takes effect
    /// at once.
    /// </summary>
    public static bool IsMobile() => IsMobilePlatform();

    /// <summary>
    /// Phones start at 0, the minimum engine quality, and other platforms at 3, the highest that
    /// GetOptionsForEngineQuality lists.
    /// </summary>
    public static int GetDefaultEngineQuality() => IsMobile() ? 0 : 3;

    /// <summary>
    /// Replaces the settings and does not merge them: a key absent from the JSON puts its field
    /// back to the fallback, not to the value it had before. With null, just the base class's
    /// loading runs and the fields of this class keep their values.
    /// </summary>
    public override void loadFromJSON(JSONObject? _json)
    {
        base.loadFromJSON(_json);
        if (_json == null)
        {
            return;
        }
        __keyboardInput.initFromJSON(KXUtils.GetJSON(_json, "keys"));
        __joystickInput.initFromJSON(KXUtils.GetJSON(_json, "gamepad"));
        var navigation = KXUtils.GetJSON(_json, "keys_navigation");
        // Anything but a JSON object counts as no bindings. The result is remembered because
        // exportToJSON writes it back when no listener can supply a configuration.
        __storedNavigation = navigation != null && navigation.IsObject ? navigation : null;
        // The listener belongs to the running game, so loading any settings object, a copy
        // included, configures the same menu keys. Null is passed on too, and an implementation
        // has to cope with it.
        NavigationBindings.configureNavigationKeys(__storedNavigation);
        // The two maneuver maps are emptied first, so overrides from an earlier load do not
        // survive this one.
        ReadTexts(KXUtils.GetJSON(_json, "keys_maneuvers"), __maneuversKeyboardOverride);
        ReadTexts(KXUtils.GetJSON(_json, "gamepad_maneuvers"), __maneuversGamepadOverride);
        __cameraAutoSwapAfterBarrel = KXUtils.GetValueFromJSONToBool(_json, "camera_auto_swap_after_barrel", true);
        __cameraActivateDirectSwitch = KXUtils.GetValueFromJSONToBool(_json, "camera_activate_direct_switch", false);
        __cameraDirectCam1 = KXUtils.GetValueFromJSON(_json, "camera_direct_cam_1", "cam_straight_close");
        __cameraDirectCam2 = KXUtils.GetValueFromJSON(_json, "camera_direct_cam_2", "cam_drone_back");
        __cameraDirectCam3 = KXUtils.GetValueFromJSON(_json, "camera_direct_cam_3", "cam_side_back");
        __cameraDirectCam4 = KXUtils.GetValueFromJSON(_json, "camera_direct_cam_4", "cam_pov");
        __cameraForceFarCamIfBig = KXUtils.GetValueFromJSONToBool(_json, "camera_force_far_cam_if_big", true);
        __hudAlwaysShowBalance = KXUtils.GetValueFromJSONToBool(_json, "hud_always_show_balance", false);
        __hudHideSpeed = KXUtils.GetValueFromJSONToBool(_json, "hud_hide_speed", false);
        __useGamepad = KXUtils.GetValueFromJSONToBool(_json, "gamepad_primary", false);
        __hudHideMonitoring = KXUtils.GetValueFromJSONToBool(_json, "hud_hide_monitoring", false);
        // The display numbers are taken over unchecked here; the call at the end of the method
        // deals with values out of range.
        __displayFpsMenu = KXUtils.GetValueFromJSONToInt(_json, "display_fps_menu", DEFAULT_FPS);
        __displayFpsGame = KXUtils.GetValueFromJSONToInt(_json, "display_fps_game", DEFAULT_FPS);
        __displayQuality = KXUtils.GetValueFromJSONToInt(_json, "display_quality", DEFAULT_QUALITY);
        __displayResolution = KXUtils.GetValueFromJSON(_json, "display_resolution", "");
        __displayFullscreenMode = KXUtils.GetValueFromJSON(_json, "display_fullscreen_mode", DEFAULT_FULLSCREEN_MODE);
        __soundHeatHorn = KXUtils.GetValueFromJSONToBool(_json, "sound_heat_horn", true);
        __soundLevelUpCelebration = KXUtils.GetValueFromJSONToBool(_json, "sound_levelup_celebration", true);
        __effectXPEarnedAnimation = KXUtils.GetValueFromJSONToBool(_json, "effect_xpearned_animation", true);
        __gameplayUseTakeoffBottomAsDefault = KXUtils.GetValueFromJSONToBool(_json, "gameplay_use_takeoff_bottom_default", false);
        __engineShowEnvironment = KXUtils.GetValueFromJSONToBool(_json, "engine_show_environment", true);
        __engineShowRiderTrail = KXUtils.GetValueFromJSONToBool(_json, "engine_show_rider_trail", true);
        __engineRiderSprayLevel = KXUtils.GetValueFromJSONToInt(_json, "engine_rider_spray_level", 2);
        __engineLipParticlesLevel = KXUtils.GetValueFromJSONToInt(_json, "engine_lip_particles_level", 2);
        __engineExplosionParticlesLevel = KXUtils.GetValueFromJSONToInt(_json, "engine_explosion_particles_level", 2);
        __engineSpitParticlesLevel = KXUtils.GetValueFromJSONToInt(_json, "engine_spit_particles_level", 2);
        __engineSmoothWaveLip = KXUtils.GetValueFromJSONToBool(_json, "engine_smooth_wave_lip", true);
        // The fallback depends on the platform, so a file without this key gives 0 on a phone and
        // 3 elsewhere.
        __engineQuality = KXUtils.GetValueFromJSONToInt(_json, "engine_quality", GetDefaultEngineQuality());
        __rankingFilterByDivision = KXUtils.GetValueFromJSONToBool(_json, "general_ranking_filter_by_division", true);
        __reverseMapNavigation = KXUtils.GetValueFromJSONToBool(_json, "general_map_reverse_navigation", false);
        __outputLogs = KXUtils.GetValueFromJSONToBool(_json, "general_app_output_logs", false);
        // Has to stay last: it judges the display fields set above, and run earlier it would check
        // and correct the previous values, which the load then overwrites.
        verifyDisplaySettings();
    }

    public override JSONObject exportToJSON()
    {
        // Starts from the base class's object, so shared and desktop settings end up side by side
        // in one JSON object. The key names below have to equal those in loadFromJSON, or the
        // setting returns to its fallback at the next load.
        var json = base.exportToJSON();
        json.AddField("keys", __keyboardInput.getJSON());
        json.AddField("gamepad", __joystickInput.getJSON());
        // The live listener comes first because it holds rebinds made since loading; the
        // configuration last read is used when the listener returns null.
        var navigation = NavigationBindings.getNavigationKeysConfiguration() ?? __storedNavigation;
        // With neither source the key is left out, which loadFromJSON reads as no stored bindings.
        if (navigation != null)
        {
            json.AddField("keys_navigation", navigation);
        }
        // Written even when there are no overrides, as an empty object.
        json.AddField("keys_maneuvers", WriteTexts(__maneuversKeyboardOverride));
        json.AddField("gamepad_maneuvers", WriteTexts(__maneuversGamepadOverride));
        json.AddField("camera_auto_swap_after_barrel", __cameraAutoSwapAfterBarrel);
        json.AddField("camera_activate_direct_switch", __cameraActivateDirectSwitch);
        json.AddField("camera_direct_cam_1", __cameraDirectCam1);
        json.AddField("camera_direct_cam_2", __cameraDirectCam2);
        json.AddField("camera_direct_cam_3", __cameraDirectCam3);
        json.AddField("camera_direct_cam_4", __cameraDirectCam4);
        json.AddField("camera_force_far_cam_if_big", __cameraForceFarCamIfBig);
        json.AddField("hud_always_show_balance", __hudAlwaysShowBalance);
        json.AddField("hud_hide_speed", __hudHideSpeed);
        json.AddField("gamepad_primary", __useGamepad);
        json.AddField("hud_hide_monitoring", __hudHideMonitoring);
        json.AddField("display_fps_menu", __displayFpsMenu);
        json.AddField("display_fps_game", __displayFpsGame);
        json.AddField("display_quality", __displayQuality);
        json.AddField("display_resolution", __displayResolution);
        json.AddField("display_fullscreen_mode", __displayFullscreenMode);
        json.AddField("sound_heat_horn", __soundHeatHorn);
        json.AddField("sound_levelup_celebration", __soundLevelUpCelebration);
        json.AddField("effect_xpearned_animation", __effectXPEarnedAnimation);
        json.AddField("gameplay_use_takeoff_bottom_default", __gameplayUseTakeoffBottomAsDefault);
        json.AddField("engine_show_environment", __engineShowEnvironment);
        json.AddField("engine_show_rider_trail", __engineShowRiderTrail);
        json.AddField("engine_rider_spray_level", __engineRiderSprayLevel);
        json.AddField("engine_lip_particles_level", __engineLipParticlesLevel);
        json.AddField("engine_explosion_particles_level", __engineExplosionParticlesLevel);
        json.AddField("engine_spit_particles_level", __engineSpitParticlesLevel);
        json.AddField("engine_smooth_wave_lip", __engineSmoothWaveLip);
        json.AddField("engine_quality", __engineQuality);
        json.AddField("general_ranking_filter_by_division", __rankingFilterByDivision);
        json.AddField("general_map_reverse_navigation", __reverseMapNavigation);
        json.AddField("general_app_output_logs", __outputLogs);
        return json;
    }

    /// <summary>
    /// Replaces stored display values the machine cannot use by safe ones, each logged: a resolution the display
    /// does not offer, an unknown full-screen mode, a negative frame-rate limit, a quality level the platform
    /// does not have. Phones keep what is stored: their display is not the player's to size.
    /// </summary>
    public void verifyDisplaySettings()
    {
        if (IsMobile())
        {
            return;
        }
        // A text that cannot be split into two parts arrives here as 0 by 0 and goes through the
        // same availability check as a real size.
        var (width, height) = getDisplayResolution();
        if (!KXDisplayManager.IsResolutionAvailable(width, height))
        {
            // Starting from 0 by 0 leaves the choice of size to the display manager. The
            // full-screen flag is needed for the call alone; the stored mode has its own check
            // below.
            int fixedWidth = 0, fixedHeight = 0;
            var fullscreen = false;
            KXDisplayManager.FixResolution(ref fixedWidth, ref fixedHeight, ref fullscreen);
            // Both sides have to be positive before the stored text is replaced, so a half-filled
            // answer is not written.
            if (fixedWidth > 0 && fixedHeight > 0)
            {
                var c = CultureInfo.InvariantCulture;
                __displayResolution = fixedWidth.ToString(c) + "x" + fixedHeight.ToString(c);
            }
            else
            {
                // Without a display to ask, the stored size stays: writing 0x0 would lose the player's choice.
                Log.Warning("[QVDesktopUserSettings] No display to check the resolution \"" + __displayResolution + "\" against; it is kept");
            }
        }
        // An exact match is needed: a mode that differs in case is unknown too and falls back to
        // the default.
        if (Array.IndexOf(s_fullscreenModes, __displayFullscreenMode) < 0)
        {
            Log.Warning("[QVDesktopUserSettings] Unknown fullscreen mode \"" + __displayFullscreenMode + "\"; using " + DEFAULT_FULLSCREEN_MODE);
            __displayFullscreenMode = DEFAULT_FULLSCREEN_MODE;
        }
        __displayFpsMenu = CheckFps(__displayFpsMenu, "menu");
        __displayFpsGame = CheckFps(__displayFpsGame, "game");
        var qualities = KXDisplayManager.GetOptionsForRenderingQuality().Count;
        // Valid values run from 0 to one less than the number of levels: with three levels, 2
        // stays and 3 becomes 0. An empty list sends any value to the default.
        if (__displayQuality < 0 || __displayQuality >= qualities)
        {
            Log.Warning("[QVDesktopUserSettings] Unknown rendering quality " + KXCulture.IntToString(__displayQuality) + "; using " + KXCulture.IntToString(DEFAULT_QUALITY));
            __displayQuality = DEFAULT_QUALITY;
        }
        Log.Info("Resolution: " + __displayResolution + ", fullscreen? " + __displayFullscreenMode);
    }

    /// <summary>
    /// 0 passes because it stands for an unlimited frame rate: 0 stays 0 and 144 stays 144, while
    /// -5 is logged and becomes 30. The second argument is used in the log text alone.
    /// </summary>
    private static int CheckFps(int _fps, string _where)
    {
        if (_fps >= 0)
        {
            return _fps;
        }
        Log.Warning("[QVDesktopUserSettings] Negative " + _where + " frame-rate limit " + KXCulture.IntToString(_fps) + "; using " + KXCulture.IntToString(DEFAULT_FPS));
        return DEFAULT_FPS;
    }

    /// <summary>
    /// Puts the display values to work: the frame-rate limit of menus or rides, the full-screen mode, the
    /// resolution when one is stored, and the rendering quality. The desktop UI root runs it at start and after
    /// each settings save.
    /// </summary>
    public void applyDisplaySettings(bool _menu)
    {
        // The frame-rate limit and the quality at the end apply on phones too; just the size and
        // the full-screen mode are left alone there.
        KXDisplayManager.SetFramerateLimit(getFPSLimit(_menu));
        var (width, height) = getDisplayResolution();
        // getDisplayResolution reports 0 by 0 when it cannot read a size, and the test for
        // positive numbers then leaves the current resolution as it is.
        if (!IsMobile() && width > 0 && height > 0)
        {
            // This call takes a plain yes or no, and each mode except windowed counts as full
            // screen. The exact mode follows in the next step.
            KXDisplayManager.SetResolution(width, height, __displayFullscreenMode != KXDisplayManager.FULLSCREEN_MODE_WINDOWED);
        }
        // Tested apart from the resolution, so the chosen mode is applied even when no usable size
        // is stored.
        if (!IsMobile())
        {
            KXDisplayManager.SetFullscreenMode(__displayFullscreenMode);
        }
        KXDisplayManager.SetQualitySettings(__displayQuality);
    }

    private static void ReadTexts(JSONObject? _json, OrderedDictionary<string, string> _map)
    {
        // The maps are readonly and refilled in place, so without this step entries missing from
        // the new JSON would remain.
        _map.Clear();
        foreach (var (key, value) in KXUtils.GetValueFromJSONToStringDictionnary(_json))
        {
            _map[key] = value;
        }
    }

    /// <summary>
    /// Copies the entries in the map's own order into a new object, so later changes to the map do
    /// not reach the exported JSON.
    /// </summary>
    private static JSONObject WriteTexts(OrderedDictionary<string, string> _map)
    {
        var json = JSONObject.CreateObject();
        foreach (var (key, value) in _map)
        {
            json.AddField(key, value);
        }
        return json;
    }

    /// <summary>
    /// Hands out the live input source, not a copy: a key rebound on it is part of the next
    /// exportToJSON.
    /// </summary>
    public QVGameInputSource_keyboard getKeyboardInput() => __keyboardInput;

    public QVGameInputSource_joystick getJoystickInput() => __joystickInput;

    public bool getCameraAutoSwapAfterBarrel() => __cameraAutoSwapAfterBarrel;

    public bool getDirectCamSwitch() => __cameraActivateDirectSwitch;

    public string getDirectCam1() => __cameraDirectCam1;

    public string getDirectCam2() => __cameraDirectCam2;

    public string getDirectCam3() => __cameraDirectCam3;

    public string getDirectCam4() => __cameraDirectCam4;

    public bool getCameraForceFarCamIfBig() => __cameraForceFarCamIfBig;

    public bool getHudAlwaysShowBalance() => __hudAlwaysShowBalance;

    public bool getHudHideSpeed() => __hudHideSpeed;

    public bool getGamepadPrimary() => __useGamepad;

    public bool getHideMonitoring() => __hudHideMonitoring;

    public bool getRankingFilterByDivision() => __rankingFilterByDivision;

    public bool getMapReverseNavigation() => __reverseMapNavigation;

    public bool getOutputLogs() => __outputLogs;

    /// <summary>
    /// The position in the platform's quality list, as applyDisplaySettings passes it on, not a
    /// level with a fixed meaning.
    /// </summary>
    public int getRenderingQuality() => __displayQuality;

    public string getDisplayFullscreenMode() => __displayFullscreenMode;

    public bool getSoundLevelUpCelebration() => __soundLevelUpCelebration;

    public bool getEffectXPEarnedAnimation() => __effectXPEarnedAnimation;

    public bool getEngineShowEnvironment() => __engineShowEnvironment;

    public bool getEngineSmoothWaveLip() => __engineSmoothWaveLip;

    public bool getGameplayUseTakeoffBottomAsDefault() => __gameplayUseTakeoffBottomAsDefault;

    public bool getEngineShowRiderTrail() => __engineShowRiderTrail;

    /// <summary>
    /// The four effect strengths use the scale of GetOptionsForQuality, from 0 for off to 3 for
    /// high.
    /// </summary>
    public int getEngineRiderSpray() => __engineRiderSprayLevel;

    public int getEngineLipParticles() => __engineLipParticlesLevel;

    public int getEngineExplosionParticles() => __engineExplosionParticlesLevel;

    public int getEngineSpitParticles() => __engineSpitParticlesLevel;

    /// <summary>
    /// Follows the scale of GetOptionsForEngineQuality, where 0 is the minimum and not "off" as it
    /// is for the effect strengths.
    /// </summary>
    public int getEngineQuality() => __engineQuality;

    /// <summary>The stored resolution as (width, height); anything but two parts around one "x" gives (0, 0).</summary>
    public (int Width, int Height) getDisplayResolution()
    {
        // "1920x1080" splits into two parts and gives (1920, 1080); "1920" gives one part and
        // "1x2x3" three, so both end as (0, 0). The separator is a lowercase "x".
        var parts = __displayResolution.Split('x');
        return parts.Length == 2 ? (KXString.ParseInt(parts[0]), KXString.ParseInt(parts[1])) : (0, 0);
    }

    /// <summary>
    /// Menus and rides have separate limits; a result of 0 means unlimited.
    /// </summary>
    public int getFPSLimit(bool _menu) => _menu ? __displayFpsMenu : __displayFpsGame;

    /// <summary>The two heat horns (desktop UI sounds 0 and 1) follow their setting; every other UI sound plays.</summary>
    public bool getPlaySound(int _sound) => _sound is not (SOUND_HORN_SINGLE or SOUND_HORN_DOUBLE) || __soundHeatHorn;
}
