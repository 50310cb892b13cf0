namespace Breakline.Host.Ui.Widgets;

/// <summary>The look a widget shows: normal, hovered, pressed, selected for keys and pad, or switched off.</summary>
public enum UiSelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
