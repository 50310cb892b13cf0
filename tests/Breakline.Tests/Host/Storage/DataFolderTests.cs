/*
 * Checks where DataFolder places the player's files, that its file paths stay inside the folder,
 * and that AtomicFile replaces a file as a whole. The path tests take the environment from a
 * dictionary, and only the write test needs a real folder, which it removes itself.
 */
using Breakline.Host.Logging;
using Breakline.Host.Storage;

namespace Breakline.Tests.Host.Storage;

public class DataFolderTests
{
    /// <summary>
    /// Each row drops the source that won before it. Empty or blank values count as absent, and a
    /// relative XDG path falls through to the home folder.
    /// </summary>
    [Theory]
    [InlineData("/opt/cli", "/opt/env", "/xdg", "/opt/cli")]
    [InlineData(null, "/opt/env", "/xdg", "/opt/env")]
    [InlineData(null, null, "/xdg", "/xdg/breakline")]
    [InlineData(null, null, "relative/xdg", "/home/rider/.local/share/breakline")]
    [InlineData(null, null, null, "/home/rider/.local/share/breakline")]
    [InlineData("", " ", "", "/home/rider/.local/share/breakline")]
    public void FolderComesFromOptionThenVariableThenXdgThenHome(string? option, string? variable, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = "/home/rider",
        };
        Assert.Equal(expected, DataFolder.ResolvePath(option, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void FilePathsCannotLeaveTheFolder()
    {
        var folder = new DataFolder(Path.Combine(Path.GetTempPath(), "breakline-df-" + Guid.NewGuid().ToString("N")));
        Assert.Equal(Path.Combine(folder.Path, "offline", "user_data.json"), folder.GetFilePath("offline/user_data.json"));
        using var cap = Log.Capture();
        Assert.Null(folder.GetFilePath("../elsewhere.json"));
        Assert.True(cap.Contains(LogLevel.Error, "[DataFolder] Refused"));
    }

    [Fact]
    public void AtomicWriteReplacesTheWholeFile()
    {
        var dir = Directory.CreateTempSubdirectory("breakline-af-").FullName;
        try
        {
            var path = Path.Combine(dir, "sub", "f.txt");
            AtomicFile.WriteAllText(path, "a long first content");
            // Shorter than the first text on purpose: written over it in place, it would leave
            // "shortg first content".
            AtomicFile.WriteAllText(path, "short");
            Assert.Equal("short", File.ReadAllText(path));
            // No temporary file may stay behind beside the target.
            Assert.Single(Directory.GetFiles(Path.Combine(dir, "sub")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
