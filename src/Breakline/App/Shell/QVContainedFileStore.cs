using Breakline.Host.Storage;

namespace Breakline.App.Shell;

/// <summary>
/// The player's file store, kept inside the data folder: a file (or a folder on its way) that is a link leading
/// out of the folder is not read or copied from, so a planted link cannot feed an outside file to the game as
/// the player's progression or queue. The refusal is an access failure, which the readers already treat as an
/// unreadable file. Writes replace the link itself, never what it points to, so they are left as they are.
/// </summary>
public sealed class QVContainedFileStore : IFileStore
{
    private readonly IFileStore __inner;
    private readonly string __root;

    public QVContainedFileStore(IFileStore _inner, string _root)
    {
        __inner = _inner ?? throw new ArgumentNullException(nameof(_inner));
        __root = _root ?? throw new ArgumentNullException(nameof(_root));
    }

    public bool Exists(string _path) => __inner.Exists(_path);

    public byte[]? ReadAllBytes(string _path, int _maxBytes)
    {
        CheckInside(_path);
        return __inner.ReadAllBytes(_path, _maxBytes);
    }

    public void WriteNew(string _path, ReadOnlySpan<byte> _bytes) => __inner.WriteNew(_path, _bytes);

    public void Move(string _from, string _to) => __inner.Move(_from, _to);

    public void Delete(string _path) => __inner.Delete(_path);

    public void CreateFolder(string _path) => __inner.CreateFolder(_path);

    public IReadOnlyList<string> ListFiles(string _folder) => __inner.ListFiles(_folder);

    private void CheckInside(string _path)
    {
        if (!SafePath.IsInside(__root, _path))
        {
            throw new UnauthorizedAccessException("a link leads out of the data folder: " + _path);
        }
    }
}
