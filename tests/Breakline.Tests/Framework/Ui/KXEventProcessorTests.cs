/*
 * Pins down the contract of KXEventProcessor's queue: calls may be queued from any thread, and
 * they run once, in order, inside the processor's update in a later frame. Most tests build a bare
 * scene with one processor, queue callbacks that write to a list, and step the scene by hand to
 * see what ran in which frame. The last test uses a whole host instead, because it compares the
 * queue with awaited code that the host resumes.
 */
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Framework.Ui;

public class KXEventProcessorTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Adding the component inside the current game is what lets the static QueueEvent find it. The
    /// scene is returned as well, because queued calls run only when the test steps it.
    /// </summary>
    private static (SceneGraph Scene, KXEventProcessor Processor) CreateProcessor()
    {
        var scene = new SceneGraph();
        var node = scene.CreateNode("events");
        var processor = node.AddComponent<KXEventProcessor>();
        return (scene, processor);
    }

    /// <summary>
    /// Queued callbacks run inside this call, on the thread that makes it.
    /// </summary>
    private static void Frame(SceneGraph scene)
    {
        scene.Update(0.02f);
        scene.EndFrame();
    }

    [Fact]
    public void CallbacksRunNextFrameInQueueOrder()
    {
        var (scene, _) = CreateProcessor();
        var seen = new List<string>();
        KXEventProcessor.QueueEvent(s => seen.Add(s), "a");
        KXEventProcessor.QueueEvent((s, i) => seen.Add(s + i), "b", 2);
        KXEventProcessor.QueueEvent(() => seen.Add("c"));
        Assert.Empty(seen);
        Frame(scene);
        Assert.Equal(["a", "b2", "c"], seen);
        // A second frame shows that calls which have run are gone from the queue.
        Frame(scene);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void CallbackQueuedDuringDrainWaitsOneFrame()
    {
        var (scene, _) = CreateProcessor();
        var seen = new List<string>();
        KXEventProcessor.QueueEvent(() =>
        {
            seen.Add("first");
            // A call queued by a running callback is not picked up by the same drain, so a
            // callback that queues itself again cannot keep a frame from ending.
            KXEventProcessor.QueueEvent(() => seen.Add("second"));
        });
        Frame(scene);
        Assert.Equal(["first"], seen);
        Frame(scene);
        Assert.Equal(["first", "second"], seen);
    }

    [Fact]
    public void ThrowingCallbackLeavesTheRestForTheNextFrameAheadOfNewOnes()
    {
        var (scene, _) = CreateProcessor();
        using var cap = Log.Capture();
        var seen = new List<string>();
        KXEventProcessor.QueueEvent(() => seen.Add("1"));
        // The exception ends this frame's drain. It is logged and its callback is dropped, while
        // the call behind it stays queued and runs next frame before the newer "4".
        KXEventProcessor.QueueEvent(() => throw new InvalidOperationException("boom"));
        KXEventProcessor.QueueEvent(() =>
        {
            seen.Add("3");
        });
        Frame(scene);
        Assert.Equal(["1"], seen);
        Assert.True(cap.Contains(LogLevel.Error, "boom"));
        KXEventProcessor.QueueEvent(() => seen.Add("4"));
        Frame(scene);
        Assert.Equal(["1", "3", "4"], seen);
    }

    [Fact]
    public void NullCallbacksAreIgnoredQuietly()
    {
        var (scene, _) = CreateProcessor();
        using var cap = Log.Capture();
        // One null for the overload without an argument and one for the overload with; neither
        // leaves a log line, even after a frame has run.
        KXEventProcessor.QueueEvent((Action?)null);
        KXEventProcessor.QueueEvent<int>(null, 3);
        Frame(scene);
        Assert.Empty(cap.Lines);
    }

    /// <summary>
    /// Three ways to have no processor: it was destroyed, it belongs to a different game, or none
    /// was made.
    /// </summary>
    public static TheoryData<string> Orphans => new() { "destroyed", "another game's", "none" };

    /// <summary>A call with no processor of its own game to run it is reported, not dropped unseen.</summary>
    [Theory]
    [MemberData(nameof(Orphans))]
    public void ACallNoProcessorOfItsGameRunsIsLoggedAsAnError(string processor)
    {
        // A newly entered game has no processor, which is all the "none" case needs.
        using var game = TestGame.Enter();
        SceneGraph? scene = null;
        if (processor == "destroyed")
        {
            (scene, var live) = CreateProcessor();
            scene.Destroy(live.Node);
            Frame(scene);
        }
        else if (processor == "another game's")
        {
            // Built in the test's own game, while the call below runs in a game of its own.
            game.Dispose();
            (scene, _) = CreateProcessor();
        }
        // Entered after the scene was built, so that scene's processor belongs to the outer game
        // while the calls below are made in this one.
        using var inner = processor == "another game's" ? TestGame.Enter() : null;
        using var cap = Log.Capture();
        var ran = 0;
        KXEventProcessor.QueueEvent(() => ran++);
        KXEventProcessor.QueueEvent(_ => ran++, 1);
        if (scene != null)
        {
            // Stepping the scene shows that the calls were not left waiting in the other or
            // destroyed processor either.
            Frame(scene);
        }

        Assert.Equal(0, ran);
        // Each call reports for itself, so two calls give two errors.
        Assert.Equal([KXEventProcessor.NO_PROCESSOR, KXEventProcessor.NO_PROCESSOR], cap.Messages(LogLevel.Error));
    }

    [Fact]
    public void SharedListIsSeenAsModifiedByTheCaller()
    {
        var (scene, _) = CreateProcessor();
        var list = new List<int> { 1 };
        var count = 0;
        // The argument is kept by reference until the callback runs. The list has one entry when
        // queued and two when read, so a caller that goes on changing it changes what the callback
        // sees.
        KXEventProcessor.QueueEvent(l => count = l.Count, list);
        list.Add(2);
        Frame(scene);
        Assert.Equal(2, count);
    }

    [Fact]
    public void CallsFromManyThreadsAllRunOnceAndKeepEachThreadsOrder()
    {
        var (scene, _) = CreateProcessor();
        const int Threads = 8;
        const int PerThread = 500;
        var seen = new List<(int Thread, int Index)>();
        // The test thread calls Frame, so each callback is expected to run on it. That is also why
        // the plain list and counter need no lock.
        var mainThread = Environment.CurrentManagedThreadId;
        var wrongThread = 0;
        // Holds the workers back until all are started, so that they really queue at the same
        // time.
        using var start = new ManualResetEventSlim(false);
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            start.Wait();
            for (var i = 0; i < PerThread; i++)
            {
                KXEventProcessor.QueueEvent((a, b) =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread)
                    {
                        wrongThread++;
                    }
                    seen.Add((a, b));
                }, t, i);
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        start.Set();
        // Drain while the workers are still queueing: nothing may be lost or run twice.
        while (workers.Any(w => w.IsAlive))
        {
            Frame(scene);
        }
        // A worker may queue its last calls after the final drain of the loop; with all of them
        // finished, one more frame empties the queue.
        Frame(scene);
        Assert.Equal(Threads * PerThread, seen.Count);
        Assert.Equal(0, wrongThread);
        for (var t = 0; t < Threads; t++)
        {
            // Calls of different threads may mix freely, but within one thread the indexes must
            // come out as 0 to 499.
            var order = seen.Where(s => s.Thread == t).Select(s => s.Index).ToList();
            Assert.Equal(Enumerable.Range(0, PerThread), order);
        }
    }

    /// <summary>Notes each of its updates with the frame number.</summary>
    private sealed class UpdateProbe(List<string> _seen, Breakline.Host.GameHost _host) : Component
    {
        public override void Update(float deltaTime) => _seen.Add("update " + _host.Clock.FrameCount);
    }

    [Fact]
    public void TheQueueRunsInItsOwnUpdateAndAwaitsResumeAfterEveryUpdateOfTheFrame()
    {
        using var temp = new Breakline.Tests.Host.TempHost();
        var host = temp.Host;
        var seen = new List<string>();
        // Created before the probe so that the processor updates first: in frame 2 "queued ran"
        // comes ahead of "update".
        host.Scene.CreateNode("events").AddComponent(new KXEventProcessor());
        host.Scene.CreateNode("probe").AddComponent(new UpdateProbe(seen, host));
        string Frame() => host.Clock.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

        async Task ResumeAfterUpdates(string _what)
        {
            // Yield posts the rest of the method to the host's main-thread context, which runs it
            // after the updates of the frame.
            await Task.Yield();
            seen.Add(_what + " " + Frame());
        }

        async Task Flow()
        {
            await ResumeAfterUpdates("resumed");
            // Queued after the updates of frame 1, so it has to wait for the processor's update in
            // frame 2.
            KXEventProcessor.QueueEvent(() =>
            {
                seen.Add("queued ran " + Frame());
                // The task is dropped on purpose, as its effect is read from the list: it resumes
                // still in frame 2, but after that frame's "update".
                _ = ResumeAfterUpdates("resumed from the queue");
            });
        }

        var flow = Flow();
        // The limit lets a flow that does not resume fail at the assertion below instead of
        // looping forever. It completes in frame 1, so the two frames that follow make three in
        // all.
        for (var i = 0; i < 3 && !flow.IsCompleted; i++)
        {
            host.RunFrame();
        }
        Assert.True(flow.IsCompletedSuccessfully);
        host.RunFrames(2);
        Assert.Equal(
            new[] { "update 1", "resumed 1", "queued ran 2", "update 2", "resumed from the queue 2", "update 3" },
            seen);
    }
}
