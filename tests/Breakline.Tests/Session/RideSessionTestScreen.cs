/*
 * Supplies the test doubles for rides through the ride screen. RideTestUI is a bare UI root,
 * RideTestCtrl answers the policy questions of QVGamePlayCtrl from properties a test can set, and
 * RideTestView notes what the HUD is told to show. Run events end up in the controller's Heard,
 * which writes to Handlers and, when a test has set Order, to that shared list too, so their order
 * against other listeners can be checked. The overrides read the properties at each call, so a
 * changed policy counts from the next time the base class asks.
 */
using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Host.Storage;
using Breakline.Session;
using Breakline.Engine.Presentation.Camera;

namespace Breakline.Tests.Session;

/// <summary>A UI root with nothing but the ride screen under test; it counts each time it is asked to go back.</summary>
internal sealed class RideTestUI : KXUIController
{
    public int Backs { get; private set; }

    protected override KXApplication createApplication() => new RideTestApp();

    protected override void createScreenControllers()
    {
    }

    protected override void gotoPreviousDefault() => Backs++;

    private sealed class RideTestApp : KXApplication
    {
        protected override KXAppConfigMgr createConfigMgr() => new();

        /// <summary>
        /// The cache manager takes a store with a file path, so it gets a name of its own in the
        /// temp folder.
        /// </summary>
        protected override KXAppCacheMgr createCacheMgr() => new(new KeyValueStore(Path.Combine(Path.GetTempPath(), "breakline-ride-test-unused.json")));

        protected override void initPlugins()
        {
        }

        public override void executeDeepLinkAction()
        {
        }
    }
}

/// <summary>A ride screen whose policies a test sets, recording the handlers it hears and each end of run.</summary>
internal sealed class RideTestCtrl(KXUIController _ui) : QVGamePlayCtrl(null, _ui)
{
    public int Sport { get; set; } = QVLauncher.SPORT_SURF;
    public int CountDown { get; set; } = 3;
    public bool AutoTakeoff { get; set; }
    public bool InitModeResult { get; set; } = true;
    public bool Exploration { get; set; }
    public string WaveId { get; set; } = "1";
    public List<string> Cameras { get; set; } = ["cam_straight_close", "cam_drone_back", "cam_side_back"];
    public string CameraSwap { get; set; } = "";
    public string DirectCam2 { get; set; } = QVCameraTemplates.CAMERA_DRONE_BACK;
    public Dictionary<string, string> Physics { get; set; } = new();
    /// <summary>
    /// Keeps events in the order heard, with repeats, so a test can count how often a run began.
    /// </summary>
    public readonly List<string> Handlers = new();

    /// <summary>Where the handlers also write "screen:" and the event, beside the other listeners.</summary>
    public List<string>? Order { get; set; }

    /// <summary>Whether the score manager already counted the rider as riding when the take-off reached the screen.</summary>
    public bool? RidingAtTakeoff { get; private set; }
    /// <summary>
    /// The score read while the maneuver's done event is being handled, one entry per maneuver,
    /// which shows whether its points were already counted by then.
    /// </summary>
    public readonly List<int> ScoresSeenAtTrickDone = new();
    public int ShowScoreCalls { get; private set; }
    public Action? OnShowScore { get; set; }

    /// <summary>
    /// The cast holds as long as createScoreMgr below returns the desktop manager; change both
    /// together.
    /// </summary>
    public QVDesktopGamePlayScoreMgr Desktop => (QVDesktopGamePlayScoreMgr)getScoreMgr();

    public override string getScreenCode() => "page_ride_test";

    protected override QVGamePlayScoreMgr createScoreMgr() => new QVDesktopGamePlayScoreMgr();

    protected override bool initMode(Dictionary<string, object>? _params)
    {
        // The mode flag is set even when InitModeResult is false, so a refused start still carries
        // it.
        __explorationMode = Exploration;
        return InitModeResult;
    }

    protected override Task showScore()
    {
        // Replaces the base's end of run without calling it. The count goes up before the callback
        // runs, so OnShowScore already sees the new number.
        ShowScoreCalls++;
        OnShowScore?.Invoke();
        return Task.CompletedTask;
    }

    public float PaddlingShift => getPaddlingZShift();

    public List<QVEngineRunListener> ExtraListeners { get; } = new();

    protected override void setUpListeners()
    {
        // The base goes first so that the extra listeners are registered after its own. Listeners
        // added to ExtraListeners once this method has run are not picked up by that call.
        base.setUpListeners();
        foreach (var listener in ExtraListeners)
        {
            __launcher!.addRunListener(listener);
        }
    }

    protected override int getSport() => Sport;

    protected override bool useAutoEnd() => false;

    protected override bool useRiderLowPoly() => false;

