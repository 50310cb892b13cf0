using Breakline.Engine.Ride;
using Breakline.Session;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Ride;

/// <summary>The desktop's tables on the packaged freeride waves: what a player can do with them.</summary>
[Collection(RiderCollection.Name)]
public class DesktopTuningTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    // The hollow packaged wave of each sport: the surf right-hander and the bodyboard wedge.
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
}
