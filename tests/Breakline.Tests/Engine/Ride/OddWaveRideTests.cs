/*
 * Loads a wave whose JSON has no start section and lets the run play out with no key pressed. The
 * checks cover where the rider waits, that his position stays finite, and that the ride records
 * the same fall type as the rider reports.
 */
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Ride;

public class OddWaveRideTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void AWaveWithoutAStartSectionIsPaddledAtItsFarEdgeAndItsRunEndsNormally()
    {
        using var f = new LauncherFixture();
        var json = JSONObject.Parse("{\"direction\":1,\"sections\":[{\"id\":\"p1\",\"type\":\"normal\"},{\"id\":\"p2\",\"type\":\"fast\",\"duration\":-2},{\"type\":\"end_slow\"}]}");
        f.Await(f.Launcher.loadWaveAndStartPlaying(json, 0f, 0f, 0f, false, 0f, 0, 1f, true));
        // Without a start point the rider is placed where the wave model's start stays: the first flat point.
        Assert.Equal(0f, f.Launcher.getWaveCtrl()!.getXStart());
        Assert.True(f.Rider.isPaddling());
        // RunUntil gives up after 1500 frames by default, so a run that never ends fails here
        // instead of hanging.
        Assert.True(f.RunUntil(() => f.Ride.EndedRuns.Count > 0), "the run never ended");
        Assert.Equal(0f, f.Rider.x);
        Assert.True(float.IsFinite(f.Rider.y) && float.IsFinite(f.Rider.z));
        Assert.Equal(f.Rider.getFallType(), f.Ride.EndedRuns[0]);
    }
}
