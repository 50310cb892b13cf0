/*
 * Checks the host's routines, which are iterators resumed by its frames, and its named delayed
 * calls. Most tests start one of the helper iterators at the end of the class, run a number of
 * frames and compare what was recorded. Log entries usually end in the frame number, so "step1@1"
 * shows both the order and the frame. The test framework makes a new instance for each test, so
 * the shared log starts empty.
 */
using Breakline.Tests.TestSupport;
using System.Collections;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Host.Threading;

namespace Breakline.Tests.Host.Threading;

public class RoutineTests
{
    private readonly List<string> m_log = new();

    [Fact]
    public void RoutineRunsToItsFirstYieldAtOnceThenOncePerFrame()
    {
        using var t = new TempHost();
        t.Host.Routines.Start(Steps(t, 3));
        // Frame 0 means that no frame has run yet: Start itself carried the routine to its first
        // yield. The yield after step2 costs a frame of its own, which puts "done" at frame 3.
        Assert.Equal(["step0@0"], m_log);
        t.Host.RunFrames(3);
        Assert.Equal(["step0@0", "step1@1", "step2@2", "done@3"], m_log);
        Assert.Equal(0, t.Host.Routines.Count);
    }

    /// <summary>
    /// Time moves in whole frames, so with 0.3 s frames a wait of 1 s passes 0.9 and resumes at
    /// 1.2. A wait of zero still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0.25f, 1f, 1f)]
    [InlineData(0.3f, 1f, 1.2f)]
    [InlineData(0.5f, 0f, 0.5f)]
    public void WaitSecondsResumesAtTheFirstFrameAtOrPastTheDelay(float frameDelta, float wait, float expectedTime)
    {
        using var t = new TempHost(frameDelta: frameDelta);
        float? resumedAt = null;
        t.Host.Routines.Start(Wait(new WaitSeconds(wait), () => resumedAt = t.Host.Clock.Time));
        t.Host.RunFrames(10);
        Assert.NotNull(resumedAt);
        Assert.Equal(expectedTime, resumedAt!.Value, 4);
    }

    [Fact]
    public void GameTimeWaitHoldsDuringPauseButRealTimeWaitDoesNot()
    {
        using var t = new TempHost(frameDelta: 0.1f);
        var game = false;
        var real = false;
        t.Host.Routines.Start(Wait(new WaitSeconds(0.3f), () => game = true));
        t.Host.Routines.Start(Wait(new WaitRealSeconds(0.3f), () => real = true));
        t.Host.Clock.TimeScale = 0f;
        // Five frames add 0.5 s of real time, past the 0.3 s wait, while game time stands still.
        // The three frames after the pause then supply the 0.3 s of game time.
        t.Host.RunFrames(5);
        Assert.False(game);
        Assert.True(real);
        t.Host.Clock.TimeScale = 1f;
        t.Host.RunFrames(3);
        Assert.True(game);
    }

    [Fact]
    public void WaitForTaskResumesInTheFrameAfterItCompletes()
    {
        using var t = new TempHost();
        var tcs = new TaskCompletionSource<int>();
        int? frame = null;
        t.Host.Routines.Start(Wait(tcs.Task, () => frame = t.Host.Clock.FrameCount));
        t.Host.RunFrames(3);
        Assert.Null(frame);
        // Completing the task resumes nothing by itself; the routine sees it in the next frame,
        // the fourth.
        tcs.SetResult(1);
        t.Host.RunFrame();
        Assert.Equal(4, frame);
    }

    [Fact]
    public void YieldingAnotherRoutineOrANestedIteratorWaitsForItsEnd()
    {
        using var t = new TempHost();
        // Two steps end as "done@2" and the single nested step as "done@1", so the two endings can
        // be told apart in the shared log.
        var inner = t.Host.Routines.Start(Steps(t, 2));
        t.Host.Routines.Start(Wait(inner, () => m_log.Add("after-inner")));
        t.Host.Routines.Start(Wait(Steps(t, 1), () => m_log.Add("after-nested")));
        t.Host.RunFrames(4);
        Assert.True(m_log.IndexOf("after-inner") > m_log.IndexOf("done@2"));
        Assert.True(m_log.IndexOf("after-nested") > m_log.IndexOf("done@1"));
    }

