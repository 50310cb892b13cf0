using System.Numerics;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Text;

namespace Breakline.Host.Ui.Layout;

/// <summary>
/// Places the active children of its node (those with a rectangle, not marked to be ignored) inside its
/// rectangle less the padding. The canvas runs it every layout pass before laying the children out, so the
/// children's anchors, positions and (where the group controls them) sizes are the group's to set.
/// </summary>
public abstract class UiLayoutGroup : Component
{
    public UiPadding Padding { get; set; }

    /// <summary>Where the children sit as a block when they leave space over.</summary>
    public UiTextAnchor ChildAlignment { get; set; } = UiTextAnchor.UpperLeft;

    /// <summary>The size the group needs for its children as they are now.</summary>
    public abstract Vector2 GetPreferredSize(RectTransform rect);

    internal abstract void Arrange(RectTransform rect);

    /// <summary>What a rectangle would like to be: a layout element's values, its group's or text's needs, else its size.</summary>
    public static Vector2 PreferredSizeOf(RectTransform rect, UiLayoutGroup? group = null)
    {
        var node = rect.Node;
        UiLayoutElement? element = null;
        UiText? text = null;
        foreach (var c in node.ComponentList)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            switch (c)
            {
                case UiLayoutElement e:
                    element ??= e;
                    break;
                case UiLayoutGroup g when group == null && c.Enabled:
                    group = g;
                    break;
                case UiText t when c.Enabled:
                    text ??= t;
                    break;
            }
        }
        var size = group != null ? group.GetPreferredSize(rect)
            : text != null ? new Vector2(text.PreferredWidth, text.PreferredHeight)
            : rect.LaidOutSize;
        if (element != null)
        {
            if (element.PreferredWidth >= 0f)
            {
                size.X = element.PreferredWidth;
            }
            if (element.PreferredHeight >= 0f)
            {
                size.Y = element.PreferredHeight;
            }
        }
        return size;
    }

    // The children a group lays out, in hierarchy order; counted and read by index to stay allocation-free.
    internal static bool IsLaidOut(SceneNode child, out RectTransform rect)
    {
        rect = null!;
        if (!child.ActiveSelf || child.IsDestroyed)
        {
            return false;
        }
        RectTransform? found = null;
        foreach (var c in child.ComponentList)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            if (c is UiLayoutElement { IgnoreLayout: true })
            {
                return false;
            }
            if (c is RectTransform r)
            {
                found ??= r;
            }
        }
        if (found == null)
        {
            return false;
        }
        rect = found;
        return true;
    }

    // Puts a child's top-left corner at (left, top) measured from the parent's top-left, with the given size.
    internal static void PlaceTopLeft(RectTransform child, float left, float top, Vector2 size)
    {
        var pivot = child.Pivot;
        child.SetPlacement(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(left + (pivot.X * size.X), -(top + ((1f - pivot.Y) * size.Y))), size);
    }
}
