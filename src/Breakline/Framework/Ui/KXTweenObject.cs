using Breakline.Host.Ui;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Framework.Ui;

/// <summary>Awaitable UI tweens.</summary>
public static class KXTweenObject
{
    /// <summary>Plays a UI sound by action name; the UI root sets it, and without one the fade is silent.</summary>
    public static Action<string>? PlayUISound { get; set; }

    /// <summary>Fades the text on the object's rectangle to an alpha with an ease-in exponential curve.</summary>
    public static Task Alpha(UiText text, float time, float to, string soundAction = "")
    {
        if (soundAction.Length > 0)
        {
            PlayUISound?.Invoke(soundAction);
        }
        return UiTween.Alpha(text, to, time, UiEase.InExpo);
    }

    /// <summary>Completes when the tween does.</summary>
    public static Task Complete(Task tween) => tween;
}
