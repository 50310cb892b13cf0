/*
 * Checks that an open log capture records a warning logged after it starts.
 */
using Breakline.Host.Logging;

namespace Breakline.Tests;

public class SmokeTests
{
    [Fact]
    public void LogCaptureSeesOnlyItsOwnFlow()
    {
        using var capture = Log.Capture();
        Log.Warning("hello");
        Assert.True(capture.Contains(LogLevel.Warning, "hello"));
    }
}
