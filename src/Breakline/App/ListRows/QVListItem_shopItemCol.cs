using Breakline.Content.Catalogue;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.ListRows;

/// <summary>
/// A column of shop tiles, one per item of a group; selection and id look-ups go to its tiles, and a click on a
/// tile reports that tile's item on the next frame.
/// </summary>
public class QVListItem_shopItemCol : QVListItem
{
    public const string TEMPLATE_NAME = "list_item_shop_item_col";

    public QVListItem_shopItem?[] m_items = [];
    public SceneNode? m_content;
    public float m_visibilityTop = 0.8f;
    public float m_visibilityBottom = 0.8f;

    private Action<QVConfigShopItem?>? __callback;
    private bool __listening;

    public QVConfigShopItemGroup? getGroup() => getItem() as QVConfigShopItemGroup;

    public void setCallback(Action<QVConfigShopItem?>? _callback) => __callback = _callback;

    public override void init()
    {
        var items = getGroup()?.getItems(false) ?? [];
        // The tiles are rebound with every group, but each hears its clicks once: a rebound column reports one click once.
        if (!__listening)
        {
            __listening = true;
            foreach (var slot in m_items)
            {
                if (slot != null)
                {
                    slot.OnClick.AddListener(() => report(slot.getShopItem()));
                }
            }
        }
        for (var i = 0; i < m_items.Length; i++)
        {
            var slot = m_items[i];
            if (slot == null)
            {
                continue;
            }
            // A column's padding is no item at all: its slot stays empty rather than showing a blank tile.
            if (i < items.Count && items[i] != null)
            {
                slot.Node.SetActive(true);
                slot.setItem(items[i], false);
            }
            else
            {
                slot.Node.SetActive(false);
            }
        }
    }

    private void report(QVConfigShopItem? _item)
    {
        if (__callback != null)
        {
            KXEventProcessor.QueueEvent(__callback, _item);
        }
    }

    private IEnumerable<QVListItem_shopItem> ActiveSlots()
    {
        foreach (var slot in m_items)
        {
            if (slot != null && slot.Node.ActiveSelf)
            {
                yield return slot;
            }
        }
    }

    public void setEquipped(ICollection<string>? _ids)
    {
        foreach (var slot in ActiveSlots())
        {
            slot.setEquipped(_ids);
        }
    }

    public override bool setSelected(string _id)
    {
        var any = false;
        foreach (var slot in ActiveSlots())
        {
            any |= slot.setSelected(_id);
        }
        return any;
    }

    public override bool hasId(string _id) => ActiveSlots().Any(s => s.hasId(_id));

    public override void setVisibility(float percentTop, float percentBottom) =>
        (m_content ?? Node).SetActive(percentTop >= m_visibilityTop && percentBottom >= m_visibilityBottom);

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        __listening = false;
        __callback = null;
    }
}
