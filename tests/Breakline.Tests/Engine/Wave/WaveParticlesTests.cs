/*
 * Checks how effect levels, column state, pausing and a spit's age turn into particles. Most tests
 * call Build, which wires a manager, foam and two emitters to three parameter sets and a mesh made
 * from COLUMNS; they set the levels first, then either update the manager or call the foam
 * directly. The emitters are not simulated here, so particles stay countable until they are
 * cleared or the manager is reset. The two spit tests build their own nodes and meshes and drive
 * the spit by hand.
 */
using System.Numerics;
using Breakline.Engine.Wave;
using Breakline.Host.Particles;
using Breakline.Host.Scene;

namespace Breakline.Tests.Engine.Wave;

/// <summary>Effect levels from hand-made parameter sets; each scene reads the sets of its own manager.</summary>
public class WaveParticlesTests
{
    /// <summary>
    /// The phases in stateAndTimes sit around the emission limits: 0.5 is below the crest range, 1
    /// to 4.99 inside it, and 5 upwards belongs to explosions. The sixth column has the right phase
    /// but too little height. Tests count on these numbers and on index 4, so a change here shifts
    /// the expected counts.
    /// </summary>
    private static readonly QVWaveColumnStatus[] COLUMNS =
    [
        new() { height = 1f, stateAndTimes = 0.5f },
        new() { height = 1f, stateAndTimes = 1f },
        new() { height = 1f, stateAndTimes = 3f },
        new() { height = 1f, stateAndTimes = 4.99f },
        new() { height = 2f, hollow = 3f, stateAndTimes = 5f, exploCoefs = 1f },
        new() { height = 0.05f, stateAndTimes = 5.5f, exploCoefs = 1f },
        new() { height = 1f, stateAndTimes = 6f, exploCoefs = 0.5f },
    ];

    /// <summary>
    /// The three sets carry different counts (crests 1, 2, 4 and explosions 3, 5, 9), so a particle
    /// total reveals which set was in use.
    /// </summary>
    private static (QVWaveParticleMgr Mgr, ParticleSystem Crests, ParticleSystem Explosions) Build()
    {
        var scene = new SceneGraph();
        var settings = scene.CreateNode("settings").AddComponent<QVEffectSettingsMgr>();
        settings.m_low = scene.CreateNode("low");
        settings.m_medium = scene.CreateNode("medium");
        settings.m_high = scene.CreateNode("high");
        settings.m_low.AddComponent(new QVCrestsParticlesParams { m_count = 1 });
        settings.m_medium.AddComponent(new QVCrestsParticlesParams { m_count = 2 });
        settings.m_high.AddComponent(new QVCrestsParticlesParams { m_count = 4 });
        settings.m_low.AddComponent(new QVExplosionsParticlesParams { m_count = 3 });
        settings.m_medium.AddComponent(new QVExplosionsParticlesParams { m_count = 5 });
        settings.m_high.AddComponent(new QVExplosionsParticlesParams { m_count = 9 });
        var crests = scene.CreateNode("crests").AddComponent(new ParticleSystem(100_000, 1));
        var explosions = scene.CreateNode("explosions").AddComponent(new ParticleSystem(100_000, 2));
        var foam = scene.CreateNode("foam").AddComponent(new QVWaveFoam { m_crestsEmitter = crests, m_explosionsEmitter = explosions });
        var mesh = MeshFixture.Mesh(COLUMNS, 20f);
        MeshFixture.Frame(mesh, COLUMNS, 20f);
        var mgr = scene.CreateNode("particles").AddComponent(new QVWaveParticleMgr { m_waveMesh = mesh, m_waveFoam = foam });
        return (mgr, crests, explosions);
    }

    /// <summary>
    /// Explosion totals are the set's count times the two columns that explode. Crest totals are
    /// given for two columns and rescaled to three in the body: at level 2, 2 * 2 = 4 becomes 4 / 2
    /// * 3 = 6. The last row shows that levels outside 0 to 3 fall back to the medium set and still
    /// emit.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 1, 1 * 2, 3 * 2)]
    [InlineData(2, 2, 2 * 2, 5 * 2)]
    [InlineData(3, 3, 4 * 2, 9 * 2)]
    [InlineData(7, -4, 2 * 2, 5 * 2)]
    public void ParticleCountsFollowTheEffectLevel(int crestLevel, int explosionLevel, int crestCount, int explosionCount)
    {
        var (mgr, crests, explosions) = Build();
        mgr.setEffectsSettings(crestLevel, explosionLevel, 0);
        mgr.update();
        // Crests at phases 1, 3 and 4.99 emit (0.5 is too early); explosions at 5 and 6 (the 0.05 m column is too low).
        Assert.Equal(crestCount == 0 ? 0 : crestCount / 2 * 3, crests.ParticleCount);
        Assert.Equal(explosionCount, explosions.ParticleCount);
    }

