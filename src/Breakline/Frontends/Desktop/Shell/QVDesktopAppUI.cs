using Breakline.App.Shell;
using Breakline.Content.Settings;
using Breakline.Engine.Presentation.Rider;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Frontends.DesktopPlay;
using Breakline.Frontends.Desktop.Tricks;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Online;
using Breakline.Online.Records;
using Breakline.Session;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>
/// The desktop front-end's UI root: it owns the desktop application, registers every screen, keeps guests and the
/// offline client out of the screens that need an account or the service, keeps the ride screen out of the
/// history, cycles the three main screens on the menu keys and shows the header over the screens that want it.
/// </summary>
public sealed partial class QVDesktopAppUI : QVAppUI, IQVDesktopAppUIHooks
{
    public const string PAGE_INTRO = "page_intro";
    public const string PAGE_PLAY = "page_play";
    public const string PAGE_PLAY_FREERIDE = "page_play_freeride";
    public const string PAGE_PLAY_FREERIDE_HOME = "page_play_freeride_home";
    public const string PAGE_PLAY_MULTI = "page_play_multi";
    public const string PAGE_PLAY_COMMUNITY = "page_play_community";
    public const string PAGE_PLAY_COMMUNITY_MAP = "page_play_community_map";
    public const string PAGE_PLAY_COMMUNITY_SEARCH = "page_play_community_search";
    public const string PAGE_PLAY_COMMUNITY_EDITOR = "page_play_community_editor";
    public const string PAGE_PLAY_MULTI_DRAW = "page_play_multi_draw";
    public const string PAGE_GEAR = "page_gear";
    public const string PAGE_GEAR_CONFIG = "page_gear_config";
    public const string PAGE_TRICKS = "page_tricks";
    public const string PAGE_GAMEPLAY = "page_gameplay";
    public const string PAGE_PLAY_WAVE_EDITOR = "page_play_wave_editor";
    public const string PAGE_LEADERBOARD_HOME = "page_leaderboard_home";
    public const string PAGE_LEADERBOARD_DETAIL = "page_leaderboard_detail";
    public const string PAGE_CHALLENGE_DETAILS = "page_challenge_details";
    public const string PAGE_SEASON_SCHEDULE = "page_season_schedule";
    public const string PAGE_SEASON_TOURNAMENT = "page_season_tournament";
    public const string PAGE_SEASON_TOURNAMENT_LEADERBOARD = "page_season_tournament_leaderboard";
    public const string PAGE_SEASON_LEADERBOARD = "page_season_leaderboard";

    public const string PARAM_FORCE_RELOAD = "force_reload";

    public const string TXT_REQUIRES_ONLINE_TITLE = "popup_requires_online_title";
    public const string TXT_REQUIRES_ONLINE_CONTENT = "popup_requires_online_content";

    /// <summary>The desktop screens after the shell's, in their registration order; the ride screen comes last.</summary>
    public static readonly IReadOnlyList<string> DESKTOP_SCREENS =
    [
        PAGE_INTRO, PAGE_PLAY, PAGE_PLAY_FREERIDE, PAGE_PLAY_FREERIDE_HOME, PAGE_PLAY_MULTI, PAGE_PLAY_MULTI_DRAW,
        PAGE_PLAY_COMMUNITY, PAGE_PLAY_COMMUNITY_MAP, PAGE_PLAY_COMMUNITY_SEARCH, PAGE_PLAY_COMMUNITY_EDITOR, PAGE_TRICKS,
        PAGE_GEAR, PAGE_GEAR_CONFIG, PAGE_PLAY_WAVE_EDITOR, PAGE_LEADERBOARD_HOME, PAGE_LEADERBOARD_DETAIL,
        PAGE_CHALLENGE_DETAILS, PAGE_SEASON_SCHEDULE, PAGE_SEASON_TOURNAMENT, PAGE_SEASON_TOURNAMENT_LEADERBOARD,
        PAGE_SEASON_LEADERBOARD, PAGE_GAMEPLAY,
    ];

