/*
 * Loads the demo page, list item and popup host from the default resource root and checks their
 * nodes, component references and layout. The constructor builds a registry with the toolkit's
 * types plus DemoView and DemoRow, then gives the store a loader that uses it. Tests then fetch a
 * template from the store, instantiate it in a new scene graph and inspect the copy.
 */
using System.Numerics;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Tests.Host.Ui.Templates;

/// <summary>The sample templates shipped in resources/ui build with the toolkit's types and lay out as meant.</summary>
public class PackagedTemplateTests
{
    /// <summary>
    /// Has no source until the constructor sets one, after the two demo types are registered.
    /// </summary>
    private readonly TemplateStore m_store = new();

    public PackagedTemplateTests()
    {
        // The setters and hooks do nothing, because the declarations only have to make the field
        // and hook names known to the loader; a name that is not registered would refuse the
        // template.
        var registry = UiTemplateTypes.CreateRegistry();
        // The demo program's own two types, declared with the fields and hooks the sample page binds.
        registry.Register("DemoView", () => new TemplateProbe(), b => b
            .Component<UiText>("m_title", (_, _) => { })
            .Component<UiText>("m_status", (_, _) => { })
            .Component<RectTransform>("m_list", (_, _) => { })
            .Component<ScrollView>("m_scroll", (_, _) => { })
            .AssetPath("m_rowTemplate", (_, _) => { })
            .Int("m_rowCount", (_, _) => { })
            .Hook("onButton", _ => { })
            .Hook<bool>("onToggle", (_, _) => { })
            .Hook<float>("onSlider", (_, _) => { })
            .Hook<int>("onSport", (_, _) => { })
            .Hook<string>("onName", (_, _) => { }));
        registry.Register("DemoRow", () => new TemplateStandIn(), b => b
            .Component<UiText>("m_label", (_, _) => { })
            .Component<UiImage>("m_background", (_, _) => { })
            .Color("m_oddColor", (_, _) => { }));
        m_store.Source = new TemplateLoader(new ResourceStore(ResourceStore.DefaultRoot), registry);
    }

    [Theory]
    [InlineData(TemplateOrientation.Landscape, "page_demo_land", 1280, 720)]
    [InlineData(TemplateOrientation.Portrait, "page_demo", 720, 1280)]
    public void TheDemoPageHasAVariantPerOrientationWithEveryControl(TemplateOrientation orientation, string name, int width, int height)
    {
        // Landscape finds a file with the _land suffix, while portrait ends at the name without a
        // suffix.
        var path = TemplateVariants.Find(m_store, "ui/pages/page_demo", orientation, out _);
        Assert.Equal("ui/pages/" + name, path);
        var page = new SceneGraph().Instantiate(m_store.Get(path!)!);
        Assert.Equal(name + "(Clone)", page.Name);
        // The rectangles have to be laid out at this window size before Bounds can read useful
        // corners from them.
        page.GetComponent<UiCanvas>()!.UpdateLayout(new Vector2(width, height));

        Assert.Equal("Breakline UI demo", page.Find("Title")!.GetComponent<UiText>()!.Text);
        Assert.NotNull(page.Find("Controls/Button")!.GetComponent<UiButton>());
        var toggle = page.Find("Controls/Toggle")!.GetComponent<UiToggle>()!;
        // The reference has to point at the check image inside this copy, so identity is compared
        // and not just presence.
        Assert.Same(page.Find("Controls/Toggle/Box/Check")!.GetComponent<UiImage>(), toggle.Graphic);
        Assert.Equal(0.5f, page.Find("Controls/Slider")!.GetComponent<UiSlider>()!.Value);
        Assert.Same(page.Find("Controls/Input/Text")!.GetComponent<UiText>(), page.Find("Controls/Input")!.GetComponent<UiInputField>()!.TextComponent);
        Assert.Equal(["Surf", "Bodyboard", "Both"], page.Find("Controls/Dropdown")!.GetComponent<UiDropdown>()!.Options.Select(o => o.Text));
        var scroll = page.Find("List")!.GetComponent<ScrollView>()!;
        Assert.Same(page.Find("List/Viewport/Content")!.GetComponent<RectTransform>(), scroll.Content);

        // Everything lies on the screen, and the controls do not overlap the list.
        var list = Bounds(page.Find("List")!);
        foreach (var control in page.Find("Controls")!.Children)
        {
            // Bounds come as left, bottom, right, top, so Z and W are compared with the window's
            // width and height.
            var b = Bounds(control);
            Assert.True(b.X >= 0 && b.Y >= 0 && b.Z <= width && b.W <= height, control.Name + " leaves the screen: " + b);
            // Two upright boxes are apart when one lies wholly to the left, right, below or above
            // the other; shared edges count as apart.
            Assert.True(b.Z <= list.X || b.X >= list.Z || b.W <= list.Y || b.Y >= list.W, control.Name + " overlaps the list");
        }
    }

    [Fact]
    public void TheListItemAndThePopupHostBuild()
    {
        var row = new SceneGraph().Instantiate(m_store.Get("ui/list_items/list_item_demo")!);
        Assert.NotNull(row.Find("Label")!.GetComponent<UiText>());

        var host = new SceneGraph().Instantiate(m_store.Get("ui/popups/popup_host")!);
        Assert.Equal(10, host.GetComponent<UiCanvas>()!.SortOrder);
        Assert.Equal(["info", "warning"], host.Find("Window/Icon")!.Children.Select(c => c.Name));
        var module = host.Find("Window/Modules/Message")!;
        // The module is switched off in the template, yet Find still reaches it and its button.
        Assert.False(module.ActiveSelf);
        Assert.NotNull(module.Find("Ok")!.GetComponent<UiButton>());
    }

    /// <summary>
    /// Packs the bottom-left and top-right corners into one vector as left, bottom, right, top.
    /// This describes the rectangle fully only while it is not rotated, and the node must have a
    /// RectTransform.
    /// </summary>
    private static Vector4 Bounds(SceneNode node)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        node.GetComponent<RectTransform>()!.GetWorldCorners(c);
        return new Vector4(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }
}
