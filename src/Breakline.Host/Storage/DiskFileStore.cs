/*
 * Carries out the file operations of IFileStore directly through the System.IO classes, through
 * one shared instance that holds no state.
 */
namespace Breakline.Host.Storage;

/// <summary>Gives the disk as it is.</summary>
public sealed class DiskFileStore : IFileStore
{
    public static readonly DiskFileStore Instance = new();

    private DiskFileStore()
    {
    }

    public bool Exists(string path) => File.Exists(path);

    public byte[]? ReadAllBytes(string path, int maxBytes)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes)
        {
            throw new InvalidDataException($"the file holds {stream.Length} bytes, more than the {maxBytes} allowed");
        }
        var bytes = new byte[stream.Length];
        // Throws EndOfStreamException if the file shrinks after its length was measured, so a
        // short read never comes back as a whole file.
        stream.ReadExactly(bytes);
        return bytes;
    }

    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        // CreateNew throws an IOException when the path is already taken, so nothing existing is
        // overwritten here; replacing a file is left to Move.
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public void Delete(string path) => File.Delete(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    public IReadOnlyList<string> ListFiles(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
}
