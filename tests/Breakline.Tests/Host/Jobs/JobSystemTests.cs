/*
 * Checks the basic contract of the job system: each index runs once, parallel results equal serial
 * ones, exceptions reach the caller, and an empty job does nothing. Run schedules a WaveJob and
 * returns its output, which the tests compare with Wave computed directly. The counting jobs raise
 * one slot per index, so a skipped index leaves 0 and a repeated one gives 2. Job structs are
 * passed by reference but write their results into arrays they hold, and it is those arrays that
 * the tests read.
 */
using Breakline.Host.Jobs;

namespace Breakline.Tests.Host.Jobs;

public class JobSystemTests
{
    /// <summary>
    /// The lengths fall below, on and just past batch boundaries: 48 is exactly three batches of
    /// 16, 241 is fifteen and one over, and 1,000,003 in sevens leaves a last batch of 4.
    /// </summary>
    [Theory]
    [InlineData(1, 16)]
    [InlineData(15, 16)]
    [InlineData(17, 16)]
    [InlineData(10_007, 16)]
    [InlineData(120_000, 64)]
    [InlineData(5_000, 1)]
    [InlineData(48, 16)]
    [InlineData(241, 16)]
    [InlineData(1_000_003, 7)]
    public void ParallelOutputEqualsSerialOutput(int length, int batch)
    {
        var serial = Run(new JobSystem(parallel: false), length, batch);
        var parallel = Run(new JobSystem(parallel: true), length, batch);
        // Exact float equality is fair because each value depends on its index alone, and no sum
        // is built up across threads in varying order.
        Assert.Equal(serial, parallel);
        Assert.All(parallel, (v, i) => Assert.Equal(Wave(i), v));
    }

    [Fact]
    public void RepeatedSchedulesOfDifferentJobTypesStayCorrect()
    {
        // One system serves all the rounds and alternates two job types, so state left by one type
        // would disturb the other.
        var jobs = new JobSystem();
        for (var round = 0; round < 50; round++)
        {
            var a = Run(jobs, 3000, 16);
            var counts = new int[777];
            var counting = new CountJob { Counts = counts };
            jobs.Schedule(ref counting, counts.Length).Complete();
            Assert.Equal(Wave(2999), a[2999]);
            Assert.All(counts, c => Assert.Equal(1, c));
        }
    }

    [Fact]
    public void JobScheduledFromInsideAJobStillRunsEveryIndex()
    {
        var jobs = new JobSystem();
        var outer = new int[64];
        var inner = new int[64 * 32];
        var job = new OuterJob { Jobs = jobs, Outer = outer, Inner = inner };
        jobs.Schedule(ref job, outer.Length, 4);
        Assert.All(outer, v => Assert.Equal(1, v));
        Assert.All(inner, v => Assert.Equal(1, v));
    }

    [Fact]
    public void ExceptionInAJobReachesTheCaller()
    {
        var jobs = new JobSystem();
        var job = new ThrowingJob { FailAt = 500 };
        var ex = Assert.Throws<InvalidOperationException>(() => jobs.Schedule(ref job, 1000));
        // The message holds the failing index, which shows that the job's own exception came
        // through.
        Assert.Contains("500", ex.Message);

        // The pool must still work afterwards.
        Assert.Equal(Wave(99), Run(jobs, 100, 16)[99]);
    }

    [Fact]
    public void EmptyJobRunsNothing()
    {
        var counts = new int[1];
        var job = new CountJob { Counts = counts };
        // A length of 0 must still return a handle that can be completed and reports itself done.
        var handle = new JobSystem().Schedule(ref job, 0);
        handle.Complete();

        Assert.True(handle.IsCompleted);
        Assert.Equal(0, counts[0]);
    }

    private static float[] Run(JobSystem jobs, int length, int batch)
    {
        var output = new float[length];
        var job = new WaveJob { Output = output };
        var handle = jobs.Schedule(ref job, length, batch);
        handle.Complete();
        Assert.True(handle.IsCompleted);
        return output;
    }

    /// <summary>
    /// Depends on nothing but i, so it serves both as the work of the job and as the expected
    /// value.
    /// </summary>
    private static float Wave(int i)
    {
        var x = i * 0.001f;
        var acc = 0f;
        for (var k = 1; k <= 8; k++)
        {
            acc += MathF.Sin(x * k) / k;
        }
        return acc;
    }

    private struct WaveJob : IJobParallelFor
    {
        public float[] Output;

        public void Execute(int index) => Output[index] = Wave(index);
    }

    private struct CountJob : IJobParallelFor
    {
        public int[] Counts;

        /// <summary>
        /// Atomic, so that if an index were wrongly run twice at once, both runs would be counted.
        /// </summary>
        public void Execute(int index) => Interlocked.Increment(ref Counts[index]);
    }

    private struct OuterJob : IJobParallelFor
    {
        public JobSystem Jobs;
        public int[] Outer;
        public int[] Inner;

        public void Execute(int index)
        {
            Outer[index]++;
            // Gives each outer index its own 32 slots: index 3 covers 96 to 127. The plain
            // increments rely on that separation.
            var inner = new SliceJob { Values = Inner, Offset = index * 32 };
            Jobs.Schedule(ref inner, 32, 4);
        }
    }

    private struct SliceJob : IJobParallelFor
    {
        public int[] Values;
        public int Offset;

        public void Execute(int index) => Values[Offset + index]++;
    }

    private struct ThrowingJob : IJobParallelFor
    {
        public int FailAt;

        public void Execute(int index)
        {
            if (index == FailAt)
            {
                throw new InvalidOperationException($"failed at {index}");
            }
        }
    }
}
