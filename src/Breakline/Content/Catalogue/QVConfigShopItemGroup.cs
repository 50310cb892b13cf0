using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>One page of the gear grid: items of one category, the last page padded with empty slots.</summary>
public sealed class QVConfigShopItemGroup : QVObject
{
    public const string OBJECT_TYPE = "QVConfigShopItemGroup";

    private readonly List<QVConfigShopItem?> __items = new();

    public override string getType() => OBJECT_TYPE;

    public void addItem(QVConfigShopItem? _item) => __items.Add(_item);

    public List<QVConfigShopItem?> getItems(bool _onlyValid) => _onlyValid ? __items.Where(i => i != null).ToList() : __items;

    public string getCategory() => __items.Count > 0 && __items[0] != null ? __items[0]!.getCategory() : "";

    public bool hasItems() => __items.Count > 0;

    public void fill(int _count)
    {
        while (__items.Count < _count)
        {
            __items.Add(null);
        }
    }

    public int findItemIndex(QVConfigShopItem? _item) =>
        _item == null ? -1 : __items.FindIndex(i => i != null && i.getId() == _item.getId());

    /// <summary>Runs of <paramref name="_countPerGroup"/> items, the last padded; no pages for an empty list or a size below 1.</summary>
    public static List<QVConfigShopItemGroup> BuildGroups(IReadOnlyList<QVConfigShopItem> _items, int _countPerGroup)
    {
        var groups = new List<QVConfigShopItemGroup>();
        if (_countPerGroup < 1)
        {
            return groups;
        }
        for (var start = 0; start < _items.Count; start += _countPerGroup)
        {
            var group = new QVConfigShopItemGroup();
            for (var i = start; i < Math.Min(start + _countPerGroup, _items.Count); i++)
            {
                group.addItem(_items[i]);
            }
            group.fill(_countPerGroup);
            groups.Add(group);
        }
        return groups;
    }
}
