namespace Breakline.Tests.TestSupport;

/// <summary>A test that opens a real window; skipped only when BREAKLINE_SKIP_WINDOW_TESTS=1 says so.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string SkipVariable = "BREAKLINE_SKIP_WINDOW_TESTS";

    public WindowFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(SkipVariable) == "1")
        {
            Skip = SkipVariable + "=1: window tests are switched off";
        }
    }
}
