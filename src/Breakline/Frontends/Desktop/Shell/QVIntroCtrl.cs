using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>
/// The screen shown once at start: the consent question, then, when the service publishes a newer version, the
/// update panel (download or quit); otherwise straight on to signing in or playing.
/// </summary>
public sealed class QVIntroCtrl : QVDesktopScreenCtrl
{
    public const string SCREEN_CODE = "page_intro";
    public const string TXT_UPDATE_VERSION = "page_intro_lbl_update_version";

    private bool __interactable;

    public QVIntroCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => SCREEN_CODE;

    public new QVIntroView? getView() => base.getView() as QVIntroView;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.m_loading?.SetActive(true);
        view.m_updateArea?.SetActive(false);
        view.showScreen();
        __interactable = true;
        _ = initSafely();
    }

    /// <summary>A failing step of the intro ends on the error screen, logged, never on a screen that waits for good.</summary>
    private async Task initSafely()
    {
        try
        {
            await init();
        }
        catch (Exception ex)
        {
            Log.Error("[QVIntroCtrl] The start failed: " + ex);
            getUICtrl()?.stopLoading();
            getUICtrl()?.show_appError();
        }
    }

    private async Task init()
    {
        var app = getApp();
        if (app == null)
        {
            return;
        }
        try
        {
            await app.initGDPR();
        }
        catch (Exception ex)
        {
            // Consent must not stop the start: without an answer the player goes on without consent.
            Log.Error("[QVIntroCtrl] consent failed: " + ex.Message);
        }
        if (!isViewInit())
        {
            return;
        }
        var update = app.needsToUpdate();
        afterShow(false);
        if (update)
        {
            setUpdateInfo(true, app.getRemoteVersion(), app.getRemoteVersionDescription());
            return;
        }
        await onBtnNext();
    }

    /// <summary>Each dash of the description starts a line of its own; the text is the service's, shown as it is.</summary>
    public static string FormatDescription(string description) => (description ?? "").Replace("-", "\n-", StringComparison.Ordinal);

    public void setUpdateInfo(bool show, string version, string description)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.m_updateArea?.SetActive(show);
        view.m_loading?.SetActive(!show);
        if (!show)
        {
            return;
        }
        view.m_updateTitle?.setText(KXLocalization.Localize(TXT_UPDATE_VERSION).Replace("%v", version, StringComparison.Ordinal), false);
        view.m_updateContent?.setText(FormatDescription(description), false);
        Log.Info("[QVIntroCtrl] Update " + version + " offered");
    }

    public bool isShowingUpdate() => getView()?.m_updateArea?.ActiveSelf ?? false;

    public async Task onBtnNext()
    {
        if (!__interactable)
        {
            return;
        }
        __interactable = false;
        var app = getApp();
        if (app != null)
        {
            await app.showSignInOrHome();
        }
    }

    public void onBtnUpdate() => QVConfig.OpenStore();

    /// <summary>The update panel's other way out.</summary>
    public void onBtnQuit() => getUICtrl()?.quitApplication();
}
