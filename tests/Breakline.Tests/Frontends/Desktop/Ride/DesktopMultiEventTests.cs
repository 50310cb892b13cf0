using Breakline.Host.Input;
using Breakline.Framework.Core;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Online;
using Breakline.Session;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Ride;

/// <summary>
/// A multiplayer event from the queue to a ridden heat, on the real engine against the test back-end playing the
/// event: the header's poll, the draw's reload and the ride all run on the fixed-step frame clock.
/// </summary>
public sealed class DesktopMultiEventTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    private const string SESSION = "/api/auth_start_session/";

    private static TestBackend Backend()
    {
        var backend = new TestBackend();
        backend.Script = r => r.Target == SESSION ? BackendAnswer.Json("{\"error\":0,\"user_id\":42}") : BackendAnswer.Json("{\"error\":0}");
        return backend;
    }

    /// <summary>Runs the seconds' worth of 60 Hz frames: waits that the game times itself, never the machine.</summary>
    private static void RunSeconds(DesktopFrontEnd fe, float seconds) => fe.RunFrames((int)MathF.Ceiling(seconds * 60f) + 1);

    private static string PlayLabel(QVPlayMultiDrawView view) =>
        view.m_btnPlay!.GetComponentsInChildren<Breakline.Host.Ui.UiText>(true).First().Text;

    [Fact]
    public async Task AQueuedRiderGoesThroughTheLobbyToTheDrawRidesTheHeatAndFindsTheRunOnIt()
    {
        await using var backend = Backend();
        using var ev = new TestEvent(backend);
        var (ride, root) = DesktopRideOnlineTests.SignedInAtPlay(backend);
        try
        {
            using var _ = ride;
            var fe = ride.Fe;
            // The round began 30 s ago on the service's clock, which stands still here.
            QVOnlineClock.Set(() => ev.UpdatedAt.AddSeconds(30));

            fe.Ui.show_play_mode("multi");
            fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_MULTI);
            var multi = Assert.IsType<QVPlayMultiCtrl>(fe.Ui.getCurrentScreen());
            fe.RunUntil(() => multi.getWaves().Count > 0, "the waves");
            fe.RunUntil(() => multi.getLoading().IsCompleted, "the list");
            var multiView = Assert.IsType<QVPlayMultiView>(fe.Ui.getCurrentScreenView());
            Assert.True(multiView.canQueue());

            multi.onActionConfirm();
            fe.RunUntil(() => multi.getLoading().IsCompleted, "the queue answer");
            Assert.Equal("queue", fe.Ui.getMultiStatus());
            Assert.Equal(TestEvent.Stage.Queue, ev.Current);

            // The service finds a second rider; the header hears of the lobby within 10 s of the forced queue.
            ev.OpenLobby(2);
            RunSeconds(fe, 10f);
            fe.RunUntil(() => fe.Ui.getMultiStatus() == "lobby", "the lobby status");
            Assert.True(multiView.canJoinEvent());

            multi.onActionConfirm();
            fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_MULTI_DRAW);
            var draw = Assert.IsType<QVPlayMultiDrawCtrl>(fe.Ui.getCurrentScreen());
            fe.RunUntil(() => draw.getEventData() != null, "the event");
            fe.RunUntil(() => draw.getLoading().IsCompleted, "the lobby");
            var view = Assert.IsType<QVPlayMultiDrawView>(fe.Ui.getCurrentScreenView());
            Assert.True(view.m_lobby!.Node.ActiveSelf);
            // A frame on, so the rows' texts have had their first frame too.
            fe.RunFrames(2);
            Assert.Equal(["rider0", "rider1", "--"], view.m_lobby.getRows().Take(3).Select(r => r.m_name!.getShownText()));

            // The semi-finals are drawn and the rival rides first; the draw shows them at its next reload.
            ev.StartRound(4);
            ev.Run(1, 5f);
            RunSeconds(fe, view.getRefreshLeft());
            fe.RunUntil(() => draw.getLoading().IsCompleted && draw.getEventData()!.getStatus() == "round_4", "the round");
            Assert.False(view.m_lobby.Node.ActiveSelf);
            Assert.True(view.m_draw!.ActiveSelf);
            Assert.Equal("04:30", view.getShownTimeRemaining());
            Assert.True(view.canOpenHeat());
            Assert.True(view.isPlayInteractable());

            Assert.True(draw.onActionConfirm());
            Assert.Equal(1, draw.getOpenHeat());
            Assert.Equal("Ride run 1 of 3", PlayLabel(view));
            Assert.True(draw.onActionConfirm());
            fe.RunUntil(() => ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING && ride.Ctrl.getOpening().IsCompleted, "the heat ride");
            ride.RideToTheEnd();

            var score = ride.Ctrl.getScoreMgr()!;
            Assert.True(score.getScore() > 0);
            var save = Assert.Single(backend.Requests, r => r.Target == TestEvent.SAVE);
            Assert.Empty(save.Violations);
            JsonShape.AssertSame("{\"event_id\":\"ev-1\",\"heat_player_id\":\"" + TestEvent.SlotId(1, 0) + "\",\"pts\":" + KXCulture.IntToString(score.getScore())
                + ",\"total\":" + KXCulture.FloatToString(score.getBarrelTotal()) + ",\"longest\":" + KXCulture.FloatToString(score.getBarrelLongest()) + "}", save.Payload);
            Assert.Equal([(float)score.getScore()], ev.RunsOf(0));
            Assert.Equal("", ride.View.m_lblError!.getShownText());

            // Back on the draw, the same heat opens again with the run in it, marked as the best of the player's runs.
            ride.Ctrl.onBtnBack();
            fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_MULTI_DRAW);
            Assert.Same(draw, fe.Ui.getCurrentScreen());
            fe.RunUntil(() => draw.getEventData() != null && draw.getLoading().IsCompleted, "the event again");
            view = Assert.IsType<QVPlayMultiDrawView>(fe.Ui.getCurrentScreenView());
            Assert.Equal(1, draw.getOpenHeat());
            Assert.True(view.m_heatDetails!.Node.ActiveSelf);
            fe.RunFrames(2);
            var (mine, rival) = (view.m_heatDetails.m_players[0]!, view.m_heatDetails.m_players[1]!);
            Assert.Equal(("rider0", "rider1"), (mine.m_name!.getShownText(), rival.m_name!.getShownText()));
            Assert.Equal(("1st", "2nd"), (mine.m_rank!.getShownText(), rival.m_rank!.getShownText()));
            Assert.Equal([KXCulture.IntToString(score.getScore()), "--", "--"], mine.m_scores.Select(s => s!.getShownText()));
            Assert.Equal([QVPlayMultiDrawHeatDetailsPlayer.STYLE_BEST, QVPlayMultiDrawHeatDetailsPlayer.STYLE_RUN, QVPlayMultiDrawHeatDetailsPlayer.STYLE_RUN],
                mine.m_scores.Select(s => s!.m_style));
            Assert.Equal(["5", "--", "--"], rival.m_scores.Select(s => s!.getShownText()));
            Assert.Equal("Ride run 2 of 3", PlayLabel(view));
            Assert.True(view.isPlayInteractable());

            // The semi-finals close on the service: at the next reload the heat is over and the player is in the final.
            ev.CloseRound();
            RunSeconds(fe, view.getRefreshLeft());
            fe.RunUntil(() => draw.getLoading().IsCompleted && draw.getEventData()!.getStatus() == "round_2", "the final");
            Assert.Equal(1, draw.getOpenHeat());
            Assert.Equal("1st", mine.m_rank!.getShownText());
            Assert.False(view.isPlayInteractable());
            Assert.True(draw.onActionCancel());
            Assert.True(view.m_draw!.ActiveSelf);
            Assert.True(draw.onActionConfirm());
            Assert.Equal(0, draw.getOpenHeat());
            Assert.Equal(["rider0", "rider2"], view.m_heatDetails.m_players.Select(p => p!.m_name!.getShownText()));
            Assert.Equal("Ride run 1 of 3", PlayLabel(view));
            Assert.True(view.isPlayInteractable());
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    // A heat run is ridden from the draw, which checks the heat still has a run to ride: the run's end card shows no
    // ride-again or explore button, and its keys must not ride the heat again or explore behind the draw's back.
    [Theory]
    [InlineData(KeyCode.Space, true)]
    [InlineData(KeyCode.Escape, true)]
    [InlineData(KeyCode.Digit1, false)]
    public async Task AHeatRunsEndCardKeysLeadBackToTheDrawAndNeverRideTheHeatAgain(KeyCode key, bool leaves)
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target switch
        {
            SESSION => BackendAnswer.Json("{\"error\":0,\"user_id\":42}"),
            TestEvent.SAVE => BackendAnswer.Json("{\"error\":0,\"save_status\":\"\"}"),
            _ => BackendAnswer.Json("{\"error\":0}"),
        };
        var (ride, root) = DesktopRideOnlineTests.SignedInAtPlay(backend);
        try
        {
            using var _ = ride;
            var keys = Assert.IsType<ScriptedInputBackend>(ride.Player.m_devices);
            ride.Fe.Ui.show_gameplay_forMulti(ride.PackagedWave(), "e1", "h1");
            ride.Fe.RunUntil(() => ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING && ride.Ctrl.getOpening().IsCompleted, "the heat ride");
            ride.RideToTheEnd();
            Assert.False(ride.View.m_btnRetry!.ActiveSelf);
            Assert.False(ride.View.m_btnExplore!.ActiveSelf);
            Assert.Equal("Space or Esc: back to the draw", ride.View.getEndCardKeys());

            keys.Tap(key);
            ride.Fe.RunFrames(30);
            Assert.Equal(leaves, ride.Fe.Screen != QVDesktopAppUI.PAGE_GAMEPLAY);
            if (!leaves)
            {
                Assert.Equal(QVGamePlayCtrl.STATUS_SCORE, ride.Ctrl.getStatus());
            }
            Assert.Single(backend.Requests, r => r.Target == TestEvent.SAVE);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
