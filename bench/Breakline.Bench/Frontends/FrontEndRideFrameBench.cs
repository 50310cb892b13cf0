using BenchmarkDotNet.Attributes;
using Breakline.Bench.Engine;
using Breakline.Framework.Ui;
using Breakline.Host;

namespace Breakline.Bench.Frontends;

/// <summary>
/// What the front-ends' ride-frame benchmarks share: a headless host with the scripted devices, the front-end built
/// and its ride screen opened once, a run started before each iteration until the rider is on the face (ten tries at
/// the most), one frame measured at a time, and everything let go at the end. A frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 12, invocationCount: FRAMES)]
public abstract class FrontEndRideFrameBench
{
    protected const int FRAMES = 32;

    /// <summary>Frames ridden once the rider is on the face, before any is measured.</summary>
    protected const int WARM_FRAMES = 12;

    protected GameHost m_host = null!;
    private IDisposable? m_devices;
    private KXUIController m_root = null!;

    /// <summary>The front-end as the errors name it ("the phone").</summary>
    protected abstract string frontEnd();

    /// <summary>Builds the front-end on the host, its devices in place, and opens its ride screen; its UI root.</summary>
    protected abstract KXUIController build();

    /// <summary>One try at a run: true once the rider carves on the face, the warm frames ridden.</summary>
    protected abstract bool tryRun();

    /// <summary>What a measured frame hands back, so that nothing of it is left out.</summary>
    protected abstract int frameState();

    /// <summary>Ends the run the iteration measured.</summary>
    protected abstract void endRun();

    [GlobalSetup]
    public void Setup()
    {
        m_host = RideBenchHost.CreateHost(false);
        m_devices = KXInputDevices.Use(m_host);
        m_root = build();
    }

    [IterationSetup]
    public void StartRun()
    {
        for (var attempt = 0; attempt < 10; attempt++)
        {
            if (tryRun())
            {
                return;
            }
        }
        throw new InvalidOperationException(frontEnd() + "'s ride never reached the face");
    }

    [Benchmark, SteadyFrame]
    public int RideFrame()
    {
        m_host.RunFrame();
        return frameState();
    }

    [IterationCleanup]
    public void EndRun() => endRun();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Scene.Destroy(m_root.Node);
        m_host.RunFrame();
        KXUIController.Instance = null;
        m_devices?.Dispose();
        RideBenchHost.Release(m_host);
    }
}
