using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>Base of every desktop screen: typed access to the desktop application, UI root and page.</summary>
public abstract class QVDesktopScreenCtrl : QVScreenCtrl
{
    protected QVDesktopScreenCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public new QVDesktopApp? getApp() => base.getApp() as QVDesktopApp;

    public new QVDesktopAppUI? getUICtrl() => base.getUICtrl() as QVDesktopAppUI;

    public new QVDesktopScreenView? getView() => base.getView() as QVDesktopScreenView;

    public virtual void initMenu()
    {
    }

    /// <summary>Whether the header shows above this screen, as its page says.</summary>
    public bool needTopMenu() => getView()?.m_showTopMenu ?? false;

    /// <summary>1 surf, 2 bodyboard.</summary>
    public int getSelectedSport() => getApp()?.getSelectedSport() ?? 1;
}
