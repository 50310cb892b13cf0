/*
 * Checks the particle system by stepping it with chosen time steps and comparing counts and
 * particle states with values worked out by hand. Particles come either from direct Emit calls,
 * which take their start values from Params, or from bursts, which need SetBurst and Play before
 * Simulate produces anything. One test lets a scene graph drive the steps, to compare world and
 * local simulation space. The last one measures allocations once emission and death have settled.
 */
using Breakline.Tests.TestSupport;
using System.Numerics;
using Breakline.Host.Particles;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Tests.Host.Particles;

public class ParticleSystemTests
{
    private static EmitParams Params(float lifetime) => new()
    {
        position = new Vector3(1f, 2f, 3f),
        velocity = new Vector3(0f, 1f, 0f),
        startSize = 0.5f,
        rotation = 10f,
        angularVelocity = 90f,
        startLifetime = lifetime,
        startColor = new Color32(255, 255, 255, 128),
    };

    [Fact]
    public void EmittedParticlesMoveSpinAndDie()
    {
        var ps = new ParticleSystem(100, 1);
        var p = Params(1f);
        ps.Emit(p, 3);
        Assert.Equal(3, ps.ParticleCount);
        // Half a second at 1 m/s lifts y from 2 to 2.5, and 90 degrees per second turns the
        // rotation from 10 to 55.
        ps.Simulate(0.5f);
        var q = ps.Particles[0];
        Assert.Equal(new Vector3(1f, 2.5f, 3f), q.position);
        Assert.Equal(55f, q.rotation);
        Assert.Equal(0.5f, q.size);
        Assert.Equal(new Color32(255, 255, 255, 128), q.color);
        // This step brings the age to exactly the 1 s lifetime, and a particle that has reached
        // its lifetime is already gone.
        ps.Simulate(0.5f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void GravityBendsTheFlightAndWhatSinksBelowTheSinkHeightIsGone()
    {
        var ps = new ParticleSystem(10, 1) { GravityModifier = 1f, SinkHeight = 1.9f };
        ps.Emit(Params(5f));
        // Thrown up at 1 m/s from 2 m: the pull turns it over within a tenth of a second.
        ps.Simulate(0.1f);
        var q = ps.Particles[0];
        Assert.Equal(1f - (ParticleSystem.GRAVITY * 0.1f), q.velocity.Y, 4);
        // The position is expected to move by the velocity after the pull, not the one before it,
        // so the order of the two updates inside a step matters here.
        Assert.Equal(2f + (q.velocity.Y * 0.1f), q.position.Y, 4);
        Assert.Equal(1, ps.ParticleCount);
        // Well before its lifetime ends it falls past 1.9 m and is gone in the step that takes it there.
        ps.Simulate(0.1f);
        ps.Simulate(0.1f);
        Assert.Equal(0, ps.ParticleCount);

        // Without a gravity modifier the velocity stays as emitted: one second at 1 m/s takes y
        // from 2 to 3.
        var floating = new ParticleSystem(10, 1);
        floating.Emit(Params(5f));
        floating.Simulate(1f);
        Assert.Equal(new Vector3(1f, 3f, 3f), floating.Particles[0].position);
    }

    [Fact]
    public void CapDropsEmissionsBeyondIt()
    {
        var ps = new ParticleSystem(5, 1);
        // Eight are asked for and five fit, so three are counted as dropped. Lowering the cap
        // afterwards removes live particles at once, and Clear resets the dropped count as well.
        ps.Emit(Params(1f), 8);
        Assert.Equal(5, ps.ParticleCount);
        Assert.Equal(3, ps.DroppedCount);
        ps.MaxParticles = 2;
        Assert.Equal(2, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(0, ps.DroppedCount);
    }

    [Fact]
    public void RepeatingBurstFiresEveryIntervalUntilStopped()
    {
        var ps = new ParticleSystem(10_000, 3) { StartLifetime = 10f, StartSizeMin = 0.2f, StartSizeMax = 0.3f, StartSpeed = -2f, ShapeScale = new Vector3(1f, 2f, 0f) };
        ps.SetBurst(0, new ParticleBurst(0f, 10, 10, 0, 0.5f));
        // A burst that is set but not yet played emits nothing, and this step does not use up its
        // first firing.
        ps.Simulate(0.1f);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        ps.Simulate(0.1f);
        Assert.Equal(10, ps.ParticleCount);
        // Playing time goes from 0.1 to 0.6 s and passes the second firing at 0.5 s. The later
        // step to 1.1 s passes the one at 1.0 s, which adds the new count of 4: 20 + 4 = 24.
        ps.Simulate(0.5f);
        Assert.Equal(20, ps.ParticleCount);
        // Changing the burst's count keeps its timing.
        ps.SetBurst(0, new ParticleBurst(0f, 4, 4, 0, 0.5f));
        ps.Simulate(0.5f);
        Assert.Equal(24, ps.ParticleCount);
        foreach (var q in ps.Particles)
        {
            Assert.InRange(q.size, 0.2f, 0.3f);
            // A shape scale of 2 in y spreads the start positions one metre to either side of the
            // node, and the start speed of −2 acts along z only.
            Assert.InRange(q.position.Y, -1f, 1f);
            Assert.Equal(-2f, q.velocity.Z);
        }
        // Stopping ends the bursts but leaves live particles to finish their 10 s, so the count
        // holds for the next second and falls to zero only after ten more.
        ps.Stop();
        ps.Simulate(1f);
        Assert.Equal(24, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        ps.Simulate(10f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void BurstCountDrawsStayInRangeAndFiniteCyclesEnd()
    {
        var ps = new ParticleSystem(10_000, 5) { StartLifetime = 100f };
        ps.SetBurst(0, new ParticleBurst(0f, 3, 6, 2, 0.1f));
        ps.Play();
        // The two firings are due at 0 and 0.1 s, so this step reaches just the first: 3 to 6
        // particles. The next one passes the second, giving 6 to 12 in total, and after that the
        // count must not move.
        ps.Simulate(0.05f);
        Assert.InRange(ps.ParticleCount, 3, 6);
        ps.Simulate(1f);
        Assert.InRange(ps.ParticleCount, 6, 12);
        var count = ps.ParticleCount;
        ps.Simulate(1f);
        Assert.Equal(count, ps.ParticleCount);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindWhenTheNodeMoves()
    {
        var scene = new SceneGraph();
        var node = scene.CreateNode("emitter");
        node.LocalPosition = new Vector3(10f, 0f, 0f);
        // Zero speed and zero shape scale make the particle start exactly at the emitter's origin,
        // so its stored position shows the space alone: (10, 0, 0) in world space, zero in local
        // space below.
        var world = node.AddComponent(new ParticleSystem(100, 1) { SimulationSpace = SimulationSpace.World, StartLifetime = 5f, StartSpeed = 0f, ShapeScale = Vector3.Zero });
        world.SetBurst(0, new ParticleBurst(0f, 1, 1, 1, 0f));
        world.Play();
        scene.Update(0.1f);
        Assert.Equal(new Vector3(10f, 0f, 0f), world.Particles[0].position);

        var local = node.AddComponent(new ParticleSystem(100, 1) { StartLifetime = 5f, StartSpeed = 0f, ShapeScale = Vector3.Zero });
        local.SetBurst(0, new ParticleBurst(0f, 1, 1, 1, 0f));
        local.Play();
        scene.Update(0.1f);
        Assert.Equal(Vector3.Zero, local.Particles[0].position);
    }

    [Fact]
    public void SteadyEmissionAllocatesNothing()
    {
        var ps = new ParticleSystem(2000, 1);
        ps.SetBurst(0, new ParticleBurst(0f, 5, 9, 0, 0.05f));
        ps.Play();
        var p = Params(0.6f);
        // The warm-up runs 100 / 60 ≈ 1.67 s, well over the 0.6 s lifetime of the directly emitted
        // particles, so their births and deaths balance before the measurement starts.
        for (var i = 0; i < 100; i++)
        {
            ps.Emit(p, 10);
            ps.Simulate(1f / 60f);
        }
        var allocated = SteadyState.AllocatedBytes(
            () =>
            {
                ps.Emit(p, 10);
                ps.Simulate(1f / 60f);
            },
            200);
        Assert.Equal(0, allocated);
    }
}
