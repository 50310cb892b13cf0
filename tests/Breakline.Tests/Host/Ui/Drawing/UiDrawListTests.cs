using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Drawing;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Host.Ui.Drawing;

public class UiDrawListTests
{
    [Fact]
    public void ThePageIsDrawnInHierarchyOrderWithScrollViewsClippingTheirSubtree()
    {
        var scene = new SceneGraph();
        var page = Node(scene, null, "Page", new Vector2(0, 0), new Vector2(800, 600));
        page.AddComponent(new UiImage { Color = Color.Black });
        var outer = Node(scene, page, "Outer", new Vector2(100, 100), new Vector2(400, 300));
        outer.AddComponent<ScrollView>();
        var inner = Node(scene, outer, "Inner", new Vector2(300, 50), new Vector2(400, 100));
        inner.AddComponent<ScrollView>();
        Node(scene, inner, "Label", new Vector2(0, 0), new Vector2(50, 20)).AddComponent(new UiText { Text = "row" });
        Node(scene, outer, "Hidden", Vector2.Zero, new Vector2(10, 10)).AddComponent<UiImage>().Node.SetActive(false);
        Node(scene, outer, "Clear", Vector2.Zero, new Vector2(10, 10)).AddComponent(new UiImage { Color = Color.Clear });
        Node(scene, page, "Last", Vector2.Zero, new Vector2(10, 10)).AddComponent<UiRawImage>();

        var list = new UiDrawList();
        new UiDrawListBuilder().Build(page, list);

        Assert.Equal(
            [UiDrawKind.Quad, UiDrawKind.PushClip, UiDrawKind.PushClip, UiDrawKind.Text, UiDrawKind.PopClip, UiDrawKind.PopClip, UiDrawKind.Quad],
            list.Commands.ToArray().Select(c => c.Kind));
        Assert.Equal(new Vector4(100, 100, 500, 400), list[1].Bounds);
        // The inner view reaches past the outer one on the right: only the part both show is drawn.
        Assert.Equal(new Vector4(400, 150, 500, 250), list[2].Bounds);
        Assert.Equal(("row", new Vector4(400, 150, 450, 170)), (list[3].Text, list[3].Bounds));
    }

    [Fact]
    public void BuildingTheListAgainAllocatesNothing()
    {
        var scene = new SceneGraph();
        var page = Node(scene, null, "Page", Vector2.Zero, new Vector2(800, 600));
        var view = Node(scene, page, "List", Vector2.Zero, new Vector2(400, 400));
        view.AddComponent<ScrollView>();
        for (var i = 0; i < 300; i++)
        {
            var row = Node(scene, view, "Row", new Vector2(0, -40 * i), new Vector2(400, 40));
            row.AddComponent<UiImage>();
            Node(scene, row, "Label", Vector2.Zero, new Vector2(300, 40)).AddComponent(new UiText { Text = "text" });
        }
        var builder = new UiDrawListBuilder();
        var list = new UiDrawList();
        builder.Build(page, list);

        Assert.Equal(0, SteadyState.AllocatedBytes(() => builder.Build(page, list), framesPerWindow: 20));
        Assert.Equal(2 + 600, list.Count);
    }

    private static SceneNode Node(SceneGraph scene, SceneNode? parent, string name, Vector2 position, Vector2 size)
    {
        var node = scene.CreateNode(name, parent);
        node.AddComponent(new RectTransform { Size = size, Pivot = Vector2.Zero });
        node.LocalPosition = new Vector3(position, 0f);
        return node;
    }
}
