using Breakline.App.Shell;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>Base of every desktop screen page; the page says whether the header shows above it.</summary>
public class QVDesktopScreenView : QVScreenView
{
    public bool m_showTopMenu;

    public new QVDesktopScreenCtrl? getCtrl() => base.getCtrl() as QVDesktopScreenCtrl;

    public new QVDesktopAppUI? getUICtrl() => base.getUICtrl() as QVDesktopAppUI;
}
