/*
 * Tests the globe's pins, lines, selection, scale and pointer control on a MapScene. Globe puts a
 * GlobeView and a QVWorldGlobe on one node inside a 1280 × 600 panel, and Wave builds catalogue
 * waves from JSON. Tests add waves, run frames where layout, flight or pin visibility has to catch
 * up, and then look at the view's markers, lines and centre. Pointer tests go through the scene's
 * scripted input, which the view reads by way of QVMapGlobeInput.
 */
using System.Numerics;
using Breakline.App.Maps;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Host.Maps;
using Breakline.Host.Rendering;
using Breakline.Host.Ui;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.Maps;

/// <summary>The world globe of freeride waves over the globe view, with the pointer read through the globe's input adapter.</summary>
public sealed class WorldGlobeTests
{
    /// <summary>
    /// Field initialisers run before the test method, so the game is entered before a MapScene is
    /// built.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// With a pin, the wave gets a line and a second place; without one, those keys are left out
    /// altogether. Coordinates go through KXCulture, since plain concatenation follows the
    /// machine's culture and could write a decimal comma, which breaks the JSON. The id also serves
    /// as wave_id and as the end of the name.
    /// </summary>
    private static QVConfigFreerideWave Wave(int id, float lat, float lon, (float Lat, float Lon)? pin = null)
    {
        var line = pin is { } p
            ? ", \"use_line\": true, \"pin_lat\": " + KXCulture.FloatToString(p.Lat) + ", \"pin_lon\": " + KXCulture.FloatToString(p.Lon)
            : "";
        return new QVConfigFreerideWave(JSONObject.Parse(
            "{\"id\": " + id + ", \"name\": \"wave " + id + "\", \"lat\": " + KXCulture.FloatToString(lat) + ", \"lon\": "
            + KXCulture.FloatToString(lon) + ", \"sport\": 1, \"wave_id\": " + id + line + "}"));
    }

    /// <summary>
    /// The camera is set on the UI before the globe component is added, so that the globe can find
    /// it there.
    /// </summary>
    private static QVWorldGlobe Globe(MapScene scene)
    {
        scene.Ui.m_camera = scene.Host.Scene.CreateNode("camera").AddComponent<Camera>();
        var panel = scene.Host.Scene.CreateNode("panel", scene.Canvas);
        panel.AddComponent(new RectTransform { SizeDelta = new Vector2(1280f, 600f) });
        var node = scene.Host.Scene.CreateNode("globe", panel);
        // Anchors from 0 to 1 with no extra size stretch the node over the whole panel, so the
        // globe follows its parent's size.
        node.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        var view = node.AddComponent(new GlobeView(new QVMapGlobeInput()));
        return node.AddComponent(new QVWorldGlobe { m_globe = view });
    }

    /// <summary>
    /// Compares by distance, since sphere positions come from float trigonometry and need not match
    /// to the last bit.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);

    [Fact]
    public void OnlyFreerideWavesGetAPinAndEachStandsOnItsPlace()
    {
        using var scene = new MapScene();
        var globe = Globe(scene);
        var spot = MapPoints.At(7, 10f, 10f);
        var wave = Wave(1, 10.52f, -20.22f);

        // A spot is refused with null, and addWaves skips it in the same way, so a mixed list is
        // allowed.
        Assert.Null(globe.addPin(spot, null));
        globe.addWaves([spot, wave], null);

        var pin = Assert.Single(globe.getPins());
        Assert.Same(wave, pin.getWave());
        Assert.Same(globe.m_globe!.Node, pin.Node.Parent);
        var marker = Assert.Single(globe.m_globe.Markers);
        AssertNear(GlobeView.coordinateToSphereLocation(10.52f, -20.22f), marker.SphereLocation);
        Assert.Equal(QVWorldGlobe.PIN_MARKER, marker.Options);
        Assert.Empty(globe.m_globe.Lines);
    }

