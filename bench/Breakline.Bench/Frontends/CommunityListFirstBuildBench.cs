using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Breakline.Bench.Frontends;

/// <summary>
/// The first community list a player opens: one build in a fresh process, so it pays for reading its templates
/// and for compiling the code that builds rows. Each launch measures its single build; with
/// <see cref="AfterOtherRows"/> the process has shown another list first, as the screens on the way here do,
/// which leaves what is the community list's own.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class CommunityListFirstBuildBench : IDisposable
{
    private readonly CommunityListBuildBench m_build = new();

    [Params(false, true)]
    public bool AfterOtherRows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_build.Setup();
        if (AfterOtherRows)
        {
            m_build.ShowOtherRowsFirst();
        }
    }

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
