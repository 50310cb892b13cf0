namespace Breakline.Host.Jobs;

/// <summary>
/// The process-wide worker threads that help run jobs. One job at a time uses them; a thread that finds
/// them busy (another host, or a job scheduled from inside a job) runs its job alone instead of waiting.
/// </summary>
internal sealed class JobWorkerPool
{
    private static readonly Lazy<JobWorkerPool> s_shared = new(() => new JobWorkerPool(Math.Clamp(Environment.ProcessorCount - 1, 0, 31)));

    private readonly SemaphoreSlim m_wake = new(0);
    private readonly ManualResetEventSlim m_done = new(false);
    private JobBatchRunner? m_current;
    private int m_active;
    private int m_busy;

    private JobWorkerPool(int workerCount)
    {
        WorkerCount = workerCount;
        for (var i = 0; i < workerCount; i++)
        {
            var thread = new Thread(WorkerLoop)
            {
                IsBackground = true,
                Name = "Job worker " + i,
            };
            thread.Start();
        }
    }

    public static JobWorkerPool Shared => s_shared.Value;

    public int WorkerCount { get; }

    public bool TryEnter() => Interlocked.CompareExchange(ref m_busy, 1, 0) == 0;

    public void Exit() => Volatile.Write(ref m_busy, 0);

    /// <summary>Runs the runner's batches on the calling thread and up to <paramref name="helpers"/> workers.</summary>
    public void Run(JobBatchRunner runner, int helpers)
    {
        helpers = Math.Min(helpers, WorkerCount);
        if (helpers > 0)
        {
            m_current = runner;
            m_done.Reset();
            Volatile.Write(ref m_active, helpers);
            m_wake.Release(helpers);
        }
        runner.RunBatches();
        if (helpers > 0)
        {
            m_done.Wait();
            m_current = null;
        }
    }

    private void WorkerLoop()
    {
        while (true)
        {
            m_wake.Wait();
            Volatile.Read(ref m_current)!.RunBatches();
            if (Interlocked.Decrement(ref m_active) == 0)
            {
                m_done.Set();
            }
        }
    }
}
