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
        if (!IsUnder(full, fullRoot))
        {
            return null;
        }
        return LinksStayInside(fullRoot, relative!) ? full : null;
    }

    private static bool LinksStayInside(string fullRoot, string relative)
    {
        var realRoot = RealPath(fullRoot);
        var current = fullRoot;
        foreach (var segment in relative.Split('/'))
        {
            current = Path.Combine(current, segment);
            FileSystemInfo info = new FileInfo(current);
            if (!info.Exists)
            {
                info = new DirectoryInfo(current);
                if (!info.Exists)
                {
                    // Nothing further exists on disk, so nothing further can be a link.
                    return true;
                }
            }
            if (info.LinkTarget == null)
            {
                continue;
            }
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null)
            {
                return false;
            }
            var targetPath = Path.GetFullPath(target.FullName);
            if (!IsUnder(targetPath, fullRoot) && !IsUnder(targetPath, realRoot))
            {
                return false;
            }
        }
        return true;
    }

    private static string RealPath(string path)
    {
        var info = new DirectoryInfo(path);
        if (info.Exists && info.LinkTarget != null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target != null)
            {
                return Path.TrimEndingDirectorySeparator(Path.GetFullPath(target.FullName));
            }
        }
        return path;
    }

    private static bool IsUnder(string path, string root) =>
        path.Length > root.Length
        && path.StartsWith(root, StringComparison.Ordinal)
        && path[root.Length] == Path.DirectorySeparatorChar;
}
