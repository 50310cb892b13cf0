/*
 * Starts a whole front-end in a test and records the order in which its steps run. TestFrontEnd
 * builds a host on a data directory of its own, prepares the scene and adds TestUI last; TestUI in
 * turn creates TestApp and initialises it. Both write to the one Steps list, so a test can compare
 * the order across UI and application. Several steps also note whether what they depend on already
 * exists. TestPlugin and TestModel record the data that reaches a plugin, and Dispose ends the
 * host and removes the directory.
 */
using System.Xml;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Scene;
using Breakline.Host.Services;

namespace Breakline.Tests.Framework.Core;

/// <summary>A small front-end for the framework tests: it records every step it is asked to take.</summary>
internal sealed class TestFrontEnd : IDisposable
{
    /// <summary>
    /// The fresh GUID keeps front-ends that run side by side from sharing saved data.
    /// </summary>
    private readonly string m_dataDir = Path.Combine(Path.GetTempPath(), "breakline-fe-" + Guid.NewGuid().ToString("N"));

    public TestFrontEnd(string configDirectory = "config/", Func<TestApp, Task>? start = null, bool withAnalytics = true)
    {
        Host = new GameHost(new HostOptions { DataDir = m_dataDir, Services = RunningGame.Services });
        Host.Scene.CreateNode("events").AddComponent<KXEventProcessor>();
        Splash = Host.Scene.CreateNode("splash");
        // The configuration directory and splash node are set before the component joins the
        // scene, so they are in place when its startup code runs.
        Ui = new TestUI(Steps, Host.Store, start, withAnalytics) { m_configDirectory = configDirectory, m_splashscreen = Splash };
        Host.Scene.CreateNode("ui").AddComponent(Ui);
    }

    public List<string> Steps { get; } = new();

    public GameHost Host { get; }

    public TestUI Ui { get; }

    public SceneNode Splash { get; }

