using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Content.Settings;
using Breakline.Engine.Presentation.Rider;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;
using Breakline.Host.Maths;
using Breakline.Online.Records;
using Breakline.Session;

namespace Breakline.Frontends.Desktop.Ride;

/// <summary>
/// The desktop's ride screen: one wave in one of four modes (freeride, with practice, multiplayer, challenge and
/// tournament), the desktop's ride settings pushed into the engine, the HUD and its panels, exploration, retry and
/// back; when a run is over it saves the score by mode and fills the end card.
/// </summary>
public sealed partial class QVDesktopGamePlayCtrl : QVGamePlayCtrl
{
    public const string PARAM_WAVE = "wave";
    public const string PARAM_EXPLORE = "explore";
    public const string PARAM_MODE = "mode";
    public const string PARAM_MULTI_ID_EVENT = "multi_id_event";
    public const string PARAM_MULTI_ID_HEAT_PLAYER = "multi_id_heat_player";
    public const string PARAM_PRACTICE_MANEUVER = "practice_maneuver";
    public const string PARAM_PRACTICE_CHALLENGE = "practice_challenge";
    public const string PARAM_CHALLENGE_STATUS = "challenge_status";
    public const string PARAM_TOURNAMENT_INFO = "tournament_info";
    public const string PARAM_TEST_RIDE = "test_ride";

    public const string MODE_FREERIDE = "freeride";
    public const string MODE_MULTI = "multi";
    public const string MODE_CHALLENGE = "challenge";
    public const string MODE_TOURNAMENT = "tournament";

    public const string LOG_FIRST_FRAME = "[QVDesktopGamePlayCtrl] First ridden frame ";

    private IQVRiderDisplay? __riderDisplayBodyboard;
    private QVConfigWave? __waveInfo;
    private string __mode = MODE_FREERIDE;
    private string __multiIdEvent = "";
    private string __multiIdHeatPlayer = "";
    private QVChallengeWaveStatus? __challengeStatus;
    private readonly QVChallengeLiveWaveResult __challengeResult;
    private QVSeasonTournament? __tournamentInfo;
    private string __practiceManeuver = "";
    private bool __testRide;
    private QVConfigChallengeWave? __practiceChallenge;
    private readonly QVRadavurozMediaCapture __mediaCapture;

    private Task __retrying = Task.CompletedTask;
    // Wall-clock ticks of the last "play" (opening or retry) not yet ridden; 0 when none waits.
    private long __playAskedAt;

    public QVDesktopGamePlayCtrl(KXApplication? _app, KXUIController _uiCtrl)
        : base(_app, _uiCtrl)
    {
        __challengeResult = new QVChallengeLiveWaveResult();
        var capture = QVShellHooksCapture() ?? new QVRadavurozWrapper();
        // Highlights are drawn from the host's seeded random, so a seeded ride marks the same ones.
        __mediaCapture = new QVRadavurozMediaCapture(capture, _uiCtrl.Host?.Random ?? new HostRandom(1));
    }

    private static QVRadavurozWrapper? QVShellHooksCapture() => (App.Shell.QVShellHooks.Session as QVSessionHooks)?.Capture;

    /// <summary>Called once by the UI root when it registers the screen.</summary>
    public void initEngineLinks(QVLauncher _engine, IQVRiderDisplay? _riderDisplay, IQVRiderDisplay? _riderDisplayBodyboard)
    {
        initEngineLinks(_engine, _riderDisplay);
        __riderDisplayBodyboard = _riderDisplayBodyboard;
    }

    public override string getScreenCode() => QVDesktopAppUI.PAGE_GAMEPLAY;

    public new QVDesktopGamePlayView? getView() => base.getView() as QVDesktopGamePlayView;

    public new QVDesktopAppUI? getUICtrl() => ((KXUIScreenController)this).getUICtrl() as QVDesktopAppUI;

    public new QVDesktopApp? getApp() => ((KXUIScreenController)this).getApp() as QVDesktopApp;

    public new QVDesktopGamePlayScoreMgr? getScoreMgr() => base.getScoreMgr() as QVDesktopGamePlayScoreMgr;

    public QVDesktopUserSettings? getSettings() => getApp()?.getSettings();

    public QVConfigWave? getWaveInfo() => __waveInfo;

    public string getMode() => __mode;

    public QVChallengeLiveWaveResult getChallengeResult() => __challengeResult;

    public QVRadavurozMediaCapture getMediaCapture() => __mediaCapture;

    public bool isModeMulti() => __mode == MODE_MULTI;

    public bool isModeChallenge() => __mode == MODE_CHALLENGE;

    public bool isModeTournament() => __mode == MODE_TOURNAMENT;

    public bool isPracticeManeuver() => __practiceManeuver.Length > 0;

    public bool isPracticeChallenge() => __practiceChallenge != null;

    public bool isPractice() => isPracticeManeuver() || isPracticeChallenge();

    /// <summary>A ride of a wave being edited, which may differ from the wave its ranking is for.</summary>
    public bool isTestRide() => __testRide;

