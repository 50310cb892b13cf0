/*
 * Checks that the desktop cache keeps its choices on disk. Each test works in its own temporary
 * folder, and a restart is played by building a new manager on a new store over the same file.
 */
using Breakline.Frontends.Desktop;
using Breakline.Host.Storage;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop;

public sealed class QVDesktopCacheMgrTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    private readonly string m_dir = Directory.CreateTempSubdirectory("breakline-desktop-cache-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    /// <summary>
    /// Opens a fresh store on each call, so a second manager can only know what the first one wrote
    /// to the file.
    /// </summary>
    private KeyValueStore Store() => new(Path.Combine(m_dir, KeyValueStore.FileName));

    [Fact]
    public void AFreshStoreGivesTheDefaults()
    {
        var cache = new QVDesktopCacheMgr(Store());
        Assert.Equal("pts", cache.getRankingType());
        Assert.Equal("nb_misses", cache.getRankingTypeChallenge());
        Assert.Equal("", cache.getEngineCamera());
        Assert.Equal((385, 11), cache.getMapInfo());
    }

    [Fact]
    public void WritesSurviveARestartAndAResetKeepsOnlyTheMap()
    {
        var cache = new QVDesktopCacheMgr(Store());
        cache.setRankingType("longest");
        cache.setRankingTypeChallenge("duration");
        cache.setEngineCamera("cam_pov");
        cache.setMapInfo(12, 7);
        cache.setLastPage("page_play;0");

        var reopened = new QVDesktopCacheMgr(Store());
        Assert.Equal("longest", reopened.getRankingType());
        Assert.Equal("duration", reopened.getRankingTypeChallenge());
        Assert.Equal("cam_pov", reopened.getEngineCamera());
        Assert.Equal((12, 7), reopened.getMapInfo());

        // The reset is also read back through a new store, so it must have reached the file. The
        // map (12, 7) is the one value that does not return to its default.
        reopened.reset();
        var afterReset = new QVDesktopCacheMgr(Store());
        Assert.Equal("pts", afterReset.getRankingType());
        Assert.Equal("nb_misses", afterReset.getRankingTypeChallenge());
        Assert.Equal("", afterReset.getEngineCamera());
        Assert.Equal("", afterReset.getLastPage());
        Assert.Equal((12, 7), afterReset.getMapInfo());
    }
}
