namespace Breakline.App.Widgets;

/// <summary>A header menu button as the freeride header drives it; the desktop's menu buttons are these.</summary>
public interface IQVMenuButton
{
    /// <summary>The menu code the button opens.</summary>
    string getCode();

    /// <summary>Adds a listener to the button's click.</summary>
    void addClickListener(Action listener);

    /// <summary>Puts the translated label back.</summary>
    void refreshText();

    /// <summary>Selected when <paramref name="code"/> starts with the button's code.</summary>
    void setSelected(string code);
}
