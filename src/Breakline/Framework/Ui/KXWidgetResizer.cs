/*
 * Divides the node's own rectangle into equal cells, one for each rect transform found among its
 * first children. Nothing is kept between calls, so resizeWidgets has to run again after the size
 * or the number of children changes.
 */
using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>Splits its rectangle evenly among its direct children, side by side or stacked.</summary>
public class KXWidgetResizer : Component
{
    public bool m_isHorizontal;

    public void resizeWidgets()
    {
        var own = Node.GetComponent<RectTransform>();
        var children = KXSceneUtils.GetComponentsInFirstChildren<RectTransform>(Node);
        if (own == null || children.Count == 0)
        {
            return;
        }
        var n = children.Count;
        var width = m_isHorizontal ? own.Width / n : own.Width;
        var height = m_isHorizontal ? own.Height : own.Height / n;
        for (var i = 0; i < n; i++)
        {
            var child = children[i];
            child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
            child.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
            // A width of 300 with three children puts them at x 0, 100 and 200; stacked, y runs
            // negative so later children sit lower.
            child.AnchoredPosition3D = m_isHorizontal ? new Vector3(i * width, 0f, 0f) : new Vector3(0f, -i * height, 0f);
        }
    }
}
