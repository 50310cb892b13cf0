using Breakline.App.Popups;
using Breakline.App.Screens;
using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Services;
using Breakline.Host.Ui.Events;
using Breakline.Tests.Online;

namespace Breakline.Tests.App.Screens;

/// <summary>
/// A small front-end on the game's shell for the account screens: the packaged account pages and shell popups,
/// a desktop progression in a temporary data folder, and the web client pointed at a test back-end on
/// 127.0.0.1. Frames are stepped by hand, 0.02 s each.
/// </summary>
internal sealed class AccountFrontEnd : IDisposable
{
    public const float FRAME = 0.02f;

    private readonly string __root;
    private readonly WebClientScope __client;

    public AccountFrontEnd(TestBackend backend)
    {
        Backend = backend;
        __client = new WebClientScope(backend.BaseUrl);
        __root = Directory.CreateTempSubdirectory("breakline-account-").FullName;
        Host = new GameHost(new HostOptions
        {
            ResourceRoot = Path.Combine(AppContext.BaseDirectory, "resources"),
            DataDir = Path.Combine(__root, "data"),
            FrameDelta = FRAME,
            RandomSeed = 1234,
            Services = RunningGame.Services,
        });
        KXSceneUtils.Templates = new TemplateStore();
        var appHost = QVAppHost.FromGameHost(Host, new QVSessionTokenStore(), QVAppHost.CreateTemplateTypes());

        var scene = Host.Scene;
        scene.CreateNode("Events").AddComponent<KXEventProcessor>();
        scene.CreateNode("EventSystem").AddComponent<UiEventSystem>();
        var camera = scene.CreateNode("UI Camera").AddComponent<Camera>();
        var pages = scene.CreateNode("Pages");
        Ui = new AccountUI(appHost) { m_camera = camera, m_pageRoot = pages };
        // The popup host is read through the resources the application points the framework at, so it is built
        // once the UI root has made the application.
        Ui.OnApplicationMade = () =>
        {
            var popups = KXSceneUtils.CreateSceneNodeAndAdd("ui/popups/popups_shell", null)!;
            scene.AddRoot(popups);
            Ui.m_popupMgr = popups.GetComponent<KXPopupMgr>();
        };
        scene.CreateNode("UI").AddComponent(Ui);
        // The UI root is created with the scene's first frame, and registers the screens then.
        Frames(1);
        foreach (var ctrl in new QVAccountScreenCtrl[] { SignIn, SignUp, Forgot, Verify })
        {
            ctrl.Actions = Actions;
        }
        Frames(2);
    }

    public TestBackend Backend { get; }

    public GameHost Host { get; }

    public AccountUI Ui { get; }

    public SettledAccountActions Actions { get; } = new();

    public AccountApp App => (AccountApp)Ui.getApp()!;

    public QVProgressionMgr Progression => App.getProgressionMgr()!;

    public QVUserSignInCtrl SignIn => Ui.Screen<QVUserSignInCtrl>(QVAppUI.PAGE_USER_SIGNIN);

    public QVUserSignUpCtrl SignUp => Ui.Screen<QVUserSignUpCtrl>(QVAppUI.PAGE_USER_SIGNUP);

    public QVUserForgotPasswordCtrl Forgot => Ui.Screen<QVUserForgotPasswordCtrl>(QVAppUI.PAGE_USER_FORGOTPASSWORD);

    public QVUserVerifyEmailCtrl Verify => Ui.Screen<QVUserVerifyEmailCtrl>(QVAppUI.PAGE_USER_VERIFYEMAIL);

    public string Screen => Ui.getCurrentScreenName();

    public void Frames(int n = 1) => Host.RunFrames(n);

    /// <summary>Long enough for close checks, queued popup answers and a screen switch to have happened.</summary>
    public void Settle() => Host.RunFrames(4);

    /// <summary>Runs a screen's flow to its end, then lets its popups and screen switches happen.</summary>
    public void Run(Func<Task> flow)
    {
        Await(flow());
        Settle();
    }

