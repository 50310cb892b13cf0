using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Widgets;

/// <summary>
/// Small animations of UI graphics, run by the host's frames (unscaled time, so they play while a ride is
/// paused). A tween completes its task, and calls its completion callback, on the main thread in the frame it
/// ends; a new alpha tween on the same graphic ends the old one where it stands.
/// </summary>
public static class UiTween
{
    /// <summary>Fades a graphic's alpha to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static Task Alpha(UiGraphic target, float to, float seconds, UiEase ease = UiEase.InExpo, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var runner = target.Node.GetComponent<UiTweenRunner>() ?? target.Node.AddComponent(new UiTweenRunner());
        return runner.StartAlpha(target, to, seconds, ease, onComplete);
    }

    /// <summary>The eased fraction for a linear fraction t in 0..1.</summary>
    public static float Evaluate(UiEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            UiEase.InExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f)),
            UiEase.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            UiEase.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            _ => t,
        };
    }
}
