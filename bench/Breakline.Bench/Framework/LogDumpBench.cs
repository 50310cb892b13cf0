using BenchmarkDotNet.Attributes;
using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Bench.Framework;

/// <summary>What a log line costs while a log dump captures, against the same lines with nobody listening.</summary>
[MemoryDiagnoser]
public class LogDumpBench
{
    private const int LINES = 2000;

    private KXLogDump? m_dump;

    [Params(false, true)]
    public bool Capturing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Only the capture is measured, not the terminal.
        Log.RemoveSink(ConsoleLogSink.Instance);
        m_dump = new KXLogDump();
        if (Capturing)
        {
            m_dump.startLogging();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_dump?.stopLogging(true);
        Log.AddSink(ConsoleLogSink.Instance);
    }

    [Benchmark]
    public void InfoLines()
    {
        for (var i = 0; i < LINES; i++)
        {
            Log.Info("[Bench] wave section loaded");
        }
        m_dump!.clear();
    }

    [Benchmark]
    public void ErrorLines()
    {
        for (var i = 0; i < LINES; i++)
        {
            Log.Error("[Bench] wave section refused");
        }
        m_dump!.clear();
    }
}
