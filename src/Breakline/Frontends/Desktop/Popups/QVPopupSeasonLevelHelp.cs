namespace Breakline.Frontends.Desktop.Popups;

/// <summary>What the season level is and how divisions work; its text is the template's.</summary>
public sealed class QVPopupSeasonLevelHelp : QVDesktopPopup
{
    public const string POPUP_NAME = "seasonlevelhelp";

    public override string getName() => POPUP_NAME;
}
