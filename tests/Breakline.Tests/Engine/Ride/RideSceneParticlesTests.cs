/*
 * Runs the whole ride scene through LauncherFixture and checks the water particles: the spray of
 * the breaking wave, and the splash that follows the board. Both tests start wave "1" and advance
 * frames until a condition holds, since the moment the wave breaks or the rider moves is not
 * fixed. Emitters are then inspected directly for counts, positions and settings.
 */
using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Engine.Ride;
using Breakline.Engine.Wave;
using Breakline.Host.Particles;

namespace Breakline.Tests.Engine.Ride;

public class RideSceneParticlesTests
{
    [Fact]
    public void TheRideSceneBreaksWaveOneIntoCrestSprayAndExplosionsTheRendererCollects()
    {
        using var f = new LauncherFixture();
        var mgr = f.Ride.Wave.m_waveParticleMgr;
        Assert.NotNull(mgr);
        var foam = mgr.m_waveFoam!;
        var crests = foam.m_crestsEmitter!;
        var explosions = foam.m_explosionsEmitter!;
        Assert.Equal(2, mgr.m_waveSpit!.m_spitsParticlesEmitter.Length);
        Assert.Equal(SimulationSpace.Local, crests.SimulationSpace);

        Assert.True(f.Await(f.Ride.StartAsync("1")));
        // Both emitters must hold particles in the same frame, so spray from one that has died out
        // before the other starts does not count.
        Assert.True(f.RunUntil(() => crests.ParticleCount > 0 && explosions.ParticleCount > 0, 900), "the breaking wave threw no spray");
        Assert.True(crests.ParticleCount <= crests.MaxParticles && explosions.ParticleCount <= explosions.MaxParticles);

        var render = f.Dev.Host.Render;
        // Collected by hand, so the lists asserted below come from a pass over this scene at this
        // moment.
        render.Collect(f.Dev.Host.Scene);
        Assert.Contains(crests, render.ParticleSystems);
        Assert.Contains(explosions, render.ParticleSystems);
    }

    [Fact]
    public void TheLandingSplashStaysOnTheBoardAndDropsFallBackIntoTheSea()
    {
        using var f = new LauncherFixture();
        var spray = f.Ride.Spray;
        var landing = spray.m_emitterLanding!;
        Assert.NotNull(f.Ride.SplashFollower);
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        // The ride throws the medium level's water.
        var medium = QVEffectSettingsMgr.Of(spray.Node.Scene)!.getSettings<QVRiderSprayParam>(QVLauncher.EFFECT_LEVEL_MEDIUM);
        Assert.Same(medium, spray.m_settings);
        var rider = f.Ride.Display.getTransform()!;
        Assert.True(f.RunUntil(() => Vector3.Distance(rider.Position, Vector3.Zero) > 1f, 600), "the rider never moved");
        var frames = 0;
        // The condition only counts, so this lets a few more frames pass with the rider already
        // moving before the positions are compared.
        f.RunUntil(() => ++frames > 2, 3);
        // Followed in the frame's component update: at most the one frame's move behind the rider.
        Assert.True(Vector3.Distance(rider.Position, landing.Node.Position) < 0.2f, rider.Position + " / " + landing.Node.Position);

        // A fall splash thrown now is gone long before its lifetime: every drop falls back below the sea.
        spray.emitForFall();
        // The count is read before another frame runs. It equals the fall power only if no drops
        // from earlier splashes are left in the landing emitter.
        Assert.Equal(medium!.m_fallPower, landing.ParticleCount);
        Assert.True(landing.StartLifetime > 1f);
        frames = 0;
        Assert.True(f.RunUntil(() => { frames++; return landing.ParticleCount == 0; }, 90), landing.ParticleCount + " drops still in the air after 1.5 s");
        Assert.True(frames < 80, "the last drop lasted " + frames + " frames");
    }
}
