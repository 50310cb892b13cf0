using Breakline.Host.Storage;
using Breakline.Tests.Online;

namespace Breakline.Tests.Host.Storage;

/// <summary>
/// The crash tests every store of the player's files goes through. Each store keeps a list of numbers in its
/// file; the tests tear, refuse, damage and interrupt its saves through <see cref="FaultyFileStore"/>, open the
/// store again as a restart would, and read back what it holds.
/// </summary>
public abstract class StoreCrashTests<TStore> : IDisposable
{
    private readonly TempFolder __folder = new("breakline-crash-");

    private protected FaultyFileStore Files { get; } = new();

    protected string Folder => __folder.Path;

    /// <summary>The store's one file.</summary>
    protected abstract string StorePath { get; }

    /// <summary>Opens the store on <see cref="Folder"/> through <see cref="Files"/> and reads its file.</summary>
    protected abstract TStore Open();

    /// <summary>Adds the number and saves the store; false when the save failed.</summary>
    protected abstract bool Add(TStore _store, int _value);

    protected abstract IReadOnlyList<int> Values(TStore _store);

    public virtual void Dispose()
    {
        __folder.Dispose();
        GC.SuppressFinalize(this);
    }

    private string BackupPath => StorePath + SafeFile.BackupSuffix;

    private TStore OpenWith(params int[] _values)
    {
        var store = Open();
        foreach (var value in _values)
        {
            Assert.True(Add(store, value));
        }
        return store;
    }