    /// <summary>The retry last asked for.</summary>
    public Task getRetrying() => __retrying;

    private QVLauncher? launcher() => (getEngine() as QVLauncherEngine)?.Launcher ?? getUICtrl()?.m_engine;

    // Opening.

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        __playAskedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        base.openRaw(@params, fromReload);
    }

    /// <summary>
    /// Reads the opening's parameters; a value of another type counts as absent. A ride without its wave (or a
    /// practice), a challenge without its attempt or a tournament run without its tournament is refused.
    /// </summary>
    protected override bool initMode(Dictionary<string, object>? _params)
    {
        __mode = Text(_params, PARAM_MODE, MODE_FREERIDE);
        __practiceManeuver = Text(_params, PARAM_PRACTICE_MANEUVER, "");
        __practiceChallenge = Get<QVConfigChallengeWave>(_params, PARAM_PRACTICE_CHALLENGE);
        __waveInfo = isPractice() ? QVConfigPracticeWave.Instance : Get<QVConfigWave>(_params, PARAM_WAVE);
        __explorationMode = _params != null && _params.TryGetValue(PARAM_EXPLORE, out var explore) && explore is true;
        __testRide = _params != null && _params.TryGetValue(PARAM_TEST_RIDE, out var test) && test is true;
        __multiIdEvent = Text(_params, PARAM_MULTI_ID_EVENT, "");
        __multiIdHeatPlayer = Text(_params, PARAM_MULTI_ID_HEAT_PLAYER, "");
        __challengeStatus = Get<QVChallengeWaveStatus>(_params, PARAM_CHALLENGE_STATUS);
        __tournamentInfo = Get<QVSeasonTournament>(_params, PARAM_TOURNAMENT_INFO);
        __defaultScoring = isModeTournament() && __tournamentInfo != null ? __tournamentInfo.getScoringType() : QVGamePlayScoreMgr.SCORING_SCORE;
        if (__waveInfo == null)
        {
            Log.Error("[QVDesktopGamePlayCtrl] A ride without a wave");
            return false;
        }
        if ((isModeChallenge() && __challengeStatus?.getChallengeConfig() == null) || (isModeTournament() && __tournamentInfo == null))
        {
            Log.Error("[QVDesktopGamePlayCtrl] A " + __mode + " ride without its " + (isModeChallenge() ? "challenge" : "tournament"));
            return false;
        }
        return true;
    }

    private static string Text(Dictionary<string, object>? _params, string _key, string _default) =>
        _params != null && _params.TryGetValue(_key, out var value) && value is string text ? text : _default;

    private static T? Get<T>(Dictionary<string, object>? _params, string _key)
        where T : class => _params != null && _params.TryGetValue(_key, out var value) ? value as T : null;

    protected override void initScreen()
    {
        base.initScreen();
        var view = getView();
        var settings = getSettings();
        view?.init(getScoreMgr(), settings?.getHudAlwaysShowBalance() ?? false, settings?.getHudHideSpeed() ?? false);
        // The end card's highlights line tells what the ride's own capture connection did.
        view?.m_endCardMediaCapture?.init(__mediaCapture.getWrapper());
        showHudAndMonitoring(false);
        view?.reverseControls(settings?.getReverseControls() ?? false);
        view?.hideEndcard();
        var name = __waveInfo?.getName() ?? "";
        view?.setModeInfo(name);
        __mediaCapture.setSport(getSport());
        __mediaCapture.setWaveName(name);
        getUICtrl()?.setFPS(false);
        view?.showMultiStatus(!isModeMulti());
        refreshStatus();
        view?.showUIInput(QVDesktopUserSettings.UseMobileControls());
    }

    /// <summary>The header's multiplayer status, on the badge.</summary>
    public void refreshStatus() => getView()?.updateQueueStatus(getUICtrl()?.getMultiStatus() ?? "");

    protected override void afterStartPlaying()
    {
        var view = getView();
        showHudAndMonitoring(false);
        view?.hidePracticeManeuver();
        view?.hideChallengeGoals();
        view?.hideTournamentInfo();
        if (isPracticeManeuver())
        {
            var maneuver = getApp()?.findManeuver(__practiceManeuver);
            if (maneuver != null)
            {
                view?.setPracticeManeuver(maneuver, QVDesktopConfig.GetTrickName(__practiceManeuver));
            }
        }
        else if (isPracticeChallenge() || isModeChallenge())
        {
            var challenge = isPracticeChallenge() ? __practiceChallenge : __challengeStatus?.getChallengeConfig();
            __challengeResult.initFromChallenge(challenge);
            view?.setChallengeGoals(challenge);
        }
        else
        {
            // A ride of no challenge keeps no goals from the last one.
            __challengeResult.empty();
            if (isModeTournament() && __tournamentInfo != null)
            {
                view?.showTournamentInfo(__tournamentInfo, __waveInfo?.getName() ?? "");
            }
        }
        // A run that ended before its start was through (a first frame that took long) keeps its end card answering.
        if (!isEndCardShown())
        {
            getUICtrl()?.setKeyListenerActivated(false);
        }
        if (QVDesktopUserSettings.UseMobileControls())
        {
            view?.hideTakeoffDirection();
        }
        else
        {
            view?.showTakeoffDirection(__waveInfo?.getDirection() ?? 0);
        }
    }

    // From "play" to the first frame the rider is on the wave in front of the player: the whole opening, wave
    // load included, in wall-clock time (a measure for the log, never a rule of the game).
    private void logFirstFrame()
    {
        if (__playAskedAt == 0 || __status != STATUS_PLAYING)
        {
            return;
        }
        var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(__playAskedAt);
        __playAskedAt = 0;
        Log.Info(LOG_FIRST_FRAME + elapsed.TotalMilliseconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms after play");
    }

    /// <summary>Forced: HUD and monitoring shown whatever the settings say; otherwise as the settings say.</summary>
    public void showHudAndMonitoring(bool _force)
    {
        var settings = getSettings();
        var hud = _force || !(settings?.getHideHUD() ?? false);
        var monitoring = _force || !(settings?.getHideMonitoring() ?? false);
        getView()?.showHUDAndMonitoring(hud, monitoring);
    }

    protected override void moreOnUpdate(float _dt, float _waveBreaking, float _riderSpeed, float _riderAngle, float _riderHeight)
    {
        logFirstFrame();
        var view = getView();
        if (isPracticeManeuver())
        {
            view?.updatePracticeTiming(_waveBreaking, _riderHeight, _riderAngle, _riderSpeed);
        }
        if (isModeChallenge() || isPracticeChallenge())
        {
            __challengeResult.updateScore(base.getScoreMgr().getScore());
            view?.updateChallengeProgression(__challengeResult);
        }
    }

    // Run events.

    protected override void onRunEventTakeoff() => getView()?.hideTakeoffDirection();

    protected override void onRunEventBarrelIn() => getView()?.showTubeInfos(true);

    protected override void onRunEventBarrelOut() => getView()?.showTubeInfosSuccess();

    protected override void onRunEventFall()
    {
        var view = getView();
        view?.hideMoreInfo();
        view?.hideTubeInfos(true);
        view?.hideTrickDone(true);
        view?.hidePracticeManeuver();
    }

    protected override void onRunEventTrickDone(QVEngineRunEvent _event) => getView()?.showTrickDone(getScoreMgr());

    // Navigation.

    public override bool onActionConfirm()
    {
        if (__status == STATUS_EXPLORATION)
        {
            _ = startPlaying(false);
            return true;
        }
        if (__status != STATUS_SCORE)
        {
            return false;
        }
        // A heat run is ridden from the draw, which knows whether the heat still has a run to ride: its end card
        // leaves for the draw.
        if ((isModeChallenge() && __challengeResult.isSuccess()) || isModeMulti())
        {
            onBtnBack();
        }
        else
        {
            onBtnRetry();
        }
        return true;
    }

    public override bool onActionCancel()
    {
        if (__status is not (STATUS_SCORE or STATUS_EXPLORATION))
        {
            return false;
        }
        onBtnBack();
        return true;
    }

    public override bool onActionSecondary1()
    {
        // A heat's end card offers no exploring either: it goes back to the draw only.
        if (__status != STATUS_SCORE || isModeMulti())
        {
            return false;
        }
        leaveEndCard();
        _ = startExploring(false);
        return true;
    }

    public override bool onActionSubMenuLeft() => subMenu(-1);

    public override bool onActionSubMenuRight() => subMenu(1);

    private bool subMenu(int _step)
    {
        if (__status != STATUS_SCORE)
        {
            return false;
        }
        loadNextRanking(_step);
        return true;
    }

    /// <summary>The same wave again. A second press while the first restarts the ride is the same ride.</summary>
    public void onBtnRetry()
    {
        if (!__retrying.IsCompleted || __status != STATUS_SCORE)
        {
            return;
        }
        __playAskedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        leaveEndCard();
        __retrying = retry();
    }

    private async Task retry()
    {
        try
        {
            await playAgain();
        }
        catch (Exception ex)
        {
            Log.Error("[QVDesktopGamePlayCtrl] The ride could not start again: " + ex.Message);
        }
    }

    public void onBtnBack()
    {
        leaveEndCard();
        var engine = getEngine();
        showEngine(false, false);
        engine?.playSounds(false, false);
        showHudAndMonitoring(true);
        getUICtrl()?.setFPS(true);
        __mediaCapture.reset();
        // The menus are not the ride: the capture service keeps no metadata of it.
        __mediaCapture.resetAll();
        getUICtrl()?.setKeyListenerActivated(true);
        gotoPrevious();
    }

    public void onBtnExplore()
    {
        if (__status == STATUS_SCORE)
        {
            leaveEndCard();
            _ = startExploring(false);
        }
    }
}
