namespace Breakline.Tests.TestSupport;

/// <summary>
/// Tests that bound what a hostile answer costs by the process's whole managed allocation: an answer is read on
/// pool threads, so the calling thread's count misses it, and any test running beside them would add its own
/// bytes to the count. They run alone, after the parallel classes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public static class ProcessAllocationCollection
{
    public const string Name = "Process-wide allocation counts";
}
