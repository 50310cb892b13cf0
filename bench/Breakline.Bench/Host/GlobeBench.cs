/*
 * Measures two costs of a globe: building the earth texture from land polygons at each style, and
 * running one host frame after a small turn. Setup loads the polygons once and builds a host scene
 * of a camera, a canvas and a full-size globe view carrying fifty pins. The texture benchmarks
 * read only the polygons, while the frame benchmark drives the view and host that Setup left
 * running. Cleanup releases the host and its temporary data folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Breakline.Host;
using Breakline.Host.Maps;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Ui;

namespace Breakline.Bench.Host;

/// <summary>
/// The globe: drawing its earth picture from the packaged outlines at both styles (once, when the globe opens),
/// and one frame of a globe turning under fifty UI pins, which runs every frame and must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class GlobeBench : IDisposable
{
    private LandPolygons m_land = null!;
    private GameHost m_host = null!;
    private GlobeView m_view = null!;
    private string m_dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_land = LandPolygons.Load(new ResourceStore(ResourceStore.DefaultRoot));
        m_dataDir = Directory.CreateTempSubdirectory("breakline-globe-bench-").FullName;
        m_host = new GameHost(new HostOptions { DataDir = m_dataDir, FrameDelta = 1f / 60f, ParallelJobs = false, RandomSeed = 1 });
        var camera = m_host.Scene.CreateNode("camera").AddComponent<Camera>();
        var canvas = m_host.Scene.CreateNode("canvas");
        canvas.AddComponent(new UiCanvas());
        var node = m_host.Scene.CreateNode("globe", canvas);
        node.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        m_view = node.AddComponent(new GlobeView(null) { MainCamera = camera, Scale = 576f, Land = m_land });
        var options = new GlobeMarkerOptions(0.005f, true, 0f, false, true);
        // The steps 37 and 71 share no factor with 160 and 360, so the fifty pins get distinct
        // coordinates spread over -80 to 79 and -180 to 179. For i = 6 they are 222 % 160 - 80 =
        // -18 and 426 % 360 - 180 = -114.
        for (var i = 0; i < 50; i++)
        {
            var pin = m_host.Scene.CreateNode("pin", node);
            pin.AddComponent(new RectTransform { SizeDelta = new Vector2(28f, 44f) });
            m_view.AddMarker(pin, GlobeView.coordinateToSphereLocation((i * 37 % 160) - 80, (i * 71 % 360) - 180), options);
        }
        // Two frames run here so that first-frame work stays out of the measured ones.
        m_host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        // The host goes before the folder it was given as its data directory. The null checks let
        // this run after a Setup that stopped early.
        m_host?.Dispose();
        if (m_dataDir != null && Directory.Exists(m_dataDir))
        {
            Directory.Delete(m_dataDir, recursive: true);
        }
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public Texture EarthNatural() => GlobeEarthTexture.Create(m_land, GlobeEarthStyle.Natural);

    [Benchmark]
    public Texture EarthHighResolution() => GlobeEarthTexture.Create(m_land, GlobeEarthStyle.HighResolutionNatural);

    [Benchmark, SteadyFrame]
    public void TurningFrame()
    {
        // The turn comes before the frame, so each measured frame has a changed view to handle.
        m_view.Turn(new Vector2(3f, 0f));
        m_host.RunFrames(1);
    }
}
