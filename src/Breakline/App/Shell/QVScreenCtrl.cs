using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.App.Shell;

/// <summary>
/// Base of every screen controller of the game: typed access to the game's application and UI root, and, once
/// a screen has shown its page, the banner, the page-view report and the remembered last page.
/// </summary>
public abstract class QVScreenCtrl : KXUIScreenController
{
    protected QVScreenCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public new QVAppUI? getUICtrl() => base.getUICtrl() as QVAppUI;

    public new QVApp? getApp() => base.getApp() as QVApp;

    public new QVScreenView? getView() => base.getView() as QVScreenView;

    /// <summary>Called by the screens at the end of their filling, once the page shows.</summary>
    public virtual void afterShow(bool saveLastScreen)
    {
        showBannerAd(getView()?.m_showAd ?? false);
        base.getApp()?.onScreenOpened(getScreenCode(), "");
        if (saveLastScreen)
        {
            saveLastPage(0);
        }
    }

    public virtual void gotoPrevious() => base.getUICtrl().gotoPreviousScreen("", null);

    public void showBannerAd(bool show) => getUICtrl()?.showBannerAd(show);

    public void showVideoAd(Action<bool>? callback)
    {
        var ui = getUICtrl();
        if (ui == null)
        {
            KXEventProcessor.QueueEvent(callback, false);
            return;
        }
        ui.showVideoAd(callback);
    }

    public void saveLastPage(int p1) => getUICtrl()?.saveLastPage(getScreenCode(), p1);
}
