using System.Numerics;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Maps;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.App.Maps;

/// <summary>
/// A flat picture of the world, 1564 by 712 pixels, fitted into its pin layer, with a pin for each point. The
/// picture is drawn from the packaged coastlines (the square world's band around the equator) unless the image
/// already shows one. It has no directional navigation: the next pin in any direction is the selection itself.
/// </summary>
public sealed class QVMapWidget : QVAbstractMap
{
    public const int MAP_REAL_WIDTH = 1564;
    public const int MAP_REAL_HEIGHT = 712;

    public KXImg? m_mapImg;
    public RectTransform? m_pinLayer;

    // Process-wide by design: a cache of the packaged map picture.
    private static Texture? s_picture;

    // The picture shows the whole world across its width, so its zoom follows from the tile size.
    private static double PictureZoom => Math.Log2(MAP_REAL_WIDTH / 256d);

    public override void OnCreate()
    {
        if (m_mapImg != null && m_mapImg.getTexture() == null)
        {
            m_mapImg.setTexture(GetPicture());
        }
    }

    /// <summary>The world picture drawn once from the packaged land outlines.</summary>
    public static Texture GetPicture()
    {
        if (s_picture != null)
        {
            return s_picture;
        }
        var view = new MapTilesView
        {
            Source = QVMapTiles.CreateDefaultSource(64),
        };
        view.SetZoomRange(0, 22);
        view.SetZoom(PictureZoom);
        view.SetPosition(0d, 0d);
        var texture = new Texture("world picture", MAP_REAL_WIDTH, MAP_REAL_HEIGHT);
        view.SetRenderTexture(texture);
        s_picture = texture;
        return texture;
    }

    /// <summary>The picture pixel (y downwards) of a latitude and longitude.</summary>
    public static Vector2 GetPicturePixel(float _lat, float _lon)
    {
        var zoom = PictureZoom;
        var x = (WebMercator.LonToTileX(WebMercator.WrapLongitude(_lon), zoom) - WebMercator.LonToTileX(0d, zoom)) * 256d;
        var y = (WebMercator.LatToTileY(_lat, zoom) - WebMercator.LatToTileY(0d, zoom)) * 256d;
        return new Vector2((float)(x + (MAP_REAL_WIDTH / 2d)), (float)(y + (MAP_REAL_HEIGHT / 2d)));
    }

    public override SceneNode? getParent() => m_pinLayer?.Node;

    /// <summary>Picture pixels (y downwards) as pin-layer positions around its centre (y upwards), the picture fitted into the layer.</summary>
    public override Vector3 convertXYToLocal(float _x, float _y)
    {
        var size = m_pinLayer?.Size ?? Vector2.Zero;
        var w = size.X;
        var h = w * MAP_REAL_HEIGHT / MAP_REAL_WIDTH;
        if (h > size.Y)
        {
            h = size.Y;
            w = h * MAP_REAL_WIDTH / MAP_REAL_HEIGHT;
        }
        return new Vector3((_x - (MAP_REAL_WIDTH / 2f)) * w / MAP_REAL_WIDTH, (_y - (MAP_REAL_HEIGHT / 2f)) * h / -MAP_REAL_HEIGHT, 0f);
    }

    public override float calculateDistanceBetweenWaves(IQVMapPoint _selection, IQVMapPoint _other, int _direction) => -1f;

    /// <summary>Adds the pin where its point lies on the picture.</summary>
    public override QVMapPinWidget? addPin(IQVMapPoint _point, Action<IQVMapPoint>? _callback)
    {
        var pin = base.addPin(_point, _callback);
        if (pin != null)
        {
            var pixel = GetPicturePixel(_point.getMainLat(), _point.getMainLon());
            pin.Node.LocalPosition = convertXYToLocal(pixel.X, pixel.Y);
        }
        return pin;
    }

    /// <summary>Also removes whatever else was put on the pin layer.</summary>
    public override void clearPins()
    {
        base.clearPins();
        KXSceneUtils.DestroyChildren(m_pinLayer?.Node);
    }
}
