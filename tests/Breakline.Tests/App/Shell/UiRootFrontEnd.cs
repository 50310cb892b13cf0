/*
 * Assembles a headless game in a temporary resource folder so that tests can drive QVAppUI with
 * packaged templates and scripted input. The constructor copies the resources, writes simple
 * templates for the screens it replaces, points the static KXSceneUtils at them, builds the scene
 * and lastly attaches TestShellUI, which supplies TestShellApp and the Recorder screens. Tests
 * then press keys, run frames and read Calls, the one log that the UI root and the recorders
 * share. Dispose has to be called at the end, since the input devices and KXSceneUtils are set up
 * through static members.
 */
using Breakline.App;
using Breakline.App.Popups;
using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Storage;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Templates;
using Breakline.Online;
using Breakline.Online.Records;
using Breakline.Tests.Host;

namespace Breakline.Tests.App.Shell;

/// <summary>
/// A small front-end on the game's UI root, run headless: the packaged shell templates, popup host and texts,
/// recording stand-ins for the account and settings screens and one front-end screen, a second popup host
/// with a large popup of its own, and an application object that is never started.
/// </summary>
internal sealed class UiRootFrontEnd : IDisposable
{
    public const string Home = "page_home";

    private readonly IDisposable m_devices;

    public UiRootFrontEnd(bool requireUser = false, int width = 1280, int height = 720)
    {
        // Host is read through Temp, so this has to be set before any line that touches Host.
        Temp = new TempHost();
        Input = new ScriptedInputBackend();
        Host.Input.SetBackend(Input);
        Host.Display.ReportWindow(width, height, 96f);
        m_devices = KXInputDevices.Use(Host);
        // The packaged files are copied before the templates below are written. File.Copy refuses
        // an existing target, while Write replaces one, so the other order would throw wherever
        // both have the same file.
        CopyPackaged("ui");
        CopyPackaged("images");
        CopyPackaged("config");
        // The front-end's screen has room for a banner and a content panel that the margins inset.
        Write("ui/pages/" + Home + ".tpl.json", """
            { "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
              "components": [ { "type": "UiCanvas" }, { "type": "UiCanvasScaler", "fields": { "referenceResolution": [1280, 720], "matchWidthOrHeight": 0.5 } },
                              { "type": "ShellTestView", "fields": { "m_showAd": true, "m_mainContent": "@Content#RectTransform" } } ],
              "children": [ { "name": "Content", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } } ] }
            """);
        foreach (var code in new[] { QVAppUI.PAGE_USER_SIGNIN, QVAppUI.PAGE_USER_SIGNUP, QVAppUI.PAGE_USER_FORGOTPASSWORD,
                     QVAppUI.PAGE_USER_VERIFYEMAIL, QVAppUI.PAGE_SETTINGS })
        {
            // These screens need only a canvas and a view, because the Recorder registered for
            // each code logs the opening and does nothing with the content.
            Write("ui/pages/" + code + ".tpl.json", """
                { "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                  "components": [ { "type": "UiCanvas" }, { "type": "ShellTestView" } ] }
                """);
        }

        var registry = QVAppHost.CreateTemplateTypes();
        // Both kinds of template written above name this type, so it has to be registered before
        // any of them is built.
        registry.Register("ShellTestView", () => new QVScreenView(), b => QVAppComponentTypes.ScreenView(b));
        // CreateSceneNodeAndAdd below is given only a path, so the static resources and templates
        // have to be in place first.
        KXSceneUtils.Resources = Host.Resources;
        KXSceneUtils.Templates = new TemplateStore { Source = new TemplateLoader(Host.Resources, registry) };
        Translations = new KXLocalization();
        Translations.load("config/tr/en-us");
        new KXStylesheet().load("config/stylesheet");

        var scene = Host.Scene;
        scene.CreateNode("events").AddComponent<KXEventProcessor>();
        scene.CreateNode("EventSystem").AddComponent<UiEventSystem>();
        Camera = scene.CreateNode("UI Camera").AddComponent<Camera>();
        PageRoot = scene.CreateNode("Pages");
        // The popup host is built with no parent, which is why the next line adds it to the scene
        // as a root.
        var popups = KXSceneUtils.CreateSceneNodeAndAdd("ui/popups/popups_shell", null)!;
        scene.AddRoot(popups);
        Popups = popups.GetComponent<KXPopupMgr>()!;

        var big = scene.CreateNode("BigPopups");
        BigPopup = scene.CreateNode("Big", big).AddComponent(new BigPopupModule());
        // The popup and then its host are switched off before the manager is attached, so the
        // large popup starts out hidden.
        BigPopup.Node.SetActive(false);
        big.SetActive(false);
        // The module list is filled in the initialiser, so the manager already has its popup when
        // it joins the scene.
        BigPopups = big.AddComponent(new KXPopupMgr { m_modules = [BigPopup] });

        // Every field, RequireUser included, is set before AddComponent on the next line, so
        // nothing the component does on being attached can find them empty.
        Ui = new TestShellUI(this) { m_camera = Camera, m_pageRoot = PageRoot, m_popupMgr = Popups, m_popupMgrBig = BigPopups, RequireUser = requireUser };
        scene.CreateNode("UI").AddComponent(Ui);
        // A test receives the front-end only after three frames, with the first updates of the
        // scene behind it.
        Host.RunFrames(3);
    }

