using BenchmarkDotNet.Attributes;
using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;
using Breakline.Framework.Core;
using Breakline.Engine.Presentation;
using Breakline.Host;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Bench.Engine;

/// <summary>
/// One frame of the wave (breaking line, column status, mesh jobs, upload) for each sample wave, at the default
/// and the finest resolution, with the jobs in parallel and in serial; beside it a plain write of the same buffer.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class WaveFrameBench
{
    private const float FRAME = 1f / 60f;
    private const int FRAMES_BEFORE_RESTART = 600;

    private GameHost m_host = null!;
    private QVWaveCtrl m_ctrl = null!;
    private QVWaveMeshCtrl m_mesh = null!;
    private QVWaveMeshCtrl.Vertex[] m_plain = [];
    private int m_frame;

    [Params(1, 2, 3)]
    public int Wave { get; set; }

    /// <summary>3 is the default resolution level, 5 the finest.</summary>
    [Params(3, 5)]
    public int Level { get; set; }

    [Params(true, false)]
    public bool Parallel { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        QVWaveData.SetHorizontalResolutionLevel(Level);
        QVWaveData.SetVerticalResolutionLevel(Level);
        m_host = RideBenchHost.CreateHost(Parallel);
        // The wave and its mesh alone: the breaking line, column status and mesh jobs are what is measured.
        var rig = WaveRig.Build(m_host, _particles: false, _seaFloor: false);
        m_ctrl = rig.Wave;
        m_mesh = rig.Mesh;
        m_ctrl.setOptions(false, true);
        var json = JSONObject.Parse(m_host.Resources.LoadText("Engine/WavesV2/wave_" + Wave) ?? "") ?? throw new InvalidOperationException("bad wave file");
        if (!m_ctrl.loadWaveV2(json, 0f, 0f, 0, 1f, out var error))
        {
            throw new InvalidOperationException(error);
        }
        m_ctrl.reset(true);
        // Start two seconds in, when the wave is already pitching along part of its crest.
        for (var i = 0; i < 120; i++)
        {
            m_ctrl.update(FRAME);
        }
        m_plain = new QVWaveMeshCtrl.Vertex[m_mesh.__totalMeshVertices];
        Console.WriteLine($"// wave_{Wave} level {Level}: {m_mesh.getNbPoints()} columns x {m_mesh.getNbRows()} rows, {m_mesh.__totalMeshVertices} vertices");
    }

    [Benchmark]
    public float WaveFrame()
    {
        if (++m_frame % FRAMES_BEFORE_RESTART == 0)
        {
            m_ctrl.resetRiderY(false);
        }
        return m_ctrl.update(FRAME);
    }

    /// <summary>The floor of the cost: every vertex of the same buffer written once, serially, then uploaded.</summary>
    [Benchmark(Baseline = true)]
    public int PlainVertexWrite()
    {
        var v = m_plain;
        var c = new Color32(1, 2, 3, 255);
        for (var i = 0; i < v.Length; i++)
        {
            v[i].pos = new System.Numerics.Vector3(i, 0f, -i);
            v[i].normal = System.Numerics.Vector3.UnitY;
            v[i].color = c;
        }
        m_mesh.__mesh!.SetPackedVertices<QVWaveMeshCtrl.Vertex>(v, VertexLayout.PositionNormalColor);
        return v.Length;
    }

    [GlobalCleanup]
    public void Cleanup() => RideBenchHost.Release(m_host);
}