    [Fact]
    public void LevelZeroTakesTheMediumSetButEmitsNothing()
    {
        var (mgr, crests, _) = Build();
        mgr.setEffectsSettings(0, 2, 0);
        // The selected count is 2, so the silence that follows cannot come from an empty parameter
        // set.
        Assert.Equal(2, mgr.m_waveFoam!.m_crestsParams.m_count);
        mgr.update();
        Assert.Equal(0, crests.ParticleCount);
    }

    [Fact]
    public void CrestParticlesSpeedAndSizeGrowWithThePhase()
    {
        var (mgr, crests, _) = Build();
        mgr.setEffectsSettings(2, 0, 0);
        var foam = mgr.m_waveFoam!;
        // The frame's update fills the reused emission record (lifetime, colour, spin).
        mgr.update();
        // Drops what the update emitted, so that only the particles of the direct call below are
        // checked.
        crests.Clear();
        foam.emitLip(Vector3.Zero, 1f);
        Assert.All(crests.Particles.ToArray(), p =>
        {
            Assert.Equal(0f, p.velocity.Y);
            Assert.InRange(p.size, 0.01f, 0.15f);
            Assert.InRange(p.rotation, 0f, 365f);
            Assert.Equal(new Breakline.Host.Rendering.Color32(255, 255, 255, 128), p.color);
        });
        crests.Clear();
        foam.emitLip(new Vector3(1f, 2f, 3f), 3f);
        Assert.All(crests.Particles.ToArray(), p =>
        {
            // The same call gave no upward speed at phase 1; at phase 3 it gives 0.15, and both
            // ends of the size range have moved up.
            Assert.Equal(0.15f, p.velocity.Y, 5);
            Assert.InRange(p.size, 0.055f, 0.2f);
            Assert.InRange(p.position.Z, 2.5f, 3.5f);
        });
    }

    [Fact]
    public void ExplosionSpeedFollowsHeightHollownessAndCoefficient()
    {
        var (mgr, _, explosions) = Build();
        mgr.setEffectsSettings(0, 2, 0);
        // Column 4 has height 2, hollow 3 and coefficient 1; the limits below hold for that
        // combination under the medium set.
        mgr.m_waveFoam!.emitExplosions(Vector3.Zero, COLUMNS[4]);
        Assert.All(explosions.Particles.ToArray(), p =>
        {
            Assert.InRange(p.velocity.Y, 6f, 7f);
            Assert.Equal(1.2f, p.size, 5);
            Assert.InRange(p.velocity.X, -1.5f, 0.5f);
        });
    }

    [Fact]
    public void PauseStopsCrestsOnlyAndResumesByLevel()
    {
        var (mgr, crests, explosions) = Build();
        mgr.setEffectsSettings(2, 2, 0);
        mgr.notifyOnPause(true);
        mgr.update();
        Assert.Equal(0, crests.ParticleCount);
        Assert.True(explosions.ParticleCount > 0);
        mgr.notifyOnPause(false);
        mgr.update();
        Assert.True(crests.ParticleCount > 0);
        // With the crest level at zero, a pause followed by a resume must not switch the crests
        // back on.
        mgr.setEffectsSettings(0, 2, 0);
        mgr.notifyOnPause(true);
        mgr.notifyOnPause(false);
        crests.Clear();
        mgr.update();
        Assert.Equal(0, crests.ParticleCount);
        // The explosions of the earlier updates are still present at this point, so the zero below
        // is the work of the reset.
        mgr.reset();
        Assert.Equal(0, explosions.ParticleCount);
    }

