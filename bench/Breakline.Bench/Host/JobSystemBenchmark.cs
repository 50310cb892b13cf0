using BenchmarkDotNet.Attributes;
using Breakline.Host.Jobs;

namespace Breakline.Bench.Host;

/// <summary>
/// A wave-mesh-sized parallel-for (120,000 items of a few hundred flops) on the job system against the same
/// work in a plain loop, and the same with items of a few nanoseconds, like the wave's per-vertex jobs, where
/// the cost of handing out batches shows. The allocation column must read zero for the job rows.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class JobSystemBenchmark
{
    private const int ItemCount = 120_000;

    private readonly JobSystem m_parallel = new(parallel: true);
    private readonly JobSystem m_serial = new(parallel: false);
    private float[] m_input = [];
    private float[] m_output = [];

    [Params(16, 64, 256)]
    public int BatchSize { get; set; }

    [Params(false, true)]
    public bool Light { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_input = new float[ItemCount];
        m_output = new float[ItemCount];
        for (var i = 0; i < ItemCount; i++)
        {
            m_input[i] = i * 0.0001f;
        }
    }

    [Benchmark(Baseline = true)]
    public void SerialLoop()
    {
        var input = m_input;
        var output = m_output;
        if (Light)
        {
            for (var i = 0; i < input.Length; i++)
            {
                output[i] = LightJob.Evaluate(input[i]);
            }
            return;
        }
        for (var i = 0; i < input.Length; i++)
        {
            output[i] = ProfileJob.Evaluate(input[i]);
        }
    }

    [Benchmark]
    public void SerialJobSystem() => Run(m_serial);

    [Benchmark]
    public void ParallelJobSystem() => Run(m_parallel);

    private void Run(JobSystem jobs)
    {
        if (Light)
        {
            var light = new LightJob { Input = m_input, Output = m_output };
            jobs.Schedule(ref light, ItemCount, BatchSize).Complete();
            return;
        }
        var job = new ProfileJob { Input = m_input, Output = m_output };
        jobs.Schedule(ref job, ItemCount, BatchSize).Complete();
    }

    private struct ProfileJob : IJobParallelFor
    {
        public float[] Input;
        public float[] Output;

        public static float Evaluate(float x)
        {
            // A cross-section profile summed over a few harmonics: far heavier than one wave vertex.
            var acc = 0f;
            for (var k = 1; k <= 24; k++)
            {
                var phase = x * k;
                acc += (MathF.Sin(phase) * (1f / k)) + (MathF.Cos(phase * 0.5f) * 0.01f);
            }
            return acc;
        }

        public void Execute(int index) => Output[index] = Evaluate(Input[index]);
    }

    private struct LightJob : IJobParallelFor
    {
        public float[] Input;
        public float[] Output;

        // A blend and a clamp: about what one vertex's colour or normal costs.
        public static float Evaluate(float x) => Math.Clamp((x * 0.75f) + 0.125f, 0f, 1f);

        public void Execute(int index) => Output[index] = Evaluate(Input[index]);
    }
}
