using Breakline.Desktop;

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
}
