using Breakline.App.Screens;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>The settings screen on the desktop: its pages as tabs, moved through with the keys or the pad.</summary>
public sealed class QVDesktopSettingsCtrl : QVSettingsCtrl
{
    public const string ACTION_CLICK_SELECT_CATEGORY = "select_category";

    public QVDesktopSettingsCtrl(KXApplication? _app, KXUIController _uiCtrl)
        : base(_app, _uiCtrl)
    {
    }

    /// <summary>A tab's click: the page of that index.</summary>
    public string onSelectCategory(string id)
    {
        var index = KXString.ParseInt(id, -1);
        if (index < 0 || index >= getPages().Count)
        {
            return "";
        }
        onSelectedPage(index);
        return KXNavigationKeyListener.ACTION_UP;
    }

    /// <summary>Confirm saves, only while there is something to save.</summary>
    public override bool onActionConfirm()
    {
        var save = getSettingsView()?.m_btnSave;
        if (save == null || save.IsDestroyed || !save.Node.ActiveInHierarchy || !save.IsInteractable())
        {
            return false;
        }
        _ = onBtnSave(true);
        return true;
    }

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }

    public override bool onActionUp() => movePage(-1);

    public override bool onActionDown() => movePage(1);

    public override bool onActionLeft() => movePage(-1);

    public override bool onActionRight() => movePage(1);

    private bool movePage(int delta)
    {
        var count = getPages().Count;
        if (count == 0)
        {
            return false;
        }
        onSelectedPage(Math.Clamp(getSelectedPage() + delta, 0, count - 1));
        return true;
    }
}
