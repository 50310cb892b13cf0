namespace Breakline.App.Widgets;

/// <summary>The front-end the menu widgets and rows call up into; a front-end sets it at start.</summary>
public static class QVMenuShell
{
    private static IQVMenuHost s_host = QVNullMenuHost.Instance;

    public static IQVMenuHost Host
    {
        get => s_host;
        set => s_host = value ?? QVNullMenuHost.Instance;
    }
}