    [Fact]
    public void StoppedRoutinesDoNotResume()
    {
        using var t = new TempHost();
        var node = t.Host.Scene.CreateNode("n");
        var owner = node.AddComponent(new Owner());
        var a = t.Host.Routines.Start(Steps(t, 5, "a"));
        t.Host.Routines.Start(Steps(t, 5, "b"), owner);
        t.Host.Routines.Start(Steps(t, 5, "c"), owner);
        // This routine has no owner and is stopped by its handle; the other two are stopped
        // together through their owner. Each has already logged its first step, because Start runs
        // that far.
        t.Host.Routines.Stop(a);
        t.Host.Routines.StopAll(owner);
        t.Host.RunFrames(3);
        Assert.Equal(["astep0@0", "bstep0@0", "cstep0@0"], m_log);
        Assert.True(a.IsDone);
    }

    [Fact]
    public void RoutineStopsWhenItsOwnerIsDestroyedOrDeactivated()
    {
        using var t = new TempHost();
        var destroyed = t.Host.Scene.CreateNode("d").AddComponent(new Owner());
        var hidden = t.Host.Scene.CreateNode("h").AddComponent(new Owner());
        var r1 = t.Host.Routines.Start(Steps(t, 5, "d"), destroyed);
        var r2 = t.Host.Routines.Start(Steps(t, 5, "h"), hidden);
        t.Host.Scene.Destroy(destroyed);
        // The hidden owner stays in the scene, so this covers deactivation apart from destruction.
        // Both routines are checked only after frames have run.
        hidden.Node.SetActive(false);
        t.Host.RunFrames(2);
        Assert.True(r1.IsDone);
        Assert.True(r2.IsDone);
        Assert.Equal(["dstep0@0", "hstep0@0"], m_log);
    }

    [Fact]
    public void StartingTheSameIteratorTwiceIsNotSupported()
    {
        using var t = new TempHost();
        var body = Steps(t, 1);
        t.Host.Routines.Start(body);
        t.Host.RunFrames(2);
        // An iterator made by a C# yield method runs once and its Reset throws this exception.
        // Start throws the same type for a finished body, so reuse does not pass as a routine that
        // ends at once.
        Assert.Throws<NotSupportedException>(() => t.Host.Routines.Start(body));
        Assert.Throws<NotSupportedException>(() => body.Reset());
    }

    [Fact]
    public void FailingRoutineIsLoggedAndEnds()
    {
        using var t = new TempHost();
        using var cap = Log.Capture();
        // The body yields before it throws, so the failure happens within a frame and not inside
        // Start.
        var r = t.Host.Routines.Start(Failing());
        t.Host.RunFrames(2);
        Assert.True(r.IsDone);
        Assert.True(cap.Contains(LogLevel.Error, "Exception in a routine"));
    }

    [Fact]
    public void EndOfFrameWaitResumesBeforeTheDestroysOfThatFrame()
    {
        using var t = new TempHost();
        var node = t.Host.Scene.CreateNode("n");
        t.Host.Routines.Start(Wait(WaitForEndOfFrame.Instance, () => m_log.Add($"eof listed={t.Host.Scene.Roots.Contains(node)}")));
        // Destroy only marks the node here: it is still among the roots when the end-of-frame wait
        // resumes, and gone once RunFrame returns.
        t.Host.Scene.Destroy(node);
        t.Host.RunFrame();
        Assert.Equal(["eof listed=True"], m_log);
        Assert.DoesNotContain(node, t.Host.Scene.Roots);
    }

    [Fact]
    public void DelayedCallsRunInScheduleOrderOnceDueAndCancelByName()
    {
        using var t = new TempHost(frameDelta: 0.1f);
        var calls = t.Host.DelayedCalls;
        // Scheduled first but due last: with 0.1 s frames, 0.35 s is reached in frame 4 and 0.2 s
        // in frame 2. Calls due in the same frame keep the order in which they were scheduled.
        calls.Schedule("late", 0.35f, () => m_log.Add($"late@{t.Host.Clock.FrameCount}"));
        calls.Schedule("x", 0.2f, () => m_log.Add($"x1@{t.Host.Clock.FrameCount}"));
        calls.Schedule("x", 0.2f, () => m_log.Add($"x2@{t.Host.Clock.FrameCount}"));
        calls.Schedule("gone", 0.1f, () => m_log.Add("gone"));
        calls.Schedule("gone", 0.3f, () => m_log.Add("gone"));
        Assert.True(calls.IsScheduled("gone"));
        // A name may stand for several calls; Cancel removes them all and returns how many there
        // were.
        Assert.Equal(2, calls.Cancel("gone"));
        Assert.False(calls.IsScheduled("gone"));

        t.Host.RunFrames(5);

        Assert.Equal(["x1@2", "x2@2", "late@4"], m_log);
        Assert.Equal(0, calls.Count);
    }

