using System.Numerics;
using Breakline.Host.Ui;

namespace Breakline.Frontends.Desktop.Ride;

/// <summary>Where the ride page's on-screen control groups sit: each pinned, anchor and pivot alike, to a bottom corner.</summary>
public static class QVRideControlsLayout
{
    /// <summary>Pins the left-hand group to the left edge and the right-hand one to the right, or the other way round when <paramref name="_reverse"/>.</summary>
    public static void Mirror(RectTransform[]? _left, RectTransform[]? _right, bool _reverse)
    {
        if (_left == null || _right == null)
        {
            return;
        }
        var left = _reverse ? new Vector2(1f, 0f) : Vector2.Zero;
        var right = _reverse ? Vector2.Zero : new Vector2(1f, 0f);
        foreach (var rect in _right)
        {
            Anchor(rect, right);
        }
        foreach (var rect in _left)
        {
            Anchor(rect, left);
        }
    }

    private static void Anchor(RectTransform? _rect, Vector2 _at)
    {
        if (_rect == null)
        {
            return;
        }
        _rect.AnchorMin = _at;
        _rect.AnchorMax = _at;
        _rect.Pivot = _at;
    }
}
