/*
 * Stresses parallel scheduling with jobs that record which run touched which index and on what
 * thread. Schedule is treated as blocking: once it returns, the arrays are read straight away and
 * must be complete. GenerationJob carries the number of its run, so an index that is lost,
 * repeated or run late shows up as a wrong count or a foreign number. The other tests check that
 * nested jobs stay on their caller's thread and that a failed run leaves nothing behind for the
 * next.
 */
using Breakline.Host.Jobs;

namespace Breakline.Tests.Host.Jobs;

/// <summary>The pool under back-to-back schedules, competing hosts, nesting and failures.</summary>
public class JobSystemConcurrencyTests
{
    [Fact]
    public void BackToBackSchedulesRunEachGenerationExactlyOnceAndNeverLate()
    {
        const int generations = 3000;
        var jobs = new JobSystem();
        var lengths = new int[generations];
        var hits = new int[generations];
        // Shared by all the runs. The lengths stay within 2 to 299, so 300 slots are enough; run
        // 9, for example, has 2 + 333 % 298 = 37 indices.
        var seen = new int[300];
        for (var g = 0; g < generations; g++)
        {
            // Small and varied: most schedules end before a slow worker has even woken up.
            lengths[g] = 2 + ((g * 37) % 298);
            var job = new GenerationJob { Generation = g, Hits = hits, Seen = seen };
            jobs.Schedule(ref job, lengths[g], 1 + (g % 5));
            // Read as soon as Schedule returns, so an index still running at that point shows as a
            // short count.
            Assert.Equal(lengths[g], Volatile.Read(ref hits[g]));
            for (var i = 0; i < lengths[g]; i++)
            {
                Assert.Equal(g, seen[i]);
            }
        }
        // A worker running an old job after its schedule returned would show up as extra hits.
        for (var g = 0; g < generations; g++)
        {
            Assert.Equal(lengths[g], hits[g]);
        }
    }

    [Fact]
    public void SchedulesFromSeveralThreadsAtOnceStayExact()
    {
        const int threads = 4;
        const int rounds = 400;
        var failures = new string?[threads];
        var workers = new Thread[threads];
        for (var t = 0; t < threads; t++)
        {
            // The lambda needs its own copy: the loop variable is shared by all the closures and
            // would have moved on by the time a thread reads it.
            var id = t;
            workers[t] = new Thread(() =>
            {
                // Each thread its own host and buffers, all sharing one job type and the one pool.
                var jobs = new JobSystem();
                var hits = new int[rounds];
                var seen = new int[500];
                for (var g = 0; g < rounds && failures[id] == null; g++)
                {
                    // Ranges from 50 to 499, within the 500 slots of seen, and the id term makes
                    // the threads differ in length.
                    var length = 50 + ((g * 53 + id * 11) % 450);
                    var job = new GenerationJob { Generation = g, Hits = hits, Seen = seen };
                    jobs.Schedule(ref job, length, 4);
                    if (hits[g] != length || seen.Take(length).Any(s => s != g))
                    {
                        // The failure is stored and asserted on the test's thread, because an
                        // exception escaping a raw thread would bring down the process. It also
                        // ends this thread's loop.
                        failures[id] = $"thread {id} round {g}: {hits[g]} of {length} indices";
                    }
                }
            });
            workers[t].Start();
        }
        foreach (var w in workers)
        {
            // All threads must have finished before failures is read.
            w.Join();
        }
        Assert.All(failures, Assert.Null);
    }

    [Fact]
    public void JobScheduledFromInsideAJobRunsOnTheSameThread()
    {
        var jobs = new JobSystem();
        var outer = new int[64];
        var inner = new int[64 * 40];
        var job = new NestingJob { Jobs = jobs, OuterThread = outer, InnerThread = inner };
        jobs.Schedule(ref job, outer.Length, 1);
        for (var i = 0; i < outer.Length; i++)
        {
            // Managed thread ids are never 0, so a 0 here means the index didn't run.
            Assert.NotEqual(0, outer[i]);
            for (var k = 0; k < 40; k++)
            {
                Assert.Equal(outer[i], inner[(i * 40) + k]);
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4_999)]
    [InlineData(-1)]
    public void FailuresReachTheCallerAndNeverLeakIntoTheNextSchedule(int failAt)
    {
        var jobs = new JobSystem();
        for (var round = 0; round < 20; round++)
        {
            // -1: every index throws, on every thread at once; only one exception comes back.
            var bad = new FailingJob { FailAt = failAt };
            // Throws demands this exact type, so an exception wrapped in an AggregateException
            // would fail the test.
            var ex = Assert.Throws<InvalidOperationException>(() => jobs.Schedule(ref bad, 5_000, 1));
            Assert.StartsWith("failed at", ex.Message);

            // One counter is enough because the job below uses generation 0. A count other than
            // 5,000 would mean that the failed run had left stray or missing work.
            var hits = new int[1];
            var seen = new int[5_000];
            var good = new GenerationJob { Generation = 0, Hits = hits, Seen = seen };
            jobs.Schedule(ref good, seen.Length, 1);
            Assert.Equal(seen.Length, hits[0]);
        }
    }

    private struct GenerationJob : IJobParallelFor
    {
        public int Generation;
        public int[] Hits;
        public int[] Seen;

        public void Execute(int index)
        {
            Seen[index] = Generation;
            // Many threads raise the same counter, so the increment must be atomic. The write to
            // Seen needs no such care, as each index has its own slot.
            Interlocked.Increment(ref Hits[Generation]);
        }
    }

    private struct NestingJob : IJobParallelFor
    {
        public JobSystem Jobs;
        public int[] OuterThread;
        public int[] InnerThread;

        public void Execute(int index)
        {
            OuterThread[index] = Environment.CurrentManagedThreadId;
            // Each outer index owns a block of 40 slots, so nested jobs don't overlap: index 2
            // fills 80 to 119.
            var inner = new ThreadJob { Threads = InnerThread, Offset = index * 40 };
            Jobs.Schedule(ref inner, 40, 1);
        }
    }

    private struct ThreadJob : IJobParallelFor
    {
        public int[] Threads;
        public int Offset;

        public void Execute(int index) => Threads[Offset + index] = Environment.CurrentManagedThreadId;
    }

    private struct FailingJob : IJobParallelFor
    {
        public int FailAt;

        public void Execute(int index)
        {
            // A negative FailAt makes every index throw; otherwise just the matching one does.
            if (FailAt < 0 || index == FailAt)
            {
                throw new InvalidOperationException($"failed at {index}");
            }
        }
    }
}