    [Fact]
    public void DelayedCallCanScheduleAndCancelFromInsideACallback()
    {
        using var t = new TempHost(frameDelta: 0.1f);
        var calls = t.Host.DelayedCalls;
        calls.Schedule("a", 0f, () =>
        {
            m_log.Add($"a@{t.Host.Clock.FrameCount}");
            // Both calls are due in this same frame, yet "b" must not run. The call scheduled next
            // has no delay but still waits for the following frame.
            calls.Cancel("b");
            calls.Schedule("c", 0f, () => m_log.Add($"c@{t.Host.Clock.FrameCount}"));
        });
        calls.Schedule("b", 0f, () => m_log.Add("b"));
        t.Host.RunFrames(3);
        Assert.Equal(["a@1", "c@2"], m_log);
    }

    [Fact]
    public void ARecurringDelayedCallReusesSpentCallsWithoutRerunningThem()
    {
        using var t = new TempHost(frameDelta: 0.1f);
        var calls = t.Host.DelayedCalls;
        // Schedules itself again from inside its own callback, so exactly one "tick" is pending
        // between frames.
        void Tick() => calls.Schedule("tick", 0.1f, () =>
        {
            m_log.Add($"tick@{t.Host.Clock.FrameCount}");
            Tick();
        });
        Tick();
        calls.Schedule("cancelled", 0.1f, () => m_log.Add("cancelled"));
        calls.Cancel("cancelled");
        t.Host.RunFrames(3);
        // New calls take spent calls' places: the cancelled one never runs, the spent ones run once.
        calls.Schedule("once", 0f, () => m_log.Add($"once@{t.Host.Clock.FrameCount}"));
        t.Host.RunFrames(3);
        // In frame 4 "tick" comes before "once", because it was rescheduled during frame 3, before
        // "once" was added.
        Assert.Equal(["tick@1", "tick@2", "tick@3", "tick@4", "once@4", "tick@5", "tick@6"], m_log);
        Assert.Equal(1, calls.Count);

        // The ticking call builds strings and new delegates, which would spoil the allocation
        // count below.
        calls.Cancel("tick");
        var count = 0;
        Action? again = null;
        // One delegate is made here and passed again each time, so any bytes measured come from
        // the host's frame and not from the test's callback.
        again = () =>
        {
            count++;
            calls.Schedule("again", 0.1f, again!);
        };
        calls.Schedule("again", 0.1f, again);
        var steady = SteadyState.AllocatedBytes(() => t.Host.RunFrame(), framesPerWindow: 20);
        Assert.True(steady == 0, $"a recurring delayed call allocated {steady} B over 20 frames");
        // Without this, a call that never ran would also measure as zero bytes.
        Assert.True(count >= 20);
    }

    [Fact]
    public void DelayedCallOfADestroyedOwnerIsDropped()
    {
        using var t = new TempHost();
        var owner = t.Host.Scene.CreateNode("n").AddComponent(new Owner());
        t.Host.DelayedCalls.Schedule("x", 0f, () => m_log.Add("x"), owner: owner);
        t.Host.Scene.Destroy(owner);
        t.Host.RunFrames(2);
        Assert.Empty(m_log);
    }

    /// <summary>
    /// Logs before each yield, so a body of n steps needs n further resumes after Start to reach
    /// "done".
    /// </summary>
    private IEnumerator Steps(TempHost t, int count, string tag = "")
    {
        for (var i = 0; i < count; i++)
        {
            m_log.Add($"{tag}step{i}@{t.Host.Clock.FrameCount}");
            yield return null;
        }
        m_log.Add($"{tag}done@{t.Host.Clock.FrameCount}");
    }

    /// <summary>
    /// Yields a single value and then calls back. The parameter is an object because the tests pass
    /// tasks, routines and nested iterators as well as wait instructions.
    /// </summary>
    private static IEnumerator Wait(object instruction, Action then)
    {
        yield return instruction;
        then();
    }

    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    private sealed class Owner : Component
    {
    }
}
