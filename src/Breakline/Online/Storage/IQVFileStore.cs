namespace Breakline.Online.Storage;

/// <summary>
/// The few file operations the player's own files need, so that a test can tear or refuse a write at any step.
/// Failures are thrown as <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
public interface IQVFileStore
{
    bool Exists(string _path);

    /// <summary>The whole text of the file; none when it does not exist.</summary>
    string? ReadAllText(string _path);

    /// <summary>Writes a new file whole and flushes it to disk before returning.</summary>
    void WriteNew(string _path, string _text);

    /// <summary>Moves a file over another in one step (the target is replaced).</summary>
    void Move(string _from, string _to);

    /// <summary>Copies a file over another.</summary>
    void Copy(string _from, string _to);

    void Delete(string _path);

    void CreateFolder(string _path);
}
