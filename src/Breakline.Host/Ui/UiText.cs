namespace Breakline.Host.Ui;

/// <summary>A UI text label, drawn in its colour.</summary>
public sealed class UiText : UiGraphic
{
    public string Text { get; set; } = "";
}
