/*
 * Checks how work from other threads gets onto the host's thread. Two tests use a whole host,
 * where an await begun in a frame resumes through the host's context while a later frame runs.
 * Others use a bare MainThreadContext: threads post or send to it, and the test's own thread plays
 * the main thread by calling Pump. The last test covers the host installing its context and
 * handing back the previous one.
 */
using Breakline.Host.Logging;
using Breakline.Host.Threading;

namespace Breakline.Tests.Host.Threading;

public class MainThreadContextTests
{
    [Fact]
    public void AwaitStartedInAFrameResumesOnTheHostThreadInALaterFrame()
    {
        using var t = new TempHost();
        var hostThread = Environment.CurrentManagedThreadId;
        var gate = new TaskCompletionSource<int>();
        int? resumedThread = null;
        int? resumedFrame = null;
        int? value = null;
        t.Host.DelayedCalls.Schedule("start", 0f, async () =>
        {
            value = await gate.Task;
            resumedThread = Environment.CurrentManagedThreadId;
            resumedFrame = t.Host.Clock.FrameCount;
        });
        t.Host.RunFrames(2);

        // SetResult runs on the worker, but the await captured the host's context, so its
        // continuation is only queued. Join makes sure it is queued before the next frame starts.
        var worker = new Thread(() => gate.SetResult(7));
        worker.Start();
        worker.Join();
        Assert.Null(resumedThread);

        t.Host.RunFrame();
        Assert.Equal(hostThread, resumedThread);
        // Two frames ran before the result was set, so the third is the first that can resume the
        // await.
        Assert.Equal(3, resumedFrame);
        Assert.Equal(7, value);
    }

    [Fact]
    public void TaskRunResultComesBackToTheHostThread()
    {
        using var t = new TempHost();
        var hostThread = Environment.CurrentManagedThreadId;
        int? workerThread = null;
        int? resumedThread = null;
        t.Host.DelayedCalls.Schedule("start", 0f, async () =>
        {
            workerThread = await Task.Run(() => Environment.CurrentManagedThreadId);
            resumedThread = Environment.CurrentManagedThreadId;
        });
        // The frame limit makes a lost continuation fail the checks below instead of hanging the
        // test; Yield gives the pool thread a chance to run.
        for (var i = 0; i < 100_000 && resumedThread == null; i++)
        {
            t.Host.RunFrame();
            Thread.Yield();
        }
        Assert.Equal(hostThread, resumedThread);
        Assert.NotEqual(hostThread, workerThread);
    }

    [Fact]
    public void ADriverWaitingForWorkWakesWhenAnotherThreadPostsAndNotBefore()
    {
        var context = new MainThreadContext();
        Assert.False(context.WaitForPending(TimeSpan.Zero));
        var release = new ManualResetEventSlim();
        var poster = new Thread(() =>
        {
            release.Wait();
            context.Post(_ => { }, null);
        });
        poster.Start();
        release.Set();
        // The sixty seconds are only an upper limit, as the wait ends once the post arrives.
        // Waiting does not take the work out: one item is still pending afterwards.
        Assert.True(context.WaitForPending(TimeSpan.FromSeconds(60)));
        poster.Join();
        Assert.Equal(1, context.PendingCount);
        // Work already waiting answers at once; the pump empties it.
        Assert.True(context.WaitForPending(TimeSpan.Zero));
        Assert.Equal(1, context.Pump());
        Assert.False(context.WaitForPending(TimeSpan.Zero));
        release.Dispose();
    }

    [Fact]
    public void PostsFromManyThreadsAllRunInOnePumpInPerThreadOrder()
    {
        var context = new MainThreadContext();
        // A plain list without a lock is enough, because the posting threads never touch it: the
        // callbacks that add to it run inside Pump, on this thread.
        var seen = new List<(int Thread, int Index)>();
        var threads = Enumerable.Range(0, 8).Select(n => new Thread(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                // The loop variable is shared by all closures of the loop, and they run after it
                // has ended; without this copy each would record 500.
                var index = i;
                context.Post(_ => seen.Add((n, index)), null);
            }
        })).ToList();
        threads.ForEach(th => th.Start());
        threads.ForEach(th => th.Join());

        // Eight threads with 500 posts each. Order is checked only within a thread, since posts of
        // different threads may interleave freely.
        Assert.Equal(4000, context.Pump());
        Assert.Equal(4000, seen.Count);
        foreach (var group in seen.GroupBy(s => s.Thread))
        {
            Assert.Equal(Enumerable.Range(0, 500), group.Select(g => g.Index));
        }
    }

    [Fact]
    public void WorkPostedDuringAPumpWaitsForTheNextOne()
    {
        var context = new MainThreadContext();
        var log = new List<string>();
        context.Post(_ =>
        {
            log.Add("first");
            context.Post(_ => log.Add("second"), null);
        }, null);
        // Pump reports one callback, not two: what a callback posts is left for the next call, so
        // work that keeps posting itself cannot hold a pump forever.
        Assert.Equal(1, context.Pump());
        Assert.Equal(["first"], log);
        Assert.Equal(1, context.Pump());
        Assert.Equal(["first", "second"], log);
    }

    [Fact]
    public void FailingCallbackIsLoggedAndTheRestStillRun()
    {
        using var cap = Log.Capture();
        var context = new MainThreadContext();
        var ran = false;
        // Posted first, so the second callback runs only if the exception does not end the pump.
        context.Post(_ => throw new InvalidOperationException("boom"), null);
        context.Post(_ => ran = true, null);
        context.Pump();
        Assert.True(ran);
        Assert.True(cap.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void SendFromAnotherThreadRunsOnTheMainThread()
    {
        var context = new MainThreadContext();
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        var sender = new Thread(() => context.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));
        sender.Start();
        // Send holds the sender until its callback has run, so joining the thread here without
        // pumping would deadlock.
        while (sender.IsAlive)
        {
            context.Pump();
            Thread.Yield();
        }
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void HostInstallsItsContextAndGivesTheOldOneBackOnDispose()
    {
        var before = SynchronizationContext.Current;
        // Disposed by hand rather than with "using", because the last check has to come after the
        // dispose.
        var t = new TempHost();
        Assert.Same(t.Host.MainThreadContext, SynchronizationContext.Current);
        t.Dispose();
        Assert.Same(before, SynchronizationContext.Current);
    }
}
