namespace Breakline.Host.Ui.Widgets;

/// <summary>One choice of a dropdown: the text shown and an optional picture.</summary>
public sealed class UiDropdownOption
{
    public UiDropdownOption(string text = "", UiSprite? image = null)
    {
        Text = text;
        Image = image;
    }

    public string Text { get; set; }

    public UiSprite? Image { get; set; }
}
