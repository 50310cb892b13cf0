/*
 * Checks the order in which CacheFolder picks its path, with the environment passed in as a lookup
 * function so the real one plays no part.
 */
using Breakline.Host.Storage;

namespace Breakline.Tests.Host.Storage;

public class CacheFolderTests
{
    /// <summary>
    /// Blank values count as unset, and a relative XDG path is passed over. The program's own
    /// variable is taken as it stands, while the others get "breakline" added.
    /// </summary>
    [Theory]
    [InlineData("/opt/cache", "/xdg", "/opt/cache")]
    [InlineData(null, "/xdg", "/xdg/breakline")]
    [InlineData(null, "relative/xdg", "/home/rider/.cache/breakline")]
    [InlineData(" ", "", "/home/rider/.cache/breakline")]
    public void FolderComesFromVariableThenXdgThenHome(string? variable, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            [CacheFolder.EnvironmentVariable] = variable,
            ["XDG_CACHE_HOME"] = xdg,
            // The data folder's variables never move the cache.
            [DataFolder.EnvironmentVariable] = "/data",
            ["XDG_DATA_HOME"] = "/xdg-data",
            ["HOME"] = "/home/rider",
        };
        Assert.Equal(expected, CacheFolder.ResolvePath(name => env.GetValueOrDefault(name)));
    }
}
