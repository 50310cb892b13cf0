using Breakline.App.ListRows;
using Breakline.Content.Catalogue;
using Breakline.Engine.Presentation.Rider;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Gear;

/// <summary>
/// The gear configuration's page: the catalogue in columns beside the rider, the item's information and
/// attributes, the equip, take-off, save, revert and challenge buttons, and the avatar page's colour and style blocks.
/// </summary>
public sealed class QVGearConfigView : QVDesktopScreenView
{
    public KXText? m_name;
    public QVAvatarViewer? m_avatarViewer;
    public QVList? m_items;
    public SceneNode? m_btns;
    public KXButton? m_btnEquip;
    public KXButton? m_btnTakeoff;
    public KXButton? m_btnSave;
    public KXButton? m_btnRevert;
    public KXButton? m_btnPlayChallenge;
    public SceneNode? m_xpLocked;
    public KXText? m_xpLockedLabel;
    public QVShopItemInfoWidget? m_itemInfo;
    public QVShopItemAttributesWidget? m_itemAttributes;
    public KXDoubleButton? m_avatarGearSelection;
    public SceneNode? m_screenGear;
    public SceneNode? m_screenAvatar;
    /// <summary>
    /// Entries may be null, so the controller tests each one before using it.
    /// </summary>
    public QVShopItemColorStyle?[] m_avatarItems = [];

    /// <summary>
    /// Set by the first hookEvents and cleared in OnCloned, since a clone has a selector of its
    /// own.
    /// </summary>
    private bool __hooked;

    public new QVGearConfigCtrl? getCtrl() => base.getCtrl() as QVGearConfigCtrl;

    public void hookEvents()
    {
        // openRaw calls this at each opening; the flag limits the wiring to the first.
        if (__hooked)
        {
            return;
        }
        __hooked = true;
        if (m_avatarGearSelection != null)
        {
            m_avatarGearSelection.m_OnSelectionChanged = key => getCtrl()?.onActionClickObject(QVGearConfigCtrl.ACTION_CHANGE_AVATARGEAR_SELECTION, key);
        }
    }

    /// <summary>The catalogue's columns, each reporting a click on one of its items.</summary>
    public List<QVListItem_shopItemCol> setColumns(IReadOnlyList<QVConfigShopItemGroup> _groups)
    {
        var columns = new List<QVListItem_shopItemCol>();
        // Without a list the result is empty, and buildColumns then keeps the item count it took
        // from the height.
        if (m_items == null)
        {
            return columns;
        }
        // The old rows go first; otherwise a second build would add another "column_0".
        m_items.emptyLayout(true);
        for (var i = 0; i < _groups.Count; i++)
        {
            // selectItem rebuilds this id from the group index, so both must change together. A
            // row that is not a QVListItem_shopItemCol is left out of the result, which can then
            // be shorter than the groups.
            if (m_items.createAndAdd(_groups[i], QVListItem_shopItemCol.TEMPLATE_NAME, false, null, KXUIListItem.Type.item, "column_" + KXCulture.IntToString(i)) is QVListItem_shopItemCol column)
            {
                column.setCallback(item =>
                {
                    if (item != null)
                    {
                        // The controller is looked up at the click, not when the column is built.
                        getCtrl()?.onActionClickObject(QVGearConfigCtrl.ACTION_SHOP_ITEM_CLICKED, item);
                    }
                });
                columns.Add(column);
            }
        }
        return columns;
    }

    /// <summary>The list's height in interface units, from which the column size follows.</summary>
    public float getListHeight() => m_items?.Node.Parent?.GetComponent<Breakline.Host.Ui.RectTransform>()?.Height ?? m_items?.getHeight() ?? 0f;

    /// <summary>The rider in its outfit on both pages' viewers: the gear page's and the avatar page's own.</summary>
    public void setRider(QVRiderConfiguration _outfit)
    {
        foreach (var viewer in riderViewers())
        {
            viewer.setEquipment(_outfit);
        }
    }

    /// <summary>The sport's rider on both pages' viewers.</summary>
    public void selectRiderSport(int _sport)
    {
        foreach (var viewer in riderViewers())
        {
            viewer.selectSport(_sport);
        }
    }

