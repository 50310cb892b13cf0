using BenchmarkDotNet.Attributes;
using Breakline.Desktop;
using Breakline.Engine.Ride;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Input;

namespace Breakline.Bench.Engine;

/// <summary>
/// Steady ride frames on wave 1, apart from the whole-run average of <see cref="RideFrameBench"/>: each
/// iteration starts a fresh run outside the measure and then times only frames of one phase, paddling or
/// carving along the face, where a frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 12, invocationCount: FRAMES)]
public class RideSteadyFrameBench
{
    /// <summary>Frames measured an iteration: short enough that the rider is still in the phase at the end.</summary>
    private const int FRAMES = 32;
    private const int WARM_FRAMES = 12;

    public enum RidePhase
    {
        Paddling,
        Riding,
    }

    private GameHost m_host = null!;
    private IDisposable? m_devices;
    private RideScene m_ride = null!;
    private RideAutoplayInput m_player = null!;

    [Params(true, false)]
    public bool Parallel { get; set; }

    [Params(RidePhase.Paddling, RidePhase.Riding)]
    public RidePhase Phase { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = RideBenchHost.CreateHost(Parallel);
        // The game's key queries read the devices of the host set here, as the program sets its own.
        m_devices = KXInputDevices.Use(m_host);
        m_player = m_host.Scene.CreateNode("Autoplay").AddComponent(new RideAutoplayInput { m_devices = new ScriptedInputBackend() });
        m_host.Input.SetBackend(m_player);
        m_ride = RideBenchHost.Complete(m_host, RideScene.CreateAsync(m_host));
        // Each iteration starts its own run.
        m_ride.ReplayAfterEnd = false;
        if (!RideBenchHost.Complete(m_host, m_ride.StartAsync("1")))
        {
            throw new InvalidOperationException("wave 1 could not be ridden");
        }
        m_host.RunFrames(60);
    }

    [IterationSetup]
    public void StartRun()
    {
        // The paddling phase has no player, so nobody takes off while it is measured.
        m_player.m_riderCtrl = Phase == RidePhase.Riding ? m_ride.Rider : null;
        // Now and then a take-off meets the lip and the run is over before it rides: start another.
        for (var attempt = 0; attempt < 10; attempt++)
        {
            if (TryStartRun())
            {
                return;
            }
        }
        throw new InvalidOperationException("the run never reached the " + Phase + " phase");
    }

    private bool TryStartRun()
    {
        var launcher = m_ride.Launcher;
        var rider = m_ride.Rider;
        if (!RideBenchHost.Complete(m_host, m_ride.StartNextRunAsync()))
        {
            return false;
        }
        if (Phase == RidePhase.Riding)
        {
            m_host.RunFramesUntil(() => launcher.isRiding() || rider.isFalling(), 1200);
        }
        m_host.RunFrames(WARM_FRAMES);
        return Phase == RidePhase.Riding ? launcher.isRiding() : rider.isPaddling();
    }

    [Benchmark, SteadyFrame]
    public int SteadyFrame()
    {
        m_host.RunFrame();
        return m_ride.Rider.getCurrentState();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_devices?.Dispose();
        RideBenchHost.Release(m_host);
    }
}
