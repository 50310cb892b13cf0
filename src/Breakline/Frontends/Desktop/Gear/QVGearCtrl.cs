/*
 * Lists the loadouts of one sport and turns clicks and keys into selecting, renaming, setting the
 * default, switching sport or opening the configuration. loadSport fills the list and ends in
 * selectLoadout, which updates the name, attributes and rider. saveChanges and setSelectedSport
 * wait for the application and then run loadSport again, so the page shows the state that
 * resulted. selectedIndex carries the selection across these reloads.
 */
using System.Text;
using Breakline.App.ListRows;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Engine.Presentation.Rider;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;

namespace Breakline.Frontends.Desktop.Gear;

/// <summary>
/// The gear screen: the loadouts of the selected sport on a turning rider, renamed, made the default or opened
/// for configuration; every change is saved through the application's loadout saving.
/// </summary>
public sealed class QVGearCtrl : QVDesktopScreenCtrl
{
    public const string SCREEN_CODE = "page_gear";
    public const string ACTION_CLICK_LOADOUT = "action_click_loadout";
    public const string ACTION_CLICK_NAME = "action_click_name";
    public const string ACTION_CHANGE_SPORT_SELECTION = "action_change_sport_selection";

    public const string TXT_LOADOUTS_TITLE = "page_gear_loadouts_title";
    public const string TXT_INFO_NAME = "page_gear_loadout_info_name";
    public const string TXT_INPUT_NAME_TITLE = "page_gear_popup_input_name_title";
    public const string TXT_INPUT_NAME_CONTENT = "page_gear_popup_input_name_content";
    public const string FIELD_NAME = "name";

    /// <summary>The longest loadout name kept: what the name field and the loadout rows have room for.</summary>
    public const int LOADOUT_NAME_MAX_LENGTH = 24;

    /// <summary>
    /// Guards setSelectedSport against overlapping calls; saveChanges neither sets nor checks it.
    /// </summary>
    public bool isSaving;
    public int idSport = 1;
    /// <summary>
    /// -1 stands for no selection, which loadSport turns into the active loadout.
    /// </summary>
    public int selectedIndex = -1;
    public QVLoadout? selectedLoadout;

    /// <summary>
    /// One outfit reused for the viewer and filled again at each selection; it is never written
    /// back to a loadout.
    /// </summary>
    private readonly QVRiderConfiguration __outfit = new();

    public QVGearCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => SCREEN_CODE;

