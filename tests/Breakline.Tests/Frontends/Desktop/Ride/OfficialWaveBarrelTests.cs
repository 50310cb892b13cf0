using System.Globalization;
using Breakline.Content.Catalogue;
using Breakline.Engine.Ride;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Session;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Ride;

/// <summary>
/// Every official wave of the packaged catalogue, ridden as a new player rides it: through the desktop ride screen,
/// on the packaged starting loadout, by the scripted player that --autoplay is (keys a human's 200 ms after what
/// they answer), each wave the first ride of its session. Each ride gives a barrel of five seconds or more that comes
/// out of the tube clean, and its end card shows that barrel.
/// </summary>
public sealed class OfficialWaveBarrelTests(Xunit.Abstractions.ITestOutputHelper _output)
{
    private readonly IDisposable m_game = TestGame.Enter();

    // The clean barrel every official wave gives at least.
    private const float LONG_BARREL = 5f;

    [Theory]
    [InlineData(QVLauncher.SPORT_SURF, "keramas")]
    [InlineData(QVLauncher.SPORT_SURF, "pipeline")]
    [InlineData(QVLauncher.SPORT_SURF, "jeffreys bay")]
    [InlineData(QVLauncher.SPORT_SURF, "supertubos")]
    [InlineData(QVLauncher.SPORT_BODYBOARD, "la graviere")]
    [InlineData(QVLauncher.SPORT_BODYBOARD, "teahupoo")]
    [InlineData(QVLauncher.SPORT_BODYBOARD, "skeleton bay")]
    [InlineData(QVLauncher.SPORT_BODYBOARD, "cloud 9")]
    public void TheScriptedPlayerRidesACleanBarrelShownOnTheEndCard(int _sport, string _wave)
    {
        using var ride = DesktopRide.GuestAtPlay();
        var sport = ride.Fe.App.setSelectedSport(_sport, true);
        ride.Fe.RunUntil(() => sport.IsCompleted, "the sport switch");
        var waves = ride.Fe.App.getFreerideWaves().OfType<QVConfigWave>().ToList();
        var wave = Assert.Single(waves, w => string.Equals(w.getName(), _wave, StringComparison.OrdinalIgnoreCase));
        var board = ride.Fe.App.getItemWithAttributesFromLoadout(ride.Fe.App.getLoadoutMgr(_sport)?.getActiveLoadout());
        Assert.NotNull(board);
        ride.Open(wave);
        // The packaged loadout's board, not a neutral rider.
        Assert.Equal(board.getAttributeValue("balance"), ride.Fe.Ride!.Attributes.m_balanceAttribute);
        for (var frame = 0; frame < 90 * 60 && ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING; frame++)
        {
            ride.Fe.Host.RunFrame();
        }
        if (ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING)
        {
            ride.Fe.Ride.Launcher.forceFall();
        }
        ride.Fe.RunUntil(() => ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_SCORE && ride.Ctrl.getScoring().IsCompleted, "the end card");
        // A barrel counts once the rider is out of it: one ended by a fall is not in the longest.
        var longest = ride.Ctrl.getScoreMgr()!.getBarrelLongest();
        var shown = longest.ToString("0.00", CultureInfo.InvariantCulture);
        _output.WriteLine("Longest clean barrel on " + wave.getName() + ": " + shown + " s");
        Assert.Equal(shown + " sec", ride.View.m_scoreLongest!.getShownText());
        Assert.True(longest >= LONG_BARREL, "the longest clean barrel on " + wave.getName() + " is " + shown + " s, under " + LONG_BARREL.ToString("0.00", CultureInfo.InvariantCulture) + " s");
    }
}
