/*
 * Checks the booth session by itself, without a host or a page: its remaining time and its scores
 * for each wave. Every test passes in the clock as a delegate, so time stands still unless the
 * test moves it.
 */
using Breakline.Frontends.VrBooth;

namespace Breakline.Tests.Frontends.VrBooth;

public class QVVRSessionTests
{
    [Theory]
    [InlineData(0.0, 120)]
    [InlineData(0.9, 120)]
    [InlineData(1.0, 119)]
    [InlineData(119.9, 1)]
    [InlineData(120.0, 0)]
    [InlineData(500.0, 0)]
    public void RemainingTimeDropsTheFractionAndNeverGoesBelowZero(double _elapsed, int _expected)
    {
        // The clock starts at 1000 so that only the difference can count: at 1119.9 the elapsed
        // 119.9 is cut to 119, which leaves 1.
        var now = 1000.0;
        var session = new QVVRSession(1, false, 120, () => now);
        now += _elapsed;
        Assert.Equal(_expected, session.getTimeRemaining());
    }

    [Fact]
    public void AWallClockJumpLeavesTheRemainingTimeAlone()
    {
        var monotonic = 50.0;
        var wall = new DateTime(2026, 3, 29, 1, 59, 0, DateTimeKind.Local);
        var session = new QVVRSession(1, true, 120, () => monotonic, wall);
        monotonic += 10.0;
        // The device's clock moves an hour on (summer time) and a sync pulls it back: only the stopwatch counts.
        wall = wall.AddHours(1);
        Assert.Equal(110, session.getTimeRemaining());
        wall = wall.AddHours(-3);
        Assert.Equal(110, session.getTimeRemaining());
        Assert.Equal(new DateTime(2026, 3, 29, 1, 59, 0, DateTimeKind.Local), session.getStart());
    }

    [Fact]
    public void TheFirstRideOfAWaveIsABestEvenAtZeroAndATieIsNot()
    {
        var session = new QVVRSession(1, false, 120, () => 0.0);
        Assert.True(session.saveScore(112, 0));
        Assert.False(session.saveScore(112, 0));
        Assert.True(session.saveScore(112, 300));
        Assert.False(session.saveScore(112, 300));
        Assert.False(session.saveScore(112, 100));
        // The previous score follows the latest ride even when it is worse, while the best stays
        // at 300. A wave that was not ridden reads 0 for both.
        Assert.Equal(100, session.getPreviousScore(112));
        Assert.Equal(300, session.getBestScore(112));
        Assert.Equal(0, session.getBestScore(113));
        Assert.Equal(0, session.getPreviousScore(113));
    }
}