    protected override bool useAutoTakeOff() => AutoTakeoff;

    protected override bool useForceHideRider() => false;

    protected override bool useStallSpeedMode() => false;

    protected override int getRiderStance() => 0;

    protected override void initRiderConfig()
    {
    }

    protected override JSONObject? getWaveJson() => QVLauncher.ReadWaveV2ById(WaveId);

    /// <summary>
    /// Ignores both arguments. AllActions reads the constants of QVGameInputMgr whose names start
    /// with "ACTION_" by reflection, so a new one joins by itself; it must be a public string, as
    /// the cast to string would throw on another type.
    /// </summary>
    protected override List<string> getAvailableActions(bool _autoTakeoff, int _waveDirection) => AllActions();

    protected override List<string>? getAvailableTricks() => null;

    /// <summary>Every game action; the rider's state picks the active ones.</summary>
    public static List<string> AllActions() =>
        typeof(QVGameInputMgr).GetFields().Where(f => f.IsLiteral && f.Name.StartsWith("ACTION_", StringComparison.Ordinal))
            .Select(f => (string)f.GetValue(null)!).ToList();

    protected override List<string> getCameras() => Cameras;

    protected override string getCameraSwap() => CameraSwap;

    protected override string getDirectCam2() => DirectCam2;

    protected override Dictionary<string, string> getEnginePhysicsCalibration() => Physics;

    protected override int getCountDown() => CountDown;

    private void Heard(string _type)
    {
        Handlers.Add(_type);
        Order?.Add("screen:" + _type);
    }

    /// <summary>
    /// Like the other event overrides except the trick extra one, this only records the event and
    /// leaves the base handler out.
    /// </summary>
    protected override void onRunEventPaddling() => Heard("paddling");

    protected override void onRunEventTakeoff()
    {
        Heard("takeoff");
        // Read inside the handler, since the value later in the ride would not tell whether the
        // score manager heard the take-off before the screen did.
        RidingAtTakeoff = getScoreMgr().isRidingOn();
    }

    protected override void onRunEventTakeoffEnd() => Heard("takeoff_end");

    protected override void onRunEventBarrelIn() => Heard("barrel_in");

    protected override void onRunEventBarrelOut() => Heard("barrel_out");

    protected override void onRunEventFall() => Heard("fall");

    protected override void onRunEventTrickStart(QVEngineRunEvent _event) => Heard("trick_start");

    protected override void onRunEventTrickDone(QVEngineRunEvent _event)
    {
        Heard("trick_done");
        ScoresSeenAtTrickDone.Add(getScoreMgr().getScore());
    }

    protected override void onRunEventTrickExtraOn(QVEngineRunEvent _event)
    {
        Heard("trick_extra_on");
        // The one event here that still runs the base handler, after it has been recorded.
        base.onRunEventTrickExtraOn(_event);
    }
}

/// <summary>A HUD that writes down what the ride screen shows on it.</summary>
internal sealed class RideTestView : QVGamePlayView
{
    public readonly List<int> CountdownShown = new();
    public readonly List<string> Calls = new();
    public int ScoreUpdates { get; private set; }
    /// <summary>
    /// Starts at -1 so that a shown score of 0 can be told from no score shown.
    /// </summary>
    public int LastScoreShown { get; private set; } = -1;
    public bool CountdownHidden { get; private set; }
    public int StartResets { get; private set; }

    public override void updateBalance(bool _show, float _value)
    {
    }

    public override void updateSpeed(bool _show, float _value)
    {
    }

    public override void showTubeInfos(bool _useTween)
    {
    }

    public override void showGameplayOnStart() => StartResets++;

    public override void updateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance)
    {
    }

    public override void updateScore(bool _show, QVGamePlayScoreMgr _scoreMgr, string _scoringType)
    {
        ScoreUpdates++;
        // Asks the manager for the score of the given scoring type, and the cast drops any
        // fraction.
        LastScoreShown = (int)_scoreMgr.getScore(_scoringType);
    }

    public override void updateRiderLog(IQVGamePlayEngine _engine)
    {
    }

    public override void hideEndcard()
    {
    }

    public override void showCountdown(bool _show, int _value)
    {
        // The base call keeps the real countdown display working; the lines after it only take
        // notes.
        base.showCountdown(_show, _value);
        if (!_show)
        {
            // Stays true once set, even if a later countdown is shown.
            CountdownHidden = true;
        }
        else if (CountdownShown.Count == 0 || CountdownShown[^1] != _value)
        {
            // Calls showing 3, 3, 2, 2, 1 leave 3, 2, 1. Only the last entry is compared, so a
            // second countdown adds its 3 again after the 1.
            CountdownShown.Add(_value);
        }
    }
}