    /// <summary>
    /// A null from getApp passes through the cast, so this is usable once the controller has
    /// created its application.
    /// </summary>
    public TestApp App => (TestApp)Ui.getApp()!;

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the directory when that is deleted.
        Host.Dispose();
        try
        {
            Directory.Delete(m_dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}

internal sealed class TestUI : KXUIController
{
    /// <summary>
    /// The same list instance as TestFrontEnd.Steps, also handed on to TestApp; a copy would lose
    /// the common order.
    /// </summary>
    private readonly List<string> m_steps;
    private readonly Breakline.Host.Storage.KeyValueStore m_store;
    private readonly Func<TestApp, Task>? m_start;
    private readonly bool m_withAnalytics;

    public TestUI(List<string> steps, Breakline.Host.Storage.KeyValueStore store, Func<TestApp, Task>? start, bool withAnalytics)
    {
        m_steps = steps;
        m_store = store;
        m_start = start;
        m_withAnalytics = withAnalytics;
    }

    public int Retranslations { get; private set; }

    public List<string> LanguageHooks { get; } = new();

    public Exception? StartFailure { get; private set; }

    protected override KXApplication createApplication()
    {
        var app = new TestApp(m_steps, m_store, m_start, m_withAnalytics);
        // The controller is set before init, so steps run by init can already reach the UI.
        app.setUIController(this);
        app.init();
        return app;
    }

    protected override void createScreenControllers() => m_steps.Add("createScreenControllers");

    protected override void startInit(Action callback)
    {
        // Recorded ahead of the base call, so it precedes any step the base or the callback adds.
        m_steps.Add("startInit");
        base.startInit(callback);
    }

    /// <summary>
    /// Records the code and does not call the base, so tests see just which languages were
    /// announced.
    /// </summary>
    public override void setSelectedLanguage(string code) => LanguageHooks.Add(code);

    public override void reloadUILocalization() => Retranslations++;

    protected override void onStartFailed(Exception error)
    {
        // Stored before the base handler runs, so the error stays readable even if that handler
        // throws.
        StartFailure = error;
        base.onStartFailed(error);
    }
}

internal sealed class TestApp : KXApplication
{
    private readonly List<string> m_steps;
    private readonly Breakline.Host.Storage.KeyValueStore m_store;
    private readonly Func<TestApp, Task>? m_start;
    private readonly bool m_withAnalytics;

    public TestApp(List<string> steps, Breakline.Host.Storage.KeyValueStore store, Func<TestApp, Task>? start, bool withAnalytics)
    {
        m_steps = steps;
        m_store = store;
        m_start = start;
        m_withAnalytics = withAnalytics;
    }

    public List<string> DeepLinks { get; } = new();

    public TestPlugin? Plugin { get; private set; }

    public List<(string Name, IReadOnlyDictionary<string, object> Data)> EngineEvents { get; } = new();

    public KXLocalization? Localization => __localization;

    public KXStylesheet? Stylesheet => __stylesheet;

    public KXPluginMgr? PluginMgr => __pluginMgr;

    protected override KXAppConfigMgr createConfigMgr()
    {
        m_steps.Add("createConfigMgr");
        return new KXAppConfigMgr();
    }

    protected override KXAppCacheMgr createCacheMgr()
    {
        // The text itself carries the check: if the configuration is not there yet, a different
        // step is recorded and a comparison of Steps fails. initProgression and initPlugins do the
        // same for the cache and the plugin registry.
        m_steps.Add(__config != null ? "createCacheMgr" : "createCacheMgr without config");
        // Uses the store of the host, so a test can prepare or inspect cached values through
        // Host.Store.
        return new KXAppCacheMgr(m_store);
    }

    public override void initProgression() => m_steps.Add(__cacheMgr != null ? "initProgression" : "initProgression without cache");

    protected override void initThirdPartyTools() => m_steps.Add("initThirdPartyTools");

    protected override KXAnalyticsMgr? createAnalyticsMgr()
    {
        // Recorded before the choice below, so the step appears even when the application runs
        // without analytics.
        m_steps.Add("createAnalyticsMgr");
        if (!m_withAnalytics)
        {
            return null;
        }
        var analytics = base.createAnalyticsMgr()!;
        // Collects each event with its data in EngineEvents, where a test can read them back.
        analytics.EngineSink = (name, data) => EngineEvents.Add((name, data));
        return analytics;
    }

    protected override void initPlugins()
    {
        m_steps.Add(__pluginMgr != null ? "initPlugins" : "initPlugins without registry");
        // Both plugins share the name "shop" but differ in short name, which exercises
        // registration under a repeated name. Plugin keeps the result of the first call, and the
        // second result is dropped.
        Plugin = (TestPlugin?)addPlugin(new TestPlugin("shop", "shop"));
        addPlugin(new TestPlugin("shop", "other"));
    }

    protected override void initApplicationConfig()
    {
        m_steps.Add("initApplicationConfig");
        base.initApplicationConfig();
    }

    protected override void loadLocalization(bool reloadUI)
    {
        // The language is read at the moment of loading, so the step shows whether the choice was
        // made before this point.
        m_steps.Add("loadLocalization " + getSelectedLanguage());
        base.loadLocalization(reloadUI);
    }

    /// <summary>
    /// Null parts join as empty text: an action "open" without parameters is stored as "open|||".
    /// </summary>
    public override void executeDeepLinkAction() =>
        DeepLinks.Add(__deepLinkAction + "|" + __deepLinkParam1 + "|" + __deepLinkParam2 + "|" + __deepLinkParam3);

    public override async Task start()
    {
        m_steps.Add("start");
        if (m_start != null)
        {
            // An exception from the delegate ends up in the returned task, which lets a test play
            // a failing start. Without a delegate the task is already complete.
            await m_start(this);
        }
    }

    /// <summary>
    /// Opens the protected override path to tests, which cannot call it from outside the class.
    /// </summary>
    public void OverrideJson(Dictionary<string, JSONObject> data) => overrideApplicationData(data);
}

internal sealed class TestPlugin : KXPluginInterface
{
    private readonly string m_name;
    private readonly string m_shortName;

    public TestPlugin(string name, string shortName)
    {
        m_name = name;
        m_shortName = shortName;
    }

    /// <summary>
    /// Holds a model once createModel has run; before that the cast passes null through.
    /// </summary>
    public TestModel Model => (TestModel)__model!;

    protected override void createModel() => __model = new TestModel();

    /// <summary>
    /// This plugin has no user data, so code handling plugins meets a null user here.
    /// </summary>
    protected override void createUser() => __user = null;

    public override string getName() => m_name;

    public override string getShortName() => m_shortName;
}

internal sealed class TestModel : KXPluginModelInterface
{
    public List<string> Received { get; } = new();

    /// <summary>
    /// The prefix "xml:" tells this source apart from overrideData, whose entries start with the
    /// data set, as in "prices:a=1,b=2".
    /// </summary>
    public override void loadDataFromXML(XmlElement node) => Received.Add("xml:" + node.InnerXml);

    public override void overrideData(string dataSet, Dictionary<string, string> attributes) =>
        Received.Add(dataSet + ":" + string.Join(",", attributes.Select(a => a.Key + "=" + a.Value)));
}
