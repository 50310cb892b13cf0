using Breakline.App.Shell;
using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Engine.Presentation.Rider;

namespace Breakline.Session;

/// <summary>
/// The ride screen every front-end builds on: it links itself once to the riding engine, pushes the front-end's ride
/// policies before every ride, loads the wave and starts a ride (with a countdown on real time) or a free exploration,
/// turns the engine's values and run events into HUD calls and handler calls, and hands the end of the run to the
/// front-end's <see cref="showScore"/>.
/// </summary>
public abstract partial class QVGamePlayCtrl : QVScreenCtrl
{
    public const int STATUS_LOADING = 0;
    public const int STATUS_COUNTDOWN = 1;
    public const int STATUS_PLAYING = 2;
    public const int STATUS_SCORE = 3;
    public const int STATUS_EXPLORATION = 4;

    public const string ERROR_INIT_MODE = "Error: can't initialize the gameplay!";

    protected IQVGamePlayEngine? __launcher;
    protected IQVRiderDisplay? __riderDisplay;
    protected readonly QVGamePlayListener __runListener;
    protected readonly QVVoiceOverController __voiceOver;
    protected readonly QVGamePlayScoreMgr __scoreMgr;
    protected QVRiderConfiguration? __riderConfig;
    protected QVGameInputSource_ui? __UISource;
    protected bool __isEngineInit;
    protected int __status = STATUS_LOADING;
    protected float __countdownStart;
    protected bool __useCountdown;
    protected bool __explorationMode;
    protected bool __isFirstLoad;
    protected string __defaultScoring = QVGamePlayScoreMgr.SCORING_SCORE;

    protected QVGamePlayCtrl(KXApplication? _app, KXUIController _uiCtrl)
        : base(_app, _uiCtrl)
    {
        __useCountdown = true;
        __isFirstLoad = true;
        __runListener = new QVGamePlayListener(this);
        __voiceOver = new QVVoiceOverController();
        __scoreMgr = createScoreMgr();
    }

    /// <summary>"wave_" and the wave id in decimal: the packaged wave file of that wave.</summary>
    public static string CreateWaveFileName(int _waveId) => QVLauncher.WAVE_FILE_PREFIX + KXCulture.IntToString(_waveId);

    /// <summary>Called once by the UI root when it registers the ride screen.</summary>
    public void initEngineLinks(QVLauncher _engine, IQVRiderDisplay? _riderDisplay) => initEngineLinks(new QVLauncherEngine(_engine), _riderDisplay);

    public void initEngineLinks(IQVGamePlayEngine _engine, IQVRiderDisplay? _riderDisplay)
    {
        __launcher = _engine;
        __riderDisplay = _riderDisplay;
        _engine.setCallbackLoading(onLauncherLoadingTask);
        __scoreMgr.useRideClock(_engine);
        __voiceOver.setVoiceOver(_engine.getVoiceOver());
    }

    public void onLauncherLoadingTask(string _task) => getView()?.setFirstLoadingLabel(_task);

    public QVGamePlayScoreMgr getScoreMgr() => __scoreMgr;

    public new QVGamePlayView? getView() => base.getView() as QVGamePlayView;

    public IQVGamePlayEngine? getEngine() => __launcher;

    public int getStatus() => __status;

    public bool isExplorationMode() => __explorationMode;

    public QVRiderConfiguration? getRiderConfig() => __riderConfig;

    public QVGameInputSource_ui? getUISource() => __UISource;

    public void showEngine(bool _show, bool _play)
    {
        if (__launcher == null)
        {
            return;
        }
        if (_show)
        {
            __launcher.showEngine(_play);
        }
        else
        {
            __launcher.hideEngine();
        }
    }

    /// <summary>The first-loading panel; while it shows the engine skips its frame and physics work.</summary>
    public void showFirstLoading(bool _show)
    {
        getView()?.showFirstLoading(_show);
        __launcher?.setLoading(_show);
    }

    public void setEffectSettings() => __launcher?.setEffectsSettings(getEffectSetting_riderTrail(), getEffectSetting_riderSprayLevel(),
        getEffectSetting_lipParticlesLevel(), getEffectSetting_explosionsLevel(), getEffectSetting_spitLevel());

    public void setShaderSettings() => __launcher?.setShaderSettings(getShaderSetting_quality());

    /// <summary>Real time since start-up, untouched by pause or time scale.</summary>
    protected float getRealTime() => uiRoot().Host?.Clock.RealTimeSinceStartup ?? 0f;

    private KXUIController uiRoot() => ((KXUIScreenController)this).getUICtrl();
}
