/*
 * Runs the editing of one loadout's outfit, from opening it to saving or dropping the edits. The
 * stored text is imported into two outfits: newConfig holds the edits to be saved, tmpConfig is
 * what the rider wears while items are tried on. Selecting an item changes only tmpConfig; the
 * equip and take-off buttons change newConfig; save exports newConfig into the loadout and reloads
 * both from it. After each such step refreshActions works out the buttons again from the
 * selection, the unlock status and the difference between newConfig and the stored text. load must
 * run before the rest, since it sets the loadout, the sport and the columns.
 */
using Breakline.App.ListRows;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Engine.Presentation.Rider;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;

namespace Breakline.Frontends.Desktop.Gear;

/// <summary>
/// The gear configuration screen: one loadout edited on a copy of its outfit. Items are tried on the rider,
/// compared with the equipped ones, equipped only when unlocked, taken off when removable; the avatar page
/// changes body parts. Nothing reaches the loadout until it is saved.
/// </summary>
public sealed partial class QVGearConfigCtrl : QVDesktopScreenCtrl
{
    public const string SCREEN_CODE = "page_gear_config";
    public const string ACTION_SHOP_ITEM_CLICKED = "shop_item_clicked";
    public const string ACTION_COLOR_CLICKED = "color_clicked";
    public const string ACTION_STYLE_NEXT_CLICKED = "style_next";
    public const string ACTION_STYLE_PREVIOUS_CLICKED = "style_previous";
    public const string ACTION_CHANGE_AVATARGEAR_SELECTION = "action_change_avatargear_selection";
    public const int SCREEN_GEAR = 1;
    public const int SCREEN_AVATAR = 2;
    /// <summary>
    /// Key of the opening parameter that picks the loadout; openRaw falls back to index 0 without
    /// it.
    /// </summary>
    public const string PARAM_LOADOUT_INDEX = "loadout_index";

    /// <summary>
    /// Localisation keys, not texts: the attribute total or the item's XP level is put into the
    /// first three when they are shown.
    /// </summary>
    public const string TXT_ATTRIBUTES_VALUE = "page_gear_config_item_attributes_value";
    public const string TXT_XP_LOCK_ONLY = "page_gear_config_xp_lock_only";
    public const string TXT_XP_LOCK_WITH_CHALLENGE = "page_gear_config_xp_lock_with_challenge";
    public const string TXT_REVERT_TITLE = "page_gear_config_revert_ask_title";
    public const string TXT_REVERT_CONTENT = "page_gear_config_revert_ask_content";
    public const string TXT_QUIT_TITLE = "page_gear_config_quit_ask_title";
    public const string TXT_QUIT_CONTENT = "page_gear_config_quit_ask_content";
    public const string SOUND_ITEM = "navigation_up";
    public const string SOUND_AVATAR = "navigation_secondary_3";
    public const string SOUND_PAGE = "navigation_menu_right";

    /// <summary>Interface units of list height per item of a column.</summary>
    public const float ITEM_HEIGHT = 50f;
    /// <summary>
    /// Caps a column whatever the list's height: 800 units would make 16 items, but the column gets
    /// 10.
    /// </summary>
    public const int MAX_ITEMS_PER_GROUP = 10;

    public int selectedSport = 1;
    public QVLoadout? loadout;
    /// <summary>
    /// The items of each column, in the order the view received them, so an index here is also the
    /// number in the view's "column_" ids. Replace it only together with __columns.
    /// </summary>
    public List<QVConfigShopItemGroup> itemGroups = new();
    /// <summary>
    /// Kept across load and reloadContent, so the same item is selected again when the new columns
    /// still hold it.
    /// </summary>
    public QVConfigShopItem? selectedItem;
    /// <summary>
    /// The edited outfit: what counts as equipped, as a change and as the text to save is read from
    /// here.
    /// </summary>
    public QVRiderConfiguration newConfig = new();
    /// <summary>
    /// The outfit on the rider, with tried items that may be locked; it is never exported to the
    /// loadout.
    /// </summary>
    public QVRiderConfiguration tmpConfig = new();
    public int activeScreen = SCREEN_GEAR;
    public int avatarSelectedX;
    public int avatarSelectedY;

