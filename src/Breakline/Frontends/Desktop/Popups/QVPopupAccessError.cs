namespace Breakline.Frontends.Desktop.Popups;

/// <summary>The service no longer knows the player: the only way on is signing out.</summary>
public sealed class QVPopupAccessError : QVDesktopPopup
{
    public const string POPUP_NAME = "accesserror";

    public override string getName() => POPUP_NAME;

    public override void onBtnClose()
    {
        closePopup();
        App()?.signOut();
    }

    public override bool onNavigationKey(string action) => false;
}
