using System.Text;

namespace Breakline.Framework.Core;

// Packaged-resource and file readers shared by the translation, configuration and stylesheet loaders.
public static partial class KXSceneUtils
{
    private static readonly string[] TEXT_EXTENSIONS = [".txt", ".json", ".xml", ".bytes"];

    /// <summary>The raw bytes of a packaged text resource (or of a file), or none.</summary>
    public static byte[]? ReadBytes(string path, bool fromResources = true)
    {
        try
        {
            if (fromResources)
            {
                return LoadTextResourceBytes(path);
            }
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The text of a packaged text resource (or of a file): 0, or -1 with an empty <paramref name="text"/>.</summary>
    public static int ReadText(out string text, string path, bool fromResources = true)
    {
        text = "";
        var bytes = ReadBytes(path, fromResources);
        if (bytes == null)
        {
            return -1;
        }
        text = DecodeText(bytes);
        return 0;
    }

    private static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
        {
            span = span[3..];
        }
        return Encoding.UTF8.GetString(span);
    }

    private static byte[]? LoadTextResourceBytes(string path)
    {
        var file = FindTextResource(path);
        return file == null ? null : File.ReadAllBytes(file);
    }

    private static string? FindTextResource(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }
        var root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "resources")) + Path.DirectorySeparatorChar;
        foreach (var extension in TEXT_EXTENSIONS)
        {
            var candidate = Path.GetFullPath(Path.Combine(root, path + extension));
            if (candidate.StartsWith(root, StringComparison.Ordinal) && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
