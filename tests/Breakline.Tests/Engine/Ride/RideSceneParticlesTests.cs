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
        Assert.True(f.RunUntil(() => crests.ParticleCount > 0 && explosions.ParticleCount > 0, 900), "the breaking wave threw no spray");
        Assert.True(crests.ParticleCount <= crests.MaxParticles && explosions.ParticleCount <= explosions.MaxParticles);

        var render = f.Dev.Host.Render;
        render.Collect(f.Dev.Host.Scene);
        Assert.Contains(crests, render.ParticleSystems);
        Assert.Contains(explosions, render.ParticleSystems);
    }
}
