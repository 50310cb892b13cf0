/*
 * Moves the world map each frame and picks the pin that a released movement reaches. Update first
 * brings the layout up to date, then lets Animate run, and polls the drivers through ReadInputs
 * only when no animation is active, so input cannot disturb a zoom or fly. Driver output ends in
 * zoomByForce, panByForce or panByDrag, which all change m_map. ReadInputs redraws before it
 * judges the highlight, since the choice depends on the pin highlighted after the move.
 */
using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Device;
using Breakline.Host.Maps;

namespace Breakline.App.Maps;

// Each frame: a running zoom or fly first, else the first input driver that moves the map, then the coast check.
public sealed partial class QVWorldMap
{
    public override void Update(float _deltaTime)
    {
        // Tried every frame; nothing below runs until there is a map.
        start();
        if (m_map == null)
        {
            return;
        }
        RefreshCamera();
        // The container may have moved or the window changed size since the drivers were built or the pins placed.
        var area = PointerArea();
        __mouse?.setArea(area.X, area.Y, area.Width, area.Height);
        // Fitting the texture and placing the pins again is done only when the rectangle differs
        // from the one they were last placed for.
        if (area != __placedArea)
        {
            __placedArea = area;
            m_control?.FitTexture();
            updatePins();
        }
        if (!Animate(_deltaTime))
        {
            ReadInputs(_deltaTime);
        }
        m_map.RedrawIfNeeded();
    }

    // True when an animation used this frame.
    private bool Animate(float _deltaTime)
    {
        // A negative or non-finite frame time becomes 0, so the clock waits instead of running
        // backwards or turning into NaN.
        var step = float.IsFinite(_deltaTime) ? Math.Clamp(_deltaTime, 0f, SMOOTH_DURATION) : 0f;
        // A clock below SMOOTH_DURATION means a running animation. The zoom returns before the fly
        // is looked at, so a fly waits until the zoom has ended.
        if (__smoothZoomDT < SMOOTH_DURATION)
        {
            // The clock stops at the end, so the last step lands on the destination and never beyond it.
            __smoothZoomDT = Math.Min(__smoothZoomDT + step, SMOOTH_DURATION);
            var t = __smoothZoomDT / SMOOTH_DURATION;
            m_map!.SetZoom(__smoothZoomOrigin + ((__smoothZoomDest - __smoothZoomOrigin) * t));
            return true;
        }
        if (__smoothDT < SMOOTH_DURATION)
        {
            __smoothDT = Math.Min(__smoothDT + step, SMOOTH_DURATION);
            var t = __smoothDT / SMOOTH_DURATION;
            // The short way round: 170° to −175° crosses the date line, not the whole world.
            var dLon = WebMercator.WrapLongitude(__smoothLonDest - __smoothLonOrigin);
            // For 170° to −175° the difference of −345° wraps to 15°, so the halfway longitude is
            // 177.5° and the last one 185°.
            m_map!.SetPosition(__smoothLonOrigin + (dLon * t), __smoothLatOrigin + ((__smoothLatDest - __smoothLatOrigin) * t));
            return true;
        }
        return false;
    }

    private void ReadInputs(float _deltaTime)
    {
        var held = false;
        var moved = false;
        foreach (var input in __inputs)
        {
            // The first driver that moves the map ends the loop, so held then belongs to that
            // driver, and later drivers are not polled this frame.
            held = input.updateStatus(out var delta, out var latitudeForce, out var longitudeForce, out var zoomForce);
            if (zoomForce != 0f)
            {
                zoomByForce(zoomForce, _deltaTime);
                moved = true;
                break;
            }
            if (latitudeForce != 0f || longitudeForce != 0f)
            {
                panByForce(latitudeForce, longitudeForce, _deltaTime);
                moved = true;
                break;
            }
            if (delta.LengthSquared() >= 1e-10f)
            {
                panByDrag(delta);
                moved = true;
                break;
            }
        }
        if (moved)
        {
            // Pins and the highlight follow the move before the coast is judged.
            m_map!.RedrawIfNeeded();
        }
        // Movement that nobody holds: drag inertia or fading zoom force. Only this can select a
        // pin.
        var coasting = moved && !held;
        if (held)
        {
            // The first held frame remembers the pin already highlighted, so coasting while still
            // on it does not select it again.
            if (!__isInputActive)
            {
                __highlightedPinWhenActive = __highlightedPin;
                __isInputActive = true;
            }
            return;
        }
        __isInputActive = false;
        if (!coasting)
        {
            __highlightedPinWhenActive = null;
            return;
        }
        // Coasting has reached another pin. Resetting every driver drops the remaining force, so
        // the map stays there instead of gliding on.
        if (__highlightedPin != null && __callbackAutoSelect != null && __highlightedPin != __highlightedPinWhenActive
            && __highlightedPin.getWave() is { } point)
        {
            foreach (var input in __inputs)
            {
                input.reset();
            }
            KXEventProcessor.QueueEvent(__callbackAutoSelect, point);
        }
    }

