/*
 * Runs the real ride session without the game's shell around it. BenchRideUI is the UI root: its
 * app keeps its cache in the given KeyValueStore, and it creates no screens itself. BenchRideCtrl
 * is the ride screen: it answers the base controller's hooks with fixed values and takes its wave,
 * cameras and actions from what it was given or from RideScene. When a run would show its score
 * the screen plays again instead, so runs follow one another without input.
 */
using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Maths;
using Breakline.Host.Storage;
using Breakline.Session;
using Breakline.Session.Hud;

namespace Breakline.Bench.Session;

/// <summary>A UI root holding nothing but the measured ride screen.</summary>
internal sealed class BenchRideUI(KeyValueStore _store) : KXUIController
{
    protected override KXApplication createApplication() => new BenchRideApp(_store);

    protected override void createScreenControllers()
    {
    }

    private sealed class BenchRideApp(KeyValueStore _store) : KXApplication
    {
        protected override KXAppConfigMgr createConfigMgr() => new();

        protected override KXAppCacheMgr createCacheMgr() => new(_store);

        protected override void initPlugins()
        {
        }

        public override void executeDeepLinkAction()
        {
        }
    }
}

/// <summary>
/// A desktop-like ride screen on the real engine: the desktop score manager, the ride-screen listener, the
/// commentator and the capture listener, an automatic take-off and no countdown.
/// </summary>
internal sealed class BenchRideCtrl(KXUIController _ui, RideScene _ride, JSONObject _wave, IRandom _random) : QVGamePlayCtrl(null, _ui)
{
    /// <summary>
    /// Field initializers run before the base constructor, so the listener exists whenever the base
    /// class calls setUpListeners.
    /// </summary>
    private readonly QVRadavurozMediaCapture __capture = new(new QVRadavurozWrapper(), _random);

    /// <summary>
    /// The cast relies on createScoreMgr below; returning another type there breaks this property.
    /// </summary>
    public QVDesktopGamePlayScoreMgr Score => (QVDesktopGamePlayScoreMgr)getScoreMgr();

    public override string getScreenCode() => "page_gameplay";

    protected override QVGamePlayScoreMgr createScoreMgr() => new QVDesktopGamePlayScoreMgr();

    protected override void setUpListeners()
    {
        base.setUpListeners();
        getEngine()!.addRunListener(__capture);
    }

    protected override void initScreen()
    {
        // The HUD is bound to the score after the base has set up the screen. The view is matched
        // by type here and in the event handlers, so another view, or none, is passed over without
        // an error.
        base.initScreen();
        (getView() as QVGamePlayHUDView)?.init(Score);
    }

    protected override void onRunEventTrickDone(QVEngineRunEvent _event) => (getView() as QVGamePlayHUDView)?.showTrickDone();

    protected override void onRunEventBarrelOut() => (getView() as QVGamePlayHUDView)?.showBarrelOver();

    protected override bool initMode(Dictionary<string, object>? _params) => true;

    /// <summary>
    /// Going straight into the next run is what lets a caller end one run and simply wait for the
    /// next to begin, with no score page to dismiss.
    /// </summary>
    protected override Task showScore() => playAgain();

    protected override int getCountDown() => 0;

    protected override int getSport() => QVLauncher.SPORT_SURF;

    protected override bool useAutoEnd() => false;

    protected override bool useRiderLowPoly() => false;

    protected override bool useAutoTakeOff() => true;

    protected override bool useForceHideRider() => false;

    protected override bool useStallSpeedMode() => false;

    protected override int getRiderStance() => 0;

    protected override void initRiderConfig()
    {
    }

    protected override JSONObject? getWaveJson() => _wave;

    protected override List<string> getAvailableActions(bool _autoTakeoff, int _waveDirection) => RideScene.AllActions();

    protected override List<string>? getAvailableTricks() => null;

    protected override List<string> getCameras() => RideScene.RideCameras();

    protected override Dictionary<string, string> getEnginePhysicsCalibration() => new();

    protected override int getShaderSetting_quality() => QVWaveShaderPilot.SHADER_QUALITY_DEPTH;

    /// <summary>
    /// The attributes go in through this hook because initRiderConfig above is left empty and sets
    /// none.
    /// </summary>
    protected override void afterInitLauncher() => _ride.Launcher.setRiderAttributes(10, 10, 10, 10, 10);
}
