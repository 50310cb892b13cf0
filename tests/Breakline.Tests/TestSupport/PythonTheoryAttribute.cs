namespace Breakline.Tests.TestSupport;

/// <summary>A table of cases that runs Python 3; skipped, saying why, on a machine without python3 on the path.</summary>
public sealed class PythonTheoryAttribute : TheoryAttribute
{
    /// <summary>The python3 found on the path, or null.</summary>
    public static readonly string? Python = Find();

    public PythonTheoryAttribute()
    {
        if (Python == null)
        {
            Skip = "python3 is not on the path: the Python asset generators cannot run";
        }
    }

    private static string? Find()
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, "python3");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
