/*
 * Checks how UI images become quads, how colours combine, which graphic a pointer hits, and what a
 * cloned widget tree refers to. The quad and colour tests use loose nodes without a host, because
 * GetQuads and DrawColor can be read straight from the component. The raycast test needs a
 * UiScene, and UpdateLayout must run after nodes are added and before a ray is cast or corners are
 * read.
 */
using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Tests.Host.Ui;

public class UiGraphicTests
{
    /// <summary>
    /// Builds an image on a node with no parent. The zero pivot puts the rectangle's bottom-left
    /// corner at the local origin, so expected quads start at (0, 0).
    /// </summary>
    private static UiImage Image(float width, float height, UiSprite? sprite)
    {
        var node = new SceneNode("image");
        node.AddComponent(new RectTransform { SizeDelta = new Vector2(width, height), Pivot = Vector2.Zero });
        return node.AddComponent(new UiImage { Sprite = sprite });
    }

    [Fact]
    public void SlicedImagesKeepTheirBorders()
    {
        var sheet = new Texture("sheet", 64, 64);
        // A 32 × 32 frame at (16, 0) of the sheet, borders 4 left and right, 8 bottom and top.
        var sprite = new UiSprite(sheet, new Vector4(16f, 0f, 32f, 32f), new Vector2(0.5f, 0.5f), new Vector4(4f, 8f, 4f, 8f));
        // The borders take 4 + 4 of the 200 width and 8 + 8 of the 100 height, which leaves a 192
        // × 84 centre.
        var image = Image(200f, 100f, sprite);
        image.Type = UiImageType.Sliced;
        // Nine is the full 3 × 3 grid. GetQuads fills the span and returns how many entries count,
        // row by row from the bottom left, so 4 is the centre and 8 the top right.
        Span<UiQuad> quads = stackalloc UiQuad[9];
        Assert.Equal(9, image.GetQuads(quads));
        Assert.Equal(new Vector4(0f, 0f, 4f, 8f), quads[0].Rect);
        Assert.Equal(new Vector4(4f, 8f, 192f, 84f), quads[4].Rect);
        Assert.Equal(new Vector4(196f, 92f, 4f, 8f), quads[8].Rect);
        // Rect holds a position and a size, but Uv holds two opposite corners as fractions of the
        // sheet: the left border runs from pixel 16 to 20 of 64.
        Assert.Equal(new Vector4(16f / 64f, 0f, 20f / 64f, 8f / 64f), quads[0].Uv);
        Assert.Equal(new Vector4(44f / 64f, 24f / 64f, 48f / 64f, 32f / 64f), quads[8].Uv);

        // Narrower than its borders: they shrink alike and the middle column goes.
        image.Node.GetComponent<RectTransform>()!.SizeDelta = new Vector2(4f, 100f);
        // Borders of 4 + 4 must fit in 4, so they are halved to 2 each. With no width left for the
        // middle, two columns of three rows remain.
        Assert.Equal(6, image.GetQuads(quads));
        Assert.Equal(2f, quads[0].Rect.Z, 4);
    }

    [Fact]
    public void FilledAndAspectKeepingImages()
    {
        var texture = new Texture("wide", 200, 100);
        var image = Image(100f, 100f, UiSprite.FromTexture(texture));
        Span<UiQuad> quads = stackalloc UiQuad[9];
        image.PreserveAspect = true;
        Assert.Equal(1, image.GetQuads(quads));
        // A 2:1 texture in a 100 × 100 box is 100 × 50, and the 50 left over is split into 25
        // below and 25 above.
        Assert.Equal(new Vector4(0f, 25f, 100f, 50f), quads[0].Rect);

        image.PreserveAspect = false;
        image.Type = UiImageType.Filled;
        image.FillAmount = 0.25f;
        image.GetQuads(quads);
        // Filling cuts the rectangle and the texture coordinates by the same share, so the picture
        // is cropped and not squeezed.
        Assert.Equal(new Vector4(0f, 0f, 25f, 100f), quads[0].Rect);
        Assert.Equal(new Vector4(0f, 0f, 0.25f, 1f), quads[0].Uv);
        image.FillFromRight = true;
        image.GetQuads(quads);
        // The quarter kept is now the right one: it starts at 75 and samples from 0.75 to 1.
        Assert.Equal(new Vector4(75f, 0f, 25f, 100f), quads[0].Rect);
        Assert.Equal(new Vector4(0.75f, 0f, 1f, 1f), quads[0].Uv);
        // An amount below zero gives no quad at all, not one with a negative width.
        image.FillAmount = -2f;
        Assert.Equal(0, image.GetQuads(quads));
    }

