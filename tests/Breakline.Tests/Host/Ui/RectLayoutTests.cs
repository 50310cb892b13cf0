/*
 * Checks the geometry of RectTransform: anchors, pivots, offsets, scale, rotation, the link to the
 * node's own position, and canvas scaling. Each test creates a UiScene, places rectangles under
 * its canvas node, runs a layout and compares world or local coordinates with numbers worked out
 * by hand. A change to a rectangle is followed by another UpdateLayout before its corners are
 * read. AssertCorners is also the helper that LayoutGroupTests uses for its own checks.
 */
using System.Numerics;
using Breakline.Host.Ui;

namespace Breakline.Tests.Host.Ui;

public class RectLayoutTests
{
    // A 400 × 300 parent centred on an 800 × 600 screen: it spans (200, 150) to (600, 450).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 350f, 275f, 450f, 325f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 210f, 170f, 310f, 220f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 490f, 380f, 590f, 430f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 210f, 170f, 590f, 430f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, 0f, 60f, 200f, 380f, 600f, 440f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 0f, 0.5f, 5f, 0f, 30f, 0f, 405f, 150f, 435f, 450f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 1f, 0f, 0f, 0f, -100f, 20f, 300f, 300f, 600f, 320f)]
    public void AnchorsPivotsAndStretch(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float left, float bottom, float right, float top)
    {
        // When the anchors span an axis, the size is the anchor span plus the size delta. In the
        // fourth case 400 - 20 = 380 and 300 - 40 = 260, centred in the parent. In the last case
        // the width is 400 - 100 = 300, and the pivot at the right holds the right edge at 600, so
        // the left is 300.
        using var ui = new UiScene();
        var parent = UiScene.Rect(ui.CanvasNode, "parent", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400f, 300f));
        var child = UiScene.Rect(parent.Node, "child", new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));
        ui.Canvas.UpdateLayout();
        AssertCorners(child, left, bottom, right, top);
    }

    /// <summary>
    /// The same stretched child is driven through its offsets, its parent's size,
    /// SetSizeWithCurrentAnchors and Size, to show that these agree with one another.
    /// </summary>
    [Fact]
    public void OffsetsSizeWithAnchorsAndParentResize()
    {
        using var ui = new UiScene();
        var parent = UiScene.Rect(ui.CanvasNode, "parent", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400f, 300f));
        var child = UiScene.Rect(parent.Node, "child", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The offsets are measured from the anchors at the parent's corners: the lower left is 200
        // + 10 and 150 + 20, and the upper right is 600 - 30 and 450 - 40.
        child.OffsetMin = new Vector2(10f, 20f);
        child.OffsetMax = new Vector2(-30f, -40f);
        ui.Canvas.UpdateLayout();
        AssertCorners(child, 210f, 170f, 570f, 410f);
        Assert.Equal(new Vector2(10f, 20f), child.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), child.OffsetMax);

        // The margins hold when the parent grows; the stretched child grows with it.
        parent.SizeDelta = new Vector2(600f, 300f);
        ui.Canvas.UpdateLayout();
        // The 600-wide parent spans x from 100 to 700, so the margins of 10 and 30 put the child
        // at 110 and 670.
        AssertCorners(child, 110f, 170f, 670f, 410f);

        // Setting a size along an axis keeps the anchors and puts the difference in the size delta.
        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100f);
        Assert.Equal(100f, child.Size.X, 3);
        // The anchors span the parent's 600, so a width of 100 is stored as 100 - 600 = -500. No
        // layout runs between the setting and this reading.
        Assert.Equal(-500f, child.SizeDelta.X, 3);
        Assert.Equal(Vector2.Zero, child.AnchorMin);
        child.Size = new Vector2(50f, 60f);
        Assert.Equal(new Vector2(50f, 60f), child.Size);
    }

    [Fact]
    public void ScaleAndRotationTurnAboutThePivot()
    {
        using var ui = new UiScene();
        var scaled = UiScene.Rect(ui.CanvasNode, "scaled", new(0f, 1f), new(0f, 1f), new(0f, 1f), new(5f, -5f), new(50f, 50f));
        scaled.Node.LocalScale = new Vector3(2f, 2f, 1f);
        var turned = UiScene.Rect(ui.CanvasNode, "turned", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 50f));
        turned.Node.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        ui.Canvas.UpdateLayout();
        // The pivot is the top-left corner, held at (5, 595). Doubling the 50-unit box extends it
        // right to 105 and down to 495 and leaves that corner where it was.
        AssertCorners(scaled, 5f, 495f, 105f, 595f);

        // A quarter turn anticlockwise (y up): the bottom-left corner swings to the right of the centre.
        Span<Vector3> corners = stackalloc Vector3[4];
        // A quarter turn maps (x, y) to (-y, x). The bottom-left corner (-50, -25) from the centre
        // (400, 300) becomes (25, -50), which is (425, 250), and the top-right one becomes (375,
        // 350).
        turned.GetWorldCorners(corners);
        Assert.Equal(425f, corners[0].X, 2);
        Assert.Equal(250f, corners[0].Y, 2);
        Assert.Equal(375f, corners[2].X, 2);
        Assert.Equal(350f, corners[2].Y, 2);

        // The screen point over that corner is the corner in local space; it lies inside, a point beside it not.
        Assert.True(turned.ScreenPointToLocalPoint(new Vector2(425f, 250f), null, out var local));
        Assert.Equal(-50f, local.X, 2);
        Assert.Equal(-25f, local.Y, 2);
        // Turned, the box covers x from 375 to 425. Without the turn it would reach 450, so the
        // point at x = 440 tells whether the rotation is taken into account.
        Assert.True(turned.ContainsScreenPoint(new Vector2(420f, 300f), null));
        Assert.False(turned.ContainsScreenPoint(new Vector2(440f, 300f), null));
    }

    [Fact]
    public void MovingTheNodeMovesTheAnchoredPosition()
    {
        using var ui = new UiScene();
        var parent = UiScene.Rect(ui.CanvasNode, "parent", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400f, 300f));
        var child = UiScene.Rect(parent.Node, "child", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(10f, 10f));
        ui.Canvas.UpdateLayout();
        // The local position is measured from the parent's pivot at its centre, so the top-right
        // corner of a 400 × 300 parent is at (200, 150).
        Assert.Equal(new Vector3(200f, 150f, 0f), child.Node.LocalPosition);
        // Game code that moves the node directly moves the rectangle with it, anchors and all.
        child.Node.LocalPosition = new Vector3(190f, 140f, 3f);
        Assert.Equal(new Vector2(-10f, -10f), child.AnchoredPosition);
        parent.SizeDelta = new Vector2(200f, 100f);
        ui.Canvas.UpdateLayout();
        // The offset of -10 from the corner is what survives the resize: the corner moves to (100,
        // 50), giving (90, 40), and the z of 3 set on the node is kept.
        Assert.Equal(new Vector3(90f, 40f, 3f), child.Node.LocalPosition);
    }

    /// <summary>
    /// A position can come from the node or from the rectangle's own initializer. Both nodes start
    /// with a place of their own, so the second shows which of the two wins when both are given.
    /// </summary>
    [Fact]
    public void ValuesGivenBeforeTheRectangleIsAddedHold()
    {
        using var ui = new UiScene();
        var placed = new Breakline.Host.Scene.SceneNode("placed") { LocalPosition = new Vector3(30f, 40f, 2f) };
        placed.SetParent(ui.CanvasNode);
        var adopted = placed.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, SizeDelta = new(10f, 10f) });
        var given = new Breakline.Host.Scene.SceneNode("given") { LocalPosition = new Vector3(30f, 40f, 0f) };
        given.SetParent(ui.CanvasNode);
        var set = given.AddComponent(new RectTransform
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = Vector2.Zero,
            SizeDelta = new(10f, 10f),
            AnchoredPosition3D = new Vector3(5f, 6f, 7f),
        });
        ui.Canvas.UpdateLayout();
        // Placed first: its local position is its anchored position. Given one: that one holds, z too.
        Assert.Equal(new Vector2(30f, 40f), adopted.AnchoredPosition);
        Assert.Equal(2f, adopted.AnchoredPosition3D.Z);
        AssertCorners(adopted, 30f, 40f, 40f, 50f);
        Assert.Equal(new Vector3(5f, 6f, 7f), set.AnchoredPosition3D);
        AssertCorners(set, 5f, 6f, 15f, 16f);
    }

    // Reference 1920 × 1080; a 100 × 100 box 10 units in from the top-right corner.
    [Theory]
    [InlineData(1280, 720, 0f, 0.666667f)]
    [InlineData(3840, 2160, 0f, 2f)]
    [InlineData(1365, 768, 0.5f, 0.711024f)]
    [InlineData(1080, 1920, 1f, 1.777778f)]
    public void ScalerAtWindowSizes(int width, int height, float match, float scale)
    {
        // A match of 0 takes the width ratio, such as 1280 / 1920, and a match of 1 the height
        // ratio, 1920 / 1080. Halfway gives the geometric mean of the two: 1365 / 1920 = 0.710938
        // and 768 / 1080 = 0.711111 give 0.711024.
        using var ui = new UiScene(width, height);
        ui.CanvasNode.AddComponent(new UiCanvasScaler { ReferenceResolution = new Vector2(1920f, 1080f), MatchWidthOrHeight = match });
        var box = UiScene.Rect(ui.CanvasNode, "box", Vector2.One, Vector2.One, Vector2.One, new(-10f, -10f), new(100f, 100f));
        ui.Frame();
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        var canvasRect = ui.CanvasNode.GetComponent<RectTransform>()!;
        // The canvas is sized in reference units, so window size divided by scale: 1080 / 1.777778
        // is about 607.5 wide in the last case.
        Assert.Equal(width / scale, canvasRect.Size.X, 1);
        Assert.Equal(height / scale, canvasRect.Size.Y, 1);
        // The box's far edges are 10 + 100 = 110 units in from the corner and its near edges 10,
        // each turned into pixels by the scale.
        AssertCorners(box, width - (110f * scale), height - (110f * scale), width - (10f * scale), height - (10f * scale), 0.05f);
    }

    /// <summary>
    /// Expects the corners in the order bottom-left, top-left, top-right, bottom-right. It suits
    /// upright rectangles only, since each edge is compared at two corners. The tolerance is a
    /// float, so it is the largest allowed difference, unlike the whole-number third arguments
    /// above, which count decimal places.
    /// </summary>
    internal static void AssertCorners(RectTransform rect, float left, float bottom, float right, float top, float tolerance = 0.01f)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Assert.Equal(left, corners[0].X, tolerance);
        Assert.Equal(bottom, corners[0].Y, tolerance);
        Assert.Equal(left, corners[1].X, tolerance);
        Assert.Equal(top, corners[1].Y, tolerance);
        Assert.Equal(right, corners[2].X, tolerance);
        Assert.Equal(top, corners[2].Y, tolerance);
        Assert.Equal(right, corners[3].X, tolerance);
        Assert.Equal(bottom, corners[3].Y, tolerance);
    }
}
