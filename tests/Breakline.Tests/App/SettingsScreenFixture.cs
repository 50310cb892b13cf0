using Breakline.App;
using Breakline.App.Screens;
using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Content.Settings;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Templates;
using Breakline.Tests.Host;
using Breakline.Tests.Online;

namespace Breakline.Tests.App;

/// <summary>
/// The settings screen on a headless host with the packaged templates and texts: a UI root holding a home screen
/// and the settings screen, popups that record what they were asked and answer as the test says, and an
/// application object of the game, whose save road applies the live settings, sends account entries through the
/// web client and saves the progression file.
/// </summary>
internal sealed class SettingsScreenFixture : IDisposable
{
    public const string Home = "flow_home";

    private readonly IDisposable m_devices;
    private readonly TempFolder m_folder = new("breakline-settings-screen-");

    public SettingsScreenFixture()
    {
        QVDesktopUserSettings.ForgetInstance();
        Temp = new TempHost();
        Host.Display.ReportWindow(1280, 720, 96f);
        m_devices = KXInputDevices.Use(Host);
        var resources = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources"));
        var registry = UiTemplateTypes.CreateRegistry();
        KXUiTemplateTypes.Register(registry);
        KXUiComponentTypes.Register(registry);
        QVAppComponentTypes.Register(registry);
        registry.Register("UiFlowView", () => new HomeView(), b => KXUiTemplateTypes.ScreenView(b));
        KXSceneUtils.Resources = resources;
        KXSceneUtils.Templates = new TemplateStore { Source = new TemplateLoader(resources, registry) };
        new KXLocalization().load("config/tr/en-us");

        App = new SettingsApp(new QVAppHost(resources, m_folder.Path, Host.Store, new QVSessionTokenStore(), registry));
        App.loadProgression();

        var scene = Host.Scene;
        scene.CreateNode("events").AddComponent<KXEventProcessor>();
        scene.CreateNode("EventSystem").AddComponent<UiEventSystem>();
        var camera = scene.CreateNode("UI Camera").AddComponent<Camera>();
        Ui = new SettingsUI(this) { m_camera = camera, m_pageRoot = scene.CreateNode("Pages") };
        scene.CreateNode("UI").AddComponent(Ui);
        Host.RunFrames(3);
        Settings = Ui.Settings!;
        Settings.SettingsApp = new CountingSaves(Settings.SettingsApp);
    }

    public TempHost Temp { get; }

    public Breakline.Host.GameHost Host => Temp.Host;

    public QVDesktopProgressionMgr Progression => App.Progression;

    public SettingsApp App { get; }

    public SettingsUI Ui { get; }

    public QVSettingsCtrl Settings { get; }

    public QVSettingsView View => (QVSettingsView)Settings.getView()!;

    /// <summary>Everything the popups were asked, in order: "question title", "info title", "list title", "key title", "appinfo".</summary>
    public List<string> Asked { get; } = new();

    /// <summary>The answer the next question gets.</summary>
    public bool QuestionAnswer { get; set; }

    /// <summary>The option the next list popup picks; none cancels it.</summary>
    public string? ListAnswer { get; set; }

    /// <summary>The number of times the settings screen asked the application to save.</summary>
    public int Saves => Settings.SettingsApp is CountingSaves c ? c.Count : 0;

    public void Settle(int frames = 4) => Host.RunFrames(frames);

    public void Show(string code)
    {
        Ui.showScreen(code);
        Settle();
    }

    /// <summary>Runs frames until the task is done; an answer from the test back-end arrives whenever the machine lets it.</summary>
    public void Wait(Task task)
    {
        Assert.True(Host.RunFramesUntilComplete(task, int.MaxValue));
        Settle();
    }

    /// <summary>Runs frames until the flow reached the state; a flow held by the test back-end ends when its answer came.</summary>
    public void Until(Func<bool> _reached) => Assert.True(Host.RunFramesUntil(_reached, int.MaxValue));

    public List<QVListItem_settingsValue> Rows => View.m_layout!.getAllItems<QVListItem_settingsValue>();

    public List<string> Headers => View.m_layout!.getAllItems<QVListItem_separatorText>().Select(r => r.m_txt!.Text).ToList();

    public QVListItem_settingsValue Row(string code) => Rows.Single(r => r.getItem()!.getCode() == code);

    public void Dispose()
    {
        Host.Scene.Destroy(Ui.Node);
        Host.RunFrame();
        QVDesktopUserSettings.ForgetInstance();
        m_devices.Dispose();
        Temp.Dispose();
        m_folder.Dispose();
    }

    /// <summary>Counts the saves the screen asks for and hands them on.</summary>
    internal sealed class CountingSaves(IQVSettingsApp inner) : IQVSettingsApp
    {
        public int Count { get; private set; }

        public List<QVUserSettingsValue> getUserSettingsValues() => inner.getUserSettingsValues();

        public Task<bool> setUserSettingsValues(List<QVUserSettingsValue> _values)
        {
            Count++;
            return inner.setUserSettingsValues(_values);
        }
    }

    internal sealed class HomeView : KXUIScreenView
    {
    }

    private sealed class HomeScreen(KXUIController ui) : KXUIScreenController(null, ui)
    {
        public override string getScreenCode() => Home;
    }

    /// <summary>The game's application object with a desktop progression; its save road is the one under test.</summary>
    internal sealed class SettingsApp(QVAppHost host) : QVApp(host)
    {
        public int Saves { get; private set; }

        protected override KXAppConfigMgr createConfigMgr() => new();

        protected override KXAppCacheMgr createCacheMgr() => throw new NotSupportedException();

        public override Task syncProgression(JSONObject _remoteProgression) => Task.CompletedTask;

        public override void loadProgression()
        {
            __progressionMgr = new QVDesktopProgressionMgr(createProgressionContext());
            __progressionMgr.load();
        }

        public override void startUp(bool _reset)
        {
        }

        public QVDesktopProgressionMgr Progression => (QVDesktopProgressionMgr)__progressionMgr!;
    }

    internal sealed class SettingsUI(SettingsScreenFixture f) : KXUIController, IQVSettingsPopups
    {
        public QVSettingsCtrl? Settings { get; private set; }

        protected override KXApplication createApplication() => f.App;

        protected override void createScreenControllers()
        {
            addScreenController(new HomeScreen(this));
            Settings = new QVSettingsCtrl(getApp(), this);
            addScreenController(Settings);
        }

        public void show_popup_question(string _title, string _text, Action<bool> _callback)
        {
            f.Asked.Add("question " + _title);
            KXEventProcessor.QueueEvent(_callback, f.QuestionAnswer);
        }

        public void show_popup_information(string _title, string _text, Action? _onClosed)
        {
            f.Asked.Add("info " + _title);
            KXEventProcessor.QueueEvent(_onClosed);
        }

        public void show_popup_inputList(string _title, OrderedDictionary<string, string> _options, string _selected, Action<bool, string> _callback)
        {
            f.Asked.Add("list " + _title + " " + _selected);
            KXEventProcessor.QueueEvent(() => _callback(f.ListAnswer != null, f.ListAnswer ?? _selected));
        }

        public void show_popup_inputKey(string _title, KXInputAction _binding, Action<bool, KXInputAction> _callback)
        {
            f.Asked.Add("key " + _title);
            KXEventProcessor.QueueEvent(() => _callback(true, new KXInputAction(Breakline.Host.Input.KeyCode.K)));
        }

        public void show_appInfo() => f.Asked.Add("appinfo");
    }
}