    [Fact]
    public void ColourOfASubtree()
    {
        var root = new SceneNode("root");
        var a = root.AddComponent(new UiImage());
        var child = new SceneNode("child");
        child.SetParent(root);
        // The child is inactive and holds a text, not an image, so the call must reach hidden
        // nodes and other kinds of graphic.
        child.SetActive(false);
        var b = child.AddComponent(new UiText());
        var red = new Color(1f, 0f, 0f, 1f);
        UiGraphic.SetColorInTree(root, red);
        Assert.Equal(red, a.Color);
        Assert.Equal(red, b.Color);
        a.SetAlpha(0.5f);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), a.Color);
        // The widget tint multiplies at draw time and leaves the colour alone.
        a.Tint = new Color(0.5f, 0.5f, 0.5f, 1f);
        // Color times Tint, channel by channel: red 1 × 0.5, alpha 0.5 × 1.
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), a.DrawColor);
    }

    private sealed class RoundMask : Component, IUiRaycastFilter
    {
        /// <summary>
        /// Accepts a circle of radius 50 in screen pixels, centred on the 100 × 100 button the test
        /// places at (100, 100).
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => Vector2.Distance(screenPoint, new Vector2(150f, 150f)) <= 50f;
    }

    [Fact]
    public void RaycastFiltersMasksAndCameraCanvases()
    {
        using var ui = new UiScene();
        var round = UiScene.Button(ui.CanvasNode, "round", 100f, 100f, 100f, 100f);
        round.Node.AddComponent(new RoundMask());
        ui.Canvas.UpdateLayout();
        Assert.Same(round.TargetGraphic, ui.Canvas.Raycast(new Vector2(150f, 150f)));
        // (105, 105) is inside the button's square but about 64 pixels from the centre, so the
        // filter rejects it and nothing lies behind.
        Assert.Null(ui.Canvas.Raycast(new Vector2(105f, 105f)));

        // A masked viewport clips its content for pointers too.
        var view = UiScene.Box(ui.CanvasNode, "view", 400f, 100f, 100f, 100f);
        view.Node.AddComponent(new UiRectMask());
        // The image spans y 150 to 250 on screen while its viewport ends at 200, so (450, 220) is
        // on the image but outside the mask.
        var inside = UiScene.Box(view.Node, "inside", 0f, 50f, 100f, 100f).Node.AddComponent(new UiImage());
        ui.Canvas.UpdateLayout();
        Assert.Same(inside, ui.Canvas.Raycast(new Vector2(450f, 180f)));
        Assert.Null(ui.Canvas.Raycast(new Vector2(450f, 220f)));
        Assert.True(inside.IsClipped);
        // ClipRect is given as the left, bottom, right and top edges, not as a position and a
        // size.
        Assert.Equal(new Vector4(400f, 100f, 500f, 200f), inside.ClipRect);

        // A canvas in front of a camera maps its units to the same pixels as an overlay.
        var cameraNode = ui.Host.Scene.CreateNode("camera");
        var camera = cameraNode.AddComponent(new Camera { FieldOfView = 60f });
        var worldCanvasNode = ui.Host.Scene.CreateNode("world canvas");
        var worldCanvas = worldCanvasNode.AddComponent(new UiCanvas { RenderMode = UiCanvasRenderMode.ScreenSpaceCamera, Camera = camera, PlaneDistance = 10f, SortOrder = 1 });
        var box = UiScene.Box(worldCanvasNode, "box", 600f, 400f, 100f, 50f).Node.AddComponent(new UiImage());
        worldCanvas.UpdateLayout();
        Span<Vector2> corners = stackalloc Vector2[4];
        box.GetScreenCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right. One decimal of tolerance absorbs
        // the rounding of the trip through the camera's projection.
        Assert.Equal(600f, corners[0].X, 1);
        Assert.Equal(400f, corners[0].Y, 1);
        Assert.Equal(700f, corners[2].X, 1);
        Assert.Equal(450f, corners[2].Y, 1);
        // The event system is asked here, since ui.Canvas would look only at its own graphics and
        // the box is on the second canvas.
        Assert.Same(box, ui.Events.Raycast(new Vector2(650f, 425f)));
        Assert.True(box.Node.GetComponent<RectTransform>()!.ScreenPointToLocalPoint(new Vector2(650f, 425f), camera, out var local));
        // The box has a zero pivot, so local coordinates count from its bottom-left corner: 650 −
        // 600 and 425 − 400.
        Assert.Equal(50f, local.X, 1);
        Assert.Equal(25f, local.Y, 1);
    }

    [Fact]
    public void CopiesOfAWidgetTreeUseTheirOwnParts()
    {
        var root = new SceneNode("toggle");
        root.AddComponent(new RectTransform());
        var background = root.AddComponent(new UiImage());
        var checkNode = new SceneNode("check");
        checkNode.SetParent(root);
        var check = checkNode.AddComponent(new UiImage());
        var toggle = root.AddComponent(new UiToggle { TargetGraphic = background, Graphic = check });
        var clicks = 0;
        toggle.OnValueChanged.AddListener(_ => clicks++);

        var copy = root.CloneTree();
        var copied = copy.GetComponent<UiToggle>()!;
        // Cloning must redirect references that point inside the tree. If they were copied as they
        // are, the clone would tint and tick the original's images.
        Assert.Same(copy.GetComponent<UiImage>(), copied.TargetGraphic);
        Assert.Same(copy.Find("check")!.GetComponent<UiImage>(), copied.Graphic);
        // The copy's events start empty; the original keeps its listeners.
        copied.IsOn = true;
        Assert.Equal(0, clicks);
        toggle.IsOn = true;
        Assert.Equal(1, clicks);
    }
}
