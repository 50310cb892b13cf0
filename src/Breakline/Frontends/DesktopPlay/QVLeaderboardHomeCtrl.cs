/*
 * Offers the experience and player-versus-player boards as the modes of a selection screen and
 * passes the chosen one to the UI controller.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The leaderboard home: the experience board and the player-versus-player board.</summary>
public sealed class QVLeaderboardHomeCtrl : QVAbstractModeSelectionCtrl
{
    public const string SCREEN_CODE = "page_leaderboard_home";
    public const string MODE_XP = "xp";
    public const string MODE_PVP = "pvp";

    private static readonly string[] MODES = [MODE_XP, MODE_PVP];

    public QVLeaderboardHomeCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => SCREEN_CODE;

    public override IReadOnlyList<string> getModes() => MODES;

    /// <summary>
    /// The mode string goes on unchanged as the board to open; without a UI controller the click
    /// does nothing.
    /// </summary>
    public override void onModeClicked(string mode) => getUICtrl()?.show_leaderboard(mode);
}
