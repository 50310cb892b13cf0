/*
 * Builds a running UI around a headless host, so that map tests can press, move and scroll and
 * then step frames. The constructor makes the host, hooks up scripted input, points the
 * framework's static stores at the packaged resources, and then adds the event nodes, canvas and
 * UI root. Tests put a map on Canvas, change Input and call Frame to let the change take effect.
 * The static values found at the start are kept in fields, and Dispose puts them back, so a scene
 * has to be disposed before another test relies on those globals.
 */
using System.Numerics;
using Breakline.App;
using Breakline.App.Maps;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Input;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Services;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Templates;

namespace Breakline.Tests.App.Maps;

/// <summary>
/// A headless 1280 × 720 host with scripted devices, the packaged templates and stylesheet, a UI root, an event
/// system and the main-thread queue, and an overlay canvas to put maps on. It swaps the framework's globals, so
/// the tests using it share the singleton collection.
/// </summary>
internal sealed class MapScene : IDisposable
{
    /// <summary>
    /// The GUID gives each scene a folder of its own, so runs do not see one another's data.
    /// </summary>
    private readonly string m_dataDir = Path.Combine(Path.GetTempPath(), "breakline-map-" + Guid.NewGuid().ToString("N"));
    private readonly IDisposable m_devices;
    /// <summary>
    /// Field initialisers run before the constructor's body, so these four hold the globals as they
    /// were before the scene replaced them. Reading them later would save the scene's own values.
    /// </summary>
    private readonly TemplateStore m_previousTemplates = KXSceneUtils.Templates;
    private readonly ResourceStore m_previousResources = KXSceneUtils.Resources;
    private readonly KXStylesheet? m_previousStylesheet = KXStylesheet.Instance;
    private readonly KXUIController? m_previousUi = KXUIController.Instance;

    public MapScene(float frameDelta = 0.02f)
    {
        // The fixed frame length and seed, with parallel jobs off, let tests count on exact values
        // after a number of frames.
        Host = new GameHost(new HostOptions { DataDir = m_dataDir, FrameDelta = frameDelta, ParallelJobs = false, RandomSeed = 3, Services = RunningGame.Services });
        Input = new ScriptedInputBackend();
        Host.Input.SetBackend(Input);
        m_devices = KXInputDevices.Use(Host);
        var resources = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources"));
        // All the type sets go into one registry before the loader gets it, as templates name
        // their components by these types.
        var registry = UiTemplateTypes.CreateRegistry();
        KXUiTemplateTypes.Register(registry);
        KXUiComponentTypes.Register(registry);
        QVAppComponentTypes.Register(registry);
        // Both stores are set before the stylesheet is loaded and before any widget is made from a
        // template.
        KXSceneUtils.Resources = resources;
        KXSceneUtils.Templates = new TemplateStore { Source = new TemplateLoader(resources, registry) };
        new KXStylesheet().load("config/stylesheet");
        Host.Scene.CreateNode("events").AddComponent<KXEventProcessor>();
        Host.Scene.CreateNode("event system").AddComponent<UiEventSystem>();
        Canvas = Host.Scene.CreateNode("canvas");
        Canvas.AddComponent(new UiCanvas());
        Ui = new MapTestUI();
        Host.Scene.CreateNode("ui").AddComponent(Ui);
    }

    public GameHost Host { get; }

    public ScriptedInputBackend Input { get; }

    public SceneNode Canvas { get; }

    public MapTestUI Ui { get; }

    /// <summary>The packaged world map widget over the whole canvas, with its drivers on default bindings.</summary>
    public QVWorldMap CreateWorldMap(KXNavigationKeyListener? controls = null)
    {
        // CreateWidget can return null; throwing here names the cause, where a test would
        // otherwise stop later at a null map.
        var map = KXUIController.CreateWidget<QVWorldMap>("world_map", Canvas) ?? throw new InvalidOperationException("no world map widget");
        map.init(controls ?? DefaultControls());
        return map;
    }

    /// <summary>
    /// The listener is bound to Ui and then switched off. A map given it still answers the keys, as
    /// the world map tests show with the right arrow.
    /// </summary>
    public KXNavigationKeyListener DefaultControls()
    {
        var listener = Host.Scene.CreateNode("keys").AddComponent<KXNavigationKeyListener>();
        listener.init(Ui);
        listener.setActivated(false);
        return listener;
    }

    public void Frame(int count = 1) => Host.RunFrames(count);

    /// <summary>The mouse moves to a screen point (pixels from the bottom-left).</summary>
    public void MoveMouse(Vector2 point) => Input.MousePosition = point;

    /// <summary>
    /// The host goes first, while its globals are still in place, and its data folder last. A
    /// missing folder raises DirectoryNotFoundException, which is an IOException, so neither that
    /// nor a file still in use fails the test.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        m_devices.Dispose();
        KXSceneUtils.Templates = m_previousTemplates;
        KXSceneUtils.Resources = m_previousResources;
        KXStylesheet.Instance = m_previousStylesheet;
        KXUIController.Instance = m_previousUi;
        try
        {
            Directory.Delete(m_dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// A UI root with no screens: it brings up only the application object below, and tests add
    /// what they need to the canvas.
    /// </summary>
    internal sealed class MapTestUI : KXUIController
    {
        protected override KXApplication createApplication() => new MapTestApp();

        protected override void createScreenControllers()
        {
        }
    }

    private sealed class MapTestApp : KXApplication
    {
        protected override KXAppConfigMgr createConfigMgr() => new();

        /// <summary>
        /// Throws so that a test which reaches for the cache fails at that point instead of working
        /// on an empty one.
        /// </summary>
        protected override KXAppCacheMgr createCacheMgr() => throw new NotSupportedException("the map tests keep no cache");

        protected override void initPlugins()
        {
        }

        public override void executeDeepLinkAction()
        {
        }
    }
}
