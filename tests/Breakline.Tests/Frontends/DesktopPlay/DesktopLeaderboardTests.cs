/*
 * Runs the season, tournament and per-sport leaderboard screens in a headless desktop against a
 * scripted backend, and checks rows, marks, page line, rank and requests. A test supplies a
 * function from request to JSON answer, opens a front end as guest or player, shows a board and
 * waits for the controller's task before reading the view. Keys and actions can start a new load,
 * so the task has to be fetched again and waited for after them. The backend's request log serves
 * as second evidence: it shows which page was asked for, or that nothing was. The division cards
 * that describe a season's levels are tested here too.
 */
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Online;
using Breakline.Online.Records;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.Frontends.DesktopPlay.BoardFixture;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>The season, tournament and per-sport boards against the test back-end: paging, marks, divisions, the player's own page.</summary>
public sealed class DesktopLeaderboardTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    private const string SEASON = "/api/season/2/sport/1/";

    /// <summary>
    /// Rank lookups are ruled out first because a tournament's path, ".../leaderboard/find/", also
    /// contains "/leaderboard/". The per-sport board's "/api/leaderboard_get_page/" matches neither
    /// pattern, so its tests compare the target with PAGE instead.
    /// </summary>
    private static bool IsPage(BackendRequest r) => !r.Target.Contains("/find/", StringComparison.Ordinal) && (r.Target.Contains("/leaderboards/by_level/", StringComparison.Ordinal) || r.Target.Contains("/leaderboard/", StringComparison.Ordinal));

    /// <summary>The season board opened, its rows answered by page, the player's rank by <paramref name="info"/>.</summary>
    private static (DesktopFrontEnd Fe, IDisposable Owner, QVSeasonLeaderboardCtrl Ctrl, QVSeasonLeaderboardView View) SeasonBoard(
        TestBackend backend, bool guest, string? info, int players, int up = 0, int down = 0)
    {
        // The caller takes over the returned owner and disposes it in a using block around its
        // assertions.
        var (fe, owner) = At(backend, guest);
        // The division's size is set before the board opens, since the page count is worked out
        // from it and not from the rows answered.
        SetDivision(fe, players, up, down);
        fe.Ui.show_seasonLeaderboard();
        fe.RunUntilScreen(QVSeasonLeaderboardCtrl.SCREEN_CODE);
        var ctrl = (QVSeasonLeaderboardCtrl)fe.Ui.getCurrentScreen()!;
        // Reaching the screen is not enough: the rank and first page are still loading, and the
        // view would be read too early.
        Wait(fe, ctrl.getTask());
        return (fe, owner, ctrl, (QVSeasonLeaderboardView)ctrl.getView()!);
    }

    /// <summary>
    /// Answers the two requests a season board makes, the player's rank and a page of rows. Other
    /// targets get null, which leaves them without a scripted answer.
    /// </summary>
    private static string? SeasonAnswer(BackendRequest r, string? info)
    {
        if (r.Target.Contains("/leaderboards/find/", StringComparison.Ordinal))
        {
            return info;
        }
        if (IsPage(r))
        {
            var (page, size) = PageOf(r);
            // Pages count from 0 and ranks from 1, so page 2 of ten rows starts at 2 * 10 + 1 =
            // 21, which is shown as "rider21".
            return Rows(page * size + 1, size);
        }
        return null;
    }

    /// <summary>
    /// Writes one character per row in display order, so a whole page compares as one string. The
    /// up mark is tested first and would win if both were on.
    /// </summary>
    private static string Marks(QVLeaderboardPageView view) =>
        string.Concat(view.getRows().Select(r => r.m_up!.ActiveSelf ? "U" : r.m_down!.ActiveSelf ? "D" : "."));

    // Players in the division, the keys pressed from the first page, then the page shown and the navigation line.
    public static TheoryData<int, string, int, string> PagingCases() => new()
    {
        { 45, "", 0, "1 / 5" },
        { 45, "LLL", 0, "1 / 5" },
        { 45, "RRRRRRR", 4, "5 / 5" },
        { 45, "RRL", 1, "2 / 5" },
        { 40, "RRRRR", 3, "4 / 4" },
        { 0, "RL", -1, "0 / 0" },
    };

    /// <summary>
    /// With ten rows, 45 players need 5 pages (indexes 0 to 4) and 40 need exactly 4. Seven rights
    /// from page 0 therefore stop at 4, and "RRL" goes 1, 2, 1. An empty division has no page at
    /// all, so its index is -1 and its line "0 / 0".
    /// </summary>
    [Theory]
    [MemberData(nameof(PagingCases))]
    public async Task PagesAreClampedAndCountedFromTheDivisionSize(int players, string keys, int page, string line)
    {
        // Rank 3 in division 1 makes the board open on the division whose size was set, at the
        // first page.
        await using var backend = Backend(r => SeasonAnswer(r, Info(3, 1)));
        var (fe, owner, ctrl, view) = SeasonBoard(backend, false, null, players);
        using (owner)
        {
            foreach (var key in keys)
            {
                // Any letter but L counts as right. Each load is waited for before the next key,
                // which keeps overlapping loads out of this test.
                fe.Ui.onNavigationKey(key == 'L' ? KXNavigationKeyListener.ACTION_LEFT : KXNavigationKeyListener.ACTION_RIGHT);
                Wait(fe, ctrl.getTask());
            }
            Assert.Equal(page, ctrl.getPageIndex());
            Assert.Equal(line, view.m_navigationPages!.getShownText());
            Assert.Equal(page > 0, view.m_navigationBtnPrevious!.Interactable);
            // For 45 players the next button goes off at index 4, as 4 < 5 - 1 is false. At index
            // -1 both buttons are off.
            Assert.Equal(page >= 0 && page < QVLeaderboardPaging.PageCount(players, 10) - 1, view.m_navigationBtnNext!.Interactable);
            // The last request asks for the clamped page (page 0 when there are none), ten rows at a time.
            Assert.Equal((Math.Max(page, 0), 10), PageOf(backend.Requests.Last(IsPage)));
            // The season board shows no update time, unlike the per-sport board, which gets one
            // with its information.
            Assert.Equal("", view.m_navigationUpdatedAt!.getShownText());
        }
    }

    // Division of 30 with 3 moving up and 5 down, ten rows: the marks of each page; the tournament board has none.
    [Theory]
    [InlineData(0, "UUU.......")]
    [InlineData(1, "..........")]
    [InlineData(2, ".....DDDDD")]
    public async Task TheSeasonBoardMarksTheRowsThatChangeDivision(int page, string marks)
    {
        // Of 30 ranks, 1 to 3 move up and 26 to 30 move down. The first page therefore starts with
        // three marks, the middle page has none, and on the last page (21 to 30) the marks begin
        // at the sixth row.
        await using var backend = Backend(r => SeasonAnswer(r, Info(3, 1)));
        var (fe, owner, ctrl, view) = SeasonBoard(backend, false, null, 30, 3, 5);
        using (owner)
        {
            for (var i = 0; i < page; i++)
            {
                ctrl.onActionRight();
                Wait(fe, ctrl.getTask());
            }
            Assert.Equal(marks, Marks(view));
            // Ties the marks to the right rows: without it, a page that failed to turn could still
            // match the unmarked pattern.
            Assert.Equal("rider" + (page * 10 + 1), view.getRows()[0].m_name!.getShownText());
        }
    }

    // The player's division, the menu key pressed, then whether it was taken, the level after and the two level buttons.
    [Theory]
    [InlineData(1, KXNavigationKeyListener.ACTION_MENU_LEFT, false, 1, false, true)]
    [InlineData(20, KXNavigationKeyListener.ACTION_MENU_RIGHT, false, 20, true, false)]
    [InlineData(19, KXNavigationKeyListener.ACTION_MENU_RIGHT, true, 20, true, false)]
    [InlineData(19, KXNavigationKeyListener.ACTION_MENU_LEFT, true, 18, true, true)]
    [InlineData(0, KXNavigationKeyListener.ACTION_MENU_LEFT, false, 1, false, true)]
    public async Task DivisionsRunFromOneToTheLastLevel(int scoreLevel, string key, bool taken, int level, bool previous, bool next)
    {
        // The division in the rank answer decides where the board opens. A division of 0 lies
        // below the range and is expected to open as 1.
        await using var backend = Backend(r => SeasonAnswer(r, Info(3, scoreLevel)));
        var (fe, owner, ctrl, view) = SeasonBoard(backend, false, null, 45);
        using (owner)
        {
            // Left goes one division down and right one up: from 19 they reach 18 and 20. At
            // either end the action returns false and the level stays.
            var handled = key == KXNavigationKeyListener.ACTION_MENU_LEFT ? ctrl.onActionMenuLeft() : ctrl.onActionMenuRight();
            Wait(fe, ctrl.getTask());
            Assert.Equal(taken, handled);
            Assert.Equal(level, ctrl.getLevel());
            Assert.Equal(previous, view.m_levelBtnPrevious!.Interactable);
            Assert.Equal(next, view.m_levelBtnNext!.Interactable);
            Assert.Equal("Division " + level, view.m_levelTitle!.getShownText());
            // The "?" closes the number, so a request for division 1 cannot be matched by one for
            // 19. The check also holds for refused keys, where the last request is the opening
            // one.
            Assert.Contains("/leaderboards/by_level/" + level + "?", backend.Requests.Last(IsPage).Target, StringComparison.Ordinal);
        }
    }

    // The player's rank with ten rows, and the page the centre action opens (none when it is shown already).
    [Theory]
    [InlineData(10, -1)]
    [InlineData(1, -1)]
    [InlineData(11, 1)]
    [InlineData(20, 1)]
    [InlineData(45, 4)]
    public async Task CentringOnThePlayerOpensThePageOfTheirRank(int rank, int page)
    {
        await using var backend = Backend(r => SeasonAnswer(r, Info(rank, 2)));
        var (fe, owner, ctrl, view) = SeasonBoard(backend, false, null, 45);
        using (owner)
        {
            Assert.Equal(2, ctrl.getLevel());
            Assert.Equal(rank + " (Division 2)", view.m_userRank!.getShownText());
            Assert.True(view.m_btnCenterOnUser!.ActiveSelf);
            // The player's page is (rank - 1) / 10 in whole numbers: rank 10 gives 0, 11 and 20
            // give 1, and 45 gives 4. For page 0 the action returns false, since the board opened
            // there.
            Assert.Equal(page >= 0, ctrl.onActionConfirm());
            Wait(fe, ctrl.getTask());
            // The case value -1 stands for "nothing to open", and the board then remains on page
            // 0.
            Assert.Equal(Math.Max(page, 0), ctrl.getPageIndex());

            // From another division the player's own page of their own division comes back.
            ctrl.onActionMenuRight();
            Wait(fe, ctrl.getTask());
            // Now the action is taken for ranks 1 and 10 as well: page 0 is showing, but of
            // division 3, so both the level and the page have to be compared with the player's
            // own.
            Assert.True(ctrl.onActionConfirm());
            Wait(fe, ctrl.getTask());
            Assert.Equal((2, (rank - 1) / 10), (ctrl.getLevel(), ctrl.getPageIndex()));
        }
    }

    [Fact]
    public async Task APageAnsweredAfterALaterOneIsDropped()
    {
        // Holds the backend's answer for the second page until the test sets it. It is declared
        // before the backend, and using declarations are disposed in reverse order, so it outlives
        // the handler that waits on it.
        using var release = new ManualResetEventSlim();
        await using var backend = Backend(r =>
        {
            if (IsPage(r) && PageOf(r).Page == 1)
            {
                // The time limit lets the handler go on by itself if an assertion fails before the
                // event is set.
                release.Wait(TimeSpan.FromSeconds(30));
            }
            return SeasonAnswer(r, Info(3, 1));
        });
        var (fe, owner, ctrl, view) = SeasonBoard(backend, false, null, 45);
        using (owner)
        {
            Assert.True(ctrl.onActionRight());
            // The task is kept now because the next press replaces it, and the late answer has to
            // be waited for through this one.
            var held = ctrl.getTask();
            // The request must have reached the service before the second press. Otherwise the
            // first load might be overtaken before it was sent, and no late answer would exist to
            // be dropped.
            fe.RunUntil(() => backend.Requests.Any(r => IsPage(r) && PageOf(r).Page == 1), "the second page to reach the service");
            Assert.True(ctrl.onActionRight());
            Wait(fe, ctrl.getTask());
            // The page index moves with the press and not with the answer: two rights lead to
            // index 2 although the second page has not arrived.
            Assert.Equal(("rider21", "3 / 5"), (view.getRows()[0].m_name!.getShownText(), view.m_navigationPages!.getShownText()));
            Assert.False(fe.Ui.m_loading!.ActiveSelf);

            release.Set();
            Wait(fe, held);
            // Gives a wrongly accepted page the frames it would need to reach the rows before they
            // are read again.
            fe.RunFrames(2);
            // The second page came last but was asked first: the third stays, and nothing shows a load going on.
            Assert.Equal(("rider21", "3 / 5"), (view.getRows()[0].m_name!.getShownText(), view.m_navigationPages!.getShownText()));
            Assert.False(ctrl.getIsLoading());
            Assert.False(fe.Ui.m_loading.ActiveSelf);
        }
    }

    [Fact]
    public async Task AGuestSeesNoRankAndTheFirstDivisionAndAsksForNoScore()
    {
        // The backend would place a player in division 4, so a board that looked up a guest's rank
        // would show up as the wrong division below.
        await using var backend = Backend(r => SeasonAnswer(r, Info(3, 4)));
        var (fe, owner, ctrl, view) = SeasonBoard(backend, true, null, 45);
        using (owner)
        {
            Assert.Equal("n/a", view.m_userRank!.getShownText());
            Assert.False(view.m_btnCenterOnUser!.ActiveSelf);
            Assert.False(view.m_userProgression!.Node.ActiveSelf);
            Assert.Equal(1, ctrl.getLevel());
            Assert.False(ctrl.onActionConfirm());
            // The missing rank could also come from an ignored answer. The log shows that the
            // lookup was never sent.
            Assert.DoesNotContain(backend.Requests, r => r.Target.Contains("/find/", StringComparison.Ordinal));
            Assert.Equal("rider1", view.getRows()[0].m_name!.getShownText());
        }
    }

    // An answer without the player's score: a player the board does not rank yet, not a lost connection.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task APlayerNotRankedYetSeesNoRankInTheFirstDivisionAndStaysOnline(bool tournament)
    {
        // The rank answer is valid JSON without an error but has no score in it. The order matters
        // little here, as the tournament record is matched by the end of its path and its rank and
        // page requests go on after the id.
        await using var backend = Backend(r => r.Target.Contains("/find/", StringComparison.Ordinal) ? "{\"error\":0}"
            : r.Target.EndsWith("/tournaments/by_id/5/", StringComparison.Ordinal) ? Tournament(2, "5", "spring cup") : IsPage(r) ? Rows(1, 10) : null);
        var (fe, owner) = At(backend, false);
        using (owner)
        {
            SetDivision(fe, 45, 3, 5);
            if (tournament)
            {
                // Only the id is handed over, so the tournament board has to fetch its record
                // before it can ask for ranks or rows.
                fe.Ui.showScreen(QVSeasonTournamentLeaderboardCtrl.SCREEN_CODE, new Dictionary<string, object> { ["id"] = "5" }, true);
            }
            else
            {
                fe.Ui.show_seasonLeaderboard();
            }
            // The two boards have different screen codes, so the wait goes by the base class they
            // share, as do the controller and view casts below.
            fe.RunUntil(() => fe.Ui.getCurrentScreen() is QVAbstractSeasonLeaderboardCtrl, "the board");
            var ctrl = (QVAbstractSeasonLeaderboardCtrl)fe.Ui.getCurrentScreen()!;
            Wait(fe, ctrl.getTask());
            // A popup or a switch to offline could appear a little after the task ends. These
            // frames give it time, so the checks that neither happened carry weight.
            fe.RunFrames(2);
            var view = (QVAbstractSeasonLeaderboardView)ctrl.getView()!;
            Assert.True(QVAPI.IS_ONLINE);
            Assert.False(fe.Ui.isPopupOpen());
            Assert.Equal(("n/a", false), (view.m_userRank!.getShownText(), view.m_btnCenterOnUser!.ActiveSelf));
            Assert.Equal((1, "Division 1"), (ctrl.getLevel(), view.m_levelTitle!.getShownText()));
            Assert.Equal("rider1", view.getRows()[0].m_name!.getShownText());
            Assert.False(ctrl.onActionConfirm());
        }
    }

    [Fact]
    public async Task AnEmptyPageLeavesTheRowsEmptyAndTheNavigationShown()
    {
        // The rank and the division size say there are players while the page itself is empty, so
        // the test separates the row list from the page count.
        await using var backend = Backend(r => r.Target.Contains("/find/", StringComparison.Ordinal) ? Info(3, 1) : IsPage(r) ? "{\"error\":0,\"ranking\":[]}" : null);
        var (fe, owner, ctrl, view) = SeasonBoard(backend, false, null, 45);
        using (owner)
        {
            // The row nodes stay in the template with blank names. The navigation line still reads
            // "1 / 5", because it comes from the 45 players of the division.
            Assert.All(view.getRows(), r => Assert.Equal("", r.m_name!.getShownText()));
            Assert.True(view.m_navigation!.ActiveSelf);
            Assert.Equal("1 / 5", view.m_navigationPages!.getShownText());
            Assert.True(QVAPI.IS_ONLINE);
        }
    }

    [Fact]
    public async Task ALostRankSwitchesOfflineOnceAndLeavesTheBoard()
    {
        // Just the rank request fails; the pages would still be answered. One lost answer is
        // therefore enough to leave the board.
        await using var backend = Backend(r => r.Target.Contains("/find/", StringComparison.Ordinal) ? "{\"internal_error\":true}" : SeasonAnswer(r, null));
        var (fe, owner) = At(backend, false);
        using (owner)
        {
            SetDivision(fe, 45, 0, 0);
            fe.Ui.show_seasonLeaderboard();
            fe.RunUntilScreen(QVSeasonLeaderboardCtrl.SCREEN_CODE);
            // Closes the message about the lost connection, after which the play screen is
            // expected.
            fe.Answer(true);
            // The boards need the service: offline the player is back on the play screen, told once.
            fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
            // A second message would open within these frames, so finding no popup afterwards
            // shows that the player was told once.
            fe.RunFrames(5);
            Assert.False(QVAPI.IS_ONLINE);
            Assert.False(fe.Ui.isPopupOpen());
        }
    }

    // The tournament's season in its record, the id given, then the request path (none for a refused id) and what shows.
    [Theory]
    [InlineData(3, "5", "/api/season/3/sport/1/tournaments/by_id/5/", true)]
    [InlineData(0, "5", "/api/season/2/sport/1/tournaments/by_id/5/", true)]
    [InlineData(0, "5/../../admin", "", false)]
    [InlineData(0, "-4", "", false)]
    [InlineData(0, "0", "", false)]
    [InlineData(0, "05", "", false)]
    [InlineData(0, "7", "/api/season/2/sport/1/tournaments/by_id/7/", false)]
    public async Task TheTournamentBoardAsksInTheTournamentsSeasonAndRefusesBadIds(int recordSeason, string id, string path, bool found)
    {
        // Tournament 5 is the one known here. Id 7 is well formed, so its record is requested, but
        // it gets null and the board shows that nothing was found.
        await using var backend = Backend(r =>
        {
            if (r.Target.Contains("/tournaments/by_id/5/leaderboard/find/", StringComparison.Ordinal))
            {
                return Info(4, 1);
            }
            if (r.Target.EndsWith("/tournaments/by_id/5/", StringComparison.Ordinal))
            {
                return Tournament(recordSeason == 0 ? 2 : recordSeason, "5", "spring cup");
            }
            return IsPage(r) ? Rows(1, 10) : null;
        });
        var (fe, owner) = At(backend, false);
        using (owner)
        {
            // The moves are not zero, so the unmarked rows expected at the end cannot be explained
            // by a division that moves nobody.
            SetDivision(fe, 45, 3, 5);
            var parameters = new Dictionary<string, object> { ["id"] = id };
            // A recordSeason of 0 means that no season is passed. The path expected then uses
            // season 2, and with 3 passed the requests go to season 3.
            if (recordSeason > 0)
            {
                parameters["season_id"] = recordSeason;
            }
            fe.Ui.showScreen(QVSeasonTournamentLeaderboardCtrl.SCREEN_CODE, parameters, true);
            fe.RunUntilScreen(QVSeasonTournamentLeaderboardCtrl.SCREEN_CODE);
            var ctrl = (QVSeasonTournamentLeaderboardCtrl)fe.Ui.getCurrentScreen()!;
            Wait(fe, ctrl.getTask());
            var view = (QVSeasonTournamentLeaderboardView)ctrl.getView()!;
            // The play home asks for the next tournament on its own; the board's requests are the others.
            var asked = backend.Requests.Where(r => r.Target.Contains("/tournaments/", StringComparison.Ordinal)
                && !r.Target.Contains("/tournaments/next", StringComparison.Ordinal)).ToList();
            if (path.Length == 0)
            {
                // An id that is not a plain positive number, or has a leading zero as in "05", is
                // refused before a request is made, so nothing is logged under it.
                Assert.Empty(asked);
            }
            else
            {
                // The record has to be the first request, since the rank and the rows are asked
                // for only once the tournament is known.
                Assert.Equal(path, asked[0].Target);
            }
            Assert.Equal(!found, view.m_notFound!.ActiveSelf);
            Assert.True(QVAPI.IS_ONLINE);
            Assert.False(fe.Ui.isPopupOpen());
            if (found)
            {
                // The record holds "spring cup" in lower case, so the capitals are added for
                // display.
                Assert.Equal("Spring Cup", view.m_title!.getShownText());
                Assert.Equal("4 (Division 1)", view.m_userRank!.getShownText());
                // The first page is asked for in division 1, the one given by the rank answer,
                // with the season that the record was requested in.
                Assert.Contains("/api/season/" + (recordSeason == 0 ? 2 : recordSeason) + "/sport/1/tournaments/by_id/5/leaderboard/1?page=0&page_size=10", asked.Select(r => r.Target));
                // The tournament board marks nothing, whatever the division's moves.
                Assert.Equal("..........", Marks(view));
            }
        }
    }

    [Fact]
    public async Task ATournamentHandedInIsNotFetchedAgain()
    {
        // No record is scripted for the tournament, so a board that fetched it again would get
        // nothing to show.
        await using var backend = Backend(r => r.Target.Contains("/find/", StringComparison.Ordinal) ? Info(2, 1) : IsPage(r) ? Rows(1, 10) : null);
        var (fe, owner) = At(backend, false);
        using (owner)
        {
            SetDivision(fe, 45, 0, 0);
            // The object already carries the id, season and name that the board needs. Season 3
            // differs from the season 2 used by default, which shows that the object's own season
            // is taken.
            fe.Ui.show_seasonTournamentLeaderboard(new QVSeasonTournament(Breakline.Framework.Core.JSONObject.Parse("{\"id\":\"9\",\"season\":3,\"sport\":1,\"name\":\"old cup\"}")));
            fe.RunUntilScreen(QVSeasonTournamentLeaderboardCtrl.SCREEN_CODE);
            var ctrl = (QVSeasonTournamentLeaderboardCtrl)fe.Ui.getCurrentScreen()!;
            Wait(fe, ctrl.getTask());
            // Matching the end of the path singles out the record request, as rank and page
            // requests continue with "leaderboard/" after the id.
            Assert.DoesNotContain(backend.Requests, r => r.Target.EndsWith("/by_id/9/", StringComparison.Ordinal));
            // The second argument is the failure message: it lists the targets that were
            // requested, which a bare true or false would hide.
            Assert.True(backend.Requests.Any(r => r.Target.StartsWith("/api/season/3/sport/1/tournaments/by_id/9/leaderboard/1?", StringComparison.Ordinal)),
                string.Join("\n", backend.Requests.Select(r => r.Target)));
            Assert.Equal("Old Cup", ((QVSeasonTournamentLeaderboardView)ctrl.getView()!).m_title!.getShownText());
        }
    }

    // Players in the division, moved up and moved down, then the size shown and whether the moved-up line shows.
    [Theory]
    [InlineData(30, 3, 5, "30 riders", true)]
    [InlineData(50, 0, 10, "50 riders", false)]
    public async Task TheDivisionCardShowsItsSizeAndMovesOnceTheDivisionsAreKnown(int players, int up, int down, string size, bool upShown)
    {
        await using var backend = Backend(_ => null);
        var (fe, owner) = At(backend, true);
        using (owner)
        {
            ((List<Breakline.Content.Catalogue.QVConfigDivision>)fe.App.getConfig()!.divisions).Clear();
            // The card is created after the division list has been emptied, so it first runs
            // without data. Emptying it relies on the configuration keeping the divisions in a
            // List.
            var node = Breakline.Framework.Core.KXSceneUtils.CreateSceneNodeAndAdd("ui/widgets/season_division_info", null)!;
            var card = node.GetComponent<QVSeasonDivisionInfo>()!;
            // The level is set before the node joins the scene, so the card already knows its
            // division in its first frames.
            card.m_level = 3;
            fe.Host.Scene.AddRoot(node);
            fe.RunFrames(2);
            // The divisions may come after the card first shows: it keeps looking until they do.
            Assert.False(card.isInitialised());
            // The name is made from the level alone, which is why it shows even though the
            // division is not known yet.
            Assert.Equal("Division 3", card.m_name!.getShownText());

            SetDivision(fe, players, up, down);
            fe.RunFrames(2);
            // Nothing calls the card after the divisions arrive: it has to notice them itself in
            // the frames just run.
            Assert.True(card.isInitialised());
            // The numbers are filled in even when hidden. With 0 moving up, the text is "0" while
            // the object around it is off.
            Assert.Equal((size, up.ToString(System.Globalization.CultureInfo.InvariantCulture), down.ToString(System.Globalization.CultureInfo.InvariantCulture), upShown),
                (card.m_players!.getShownText(), card.m_up!.getShownText(), card.m_down!.getShownText(), card.m_upObj!.ActiveSelf));
        }
    }

    [Fact]
    public async Task TheSeasonLevelHelpShowsTheFirstFourDivisionsOfThePackagedSeason()
    {
        await using var backend = Backend(_ => null);
        var (fe, owner) = At(backend, true);
        using (owner)
        {
            Assert.True(fe.Ui.show_popup_seasonLevelHelp());
            var popup = Assert.IsType<Breakline.Frontends.Desktop.Popups.QVPopupSeasonLevelHelp>(fe.Ui.getOpenedPopup());
            fe.RunFrames(2);
            // SetDivision is not called in this test, so the sizes and moves below depend on the
            // season's packaged data and have to change with it.
            var cards = popup.Node.GetComponentsInChildren<QVSeasonDivisionInfo>().ToList();
            // The comparison includes order: the cards must stand in the popup's tree from
            // division 1 to 4, each with its level set.
            Assert.Equal([1, 2, 3, 4], cards.Select(c => c.m_level));
            Assert.All(cards, c => Assert.True(c.isInitialised()));
            Assert.Equal(["Division 1", "Division 2", "Division 3", "Division 4"], cards.Select(c => c.m_name!.getShownText()));
            // The lowest division sends nobody down; the others show both moves.
            Assert.Equal(["50 riders", "50 riders", "40 riders", "30 riders"], cards.Select(c => c.m_players!.getShownText()));
            Assert.Equal(["0", "10", "10", "8"], cards.Select(c => c.m_down!.getShownText()));
        }
    }

    /// <summary>
    /// The per-sport board has two fixed addresses and sends its page number in the payload, so the
    /// scripts below compare the whole target and read the page from the body.
    /// </summary>
    private const string INFO = "/api/leaderboard_get_info/";
    private const string PAGE = "/api/leaderboard_get_page/";

    // The category, then what the first row's XP column shows: a rating as a whole number, or the progression text.
    [Theory]
    [InlineData("pvp", "999")]
    [InlineData("xp", "")]
    public async Task TheDetailBoardPagesThePlayersOfTheSport(string category, string firstColumn)
    {
        // With 25 players the row count is min(10, 25 - page * 10): ten on pages 0 and 1, and five
        // on page 2, which start at rider21.
        await using var backend = Backend(r => r.Target == INFO
            ? "{\"error\":0,\"info\":{\"id\":\"12\",\"sport\":1,\"count\":25,\"category\":\"" + category + "\",\"updated_at\":\"2026-06-01 07:00:00\",\"rank\":21,\"level\":3}}"
            : r.Target == PAGE ? Rows(r.Payload!.Value.GetProperty("page").GetInt32() * 10 + 1, Math.Min(10, 25 - r.Payload!.Value.GetProperty("page").GetInt32() * 10)) : null);
        var (fe, owner) = At(backend, false);
        using (owner)
        {
            fe.Ui.show_leaderboard(category);
            fe.RunUntilScreen(QVLeaderboardDetailCtrl.SCREEN_CODE);
            var ctrl = (QVLeaderboardDetailCtrl)fe.Ui.getCurrentScreen()!;
            Wait(fe, ctrl.getTask());
            var view = (QVLeaderboardDetailView)ctrl.getView()!;
            Assert.Equal("21", view.m_userRank!.getShownText());
            Assert.Equal("1 / 3", view.m_navigationPages!.getShownText());
            Assert.NotEqual("", view.m_navigationUpdatedAt!.getShownText());
            Assert.Equal(firstColumn, view.getRows()[0].m_xpStatus!.getShownText());
            var page = backend.Requests.Last(r => r.Target == PAGE).Payload!.Value;
            // The information gives the board's id as the text "12", while the page request has to
            // send it as a number.
            Assert.Equal((12, 0, 10), (page.GetProperty("leaderboard_id").GetInt32(), page.GetProperty("page").GetInt32(), page.GetProperty("page_size").GetInt32()));

            // Rank 21 is on the third page; a second press finds it shown already.
            Assert.True(ctrl.onActionConfirm());
            Wait(fe, ctrl.getTask());
            // Rank 21 gives (21 - 1) / 10 = 2, the third page counted from 0.
            Assert.Equal(2, ctrl.getPageIndex());
            Assert.Equal("rider21", view.getRows()[0].m_name!.getShownText());
            // The last page has five players, so the sixth row must be cleared and not keep a name
            // from the page shown before.
            Assert.Equal("", view.getRows()[5].m_name!.getShownText());
            Assert.False(ctrl.onActionConfirm());
            // The secondary action is taken on the xp board and refused on the pvp one.
            Assert.Equal(category == "xp", ctrl.onActionSecondary1());
        }
    }

    // What the board's information request gets: no answer takes the client offline and back to the play screen;
    // an answer without a board says there is none and stays online.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task TheDetailBoardGoesOfflineOnlyWhenItsInformationGetsNoAnswer(bool failed)
    {
        // Both answers lack a board, but only internal_error counts as no answer at all. The test
        // keeps a lost service apart from a service that has nothing to show.
        await using var backend = Backend(r => r.Target == INFO ? (failed ? "{\"internal_error\":true}" : "{\"error\":0}") : null);
        var (fe, owner) = At(backend, false);
        using (owner)
        {
            fe.Ui.show_leaderboard("xp");
            fe.RunUntilScreen(QVLeaderboardDetailCtrl.SCREEN_CODE);
            var ctrl = (QVLeaderboardDetailCtrl)fe.Ui.getCurrentScreen()!;
            if (failed)
            {
                // In this case the popup is awaited instead of the load, and it must be answered
                // before the play screen can come back.
                fe.RunUntilPopup();
                Assert.Equal(Breakline.Framework.Core.KXLocalization.Localize(QVDesktopApp.TXT_REQUEST_ERROR_TITLE), fe.PopupTitle());
                fe.Answer(true);
                fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
                Assert.False(QVAPI.IS_ONLINE);
            }
            else
            {
                Wait(fe, ctrl.getTask());
                var view = (QVLeaderboardDetailView)ctrl.getView()!;
                Assert.True(view.m_notFound!.ActiveSelf);
                Assert.False(fe.Ui.isPopupOpen());
                Assert.True(QVAPI.IS_ONLINE);
            }
            // Applies to both cases: without the information there is no board id to send, so no
            // page may be requested.
            Assert.DoesNotContain(backend.Requests, r => r.Target == PAGE);
        }
    }

    // The player's rank on the per-sport board of 45 with ten rows, and the page the centre action opens (none when shown already or unranked).
    [Theory]
    [InlineData(10, -1)]
    [InlineData(11, 1)]
    [InlineData(45, 4)]
    [InlineData(0, -1)]
    public async Task TheDetailBoardCentresOnThePageOfTheRank(int rank, int page)
    {
        await using var backend = Backend(r => r.Target == INFO
            ? "{\"error\":0,\"info\":{\"id\":\"12\",\"sport\":1,\"count\":45,\"category\":\"xp\",\"rank\":" + rank + ",\"level\":3}}"
            : r.Target == PAGE ? Rows(r.Payload!.Value.GetProperty("page").GetInt32() * 10 + 1, 10) : null);
        var (fe, owner) = At(backend, false);
        using (owner)
        {
            fe.Ui.show_leaderboard("xp");
            fe.RunUntilScreen(QVLeaderboardDetailCtrl.SCREEN_CODE);
            var ctrl = (QVLeaderboardDetailCtrl)fe.Ui.getCurrentScreen()!;
            Wait(fe, ctrl.getTask());
            // Rank 10 is on the page shown already, and rank 0 means unranked, so both return
            // false. Rank 11 opens page 1 and rank 45 page 4.
            Assert.Equal(page >= 0, ctrl.onActionConfirm());
            Wait(fe, ctrl.getTask());
            Assert.Equal(Math.Max(page, 0), ctrl.getPageIndex());
            // When the action is refused, the last page request is still the opening one for page
            // 0, so the same comparison covers both outcomes.
            Assert.Equal(Math.Max(page, 0), backend.Requests.Last(r => r.Target == PAGE).Payload!.Value.GetProperty("page").GetInt32());
        }
    }

    [Fact]
    public async Task ADetailBoardTheServiceDoesNotKnowSaysSoAndStaysOnline()
    {
        // Nothing is scripted, so the information request gets the test backend's own reply. The
        // board must read it as an unknown board and not as a lost connection.
        await using var backend = Backend(_ => null);
        var (fe, owner) = At(backend, false);
        using (owner)
        {
            fe.Ui.show_leaderboard("pvp");
            fe.RunUntilScreen(QVLeaderboardDetailCtrl.SCREEN_CODE);
            var ctrl = (QVLeaderboardDetailCtrl)fe.Ui.getCurrentScreen()!;
            Wait(fe, ctrl.getTask());
            var view = (QVLeaderboardDetailView)ctrl.getView()!;
            Assert.True(view.m_notFound!.ActiveSelf);
            // Without a board there is no page count, so the whole navigation is hidden, whereas
            // an empty page of a known board keeps it.
            Assert.False(view.m_navigation!.ActiveSelf);
            Assert.True(QVAPI.IS_ONLINE);
            Assert.False(fe.Ui.isPopupOpen());
            Assert.DoesNotContain(backend.Requests, r => r.Target == PAGE);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ABoardTemplateWithoutRowsIsRefused(bool detail)
    {
        await using var backend = Backend(_ => null);
        var (fe, owner) = At(backend, true);
        using (owner)
        {
            // The node is built bare, with the view as its single component, so the view finds no
            // rows beneath it.
            var page = fe.Host.Scene.CreateNode("board");
            // The two boards are checked through one base type. The page count is read inside each
            // branch, where the concrete type is still at hand.
            KXUIScreenController ctrl;
            int pages;
            if (detail)
            {
                var board = new QVLeaderboardDetailCtrl(fe.App, fe.Ui);
                page.AddComponent(new QVLeaderboardDetailView());
                board.setView(page);
                (ctrl, pages) = (board, board.getNbPages());
            }
            else
            {
                var board = new QVSeasonLeaderboardCtrl(fe.App, fe.Ui);
                page.AddComponent(new QVSeasonLeaderboardView());
                board.setView(page);
                (ctrl, pages) = (board, board.getNbPages());
            }
            // setView rejects such a template without throwing: the controller keeps no view, logs
            // the reason and reports 0 pages, so nothing later pages through missing rows.
            Assert.Null(ctrl.getView());
            Assert.Contains(fe.Lines, l => l.Contains("has no ranking rows", StringComparison.Ordinal));
            Assert.Equal(0, pages);
        }
    }

    [Fact]
    public async Task ATournamentHandedInWithABadIdIsNotRankedUnderIt()
    {
        // Ranks and rows would be answered for whatever id is in the path, so a board that used
        // the bad id would fill up and fail the checks below.
        await using var backend = Backend(r => r.Target.Contains("/find/", StringComparison.Ordinal) ? Info(2, 1) : IsPage(r) ? Rows(1, 10) : null);
        var (fe, owner) = At(backend, false);
        using (owner)
        {
            // Handing in the object skips the record request, and with it the check made on the
            // way there. The id must therefore be checked on this route as well.
            fe.Ui.show_seasonTournamentLeaderboard(new QVSeasonTournament(Breakline.Framework.Core.JSONObject.Parse("{\"id\":\"9/../../admin\",\"season\":3,\"sport\":1,\"name\":\"odd cup\"}")));
            fe.RunUntilScreen(QVSeasonTournamentLeaderboardCtrl.SCREEN_CODE);
            var ctrl = (QVSeasonTournamentLeaderboardCtrl)fe.Ui.getCurrentScreen()!;
            Wait(fe, ctrl.getTask());
            var view = (QVSeasonTournamentLeaderboardView)ctrl.getView()!;
            Assert.True(view.m_notFound!.ActiveSelf);
            // The object does have a name, "odd cup", but a refused tournament must not put it in
            // the title.
            Assert.Equal("", view.m_title!.getShownText());
            // The play home's own request for the next tournament is left out, so what remains
            // would have come from the board.
            Assert.DoesNotContain(backend.Requests, r => r.Target.Contains("/tournaments/", StringComparison.Ordinal) && !r.Target.Contains("/tournaments/next", StringComparison.Ordinal));
            Assert.True(QVAPI.IS_ONLINE);
        }
    }
}
