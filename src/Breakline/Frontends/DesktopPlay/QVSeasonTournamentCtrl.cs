/*
 * openRaw takes a record or an id from the parameters and starts loadItem, which checks the id,
 * requests the record if needed and passes on to showItemInfo and then loadRanking. These steps
 * share __tournament, and __loading holds back confirm and both secondary actions until the record
 * is settled. After each request the current view is compared with the one captured before it, and
 * an answer for a replaced view is dropped. What the buttons and actions do depends on whether the
 * tournament is upcoming, live or neither.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// One tournament of a season: practice its wave before it starts, ride it while it is live, read its leaderboard
/// afterwards. The record given by the opener is shown as it is; the screen asks the service only without one or
/// on the reload action, and an id that is not a positive integer is never sent.
/// </summary>
public sealed class QVSeasonTournamentCtrl : QVDesktopScreenCtrl
{
    public const string SCREEN_CODE = "page_season_tournament";
    public const string PARAM_ID = "id";
    public const string PARAM_SEASON_ID = "season_id";
    public const string PARAM_ITEM = "item";
    public const int RANKING_TOP = 3;

    /// <summary>
    /// Used to look up the record; the ranking request takes the season from the record itself.
    /// </summary>
    private int __seasonId;
    private string __tournamentId = "";
    /// <summary>
    /// Null until a record is given or found, and null again once one is refused or not found,
    /// which leaves the actions nothing to work on.
    /// </summary>
    private QVSeasonTournament? __tournament;
    private bool __loading;

    public QVSeasonTournamentCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    /// <summary>The player's time zone for the dates; the machine's unless a test gives its own.</summary>
    public TimeZoneInfo LocalZone { get; set; } = TimeZoneInfo.Local;

    /// <summary>The last load, shown or not; tests wait on it.</summary>
    public Task<bool> Loading { get; private set; } = Task.FromResult(false);

    public override string getScreenCode() => SCREEN_CODE;

    public new QVSeasonTournamentView? getView() => base.getView() as QVSeasonTournamentView;

    public QVSeasonTournament? getTournament() => __tournament;

    public int getSeasonId() => __seasonId;

    public string getTournamentId() => __tournamentId;

    public bool isLoading() => __loading;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showScreen();
        afterShow(false);
        object? id = null;
        @params?.TryGetValue(PARAM_ID, out id);
        // An id of another type, such as a boxed int, becomes empty text, which IsTournamentId
        // refuses if no record was given either.
        __tournamentId = id as string ?? "";
        object? item = null;
        @params?.TryGetValue(PARAM_ITEM, out item);
        __tournament = item as QVSeasonTournament;
        __seasonId = QVSeasonParams.SeasonOrCurrent(QVSeasonParams.GetInt(@params, PARAM_SEASON_ID, QVDesktopConfig.SEASON_ID));
        __loading = false;
        Loading = loadItem(false);
    }

    /// <summary>
    /// True when the record was shown and its ranking answer reached the view. False covers a
    /// missing or replaced view, a refused or unknown id and a failed request.
    /// </summary>
    public async Task<bool> loadItem(bool force)
    {
        var view = getView();
        if (view == null)
        {
            return false;
        }
        __loading = true;
        view.startLoading();
        // A record whose id is not a plain positive number is no tournament of the service's.
        if (__tournament != null && !QVSeasonParams.IsTournamentId(__tournament.getId()))
        {
            Log.Error("[QVSeasonTournamentCtrl] Refused tournament record with id \"" + QVSeasonParams.ForLog(__tournament.getId()) + "\"");
            __tournament = null;
            return notFound(view);
        }
        // A record from the opener skips the request unless force is set, as the reload action
        // does.
        if (__tournament == null || force)
        {
            // The record's own id goes before the parameter: opened with record "12" and no id, a
            // reload asks for "12". After a "not found" the record is null, so a reload falls back
            // to the id parameter.
            var id = __tournament?.getId() ?? __tournamentId;
            if (!QVSeasonParams.IsTournamentId(id))
            {
                Log.Error("[QVSeasonTournamentCtrl] Refused tournament id \"" + QVSeasonParams.ForLog(id) + "\"");
                return notFound(view);
            }
            var (found, answered) = await QVAPI.Season_FindTournament(__seasonId, getSelectedSport(), id);
            // Checked before the answer is used, so that a late one cannot overwrite the record of
            // a newer opening.
            if (!ReferenceEquals(getView(), view))
            {
                return false;
            }
            // No answer differs from an answer without a tournament: here the current record is
            // kept, while a missing or invalid one below clears it.
            if (!answered)
            {
                // The reload action may try again once the connection is back.
                __loading = false;
                view.stopLoading();
                _ = getApp()?.goToOfflineAfterRequestError(true);
                return false;
            }
            if (found == null || !found.isValid())
            {
                __tournament = null;
                return notFound(view);
            }
            __tournament = found;
            getApp()?.populateWave(found.getWave() as QVConfigWave);
        }
        view.stopLoading();
        // Cleared before the ranking is awaited, so the player can already act on the tournament
        // while its ranking loads.
        __loading = false;
        return await showItemInfo();
    }

    /// <summary>
    /// Ends the loading state for the refused and unknown cases, and returns false so that loadItem
    /// can return its result directly.
    /// </summary>
    private bool notFound(QVSeasonTournamentView view)
    {
        __loading = false;
        view.showNotFound();
        view.setTitle("");
        return false;
    }

    public async Task<bool> showItemInfo()
    {
        var view = getView();
        var tournament = __tournament;
        if (view == null || tournament == null)
        {
            return false;
        }
        view.setTitle(tournament.getName());
        view.showBanner(tournament.getBannerUrl());
        view.setInfo(tournament, LocalZone);
        view.showPartners(tournament.getPartners());
        view.setWaveInfo(tournament.getWave() as QVConfigWave);
        view.showBtnPractice(tournament.isUpcoming());
        view.showBtnPlay(tournament.isLive());
        // The leaderboard button has two forms, picked by the second argument. A live tournament
        // shows the true form beside play, a finished one shows the false form by itself, and an
        // upcoming one hides both.
        view.showBtnLeaderboard(tournament.isLive(), true);
        view.showBtnLeaderboard(!tournament.isUpcoming() && !tournament.isLive(), false);
        return await loadRanking();
    }

    /// <summary>
    /// True means that the answer was handed to the view, whatever it holds; it does not say that
    /// the ranking is valid.
    /// </summary>
    public async Task<bool> loadRanking()
    {
        var view = getView();
        var tournament = __tournament;
        if (view == null || tournament == null)
        {
            return false;
        }
        view.showRankingLoading(tournament.getIdToInt());
        // Sport and season come from the record, because the selected sport may differ from the
        // tournament's.
        var ranking = await QVAPI.Season_GetTournamentRankingOnUser(tournament.getSeasonId(), tournament.getSport(), tournament.getId(), RANKING_TOP);
        if (!ReferenceEquals(getView(), view))
        {
            return false;
        }
        view.showRanking(ranking);
        return true;
    }

    public void openLeaderboard()
    {
        if (__tournament != null)
        {
            getUICtrl()?.show_seasonTournamentLeaderboard(__tournament);
        }
    }

    /// <summary>
    /// Does what the main button offers at this stage: practice when upcoming, the tournament ride
    /// when live, the leaderboard otherwise. False means that the action was held back, though a
    /// popup or another screen may have opened instead.
    /// </summary>
    public override bool onActionConfirm()
    {
        var tournament = __tournament;
        if (__loading || tournament == null)
        {
            return false;
        }
        var ui = getUICtrl();
        if (tournament.isUpcoming())
        {
            if (tournament.getWave() is QVConfigWave wave)
            {
                ui?.show_gameplay(wave, false);
            }
            return true;
        }
        if (tournament.isLive())
        {
            // A missing application or progression manager counts as a guest, so the ride needs a
            // known account.
            if (getApp()?.getProgressionMgr()?.isGuest() ?? true)
            {
                ui?.show_popup_createAccountNotAvailable();
                return false;
            }
            // The ride needs the tournament's own sport; with another one selected, the gear
            // screen opens instead.
            if (getSelectedSport() != tournament.getSport())
            {
                ui?.show_gear();
                return false;
            }
            if (tournament.getWave() is QVConfigWave wave)
            {
                ui?.show_gameplay_forTournament(wave, tournament);
            }
            return true;
        }
        // Reached when the tournament is neither upcoming nor live.
        openLeaderboard();
        return true;
    }

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }

    /// <summary>
    /// Limited to live tournaments, where confirm starts the ride; once one is over, confirm opens
    /// the leaderboard itself.
    /// </summary>
    public override bool onActionSecondary1()
    {
        if (__loading || __tournament == null || !__tournament.isLive())
        {
            return false;
        }
        openLeaderboard();
        return true;
    }

    /// <summary>
    /// Refused while a record is loading, so repeated presses do not send overlapping record
    /// requests.
    /// </summary>
    public override bool onActionSecondary2()
    {
        if (__loading)
        {
            return false;
        }
        Loading = loadItem(true);
        return true;
    }
}
