/*
 * Turns the settings fields and input bindings into the entries of the settings screen, and writes
 * an edited entry back to where its value lives. The two directions meet in the entry's path,
 * "page.section.code": getSettingsValues gives each entry its path, and setLocalSettingValue picks
 * the target by comparing that same text. Binding pages are built from the action tables below and
 * routed by page and section, while the other local entries are matched by full path. A new local
 * entry therefore needs both a line in the list and a way back.
 */
using Breakline.Framework.Core;

namespace Breakline.Content.Settings;

// The settings screen's entries, in screen order, and the way an edited entry is written back.
public sealed partial class QVDesktopUserSettings
{
    /// <summary>
    /// The two page names serve both as the first part of the binding paths and as the prefixes
    /// that setLocalSettingValue tests, so entries and their way back stay in step.
    /// </summary>
    private const string PAGE_KEYBOARD = "keyboard";
    private const string PAGE_GAMEPAD = "gamepad";
    /// <summary>
    /// Separates the bindings held by the UI root from the ride bindings held by the input sources
    /// of this object.
    /// </summary>
    private const string SECTION_NAVIGATION = "menu_navigation";
    /// <summary>
    /// Starts with the gamepad page's prefix although its value is a flag, so setLocalSettingValue
    /// has to pick it out before it handles gamepad bindings.
    /// </summary>
    private const string PATH_GAMEPAD_PRIMARY = "gamepad.settings.gamepad_primary";

    /// <summary>
    /// Both binding pages list these actions in this order, and the same codes are the action names
    /// passed to the navigation bindings.
    /// </summary>
    private static readonly string[] s_navigationActions =
    [
        "navigation_confirm", "navigation_cancel", "navigation_menu_left", "navigation_menu_right", "navigation_up",
        "navigation_down", "navigation_left", "navigation_right", "navigation_secondary_1", "navigation_secondary_2",
        "navigation_secondary_3", "navigation_secondary_4", "navigation_secondary_5", "navigation_secondary_6",
        "navigation_submenu_left", "navigation_submenu_right",
    ];

    // The ride sections of the two binding pages; the gamepad has no second pair of trick keys.
    private static readonly (string Section, string[] Keyboard, string[] Gamepad)[] s_rideSections =
    [
        ("basic_controls", ["up", "down", "stall", "claim", "cutback_left", "cutback_right", "cutback_up", "pause", "exit"], []),
        ("takeoff", ["takeoff_right", "takeoff_left", "takeoff_bottom"], []),
        ("tricks",
            ["maneuver_top", "maneuver_bottom", "maneuver_left", "maneuver_right", "maneuver_kb1", "maneuver_kb2", "maneuver_extra"],
            ["maneuver_top", "maneuver_bottom", "maneuver_left", "maneuver_right", "maneuver_extra"]),
        ("cameras", ["camera_previous", "camera_next", "camera_reset", "camera_swap"], []),
        ("explore_cam",
            ["cam_move_front", "cam_move_back", "cam_move_right", "cam_move_left", "cam_move_up", "cam_move_down", "cam_rot_up",
                "cam_rot_down", "cam_rot_right", "cam_rot_left", "cam_speedup"], []),
    ];

