using BenchmarkDotNet.Attributes;
using Breakline.Engine.Ride;
using Breakline.Host;
using Breakline.Host.Input;

namespace Breakline.Bench.Engine;

/// <summary>
/// One whole headless ride frame through the engine facade on wave 1: keys, wave with its mesh jobs, rider,
/// chase camera, game input; a scripted player takes off and carves, and every fall starts the next run.
/// This averages whole runs, resets between them included; <see cref="RideSteadyFrameBench"/> times the steady phases alone.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class RideFrameBench
{
    private GameHost m_host = null!;
    private RideScene m_ride = null!;

    [Params(true, false)]
    public bool Parallel { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = new GameHost(new HostOptions
        {
            ResourceRoot = FindResources(),
            DataDir = Path.Combine(Path.GetTempPath(), "breakline-bench-" + Guid.NewGuid().ToString("N")),
            FrameDelta = 1f / 60f,
            ParallelJobs = Parallel,
            RandomSeed = 3,
        });
        var player = m_host.Scene.CreateNode("Autoplay").AddComponent(new RideAutoplayInput { m_devices = new ScriptedInputBackend() });
        m_host.Input.SetBackend(player);
        m_ride = Complete(RideScene.CreateAsync(m_host));
        player.m_riderCtrl = m_ride.Rider;
        if (!Complete(m_ride.StartAsync("1")))
        {
            throw new InvalidOperationException("wave 1 could not be ridden");
        }
        // Into the first ride, past the set-up's one-off work.
        m_host.RunFrames(600);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public int RideFrame()
    {
        m_host.RunFrame();
        return m_ride.Rider.getCurrentState();
    }

    private T Complete<T>(Task<T> task)
    {
        for (var i = 0; i < 600 && !task.IsCompleted; i++)
        {
            m_host.RunFrame();
        }
        return task.GetAwaiter().GetResult();
    }

    internal static string FindResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "resources");
            if (File.Exists(Path.Combine(candidate, "Engine", "WavesV2", "wave_1.json")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("packaged resources not found");
    }
}