    public new QVGearView? getView() => base.getView() as QVGearView;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.hookEvents();
        view.showLoading(false);
        view.showScreen();
        afterShow(false);
        var sport = getSelectedSport();
        // The old index is kept only while the sport is unchanged, since it points into that
        // sport's list.
        loadSport(sport, sport == idSport ? selectedIndex : -1);
    }

    public QVLoadoutMgr? getLoadoutMgr() => getApp()?.getLoadoutMgr(0);

    /// <summary>
    /// The manager is not told _sport when asked for its loadouts, so the caller must pass the
    /// sport the application already has. openRaw and setSelectedSport read it from
    /// getSelectedSport for that reason.
    /// </summary>
    public void loadSport(int _sport, int _toSelect)
    {
        idSport = _sport;
        var view = getView();
        var mgr = getLoadoutMgr();
        if (view == null || mgr == null)
        {
            return;
        }
        view.m_sportSelection?.setSelection(KXCulture.IntToString(_sport));
        view.m_avatarViewer?.selectSport(_sport);
        var loadouts = mgr.getLoadouts();
        if (view.m_loadouts != null)
        {
            view.m_loadouts.setTitle(TXT_LOADOUTS_TITLE);
            // Emptied before filling, because this also runs after each save and would otherwise
            // repeat the rows.
            view.m_loadouts.empty();
            view.m_loadouts.addItems(loadouts, QVListItem_loadout.TEMPLATE_NAME, null, row =>
            {
                if (row.getItem() is QVLoadout loadout)
                {
                    onActionClickObject(ACTION_CLICK_LOADOUT, loadout);
                }
            });
        }
        // Covers -1 as well as an index past the end: with 5 loadouts, 5 selects the active one.
        if (_toSelect < 0 || _toSelect >= loadouts.Count)
        {
            _toSelect = mgr.getActiveIndex();
        }
        selectLoadout(mgr.getLoadoutAt(_toSelect));
    }

    /// <summary>
    /// Null, or a missing view, leaves the earlier selection in place.
    /// </summary>
    public void selectLoadout(QVLoadout? _loadout)
    {
        var view = getView();
        if (_loadout == null || view == null)
        {
            return;
        }
        selectedLoadout = _loadout;
        selectedIndex = _loadout.getIndex();
        view.m_loadouts?.m_list?.selectItemWithId(_loadout.getId(), false, true);
        view.m_fieldName?.init(FIELD_NAME, TXT_INFO_NAME, QVListItem_loadout.GetLoadoutName(_loadout), true, false);
        // A loadout that is already the default cannot be made the default again.
        view.m_btnSetDefault?.setInteractible(!_loadout.getIsActive());
        view.m_attributeDescription?.empty();
        var board = getBoardItem(_loadout);
        if (view.m_itemAttributes != null)
        {
            // Hidden when the board has no shop item, so the attributes of the loadout shown
            // before do not linger.
            view.m_itemAttributes.show(board != null);
            if (board != null)
            {
                view.m_itemAttributes.setItem(board, null);
            }
        }
        __outfit.import(_loadout.getConfigText());
        view.m_avatarViewer?.setEquipment(__outfit);
    }

    /// <summary>The shop item of the loadout's board; none for a board the catalogue does not sell.</summary>
    public QVConfigShopItem? getBoardItem(QVLoadout _loadout) => getApp()?.getShopMgr()?.findItem(_loadout.getBoardId()) as QVConfigShopItem;

    public void selectNextConfig(int _offset)
    {
        var mgr = getLoadoutMgr();
        if (mgr == null || selectedLoadout == null)
        {
            return;
        }
        // Stops at both ends and does not wrap: at index 0 a step of -1 selects loadout 0 again.
        var index = Math.Clamp(selectedLoadout.getIndex() + _offset, 0, mgr.getLoadouts().Count - 1);
        selectLoadout(mgr.getLoadoutAt(index));
    }

    public void onNameClicked()
    {
        // Held in a local, so the name goes to the loadout the popup was opened for even if the
        // selection changes meanwhile.
        var loadout = selectedLoadout;
        if (loadout == null)
        {
            return;
        }
        // Offers the stored name, which may be empty, and not the default name the field displays
        // in that case.
        getUICtrl()?.show_popup_inputText(TXT_INPUT_NAME_TITLE, TXT_INPUT_NAME_CONTENT, loadout.getName(), (ok, text) =>
        {
            if (ok)
            {
                loadout.setName(CleanName(text));
                _ = saveChanges();
            }
        });
    }

    /// <summary>
    /// A name as it is kept and sent: as typed, with control characters dropped, at most
    /// <see cref="LOADOUT_NAME_MAX_LENGTH"/> characters (never half a character pair). Empty shows the default name.
    /// </summary>
    public static string CleanName(string? _text)
    {
        var kept = new StringBuilder();
        foreach (var ch in _text ?? "")
        {
            if (!char.IsControl(ch))
            {
                kept.Append(ch);
            }
        }
        var name = kept.ToString();
        if (name.Length > LOADOUT_NAME_MAX_LENGTH)
        {
            // If the 24th character is the first half of a surrogate pair, its second half would
            // be cut off, so the name ends after 23. Control characters are already gone and do
            // not count towards the limit.
            var cut = char.IsHighSurrogate(name[LOADOUT_NAME_MAX_LENGTH - 1]) ? LOADOUT_NAME_MAX_LENGTH - 1 : LOADOUT_NAME_MAX_LENGTH;
            name = name[..cut];
        }
        return name;
    }

    /// <summary>
    /// True means the default was changed and a save started, not that the save has finished.
    /// </summary>
    public bool onBtnSetDefault()
    {
        var mgr = getLoadoutMgr();
        if (selectedLoadout == null || mgr == null || selectedLoadout.getIsActive())
        {
            return false;
        }
        mgr.setLoadoutActive(selectedLoadout.getIndex());
        _ = saveChanges();
        return true;
    }

    /// <summary>
    /// Saves through the application and then reloads the list, so a new name or default shows in
    /// the rows. A failure is logged and not passed on, which lets callers start this without
    /// awaiting it.
    /// </summary>
    public async Task saveChanges()
    {
        var app = getApp();
        if (app == null)
        {
            return;
        }
        startLoading();
        try
        {
            await app.saveLoadout();
        }
        catch (Exception ex)
        {
            Log.Error("[QVGearCtrl] Saving the loadouts failed: " + ex.Message);
        }
        finally
        {
            if (isViewInit())
            {
                // Runs after a failure too; selectedIndex brings the same loadout back into view.
                loadSport(idSport, selectedIndex);
            }
            stopLoading();
        }
    }

    /// <summary>
    /// Switches the sport: one switch at a time, the page waiting meanwhile. Whatever the switch's outcome the
    /// waiting ends and the page shows the sport the application now has.
    /// </summary>
    public async Task setSelectedSport(int _sport)
    {
        // A request made during a switch is dropped, not queued.
        if (isSaving)
        {
            return;
        }
        isSaving = true;
        getView()?.showLoading(true);
        try
        {
            var app = getApp();
            if (app != null)
            {
                await app.setSelectedSport(_sport, false);
            }
        }
        catch (Exception ex)
        {
            Log.Error("[QVGearCtrl] The sport switch failed: " + ex.Message);
        }
        finally
        {
            if (isViewInit())
            {
                var sport = getSelectedSport();
                // If the application now has the requested sport, -1 selects its active loadout.
                // If a switch from 1 to 2 failed, the sport is still 1 and the earlier selection
                // is kept.
                loadSport(sport, sport == _sport ? -1 : selectedIndex);
                getView()?.showLoading(false);
            }
            // Cleared after a failed switch too and whether or not the view is left; otherwise
            // later switches would be refused.
            isSaving = false;
        }
    }

    /// <summary>A click on a loadout row; answers the sound played.</summary>
    public string onActionClickObject(string _clickType, QVObject _record)
    {
        var sound = "";
        // Any other click type or record selects nothing, plays nothing and answers an empty
        // string.
        if (_clickType == ACTION_CLICK_LOADOUT && _record is QVLoadout loadout)
        {
            selectLoadout(loadout);
            sound = KXNavigationKeyListener.ACTION_CONFIRM;
        }
        Play(sound);
        return sound;
    }

    /// <summary>A click on the name field or the sport selector; answers the sound played.</summary>
    public string onActionClickObject(string _clickType, string _id)
    {
        var sound = "";
        switch (_clickType)
        {
            case ACTION_CLICK_NAME:
                onNameClicked();
                sound = KXNavigationKeyListener.ACTION_SECONDARY_2;
                break;
            case ACTION_CHANGE_SPORT_SELECTION:
                // Not awaited, so the sound plays while the switch is still running.
                _ = setSelectedSport(KXString.ParseInt(_id, 0));
                sound = KXNavigationKeyListener.ACTION_RIGHT;
                break;
        }
        Play(sound);
        return sound;
    }

    private void Play(string _sound)
    {
        if (_sound.Length > 0)
        {
            getUICtrl()?.playUISound(_sound);
        }
    }

    public override bool onActionConfirm()
    {
        if (selectedLoadout != null)
        {
            getUICtrl()?.show_gearConfig(selectedLoadout.getIndex());
        }
        return true;
    }

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }

    public override bool onActionUp()
    {
        selectNextConfig(-1);
        return true;
    }

    public override bool onActionDown()
    {
        selectNextConfig(1);
        return true;
    }

    /// <summary>
    /// The two submenu actions pick a fixed sport, 1 on the left and 2 on the right, rather than
    /// stepping from the current one.
    /// </summary>
    public override bool onActionSubMenuLeft()
    {
        _ = setSelectedSport(1);
        return true;
    }

    public override bool onActionSubMenuRight()
    {
        _ = setSelectedSport(2);
        return true;
    }

    /// <summary>
    /// Answers false when nothing is selected or the loadout is already the default; the other
    /// action handlers here always answer true.
    /// </summary>
    public override bool onActionSecondary1() => selectedLoadout != null && !selectedLoadout.getIsActive() && onBtnSetDefault();

    public override bool onActionSecondary2()
    {
        onNameClicked();
        return true;
    }
}
