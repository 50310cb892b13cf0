/*
 * Builds small canvases by hand and checks the draw commands that a UiDrawListBuilder writes for
 * them: their order, clipping, scaling, sprite slicing, textures and allocation. Each test gets a
 * scene and canvas from Canvas, hangs children on it with Node, runs UpdateLayout with a window
 * size, and only then calls Build, since the expected bounds come from the laid-out rectangles.
 * Bounds are read as left, bottom, right, top, with y growing upwards. Nothing is shared between
 * tests.
 */
using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Drawing;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Host.Ui.Drawing;

public class UiDrawListTests
{
    /// <summary>
    /// Clip commands are expected only where something is drawn under them. Outer's own clip is not
    /// first in the list, because nothing lies between it and Inner's label; it appears at index 3,
    /// when Back needs the wider area again.
    /// </summary>
    [Fact]
    public void ThePageIsDrawnInHierarchyOrderWithEachMaskClippingItsSubtree()
    {
        // Outer spans (100, 100) to (500, 400). Inner starts at 100 + 300 = 400 and 100 + 50 =
        // 150, so it would reach x = 800 if Outer did not cut it at 500.
        var (scene, canvas) = Canvas();
        canvas.Node.AddComponent(new UiImage { Color = Color.Black });
        var outer = Node(canvas.Node, "Outer", new Vector2(100, 100), new Vector2(400, 300));
        outer.AddComponent<UiRectMask>();
        var inner = Node(outer, "Inner", new Vector2(300, 50), new Vector2(400, 100));
        inner.AddComponent<UiRectMask>();
        Node(inner, "Label", new Vector2(0, 0), new Vector2(200, 40)).AddComponent(new UiText { Text = "row", FontSize = 20f });
        // Neither this inactive node nor the fully transparent one below may leave a command, so
        // Back's quad follows directly on the second clip.
        Node(outer, "Hidden", Vector2.Zero, new Vector2(10, 10)).AddComponent<UiImage>().Node.SetActive(false);
        Node(outer, "Clear", Vector2.Zero, new Vector2(10, 10)).AddComponent(new UiImage { Color = Color.Clear });
        Node(outer, "Back", Vector2.Zero, new Vector2(10, 10)).AddComponent<UiImage>();
        Node(canvas.Node, "Last", Vector2.Zero, new Vector2(10, 10)).AddComponent<UiRawImage>();
        canvas.UpdateLayout(new Vector2(800, 600));

        var list = new UiDrawList();
        new UiDrawListBuilder().Build(scene, list);

        Assert.Equal(
            [UiDrawKind.Quad, UiDrawKind.Clip, UiDrawKind.Text, UiDrawKind.Clip, UiDrawKind.Quad, UiDrawKind.Unclip, UiDrawKind.Quad],
            list.Commands.ToArray().Select(c => c.Kind));
        // The inner mask reaches past the outer one on the right: only the part both show is drawn.
        Assert.Equal(new Vector4(400, 150, 500, 250), list[1].Bounds);
        // Back is a child of Outer and not of Inner, so the clip widens to Outer's whole rectangle
        // before its quad.
        Assert.Equal(new Vector4(100, 100, 500, 400), list[3].Bounds);
        var text = list[2];
        var glyphs = list.GlyphsOf(text).ToArray();
        Assert.Equal("row", string.Concat(glyphs.Select(g => (char)g.Codepoint)));
        // The label's box is 40 high from y = 150, so its top is 190. The first baseline lies one
        // ascent below that top, and the first glyph starts at the box's left edge, x = 400.
        Assert.Equal(400f, glyphs[0].Baseline.X, 0.01f);
        Assert.Equal(190f - text.Ascent, glyphs[0].Baseline.Y, 0.01f);
        Assert.True(glyphs[1].Baseline.X > glyphs[0].Baseline.X);
        Assert.Equal(20f, text.FontSize);
    }

    [Fact]
    public void ACanvasScaledToTheWindowScalesItsQuadsAndTexts()
    {
        // The 1280 × 720 window is twice the 640 × 360 reference, so the scale is 2. The label's
        // box from (10, 10) to (110, 40) becomes (20, 20) to (220, 80), and font size 20 becomes
        // 40.
        var (scene, canvas) = Canvas();
        canvas.Node.AddComponent(new UiCanvasScaler { ReferenceResolution = new Vector2(640, 360) });
        Node(canvas.Node, "Label", new Vector2(10, 10), new Vector2(100, 30)).AddComponent(new UiText { Text = "x", FontSize = 20f });
        canvas.UpdateLayout(new Vector2(1280, 720));

        var list = new UiDrawList();
        new UiDrawListBuilder().Build(scene, list);

        var text = Assert.Single(list.Commands.ToArray());
        Assert.Equal(40f, text.FontSize, 0.01f);
        Assert.Equal(new Vector4(20, 20, 220, 80), text.Bounds);
    }

