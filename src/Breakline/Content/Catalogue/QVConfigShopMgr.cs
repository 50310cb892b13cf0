/*
 * Holds the shop's brands in one list and its gear items and avatar types together in another,
 * both filled by loadFromJSON. Lookups by id search those lists directly, while the gear grid is
 * built on demand: a sport gives its categories, each category its released items in shop order,
 * and each run of items a page. Gear and avatars are told apart by their runtime class, not by a
 * stored flag.
 */
using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>The shop: brands, gear items by category and the avatar body-part types.</summary>
public sealed class QVConfigShopMgr : QVAbstractConfigShopMgr
{
    public const string CATEGORY_AVATAR = "avatar";
    public const string CATEGORY_SURFBOARD = "surfboard";
    public const string CATEGORY_SURF_FINS = "surf_fins";
    public const string CATEGORY_BODYBOARD = "bodyboard";
    public const string CATEGORY_BODYBOARD_FINS = "bodyboard_fins";
    public const string CATEGORY_WETSUIT = "wetsuit";
    public const string CATEGORY_TSHIRT = "tshirt";

    private List<QVConfigShopBrand> __brands = new();
    private readonly List<QVConfigShopObject> __items = new();

    public override void loadFromJSON(JSONObject? _shop)
    {
        __brands = KXUtils.GetListFromJSON<QVConfigShopBrand>(_shop, "brands");
        var items = KXUtils.GetListFromJSON<QVConfigShopItem>(_shop, "items");
        var avatars = KXUtils.GetListFromJSON<QVConfigShopAvatarType>(_shop, "avatars");
        // Both lists are read before the old contents are dropped, and a reload replaces rather
        // than adds. Gear goes in ahead of avatars, so findItem returns the gear item if the two
        // share an id.
        __items.Clear();
        __items.AddRange(items);
        __items.AddRange(avatars);
    }

    public override QVObject? findObject(string _type, string _id) => _type switch
    {
        "brand" => findBrand(_id),
        "item" => findItem(_id),
        _ => null,
    };

    public QVConfigShopBrand? findBrand(string _id) => __brands.FirstOrDefault(b => b.getId() == _id);

    /// <summary>
    /// Searches avatars as well as gear and does not test availability, so an unreleased item can
    /// still be found by its id.
    /// </summary>
    public QVConfigShopObject? findItem(string _id) => __items.FirstOrDefault(i => i.getId() == _id);

    public List<QVConfigShopBrand> getBrands() => __brands;

    public static string getBoardCategory(int _sport) => _sport == 1 ? CATEGORY_SURFBOARD : CATEGORY_BODYBOARD;

    /// <summary>
    /// The order here becomes the page order of the grid. A sport other than 1 or 2 gets only
    /// wetsuits and T-shirts, although getBoardCategory answers bodyboard for it.
    /// </summary>
    public static List<string> getCategories(int _sport)
    {
        var categories = new List<string>();
        if (_sport == 1)
        {
            categories.Add(CATEGORY_SURFBOARD);
            categories.Add(CATEGORY_SURF_FINS);
        }
        else if (_sport == 2)
        {
            categories.Add(CATEGORY_BODYBOARD);
            categories.Add(CATEGORY_BODYBOARD_FINS);
        }
        categories.Add(CATEGORY_WETSUIT);
        categories.Add(CATEGORY_TSHIRT);
        return categories;
    }

    /// <summary>The released items of a category in catalogue order, sorted by the shop's order when asked (a stable sort).</summary>
    public List<QVConfigShopItem> getItemsInCategory(string _category, bool _sortByTotal)
    {
        var items = __items.OfType<QVConfigShopItem>().Where(i => i.getCategory() == _category && i.isAvailable()).ToList();
        return _sortByTotal ? items.Order(QVConfigShopItem.CatalogueOrder).ToList() : items;
    }

    public List<QVConfigShopItemGroup> groupItems(int _sport, int _countPerGroup) => groupItems(getCategories(_sport), _countPerGroup);

    /// <summary>
    /// Pages are cut per category, so none mixes two: with 6 per page, 7 surfboards and 2 fins make
    /// three pages, holding 6, 1 and 2 items, the last two padded to 6.
    /// </summary>
    public List<QVConfigShopItemGroup> groupItems(IEnumerable<string> _categories, int _countPerGroup) =>
        _categories.SelectMany(c => QVConfigShopItemGroup.BuildGroups(getItemsInCategory(c, true), _countPerGroup)).ToList();

    public List<QVConfigShopAvatarType> getItemsForAvatar() => __items.OfType<QVConfigShopAvatarType>().ToList();

    /// <summary>
    /// Gives an empty string when the id is unknown or belongs to a gear item.
    /// </summary>
    public string getNextAvatarStyle(string _id, string _style, int _delta) =>
        findItem(_id) is QVConfigShopAvatarType avatar ? avatar.getNextStyle(_style, _delta) : "";
}
