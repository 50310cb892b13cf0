using BenchmarkDotNet.Attributes;
using Breakline.Desktop;
using Breakline.Engine.Ride;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Input;

namespace Breakline.Bench.Engine;

/// <summary>
/// One whole headless ride frame through the engine facade on wave 1: keys, wave with its mesh jobs, rider,
/// chase camera, game input; a scripted player takes off and carves, and every fall starts the next run.
/// With <see cref="Hud"/>, the program's own ride (--ride 1 --autoplay): the ride-session screen over the engine
/// with its HUD (score and speed bar), the desktop score manager and the commentary, so what the game's screens
/// add shows beside the engine alone.
/// This averages whole runs, resets between them included; <see cref="RideSteadyFrameBench"/> times the steady phases alone.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class RideFrameBench
{
    private GameHost m_host = null!;
    private IDisposable? m_devices;
    private RideScene m_ride = null!;

    [Params(true, false)]
    public bool Parallel { get; set; }

    [Params(false, true)]
    public bool Hud { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = RideBenchHost.CreateHost(Parallel);
        // The game's key queries read the devices of the host set here, as the program sets its own.
        m_devices = KXInputDevices.Use(m_host);
        if (Hud)
        {
            var options = DesktopOptions.Parse(["--ride", "1", "--autoplay", "--fixed-step"], out var error)
                ?? throw new InvalidOperationException(error);
            m_ride = RideStart.Start(m_host, "1", options) ?? throw new InvalidOperationException("wave 1 could not be ridden");
            m_host.Input.SetBackend(RideStart.Autoplay(m_ride)(new ScriptedInputBackend()));
        }
        else
        {
            var player = m_host.Scene.CreateNode("Autoplay").AddComponent(new RideAutoplayInput { m_devices = new ScriptedInputBackend() });
            m_host.Input.SetBackend(player);
            m_ride = RideBenchHost.Complete(m_host, RideScene.CreateAsync(m_host));
            player.m_riderCtrl = m_ride.Rider;
            if (!RideBenchHost.Complete(m_host, m_ride.StartAsync("1")))
            {
                throw new InvalidOperationException("wave 1 could not be ridden");
            }
        }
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
    public int RideFrame()
    {
        m_host.RunFrame();
        return m_ride.Rider.getCurrentState();
    }
}