    // Per-frame speeds are tuned at the reference rate and scaled by the frame's share of it.
    private static float FrameScale(float _deltaTime) =>
        float.IsFinite(_deltaTime) ? Math.Clamp(_deltaTime, 0f, SMOOTH_DURATION) * REFERENCE_FRAME_RATE : 0f;

    /// <summary>
    /// At the reference frame rate FrameScale is 1, so force 0.5 changes the zoom by half of
    /// m_zoomSpeed; at half that rate each frame counts double.
    /// </summary>
    private void zoomByForce(float _force, float _deltaTime)
    {
        var map = m_map!;
        map.SetZoom(map.Zoom + (m_zoomSpeed * _force * FrameScale(_deltaTime)));
    }

    /// <summary>
    /// Steps are taken in tiles at the current zoom, so one force covers the same part of a tile at
    /// every zoom level.
    /// </summary>
    private void panByForce(float _latitudeForce, float _longitudeForce, float _deltaTime)
    {
        var map = m_map!;
        var s = m_reverseNavigation ? -1d : 1d;
        var step = m_translationSpeed * FrameScale(_deltaTime);
        var tiles = WebMercator.WorldTiles(map.Zoom);
        __tileX += s * _longitudeForce * step;
        // Longitude wraps round: with 8 tiles, −0.5 becomes 7.5 and 8.5 becomes 0.5.
        __tileX -= Math.Floor(__tileX / tiles) * tiles;
        // Latitude stops at the map's edges. The force is subtracted because tile y grows
        // southwards.
        __tileY = Math.Clamp(__tileY - (s * _latitudeForce * step), 0d, tiles);
        var position = map.TileToCoordinates(new TilePoint(__tileX, __tileY), map.Zoom);
        __ignoreChangePosition = true;
        try
        {
            map.SetPosition(position.Lon, position.Lat);
        }
        finally
        {
            // Lowered even if SetPosition throws, so the flag cannot stay up for later moves.
            __ignoreChangePosition = false;
        }
    }

    /// <summary>
    /// Measures how many degrees the step spans at the crosshair and shifts the map position by
    /// that amount.
    /// </summary>
    private void panByDrag(Vector2 _delta)
    {
        var map = m_map!;
        if (m_control == null)
        {
            return;
        }
        var p = CrosshairScreenPoint();
        var from = m_control.GetCoordinatesAtScreen(p);
        // Only x is negated, because the drag's y counts downwards while this screen point's y
        // counts upwards.
        var to = m_control.GetCoordinatesAtScreen(new Vector2(p.X - _delta.X, p.Y + _delta.Y));
        var dLon = to.Lon - from.Lon;
        // A jump this large means the two points lie on either side of the date line: 179° to
        // −179° gives −358°, corrected to 2°.
        if (dLon > 270d)
        {
            dLon -= 360d;
        }
        else if (dLon < -270d)
        {
            dLon += 360d;
        }
        var dLat = to.Lat - from.Lat;
        var position = map.Position;
        if (m_reverseNavigation)
        {
            map.SetPosition(position.Lon - dLon, position.Lat - dLat);
        }
        else
        {
            map.SetPosition(position.Lon + dLon, position.Lat + dLat);
        }
    }

    /// <summary>
    /// Uses the target, else the pin container, else zero. Without a camera or a display size, the
    /// world position itself serves as the screen point.
    /// </summary>
    private Vector2 CrosshairScreenPoint()
    {
        var node = m_target?.Node ?? m_pinsContainer?.Node;
        if (node == null)
        {
            return Vector2.Zero;
        }
        var world = node.Position;
        var camera = m_control?.Camera;
        var display = Host?.Display;
        if (camera == null || display == null || display.Width <= 0 || display.Height <= 0)
        {
            return new Vector2(world.X, world.Y);
        }
        var p = camera.WorldToScreenPoint(world, display.Width, display.Height);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Without a container this is the default rectangle.
    /// </summary>
    private ScreenRect PointerArea() =>
        m_pinsContainer == null ? default : KXSceneUtils.GetScreenPositionFromRect(m_pinsContainer, UiCamera());
}