    [Fact]
    public void ASlicedSpriteKeepsItsCornersAndStretchesItsMiddle()
    {
        var (scene, canvas) = Canvas();
        var texture = new Texture("panel", 32, 32);
        texture.SetPixels(32, 32, new Color32[32 * 32]);
        Node(canvas.Node, "Panel", new Vector2(0, 0), new Vector2(200, 100)).AddComponent(new UiImage
        {
            Sprite = UiSprite.FromTexture(texture, new Vector4(8, 8, 8, 8)),
            Type = UiImageType.Sliced,
        });
        canvas.UpdateLayout(new Vector2(800, 600));

        var list = new UiDrawList();
        new UiDrawListBuilder().Build(scene, list);

        var quads = list.Commands.ToArray();
        // Three columns by three rows give nine quads; index 0 is the bottom-left corner and index
        // 4 the middle.
        Assert.Equal(9, quads.Length);
        Assert.All(quads, q => Assert.Same(texture, q.Texture));
        Assert.Equal(new Vector4(0, 0, 8, 8), quads[0].Bounds);
        // The 8-pixel borders keep their size, so the middle of the 200 × 100 panel runs from 8 to
        // 192 and from 8 to 92.
        Assert.Equal(new Vector4(8, 8, 192, 92), quads[4].Bounds);
        // Texture coordinates are fractions of the 32-pixel texture: 8 / 32 = 0.25 and 24 / 32 =
        // 0.75.
        Assert.Equal(new Vector4(0.25f, 0.25f, 0.75f, 0.75f), quads[4].Uv);
    }

    /// <summary>
    /// The texture set and the command list follow different rules: an active graphic outside the
    /// mask keeps its texture in the set but has no command, while an inactive one has neither.
    /// </summary>
    [Fact]
    public void ATextureIsInUseWhileALiveGraphicShowsItEvenScrolledOutOfView()
    {
        var (scene, canvas) = Canvas();
        var view = Node(canvas.Node, "List", Vector2.Zero, new Vector2(400, 100));
        view.AddComponent<UiRectMask>();
        var seen = Texture("seen");
        var scrolledAway = Texture("scrolled away");
        var hidden = Texture("hidden");
        Node(view, "Seen", Vector2.Zero, new Vector2(400, 40)).AddComponent(new UiImage { Sprite = UiSprite.FromTexture(seen) });
        // This row covers y from -200 to -160, wholly below the view, which begins at y = 0.
        Node(view, "Below", new Vector2(0, -200), new Vector2(400, 40)).AddComponent(new UiRawImage { Texture = scrolledAway });
        var off = Node(view, "Off", Vector2.Zero, new Vector2(400, 40));
        off.AddComponent(new UiImage { Sprite = UiSprite.FromTexture(hidden) });
        off.SetActive(false);
        canvas.UpdateLayout(new Vector2(800, 600));
        var builder = new UiDrawListBuilder();
        var list = new UiDrawList();

        builder.Build(scene, list);
        Assert.Equal(new HashSet<Texture>([seen, scrolledAway]), list.Textures.ToHashSet());
        Assert.DoesNotContain(list.Commands.ToArray(), c => c.Texture == scrolledAway);

        // The page goes: its textures have no user left.
        canvas.Node.SetActive(false);
        // The same list is passed again, so Build has to drop the textures of the previous build
        // and not add to them.
        builder.Build(scene, list);
        Assert.Empty(list.Textures);
    }

    [Fact]
    public void RowsScrolledOutOfViewAreLeftOutAndRebuildingAllocatesNothing()
    {
        var (scene, canvas) = Canvas();
        var view = Node(canvas.Node, "List", Vector2.Zero, new Vector2(400, 400));
        view.AddComponent<UiRectMask>();
        for (var i = 0; i < 300; i++)
        {
            // Row i covers y from 40i - 20 to 40i + 20. Row 0 sticks out below the 400-high view,
            // row 10 (380 to 420) sticks out above it, and row 11 starts at 420, out of sight.
            var row = Node(view, "Row", new Vector2(0, (40 * i) - 20), new Vector2(400, 40));
            row.AddComponent<UiImage>();
            Node(row, "Label", Vector2.Zero, new Vector2(300, 40)).AddComponent(new UiText { Text = "text" });
        }
        canvas.UpdateLayout(new Vector2(800, 600));
        var builder = new UiDrawListBuilder();
        var list = new UiDrawList();
        // One build runs before the measurement, so what the first build allocates is not counted.
        builder.Build(scene, list);

        Assert.Equal(0, SteadyState.AllocatedBytes(() => builder.Build(scene, list), framesPerWindow: 20));
        // A clip, eleven rows (the first and the last only partly in view) of a background and a label each, the end of the clip.
        Assert.Equal(1 + (11 * 2) + 1, list.Count);
    }

    private static Texture Texture(string name)
    {
        var texture = new Texture(name, 4, 4);
        texture.SetPixels(4, 4, new Color32[16]);
        return texture;
    }

    /// <summary>
    /// The caller has to run UpdateLayout once its nodes are in place, because no size is set here.
    /// The rectangle with its bottom-left pivot is added before the canvas component.
    /// </summary>
    private static (SceneGraph Scene, UiCanvas Canvas) Canvas()
    {
        var scene = new SceneGraph();
        var node = scene.CreateNode("Canvas");
        node.AddComponent(new RectTransform { Pivot = Vector2.Zero });
        return (scene, node.AddComponent<UiCanvas>());
    }

    /// <summary>
    /// Anchors and pivot are all at the bottom-left, so position is the offset of the node's lower
    /// left corner from its parent's, and the offsets of nested nodes add up.
    /// </summary>
    private static SceneNode Node(SceneNode parent, string name, Vector2 position, Vector2 size)
    {
        var node = new SceneNode(name);
        node.SetParent(parent);
        // A rectangle takes its node's place as its position when added, so the position is set after.
        var rect = node.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, SizeDelta = size });
        rect.AnchoredPosition = position;
        return node;
    }
}
