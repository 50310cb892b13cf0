using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;

namespace Breakline.Host.Maps;

/// <summary>
/// Puts a map view on screen: it sits on the UI rectangle that shows the view's texture (stretched over the whole
/// rectangle) and converts between screen points (pixels from the bottom-left, y up) and places. It also turns a
/// click on the map into the view's clicked event, unless a UI element lies over the map at that point; the
/// owner's hook decides which elements let the click through.
/// </summary>
public sealed class MapTilesControl : Component
{
    private const float CLICK_SLOP = 10f;

    private Vector2 m_pressPoint;
    private bool m_pressed;

    public MapTilesView? View { get; set; }

    /// <summary>The camera that renders the map's canvas; none for an overlay canvas.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Judges the UI element under the pointer: true lets map interaction go on over it. None blocks every element.</summary>
    public Func<UiGraphic, bool>? UiElementHook { get; set; }

    private RectTransform? Rect => IsAttached ? Node.GetComponent<RectTransform>() : null;

    /// <summary>The screen point of a place (pixels from the bottom-left).</summary>
    public Vector2 GetScreenPosition(double lon, double lat)
    {
        var rect = Rect;
        var view = View;
        if (rect == null || view?.RenderTexture is not { } texture)
        {
            return Vector2.Zero;
        }
        var (x, y) = view.CoordinatesToTexture(new MapCoordinate(lon, lat));
        var r = rect.LocalRect;
        var local = new Vector3(r.X + (float)(x / texture.Width * r.Z), r.Y + r.W - (float)(y / texture.Height * r.W), 0f);
        // Brings the rectangle and its parents up to date before their matrices are read.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var world = Vector3.Transform(local, Node.WorldMatrix);
        return ToScreen(world);
    }

    /// <summary>The place under a screen point (pixels from the bottom-left); the map centre when the point cannot be read.</summary>
    public MapCoordinate GetCoordinatesAtScreen(Vector2 screen)
    {
        var rect = Rect;
        var view = View;
        if (rect == null || view == null)
        {
            return default;
        }
        if (view.RenderTexture is not { } texture || !rect.ScreenPointToLocalPoint(screen, Camera, out var local))
        {
            return view.Position;
        }
        var r = rect.LocalRect;
        if (r.Z <= 0f || r.W <= 0f)
        {
            return view.Position;
        }
        var x = (local.X - r.X) / r.Z * texture.Width;
        var y = (r.Y + r.W - local.Y) / r.W * texture.Height;
        return view.TextureToCoordinates(x, y);
    }

    /// <summary>True when the screen point is on the map rectangle and no UI element over it holds the pointer back.</summary>
    public bool IsInteractionAllowedAt(Vector2 screen)
    {
        var rect = Rect;
        if (rect == null || !rect.ContainsScreenPoint(screen, Camera))
        {
            return false;
        }
        var hit = FindEventSystem()?.Raycast(screen);
        if (hit == null || hit.Node == Node)
        {
            return true;
        }
        return UiElementHook?.Invoke(hit) ?? false;
    }

    public override void Update(float deltaTime)
    {
        var mouse = Host?.Input.Mouse;
        if (mouse == null || !mouse.IsPresent || View == null)
        {
            return;
        }
        var point = mouse.Position;
        if (mouse.GetButtonDown(0))
        {
            m_pressed = IsInteractionAllowedAt(point);
            m_pressPoint = point;
        }
        if (m_pressed && mouse.GetButtonUp(0))
        {
            m_pressed = false;
            if (Vector2.Distance(point, m_pressPoint) <= CLICK_SLOP && IsInteractionAllowedAt(point))
            {
                View.NotifyClicked(GetCoordinatesAtScreen(point));
            }
        }
    }

    private Vector2 ToScreen(Vector3 world)
    {
        var display = Host?.Display;
        if (Camera == null || display == null || display.Width <= 0 || display.Height <= 0)
        {
            return new Vector2(world.X, world.Y);
        }
        var p = Camera.WorldToScreenPoint(world, display.Width, display.Height);
        return new Vector2(p.X, p.Y);
    }

    private UiEventSystem? FindEventSystem()
    {
        var scene = Node.Scene;
        if (scene == null)
        {
            return null;
        }
        foreach (var root in scene.Roots)
        {
            foreach (var system in root.GetComponentsInChildren<UiEventSystem>())
            {
                return system;
            }
        }
        return null;
    }
}
