using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Breakline.Host.Jobs;

/// <summary>
/// The process-wide worker threads that help run jobs. One job at a time uses them; a thread that finds
/// them busy (another host, or a job scheduled from inside a job) runs its job alone instead of waiting.
/// </summary>
/// <remarks>
/// Each job opens a generation (odd) and closes it (even) once the caller has run out of batches to take.
/// The caller then waits only for the workers actually inside the job, never for ones still waking up: a
/// worker that arrives late sees the generation has moved on and leaves without touching the runner.
/// Workers spin briefly after each job, since the mesh schedules several jobs back to back, then sleep.
/// </remarks>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "One pool lives for the whole process; its background threads end with it.")]
internal sealed class JobWorkerPool
{
    private static readonly Lazy<JobWorkerPool> s_shared = new(() => new JobWorkerPool(Math.Clamp(Environment.ProcessorCount - 1, 0, JobBatchRunner.MaxParticipants - 1)));

    /// <summary>How long an idle worker keeps looking for the next job before it goes to sleep.</summary>
    private static readonly long s_spinTicks = Stopwatch.Frequency / 20_000;

    private readonly SemaphoreSlim m_wake = new(0);
    private Counters m_counters;
    private JobBatchRunner? m_current;
    private int m_helpers;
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

    /// <summary>
    /// Runs the runner's batches on the calling thread and up to <paramref name="helpers"/> workers; returns
    /// once every batch has run and no worker is left inside the runner.
    /// </summary>
    public void Run(JobBatchRunner runner, int helpers)
    {
        helpers = Math.Min(helpers, WorkerCount);
        if (helpers <= 0)
        {
            runner.RunBatches(0);
            return;
        }
        m_current = runner;
        m_helpers = helpers;
        m_counters.Joined = 0;
        Interlocked.Increment(ref m_counters.Generation);
        WakeSleepers(helpers);
        runner.RunBatches(0);
        Interlocked.Increment(ref m_counters.Generation);
        var spin = default(SpinWait);
        while (Volatile.Read(ref m_counters.Inside) != 0)
        {
            // Whoever is inside is running its last batch; sleeping a whole millisecond would cost more.
            spin.SpinOnce(sleep1Threshold: -1);
        }
        m_current = null;
    }

    private void WakeSleepers(int wanted)
    {
        while (true)
        {
            var sleeping = Volatile.Read(ref m_counters.Sleeping);
            if (sleeping == 0)
            {
                return;
            }
            var take = Math.Min(sleeping, wanted);
            if (Interlocked.CompareExchange(ref m_counters.Sleeping, sleeping - take, sleeping) == sleeping)
            {
                m_wake.Release(take);
                return;
            }
        }
    }

    private void WorkerLoop()
    {
        var seen = 0;
        while (true)
        {
            var generation = WaitForJob(seen);
            seen = generation;
            Interlocked.Increment(ref m_counters.Inside);
            // Checked again once counted as inside: the caller closes the generation before it looks at the
            // inside count, so either it waits for this worker or this worker sees the job is over.
            if (Volatile.Read(ref m_counters.Generation) == generation)
            {
                var participant = Interlocked.Increment(ref m_counters.Joined);
                if (participant <= m_helpers)
                {
                    m_current!.RunBatches(participant);
                }
            }
            Interlocked.Decrement(ref m_counters.Inside);
        }
    }

    /// <summary>Waits for an open generation other than <paramref name="seen"/>: spinning at first, then asleep.</summary>
    private int WaitForJob(int seen)
    {
        var deadline = Stopwatch.GetTimestamp() + s_spinTicks;
        while (true)
        {
            var generation = Volatile.Read(ref m_counters.Generation);
            if (IsNewJob(generation, seen))
            {
                return generation;
            }
            if (Stopwatch.GetTimestamp() < deadline)
            {
                Thread.SpinWait(20);
                continue;
            }
            Interlocked.Increment(ref m_counters.Sleeping);
            generation = Volatile.Read(ref m_counters.Generation);
            if (IsNewJob(generation, seen) && TryCancelSleep())
            {
                return generation;
            }
            // Either no job is open, or a caller already counted this worker and released a permit for it.
            m_wake.Wait();
            deadline = Stopwatch.GetTimestamp() + s_spinTicks;
        }
    }

    private static bool IsNewJob(int generation, int seen) => (generation & 1) != 0 && generation != seen;

    private bool TryCancelSleep()
    {
        while (true)
        {
            var sleeping = Volatile.Read(ref m_counters.Sleeping);
            if (sleeping == 0)
            {
                return false;
            }
            if (Interlocked.CompareExchange(ref m_counters.Sleeping, sleeping - 1, sleeping) == sleeping)
            {
                return true;
            }
        }
    }

    /// <summary>
    /// The counters every thread touches, kept on separate cache lines: idle workers poll the generation
    /// while joining workers bump the inside count.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Counters
    {
        [FieldOffset(64)]
        public int Generation;

        [FieldOffset(128)]
        public int Inside;

        [FieldOffset(132)]
        public int Joined;

        [FieldOffset(192)]
        public int Sleeping;
    }
}
