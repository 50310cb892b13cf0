/*
 * Tests where the flat map puts picture pixels and pins, and what the spot panel writes for a
 * point, a dream wave or no point. Each test creates its own MapScene; the map tests assemble a
 * map by hand with FlatMap, while the text tests create the panel from its spot_info template.
 * Those text tests also load a language into the shared localization and must restore the previous
 * instance afterwards.
 */
using System.Numerics;
using Breakline.App.Maps;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Ui;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.Maps;

/// <summary>The flat picture map's placement and the spot panel's texts.</summary>
public sealed class FlatMapAndSpotPanelTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// The pin layer is anchored to all four corners with no extra size, so it covers the whole
    /// layer. The map component is added last, with its image and pin layer already assigned.
    /// </summary>
    private static QVMapWidget FlatMap(MapScene scene, Vector2 layer)
    {
        var node = scene.Host.Scene.CreateNode("flat map", scene.Canvas);
        var rect = node.AddComponent(new RectTransform { SizeDelta = layer });
        var pins = scene.Host.Scene.CreateNode("pins", node).AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        node.AddComponent(new UiImage());
        var image = node.AddComponent(new KXImg());
        return node.AddComponent(new QVMapWidget { m_mapImg = image, m_pinLayer = pins });
    }

    /// <summary>
    /// The picture is 1564 by 712, scaled by the smaller of the two ratios, with Y turned upwards.
    /// A layer of 782 by 1000 gives min(0.5, 1.40) = 0.5, so pixel (0, 0) lands at (-782 * 0.5, 356
    /// * 0.5) = (-391, 178).
    /// </summary>
    [Theory]
    [InlineData(1564f, 712f, 782f, 356f, 0f, 0f)]
    [InlineData(1564f, 712f, 0f, 0f, -782f, 356f)]
    [InlineData(782f, 1000f, 0f, 0f, -391f, 178f)]
    [InlineData(2000f, 356f, 1564f, 712f, 391f, -178f)]
    public void PicturePixelsBecomeLayerPositionsAroundItsCentreWithThePictureFittedIn(float width, float height, float x, float y, float lx, float ly)
    {
        using var scene = new MapScene();
        var map = FlatMap(scene, new Vector2(width, height));

        var local = map.convertXYToLocal(x, y);

        Assert.Equal(lx, local.X, 3);
        Assert.Equal(ly, local.Y, 3);
    }

    [Fact]
    public void TheFlatMapDrawsItsPictureAndPlacesPinsOnItButKnowsNoDirections()
    {
        using var scene = new MapScene();
        var map = FlatMap(scene, new Vector2(1564f, 712f));
        // The layer has the picture's own size, so the scale is 1 and the pin positions below are
        // in picture pixels.
        Assert.Equal((1564, 712), (map.m_mapImg!.getTexture()!.Width, map.m_mapImg.getTexture()!.Height));
        var a = MapPoints.At(1, 0f, 0f);
        var b = MapPoints.At(2, 10f, 90f);

        map.addWaves([a, b], null);
        map.select(a);

        Assert.Equal(Vector3.Zero, map.getPins()[0].Node.LocalPosition);
        // Longitude spans the picture's width: 90 / 360 * 1564 = 391 to the right of the centre.
        Assert.Equal(391f, map.getPins()[1].Node.LocalPosition.X, 1);
        Assert.True(map.getPins()[1].Node.LocalPosition.Y > 0f);
        // The second point lies to the right, yet the selection stays on the first.
        Assert.Same(a, map.selectNextRight());
        // This node was not added through addWaves; clearing must empty the layer of it too. The
        // children are counted only after a frame has run.
        scene.Host.Scene.CreateNode("stray", map.m_pinLayer!.Node);
        map.clearPins();
        scene.Frame();
        Assert.Empty(map.m_pinLayer.Node.Children);
    }

    [Fact]
    public void ThePanelShowsAPointsNameLocationCoordinatesAndFlagAndAPromptForNone()
    {
        using var scene = new MapScene();
        // The instance is static and outlives the test, so it is kept before loading and put back
        // in the finally block even when an assertion fails.
        var previous = KXLocalization.Instance;
        try
        {
            new KXLocalization().load("config/tr/en-us");
            var panel = KXUIController.CreateWidget<QVSpotInfoWidget>("spot_info", scene.Canvas)!;
            var spot = MapPoints.PackagedSpots().First(s => s.getIdToInt() == 1);

            panel.setItem(spot);
            Assert.Equal("Keramas", panel.m_name!.getShownText());
            Assert.Equal("Bali", panel.m_location!.getShownText());
            Assert.Equal("Lat. -8.613, long. 115.363", panel.m_coordinates!.getShownText());
            Assert.False(panel.m_dreamWaveIcon!.Node.ActiveSelf);

            panel.setItem(MapPoints.At(3, 38.71234f, -9.1f));
            Assert.True(panel.m_countryFlag!.Node.ActiveSelf);
            // Coordinates are cut to at most three decimals without padding: 38.71234 becomes
            // 38.712 and -9.1 stays as it is.
            Assert.Equal("Lat. 38.712, long. -9.1", panel.m_coordinates.getShownText());

            // The same panel is reused, so this also proves that the previous point's coordinates
            // and flag are cleared.
            panel.setItem((IQVMapPoint?)null);
            Assert.Equal("Choose a spot", panel.m_name.getShownText());
            Assert.Equal("", panel.m_location.getShownText());
            Assert.Equal("", panel.m_coordinates.getShownText());
            Assert.False(panel.m_countryFlag.Node.ActiveSelf);
            Assert.False(panel.m_dreamWaveIcon.Node.ActiveSelf);

            var dream = MapPoints.PackagedSpots().First(s => s.isDreamWave());
            panel.setItem(dream);
            // For a dream wave the icon takes over: coordinates and flag stay empty.
            Assert.Equal("", panel.m_coordinates.getShownText());
            Assert.False(panel.m_countryFlag.Node.ActiveSelf);
            Assert.True(panel.m_dreamWaveIcon.Node.ActiveSelf);
        }
        finally
        {
            KXLocalization.Instance = previous;
        }
    }

    [Theory]
    [InlineData("config/tr/en-us", "Choose a spot")]
    [InlineData("config/tr/fr-fr", "Choisissez un spot")]
    public void BeforeASpotIsChosenThePanelAsksForOneInThePlayersLanguage(string _language, string _prompt)
    {
        using var scene = new MapScene();
        var previous = KXLocalization.Instance;
        try
        {
            new KXLocalization().load(_language);
            var panel = KXUIController.CreateWidget<QVSpotInfoWidget>("spot_info", scene.Canvas)!;
            panel.setItem((IQVMapPoint?)null);
            Assert.Equal(_prompt, panel.m_name!.getShownText());
        }
        finally
        {
            KXLocalization.Instance = previous;
        }
    }

    [Fact]
    public void APanelWithoutItsPartsSkipsThem()
    {
        using var scene = new MapScene();
        // No part is assigned on this widget, so both the filling and the clearing path must
        // tolerate null parts.
        var panel = scene.Host.Scene.CreateNode("bare", scene.Canvas).AddComponent(new QVSpotInfoWidget());
        Assert.Null(Record.Exception(() => panel.setItem(MapPoints.At(1, 1f, 2f))));
        Assert.Null(Record.Exception(() => panel.setItem((IQVMapPoint?)null)));
    }
}
