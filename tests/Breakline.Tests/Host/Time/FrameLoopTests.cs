/*
 * Pins down what one host frame does: the order of its phases, the number of fixed steps, the
 * clock's values, repeatable runs and the ban on nested frames. Small components placed on a scene
 * node do the recording: the host calls their FixedUpdate and Update during RunFrame, and the test
 * compares the numbers or log lines they leave.
 */
using System.Collections;
using Breakline.Host;
using Breakline.Host.Scene;
using Breakline.Host.Threading;

namespace Breakline.Tests.Host.Time;

public class FrameLoopTests
{
    [Fact]
    public void FramePhasesRunInTheDocumentedOrder()
    {
        using var t = new TempHost(frameDelta: 0.02f);
        var host = t.Host;
        var log = new List<string>();
        var node = host.Scene.CreateNode("n");
        node.AddComponent(new PhaseProbe(host, log));
        host.RunFrame();
        // Drops what the first frame logged; the waits it set up come due in the second frame, the
        // only one compared.
        log.Clear();

        host.RunFrame();

        Assert.Equal(
            [
                "FixedUpdate:fixed",
                "Update:update",
                "Routines:routine",
                "Routines:delayed",
                "MainThreadQueue:posted",
                "EndOfFrame:end-of-frame",
                "EndOfFrame:destroy",
            ],
            log);
        Assert.Equal(HostFramePhase.Idle, host.Phase);
    }

