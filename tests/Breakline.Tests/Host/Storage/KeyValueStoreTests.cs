/*
 * Checks KeyValueStore as a caller sees it: typed values, saving, and what happens to a file it
 * cannot use. Each test has its own temporary folder, removed by Dispose. A restart is played by
 * building a second store on the same path, which knows only what Save has put on disk.
 */
using Breakline.Host.Logging;
using Breakline.Host.Storage;

namespace Breakline.Tests.Host.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("breakline-kv-").FullName;

    private string StorePath => Path.Combine(m_dir, KeyValueStore.FileName);

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Fact]
    public void ValuesSurviveARestart()
    {
        var store = new KeyValueStore(StorePath);
        store.SetInt("map_zoom", -3);
        store.SetFloat("volume", 0.1f);
        // JSON has no number for NaN or the infinities, so these two check that the store's own
        // form for them survives the round trip.
        store.SetFloat("odd", float.NaN);
        store.SetFloat("far", float.NegativeInfinity);
        store.SetString("last_page", "page_home \"quoted\" é\n");
        store.SetString("empty", "");
        Assert.True(store.Save());

        var reopened = new KeyValueStore(StorePath);
        Assert.Equal(-3, reopened.GetInt("map_zoom"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        // The default is a normal number, so NaN can only come from the file.
        Assert.True(float.IsNaN(reopened.GetFloat("odd", 1f)));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("far"));
        Assert.Equal("page_home \"quoted\" é\n", reopened.GetString("last_page"));
        Assert.True(reopened.HasKey("empty"));
        // The default "x" tells a stored empty string from a missing key.
        Assert.Equal("", reopened.GetString("empty", "x"));
    }

    [Fact]
    public void ReadingAnotherKindOrAMissingKeyGivesTheDefault()
    {
        var store = new KeyValueStore(StorePath);
        store.SetInt("n", 5);
        store.SetString("s", "7");
        // Kinds are not converted: the int 5 is not read as 5f, nor the text "7" as a number.
        Assert.Equal(9f, store.GetFloat("n", 9f));
        Assert.Equal("d", store.GetString("n", "d"));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(42, store.GetInt("missing", 42));
        Assert.Equal(StoredValueKind.Int, store.GetKind("n"));

        // Setting another kind replaces the entry, so the key no longer reads as an int.
        store.SetFloat("n", 2.5f);
        Assert.Equal(0, store.GetInt("n"));
        Assert.Equal(2.5f, store.GetFloat("n"));
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterSave()
    {
        var store = new KeyValueStore(StorePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        // Saved before the deletion, so the key is on disk and the second save has to remove it.
        store.Save();
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        store.Save();
        var reopened = new KeyValueStore(StorePath);
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));
    }

    [Fact]
    public void UnsavedChangesAreNotOnDisk()
    {
        var store = new KeyValueStore(StorePath);
        store.SetInt("a", 1);
        Assert.False(new KeyValueStore(StorePath).HasKey("a"));
    }

    [Fact]
    public void SaveLeavesOnlyTheStoreFileAndItsBackup()
    {
        var store = new KeyValueStore(StorePath);
        for (var i = 0; i < 5; i++)
        {
            store.SetInt("i", i);
            store.Save();
        }
        // Five saves leave one backup and no temporary files. The names are sorted because the
        // order of GetFiles is not guaranteed.
        Assert.Equal([KeyValueStore.FileName, KeyValueStore.FileName + ".bak"], Directory.GetFiles(m_dir).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Beyond broken JSON, the rows cover the shape of an entry: an object with exactly one known
    /// kind and a value that fits it. 99999999999, for instance, is valid JSON but exceeds the int
    /// maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":5}")]
    [InlineData("{\"a\":{\"i\":\"five\"}}")]
    [InlineData("{\"a\":{\"i\":1,\"s\":\"x\"}}")]
    [InlineData("{\"a\":{\"q\":1}}")]
    [InlineData("{\"a\":{\"i\":99999999999}}")]
    [InlineData("{\"a\":{\"s\":null}}")]
    [InlineData("{\"a\":{}}")]
    public void CorruptFileGivesAnEmptyStoreOneErrorAndIsKeptAside(string content)
    {
        File.WriteAllText(StorePath, content);
        using var cap = Log.Capture();

        var store = new KeyValueStore(StorePath);

        Assert.False(store.HasKey("a"));
        Assert.Single(cap.Messages(LogLevel.Error));
        Assert.True(cap.Contains(LogLevel.Error, "corrupt"));
        Assert.Equal(content, File.ReadAllText(StorePath + ".corrupt"));
        // The file is moved, not copied, so the save below starts on a free path.
        Assert.False(File.Exists(StorePath));

        store.SetInt("b", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new KeyValueStore(StorePath).GetInt("b"));
    }

    [Fact]
    public void ASecondCorruptFileDoesNotOverwriteTheFirstKeptAside()
    {
        File.WriteAllText(StorePath, "first");
        _ = new KeyValueStore(StorePath);
        File.WriteAllText(StorePath, "second");
        _ = new KeyValueStore(StorePath);
        Assert.Equal("first", File.ReadAllText(StorePath + ".corrupt"));
        // The taken name gets a number added, which keeps the first file's content.
        Assert.Equal("second", File.ReadAllText(StorePath + ".corrupt.1"));
    }

    [Fact]
    public void SaveIntoAnUnwritablePlaceReportsFailure()
    {
        // A plain file stands where the store's folder should be, so the save fails whatever
        // rights the test runs with. Opening still gives a usable store, and Save answers false
        // instead of throwing.
        var blocker = Path.Combine(m_dir, "file");
        File.WriteAllText(blocker, "x");
        using var cap = Log.Capture();
        var store = new KeyValueStore(Path.Combine(blocker, "store.json"));
        store.SetInt("a", 1);
        Assert.False(store.Save());
        Assert.True(cap.Contains(LogLevel.Error, "Could not save"));
    }
}
