using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.App.Shell;

/// <summary>The screen shown when the game can't start: whom to write to, and the way to the store for an update.</summary>
public class QVAppErrorCtrl : QVScreenCtrl
{
    public const string TXT_SUPPORT = "page_apperror_support_content";

    public QVAppErrorCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => QVAppUI.PAGE_APPERROR;

    public new QVAppErrorView? getView() => base.getView() as QVAppErrorView;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showScreen();
        view.m_helpTxt?.setTextAndReplace(TXT_SUPPORT, QVConfig.SUPPORT_EMAIL);
        afterShow(false);
    }

    public virtual void onBtnUpdate() => QVConfig.OpenStore();
}
