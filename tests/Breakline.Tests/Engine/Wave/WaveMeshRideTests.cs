/*
 * Plays three packaged waves through the controller together with its mesh, ocean floor, foam and
 * two particle systems, then checks what they produced. The parts are attached to the controller
 * and the effect levels set before the wave is loaded and reset, and only then does the frame loop
 * run. The mesh and columns are inspected after the last frame, while the explosion count is
 * watched during the ride.
 */
using Breakline.Engine.Wave;
using Breakline.Host.Particles;
using Breakline.Host.Scene;

namespace Breakline.Tests.Engine.Wave;

public class WaveMeshRideTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void SampleWaveDrivesTheMeshFloorAndParticles(int id)
    {
        var ctrl = WaveFixtures.NewCtrl();
        var mesh = ctrl.Node.AddComponent(new QVWaveMeshCtrl { Jobs = new Breakline.Host.Jobs.JobSystem() });
        var floor = new SceneNode("floor").AddComponent(new QVOceanBottomMeshCtrl());
        var crests = new SceneNode("crests").AddComponent(new ParticleSystem(200_000, 1));
        var explosions = new SceneNode("explosions").AddComponent(new ParticleSystem(200_000, 2));
        var foam = new SceneNode("foam").AddComponent(new QVWaveFoam { m_crestsEmitter = crests, m_explosionsEmitter = explosions });
        var particles = new SceneNode("particles").AddComponent(new QVWaveParticleMgr { m_waveMesh = mesh, m_waveFoam = foam });
        ctrl.m_waveMesh = mesh;
        ctrl.m_oceanMesh = floor;
        ctrl.m_waveParticleMgr = particles;
        ctrl.setEffectsSettings(2, 2, 2);
        Assert.True(ctrl.loadWaveV2(WaveFixtures.Packaged(id), 0f, 0f, 0, 1f, out var error), error);
        ctrl.reset(true);

        var dynamic = mesh.__mesh!;
        Assert.True(dynamic.IndicesInRange);
        Assert.Equal(mesh.__totalMeshVertices, dynamic.VertexCount);
        var maxHeight = 0f;
        var maxExplosions = 0;
        // 420 frames of 1/60 s make a ride of seven seconds. The explosion count is kept as a
        // running peak, because particles that have expired by the last frame would otherwise go
        // unnoticed.
        for (var frame = 0; frame < 420; frame++)
        {
            ctrl.update(1f / 60f);
            crests.Simulate(1f / 60f);
            explosions.Simulate(1f / 60f);
            maxExplosions = Math.Max(maxExplosions, explosions.ParticleCount);
        }
        foreach (var v in mesh.getVertices()!)
        {
            Assert.True(float.IsFinite(v.pos.X) && float.IsFinite(v.pos.Y) && float.IsFinite(v.pos.Z));
            Assert.True(float.IsFinite(v.normal.X) && float.IsFinite(v.normal.Y));
            Assert.True(v.pos.Y >= 0f);
            maxHeight = MathF.Max(maxHeight, v.pos.Y);
        }
        Assert.True(maxHeight > 0.5f, $"wave {id} never rose: {maxHeight}");
        Assert.True(maxExplosions > 0, $"wave {id} never broke into explosions");
        // At least one column must end the ride at 5 or more, the stage at which columns throw
        // explosions.
        Assert.Contains(mesh.getColumnStatuses(), s => s.stateAndTimes >= 5f);
        // A wave that leaves the floor without points skips these checks and still passes.
        if (floor.__nbPoints > 0)
        {
            var floorMesh = floor.__mesh!;
            Assert.True(floorMesh.IndicesInRange);
            Assert.Equal(floor.__vertices.Length, floorMesh.VertexCount);
            Assert.All(floorMesh.Normals.ToArray(), n => Assert.True(float.IsFinite(n.Y)));
        }
    }
}
