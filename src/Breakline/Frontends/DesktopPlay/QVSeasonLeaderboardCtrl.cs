/*
 * Supplies the base season board with its queries. initParams stores the season id and the
 * selected sport, and getUserInfo and getRanking send those two fields with their requests, so it
 * has to run before either; until then they would ask for season 0 and sport 1.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The current season's board of the selected sport, per division, with the rows that move up or down marked.</summary>
public sealed class QVSeasonLeaderboardCtrl : QVAbstractSeasonLeaderboardCtrl
{
    public const string SCREEN_CODE = "page_season_leaderboard";

    private int __idSport = 1;
    private int __idSeason;

    public QVSeasonLeaderboardCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => SCREEN_CODE;

    protected override void initParams(Dictionary<string, object> @params)
    {
        getView()?.setTitle(QVDesktopConfig.SEASON_NAME, false);
        __idSport = getSelectedSport();
        __idSeason = QVDesktopConfig.SEASON_ID;
    }

    protected override Task<(QVLeaderboardScore? Score, bool Answered)> getUserInfo() => QVAPI.Season_FindLeaderboardUserInfo(__idSeason, __idSport, 0);

    /// <summary>
    /// The page size is read from the view at each request, and is 0 when there is no view.
    /// </summary>
    protected override Task<List<QVRankingUser>> getRanking() =>
        QVAPI.Season_GetLeaderboard(__idSeason, __idSport, level, pageIndex, getView()?.getPageSize() ?? 0);

    protected override bool useDivisionChangeStatus() => true;

    /// <summary>
    /// Gives false when there is no UI controller to show the popup.
    /// </summary>
    public override bool onActionSecondary1() => getUICtrl()?.show_popup_seasonLevelHelp() ?? false;
}
