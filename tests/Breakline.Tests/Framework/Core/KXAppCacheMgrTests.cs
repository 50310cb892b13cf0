/*
 * Checks that KXAppCacheMgr keeps typed values in a KeyValueStore file and reads them back. xUnit
 * creates the class anew for each test, so each one works in its own temporary folder, which
 * Dispose deletes. A restart is played by opening a second store on the same path.
 */
using Breakline.Framework.Core;
using Breakline.Host.Storage;

namespace Breakline.Tests.Framework.Core;

public sealed class KXAppCacheMgrTests : IDisposable
{
    private readonly DirectoryInfo m_dir = Directory.CreateTempSubdirectory("breakline-cache");

    private string StorePath => Path.Combine(m_dir.FullName, KeyValueStore.FileName);

    public void Dispose() => m_dir.Delete(true);

    /// <summary>
    /// Counts the calls of the resetValues hook and removes one key, so a test can tell that reset
    /// reached the subclass and that the deletion was written.
    /// </summary>
    private sealed class CountingCache(KeyValueStore store) : KXAppCacheMgr(store)
    {
        public int Resets { get; private set; }

        protected override void resetValues()
        {
            Resets++;
            getStore().DeleteKey("last_page");
        }
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        var cache = new KXAppCacheMgr(new KeyValueStore(StorePath));
        cache.setString("last_page", "page_play");
        cache.setInt("count", 3);
        cache.setFloat("zoom", 1.5f);
        cache.setBool("sound", false);
        // Nothing is saved explicitly before this second store opens the file, so the setters
        // themselves must have written it.
        var reopened = new KXAppCacheMgr(new KeyValueStore(StorePath));
        Assert.Equal("page_play", reopened.getString("last_page", ""));
        Assert.Equal(3, reopened.getInt("count", 0));
        Assert.Equal(1.5f, reopened.getFloat("zoom", 0f));
        Assert.False(reopened.getBool("sound", true));
    }

    [Fact]
    public void BooleansAndDefaults()
    {
        var cache = new KXAppCacheMgr(new KeyValueStore(StorePath));
        cache.setInt("two", 2);
        // The key exists, so the default of true is not used; a stored 2 simply does not count as
        // true.
        Assert.False(cache.getBool("two", true));
        Assert.True(cache.getBool("absent", true));
        Assert.Equal("d", cache.getString("absent", "d"));
        Assert.Equal(-1, cache.getInt("absent", -1));
    }

    [Fact]
    public void DatesAreStoredAsUtcToTheSecond()
    {
        var cache = new KXAppCacheMgr(new KeyValueStore(StorePath));
        // The 750 milliseconds are lost in the stored text, which is why the date read back ends
        // at second 9.
        cache.setDate("seen", new DateTime(2024, 3, 5, 14, 7, 9, 750, DateTimeKind.Utc));
        Assert.Equal("2024-03-05 14:07:09", cache.getString("seen", ""));
        var read = cache.getDate("seen");
        Assert.Equal(new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Utc), read);
        Assert.Equal(DateTimeKind.Utc, read.Kind);
        // The same instant as a local time must be converted before it is written, so the text is
        // equal in whatever time zone the test runs.
        var local = new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Utc).ToLocalTime();
        cache.setDate("local", local);
        Assert.Equal("2024-03-05 14:07:09", cache.getString("local", ""));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not a date")]
    public void UnreadableDateIsTheZeroDate(string? stored)
    {
        var cache = new KXAppCacheMgr(new KeyValueStore(StorePath));
        // The null row writes nothing and so covers an absent key.
        if (stored != null)
        {
            cache.setString("d", stored);
        }
        Assert.Equal(0, cache.getDate("d").Ticks);
    }

    [Fact]
    public void ResetRunsTheSubclassAndSaves()
    {
        var cache = new CountingCache(new KeyValueStore(StorePath));
        cache.setString("last_page", "x");
        cache.reset();
        Assert.Equal(1, cache.Resets);
        // A fresh store sees only what is on disk, so this proves that reset saves after the hook
        // has run.
        Assert.False(new KeyValueStore(StorePath).HasKey("last_page"));
        new KXAppCacheMgr(new KeyValueStore(StorePath)).reset();
        Assert.True(File.Exists(StorePath));
    }
}
