/*
 * Drives the rankings and profile pages through their controllers and views, then checks what the
 * pages show and which requests reached the back-end. A test that needs particular answers sets
 * the back-end's Script before the front end starts, opens a page with OpenRankings or
 * OpenProfile, and presses buttons by calling the handlers directly. Those two helpers run two
 * frames and then wait for the page's load, since a check made sooner could read a page not yet
 * filled. RankingPage and Notifications build the JSON answers, so the counts expected in the
 * checks follow from their arguments. The guest tests build the front end themselves, because
 * Phone signs a player in.
 */
using System.Text;
using Breakline.Frontends.Phone;
using Breakline.Online.Records;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Phone;

/// <summary>The phone's rankings and profile screens on their packaged pages, against the test back-end.</summary>
public sealed class PhoneRankingsAndProfileTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the test game is entered
    /// before the test's own body runs.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    private const string RANKING = "/api/global_ranking_get/";
    private const string NOTIFICATIONS = "/api/auth_get_notifications/";

    /// <summary>
    /// The sign-in happens in the callback, before Start, so the front end comes up with a player
    /// already there. The caller owns the result and disposes it.
    /// </summary>
    private static PhoneFrontEnd Phone(TestBackend backend)
    {
        var fe = new PhoneFrontEnd(backend.BaseUrl, null, f => f.SignIn());
        fe.Start();
        return fe;
    }

    /// <summary>
    /// Rows count from 1: RankingPage(10, 3) gives users 1 to 10 with scores from 1999 down to
    /// 1990. The player's own entry has rank 14, outside those ten rows, so a 14 found on the page
    /// comes from user_info and not from a row.
    /// </summary>
    private static string RankingPage(int rows, int pages) =>
        "{\"error\":0,\"user_info\":{\"user\":\"7\",\"username\":\"rider\",\"is_user\":true,\"rank\":14,\"score\":900},\"ranking\":["
        + string.Join(",", Enumerable.Range(1, rows).Select(i => "{\"user\":\"" + i + "\",\"username\":\"r" + i + "\",\"rank\":" + i + ",\"score\":" + (2000 - i) + "}"))
        + "],\"nb_pages\":" + pages + ",\"updated_at\":\"2026-05-31 18:00:00\"}";

    /// <summary>
    /// Name and page are passed on unchecked, so a test can ask for a ranking that does not exist.
    /// The cast fails the test at once if another screen is showing after the two frames.
    /// </summary>
    private static QVRankingsCtrl OpenRankings(PhoneFrontEnd fe, string name, int page)
    {
        fe.Ui.show_page_rankings(name, page);
        fe.Frames(2);
        var ctrl = (QVRankingsCtrl)fe.Ui.getCurrentScreen()!;
        fe.Run(() => ctrl.getLoading());
        return ctrl;
    }

    /// <summary>
    /// An unknown name resets the page too: "weekly" at page 2 becomes "overall" at page 0, not
    /// "overall" at page 2.
    /// </summary>
    [Fact]
    public async Task AnUnknownRankingOpensTheOverallFirstPageWithTenRowsThePlayersRowAndThePages()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == RANKING ? BackendAnswer.Json(RankingPage(10, 3)) : BackendAnswer.Json("{\"error\":0}");
        using var fe = Phone(backend);

        var ctrl = OpenRankings(fe, "weekly", 2);

        Assert.Equal(("overall", 0), (ctrl.getSelectedRanking(), ctrl.getCurrentPage()));
        // Assert.Single also rules out a first request for the unknown ranking followed by a
        // corrected one.
        var asked = Assert.Single(backend.Requests, r => r.Target == RANKING).Payload!.Value;
        Assert.Equal(("overall", 0, 10), (asked.GetProperty("ranking").GetString(), asked.GetProperty("page").GetInt32(), asked.GetProperty("page_size").GetInt32()));
        var view = ctrl.getView()!;
        Assert.Equal("Overall", view.m_rankingName!.getShownText());
        Assert.Equal(10, view.getRowCount());
        Assert.True(view.m_userInfo!.Node.ActiveSelf);
        Assert.Equal("14", view.m_userInfo.m_rank!.getShownText());
        // Pages count from 0 in the controller and the request but from 1 in the title, so page 0
        // of 3 reads "1 / 3".
        Assert.Equal("1 / 3", view.m_pagination!.m_title!.getShownText());
        Assert.StartsWith("Updated ", view.m_pagination.m_subtitle!.getShownText(), StringComparison.Ordinal);
        Assert.False(fe.Ui.isLoading());
        Assert.Equal("page_rankings;0", fe.Ui.getLastPage());
    }

    /// <summary>
    /// The first value of a row is only a label for the test's name. A null answer makes the script
    /// reset the connection, while a string is sent back as the ranking's JSON.
    /// </summary>
    public static TheoryData<string, string?, string> Boards => new()
    {
        // No answer: the board is not empty, it is out of reach.
        { "offline", null, QVRankingsView.TXT_OFFLINE },
        // An answer without a row nor the player's: nobody is ranked, and there is no time it was updated.
        { "empty", "{\"error\":0,\"ranking\":[],\"nb_pages\":1}", QVRankingsView.TXT_EMPTY },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public async Task ABoardWithoutRowsSaysWhyAndShowsNoPlayerRowNorUpdateTime(string _, string? answer, string expected)
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target != RANKING ? BackendAnswer.Json("{\"error\":0}") : answer == null ? BackendAnswer.Reset() : BackendAnswer.Json(answer);
        using var fe = Phone(backend);

        var view = OpenRankings(fe, "overall", 0).getView()!;

        Assert.True(view.m_emptyState!.ActiveSelf);
        Assert.Equal(expected, view.m_emptyStateText!.getLastText());
        Assert.Equal(0, view.getRowCount());
        Assert.False(view.m_userInfo!.Node.ActiveSelf);
        // A DateTime that was never set is in year 1, which a four-digit year prints as 0001;
        // finding it here would mean a missing update time was formatted anyway.
        Assert.DoesNotContain("0001", view.m_pagination!.m_subtitle!.getShownText(), StringComparison.Ordinal);
        Assert.False(fe.Ui.isLoading());
    }

    [Fact]
    public async Task TheUpdateTimeIsShownInThePlayersOwnClock()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == RANKING ? BackendAnswer.Json(RankingPage(3, 1)) : BackendAnswer.Json("{\"error\":0}");
        using var fe = Phone(backend);
        fe.Ui.show_page_rankings("overall", 0);
        fe.Frames(2);
        var ctrl = (QVRankingsCtrl)fe.Ui.getCurrentScreen()!;
        fe.Run(() => ctrl.getLoading());
        // The answer's 18:00 UTC, read by a player an hour east of it.
        ctrl.LocalZone = TimeZoneInfo.CreateCustomTimeZone("UTC+1", TimeSpan.FromHours(1), "UTC+1", "UTC+1");
        // The first load has already written its text with the earlier zone, so the ranking is
        // loaded again after the change: 18:00 UTC plus one hour is 19:00, shown as 7:00 PM.
        ctrl.reloadRanking("overall", 0);
        fe.Run(() => ctrl.getLoading());

        // The culture's pattern may put a narrow space before the half of the day.
        Assert.Matches(@"^Updated 5/31/2026 7:00\sPM$", ctrl.getView()!.m_pagination!.m_subtitle!.getShownText());
        Assert.False(ctrl.getView()!.m_emptyState!.ActiveSelf);
    }

    /// <summary>
    /// Pages are clamped while rankings form a ring. From freeride, Previous gives overall,
    /// Previous again wraps to challenge, and Next wraps forward to overall.
    /// </summary>
    [Fact]
    public async Task PagesStopAtZeroAndRankingsWrapBothWays()
    {
        await using var backend = new TestBackend();
        // No page count in the answer: one page.
        backend.Script = r => r.Target == RANKING ? BackendAnswer.Json("{\"error\":0,\"ranking\":[]}") : BackendAnswer.Json("{\"error\":0}");
        using var fe = Phone(backend);
        var ctrl = OpenRankings(fe, "freeride", 0);
        Assert.Equal("1 / 1", ctrl.getView()!.m_pagination!.m_title!.getShownText());

        ctrl.onPagePrevious();
        fe.Run(() => ctrl.getLoading());
        // The last ranking request is read rather than a count of them, so this holds whether or
        // not the press on page 0 sent another one; what matters is that no negative page is asked
        // for.
        Assert.Equal(0, backend.Requests.Last(r => r.Target == RANKING).Payload!.Value.GetProperty("page").GetInt32());

        ctrl.onBtnRankingPrevious();
        // The name is read without waiting for a load: the selection changes within the call, and
        // the presses that follow start from it.
        Assert.Equal("overall", ctrl.getSelectedRanking());
        ctrl.onBtnRankingPrevious();
        Assert.Equal("challenge", ctrl.getSelectedRanking());
        ctrl.onBtnRankingNext();
        fe.Run(() => ctrl.getLoading());
        Assert.Equal("overall", ctrl.getSelectedRanking());
        Assert.Equal("Overall", ctrl.getView()!.m_rankingName!.getShownText());
        Assert.Equal(0, ctrl.getView()!.getRowCount());
    }

    [Fact]
    public async Task LeavingTheRankingsAsksNothingAndGoesBack()
    {
        await using var backend = new TestBackend();
        using var fe = Phone(backend);
        var ctrl = OpenRankings(fe, "overall", 0);
        // Counted before the way back is pressed, so the later comparison shows that leaving
        // opened no popup, such as a confirmation.
        var popups = fe.Ui.Popups.Count;

        ctrl.getView()!.onBtnBack();
        fe.Frames(6);

        Assert.Equal(QVMobileAppUI.PAGE_HOME, fe.Screen);
        Assert.Equal(popups, fe.Ui.Popups.Count);
    }

    /// <summary>
    /// Ids are one above the index, so Notifications(20) has ids 1 to 20 and Notifications(5, 20)
    /// continues with 21 to 25, with no id shared by the two pages.
    /// </summary>
    private static string Notifications(int count, int from = 0) =>
        "{\"error\":0,\"notifications\":[" + string.Join(",", Enumerable.Range(from, count).Select(i =>
            "{\"id\":\"" + (i + 1) + "\",\"template\":\"ranking_update\",\"data\":{\"p1\":\"x\"},\"created_at\":\"2026-05-30 10:00:00\"}")) + "]}";

    /// <summary>
    /// Opening the profile starts its first load of notifications; the wait here means that a test
    /// begins with those rows in place.
    /// </summary>
    private static QVUserProfileCtrl OpenProfile(PhoneFrontEnd fe)
    {
        fe.Ui.showUserAccount();
        fe.Frames(2);
        var ctrl = (QVUserProfileCtrl)fe.Ui.getCurrentScreen()!;
        fe.Run(() => ctrl.getLoad());
        return ctrl;
    }

    [Fact]
    public async Task TheProfileShowsThePlayerAndPagesItsNotificationsUntilAShortPage()
    {
        await using var backend = new TestBackend();
        // Counts the notification requests, so the first gets a full page of 20 and a later one
        // gets the short page of 5. The atomic increment keeps the choice right even if the script
        // runs on another thread.
        var page = 0;
        backend.Script = r => r.Target == NOTIFICATIONS
            ? BackendAnswer.Json(Interlocked.Increment(ref page) == 1 ? Notifications(20) : Notifications(5, 20))
            : BackendAnswer.Json("{\"error\":0}");
        using var fe = Phone(backend);

        var ctrl = OpenProfile(fe);
        var view = ctrl.getView()!;
        Assert.Equal("Hello rider", view.m_txtWelcome!.getShownText());
        Assert.Equal(QVUserProfileView.PANEL_NOTIFICATIONS, ctrl.getSelectedPanel());
        Assert.True(view.m_panelNotifications!.ActiveSelf);
        Assert.False(view.m_panelAccount!.ActiveSelf);
        Assert.Equal(20, view.getNotificationCount());

        // A second load while one runs is ignored.
        ctrl.onLoadNextPage();
        // The running load is kept before the second press. Waiting for it and then for the
        // controller's current load would also catch a load the second press had wrongly started,
        // which would show as a third page number in the list below.
        var running = ctrl.getLoad();
        ctrl.onLoadNextPage();
        fe.Run(() => running);
        fe.Run(() => ctrl.getLoad());
        Assert.Equal(25, view.getNotificationCount());
        Assert.Equal(2, ctrl.getNextPage());
        var asked = backend.Requests.Where(r => r.Target == NOTIFICATIONS).Select(r => r.Payload!.Value.GetProperty("page_number").GetInt32()).ToList();
        Assert.Equal([0, 1], asked);
    }

    /// <summary>
    /// The opening has already loaded the notifications, so going to the account tab and back must
    /// leave that one request as the total.
    /// </summary>
    [Fact]
    public async Task TheAccountTabNeverLoadsAndTheNotificationsTabLoadsOnlyOncePerOpening()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == NOTIFICATIONS ? BackendAnswer.Json(Notifications(3)) : BackendAnswer.Json("{\"error\":0}");
        using var fe = Phone(backend);
        var ctrl = OpenProfile(fe);
        var view = ctrl.getView()!;

        view.onBtnSelectionChanged(QVUserProfileView.PANEL_ACCOUNT);
        Assert.True(view.m_panelAccount!.ActiveSelf);
        view.onBtnSelectionChanged(QVUserProfileView.PANEL_NOTIFICATIONS);
        fe.Run(() => ctrl.getLoad());

        Assert.Single(backend.Requests, r => r.Target == NOTIFICATIONS);
    }

    [Fact]
    public async Task ANotificationTappedOpensItsPageAndSignOutForgetsThePlayer()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == NOTIFICATIONS ? BackendAnswer.Json(Notifications(1)) : BackendAnswer.Json("{\"error\":0}");
        using var fe = Phone(backend);
        var ctrl = OpenProfile(fe);
        // An item without the notification component yields null, so the filter leaves the single
        // notification row the answer holds.
        var row = ctrl.getView()!.m_notificationsList!.getItems().Select(i => i.getComponent<Breakline.App.ListRows.QVListItem_notification>()).Single(r => r != null)!;

        ctrl.getView()!.onNotificationClicked(row);
        fe.Frames(2);
        // The row's template is ranking_update, and that is what leads the tap to the rankings
        // page.
        Assert.Equal(QVMobileAppUI.PAGE_RANKINGS, fe.Screen);

        var profile = OpenProfile(fe);
        profile.onBtnSignOut();
        fe.Frames(4);
        // Fails only when a valid user and the name rider are both still there after the sign-out.
        Assert.False(fe.App.isUserValid() && fe.Progression.getUserName() == "rider");
        Assert.Equal(QVMobileAppUI.PAGE_HOME, fe.Screen);
    }

    [Fact]
    public async Task AGuestIsGreetedAsOne()
    {
        await using var backend = new TestBackend();
        // Built directly instead of through Phone, which would sign a player in. The guest is set
        // and saved before Start.
        using var fe = new PhoneFrontEnd(backend.BaseUrl, null, f =>
        {
            f.Progression.setGuest();
            f.Progression.save();
        });
        fe.Start();

        fe.Ui.showUserAccount();
        fe.Frames(2);

        var view = ((QVUserProfileCtrl)fe.Ui.getCurrentScreen()!).getView()!;
        Assert.Equal("Hello Guest", view.m_txtWelcome!.getShownText());
    }

    [Fact]
    public async Task AGuestIsOfferedTheSignInRatherThanASignOutThatWouldLoseTheCampaign()
    {
        await using var backend = new TestBackend();
        using var fe = new PhoneFrontEnd(backend.BaseUrl, null, f =>
        {
            f.Progression.setGuest();
            f.Progression.save();
        });
        fe.Start();
        // The guest's campaign: level 1's challenge met, level 2 open.
        fe.Progression.addTry(1, true, 900f, 0f, 0f);
        fe.Progression.fixProgression(fe.App.getNbLevels(), true);
        // ToList takes the level and status pairs now. Left as a lazy query, it would be read
        // again at the comparison and follow the very changes the test looks for.
        var ridden = fe.Progression.getLevels().Select(l => (l.getLevel(), l.getStatus())).ToList();
        // Guards the comparisons below: with an empty campaign they would match without proving
        // anything was kept.
        Assert.True(ridden.Count >= 2, "The guest's campaign was not made");

        fe.Ui.showUserAccount();
        fe.Frames(2);
        var profile = (QVUserProfileCtrl)fe.Ui.getCurrentScreen()!;
        Assert.Equal("Sign in", profile.getView()!.m_btnSignOut!.m_txt!.Text);
        // The same handler serves both button texts. For a guest it opens the sign-in page and
        // leaves the guest and the campaign as they were.
        profile.onBtnSignOut();
        fe.Frames(2);

        Assert.Equal(Breakline.App.Shell.QVAppUI.PAGE_USER_SIGNIN, fe.Screen);
        Assert.True(fe.App.isUserGuest());
        Assert.Equal(ridden, fe.Progression.getLevels().Select(l => (l.getLevel(), l.getStatus())));
        // Staying a guest from the sign-in keeps the campaign too.
        fe.Run(() => fe.App.skipAuth());
        Assert.True(fe.App.isUserGuest());
        Assert.Equal(ridden, fe.Progression.getLevels().Select(l => (l.getLevel(), l.getStatus())));
    }

    /// <summary>
    /// Counterpart of the guest's case: the button is the same, and its text depends on whether the
    /// player is signed in.
    /// </summary>
    [Fact]
    public async Task ASignedInPlayersAccountButtonSignsOut()
    {
        await using var backend = new TestBackend();
        using var fe = Phone(backend);

        fe.Ui.showUserAccount();
        fe.Frames(2);

        Assert.Equal("Sign out", ((QVUserProfileCtrl)fe.Ui.getCurrentScreen()!).getView()!.m_btnSignOut!.m_txt!.Text);
    }
}
