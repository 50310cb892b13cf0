using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Host.Ui;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.Phone;

/// <summary>
/// The phone's UI root: its screens after the shell's, its start (deep links, then the push service, then the
/// application), the page dispatch of links, the last page and notifications, and the push service's callbacks,
/// which may come from any thread and reach the game through the main-thread queue.
/// </summary>
public partial class QVMobileAppUI : QVAppUI
{
    public const string PAGE_HOME = "page_home";
    public const string PAGE_FREERIDE = "page_freeride";
    public const string PAGE_GAMEPLAY = "page_gameplay";
    public const string PAGE_CHALLENGE_VS = "page_challenge_vs";
    public const string PAGE_USER_PROFILE = "page_user_profile";
    public const string PAGE_RANKINGS = "page_rankings";
    public const string DEEPLINK_PAGE_CHALLENGE_VS = "challengevs";
    public const string DEEPLINK_PAGE_RANKINGS = "rankings";

    /// <summary>The host of the phone's own popups, beside the shell's.</summary>
    public const string POPUPS_PHONE = "ui/popups/popups_phone";

    /// <summary>
    /// The width, in the shared popups' own units, the upright window shows of them: their widest window (800) and
    /// a margin on each side, so a question or a message is seen whole, its close button included.
    /// </summary>
    public const float SHARED_POPUPS_UPRIGHT_WIDTH = 840f;

    public const string LOG_PUSH_INIT = "[QVMobileAppUI] Initialising the push-messaging service";

    private readonly QVAppHost __appHost;
    private readonly IQVPushService __push;
    private int __pushCompleted;
    private bool __pushSubscribed;
    private QVMobileGamePlayCtrl? __gamePlay;

    public QVMobileAppUI(QVAppHost _appHost, IQVPushService? _push = null)
    {
        __appHost = _appHost ?? throw new ArgumentNullException(nameof(_appHost));
        __push = _push ?? QVNullPushService.Instance;
        QVShellHooks.Phone = QVMobilePhoneHooks.Instance;
    }

    public static new QVMobileAppUI? GetInstance() => Instance as QVMobileAppUI;

    public new QVMobileApp? getApp() => base.getApp() as QVMobileApp;

    public IQVPushService getPushService() => __push;

    protected override KXApplication createApplication()
    {
        var app = new QVMobileApp(__appHost);
        app.setUIController(this);
        app.init();
        return app;
    }

    /// <summary>The shell's screens, then the phone's; the ride screen last, linked to the engine first.</summary>
    protected override void createScreenControllers()
    {
        base.createScreenControllers();
        var app = getApp();
        registerScreen(new QVHomeCtrl(app, this));
        registerScreen(new QVFreerideCtrl(app, this));
        registerScreen(new QVRankingsCtrl(app, this));
        registerScreen(new QVUserProfileCtrl(app, this));
        registerScreen(new QVChallengeVSCtrl(app, this));
        createRideController(app);
    }

    /// <summary>The ride screen, on the scene's engine and rider display; none when the scene has no engine.</summary>
    protected virtual void createRideController(QVMobileApp? _app)
    {
        if (m_engine == null)
        {
            return;
        }
        var ride = new QVMobileGamePlayCtrl(_app, this);
        ride.initEngineLinks(m_engine, m_riderDisplay);
        __gamePlay = ride;
        registerScreen(ride);
    }

    /// <summary>The ride screen; none when the scene has no engine.</summary>
    public QVMobileGamePlayCtrl? getGamePlay() => __gamePlay;

    // The gates are the openers' own (the table of who needs an account), so the shell does not redirect.
    protected override bool requiresUser() => false;

    /// <summary>Links may open the pages the dispatch knows.</summary>
    protected override bool isScreenAllowedFromOutside(string code) => code is PAGE_HOME or PAGE_FREERIDE or PAGE_CHALLENGE_VS
        or DEEPLINK_PAGE_CHALLENGE_VS or PAGE_RANKINGS or DEEPLINK_PAGE_RANKINGS;

    /// <summary>Menus play no engine sounds.</summary>
    public override void initFromSettings()
    {
        if (m_engine != null && !m_engine.IsDestroyed)
        {
            m_engine.playSounds(false, false);
        }
    }

    /// <summary>Settings, deep links, then the push service; the application starts once the service answered.</summary>
    protected override void startInit(Action callback)
    {
        fitSharedPopupsUpright();
        initFromSettings();
        initDeeplinking();
        subscribePush();
        Log.Info(LOG_PUSH_INIT);
        __pushCompleted = 0;
        __push.init(success =>
        {
            // Exactly once, whatever the service does; the answer may come from any thread.
            if (Interlocked.Exchange(ref __pushCompleted, 1) != 0)
            {
                return;
            }
            KXEventProcessor.QueueEvent(() =>
            {
                Log.Info("[QVMobileAppUI] Push-messaging service initialised: " + (success ? "yes" : "no"));
                callback();
            });
        });
    }

