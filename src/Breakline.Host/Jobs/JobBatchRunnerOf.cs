namespace Breakline.Host.Jobs;

/// <summary>The batch runner of one job type: one instance per type, reused by every schedule of that type.</summary>
internal sealed class JobBatchRunnerOf<T> : JobBatchRunner
    where T : struct, IJobParallelFor
{
    /// <summary>Only the thread that holds the pool uses it, so one instance per type is enough.</summary>
    public static readonly JobBatchRunnerOf<T> Shared = new();

    private T m_job;

    public void Set(in T job, int length, int batchSize, int participants)
    {
        m_job = job;
        Prepare(length, batchSize, participants);
    }

    public void Clear() => m_job = default;

    protected override void RunBatchesCore(int range)
    {
        // Every thread works on its own copy, as the serial path does, so field writes inside Execute
        // never race and never leak back to the caller.
        var job = m_job;
        var outer = JobSystem.s_insideJob;
        JobSystem.s_insideJob = true;
        try
        {
            while (TryTakeBatch(range, out var start, out var end))
            {
                for (var i = start; i < end; i++)
                {
                    job.Execute(i);
                }
            }
        }
        finally
        {
            JobSystem.s_insideJob = outer;
        }
    }
}
