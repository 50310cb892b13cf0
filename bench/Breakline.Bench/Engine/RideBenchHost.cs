using Breakline.Host;

namespace Breakline.Bench.Engine;

/// <summary>What the ride benchmarks share: the packaged resources, and running frames until a ride sequence is done.</summary>
internal static class RideBenchHost
{
    /// <summary>A headless host on the packaged resources at 60 frames a second, seeded so every run plays the same.</summary>
    public static GameHost CreateHost(bool _parallelJobs) => new(new HostOptions
    {
        ResourceRoot = FindResources(),
        DataDir = Path.Combine(Path.GetTempPath(), "breakline-bench-" + Guid.NewGuid().ToString("N")),
        FrameDelta = 1f / 60f,
        ParallelJobs = _parallelJobs,
        RandomSeed = 3,
    });

    /// <summary>Disposes the host and removes its data folder, so repeated runs leave nothing behind.</summary>
    public static void Release(GameHost _host)
    {
        var dataDir = _host.Options.DataDir;
        _host.Dispose();
        if (dataDir != null && Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, true);
        }
    }

    public static T Complete<T>(GameHost _host, Task<T> _task)
    {
        Complete(_host, (Task)_task);
        return _task.GetAwaiter().GetResult();
    }

    public static void Complete(GameHost _host, Task _task)
    {
        _host.RunFramesUntilComplete(_task);
        _task.GetAwaiter().GetResult();
    }

    public static string FindResources()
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
