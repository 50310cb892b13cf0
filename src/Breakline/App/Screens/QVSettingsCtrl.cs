using Breakline.App.Shell;
using Breakline.Content.Settings;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;

namespace Breakline.App.Screens;

/// <summary>
/// The settings screen: the running front-end's settings catalogue, page by page, with its entries edited on
/// a fresh copy of the settings, saved locally and on the account, and a question before leaving with unsaved
/// changes. The application gives the catalogue and the save; the UI root gives the popups.
/// </summary>
public class QVSettingsCtrl : QVScreenCtrl
{
    public const string SCREEN_CODE = "page_settings";
    public const string POPUP_SAVE_ERROR_TITLE = "page_settings_popup_save_error_title";
    public const string POPUP_SAVE_ERROR_DESCRIPTION = "page_settings_popup_save_error_description";
    public const string POPUP_SAVE_BEFORE_CLOSE_TITLE = "page_settings_popup_save_before_close_title";
    public const string POPUP_SAVE_BEFORE_CLOSE_DESCRIPTION = "page_settings_popup_save_before_close_description";

    private List<QVUserSettingsValue>? __settings;
    private readonly List<string> __pages = new();
    private int __selectedPage;

    /// <summary>The application and the UI root answer for the catalogue and the popups when they can; otherwise nothing is offered or asked.</summary>
    public QVSettingsCtrl(KXApplication? _app, KXUIController _uiCtrl)
        : base(_app, _uiCtrl)
    {
        SettingsApp = _app as IQVSettingsApp ?? (_app is QVApp app ? new QVAppSettingsApp(app) : QVNoSettingsApp.Instance);
        Popups = _uiCtrl as IQVSettingsPopups ?? (_uiCtrl is QVAppUI ui ? new QVAppUISettingsPopups(ui) : QVNoSettingsPopups.Instance);
    }

    public IQVSettingsApp SettingsApp { get; set; }

    public IQVSettingsPopups Popups { get; set; }

    public override string getScreenCode() => SCREEN_CODE;

    protected QVSettingsView? getSettingsView() => base.getView() as QVSettingsView;

    public IReadOnlyList<QVUserSettingsValue>? getSettings() => __settings;

    public IReadOnlyList<string> getPages() => __pages;

    public int getSelectedPage() => __selectedPage;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        showScreen();
        afterShow(false);
        loadSettings(0);
    }

    public void loadSettings(int _page)
    {
        var view = getSettingsView();
        view?.showContent(false);
        __settings = SettingsApp.getUserSettingsValues();
        if (view == null)
        {
            return;
        }
        __pages.Clear();
        __pages.AddRange(QVUserSettingsValue.DetectPages(__settings));
        view.showPages(__pages);
        view.showSelectionButtons(__pages.Count > 1);
        refreshSaveStatus();
        showPage(_page);
        view.showContent(true);
    }

    public void refreshSaveStatus() => getSettingsView()?.activateSaveButton(QVUserSettingsValue.HasChanges(__settings));

    /// <summary>Shows a page; before the first it wraps to the last, past the last to the first.</summary>
    public void showPage(int _index)
    {
        if (__pages.Count == 0)
        {
            return;
        }
        onSelectedPage(_index < 0 ? __pages.Count - 1 : _index >= __pages.Count ? 0 : _index);
    }

    public virtual void onSelectedPage(int _index)
    {
        if (_index < 0 || _index >= __pages.Count)
        {
            return;
        }
        __selectedPage = _index;
        var view = getSettingsView();
        view?.setSelectPage(_index, __pages[_index]);
        view?.displayValues(QVUserSettingsValue.GetValuesForPage(__pages[_index], __settings));
    }

    public void onBtnPrevious() => showPage(__selectedPage - 1);

    public void onBtnNext() => showPage(__selectedPage + 1);

    /// <summary>
    /// Saves every changed entry; entries that could not be saved keep their change. With <paramref name="_reload"/>
    /// the page is redrawn and a failure is told to the player.
    /// </summary>
    public async Task<bool> onBtnSave(bool _reload)
    {
        var values = __settings;
        if (values == null)
        {
            return true;
        }
        bool saved;
        try
        {
            saved = await SettingsApp.setUserSettingsValues(values);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A save road that broke is a save that failed: the screen must still answer and keep the edits.
            Log.Error("[QVSettingsCtrl] The settings could not be saved: " + ex.Message);
            saved = false;
        }
        if (_reload && values == __settings && isViewInit())
        {
            showPage(__selectedPage);
            refreshSaveStatus();
        }
        if (!saved && _reload)
        {
            Popups.show_popup_information(POPUP_SAVE_ERROR_TITLE, POPUP_SAVE_ERROR_DESCRIPTION, null);
        }
        return saved;
    }

    public void onBtnHelp() => Popups.show_appInfo();

    public override void canClose(Action<bool> callback)
    {
        if (!QVUserSettingsValue.HasChanges(__settings))
        {
            KXEventProcessor.QueueEvent(callback, true);
            return;
        }
        Popups.show_popup_question(POPUP_SAVE_BEFORE_CLOSE_TITLE, POPUP_SAVE_BEFORE_CLOSE_DESCRIPTION, yes =>
        {
            if (yes)
            {
                _ = saveThenClose(callback);
            }
            else
            {
                KXEventProcessor.QueueEvent(callback, true);
            }
        });
    }

    public async Task saveThenClose(Action<bool> _callback)
    {
        if (await onBtnSave(false))
        {
            KXEventProcessor.QueueEvent(_callback, true);
            return;
        }
        Popups.show_popup_information(POPUP_SAVE_ERROR_TITLE, POPUP_SAVE_ERROR_DESCRIPTION, () => KXEventProcessor.QueueEvent(_callback, false));
    }

    protected override void cleanUp()
    {
        base.cleanUp();
        __settings = null;
        __pages.Clear();
        __selectedPage = 0;
    }
}
