/*
 * Checks the shop catalogue from its JSON to the lists, pages, colours and links it offers. Most
 * tests build a small catalogue through Shop and Item, then ask the manager for items by category,
 * by id or by avatar style; paging and colour tests build their objects directly. Release dates
 * are judged against a static content clock, which the constructor freezes and Dispose puts back
 * along with the catalogue switches. xUnit makes a new instance for each test case, so both run
 * around every case.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Host.Rendering;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Content;

public sealed class ShopCatalogueTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// The frozen time lies a month before the release date used below, so that item is in the
    /// future whenever the tests run.
    /// </summary>
    public ShopCatalogueTests() => QVContentClock.Set(() => new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc));

    public void Dispose()
    {
        QVContentClock.Set(null);
        QVCatalogueSwitches.Reset();
    }

    /// <summary>
    /// Both arguments are raw JSON arrays pasted into the document. The one brand carries a script
    /// address on purpose, so that the address test can see brands filtered like items.
    /// </summary>
    private static QVConfigShopMgr Shop(string _items, string _avatars = "[]")
    {
        var shop = new QVConfigShopMgr();
        shop.loadFromJSON(JSONObject.Parse("{\"brands\":[{\"id\":\"b\",\"name\":\"B\",\"url\":\"javascript:alert(1)\"}],\"items\":" + _items + ",\"avatars\":" + _avatars + "}"));
        return shop;
    }

    /// <summary>
    /// The total goes into a single attribute, so it alone decides the item's sum. Name and
    /// category are the same for all items, which leaves ties for the later sort keys; _extra is
    /// raw JSON and must start with a comma.
    /// </summary>
    private static string Item(string _id, int _total, int _priority = 0, string _extra = "") =>
        "{\"id\":\"" + _id + "\",\"name\":\"pro\",\"category\":\"surfboard\",\"att_top_speed\":" + _total + ",\"priority\":" + _priority + _extra + "}";

    /// <summary>
    /// Totals sort upwards and, between equal totals, priorities sort downwards: with a at 10 and
    /// priority 1, b at 12, and c at 10 and priority 5, the order is c, a, b.
    /// </summary>
    [Theory]
    [InlineData("a:10:1,b:12:0,c:10:5", "c,a,b")]
    [InlineData("a:3:0,b:2:0,c:1:0", "c,b,a")]
    [InlineData("a:1:1,b:1:2,c:1:3", "c,b,a")]
    public void ItemsSortByTotalThenByPriority(string items, string order)
    {
        var json = "[" + string.Join(",", items.Split(',').Select(i => i.Split(':')).Select(p => Item(p[0], int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture)))) + "]";

        Assert.Equal(order.Split(','), Shop(json).getItemsInCategory("surfboard", true).Select(i => i.getId()));
    }

    /// <summary>
    /// In each row x comes first in the input but holds the larger value, so a sort that ignored
    /// the key and kept the input order would fail.
    /// </summary>
    [Theory]
    [InlineData(",\"level\":2", ",\"level\":1", "y,x")]
    [InlineData(",\"brand_id\":\"zeta\"", ",\"brand_id\":\"alpha\"", "y,x")]
    [InlineData(",\"year\":2025", ",\"year\":2024", "y,x")]
    [InlineData(",\"variant\":\"red\"", ",\"variant\":\"blue\"", "y,x")]
    [InlineData(",\"type\":\"surfboard\",\"subtype\":\"b\"", ",\"type\":\"surfboard\",\"subtype\":\"a\"", "y,x")]
    public void LaterKeysDecideBetweenItemsEqualSoFar(string x, string y, string order)
    {
        var shop = Shop("[" + Item("x", 5, 0, x) + "," + Item("y", 5, 0, y) + "]");

        Assert.Equal(order.Split(','), shop.getItemsInCategory("surfboard", true).Select(i => i.getId()));
    }

    [Fact]
    public void NamesCompareByTheCultureOfTheThread()
    {
        // In en-US é sorts with e, before f. An ordinal comparison would put it after f and swap
        // the two items, so the culture has to be fixed for the test.
        using var culture = ThreadCulture.Set("en-US");
        var shop = Shop("[" + Item("x", 5, 0, ",\"variant\":\"\\u00e9cume\"") + "," + Item("y", 5, 0, ",\"variant\":\"fume\"") + "]");

        Assert.Equal(["x", "y"], shop.getItemsInCategory("surfboard", true).Select(i => i.getId()));
        Assert.Equal("Pro - Écume", ((QVConfigShopItem)shop.findItem("x")!).getName());
    }

    [Fact]
    public void FutureItemsAreHiddenButNewUntilTheSwitchShowsThem()
    {
        var shop = Shop("[" + Item("late", 1, 0, ",\"released_at\":\"2026-07-01 00:00:00\"") + "," + Item("old", 1) + "]");
        var late = (QVConfigShopItem)shop.findItem("late")!;

        // Only the category list hides a future item; findItem still returns it, and it already
        // counts as new. An item with no release date is listed and not new.
        Assert.Equal(["old"], shop.getItemsInCategory("surfboard", true).Select(i => i.getId()));
        Assert.True(late.getIsNew());
        Assert.False(((QVConfigShopItem)shop.findItem("old")!).getIsNew());
        QVCatalogueSwitches.CHEAT_SHOP_DONT_CHECK_DATE = true;
        Assert.Equal(2, shop.getItemsInCategory("surfboard", true).Count);
    }

    /// <summary>
    /// Seven items at three per page give pages of 3, 3 and 1. getItems(true) counts the real
    /// items, while getItems(false) includes the padding and gives 3 on each page. No items, or a
    /// page size of zero or less, gives no pages.
    /// </summary>
    [Theory]
    [InlineData(7, 3, new[] { 3, 3, 1 }, 3)]
    [InlineData(6, 3, new[] { 3, 3 }, 3)]
    [InlineData(0, 3, new int[0], 0)]
    [InlineData(2, 0, new int[0], 0)]
    [InlineData(2, -1, new int[0], 0)]
    public void PagesCutTheListAndPadTheLast(int count, int perPage, int[] filled, int slots)
    {
        var items = Enumerable.Range(0, count).Select(i => new QVConfigShopItem(JSONObject.Parse("{\"id\":\"i" + i + "\"}"))).ToList();

        var pages = QVConfigShopItemGroup.BuildGroups(items, perPage);

        Assert.Equal(filled, pages.Select(p => p.getItems(true).Count));
        Assert.All(pages, p => Assert.Equal(slots, p.getItems(false).Count));
    }

    /// <summary>
    /// Stepping past either end lands on the opposite end and does not carry the remainder: from a,
    /// a step of 5 over three styles gives a, where a modulo would give c. An unknown style such as
    /// zz steps forward to the first.
    /// </summary>
    [Theory]
    [InlineData("c", 1, "a")]
    [InlineData("a", -1, "c")]
    [InlineData("b", 1, "c")]
    [InlineData("zz", 1, "a")]
    [InlineData("a", 5, "a")]
    public void StylesStepWithWrapAround(string style, int delta, string expected)
    {
        var shop = Shop("[]", "[{\"id\":\"hair\",\"items\":[\"a\",\"b\",\"c\"],\"colors\":[\"#FF8000\",\"FF800080\",\"abc\"]}]");

        Assert.Equal(expected, shop.getNextAvatarStyle("hair", style, delta));
        Assert.Equal("", shop.getNextAvatarStyle("eyes", style, delta));
    }

    [Fact]
    public void ColoursReadHexAndMatchWithinTolerance()
    {
        // Six digits give an opaque colour, and two more set the alpha: hex 80 is 128, so 128/255.
        // A text of three digits falls back to white, keeping the indexes in line with the list.
        var avatar = new QVConfigShopAvatarType(JSONObject.Parse("{\"id\":\"hair\",\"colors\":[\"#FF8000\",\"FF800080\",\"abc\",\"zzzzzz\"]}"));
        var colours = avatar.getColors();

        Assert.Equal((1f, 128f / 255f, 0f, 1f), (colours[0].r, colours[0].g, colours[0].b, colours[0].a));
        Assert.Equal(128f / 255f, colours[1].a);
        Assert.Equal(Color.White, colours[2]);
        // A difference of a millionth per channel still matches, one of a thousandth does not; -1
        // means no match.
        Assert.Equal(0, avatar.findColorIndex(new Color(1.000001f, 128f / 255f + 0.000001f, 0.000001f, 1f)));
        Assert.Equal(-1, avatar.findColorIndex(new Color(1f, 128f / 255f + 0.001f, 0f, 1f)));
        Assert.Equal(colours[1], avatar.getNextColor(colours[0], 1));
    }

    [Fact]
    public void EmptyStyleListsStepToWhatWasGiven()
    {
        var avatar = new QVConfigShopAvatarType(JSONObject.Parse("{\"id\":\"hair\"}"));

        // A type without styles or colours returns what it was given, whereas a type the shop does
        // not know gives an empty string.
        Assert.Equal("short", avatar.getNextStyle("short", 1));
        Assert.Equal(Color.Black, avatar.getNextColor(Color.Black, -1));
    }

    [Theory]
    [InlineData(1, "surfboard,surf_fins,wetsuit,tshirt")]
    [InlineData(2, "bodyboard,bodyboard_fins,wetsuit,tshirt")]
    [InlineData(3, "wetsuit,tshirt")]
    public void CategoriesBySport(int sport, string categories) => Assert.Equal(categories.Split(','), QVConfigShopMgr.getCategories(sport));

    /// <summary>
    /// A key is read as item, id and field. The result tells whether the key was recognised, not
    /// whether anything changed: writing 0 over 0 still returns true. The category cannot be
    /// overridden, and an avatar id such as hair is not found as an item.
    /// </summary>
    [Theory]
    [InlineData("item.x.challenge_id_2", "15", true, 15)]
    [InlineData("item.x.challenge_id_2", "0", true, 0)]
    [InlineData("item.x.category", "wetsuit", false, 0)]
    [InlineData("item.hair.name", "x", false, 0)]
    [InlineData("item.nobody.name", "x", false, 0)]
    public void ItemOverrides(string key, string value, bool handled, int challenge)
    {
        var shop = Shop("[" + Item("x", 1, 0, ",\"challenge_id_2\":0") + "]", "[{\"id\":\"hair\"}]");

        Assert.Equal(handled, shop.processRemoteConfigValue(key, value));

        var item = (QVConfigShopItem)shop.findItem("x")!;
        Assert.Equal(challenge, item.getChallengeId(2));
        Assert.Equal("surfboard", item.getCategory());
    }

    /// <summary>
    /// Only absolute https addresses come through, with surrounding spaces trimmed; plain http is
    /// turned into an empty string like the other schemes.
    /// </summary>
    [Theory]
    [InlineData("https://example.test/board", "https://example.test/board")]
    [InlineData("  https://example.test/ ", "https://example.test/")]
    [InlineData("http://example.test/", "")]
    [InlineData("javascript:alert(1)", "")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("/relative/page", "")]
    [InlineData("myapp://open", "")]
    public void OnlyWebAddressesAreOffered(string url, string offered)
    {
        var shop = Shop("[" + Item("x", 1, 0, ",\"url\":\"" + url + "\"") + "]");

        Assert.Equal(offered, ((QVConfigShopItem)shop.findItem("x")!).getUrl());
        Assert.Equal("", shop.findBrand("b")!.getUrl());
    }
}
