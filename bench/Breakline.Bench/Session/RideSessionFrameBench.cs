using BenchmarkDotNet.Attributes;
using Breakline.Bench.Engine;
using Breakline.Desktop;
using Breakline.Engine.Ride;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Input;

namespace Breakline.Bench.Session;

/// <summary>
/// One headless frame of the developer ride on wave 1, the program's own ride screen: the engine, the ride-session
/// controller with the desktop score manager and its four run listeners (score, ride screen, commentator,
/// highlights capture), and the whole HUD page of the packaged template. While paddling the HUD's values stand
/// still; while riding the score grows and its label is rewritten from a buffer. Either way a frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 12, invocationCount: FRAMES)]
public class RideSessionFrameBench
{
    private const int FRAMES = 32;
    private const int WARM_FRAMES = 12;

    private GameHost m_host = null!;
    private IDisposable? m_devices;
    private RideScene m_ride = null!;
    private RideAutoplayInput m_player = null!;

    [Params(RideSteadyFrameBench.RidePhase.Paddling, RideSteadyFrameBench.RidePhase.Riding)]
    public RideSteadyFrameBench.RidePhase Phase { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = RideBenchHost.CreateHost(false);
        m_devices = KXInputDevices.Use(m_host);
        m_player = m_host.Scene.CreateNode("Autoplay").AddComponent(new RideAutoplayInput { m_devices = new ScriptedInputBackend() });
        m_host.Input.SetBackend(m_player);
        var options = DesktopOptions.Parse(["--ride", "1"], out _) ?? throw new InvalidOperationException("the ride's options do not parse");
        m_ride = RideSession.Build(m_host, "1", options, task => m_host.RunFramesUntilComplete(task) && task.IsCompletedSuccessfully)
            ?? throw new InvalidOperationException("wave 1 could not be ridden");
        m_host.RunFrames(60);
    }

    [IterationSetup]
    public void StartRun()
    {
        var riding = Phase == RideSteadyFrameBench.RidePhase.Riding;
        // The paddling phase has no player, so nobody takes off while it is measured.
        m_player.m_riderCtrl = riding ? m_ride.Rider : null;
        for (var attempt = 0; attempt < 10; attempt++)
        {
            // The ride screen starts the next run itself once this one is over.
            var runs = m_ride.EndedRuns.Count;
            m_ride.Launcher.forceFall();
            m_host.RunFramesUntil(() => m_ride.EndedRuns.Count > runs && m_ride.Rider.isPaddling(), 1200);
            if (riding)
            {
                m_host.RunFramesUntil(() => m_ride.Launcher.isRiding() || m_ride.Rider.isFalling(), 1200);
            }
            m_host.RunFrames(WARM_FRAMES);
            if (riding ? m_ride.Launcher.isRiding() : m_ride.Rider.isPaddling())
            {
                return;
            }
        }
        throw new InvalidOperationException("the run never reached the " + Phase + " phase");
    }

    [Benchmark, SteadyFrame]
    public int SessionFrame()
    {
        m_host.RunFrame();
        return m_ride.Rider.getCurrentState();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_devices?.Dispose();
        m_host.Dispose();
    }
}
