using System.Numerics;
using Breakline.Content.Catalogue;
using Breakline.Host.Maps;
using Breakline.Host.Ui;

namespace Breakline.App.Maps;

// Pin placement after every redraw, and the highlight of the pin under the crosshair.
public sealed partial class QVWorldMap
{
    /// <summary>Places every pin whose point shows at this zoom and lies inside the view, hides the others, and highlights.</summary>
    public void updatePins()
    {
        if (m_map == null)
        {
            return;
        }
        RefreshCamera();
        var zoom = m_map.IntegerZoom;
        var topLeft = m_map.TopLeft;
        var bottomRight = m_map.BottomRight;
        __placed.Clear();
        foreach (var pin in __pins)
        {
            if (!pin.IsDestroyed && updatePin(pin, topLeft, bottomRight, zoom))
            {
                __placed.Add(pin);
            }
        }
        tryToHighlightPin(__placed);
    }

    /// <summary>True when the latitude and longitude lie inside the corners; a left corner east of the right one spans the date line.</summary>
    public static bool IsInsideCorners(double _lat, double _lon, MapCoordinate _topLeft, MapCoordinate _bottomRight)
    {
        if (_lat < _bottomRight.Lat || _lat > _topLeft.Lat)
        {
            return false;
        }
        if (_topLeft.Lon > _bottomRight.Lon)
        {
            return !(_bottomRight.Lon < _lon && _lon < _topLeft.Lon);
        }
        return _topLeft.Lon <= _lon && _lon <= _bottomRight.Lon;
    }

    private bool updatePin(QVMapPinWidget _pin, MapCoordinate _topLeft, MapCoordinate _bottomRight, int _zoom)
    {
        // Points without a real place (the dream wave, the unknown spot) have no pin on a world map.
        if (_pin.getWave() is not QVAbstractMapPOI point || !point.isVisible(_zoom) || !point.hasCoordinates()
            || !float.IsFinite(point.getLat()) || !float.IsFinite(point.getLon()) || m_control == null || m_pinsContainer == null)
        {
            _pin.hide();
            return false;
        }
        var lat = point.getLat();
        var lon = point.getLon();
        if (!IsInsideCorners(lat, lon, _topLeft, _bottomRight))
        {
            _pin.hide();
            return false;
        }
        if (!_pin.Node.ActiveSelf)
        {
            _pin.show();
        }
        var screen = m_control.GetScreenPosition(lon, lat);
        if (!m_pinsContainer.ScreenPointToLocalPoint(screen, m_control.Camera, out var local))
        {
            _pin.hide();
            return false;
        }
        var pinRect = _pin.Node.GetComponent<RectTransform>();
        // The pin stands on its place: its centre sits half its height above it.
        local.Y += (pinRect?.Height ?? 0f) / 2f;
        var size = m_pinsContainer.Size;
        var w = (size.X / 2f) - m_containerMargin;
        var h = (size.Y / 2f) - m_containerMargin;
        if (!(-w < local.X && local.X < w && -h < local.Y && local.Y < h))
        {
            _pin.hide();
            return false;
        }
        _pin.Node.LocalPosition = new Vector3(local.X, local.Y, 0f);
        return true;
    }

    private void tryToHighlightPin(List<QVMapPinWidget> _placed)
    {
        var target = CrosshairLocal();
        QVMapPinWidget? found = null;
        var best = float.MaxValue;
        foreach (var pin in _placed)
        {
            var d = Vector3.Distance(pin.getPinCenter(), target);
            if (d <= m_targetDetectionRadius && d < best)
            {
                best = d;
                found = pin;
            }
        }
        if (found != null)
        {
            m_target?.setActive(true);
            if (__highlightedPin != null && __highlightedPin != found && !__highlightedPin.IsDestroyed)
            {
                __highlightedPin.setHighlighted(false);
            }
            __highlightedPin = found;
            found.setHighlighted(true);
            return;
        }
        m_target?.setActive(false);
        if (__highlightedPin != null && !__highlightedPin.IsDestroyed)
        {
            __highlightedPin.setHighlighted(false);
        }
        __highlightedPin = null;
    }

    // The crosshair's position in the pin container's own space, where the pins' positions are.
    private Vector3 CrosshairLocal()
    {
        if (m_target == null || m_pinsContainer == null)
        {
            return Vector3.Zero;
        }
        if (m_target.Node.Parent == m_pinsContainer.Node)
        {
            return m_target.Node.LocalPosition;
        }
        var local = m_pinsContainer.Node.InverseTransformPoint(m_target.Node.Position);
        return new Vector3(local.X, local.Y, 0f);
    }
}
