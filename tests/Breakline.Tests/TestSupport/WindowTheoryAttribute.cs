namespace Breakline.Tests.TestSupport;

/// <summary>A table of cases that each open a real window; skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable(WindowFactAttribute.SkipVariable) == "1")
        {
            Skip = WindowFactAttribute.SkipVariable + "=1: window tests are switched off";
        }
    }
}
