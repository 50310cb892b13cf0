using System.Numerics;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Device;
using Breakline.Host.Maps;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.App.Maps;

/// <summary>
/// The flat, zoomable and pannable world map of spots and clusters over a map-tiles view. It places the pins of
/// the points visible at the current zoom and inside the view, highlights the pin under its fixed crosshair,
/// moves and zooms smoothly, follows the keyboard, pointer and gamepad, and, when the map coasts to a stop over a
/// pin other than the one under the crosshair when the player let go, hands that pin's point to the host on the
/// next frame.
/// </summary>
public sealed partial class QVWorldMap : QVAbstractMap
{
    public const float SMOOTH_DURATION = 0.5f;

    /// <summary>The frame rate the per-frame speeds were tuned at; other rates move the map as far per second.</summary>
    public const float REFERENCE_FRAME_RATE = 60f;

    public MapTilesView? m_map;
    public MapTilesControl? m_control;
    public RectTransform? m_pinsContainer;
    public QVMapTargetWidget? m_target;
    public float m_targetDetectionRadius = 15f;
    public float m_containerMargin = 8f;
    public float m_aspectRatioThreshold = 1.5f;
    public float m_inputForceSpeed = 2f;
    public float m_translationSpeed = 0.1f;
    public float m_zoomSpeed = 0.1f;
    public bool m_reverseNavigation;

    private readonly List<QVMapInputAbstract> __inputs = new();
    private QVMapInputMouse? __mouse;

    // A new map starts at rest: neither animation runs until asked for.
    private double __smoothLatOrigin;
    private double __smoothLonOrigin;
    private double __smoothLatDest;
    private double __smoothLonDest;
    private float __smoothDT = SMOOTH_DURATION;
    private double __smoothZoomOrigin;
    private double __smoothZoomDest;
    private float __smoothZoomDT = SMOOTH_DURATION;

    private double __tileX;
    private double __tileY;
    private bool __ignoreChangePosition;
    private Action<IQVMapPoint>? __callbackAutoSelect;
    private QVMapPinWidget? __highlightedPin;
    private bool __isInputActive;
    private QVMapPinWidget? __highlightedPinWhenActive;
    private bool __started;
    private readonly List<QVMapPinWidget> __placed = new();
    private ScreenRect __placedArea;

    public override void OnCreate() => start();

    public override void OnDestroy()
    {
        if (__started && m_map != null)
        {
            m_map.MapUpdated -= updatePins;
            m_map.PositionChanged -= OnChangePosition;
            m_map.ZoomChanged -= OnChangePosition;
        }
        base.OnDestroy();
    }

    /// <summary>Builds the input drivers, in the order keyboard, pointer, gamepad; calling it again replaces them.</summary>
    public void init(KXNavigationKeyListener? _controls)
    {
        __inputs.Clear();
        var area = PointerArea();
        __mouse = new QVMapInputMouse(area.X, area.Y, area.Width, area.Height, m_inputForceSpeed, 2f, 20f);
        __inputs.Add(new QVMapInputKeyboard(m_inputForceSpeed, _controls));
        __inputs.Add(__mouse);
        __inputs.Add(new QVMapInputGamePad(m_inputForceSpeed, _controls));
    }

    public IReadOnlyList<QVMapInputAbstract> getInputs() => __inputs;

    public float getZoom() => (float)(m_map?.Zoom ?? MapTilesView.ZOOM_MIN);

    /// <summary>The zoom the map is at, or the one a running smooth zoom ends at.</summary>
    public float getZoomDestination() => m_map != null && __smoothZoomDT < SMOOTH_DURATION ? (float)__smoothZoomDest : getZoom();

    /// <summary>Starts a smooth zoom to the level (0.5 s).</summary>
    public void setZoom(float _zoom)
    {
        if (float.IsNaN(_zoom) || m_map == null)
        {
            return;
        }
        __smoothZoomOrigin = m_map.Zoom;
        __smoothZoomDest = Math.Clamp(_zoom, m_map.ZoomMin, m_map.ZoomMax);
        __smoothZoomDT = 0f;
    }

    /// <summary>Flies to a place, smoothly in 0.5 s or at once; a fly at once ends any fly in progress.</summary>
    public void flyTo(double _lat, double _lon, bool _smooth)
    {
        if (m_map == null || double.IsNaN(_lat) || double.IsNaN(_lon))
        {
            return;
        }
        if (_smooth)
        {
            var position = m_map.Position;
            __smoothLatOrigin = position.Lat;
            __smoothLonOrigin = position.Lon;
            __smoothLatDest = WebMercator.ClampLatitude(_lat);
            __smoothLonDest = _lon;
            __smoothDT = 0f;
            return;
        }
        __smoothDT = SMOOTH_DURATION;
        m_map.SetPosition(_lon, _lat);
    }

