using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Session;

namespace Breakline.Frontends.VrBooth;

/// <summary>
/// The booth's one screen: a visitor picks a level on the welcome screen and gets a timed session, browses the
/// operator's waves, rides them one after another, and is sent back to the welcome screen when the time is up
/// (at once on the wave selection, at the end of the ride when riding). Wave loads run one at a time: browsing
/// faster than the waves load keeps only the last choice, and a wave that fails to load falls back on the first.
/// </summary>
/// <param name="_rules">The score rules the booth borrows; the base asks for its score manager before any constructor body runs.</param>
public sealed partial class QVVRGamePlayCtrl(QVApp? _app, KXUIController _uiCtrl, QVVRConfig _config, IQVRideRules _rules) : QVGamePlayCtrl(_app, _uiCtrl)
{
    public const int VR_STATUS_WELCOME = 0;
    public const int VR_STATUS_WAVE = 1;
    public const int VR_STATUS_GAMEPLAY = 2;

    public static readonly string[] EXPERT_TRICKS = ["roller", "air", "air_extra", "check_turn", "top_turn", "cutback"];

    private int __currentStatus = VR_STATUS_WELCOME;
    private readonly QVEngineGameInputSource_keyboard __keyboardInput = new();
    private readonly QVGameInputSource_joystick __joystickInput = new();
    private int __selectedWave;
    private List<QVVRConfigWave> __waves = new();
    private int __sessionCount;
    private QVVRSession? __currentSession;
    private QVVRSession? __lastSession;

    private readonly QVVRConfig __config = _config ?? throw new ArgumentNullException(nameof(_config));
    private readonly IQVRideRules __rules = _rules ?? throw new ArgumentNullException(nameof(_rules));
    private Task __boothOpening = Task.CompletedTask;
    private Task __waveLoad = Task.CompletedTask;
    private int __waveLoadRequest;
    private Task __ridePlay = Task.CompletedTask;
    private Task __rideEnd = Task.CompletedTask;
    private bool __easyTrickMode;

    public override string getScreenCode() => QVVRAppUI.PAGE_VR_GAMEPLAY;

    public new QVVRGamePlayView? getView() => base.getView() as QVVRGamePlayView;

    public QVVRConfig getConfig() => __config;

    /// <summary>The booth's own opening, in progress or done.</summary>
    public Task getBoothOpening() => __boothOpening;

    /// <summary>The wave load last asked for (browsing, the end of a ride).</summary>
    public Task getWaveLoad() => __waveLoad;

    /// <summary>The start of the ride last asked for.</summary>
    public Task getRidePlay() => __ridePlay;

    /// <summary>The end of the ride last handled: the score saved and the wave reloaded.</summary>
    public Task getRideEnd() => __rideEnd;

    public int getVRStatus() => __currentStatus;

    public bool isInGame() => __currentStatus == VR_STATUS_GAMEPLAY;

    public bool isExpertMode() => __currentSession?.isExpertMode() ?? false;

    public bool isEasyTrickMode() => __easyTrickMode;

    public QVVRSession? getCurrentSession() => __currentSession;

    public QVVRSession? getLastSession() => __lastSession;

    public QVVRConfigWave? getSelectedWave() => __selectedWave < __waves.Count ? __waves[__selectedWave] : null;

    public int getSelectedWaveIndex() => __selectedWave;

    public QVEngineGameInputSource_keyboard getKeyboardInput() => __keyboardInput;