    [Fact]
    public void AWaveWithALineStandsOnItsPinPlaceAtTheEndOfALineFromTheWaveAndNewWavesReplaceTheLines()
    {
        using var scene = new MapScene();
        var globe = Globe(scene);
        var wave = Wave(2, 38.7f, -9.5f, (36f, -15f));

        globe.addWaves([wave], null);
        // The same wave is added twice on purpose: one marker and one line afterwards show that
        // addWaves replaces what was there.
        globe.addWaves([wave], null);

        var marker = Assert.Single(globe.m_globe!.Markers);
        AssertNear(GlobeView.coordinateToSphereLocation(36f, -15f), marker.SphereLocation);
        var line = Assert.Single(globe.m_globe.Lines);
        // The coordinates were floats, and 38.7f as a double is about 38.7000008, so they are
        // rounded before the exact comparison.
        Assert.Equal((38.7d, -9.5d), (Math.Round(line.From.Lat, 3), Math.Round(line.From.Lon, 3)));
        Assert.Equal((36d, -15d), (Math.Round(line.To.Lat, 3), Math.Round(line.To.Lon, 3)));
        Assert.Equal(KXStylesheet.GetColor(QVWorldGlobe.COLOR_LINE), line.Color);
        Assert.Equal((0.001f, 0.02f), (line.ArcElevation, line.Width));

        globe.clearPins();
        Assert.Empty(globe.m_globe.Markers);
        Assert.Empty(globe.m_globe.Lines);
    }

    [Fact]
    public void SelectingAWaveFliesToItsPinPlaceAndSelectingAnythingElseOnlyMarksThePins()
    {
        using var scene = new MapScene();
        var globe = Globe(scene);
        var plain = Wave(3, -33.9f, 151.2f);
        var lined = Wave(4, 38.7f, -9.5f, (36f, -15f));
        globe.addWaves([plain, lined], null);
        scene.Frame();

        globe.select(lined);
        // 70 frames of 0.02 s are 1.4 s, enough for the flight to end on the pin's place and not
        // on the wave's own 38.7, -9.5.
        scene.Frame(70);

        Assert.Same(lined, globe.getSelectedWave());
        Assert.Equal(36d, globe.m_globe!.ViewCenter.Lat, 2);
        Assert.Equal(-15d, globe.m_globe.ViewCenter.Lon, 2);

        // The spot shares the id 3 with the plain wave and nothing else, neither place nor name.
        // The wave's pin becomes the selected one by that id, and no flight starts.
        globe.select(MapPoints.At(3, 0f, 0f));
        scene.Frame();
        Assert.False(globe.m_globe.IsFlying);
        Assert.Same(plain, globe.getSelectedWave());
    }

    /// <summary>
    /// The rows fit 0.8 of the smaller side: 720 gives 576, 400 gives 320 and 250 gives 200.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 576f)]
    [InlineData(400f, 1000f, 320f)]
    [InlineData(250f, 250f, 200f)]
    public void TheScaleFollowsTheSmallerSideOfAParentRectangle(float width, float height, float scale)
    {
        using var scene = new MapScene();
        var parent = scene.Host.Scene.CreateNode("parent", scene.Canvas);
        parent.AddComponent(new RectTransform { SizeDelta = new Vector2(width, height) });

        Assert.Equal(scale, QVWorldGlobe.getScale(parent), 3);
    }

    [Fact]
    public void OverANodeThatIsNoRectangleTheScaleIsTheReferenceValue()
    {
        using var scene = new MapScene();

        Assert.Equal(QVWorldGlobe.SCALE_REFERENCE_VALUE, QVWorldGlobe.getScale(scene.Host.Scene.CreateNode("plain")));
        Assert.Equal(QVWorldGlobe.SCALE_REFERENCE_VALUE, QVWorldGlobe.getScale(null));
    }

