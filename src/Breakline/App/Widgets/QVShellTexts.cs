namespace Breakline.App.Widgets;

/// <summary>The texts the rows and widgets show for what is not known.</summary>
public static class QVShellTexts
{
    public const string NOT_AVAILABLE = "n/a";
}
