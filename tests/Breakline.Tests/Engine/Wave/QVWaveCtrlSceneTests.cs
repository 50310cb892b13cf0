/*
 * Runs the wave controller together with its mesh and sea floor in a small scene. Scene wires the
 * three together; a test then loads a packaged wave, resets the controller and steps it at 60
 * frames a second, in that order. The tests cover rebuilding the mesh, showing the floor, and
 * sharing column states between mesh and controller. The last two concern the host, which supplies
 * the random draws and the job system, and what happens when there is none.
 */
using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;
using Breakline.Host.Scene;
using static Breakline.Tests.Engine.Wave.WaveFixtures;

namespace Breakline.Tests.Engine.Wave;

// Alone: these rewrite the wave scale's row spacing and resolution level, process-wide values every ride reads.
[Collection(WaveScaleCollection.Name)]
public class QVWaveCtrlSceneTests
{
    private static (QVWaveCtrl Ctrl, QVWaveMeshCtrl Mesh, QVOceanBottomMeshCtrl Floor) Scene()
    {
        var ctrl = NewCtrl();
        // These nodes belong to no host, so the mesh is handed a job system of its own; reading
        // Jobs would throw otherwise.
        var mesh = ctrl.Node.AddComponent(new QVWaveMeshCtrl { Jobs = new Breakline.Host.Jobs.JobSystem() });
        var floor = new SceneNode("floor").AddComponent(new QVOceanBottomMeshCtrl());
        ctrl.m_waveMesh = mesh;
        ctrl.m_oceanMesh = floor;
        return (ctrl, mesh, floor);
    }

    [Fact]
    public void TheMeshIsBuiltAgainWhenTheRowSpacingChangesBetweenWavesOfASpot()
    {
        var (ctrl, mesh, _) = Scene();
        // The row spacing is static and outlives the test, so it is kept here and put back in the
        // finally block even when an assertion fails.
        var spacing = QVWaveData.DISTANCE_BETWEEN_ROWS;
        try
        {
            Assert.True(ctrl.loadWaveV2(Packaged(1), 0f, 0f, 0, 1f, out var error), error);
            ctrl.reset(true);
            var rows = mesh.getNbRows();
            ctrl.reset(false);
            // An unchanged spacing must leave the row count as it was; the coarser level set next
            // gives fewer rows at the following reset.
            Assert.Equal(rows, mesh.getNbRows());

            QVWaveData.SetVerticalResolutionLevel(1);
            ctrl.reset(false);
            Assert.True(mesh.getNbRows() < rows);
            Assert.Equal(mesh.getNbPoints(), ctrl.getWave()!.getNbPoints());
            for (var i = 0; i < 60; i++)
            {
                ctrl.update(1f / 60f);
            }
            // After a second of updates no index may point past the smaller vertex buffer, as
            // indices left from the larger mesh would.
            Assert.True(mesh.__mesh!.IndicesInRange);
        }
        finally
        {
            QVWaveData.DISTANCE_BETWEEN_ROWS = spacing;
        }
    }

    [Fact]
    public void TheSeaFloorShowsOnlyWhenTheWaveAndTheOptionsAskForIt()
    {
        var (ctrl, _, floor) = Scene();
        Assert.True(ctrl.loadWaveV2(Packaged(2), 0f, 0f, 1, 1f, out var error), error);
        ctrl.reset(true);
        Assert.True(floor.Node.ActiveSelf);
        Assert.True(floor.__nbPoints > 0);

        // The first option turns the floor off and the second turns lissage on. Lissage is checked
        // at once, the floor after the next reset.
        ctrl.setOptions(false, true);
        Assert.True(ctrl.m_waveMesh!.m_lissageActive);
        ctrl.reset(false);
        Assert.False(floor.Node.ActiveSelf);

        Assert.True(ctrl.loadWaveV2(Packaged(1), 0f, 0f, 0, 1f, out error), error);
        // The floor option is on again, yet this wave leaves the floor hidden, so both conditions
        // have to hold.
        ctrl.setOptions(true, false);
        ctrl.reset(true);
        Assert.False(floor.Node.ActiveSelf);
    }

    [Fact]
    public void WithAMeshTheColumnRecordsAroundTheRiderAreReady()
    {
        var (ctrl, mesh, _) = Scene();
        Assert.True(ctrl.loadWaveV2(Packaged(1), 0f, 0f, 0, 1f, out var error), error);
        ctrl.reset(true);
        for (var i = 0; i < 300; i++)
        {
            ctrl.update(1f / 60f);
        }
        // Mesh and controller expose the same array, not a copy, so what the mesh computes is what
        // the rider's queries read.
        Assert.Same(mesh.getColumnStatuses(), ctrl.getColumnStatuses());
        var records = new[] { new QVColomnData(), new QVColomnData() };
        Assert.True(ctrl.getColomnsData(ctrl.getXStart(), records));
        Assert.True(records[0].stateAndTime > 0f);
        // A position before the wave's start has no pair of columns around it, so the call reports
        // false.
        Assert.False(ctrl.getColomnsData(-1f, records));
        Assert.NotEqual(System.Numerics.Vector3.Zero, ctrl.getPositionBone(100, 10));
    }

    /// <summary>The wave's jittered key points, loaded by a controller on a node of the host's scene.</summary>
    private static float[] HostedWave(Breakline.Tests.Host.TempHost _host)
    {
        // The node is created through the host's scene, which is how the controller and mesh find
        // that host; neither is given a source or a job system here.
        var ctrl = _host.Host.Scene.CreateNode("wave").AddComponent(new QVWaveCtrl());
        var mesh = ctrl.Node.AddComponent(new QVWaveMeshCtrl());
        ctrl.m_waveMesh = mesh;
        Assert.True(ctrl.loadWaveV2(Packaged(1), 0f, 0f, 0, 1f, out var error), error);
        ctrl.reset(true);
        ctrl.update(1f / 60f);
        Assert.Same(_host.Host.Jobs, mesh.Jobs);
        return ctrl.getWaveModel()!.getKeyPoints().SelectMany(p => new[] { p.x, p.y }).ToArray();
    }

    [Fact]
    public void AWaveInAHostedSceneDrawsFromItsHostAndSchedulesOnItsJobs()
    {
        using var a = new Breakline.Tests.Host.TempHost();
        using var b = new Breakline.Tests.Host.TempHost();
        // Two fresh hosts must give the same key points, x and y alike, so the jitter depends on
        // the host's own starting state and not on shared or global randomness.
        Assert.Equal(HostedWave(a), HostedWave(b));
    }

    [Fact]
    public void AWaveOutsideAnyHostWithoutSourcesIsASetUpFaultNotAnUnseededDraw()
    {
        var ctrl = new SceneNode("wave").AddComponent(new QVWaveCtrl());
        // Assert.Throws accepts this exact exception type and no subclass. Loading fails outright
        // here, so a missing source cannot pass unnoticed as a wave that differs from run to run.
        Assert.Throws<InvalidOperationException>(() => ctrl.loadWaveV2(Packaged(1), 0f, 0f, 0, 1f, out _));
        var mesh = new SceneNode("mesh").AddComponent(new QVWaveMeshCtrl());
        Assert.Throws<InvalidOperationException>(() => mesh.Jobs);
    }
}
