using Breakline.App;
using Breakline.App.Screens;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>
/// The settings screen on the desktop: its pages as tabs, moved through with the keys or the pad. Up and down walk
/// the tabs; right steps into the page's rows, where up and down walk the rows, left and right change a switch
/// or an option, confirm edits the row (a key row opens the key capture) and cancel steps back to the tabs.
/// Confirm on the tabs, or the first secondary key anywhere, saves while there is something to save.
/// </summary>
public sealed class QVDesktopSettingsCtrl : QVSettingsCtrl
{
    public const string ACTION_CLICK_SELECT_CATEGORY = "select_category";

    private bool __inRows;

    public QVDesktopSettingsCtrl(KXApplication? _app, KXUIController _uiCtrl)
        : base(_app, _uiCtrl)
    {
    }

    private QVDesktopSettingsView? getDesktopView() => getSettingsView() as QVDesktopSettingsView;

    /// <summary>Whether the keys act on the page's rows rather than on the tabs.</summary>
    public bool isInRows() => __inRows;

    /// <summary>A tab's click: the page of that index, and the keys back on the tabs.</summary>
    public string onSelectCategory(string id)
    {
        var index = KXString.ParseInt(id, -1);
        if (index < 0 || index >= getPages().Count)
        {
            return "";
        }
        __inRows = false;
        onSelectedPage(index);
        return KXNavigationKeyListener.ACTION_UP;
    }

    /// <summary>The page's rows are rebuilt on a page change: the keys go back to the tabs.</summary>
    public override void onSelectedPage(int _index)
    {
        __inRows = false;
        base.onSelectedPage(_index);
    }

    public override bool onActionConfirm()
    {
        if (__inRows && getDesktopView()?.getSelectedRow() is { } row)
        {
            editRow(row);
            return true;
        }
        return save();
    }

    public override bool onActionSecondary1() => save();

    /// <summary>Saves only while the save button shows and can be pressed.</summary>
    private bool save()
    {
        var button = getSettingsView()?.m_btnSave;
        if (button == null || button.IsDestroyed || !button.Node.ActiveInHierarchy || !button.IsInteractable())
        {
            return false;
        }
        _ = onBtnSave(true);
        return true;
    }

    public override bool onActionCancel()
    {
        if (__inRows)
        {
            leaveRows();
            return true;
        }
        gotoPrevious();
        return true;
    }

    public override bool onActionUp() => __inRows ? getDesktopView()?.moveRow(-1) != null : moveTab(-1);

    public override bool onActionDown() => __inRows ? getDesktopView()?.moveRow(1) != null : moveTab(1);

    public override bool onActionRight()
    {
        if (!__inRows)
        {
            __inRows = getDesktopView()?.selectRow(0) != null;
            return __inRows;
        }
        return getDesktopView()?.getSelectedRow()?.stepOption(1) ?? false;
    }

    public override bool onActionLeft()
    {
        if (!__inRows)
        {
            return false;
        }
        var row = getDesktopView()?.getSelectedRow();
        if (row?.getItem() is { } value && (value.isBool() || value.isList()))
        {
            row.stepOption(-1);
            return true;
        }
        leaveRows();
        return true;
    }

    private void leaveRows()
    {
        __inRows = false;
        getDesktopView()?.selectRow(-1);
    }

    /// <summary>A switch flips, a key row asks for the new key, an option row opens its list.</summary>
    private static void editRow(QVListItem_settingsValue _row)
    {
        if (_row.getItem()?.isList() == true)
        {
            _row.onTxtBtnClick();
        }
        else
        {
            _row.handleClick();
        }
    }

    /// <summary>The tab highlight moves by a step, clamped, and its page opens; nothing while no tab is highlighted.</summary>
    private bool moveTab(int delta)
    {
        var view = getDesktopView();
        var current = view?.getSelectedTab() ?? -1;
        if (view == null || current < 0)
        {
            return false;
        }
        var next = Math.Clamp(current + delta, 0, getPages().Count - 1);
        view.selectTab(KXCulture.IntToString(next));
        onSelectCategory(KXCulture.IntToString(next));
        return true;
    }

    protected override void cleanUp()
    {
        base.cleanUp();
        __inRows = false;
    }
}
