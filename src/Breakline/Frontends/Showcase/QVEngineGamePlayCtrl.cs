/*
 * Drives the showcase's ride screen by answering the questions its base controller asks: which
 * wave, sport, rider, cameras, actions and quality to use. initMode fills the selected options
 * from the cache, and the overrides read those same fields, so changing an option means updating
 * its field and then queueing the engine step that reads it. Steps go through one pending queue,
 * which keeps engine loads from overlapping. When a run ends, showScore stores the camera and
 * queues a reload of the same wave. Sport-dependent tables come from the ride rules handed to the
 * constructor.
 */
using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Session;
using Breakline.Engine.Presentation.Rider;

namespace Breakline.Frontends.Showcase;

/// <summary>
/// The showcase's ride screen: it opens exploring the chosen wave, six option buttons change the wave, the time, the
/// weather, the sport and the two sound switches, and play rides the wave until the run ends, then explores it again.
/// Scored by the rules the program hands in (the desktop's), saved nowhere.
/// </summary>
/// <param name="_rules">The score rules and ride tables the showcase borrows; the base asks for its score manager before any constructor body runs.</param>
public sealed partial class QVEngineGamePlayCtrl(KXApplication? _app, KXUIController _uiCtrl, QVRiderDisplay? _riderDisplayBodyboard, IQVRideRules _rules)
    : QVGamePlayCtrl(_app, _uiCtrl)
{
    /// <summary>
    /// These codes tie three places together: the view gives them to its buttons, a click returns
    /// them to onBtn, and the option switches select on them.
    /// </summary>
    public const string BTN_WAVE = "btn_wave";
    public const string BTN_TIME = "btn_time";
    public const string BTN_WEATHER = "btn_weather";
    public const string BTN_SPORT = "btn_sport";
    public const string BTN_SOUND_WATER = "btn_sound_water";
    public const string BTN_SOUND_VO = "btn_sound_vo";

    public const string POPUP_TITLE = "Choose an option";
    public const string CAMERA_SWAP = "cam_pov";

    /// <summary>Option key to label, in option order.</summary>
    public static readonly IReadOnlyDictionary<string, string> SPORTS = Ordered(("1", "Surfing"), ("2", "Bodyboarding"));

    /// <summary>Wave id (the packaged wave file's name) to spot name, in option order.</summary>
    public static readonly IReadOnlyDictionary<string, string> WAVES = Ordered(
        ("wave_8_b", "Practice Hollow"), ("wave_8", "Practice Flat"), ("wave_101", "Jeffreys Bay"), ("wave_104", "Saint-Leu"),
        ("wave_105", "Keramas"), ("wave_107", "Supertubos"), ("wave_110", "The Wedge"), ("wave_111", "Jaws"), ("wave_112", "Kirra"),
        ("wave_113", "Skeleton Bay"), ("wave_114", "Teahupoo"), ("wave_115", "El Gringo"), ("wave_120", "Pipeline"), ("wave_121", "Sintra"),
        ("wave_122", "Cloud 9"), ("wave_123", "Rileys"), ("wave_124", "La Graviere"), ("wave_125", "Mundaka"),
        ("wave_116", "Puerto Escondido"), ("wave_130", "Nazare"), ("wave_117", "Padang Padang"));

    /// <summary>
    /// The keys are what getValueForField returns for a sound switch and what setValueForField
    /// compares with "1", so they must stay "0" and "1".
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> s_yesNo = Ordered(("0", "No"), ("1", "Yes"));

    /// <summary>
    /// The surf display is the base's __riderDisplay; without this second one, bodyboarding falls
    /// back to it.
    /// </summary>
    private readonly QVRiderDisplay? __riderDisplayBodyboard = _riderDisplayBodyboard;
    /// <summary>
    /// The selections start at the cache's defaults, which stay in force when there is no cache to
    /// read in initMode.
    /// </summary>
    private int __selectedSport = QVEngineCacheMgr.DEFAULT_SPORT;
    private readonly int __selectedStance = 1;
    private string __selectedWave = QVEngineCacheMgr.DEFAULT_WAVE;
    private string __selectedTime = QVEngineCacheMgr.DEFAULT_TIME;
    private string __selectedWeather = QVEngineCacheMgr.DEFAULT_WEATHER;
    private bool __soundWater;
    private bool __soundVoiceOver;
    /// <summary>
    /// Kept as a field because the same instance goes to the base as its input source and later to
    /// the app, which overrides its standard keys.
    /// </summary>
    private readonly QVEngineGameInputSource_keyboard __keyboardInput = new();
    private readonly QVGameInputSource_joystick __joystickInput = new();
    /// <summary>
    /// Must stay a field initializer: C# runs these before the base constructor, which already
    /// calls createScoreMgr and so needs the rules. A null argument also fails here, before the
    /// base starts.
    /// </summary>
    private readonly IQVRideRules __rules = _rules ?? throw new ArgumentNullException(nameof(_rules));

    public override string getScreenCode() => QVEngineAppUI.PAGE_ENGINE_GAMEPLAY;

    /// <summary>The score manager the rules made, with its maneuver and barrel points.</summary>
    public IQVRideScoring getRideScoring() => (IQVRideScoring)getScoreMgr();

    /// <summary>
    /// Hides the base's getter to give the showcase's own type; a view of another type, or none,
    /// reads as null, so callers use null checks.
    /// </summary>
    public new QVEngineGamePlayView? getView() => base.getView() as QVEngineGamePlayView;

    public new QVEngineAppUI? getUICtrl() => base.getUICtrl() as QVEngineAppUI;

    public new QVEngineApp? getApp() => base.getApp() as QVEngineApp;

    public QVEngineGameInputSource_keyboard getKeyboardInput() => __keyboardInput;

    public string getSelectedWave() => __selectedWave;

    public int getSelectedSport() => __selectedSport;

    /// <summary>
    /// Null when the app is missing or of another type; the options then live in the fields alone
    /// and are not remembered.
    /// </summary>
    private QVEngineCacheMgr? cache() => getApp()?.getEngineCache();

    // The engine facade itself, for what a ride screen's engine view does not offer (attributes, weather, camera).
    private QVLauncher? launcher() => getUICtrl()?.m_engine ?? (__launcher as QVLauncherEngine)?.Launcher;

    /// <summary>
    /// Called while the base is being constructed, so it may rely on __rules but on nothing a
    /// constructor body would set.
    /// </summary>
    protected override QVGamePlayScoreMgr createScoreMgr() => __rules.createScoreMgr();

    protected override bool initMode(Dictionary<string, object>? _params)
    {
        // The screen opens exploring; the option buttons and the confirm key depend on this flag.
        __explorationMode = true;
        var cache = this.cache();
        if (cache != null)
        {
            // The cache getters return cleaned values, writing back a default where the stored one
            // was unknown, so no further check is needed here.
            __selectedWave = cache.getEngineWave();
            __selectedTime = cache.getEngineTime();
            __selectedWeather = cache.getEngineWeather();
            __selectedSport = cache.getEngineSport();
            __soundWater = cache.getEngineSoundWater();
            __soundVoiceOver = cache.getEngineSoundVoiceOver();
        }
        return true;
    }

    protected override QVGameInputSource? createKeyboardInput() => __keyboardInput;

    protected override QVGameInputSource? createJoystickInput() => __joystickInput;

    protected override bool isSplitSpeedLeftRight() => false;

    protected override bool isSplitCutbackLeftRight() => true;

    protected override bool showEnvironment() => true;

    protected override void initScreen()
    {
        base.initScreen();
        // The three false flags mean that the balance bar hides when full, the speed bar may show,
        // and the HUD is visible. The score manager already exists, having been made during
        // construction.
        getView()?.init(getScoreMgr(), false, false, false);
    }

    /// <summary>The sport's display; the other is moved aside, not switched off.</summary>
    protected override IQVRiderDisplay? getRiderDisplay()
    {
        // A display of another type gives null here, and then there is no surf rider to move
        // aside.
        var surf = __riderDisplay as QVRiderDisplay;
        if (__selectedSport == QVLauncher.SPORT_BODYBOARD && __riderDisplayBodyboard != null)
        {
            surf?.hide(false);
            return __riderDisplayBodyboard;
        }
        __riderDisplayBodyboard?.hide(false);
        return __riderDisplay;
    }

    /// <summary>
    /// Gives the current switch when the base asks; a change made later reaches the engine directly
    /// through playSounds in setValueForField.
    /// </summary>
    protected override bool getPlaySounds() => __soundWater;

    protected override bool getPlayVoiceOver() => __soundVoiceOver;

    protected override void afterInitLauncher()
    {
        // The trick configuration is reset before the barrel-bonus tricks are set, so tricks of
        // the previous sport do not linger beside those of the selected one.
        var score = getRideScoring();
        score.resetTrickConfiguration();
        score.setTricksWithBarrelBonus(__rules.getTricksWithBarrelBonus(__selectedSport));
        // This is the camera showScore stored at the end of the last run, so the view carries over
        // from one ride to the next; an empty text means no choice.
        var camera = cache()?.getEngineCamera() ?? "";
        // A code that names no camera of this screen leaves the engine's choice alone.
        if (camera.Length > 0 && getCameras().Contains(camera))
        {
            launcher()?.setSelectedCameraCode(camera);
        }
    }

    /// <summary>
    /// Adds 1 to the calibrated paddling time to the top, so the manual take-off time lies beyond
    /// that point.
    /// </summary>
    protected override float getManualTakeoffDT() => QVRiderCtrl.CALIBRATION_PADDLING_DT_TO_TOP + 1f;

    protected override int getBottomType() => 1;

    protected override int getHorizontalResolutionLevel() => QVLauncher.RESOLUTION_LEVEL_MEDIUM;

    protected override int getVerticalResolutionLevel() => QVLauncher.RESOLUTION_LEVEL_MEDIUM;

    /// <summary>
    /// Also run by itself from the queue when only the time or weather changes, so it must work on
    /// a wave that is already loaded as well as on a fresh one.
    /// </summary>
    protected override async Task afterLoadWave()
    {
        getUICtrl()?.m_renderSet?.applyQuality(getShaderSetting_quality());
        if (launcher() is { } engine)
        {
            // Awaited so that the queue does not start its next step while the weather is still
            // changing.
            await engine.changeWeather(__selectedTime, __selectedWeather);
        }
    }

    protected override void initExplorationView()
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        // Time, weather and sport are localized by a key built from the stored value, for example
        // sport 2 gives "common_sport_2". Wave names come straight from WAVES and are not
        // translated.
        view.setBtnValues(getWaveLabel(__selectedWave), KXLocalization.Localize("common_time_" + __selectedTime),
            KXLocalization.Localize("common_weather_" + __selectedWeather), KXLocalization.Localize("common_sport_" + KXCulture.IntToString(__selectedSport)),
            __soundWater, __soundVoiceOver);
    }

    /// <summary>The spot name of a showcase wave; the id itself for any other.</summary>
    public static string getWaveLabel(string _wave) => WAVES.TryGetValue(_wave, out var name) ? name : _wave;

    protected override bool forceFarCamIfBig() => true;

    protected override void afterStartPlaying()
    {
        Log.Info("[QVEngineGamePlayCtrl] Riding " + __selectedWave);
        // The direction 0 highlights both arrows, leaving the side open; the take-off event hides
        // them again.
        getView()?.showTakeoffDirection(0);
    }

    /// <summary>No score screen: the camera of the ride is kept and the same wave is explored again.</summary>
    protected override async Task showScore()
    {
        // Asks the engine facade first and the ride screen's launcher second; with neither, the
        // stored code becomes empty and the engine chooses.
        var camera = launcher()?.getSelectedCameraCode() ?? __launcher?.getSelectedCameraCode() ?? "";
        // Stored before the reload is requested, so that the code is in the cache by the time the
        // launcher is next set up.
        cache()?.setEngineCamera(camera);
        Log.Info("[QVEngineGamePlayCtrl] Run over: " + (__launcher?.getLastFallType() ?? "") + "; exploring " + __selectedWave + " again");
        // A reload request also drops a waiting ride, and the task returned completes once the
        // queue has run dry, not just this reload.
        await requestReload();
    }

    /// <summary>
    /// The run events below touch the HUD alone: take-off removes the arrows, a barrel opens its
    /// panel and then shows its points, a fall clears the notices.
    /// </summary>
    protected override void onRunEventTakeoff() => getView()?.hideTakeoffDirection();

    protected override void onRunEventBarrelIn() => getView()?.showTubeInfos(true);

    protected override void onRunEventBarrelOut() => getView()?.showTubeInfosSuccess();

    protected override void onRunEventFall() => getView()?.hideRideNotices();

    protected override void onRunEventTrickDone(QVEngineRunEvent _event) => getView()?.showTrickDone(getScoreMgr());

    protected override int getSport() => __selectedSport;

    protected override bool useAutoEnd() => false;

    protected override bool useRiderLowPoly() => false;

    protected override bool useAutoTakeOff() => false;

    protected override bool useForceHideRider() => false;

    protected override bool useStallSpeedMode() => false;

    protected override int getRiderStance() => __selectedStance;

    protected override void initRiderConfig()
    {
        // Starts from the default loadout of the selected sport, then gives all five rider
        // attributes the same value of 10.
        __riderConfig?.import(QVLoadout.GetDefaultConfig(__selectedSport));
        launcher()?.setRiderAttributes(10, 10, 10, 10, 10);
    }

    /// <summary>The chosen wave's packaged file; when it cannot be read, the default wave's, chosen and remembered from now on.</summary>
    protected override JSONObject? getWaveJson()
    {
        // An unreadable file comes back as null, which triggers the fallback below.
        var json = QVLauncher.ReadWaveFileV2ToJson(__selectedWave);
        if (json != null || __selectedWave == QVEngineCacheMgr.DEFAULT_WAVE)
        {
            // The default wave gets no second try: if it is the one that cannot be read, null goes
            // to the caller.
            return json;
        }
        Log.Error("[QVEngineGamePlayCtrl] Wave " + __selectedWave + " cannot be read; showing " + QVEngineCacheMgr.DEFAULT_WAVE);
        // The selection must change before the next line, which reads the file of whatever wave is
        // selected; the cache is updated as well, so the next start opens the default wave
        // directly.
        selectDefaultWave();
        return QVLauncher.ReadWaveFileV2ToJson(__selectedWave);
    }

    private void selectDefaultWave()
    {
        __selectedWave = QVEngineCacheMgr.DEFAULT_WAVE;
        cache()?.setEngineWave(__selectedWave);
    }

    protected override List<string> getAvailableActions(bool _autoTakeoff, int _waveDirection) => AvailableActions(_autoTakeoff, _waveDirection);

    /// <summary>The showcase's actions: the camera and free-camera moves beside the ride's, the take-off by the wave's way.</summary>
    public static List<string> AvailableActions(bool _autoTakeoff, int _waveDirection)
    {
        var actions = new List<string> { "exit", "pause", "camera_next", "camera_previous", "camera_reset", "camera_swap" };
        // The take-off actions depend on the wave's direction and on automatic take-off, so they
        // are added separately between the fixed groups.
        AddTakeoffActions(actions, _autoTakeoff, _waveDirection);
        actions.AddRange([
            "stall", "cutback", "cutback_right", "cutback_left", "cutback_up", "up", "down", "claim", "maneuver_bottom", "maneuver_left",
            "maneuver_top", "maneuver_right", "maneuver_extra", "maneuver_kb1", "maneuver_kb2", "forward_spin_bodyboard_kb_0",
            "forward_spin_bodyboard_kb_1", "cam_move_back", "cam_move_front", "cam_move_left", "cam_move_right", "cam_move_up",
            "cam_move_down", "cam_rot_left", "cam_rot_right", "cam_rot_up", "cam_rot_down", "cam_speedup",
        ]);
        return actions;
    }

    protected override List<string>? getAvailableTricks() => __rules.getAvailableTricks(__selectedSport);

    /// <summary>
    /// Also the list that a remembered camera code is checked against in afterInitLauncher.
    /// </summary>
    protected override List<string> getCameras() => __rules.getCameras();

    protected override Dictionary<string, string> getEnginePhysicsCalibration() => __rules.getEnginePhysicsCalibration(__selectedSport);

    protected override string getCameraSwap() => CAMERA_SWAP;

    protected override bool getCameraAutoSwapAfterBarrel() => false;

    protected override int getCountDown() => 0;

    protected override void overrideManeuvers(ref List<QVManeuver> _maneuvers)
    {
        var app = getApp();
        // The list is handed over for the app to edit and is not replaced here, although it is
        // passed by reference. Without an app both the maneuvers and the keyboard keep their
        // bindings.
        app?.overrideManeuvers(_maneuvers);
        app?.overrideStandardKeys(__keyboardInput);
    }

    protected override int getEffectSetting_riderTrail() => 1;

    protected override int getEffectSetting_riderSprayLevel() => QVLauncher.EFFECT_LEVEL_MEDIUM;

    protected override int getEffectSetting_lipParticlesLevel() => QVLauncher.EFFECT_LEVEL_MEDIUM;

    protected override int getEffectSetting_explosionsLevel() => QVLauncher.EFFECT_LEVEL_MEDIUM;

    protected override int getEffectSetting_spitLevel() => QVLauncher.EFFECT_LEVEL_MEDIUM;

    // The machine's level, as on the other front-ends: the top level's mirror and trail cost more than a ride's budget.
    protected override int getShaderSetting_quality() => getUICtrl()?.m_shaderQuality ?? QVWaveShaderPilot.SHADER_QUALITY_DEPTH;

    protected override bool getUseTakeoffBottomAsDefault() => false;

    private static IReadOnlyDictionary<string, string> Ordered(params (string Key, string Label)[] _entries)
    {
        // Keeps insertion order, which is the order the option lists promise, and compares keys by
        // exact characters, so "Wave_8" would not find "wave_8".
        var map = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, label) in _entries)
        {
            // Add throws on a repeated key, so a wave id listed twice fails when the class is
            // first used rather than silently losing a label.
            map.Add(key, label);
        }
        return map;
    }
}
