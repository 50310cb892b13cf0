namespace Breakline.Host.Ui.Events;

/// <summary>The mouse button behind a pointer event; touches count as the left button.</summary>
public enum UiPointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
