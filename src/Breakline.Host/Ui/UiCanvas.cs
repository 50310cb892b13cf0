using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Layout;

namespace Breakline.Host.Ui;

/// <summary>
/// The root of a UI tree. Each layout pass it sizes its rectangle to the screen (through the scaler on its node,
/// if any), lays every rectangle and layout group below it out top-down, and lists its live graphics in hierarchy
/// order, which is the draw order: later siblings and children draw over earlier ones. The canvas node should be a
/// root of the scene.
/// </summary>
public sealed class UiCanvas : Component
{
    private readonly List<UiGraphic> m_drawOrder = new();
    private SceneGraph? m_registeredScene;
    private int m_sortOrder;

    public UiCanvasRenderMode RenderMode { get; set; } = UiCanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a <see cref="UiCanvasRenderMode.ScreenSpaceCamera"/> canvas; without one it acts as an overlay.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Distance of a camera canvas's plane in front of its camera.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Canvases draw in ascending sort order and take pointers in descending order.</summary>
    public int SortOrder
    {
        get => m_sortOrder;
        set
        {
            if (m_sortOrder == value)
            {
                return;
            }
            m_sortOrder = value;
            if (m_registeredScene != null)
            {
                UiCanvasRegistry.Remove(m_registeredScene, this);
                UiCanvasRegistry.Add(m_registeredScene, this);
            }
        }
    }

    /// <summary>Screen pixels per canvas unit, from the last layout pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The screen size of the last layout pass, pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>The camera that sees this canvas, none for an overlay.</summary>
    public Camera? EventCamera => RenderMode == UiCanvasRenderMode.ScreenSpaceCamera ? Camera : null;

    /// <summary>The live graphics of the last layout pass, in draw order.</summary>
    public IReadOnlyList<UiGraphic> DrawOrder => m_drawOrder;

    /// <summary>The live canvases of a scene, in sort order.</summary>
    public static IReadOnlyList<UiCanvas> GetCanvases(SceneGraph? scene) => UiCanvasRegistry.Get(scene);

    /// <summary>False for a canvas inside another canvas's tree: that one lays it out as part of its own.</summary>
    public bool IsRootCanvas { get; private set; } = true;

