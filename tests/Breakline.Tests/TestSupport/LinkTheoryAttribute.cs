/*
 * Tries once per process to create a symbolic link in a temporary folder, and hands any expected
 * failure to each attribute instance as its skip reason.
 */
namespace Breakline.Tests.TestSupport;

/// <summary>A table of cases that needs symbolic links; skipped, saying why, where the temporary folder can't hold one.</summary>
public sealed class LinkTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// Shared by the attribute instances, so the disk is probed only on first use; null means links
    /// work.
    /// </summary>
    private static readonly Lazy<string?> s_reason = new(Probe);

    public LinkTheoryAttribute()
    {
        if (s_reason.Value is { } reason)
        {
            Skip = reason;
        }
    }

    private static string? Probe()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-link-probe-");
        try
        {
            // The target is never created: a dangling link is enough to show support.
            File.CreateSymbolicLink(Path.Combine(folder.FullName, "link"), Path.Combine(folder.FullName, "target"));
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            return "the temporary folder can't hold symbolic links: " + ex.Message;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
