/*
 * Answers the questions the base ride controller asks through its overrides: scoring, input,
 * take-off, tricks, cameras, effects and what to do on ride events. Most answers are fixed for the
 * booth, so each visitor gets the same setup; the operator's config decides take-off and physics
 * calibration, and the session's level decides the tricks. These overrides read the session,
 * status and selected wave that the booth's session flow sets, so an answer can differ from one
 * call to the next. Level-dependent settings must therefore be applied again once a session
 * exists, which happens when a ride starts.
 */
using Breakline.Content.Progression;
using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Session;
using Breakline.Engine.Presentation.Camera;

namespace Breakline.Frontends.VrBooth;

public sealed partial class QVVRGamePlayCtrl
{
    /// <summary>The booth's keys, over the keyboard source's defaults.</summary>
    public static readonly KeyValuePair<string, string>[] KEY_MAP =
    [
        new("up", "UpArrow"),
        new("down", "DownArrow"),
        new("stall", "S"),
        new("speed", "A"),
        new("claim", "X"),
        new("maneuver_top", "D"),
        new("maneuver_bottom", "C"),
    ];

    /// <summary>
    /// The rules are stored by a field initializer, which C# runs before the base constructor, so
    /// they are already set when the base calls this. Assigning them in a constructor body would
    /// leave them null here.
    /// </summary>
    protected override QVGamePlayScoreMgr createScoreMgr() => __rules.createScoreMgr();

    protected override bool initMode(Dictionary<string, object>? _params) => true;

    protected override QVGameInputSource? createKeyboardInput()
    {
        // The map goes onto the controller's single keyboard source, the same object
        // getKeyboardInput() returns, so holders of it see these keys too.
        __keyboardInput.updateActionsKeys(KEY_MAP);
        return __keyboardInput;
    }

    protected override QVGameInputSource? createJoystickInput() => __joystickInput;

    protected override bool isSplitSpeedLeftRight() => false;

    protected override bool isSplitCutbackLeftRight() => true;

    protected override bool showEnvironment() => true;

    protected override bool getPlaySounds() => true;

    protected override bool getPlayVoiceOver() => false;

    /// <summary>Easy tricks for an expert session only; at the opening there is no session, so they start off.</summary>
    protected override void afterInitLauncher()
    {
        // Remembers what was last applied, so isEasyTrickMode() keeps its value after a session
        // ends until this runs again.
        __easyTrickMode = isExpertMode();
        // Null when the launcher is not a QVLauncherEngine; then only the flag above changes.
        var launcher = (__launcher as QVLauncherEngine)?.Launcher;
        if (__easyTrickMode)
        {
            launcher?.setEasyTrickMode(true, "air", "roller", "check_turn", ["top_turn", "cutback"]);
        }
        else
        {
            launcher?.setEasyTrickMode(false, "", "", "", null);
        }
    }

    protected override float getManualTakeoffDT() => QVRiderCtrl.CALIBRATION_PADDLING_DT_TO_TOP + 1f;

    protected override int getBottomType() => 1;

    protected override int getHorizontalResolutionLevel() => QVLauncher.RESOLUTION_LEVEL_MEDIUM;

    protected override int getVerticalResolutionLevel() => QVLauncher.RESOLUTION_LEVEL_MEDIUM;

    protected override void initExplorationView()
    {
        // Any status but the welcome one shows the wave selection, a ride in progress included.
        // Only the view's panels switch: the status stays, and the last session's results are not
        // rebuilt.
        if (__currentStatus != VR_STATUS_WELCOME)
        {
            getView()?.showWaveSelection();
        }
        else
        {
            getView()?.showWelcome();
        }
    }

    protected override bool forceFarCamIfBig() => true;

    protected override void afterStartPlaying()
    {
        // playWhenLoaded() calls this just before the countdown because the first wave is loaded
        // during the opening, with no session yet. An expert who presses play without browsing
        // would otherwise keep the empty trick list of that moment.
        __launcher?.setAvailableTricks(getAvailableTricks());
        afterInitLauncher();
    }

    protected override void onRunEventTakeoff()
    {
    }

    /// <summary>
    /// Entering a barrel opens the panel; leaving it turns the same panel into the points display,
    /// and a fall hides it.
    /// </summary>
    protected override void onRunEventBarrelIn() => getView()?.showTubeInfos(true);

