namespace Breakline.Framework.Core;

public static partial class KXUtils
{
    private static readonly char[] PATH_UNSAFE = ['<', '>', '"', '|', '?', '*', '#'];

    // Forbidden in a file name on at least one desktop system, so saved names travel between them.
    private static readonly HashSet<char> FILE_NAME_UNSAFE =
        [.. Path.GetInvalidFileNameChars(), '/', '\\', ':', '<', '>', '"', '|', '?', '*', '#'];

    public static string ExtractPath(string _fileName) => Path.GetDirectoryName(Path.GetFullPath(_fileName)) ?? "";

    public static string ExtractFilename(string _fileName) => Path.GetFileName(_fileName);

    /// <summary>Replaces &lt; &gt; " | ? * # by "-"; separators and everything else stay (not a sanitiser: see <see cref="MakeFileNameSafe"/>).</summary>
    public static string MakePathSafe(string _path)
    {
        var text = _path;
        foreach (var c in PATH_UNSAFE)
        {
            text = text.Replace(c, '-');
        }
        return text;
    }

    /// <summary>
    /// A single file name made from outside text: separators, control and reserved characters become "_",
    /// trailing dots and spaces go, and "", "." or ".." become "_". It can never name a parent or a sub-folder.
    /// </summary>
    public static string MakeFileNameSafe(string? _name)
    {
        if (string.IsNullOrEmpty(_name))
        {
            return "_";
        }
        var chars = _name.ToCharArray();
        for (var k = 0; k < chars.Length; k++)
        {
            if (char.IsControl(chars[k]) || FILE_NAME_UNSAFE.Contains(chars[k]))
            {
                chars[k] = '_';
            }
        }
        var name = new string(chars).TrimEnd('.', ' ');
        return name.Length == 0 || name == "." || name == ".." ? "_" : name;
    }

    /// <summary>The full path of a name from outside input inside <paramref name="_root"/>; null if it would land elsewhere.</summary>
    public static string? GetSafePath(string _root, string? _name)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(_root));
        var full = Path.GetFullPath(Path.Combine(root, MakeFileNameSafe(_name)));
        var inside = full.StartsWith(root + Path.DirectorySeparatorChar, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
        return inside ? full : null;
    }
}
