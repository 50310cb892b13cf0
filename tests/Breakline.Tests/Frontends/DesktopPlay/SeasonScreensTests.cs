/*
 * Drives the season schedule and the tournament screen through their controllers and checks what
 * their views show and which requests reach the back-end. Most tests follow one path:
 * SeasonFrontEnd.Backend serves hand-made tournaments, SeasonFrontEnd signs in and opens a screen,
 * and its Settle waits for the load before anything is read. A few tests skip the front-end and
 * call the countdown and status helpers directly. Where the time matters, it is pinned to s_now or
 * replaced on the controller, so the expected texts do not depend on when the tests run.
 */
using Breakline.App.ListRows;
using Breakline.Framework.Core;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Online;
using Breakline.Online.Records;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>The season schedule and the tournament screen on the live desktop front-end, headless, against a test back-end.</summary>
public sealed class SeasonScreensTests
{
    /// <summary>
    /// 30 hours before the default start in SeasonFrontEnd.Tournament (5 March 18:00) and 8 days
    /// 8.5 hours before its default end (12 March 20:30). The expected countdowns are worked out
    /// from it.
    /// </summary>
    private static readonly DateTime s_now = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc);

    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// The paths of the tournament requests made so far, without their queries. The method is not
    /// checked, and a ranking under by_id/5/scores counts too, so tests that look for one record
    /// must rule the rankings out themselves.
    /// </summary>
    private static List<string> TournamentGets(TestBackend _backend) =>
        _backend.Requests.Select(SeasonFrontEnd.Path)
            .Where(p => p.Contains("/tournaments", StringComparison.Ordinal) && !p.EndsWith("/tournaments/next", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The default dates are 5 March 18:00 and 12 March 20:30 UTC. At +10 hours both pass midnight,
    /// so 18:00 becomes 04:00 on 6 March and 20:30 becomes 06:30 on 13 March.
    /// </summary>
    [Theory]
    [InlineData(1, "Mar 5 @ 19:00 - Mar 12 @ 21:30")]
    [InlineData(0, "Mar 5 @ 18:00 - Mar 12 @ 20:30")]
    [InlineData(-5, "Mar 5 @ 13:00 - Mar 12 @ 15:30")]
    [InlineData(10, "Mar 6 @ 04:00 - Mar 13 @ 06:30")]
    public async Task TheDatesAreShownInThePlayersTimeZone(int offsetHours, string shown)
    {
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(5, "upcoming")]);
        using var season = new SeasonFrontEnd(backend);
        season.Fe.Host.Clock.SetUtcNow(() => s_now);
        var ctrl = season.OpenTournament(2, 5);
        // The dates were already written when the screen opened, so a new zone shows only after
        // the reload that onActionSecondary2 starts below.
        ctrl.LocalZone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(offsetHours), "test", "test");
        Assert.True(ctrl.onActionSecondary2());
        season.Fe.RunUntil(() => ctrl.Loading.IsCompleted, "the reload");

        var view = ctrl.getView()!;
        Assert.Equal(shown, view.m_eventDates!.getShownText());
        // The name is the service's, title-cased and never looked up as a text key.
        Assert.Equal("Spring Open 5", view.m_eventName!.getShownText());
        Assert.Equal("Best ride", view.m_eventType!.getShownText());
        Assert.Contains(TournamentGets(backend), t => t.EndsWith("/season/2/sport/1/tournaments/by_id/5", StringComparison.Ordinal));
    }

    // The scoring type the service names, then the name and the description the page shows for it.
    [Theory]
    [InlineData("longest", "Longest barrel", "Your longest barrel counts. Ride as often as you like.")]
    [InlineData("total", "Barrel time", "Your ride with the most time in the barrel counts. Ride as often as you like.")]
    [InlineData("team_relay", "Best ride", "Your best ride's score counts. Ride as often as you like.")]
    [InlineData("", "", "")]
    public async Task TheScoringTypeSaysHowTheTournamentScores(string type, string name, string description)
    {
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(5, "upcoming", _type: type)]);
        using var season = new SeasonFrontEnd(backend);
        var view = season.OpenTournament(2, 5).getView()!;
        // An unknown type such as "team_relay" shows the texts of "score". An empty type leaves
        // both labels empty here, although QVTournamentScoringType.ForTexts turns an empty type
        // into "score".
        Assert.Equal((name, description), (view.m_eventType!.getShownText(), view.m_eventTypeDescription!.getShownText()));
    }

    /// <summary>
    /// 30 hours is past a day and reads "1d 6h"; 2 hours is below a day and reads as a clock. A
    /// start 10 minutes in the past stops at zero instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(30 * 3600, "1d 6h")]
    [InlineData(2 * 3600, "02:00:00")]
    [InlineData(-600, "00:00:00")]
    public void TheCountdownShowsDaysAndHoursPastADayAndNeverLessThanZero(int secondsToStart, string shown)
    {
        // The start is written in the same date format as the other test tournaments, with a fixed
        // culture so that the machine's own settings cannot change it.
        var tournament = new QVSeasonTournament(JSONObject.Parse(SeasonFrontEnd.Tournament(5, "upcoming",
            _start: s_now.AddSeconds(secondsToStart).ToString("yyyy-MM-dd HH:mm:ss", KXCulture.EN_US))));
        var (_, target) = QVTournamentCountdown.Describe(tournament, "", false);

        Assert.Equal(shown, QVTournamentCountdown.TimeLeft(target, s_now));
    }

    /// <summary>
    /// "starting" is shown as live and "finishing" as finished. A missing tournament and a status
    /// the code does not know, here "cancelled", both read as coming soon.
    /// </summary>
    [Theory]
    [InlineData(null, "season_tournament_status_coming_soon", "txt_light", "season_tournament_status_coming_soon_descr", false)]
    [InlineData("upcoming", "season_tournament_status_upcoming", "qvl_orange", "season_tournament_status_upcoming_descr_single", true)]
    [InlineData("starting", "season_tournament_status_live", "qvl_green", "season_tournament_status_live_descr_single", true)]
    [InlineData("live", "season_tournament_status_live", "qvl_green", "season_tournament_status_live_descr_single", true)]
    [InlineData("finishing", "season_tournament_status_finished", "txt_light", "season_tournament_status_finished_descr_single", false)]
    [InlineData("finished", "season_tournament_status_finished", "txt_light", "season_tournament_status_finished_descr_single", false)]
    [InlineData("cancelled", "season_tournament_status_coming_soon", "txt_light", "season_tournament_status_coming_soon_descr", false)]
    public void TheBadgeAndTheCountdownFollowTheTournamentsState(string? status, string badge, string color, string label, bool counts)
    {
        var tournament = status == null ? null : new QVSeasonTournament(JSONObject.Parse(SeasonFrontEnd.Tournament(5, status)));
        Assert.Equal((badge, color), QVTournamentStatus.Describe(tournament));
        // The suffix ends up on the labels of the known states but not on the coming soon label,
        // which has one form only.
        var (key, target) = QVTournamentCountdown.Describe(tournament, QVTournamentCountdown.SUFFIX_SINGLE, true);
        Assert.Equal(label, key);
        // DateTime.MinValue stands for having nothing to count towards, as when the tournament is
        // over or not known.
        Assert.Equal(counts, target != DateTime.MinValue);
        // The play home's card shows no label without a tournament.
        Assert.Equal("", QVTournamentCountdown.Describe(null, "", false).Label);
    }

    [Fact]
    public async Task ReloadingTheTournamentTwiceLeavesOneCountdownTicking()
    {
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(5, "live", _end: "2026-03-12 20:30:00")]);
        using var season = new SeasonFrontEnd(backend);
        season.Fe.Host.Clock.SetUtcNow(() => s_now);
        var ctrl = season.OpenTournament(2, 5);
        var countdown = ctrl.getView()!.m_eventCountdown!;
        // From s_now to the end is 8 days, 8 hours and 30 minutes; past a day the minutes are
        // dropped.
        Assert.Equal("8d 8h", countdown.m_countdown!.getShownText());
        // With the load made on opening, these two reloads bring the count to three, each a chance
        // to start another chain of refreshes.
        for (var i = 0; i < 2; i++)
        {
            Assert.True(ctrl.onActionSecondary2());
            season.Fe.RunUntil(() => ctrl.Loading.IsCompleted, "the reload");
        }
        // Shows that the countdown is still running after the reloads; a stopped one would also
        // pass the upper limit below.
        Assert.True(countdown.hasPendingRefresh());

        var clock = season.Fe.Host.Clock;
        var before = (countdown.getRefreshCount(), clock.RealTimeSinceStartup);
        season.Fe.RunFrames(120);
        var refreshes = countdown.getRefreshCount() - before.Item1;
        // The allowance is measured on the front-end's own clock, not guessed from the number of
        // frames. If the frames lasted 2 seconds, one chain would refresh about 4 times and 5
        // would be allowed, while three chains would reach about 12. The extra one covers a
        // refresh already due when the count began.
        var elapsed = clock.RealTimeSinceStartup - before.Item2;
        // One chain refreshes once per half second; three chains (one a load) would triple it.
        Assert.InRange(refreshes, 1, (int)(elapsed / QVTournamentCountdown.REFRESH_EVERY) + 1);
    }

    /// <summary>
    /// Each id breaks the rule in its own way: a path that climbs out of the route, an added query,
    /// a sign, zero, no text, and a leading zero.
    /// </summary>
    [Theory]
    [InlineData("5/../../admin")]
    [InlineData("5?top=1000")]
    [InlineData("-3")]
    [InlineData("0")]
    [InlineData("")]
    [InlineData("05")]
    public async Task AnIdThatIsNotAPositiveIntegerIsNeverSentAndShowsNotFound(string id)
    {
        // Tournament 5 does exist here, so an id that was trimmed or parsed down to 5 instead of
        // being refused would find it and fail the test.
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(5, "live")]);
        using var season = new SeasonFrontEnd(backend);
        // Counted after sign-in and compared later, so requests made while the front-end started
        // do not matter.
        var before = TournamentGets(backend).Count;
        // The parameters are passed by hand because SeasonFrontEnd.OpenTournament takes the id as
        // an int and could not carry these strings.
        season.Fe.Ui.showScreen(QVDesktopAppUI.PAGE_SEASON_TOURNAMENT, new Dictionary<string, object> { ["id"] = id, ["item"] = "" }, true, false, false, false, true);
        var ctrl = season.Settle<QVSeasonTournamentCtrl>(QVDesktopAppUI.PAGE_SEASON_TOURNAMENT);

        Assert.Equal(before, TournamentGets(backend).Count);
        Assert.True(ctrl.getView()!.m_notFound!.ActiveSelf);
        Assert.False(ctrl.isLoading());
        // A refused id is not a lost connection, so the game must stay online, and the screen must
        // not be left loading.
        Assert.True(QVAPI.IS_ONLINE);
        Assert.False(ctrl.onActionConfirm());
    }

    [Fact]
    public async Task ARefusedIdIsLoggedWithoutItsControlCharactersAndCut()
    {
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(5, "live")]);
        using var season = new SeasonFrontEnd(backend);
        // The line break would let the rest of the id pass for a log entry of its own, and the 200
        // letters test the length limit.
        var id = "5\r\n[I] forged line " + new string('x', 200);
        season.Fe.Ui.showScreen(QVDesktopAppUI.PAGE_SEASON_TOURNAMENT, new Dictionary<string, object> { ["id"] = id, ["item"] = "" }, true, false, false, false, true);
        season.Settle<QVSeasonTournamentCtrl>(QVDesktopAppUI.PAGE_SEASON_TOURNAMENT);
        var line = Assert.Single(season.Fe.Capture.Messages(Breakline.Host.Logging.LogLevel.Error), m => m.Contains("Refused tournament id", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', line);
        // The two control characters are gone and 32 characters remain: 17 up to the space after
        // "line", then 15 of the 200 letters. They are removed before the cut, since cutting first
        // would leave only 13 letters.
        Assert.Contains("\"5[I] forged line xxxxxxxxxxxxxxx\"", line);
    }

    [Fact]
    public async Task ARecordWithABadIdIsRefusedAndAnIdThatIsNotTextCountsAsNone()
    {
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(5, "live")]);
        using var season = new SeasonFrontEnd(backend);
        var before = TournamentGets(backend).Count;
        // A record handed over by the opener needs no fetch, so its id has to be checked on this
        // way in as well.
        var record = new QVSeasonTournament(JSONObject.Parse("{\"id\":\"1/../x\",\"season\":2,\"sport\":1,\"status\":\"live\"}"));
        season.Fe.Ui.show_seasonTournament(record);
        var ctrl = season.Settle<QVSeasonTournamentCtrl>(QVDesktopAppUI.PAGE_SEASON_TOURNAMENT);
        Assert.True(ctrl.getView()!.m_notFound!.ActiveSelf);
        Assert.Null(ctrl.getTournament());
        Assert.True(ctrl.onActionCancel());
        season.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);

        // The id is the number 5, not the text "5", so it is read as no id at all, even though
        // tournament 5 exists. The negative season falls back to the current one.
        season.Fe.Ui.showScreen(QVDesktopAppUI.PAGE_SEASON_TOURNAMENT, new Dictionary<string, object> { ["id"] = 5, ["season_id"] = -1 }, true, false, false, false, true);
        ctrl = season.Settle<QVSeasonTournamentCtrl>(QVDesktopAppUI.PAGE_SEASON_TOURNAMENT);
        Assert.Equal(("", QVDesktopConfig.SEASON_ID), (ctrl.getTournamentId(), ctrl.getSeasonId()));
        Assert.True(ctrl.getView()!.m_notFound!.ActiveSelf);
        Assert.Equal(before, TournamentGets(backend).Count);
    }

    [Fact]
    public async Task AnAnswerWithoutTheTournamentSaysNotFoundAndStaysOnline()
    {
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(5, "live")]);
        using var season = new SeasonFrontEnd(backend);
        // Tournament 9 is not in the list, so the back-end answers without an error but also
        // without a tournament.
        var ctrl = season.OpenTournament(2, 9);

        var view = ctrl.getView()!;
        Assert.True(view.m_notFound!.ActiveSelf);
        Assert.False(view.m_panelContent!.ActiveSelf);
        Assert.False(view.m_panelLoading!.ActiveSelf);
        Assert.True(QVAPI.IS_ONLINE);
        // The service did answer, so the page itself says not found; the error popup and the
        // offline state are kept for failed requests.
        Assert.False(season.Fe.Ui.isPopupOpen());
        Assert.Contains(TournamentGets(backend), t => t.EndsWith("/tournaments/by_id/9", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AFailedFetchGoesOfflineAndNoLongerHoldsTheActions()
    {
        // The override fails only paths under by_id, which takes in that tournament's ranking;
        // sign-in and the tournament list still get their usual answers.
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(5, "upcoming")],
            r => r.Target.Contains("/tournaments/by_id/", StringComparison.Ordinal) ? BackendAnswer.Status(500, "{}") : null);
        using var season = new SeasonFrontEnd(backend);
        // This returns although the fetch fails, because the controller's Loading task completes
        // in that case too.
        var ctrl = season.OpenTournament(2, 5);
        season.Fe.RunUntilPopup();
        Assert.Equal(KXLocalization.Localize(QVDesktopApp.TXT_REQUEST_ERROR_TITLE), season.Fe.PopupTitle());
        Assert.False(QVAPI.IS_ONLINE);
        // The reload action stays open once the connection is back.
        Assert.False(ctrl.isLoading());
        Assert.False(ctrl.getView()!.m_panelLoading!.ActiveSelf);
    }

    /// <summary>
    /// Practice belongs to the time before the start, and play to "starting" and "live", where the
    /// leaderboard moves to the second button. Once the tournament is "finishing", the leaderboard
    /// is the main button and the only one of the four left.
    /// </summary>
    [Theory]
    [InlineData("upcoming", true, false, false, false)]
    [InlineData("live", false, true, false, true)]
    [InlineData("starting", false, true, false, true)]
    [InlineData("finishing", false, false, true, false)]
    [InlineData("finished", false, false, true, false)]
    public async Task TheButtonsFollowTheState(string status, bool practice, bool play, bool board, bool boardSec)
    {
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(5, status)]);
        using var season = new SeasonFrontEnd(backend);
        var view = season.OpenTournament(2, 5).getView()!;
        // The last 20 log lines go into the failure message, since a hidden panel alone does not
        // tell why the load went wrong.
        Assert.True(view.m_panelContent!.ActiveSelf, string.Join("\n", season.Fe.Lines.TakeLast(20)));
        Assert.Equal((practice, play, board, boardSec),
            (view.m_btnPractice!.ActiveSelf, view.m_btnPlay!.ActiveSelf, view.m_btnLeaderboard!.ActiveSelf, view.m_btnLeaderboardSec!.ActiveSelf));
        Assert.True(view.m_ranking!.m_statusContent!.ActiveSelf);
    }

    [Fact]
    public async Task AFinishingTournamentLeadsToItsLeaderboard()
    {
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(5, "finishing")]);
        using var season = new SeasonFrontEnd(backend);
        var ctrl = season.OpenTournament(2, 5);
        Assert.Equal("Finished", ctrl.getView()!.m_eventCountdown!.m_status!.m_status!.getShownText());
        // With nothing left to ride, confirm is the action that leads to the leaderboard, and
        // onActionSecondary1 does nothing.
        Assert.False(ctrl.onActionSecondary1());
        Assert.True(ctrl.onActionConfirm());
        season.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_SEASON_TOURNAMENT_LEADERBOARD);
        // The leaderboard receives the very record this screen holds, not a copy.
        Assert.Same(ctrl.getTournament(), season.Fe.Ui.getCurrentScreenParams()!["item"]);
    }

    [Fact]
    public async Task ALiveTournamentOfTheOtherSportOpensTheGear()
    {
        // The test back-end finds a tournament by its id alone, so it serves this sport 2 record
        // whichever sport the request names.
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(5, "live", _sport: 2)]);
        using var season = new SeasonFrontEnd(backend);
        var ctrl = season.OpenTournament(2, 5);
        // False although a screen opens: the ride is not started, and the player is sent to the
        // gear screen instead.
        Assert.False(ctrl.onActionConfirm());
        season.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_GEAR);
    }

    [Fact]
    public async Task OnlyHttpsPartnersReachTheBrowserAndPartnersPastTheButtonsAreNotShown()
    {
        // The text is a run of pairs, each a link in brackets followed by its image. Of the four
        // links, the second and third are not https, and the fourth is valid but comes after the
        // three buttons are used up.
        const string partners = ",\"partners\":\"[https://a.example/]https://cdn.example/a.png[file:///etc/passwd]https://cdn.example/b.png"
            + "[javascript:alert(1)]https://cdn.example/c.png[https://d.example/]https://cdn.example/d.png\"";
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(5, "upcoming", _extra: partners + ",\"banner_url\":\"http://cdn.example/banner.png\"")]);
        using var season = new SeasonFrontEnd(backend);
        var view = season.OpenTournament(2, 5).getView()!;

        Assert.Equal(3, view.m_partners.Length);
        // A refused link becomes empty, but its partner keeps its place and still shows; only the
        // click is taken away.
        Assert.Equal(["https://a.example/", "", ""], view.m_partners.Select(p => p!.url));
        Assert.All(view.m_partners, p => Assert.True(p!.Node.ActiveSelf));
        Assert.False(view.m_partners[1]!.IsInteractable());
        // A plain http banner is not fetched.
        Assert.DoesNotContain(season.Fe.Lines, l => l.Contains("banner.png", StringComparison.Ordinal) && !l.Contains("Refused", StringComparison.Ordinal));
    }

    [Fact]
    public async Task TheLeagueEntryOpensTheCurrentSeasonWithRowsShowingTheirBadges()
    {
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(4, "finished"), SeasonFrontEnd.Tournament(5, "live"), SeasonFrontEnd.Tournament(6, "upcoming")]);
        using var season = new SeasonFrontEnd(backend);
        // Season 0 and an empty title stand for no choice, and the controller puts the current
        // season's id and name in their place.
        var ctrl = season.OpenSchedule(0, "");

        var view = ctrl.getView()!;
        Assert.Equal((QVDesktopConfig.SEASON_ID, QVDesktopConfig.SEASON_NAME), (ctrl.getSeasonId(), view.m_title!.getShownText()));
        Assert.Contains(TournamentGets(backend), t => t.EndsWith("/season/" + QVDesktopConfig.SEASON_ID + "/sport/1/tournaments", StringComparison.Ordinal));
        var rows = view.m_itemList!.getAllItems<QVListItem_seasonTournament>();
        Assert.Equal(["Finished", "Live", "Upcoming"], rows.Select(r => Assert.IsType<QVTournamentStatus>(r.m_status).m_status!.getShownText()));
        Assert.Equal("qvl_green", ((QVTournamentStatus)rows[1].m_status!).m_status!.m_style);
        Assert.False(view.m_comingSoon!.ActiveSelf);
        Assert.True(view.m_btnViewEvent!.ActiveSelf);
        Assert.Equal("4", ctrl.getSelectedItem()!.getId());

        // Up and down are clamped; the selection is kept for the next visit.
        Assert.True(ctrl.onActionUp());
        Assert.Equal("4", ctrl.getSelectedItem()!.getId());
        // Three steps down from the first of three rows go 4, 5, 6 and then stay on 6, which tests
        // the lower end.
        ctrl.onActionDown();
        ctrl.onActionDown();
        ctrl.onActionDown();
        Assert.Equal("6", ctrl.getSelectedItem()!.getId());
        Assert.True(ctrl.onActionConfirm());
        var tournament = season.Settle<QVSeasonTournamentCtrl>(QVDesktopAppUI.PAGE_SEASON_TOURNAMENT);
        // The record came with the opener: nothing is asked again.
        Assert.Equal("6", tournament.getTournament()!.getId());
        // The ranking of tournament 6 may still be fetched, so only requests for the record itself
        // are ruled out.
        Assert.DoesNotContain(TournamentGets(backend), t => t.Contains("/by_id/6", StringComparison.Ordinal) && !t.Contains("/scores", StringComparison.Ordinal));
        Assert.True(tournament.onActionCancel());
        season.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_SEASON_SCHEDULE);
        season.Fe.RunFrames(3);
        Assert.Equal("6", ctrl.getSelectedItem()!.getId());
    }

    [Fact]
    public async Task ASeasonWithoutTournamentsSaysTheyAreComingSoon()
    {
        await using var backend = SeasonFrontEnd.Backend([]);
        using var season = new SeasonFrontEnd(backend);
        // The title is passed as a text key and shown as its text, "Season level".
        var ctrl = season.OpenSchedule(3, "popup_season_level_help_title");

        var view = ctrl.getView()!;
        Assert.Equal(3, ctrl.getSeasonId());
        Assert.Equal("Season level", view.m_title!.getShownText());
        Assert.True(view.m_comingSoon!.ActiveSelf);
        Assert.False(view.m_btnViewEvent!.ActiveSelf);
        Assert.Equal("The next tournaments are coming soon", view.m_comingSoonStatus!.m_label!.getShownText());
        // With no tournament there is no date to count down to, so the countdown is empty rather
        // than zero.
        Assert.Equal("", view.m_comingSoonStatus.m_countdown!.getShownText());
        Assert.False(ctrl.onActionConfirm());
        // An empty list is a valid answer and must not be taken for a failed request.
        Assert.True(QVAPI.IS_ONLINE);
    }

    /// <summary>
    /// The limit is 300 seconds and includes its end: a list exactly 300 seconds old is kept, one
    /// of 301 is loaded again. Force, another season or another sport asks for a reload at any age.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 1, 10f, false)]
    [InlineData(false, 2, 1, 300f, false)]
    [InlineData(true, 2, 1, 10f, true)]
    [InlineData(false, 3, 1, 10f, true)]
    [InlineData(false, 2, 2, 10f, true)]
    [InlineData(false, 2, 1, 301f, true)]
    public async Task TheListIsKeptFiveMinutesForTheSameSeasonAndSport(bool force, int season, int sport, float after, bool reload)
    {
        await using var backend = SeasonFrontEnd.Backend([SeasonFrontEnd.Tournament(5, "live")]);
        using var fe = new SeasonFrontEnd(backend);
        var time = 100f;
        var ctrl = fe.OpenSchedule(2, "");
        // Replaces the clock only after the schedule has opened, so the first load was timed on a
        // different one. The forced load below loads the list again at 100 on the new clock, and
        // the age is counted from there.
        ctrl.RealTime = () => time;
        var load = ctrl.loadItems(2, 1, true);
        fe.Fe.RunUntil(() => load.IsCompleted, "the forced load");
        time += after;
        // This only asks whether a reload is needed and loads nothing. After 10 seconds the clock
        // reads 110 and the list is 10 seconds old.
        Assert.Equal(reload, ctrl.mustReload(season, sport, force));
    }
}
