/*
 * Builds one theory case per freeride wave id in the packaged configuration, then plays each
 * through a tuned ride. TakeOff comes first, after which a BarrelLinePlayer advances the frames
 * until the ride records an ended run.
 */
using Breakline.Content.Catalogue;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Host.Resources;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Ride;

/// <summary>Every official wave the packaged globe offers loads its wave file and plays a ride through to its end.</summary>
public class PackagedOfficialWaveRideTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    public static TheoryData<int> PackagedOfficialWaves()
    {
        var resources = new ResourceStore(ResourceStore.DefaultRoot);
        var catalogue = new QVContentCatalogue();
        catalogue.loadConfig(JSONObject.Parse(resources.LoadText("config/config")));
        var data = new TheoryData<int>();
        foreach (var wave in catalogue.Spots.getAllFreerideWaves().Values.SelectMany(w => w))
        {
            data.Add(wave.getIdToInt());
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PackagedOfficialWaves))]
    public void TheWaveIsPaddledTakenOffRiddenAndItsRunEnds(int _freerideWave)
    {
        using var ride = new DesktopTunedRide(_freerideWave);
        ride.TakeOff();
        var player = new BarrelLinePlayer(ride.Dev, ride.Rider);
        var ridden = 0;
        // The loop stops after 90 * 60 = 5400 frames even if no run has ended; Assert.Single then
        // reports the unfinished ride.
        for (var frame = 0; frame < 90 * 60 && ride.Ride.Ride.EndedRuns.Count == 0; frame++)
        {
            // The state is sampled before the player advances the frame, so only frames that begin
            // in the riding state count towards the 120 required below.
            if (ride.Rider.getCurrentState() == QVRiderCtrl.STATE_RIDING)
            {
                ridden++;
            }
            player.Frame();
        }

        Assert.True(ridden >= 2 * 60, ride.Wave.getName() + " was ridden for " + ridden + " frames; " + ride.Rider.getFallType());
        Assert.Single(ride.Ride.Ride.EndedRuns);
        Assert.True(float.IsFinite(ride.Rider.x) && float.IsFinite(ride.Rider.y) && float.IsFinite(ride.Rider.z));
    }
}
