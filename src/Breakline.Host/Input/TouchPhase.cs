namespace Breakline.Host.Input;

/// <summary>Where a touch is in its life during the current frame.</summary>
public enum TouchPhase
{
    None,
    Began,
    Moved,
    Stationary,
    Ended,
    Cancelled,
}
