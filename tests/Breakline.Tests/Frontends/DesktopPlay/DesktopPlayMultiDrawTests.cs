/*
 * Tests the event draw page, from the lobby through the heats to the finished event, against
 * either a fixed event JSON or a TestEvent that moves through its stages. AtDraw signs in, opens
 * the page and returns once its first load is done; the caller then owns the desktop and must
 * dispose it. Time is counted in frames at 60 a second, so countdowns and the 20 second reload are
 * reached by running frames. The reload tests tell one load from the next by the identity of the
 * controller's loading task and by the number of event requests.
 */
using System.Text;
using Breakline.Content.Progression;
using Breakline.Engine.Presentation.Rider;
using Breakline.Framework.Core;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Online;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>The event draw against the test back-end: the lobby, the draw of up to 16, an open heat and leaving the lobby.</summary>
public sealed class DesktopPlayMultiDrawTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every theory row enters the game environment
    /// before its body runs.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    private const string EVENT = "/api/d_multi_get_event/";
    private const string CANCEL = "/api/d_multi_queue_cancel/";

    /// <summary>An event in the round of <paramref name="riders"/>: rider 0 is the player; the player's first heat has runs.</summary>
    internal static string Draw(string id, int riders, params float[] playerRuns)
    {
        // The round's size goes into the status, such as "round_16", and must agree with the
        // number of participants and heats written below.
        var json = new StringBuilder("{\"error\":0,\"event\":{\"id\":\"" + id + "\",\"sport\":1,\"status\":\"round_" + riders
            + "\",\"is_processing\":false,\"updated_at\":\"2026-05-01T11:58:00Z\",\"participants\":[");
        for (var i = 0; i < riders; i++)
        {
            // User ids run from 200 and seeds from 1. The names hold markup on purpose, so that a
            // test can check they are shown as plain characters and not read as styling.
            json.Append(i == 0 ? "" : ",").Append("{\"id\":\"p" + i + "\",\"seed\":" + (i + 1) + ",\"user\":{\"user\":" + (200 + i)
                + ",\"username\":\"<b>rider" + i + "</b>\"" + (i == 0 ? ",\"is_user\":true" : "") + "}}");
        }
        json.Append("],\"heat_participants\":[");
        // Heats are numbered from the final, which is 0, back to the first round. A round of n
        // riders starts at n / 2 - 1: 16 riders fill heats 7 to 14, 8 riders fill 3 to 6, and 2
        // riders fill heat 0.
        var first = riders / 2 - 1;
        for (var i = 0; i < riders; i++)
        {
            // Rider 0 alone gets runs, in the order given; the others have an empty array. Without
            // playerRuns the player's heat is unridden too.
            var runs = i == 0 ? string.Join(",", playerRuns.Select(s => "{\"score\":" + KXCulture.FloatToString(s) + "}")) : "";
            // Riders are paired in order: i / 2 picks the heat within the round and i % 2 the
            // place in it, so riders 0 and 1 meet in the first heat.
            json.Append(i == 0 ? "" : ",").Append("{\"id\":\"hp-" + i + "\",\"player_id\":\"p" + i + "\",\"heat_index\":" + (first + i / 2)
                + ",\"rider_index\":" + (i % 2) + ",\"runs\":[" + runs + "]}");
        }
        return json.Append("]}}").ToString();
    }

    /// <summary>
    /// The desktop is handed to the caller undisposed, which is why each test wraps it in a using
    /// block right after this call.
    /// </summary>
    private static (SignedInDesktop Desk, QVPlayMultiDrawCtrl Ctrl, QVPlayMultiDrawView View) AtDraw(TestBackend backend, string eventId)
    {
        var desk = new SignedInDesktop(backend.BaseUrl);
        desk.Fe.Ui.show_multiDraw(eventId);
        desk.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_MULTI_DRAW);
        var ctrl = Assert.IsType<QVPlayMultiDrawCtrl>(desk.Fe.Ui.getCurrentScreen());
        // The screen may show a frame before it starts its fetch: wait for the event, then for the rest of the load.
        desk.Fe.RunUntil(() => ctrl.getEventData() != null, "the event");
        // The event data can be there before the loading task ends, so the task is completed as
        // well before the view is handed out.
        desk.Fe.Complete(ctrl.getLoading(), "its web answers");
        return (desk, ctrl, Assert.IsType<QVPlayMultiDrawView>(desk.Fe.Ui.getCurrentScreenView()));
    }

    /// <summary>
    /// A knockout of n riders has n - 1 heats: 16 riders give 8 + 4 + 2 + 1 = 15, 8 give 4 + 2 + 1
    /// = 7, and 2 give the final alone.
    /// </summary>
    [Theory]
    [InlineData(16, 15)]
    [InlineData(8, 7)]
    [InlineData(2, 1)]
    public async Task TheDrawShowsOnlyTheStagesItsRidersReach(int riders, int shown)
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == EVENT ? BackendAnswer.Json(Draw("ev-" + riders, riders)) : BackendAnswer.Json("{\"error\":0}");
        var (desk, ctrl, view) = AtDraw(backend, "ev-" + riders);
        using (desk)
        {
            // The page holds all 15 heat boxes whatever the size of the event; those of stages
            // that are not reached are switched off, not missing.
            Assert.Equal(15, view.m_drawHeats.Length);
            Assert.Equal(shown, view.m_drawHeats.Count(h => h!.Node.ActiveSelf));
            var firstHeat = view.m_drawHeats.Single(h => h!.m_heatIndex == riders / 2 - 1)!;
            Assert.Equal(["<b>rider0</b>", "<b>rider1</b>"], firstHeat.m_players.Select(p => p!.getShownName()));
            // The highlighted name marks the player's own row, which is rider 0; the rival keeps
            // the normal style.
            Assert.Equal(QVPlayMultiDrawHeatPlayerItem.STYLE_NAME_HIGHLIGHT, firstHeat.m_players[0]!.m_name!.m_style);
            Assert.Equal(QVPlayMultiDrawHeatPlayerItem.STYLE_NAME, firstHeat.m_players[1]!.m_name!.m_style);
            Assert.True(view.isRefreshScheduled());
            Assert.True(view.canOpenHeat());
            // The wave is ridden from its heat: neither wave panel offers a play button that would do nothing.
            Assert.All(new[] { view.m_waveDetailsFreeride!.Node, view.m_waveDetailsCommunity!.Node }, n => Assert.Null(n.Find("BtnPlay")));
            // Takes the last event request, since a reload could have added another one by now.
            Assert.Equal("ev-" + riders, backend.Requests.Last(r => r.Target == EVENT).Payload!.Value.GetProperty("event_id").GetString());
        }
    }

    /// <summary>
    /// The best run is the first one with the highest score, so 50, 80, 80 marks index 1 and not 2.
    /// Zeros alone mark nothing. With fewer than three runs the button names the next one, so two
    /// runs read "Ride run 3 of 3"; with all three ridden the number goes and the button is off.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50f, 80f, 80f }, 1, "Ride")]
    [InlineData(new[] { 50f, 80f }, 1, "Ride run 3 of 3")]
    [InlineData(new[] { 0f, 0f, 0f }, -1, "Ride")]
    [InlineData(new[] { 6f }, 0, "Ride run 2 of 3")]
    public async Task AnOpenHeatShowsTheRunsWithTheBestHighlighted(float[] runs, int best, string playLabel)
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == EVENT ? BackendAnswer.Json(Draw("ev-h", 16, runs)) : BackendAnswer.Json("{\"error\":0}");
        var (desk, ctrl, view) = AtDraw(backend, "ev-h");
        using (desk)
        {
            // Confirm opens the player's own heat. Rider 0 in a round of 16 is in the first heat
            // of that round, whose index is 16 / 2 - 1 = 7.
            Assert.True(ctrl.onActionConfirm());
            Assert.Equal(7, ctrl.getOpenHeat());
            // What a row shows outlives the first frame of its texts.
            desk.Fe.RunFrames(2);
            var row = view.m_heatDetails!.m_players[0]!;
            Assert.Equal("<b>rider0</b>", row.m_name!.getShownText());
            Assert.Equal("200", row.getProfileId());
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i == best ? QVPlayMultiDrawHeatDetailsPlayer.STYLE_BEST : QVPlayMultiDrawHeatDetailsPlayer.STYLE_RUN),
                row.m_scores.Select(s => s!.m_style));
            // Runs not ridden yet fill up the three columns with dashes: a single run of 6 reads
            // 6, --, --.
            Assert.Equal(runs.Select(KXCulture.FloatToString).Concat(Enumerable.Repeat("--", 3 - runs.Length)), row.m_scores.Select(s => s!.getShownText()));
            Assert.True(view.canPlay());
            // A heat with all its runs can still be opened and shows the button, but the button
            // can't be pressed.
            Assert.Equal(runs.Length < 3, view.isPlayInteractable());
            Assert.Equal(playLabel, view.m_btnPlay!.GetComponentsInChildren<Breakline.Host.Ui.UiText>(true).First().Text);

            // The first cancel closes the heat and stays on the draw page.
            Assert.True(ctrl.onActionCancel());
            Assert.Equal(-1, ctrl.getOpenHeat());
            Assert.Equal(QVDesktopAppUI.PAGE_PLAY_MULTI_DRAW, desk.Fe.Screen);
        }
    }

    private static int Fetches(TestBackend backend) => backend.Requests.Count(r => r.Target == EVENT);

    /// <summary>
    /// Runs frames until the draw's pending reload has fired, which must come within the time it had left, then
    /// waits for its answer to show. Frame by frame: a quick answer may already have scheduled the next reload by the
    /// frame after.
    /// </summary>
    private static void RunToTheReload(SignedInDesktop desk, QVPlayMultiDrawCtrl ctrl, QVPlayMultiDrawView view)
    {
        // The seconds left are turned into frames, rounded up, with one to spare: 19.9 s gives
        // 1194 + 1 frames. A reload that comes later than that fails the check after the loop.
        var limit = (int)MathF.Ceiling(view.getRefreshLeft() * 60f) + 1;
        // Each load has its own task, so a different object means that a reload has started, even
        // if its answer is already in.
        var before = ctrl.getLoading();
        for (var frame = 0; frame < limit && ReferenceEquals(before, ctrl.getLoading()); frame++)
        {
            desk.Fe.RunFrames(1);
        }
        Assert.NotSame(before, ctrl.getLoading());
        desk.Fe.RunUntil(() => ctrl.getLoading().IsCompleted, "the reload");
    }

    [Fact]
    public async Task TheDrawReloadsEveryTwentySecondsUntilTheEventIsFinishedAndCountsDownInTenths()
    {
        await using var backend = new TestBackend();
        using var ev = new TestEvent(backend);
        ev.StartRound(16);
        // The service's clock stands at the round's start: every fetch reads five minutes left.
        QVOnlineClock.Set(() => ev.UpdatedAt);
        var (desk, ctrl, view) = AtDraw(backend, ev.Id);
        using (desk)
        {
            Assert.Equal(1, Fetches(backend));
            Assert.Equal("05:00", view.getShownTimeRemaining());
            desk.Fe.RunFrames(5);
            Assert.Equal("05:00", view.getShownTimeRemaining());
            // 299.9 s left reads as the nearest whole second, as 59.6 s reads "01:00".
            desk.Fe.RunFrames(1);
            Assert.Equal("05:00", view.getShownTimeRemaining());
            Assert.InRange(view.getRefreshLeft(), 19.8f, 20f);
            // 36 frames have now run, which is 0.6 s. The 299.4 s left round down to 299, so this
            // is where the shown second first differs.
            desk.Fe.RunFrames(30);
            Assert.Equal("04:59", view.getShownTimeRemaining());

            // Stops just short of the reload. Nearly 20 s of the 300 are gone, which reads 04:40,
            // and still just the first request has been sent.
            desk.Fe.RunFrames((int)(view.getRefreshLeft() * 60f) - 1);
            Assert.Equal("04:40", view.getShownTimeRemaining());
            Assert.Equal(1, Fetches(backend));
            RunToTheReload(desk, ctrl, view);
            Assert.Equal(2, Fetches(backend));
            // The reload reads the service clock again, which stands still, so the countdown jumps
            // back up to five minutes.
            Assert.Equal("05:00", view.getShownTimeRemaining());
            Assert.InRange(view.getRefreshLeft(), 19.8f, 20f);

            // Left and opened again: the old page's waits end with it, the new page runs one reload chain.
            desk.Fe.Ui.show_play();
            desk.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
            desk.Fe.RunFrames(2);
            Assert.True(view.IsDestroyed);
            desk.Fe.Ui.show_multiDraw(ev.Id);
            desk.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_MULTI_DRAW);
            // The controller outlives its page and may still hold the earlier event, so the wait
            // also asks for the new load to be complete.
            desk.Fe.RunUntil(() => ctrl.getEventData() != null && ctrl.getLoading().IsCompleted, "the event again");
            var reopened = Assert.IsType<QVPlayMultiDrawView>(desk.Fe.Ui.getCurrentScreenView());
            // Opening the page again fetches at once, without waiting for the 20 s.
            Assert.Equal(3, Fetches(backend));
            // Two reloads must bring the count from 3 to exactly 5. A timer left over from the old
            // page would add requests of its own and push it higher.
            RunToTheReload(desk, ctrl, reopened);
            RunToTheReload(desk, ctrl, reopened);
            Assert.Equal(5, Fetches(backend));

            // The final is decided: the reload that brings the finished event is the last one.
            for (var round = 0; round < 4; round++)
            {
                // Four rounds are closed, 16 to 8 to 4 to 2 and then the final, so the next answer
                // is the finished event.
                ev.CloseRound();
            }
            RunToTheReload(desk, ctrl, reopened);
            Assert.Equal(6, Fetches(backend));
            Assert.True(ctrl.getEventData()!.isFinished());
            Assert.False(reopened.isRefreshScheduled());
            Assert.Equal("", reopened.getShownTimeRemaining());
            var last = ctrl.getLoading();
            // 45 seconds of frames is more than two reload intervals, so a chain that was still
            // alive would show up both in the loading task and in the count.
            desk.Fe.RunFrames(45 * 60);
            Assert.Same(last, ctrl.getLoading());
            Assert.Equal(6, Fetches(backend));
        }
    }

    [Fact]
    public async Task AReloadThatNeverAnswersEndsAtTheTimeOutOfflineAndNothingReloadsAfter()
    {
        await using var backend = new TestBackend();
        using var ev = new TestEvent(backend);
        ev.StartRound(4);
        var (desk, ctrl, view) = AtDraw(backend, ev.Id);
        using (desk)
        {
            // The stepped clock is put in after the first load, so it governs the request that
            // hangs, and the time-out can be reached without real waiting.
            var clock = new SteppedTimeProvider();
            KXHTTPGateway.Clock = clock;
            ev.Hang(TestEvent.EVENT);
            // Rounded up with one frame added, as in RunToTheReload, so that the reload's moment
            // has surely passed.
            desk.Fe.RunFrames((int)MathF.Ceiling(view.getRefreshLeft() * 60f) + 1);
            desk.Fe.RunUntil(() => Fetches(backend) == 2, "the hung reload at the service");
            desk.Fe.RunFrames(30);
            Assert.False(ctrl.getLoading().IsCompleted);

            // One second beyond the gateway's own limit, taken from its constant so that the test
            // follows if that limit changes.
            clock.Advance(KXHTTPGateway.RequestTimeout + TimeSpan.FromSeconds(1));
            desk.Fe.RunUntilPopup();
            Assert.Equal(KXLocalization.Localize(QVDesktopApp.TXT_REQUEST_ERROR_TITLE), desk.Fe.PopupTitle());
            // The load ends after the player has answered the error popup, so the answer has to
            // come before the wait.
            desk.Fe.Answer(true);
            desk.Fe.RunUntil(() => ctrl.getLoading().IsCompleted, "the reload's end");
            Assert.False(QVAPI.IS_ONLINE);

            desk.Fe.RunFrames(45 * 60);
            Assert.Equal(2, Fetches(backend));
            // The page may have changed by going offline. The check passes if the draw is no
            // longer shown, and otherwise demands that no reload is scheduled.
            Assert.False(desk.Fe.Ui.getCurrentScreenView() is QVPlayMultiDrawView { } shown && shown.isRefreshScheduled());
        }
    }

    /// <summary>Loadouts as the service sends a rider's: two outfits of the sport, the second worn.</summary>
    private static string Loadouts(int sport, string worn) =>
        "{\"sport\":" + sport + ",\"nb\":2,\"active\":1,\"loadouts\":[{\"id\":\"0\",\"name\":\"a\",\"config\":" + Quoted(QVLoadout.GetDefaultConfig(1))
        + "},{\"id\":\"1\",\"name\":\"b\",\"config\":" + Quoted(worn) + "}]}";

    /// <summary>
    /// A rider's configuration is JSON text carried as a string inside the loadout JSON, so it has
    /// to be quoted and its inner quotes escaped.
    /// </summary>
    private static string Quoted(string text) => System.Text.Json.JsonSerializer.Serialize(text);

    /// <summary>
    /// A rider is shown if there is a loadout list of a sport the page can dress. An empty worn
    /// outfit still counts and falls back to the default of its sport. No answer, an object without
    /// a list, and sport 3 all leave the rider hidden.
    /// </summary>
    [Theory]
    [InlineData("worn", 2, true)]
    [InlineData("default", 1, true)]
    [InlineData("none", 0, false)]
    [InlineData("no loadouts", 2, false)]
    [InlineData("other sport", 3, false)]
    public async Task AHeatRiderShowsDressedInTheWornLoadoutOrNotAtAll(string loadout, int sport, bool shown)
    {
        await using var backend = new TestBackend();
        using var ev = new TestEvent(backend);
        var worn = QVLoadout.GetDefaultConfig(2);
        // "none" has no case on purpose: the event is then left without a loadout for the rival.
        switch (loadout)
        {
            case "worn":
                ev.SetLoadout(1, Loadouts(sport, worn));
                break;
            case "default":
                ev.SetLoadout(1, Loadouts(sport, ""));
                // The outfit sent as worn is empty, so the expected one becomes the default for
                // sport 1, the sport of this row.
                worn = QVLoadout.GetDefaultConfig(1);
                break;
            case "no loadouts":
                ev.SetLoadout(1, "{\"sport\":2}");
                break;
            case "other sport":
                ev.SetLoadout(1, Loadouts(sport, worn));
                break;
        }
        // The loadouts are set before the round starts and the page opens, so the first load can
        // already find them.
        ev.StartRound(2);
        var (desk, ctrl, view) = AtDraw(backend, ev.Id);
        using (desk)
        {
            Assert.True(view.m_background!.ActiveSelf);
            Assert.True(ctrl.onActionConfirm());
            var (mine, rival) = (view.m_heatDetails!.m_players[0]!, view.m_heatDetails.m_players[1]!);
            // Rider 0 is the player and was given no loadout here, so this side stays hidden in
            // all cases.
            Assert.False(mine.m_avatar!.Node.ActiveSelf);
            Assert.Equal(shown, rival.m_avatar!.Node.ActiveSelf);
            // The riders are drawn under the page: while one shows, the backdrop is away and its stage paints the page.
            Assert.Equal(!shown, view.m_background.ActiveSelf);
            if (shown)
            {
                // The expected text is imported and exported as well, so both sides are compared
                // in the form that export writes and not in that of the raw text.
                var expected = new QVRiderConfiguration();
                expected.import(worn);
                Assert.Equal(sport, rival.m_avatar.getSport());
                Assert.Equal(expected.export(), rival.m_avatar.getEquipment()!.export());
                Assert.True(rival.m_avatar.clearsScreen());
            }

            // Closing the heat takes the riders away, so the backdrop has to return, also in the
            // cases where a rider had hidden it.
            Assert.True(ctrl.onActionCancel());
            Assert.True(view.m_background.ActiveSelf);
        }
    }

    [Fact]
    public async Task TwoDressedRidersShareThePageTheFirstPaintsItAndTheSecondDrawsOverIt()
    {
        await using var backend = new TestBackend();
        using var ev = new TestEvent(backend);
        // The two riders get different sports, so that swapped sides would show in the check of
        // the sports below.
        ev.SetLoadout(0, Loadouts(1, QVLoadout.GetDefaultConfig(1)));
        ev.SetLoadout(1, Loadouts(2, QVLoadout.GetDefaultConfig(2)));
        ev.StartRound(2);
        var (desk, ctrl, view) = AtDraw(backend, ev.Id);
        using (desk)
        {
            Assert.True(ctrl.onActionConfirm());
            var avatars = view.m_heatDetails!.m_players.Select(p => p!.m_avatar!).ToList();
            Assert.All(avatars, a => Assert.True(a.Node.ActiveSelf));
            Assert.Equal([1, 2], avatars.Select(a => a.getSport()));
            Assert.Equal([0, 1], avatars.Select(a => a.m_stageSlot));
            // Exactly one stage may clear the page. If the second cleared it too, it would wipe
            // out the rider already drawn in slot 0.
            Assert.Equal([true, false], avatars.Select(a => a.clearsScreen()));
            Assert.False(view.m_background!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(true, QVPlayMultiDrawView.TXT_STARTING)]
    [InlineData(false, QVPlayMultiDrawView.TXT_PROCESSING)]
    public async Task TheCountdownStopsAtZeroWithTheStagesWord(bool lobby, string word)
    {
        await using var backend = new TestBackend();
        using var ev = new TestEvent(backend);
        if (lobby)
        {
            ev.OpenLobby(2);
        }
        else
        {
            ev.StartRound(8);
        }
        // One second before the lobby's three minutes or the round's five are up.
        QVOnlineClock.Set(() => ev.UpdatedAt.AddMinutes(lobby ? 3 : 5).AddSeconds(-1));
        var (desk, _, view) = AtDraw(backend, ev.Id);
        using (desk)
        {
            Assert.Equal("00:01", view.getShownTimeRemaining());
            // 61 frames take the last second past zero; the next 60 check that the word stays and
            // that no negative time follows.
            desk.Fe.RunFrames(61);
            Assert.Equal(KXLocalization.Localize(word, ""), view.getShownTimeRemaining());
            desk.Fe.RunFrames(60);
            Assert.Equal(KXLocalization.Localize(word, ""), view.getShownTimeRemaining());
        }
    }

    /// <summary>
    /// The three answers are an accepted cancel, a refused one, and a service error that takes the
    /// game offline. In the last two the player must still count as being in the lobby.
    /// </summary>
    [Theory]
    [InlineData("{\"error\":0,\"change_ok\":true}", "idle")]
    [InlineData("{\"error\":0,\"change_ok\":false}", "refused")]
    [InlineData("{\"internal_error\":true}", "offline")]
    public async Task LeavingTheLobbyFollowsTheAnswer(string answer, string outcome)
    {
        await using var backend = new TestBackend();
        using var ev = new TestEvent(backend) { CancelAnswer = answer };
        ev.OpenLobby(2);
        var (desk, ctrl, view) = AtDraw(backend, ev.Id);
        using (desk)
        {
            Assert.True(view.m_lobby!.Node.ActiveSelf);
            desk.Fe.RunFrames(2);
            // Two riders have joined, so the rows from the third on hold the dashes of a free
            // place. There are 16 rows however many have joined.
            Assert.Equal(["rider0", "rider1", "--"], view.m_lobby.getRows().Take(3).Select(r => r.m_name!.getShownText()));
            Assert.Equal(16, view.m_lobby.getRows().Count);
            // Sets the status the shell would have in a lobby, so that a change to "idle", or the
            // lack of one, can be seen below.
            desk.Fe.Ui.forceMultiStatus("lobby");

            Assert.True(ctrl.onActionSecondary2());
            desk.Fe.RunUntilPopup();
            desk.Fe.Answer(true);
            // Waits for the request itself first, so that the loading task completed next is the
            // cancel and not an earlier load.
            desk.Fe.RunUntil(() => backend.Requests.Any(r => r.Target == CANCEL), "the lobby cancel");
            // Going offline waits on the player's answer to its popup: that case waits for the switch below.
            if (outcome != "offline")
            {
                desk.Fe.Complete(ctrl.getLoading(), "the cancel's answer");
            }
            desk.Fe.RunFrames(3);

            switch (outcome)
            {
                case "idle":
                    desk.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_MULTI);
                    Assert.Equal("idle", desk.Fe.Ui.getMultiStatus());
                    Assert.Equal(TestEvent.Stage.Idle, ev.Current);
                    break;
                case "refused":
                    Assert.True(desk.Fe.Ui.isPopupOpen());
                    Assert.Equal(KXLocalization.Localize(QVPlayMultiDrawCtrl.TXT_CANCEL_TITLE, ""), desk.Fe.PopupTitle());
                    Assert.Equal("lobby", desk.Fe.Ui.getMultiStatus());
                    break;
                default:
                    desk.Fe.RunUntil(() => !QVAPI.IS_ONLINE, "the offline switch");
                    Assert.Equal("lobby", desk.Fe.Ui.getMultiStatus());
                    break;
            }
            // One request in each case: neither a refusal nor an error makes the page send the
            // cancel again.
            Assert.Single(backend.Requests, r => r.Target == CANCEL);
            // The event on the service side leaves the lobby just when the cancel was accepted, so
            // the page and the service agree.
            Assert.Equal(outcome == "idle" ? TestEvent.Stage.Idle : TestEvent.Stage.Lobby, ev.Current);
        }
    }
}
