namespace Breakline.Tests.Online;

/// <summary>
/// The sample service kept running for a look by hand: with BREAKLINE_SAMPLE_SERVICE naming a folder, the one test
/// here starts the service, writes "api.json" into that folder for BREAKLINE_API_SETTINGS, and serves until a file
/// named "stop" appears there. Without the variable it is skipped.
/// </summary>
public sealed class SampleServiceByHand
{
    public const string FOLDER_VARIABLE = "BREAKLINE_SAMPLE_SERVICE";

    private sealed class ByHandFactAttribute : FactAttribute
    {
        public ByHandFactAttribute()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(FOLDER_VARIABLE)))
            {
                Skip = FOLDER_VARIABLE + " names no folder: the sample service runs only by hand";
            }
        }
    }

    [ByHandFact]
    public async Task ServesUntilStopped()
    {
        var folder = Directory.CreateDirectory(Environment.GetEnvironmentVariable(FOLDER_VARIABLE)!).FullName;
        var stop = Path.Combine(folder, "stop");
        File.Delete(stop);
        await using var service = new SampleService();
        service.ProgramEnvironment(folder);
        File.WriteAllText(Path.Combine(folder, "service.txt"), service.BaseUrl + "\n");
        using var watcher = new FileSystemWatcher(folder, "stop");
        var stopped = new TaskCompletionSource();
        watcher.Created += (_, _) => stopped.TrySetResult();
        watcher.EnableRaisingEvents = true;
        if (!File.Exists(stop))
        {
            await stopped.Task;
        }
        File.WriteAllText(Path.Combine(folder, "requests.txt"), service.Log());
    }
}