    /// <summary>The navigation key of the header's settings button.</summary>
    public const string KEY_SETTINGS = KXNavigationKeyListener.ACTION_SECONDARY_6;

    private readonly QVAppHost __host;

    public QVRiderDisplay? m_riderDisplayBodyboard;

    /// <summary>The ride's camera, when the front-end has an engine.</summary>
    public Camera? m_engineCamera;
    public SceneNode? m_monitoringTools;
    public KXNavigationKeyListener? m_navigationKeyListener;
    public QVDesktopHeader? m_topMenu;
    public QVMultiStatusCtrl m_multiStatusCtrl = new();
    public QVDesktopUISoundMgr? m_soundMgr;
    public KXText? m_loadingMessage;

    public bool showMonitoringBar = true;
    public bool soundIsOn = true;

    private readonly QVDesktopLaunch __launch;

    public QVDesktopAppUI(QVAppHost _host, QVDesktopLaunch? _launch = null)
    {
        __host = _host ?? throw new ArgumentNullException(nameof(_host));
        __launch = _launch ?? new QVDesktopLaunch();
    }

    public QVDesktopLaunch getLaunch() => __launch;

    /// <summary>Ends the program, where the one who started it gave a way.</summary>
    public void quitApplication()
    {
        Log.Info("[QVDesktopAppUI] The player quits");
        __launch.Quit?.Invoke();
    }

    public static new QVDesktopAppUI? GetInstance() => Instance as QVDesktopAppUI;

    public new QVDesktopApp? getApp() => base.getApp() as QVDesktopApp;

    // Creation and start.

    protected override KXApplication createApplication()
    {
        var app = new QVDesktopApp(__host);
        app.setUIController(this);
        QVShellHooks.Desktop = app;
        QVShellHooks.DesktopUI = this;
        QVShellHooks.Competition = QVDesktopCompetitionHooks.Instance;
        app.init();
        return app;
    }

    protected override void initAwake()
    {
        base.initAwake();
        if (m_navigationKeyListener != null)
        {
            m_navigationKeyListener.init(this);
            QVDesktopUserSettings.NavigationBindings = new QVNavigationListenerBindings(m_navigationKeyListener);
        }
        m_monitoringTools?.SetActive(false);
    }

    protected override void createScreenControllers()
    {
        base.createScreenControllers();
        var app = getApp();
        foreach (var code in DESKTOP_SCREENS)
        {
            registerScreen(createScreenController(app, code));
        }
    }

    /// <summary>The ride screen, once the screens are registered.</summary>
    public QVDesktopGamePlayCtrl? getGamePlay() => __gamePlay;

    private QVDesktopGamePlayCtrl? __gamePlay;

    private QVDesktopGamePlayCtrl createGamePlay(QVDesktopApp? app)
    {
        var ctrl = new QVDesktopGamePlayCtrl(app, this);
        __gamePlay = ctrl;
        if (m_engine != null)
        {
            ctrl.initEngineLinks(m_engine, m_riderDisplay, m_riderDisplayBodyboard);
        }
        else if (__launch.EngineBuilder == null)
        {
            Log.Error("[QVDesktopAppUI] No engine: rides cannot start");
        }
        return ctrl;
    }

    private bool __engineAsked;

