/*
 * Drives the multiplayer page in a running desktop front end while a TestBackend answers its web
 * requests. Each test installs its answers first, then calls AtMulti, which opens the page and
 * waits for its waves; the order matters because the list is asked for on the way in. From there
 * the tests send the controller the same actions a key press would and pump frames until the
 * request has been answered. They then read the labels, the multiplayer status kept by the shell
 * and the requests the back-end recorded.
 */
using Breakline.Framework.Core;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Online;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>The multiplayer page against the test back-end: its list, the players online and the queue's buttons.</summary>
public sealed class DesktopPlayMultiTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so Enter has run
    /// before any test body starts.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    private const string LIST = "/api/d_multi_get_list/";
    private const string QUEUE = "/api/d_multi_queue/";
    private const string CANCEL = "/api/d_multi_queue_cancel/";

    /// <summary>
    /// Builds the list answer by hand, one wave per id in the order given: Waves(2, 3) reports two
    /// players online and a single wave, "wave 3", which the page knows as freeride_3. Pass at
    /// least one id, since AtMulti waits for a wave to show up.
    /// </summary>
    internal static string Waves(int nbOnline, params int[] ids) =>
        "{\"error\":0,\"nb_online\":" + KXCulture.IntToString(nbOnline) + ",\"waves\":["
        + string.Join(",", ids.Select(id => "{\"id\":" + KXCulture.IntToString(id) + ",\"name\":\"wave " + KXCulture.IntToString(id)
            + "\",\"type\":\"freeride\",\"lat\":10,\"lon\":20,\"spot_id\":1,\"sport\":1,\"wave_id\":1}")) + "]}";

    /// <summary>
    /// The caller owns the returned Desk and must dispose it. The controller and view are those of
    /// the page open at return.
    /// </summary>
    private static (SignedInDesktop Desk, QVPlayMultiCtrl Ctrl, QVPlayMultiView View) AtMulti(TestBackend backend)
    {
        var desk = new SignedInDesktop(backend.BaseUrl);
        desk.Fe.Ui.show_play_mode("multi");
        desk.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_MULTI);
        var ctrl = Assert.IsType<QVPlayMultiCtrl>(desk.Fe.Ui.getCurrentScreen());
        // A first wave is waited for before the loading task is completed, so a caller finds both
        // the list and the labels that depend on the answer filled in.
        desk.Fe.RunUntil(() => ctrl.getWaves().Count > 0, "the waves");
        desk.Fe.Complete(ctrl.getLoading(), "its web answers");
        return (desk, ctrl, Assert.IsType<QVPlayMultiView>(desk.Fe.Ui.getCurrentScreenView()));
    }

    /// <summary>
    /// The rows for 0 and 1 both read as one player, because the reader counts even when the
    /// service has not counted them yet. The row for 2 shows that the reader is not added on top of
    /// the service's number.
    /// </summary>
    [Theory]
    [InlineData(0, "1 player online")]
    [InlineData(1, "1 player online")]
    [InlineData(2, "2 players online")]
    [InlineData(5, "5 players online")]
    public async Task TheOnlineCountCountsThePlayerReadingIt(int nbOnline, string shown)
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == LIST ? BackendAnswer.Json(Waves(nbOnline, 3, 4)) : BackendAnswer.Json("{\"error\":0}");
        var (desk, _, view) = AtMulti(backend);
        using (desk)
        {
            Assert.Equal(shown, view.m_lblNbOnline!.getShownText());
        }
    }

    [Fact]
    public async Task TheListIsKeptWithinFiveMinutesAndTheSelectionStopsAtBothEnds()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == LIST ? BackendAnswer.Json(Waves(3, 3, 4, 5)) : BackendAnswer.Json("{\"error\":0}");
        var (desk, ctrl, _) = AtMulti(backend);
        using (desk)
        {
            // The identifiers join type and id, and the order is the service's. From freeride_3,
            // Up stays put; three Downs go to 4, to 5 and then stay at 5, so the selection does
            // not wrap.
            Assert.Equal(["freeride_3", "freeride_4", "freeride_5"], ctrl.getWaves().Select(w => w.getUniqId()));
            Assert.Equal("freeride_3", ctrl.getSelectedWave()!.getUniqId());
            ctrl.onActionUp();
            Assert.Equal("freeride_3", ctrl.getSelectedWave()!.getUniqId());
            ctrl.onActionDown();
            ctrl.onActionDown();
            ctrl.onActionDown();
            Assert.Equal("freeride_5", ctrl.getSelectedWave()!.getUniqId());

            desk.Fe.Ui.show_play();
            desk.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
            desk.Fe.Ui.show_play_mode("multi");
            desk.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_MULTI);
            desk.Fe.Complete(ctrl.getLoading(), "its web answers");

            // The second visit sent no list request, and the selection made on the first visit is
            // still there.
            Assert.Single(backend.Requests, r => r.Target == LIST);
            Assert.Equal("freeride_5", ctrl.getSelectedWave()!.getUniqId());
            // Just after a load for 1, a true second argument still forces a reload, and so does
            // changing the first argument to 2; the same 1 without force keeps the list.
            Assert.True(ctrl.mustReload(1, true));
            Assert.True(ctrl.mustReload(2, false));
            Assert.False(ctrl.mustReload(1, false));
        }
    }

    [Fact]
    public async Task QueuingAndLeavingFollowTheServiceAnswers()
    {
        await using var backend = new TestBackend();
        // The two answers are used up in order: a refusal, then an acceptance. A third queue
        // request would throw on the empty queue, so the last confirm has to reach the cancel
        // address instead.
        var queueAnswers = new Queue<string>(["{\"error\":0,\"change_ok\":false}", "{\"error\":0,\"change_ok\":true}"]);
        backend.Script = r => r.Target switch
        {
            LIST => BackendAnswer.Json(Waves(2, 3)),
            QUEUE => BackendAnswer.Json(queueAnswers.Dequeue()),
            CANCEL => BackendAnswer.Json("{\"error\":0,\"change_ok\":true}"),
            _ => BackendAnswer.Json("{\"error\":0}"),
        };
        var (desk, ctrl, view) = AtMulti(backend);
        using (desk)
        {
            var captured = new List<string>();
            ctrl.TellCapture = captured.Add;
            Assert.True(view.canQueue());

            ctrl.onActionConfirm();
            desk.Fe.Complete(ctrl.getLoading(), "its web answers");
            Assert.Equal(KXLocalization.Localize(QVPlayMultiCtrl.TXT_QUEUE_ERROR, ""), view.m_lblQueueStatus!.getShownText());
            Assert.Equal("idle", desk.Fe.Ui.getMultiStatus());

            ctrl.onActionConfirm();
            desk.Fe.Complete(ctrl.getLoading(), "its web answers");
            Assert.Equal("queue", desk.Fe.Ui.getMultiStatus());
            Assert.Equal((false, true, false), (view.canQueue(), view.canCancel(), view.canJoinEvent()));
            Assert.Equal(KXLocalization.Localize(QVPlayMultiView.TXT_QUEUE_WAITING, ""), view.m_lblQueueStatus!.getShownText());
            // The refused attempt told nothing; the single entry comes from the accepted one.
            Assert.Equal(["queue"], captured);

            // The same confirm action now leaves the queue, because canCancel has taken over from
            // canQueue.
            ctrl.onActionConfirm();
            desk.Fe.Complete(ctrl.getLoading(), "its web answers");
            Assert.Equal("idle", desk.Fe.Ui.getMultiStatus());
            Assert.True(view.canQueue());
            Assert.All(backend.Requests.Where(r => r.Target is QUEUE or CANCEL), r => JsonShape.AssertSame("{\"sport\":1}", r.Payload));
        }
    }

    [Fact]
    public async Task AStatusAskedBeforeLeavingTheQueueAndAnsweredStaleAfterItIsDropped()
    {
        await using var backend = new TestBackend();
        using var ev = new TestEvent(backend);
        var (desk, ctrl, view) = AtMulti(backend);
        using (desk)
        {
            var header = desk.Fe.Ui.m_multiStatusCtrl.m_multiStatus;
            ctrl.onActionConfirm();
            desk.Fe.RunUntil(() => ctrl.getLoading().IsCompleted, "the queue answer");
            Assert.Equal(TestEvent.Stage.Queue, ev.Current);
            // Waiting until no request is out matters: the hold set up next must catch a new poll,
            // not one already on its way.
            desk.Fe.RunUntil(() => backend.Requests.Count(r => r.Target == TestEvent.STATUS) >= 2 && !header.isRequestOut(), "two polls in the queue");
            Assert.Equal("queue", desk.Fe.Ui.getMultiStatus());

            // The next poll is held at the service, and its answer will be the queue it reported before.
            var held = ev.Hold(TestEvent.STATUS);
            ev.ServeStale(TestEvent.STATUS);
            desk.Fe.RunUntil(() => held.IsCompleted, "the held poll");
            // The cancel is sent and answered while the older poll is still held, which produces
            // the overlap under test.
            ctrl.onActionConfirm();
            desk.Fe.RunUntil(() => ctrl.getLoading().IsCompleted, "the cancel answer");
            Assert.Equal(TestEvent.Stage.Idle, ev.Current);
            Assert.Equal("idle", desk.Fe.Ui.getMultiStatus());

            ev.Release();
            desk.Fe.RunUntil(() => header.getRequest().IsCompleted, "the stale answer");
            // The extra frames give the page time to act on the late answer, so an "idle" read
            // afterwards means it was dropped and not merely unread.
            desk.Fe.RunFrames(3);
            Assert.Equal("idle", desk.Fe.Ui.getMultiStatus());
            Assert.True(view.canQueue());
            // Dropping the answer must not end the polling: another poll is still scheduled.
            Assert.True(header.isPollPending());
        }
    }
}
