using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui;

/// <summary>
/// The rectangle a UI element covers, in y-up space. Anchors (0..1 of the parent's rectangle) give a reference
/// area; the size is that area's size plus the size delta; the pivot (0..1 of the own rectangle) sits at the
/// anchors' reference point (the anchors' area at the pivot's fraction) plus the anchored position. The node's
/// local position follows from that and is written whenever the rectangle or its parent changes; local scale and
/// z rotation are the node's own and turn the rectangle about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta = new(100f, 100f);
    private Vector2 m_size = new(100f, 100f);
    private Vector2 m_written;
    private bool m_hasWritten;
    private bool m_attached;
    private bool m_placed;
    private float? m_pendingZ;

    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set
        {
            m_anchorMin = value;
            Apply();
        }
    }

    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set
        {
            m_anchorMax = value;
            Apply();
        }
    }

    /// <summary>The point of the rectangle that its position names and that scale and rotation turn about, 0..1.</summary>
    public Vector2 Pivot
    {
        get => m_pivot;
        set
        {
            m_pivot = value;
            Apply();
        }
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Pull();
            return m_anchoredPosition;
        }
        set
        {
            Pull();
            m_anchoredPosition = value;
            m_placed = true;
            Apply();
        }
    }

    /// <summary>The anchored position with the node's own z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get
        {
            Pull();
            return new Vector3(m_anchoredPosition, IsReady ? Node.LocalPosition.Z : 0f);
        }
        set
        {
            Pull();
            m_anchoredPosition = new Vector2(value.X, value.Y);
            m_placed = true;
            if (IsReady)
            {
                var p = Node.LocalPosition;
                Node.LocalPosition = new Vector3(p.X, p.Y, value.Z);
            }
            else
            {
                m_pendingZ = value.Z;
            }
            Apply();
        }
    }

    /// <summary>What the rectangle adds to the size of its anchors' area.</summary>
    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set
        {
            m_sizeDelta = value;
            Apply();
        }
    }

    /// <summary>The rectangle's width and height; setting it keeps the anchors and changes the size delta.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return m_size;
        }
        set
        {
            var parent = ParentSize();
            m_sizeDelta = value - ((m_anchorMax - m_anchorMin) * parent);
            Apply();
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The bottom-left corner's offset from the anchor area's bottom-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (m_sizeDelta * m_pivot);
        set
        {
            var offset = value - OffsetMin;
            m_sizeDelta -= offset;
            m_anchoredPosition += offset * (Vector2.One - m_pivot);
            m_placed = true;
            Apply();
        }
    }

    /// <summary>The top-right corner's offset from the anchor area's top-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (m_sizeDelta * (Vector2.One - m_pivot));
        set
        {
            var offset = value - OffsetMax;
            m_sizeDelta += offset;
            m_anchoredPosition += offset * m_pivot;
            m_placed = true;
            Apply();
        }
    }

    /// <summary>The rectangle in the node's own space: x, y of its bottom-left corner, then width and height.</summary>
    public Vector4 LocalRect
    {
        get
        {
            var size = Size;
            return new Vector4(-m_pivot.X * size.X, -m_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent's rectangle, when the parent node has one.</summary>
    public RectTransform? ParentRect => IsReady ? Node.Parent?.GetComponent<RectTransform>() : null;

    private bool IsReady => m_attached && !IsDestroyed;

    public override void OnCreate()
    {
        if (!m_attached)
        {
            // A rectangle added to a node already placed takes its local position as the anchored position,
            // unless it was given one before it was added; a cloned rectangle keeps its own values.
            m_attached = true;
            var p = Node.LocalPosition;
            if (!m_placed)
            {
                m_anchoredPosition = new Vector2(p.X, p.Y);
            }
            if (m_pendingZ is { } z)
            {
                Node.LocalPosition = new Vector3(p.X, p.Y, z);
                m_pendingZ = null;
            }
            m_hasWritten = false;
        }
        Apply();
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta takes the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentSize();
        var i = (int)axis;
        if (i == 0)
        {
            m_sizeDelta.X = size - ((m_anchorMax.X - m_anchorMin.X) * parent.X);
        }
        else
        {
            m_sizeDelta.Y = size - ((m_anchorMax.Y - m_anchorMin.Y) * parent.Y);
        }
        Apply();
    }

    /// <summary>Writes the four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are written.", nameof(corners));
        }
        RefreshChain();
        var r = LocalRect;
        var m = Node.WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Y + r.W, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.X + r.Z, r.Y + r.W, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.X + r.Z, r.Y, 0f), m);
    }

    /// <summary>
    /// The point of this rectangle's plane under a screen point (pixels, origin bottom-left), in the node's local
    /// space. Without a camera the world is the screen, as on an overlay canvas. False when the plane is edge-on.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        RefreshChain();
        return ScreenPointToLocalPoint(Node, screenPoint, camera, out localPoint);
    }

    /// <summary>True when a screen point falls inside the rectangle (see <see cref="ScreenPointToLocalPoint(Vector2, Camera?, out Vector2)"/>).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? camera)
    {
        if (!ScreenPointToLocalPoint(screenPoint, camera, out var local))
        {
            return false;
        }
        var r = LocalRect;
        return local.X >= r.X && local.X <= r.X + r.Z && local.Y >= r.Y && local.Y <= r.Y + r.W;
    }

    internal static bool ScreenPointToLocalPoint(SceneNode node, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        Vector3 origin;
        Vector3 direction;
        if (camera != null && camera.Node.Scene?.Host?.Display is { } display && display.Width > 0 && display.Height > 0)
        {
            origin = camera.ScreenToWorldPoint(new Vector3(screenPoint, camera.NearClipPlane), display.Width, display.Height);
            var far = camera.ScreenToWorldPoint(new Vector3(screenPoint, camera.NearClipPlane + 1f), display.Width, display.Height);
            direction = far - origin;
        }
        else
        {
            origin = new Vector3(screenPoint, -1f);
            direction = Vector3.UnitZ;
        }
        var world = node.WorldMatrix;
        var planePoint = world.Translation;
        var normal = Vector3.TransformNormal(Vector3.UnitZ, world);
        var denominator = Vector3.Dot(normal, direction);
        if (MathF.Abs(denominator) < 1e-9f || !Matrix4x4.Invert(world, out var inverse))
        {
            localPoint = default;
            return false;
        }
        var t = Vector3.Dot(planePoint - origin, normal) / denominator;
        var hit = Vector3.Transform(origin + (direction * t), inverse);
        localPoint = new Vector2(hit.X, hit.Y);
        return true;
    }

    /// <summary>
    /// Brings the node's local position in line with the rectangle, for a parent of the given size and pivot;
    /// the canvas calls it top-down every layout pass, so nothing is computed twice.
    /// </summary>
    internal void ApplyLayout(Vector2 parentSize, Vector2 parentPivot)
    {
        Pull();
        var anchorMin = (m_anchorMin - parentPivot) * parentSize;
        var anchorMax = (m_anchorMax - parentPivot) * parentSize;
        m_size = anchorMax - anchorMin + m_sizeDelta;
        var position = anchorMin + ((anchorMax - anchorMin) * m_pivot) + m_anchoredPosition;
        Write(position);
    }

    /// <summary>The size computed by the last layout step, without looking at the parent again.</summary>
    internal Vector2 LaidOutSize => m_size;

    // A size along one axis for a parent of a known size, during a layout pass.
    internal void SetSizeForParent(RectAxis axis, float size, Vector2 parentSize)
    {
        if (axis == RectAxis.Horizontal)
        {
            m_sizeDelta.X = size - ((m_anchorMax.X - m_anchorMin.X) * parentSize.X);
        }
        else
        {
            m_sizeDelta.Y = size - ((m_anchorMax.Y - m_anchorMin.Y) * parentSize.Y);
        }
    }

    // Point anchors, a position and a size, as a layout group places a child; the canvas applies them next.
    internal void SetPlacement(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 size)
    {
        Pull();
        m_anchorMin = anchorMin;
        m_anchorMax = anchorMax;
        m_anchoredPosition = anchoredPosition;
        m_sizeDelta = size;
        m_size = size;
    }

    // Sets the position and size straight from a parent-independent place, as the canvas root does.
    internal void SetRootPlacement(Vector2 size, Vector3 position)
    {
        m_anchorMin = m_anchorMax = new Vector2(0.5f, 0.5f);
        m_sizeDelta = size;
        m_size = size;
        m_anchoredPosition = new Vector2(position.X, position.Y);
        Node.LocalPosition = position;
        m_written = new Vector2(position.X, position.Y);
        m_hasWritten = true;
    }

    private void Apply()
    {
        if (!IsReady)
        {
            return;
        }
        var parent = ParentRect;
        if (parent == null)
        {
            ApplyLayout(Vector2.Zero, Vector2.Zero);
            return;
        }
        ApplyLayout(parent.Size, parent.m_pivot);
    }

    private void Refresh()
    {
        if (IsReady)
        {
            Apply();
        }
        else
        {
            m_size = m_sizeDelta;
        }
    }

    // Ancestors first, so every world matrix on the way down is current.
    private void RefreshChain()
    {
        ParentRect?.RefreshChain();
        Apply();
    }

    private Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    // Someone moved the node itself since the last write: that move is a move of the anchored position.
    private void Pull()
    {
        if (!IsReady || !m_hasWritten)
        {
            return;
        }
        var p = Node.LocalPosition;
        if (p.X != m_written.X || p.Y != m_written.Y)
        {
            m_anchoredPosition += new Vector2(p.X - m_written.X, p.Y - m_written.Y);
            m_written = new Vector2(p.X, p.Y);
        }
    }

    private void Write(Vector2 position)
    {
        var p = Node.LocalPosition;
        if (p.X != position.X || p.Y != position.Y)
        {
            Node.LocalPosition = new Vector3(position.X, position.Y, p.Z);
        }
        m_written = position;
        m_hasWritten = true;
    }
}