    /// <summary>
    /// Builds the engine the launch defers (<see cref="QVDesktopLaunch.EngineBuilder"/>), once, and links the ride
    /// screen to it; the engine starts hidden and silent, its camera off, as the menus want it. True when there is
    /// an engine.
    /// </summary>
    public bool ensureEngine()
    {
        if (m_engine != null || __engineAsked || __launch.EngineBuilder is not { } builder)
        {
            return m_engine != null;
        }
        __engineAsked = true;
        var parts = builder();
        m_engine = parts.Engine;
        m_riderDisplay = parts.RiderDisplay;
        m_riderDisplayBodyboard = parts.RiderDisplayBodyboard;
        m_engineCamera = parts.EngineCamera;
        if (m_engine == null)
        {
            Log.Error("[QVDesktopAppUI] No engine: rides cannot start");
            return false;
        }
        // The ride screen turns it on; until then the menus' camera draws the screen alone.
        if (m_engineCamera != null)
        {
            m_engineCamera.Enabled = false;
        }
        m_engine.playSounds(false, false);
        m_engine.hideEngine();
        __gamePlay?.initEngineLinks(m_engine, m_riderDisplay, m_riderDisplayBodyboard);
        return true;
    }

    /// <summary>
    /// The ride's camera draws while the ride screen shows, the menus' camera otherwise: one clears and draws
    /// the screen at a time.
    /// </summary>
    public void showEngineCamera(bool show)
    {
        if (m_engineCamera == null || m_engineCamera.IsDestroyed)
        {
            return;
        }
        m_engineCamera.Enabled = show;
        if (m_camera != null && !m_camera.IsDestroyed)
        {
            m_camera.Enabled = !show;
        }
    }

    private KXUIScreenController createScreenController(QVDesktopApp? app, string code) => code switch
    {
        PAGE_INTRO => new QVIntroCtrl(app, this),
        PAGE_PLAY => new QVPlayCtrl(app, this),
        PAGE_PLAY_FREERIDE_HOME => new QVPlayFreerideHomeCtrl(app, this),
        PAGE_LEADERBOARD_HOME => new QVLeaderboardHomeCtrl(app, this),
        PAGE_PLAY_FREERIDE => new QVPlayFreerideCtrl(app, this),
        PAGE_PLAY_MULTI => new QVPlayMultiCtrl(app, this),
        PAGE_PLAY_MULTI_DRAW => new QVPlayMultiDrawCtrl(app, this),
        PAGE_PLAY_COMMUNITY => new QVPlayCommunityCtrl(app, this),
        PAGE_PLAY_COMMUNITY_SEARCH => new QVPlayCommunitySearchCtrl(app, this),
        PAGE_PLAY_COMMUNITY_MAP => new QVPlayCommunityMapCtrl(app, this),
        PAGE_TRICKS => new QVTricksCtrl(app, this),
        PAGE_GEAR => new Gear.QVGearCtrl(app, this),
        PAGE_GEAR_CONFIG => new Gear.QVGearConfigCtrl(app, this),
        PAGE_SEASON_SCHEDULE => new QVSeasonScheduleCtrl(app, this),
        PAGE_SEASON_TOURNAMENT => new QVSeasonTournamentCtrl(app, this),
        PAGE_GAMEPLAY => createGamePlay(app),
        PAGE_PLAY_COMMUNITY_EDITOR => new QVPlayCommunityEditorCtrl(app, this),
        PAGE_PLAY_WAVE_EDITOR => new QVWaveEditorCtrl(app, this),
        PAGE_SEASON_LEADERBOARD => new QVSeasonLeaderboardCtrl(app, this),
        PAGE_SEASON_TOURNAMENT_LEADERBOARD => new QVSeasonTournamentLeaderboardCtrl(app, this),
        PAGE_LEADERBOARD_DETAIL => new QVLeaderboardDetailCtrl(app, this),
        PAGE_CHALLENGE_DETAILS => new QVChallengeDetailsCtrl(app, this),
        _ => new QVPlaceholderCtrl(app, this, code),
    };

    protected override void addSettingsController() => registerScreen(new QVDesktopSettingsCtrl(getApp(), this));

    protected override void startInit(Action callback)
    {
        if (m_engine != null && !m_engine.IsDestroyed)
        {
            m_engine.playSounds(false, false);
        }
        initDeeplinking();
        KXDisplayManager.Init(callback);
    }

    /// <summary>A start step that threw ends on the error screen (logged by the base), never on a frozen splash.</summary>
    protected override void onStartFailed(Exception error)
    {
        base.onStartFailed(error);
        show_appError();
    }

