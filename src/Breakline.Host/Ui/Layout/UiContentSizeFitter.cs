using System.Numerics;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Layout;

/// <summary>
/// Sizes its node's rectangle to what the content needs: the layout group's preferred size, or the text's. A
/// scroll view's content grows with its rows this way.
/// </summary>
public sealed class UiContentSizeFitter : Component
{
    public UiFitMode HorizontalFit { get; set; }

    public UiFitMode VerticalFit { get; set; } = UiFitMode.PreferredSize;

    internal void Fit(RectTransform rect, UiLayoutGroup? group, Vector2 parentSize)
    {
        if (HorizontalFit == UiFitMode.Unconstrained && VerticalFit == UiFitMode.Unconstrained)
        {
            return;
        }
        var preferred = UiLayoutGroup.PreferredSizeOf(rect, group);
        if (HorizontalFit == UiFitMode.PreferredSize)
        {
            rect.SetSizeForParent(RectAxis.Horizontal, preferred.X, parentSize);
        }
        if (VerticalFit == UiFitMode.PreferredSize)
        {
            rect.SetSizeForParent(RectAxis.Vertical, preferred.Y, parentSize);
        }
    }
}
