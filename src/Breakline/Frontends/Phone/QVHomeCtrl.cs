/*
 * Opens the home page when it has a view, and turns each button call that QVHomeView passes on
 * into a request to the phone's UI controller, which does the actual change of page.
 */
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.Frontends.Phone;

/// <summary>The phone's home: the way to the settings, the profile, the campaign, the challenges and the rankings.</summary>
public class QVHomeCtrl : QVMobileScreenCtrl
{
    public QVHomeCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => QVMobileAppUI.PAGE_HOME;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showScreen();
        afterShow(true);
        QVCTAMgr.Show();
    }

    public void onBtnSettings() => getUICtrl()?.show_settings();

    public void onBtnProfile() => getUICtrl()?.showUserAccount();

    /// <summary>
    /// -1 names no level: the campaign controller takes only numbers above 0 as a request, and else
    /// falls back to the level shown last or the player's own.
    /// </summary>
    public void onBtnFreeride() => getUICtrl()?.show_page_freeride(-1);

    public void onBtnChallengeVS() => getUICtrl()?.show_page_challengeVS(0);

    public void onBtnRankings() => getUICtrl()?.show_page_rankings("", 0);
}
