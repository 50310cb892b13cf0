/*
 * Exercises the file and folder helpers of KXUtils on real files: text, JSON, JSON lines, CSV,
 * bytes, copying, listing and path cleaning. Each test works in its own temporary folder, made in
 * the constructor and removed with its content in Dispose. Helpers report failure by a return
 * value (false, null, -1 or an empty result), and a log capture shows which failures are also
 * logged. Several tests write the input with File directly, so that reader and writer are checked
 * apart.
 */
using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Tests.Framework.Core;

public sealed class KXUtilsFilesTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test, so the GUID gives each test a folder of its own and
    /// parallel runs do not collide.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "breakline-files-" + Guid.NewGuid().ToString("N"));

    public KXUtilsFilesTests() => Directory.CreateDirectory(m_root);

    public void Dispose() => Directory.Delete(m_root, true);

    private string P(params string[] parts) => Path.Combine([m_root, .. parts]);

    [Fact]
    public void ReadJSONOfMissingFileIsSilent()
    {
        using var cap = Log.Capture();
        Assert.Null(KXUtils.ReadJSON(P("none.json")));
        Assert.False(KXUtils.FileExists(P("none.json")));
        Assert.False(KXUtils.FileExists(""));
        Assert.Equal("", KXUtils.ReadText(P("none.json")));
        Assert.Empty(KXUtils.ReadAllLines(P("none.json")));
        // A missing file is an ordinary answer for these readers, so nothing is logged.
        Assert.Empty(cap.Lines);
    }

    [Fact]
    public void WriteJSONCreatesFolderAndRoundTrips()
    {
        var json = JSONObject.Parse("{\"id\":12345678,\"name\":\"Zoë \\\"Z\\\"\",\"list\":[1,0.5]}")!;
        var path = P("offline", "deep", "user_data.json");
        // Neither "offline" nor "deep" exists yet; the writer creates the whole chain of folders.
        Assert.True(KXUtils.WriteJSON(path, json));
        var text = File.ReadAllText(path);
        Assert.StartsWith("{\n\t\"id\":12345678,\n", text);
        Assert.Equal(json.Print(), KXUtils.ReadJSON(path)!.Print());
        // No temporary file may stay beside the target after a successful write.
        Assert.DoesNotContain(Directory.GetFiles(P("offline", "deep")), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void WritersReportFailureAndKeepTheOldFile()
    {
        using var cap = Log.Capture();
        var path = P("progress.json");
        Assert.True(KXUtils.WriteJSON(path, JSONObject.CreateObject().AddField("v", 1)));
        // A folder where the file should be makes every replace fail.
        var blocked = P("blocked");
        Directory.CreateDirectory(Path.Combine(blocked, "child"));
        Assert.False(KXUtils.WriteAllText(blocked, "x"));
        Assert.True(cap.Contains(LogLevel.Error, "Error writing file to: " + blocked));
        // Unlike WriteJSON, WriteAllText does not create a missing folder.
        Assert.False(KXUtils.WriteAllText(P("missing", "f.txt"), "x"));
        Assert.False(KXUtils.WriteJSON(path, null));
        // The refused null must leave the earlier content of progress.json readable.
        Assert.Equal(1, KXUtils.ReadJSON(path)!.GetField("v")!.Integer);
    }

    [Fact]
    public void ByteArrayToFileReplacesWholeContent()
    {
        var path = P("bytes.bin");
        // The old content is longer than the new, so bytes left over from it would show in the
        // length.
        File.WriteAllBytes(path, new byte[100]);
        Assert.True(KXUtils.ByteArrayToFile(path, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], false));
        Assert.Equal(10, new FileInfo(path).Length);
        Assert.Equal(10, KXUtils.GetFileSize(path));
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, KXUtils.FileToByteArray(path));
        // The last argument creates the missing folder; with false the same situation fails, as
        // the next test shows.
        Assert.True(KXUtils.ByteArrayToFile(P("new", "b.bin"), [1], true));
    }

    [Fact]
    public void ByteArrayToFileIntoMissingFolderFails()
    {
        using var cap = Log.Capture();
        var path = P("nowhere", "b.bin");
        Assert.False(KXUtils.ByteArrayToFile(path, [1], false));
        Assert.True(cap.Contains(LogLevel.Error, "Can't write file to: " + path + " (error="));
        Assert.False(KXUtils.ByteArrayToFile(P("x.bin"), null, false));
        Assert.Null(KXUtils.FileToByteArray(path));
        Assert.True(cap.Contains(LogLevel.Error, "Can't read file " + path + " (error="));
        Assert.Equal(-1, KXUtils.GetFileSize(path));
    }

    [Fact]
    public void JsonLines()
    {
        var path = P("events.jsonl");
        Assert.True(KXUtils.AppendJSON(path, JSONObject.CreateObject().AddField("a", 1)));
        // The line break is written before the record, even in a new file, so the file begins with
        // a blank line that the reader skips.
        Assert.Equal("\n{\"a\":1}", File.ReadAllText(path));
        Assert.Single(KXUtils.ReadJSONLines(path));

        var empty = P("empty.jsonl");
        Assert.True(KXUtils.WriteJSONLines(empty, []));
        Assert.Equal("", File.ReadAllText(empty));
        Assert.Empty(KXUtils.ReadJSONLines(empty));

        using var cap = Log.Capture();
        // Of the five lines, only the broken one counts as unreadable. The null and the blank line
        // are dropped without being counted.
        File.WriteAllText(path, "{\"a\":1}\n{broken\nnull\n\n[2]");
        Assert.Equal(["{\"a\":1}", "[2]"], KXUtils.ReadJSONLines(path).Select(j => j.Print()));
        Assert.True(cap.Contains(LogLevel.Warning, "Skipped 1 unreadable line(s)"));
        Assert.Empty(KXUtils.ReadJSONLines(P("none.jsonl")));
    }

    [Fact]
    public void Csv()
    {
        var path = P("rows.csv");
        File.WriteAllText(path, "a,\"b,c\",d\n");
        Assert.Equal([["a", "b,c", "d"]], KXUtils.ReadCSV(path));

        Assert.True(KXUtils.WriteCSV(P("w.csv"), [["a", "b"], ["c", "d"]], ';'));
        // Rows are joined by line breaks, with none after the last, so an empty list gives an
        // empty file.
        Assert.Equal("a;b\nc;d", File.ReadAllText(P("w.csv")));
        Assert.True(KXUtils.WriteCSV(P("e.csv"), [], ';'));
        Assert.Equal("", File.ReadAllText(P("e.csv")));
    }

    [Fact]
    public void CsvSkipCountsDiffer()
    {
        var path = P("skip.csv");
        File.WriteAllText(path, "\nh1,h2\nx,1\ny,2\n");
        // ReadCSV counts raw lines, so the skip is spent on the blank first line and the header
        // remains among the three rows.
        Assert.Equal(3, KXUtils.ReadCSV(path, 1).Count);
        // Here blank lines are dropped before counting, so the same skip of 1 removes the header.
        // The last argument is the number of leading columns to leave out, as the 1 below shows.
        var chunks = KXUtils.ReadCSVToJSON(path, ["name", "n"], 1, 0, 0);
        Assert.Single(chunks);
        Assert.Equal("[{\"name\":\"x\",\"n\":\"1\"},{\"name\":\"y\",\"n\":\"2\"}]", chunks[0].Print());
        Assert.Equal("[{\"n\":\"1\"},{\"n\":\"2\"}]", KXUtils.ReadCSVToJSON(path, ["name", "n"], 1, 0, 1)[0].Print());
    }

    /// <summary>
    /// Six lines give five rows, because the line with three cells does not fit the two names and
    /// is dropped. A size of 0 or less puts everything in one chunk, and a size that divides evenly
    /// leaves no empty chunk behind.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 2, 2, 1 })]
    [InlineData(0, new[] { 5 })]
    [InlineData(-1, new[] { 5 })]
    [InlineData(5, new[] { 5 })]
    public void CsvChunks(int chunkSize, int[] sizes)
    {
        var path = P("chunks.csv");
        File.WriteAllText(path, "1,a\n2,b\n3,c,extra\n4,d\n5,e\n6,f\n");
        Assert.Equal(sizes, KXUtils.ReadCSVToJSON(path, ["id", "v"], 0, chunkSize, 0).Select(a => a.Count));
    }

    [Fact]
    public void JSONToCSVWithHeader()
    {
        var path = P("out.csv");
        var rows = new[] { JSONObject.Parse("{\"a\":\"x\",\"b\":2,\"c\":true}")!, JSONObject.Parse("{\"a\":\"y\\\"\",\"b\":[1]}")! };
        Assert.True(KXUtils.JSONToCSV(path, rows, ';', ["a", "b"]));
        // The header only adds a first line and does not choose columns: "c" is written without a
        // heading. Strings keep JSON quoting and escapes, while numbers, flags and arrays are
        // written bare.
        Assert.Equal("\"a\";\"b\"\n\"x\";2;true\n\"y\\\"\";[1]", File.ReadAllText(path));
        Assert.True(KXUtils.JSONToCSV(path, rows, ',', null));
        Assert.Equal("\"x\",2,true\n\"y\\\"\",[1]", File.ReadAllText(path));
    }

    [Fact]
    public void Folders()
    {
        using var cap = Log.Capture();
        Assert.True(KXUtils.CreateDirectory(P("a", "b")));
        // A folder that already exists counts as success.
        Assert.True(KXUtils.CreateDirectory(P("a", "b")));
        Assert.Empty(cap.Lines);
        Assert.Empty(KXUtils.FolderListFiles(P("nope"), "*", true));
        Assert.Empty(KXUtils.FolderListDirectories(P("nope"), true));
        Assert.Empty(KXUtils.FolderListSubfolders(P("nope")));
        Assert.Empty(cap.Lines);

        File.WriteAllText(P("a", "old.png"), "");
        File.WriteAllText(P("a", "new.png"), "");
        File.WriteAllText(P("a", "note.txt"), "");
        // Creation times are set by hand because files made moments apart would have no dependable
        // order; the newest is expected first.
        File.SetCreationTimeUtc(P("a", "old.png"), new DateTime(2020, 1, 1));
        File.SetCreationTimeUtc(P("a", "new.png"), new DateTime(2024, 1, 1));
        var sorted = KXUtils.FolderListFiles(P("a"), "*.png", true);
        // Names are returned without their folder, and the pattern leaves out note.txt.
        Assert.Equal(["new.png", "old.png"], sorted);
        Assert.Equal(["b"], KXUtils.FolderListDirectories(P("a"), false));
        Assert.Equal(["b"], KXUtils.FolderListSubfolders(P("a")));

        KXUtils.DeleteFolder(P("a"));
        Assert.False(Directory.Exists(P("a")));
        // Deleting a folder that is already gone must not throw.
        KXUtils.DeleteFolder(P("a"));
    }

    [Fact]
    public void FileManagement()
    {
        using var cap = Log.Capture();
        File.WriteAllText(P("src.txt"), "src");
        File.WriteAllText(P("dst.txt"), "dst");
        // With both flags false an existing target is neither replaced nor touched; MoveFile below
        // refuses in the same way.
        Assert.False(KXUtils.CopyFile(P("src.txt"), P("dst.txt"), false, false));
        Assert.True(cap.Contains(LogLevel.Error, "Can't copy file to: " + P("dst.txt")));
        Assert.Equal("dst", File.ReadAllText(P("dst.txt")));
        Assert.False(KXUtils.MoveFile(P("src.txt"), P("dst.txt")));
        Assert.True(cap.Contains(LogLevel.Error, "Can't move file to: " + P("dst.txt")));
        // With both flags true the target is replaced and the source removed.
        Assert.True(KXUtils.CopyFile(P("src.txt"), P("dst.txt"), true, true));
        Assert.Equal("src", File.ReadAllText(P("dst.txt")));
        Assert.False(File.Exists(P("src.txt")));
        Assert.True(KXUtils.MoveFile(P("dst.txt"), P("moved.txt")));
        Assert.True(KXUtils.DeleteFile(P("moved.txt")));
        Assert.False(File.Exists(P("moved.txt")));
        // The first append creates the file, but a missing folder makes it fail.
        Assert.True(KXUtils.AppendText(P("log.txt"), "a"));
        Assert.True(KXUtils.AppendText(P("log.txt"), "b"));
        Assert.Equal("ab", KXUtils.ReadText(P("log.txt")));
        Assert.False(KXUtils.AppendText(P("no", "log.txt"), "a"));
        Assert.True(cap.Contains(LogLevel.Error, "Error writing (append) file to: "));
    }

    [Fact]
    public void PathsAndFacts()
    {
        Assert.Equal(m_root, KXUtils.ExtractPath(P("f.txt")));
        Assert.Equal("f.txt", KXUtils.ExtractFilename(P("f.txt")));
        File.WriteAllText(P("f.txt"), "x");
        // The wide margin avoids depending on exact clocks while still catching a default date.
        Assert.True((DateTime.UtcNow - KXUtils.GetFileLastWriteTimeUtc(P("f.txt"))).TotalDays < 1);
        Assert.Equal(DateTimeKind.Utc, KXUtils.GetFileCreationTimeUtc(P("f.txt")).Kind);
    }

    /// <summary>
    /// Each listed character becomes one dash, so the length stays the same. Slashes, backslashes,
    /// colons and dots pass through because the input is a whole path.
    /// </summary>
    [Theory]
    [InlineData("a<b?c/d", "a-b-c/d")]
    [InlineData("x>\"|*#y", "x-----y")]
    [InlineData("../C:\\ok", "../C:\\ok")]
    public void MakePathSafeKeepsSeparators(string path, string expected) => Assert.Equal(expected, KXUtils.MakePathSafe(path));

    /// <summary>
    /// The input is a single name, so separators, the colon and the NUL character become
    /// underscores. Trailing dots and spaces are cut, and a name with nothing left, or null,
    /// becomes "_".
    /// </summary>
    [Theory]
    [InlineData("shot.png", "shot.png")]
    [InlineData("../../etc/passwd", ".._.._etc_passwd")]
    [InlineData("..", "_")]
    [InlineData(".", "_")]
    [InlineData("", "_")]
    [InlineData(null, "_")]
    [InlineData("a\\b:c\0d", "a_b_c_d")]
    [InlineData("name. ", "name")]
    [InlineData("wave<1>?", "wave_1__")]
    public void MakeFileNameSafe(string? name, string expected) => Assert.Equal(expected, KXUtils.MakeFileNameSafe(name));

    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("sub/../../x")]
    public void GetSafePathStaysUnderTheRoot(string name)
    {
        var path = KXUtils.GetSafePath(m_root, name)!;
        // The separator is part of the prefix, so neither the root itself nor a sibling folder
        // whose name starts the same way would pass.
        Assert.StartsWith(m_root + Path.DirectorySeparatorChar, path);
        // The result lies directly in the root: folders inside the name do not become subfolders.
        Assert.Equal(m_root, Path.GetDirectoryName(path));
    }
}
