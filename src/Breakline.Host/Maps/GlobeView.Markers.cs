using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Host.Maps;

// Markers kept on their places each frame, and the arcs between places.
public sealed partial class GlobeView
{
    private const int LINE_POINTS = 33;

    private readonly List<GlobeMarker> m_markers = new();
    private readonly List<GlobeLine> m_lines = new();

    public IReadOnlyList<GlobeMarker> Markers => m_markers;

    public IReadOnlyList<GlobeLine> Lines => m_lines;

    /// <summary>
    /// Keeps a scene node on a place of the sphere (its own units). A UI node is put where the place shows on
    /// screen, inside its parent rectangle; any other node stands on the place in the world.
    /// </summary>
    public GlobeMarker AddMarker(SceneNode node, Vector3 sphereLocation, GlobeMarkerOptions options)
    {
        ArgumentNullException.ThrowIfNull(node);
        var marker = new GlobeMarker(node, sphereLocation, options);
        m_markers.Add(marker);
        Place(marker);
        return marker;
    }

    public void RemoveMarker(SceneNode node)
    {
        m_markers.RemoveAll(m => m.Node == node);
    }

    public void ClearMarkers() => m_markers.Clear();

    /// <summary>
    /// Draws an arc between two places (degrees), bowed <paramref name="arcElevation"/> sphere units above the
    /// surface at its middle, <paramref name="width"/> sphere units wide. It shows at once: this globe does not
    /// animate or fade its lines.
    /// </summary>
    public GlobeLine AddLine(double fromLat, double fromLon, double toLat, double toLon, Color color, float arcElevation, float width)
    {
        var renderer = new LineRenderer
        {
            UseWorldSpace = true,
            StartColor = color,
            EndColor = color,
            SharedMaterial = new Material(Material.DefaultShader, "globe line") { Color = Color.White },
        };
        var line = new GlobeLine(new MapCoordinate(fromLon, fromLat), new MapCoordinate(toLon, toLat), color, arcElevation, width, renderer);
        m_lines.Add(line);
        if (m_sphere != null)
        {
            m_sphere.Scene?.CreateNode("globe line", m_sphere).AddComponent(renderer);
            Shape(line);
        }
        return line;
    }

    public void ClearLines()
    {
        foreach (var line in m_lines)
        {
            if (line.Renderer.IsAttached && !line.Renderer.Node.IsDestroyed)
            {
                line.Renderer.Node.Scene?.Destroy(line.Renderer.Node);
            }
        }
        m_lines.Clear();
    }

    /// <summary>True while a place of the sphere (its own units) faces the camera.</summary>
    public bool IsFacingCamera(Vector3 sphereLocation)
    {
        if (MainCamera is not { IsAttached: true } camera)
        {
            return false;
        }
        var world = SphereToWorld(sphereLocation);
        return Vector3.Dot(world - Center, camera.Node.Position - world) >= 0f;
    }

    /// <summary>Where a place of the sphere (its own units) shows on screen: pixels from the bottom-left, z its depth before the camera.</summary>
    public Vector3 ScreenPositionOf(Vector3 sphereLocation)
    {
        var display = Host?.Display;
        if (MainCamera is not { IsAttached: true } camera || display == null || display.Width <= 0 || display.Height <= 0)
        {
            return new Vector3(float.NaN);
        }
        return camera.WorldToScreenPoint(SphereToWorld(sphereLocation), display.Width, display.Height);
    }

    private void PlaceMarkers()
    {
        for (var i = m_markers.Count - 1; i >= 0; i--)
        {
            if (m_markers[i].Node.IsDestroyed)
            {
                m_markers.RemoveAt(i);
            }
        }
        foreach (var marker in m_markers)
        {
            Place(marker);
        }
    }

    private void Place(GlobeMarker marker)
    {
        var options = marker.Options;
        var normal = marker.SphereLocation.LengthSquared() > 0f ? Vector3.Normalize(marker.SphereLocation) : Vector3.UnitY;
        var location = marker.SphereLocation + (normal * options.SurfaceSeparation);
        var visible = IsFacingCamera(location);
        var screen = ScreenPositionOf(location);
        visible &= screen.Z > 0f && float.IsFinite(screen.X) && float.IsFinite(screen.Y);
        marker.Visible = visible;
        if (marker.Node.ActiveSelf != visible)
        {
            marker.Node.SetActive(visible);
        }
        if (!visible)
        {
            return;
        }
        marker.ScreenPosition = new Vector2(screen.X, screen.Y);
        if (marker.Node.GetComponent<RectTransform>() is { } rect)
        {
            PlaceOnScreen(marker, rect);
            return;
        }
        marker.Node.Position = SphereToWorld(location);
        marker.Node.LocalScale = new Vector3(options.Scale * m_scale);
        if (options.Billboard && !options.PreserveRotation && MainCamera != null)
        {
            marker.Node.Rotation = MainCamera.Node.Rotation;
        }
    }

    // A UI pin keeps its own size and turn; only its place in the parent rectangle follows the globe.
    private static void PlaceOnScreen(GlobeMarker marker, RectTransform rect)
    {
        var parent = marker.Node.Parent?.GetComponent<RectTransform>();
        if (parent == null || !parent.ScreenPointToLocalPoint(marker.ScreenPosition, CanvasCamera(parent.Node), out var local))
        {
            return;
        }
        if (marker.Options.BaselineAtBottom)
        {
            local.Y += rect.Size.Y * rect.Pivot.Y;
        }
        marker.Node.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }

    private static Camera? CanvasCamera(SceneNode node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.GetComponent<UiCanvas>() is { } canvas)
            {
                return canvas.EventCamera;
            }
        }
        return null;
    }

    private void RebuildLines()
    {
        foreach (var line in m_lines)
        {
            if (m_sphere != null && !line.Renderer.IsAttached)
            {
                m_sphere.Scene?.CreateNode("globe line", m_sphere).AddComponent(line.Renderer);
            }
            Shape(line);
        }
    }

    // The arc follows the great circle and rises to its elevation halfway.
    private void Shape(GlobeLine line)
    {
        var a = Vector3.Normalize(coordinateToSphereLocation(line.From.Lat, line.From.Lon));
        var b = Vector3.Normalize(coordinateToSphereLocation(line.To.Lat, line.To.Lon));
        var renderer = line.Renderer;
        renderer.PositionCount = LINE_POINTS;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        for (var i = 0; i < LINE_POINTS; i++)
        {
            var t = i / (float)(LINE_POINTS - 1);
            var direction = angle < 1e-5f
                ? a
                : ((MathF.Sin((1f - t) * angle) * a) + (MathF.Sin(t * angle) * b)) / MathF.Sin(angle);
            var height = RADIUS + (line.ArcElevation * 4f * t * (1f - t));
            renderer.SetPosition(i, SphereToWorld(Vector3.Normalize(direction) * height));
        }
        renderer.Width = line.Width * m_scale;
    }
}