    /// <summary>
    /// A new list of new entries, in screen order: general, game, display and sound, then the keyboard and the
    /// gamepad bindings. Only the stance entry is remote; it reads "is_goofy_foot" of <paramref name="_progressionJSON"/>.
    /// </summary>
    public override List<QVUserSettingsValue> getSettingsValues(JSONObject? _progressionJSON)
    {
        // Read once, so the phone entry and the desktop entries below follow one answer within a
        // single list.
        var mobile = IsMobile();
        // The three option lists built here are each shared by several entries: the cameras by the
        // four direct camera keys, the levels by the four effect strengths, the frame rates by
        // menu and game.
        var cameras = GetOptionsForCameras();
        var levels = GetOptionsForQuality();
        var fps = GetOptionsForFPS();
        var values = new List<QVUserSettingsValue>
        {
            Bool(__rankingFilterByDivision, "general.ranking.filter_by_division"),
            Bool(__reverseMapNavigation, "general.map.reverse_navigation"),
            Bool(getGDPREnabled(), "general.app.personalizedads"),
            Bool(__outputLogs, "general.app.output_logs"),
            QVUserSettingsValue.Create(_progressionJSON, "is_goofy_foot", false, "game.gameplay.is_goofy_foot", true),
            Bool(__gameplayUseTakeoffBottomAsDefault, "game.gameplay.use_takoff_bottom_default"),
        };
        // Swapping the controls is offered on phones alone; setLocalSettingValue accepts its path
        // on either platform.
        if (mobile)
        {
            values.Add(Bool(getReverseControls(), "game.hud.reversecontrols"));
        }
        // Each path here has to match the text its write-back compares with, character for
        // character; a path changed on one side alone makes the edit fall through without effect.
        values.AddRange(
        [
            Bool(__hudAlwaysShowBalance, "game.hud.hud_always_show_balance"),
            Bool(__hudHideSpeed, "game.hud.hud_hide_speed"),
            Bool(getHideHUD(), "game.hud.hidehud"),
            Bool(__hudHideMonitoring, "game.hud.hide_monitoring"),
            List(__cameraDirectCam4, cameras, "game.camera.camera_direct_4"),
            Bool(__cameraAutoSwapAfterBarrel, "game.camera.camera_autoswap_barrel"),
            Bool(__cameraActivateDirectSwitch, "game.camera.camera_activate_direct"),
            List(__cameraDirectCam1, cameras, "game.camera.camera_direct_1"),
            List(__cameraDirectCam2, cameras, "game.camera.camera_direct_2"),
            List(__cameraDirectCam3, cameras, "game.camera.camera_direct_3"),
            Bool(__cameraForceFarCamIfBig, "game.camera.camera_forcefarcam_ifbig"),
            Bool(__engineSmoothWaveLip, "game.engine.engine_smooth_wave_lip"),
            Bool(__engineShowEnvironment, "game.engine.engine_show_environment"),
            Bool(__engineShowRiderTrail, "game.engine.engine_show_rider_trail"),
            List(__engineRiderSprayLevel, levels, "game.engine.engine_rider_spray_level"),
            List(__engineLipParticlesLevel, levels, "game.engine.engine_lip_particles_level"),
            List(__engineExplosionParticlesLevel, levels, "game.engine.engine_explosion_particles_level"),
            List(__engineSpitParticlesLevel, levels, "game.engine.engine_spit_particles_level"),
            List(__engineQuality, GetOptionsForEngineQuality(), "game.engine.engine_quality"),
            List(__displayFpsMenu, fps, "display.display.fps_menu"),
            List(__displayFpsGame, fps, "display.display.fps_game"),
            List(__displayQuality, GetOptionsForRenderingQuality(), "display.display.rendering_quality"),
        ]);
        // Resolution and full-screen mode are offered where the player can size the display;
        // applyDisplaySettings skips the same two on phones.
        if (!mobile)
        {
            values.Add(List(__displayResolution, GetOptionsForResolutions(), "display.display.resolution"));
            values.Add(List(__displayFullscreenMode, GetOptionsForFullscreenModes(), "display.display.fullscreen_mode"));
        }
        values.AddRange(
        [
            Bool(getPlayMenuSound(), "sound.sound.playmenusound"),
            Bool(getPlaySound(), "sound.sound.playsound"),
            Bool(getPlayVoiceOver(), "sound.sound.playvoiceover"),
            Bool(__soundHeatHorn, "sound.sound.heat_horn"),
            Bool(__soundLevelUpCelebration, "sound.sound.levelup_celebration"),
            Bool(__effectXPEarnedAnimation, "sound.effect.xpearned_animation"),
        ]);

        var navigation = NavigationBindings;
        foreach (var action in s_navigationActions)
        {
            values.Add(QVUserSettingsValue.Create(navigation.getNavigationActionKey(action), Path(PAGE_KEYBOARD, SECTION_NAVIGATION, action), false));
        }
        // The third part, the gamepad's own action list, is ignored here because the keyboard page
        // shows the full list.
        foreach (var (section, keyboard, _) in s_rideSections)
        {
            foreach (var action in keyboard)
            {
                values.Add(QVUserSettingsValue.Create(__keyboardInput.getActionKey(action), Path(PAGE_KEYBOARD, section, action), false));
            }
        }

        // Heads the gamepad page. It is an ordinary flag of this object, unlike the bindings that
        // follow it.
        values.Add(Bool(__useGamepad, PATH_GAMEPAD_PRIMARY));
        foreach (var action in s_navigationActions)
        {
            values.Add(QVUserSettingsValue.Create(navigation.getNavigationActionGamepad(action), Path(PAGE_GAMEPAD, SECTION_NAVIGATION, action), false));
        }
        foreach (var (section, keyboard, gamepad) in s_rideSections)
        {
            // An empty gamepad list means "the same actions as the keyboard". Just the tricks
            // section has its own: five actions instead of seven, without maneuver_kb1 and
            // maneuver_kb2.
            foreach (var action in gamepad.Length > 0 ? gamepad : keyboard)
            {
                values.Add(QVUserSettingsValue.Create(__joystickInput.getActionKey(action), Path(PAGE_GAMEPAD, section, action), false));
            }
        }
        return values;
    }

