namespace Breakline.Host.Storage;

/// <summary>
/// The few file operations the player's own files need, so that a test can tear or refuse a write at any step.
/// Failures are thrown as <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
public interface IFileStore
{
    bool Exists(string path);

    /// <summary>
    /// The whole file; none when it does not exist. A file longer than <paramref name="maxBytes"/> is refused with
    /// an <see cref="InvalidDataException"/> before its bytes are read.
    /// </summary>
    byte[]? ReadAllBytes(string path, int maxBytes);

    /// <summary>Writes a new file whole and flushes it to disk before returning.</summary>
    void WriteNew(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Moves a file over another in one step (the target is replaced).</summary>
    void Move(string from, string to);

    void Delete(string path);

    void CreateFolder(string path);

    /// <summary>The full paths of the files directly inside the folder; none when the folder does not exist.</summary>
    IReadOnlyList<string> ListFiles(string folder);
}
