namespace Breakline.App.Shell;

/// <summary>
/// Where the shell reaches up to the front-ends built on it. Each front-end fills in its own parts at start; until
/// then every part is a stand-in that gives nothing, so the shell runs on any front-end, or none.
/// </summary>
public static class QVShellHooks
{
    private static IQVDesktopAppHooks s_desktop = QVNullDesktopAppHooks.Instance;
    private static IQVDesktopAppUIHooks s_desktopUI = QVNullDesktopAppUIHooks.Instance;
    private static IQVDesktopConfigHooks s_desktopConfig = QVNullDesktopConfigHooks.Instance;
    private static IQVCompetitionHooks s_competition = QVNullCompetitionHooks.Instance;
    private static IQVPhoneHooks s_phone = QVNullPhoneHooks.Instance;
    private static IQVSessionHooks s_session = QVNullSessionHooks.Instance;

    public static IQVDesktopAppHooks Desktop
    {
        get => s_desktop;
        set => s_desktop = value ?? QVNullDesktopAppHooks.Instance;
    }

    public static IQVDesktopAppUIHooks DesktopUI
    {
        get => s_desktopUI;
        set => s_desktopUI = value ?? QVNullDesktopAppUIHooks.Instance;
    }

    public static IQVDesktopConfigHooks DesktopConfig
    {
        get => s_desktopConfig;
        set => s_desktopConfig = value ?? QVNullDesktopConfigHooks.Instance;
    }

    public static IQVCompetitionHooks Competition
    {
        get => s_competition;
        set => s_competition = value ?? QVNullCompetitionHooks.Instance;
    }

    public static IQVPhoneHooks Phone
    {
        get => s_phone;
        set => s_phone = value ?? QVNullPhoneHooks.Instance;
    }

    public static IQVSessionHooks Session
    {
        get => s_session;
        set => s_session = value ?? QVNullSessionHooks.Instance;
    }

    /// <summary>Back to the stand-ins.</summary>
    public static void Reset()
    {
        s_desktop = QVNullDesktopAppHooks.Instance;
        s_desktopUI = QVNullDesktopAppUIHooks.Instance;
        s_desktopConfig = QVNullDesktopConfigHooks.Instance;
        s_competition = QVNullCompetitionHooks.Instance;
        s_phone = QVNullPhoneHooks.Instance;
        s_session = QVNullSessionHooks.Instance;
    }
}
