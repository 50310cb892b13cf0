using System.Numerics;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui;

/// <summary>
/// The rectangle a UI element covers on its node: a size around a pivot (0..1 in each axis) at the node's local
/// position, which is the anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 Size { get; set; } = new(100f, 100f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition
    {
        get => new(Node.LocalPosition.X, Node.LocalPosition.Y);
        set => Node.LocalPosition = new Vector3(value.X, value.Y, Node.LocalPosition.Z);
    }

    /// <summary>The rectangle in the node's own space: x, y of its bottom-left corner, then width and height.</summary>
    public Vector4 LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>Writes the four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are written.", nameof(corners));
        }
        var r = LocalRect;
        corners[0] = Node.TransformPoint(new Vector3(r.X, r.Y, 0f));
        corners[1] = Node.TransformPoint(new Vector3(r.X, r.Y + r.W, 0f));
        corners[2] = Node.TransformPoint(new Vector3(r.X + r.Z, r.Y + r.W, 0f));
        corners[3] = Node.TransformPoint(new Vector3(r.X + r.Z, r.Y, 0f));
    }
}
