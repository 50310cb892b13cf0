/*
 * Checks that a file over a size cap is turned down by its length, first through BoundedFile alone
 * and then through KeyValueStore opening its own file.
 */
using Breakline.Host.Logging;
using Breakline.Host.Storage;

namespace Breakline.Tests.Host.Storage;

public sealed class BoundedFileTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("breakline-bounded-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    /// <summary>
    /// The cap itself is still allowed: 100 bytes pass and 101 do not. An empty file gives an empty
    /// array, not the null that means refused.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public void AFileOverTheCapIsNotRead(int length, bool read)
    {
        var path = Path.Combine(m_dir, "f");
        File.WriteAllBytes(path, new byte[length]);
        Assert.Equal(read, BoundedFile.ReadAllBytes(path, 100) is { } bytes && bytes.Length == length);
    }

    [Fact]
    public void AnOversizedStoreFileStartsAnEmptyStoreWithoutReadingIt()
    {
        // A sparse file: its length is over the cap, its disk use nothing.
        var path = Path.Combine(m_dir, "prefs.json");
        using (var stream = File.Create(path))
        {
            stream.SetLength(KeyValueStore.MaxFileBytes * 64);
        }
        using var cap = Log.Capture();
        var before = GC.GetAllocatedBytesForCurrentThread();

        var store = new KeyValueStore(path);

        // The counter covers this thread only, so tests running in parallel do not disturb it; the
        // limit leaves room for the log message and small objects.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000);
        Assert.False(store.HasKey("x"));
        Assert.True(cap.Contains(LogLevel.Error, "starting with an empty store, the file kept as"));
        // The oversized file was moved aside, which leaves the path free for the next save.
        Assert.False(File.Exists(path));
    }
}