    private string[] FilesBeside() => Directory.GetFiles(Path.GetDirectoryName(StorePath)!).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void ATornWriteLeavesWhatWasSavedBefore()
    {
        var store = OpenWith(1, 2, 3);
        Files.TearNextWrite = true;

        Assert.False(Add(store, 4));

        Assert.Equal(1, Files.TornWrites);
        Assert.Equal([1, 2, 3], Values(Open()));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"a\":[{\"b\":\"\",\"c\":tr")]
    [InlineData("")]
    public void ADamagedFileIsKeptAsideAndTheBackupIsRead(string _garbage)
    {
        OpenWith(1, 2, 3, 4);
        File.WriteAllText(StorePath, _garbage);

        var reopened = Open();

        Assert.Equal([1, 2, 3], Values(reopened));
        Assert.Equal(_garbage, File.ReadAllText(StorePath + SafeFile.CorruptSuffix));
        // Saving again writes a good file and never touches the damaged copy.
        Assert.True(Add(reopened, 5));
        Assert.Equal(_garbage, File.ReadAllText(StorePath + SafeFile.CorruptSuffix));
        Assert.Equal([1, 2, 3, 5], Values(Open()));
    }

    [Fact]
    public void AFileLongerThanTheCapIsKeptAsideUnreadAndTheBackupIsRead()
    {
        OpenWith(1, 2);
        using (var stream = new FileStream(StorePath, FileMode.Open, FileAccess.Write))
        {
            // Sparse on the disks tests run on: the length costs no space and no time.
            stream.SetLength(SafeFile.MaxBytes + 1L);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        var reopened = Open();

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, SafeFile.MaxBytes / 16);
        Assert.Equal([1], Values(reopened));
        Assert.Equal(SafeFile.MaxBytes + 1L, new FileInfo(StorePath + SafeFile.CorruptSuffix).Length);
    }

    [Fact]
    public void ARefusedWriteIsReportedAndTheNextSaveWritesIt()
    {
        var store = OpenWith(1);
        Files.RefuseWrites = true;

        Assert.False(Add(store, 2));
        Assert.Equal([1], Values(Open()));

        Files.RefuseWrites = false;
        Assert.True(Add(store, 3));
        Assert.Equal([1, 2, 3], Values(Open()));
    }

    [Fact]
    public void TheNewFileReplacesTheOldOnlyWhenCompleteFromTheSameFolder()
    {
        var store = OpenWith(1);
        var before = File.ReadAllText(StorePath);
        var moves = new List<(string Folder, string Target, string TargetBefore, string Moved)>();
        Files.BeforeMove = (_from, _to) => moves.Add((Path.GetDirectoryName(_from)!, _to, File.Exists(_to) ? File.ReadAllText(_to) : "", File.ReadAllText(_from)));

        Assert.True(Add(store, 2));

        // The backup goes into place first, then the new file, each from a complete file beside it.
        Assert.Equal([BackupPath, StorePath], moves.Select(m => m.Target));
        Assert.All(moves, m => Assert.Equal(Path.GetDirectoryName(StorePath), m.Folder));
        Assert.Equal(before, moves[0].Moved);
        Assert.Equal(before, moves[1].TargetBefore);
        Assert.Equal(File.ReadAllText(StorePath), moves[1].Moved);
        Assert.Equal([1, 2], Values(Open()));
        Assert.Equal(before, File.ReadAllText(BackupPath));
        Assert.DoesNotContain(FilesBeside(), f => f.EndsWith(SafeFile.TempSuffix, StringComparison.Ordinal));
    }

    [Fact]
    public void ABackupCopyCutShortLeavesTheOldBackupWhole()
    {
        var store = OpenWith(1, 2, 3);
        var backup = File.ReadAllBytes(BackupPath);
        var file = File.ReadAllBytes(StorePath);
        // The stop comes in the middle of writing the backup's bytes, wherever they are written.
        Files.TearNextWriteTo = _path => Path.GetFileName(_path).Contains(Path.GetFileName(BackupPath), StringComparison.Ordinal);

        Assert.False(Add(store, 4));

        Assert.Equal(1, Files.TornWrites);
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        Assert.Equal(file, File.ReadAllBytes(StorePath));
        // The kept backup is still one a damaged file falls back on.
        File.WriteAllText(StorePath, "{");
        Assert.Equal([1, 2], Values(Open()));
    }

    [Fact]
    public void TemporaryFilesOfInterruptedSavesAreRemovedAtTheNextLoadAndNothingElse()
    {
        OpenWith(1);
        var folder = Path.GetDirectoryName(StorePath)!;
        var name = Path.GetFileName(StorePath);
        string[] leftovers = ["." + name + ".4242-7.tmp", "." + name + ".bak.4242-8.tmp", "." + name + ".1-12345.tmp", name + "." + Guid.NewGuid().ToString("N") + ".tmp"];
        string[] others =
        [
            ".other.json.4242-1.tmp", "." + name + ".tmp", name + ".tmp", "." + name + ".notes.tmp", "." + name + ".42-.tmp",
            "." + name + ".-7.tmp", "." + name + ".4242-7.tmp.keep", "x." + name + ".4242-7.tmp", name + ".draft.tmp", name + SafeFile.CorruptSuffix,
        ];
        foreach (var planted in leftovers.Concat(others))
        {
            File.WriteAllText(Path.Combine(folder, planted), "left");
        }
        var inner = Path.Combine(folder, "inner", "." + name + ".4242-7.tmp");
        Directory.CreateDirectory(Path.GetDirectoryName(inner)!);
        File.WriteAllText(inner, "left");

        Assert.Equal([1], Values(Open()));

        Assert.All(leftovers, f => Assert.False(File.Exists(Path.Combine(folder, f)), f));
        Assert.All(others, f => Assert.True(File.Exists(Path.Combine(folder, f)), f));
        Assert.True(File.Exists(inner));
    }

    [Fact]
    public void ALoadBesideASaveInProgressKeepsThatSavesTemporaryFile()
    {
        var store = OpenWith(1);
        var loadedDuringSave = new List<IReadOnlyList<int>>();
        Files.BeforeMove = (_from, _to) =>
        {
            if (_to == StorePath)
            {
                loadedDuringSave.Add(Values(Open()));
                Assert.True(File.Exists(_from));
            }
        };

        Assert.True(Add(store, 2));

        Assert.Equal([[1]], loadedDuringSave);
        Assert.Equal([1, 2], Values(Open()));
    }
}
