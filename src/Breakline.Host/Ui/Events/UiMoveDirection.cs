namespace Breakline.Host.Ui.Events;

/// <summary>A navigation direction from keys, the pad's cross or its stick.</summary>
public enum UiMoveDirection
{
    None,
    Left,
    Up,
    Right,
    Down,
}
