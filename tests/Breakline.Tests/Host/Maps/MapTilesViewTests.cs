/*
 * Covers the tile map view and the control that links it to the screen. Simple cases use a view
 * outside any scene, set its zoom and position and read its conversions at once, or call
 * RedrawIfNeeded themselves. The event case puts the view in a host, where frames do the
 * redrawing, and the control cases use ControlFixture, which adds a canvas, an event system and
 * scripted input. Texture coordinates count down from the top, while screen points and stored
 * pixel rows count up from the bottom, so the conversions and the PixelAt helper have to flip the
 * vertical direction.
 */
using System.Numerics;
using Breakline.Host.Maps;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;
using Breakline.Tests.Host;

namespace Breakline.Tests.Host.Maps;

/// <summary>The map-tiles view over a headless host: texture drawing, corners, conversions, events and clicks.</summary>
public sealed class MapTilesViewTests
{
    private static readonly Color32 Sea = new(0, 0, 200, 255);

    /// <summary>
    /// The view is not attached to a node, so no frame ever redraws it; a test that reads pixels
    /// must call RedrawIfNeeded after setting zoom and position.
    /// </summary>
    private static MapTilesView View(ITileSource? source = null, int width = 1024, int height = 512)
    {
        var view = new MapTilesView { Source = source ?? new PlainTileSource(Sea) };
        view.SetRenderTexture(new Texture("map", width, height));
        return view;
    }

    [Fact]
    public void AViewOverTheDateLineHasItsLeftCornerEastOfItsRightOne()
    {
        // The corners are wrapped longitudes, so on this view the left one is the larger number.
        // Code that loops from left to right must not assume they are in order.
        var view = View();
        view.SetZoom(5);
        view.SetPosition(180d, 0d);

        var left = view.TopLeft.Lon;
        var right = view.BottomRight.Lon;

        // 1024 px at zoom 5 is an eighth of the world: 22.5° each side of the date line.
        Assert.Equal(157.5, left, 6);
        Assert.Equal(-157.5, right, 6);
        Assert.True(view.TopLeft.Lat > 0d && view.BottomRight.Lat < 0d);
    }

    [Theory]
    [InlineData(179d, 10d)]
    [InlineData(-179d, -10d)]
    [InlineData(170d, 0d)]
    public void PlacesAcrossTheDateLineLandOnTheCopyOfTheWorldNearestTheCentre(double lon, double lat)
    {
        var view = View();
        view.SetZoom(5);
        view.SetPosition(180d, 0d);

        // The world is 8192 px wide here, about 22.8 px a degree. Taken as plain numbers, 179° and
        // the centre at -180° are 359° apart, some 8169 px off the texture; on the nearest copy
        // the place is 1° away, at about x = 489.
        var (x, y) = view.CoordinatesToTexture(new MapCoordinate(lon, lat));
        var back = view.TextureToCoordinates(x, y);

        Assert.InRange(x, 0d, 1024d);
        Assert.Equal(lon, back.Lon, 6);
        Assert.Equal(lat, back.Lat, 6);
    }

    [Fact]
    public void TheZoomStaysInItsRangeAndThePositionWrapsAndClamps()
    {
        var view = View();
        view.SetZoomRange(3, 18);
        // Values outside the range are pulled to its nearer end: 25 becomes 18 and 1 becomes 3.
        view.SetZoom(25);
        Assert.Equal(18d, view.Zoom);
        view.SetZoom(1);
        Assert.Equal(3d, view.Zoom);
        view.SetZoom(7.75);
        // A fractional zoom is kept, but its integer part is cut down and not rounded, so 7.75
        // gives 7.
        Assert.Equal(7, view.IntegerZoom);

        // Longitude wraps, 200 - 360 = -160, while latitude stops at the projection's edge because
        // the map does not continue past it.
        view.SetPosition(200d, 89d);
        Assert.Equal(new MapCoordinate(-160d, WebMercator.MAX_LATITUDE), view.Position);
        // WrapLongitude turns NaN into 0, so a longitude still at -160 shows that the bad value
        // never replaced the old one.
        view.SetPosition(double.NaN, 10d);
        Assert.Equal(-160d, view.Position.Lon);
    }

