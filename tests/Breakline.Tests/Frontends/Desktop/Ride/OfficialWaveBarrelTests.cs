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
/// they answer). Each ride is barrelled and comes out of the tube clean, and its end card shows that barrel.
/// </summary>
public sealed class OfficialWaveBarrelTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Theory]
    [InlineData(QVLauncher.SPORT_SURF)]
    [InlineData(QVLauncher.SPORT_BODYBOARD)]
    public void EveryOfficialWaveGivesTheScriptedPlayerACleanBarrelShownOnTheEndCard(int _sport)
    {
        using var ride = DesktopRide.GuestAtPlay();
        var sport = ride.Fe.App.setSelectedSport(_sport, true);
        ride.Fe.RunUntil(() => sport.IsCompleted, "the sport switch");
        var waves = ride.Fe.App.getFreerideWaves().OfType<QVConfigWave>().ToList();
        Assert.NotEmpty(waves);
        var board = ride.Fe.App.getItemWithAttributesFromLoadout(ride.Fe.App.getLoadoutMgr(_sport)?.getActiveLoadout());
        Assert.NotNull(board);
        var rides = new List<string>();
        var dry = new List<string>();
        foreach (var wave in waves)
        {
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
            Assert.Equal(longest.ToString("0.00", CultureInfo.InvariantCulture) + " sec", ride.View.m_scoreLongest!.getShownText());
            var line = wave.getName() + " " + longest.ToString("0.00", CultureInfo.InvariantCulture) + " s";
            rides.Add(line);
            if (longest < QVRiderCtrl.BARREL_MIN_LENGTH)
            {
                dry.Add(line);
            }
            ride.Ctrl.onBtnBack();
            ride.Fe.RunUntil(() => ride.Fe.Screen != Breakline.Frontends.Desktop.Shell.QVDesktopAppUI.PAGE_GAMEPLAY, "leaving the ride");
        }
        Assert.True(dry.Count == 0, "no clean barrel on " + string.Join(", ", dry) + " (longest barrels: " + string.Join(", ", rides) + ")");
    }
}
