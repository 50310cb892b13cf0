namespace Breakline.App.Screens;

/// <summary>
/// The verification screen's one pending check: scheduled a delay ahead, cancelled, or due. It keeps no clock of
/// its own; its owner advances it by the frame's unscaled time, so a paused game still checks and a test steps it.
/// </summary>
public sealed class QVEmailCheckTimer
{
    /// <summary>Seconds between the screen opening (or the last answer) and the next check.</summary>
    public const float CHECK_DELAY = 2f;

    private float __remaining;

    private bool __pending;

    public bool isPending() => __pending;

    /// <summary>Replaces any pending check with one due <paramref name="_seconds"/> from now.</summary>
    public void schedule(float _seconds = CHECK_DELAY)
    {
        __remaining = Math.Max(0f, _seconds);
        __pending = true;
    }

    public void cancel() => __pending = false;

    /// <summary>Advances the pending check; true once, on the step that makes it due (it is no longer pending then).</summary>
    public bool advance(float _deltaTime)
    {
        if (!__pending)
        {
            return false;
        }
        if (_deltaTime > 0f)
        {
            __remaining -= _deltaTime;
        }
        if (__remaining > 1e-4f)
        {
            return false;
        }
        __pending = false;
        return true;
    }
}
