/*
 * Fills the page's texts when the screen opens and answers the button calls that QVAppInfoView
 * forwards, taking the update state from the application and the links, support address and build
 * version from QVConfig.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.App.Shell;

/// <summary>The information screen: support address, version (with a warning when a newer one is out), legal pages.</summary>
public class QVAppInfoCtrl : QVScreenCtrl
{
    public const string TXT_SUPPORT = "page_appinfo_support_content";
    public const string TXT_VERSION = "page_appinfo_info_content";

    public QVAppInfoCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => QVAppUI.PAGE_APPINFO;

    public new QVAppInfoView? getView() => base.getView() as QVAppInfoView;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showScreen();
        view.m_helpTxt?.setTextAndReplace(TXT_SUPPORT, QVConfig.SUPPORT_EMAIL);
        // Evaluated once per opening, so a version published later doesn't change it here; it is
        // false, hiding the warning, without an application or while the published version is
        // empty, as when offline.
        view.m_btnVersionWarning?.SetActive(getApp()?.needsToUpdate() ?? false);
        view.m_versionTxt?.setTextAndReplace(TXT_VERSION, QVConfig.APP_VERSION);
        afterShow(false);
    }

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }

    public virtual void onBtnBack() => gotoPrevious();

    public virtual void onBtnTerms() => QVConfig.OpenAppTermsOfUse();

    public virtual void onBtnPrivacy() => QVConfig.OpenAppPrivacyPolicy();

    /// <summary>
    /// Null because nothing here waits for the answer; with no newer version published, no question
    /// appears.
    /// </summary>
    public virtual void onBtnVersionUpdate() => getApp()?.askForUpdateIfNeeded(null);
}
