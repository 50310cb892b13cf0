/*
 * Checks how a shop tile presents its item, from locks and background to badges and preview, and
 * how a column deals a group's items out to its tiles. The tests make items from JSON with Item,
 * collect them with Group and let the MenuFixture build the row from its template. The column
 * tests go through Column, which also records reported clicks in a list. Presses and turning
 * previews need the fixture's Frame to run before their outcome can be asserted.
 */
using Breakline.App.ListRows;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Tests.App.Widgets;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.ListRows;

/// <summary>The shop tile with its locks and preview, and the column that spreads a group of items over its fixed tiles.</summary>
public sealed class ShopRowTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the test game is entered before the
    /// menu fixture is constructed. Keep the two in this order.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    private readonly MenuFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    /// <summary>
    /// The extra text is spliced in unescaped just before the closing brace, so it must begin with
    /// a comma, and ids must need no JSON escaping.
    /// </summary>
    private static QVConfigShopItem Item(string _id, string _extra = "", string _releasedAt = "2025-01-01 00:00:00") =>
        new(JSONObject.Parse("{\"id\":\"" + _id + "\",\"name\":\"board " + _id + "\",\"brand_id\":\"kx\",\"type\":\"surfboard\",\"subtype\":\"short\",\"released_at\":\"" + _releasedAt + "\"" + _extra + "}"));

    /// <summary>
    /// A null entry is passed on to the group like an item, which lets a test create a padded
    /// place.
    /// </summary>
    private static QVConfigShopItemGroup Group(params QVConfigShopItem?[] _items)
    {
        var group = new QVConfigShopItemGroup();
        foreach (var item in _items)
        {
            group.addItem(item);
        }
        return group;
    }

    /// <summary>
    /// Status 4 shows no lock. 0, 1 and 2 show the top lock only, and 3 shows both. The four locked
    /// cases share one background.
    /// </summary>
    [Theory]
    [InlineData(4, false, false, "item_normal_bg")]
    [InlineData(1, true, false, "bg_disabled")]
    [InlineData(2, true, false, "bg_disabled")]
    [InlineData(3, true, true, "bg_disabled")]
    [InlineData(0, true, false, "bg_disabled")]
    public void ATileShowsItsLocksAndBackgroundByItsUnlockStatus(int _status, bool _top, bool _bottom, string _background)
    {
        m_f.Shell.Unlock["b1"] = _status;
        var row = m_f.Row<QVListItem_shopItem>(QVListItem_shopItem.TEMPLATE_NAME, Item("b1"));

        Assert.Equal((_top, _bottom), (row.m_lockTop!.ActiveSelf, row.m_lockBottom!.ActiveSelf));
        Assert.Equal(_background, row.getBGColorName());
        // The status colour is also what the tile comes back to after a hover or a selection.
        row.setSelected(true);
        row.setSelected(false);
        Assert.Equal(_background, row.getBGColorName());
    }

    [Fact]
    public void ATileNamesItsItemAndShowsItsGainNewBadgeAndEquippedMark()
    {
        // The two attributes are there for the gain label, which must read 3 + 2 = 5. The later
        // release date is there for the new badge; b3 below has the default date and no
        // attributes, and shows neither.
        var fresh = Item("b2", ",\"att_top_speed\":3,\"att_handling\":2", "2026-06-01 00:00:00");
        var row = m_f.Row<QVListItem_shopItem>(QVListItem_shopItem.TEMPLATE_NAME, fresh);

        Assert.Equal("Board B2", row.m_txt!.Text);
        Assert.True(row.m_gain!.ActiveSelf);
        Assert.Equal("5", row.m_gainLabel!.getShownText());
        Assert.True(row.m_isNew!.ActiveSelf);
        Assert.True(row.m_brand!.Node.ActiveSelf);
        Assert.Equal("Engine/Rider/brands/kx", row.m_brand.getLastImage());
        // Each call replaces the earlier list: the mark goes on while b2 is listed and off once a
        // list arrives without it.
        row.setEquipped(["x", "b2"]);
        Assert.True(row.m_equipped!.ActiveSelf);
        row.setEquipped(["x"]);
        Assert.False(row.m_equipped.ActiveSelf);

        var old = m_f.Row<QVListItem_shopItem>(QVListItem_shopItem.TEMPLATE_NAME, Item("b3"));
        Assert.False(old.m_gain!.ActiveSelf || old.m_isNew!.ActiveSelf);
    }

    [Fact]
    public void ThePreviewShowsOnlyWhileMostOfTheTileIsInViewAndTurnsWhenAsked()
    {
        var row = m_f.Row<QVListItem_shopItem>(QVListItem_shopItem.TEMPLATE_NAME, Item("b1"));
        var mesh = row.m_mesh!.Node;

        // The limit is inclusive: 0.8 shows the mesh and 0.79 hides it.
        row.setVisibility(0.8f, 1f);
        Assert.True(mesh.ActiveSelf);
        row.setVisibility(0.79f, 1f);
        Assert.False(mesh.ActiveSelf);
        row.setVisibility(1f, 1f);
        // Without an item the mesh stays hidden even at full visibility, so the item is bound
        // again before the turning is measured.
        row.setItem(null, false);
        row.setVisibility(1f, 1f);
        Assert.False(mesh.ActiveSelf);

        row.setItem(Item("b1"), false);
        row.m_rotate = true;
        m_f.Frame(30);
        // 50 degrees a second, turning the other way round the vertical axis.
        var turned = 2f * MathF.Atan2(mesh.LocalRotation.Y, mesh.LocalRotation.W) * 180f / MathF.PI;
        // Twice the arctangent of Y over W gives the signed angle of a turn about the vertical
        // axis. With a frame delta of 1/60 second, for example, 30 frames would give -25 degrees.
        Assert.Equal(-50f * 30 * m_f.Host.Options.FrameDelta, turned, 1);
    }

    /// <summary>
    /// The list's own Add method is the callback, so the list holds the reported items in order and
    /// its length shows any double report.
    /// </summary>
    private (QVListItem_shopItemCol Column, List<QVConfigShopItem?> Clicks) Column(QVConfigShopItemGroup _group)
    {
        var clicks = new List<QVConfigShopItem?>();
        var column = m_f.Row<QVListItem_shopItemCol>(QVListItem_shopItemCol.TEMPLATE_NAME, _group);
        column.setCallback(clicks.Add);
        return (column, clicks);
    }

    [Fact]
    public void AColumnShowsAsManyItemsAsItHasTilesAndHidesTheRest()
    {
        var (column, _) = Column(Group(Item("a"), Item("b"), Item("c"), Item("d"), Item("e")));
        Assert.Equal(3, column.m_items.Length);
        Assert.Equal(["a", "b", "c"], column.m_items.Select(s => s!.getShopItem()!.getId()));
        Assert.True(column.hasId("c"));
        Assert.False(column.hasId("d"));

        // The middle tile gets the null entry and the last lies beyond the group's two places;
        // both must be hidden.
        column.setItem(Group(Item("a"), null), false);
        Assert.True(column.m_items[0]!.Node.ActiveSelf);
        // The group's padding is an empty place, not a tile saying "n/a".
        Assert.False(column.m_items[1]!.Node.ActiveSelf);
        Assert.False(column.m_items[2]!.Node.ActiveSelf);
        // A hidden tile still holds "c" from before; only shown tiles answer.
        Assert.False(column.hasId("c"));

        column.setItem(null, false);
        Assert.All(column.m_items, s => Assert.False(s!.Node.ActiveSelf));
    }

    [Fact]
    public void AClickOnATileReportsItsItemOnceOnTheNextFrameHoweverOftenTheColumnWasRebound()
    {
        var group = Group(Item("a"), Item("b"));
        var (column, clicks) = Column(group);
        // The column has now been bound three times. If each binding left another handler on the
        // tile, the single press below would report more than one item.
        column.setItem(group, false);
        column.setItem(Group(Item("x"), Item("y")), false);

        column.m_items[1]!.Press();
        Assert.Empty(clicks);
        m_f.Frame();
        Assert.Equal(["y"], clicks.Select(c => c!.getId()));
    }

    [Fact]
    public void SelectionEquippedMarksAndVisibilityGoToTheTiles()
    {
        var (column, _) = Column(Group(Item("a"), Item("b")));

        // The result tells whether a tile matched the id, so the unknown zz gives false.
        Assert.True(column.setSelected("b"));
        Assert.Equal([false, true], column.m_items.Take(2).Select(s => s!.isSelected()));
        Assert.False(column.setSelected("zz"));
        column.setEquipped(["a"]);
        Assert.True(column.m_items[0]!.m_equipped!.ActiveSelf);

        column.setVisibility(0.5f, 1f);
        Assert.False(column.m_content!.ActiveSelf);
        column.setVisibility(0.9f, 0.8f);
        Assert.True(column.m_content.ActiveSelf);
    }
}
