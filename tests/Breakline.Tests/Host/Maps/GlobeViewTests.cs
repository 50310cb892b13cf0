/*
 * Exercises the globe view from its coordinate conversions up to whole frames on a headless host.
 * The conversion and earth-picture cases need no scene, while the others build a Globe fixture,
 * place the camera with LookAt or FlyTo, add markers or lines and then run frames. Marker
 * visibility, camera position and flight progress are read after those frames, since the view
 * works them out as the host advances. Expected places on the screen rest on the canvas being 1280
 * by 720, with its middle at (640, 360).
 */
using System.Numerics;
using Breakline.Host.Maps;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Tests.Host.Maps;

/// <summary>The globe view on a headless host: places on the sphere, its earth picture, markers near and far, and flights.</summary>
public sealed class GlobeViewTests
{
    /// <summary>
    /// Lazy loading lets the test cases share one parsed copy of the outlines instead of reading
    /// the resource for each case.
    /// </summary>
    private static readonly Lazy<LandPolygons> Packaged = new(() =>
        LandPolygons.Load(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources"))));

    /// <summary>
    /// Owns a temporary host holding a camera, a canvas and a globe view that fills the canvas.
    /// Dispose it through a using declaration so that the host goes away when a test fails as well.
    /// </summary>
    private sealed class Globe : IDisposable
    {
        private readonly TempHost m_temp = new();

        public Globe()
        {
            Camera = Scene.CreateNode("camera").AddComponent<Camera>();
            Canvas = Scene.CreateNode("canvas");
            Canvas.AddComponent(new UiCanvas());
            var node = Scene.CreateNode("globe", Canvas);
            // Anchors at opposite corners with a zero size delta make the rectangle exactly as
            // large as the canvas, so the middle of the globe is the middle of the screen.
            node.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
            // Scale turns sphere units into world units; the line and marker checks multiply by
            // it, so a line width of 0.02 becomes 0.02 * 400 = 8.
            View = node.AddComponent(new GlobeView(null) { MainCamera = Camera, Scale = 400f });
        }

        public SceneGraph Scene => m_temp.Host.Scene;

        public Camera Camera { get; }

        public SceneNode Canvas { get; }

        public GlobeView View { get; }

        public void Frame(int count = 1) => m_temp.Host.RunFrames(count);

        /// <summary>A UI pin on the globe's rectangle, kept on a place.</summary>
        public GlobeMarker Pin(double lat, double lon)
        {
            var pin = Scene.CreateNode("pin", View.Node);
            pin.AddComponent(new RectTransform { SizeDelta = new Vector2(20f, 30f) });
            // The pin is a child of the view's own node, so its local position is measured inside
            // the globe's rectangle.
            return View.AddMarker(pin, GlobeView.coordinateToSphereLocation(lat, lon), new GlobeMarkerOptions(0.005f, true, 0f, false, true));
        }

        public void Dispose() => m_temp.Dispose();
    }

    /// <summary>
    /// The rows stop short of the poles and of 180° itself, where one place has several longitudes
    /// and the round trip could not be compared number by number.
    /// </summary>
    [Theory]
    [InlineData(0d, 0d)]
    [InlineData(10.52d, -20.22d)]
    [InlineData(-33.9d, 151.2d)]
    [InlineData(64.1d, -21.9d)]
    [InlineData(-54.8d, -68.3d)]
    [InlineData(0d, 179.99d)]
    [InlineData(0d, -179.99d)]
    [InlineData(89.9d, 45d)]
    public void APlaceOnTheSphereGivesBackItsLatitudeAndLongitude(double lat, double lon)
    {
        var location = GlobeView.coordinateToSphereLocation(lat, lon);
        var back = GlobeView.SphereLocationToCoordinate(location);

        Assert.Equal(GlobeView.RADIUS, location.Length(), 5);
        Assert.Equal(lat, back.Lat, 2);
        Assert.Equal(lon, back.Lon, 2);
    }

    [Fact]
    public void NorthIsUpAndEastIsRightSeenFromAboveTheCrossingOfEquatorAndPrimeMeridian()
    {
        // This fixes the axes: the crossing of equator and prime meridian lies on negative Z, east
        // is positive X and north is positive Y.
        Assert.Equal(new Vector3(0f, 0f, -GlobeView.RADIUS), GlobeView.coordinateToSphereLocation(0d, 0d));
        Assert.True(GlobeView.coordinateToSphereLocation(0d, 90d).X > 0.49f);
        Assert.True(GlobeView.coordinateToSphereLocation(90d, 0d).Y > 0.49f);
        // Both sides of the date line are the same meridian.
        var east = GlobeView.coordinateToSphereLocation(0d, 180d);
        var west = GlobeView.coordinateToSphereLocation(0d, -180d);
        // The two points are compared by distance because the sine of 180° is not exactly zero in
        // floating point, and its sign differs between the two sides.
        Assert.True(Vector3.Distance(east, west) < 1e-5f);
    }

    [Theory]
    [InlineData(GlobeEarthStyle.Natural, 1024, 512)]
    [InlineData(GlobeEarthStyle.HighResolutionNatural, 2048, 1024)]
    public void TheEarthPictureIsLandAndSeaWhereTheyAreAtTheStylesResolution(GlobeEarthStyle style, int width, int height)
    {
        var texture = GlobeEarthTexture.Create(Packaged.Value, style);
        var pixels = texture.Pixels!;

        // Reads the pixel of a place from an evenly spaced longitude and latitude grid whose row 0
        // is the south edge. At 1024 by 512, latitude 5 and longitude 22 give column 574 and row
        // 270. Latitude 90 or longitude 180 would fall one past the last row or column, so callers
        // stay below them.
        Color32 At(double lat, double lon)
        {
            var x = (int)((lon + 180d) / 360d * width);
            var y = (int)((lat + 90d) / 180d * height);
            return pixels[(y * width) + x];
        }

        Assert.Equal((width, height), (texture.Width, texture.Height));
        Assert.Equal(CoastlineTileSource.DEFAULT_LAND, At(5d, 22d));
        Assert.Equal(CoastlineTileSource.DEFAULT_LAND, At(-24d, 134d));
        // Antarctica is land and the Arctic is sea, so this row and the one at 89° fail together
        // if the picture is upside down.
        Assert.Equal(CoastlineTileSource.DEFAULT_LAND, At(-88d, 30d));
        Assert.Equal(CoastlineTileSource.DEFAULT_SEA, At(0d, -30d));
        Assert.Equal(CoastlineTileSource.DEFAULT_SEA, At(-40d, -150d));
        Assert.Equal(CoastlineTileSource.DEFAULT_SEA, At(89d, 0d));
    }

    [Fact]
    public void WithoutOutlinesTheEarthIsAllSea()
    {
        var texture = GlobeEarthTexture.Create(LandPolygons.Empty, GlobeEarthStyle.Natural);

        // An empty outline set still has to give a full picture, so the check covers each pixel
        // and not just a sample.
        Assert.All(texture.Pixels!, p => Assert.Equal(CoastlineTileSource.DEFAULT_SEA, p));
    }

    [Fact]
    public void APinFacingTheCameraIsShownOverItsPlaceAndOneOnTheFarSideIsHidden()
    {
        using var globe = new Globe();
        // Looking at latitude 0, longitude 0 first makes the angles below distances from the
        // middle of the visible disc.
        globe.View.LookAt(GlobeView.coordinateToSphereLocation(0d, 0d));
        var near = globe.Pin(0d, 0d);
        var east = globe.Pin(0d, 60d);
        var far = globe.Pin(0d, 180d);
        // At about 95° from the middle this pin is just past the edge. A camera at a finite
        // distance sees less than 90° to each side, so the pin is hidden at whatever distance the
        // camera stands.
        var rim = globe.Pin(10d, 95d);

        globe.Frame();

        // Visible is the view's own answer and ActiveSelf its effect on the node; checking both
        // catches a marker that is judged hidden but still drawn.
        Assert.True(near.Visible && near.Node.ActiveSelf);
        Assert.Equal(640f, near.ScreenPosition.X, 1);
        Assert.Equal(360f, near.ScreenPosition.Y, 1);
        // The canvas is the screen: the pin's place in its rectangle is its offset from the middle.
        Assert.Equal(0f, near.Node.LocalPosition.X, 1);
        Assert.True(east.Visible && east.ScreenPosition.X > 700f, "East shows right of the middle");
        Assert.False(far.Visible || far.Node.ActiveSelf);
        Assert.False(rim.Visible || rim.Node.ActiveSelf);
    }

    [Fact]
    public void AFlightTurnsTheFarSideIntoViewAndEndsOnItsPlaceOnTheFrameClock()
    {
        using var globe = new Globe();
        globe.View.LookAt(GlobeView.coordinateToSphereLocation(0d, 0d));
        var near = globe.Pin(0d, 0d);
        var far = globe.Pin(-33.9d, 151.2d);
        globe.Frame();

        globe.View.FlyTo(GlobeView.coordinateToSphereLocation(-33.9d, 151.2d));
        // The flight is counted in frames of 0.02 s, so the test depends on the host's frame clock
        // and not on real time.
        var frames = (int)Math.Round(GlobeView.FLIGHT_DURATION / 0.02f);
        globe.Frame(frames / 2);
        Assert.True(globe.View.IsFlying);
        var halfway = globe.View.ViewCenter;
        // The range is wide on purpose: it only asks that the view is under way between 0° and
        // 151.2°, whatever easing the flight uses.
        Assert.InRange(halfway.Lon, 20d, 140d);
        // Subtracting the first half, instead of running it twice, keeps the total right when the
        // frame count is odd.
        globe.Frame(frames - (frames / 2));

        Assert.False(globe.View.IsFlying);
        Assert.Equal(-33.9d, globe.View.ViewCenter.Lat, 2);
        Assert.Equal(151.2d, globe.View.ViewCenter.Lon, 2);
        Assert.True(far.Visible);
        Assert.False(near.Visible);
        Assert.Equal(640f, far.ScreenPosition.X, 1);
        Assert.Equal(360f, far.ScreenPosition.Y, 1);
    }

    [Fact]
    public void AFlightToNowhereIsIgnoredAndAPoleIsReachedWithoutTurningOver()
    {
        using var globe = new Globe();
        globe.View.LookAt(GlobeView.coordinateToSphereLocation(20d, 10d));
        // A zero vector has no direction and a NaN one has no place, so both calls must leave the
        // view at rest and not start a flight.
        globe.View.FlyTo(Vector3.Zero);
        globe.View.FlyTo(new Vector3(float.NaN, 0f, 0f));
        Assert.False(globe.View.IsFlying);

        globe.View.FlyTo(GlobeView.coordinateToSphereLocation(90d, 0d));
        // Seventy frames of 0.02 s make 1.4 s, which has to outlast the flight for the pole to be
        // reached.
        globe.Frame(70);

        Assert.Equal(90d, globe.View.ViewCenter.Lat, 2);
        // Over the pole the viewing direction is parallel to the up axis, where a camera basis
        // built from the two can collapse into NaN.
        Assert.True(float.IsFinite(globe.Camera.Node.Position.X));
    }

    [Fact]
    public void TheCameraOrbitsAtItsDistanceAndTheLineArcsAboveTheSurface()
    {
        using var globe = new Globe();
        globe.View.Distance = 100f;
        // A distance beyond the limit is clamped, not refused, so the setter can be given
        // unchecked values such as a zoom gesture's result.
        Assert.Equal(GlobeView.DISTANCE_MAX, globe.View.Distance);
        globe.View.Distance = 2f;
        var line = globe.View.AddLine(0d, 0d, 0d, 90d, Color.White, 0.001f, 0.02f);
        globe.Frame();

        // Distance counts in globe radii and the globe sits at the world's origin, so the length
        // of the camera's position is its distance from the centre.
        Assert.Equal(2f * globe.View.WorldRadius, globe.Camera.Node.Position.Length(), 2);
        var positions = line.Renderer.Positions;
        Assert.Equal(globe.View.WorldRadius, positions[0].Length(), 2);
        Assert.Equal(globe.View.WorldRadius, positions[^1].Length(), 2);
        // The arc touches the surface at both ends and rises highest in between: 0.001 * 400 = 0.4
        // world units above the radius.
        Assert.Equal(globe.View.WorldRadius + (0.001f * globe.View.Scale), positions[positions.Length / 2].Length(), 2);
        Assert.Equal(0.02f * globe.View.Scale, line.Renderer.Width, 3);

        globe.View.ClearLines();
        Assert.Empty(globe.View.Lines);
    }

    [Fact]
    public void TheSphereComesAndGoesWithTheViewsNode()
    {
        using var globe = new Globe();
        globe.Frame();
        // The sphere is a root of the scene and not a child of the view's node, so it does not
        // follow that node by itself; the view has to pass on activation and destruction. Single
        // also proves that one sphere exists.
        var sphere = globe.Scene.Roots.Single(n => n.GetComponent<MeshRenderer>()?.SharedMaterial?.ShaderName == GlobeView.SHADER_NAME);
        Assert.Same(globe.View.EarthTexture, sphere.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);

        globe.View.Node.SetActive(false);
        Assert.False(sphere.ActiveSelf);
        globe.View.Node.SetActive(true);
        Assert.True(sphere.ActiveSelf);

        globe.Scene.Destroy(globe.View.Node);
        // A frame runs between destroying the node and checking the sphere, which gives the view's
        // clean-up time to take effect.
        globe.Frame();
        Assert.True(sphere.IsDestroyed);
    }

    [Fact]
    public void ASceneNodeMarkerStandsOnItsPlaceAtItsScaleAboveItsSeparation()
    {
        using var globe = new Globe();
        globe.View.LookAt(GlobeView.coordinateToSphereLocation(0d, 0d));
        var flag = globe.Scene.CreateNode("flag");
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // The node gets a rotation of its own before it is added, so the last check can tell
        // whether placing the marker overwrote it.
        flag.Rotation = turned;
        var location = GlobeView.coordinateToSphereLocation(10d, 20d);

        var marker = globe.View.AddMarker(flag, location, new GlobeMarkerOptions(0.005f, true, 0.01f, false, true));
        globe.Frame();

        Assert.True(marker.Visible);
        // The separation lengthens the vector from the centre without changing its direction, so
        // the node floats 0.01 sphere units above its place.
        var expected = globe.View.SphereToWorld(location * ((GlobeView.RADIUS + 0.01f) / GlobeView.RADIUS));
        Assert.True(Vector3.Distance(expected, flag.Position) < 1e-3f);
        Assert.Equal(0.005f * globe.View.Scale, flag.LocalScale.X, 4);
        Assert.True(Quaternion.Dot(turned, flag.Rotation) > 0.9999f, "The node keeps its own rotation");
    }
}
