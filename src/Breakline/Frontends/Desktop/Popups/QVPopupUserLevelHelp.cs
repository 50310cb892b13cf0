namespace Breakline.Frontends.Desktop.Popups;

/// <summary>What the player's level is and how it grows; its text is the template's.</summary>
public sealed class QVPopupUserLevelHelp : QVDesktopPopup
{
    public const string POPUP_NAME = "userlevelhelp";

    public override string getName() => POPUP_NAME;
}
