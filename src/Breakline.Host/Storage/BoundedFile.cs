namespace Breakline.Host.Storage;

/// <summary>
/// Reads a whole file only when it is no longer than a cap, judged from its length before anything is allocated
/// and held to while reading, so a file that grows meanwhile cannot take more either.
/// </summary>
public static class BoundedFile
{
    /// <summary>The file's bytes; null when it is longer than <paramref name="maxBytes"/>. Read errors are thrown.</summary>
    public static byte[]? ReadAllBytes(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var length = stream.Length;
        if (length > maxBytes)
        {
            return null;
        }
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        // One byte more means it grew past what was measured.
        return stream.ReadByte() < 0 ? bytes : null;
    }
}
