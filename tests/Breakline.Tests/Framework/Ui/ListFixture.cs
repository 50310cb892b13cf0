/*
 * Builds a scene in which a QVList can create its rows from real templates without a window. The
 * constructor replaces the static stores in KXSceneUtils, sets up canvas, scroll view, viewport
 * and content, and adds the list last. Tests then fill List with records, advance time with Frame
 * and read the result, and Dispose puts the previous stores back.
 */
using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;
using Breakline.Tests.Host;

namespace Breakline.Tests.Framework.Ui;

/// <summary>
/// A headless host whose templates are the packaged ones, with the main-thread queue and a list of type T on the
/// content node of a 600 × 600 scroll view. It swaps the framework's template store, so tests using it share
/// the singleton collection.
/// </summary>
internal sealed class ListFixture<T> : IDisposable
    where T : QVList, new()
{
    private readonly TempHost m_temp = new();
    /// <summary>
    /// Both stores are read in field initialisers, which run before the constructor body overwrites
    /// them.
    /// </summary>
    private readonly TemplateStore m_previousTemplates = KXSceneUtils.Templates;
    private readonly ResourceStore m_previousResources = KXSceneUtils.Resources;

    public ListFixture(float visible = 600f, Action<ComponentRegistry>? register = null)
    {
        var resources = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources"));
        var registry = UiTemplateTypes.CreateRegistry();
        KXUiComponentTypes.Register(registry);
        // Runs before the loader receives the registry, so templates can use component types that
        // belong to a test.
        register?.Invoke(registry);
        KXSceneUtils.Resources = resources;
        KXSceneUtils.Templates = new TemplateStore { Source = new TemplateLoader(resources, registry) };
        Host.Scene.CreateNode("events").AddComponent<KXEventProcessor>();
        var canvas = Host.Scene.CreateNode("canvas");
        canvas.AddComponent(new UiCanvas());
        var scroll = Breakline.Tests.Host.Ui.UiScene.Rect(canvas, "scroll", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(600f, visible));
        var viewport = Breakline.Tests.Host.Ui.UiScene.Rect(scroll.Node, "viewport", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var content = Breakline.Tests.Host.Ui.UiScene.Rect(viewport.Node, "content", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        // Inertia is off so that the content does not glide on between frames after a scroll.
        ScrollView = scroll.Node.AddComponent(new ScrollView { Content = content, Viewport = viewport, Horizontal = false, Inertia = false });
        List = content.Node.AddComponent(new T());
    }

    public GameHost Host => m_temp.Host;

    public ScrollView ScrollView { get; }

    public T List { get; }

    public void Frame(int count = 1) => Host.RunFrames(count);

    /// <summary>
    /// Makes the smallest record used here: an id, and a text stored under the key that separator
    /// rows define.
    /// </summary>
    public static QVParamsObject Record(string id, string text)
    {
        var record = new QVParamsObject { id = id };
        record.set(QVListItem_separatorText.PARAM_BTN_TEXT, text);
        return record;
    }

    public void Dispose()
    {
        // The stores are static and outlive this object, so without this step later tests would
        // load through this fixture's registry.
        KXSceneUtils.Templates = m_previousTemplates;
        KXSceneUtils.Resources = m_previousResources;
        m_temp.Dispose();
    }
}
