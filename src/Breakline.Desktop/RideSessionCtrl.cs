/*
 * Adapts the ride-session controller to a single packaged wave by answering its hooks with fixed
 * values or with settings given at construction. RideSession.Build creates it, links the launcher
 * and display, sets the HUD view and only then shows the screen, because the hooks below reach for
 * the engine and the view. Launcher, wave rig, render set and the list of ended runs are shared
 * with the ride scene. Run events go to the HUD view, and the end of a run is recorded and leads
 * straight into the next.
 */
using System.Globalization;
using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Host.Logging;
using Breakline.Session;
using Breakline.Session.Hud;
using Breakline.Engine.Presentation.Rider;
using Breakline.Engine.Presentation.Camera;

namespace Breakline.Desktop;

/// <summary>
/// The developer ride on the ride-session controller: a surf ride of one packaged wave with the desktop score manager
/// and commentary, no countdown, the take-off left to the player, and the next run started after each end of run.
/// Its settings come from the command line; its engine from the ride scene.
/// </summary>
internal sealed class RideSessionCtrl(KXUIController _ui, RideScene _ride, JSONObject _wave, QVRadavurozWrapper _capture) : QVGamePlayCtrl(null, _ui)
{
    public const string SCREEN_CODE = "page_ride";

    private readonly RideScene __ride = _ride;
    private readonly JSONObject __wave = _wave;

    // Marks the ride's highlights from the host's seeded random, so a seeded ride marks the same ones.
    private readonly QVRadavurozMediaCapture __capture = new(_capture, _ride.Host.Random);

    /// <summary>
    /// Read in two places, by getShaderSetting_quality for the water and by afterLoadWave for the
    /// render set, so both work at one level.
    /// </summary>
    public int ShaderQuality { get; init; } = QVWaveShaderPilot.SHADER_QUALITY_DEPTH;

    public int ResolutionLevel { get; init; } = QVLauncher.RESOLUTION_LEVEL_MEDIUM;

    public string? DayTime { get; init; }

    public string? StartCamera { get; init; }

    /// <summary>
    /// The cast holds because createScoreMgr builds exactly this type; change the two together.
    /// </summary>
    public QVDesktopGamePlayScoreMgr Score => (QVDesktopGamePlayScoreMgr)getScoreMgr();

    public override string getScreenCode() => SCREEN_CODE;

    public QVRadavurozMediaCapture Capture => __capture;

    protected override void setUpListeners()
    {
        base.setUpListeners();
        // Needs a linked engine: initEngineLinks must have run before the listeners are set up.
        getEngine()!.addRunListener(__capture);
    }

    protected override void initScreen()
    {
        // The base sets the screen up before the view is handed the score manager. A view of
        // another type is skipped, here and in the run events.
        base.initScreen();
        (getView() as QVGamePlayHUDView)?.init(Score);
    }

    protected override void onRunEventTrickDone(QVEngineRunEvent _event)
    {
        // The invariant culture keeps the numbers in the same format on any machine, so log
        // readers can parse them.
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[RideSession] Maneuver {Score.getLastTrickCode()} landed, timing {Score.getLastTrickTiming()}, {Score.getLastTrickScore()} pts"));
        (getView() as QVGamePlayHUDView)?.showTrickDone();
    }

    protected override void onRunEventBarrelOut() => (getView() as QVGamePlayHUDView)?.showBarrelOver();

    protected override void onRunEventFall() => (getView() as QVGamePlayHUDView)?.hideBarrel();

    protected override QVGamePlayScoreMgr createScoreMgr() => new QVDesktopGamePlayScoreMgr();

    protected override bool initMode(Dictionary<string, object>? _params) => true;

    protected override QVGameInputSource? createJoystickInput() => new QVGameInputSource_joystick();

    protected override bool getPlaySounds() => true;

    protected override bool getPlayVoiceOver() => true;

