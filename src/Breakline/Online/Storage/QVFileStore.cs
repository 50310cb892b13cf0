/*
 * Carries out the storage operations directly on the disk, keeping no state between calls, so one
 * shared instance serves as the default store.
 */
using System.Text;

namespace Breakline.Online.Storage;

/// <summary>Gives the disk as it is.</summary>
public sealed class QVFileStore : IQVFileStore
{
    public static readonly QVFileStore Instance = new();

    /// <summary>
    /// False leaves out the byte order mark, so written files start with the text itself.
    /// </summary>
    private static readonly UTF8Encoding UTF8 = new(false);

    public bool Exists(string _path) => File.Exists(_path);

    public string? ReadAllText(string _path) => File.Exists(_path) ? File.ReadAllText(_path, UTF8) : null;

    public void WriteNew(string _path, string _text)
    {
        // CreateNew throws an IOException when the path exists, so callers must delete a leftover
        // first.
        using var stream = new FileStream(_path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        var bytes = UTF8.GetBytes(_text);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Move(string _from, string _to) => File.Move(_from, _to, overwrite: true);

    public void Copy(string _from, string _to) => File.Copy(_from, _to, overwrite: true);

    public void Delete(string _path) => File.Delete(_path);

    public void CreateFolder(string _path) => Directory.CreateDirectory(_path);
}
