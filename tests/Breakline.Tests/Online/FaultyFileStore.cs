using System.Text;
using Breakline.Online.Storage;

namespace Breakline.Tests.Online;

/// <summary>
/// The real disk, with faults on demand: a write torn halfway (the first half of the bytes reach the file, then
/// the "crash"), writes refused as on a full disk, and a hook between writing the new file and moving it into
/// place, where a test can look at what a reader would see.
/// </summary>
internal sealed class FaultyFileStore : IQVFileStore
{
    private static readonly UTF8Encoding UTF8 = new(false);

    /// <summary>The next write stops after half its bytes and throws, as a stop of the program would.</summary>
    public bool TearNextWrite { get; set; }

    /// <summary>Every write fails before a byte is written (a full disk or a read-only folder).</summary>
    public bool RefuseWrites { get; set; }

    /// <summary>Runs after the new file is complete and before it replaces the old one.</summary>
    public Action<string, string>? BeforeMove { get; set; }

    public int TornWrites { get; private set; }

    public bool Exists(string _path) => QVFileStore.Instance.Exists(_path);

    public string? ReadAllText(string _path) => QVFileStore.Instance.ReadAllText(_path);

    public void WriteNew(string _path, string _text)
    {
        if (RefuseWrites)
        {
            throw new IOException("No space left on device");
        }
        if (TearNextWrite)
        {
            TearNextWrite = false;
            TornWrites++;
            var bytes = UTF8.GetBytes(_text);
            using (var stream = new FileStream(_path, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(bytes, 0, bytes.Length / 2);
            }
            throw new IOException("The program stopped in the middle of a write");
        }
        QVFileStore.Instance.WriteNew(_path, _text);
    }

    public void Move(string _from, string _to)
    {
        BeforeMove?.Invoke(_from, _to);
        QVFileStore.Instance.Move(_from, _to);
    }

    public void Copy(string _from, string _to)
    {
        if (RefuseWrites)
        {
            throw new IOException("No space left on device");
        }
        QVFileStore.Instance.Copy(_from, _to);
    }

    public void Delete(string _path) => QVFileStore.Instance.Delete(_path);

    public void CreateFolder(string _path) => QVFileStore.Instance.CreateFolder(_path);
}
