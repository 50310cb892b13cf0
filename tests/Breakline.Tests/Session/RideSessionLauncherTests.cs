/*
 * Drives a LauncherRide through host frames and checks what the ride screen, its view and the
 * listeners after it wrote down. One test follows a single run from countdown through take-off and
 * fall to the score; the other starts a run three times to see that listeners are not registered
 * again.
 */
using Breakline.Engine.Ride;
using Breakline.Session;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Session;

/// <summary>Rides through the ride screen on the real engine facade, headless, frame by frame.</summary>
public class RideSessionLauncherTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void ARideCountsDownOnRealTimeScoresAndEndsOnce()
    {
        using var ride = new LauncherRide();
        ride.Open();
        Assert.Equal(QVGamePlayCtrl.STATUS_COUNTDOWN, ride.Ctrl.getStatus());
        Assert.False(ride.FirstLoading.ActiveSelf);
        Assert.True(ride.Rider.isPaddling());

        // The game's clock stands still: the countdown runs on real time all the same, and the ride waits.
        var clock = ride.Dev.Host.Clock;
        clock.TimeScale = 0f;
        var rideTime = ride.Launcher.getRideTime();
        Assert.True(ride.RunUntil(() => ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING, 400));
        // The view notes a number only when it differs from the last one noted, so three entries
        // are expected however many frames showed each number.
        Assert.Equal([3, 2, 1], ride.View.CountdownShown);
        Assert.True(ride.View.CountdownHidden);
        Assert.Equal(rideTime, ride.Launcher.getRideTime());
        Assert.True(ride.Rider.isPaddling());
        clock.TimeScale = 1f;

        Assert.True(ride.RunUntil(() => ride.Launcher.isRiding(), 1200), "the automatic take-off never came");
        Assert.True(ride.Ctrl.RidingAtTakeoff);
        ride.Dev.Host.RunFrames(60);
        ride.Launcher.forceFall();
        Assert.True(ride.RunUntil(() => ride.Ctrl.ShowScoreCalls > 0, 600), "the run never ended");
        // RunUntil stops at the first score call, so these further frames give a second one time
        // to appear.
        ride.Dev.Host.RunFrames(120);
        Assert.Equal(1, ride.Ctrl.ShowScoreCalls);
        Assert.Equal(QVGamePlayCtrl.STATUS_SCORE, ride.Ctrl.getStatus());

        var score = ride.Ctrl.getScoreMgr().getScore();
        Assert.True(score > 0, "riding earned nothing");
        Assert.Equal(score, ride.View.LastScoreShown);
        Assert.True(ride.View.ScoreUpdates > 100);

        // Every event reaches the ride screen before the listeners registered after it, each once.
        var heard = ride.Order.Where(o => o.EndsWith(":paddling", StringComparison.Ordinal) || o.EndsWith(":takeoff", StringComparison.Ordinal)
            || o.EndsWith(":fall", StringComparison.Ordinal)).ToList();
        // The colon in the filters matters: "screen:takeoff_end" does not end with ":takeoff" and
        // stays out of the list.
        Assert.Equal(["screen:paddling", "goals:paddling", "screen:takeoff", "goals:takeoff", "screen:fall", "goals:fall"], heard);
    }

    [Fact]
    public void PlayingAgainAndReopeningRegisterNothingTwice()
    {
        using var ride = new LauncherRide(c => c.CountDown = 0);
        ride.Open();
        Assert.Equal(QVGamePlayCtrl.STATUS_PLAYING, ride.Ctrl.getStatus());
        ride.Await(ride.Ctrl.playAgain());
        ride.Open();
        ride.Dev.Host.RunFrames(5);
        // Three starts, by Open, playAgain and Open, give one paddling event each. If each start
        // added the listener once more, the count would be 1 + 2 + 3 = 6.
        Assert.Equal(3, ride.Ctrl.Handlers.Count(h => h == "paddling"));
        Assert.Equal(3, ride.Order.Count(o => o == "goals:paddling"));
        Assert.Equal(3, ride.Order.Count(o => o == "screen:paddling"));
    }
}