    /// <summary>
    /// Writes one edited local entry: bindings go straight to the live input sources or the UI root's navigation
    /// listener; the other paths set their field. Paths it does not know change nothing.
    /// </summary>
    public override void setLocalSettingValue(QVUserSettingsValue _value)
    {
        base.setLocalSettingValue(_value);
        var path = _value.getPath();
        // The dot belongs to the test, so the whole page name has to match. The branch returns, so
        // a binding never reaches the switch below.
        if (path.StartsWith(PAGE_KEYBOARD + ".", StringComparison.Ordinal))
        {
            var key = _value.getValueToKeyCode().getKeyCode();
            // The section picks the owner: "keyboard.menu_navigation.navigation_up" goes to the UI
            // root's bindings, "keyboard.takeoff.takeoff_left" to this object's keyboard input.
            if (_value.getSection() == SECTION_NAVIGATION)
            {
                NavigationBindings.setNavigationActionKey(_value.getCode(), key);
            }
            else
            {
                __keyboardInput.setActionKey(_value.getCode(), key);
            }
            return;
        }
        if (path.StartsWith(PAGE_GAMEPAD + ".", StringComparison.Ordinal))
        {
            // Has to come before the binding code: this path shares the prefix, and without the
            // early return its flag would be read as a gamepad input and bound to an action named
            // "gamepad_primary".
            if (path == PATH_GAMEPAD_PRIMARY)
            {
                __useGamepad = _value.getValueToBool();
                return;
            }
            var pad = _value.getValueToKeyCode().getGamepadAction();
            if (_value.getSection() == SECTION_NAVIGATION)
            {
                NavigationBindings.setNavigationActionGamepad(_value.getCode(), pad);
            }
            else
            {
                __joystickInput.setActionKey(_value.getCode(), pad);
            }
            return;
        }
        // Both readings are taken before the path is known; each case then uses the one that fits
        // its field, or parses the text into a number.
        var flag = _value.getValueToBool();
        var text = _value.getValueToString();
        // There is no default case, so an unknown path falls through silently. The cases set state
        // in memory; saving and applying it is up to the caller.
        switch (path)
        {
            case "game.camera.camera_autoswap_barrel": __cameraAutoSwapAfterBarrel = flag; break;
            case "game.camera.camera_activate_direct": __cameraActivateDirectSwitch = flag; break;
            case "game.camera.camera_direct_1": __cameraDirectCam1 = text; break;
            case "game.camera.camera_direct_2": __cameraDirectCam2 = text; break;
            case "game.camera.camera_direct_3": __cameraDirectCam3 = text; break;
            case "game.camera.camera_direct_4": __cameraDirectCam4 = text; break;
            case "game.camera.camera_forcefarcam_ifbig": __cameraForceFarCamIfBig = flag; break;
            case "game.hud.hud_always_show_balance": __hudAlwaysShowBalance = flag; break;
            case "game.hud.hud_hide_speed": __hudHideSpeed = flag; break;
            // Reverses the text form made by the int overload of List: 60 was offered as "60" and
            // is parsed back to 60. The display itself follows when applyDisplaySettings runs, and
            // the range checks are in verifyDisplaySettings.
            case "display.display.fps_menu": __displayFpsMenu = KXString.ParseInt(text); break;
            case "display.display.fps_game": __displayFpsGame = KXString.ParseInt(text); break;
            case "display.display.rendering_quality": __displayQuality = KXString.ParseInt(text); break;
            case "display.display.resolution": __displayResolution = text; break;
            case "display.display.fullscreen_mode": __displayFullscreenMode = text; break;
            case "game.hud.hide_monitoring": __hudHideMonitoring = flag; break;
            // The shared preferences have no field in this class, so they go through the inherited
            // setters.
            case "game.hud.hidehud": setHideHUD(flag); break;
            case "game.engine.engine_show_environment": __engineShowEnvironment = flag; break;
            case "sound.sound.playsound": setPlaySound(flag); break;
            case "sound.sound.playmenusound": setPlayMenuSound(flag); break;
            case "sound.sound.playvoiceover": setPlayVoiceOver(flag); break;
            case "game.hud.reversecontrols": setReverseControls(flag); break;
            case "sound.sound.heat_horn": __soundHeatHorn = flag; break;
            case "sound.sound.levelup_celebration": __soundLevelUpCelebration = flag; break;
            case "sound.effect.xpearned_animation": __effectXPEarnedAnimation = flag; break;
            case "game.gameplay.use_takoff_bottom_default": __gameplayUseTakeoffBottomAsDefault = flag; break;
            case "game.engine.engine_show_rider_trail": __engineShowRiderTrail = flag; break;
            case "game.engine.engine_smooth_wave_lip": __engineSmoothWaveLip = flag; break;
            case "game.engine.engine_rider_spray_level": __engineRiderSprayLevel = KXString.ParseInt(text); break;
            case "game.engine.engine_lip_particles_level": __engineLipParticlesLevel = KXString.ParseInt(text); break;
            case "game.engine.engine_explosion_particles_level": __engineExplosionParticlesLevel = KXString.ParseInt(text); break;
            case "game.engine.engine_spit_particles_level": __engineSpitParticlesLevel = KXString.ParseInt(text); break;
            case "game.engine.engine_quality": __engineQuality = KXString.ParseInt(text); break;
            case "general.ranking.filter_by_division": __rankingFilterByDivision = flag; break;
            case "general.map.reverse_navigation": __reverseMapNavigation = flag; break;
            case "general.app.output_logs": __outputLogs = flag; break;
        }
    }

    /// <summary>
    /// Gives for example "keyboard.takeoff.takeoff_left". The page has to stay first and be
    /// followed by a dot, because setLocalSettingValue tests for that prefix.
    /// </summary>
    private static string Path(string _page, string _section, string _code) => _page + "." + _section + "." + _code;

    /// <summary>
    /// The closing false marks the entry as local, so it belongs to setLocalSettingValue; the
    /// stance entry passes true instead.
    /// </summary>
    private static QVUserSettingsValue Bool(bool _flag, string _path) => QVUserSettingsValue.Create(_flag, _path, false);

    private static QVUserSettingsValue List(string _value, OrderedDictionary<string, string> _options, string _path) =>
        QVUserSettingsValue.Create(_value, _options, _path, false);

    /// <summary>
    /// Option keys are texts, so the number is converted to match one: level 2 becomes "2", the key
    /// of the medium quality option.
    /// </summary>
    private static QVUserSettingsValue List(int _value, OrderedDictionary<string, string> _options, string _path) =>
        List(KXCulture.IntToString(_value), _options, _path);
}