    protected override void onRunEventBarrelOut() => getView()?.showTubeInfosSuccess();

    protected override void onRunEventFall()
    {
        getView()?.hideMoreInfo();
        getView()?.hideTrickAndBarrel();
    }

    /// <summary>
    /// The event is not passed on: the view reads the trick from the score manager given to its
    /// init(), and shows no card if that is not an IQVRideScoring.
    /// </summary>
    protected override void onRunEventTrickDone(QVEngineRunEvent _event) => getView()?.showTrickDone();

    protected override int getSport() => QVLauncher.SPORT_SURF;

    protected override bool useAutoEnd() => false;

    protected override bool useRiderLowPoly() => false;

    protected override bool useAutoTakeOff() => __config.getAutoTakeoff();

    protected override bool useForceHideRider() => true;

    protected override bool useStallSpeedMode() => true;

    protected override int getRiderStance() => 0;

    protected override void initRiderConfig()
    {
        __riderConfig?.import(QVLoadout.GetDefaultConfig(QVLauncher.SPORT_SURF));
        (__launcher as QVLauncherEngine)?.Launcher.setRiderAttributes(10, 10, 10, 10, 10);
    }

    /// <summary>
    /// Uses the wave selected at the time of the call, and gives null when the booth has no waves
    /// or the wave's file is missing.
    /// </summary>
    protected override JSONObject? getWaveJson() => getSelectedWave()?.getWaveJson();

    protected override List<string> getAvailableActions(bool _autoTakeoff, int _waveDirection)
    {
        var actions = new List<string> { "exit" };
        if (KXSceneUtils.IsEditor())
        {
            actions.AddRange(["pause", "camera_next", "camera_previous", "camera_reset", "camera_swap"]);
        }
        // Manual take-off adds three actions. Outside the editor that makes 12 in all, against 9
        // with automatic take-off; the editor adds five more to either.
        if (!_autoTakeoff)
        {
            actions.AddRange(["takeoff_left", "takeoff_right", "takeoff_bottom"]);
        }
        actions.AddRange(["up", "down", "stall", "speed", "claim", "cutback", "maneuver_top", "maneuver_bottom"]);
        return actions;
    }

    /// <summary>None for a beginner (an empty list: no trick at all), the six for an expert.</summary>
    protected override List<string>? getAvailableTricks() => isExpertMode() ? [.. EXPERT_TRICKS] : new List<string>();

    protected override List<string> getCameras() => QVVRConfig.GetCameras();

    protected override Dictionary<string, string> getEnginePhysicsCalibration() => __config.getEnginePhysicsCalibration();

    protected override string getCameraSwap() => QVCameraTemplates.CAMERA_VR;

    /// <summary>
    /// Goes with useAutoTakeOff(): both come from the operator's config, so they should be read
    /// from the same place.
    /// </summary>
    protected override int getAutoTakeoffType() => __config.getAutoTakeoffType();

    protected override bool getCameraAutoSwapAfterBarrel() => false;

    protected override QVCameraParams? getPaddlingCamera() => QVCameraTemplates.GetVRPaddling();

    /// <summary>
    /// Play still goes through startCountdown(), with a length of zero.
    /// </summary>
    protected override int getCountDown() => 0;

    protected override int getEffectSetting_riderTrail() => 0;

    protected override int getEffectSetting_riderSprayLevel() => QVLauncher.EFFECT_LEVEL_MEDIUM;

    protected override int getEffectSetting_lipParticlesLevel() => QVLauncher.EFFECT_LEVEL_MEDIUM;

    protected override int getEffectSetting_explosionsLevel() => QVLauncher.EFFECT_LEVEL_MEDIUM;

    protected override int getEffectSetting_spitLevel() => QVLauncher.EFFECT_LEVEL_MEDIUM;

    protected override int getShaderSetting_quality() => 2;

    protected override bool getUseTakeoffBottomAsDefault() => false;

    /// <summary>For tests: the actions of a wave of the given direction with or without automatic take-off.</summary>
    public List<string> availableActions(bool _autoTakeoff, int _waveDirection) => getAvailableActions(_autoTakeoff, _waveDirection);

    /// <summary>The tricks the running session allows.</summary>
    public List<string>? availableTricks() => getAvailableTricks();
}