    protected override void cleanUp()
    {
        base.cleanUp();
        if (ReferenceEquals(QVShellHooks.DesktopUI, this))
        {
            QVShellHooks.DesktopUI = null!;
        }
        if (ReferenceEquals(QVShellHooks.Desktop, getApp()))
        {
            QVShellHooks.Desktop = null!;
        }
    }

    // Screens: gates and history.

    protected override void gotoPreviousDefault()
    {
        showMonitoringTools(true);
        show_play();
    }

    protected override bool canAddScreenToHistory(string code) => code != PAGE_GAMEPLAY;

    public override bool canOpenWithoutUser(string screen) => screen == PAGE_INTRO || base.canOpenWithoutUser(screen);

    public override bool needsToRedirectToVerifyEmail(string screen) =>
        (getApp()?.needsToVerifyEmail() ?? false)
        && screen is not (PAGE_USER_VERIFYEMAIL or PAGE_USER_SIGNIN or PAGE_USER_SIGNUP or PAGE_INTRO);

    protected override bool isScreenAllowedFromOutside(string code) => QVDesktopScreenRules.OUTSIDE_ALLOWED.Contains(code);

    /// <summary>Which gate, if any, keeps the screen closed: "guest", "online" or empty. The guest gate is asked first.</summary>
    public string getGate(string code) => QVDesktopScreenRules.Gate(code, getApp()?.isUserGuest() ?? false, QVAPI.IS_ONLINE);

    public override void showScreen(KXUIScreenController? ctrl, Dictionary<string, object>? @params = null, bool addCurrentToHistory = true,
        bool forceHistory = false, bool cleanUp = false, bool forceReload = false, bool checkCanClose = true)
    {
        if (ctrl == null)
        {
            return;
        }
        switch (getGate(ctrl.getScreenCode()))
        {
            case "guest":
                show_popup_createAccountNotAvailable();
                return;
            case "online":
                show_popup_question(TXT_REQUIRES_ONLINE_TITLE, TXT_REQUIRES_ONLINE_CONTENT, yes =>
                {
                    if (yes)
                    {
                        _ = getApp()?.changeConnectionStatusToOnline();
                    }
                });
                return;
        }
        base.showScreen(ctrl, @params, addCurrentToHistory, forceHistory, cleanUp, forceReload, checkCanClose);
    }

    public override void showScreen(string code, Dictionary<string, object>? @params = null, bool addCurrentToHistory = true,
        bool forceHistory = false, bool cleanUp = false, bool forceReload = false, bool checkCanClose = true) =>
        base.showScreen(code, @params, addCurrentToHistory, forceHistory, cleanUp, forceReload, checkCanClose);

    protected override void afterScreenOpened()
    {
        base.afterScreenOpened();
        var code = getCurrentScreenName();
        var show = code != PAGE_SETTINGS && currentScreenHasMenu();
        if (m_topMenu != null && !m_topMenu.IsDestroyed)
        {
            m_topMenu.Node.SetActive(show);
            if (show)
            {
                m_topMenu.init(code, getApp()?.getUsername() ?? "");
            }
        }
        Log.Info("[QVDesktopAppUI] Screen " + code + (show ? " with the header" : ""));
        if (code == PAGE_PLAY && !__launchScreenOpened && __launch.OpenScreen is { Length: > 0 } open)
        {
            __launchScreenOpened = true;
            KXEventProcessor.QueueEvent(() => openLaunchScreen(open, __launch.OpenParams));
        }
    }

