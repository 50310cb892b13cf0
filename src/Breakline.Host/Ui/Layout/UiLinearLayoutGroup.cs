/*
 * Lays out a node's children one after another along a main axis, y for a column and x for a row,
 * with the other as the cross axis. GetPreferredSize adds up what the children and the padding
 * need; Arrange measures the children, works out the spare space and places each through
 * PlaceTopLeft. Both filter with IsLaidOut and measure with ChildSize, so they must keep agreeing
 * on which children count and how large they are.
 */
using System.Numerics;

namespace Breakline.Host.Ui.Layout;

/// <summary>A row or a column of children with a fixed spacing; the vertical and horizontal groups are its two directions.</summary>
public abstract class UiLinearLayoutGroup : UiLayoutGroup
{
    private readonly bool m_vertical;

    protected UiLinearLayoutGroup(bool vertical)
    {
        m_vertical = vertical;
    }

    public float Spacing { get; set; }

    /// <summary>The group sets each child's width: its preferred width, or the whole width with force-expand.</summary>
    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    /// <summary>Children share the free width (row) or take the whole width (column); needs the width controlled.</summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    public override Vector2 GetPreferredSize(RectTransform rect)
    {
        var main = 0f;
        var cross = 0f;
        var count = 0;
        var children = rect.Node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i], out var child))
            {
                continue;
            }
            var size = ChildSize(child);
            main += m_vertical ? size.Y : size.X;
            cross = MathF.Max(cross, m_vertical ? size.X : size.Y);
            count++;
        }
        if (count > 1)
        {
            // Spacing lies only between children: three children 5 apart add 10. Without children
            // the result is the padding alone.
            main += Spacing * (count - 1);
        }
        return m_vertical
            ? new Vector2(cross + Padding.Horizontal, main + Padding.Vertical)
            : new Vector2(main + Padding.Horizontal, cross + Padding.Vertical);
    }

    internal override void Arrange(RectTransform rect)
    {
        // LaidOutSize is the stored size, not recomputed from the parent, so the group's own
        // rectangle must be laid out first.
        var size = rect.LaidOutSize;
        var innerWidth = size.X - Padding.Horizontal;
        var innerHeight = size.Y - Padding.Vertical;
        var mainAvailable = m_vertical ? innerHeight : innerWidth;
        var crossAvailable = m_vertical ? innerWidth : innerHeight;
        var controlMain = m_vertical ? ControlChildHeight : ControlChildWidth;
        var controlCross = m_vertical ? ControlChildWidth : ControlChildHeight;
        var expandMain = controlMain && (m_vertical ? ChildForceExpandHeight : ChildForceExpandWidth);
        var expandCross = controlCross && (m_vertical ? ChildForceExpandWidth : ChildForceExpandHeight);

        var children = rect.Node.ChildList;
        var count = 0;
        var total = 0f;
        // The whole total is needed before placing anything, because both the extra share and the
        // starting cursor depend on it.
        for (var i = 0; i < children.Count; i++)
        {
            if (IsLaidOut(children[i], out var child))
            {
                var s = ChildSize(child);
                total += m_vertical ? s.Y : s.X;
                count++;
            }
        }
        if (count == 0)
        {
            // Leaving here also keeps the division by count below from seeing zero.
            return;
        }
        total += Spacing * (count - 1);
        // With 300 available, children of 100 and 60 and spacing 10, total is 170 and each child
        // gains 65. Overflowing children get 0, so they are never shrunk.
        var extra = expandMain ? MathF.Max(0f, mainAvailable - total) / count : 0f;
        var used = total + (extra * count);
        // The anchor's value is read as row * 3 + column, so 5 means row 1, column 2: centred
        // vertically, at the right.
        var column = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        var mainAlign = m_vertical ? row : column;
        var crossAlign = m_vertical ? column : row;
        // Overflow makes this negative: 140 used of 100 starts at -20 when centred, -40 when
        // aligned to the end.
        var cursor = mainAlign switch
        {
            0 => 0f,
            1 => (mainAvailable - used) * 0.5f,
            _ => mainAvailable - used,
        };
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i], out var child))
            {
                continue;
            }
            // Measured before PlaceTopLeft overwrites this child's stored size, which ChildSize
            // may read.
            var s = ChildSize(child);
            var mainSize = (m_vertical ? s.Y : s.X) + extra;
            var crossSize = expandCross ? crossAvailable : (m_vertical ? s.X : s.Y);
            var crossOffset = crossAlign switch
            {
                0 => 0f,
                1 => (crossAvailable - crossSize) * 0.5f,
                _ => crossAvailable - crossSize,
            };
            if (m_vertical)
            {
                PlaceTopLeft(child, Padding.Left + crossOffset, Padding.Top + cursor, new Vector2(crossSize, mainSize));
            }
            else
            {
                // Rows align on the cross axis from the top: upper is 0.
                PlaceTopLeft(child, Padding.Left + cursor, Padding.Top + crossOffset, new Vector2(mainSize, crossSize));
            }
            cursor += mainSize + Spacing;
        }
    }

    // A controlled axis takes the preferred size; an uncontrolled one keeps the child's own.
    private Vector2 ChildSize(RectTransform child)
    {
        var own = child.LaidOutSize;
        if (!ControlChildWidth && !ControlChildHeight)
        {
            return own;
        }
        // PreferredSizeOf asks an enabled layout group on the child for its needs, so nested
        // groups are measured recursively.
        var preferred = PreferredSizeOf(child);
        return new Vector2(ControlChildWidth ? preferred.X : own.X, ControlChildHeight ? preferred.Y : own.Y);
    }
}
