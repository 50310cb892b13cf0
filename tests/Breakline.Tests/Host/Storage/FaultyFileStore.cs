using Breakline.Host.Storage;

namespace Breakline.Tests.Host.Storage;

/// <summary>
/// The real disk, with faults on demand: a write torn halfway (the first half of the bytes reach the file, then
/// the "crash"), writes refused as on a full disk, and a hook before each move into place, where a test can look
/// at what a reader would see.
/// </summary>
internal sealed class FaultyFileStore : IFileStore
{
    private static readonly IFileStore Disk = DiskFileStore.Instance;

    /// <summary>The next write stops after half its bytes and throws, as a stop of the program would.</summary>
    public bool TearNextWrite
    {
        get => TearNextWriteTo != null;
        set => TearNextWriteTo = value ? _ => true : null;
    }

    /// <summary>The next write to a path this accepts is torn as <see cref="TearNextWrite"/> tears it.</summary>
    public Func<string, bool>? TearNextWriteTo { get; set; }

    /// <summary>Every write fails before a byte is written (a full disk or a read-only folder).</summary>
    public bool RefuseWrites { get; set; }

    /// <summary>Runs after a new file is complete and before it replaces the one at its target.</summary>
    public Action<string, string>? BeforeMove { get; set; }

    public int TornWrites { get; private set; }

    public bool Exists(string path) => Disk.Exists(path);

    public byte[]? ReadAllBytes(string path, int maxBytes) => Disk.ReadAllBytes(path, maxBytes);

    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        if (RefuseWrites)
        {
            throw new IOException("No space left on device");
        }
        if (TearNextWriteTo?.Invoke(path) == true)
        {
            TearNextWriteTo = null;
            TornWrites++;
            using (var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(bytes[..(bytes.Length / 2)]);
            }
            throw new IOException("The program stopped in the middle of a write");
        }
        Disk.WriteNew(path, bytes);
    }

    public void Move(string from, string to)
    {
        BeforeMove?.Invoke(from, to);
        Disk.Move(from, to);
    }

    public void Delete(string path) => Disk.Delete(path);

    public void CreateFolder(string path) => Disk.CreateFolder(path);

    public IReadOnlyList<string> ListFiles(string folder) => Disk.ListFiles(folder);
}
