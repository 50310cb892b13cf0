namespace Breakline.Host.Storage;

/// <summary>
/// Joins a root folder and a relative path given by game code or data, refusing anything that could land
/// outside the root: absolute paths, "." or ".." segments, empty segments, backslashes, drive colons, and
/// symbolic links whose target lies outside.
/// </summary>
public static class SafePath
{
    /// <summary>True when <paramref name="relative"/> is a plain "a/b/c" path with nothing that could climb out.</summary>
    public static bool IsWellFormed(string? relative)
    {
        if (string.IsNullOrEmpty(relative) || relative[0] == '/')
        {
            return false;
        }
        foreach (var ch in relative)
        {
            if (ch == '\\' || ch == ':' || ch == '\0')
            {
                return false;
            }
        }
        foreach (var segment in relative.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }
        return !Path.IsPathRooted(relative);
    }

    /// <summary>
    /// The full path of <paramref name="relative"/> under <paramref name="root"/>, or null when the path is not
    /// well formed or, following the links that exist on disk, would leave the root.
    /// </summary>
    public static string? Combine(string root, string? relative)
    {
        if (!IsWellFormed(relative))
        {
            return null;
        }
        var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var full = Path.GetFullPath(Path.Combine(fullRoot, relative!));
        return IsUnder(full, fullRoot) && IsInside(fullRoot, full) ? full : null;
    }

    /// <summary>
    /// True when the file or folder at <paramref name="path"/>, with every link on the way followed as the system
    /// follows it (folder links, file links, relative targets read from the link's real folder), lies under the
    /// real location of <paramref name="root"/>. A chain of links too long to follow counts as outside.
    /// </summary>
    public static bool IsInside(string root, string path)
    {
        var realRoot = RealPath(Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)));
        var real = RealPath(Path.GetFullPath(path));
        return realRoot != null && real != null && IsUnder(real, realRoot);
    }

    // The most links followed in one path before giving up, as the system does with a loop.
    private const int MaxLinks = 40;

    /// <summary>The path with every link that exists resolved, the way the system resolves it; null for a loop.</summary>
    internal static string? RealPath(string fullPath)
    {
        var rootPart = Path.GetPathRoot(fullPath) ?? "";
        var pending = new List<string>(Split(fullPath[rootPart.Length..]));
        var current = rootPart;
        var links = 0;
        while (pending.Count > 0)
        {
            var segment = pending[0];
            pending.RemoveAt(0);
            if (segment == ".")
            {
                continue;
            }
            if (segment == "..")
            {
                current = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(current)) ?? current;
                continue;
            }
            var next = Path.Combine(current, segment);
            var info = new FileInfo(next);
            string? target;
            try
            {
                target = info.LinkTarget;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                target = null;
            }
            if (target == null)
            {
                if (!info.Exists && !Directory.Exists(next))
                {
                    // Nothing further exists on disk, so nothing further can be a link.
                    pending.Insert(0, segment);
                    return Path.GetFullPath(Path.Combine([current, .. pending]));
                }
                current = next;
                continue;
            }
            if (++links > MaxLinks)
            {
                return null;
            }
            // A relative target is read from the folder holding the link, which is already resolved.
            var targetRoot = Path.GetPathRoot(target) ?? "";
            if (targetRoot.Length > 0)
            {
                current = targetRoot;
            }
            pending.InsertRange(0, Split(target[targetRoot.Length..]));
        }
        return Path.TrimEndingDirectorySeparator(current);
    }

    private static string[] Split(string path) =>
        path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);

    private static bool IsUnder(string path, string root) =>
        path.Length > root.Length
        && path.StartsWith(root, StringComparison.Ordinal)
        && path[root.Length] == Path.DirectorySeparatorChar;
}
