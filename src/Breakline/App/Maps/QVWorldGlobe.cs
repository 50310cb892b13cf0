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
/// The official freeride waves on a turning globe: each wave a pin kept on its place (or, for a wave drawn with a
/// line, on its pin place at the end of a line from the wave), and the selected wave flown to.
/// </summary>
public sealed class QVWorldGlobe : QVAbstractMap
{
    public const float SCALE_REFERENCE_SCREEN = 250f;
    public const float SCALE_REFERENCE_VALUE = 200f;

    public const string COLOR_LINE = "map_line";
    public const float LINE_ARC_ELEVATION = 0.001f;
    public const float LINE_WIDTH = 0.02f;

    /// <summary>How the pins stand on the globe: small, facing the player, on the surface, centred, unturned.</summary>
    public static readonly GlobeMarkerOptions PIN_MARKER = new(0.005f, true, 0f, false, true);

    public GlobeView? m_globe;

    private bool __started;
    private bool __scaled;

    public override void OnCreate() => start();

    public override void Update(float deltaTime)
    {
        start();
        applyScale();
    }

    /// <summary>The uniform scale for a parent: min(width, height) × 200 / 250 for a UI rectangle, else 200.</summary>
    public static float getScale(SceneNode? _parent)
    {
        var rect = _parent?.GetComponent<RectTransform>();
        if (rect == null)
        {
            return SCALE_REFERENCE_VALUE;
        }
        var size = rect.Size;
        return MathF.Min(size.X, size.Y) * SCALE_REFERENCE_VALUE / SCALE_REFERENCE_SCREEN;
    }

    public override SceneNode? getParent() => m_globe != null && m_globe.IsAttached ? m_globe.Node : null;

    /// <summary>The globe's sphere location of a latitude (x) and longitude (y).</summary>
    public override Vector3 convertXYToLocal(float _x, float _y) => GlobeView.coordinateToSphereLocation(_x, _y);

    /// <summary>Only an official freeride wave gets a pin on the globe; anything else gives none.</summary>
    public override QVMapPinWidget? addPin(IQVMapPoint _point, Action<IQVMapPoint>? _callback)
    {
        if (_point is not QVConfigFreerideWave wave || m_globe == null)
        {
            return null;
        }
        start();
        var pin = base.addPin(_point, _callback);
        if (pin == null)
        {
            return null;
        }
        var lat = wave.getLat();
        var lon = wave.getLon();
        if (wave.useLine())
        {
            m_globe.AddLine(lat, lon, wave.getPinLat(), wave.getPinLon(), LineColor(), LINE_ARC_ELEVATION, LINE_WIDTH);
            lat = wave.getPinLat();
            lon = wave.getPinLon();
        }
        m_globe.AddMarker(pin.Node, convertXYToLocal(lat, lon), PIN_MARKER);
        return pin;
    }

    /// <summary>Also takes the pins off the globe and its lines away, so a new set of waves never draws the old lines.</summary>
    public override void clearPins()
    {
        m_globe?.ClearMarkers();
        m_globe?.ClearLines();
        base.clearPins();
    }

    /// <summary>Selects the point and, for a freeride wave, flies the globe to its pin's place.</summary>
    public override void select(IQVMapPoint? _point)
    {
        base.select(_point);
        if (_point is QVConfigFreerideWave wave && m_globe != null)
        {
            m_globe.FlyTo(convertXYToLocal(wave.getMainLat(), wave.getMainLon()));
        }
    }

    // Camera, earth style and scale once the globe and the parent are there.
    private void start()
    {
        if (__started || m_globe == null || !IsAttached || IsDestroyed)
        {
            return;
        }
        __started = true;
        m_globe.MainCamera = KXUIController.Instance?.m_camera ?? m_globe.MainCamera;
        m_globe.EarthStyle = KXSceneUtils.IsMobile() ? GlobeEarthStyle.Natural : GlobeEarthStyle.HighResolutionNatural;
        applyScale();
        m_globe.Land = QVMapTiles.GetLand(KXSceneUtils.Resources);
        if (KXStylesheet.HasColor(QVMapTiles.COLOR_SEA))
        {
            m_globe.SeaColor = KXStylesheet.GetColor(QVMapTiles.COLOR_SEA).ToColor32();
        }
        if (KXStylesheet.HasColor(QVMapTiles.COLOR_LAND))
        {
            m_globe.LandColor = KXStylesheet.GetColor(QVMapTiles.COLOR_LAND).ToColor32();
        }
    }

    // A parent rectangle that has not been laid out yet has no size; its scale is taken once it has one.
    private void applyScale()
    {
        if (__scaled || m_globe == null || !IsAttached)
        {
            return;
        }
        var rect = Node.Parent?.GetComponent<RectTransform>();
        if (rect != null && (rect.Size.X <= 0f || rect.Size.Y <= 0f))
        {
            return;
        }
        __scaled = true;
        m_globe.Scale = getScale(Node.Parent);
    }

    private static Color LineColor() => KXStylesheet.HasColor(COLOR_LINE) ? KXStylesheet.GetColor(COLOR_LINE) : Color.White;
}
