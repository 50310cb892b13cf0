/*
 * Checks the order of events when a rider launches an air out of a barrel that already counts. The
 * barrel is first built up by hand-stepping the depth and status updates, then a listener hook
 * captures the rider's state at the moment the barrel ends. The air is started before the maneuver
 * state is entered, as that call ends the barrel and reports the trick.
 */
using Breakline.Engine.Ride;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Ride;

public class RiderAirFromBarrelTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void AnAirLaunchedFromACountedBarrelEndsTheBarrelBeforeItFlies()
    {
        using var f = new RideFixture(1);
        var r = f.Rider;
        r.__currentState = QVRiderCtrl.STATE_RIDING;
        r.x = f.Wave.getXStart();
        r.y = 1f;
        r.rotationY = 90f;
        var c = r.getCurrentColomnData();
        c.height = 2f;
        c.yMax = 2f;
        c.hollow = 3f;
        c.stateAndTime = 4.7f;
        c.zImpact = 0.5f;
        c.zFinImpact = 0.2f;
        r.setSpeed(5f);
        // Forty steps of 0.02 s make 0.8 s in the tube, past the half second after which a barrel
        // counts.
        for (var t = 0; t < 40; t++)
        {
            r.update_ride_barrelDepth(1f);
            r.updateBarrelStatus(0.02f);
        }
        Assert.Contains(QVEngineRunEvent.TYPE_BARREL_IN, f.Listener.Types);

        bool? airAtBarrelOut = null;
        // Neither null nor −99 can satisfy the assertions below, so the test also fails if the
        // barrel-out event never arrives.
        var depthShownAtBarrelOut = -99;
        // The hook runs inside the rider's own call, so it sees the state in the middle of the
        // transition, which cannot be read once enterManeuverState has returned.
        f.Listener.OnEventHook = e =>
        {
            if (e.getType() == QVEngineRunEvent.TYPE_BARREL_OUT)
            {
                airAtBarrelOut = r.getCurrentAir() != null;
                depthShownAtBarrelOut = f.Display.BarrelDepth;
            }
        };
        r.air_start(1f, 1f, 1f);
        r.enterManeuverState(QVRiderCtrl.STATE_DOINGTRICK_AIR, QVManeuverFactory.MANEUVER_CODE_ROLLER, 2, false);

        Assert.False(airAtBarrelOut, "the air was launched before the barrel ended");
        Assert.Equal(QVRiderCtrl.BARREL_DEPTH_NONE, depthShownAtBarrelOut);
        Assert.NotNull(r.getCurrentAir());
        Assert.True(r.isBarrelOut());
        var after = f.Listener.Events.SkipWhile(e => e.getType() != QVEngineRunEvent.TYPE_BARREL_OUT).Select(e => e.getType());
        Assert.Equal(new[] { QVEngineRunEvent.TYPE_BARREL_OUT, QVEngineRunEvent.TYPE_TRICK_START }, after);
        Assert.Equal(QVRiderCtrl.BARREL_DEPTH_NONE, f.Listener.Events[^1].trick_getBarrelDepth());
    }
}
