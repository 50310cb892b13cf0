using Breakline.Host;

namespace Breakline.Bench.Engine;

/// <summary>What the ride benchmarks share: the packaged resources, and running frames until a ride sequence is done.</summary>
internal static class RideBenchHost
{
    public static T Complete<T>(GameHost _host, Task<T> _task)
    {
        Complete(_host, (Task)_task);
        return _task.GetAwaiter().GetResult();
    }

    public static void Complete(GameHost _host, Task _task)
    {
        for (var i = 0; i < 600 && !_task.IsCompleted; i++)
        {
            _host.RunFrame();
        }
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