    /// <summary>True while a smooth zoom or fly is running.</summary>
    public bool isAnimating() => __smoothZoomDT < SMOOTH_DURATION || __smoothDT < SMOOTH_DURATION;

    public override void addWaves(IEnumerable<IQVMapPoint>? _points, Action<IQVMapPoint>? _callback)
    {
        start();
        __callbackAutoSelect = _callback;
        base.addWaves(_points, _callback);
        updatePins();
    }

    public override void clearPins()
    {
        __highlightedPin = null;
        __highlightedPinWhenActive = null;
        base.clearPins();
    }

    public override string getPinTemplateName(IQVMapPoint _point) =>
        _point is QVMapPOICluster ? QVMapClusterWidget.TEMPLATE_NAME_CLUSTER : QVMapPinWidget.TEMPLATE_NAME_CIRCLE;

    /// <summary>Selects the point and flies smoothly to it.</summary>
    public override void select(IQVMapPoint? _point)
    {
        base.select(_point);
        if (_point != null)
        {
            flyTo(_point.getLat(), _point.getLon(), true);
        }
    }

    public override SceneNode? getParent() => m_pinsContainer?.Node;

    /// <summary>The world map places its pins itself.</summary>
    public override Vector3 convertXYToLocal(float _x, float _y) => Vector3.Zero;

    public QVMapPinWidget? getHighlightedPin() => __highlightedPin;

    /// <summary>The map centre in tile units at the current zoom.</summary>
    public (double X, double Y) getTile() => (__tileX, __tileY);

    // The texture, the view's events and zoom range, the pin hook and the centre's tile coordinates, once.
    private void start()
    {
        if (__started || m_map == null || IsDestroyed || !IsAttached)
        {
            return;
        }
        __started = true;
        m_map.Source ??= QVMapTiles.CreateDefaultSource();
        var width = KXSceneUtils.IsMobile() ? 512 : 1024;
        var size = MapObjectSize();
        var height = size.Y > 0f && size.X / size.Y < m_aspectRatioThreshold ? width : width / 2;
        var texture = new Texture("world map", width, height);
        if (m_control != null)
        {
            var image = m_control.Node.GetComponent<UiRawImage>();
            if (image != null)
            {
                image.Texture = texture;
            }
            m_control.View ??= m_map;
            m_control.UiElementHook = IsPinElement;
        }
        m_map.MapUpdated += updatePins;
        m_map.SetZoomRange(MapTilesView.ZOOM_MIN, MapTilesView.ZOOM_MAX);
        m_map.SetRenderTexture(texture);
        var tile = m_map.CoordinatesToTile(m_map.Position, m_map.Zoom);
        __tileX = tile.X;
        __tileY = tile.Y;
        m_map.PositionChanged += OnChangePosition;
        m_map.ZoomChanged += OnChangePosition;
    }

    private void OnChangePosition()
    {
        if (__ignoreChangePosition || m_map == null)
        {
            return;
        }
        var tile = m_map.CoordinatesToTile(m_map.Position, m_map.Zoom);
        __tileX = tile.X;
        __tileY = tile.Y;
    }

    private static bool IsPinElement(UiGraphic _element)
    {
        for (var node = _element.Node; node != null; node = node.Parent)
        {
            if (node.GetComponent<QVMapPinWidget>() != null)
            {
                return true;
            }
        }
        return false;
    }

    private Vector2 MapObjectSize()
    {
        var rect = IsAttached ? Node.GetComponent<RectTransform>() : null;
        rect ??= m_control != null ? m_control.Node.GetComponent<RectTransform>() : null;
        return rect?.Size ?? Vector2.Zero;
    }

    // Read again each time: while the template is being built the map is not yet under its canvas.
    private void RefreshCamera()
    {
        if (m_control != null)
        {
            m_control.Camera = UiCamera();
        }
    }

    // The camera that draws the pins' canvas: none for an overlay canvas, whose world space is the screen.
    private Camera? UiCamera()
    {
        for (var node = m_pinsContainer?.Node ?? (IsAttached ? Node : null); node != null; node = node.Parent)
        {
            if (node.GetComponent<UiCanvas>() is { } canvas)
            {
                return canvas.EventCamera;
            }
        }
        return KXUIController.Instance?.m_camera;
    }
}
