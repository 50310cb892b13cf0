using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// A screen offering a short row of mode tiles: one tile highlighted at a time, moved along the row with the keys
/// (wrapping at both ends), opened with confirm or a click. The mode last highlighted is kept across visits.
/// </summary>
public abstract class QVAbstractModeSelectionCtrl : QVDesktopScreenCtrl
{
    public const string ACTION_CLICK_MODE = "click_mode";
    public const string ACTION_SELECT_MODE = "select_mode";
    public const string ACTION_UNSELECT_MODE = "unselect_mode";

    /// <summary>The click types in the order of the numbers the UI root carries for them.</summary>
    private static readonly string[] CLICK_TYPES = [ACTION_CLICK_MODE, ACTION_SELECT_MODE, ACTION_UNSELECT_MODE];

    private string __lastSelectedMode = "";

    private Task __loading = Task.CompletedTask;

    protected QVAbstractModeSelectionCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    /// <summary>The mode codes, in display order.</summary>
    public abstract IReadOnlyList<string> getModes();

    public abstract void onModeClicked(string mode);

    /// <summary>The last opening's extra loading, done or not.</summary>
    public Task getLoading() => __loading;

    /// <summary>Extra loading when the screen opens.</summary>
    protected virtual Task doLoading() => Task.CompletedTask;

    public new QVAbstractModeSelectionView? getView() => base.getView() as QVAbstractModeSelectionView;

    public string getLastSelectedMode() => __lastSelectedMode;

    public string getDefaultSelection()
    {
        var modes = getModes();
        return modes.Count > 0 ? modes[0] : "";
    }

    /// <summary>The number the UI root carries for a click type; -1 for an unknown one.</summary>
    public static int ClickTypeToInt(string type) => Array.IndexOf(CLICK_TYPES, type);

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showScreen();
        afterShowScreen();
        if (KXString.IsEmpty(__lastSelectedMode))
        {
            __lastSelectedMode = getDefaultSelection();
        }
        selectMode(__lastSelectedMode);
        __loading = runLoading();
    }

    /// <summary>The after-show step, without recording the screen as the last page.</summary>
    protected virtual void afterShowScreen() => afterShow(false);

    private async Task runLoading()
    {
        try
        {
            await doLoading();
        }
        catch (Exception ex)
        {
            Log.Error("[" + GetType().Name + "] Loading failed: " + ex.Message);
        }
    }

    /// <summary>
    /// Highlights the code's tile and no other, and remembers a code of the row: a code of no tile leaves nothing
    /// highlighted but is never remembered, or confirm and the keys would bring back a highlight that cannot show.
    /// </summary>
    public void selectMode(string mode)
    {
        if (!KXString.IsEmpty(mode) && getModes().Contains(mode))
        {
            __lastSelectedMode = mode;
        }
        getView()?.selectMode(mode);
    }

    public override string onActionClickObject(int clickType, string objectId) =>
        clickType >= 0 && clickType < CLICK_TYPES.Length ? onActionClick(CLICK_TYPES[clickType], objectId ?? "") : "";

    /// <summary>A tile's click, hover or leave; answers the UI sound to play.</summary>
    public string onActionClick(string type, string mode)
    {
        switch (type)
        {
            case ACTION_CLICK_MODE:
                onModeClicked(mode);
                return KXNavigationKeyListener.ACTION_CONFIRM;
            case ACTION_SELECT_MODE:
                selectMode(mode);
                return KXNavigationKeyListener.ACTION_LEFT;
            case ACTION_UNSELECT_MODE:
                getView()?.selectMode("");
                return "";
            default:
                return "";
        }
    }

    /// <summary>With no tile highlighted (the pointer left it), confirm only highlights the remembered mode again.</summary>
    public override bool onActionConfirm()
    {
        var selected = getView()?.getSelectedMode() ?? "";
        if (KXString.IsEmpty(selected))
        {
            selectMode(__lastSelectedMode);
        }
        else
        {
            onModeClicked(selected);
        }
        return true;
    }

    public override bool onActionLeft()
    {
        selectNext(-1);
        return true;
    }

    public override bool onActionRight()
    {
        selectNext(1);
        return true;
    }

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }

    public void selectNext(int step)
    {
        var selected = getView()?.getSelectedMode() ?? "";
        selectMode(KXString.IsEmpty(selected) ? __lastSelectedMode : GetNextMode(getModes(), selected, step));
    }

    /// <summary>The mode <paramref name="step"/> tiles on, wrapping at both ends; a mode not in the row gives the first.</summary>
    public static string GetNextMode(IReadOnlyList<string> modes, string current, int step)
    {
        var count = modes.Count;
        if (count == 0)
        {
            return "";
        }
        var index = -1;
        for (var i = 0; i < count; i++)
        {
            if (modes[i] == current)
            {
                index = i;
                break;
            }
        }
        if (index < 0)
        {
            return modes[0];
        }
        return modes[((index + step) % count + count) % count];
    }
}
