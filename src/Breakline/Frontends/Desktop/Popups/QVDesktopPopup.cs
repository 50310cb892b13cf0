/*
 * Gives the desktop popups a shared way to close and to reach the running UI and app, either of
 * which may be null.
 */
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;

namespace Breakline.Frontends.Desktop.Popups;

/// <summary>Base of the desktop's own popups: closing, and the cancel key closes.</summary>
public abstract class QVDesktopPopup : KXPopupModule
{
    public override void onBtnClose() => closePopup();

    protected static QVDesktopAppUI? UI() => QVDesktopAppUI.GetInstance();

    protected static QVDesktopApp? App() => QVDesktopAppUI.GetInstance()?.getApp();

    public override bool onNavigationKey(string action)
    {
        if (action == KXNavigationKeyListener.ACTION_CANCEL)
        {
            // Calls the button's handler, not closePopup, so a popup that overrides onBtnClose
            // gets the same behaviour from the cancel key.
            onBtnClose();
            return true;
        }
        return false;
    }

    protected override void init(Dictionary<string, object>? @params)
    {
    }
}