    public TempHost Temp { get; }

    public Breakline.Host.GameHost Host => Temp.Host;

    public ScriptedInputBackend Input { get; }

    public KXLocalization Translations { get; }

    public Camera Camera { get; }

    public SceneNode PageRoot { get; }

    public KXPopupMgr Popups { get; }

    public KXPopupMgr BigPopups { get; }

    public BigPopupModule BigPopup { get; }

    public TestShellUI Ui { get; }

    /// <summary>
    /// Valid only once the UI root has created its application; before that the forced non-null
    /// cast would yield null.
    /// </summary>
    public TestShellApp App => (TestShellApp)Ui.getApp()!;

    /// <summary>What the front-end was asked, in order.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Looks only in the shared popup host, so BigPopupModule is not found here. Single throws when
    /// the type is absent or present twice.
    /// </summary>
    public T Module<T>()
        where T : KXPopupModule => Popups.m_modules.OfType<T>().Single();

    public void Frames(int n = 1) => Host.RunFrames(n);

    public void Settle() => Host.RunFrames(4);

    /// <summary>
    /// The key is down for exactly one frame. The release comes after that frame, so the game can
    /// notice it only in a frame the caller runs later.
    /// </summary>
    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Frames();
        Input.Release(key);
    }

    public void Dispose()
    {
        // The UI node goes first and gets one more frame while the host, the devices and the files
        // it may use still exist. Disposing those earlier would leave the UI closing down on top
        // of released objects.
        Host.Scene.Destroy(Ui.Node);
        Host.RunFrame();
        m_devices.Dispose();
        Temp.Dispose();
    }

    private void CopyPackaged(string folder)
    {
        var from = Path.Combine(AppContext.BaseDirectory, "resources", folder);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The path below the folder is kept, so pages/x.tpl.json under the packaged ui folder
            // lands at ui/pages/x.tpl.json in the temporary one.
            var to = Path.Combine(Temp.ResourceDir, folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(Temp.ResourceDir, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Replaces a file already there, which lets a small template take the place of a packaged
        // one with the same path.
        File.WriteAllText(full, text);
    }

    /// <summary>The test front-end's UI root: it records what the shell asks of a front-end.</summary>
    internal sealed class TestShellUI(UiRootFrontEnd fe) : QVAppUI
    {
        public bool RequireUser { get; set; }

        /// <summary>
        /// Null unless a test supplies one, and it has to be set before the base class calls
        /// createAdMgr.
        /// </summary>
        public QVAdMgr? AdMgr { get; set; }

        /// <summary>
        /// The codes that isScreenAllowedFromOutside accepts, compared with exact case. The set is
        /// open, so a test can add or remove codes while it runs.
        /// </summary>
        public HashSet<string> Allowed { get; } = new(StringComparer.Ordinal) { Home, "challengevs", "page_freeride" };

        protected override KXApplication createApplication()
        {
            var app = new TestShellApp(QVAppHost.FromGameHost(fe.Host, new QVSessionTokenStore()));
            app.setUIController(this);
            return app;
        }

        protected override void createScreenControllers()
        {
            // The screens of the base class stay registered; the home recorder is added to them.
            base.createScreenControllers();
            registerScreen(new Recorder(Home, fe, this));
        }

        protected override void addAccountControllers()
        {
            // The base method is not called, so these four codes open recorders and not the
            // account screens.
            foreach (var code in new[] { PAGE_USER_SIGNIN, PAGE_USER_SIGNUP, PAGE_USER_FORGOTPASSWORD, PAGE_USER_VERIFYEMAIL })
            {
                registerScreen(new Recorder(code, fe, this));
            }
        }

        protected override void addSettingsController() => registerScreen(new Recorder(PAGE_SETTINGS, fe, this));

        protected override bool requiresUser() => RequireUser;

        protected override bool isScreenAllowedFromOutside(string code) => Allowed.Contains(code);

        protected override QVAdMgr? createAdMgr() => AdMgr;

        public override void loadNotificationPage(QVNotification notification) => fe.Calls.Add("notification");

        /// <summary>
        /// The parameters are joined by commas after a space: page "shop" with "a" and "b" logs
        /// "showPage shop a,b", and without parameters just "showPage shop".
        /// </summary>
        public override void showPage(string page, IReadOnlyList<string> paramsBuf) =>
            fe.Calls.Add("showPage " + page + (paramsBuf.Count > 0 ? " " + string.Join(",", paramsBuf) : ""));

        public override void showLandingPage() => fe.Calls.Add("landing");

        public override void initFromSettings() => fe.Calls.Add("initFromSettings");
    }

    /// <summary>A screen that records its openings.</summary>
    internal sealed class Recorder(string code, UiRootFrontEnd fe, KXUIController ui) : QVScreenCtrl(null, ui)
    {
        public override string getScreenCode() => code;

        protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
        {
            // The default email is added to the log entry only when the caller passed that
            // parameter, so a plain opening reads "open " and the code alone.
            var email = @params != null && @params.TryGetValue(QVAppUI.PARAM_DEFAULT_EMAIL, out var e) ? " " + e : "";
            fe.Calls.Add("open " + code + email);
            // The base opening is replaced, so the step after showing has to be called from here.
            afterShow(false);
        }
    }

    /// <summary>The application object of the test front-end, never started: its cache is the host's store, its user set by the test.</summary>
    internal sealed class TestShellApp : QVApp
    {
        public TestShellApp(QVAppHost host)
            : base(host)
        {
            // The cache is created in the constructor because no start-up will do it; code that
            // reads it before then would find nothing.
            __cacheMgr = new QVCacheMgr(host.Store);
        }

        public bool VerifyPending { get; set; }

        public override bool needsToVerifyEmail() => VerifyPending;

        /// <summary>Plays as a guest from now on: a valid user.</summary>
        public void PlayAsGuest()
        {
            var progression = new QVDesktopProgressionMgr(createProgressionContext(), true);
            // The manager becomes a guest before it is handed to the application, which therefore
            // never holds it in its earlier state.
            progression.setGuest();
            __progressionMgr = progression;
        }

        protected override KXAppConfigMgr createConfigMgr() => new QVConfig();

        protected override KXAppCacheMgr createCacheMgr() => new QVCacheMgr(__host.Store);

        /// <summary>
        /// The task is already complete, so awaiting code carries on without needing another frame.
        /// </summary>
        public override Task syncProgression(JSONObject _remoteProgression) => Task.CompletedTask;

        /// <summary>
        /// Left empty so that a call from the shell cannot replace the progression that PlayAsGuest
        /// has set.
        /// </summary>
        public override void loadProgression()
        {
        }

        public override void startUp(bool _reset)
        {
        }
    }

    /// <summary>A large popup that only the second host has.</summary>
    internal sealed class BigPopupModule : KXPopupModule
    {
        /// <summary>
        /// Counts presses of the close button, not closings: a popup closed by another route leaves
        /// it unchanged.
        /// </summary>
        public int Closes { get; private set; }

        public override string getName() => "big";

        public override void onBtnClose()
        {
            Closes++;
            closePopup();
        }

        protected override void init(Dictionary<string, object>? @params)
        {
        }
    }
}
