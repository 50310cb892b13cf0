using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Breakline.Bench.Frontends;

/// <summary>
/// The first community list a player opens: one build in a fresh process, so it pays for reading the list and
/// row templates and for compiling the code that builds rows. Each launch measures its single build.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class CommunityListFirstBuildBench : IDisposable
{
    private readonly CommunityListBuildBench m_build = new();

    [GlobalSetup]
    public void Setup() => m_build.Setup();

    [GlobalCleanup]
    public void Cleanup() => Dispose();

    public void Dispose()
    {
        m_build.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public int FirstBuildOfFiveListsOfFifty() => m_build.BuildFiveListsOfFifty();
}
