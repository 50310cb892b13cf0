/*
 * Checks where vertical, horizontal and grid layout groups put the children of one fixed panel,
 * and what preferred size they report. Each test creates its own UiScene, adds a group to the
 * panel, adds children with Child, runs UpdateLayout and compares world corners through
 * RectLayoutTests.AssertCorners. The panel spans (100, 100) to (400, 300), and the expected
 * numbers are worked out from those edges with y growing upwards.
 */
using System.Numerics;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Layout;
using Breakline.Host.Ui.Text;

namespace Breakline.Tests.Host.Ui;

public class LayoutGroupTests
{
    // A 300 × 200 panel with its bottom-left at (100, 100): its top edge is y = 300.
    private static RectTransform Panel(UiScene ui) => UiScene.Box(ui.CanvasNode, "panel", 100f, 100f, 300f, 200f);

    /// <summary>
    /// Each child is anchored to the panel's centre, so without a group it would sit in the middle;
    /// the expected corners can only come from the group placing it.
    /// </summary>
    private static RectTransform Child(SceneNode parent, string name, float width, float height) =>
        UiScene.Rect(parent, name, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(width, height));

    /// <summary>
    /// The hidden and the ignored child are both 500 high, so counting either would push c far down
    /// and spoil the preferred height.
    /// </summary>
    [Fact]
    public void VerticalGroupStacksFromTheTop()
    {
        using var ui = new UiScene();
        var panel = Panel(ui);
        panel.Node.AddComponent(new UiVerticalLayoutGroup { Padding = new UiPadding(10f, 10f, 5f, 5f), Spacing = 4f });
        var a = Child(panel.Node, "a", 50f, 20f);
        var b = Child(panel.Node, "b", 80f, 30f);
        var hidden = Child(panel.Node, "hidden", 80f, 500f);
        hidden.Node.SetActive(false);
        var ignored = Child(panel.Node, "ignored", 10f, 500f);
        ignored.Node.AddComponent(new UiLayoutElement { IgnoreLayout = true });
        var c = Child(panel.Node, "c", 60f, 40f);
        ui.Canvas.UpdateLayout();
        // The top padding puts a's top at 300 - 5 = 295. Each next top lies 4 below the bottom
        // before it: a ends at 275, so b starts at 271 and ends at 241, and c starts at 237.
        RectLayoutTests.AssertCorners(a, 110f, 275f, 160f, 295f);
        RectLayoutTests.AssertCorners(b, 110f, 241f, 190f, 271f);
        RectLayoutTests.AssertCorners(c, 110f, 197f, 170f, 237f);
        // The preferred width is the widest counted child plus the side padding, 80 + 20 = 100.
        // The height is the three children, two gaps of 4 and 10 of padding.
        Assert.Equal(new Vector2(100f, 20f + 30f + 40f + 8f + 10f), panel.Node.GetComponent<UiVerticalLayoutGroup>()!.GetPreferredSize(panel));
    }

    [Fact]
    public void VerticalGroupControlsWidthsAndFitsItsContent()
    {
        using var ui = new UiScene();
        var panel = Panel(ui);
        // The rows ask for a width of 10 but are given the panel's 300 less 20 of padding, which
        // is 280, from x = 110 to 390.
        panel.Node.AddComponent(new UiVerticalLayoutGroup
        {
            Padding = new UiPadding(10f, 10f, 0f, 0f),
            Spacing = 2f,
            ControlChildWidth = true,
            ChildForceExpandWidth = true,
            ChildAlignment = UiTextAnchor.UpperCenter,
        });
        panel.Node.AddComponent(new UiContentSizeFitter { VerticalFit = UiFitMode.PreferredSize });
        var rows = new RectTransform[3];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = Child(panel.Node, "row" + i, 10f, 30f);
        }
        ui.Canvas.UpdateLayout();
        // The panel shrinks to its rows, keeping its bottom edge (pivot at the bottom-left).
        Assert.Equal(94f, panel.Size.Y, 3);
        // Three rows of 30 and two gaps of 2 make 94, so with the bottom edge kept at 100 the
        // first row's top is at 194.
        RectLayoutTests.AssertCorners(rows[0], 110f, 164f, 390f, 194f);
        RectLayoutTests.AssertCorners(rows[2], 110f, 100f, 390f, 130f);
    }

    [Theory]
    [InlineData(UiTextAnchor.UpperLeft, 100f, 270f)]
    [InlineData(UiTextAnchor.MiddleCenter, 200f, 185f)]
    [InlineData(UiTextAnchor.LowerRight, 300f, 100f)]
    public void HorizontalGroupAlignsItsRow(UiTextAnchor alignment, float firstLeft, float firstBottom)
    {
        // For MiddleCenter the row starts at 100 + (300 - 100) / 2 = 200, and a, 30 high, has its
        // bottom at 100 + (200 - 30) / 2 = 185.
        using var ui = new UiScene();
        var panel = Panel(ui);
        panel.Node.AddComponent(new UiHorizontalLayoutGroup { Spacing = 10f, ChildAlignment = alignment });
        var a = Child(panel.Node, "a", 40f, 30f);
        var b = Child(panel.Node, "b", 50f, 20f);
        ui.Canvas.UpdateLayout();
        // The row is 100 wide; each child sits on the cross axis by the same alignment.
        RectLayoutTests.AssertCorners(a, firstLeft, firstBottom, firstLeft + 40f, firstBottom + 30f);
        var bBottom = alignment == UiTextAnchor.UpperLeft ? 280f : alignment == UiTextAnchor.MiddleCenter ? 190f : 100f;
        // The second child begins after the first one's 40 and the spacing of 10, hence the offset
        // of 50.
        RectLayoutTests.AssertCorners(b, firstLeft + 50f, bBottom, firstLeft + 100f, bBottom + 20f);
    }

    [Theory]
    [InlineData(UiGridConstraint.Flexible, 0, 3)]
    [InlineData(UiGridConstraint.FixedColumnCount, 2, 2)]
    [InlineData(UiGridConstraint.FixedRowCount, 4, 2)]
    public void GridFillsRowsOfCells(UiGridConstraint constraint, int count, int columns)
    {
        // Flexible fits three columns, as 3 × 80 + 2 × 10 = 260 is within 300 and a fourth would
        // need 350. Four fixed rows for seven cells need two columns, and the cells still fill row
        // by row.
        using var ui = new UiScene();
        var panel = Panel(ui);
        var grid = panel.Node.AddComponent(new UiGridLayoutGroup
        {
            CellSize = new Vector2(80f, 40f),
            Spacing = new Vector2(10f, 5f),
            Constraint = constraint,
            ConstraintCount = count,
        });
        var cells = new RectTransform[7];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = Child(panel.Node, "cell" + i, 5f, 5f);
        }
        ui.Canvas.UpdateLayout();
        for (var i = 0; i < cells.Length; i++)
        {
            // A step is cell plus spacing: 80 + 10 across and 40 + 5 down. With three columns,
            // cell 4 is in column 1 of row 1, so its left is 190 and its top 255.
            var left = 100f + ((i % columns) * 90f);
            var top = 300f - ((i / columns) * 45f);
            RectLayoutTests.AssertCorners(cells[i], left, top - 40f, left + 80f, top);
        }
        // The division rounds up so that a last, partly filled row counts: seven cells in three
        // columns take three rows, and the preferred size is 260 × 130.
        var rows = (cells.Length + columns - 1) / columns;
        Assert.Equal(new Vector2((columns * 90f) - 10f, (rows * 45f) - 5f), grid.GetPreferredSize(panel));
    }
}
