using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;
using Breakline.Session;
using Breakline.Tests.Host;

namespace Breakline.Tests.Session;

/// <summary>
/// A headless host with the packaged HUD templates, stylesheet and texts (in the language asked), the widgets built
/// under a 1280 × 720 canvas. It swaps the framework's template store, stylesheet and texts, so tests using it share
/// the singleton collection.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    private readonly TempHost m_temp = new(frameDelta: 1f / 60f);
    private readonly TemplateStore m_previousTemplates = KXSceneUtils.Templates;
    private readonly ResourceStore m_previousResources = KXSceneUtils.Resources;
    private readonly KXLocalization? m_previousTexts = KXLocalization.Instance;
    private readonly KXStylesheet? m_previousStyles = KXStylesheet.Instance;
    private readonly SceneNode m_canvas;

    public HudFixture(string _language = "en-us")
    {
        var resources = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources"));
        var registry = UiTemplateTypes.CreateRegistry();
        KXUiComponentTypes.Register(registry);
        KXUiTemplateTypes.Register(registry);
        QVSessionComponentTypes.Register(registry);
        KXSceneUtils.Resources = resources;
        KXSceneUtils.Templates = new TemplateStore { Source = new TemplateLoader(resources, registry) };
        Assert.Equal(0, new KXStylesheet().load("config/stylesheet"));
        Assert.Equal(0, new KXLocalization().load("config/tr/" + _language));
        m_canvas = Host.Scene.CreateNode("canvas");
        m_canvas.AddComponent(new UiCanvas());
        m_canvas.AddComponent(new UiCanvasScaler { ReferenceResolution = new Vector2(1280f, 720f) });
    }

    public GameHost Host => m_temp.Host;

    public void Frame(int count = 1) => Host.RunFrames(count);

    /// <summary>A widget built from its packaged template, its first frame run.</summary>
    public T Widget<T>(string _template)
        where T : Component => Build<T>("ui/widgets/" + _template);

    /// <summary>The ride page's HUD, built from its packaged template.</summary>
    public T Page<T>()
        where T : Component => Build<T>("ui/pages/page_gameplay_land");

    private T Build<T>(string _path)
        where T : Component
    {
        using var log = Breakline.Host.Logging.Log.Capture();
        var node = KXSceneUtils.CreateSceneNodeAndAdd(_path, m_canvas);
        Assert.True(node != null, _path + " did not build: " + string.Join("\n", log.Lines.Select(l => l.Message)));
        Frame();
        return Assert.IsType<T>(node!.GetComponent<T>());
    }

    public void Dispose()
    {
        KXSceneUtils.Templates = m_previousTemplates;
        KXSceneUtils.Resources = m_previousResources;
        KXLocalization.Instance = m_previousTexts;
        KXStylesheet.Instance = m_previousStyles;
        m_temp.Dispose();
    }
}
