/*
 * Checks that a debug line is recorded by a capture but held back from an ordinary sink, while a
 * warning reaches both. The sink is registered on the static Log, so it has to be removed again
 * whatever the outcome.
 */
using Breakline.Host.Logging;

namespace Breakline.Tests.Host.Logging;

public class LogTests
{
    private sealed class Collecting : ILogSink
    {
        public readonly List<(LogLevel, string)> Lines = new();

        public void Write(LogLevel level, string message)
        {
            // Log calls may come from several threads, and a List can't take concurrent adds.
            lock (Lines)
            {
                Lines.Add((level, message));
            }
        }
    }

    [Fact]
    public void ADebugLineReachesCapturesButNotTheConsoleUnlessAskedFor()
    {
        // With debug output switched on the sink would get both lines, so this precondition fails
        // first and names the cause.
        Assert.False(Log.DebugEnabled, "BREAKLINE_DEBUG_LOG is set for the test run");
        var sink = new Collecting();
        // A unique text lets the test pick its own lines out of whatever else the shared log sends
        // to the sink.
        var marker = "debug-" + Guid.NewGuid().ToString("N");
        Log.AddSink(sink);
        try
        {
            using var capture = Log.Capture();
            Log.Debug(marker);
            Log.Warning(marker);

            Assert.Equal([(LogLevel.Debug, marker), (LogLevel.Warning, marker)], capture.Lines);
            lock (sink.Lines)
            {
                Assert.Equal([(LogLevel.Warning, marker)], sink.Lines.Where(l => l.Item2 == marker));
            }
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