    // The developer's ride keeps the rider's own tuning: the window tests know its rides.
    protected override Dictionary<string, string> getEnginePhysicsCalibration() => new();

    protected override float getPaddlingZShift() => 0f;

    protected override int getHorizontalResolutionLevel() => ResolutionLevel;

    protected override int getVerticalResolutionLevel() => ResolutionLevel;

    protected override int getShaderSetting_quality() => ShaderQuality;

    protected override int getEffectSetting_riderTrail() => QVLauncher.EFFECT_LEVEL_MEDIUM;

    protected override bool smoothWaveLip() => false;

    protected override int getCountDown() => 0;

    protected override float getManualTakeoffDT() => 0f;

    protected override int getSport() => QVLauncher.SPORT_SURF;

    protected override bool useAutoEnd() => false;

    protected override bool useRiderLowPoly() => false;

    protected override bool useAutoTakeOff() => false;

    protected override bool useForceHideRider() => false;

    protected override bool useStallSpeedMode() => false;

    protected override int getRiderStance() => 0;

    /// <summary>The packaged surfer's own outfit.</summary>
    protected override void initRiderConfig() => __riderConfig?.copy(QVRiderModelSet.DefaultOutfit(QVRiderModelSet.SURFER));

    /// <summary>
    /// Returns the same parsed object on each call, so a change made to it would still be there at
    /// the next load.
    /// </summary>
    protected override JSONObject? getWaveJson() => __wave;

    /// <summary>
    /// Both arguments are ignored: the list is gathered by reflection from the ACTION_ string
    /// constants, so a new constant is offered without an edit here.
    /// </summary>
    protected override List<string> getAvailableActions(bool _autoTakeoff, int _waveDirection) => RideScene.AllActions();

    // None authorises every maneuver.
    protected override List<string>? getAvailableTricks() => null;

    protected override List<string> getCameras() => RideScene.RideCameras();

    /// <summary>
    /// Also the last entry of RideCameras, index 6 of 7; RideScene.StartAsync names the same camera
    /// by that index.
    /// </summary>
    protected override string getCameraSwap() => QVCameraTemplates.CAMERA_BARREL_BACK;

    protected override void afterInitLauncher()
    {
        var launcher = __ride.Launcher;
        launcher.setRiderAttributes(10, 10, 10, 10, 10);
        // The reset comes before the bonus list is set, so it cannot undo it.
        Score.resetTrickConfiguration();
        Score.setTricksWithBarrelBonus(QVDesktopConfig.GetTricksWithBarrelBonus(getSport()));
        // Null or empty means no camera was asked for, and the selection is left alone. An unknown
        // code only logs a warning.
        if (string.IsNullOrEmpty(StartCamera))
        {
            return;
        }
        var cameras = getCameras();
        if (cameras.Contains(StartCamera))
        {
            launcher.setSelectedCameraCode(StartCamera);
        }
        else
        {
            Log.Warning("[RideSession] No ride camera " + StartCamera + "; the ride starts on " + cameras[0]);
        }
    }

    protected override async Task afterLoadWave()
    {
        // The reflection and the water effects follow the water's quality, over the wave just built.
        __ride.RenderSet.applyQuality(ShaderQuality);
        // Null keeps the wave's own hour. Otherwise the current weather condition is passed back
        // with the new hour, so only the hour changes.
        if (DayTime != null)
        {
            await __ride.Launcher.changeWeather(DayTime, __ride.Wave.getWeather()?.getWeatherCondition().ToString());
        }
    }

    protected override async Task showScore()
    {
        // Read before playAgain, while the finished run is still the last one. An unlinked scene
        // does not register its own end-of-run callback, so this is where EndedRuns is filled.
        var fallType = __ride.Launcher.getLastFallType();
        __ride.EndedRuns.Add(fallType);
        Log.Info("Run over: " + fallType);
        Log.Info("[RideSession] Score " + getScoreMgr().getScore().ToString(CultureInfo.InvariantCulture) + " pts");
        await playAgain();
    }
}