    [Fact]
    public void SpitShapeAndBurstFollowItsPowerAndAge()
    {
        var scene = new SceneGraph();
        var node = scene.CreateNode("spit0");
        node.SetActive(false);
        var emitter = node.AddComponent(new ParticleSystem(100_000, 3) { StartLifetime = 0.8f });
        var spit = scene.CreateNode("spits").AddComponent(new QVWaveSpit { m_spits = [node], m_spitsParticlesEmitter = [emitter] });
        var columns = Enumerable.Repeat(new QVWaveColumnStatus { height = 2f, hollow = 3f, stateAndTimes = 4f }, 4).ToArray();
        var mesh = MeshFixture.Mesh(columns, 20f);
        MeshFixture.Frame(mesh, columns, 20f);
        var s = new QVSpit(1.2f, 10f, 0.5f, QVSpit.GOING_LEFT);
        // Starting before any effect level is set must leave the node inactive; the same call
        // succeeds once the level is 1.
        spit.start(mesh, 0, 2, 19, s);
        Assert.False(node.ActiveSelf);
        spit.setEffectsSettings(1);
        spit.start(mesh, 0, 2, 19, s);
        // Index 5 lies beyond the single spit in the arrays and must be ignored without an
        // exception.
        spit.start(mesh, 5, 2, 19, s);
        Assert.True(node.ActiveSelf);
        Assert.True(emitter.IsEmitting);
        // The spit's height is taken between the start row, here 19, and row 28 of the same
        // column.
        var a = mesh.getWaveVerticePosition(2, 19);
        var b = mesh.getWaveVerticePosition(2, 28);
        Assert.Equal(Vector3.Distance(a, b) * 0.5f * 0.25f, emitter.ShapeScale.Y, 5);
        // Only the 0.4 and 0.2 are tested here, as the middle value is compared with itself.
        Assert.Equal(new Vector3(0.4f, emitter.ShapeScale.Y, 0.2f), emitter.ShapeScale);

        var sy = emitter.ShapeScale.Y;
        var x0 = node.LocalPosition.X;
        s.dt = 0.25f;
        spit.update(0, s, 0.1f);
        // A spit going left moves towards smaller x, here by 3.74 * 0.1 = 0.374.
        Assert.Equal(x0 - (3.74f * 0.1f), node.LocalPosition.X, 4);
        Assert.Equal(0.2f, emitter.StartSizeMin, 5);
        Assert.Equal(0.3f, emitter.StartSizeMax, 5);
        // The burst limits scale with the shape's height and are cut down to whole particles, not
        // rounded.
        Assert.Equal((int)(100f * sy), emitter.GetBurst(0).minCount);
        Assert.Equal((int)(150f * sy), emitter.GetBurst(0).maxCount);
        Assert.Equal(0.8f, emitter.GetBurst(0).repeatInterval);
        // At dt 0.25 the weights 0.75 and 0.25 give -18.75 - 5 = -23.75, multiplied by the shape's
        // height.
        Assert.Equal(sy * ((0.75f * -25f) + (0.25f * -20f)), emitter.StartSpeed, 4);
        s.dt = 0.75f;
        spit.update(0, s, 0.1f);
        Assert.Equal(0.1f, emitter.StartSizeMin, 5);
        Assert.Equal(0.15f, emitter.StartSizeMax, 5);
        s.dt = 1f;
        spit.update(0, s, 0.1f);
        Assert.Equal(0f, emitter.StartSizeMax, 5);
        // At dt 1 the spit has faded out: size and burst are zero although stop has not been
        // called yet.
        Assert.Equal(0, emitter.GetBurst(0).maxCount);
        spit.stop(0);
        Assert.False(emitter.IsEmitting);
    }

    [Fact]
    public void SpitOfPowerHalfFourMetresApartGetsTheGivenScale()
    {
        var node = new SceneNode("spit");
        var emitter = node.AddComponent(new ParticleSystem(10, 1));
        // Setting __active directly replaces the setEffectsSettings call that start otherwise
        // depends on.
        var spit = new QVWaveSpit { m_spits = [node], m_spitsParticlesEmitter = [emitter], __active = true };
        var columns = Enumerable.Repeat(new QVWaveColumnStatus(), 3).ToArray();
        var mesh = MeshFixture.Mesh(columns, 20f);
        MeshFixture.Frame(mesh, columns, 20f);
        var v = mesh.getVertices()!;
        var f = mesh.getFirstVertexIndexWithWave();
        // Vertices are stored column after column, so adding one row count reaches column 1. Rows
        // 10 and 28 are placed 4 apart in height, which gives 4 * 0.5 * 0.25 = 0.5 for the shape
        // and the midpoint y = 2 for the node.
        v[f + 10 + mesh.getNbRows()].pos = new Vector3(20f, 4f, -0.6f);
        v[f + 28 + mesh.getNbRows()].pos = new Vector3(20f, 0f, -0.6f);
        spit.start(mesh, 0, 1, 10, new QVSpit(0.6f, 0f, 0.5f, QVSpit.GOING_RIGHT));
        Assert.Equal(new Vector3(0.4f, 0.5f, 0.2f), emitter.ShapeScale);
        Assert.Equal(new Vector3(20f, 2f, -0.6f), node.LocalPosition);
    }
}