    public override void OnEnable()
    {
        IsRootCanvas = true;
        for (var p = Node.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<UiCanvas>() != null)
            {
                IsRootCanvas = false;
                return;
            }
        }
        m_registeredScene = Node.Scene;
        if (m_registeredScene != null)
        {
            UiCanvasRegistry.Add(m_registeredScene, this);
        }
    }

    public override void OnDisable()
    {
        UiCanvasRegistry.Remove(m_registeredScene, this);
        m_registeredScene = null;
    }

    protected internal override void OnCloned(CloneMap map) => Camera = map.Map(Camera);

    // The canvas is updated before the widgets below it, so they read this frame's layout.
    public override void Update(float deltaTime)
    {
        if (IsRootCanvas)
        {
            UpdateLayout();
        }
    }

    /// <summary>Lays the tree out for the host's current window size.</summary>
    public void UpdateLayout()
    {
        var display = Node.Scene?.Host?.Display;
        var size = display != null && display.Width > 0 && display.Height > 0 ? new Vector2(display.Width, display.Height) : ScreenSize;
        UpdateLayout(size.X > 0f && size.Y > 0f ? size : new Vector2(1280f, 720f));
    }

    /// <summary>The host frame of the last layout pass; -1 before the first.</summary>
    public int LaidOutFrame { get; private set; } = -1;

    /// <summary>Lays the tree out for a screen of the given size in pixels.</summary>
    public void UpdateLayout(Vector2 screenSize)
    {
        if (!IsRootCanvas)
        {
            // A canvas inside another is one panel of that one's tree.
            for (var p = Node.Parent; p != null; p = p.Parent)
            {
                if (p.GetComponent<UiCanvas>() is { IsRootCanvas: true } root)
                {
                    root.UpdateLayout(screenSize);
                    return;
                }
            }
        }
        LaidOutFrame = Node.Scene?.Host?.Clock.FrameCount ?? -1;
        ScreenSize = screenSize;
        var scaler = Node.GetComponent<UiCanvasScaler>();
        ScaleFactor = scaler?.GetScale(screenSize) ?? 1f;
        var rect = Node.GetComponent<RectTransform>() ?? Node.AddComponent(new RectTransform());
        Place(rect, screenSize);
        m_drawOrder.Clear();
        var camera = EventCamera;
        var pass = new Pass(camera, screenSize);
        AddGraphics(Node, rect, Node.LocalMatrix, in pass, false, default);
        VisitChildrenOf(Node, rect, Node.LocalMatrix, in pass, false, default);
    }

    /// <summary>The top-most raycast target under a screen point, or none.</summary>
    public UiGraphic? Raycast(Vector2 screenPoint)
    {
        var camera = EventCamera;
        for (var i = m_drawOrder.Count - 1; i >= 0; i--)
        {
            var g = m_drawOrder[i];
            if (!g.RaycastTarget || !g.IsLive || !g.ContainsScreenPoint(screenPoint))
            {
                continue;
            }
            if (Filtered(g.Node, screenPoint, camera))
            {
                continue;
            }
            return g;
        }
        return null;
    }

    private static bool Filtered(SceneNode node, Vector2 point, Camera? camera)
    {
        foreach (var c in node.ComponentList)
        {
            if (c is IUiRaycastFilter filter && c.Enabled && !c.IsDestroyed && !filter.IsRaycastLocationValid(point, camera))
            {
                return true;
            }
        }
        return false;
    }

    private void Place(RectTransform rect, Vector2 screen)
    {
        var scale = ScaleFactor;
        var size = screen / scale;
        var pivot = rect.Pivot;
        if (RenderMode == UiCanvasRenderMode.ScreenSpaceCamera && Camera != null && Component.IsAlive(Camera))
        {
            var camera = Camera;
            var distance = PlaneDistance;
            var worldHeight = camera.Orthographic
                ? 2f * camera.OrthographicSize
                : 2f * distance * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
            var unitsPerPixel = worldHeight / screen.Y;
            var rotation = camera.Node.Rotation;
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var position = camera.Node.Position + (forward * distance)
                + (right * ((pivot.X - 0.5f) * screen.X * unitsPerPixel))
                + (up * ((pivot.Y - 0.5f) * screen.Y * unitsPerPixel));
            Node.LocalRotation = rotation;
            Node.LocalScale = new Vector3(unitsPerPixel * scale, unitsPerPixel * scale, unitsPerPixel * scale);
            rect.SetRootPlacement(size, position);
            return;
        }
        Node.LocalRotation = Quaternion.Identity;
        Node.LocalScale = new Vector3(scale, scale, 1f);
        rect.SetRootPlacement(size, new Vector3(pivot * screen, 0f));
    }

    private void VisitChildrenOf(SceneNode node, RectTransform? rect, Matrix4x4 world, in Pass pass, bool clipped, Vector4 clip)
    {
        var size = rect?.LaidOutSize ?? Vector2.Zero;
        var pivot = rect?.Pivot ?? Vector2.Zero;
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], size, pivot, world, in pass, clipped, clip);
        }
    }

    private void Visit(SceneNode node, Vector2 parentSize, Vector2 parentPivot, Matrix4x4 parentWorld, in Pass pass, bool clipped, Vector4 clip)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        RectTransform? rect = null;
        UiLayoutGroup? group = null;
        UiContentSizeFitter? fitter = null;
        var mask = false;
        foreach (var c in node.ComponentList)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            switch (c)
            {
                case RectTransform r:
                    rect ??= r;
                    break;
                case UiLayoutGroup g when c.Enabled:
                    group ??= g;
                    break;
                case UiContentSizeFitter f when c.Enabled:
                    fitter ??= f;
                    break;
                case UiRectMask when c.Enabled:
                    mask = true;
                    break;
            }
        }
        if (rect != null)
        {
            fitter?.Fit(rect, group, parentSize);
            rect.ApplyLayout(parentSize, parentPivot);
            group?.Arrange(rect);
        }
        var world = node.LocalMatrix * parentWorld;
        if (mask && rect != null)
        {
            var bounds = ScreenBounds(rect, world, in pass);
            clip = clipped
                ? new Vector4(MathF.Max(clip.X, bounds.X), MathF.Max(clip.Y, bounds.Y), MathF.Min(clip.Z, bounds.Z), MathF.Min(clip.W, bounds.W))
                : bounds;
            clipped = true;
        }
        AddGraphics(node, rect, world, in pass, clipped, clip);
        VisitChildrenOf(node, rect, world, in pass, clipped, clip);
    }

    private void AddGraphics(SceneNode node, RectTransform? rect, Matrix4x4 world, in Pass pass, bool clipped, Vector4 clip)
    {
        var r = rect != null ? LocalRectOf(rect) : Vector4.Zero;
        var corners = false;
        Vector2 c0 = default, c1 = default, c2 = default, c3 = default;
        foreach (var c in node.ComponentList)
        {
            if (c is not UiGraphic g || c.IsDestroyed || !c.Enabled)
            {
                continue;
            }
            if (!corners)
            {
                c0 = pass.Project(Vector3.Transform(new Vector3(r.X, r.Y, 0f), world));
                c1 = pass.Project(Vector3.Transform(new Vector3(r.X, r.Y + r.W, 0f), world));
                c2 = pass.Project(Vector3.Transform(new Vector3(r.X + r.Z, r.Y + r.W, 0f), world));
                c3 = pass.Project(Vector3.Transform(new Vector3(r.X + r.Z, r.Y, 0f), world));
                corners = true;
            }
            g.SetScreenCorners(c0, c1, c2, c3);
            g.IsClipped = clipped;
            g.ClipRect = clip;
            g.Canvas = this;
            g.DrawIndex = m_drawOrder.Count;
            m_drawOrder.Add(g);
        }
    }

    private static Vector4 LocalRectOf(RectTransform rect)
    {
        var size = rect.LaidOutSize;
        var pivot = rect.Pivot;
        return new Vector4(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    private static Vector4 ScreenBounds(RectTransform rect, Matrix4x4 world, in Pass pass)
    {
        var r = LocalRectOf(rect);
        var a = pass.Project(Vector3.Transform(new Vector3(r.X, r.Y, 0f), world));
        var b = pass.Project(Vector3.Transform(new Vector3(r.X, r.Y + r.W, 0f), world));
        var c = pass.Project(Vector3.Transform(new Vector3(r.X + r.Z, r.Y + r.W, 0f), world));
        var d = pass.Project(Vector3.Transform(new Vector3(r.X + r.Z, r.Y, 0f), world));
        return new Vector4(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    private readonly struct Pass(Camera? camera, Vector2 screen)
    {
        public Vector2 Project(Vector3 world)
        {
            if (camera == null)
            {
                return new Vector2(world.X, world.Y);
            }
            var p = camera.WorldToScreenPoint(world, screen.X, screen.Y);
            return new Vector2(p.X, p.Y);
        }
    }
}