    /// <summary>
    /// Runs frames until the task is done. The application's own session requests (after a sign-in or the guest
    /// choice) are answered on the client's threads: while nothing waits for the main thread, the driver waits
    /// for their answers to arrive there instead of spinning frames.
    /// </summary>
    public void Await(Task task)
    {
        while (!task.IsCompleted)
        {
            if (Host.MainThreadContext.PendingCount == 0)
            {
                Assert.True(Host.MainThreadContext.WaitForPending(TimeSpan.FromSeconds(60)), "the flow waits for nothing that comes");
            }
            Host.RunFrame();
        }
        task.GetAwaiter().GetResult();
    }

    public void Navigate(string action)
    {
        Ui.onNavigationKey(action);
        Settle();
    }

    /// <summary>The open popup's module name and translated text, or none.</summary>
    public (string Module, string Text)? Popup
    {
        get
        {
            var module = Ui.getOpenedPopup();
            if (module == null)
            {
                return null;
            }
            var text = module switch
            {
                QVPopupInformation info => info.m_text?.getShownText() ?? "",
                QVPopupQuestion question => question.m_text?.getShownText() ?? "",
                _ => "",
            };
            return (module.getName(), text);
        }
    }

    /// <summary>Answers the open popup: yes / close with confirm, no with cancel.</summary>
    public void Answer(bool yes) => Navigate(yes ? KXNavigationKeyListener.ACTION_CONFIRM : KXNavigationKeyListener.ACTION_CANCEL);

    public static string Tr(string key) => KXLocalization.Localize(key);

    /// <summary>The requests the back-end got for one action.</summary>
    public int Requests(string action) => Backend.Requests.Count(r => r.Target == "/api/" + action + "/");

    public void Dispose()
    {
        Host.Scene.Destroy(Ui.Node);
        Host.RunFrame();
        Host.Dispose();
        __client.Dispose();
        try
        {
            Directory.Delete(__root, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The test front-end's UI root: the shell's screens, a home that only counts its visits, no ads.</summary>
internal sealed class AccountUI(QVAppHost appHost) : QVAppUI
{
    public Action? OnApplicationMade { get; set; }

    public int HomeVisits { get; private set; }

    public List<string> MonitoringTools { get; } = new();

    protected override KXApplication createApplication()
    {
        var app = new AccountApp(appHost);
        app.setUIController(this);
        app.init();
        OnApplicationMade?.Invoke();
        return app;
    }

    public T Screen<T>(string code)
        where T : KXUIScreenController => (T)findScreen(code)!;

    /// <summary>The front-end's home; the information screen stands in for it, so the screen left behind closes.</summary>
    protected override void gotoPreviousDefault()
    {
        HomeVisits++;
        show_appInfo();
    }

    public override void showMonitoringTools(bool show) => MonitoringTools.Add(show ? "shown" : "hidden");

    protected override QVAdMgr? createAdMgr() => null;

    public override void loadNotificationPage(Breakline.Online.Records.QVNotification notification)
    {
    }

    public override void showPage(string page, IReadOnlyList<string> paramsBuf)
    {
    }

    public override void showLandingPage()
    {
    }

    public override void initFromSettings()
    {
    }
}

/// <summary>The test front-end's application: a desktop progression, the packaged configuration, and a start-up that opens sign-in.</summary>
internal sealed class AccountApp(QVAppHost appHost) : QVApp(appHost)
{
    public List<bool> StartUps { get; } = new();

    protected override KXAppConfigMgr createConfigMgr() => new QVConfig();

    protected override KXAppCacheMgr createCacheMgr() => new QVCacheMgr(__host.Store);

    public override void initProgression() => __progressionMgr = new QVDesktopProgressionMgr(createProgressionContext());

    public override Task syncProgression(JSONObject _remoteProgression) => Task.CompletedTask;

    public override void loadProgression()
    {
    }

    public override void startUp(bool _reset)
    {
        StartUps.Add(_reset);
        (getUICtrl() as QVAppUI)?.show_user_signIn(false, "");
    }
}