    [Fact]
    public void ChangesRaiseTheirEventsAndOneRedrawFollowsInTheNextFrame()
    {
        using var temp = new TempHost();
        var events = new List<string>();
        var view = temp.Host.Scene.CreateNode("map").AddComponent(new MapTilesView { Source = new PlainTileSource(Sea) });
        // The texture is set before the handlers are added, so the list holds only what the later
        // calls cause.
        view.SetRenderTexture(new Texture("map", 64, 32));
        view.MapUpdated += () => events.Add("updated");
        view.PositionChanged += () => events.Add("position");
        view.ZoomChanged += () => events.Add("zoom");

        view.SetPosition(10d, 10d);
        view.SetZoom(4);
        // Setting the zoom it already has is no change and must not raise a second event.
        view.SetZoom(4);
        // Two frames with a single "updated" show that the redraw request is cleared once served,
        // and that two changes share one redraw.
        temp.Host.RunFrames(2);

        Assert.Equal(["position", "zoom", "updated"], events);
    }

    [Fact]
    public void TheTextureShowsLandWhereAContinentIsAndSeaInMidOcean()
    {
        var land = LandPolygons.Load(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources")));
        var view = View(new TileCache(new CoastlineTileSource(land)));
        // At zoom 3 the world is 2048 px wide, so the texture spans 180°, from -110° to 70°, and
        // holds the three places checked below.
        view.SetZoom(3);
        view.SetPosition(-20d, 10d);
        view.RedrawIfNeeded();

        Assert.Equal(CoastlineTileSource.DEFAULT_LAND, PixelAt(view, 15d, 10d));
        Assert.Equal(CoastlineTileSource.DEFAULT_SEA, PixelAt(view, -40d, 10d));
        Assert.Equal(CoastlineTileSource.DEFAULT_LAND, PixelAt(view, -55d, -5d));
    }

    // The texture pixel of a place; texture rows run bottom-up.
    private static Color32 PixelAt(MapTilesView view, double lon, double lat)
    {
        var texture = view.RenderTexture!;
        var (x, y) = view.CoordinatesToTexture(new MapCoordinate(lon, lat));
        // The conversion gives y from the top, so y = 0 reads the last stored row, Height - 1. The
        // place must lie on the texture, or the index leaves the array or lands in another row.
        return texture.Pixels![((texture.Height - 1 - (int)y) * texture.Width) + (int)x];
    }

    [Fact]
    public void TheControlTurnsScreenPointsIntoPlacesAndBack()
    {
        using var f = new ControlFixture();
        f.View.SetZoom(6);
        f.View.SetPosition(-20d, 10d);

        var centre = f.Control.GetCoordinatesAtScreen(new Vector2(640f, 360f));
        Assert.Equal(-20d, centre.Lon, 6);
        Assert.Equal(10d, centre.Lat, 6);
        // The point passes through single-precision screen coordinates, so the way back is
        // compared to 4 decimals and not 6.
        var screen = f.Control.GetScreenPosition(-15d, 12d);
        var back = f.Control.GetCoordinatesAtScreen(screen);
        Assert.Equal(-15d, back.Lon, 4);
        Assert.Equal(12d, back.Lat, 4);
        // East is to the right and north is up.
        Assert.True(screen.X > 640f && screen.Y > 360f);
    }

    [Fact]
    public void AFittedTextureKeepsTheMapInShapeOnAWiderRectangle()
    {
        // A 1024 by 512 texture is 2:1 on a 16:9 rectangle. Stretched over it, x would grow by
        // 1.25 and y by about 1.41, which is the distortion FitTexture has to prevent.
        using var f = new ControlFixture(textureHeight: 512);
        f.View.SetZoom(6);
        f.View.SetPosition(0d, 0d);
        f.Control.FitTexture();

        var centre = f.Control.GetScreenPosition(0d, 0d);
        var east = f.Control.GetScreenPosition(1d, 0d) - centre;
        var north = f.Control.GetScreenPosition(0d, 1d) - centre;
        var back = f.Control.GetCoordinatesAtScreen(f.Control.GetScreenPosition(3d, -2d));

        Assert.Equal(new Vector2(640f, 360f), centre);
        // Near the equator a degree is as long either way; stretched, east would be 11 % shorter.
        Assert.Equal(east.X, north.Y, east.X * 0.005f);
        Assert.Equal(3d, back.Lon, 4);
        Assert.Equal(-2d, back.Lat, 4);
    }

    [Fact]
    public void AClickOnTheMapIsReportedButNotOneOnAPanelOverItUnlessTheHookLetsItThrough()
    {
        using var f = new ControlFixture();
        var clicks = new List<MapCoordinate>();
        f.View.Clicked += clicks.Add;
        // The panel is 200 units square and 300 to the right of the middle, so it covers the point
        // (940, 360) and leaves (200, 360) free.
        var panel = Breakline.Tests.Host.Ui.UiScene.Rect(f.Canvas, "panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(300f, 0f), new Vector2(200f, 200f));
        panel.Node.AddComponent(new UiImage());

        f.Click(new Vector2(200f, 360f));
        f.Click(new Vector2(940f, 360f));
        Assert.Single(clicks);

        // Returning true for a graphic tells the control to ignore it, so the same click now
        // reaches the map underneath.
        f.Control.UiElementHook = g => g.Node == panel.Node;
        f.Click(new Vector2(940f, 360f));
        Assert.Equal(2, clicks.Count);
        Assert.True(clicks[1].Lon > clicks[0].Lon);
    }

    /// <summary>
    /// A complete clickable map: the view draws into a texture, the raw image on the same node
    /// shows it, and the control converts between the two and the screen.
    /// </summary>
    private sealed class ControlFixture : IDisposable
    {
        private readonly TempHost m_temp = new();

        /// <summary>
        /// The default height gives 1024 by 576, the same 16:9 shape as the screen, so the map
        /// fills the rectangle without distortion unless a test asks for another height.
        /// </summary>
        public ControlFixture(int textureHeight = 576)
        {
            m_temp.Host.Input.SetBackend(Input);
            m_temp.Host.Scene.CreateNode("events").AddComponent<UiEventSystem>();
            Canvas = m_temp.Host.Scene.CreateNode("canvas");
            Canvas.AddComponent(new UiCanvas());
            var rect = Breakline.Tests.Host.Ui.UiScene.Rect(Canvas, "map", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var image = rect.Node.AddComponent(new UiRawImage());
            View = rect.Node.AddComponent(new MapTilesView { Source = new PlainTileSource(Sea) });
            var texture = new Texture("map", 1024, textureHeight);
            View.SetRenderTexture(texture);
            // The image must hold the very texture the view draws into; a separate one would leave
            // the screen without the map.
            image.Texture = texture;
            Control = rect.Node.AddComponent(new MapTilesControl { View = View });
            // One frame runs before the tests use the fixture, so the components have started and
            // the layout is in place.
            m_temp.Host.RunFrame();
        }

        public Breakline.Host.Input.ScriptedInputBackend Input { get; } = new();

        public Breakline.Host.Scene.SceneNode Canvas { get; }

        public MapTilesView View { get; }

        public MapTilesControl Control { get; }

        public void Click(Vector2 point)
        {
            // Press and release fall in separate frames, because input is sampled once a frame and
            // a click needs to be seen going down and then up.
            Input.MousePosition = point;
            Input.PressMouse(0);
            m_temp.Host.RunFrame();
            Input.ReleaseMouse(0);
            m_temp.Host.RunFrame();
        }

        public void Dispose() => m_temp.Dispose();
    }
}