    // The avatar page stands the same rider beside its parts: a viewer of its own, which gets every outfit the gear
    // page's gets, or it shows an undressed, unlit shape.
    private IEnumerable<QVAvatarViewer> riderViewers()
    {
        if (m_avatarViewer != null)
        {
            yield return m_avatarViewer;
        }
        foreach (var viewer in m_screenAvatar?.GetComponentsInChildren<QVAvatarViewer>(includeInactive: true) ?? [])
        {
            if (viewer != m_avatarViewer)
            {
                yield return viewer;
            }
        }
    }

    public void setItemInfo(QVConfigShopItem _item, QVConfigShopBrand? _brand) => m_itemInfo?.setItem(_item, _brand);

    /// <summary>
    /// A colour travels as the type id, "=" and six hex digits: red 1, green 0.5, blue 0 gives
    /// "id=FF8000", with alpha left out. The previous-style callback comes before the next-style
    /// one.
    /// </summary>
    public void wireAvatarItem(QVShopItemColorStyle _widget) => _widget.setCallbacks(
        (id, colour) => getCtrl()?.onActionClickObject(QVGearConfigCtrl.ACTION_COLOR_CLICKED, id + "=" + ColorToHex(colour)),
        id => getCtrl()?.onActionClickObject(QVGearConfigCtrl.ACTION_STYLE_PREVIOUS_CLICKED, id),
        id => getCtrl()?.onActionClickObject(QVGearConfigCtrl.ACTION_STYLE_NEXT_CLICKED, id));

    /// <summary>Six upper-case hexadecimal digits, each channel clamped to 0…1 and rounded half to even.</summary>
    public static string ColorToHex(Color _colour) =>
        Channel(_colour.r).ToString("X2", System.Globalization.CultureInfo.InvariantCulture)
        + Channel(_colour.g).ToString("X2", System.Globalization.CultureInfo.InvariantCulture)
        + Channel(_colour.b).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// 0.5 gives 127.5, which rounds to 128, or 80 in hexadecimal; 1.2 is clamped to 1 and gives
    /// FF.
    /// </summary>
    private static int Channel(float _value) => (int)Math.Round(Math.Clamp(_value, 0f, 1f) * 255.0, MidpointRounding.ToEven);

    public void onBtnEquip() => getCtrl()?.onBtnEquip();

    public void onBtnTakeoff() => getCtrl()?.onBtnTakeoff();

    /// <summary>
    /// Goes through the controller's action handler rather than calling save directly, so the
    /// button and that action share one path. The challenge and back buttons work the same way.
    /// </summary>
    public void onBtnSave() => getCtrl()?.onActionSecondary1();

    public void onBtnRevert() => getCtrl()?.onBtnRevert();

    public void onBtnPlayChallenge() => getCtrl()?.onActionConfirm();

    public void onBtnBack() => getCtrl()?.onActionCancel();

    /// <summary>
    /// Each reference is passed through the map so that the clone works on its own nodes. A new
    /// scene field needs a line here too.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_name = map.Map(m_name);
        m_avatarViewer = map.Map(m_avatarViewer);
        m_items = map.Map(m_items);
        m_btns = map.Map(m_btns);
        m_btnEquip = map.Map(m_btnEquip);
        m_btnTakeoff = map.Map(m_btnTakeoff);
        m_btnSave = map.Map(m_btnSave);
        m_btnRevert = map.Map(m_btnRevert);
        m_btnPlayChallenge = map.Map(m_btnPlayChallenge);
        m_xpLocked = map.Map(m_xpLocked);
        m_xpLockedLabel = map.Map(m_xpLockedLabel);
        m_itemInfo = map.Map(m_itemInfo);
        m_itemAttributes = map.Map(m_itemAttributes);
        m_avatarGearSelection = map.Map(m_avatarGearSelection);
        m_screenGear = map.Map(m_screenGear);
        m_screenAvatar = map.Map(m_screenAvatar);
        // ConvertAll builds a new array, so the clone does not share the source's array; null
        // entries are passed to the map as well.
        m_avatarItems = Array.ConvertAll(m_avatarItems, w => map.Map(w));
        // Left true, hookEvents would return at once and the clone's selector would never be
        // connected to its own controller.
        __hooked = false;
    }
}