    /// <summary>
    /// Fixed steps are 0.02 s long and unused time carries over: a 0.05 s frame gives 2 steps and
    /// leaves 0.01, so the next has 0.06 and gives 3. In the last two rows more steps are due than
    /// the cap allows (25 against 8, 3 against 2), so each frame stops at the cap.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 8, new[] { 2, 3, 2, 3, 2, 3 })]
    [InlineData(0.02f, 8, new[] { 1, 1, 1, 1 })]
    [InlineData(0.01f, 8, new[] { 0, 1, 0, 1 })]
    [InlineData(1f / 60f, 8, new[] { 0, 1, 1, 1, 1, 1, 0, 1 })]
    [InlineData(0.5f, 8, new[] { 8, 8, 8 })]
    [InlineData(0.07f, 2, new[] { 2, 2, 2 })]
    public void FixedStepsFollowTheAccumulator(float frameDelta, int cap, int[] expectedSteps)
    {
        using var t = new TempHost(frameDelta: frameDelta, maxFixedSteps: cap);
        var counter = t.Host.Scene.CreateNode("n").AddComponent(new FixedCounter());
        var steps = new List<int>();
        for (var i = 0; i < expectedSteps.Length; i++)
        {
            var before = counter.Count;
            t.Host.RunFrame();
            steps.Add(counter.Count - before);
        }
        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void CappedBacklogIsDroppedNotCaughtUpLater()
    {
        using var t = new TempHost(maxFixedSteps: 2);
        var counter = t.Host.Scene.CreateNode("n").AddComponent(new FixedCounter());
        // One second makes 50 steps due, of which 2 run. The other 48 are dropped, so the next
        // 0.02 s adds a single step and the total is 3.
        t.Host.RunFrame(1f);
        Assert.Equal(2, counter.Count);
        t.Host.RunFrame(0.02f);
        Assert.Equal(3, counter.Count);
    }

    [Fact]
    public void ClockCountsFramesAndTimesAndPausesWithTimeScaleZero()
    {
        // A frame of 0.25 s holds 12.5 fixed steps, more than the default cap of 8; the higher cap
        // lets all 50 steps of the first second run.
        using var t = new TempHost(frameDelta: 0.25f, maxFixedSteps: 20);
        var clock = t.Host.Clock;
        var counter = t.Host.Scene.CreateNode("n").AddComponent(new FixedCounter());
        t.Host.RunFrames(4);
        Assert.Equal(4, clock.FrameCount);
        Assert.Equal(1f, clock.Time);
        Assert.Equal(1f, clock.RealTimeSinceStartup);
        Assert.Equal(50, counter.Count);
        Assert.Equal(1f, clock.FixedTime, 5);

        clock.TimeScale = 0f;
        // While paused, scaled time and fixed steps stand still, but the unscaled delta and the
        // real time go on, from 1 s to 2 s.
        t.Host.RunFrames(4);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(0.25f, clock.UnscaledDeltaTime);
        Assert.Equal(1f, clock.Time);
        Assert.Equal(2f, clock.RealTimeSinceStartup);
        Assert.Equal(50, counter.Count);

        clock.TimeScale = 0.5f;
        t.Host.RunFrame();
        Assert.Equal(0.125f, clock.DeltaTime);
        Assert.Equal(1.125f, clock.Time);
    }

    [Fact]
    public void TwoRunsWithTheSameSeedAndDeltasAreIdentical()
    {
        // Each run builds its own host, and TempHost gives every host the same random seed. The
        // samples are compared exactly, with no tolerance.
        static List<float> Run()
        {
            using var t = new TempHost(frameDelta: 1f / 60f);
            var samples = new List<float>();
            var node = t.Host.Scene.CreateNode("n");
            node.AddComponent(new Sampler(t.Host, samples));
            t.Host.RunFrames(300);
            return samples;
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void FrameCannotRunInsideAFrame()
    {
        using var t = new TempHost();
        Exception? caught = null;
        // The exception is caught inside the callback, so the test can look at its type after the
        // outer frame has ended.
        t.Host.DelayedCalls.Schedule("nested", 0f, () => caught = Record.Exception(() => t.Host.RunFrame()));
        t.Host.RunFrames(2);
        Assert.IsType<InvalidOperationException>(caught);
    }

    private static IEnumerator EndOfFrameProbe(GameHost host, List<string> log)
    {
        yield return WaitForEndOfFrame.Instance;
        log.Add($"{host.Phase}:end-of-frame");
    }

    /// <summary>Sets up waits in its first frame; everything it logs in the second frame shows a phase.</summary>
    private sealed class PhaseProbe(GameHost host, List<string> log) : Component
    {
        private int m_frames;

        /// <summary>
        /// The phase is read at the moment of the call, so each entry shows where in the frame the
        /// host made it.
        /// </summary>
        public override void FixedUpdate() => log.Add($"{host.Phase}:fixed");

        public override void Update(float deltaTime)
        {
            log.Add($"{host.Phase}:update");
            m_frames++;
            if (m_frames == 1)
            {
                host.Routines.Start(NextFrameProbe());
                // Scheduled during Update without a delay, it still runs in the next frame, so it
                // shows up in the second frame's log. The post made in the second frame is run
                // within that same frame.
                host.DelayedCalls.Schedule("probe", 0f, () => log.Add($"{host.Phase}:delayed"));
            }
            else if (m_frames == 2)
            {
                host.MainThreadContext.Post(_ => log.Add($"{host.Phase}:posted"), null);
                host.Routines.Start(EndOfFrameProbe(host, log));
                // OnDestroy follows at the end of this frame, after the end-of-frame routine has
                // resumed, which makes "destroy" the last entry.
                host.Scene.Destroy(this);
            }
        }

        public override void OnDestroy() => log.Add($"{host.Phase}:destroy");

        private IEnumerator NextFrameProbe()
        {
            yield return null;
            log.Add($"{host.Phase}:routine");
        }
    }

    private sealed class FixedCounter : Component
    {
        public int Count { get; private set; }

        public override void FixedUpdate() => Count++;
    }

    private sealed class Sampler(GameHost host, List<float> samples) : Component
    {
        private float m_x;

        /// <summary>
        /// Draws a random number in each fixed step, so a changed seed, step count or step length
        /// would alter the samples.
        /// </summary>
        public override void FixedUpdate() => m_x += host.Random.Range(-1f, 1f) * host.Clock.FixedDeltaTime;

        public override void Update(float deltaTime) => samples.Add(m_x + host.Clock.Time);
    }
}
