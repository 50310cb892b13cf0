/*
 * Checks that the tile cache keeps recent tiles, drops the least recently used one and tells zoom
 * levels apart. A counting source stands behind the cache and records each draw, so the tests can
 * see which requests got past it.
 */
using Breakline.Host.Maps;
using Breakline.Host.Rendering;

namespace Breakline.Tests.Host.Maps;

public sealed class TileCacheTests
{
    /// <summary>
    /// Each call builds a new tile, so getting the same object twice can only mean that the cache
    /// kept it.
    /// </summary>
    private sealed class CountingSource : ITileSource
    {
        public List<(int, int, int)> Drawn { get; } = new();

        public int TileSize => 4;

        public MapTile GetTile(int zoom, int x, int y)
        {
            Drawn.Add((zoom, x, y));
            return new MapTile(zoom, x, y, TileSize);
        }
    }

    [Fact]
    public void ATileAskedForAgainComesFromMemoryAndTheLeastRecentlyUsedMakesRoom()
    {
        var source = new CountingSource();
        var cache = new TileCache(source, capacity: 2);

        var a = cache.GetTile(3, 0, 0);
        cache.GetTile(3, 1, 0);
        // This hit also renews the tile's place in the order, which makes (3, 1, 0) the oldest
        // when the third tile needs room.
        Assert.Same(a, cache.GetTile(3, 0, 0));
        cache.GetTile(3, 2, 0);

        // (3, 1, 0) was used longest ago, so it went; (3, 0, 0) was used again and stayed.
        Assert.True(cache.Contains(3, 0, 0));
        Assert.False(cache.Contains(3, 1, 0));
        Assert.Equal(2, cache.Count);
        cache.GetTile(3, 1, 0);
        Assert.Equal([(3, 0, 0), (3, 1, 0), (3, 2, 0), (3, 1, 0)], source.Drawn);
        // Five GetTile calls make one hit and four misses; the Contains checks are not counted.
        Assert.Equal((1, 4), (cache.Hits, cache.Misses));
    }

    [Fact]
    public void TheSameColumnAndRowAtAnotherZoomIsAnotherTile()
    {
        var source = new CountingSource();
        var cache = new TileCache(source, capacity: 8);

        Assert.NotSame(cache.GetTile(3, 1, 1), cache.GetTile(4, 1, 1));
        Assert.Equal(2, source.Drawn.Count);
    }

    [Fact]
    public void APlainSourceIsSeaEverywhere()
    {
        var sea = new Color32(1, 2, 3, 255);
        var tile = new PlainTileSource(sea, 8).GetTile(5, 3, 2);
        Assert.All(tile.Pixels, p => Assert.Equal(sea, p));
    }
}
