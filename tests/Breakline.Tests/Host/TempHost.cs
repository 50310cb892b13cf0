using Breakline.Host;
using Breakline.Host.Services;

namespace Breakline.Tests.Host;

/// <summary>
/// A headless host over fresh temporary resource and data folders, removed on dispose; made inside a test's game,
/// it runs that game.
/// </summary>
public sealed class TempHost : IDisposable
{
    public TempHost(float frameDelta = 0.02f, int maxFixedSteps = 8, bool parallelJobs = false)
    {
        Root = Directory.CreateTempSubdirectory("breakline-host-").FullName;
        ResourceDir = Directory.CreateDirectory(Path.Combine(Root, "resources")).FullName;
        DataDir = Path.Combine(Root, "data");
        Host = new GameHost(new HostOptions
        {
            ResourceRoot = ResourceDir,
            DataDir = DataDir,
            FrameDelta = frameDelta,
            MaxFixedStepsPerFrame = maxFixedSteps,
            RandomSeed = 1234,
            ParallelJobs = parallelJobs,
            Services = RunningGame.Services,
        });
    }

    public string Root { get; }

    public string ResourceDir { get; }

    public string DataDir { get; }

    public GameHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