    /// <summary>
    /// The shared popups are laid out for a wide window; upright, their scale follows the window's width alone, so
    /// their widest window fits across it at any height.
    /// </summary>
    public void fitSharedPopupsUpright()
    {
        var scaler = m_popupMgr?.Node.GetComponent<UiCanvasScaler>();
        if (scaler == null)
        {
            return;
        }
        scaler.ScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new System.Numerics.Vector2(SHARED_POPUPS_UPRIGHT_WIDTH, scaler.ReferenceResolution.Y);
        scaler.MatchWidthOrHeight = 0f;
    }

    /// <summary>A start that failed outright still ends on the error screen.</summary>
    protected override void onStartFailed(Exception error)
    {
        base.onStartFailed(error);
        show_appError();
    }

    private void subscribePush()
    {
        if (__pushSubscribed)
        {
            return;
        }
        __pushSubscribed = true;
        __push.TokenChanged += onPushTokenChanged;
        __push.NotificationOpened += onPushNotificationOpened;
    }

    protected override void cleanUp()
    {
        if (__pushSubscribed)
        {
            __pushSubscribed = false;
            __push.TokenChanged -= onPushTokenChanged;
            __push.NotificationOpened -= onPushNotificationOpened;
        }
        base.cleanUp();
    }

    private void onPushTokenChanged(string _token) => KXEventProcessor.QueueEvent(saveFCMToken, _token ?? "");

    private void onPushNotificationOpened(string _path) => KXEventProcessor.QueueEvent(openPageFromPushNotification, _path ?? "");

    protected override QVAdMgr? createAdMgr() => new QVMobileAdMgr();

    public override void showLandingPage() => show_page_home();

    protected override void gotoPreviousDefault() => show_page_home();

    // Push messages.

    /// <summary>The device's push token as the push service gives it; empty without one.</summary>
    public string getFCMToken() => __push.getToken() ?? "";

    /// <summary>The device is never asked: the phone has no permission question of its own.</summary>
    public bool canAskForPushNotification() => false;

    /// <summary>Without a text, the callback runs on the next frame; with one, it runs when its information popup closes.</summary>
    public void askPushNotification(string _title, string _question, string _textIfSet, Action? _callback)
    {
        if (KXString.IsEmpty(_textIfSet))
        {
            KXEventProcessor.QueueEvent(_callback);
            return;
        }
        show_popup_information(_title, _textIfSet, _callback);
    }

    /// <summary>Opens the page at once once the first page was restored; before that it waits as the pending link.</summary>
    public void openPageFromPushNotification(string _path)
    {
        if (isRunning())
        {
            openPageFromDeepLink(_path);
            return;
        }
        onDeepLinkActivated(_path);
    }

    /// <summary>Keeps the token for the next session's sync and sends it up; the answer is not read, and the token is never logged.</summary>
    public void saveFCMToken(string _token)
    {
        QVMobileCacheMgr.GetInstance()?.setPushToken(_token ?? "");
        _ = SendFCMToken(_token ?? "");
    }

    private static async Task SendFCMToken(string _token)
    {
        try
        {
            await QVAPI.Auth_SetFCM(_token);
        }
        catch (Exception ex)
        {
            Log.Warning("[QVMobileAppUI] The push token could not be sent: " + ex.GetType().Name);
        }
    }

    // Page dispatch.

    /// <summary>The last page, links and notifications: a page name and its text parameters, read with defaults.</summary>
    public override void showPage(string page, IReadOnlyList<string> paramsBuf)
    {
        switch (page)
        {
            case PAGE_FREERIDE:
                show_page_freeride(ParamInt(paramsBuf, 0, -1));
                break;
            case PAGE_HOME:
                show_page_home();
                break;
            case PAGE_CHALLENGE_VS:
            case DEEPLINK_PAGE_CHALLENGE_VS:
                show_page_challengeVS(ParamInt(paramsBuf, 0, 0));
                break;
            case PAGE_RANKINGS:
            case DEEPLINK_PAGE_RANKINGS:
                show_page_rankings(paramsBuf.Count > 0 ? paramsBuf[0] : "", ParamInt(paramsBuf, 1, 0));
                break;
            default:
                show_page_home();
                break;
        }
    }

    private static int ParamInt(IReadOnlyList<string> _params, int _index, int _default) =>
        _index < _params.Count && int.TryParse(_params[_index], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value)
            ? value
            : _default;

    /// <summary>A tapped notification: the challenge it names, or the rankings; other kinds open nothing.</summary>
    public override void loadNotificationPage(QVNotification notification)
    {
        switch (notification.getNotificationType())
        {
            case QVNotification.TYPE_CHALLENGE_VS_NEW:
            case QVNotification.TYPE_CHALLENGE_VS_PLAY:
            case QVNotification.TYPE_CHALLENGE_VS_SET:
                show_popup_challengeDetails(notification.getP1ToInt());
                break;
            case QVNotification.TYPE_RANKING_UPDATE:
                show_page_rankings("", 0);
                break;
        }
    }
}