    /// <summary>The developer switches the unlock rule gets; none set means the application's (none in a release build).</summary>
    public QVShopCheats? shopCheats;

    /// <summary>
    /// The view's columns built from itemGroups; equipped and selected marks are pushed to them, so
    /// they must be replaced whenever the groups are.
    /// </summary>
    private List<QVListItem_shopItemCol> __columns = new();

    public QVGearConfigCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => SCREEN_CODE;

    public new QVGearConfigView? getView() => base.getView() as QVGearConfigView;

    public bool isScreenGear() => activeScreen == SCREEN_GEAR;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.hookEvents();
        view.showScreen();
        afterShow(false);
        // A missing parameter opens the first loadout.
        var index = @params != null && @params.TryGetValue(PARAM_LOADOUT_INDEX, out var value) ? ToInt(value) : 0;
        load(index, getSelectedSport());
        // Comes after load, and reuses the activeScreen value the controller already holds.
        setActiveScreen(activeScreen);
    }

    /// <summary>
    /// Parameters are loosely typed, so several number forms are accepted. A long is clamped before
    /// the cast, as 5000000000 would otherwise wrap to 705032704 instead of stopping at 2147483647;
    /// null and other types give 0.
    /// </summary>
    private static int ToInt(object? _value) => _value switch
    {
        int i => i,
        long l => (int)Math.Clamp(l, int.MinValue, int.MaxValue),
        string s => KXString.ParseInt(s, 0),
        _ => 0,
    };

    private QVConfigShopMgr? Shop => getApp()?.getShopMgr();

    /// <summary>
    /// Starts editing the loadout at that index for that sport; edits not yet saved in newConfig
    /// are replaced. Without a view or loadout manager nothing changes.
    /// </summary>
    public void load(int _index, int _sport)
    {
        var view = getView();
        var mgr = getApp()?.getLoadoutMgr(0);
        if (view == null || mgr == null)
        {
            return;
        }
        selectedSport = _sport;
        view.selectRiderSport(_sport);
        loadout = mgr.getLoadoutAt(_index);
        refreshLoadoutTitle();
        // Both outfits are read from the stored text, so editing them leaves the loadout alone.
        newConfig.import(loadout.getConfigText());
        tmpConfig.import(loadout.getConfigText());
        view.setRider(tmpConfig);
        buildColumns(view);
        refreshEquippedGear();
        tmpConfig.copy(newConfig);
        view.setRider(tmpConfig);
        // Selection comes last: it searches itemGroups, marks __columns and puts the chosen item
        // on tmpConfig, so these must be ready.
        selectItem(getDefaultSelection());
    }

    /// <summary>
    /// Groups the shop's items by the list's height, then again if the built columns have fewer
    /// tiles. A 400-unit list asks for 8 per column; if the first column turns out to have 6 tiles,
    /// the items are regrouped by 6, so the other two move on to later columns instead of being
    /// left out.
    /// </summary>
    private void buildColumns(QVGearConfigView _view)
    {
        var shop = Shop;
        var count = DetermineItemCountPerGroup(_view.getListHeight());
        itemGroups = shop?.groupItems(selectedSport, count) ?? new();
        __columns = _view.setColumns(itemGroups);
        // A column shows no more items than its template has tiles: the columns are cut to that size.
        var slots = __columns.Count > 0 ? __columns[0].m_items.Length : count;
        // Zero tiles would make no usable group size, so the first grouping stays then.
        if (slots > 0 && slots < count && shop != null)
        {
            itemGroups = shop.groupItems(selectedSport, slots);
            __columns = _view.setColumns(itemGroups);
        }
    }

    /// <summary>Items a column holds for a list of that height: one per 50 units, halves to even, 1 to 10.</summary>
    public static int DetermineItemCountPerGroup(float _listHeight) =>
        Math.Clamp((int)Math.Round(_listHeight / ITEM_HEIGHT, MidpointRounding.ToEven), 1, MAX_ITEMS_PER_GROUP);

    /// <summary>
    /// The total comes from the loadout, not from newConfig, so the title changes after a save and
    /// not while items are equipped.
    /// </summary>
    public void refreshLoadoutTitle()
    {
        if (loadout == null)
        {
            return;
        }
        var total = loadout.getTotalAttributes(Shop);
        getView()?.m_name?.setText(QVListItem_loadout.GetLoadoutName(loadout) + " - " + KXLocalization.LocalizeAndReplace(TXT_ATTRIBUTES_VALUE, total), false);
    }

    /// <summary>
    /// Marks come from newConfig, so an item only tried on is not shown as equipped.
    /// </summary>
    public void refreshEquippedGear()
    {
        var ids = newConfig.getEquippedItems();
        foreach (var column in __columns)
        {
            column.setEquipped(ids);
        }
    }

    /// <summary>
    /// Picks the earlier selection if a column still holds it, then the equipped board of the
    /// sport, then the first item of the first column; null when there are no items.
    /// </summary>
    public QVConfigShopItem? getDefaultSelection()
    {
        if (selectedItem != null && findColumnOf(selectedItem.getId()).column >= 0)
        {
            return selectedItem;
        }
        var equipped = newConfig.getEquippedItems();
        var board = Shop?.getItemsInCategory(QVConfigShopMgr.getBoardCategory(selectedSport), false).FirstOrDefault(i => equipped.Contains(i.getId()));
        if (board != null)
        {
            return board;
        }
        return itemGroups.Count > 0 ? itemGroups[0].getItems(true).FirstOrDefault() : null;
    }

    /// <summary>
    /// Finds an item by id, first match first, and gives (-1, -1) when no column holds it. Entries
    /// can be null, hence the guarded id read.
    /// </summary>
    private (int column, int index) findColumnOf(string _id)
    {
        for (var c = 0; c < itemGroups.Count; c++)
        {
            var items = itemGroups[c].getItems(false);
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i]?.getId() == _id)
                {
                    return (c, i);
                }
            }
        }
        return (-1, -1);
    }

    /// <summary>
    /// An id the shop doesn't know leaves the selection as it is.
    /// </summary>
    public void selectItemById(string _id)
    {
        if (Shop?.findItem(_id) is QVConfigShopItem item)
        {
            selectItem(item);
        }
    }

    /// <summary>
    /// Makes the item current, tries it on and compares it with the equipped one. tmpConfig isn't
    /// reset first, so a board and a suit tried one after the other can be seen together until the
    /// outfits are next loaded. A null item clears the selection and only refreshes the buttons.
    /// </summary>
    public void selectItem(QVConfigShopItem? _item)
    {
        var view = getView();
        selectedItem = _item;
        if (view == null)
        {
            return;
        }
        if (_item != null)
        {
            foreach (var column in __columns)
            {
                column.setSelected(_item.getId());
            }
            var (index, _) = findColumnOf(_item.getId());
            if (index >= 0)
            {
                view.m_items?.selectItemWithId("column_" + KXCulture.IntToString(index), false, true);
            }
            view.setItemInfo(_item, Shop?.findBrand(_item.getBrandId()));
            // The reference is the equipped item of the same category, or null when none is worn.
            showAttributes(_item, getEquippedOfCategory(_item.getCategory()));
            equip(tmpConfig, _item);
            view.setRider(tmpConfig);
        }
        refreshActions();
    }

    private void showAttributes(QVConfigShopItem _item, QVConfigShopItem? _reference)
    {
        var widget = getView()?.m_itemAttributes;
        if (widget == null)
        {
            return;
        }
        widget.show(_item.hasAttributes());
        if (_item.hasAttributes())
        {
            widget.setItem(_item, _reference);
        }
    }

    /// <summary>The item of that category the edited outfit wears; none when it wears nothing of it.</summary>
    public QVConfigShopItem? getEquippedOfCategory(string _category)
    {
        var shop = Shop;
        foreach (var id in newConfig.getEquippedItems())
        {
            // Equipped ids the shop can't find are skipped; the first one of the category wins.
            if (shop?.findItem(id) is QVConfigShopItem item && item.getCategory() == _category)
            {
                return item;
            }
        }
        return null;
    }

    /// <summary>
    /// Changes only the outfit it is given: tmpConfig to try an item on, newConfig to equip it.
    /// </summary>
    private static void equip(QVRiderConfiguration _outfit, QVConfigShopItem _item) =>
        _outfit.setProductIDForProductType(_item.getItemType(), _item.getItemSubType(), _item.getId(), Color.Clear);

    /// <summary>
    /// Switches set on this screen win over the application's; without an application or item the
    /// status is not available.
    /// </summary>
    public int getUnlockStatus(QVConfigShopItem? _item)
    {
        var app = getApp();
        return app == null || _item == null ? QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_NOT_AVAILABLE
            : app.isShopItemUnlocked(_item, shopCheats ?? app.getShopCheats());
    }

    /// <summary>What the selected item allows: equip (unlocked, not worn), take off (worn and removable), and its unlock status.</summary>
    public (bool canEquip, bool canTakeoff, int status) canEquipOrTakeoff()
    {
        if (selectedItem == null)
        {
            return (false, false, QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_NOT_AVAILABLE);
        }
        var equipped = newConfig.getEquippedItems().Contains(selectedItem.getId());
        var status = getUnlockStatus(selectedItem);
        // Taking off doesn't look at the status, so a worn item can come off even while it is
        // locked.
        return (!equipped && status == QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_AVAILABLE, equipped && selectedItem.canTakeoff(), status);
    }

    /// <summary>
    /// Compares outfits rather than counting edits, so equipping an item and then going back to the
    /// stored one leaves no change.
    /// </summary>
    public bool hasChanges() => loadout != null && newConfig.export() != StoredExport();

    /// <summary>
    /// The stored text goes through the same import and export as newConfig, so a mere difference
    /// in how it was written doesn't count as a change.
    /// </summary>
    private string StoredExport()
    {
        var stored = new QVRiderConfiguration();
        stored.import(loadout?.getConfigText());
        return stored.export();
    }

    public void refreshActions()
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        var (canEquip, canTakeoff, status) = canEquipOrTakeoff();
        var changes = hasChanges();
        view.m_btnEquip?.Node.SetActive(canEquip);
        view.m_btnTakeoff?.Node.SetActive(canTakeoff);
        view.m_btnSave?.Node.SetActive(changes);
        view.m_btnRevert?.Node.SetActive(changes);
        view.m_btnPlayChallenge?.Node.SetActive(status == QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_LOCKED_CHALLENGE_ONLY);
        // Both XP states show the lock label; the one that also needs a challenge gets its own
        // text.
        var xpLocked = status is QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_LOCKED_XP_ONLY or QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_LOCKED_BOTH;
        view.m_xpLocked?.SetActive(xpLocked);
        if (xpLocked && selectedItem != null)
        {
            view.m_xpLockedLabel?.setText(KXLocalization.LocalizeAndReplace(
                status == QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_LOCKED_XP_ONLY ? TXT_XP_LOCK_ONLY : TXT_XP_LOCK_WITH_CHALLENGE, selectedItem.getXPLevel()), false);
        }
    }

    public bool onBtnEquip()
    {
        // The rule is checked again here, so a call that doesn't come from the visible button
        // can't equip a locked item.
        if (selectedItem == null || !canEquipOrTakeoff().canEquip)
        {
            return false;
        }
        equip(newConfig, selectedItem);
        if (selectedItem.hasAttributes())
        {
            // The item is now its own reference, so the comparison no longer uses the one it
            // replaced.
            getView()?.m_itemAttributes?.setItem(selectedItem, selectedItem);
        }
        refreshEquippedGear();
        refreshActions();
        return true;
    }

    public bool onBtnTakeoff()
    {
        if (selectedItem == null || !canEquipOrTakeoff().canTakeoff)
        {
            return false;
        }
        newConfig.takeOffProduct(selectedItem.getItemType(), selectedItem.getItemSubType());
        refreshEquippedGear();
        refreshActions();
        return true;
    }

    /// <summary>
    /// Moves the selection by columns and rows, stopping at the edges rather than wrapping; on the
    /// avatar screen the move goes to the body sections instead.
    /// </summary>
    public void changeSelectedItem(int _dx, int _dy)
    {
        if (!isScreenGear())
        {
            changeSelectedAvatarSection(_dx, _dy);
            return;
        }
        if (itemGroups.Count == 0)
        {
            return;
        }
        var (column, index) = selectedItem == null ? (-1, -1) : findColumnOf(selectedItem.getId());
        // With nothing selected, or an item outside the columns, the move counts from the top of
        // the first column.
        if (column < 0)
        {
            (column, index) = (0, 0);
        }
        column = Math.Clamp(column + _dx, 0, itemGroups.Count - 1);
        var items = itemGroups[column].getItems(true);
        if (items.Count == 0)
        {
            return;
        }
        // Columns can differ in length: from index 7 sideways into a column of 4 items, the
        // selection lands on index 3.
        index = Math.Clamp(index + _dy, 0, items.Count - 1);
        selectItem(items[index]);
    }

    /// <summary>Saves the edited outfit into the loadout (even unchanged), then shows what was stored.</summary>
    public async Task save()
    {
        var app = getApp();
        if (loadout == null || app == null)
        {
            return;
        }
        startLoading();
        try
        {
            loadout.setConfiguration(newConfig.export());
            await app.saveLoadout();
        }
        catch (Exception ex)
        {
            // The failure is logged and not passed on, so callers continue as after a successful
            // save.
            Log.Error("[QVGearConfigCtrl] Saving the loadout failed: " + ex.Message);
        }
        finally
        {
            // The view may have gone while the save was awaited, so it is checked before being
            // refreshed.
            if (isViewInit())
            {
                reloadContent();
                refreshLoadoutTitle();
            }
            stopLoading();
        }
    }

    /// <summary>
    /// Drops the edits and the tried items by reading both outfits from the loadout again; save and
    /// revert both end here.
    /// </summary>
    public void reloadContent()
    {
        if (loadout == null)
        {
            return;
        }
        newConfig.import(loadout.getConfigText());
        tmpConfig.import(loadout.getConfigText());
        refreshEquippedGear();
        reloadAvatarSelection();
        // Must follow the imports: it puts the selected item back on the fresh tmpConfig and
        // refreshes the buttons.
        selectItem(selectedItem);
        refreshLoadoutTitle();
    }

    public void onBtnRevert() => getUICtrl()?.show_popup_question(TXT_REVERT_TITLE, TXT_REVERT_CONTENT, yes =>
    {
        if (yes)
        {
            reloadContent();
        }
    });

    /// <summary>Leaving is never refused: unsaved changes are saved first when the player says so, dropped otherwise.</summary>
    public override void canClose(Action<bool> callback)
    {
        if (!hasChanges())
        {
            // The answer is queued as an event rather than given inside this call.
            KXEventProcessor.QueueEvent(callback, true);
            return;
        }
        var asked = getUICtrl()?.show_popup_question(TXT_QUIT_TITLE, TXT_QUIT_CONTENT, yes =>
        {
            if (yes)
            {
                _ = saveThenClose(callback);
            }
            else
            {
                // Closing without a save is enough to drop the edits, since newConfig was never
                // written to the loadout.
                callback(true);
            }
        }) ?? false;
        // If the question couldn't be shown, no button will ever answer, so closing is allowed
        // here; otherwise the caller would wait for good.
        if (!asked)
        {
            KXEventProcessor.QueueEvent(callback, true);
        }
    }

    private async Task saveThenClose(Action<bool> _callback)
    {
        try
        {
            await save();
        }
        finally
        {
            // In a finally block so the caller gets its answer, and the screen can close, even if
            // save throws.
            _callback(true);
        }
    }
}
