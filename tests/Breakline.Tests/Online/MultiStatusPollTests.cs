/*
 * Checks how the status poll moves an answer from its request to the main thread. The tests run
 * inside MainLoop.Run, so awaits resume on one thread, and a TestBackend plays the service. A
 * finished poll only leaves its answer in the event queue; the status changes and the callback
 * runs when the test calls Pump. The order is therefore start, await the returned task, check that
 * nothing has moved yet, then pump and check again.
 */
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online;
using Breakline.Online.Records;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Online;

/// <summary>The status poll: a pool-thread request on a copy taken at its start, answered through the main-thread queue.</summary>
public sealed class MultiStatusPollTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>Makes the service hold each answer until the test releases it, and say when a request has come.</summary>
    private static (TaskCompletionSource Received, ManualResetEventSlim Release) HoldAnswers(TestBackend backend, string json)
    {
        // The script blocks right after signalling, so continuations must not run inline on its
        // thread.
        var received = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var release = new ManualResetEventSlim();
        // The script runs once per request. TrySetResult tolerates a second request, and the
        // release event stays set once opened, so later answers pass without waiting.
        backend.Script = _ =>
        {
            received.TrySetResult();
            release.Wait();
            return BackendAnswer.Json(json);
        };
        return (received, release);
    }

    [Fact]
    public void ThePollKeepsTheTokenOfItsStartWhileTheMainThreadChangesIt()
    {
        MainLoop.Run(async loop =>
        {
            await using var backend = new TestBackend();
            using var scope = new WebClientScope(backend.BaseUrl);
            var events = new EventQueue();
            var (received, release) = HoldAnswers(backend, "{\"status\":{\"sport\":2,\"status\":\"lobby\",\"event_id\":\"ev-3\"}}");
            using var held = release;
            var seen = new List<(string Status, bool Polled, int Thread)>();
            var poll = new QVMultiStatusPoll(new QVMultiStatus(), (s, polled) => seen.Add((s.getStatus(), polled, Environment.CurrentManagedThreadId)));
            QVAPI.SetAuthToken("alpha-token");

            // The request is now held at the service, which leaves a window to change the token
            // while the poll is in flight.
            var running = poll.start(2);
            await received.Task;
            QVAPI.SetAuthToken("bravo-token-that-is-longer");
            // A start during a running poll hands back the same task and sends nothing; the two
            // requests counted at the end prove it.
            Assert.Same(running, poll.start(2));
            release.Set();
            await running;

            // The task is done, yet the status is still the initial idle, because the answer only
            // waits in the queue until Pump applies it.
            Assert.Equal("idle", poll.getStatus().getStatus());
            Assert.Empty(seen);
            events.Pump();
            Assert.Equal([("lobby", true, loop.ThreadId)], seen);
            Assert.True(poll.getStatus().statusHasChanged());
            Assert.Equal(QVMultiStatusPoll.DELAY_WAITING, poll.getNextPollDelaySeconds());

            // A poll started after the token change carries the new token, so the headers show one
            // token per start.
            await poll.start(2);
            events.Pump();

            Assert.Equal(["Token alpha-token", "Token bravo-token-that-is-longer"], backend.Requests.Select(r => r.Header("Authorization")));
            Assert.All(backend.Requests, r =>
            {
                Assert.Empty(r.Violations);
                Assert.Equal("/api/d_multi_get_status/", r.Target);
                JsonShape.AssertSame("{\"sport\":2}", r.Payload);
            });
        });
    }

    // A scripted run's frames wait while requests are in flight: a poll counts as one from its start until its
    // answer is in the event queue, and no longer.
    [Fact]
    public void APollCountsAsARequestInFlightUntilItsAnswerIsQueued()
    {
        MainLoop.Run(async _ =>
        {
            await using var backend = new TestBackend();
            using var scope = new WebClientScope(backend.BaseUrl);
            var events = new EventQueue();
            var (received, release) = HoldAnswers(backend, "{\"status\":{\"status\":\"queue\"}}");
            using var held = release;
            var polls = new List<bool>();
            var poll = new QVMultiStatusPoll(new QVMultiStatus(), (_, polled) => polls.Add(polled));

            var running = poll.start(1);
            // The count rises inside start itself, before any await, so no frame can slip in
            // between the start and the request.
            Assert.Equal(1, QVAPI.RequestsInFlight);
            await received.Task;
            Assert.Equal(1, QVAPI.RequestsInFlight);
            release.Set();
            await running;

            // The count falls when the answer is queued, not when it is handled: it is 0 here
            // while the callback has yet to run.
            Assert.Equal(0, QVAPI.RequestsInFlight);
            Assert.Empty(polls);
            events.Pump();
            Assert.Equal([true], polls);
        });
    }

    [Fact]
    public void AFailedPollLeavesTheStatusAsItWas()
    {
        MainLoop.Run(async _ =>
        {
            await using var backend = new TestBackend();
            using var scope = new WebClientScope(backend.BaseUrl);
            var events = new EventQueue();
            // One good answer, then two kinds of failure: an HTTP 500, and a well-formed answer
            // that has no status object.
            backend.Enqueue(BackendAnswer.Json("{\"status\":{\"status\":\"queue\"}}"), BackendAnswer.Status(500), BackendAnswer.Json("{\"error\":0}"));
            var polls = new List<bool>();
            var poll = new QVMultiStatusPoll(new QVMultiStatus(), (_, polled) => polls.Add(polled));

            for (var i = 0; i < 3; i++)
            {
                await poll.start(1);
                events.Pump();
            }

            Assert.Equal([true, false, false], polls);
            // The previous status shows that failures are not applied at all. Had one counted as
            // another queue poll, the previous status would be queue instead of idle.
            Assert.Equal(("queue", "idle"), (poll.getStatus().getStatus(), poll.getStatus().getPreviousStatus()));
        });
    }

    [Fact]
    public void OfflineAtItsStartThePollSendsNothing()
    {
        MainLoop.Run(async _ =>
        {
            await using var backend = new TestBackend();
            using var scope = new WebClientScope(backend.BaseUrl);
            var events = new EventQueue();
            var polls = new List<bool>();
            var poll = new QVMultiStatusPoll(new QVMultiStatus(), (_, polled) => polls.Add(polled));
            QVAPI.GoOffline();

            // The online flag is read at the start, so the token set on the next line comes too
            // late to make this poll send. It still completes and reports through the queue, with
            // false for polled.
            var running = poll.start(1);
            QVAPI.SetAuthToken("token");
            await running;
            events.Pump();

            Assert.Equal([false], polls);
            Assert.Empty(backend.Requests);
        });
    }
}
