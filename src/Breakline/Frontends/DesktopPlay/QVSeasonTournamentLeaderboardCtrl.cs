/*
 * Shows the ranking page of one tournament, taking the record from the opening parameters or
 * asking the online service for it. initParams settles the id, the record and the season; loadItem
 * checks the id, fetches the record when it is missing or a reload is forced, and sets the title;
 * getUserInfo and getRanking then query with the record's own season and sport. The private fields
 * carry this state, so parameters must be read before loading, and loading done before the two
 * queries.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Host.Logging;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// One tournament's board per division. The tournament comes with the opening or is fetched by id in its own
/// season; an id that is not a positive whole number, or one the service does not know, shows "not found".
/// </summary>
public sealed class QVSeasonTournamentLeaderboardCtrl : QVAbstractSeasonLeaderboardCtrl
{
    public const string SCREEN_CODE = "page_season_tournament_leaderboard";
    public const string PARAM_ID = "id";
    public const string PARAM_ITEM = "item";
    public const string PARAM_SEASON_ID = "season_id";

    private string __tournamentId = "";
    private int __seasonId;
    private QVSeasonTournament? __tournament;

    public QVSeasonTournamentLeaderboardCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => SCREEN_CODE;

    public QVSeasonTournament? getTournament() => __tournament;

    protected override void initParams(Dictionary<string, object> @params)
    {
        getView()?.setTitle("", false);
        __tournament = @params.GetValueOrDefault(PARAM_ITEM) as QVSeasonTournament;
        // The id parameter wins over the record's own id. With id "12" and a record of "15", "12"
        // stays, the record is dropped below and loadItem has to fetch.
        __tournamentId = @params.GetValueOrDefault(PARAM_ID) as string ?? __tournament?.getId() ?? "";
        if (__tournament != null && __tournament.getId() != __tournamentId)
        {
            // A record of another tournament than the id names is not this board's.
            __tournament = null;
        }
        // Runs after the mismatch check, so a dropped record cannot lend its season; then the
        // season parameter counts, and last the configured season.
        __seasonId = QVSeasonParams.SeasonOrCurrent(__tournament?.getSeasonId() ?? QVSeasonParams.GetInt(@params, PARAM_SEASON_ID, QVDesktopConfig.SEASON_ID));
    }

    protected override bool hasItem() => __tournament != null;

    protected override async Task<bool> loadItem(bool force)
    {
        isLoading = true;
        // Kept to compare after the await, which shows whether the page still has the view this
        // load began with.
        var view = getView();
        view?.emptyAll();
        startLoading();
        // Anything but the service's own form of id, handed in or in a record, could steer the request paths.
        if (!QVSeasonParams.IsTournamentId(__tournamentId))
        {
            Log.Warning("[QVSeasonTournamentLeaderboardCtrl] The tournament id \"" + QVSeasonParams.ForLog(__tournamentId) + "\" is not a tournament id");
            return notFound(view);
        }
        if (__tournament == null || force)
        {
            var (record, answered) = await QVAPI.Season_FindTournament(__seasonId, getSelectedSport(), __tournamentId);
            // The view changed while waiting, so the answer is dropped before it can touch the
            // record, the season or the title.
            if (getView() != view)
            {
                stopLoading();
                isLoading = false;
                return false;
            }
            // The answered flag separates a reply without a record from a request that failed;
            // only the reply may say "not found".
            if (record == null && answered)
            {
                return notFound(view);
            }
            if (record == null)
            {
                stopLoading();
                isLoading = false;
                if (QVAPI.IS_ONLINE && getApp() is { } app)
                {
                    await app.goToOfflineAfterRequestError(true);
                }
                return false;
            }
            __tournament = record;
            // From here the record's season replaces the one searched in, so later reloads ask in
            // the same season.
            __seasonId = record.getSeasonId();
            getApp()?.populateWave(record.getWave() as QVConfigWave);
        }
        stopLoading();
        isLoading = false;
        getView()?.setTitle(__tournament?.getName() ?? "", false);
        return true;
    }

    private bool notFound(QVLeaderboardPageView? view)
    {
        // Clearing the record makes hasItem false, so a tournament held before a forced reload
        // does not outlive the "not found" answer.
        __tournament = null;
        stopLoading();
        isLoading = false;
        view?.showNotFound();
        return false;
    }

    protected override Task<(QVLeaderboardScore? Score, bool Answered)> getUserInfo() =>
        QVAPI.Season_FindTournamentUserInfo(__tournament?.getSeasonId() ?? __seasonId, __tournament?.getSport() ?? getSelectedSport(), __tournamentId, 0);

    protected override Task<List<QVRankingUser>> getRanking() =>
        QVAPI.Season_GetTournamentLeaderboard(__tournament?.getSeasonId() ?? __seasonId, __tournament?.getSport() ?? getSelectedSport(),
            __tournamentId, level, pageIndex, getView()?.getPageSize() ?? 0);
}
