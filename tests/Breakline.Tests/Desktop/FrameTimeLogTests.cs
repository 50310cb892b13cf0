using System.Diagnostics;
using Breakline.Desktop;
using Breakline.Host.Raylib.Rendering;

namespace Breakline.Tests.Desktop;

public class FrameTimeLogTests
{
    [Fact]
    public void TheExitLineRanksEveryFrameOfTheRunAndCountsOnlyRealMissesOverTheBudget()
    {
        var log = new FrameTimeLog();
        // Ninety quick frames, five a capped loop's wait overshoots by a little, five real misses; the seconds
        // the run crosses must not reset what the exit line ranks.
        for (var i = 0; i < 100; i++)
        {
            log.Record(i < 90 ? 0.010f : i < 95 ? 0.0170f : 0.040f);
        }

        Assert.Equal("Frame time at exit: 10.00 ms median, 17.00 ms p95, 40.00 ms longest, 5 of 100 frames over the 16.7 ms budget", log.Summary());
    }

    [Fact]
    public void ARunWithoutATimedFrameSaysSo() =>
        Assert.Equal("Frame time at exit: no frame was timed", new FrameTimeLog().Summary());

    [Fact]
    public void TheExitLineOfTheDrawingPhasesGivesEachPhasesMedian()
    {
        var log = new FrameTimeLog();
        Assert.Null(log.PhaseSummary());
        // Each phase's frames take its own number of milliseconds, times 1, 2 or 3: the median is the 2.
        for (var i = 0; i < 9; i++)
        {
            var times = 1 + (i % 3);
            log.RecordPhases(phase => (long)((int)phase + 1) * times * Stopwatch.Frequency / 1000);
        }

        Assert.Equal("Drawing on the main thread, median a frame: meshes 2.00 ms, sky 4.00 ms, lines 6.00 ms, particles 8.00 ms, whole drawing 10.00 ms", log.PhaseSummary());
    }

    [Fact]
    public void TheExitLineOfTheDrawingCountsGivesEachCountsMedian()
    {
        var log = new FrameTimeLog();
        Assert.Null(log.CountSummary());
        // Frames of 1, 5 and 3 times each count's base: the median is the 3, not the mean nor the last.
        long[] times = [1, 5, 3];
        foreach (var t in times)
        {
            log.RecordCounts(count => t * (count switch
            {
                RenderCount.Triangles => 1000,
                RenderCount.Draws => 10,
                RenderCount.Cameras => 1,
                _ => 100,
            }));
        }

        Assert.Equal("Drawn, median a frame: 3000 triangles in 30 draws from 3 cameras, the biggest mesh 300 triangles", log.CountSummary());
    }

    [Fact]
    public void AFrameCountsAsSlowOnlyOnceASecondHasGivenItsMedianAndOnlyFarPastIt()
    {
        var log = new FrameTimeLog();
        Assert.False(log.IsSlow(1f));
        for (var i = 0; i < 110; i++)
        {
            log.Record(0.010f);
        }

        Assert.False(log.IsSlow(0.017f));
        Assert.True(log.IsSlow(0.019f));
    }
}
