using System.Runtime.ExceptionServices;

namespace Breakline.Host.Jobs;

/// <summary>
/// Runs <see cref="IJobParallelFor"/> jobs in batches on the calling thread plus the shared worker pool, and
/// returns once every index has run. Nothing is allocated per schedule: the batch runner of each job type is
/// created once. A serial job system runs every index in order on the calling thread, for tests and
/// single-core machines.
/// </summary>
public sealed class JobSystem
{
    public const int DefaultBatchSize = 16;

    public JobSystem(bool parallel = true)
    {
        IsParallel = parallel;
    }

    /// <summary>
    /// True on a thread while it runs a job's indices. A job scheduled from inside a job runs serially on
    /// that thread: the pool is already working on the outer job, and waiting for it there would deadlock.
    /// </summary>
    [ThreadStatic]
    internal static bool s_insideJob;

    public bool IsParallel { get; }

    /// <summary>Runs <paramref name="job"/> for every index in [0, <paramref name="length"/>) and completes it before returning.</summary>
    public JobHandle Schedule<T>(ref T job, int length, int batchSize = DefaultBatchSize)
        where T : struct, IJobParallelFor
    {
        if (length <= 0)
        {
            return default;
        }
        batchSize = Math.Max(1, batchSize);
        var batches = (length + batchSize - 1) / batchSize;
        if (IsParallel && batches > 1 && !s_insideJob)
        {
            var pool = JobWorkerPool.Shared;
            if (pool.WorkerCount > 0 && pool.TryEnter())
            {
                var runner = JobBatchRunnerOf<T>.Shared;
                // No more helpers than there are batches left once the caller has taken one.
                var helpers = Math.Min(pool.WorkerCount, batches - 1);
                try
                {
                    runner.Set(job, length, batchSize, helpers + 1);
                    pool.Run(runner, helpers);
                    if (runner.Failure != null)
                    {
                        ExceptionDispatchInfo.Capture(runner.Failure).Throw();
                    }
                }
                finally
                {
                    runner.Clear();
                    pool.Exit();
                }
                return default;
            }
        }
        var copy = job;
        var outer = s_insideJob;
        s_insideJob = true;
        try
        {
            for (var i = 0; i < length; i++)
            {
                copy.Execute(i);
            }
        }
        finally
        {
            s_insideJob = outer;
        }
        return default;
    }
}
