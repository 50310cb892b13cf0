using BenchmarkDotNet.Attributes;
using Breakline.Desktop;
using Breakline.Engine.Ride;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Input;

namespace Breakline.Bench.Engine;

/// <summary>
/// The whole headless frame of the program's ride (--ride 1 --autoplay): the ride-session screen over the engine,
/// its HUD (score and speed bar), the desktop score manager and the commentary, a scripted player taking off and
/// carving, and each end of run starting the next. What <see cref="RideFrameBench"/> times, plus what the game's
/// screens add on top of it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class RideSessionFrameBench
{
    private GameHost m_host = null!;
    private IDisposable? m_devices;
    private RideScene m_ride = null!;

    [Params(true, false)]
    public bool Parallel { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = RideBenchHost.CreateHost(Parallel);
        // The game's key queries read the devices of the host set here, as the program sets its own.
        m_devices = KXInputDevices.Use(m_host);
        var options = DesktopOptions.Parse(["--ride", "1", "--autoplay", "--fixed-step"], out var error)
            ?? throw new InvalidOperationException(error);
        m_ride = RideStart.Start(m_host, "1", options) ?? throw new InvalidOperationException("wave 1 could not be ridden");
        m_host.Input.SetBackend(RideStart.Autoplay(m_ride)(new ScriptedInputBackend()));
        // Into the first ride, past the set-up's one-off work.
        m_host.RunFrames(600);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_devices?.Dispose();
        RideBenchHost.Release(m_host);
    }

    [Benchmark]
    public int RideSessionFrame()
    {
        m_host.RunFrame();
        return m_ride.Rider.getCurrentState();
    }
}
