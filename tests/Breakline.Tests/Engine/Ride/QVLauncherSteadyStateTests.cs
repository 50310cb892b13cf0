/*
 * Guards against garbage in the frame loop: once warmed up, frames spent paddling and riding must
 * allocate zero bytes. Each phase first runs unmeasured frames, then measures a window, and checks
 * the rider's state around it so that a fall cannot pass for a quiet ride. The last asserts make
 * sure that the effects were really at work.
 */
using Breakline.Desktop;
using Breakline.Engine.Ride;
using Breakline.Host.Input;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Ride;

public class QVLauncherSteadyStateTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    private const int WINDOW_FRAMES = 10;

    [Fact]
    public void PaddlingThenRidingFramesOnWaveOneAllocateNothing()
    {
        using var f = new LauncherFixture();
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        Assert.True(f.Rider.isPaddling());

        // Warm-up, so that one-time allocations of the first frames stay out of the measure.
        f.Frames(10);
        var paddling = SteadyState.AllocatedBytes(f.Dev.Frame, WINDOW_FRAMES);
        Assert.True(f.Rider.isPaddling(), "the rider stopped paddling while measured");
        Assert.Equal(0, paddling);

        Assert.True(f.RunUntil(() => f.Rider.getStateAndTime() >= RideAutoplayInput.TAKEOFF_PHASE), "the wave never steepened under the paddling rider");
        f.Dev.Tap(KeyCode.LeftArrow, 1);
        Assert.True(f.RunUntil(() => f.Launcher.isRiding(), 120), "the take-off never turned into riding");

        // Carving down and up the face, so steering, stalls and the key sequence for maneuvers all run.
        var frame = 0;
        void Carve()
        {
            // Eight calls per direction. The 16 warm-up calls cover one full cycle; of the next
            // ten, 16 to 23 steer down and 24 and 25 up, so the key change is measured too.
            var up = frame++ / 8 % 2 == 1;
            f.Dev.Release(up ? KeyCode.DownArrow : KeyCode.UpArrow);
            f.Dev.Press(up ? KeyCode.UpArrow : KeyCode.DownArrow);
            f.Dev.Frame();
        }
        for (var i = 0; i < 16; i++)
        {
            Carve();
        }
        Assert.True(f.Launcher.isRiding(), "the rider was no longer riding before the measure");
        var riding = SteadyState.AllocatedBytes(Carve, WINDOW_FRAMES);
        Assert.True(f.Launcher.isRiding() && !f.Rider.isFalling(), "the rider stopped riding while measured");
        Assert.Equal(0, riding);
        // The measured frames threw spray, drew the trail and placed the ride camera.
        Assert.Contains(f.Ride.Spray.__emitters, e => e.ParticleCount > 0);
        Assert.True(f.Ride.Trail.m_trailUp!.Node.ActiveSelf && f.Ride.Trail.m_trailUp.PositionCount >= 2);
        Assert.NotNull(f.Ride.CameraCtrl.getCurrentCamera());
    }
}
