namespace Breakline.Framework.Core;

/// <summary>
/// Whole-file writes that never leave a half-written file: the content goes to a temporary file in the
/// same folder, is flushed to disk, then replaces the target in one move.
/// </summary>
internal static class KXAtomicFile
{
    public static bool TryWrite(string path, ReadOnlySpan<byte> content, out string error)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            error = "Could not find a part of the path '" + path + "'.";
            return false;
        }
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Best effort: a stray temporary file is harmless and is overwritten by no one.
        }
    }
}
