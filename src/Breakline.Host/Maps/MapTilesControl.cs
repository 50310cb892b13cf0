using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;

namespace Breakline.Host.Maps;

/// <summary>
/// Puts a map view on screen: it sits on the UI rectangle that shows the view's texture (the part of it that the
/// rectangle's raw image shows, stretched over the rectangle) and converts between screen points (pixels from the
/// bottom-left, y up) and places. It also turns a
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

    // The part of the texture on screen: u, v of its bottom-left corner, then width and height.
    private Vector4 Shown
    {
        get
        {
            var uv = IsAttached ? Node.GetComponent<UiRawImage>()?.UvRect : null;
            return uv is { Z: > 0f, W: > 0f } shown ? shown : new Vector4(0f, 0f, 1f, 1f);
        }
    }

    /// <summary>
    /// Shows the middle of the texture with the rectangle's own proportions, so the map is never stretched out
    /// of shape; the texture's edges that do not fit stay off screen.
    /// </summary>
    public void FitTexture()
    {
        var rect = Rect;
        var image = IsAttached ? Node.GetComponent<UiRawImage>() : null;
        if (rect == null || image == null || View?.RenderTexture is not { } texture)
        {
            return;
        }
        var size = rect.Size;
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }
        var rectAspect = size.X / size.Y;
        var textureAspect = texture.Width / (float)texture.Height;
        image.UvRect = rectAspect < textureAspect
            ? new Vector4((1f - (rectAspect / textureAspect)) / 2f, 0f, rectAspect / textureAspect, 1f)
            : new Vector4(0f, (1f - (textureAspect / rectAspect)) / 2f, 1f, textureAspect / rectAspect);
    }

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
        var uv = Shown;
        // Texture y runs down from the top, the shown part's v up from its bottom.
        var u = ((x / texture.Width) - uv.X) / uv.Z;
        var v = (1d - (y / texture.Height) - uv.Y) / uv.W;
        var local = new Vector3(r.X + (float)(u * r.Z), r.Y + (float)(v * r.W), 0f);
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
        var uv = Shown;
        var u = uv.X + ((local.X - r.X) / r.Z * uv.Z);
        var v = uv.Y + ((local.Y - r.Y) / r.W * uv.W);
        return view.TextureToCoordinates(u * texture.Width, (1d - v) * texture.Height);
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
