/*
 * Checks when the desktop header polls for status, which answers it accepts, and what horns and
 * capture calls follow. A polling test starts a scripted back-end, points the web client at it,
 * builds a Rig and usually seeds the header with init. It then alternates StepToRequest, which
 * moves the header's time until a request is out, with Answer, which awaits that request and pumps
 * the event queue. Because an answer takes effect only at the pump, a test can sign out, force a
 * status or change sport while a request is pending. The last theory needs no back-end and checks
 * only the progression text.
 */
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Online;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>
/// The header's status poll against the test back-end: its frame timer stepped by hand a second at a time, every
/// request awaited, every answer applied by pumping the main-thread queue.
/// </summary>
public sealed class HeaderMultiStatusTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Builds the whole answer body, with the record nested under "status". The arguments are
    /// joined in unescaped, so they must not contain quotes or backslashes.
    /// </summary>
    private static string Status(string status, string round = "", int sport = 1) =>
        "{\"status\":{\"sport\":" + sport + ",\"status\":\"" + status + "\",\"status_round\":\"" + round + "\",\"event_id\":\"ev-1\"}}";

    /// <summary>
    /// Unwraps the inner record, because init takes the record itself while the back-end sends it
    /// inside an envelope.
    /// </summary>
    private static JSONObject StatusObject(string status, string round = "", int sport = 1) =>
        JSONObject.Parse(Status(status, round, sport))!.GetField("status")!;

    /// <summary>A signed-in header with its horns, capture calls and the sport asked for recorded.</summary>
    private sealed class Rig
    {
        public readonly QVDesktopHeaderMultiStatus Header = new();
        public readonly List<QVDesktopUISoundMgr.Sound> Horns = [];
        public readonly List<string> Captures = [];
        /// <summary>
        /// Read through the SelectedSport lambda at each call, so a test can change it after the
        /// header is built.
        /// </summary>
        public int Sport = 1;
        /// <summary>
        /// Counts only the seconds stepped by StepToRequest; direct calls to advance leave it
        /// alone.
        /// </summary>
        public float Clock;

        public Rig(bool signedIn = true)
        {
            // The recording hooks go in before showMultiStatus, so anything that call sets off
            // lands in the lists.
            Header.PlayHorn = Horns.Add;
            Header.TellCapture = Captures.Add;
            Header.Refreshed = static () => { };
            Header.UserName = static () => "rider";
            Header.SelectedSport = () => Sport;
            QVAPI.SetAuthToken("token");
            if (signedIn)
            {
                Header.showMultiStatus(true, true);
            }
        }

        /// <summary>Steps one second at a time until a request is out; the seconds taken, or -1 within the cap.</summary>
        public float StepToRequest(float cap = 120f)
        {
            // The check comes after the step, so the smallest result is 1, and a request that was
            // already out also gives 1. Callers therefore finish the pending request with Answer
            // before measuring the next gap.
            var start = Clock;
            while (Clock - start < cap)
            {
                Clock += 1f;
                Header.advance(1f);
                if (Header.isRequestOut())
                {
                    return Clock - start;
                }
            }
            return -1f;
        }

        /// <summary>Lets the request out end and its answer apply.</summary>
        public async Task Answer(EventQueue events)
        {
            // Needs a request to be out. The await covers the network part only; the pump must
            // come after it, or the answer would not yet be queued to apply.
            await Header.getRequest();
            events.Pump();
        }
    }

    /// <summary>
    /// Scripts the back-end to hold each request until <paramref name="release"/> is set, then answer
    /// <paramref name="body"/>; the task ends when the first held request has arrived.
    /// </summary>
    private static Task Hold(TestBackend backend, ManualResetEventSlim release, string body)
    {
        // Asynchronous continuations keep the waiting test from resuming inside TrySetResult on
        // the back-end's handler, before that handler reaches its wait.
        var received = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        backend.Script = _ =>
        {
            // The script runs for every request that reaches it, and SetResult would throw on the
            // second one.
            received.TrySetResult();
            // The event stays set once released, so later requests pass straight through and get
            // the same body.
            release.Wait();
            return BackendAnswer.Json(body);
        };
        return received.Task;
    }

    /// <summary>
    /// The held status decides the gap: 45 seconds for idle, 25 for event, 5 for queue and lobby.
    /// </summary>
    [Theory]
    [InlineData("idle", 45f)]
    [InlineData("event", 25f)]
    [InlineData("queue", 5f)]
    [InlineData("lobby", 5f)]
    public void TheNextRequestGoesOutAGapAfterTheAnswerIsApplied(string status, float gap)
    {
        MainLoop.Run(async _ =>
        {
            await using var backend = new TestBackend();
            using var scope = new WebClientScope(backend.BaseUrl);
            var events = new EventQueue();
            backend.Script = _ => BackendAnswer.Json(Status(status));
            var rig = new Rig();
            rig.Header.init(StatusObject(status), null);
            // The first wait after init is only bounded by the gap; the exact figure is checked
            // from the first applied answer onwards.
            Assert.InRange(rig.StepToRequest(), 1f, gap);
            await rig.Answer(events);

            // Exact float equality is sound here, because the clock moves in whole seconds.
            Assert.Equal(gap, rig.StepToRequest());
            await rig.Answer(events);
            Assert.Equal(gap, rig.StepToRequest());
            await rig.Answer(events);

            Assert.Equal(3, backend.Requests.Count);
            Assert.All(backend.Requests, r => Assert.Equal("/api/d_multi_get_status/", r.Target));
        });
    }

    [Fact]
    public void QueuingInTheMiddleOfTheIdleWaitsPollsWithinTenSeconds()
    {
        MainLoop.Run(async _ =>
        {
            await using var backend = new TestBackend();
            using var scope = new WebClientScope(backend.BaseUrl);
            var events = new EventQueue();
            backend.Script = _ => BackendAnswer.Json(Status("queue"));
            var rig = new Rig();
            rig.Header.init(StatusObject("idle"), null);
            // Twelve seconds is well inside the 45 second idle gap, so no request may be out yet.
            // Stepping the header directly leaves Clock at 0, and the gap below is counted from
            // forceStatus.
            for (var i = 0; i < 12; i++)
            {
                rig.Header.advance(1f);
            }
            Assert.False(rig.Header.isRequestOut());

            // If a full idle wait were left to run, 33 of its 45 seconds would remain, far outside
            // the range of 1 to 10 checked below.
            rig.Header.forceStatus("queue");
            var gap = rig.StepToRequest();
            await rig.Answer(events);

            Assert.InRange(gap, 1f, 10f);
            Assert.Equal("queue", rig.Header.getStatus());
        });
    }

    /// <summary>
    /// Going from no round to a round sounds the single horn. Moving to another round, or from a
    /// round to none, sounds the double one, and an unchanged round is silent.
    /// </summary>
    [Theory]
    [InlineData("", "round_16", "horn_single")]
    [InlineData("round_16", "round_8", "horn_double")]
    [InlineData("round_8", "round_8", "")]
    [InlineData("round_2", "", "horn_double")]
    [InlineData("", "", "")]
    public void HornsFollowTheRound(string before, string after, string horn)
    {
        MainLoop.Run(async _ =>
        {
            await using var backend = new TestBackend();
            using var scope = new WebClientScope(backend.BaseUrl);
            var events = new EventQueue();
            backend.Script = _ => BackendAnswer.Json(Status("lobby", after));
            var rig = new Rig();
            rig.Header.init(StatusObject("lobby", before), null);
            // Discards anything init sounded for the starting round, so only the polled answer's
            // horn is compared.
            rig.Horns.Clear();

            Assert.Equal(5f, rig.StepToRequest());
            await rig.Answer(events);

            // An empty name stands for no horn and must bypass Enum.Parse, which throws on an
            // empty string.
            Assert.Equal(horn.Length == 0 ? [] : [Enum.Parse<QVDesktopUISoundMgr.Sound>(horn)], rig.Horns);
        });
    }

    [Fact]
    public void TheCaptureServiceHearsOnlyOfChanges()
    {
        MainLoop.Run(async _ =>
        {
            await using var backend = new TestBackend();
            using var scope = new WebClientScope(backend.BaseUrl);
            var events = new EventQueue();
            // Each status comes twice, so the second of each pair must be silent. The round
            // appears with the fifth answer and is unchanged in the sixth, which gives one single
            // horn.
            backend.Enqueue(
                BackendAnswer.Json(Status("queue")), BackendAnswer.Json(Status("queue")), BackendAnswer.Json(Status("lobby")),
                BackendAnswer.Json(Status("lobby")), BackendAnswer.Json(Status("event", "round_16")), BackendAnswer.Json(Status("event", "round_16")));
            var rig = new Rig();

            for (var i = 0; i < 6; i++)
            {
                // A result of -1 would mean that no request went out, leaving Answer nothing new
                // to await.
                Assert.NotEqual(-1f, rig.StepToRequest());
                await rig.Answer(events);
            }

            Assert.Equal(["queue", "lobby", "event"], rig.Captures);
            Assert.Equal([QVDesktopUISoundMgr.Sound.horn_single], rig.Horns);
        });
    }

    [Fact]
    public void ASignOutMidPollDropsTheAnswerAndStopsPolling()
    {
        MainLoop.Run(async _ =>
        {
            await using var backend = new TestBackend();
            using var scope = new WebClientScope(backend.BaseUrl);
            var events = new EventQueue();
            using var release = new ManualResetEventSlim();
            var received = Hold(backend, release, Status("event", "round_8"));
            var rig = new Rig();
            rig.Header.init(StatusObject("queue"), null);
            rig.Captures.Clear();
            rig.StepToRequest();
            // Makes sure the request has reached the back-end, so the sign-out really falls in the
            // middle of a poll.
            await received;

            // Signing out before the release guarantees that the answer arrives at a signed-out
            // header.
            rig.Header.showMultiStatus(true, false);
            release.Set();
            await rig.Answer(events);

            // Had the answer been applied, the status would be "event", with a capture call and a
            // horn for round_8.
            Assert.Equal("queue", rig.Header.getStatus());
            Assert.Empty(rig.Captures);
            Assert.Empty(rig.Horns);
            Assert.False(rig.Header.isPollPending());
            // 200 seconds is over four times the longest gap, 45, so a poll that was merely
            // delayed would still show.
            Assert.Equal(-1f, rig.StepToRequest(200f));
            Assert.Single(backend.Requests);

            // Signing in again resumes at the gap of the held "queue" status. The release is still
            // set, so this request is answered at once.
            rig.Header.showMultiStatus(true, true);
            Assert.Equal(5f, rig.StepToRequest());
            await rig.Answer(events);
            Assert.Equal("event", rig.Header.getStatus());
        });
    }

    [Fact]
    public void AHungRequestEndsAtTheTimeOutAndThePollingGoesOn()
    {
        MainLoop.Run(async _ =>
        {
            await using var backend = new TestBackend();
            // The short time-out runs in real time, apart from the seconds stepped by hand, and is
            // what ends the stalled request.
            using var scope = new WebClientScope(backend.BaseUrl, 0.2f);
            var events = new EventQueue();
            // Queued answers are used before the script, so only the first request stalls.
            backend.Enqueue(BackendAnswer.Stall());
            backend.Script = _ => BackendAnswer.Json(Status("lobby"));
            var rig = new Rig();
            rig.Header.init(StatusObject("queue"), null);
            rig.Captures.Clear();

            rig.StepToRequest();
            await rig.Answer(events);
            Assert.Equal("queue", rig.Header.getStatus());
            Assert.True(rig.Header.isPollPending());
            // The failed poll still schedules the next one, at the 5 second gap of the status that
            // was kept.
            Assert.Equal(5f, rig.StepToRequest());
            await rig.Answer(events);

            Assert.Equal("lobby", rig.Header.getStatus());
            Assert.Equal(["lobby"], rig.Captures);
        });
    }

    /// <summary>
    /// Covers a missing status, a null one, one of the wrong type, an error object and, for "500",
    /// an HTTP failure instead of a body.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"status\":null}")]
    [InlineData("{\"status\":\"lobby\"}")]
    [InlineData("{\"error\":0}")]
    [InlineData("500")]
    public void AnAnswerWithoutAStatusKeepsTheHeldOneSilently(string answer)
    {
        MainLoop.Run(async _ =>
        {
            await using var backend = new TestBackend();
            using var scope = new WebClientScope(backend.BaseUrl);
            var events = new EventQueue();
            backend.Script = _ => answer == "500" ? BackendAnswer.Status(500) : BackendAnswer.Json(answer);
            var rig = new Rig();
            // Starts from a sport, round and status that differ from the helpers' defaults, so a
            // reset of any of them would be noticed.
            rig.Header.init(StatusObject("event", "round_4", 2), null);
            rig.Horns.Clear();
            rig.Captures.Clear();

            Assert.NotEqual(-1f, rig.StepToRequest());
            await rig.Answer(events);

            Assert.Equal(("event", 2, "round_4"), (rig.Header.getStatus(), rig.Header.getStatusRecord().getSport(), rig.Header.getStatusRecord().getStatusRound()));
            Assert.Empty(rig.Horns);
            Assert.Empty(rig.Captures);
            // Polling goes on at the gap for "event", the status still held.
            Assert.Equal(25f, rig.StepToRequest());
        });
    }

    [Fact]
    public void AStaleIdleAfterQueuingIsDropped()
    {
        MainLoop.Run(async _ =>
        {
            await using var backend = new TestBackend();
            using var scope = new WebClientScope(backend.BaseUrl);
            var events = new EventQueue();
            using var release = new ManualResetEventSlim();
            backend.Enqueue(BackendAnswer.Json(Status("idle")));
            var rig = new Rig();
            // The script is reached only when the queued answers are used up, so received
            // completes at the third request, not at the two idle ones.
            var received = Hold(backend, release, Status("queue"));
            rig.Header.init(StatusObject("idle"), null);
            Assert.NotEqual(-1f, rig.StepToRequest());
            await rig.Answer(events);

            backend.Enqueue(BackendAnswer.Json(Status("idle")));
            rig.StepToRequest();
            // The idle answer may already be back by now, but it cannot apply before the pump, so
            // the forced status always comes first.
            rig.Header.forceStatus("queue");
            await rig.Answer(events);
            Assert.Equal("queue", rig.Header.getStatus());

            Assert.Equal(5f, rig.StepToRequest());
            await received;
            release.Set();
            await rig.Answer(events);

            Assert.Equal("queue", rig.Header.getStatus());
            // Captures is never cleared in this test, so this also shows that neither the idle
            // start, the forced status nor the matching "queue" answer is reported.
            Assert.Empty(rig.Captures);
            Assert.Equal(3, backend.Requests.Count);
        });
    }

    [Fact]
    public void ASportChangeMidPollKeepsTheNewSportAndOneChain()
    {
        MainLoop.Run(async _ =>
        {
            await using var backend = new TestBackend();
            using var scope = new WebClientScope(backend.BaseUrl);
            var events = new EventQueue();
            using var release = new ManualResetEventSlim();
            backend.Enqueue(BackendAnswer.Json(Status("lobby", "", 1)));
            var received = Hold(backend, release, Status("lobby", "", 2));
            var rig = new Rig();
            rig.Header.init(StatusObject("lobby", "", 1), null);
            rig.StepToRequest();
            // Taken before the cancel, so the old request can still be awaited after the header
            // has moved on.
            var stale = rig.Header.getRequest();

            rig.Header.cancelRefresh();
            rig.Sport = 2;
            rig.Header.init(StatusObject("lobby", "", 2), null);
            // Lets the sport 1 answer finish and be pumped after the new init, giving it every
            // chance to overwrite sport 2.
            await stale;
            events.Pump();
            Assert.Equal(2, rig.Header.getStatusRecord().getSport());

            // A leftover chain from the old sport would show as a shorter gap here or as an extra
            // request in the count below.
            Assert.Equal(5f, rig.StepToRequest());
            await received;
            release.Set();
            await rig.Answer(events);
            Assert.Equal(5f, rig.StepToRequest());
            await rig.Answer(events);

            Assert.Equal(2, rig.Header.getStatusRecord().getSport());
            Assert.Equal(3, backend.Requests.Count);
            // The sport in each payload shows that the first request went out before the change
            // and both later ones after it.
            Assert.Equal([1, 2, 2], backend.Requests.Select(r => r.Payload!.Value.GetProperty("sport").GetInt32()));
        });
    }

    [Fact]
    public void GoingOfflineStopsTheChain()
    {
        MainLoop.Run(async _ =>
        {
            await using var backend = new TestBackend();
            using var scope = new WebClientScope(backend.BaseUrl);
            var events = new EventQueue();
            backend.Script = _ => BackendAnswer.Json(Status("queue"));
            var rig = new Rig();
            rig.Header.init(StatusObject("queue"), null);
            rig.Header.showMultiStatus(false, true);

            // 100 seconds is twenty times the "queue" gap, so a chain that was still alive would
            // have sent a request.
            Assert.Equal(-1f, rig.StepToRequest(100f));
            Assert.Empty(backend.Requests);
            await Task.CompletedTask;
        });
    }

    /// <summary>
    /// Without a season level there is no division prefix. With one, the rank is added when
    /// present, as in " #2 - ", and otherwise only " - " separates the division from the category.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":3,\"xp\":40,\"category\":\"amateur\"}", "", "amateur", "3 - 40 xp")]
    [InlineData("{\"level\":7,\"xp\":1234,\"category\":\"pro\",\"season_level\":1,\"season_rank\":2}", " #2 - ", "pro", "7 - 1234 xp")]
    [InlineData("{\"level\":7,\"xp\":5,\"category\":\"pro\",\"season_level\":1}", " - ", "pro", "7 - 5 xp")]
    public void TheProgressionLineJoinsSeasonCategoryLevelAndXP(string json, string afterDivision, string category, string tail)
    {
        var status = new QVXPLevelStatus(JSONObject.Parse(json));
        // Division and category names come from QVXPLevelStatus itself, so the test fixes how the
        // parts are joined and not the wording of the names.
        var division = status.getSeasonLevel() > 0 ? QVXPLevelStatus.GetSeasonLevelName(status.getSeasonLevel()) : "";

        Assert.Equal(division + afterDivision + QVXPLevelStatus.GetCategoryName(category) + " " + tail,
            QVDesktopHeaderMultiStatus.FormatProgression(status));
        Assert.Equal("", QVDesktopHeaderMultiStatus.FormatProgression(null));
    }
}
