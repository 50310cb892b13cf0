using System.Numerics;

namespace Breakline.Host.Input;

/// <summary>One finger on the touch screen this frame: its id (kept while the finger stays down), position (bottom-left origin) and phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>Began, moved or stationary: the finger is on the screen.</summary>
    public bool IsActive => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
