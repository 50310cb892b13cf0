using System.Numerics;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>
/// The vertical scroll bar of a scroll view: shown only while its content is taller than its viewport, its thumb
/// as tall as the share of the content in view and placed where the view stands. It moves only when the view's
/// place or sizes change, so a still list costs nothing.
/// </summary>
public sealed class KXScrollBar : Component
{
    /// <summary>The thumb is never shorter than this, so a long list keeps something to see.</summary>
    public const float MIN_THUMB = 24f;

    public ScrollView? m_scrollView;

    /// <summary>The bar (its track), shown and hidden as a whole.</summary>
    public SceneNode? m_bar;

    /// <summary>The thumb, a child of the track anchored at its top.</summary>
    public RectTransform? m_thumb;

    private float __shownContent = -1f;
    private float __shownView = -1f;
    private float __shownPlace = -1f;
    private float __shownTrack = -1f;

    /// <summary>Whether the bar shows now.</summary>
    public bool isShown() => m_bar != null && m_bar.ActiveSelf;

    public override void Update(float deltaTime) => refresh();

    public void refresh()
    {
        var scroll = m_scrollView;
        var content = scroll?.Content;
        var view = scroll?.ViewRect;
        if (scroll == null || content == null || view == null || m_bar == null)
        {
            return;
        }
        var contentHeight = content.Height;
        var viewHeight = view.Height;
        var place = scroll.VerticalNormalizedPosition;
        var track = m_thumb?.ParentRect?.Height ?? 0f;
        if (contentHeight == __shownContent && viewHeight == __shownView && place == __shownPlace && track == __shownTrack)
        {
            return;
        }
        (__shownContent, __shownView, __shownPlace, __shownTrack) = (contentHeight, viewHeight, place, track);
        var scrolls = contentHeight > viewHeight + 0.5f;
        if (m_bar.ActiveSelf != scrolls)
        {
            m_bar.SetActive(scrolls);
        }
        if (!scrolls || m_thumb == null || track <= 0f)
        {
            return;
        }
        var thumb = MathF.Min(track, MathF.Max(MIN_THUMB, track * viewHeight / contentHeight));
        m_thumb.SizeDelta = new Vector2(m_thumb.SizeDelta.X, thumb);
        // 1 is the top of the content, 0 its bottom.
        m_thumb.AnchoredPosition = new Vector2(m_thumb.AnchoredPosition.X, -(track - thumb) * (1f - Math.Clamp(place, 0f, 1f)));
    }
}
