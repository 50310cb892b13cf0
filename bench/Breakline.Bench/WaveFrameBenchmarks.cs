/*
 * Times one update of a wave that Setup has loaded from its JSON resource and run forward. The
 * Params give six cases, three waves at two resolution levels.
 */
using BenchmarkDotNet.Attributes;
using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;
using Breakline.Framework.Core;
using Breakline.Host.Maths;
using Breakline.Host.Scene;

namespace Breakline.Bench;

/// <summary>One frame of a sample wave: the breaking line, every column's status, spits and tube runs.</summary>
[MemoryDiagnoser]
public class WaveFrameBenchmarks
{
    private const float Dt = 1f / 60f;
    private QVWaveCtrl m_ctrl = null!;
    private float m_startLine;

    [Params(1, 2, 3)]
    public int Wave { get; set; }

    [Params(3, 5)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The levels are static, so they are set before the wave is created and loaded, and they
        // stay in force for the process.
        QVWaveData.SetHorizontalResolutionLevel(Level);
        QVWaveData.SetVerticalResolutionLevel(Level);
        var path = Path.Combine(AppContext.BaseDirectory, "resources", "Engine", "WavesV2", $"wave_{Wave}.json");
        var json = JSONObject.Parse(File.ReadAllText(path));
        m_ctrl = new QVWaveCtrl { m_random = new HostRandom(7) };
        new SceneNode("wave").AddComponent(m_ctrl);
        if (!m_ctrl.loadWaveV2(json, 0f, 0f, Wave == 2 ? 1 : 0, 1f, out var error))
        {
            throw new InvalidOperationException(error);
        }
        m_ctrl.reset(true);
        // Mid-ride: most columns between rising and whitewash.
        for (var i = 0; i < 600; i++)
        {
            // 600 steps of 1/60 s carry the wave ten seconds on.
            m_ctrl.update(Dt);
        }
        m_startLine = m_ctrl.__yDeferlement;
    }

    /// <summary>
    /// Each update moves the breaking line on, so it is put back before every iteration; otherwise
    /// later iterations would time a different stretch of the wave. Only the line is restored.
    /// </summary>
    [IterationSetup]
    public void Rewind() => m_ctrl.__yDeferlement = m_startLine;

    [Benchmark]
    public float Frame() => m_ctrl.update(Dt);
}