    /// <summary>Opens the scripted run's screen with its parameters, through the gates like any opener; false when it may not be opened by name.</summary>
    public bool openLaunchScreen(string _code, IReadOnlyList<KeyValuePair<string, string>> _params)
    {
        if (!QVDesktopScreenRules.SCRIPTED_OPEN_ALLOWED.Contains(_code))
        {
            Log.Warning("[QVDesktopAppUI] Can't open screen '" + _code + "' by name: it is not on the allowed list");
            return false;
        }
        var @params = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in _params)
        {
            @params[key] = value;
        }
        showScreen(_code, @params);
        return true;
    }

    private bool __launchScreenOpened;

    public QVDesktopScreenView? getCurrentScreenView() => (getCurrentScreen() as QVDesktopScreenCtrl)?.getView();

    public bool currentScreenHasMenu() => getCurrentScreenView()?.m_showTopMenu ?? false;

    public bool isHeaderShown() => m_topMenu != null && !m_topMenu.IsDestroyed && m_topMenu.Node.ActiveSelf;

    /// <summary>Plain names first (the "_mobile" variant before them on a phone), then the shell's landscape templates.</summary>
    protected override List<string> buildExtensionsForSceneNode(bool determineOrientation = true, bool inverse = false) =>
        QVDesktopScreenRules.BuildExtensions(QVDesktopApp.IsMobile(), m_templateLandscape);

    public override bool onNavigationKey(string action)
    {
        if (!isPopupOpen() && currentScreenHasMenu()
            && action is KXNavigationKeyListener.ACTION_MENU_LEFT or KXNavigationKeyListener.ACTION_MENU_RIGHT)
        {
            var target = QVDesktopScreenRules.GetMenuTarget(getCurrentScreenName(), action == KXNavigationKeyListener.ACTION_MENU_LEFT ? -1 : 1);
            if (target.Length > 0)
            {
                show_fromMainMenu(target);
                return true;
            }
        }
        if (base.onNavigationKey(action))
        {
            return true;
        }
        // The header's settings button has a key of its own, which a screen under the header may take first.
        if (action == KEY_SETTINGS && !isPopupOpen() && isHeaderShown())
        {
            show_settings();
            playUISound(action);
            return true;
        }
        return false;
    }

    // Loading, monitoring bar, frame rate.

    public override void startLoading()
    {
        emptyLoadingMessage();
        base.startLoading();
    }

    public override void stopLoading()
    {
        emptyLoadingMessage();
        base.stopLoading();
    }

    public override void setLoadingStatus(string text, Action? callback, bool translate = true)
    {
        setLoadingMessage(text, translate);
        Log.Info("[QVDesktopAppUI] Loading: " + (translate ? KXLocalization.Localize(text) : text));
        KXEventProcessor.QueueEvent(callback);
    }

    public void setLoadingMessage(string text, bool translate) => m_loadingMessage?.setText(text, translate);

    public void emptyLoadingMessage() => m_loadingMessage?.empty();

    public string getLoadingMessage() => m_loadingMessage?.getShownText() ?? "";

    public void setShowMonitoringOption(bool show)
    {
        showMonitoringBar = show;
        showMonitoringTools(show);
    }

    /// <summary>The monitoring bar shows only with something in it: an empty one would be a dark box over every screen.</summary>
    public override void showMonitoringTools(bool show) => m_monitoringTools?.SetActive(show && showMonitoringBar && hasMonitoringText());

    private bool hasMonitoringText()
    {
        foreach (var text in m_monitoringTools?.GetComponentsInChildren<KXText>(true) ?? [])
        {
            if (text.getShownText().Length > 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The settings' frame-rate limit for menus or for rides, unless the command line fixed one.</summary>
    public void setFPS(bool menu)
    {
        var limit = __launch.FrameRateOverride ?? getApp()?.getFPSLimit(menu);
        if (limit is { } value)
        {
            setFPS(value);
        }
    }

    // Settings at start and after each save.

    /// <summary>The log switch, the menu frame rate, full-screen mode, resolution, quality, then the menu sounds.</summary>
    public override void initFromSettings()
    {
        var settings = getApp()?.getSettings();
        if (settings == null)
        {
            return;
        }
        if (!__launch.KeepLogs)
        {
            if (!settings.getOutputLogs())
            {
                Log.Info("Turning off logs");
            }
            Log.Enabled = settings.getOutputLogs();
        }
        setFPS(true);
        var keepWindow = __launch.WindowFixed && !__settingsApplied;
        __settingsApplied = true;
        if (!QVDesktopApp.IsMobile() && !keepWindow)
        {
            KXDisplayManager.SetFullscreenMode(settings.getDisplayFullscreenMode());
            var (width, height) = settings.getDisplayResolution();
            if (width > 0 && height > 0)
            {
                KXDisplayManager.SetResolution(width, height, KXDisplayManager.IsFullScreen());
            }
        }
        KXDisplayManager.SetQualitySettings(settings.getRenderingQuality());
        activateUISounds(settings.getPlayMenuSound());
    }

    private bool __settingsApplied;

    // Connection marker and the header's status.

    public override void showConnectionStatus(bool connected)
    {
        base.showConnectionStatus(connected);
        m_multiStatusCtrl.showMultiStatus(connected, !(getApp()?.isUserGuest() ?? true));
    }

    /// <summary>The header's poll waits run on the UI root's frames, so a hidden header (a ride) still polls.</summary>
    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        m_multiStatusCtrl.advance(Host?.Clock.UnscaledDeltaTime ?? deltaTime);
    }

    public void initMultiStatus(JSONObject? multi, JSONObject? xp)
    {
        var level = m_multiStatusCtrl.initMultiStatus(multi, xp);
        getApp()?.setXPLevel(level);
    }

    public void updateSport(int sport) => m_multiStatusCtrl.updateSport(sport);

    public void cancelMultiRefresh() => m_multiStatusCtrl.cancelMultiRefresh();

    public void forceMultiStatus(string status) => m_multiStatusCtrl.forceMultiStatus(status);

    public string getMultiStatus() => m_multiStatusCtrl.getMultiStatus();

    public bool isMultiIdle() => m_multiStatusCtrl.isMultiIdle();

    public string getEventId() => m_multiStatusCtrl.getEventId();

    public JSONObject? getXPStatus() => m_multiStatusCtrl.getXPStatus();

    /// <summary>The multiplayer page's queue and the ride screen's badge follow each refresh of the header's status.</summary>
    public void multiStatusRefreshed()
    {
        var code = getCurrentScreenName();
        if (code == PAGE_GAMEPLAY)
        {
            __gamePlay?.refreshStatus();
        }
        else if (code == PAGE_PLAY_MULTI)
        {
            (getCurrentScreen() as QVPlayMultiCtrl)?.refreshStatus();
        }
    }

    // UI sounds.

    /// <summary>The horns follow the heat-horn setting; other clips always play.</summary>
    public void playSound(QVDesktopUISoundMgr.Sound sound)
    {
        var settings = getApp()?.getSettings();
        if (settings != null && !settings.getPlaySound((int)sound))
        {
            return;
        }
        m_soundMgr?.play((int)sound);
    }

    public static void PlaySound(QVDesktopUISoundMgr.Sound sound) => GetInstance()?.playSound(sound);

    // What the shell's UI root leaves to the front-end.

    protected override QVAdMgr? createAdMgr() => new QVDesktopAdMgr();

    public override void loadNotificationPage(QVNotification notification)
    {
    }

    public override void showPage(string page, IReadOnlyList<string> paramsBuf)
    {
    }

    public override void showLandingPage() => show_intro();

    /// <summary>A screen that needs the connection gives way to the play screen; any other reloads.</summary>
    public void reloadAfterConnectionChange()
    {
        var code = getCurrentScreenName();
        if (code.Length == 0)
        {
            return;
        }
        if (!QVAPI.IS_ONLINE && QVDesktopScreenRules.ONLINE_ONLY.Contains(code))
        {
            show_play();
            return;
        }
        reloadCurrentScreen(new Dictionary<string, object> { [PARAM_FORCE_RELOAD] = true });
    }
}
