/*
 * Lays out plain rows in a scroll view and checks where the layout puts them, how large it says
 * its content is and how far it is scrolled. The two builders make a scroll node, a viewport
 * stretched over it and a content node carrying the layout, one vertical and one horizontal; tests
 * then add rows and read positions back. The window is 300 long in both directions and the
 * vertical layout's default gap is 10, so 100-long rows start 110 apart. Scroll values count from
 * the start of the content and grow towards its end. Sizes come from each test's own
 * ScriptedDevices host, disposed at its end.
 */
using System.Numerics;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Tests.Host.Ui;

namespace Breakline.Tests.Framework.Ui;

public class KXUIVerticalLayoutTests
{
    /// <summary>
    /// Records the last pair the layout handed to a row, so a test can read what the row was told
    /// about its two halves.
    /// </summary>
    private sealed class FractionRow : KXButtonListItem
    {
        /// <summary>
        /// Starts at -1, outside the 0 to 1 values the tests expect, so a row the layout never
        /// informed cannot pass by accident.
        /// </summary>
        public (float Top, float Bottom) Seen = (-1f, -1f);

        public override void setVisibility(float percentTop, float percentBottom) => Seen = (percentTop, percentBottom);
    }

    // A scroll view 300 high over a viewport whose content node carries the layout.
    private static KXUIVerticalLayout Layout(ScriptedDevices devices, float visible = 300f)
    {
        var scrollNode = devices.Host.Scene.CreateNode("scroll");
        // The scroll node alone has a fixed size; the viewport is anchored to its corners and the
        // content to the viewport's top edge, so the 400 width reaches the rows through the
        // anchors.
        scrollNode.AddComponent(new RectTransform { SizeDelta = new Vector2(400f, visible) });
        var viewport = UiScene.Rect(scrollNode, "viewport", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The pivot on the top edge makes the content grow downwards, which is why row positions
        // come out negative.
        var content = UiScene.Rect(viewport.Node, "content", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        scrollNode.AddComponent(new ScrollView { Content = content, Viewport = viewport, Horizontal = false });
        return content.Node.AddComponent(new KXUIVerticalLayout());
    }

    /// <summary>
    /// The row is left out of the scene: adding it to the layout is what gives it a parent. Its
    /// width of 100 differs from the content's 400 on purpose, so stretching can be seen.
    /// </summary>
    private static RectTransform Row(float height, bool fractions = false)
    {
        var node = new SceneNode("row");
        var rect = node.AddComponent(new RectTransform { AnchorMin = new(0f, 1f), AnchorMax = new(0f, 1f), SizeDelta = new Vector2(100f, height) });
        if (fractions)
        {
            node.AddComponent(new FractionRow());
        }
        return rect;
    }

    /// <summary>
    /// With the rows made here this is the row's centre, not its top: a 100-high row at the very
    /// start reads -50.
    /// </summary>
    private static float Y(KXUIListItem entry) => entry.getTransform().AnchoredPosition.Y;

    /// <summary>
    /// The gap also follows the last row: 3 × (100 + 10) = 330, not 320. Centres are then at 50, 50
    /// + 110 = 160 and 270 below the top.
    /// </summary>
    [Fact]
    public void RowsFollowEachOtherWithTheGapAfterEach()
    {
        using var devices = new ScriptedDevices();
        var layout = Layout(devices);
        var sizes = new List<float>();
        var before = new List<int>();
        layout.onSizeChanged.AddListener(sizes.Add);
        layout.beforeAddItem.AddListener(before.Add);
        for (var i = 0; i < 3; i++)
        {
            layout.addItem(Row(100f), _id: "r" + i);
        }
        Assert.Equal(330f, layout.getSize());
        Assert.Equal(330f, layout.getContentSize());
        Assert.Equal([-50f, -160f, -270f], layout.getItems().Select(Y));
        // The event gives the position the new row is about to take, counted from 0.
        Assert.Equal([0, 1, 2], before);
        // Just the last size event is compared, so the layout may report intermediate sizes
        // without failing the test.
        Assert.Equal(330f, sizes[^1]);
        Assert.All(layout.getItems(), e => Assert.Equal(400f, e.getTransform().Width));
    }

    /// <summary>
    /// Closed, the header takes 40 + 10 = 50. Open, the children sit directly under it and one gap
    /// closes the group: 40 + 30 + 30 + 10 = 110. The child centres are 40 + 15 = 55 and 70 + 15 =
    /// 85 below the top.
    /// </summary>
    [Fact]
    public void HeaderExpandsIntoItsChildrenWithoutGaps()
    {
        using var devices = new ScriptedDevices();
        var layout = Layout(devices);
        layout.addItem(Row(40f), _type: KXUIListItem.Type.header, _id: "h");
        layout.addItem(Row(30f), _type: KXUIListItem.Type.child, _parentId: "h");
        layout.addItem(Row(30f), _type: KXUIListItem.Type.child, _parentId: "h");
        Assert.Equal(50f, layout.getSize());
        var header = layout.findItem("h")!;
        Assert.All(header.getChildren()!, c => Assert.False(c.isVisible()));
        header.toggleVisibility();
        // The size is read only after this explicit pass, which places the rows again with the
        // children now visible.
        layout.repositionItems();
        Assert.Equal(110f, layout.getSize());
        Assert.Equal([-55f, -85f], header.getChildren()!.Select(Y));
        // Children belong to their header, so the top-level list still holds one entry.
        Assert.Single(layout.getItems());
    }

    /// <summary>
    /// The parent id decides, not the row type: a plain item naming an existing header goes under
    /// it, while a child whose parent id is unknown or empty becomes a second top-level row.
    /// </summary>
    [Theory]
    [InlineData(KXUIListItem.Type.child, "nobody", 2, false)]
    [InlineData(KXUIListItem.Type.item, "p", 1, true)]
    [InlineData(KXUIListItem.Type.child, "", 2, false)]
    public void ParentIdDecidesWhereTheRowGoes(KXUIListItem.Type type, string parentId, int topLevel, bool child)
    {
        using var devices = new ScriptedDevices();
        var layout = Layout(devices);
        layout.addItem(Row(40f), _type: KXUIListItem.Type.header, _id: "p");
        layout.addItem(Row(30f), _type: type, _id: "x", _parentId: parentId);
        Assert.Equal(topLevel, layout.nbItems());
        Assert.Equal(child, layout.findItem("p")!.findChild("x") != null);
    }

    /// <summary>
    /// The scroll of 20 must survive although the remaining 220 of content is shorter than the 300
    /// window, so removal does not pull the scroll back to 0.
    /// </summary>
    [Fact]
    public void RemovingTheFirstRowKeepsTheScrollAndMovesTheOthersUp()
    {
        using var devices = new ScriptedDevices();
        var layout = Layout(devices);
        for (var i = 0; i < 3; i++)
        {
            layout.addItem(Row(100f), _id: "r" + i);
        }
        layout.setScrollValue(20f);
        // The node is taken before the removal, since the entry can no longer be found through the
        // layout afterwards.
        var first = layout.getItems()[0].getTransform().Node;
        layout.removeItem("r0");
        Assert.Equal(20f, layout.getScrollValue());
        Assert.Equal([-50f, -160f], layout.getItems().Select(Y));
        Assert.Null(first.Parent);
        Assert.False(layout.hasItemWithId("r0"));
        layout.removeItemsNotInList(["r2"]);
        Assert.Equal(["r2"], layout.getItems().Select(e => e.getId()));
    }

    /// <summary>
    /// A new order is accepted only when it holds the same rows as the list; one row out of two is
    /// refused as a whole, with an error logged and the old order kept.
    /// </summary>
    [Fact]
    public void ReorderingWithAStrangerSetLogsAndChangesNothing()
    {
        using var devices = new ScriptedDevices();
        var layout = Layout(devices);
        var a = Row(50f);
        var b = Row(50f);
        layout.addItem(a, _id: "a");
        layout.addItem(b, _id: "b");
        using (var capture = Log.Capture())
        {
            layout.reorganizeItems([b]);
            Assert.Contains("Not same order!!!", capture.Messages(LogLevel.Error));
        }
        Assert.Equal(["a", "b"], layout.getItems().Select(e => e.getId()));
        layout.reorganizeItems([b, a]);
        Assert.Equal(["b", "a"], layout.getItems().Select(e => e.getId()));
        // Reordering also places the rows again: the 50-high row now in front has its centre at
        // 25.
        Assert.Equal(-25f, Y(layout.getItems()[0]));
    }

    /// <summary>
    /// Rows start every 260. Bringing r1 (260 to 510) into view with a 250 margin below would ask
    /// for 510 + 250 - 300 = 460 and hide its top, so the scroll stops at 260.
    /// </summary>
    [Fact]
    public void ARowNearlyAsTallAsTheWindowIsScrolledToItsTopNotPastIt()
    {
        using var devices = new ScriptedDevices();
        var layout = Layout(devices);
        for (var i = 0; i < 3; i++)
        {
            layout.addItem(Row(250f), _id: "r" + i);
        }
        // 250-high rows in a 300 window: a margin of one row cannot be shown with the row, so the row's top is.
        layout.makeItemVisible("r0");
        Assert.Equal(0f, layout.getScrollValue());
        layout.makeItemVisible("r1");
        Assert.Equal(260f, layout.getScrollValue());
        layout.makeItemVisible("r0");
        Assert.Equal(0f, layout.getScrollValue());
    }

    /// <summary>
    /// Follows one list through a chain of scrolls, where each step starts from the value the step
    /// before left behind, so the order of the calls matters.
    /// </summary>
    [Fact]
    public void ScrollingToRowsAndEnds()
    {
        using var devices = new ScriptedDevices();
        var layout = Layout(devices);
        for (var i = 0; i < 10; i++)
        {
            layout.addItem(Row(100f), _id: "r" + i);
        }
        // 10 rows: 1100 of content in a 300 window.
        layout.makeItemVisible("r0");
        Assert.Equal(0f, layout.getScrollValue());
        // A margin of -1 stands for one row's length: r5 spans 550 to 650, so its end plus 100
        // must fit, 750 - 300 = 450.
        layout.makeItemVisible("r5", -1f);
        Assert.Equal(450f, layout.getScrollValue());
        // Asking again for a row that is already in view with its margin must not move the list.
        layout.makeItemVisible("r5", -1f);
        Assert.Equal(450f, layout.getScrollValue());
        // Without a margin, a row above the window is brought exactly to its top edge: r1 starts
        // at 110.
        layout.makeItemVisible("r1", 0f);
        Assert.Equal(110f, layout.getScrollValue());
        // An unknown id leaves the scroll where it is.
        layout.makeItemVisible("nobody");
        Assert.Equal(110f, layout.getScrollValue());
        layout.scrollToBottom();
        // The furthest scroll is content less window, 1100 - 300 = 800, and there the distance
        // from the end reads 1.
        Assert.Equal(800f, layout.getScrollValue());
        Assert.Equal(1f, layout.getDistanceFromEnd(), 4);
        layout.scrollUp();
        // One step up is 40 here.
        Assert.Equal(760f, layout.getScrollValue());
        layout.scrollToTop();
        Assert.Equal(0f, layout.getScrollValue());
    }

    /// <summary>The viewport's pivot is its centre: emptying must bring the start back to its top, not to its middle.</summary>
    [Fact]
    public void EmptyingAScrolledListBringsItsStartBackToTheTop()
    {
        using var devices = new ScriptedDevices();
        var layout = Layout(devices);
        for (var i = 0; i < 10; i++)
        {
            layout.addItem(Row(100f), _id: "r" + i);
        }
        layout.scrollToBottom();
        Assert.Equal(800f, layout.getScrollValue());
        layout.emptyLayout(true);
        Assert.Equal(0f, layout.getScrollValue());
        layout.addItem(Row(100f), _id: "again");
        // A frame is run after the refill because the scroll view could still move the content
        // during its own update.
        devices.Host.RunFrames(1);
        Assert.Equal(0f, layout.getScrollValue());
    }

    /// <summary>
    /// With 110 of content in a 300 window the end is already inside the window, which reads as
    /// more than 1; an empty layout reads 0 instead.
    /// </summary>
    [Fact]
    public void ShortListSeesPastItsEnd()
    {
        using var devices = new ScriptedDevices();
        var layout = Layout(devices);
        layout.addItem(Row(100f));
        Assert.True(layout.getDistanceFromEnd() > 1f);
        layout.emptyLayout(true);
        Assert.Equal(0f, layout.getDistanceFromEnd());
        Assert.False(layout.hasItems());
    }

    [Fact]
    public void RowsLearnWhichHalvesTheWindowShows()
    {
        using var devices = new ScriptedDevices();
        var layout = Layout(devices);
        for (var i = 0; i < 4; i++)
        {
            layout.addItem(Row(100f, fractions: true));
        }
        // Rows span 0-100, 110-210, 220-320, 330-430; the window 50 … 350.
        layout.setScrollValue(50f);
        // Called by hand, since no frame runs in this test; this is the step that tells the rows
        // what is visible.
        layout.doUpdate();
        var seen = layout.getItems().Select(e => e.getComponent<FractionRow>()!.Seen).ToArray();
        // The window starts at this row's centre, 50, so its top half is out and its bottom half
        // is in.
        Assert.Equal((0f, 1f), seen[0]);
        Assert.Equal((1f, 1f), seen[1]);
        Assert.Equal((1f, 1f), seen[2]);
        // Straddling the far edge with its centre outside: its top half counts as seen, its bottom not.
        Assert.Equal((1f, 0f), seen[3]);
        // The scroll is not held to the content's end: 500 is past the last row, which ends at
        // 430. Held at 440 - 300 = 140, the window would still show that row.
        layout.setScrollValue(500f);
        layout.doUpdate();
        Assert.Equal((0f, 0f), layout.getItems()[3].getComponent<FractionRow>()!.Seen);
    }

    // A horizontal scroll view 300 wide and 100 high, its content as high as the viewport and growing to the right.
    private static KXUIVerticalLayout HorizontalLayout(ScriptedDevices devices, Vector2 contentPivot, float spacing = 10f)
    {
        var scrollNode = devices.Host.Scene.CreateNode("scroll");
        scrollNode.AddComponent(new RectTransform { SizeDelta = new Vector2(300f, 100f) });
        var viewport = UiScene.Rect(scrollNode, "viewport", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var content = UiScene.Rect(viewport.Node, "content", new(0f, 0f), new(0f, 1f), contentPivot, Vector2.Zero, Vector2.Zero);
        scrollNode.AddComponent(new ScrollView { Content = content, Viewport = viewport, Vertical = false });
        // The same layout class serves both directions; the flag makes it use widths and x
        // positions instead of heights and y.
        return content.Node.AddComponent(new KXUIVerticalLayout { m_isHorizontal = true, m_Spacing = spacing });
    }

    /// <summary>
    /// Columns follow the vertical arithmetic along x: 5 × 110 = 550 of content, with centres from
    /// 50 on. Their height of 10 is stretched to the content's 100.
    /// </summary>
    [Fact]
    public void HorizontalRowsRunLeftToRightAndCentreOnRequest()
    {
        using var devices = new ScriptedDevices();
        var layout = HorizontalLayout(devices, new(0f, 0.5f));
        for (var i = 0; i < 5; i++)
        {
            var node = new SceneNode("col" + i);
            node.AddComponent(new RectTransform { AnchorMin = new(0f, 0.5f), AnchorMax = new(0f, 0.5f), SizeDelta = new Vector2(100f, 10f) });
            layout.addItem(node, _id: "c" + i);
        }
        Assert.Equal([50f, 160f, 270f, 380f, 490f], layout.getItems().Select(e => e.getTransform().AnchoredPosition.X));
        Assert.Equal(550f, layout.getContentSize());
        Assert.All(layout.getItems(), e => Assert.Equal(100f, e.getTransform().Height));
        layout.makeItemVisible("c3");
        // c3 spans 330 to 430; with the default margin of one column the end is 530, and 530 - 300
        // = 230.
        Assert.Equal(230f, layout.getScrollValue(true));
        // With false the same offset comes back signed, negative because the content has moved
        // left.
        Assert.Equal(-230f, layout.getScrollValue(false));
        layout.makeItemVisible("c4");
        // c4 ends at 540, so its margin would ask for 640 - 300 = 340, but the scroll stops at the
        // content's end, 550 - 300 = 250.
        Assert.Equal(250f, layout.getScrollValue(true));
    }

    // Row templates made for vertical lists: anchored at the top middle (the shop's column) or top left; or at the bottom left.
    [Theory]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void HorizontalRowsStandOnTheContentWhateverTheirTemplateAnchors(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY)
    {
        // World corners are compared because anchored positions mean something different for each
        // set of anchors and pivot, while the resulting rectangles must be identical.
        using var devices = new ScriptedDevices();
        var layout = HorizontalLayout(devices, new(0f, 1f), 8f);
        var content = layout.Node.GetComponent<RectTransform>()!;
        for (var i = 0; i < 3; i++)
        {
            var node = new SceneNode("col" + i);
            node.AddComponent(new RectTransform { AnchorMin = new(minX, minY), AnchorMax = new(maxX, maxY), Pivot = new(pivotX, pivotY), SizeDelta = new Vector2(80f, 60f) });
            layout.addItem(node, _id: "c" + i);
        }
        Span<Vector3> box = stackalloc Vector3[4];
        content.GetWorldCorners(box);
        // The content's edges are copied out first, as the same buffer is overwritten for each
        // column below. Corner 0 is bottom left, 1 top left and 2 top right.
        var (left, bottom, top) = (box[0].X, box[0].Y, box[1].Y);
        for (var i = 0; i < 3; i++)
        {
            layout.getItems()[i].getTransform().GetWorldCorners(box);
            // Each column from the content's left edge, one after another, as high as the content and inside it.
            Assert.Equal(left + (i * 88f), box[0].X, 3);
            Assert.Equal(box[0].X + 80f, box[2].X, 3);
            Assert.Equal(bottom, box[0].Y, 3);
            Assert.Equal(top, box[1].Y, 3);
        }
        // Three columns of 80, each followed by a gap of 8: 3 × 88 = 264.
        Assert.Equal(264f, layout.getContentSize());
    }
}
