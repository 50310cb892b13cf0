/*
 * Checks the layout of KXLogDump entries by logging one message of each level and searching the
 * text: type, message, stack trace and a blank line, with the trace left empty unless it is an
 * error.
 */
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Framework.Core;

public sealed class KXLogDumpEntryTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void OnlyErrorsCarryTheirStackTrace()
    {
        var dump = new KXLogDump();
        var nl = Environment.NewLine;
        dump.startLogging();
        try
        {
            Log.Info("plain line");
            Log.Warning("careful line");
            Log.Error("broken line");
        }
        finally
        {
            // Passing false keeps the collected text, which is read below.
            dump.stopLogging(false);
        }
        // Parallel tests log too, so each entry is looked for whole rather than at a fixed place.
        var text = dump.ToString();
        Assert.Contains("Log" + nl + "plain line" + nl + nl + nl, text);
        Assert.Contains("Warning" + nl + "careful line" + nl + nl + nl, text);
        var start = text.IndexOf("Error" + nl + "broken line" + nl, StringComparison.Ordinal);
        Assert.True(start >= 0);
        // The first blank line after the error ends its trace. Environment.StackTrace lists its
        // own frame first, and that frame must be gone.
        var end = text.IndexOf(nl + nl, start, StringComparison.Ordinal);
        var trace = text[start..end];
        Assert.Contains(nameof(OnlyErrorsCarryTheirStackTrace), trace);
        Assert.DoesNotContain("Environment", trace);
    }
}