    [Fact]
    public void TheGlobeTakesTheUiCameraTheFineEarthAndTheScaleOfItsLaidOutParent()
    {
        using var scene = new MapScene();
        var globe = Globe(scene);

        scene.Frame();

        var view = globe.m_globe!;
        Assert.Same(scene.Ui.m_camera, view.MainCamera);
        Assert.Equal(GlobeEarthStyle.HighResolutionNatural, view.EarthStyle);
        // The panel from Globe is 600 high, its smaller side, and 600 × 0.8 = 480.
        Assert.Equal(480f, view.Scale, 3);
        Assert.Equal((2048, 1024), (view.EarthTexture!.Width, view.EarthTexture.Height));
        Assert.Equal(KXStylesheet.GetColor(QVMapTiles.COLOR_SEA).ToColor32(), view.SeaColor);
    }

    [Fact]
    public void ANearSidePinTakesAClickWhileAFarSideOneIsHidden()
    {
        using var scene = new MapScene();
        var globe = Globe(scene);
        var near = Wave(5, 0f, 0f);
        var far = Wave(6, 0f, 180f);
        var chosen = new List<IQVMapPoint>();
        globe.addWaves([near, far], chosen.Add);
        // Looking at 0, 0 puts the first wave in the middle and the second, half a turn away,
        // behind the globe. The frame after it brings the pins' visibility up to date.
        globe.m_globe!.LookAt(globe.convertXYToLocal(0f, 0f));
        scene.Frame();

        var nearPin = globe.getPins()[0];
        Assert.True(nearPin.Node.ActiveInHierarchy);
        Assert.False(globe.getPins()[1].Node.ActiveInHierarchy);
        var bg = nearPin.m_pinBg!.Node.Position;
        scene.MoveMouse(new Vector2(bg.X, bg.Y));
        // Press and release get a frame each, so that the event system sees a full click on the
        // pin.
        scene.Input.PressMouse(0);
        scene.Frame();
        scene.Input.ReleaseMouse(0);
        scene.Frame();

        Assert.Same(near, Assert.Single(chosen));
    }

    [Fact]
    public void ADragTurnsTheGlobeUnderThePointerAndTheWheelBringsItCloser()
    {
        using var scene = new MapScene();
        var globe = Globe(scene);
        var view = globe.m_globe!;
        view.LookAt(globe.convertXYToLocal(0f, 0f));
        scene.Frame();
        var distance = view.Distance;

        scene.MoveMouse(new Vector2(500f, 300f));
        scene.Input.PressMouse(0);
        // The press gets its own frame before the pointer moves, which fixes the place on the
        // globe that the drag holds.
        scene.Frame();
        // Ten steps of 10 px make a pull of 100 px to the right at constant height, so only the
        // longitude should change.
        for (var i = 1; i <= 10; i++)
        {
            scene.MoveMouse(new Vector2(500f + (10f * i), 300f));
            scene.Frame();
        }
        scene.Input.ReleaseMouse(0);
        scene.Frame();

        // Pulled east, the globe brings the west into view; the place first under the pointer follows it.
        Assert.InRange(view.ViewCenter.Lon, -25d, -5d);
        Assert.Equal(0d, view.ViewCenter.Lat, 1);
        Assert.False(view.IsDragging);

        scene.Input.Scroll(1f);
        scene.Frame();
        Assert.True(view.Distance < distance);
    }

    [Fact]
    public void TurningTheGlobeWithItsPinsAllocatesNothingFrameByFrame()
    {
        using var scene = new MapScene();
        var globe = Globe(scene);
        globe.addWaves([Wave(1, 10.5f, -20.2f), Wave(2, 38.7f, -9.5f, (36f, -15f)), Wave(3, -33.9f, 151.2f)], null);
        var view = globe.m_globe!;
        scene.MoveMouse(new Vector2(400f, 300f));
        scene.Input.PressMouse(0);
        // These frames start the drag and get first-time work out of the way before allocations
        // are counted.
        scene.Frame(2);
        var x = 400f;

        var bytes = Breakline.Tests.TestSupport.SteadyState.AllocatedBytes(() =>
        {
            x += 3f;
            scene.MoveMouse(new Vector2(x, 300f));
            scene.Frame();
        }, 10);

        Assert.Equal(0, bytes);
        // Shows that the measured frames really were turning the globe; an idle globe would make a
        // count of zero worthless.
        Assert.True(view.IsDragging);
    }
}
