using Breakline.Engine.Ride;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Session;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Ride;

/// <summary>The desktop's tables on the packaged freeride waves: what a player can do with them.</summary>
public class DesktopTuningTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    // The hollow right-hander of each sport: surf at Keramas, bodyboard at Cloud 9.
    [Theory]
    [InlineData(1, QVLauncher.SPORT_SURF)]
    [InlineData(4, QVLauncher.SPORT_BODYBOARD)]
    public void HoldingTheBarrelLineOnTheHollowWavePassesTheLengthBonus(int _freerideWave, int _sport)
    {
        using var ride = new DesktopTunedRide(_freerideWave);
        Assert.Equal(_sport, ride.Sport);
        ride.TakeOff();
        var player = new BarrelLinePlayer(ride.Dev, ride.Rider);
        // Heard after the score rules, as the ride screen's widgets hear them.
        var lengthBonuses = new List<int>();
        ride.Ride.Launcher.addRunListener(new RecordingListener
        {
            OnEventHook = e =>
            {
                if (e.getType() == QVEngineRunEvent.TYPE_BARREL_OUT)
                {
                    lengthBonuses.Add(ride.Score.getLastBarrelLengthBonusPts());
                }
            },
        });
        for (var frame = 0; frame < 40 * 60 && !ride.Rider.isFalling(); frame++)
        {
            player.Frame();
        }
        var longest = ride.Score.getBarrelLongest();
        var barrels = ride.Events(QVEngineRunEvent.TYPE_BARREL_OUT);
        Assert.True(longest >= QVDesktopGamePlayScoreMgr.BARREL_LENGTH_LONG,
            "longest barrel " + longest + " s of " + string.Join(", ", barrels.Select(b => b.barrel_getLength())) + "; " + ride.Rider.getFallType());
        Assert.Contains(lengthBonuses, b => b >= QVDesktopGamePlayScoreMgr.BARREL_BONUS_LENGTH_LONG);
    }

    public static TheoryData<int, string> DesktopTricks()
    {
        var data = new TheoryData<int, string>();
        foreach (var sport in new[] { QVLauncher.SPORT_SURF, QVLauncher.SPORT_BODYBOARD })
        {
            foreach (var code in QVDesktopConfig.GetAvailableTricks(sport))
            {
                data.Add(sport, code);
            }
        }
        return data;
    }

    // Each trick on its own ride, so no repeat halves its points; both sports on their hollow right-hander.
    [Theory]
    [MemberData(nameof(DesktopTricks))]
    public void EveryDesktopTrickLandsByItsDefaultKeysAndScoresItsFullValue(int _sport, string _code)
    {
        using var ride = new DesktopTunedRide(_sport == QVLauncher.SPORT_SURF ? 1 : 4);
        ride.TakeOff();
        var trick = QVManeuverFactory.FindManeuver(QVManeuverFactory.GetManeuvers(_sport), _code);
        Assert.NotNull(trick);
        var player = new TrickPlayer(ride.Dev, ride.Rider, trick);
        for (var frame = 0; frame < 30 * 60 && !ride.Rider.isFalling() && ride.Events(QVEngineRunEvent.TYPE_TRICK_DONE).Count == 0; frame++)
        {
            player.Frame();
        }

        Assert.True(player.Fired, "the rider was never set up for " + _code + "; " + ride.Rider.getFallType());
        var done = Assert.Single(ride.Events(QVEngineRunEvent.TYPE_TRICK_DONE));
        Assert.False(ride.Rider.isFalling(), ride.Rider.getFallType());
        Assert.Equal(_code, done.trick_getCode());
        Assert.Equal(QVTimingCalculator.TIMING_AMAZING, done.trick_getTiming());
        // A listed trick done in a barrel adds the barrel bonus to its own value.
        var barrelBonus = done.trick_getBarrelDepth() > 0 && QVDesktopConfig.IsTrickWithBarrelBonus(_sport, _code)
            ? QVDesktopGamePlayScoreMgr.TRICK_PTS_BARREL_BONUS : 0;
        Assert.Equal(QVDesktopGamePlayScoreMgr.ManeuverScores[_code] + barrelBonus, ride.Score.getLastTrickScore());
        Assert.Equal(_code, ride.Score.getLastTrickCode());
    }
}
