using BenchmarkDotNet.Attributes;
using Breakline.Host.Maps;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;

namespace Breakline.Bench.Host;

/// <summary>
/// The world map's drawing: one coastline tile drawn from the packaged land outlines (over Europe and Africa,
/// the busiest coasts, at a world zoom and a close one), and a whole 1024 × 512 redraw of the view from cached
/// tiles, which runs every frame while the map moves. The redraw's allocation column must read zero.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class MapTilesBench
{
    private CoastlineTileSource m_source = null!;
    private MapTilesView m_view = null!;
    private double m_lon;

    [GlobalSetup]
    public void Setup()
    {
        var land = LandPolygons.Load(new ResourceStore(ResourceStore.DefaultRoot));
        m_source = new CoastlineTileSource(land);
        m_view = new MapTilesView { Source = new TileCache(new CoastlineTileSource(land), 256) };
        m_view.SetZoom(5);
        m_view.SetPosition(5d, 40d);
        m_view.SetRenderTexture(new Texture("map", 1024, 512));
    }

    [Benchmark]
    public MapTile TileAtZoom3() => m_source.GetTile(3, 4, 2);

    [Benchmark]
    public MapTile TileAtZoom8() => m_source.GetTile(8, 131, 95);

    [Benchmark]
    public void RedrawFromCache()
    {
        // A small step back and forth keeps every tile in the cache.
        m_lon = m_lon > 0d ? -0.01 : 0.01;
        m_view.SetPosition(5d + m_lon, 40d);
        m_view.Redraw();
    }
}
