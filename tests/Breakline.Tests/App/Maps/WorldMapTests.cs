/*
 * Tests the flat world map: pin visibility and clusters, the crosshair, coasting, zoom, flights
 * and picking by direction. Map creates the packaged widget in a MapScene, gives it a plain tile
 * source and sets zoom and place without animation, so a test starts from a settled view. Tests
 * then add points, drive the map by scripted input or direct calls, and run frames to let it catch
 * up. Shown and CoastingScene hold the steps that several of them share.
 */
using System.Numerics;
using Breakline.App.Maps;
using Breakline.Content.Catalogue;
using Breakline.Host.Input;
using Breakline.Host.Maps;
using Breakline.Host.Rendering;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.Maps;

/// <summary>The world map over the packaged widget template on a headless 1280 × 720 host with a 0.02 s frame.</summary>
public sealed class WorldMapTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    private static readonly Color32 Sea = new(20, 60, 120, 255);

    /// <summary>
    /// Takes longitude first, while flyTo takes latitude first, so the two are swapped in the call
    /// below.
    /// </summary>
    private static QVWorldMap Map(MapScene scene, double lon, double lat, double zoom)
    {
        var map = scene.CreateWorldMap();
        // Plain sea keeps the redraws cheap; the coastline tiles have their own tests.
        map.m_map!.Source = new PlainTileSource(Sea);
        map.m_map.SetZoom(zoom);
        map.flyTo(lat, lon, false);
        scene.Frame();
        return map;
    }

    /// <summary>
    /// Names come in pin order, so tests can compare both which pins show and how they are ordered.
    /// </summary>
    private static List<string> Shown(QVWorldMap map) =>
        map.getPins().Where(p => p.Node.ActiveInHierarchy).Select(p => p.getWave()!.getName()).ToList();

    [Fact]
    public void TwoSpotsOfOneBayShowAsOneClusterZoomedOutAndAsTheirOwnPinsZoomedIn()
    {
        using var scene = new MapScene();
        var points = MapPoints.OneBayClusters();
        var spots = points.OfType<QVMapPOISpot>().Where(p => p.hasCoordinates()).ToList();
        var cluster = Assert.Single(points.OfType<QVMapPOICluster>());
        Assert.Equal(2, spots.Count);
        var map = Map(scene, -17.45, 14.785, 3);
        map.addWaves(points, null);

        // Zoomed out: one cluster pin counting both spots; the dream wave and the unknown spot never get a pin.
        Assert.Equal(["2"], Shown(map));
        Assert.IsType<QVMapClusterWidget>(map.getPins().Single(p => p.Node.ActiveInHierarchy));

        // The higher of the two spots' minimum zooms is the first level at which both show. It
        // lies above the cluster's maximum, so the cluster is gone by then.
        var apart = spots.Max(s => s.getZoomMin());
        Assert.True(apart > cluster.getZoomMax());
        // Goes through the levels one by one and takes the expected pins from the points' own zoom
        // ranges, so a pin that is late or early at a level is caught.
        for (var zoom = 3; zoom <= apart; zoom++)
        {
            map.m_map!.SetZoom(zoom);
            scene.Frame();
            var expected = points.Where(p => p.hasCoordinates() && p.isVisible(zoom)).Select(p => p.getName()).ToList();
            Assert.Equal(expected, Shown(map));
        }
        Assert.Equal(spots.Select(s => s.getName()).OrderBy(n => n), Shown(map).OrderBy(n => n));
        Assert.All(map.getPins().Where(p => p.Node.ActiveInHierarchy), p => Assert.IsNotType<QVMapClusterWidget>(p));
    }

    [Fact]
    public void AMapOverTheDateLineShowsPinsEitherSideOfItAndHidesOneOnTheOtherSideOfTheWorld()
    {
        using var scene = new MapScene();
        var map = Map(scene, 180d, 0d, 5);
        map.addWaves([MapPoints.At(1, 0f, 179f), MapPoints.At(2, 0f, -179f), MapPoints.At(3, 0f, 0f)], null);

        // Across the date line the left corner has the larger longitude, so a plain left-to-right
        // comparison would find nothing inside.
        Assert.True(map.m_map!.TopLeft.Lon > map.m_map.BottomRight.Lon);
        Assert.Equal(["spot 1", "spot 2"], Shown(map));
        // Pins keep the order of the list: 0 stands at 179, left of the centre at 180, and 1 at
        // -179, right of it.
        var east = map.getPins()[1].Node.LocalPosition.X;
        var west = map.getPins()[0].Node.LocalPosition.X;
        Assert.True(west < 0f && east > 0f);
    }

    [Fact]
    public void APinExactlyOnTheContainersInnerMarginIsHidden()
    {
        using var scene = new MapScene();
        var map = Map(scene, 0d, 0d, 6);
        // Near the right edge, so the margin that reaches it leaves the height plenty of room.
        map.addWaves([MapPoints.At(1, 0f, 8.5f)], null);
        var pin = map.getPins()[0];
        var x = pin.Node.LocalPosition.X;
        Assert.True(pin.Node.ActiveSelf && x > 450f);
        var half = map.m_pinsContainer!.Size.X / 2f;

        // This margin moves the container's inner edge exactly onto the pin's x. The pin must hide
        // there, so the edge itself counts as outside.
        map.m_containerMargin = half - x;
        map.updatePins();
        Assert.False(pin.Node.ActiveSelf);

        // A hundredth of a pixel less margin puts the pin just inside. Calling updatePins applies
        // it at once, without a frame that could move anything else.
        map.m_containerMargin = half - x - 0.01f;
        map.updatePins();
        Assert.True(pin.Node.ActiveSelf);
    }

    /// <summary>
    /// When left is greater than right the range wraps: from 170 over 180 to -170, both 179 and
    /// -179 are inside and 0 is not. The edge counts as inside, so 10 passes and 10.001 does not.
    /// MapCoordinate takes longitude first, IsInsideCorners latitude first.
    /// </summary>
    [Theory]
    [InlineData(170d, -170d, 179d, true)]
    [InlineData(170d, -170d, -179d, true)]
    [InlineData(170d, -170d, 0d, false)]
    [InlineData(-10d, 10d, 0d, true)]
    [InlineData(-10d, 10d, 10d, true)]
    [InlineData(-10d, 10d, 10.001, false)]
    public void CornersDecideWhichLongitudesAreInside(double left, double right, double lon, bool inside) =>
        Assert.Equal(inside, QVWorldMap.IsInsideCorners(0d, lon, new MapCoordinate(left, 10d), new MapCoordinate(right, -10d)));

    [Fact]
    public void OfTwoPinsEquallyNearTheCrosshairTheEarlierOneIsHighlighted()
    {
        using var scene = new MapScene();
        var map = Map(scene, -20d, 10d, 8);
        // Both pins stand on the same place, and the first has the higher id, so list order and
        // not id has to settle the tie.
        var first = MapPoints.At(6, 10f, -20f);
        var second = MapPoints.At(5, 10f, -20f);

        map.addWaves([first, second], null);
        Assert.Same(first, map.getHighlightedPin()!.getWave());
        Assert.Equal(QVMapTargetWidget.COLOR_TARGET_ACTIVE, map.m_target!.getColorName());

        // The same points in reverse order give the other winner, which rules out a preference for
        // one of the points.
        map.addWaves([second, first], null);
        Assert.Same(second, map.getHighlightedPin()!.getWave());

        // Moved away by more than the detection radius, nothing is under the crosshair.
        map.flyTo(10d, -19d, false);
        scene.Frame();
        Assert.Null(map.getHighlightedPin());
        Assert.Equal(QVMapTargetWidget.COLOR_TARGET, map.m_target.getColorName());
    }

    // A spot about 100 screen pixels east of the centre at this zoom, and a drag that leaves the map coasting east.
    private static (QVWorldMap Map, List<IQVMapPoint> Chosen) CoastingScene(MapScene scene, float dragPixels, out IQVMapPoint start, out IQVMapPoint east)
    {
        var map = Map(scene, 0d, 0d, 10);
        map.m_translationSpeed = 0.02f;
        start = MapPoints.At(1, 0f, 0f, "start");
        // 100 of the 1280 screen pixels are 80 of the map's 1024. At zoom 10 the world is 256 ×
        // 1024 = 262144 px round, so 80 px are about 0.11 degrees.
        east = MapPoints.At(2, 0f, (float)(100d / 1280d * 1024d / (256d * 1024d) * 360d), "east");
        var chosen = new List<IQVMapPoint>();
        map.addWaves([start, east], chosen.Add);
        // The pin highlighted when the drag begins matters later, since coasting on that same pin
        // selects nothing.
        Assert.Same(start, map.getHighlightedPin()!.getWave());
        // Pressed well away from the pins, so the press is no click on one.
        scene.MoveMouse(new Vector2(640f, 200f));
        scene.Input.PressMouse(0);
        scene.Frame();
        scene.MoveMouse(new Vector2(640f + dragPixels, 200f));
        scene.Frame();
        // No frame follows here, so the release takes effect, and the coast begins, in the
        // caller's first frame.
        scene.Input.ReleaseMouse(0);
        return (map, chosen);
    }

    [Fact]
    public void CoastingOntoAnotherPinStopsTheMapAndHandsThatPinToTheHostOnTheNextFrame()
    {
        using var scene = new MapScene();
        var (map, chosen) = CoastingScene(scene, 20f, out _, out var east);

        var frames = 0;
        // Stops in the very frame in which the east pin is highlighted, because the assertions
        // below separate that frame from the next. The limit of 100 keeps a map that never arrives
        // from looping for ever.
        while (map.getHighlightedPin()?.getWave() != east && frames < 100)
        {
            scene.Frame();
            frames++;
        }
        Assert.Same(east, map.getHighlightedPin()!.getWave());
        Assert.Empty(chosen);
        var mouse = map.getInputs().OfType<QVMapInputMouse>().Single();
        // The force is already gone in the frame of the highlight, while the callback has not been
        // called yet.
        Assert.Equal(0f, mouse.getForce());

        scene.Frame();
        Assert.Same(east, Assert.Single(chosen));
        var centre = map.m_map!.Position;
        // Ten more frames show that the map stays where it stopped and that the pin is not handed
        // over a second time.
        scene.Frame(10);
        Assert.Equal(centre, map.m_map.Position);
        Assert.Single(chosen);
    }

    [Fact]
    public void CoastingOnTheVeryPinHighlightedWhenTheDragBeganSelectsNothing()
    {
        using var scene = new MapScene();
        // A step of 3 px leaves only a weak coast, which ends before the start pin is out of the
        // crosshair's reach.
        var (map, chosen) = CoastingScene(scene, 3f, out var start, out _);

        for (var i = 0; i < 60; i++)
        {
            scene.Frame();
        }

        Assert.Same(start, map.getHighlightedPin()?.getWave());
        Assert.Empty(chosen);
    }

    [Fact]
    public void ANewMapStaysWhereItIsAndAnswersTheKeysAtOnce()
    {
        using var scene = new MapScene();
        var map = Map(scene, 30d, 40d, 6);
        Assert.False(map.isAnimating());
        Assert.Equal(6f, map.getZoom());

        scene.Input.Press(KeyCode.RightArrow);
        scene.Frame();

        // One frame is enough to see movement, as no opening animation holds back the keys.
        Assert.True(map.m_map!.Position.Lon > 30d);
        Assert.Equal(40d, map.m_map.Position.Lat, 6);
    }

    [Theory]
    [InlineData(18, KeyCode.Digit5, 18f)]
    [InlineData(3, KeyCode.Digit6, 3f)]
    public void AZoomForceStopsAtTheEndsOfTheZoomRange(int zoom, KeyCode key, float expected)
    {
        using var scene = new MapScene();
        var map = Map(scene, 0d, 0d, zoom);
        scene.Input.Press(key);
        // Holds the key for 0.6 s against an end of the range, 18 or 3. The zoom must equal the
        // limit exactly, with no overshoot.
        scene.Frame(30);
        Assert.Equal(expected, map.getZoom());
    }

    [Fact]
    public void ASmoothZoomEndsExactlyOnItsLevelEvenAfterALongFrame()
    {
        using var scene = new MapScene();
        var map = Map(scene, 0d, 0d, 4);
        Assert.Equal(4f, map.getZoomDestination());
        map.setZoom(10f);
        // 12 frames are 0.24 s, part of the way from 4 to 10.
        scene.Frame(12);
        Assert.InRange(map.getZoom(), 4.1f, 9.9f);
        // On its way, the zoom it ends at is known already.
        Assert.Equal(10f, map.getZoomDestination());
        // One frame of 2 s runs far past the end of the animation, and the zoom must still land on
        // 10 and not beyond.
        scene.Host.RunFrame(2f);
        Assert.Equal(10f, map.getZoom());
        Assert.False(map.isAnimating());
        // Past the range the destination is the end of it.
        map.setZoom(40f);
        Assert.Equal(18f, map.getZoomDestination());
    }

    [Fact]
    public void AFlyAcrossTheDateLineTakesTheShortWayRound()
    {
        using var scene = new MapScene();
        var map = Map(scene, 170d, 0d, 5);
        // From 170 to -175 it is 15 degrees eastward over the date line, but 345 the other way.
        map.flyTo(0d, -175d, true);

        scene.Frame(12);
        var halfway = map.m_map!.Position.Lon;
        scene.Frame(20);

        // On the short way the longitude is either still above 170 or already past the line and
        // below -175. A position between the two would mean the long way round.
        Assert.True(halfway > 170d || halfway < -175d, "went " + halfway);
        Assert.Equal(-175d, map.m_map.Position.Lon, 6);
    }

    [Fact]
    public void TheNextPinInADirectionWrapsEastOverTheDateLineAndIsTheSelectionItselfAtTheEdge()
    {
        using var scene = new MapScene();
        var map = Map(scene, 0d, 0d, 3);
        var far = MapPoints.At(1, 0f, 170f);
        var across = MapPoints.At(2, 5f, -175f);
        var west = MapPoints.At(3, -5f, 100f);
        map.addWaves([far, across, west], null);
        // With nothing selected there is no starting point, so the answer is null.
        Assert.Null(map.selectNextRight());

        map.select(far);
        // From 170, the pin at -175 counts as 185 and so lies 15 degrees to the right. The calls
        // only return a pin and leave the selection alone: had it moved to this one, the left
        // neighbour would be the pin at 170 and not the one at 100.
        Assert.Same(across, map.selectNextRight());
        Assert.Same(west, map.selectNextLeft());
        Assert.Same(across, map.selectNextUp());
        Assert.Same(west, map.selectNextDown());
        map.select(across);
        // Nothing lies north of latitude 5, so the selected pin itself comes back instead of null.
        Assert.Same(across, map.selectNextUp());

        map.select(null);
        Assert.Null(map.getSelectedWave());
    }

    [Fact]
    public void PanningAMapOfPinsAllocatesNothingFrameByFrame()
    {
        using var scene = new MapScene();
        var map = Map(scene, -20d, 10d, 9);
        map.addWaves(MapPoints.PackagedClusters(), null);
        scene.Input.Press(KeyCode.RightArrow);
        // 0.6 s with the key down gets the pan moving and first-time work done before allocations
        // are counted.
        scene.Frame(30);
        var before = map.m_map!.Position.Lon;

        var bytes = Breakline.Tests.TestSupport.SteadyState.AllocatedBytes(() => scene.Frame(), 10);

        Assert.Equal(0, bytes);
        // Proves that the map was still panning while it was measured, so the zero does not come
        // from a map at rest.
        Assert.True(map.m_map.Position.Lon > before);
    }

    [Fact]
    public void APinClickedOverTheMapGivesItsPointToTheHost()
    {
        using var scene = new MapScene();
        var map = Map(scene, 0d, 0d, 8);
        var spot = MapPoints.At(4, 0.2f, 0.3f);
        var chosen = new List<IQVMapPoint>();
        map.addWaves([spot], chosen.Add);
        var pin = map.getPins()[0];
        Assert.True(pin.Node.ActiveInHierarchy);
        // The background's position serves directly as the pointer's screen point, so the click
        // lands on the pin itself.
        var bg = pin.m_pinBg!.Node.Position;

        scene.MoveMouse(new Vector2(bg.X, bg.Y));
        scene.Input.PressMouse(0);
        scene.Frame();
        scene.Input.ReleaseMouse(0);
        scene.Frame();

        Assert.Same(spot, Assert.Single(chosen));
        // The pin does not block the map beneath it: the map's control still accepts interaction
        // at the same point.
        Assert.True(map.m_control!.IsInteractionAllowedAt(new Vector2(bg.X, bg.Y)));
    }
}