    // The opening.

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false) => __boothOpening = openBooth();

    private async Task openBooth()
    {
        __isFirstLoad = true;
        initWaves();
        __status = STATUS_LOADING;
        activateCamera(false);
        showFirstLoading(true);
        try
        {
            await initEngine();
            initScreen();
            getView()?.showBrand(__config.getBrand());
            await initLauncher();
            await loadSelectedWave();
            showWelcome();
        }
        catch (Exception ex)
        {
            Log.Error("[QVVRGamePlayCtrl] The booth could not open: " + ex.Message);
        }
        finally
        {
            // The booth has no screen to go back to: whatever happened, the visitor must not face the splash screen.
            showFirstLoading(false);
            Log.Info("[QVVRApp] - hide splashscreen");
            ((KXUIScreenController)this).getUICtrl().hideSplashscreen(true);
            activateCamera(true);
        }
    }

    private void activateCamera(bool _activate) => (__launcher as QVLauncherEngine)?.Launcher.activateCamera(_activate);

    /// <summary>Takes the operator's waves, selects the first, and offers browsing only when there is more than one.</summary>
    public void initWaves()
    {
        __waves = __config.getWaves();
        __selectedWave = 0;
        getView()?.showWaveSelectionButtons(__waves.Count > 1);
    }

    protected override void initScreen()
    {
        base.initScreen();
        getView()?.init(__scoreMgr, true, false, false);
        getView()?.showWaveSelectionButtons(__waves.Count > 1);
    }

    // Sessions.

    public void showWelcome()
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showWelcome();
        var results = new List<KeyValuePair<string, int>>();
        var code = "";
        if (__lastSession != null)
        {
            code = getSessionId(__lastSession);
            foreach (var wave in __waves)
            {
                var best = __lastSession.getBestScore(wave.getIdToInt());
                if (best > 0)
                {
                    results.Add(new KeyValuePair<string, int>(wave.getName(), best));
                }
            }
        }
        view.showLastSessionResults(code, results);
    }

    /// <summary>A visitor's start; ignored unless the booth is on its welcome screen, so a double press makes one session.</summary>
    public void onBtnStartSession(bool _isExpert)
    {
        if (__currentStatus != VR_STATUS_WELCOME || !__boothOpening.IsCompleted)
        {
            return;
        }
        var session = createSession(_isExpert);
        Log.Info("[QVVRGamePlayCtrl] Session " + getSessionId(session) + " started, " + KXCulture.IntToString(session.getLength()) + " s");
        getView()?.showSessionStatus(getSessionId(session), session.getTimeRemaining());
        setWaveSelectionStatus();
    }

    public QVVRSession createSession(bool _isExpert)
    {
        __lastSession = __currentSession;
        __sessionCount++;
        __currentSession = new QVVRSession(__sessionCount, _isExpert, getSessionLength(), () => getRealTime());
        return __currentSession;
    }

    public string getSessionId() => __currentSession == null ? "" : getSessionId(__currentSession);

    private string getSessionId(QVVRSession _session) => __config.buildSessionId(_session);

    public int getTimeRemaining() => __currentSession?.getTimeRemaining() ?? 0;

    public int getSessionLength() => __config.getSessionLength();

    public void setWaveSelectionStatus()
    {
        __currentStatus = VR_STATUS_WAVE;
        getView()?.showWaveSelection();
        refreshWave();
    }

    public void refreshWave()
    {
        var wave = getSelectedWave();
        if (wave == null)
        {
            return;
        }
        var id = wave.getIdToInt();
        var last = __currentSession?.getPreviousScore(id) ?? 0;
        var best = __currentSession?.getBestScore(id) ?? 0;
        getView()?.setWave(wave, last, best, wave.getBestScore(isExpertMode()));
    }

    /// <summary>The time left; out of time on the wave selection the session ends, during a ride it waits for the ride's end.</summary>
    public int checkSessionTime()
    {
        var remaining = getTimeRemaining();
        if (remaining > 0)
        {
            return remaining;
        }
        if (__currentStatus != VR_STATUS_GAMEPLAY && __currentSession != null)
        {
            finishSession();
        }
        return 0;
    }

    public void finishSession()
    {
        if (__currentSession != null)
        {
            Log.Info("[QVVRGamePlayCtrl] Session " + getSessionId(__currentSession) + " finished");
            __lastSession = __currentSession;
            __currentSession = null;
        }
        __currentStatus = VR_STATUS_WELCOME;
        showWelcome();
    }

    // Keys and pads: confirm starts a beginner session or rides, the first secondary key an expert session, left and right browse.

    public override bool onActionConfirm()
    {
        if (__currentStatus == VR_STATUS_WELCOME)
        {
            onBtnStartSession(false);
        }
        else
        {
            onBtnPlay();
        }
        return true;
    }

    public override bool onActionSecondary1()
    {
        onBtnStartSession(true);
        return true;
    }

    public override bool onActionLeft()
    {
        onPreviousWave();
        return true;
    }

    public override bool onActionRight()
    {
        onNextWave();
        return true;
    }

    // Browsing and riding.

    public void onPreviousWave() => changeWave(-1);

    public void onNextWave() => changeWave(1);

    public Task changeWave(int _increment)
    {
        if (__currentStatus != VR_STATUS_WAVE || __waves.Count == 0)
        {
            return Task.CompletedTask;
        }
        __selectedWave += _increment;
        if (__selectedWave < 0)
        {
            __selectedWave = __waves.Count - 1;
        }
        else if (__selectedWave >= __waves.Count)
        {
            __selectedWave = 0;
        }
        refreshWave();
        return loadSelectedWave();
    }

    /// <summary>Loads the selected wave paused, after any load still running; a load asked for meanwhile replaces this one.</summary>
    private Task loadSelectedWave()
    {
        var request = ++__waveLoadRequest;
        __waveLoad = loadAfter(__waveLoad, request);
        return __waveLoad;
    }

    private async Task loadAfter(Task _previous, int _request)
    {
        try
        {
            await _previous;
        }
        catch (Exception)
        {
            // The earlier load logged its own failure.
        }
        if (_request != __waveLoadRequest || !isViewInit())
        {
            return;
        }
        try
        {
            await startPlaying(true);
        }
        catch (Exception ex)
        {
            var wave = getSelectedWave();
            Log.Error("[QVVRGamePlayCtrl] The wave " + (wave?.getId() ?? "?") + " could not be loaded: " + ex.Message);
            if (__selectedWave == 0 || _request != __waveLoadRequest)
            {
                throw;
            }
            __selectedWave = 0;
            refreshWave();
            await startPlaying(true);
        }
    }

    public void onBtnPlay()
    {
        if (__currentStatus != VR_STATUS_WAVE || __currentSession == null)
        {
            return;
        }
        __currentStatus = VR_STATUS_GAMEPLAY;
        getView()?.showGameplay();
        __ridePlay = playWhenLoaded(__waveLoad);
    }

    // A press of play while the chosen wave still loads rides that wave once it is in.
    private async Task playWhenLoaded(Task _load)
    {
        try
        {
            await _load;
        }
        catch (Exception ex)
        {
            Log.Error("[QVVRGamePlayCtrl] No wave to ride: " + ex.Message);
            setWaveSelectionStatus();
            return;
        }
        if (!isViewInit() || __currentStatus != VR_STATUS_GAMEPLAY)
        {
            return;
        }
        afterStartPlaying();
        startCountdown();
    }

    protected override Task showScore()
    {
        __rideEnd = endRide();
        return __rideEnd;
    }

    private async Task endRide()
    {
        saveScore((int)MathF.Round(__scoreMgr.getScore()));
        if (__currentSession != null && __currentSession.getTimeRemaining() > 0)
        {
            setWaveSelectionStatus();
        }
        else
        {
            finishSession();
        }
        await loadSelectedWave();
    }

    /// <summary>Records a ride in the session and, when it beats the booth's best of the level, in the operator's file at once.</summary>
    public void saveScore(int _score)
    {
        var wave = getSelectedWave();
        if (wave == null)
        {
            return;
        }
        __currentSession?.saveScore(wave.getIdToInt(), _score);
        if (wave.saveScore(_score, isExpertMode()))
        {
            __config.save();
        }
    }
}
