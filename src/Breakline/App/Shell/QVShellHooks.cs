using Breakline.Host.Services;

namespace Breakline.App.Shell;

/// <summary>
/// Where the shell reaches up to the front-ends built on it. Each front-end fills in its own parts of the running
/// game at start; until then every part is a stand-in that gives nothing, so the shell runs on any front-end, or none.
/// </summary>
public static class QVShellHooks
{
    public static IQVDesktopAppHooks Desktop
    {
        get => RunningGame.Get<IQVDesktopAppHooks>() is { } hooks ? hooks : QVNullDesktopAppHooks.Instance;
        set => RunningGame.Set(value);
    }

    public static IQVDesktopAppUIHooks DesktopUI
    {
        get => RunningGame.Get<IQVDesktopAppUIHooks>() is { } hooks ? hooks : QVNullDesktopAppUIHooks.Instance;
        set => RunningGame.Set(value);
    }

    public static IQVDesktopConfigHooks DesktopConfig
    {
        get => RunningGame.Get<IQVDesktopConfigHooks>() is { } hooks ? hooks : QVNullDesktopConfigHooks.Instance;
        set => RunningGame.Set(value);
    }

    public static IQVCompetitionHooks Competition
    {
        get => RunningGame.Get<IQVCompetitionHooks>() is { } hooks ? hooks : QVNullCompetitionHooks.Instance;
        set => RunningGame.Set(value);
    }

    public static IQVPhoneHooks Phone
    {
        get => RunningGame.Get<IQVPhoneHooks>() is { } hooks ? hooks : QVNullPhoneHooks.Instance;
        set => RunningGame.Set(value);
    }

    public static IQVSessionHooks Session
    {
        get => RunningGame.Get<IQVSessionHooks>() is { } hooks ? hooks : QVNullSessionHooks.Instance;
        set => RunningGame.Set(value);
    }

    /// <summary>Back to the stand-ins.</summary>
    public static void Reset()
    {
        RunningGame.Set<IQVDesktopAppHooks>(null);
        RunningGame.Set<IQVDesktopAppUIHooks>(null);
        RunningGame.Set<IQVDesktopConfigHooks>(null);
        RunningGame.Set<IQVCompetitionHooks>(null);
        RunningGame.Set<IQVPhoneHooks>(null);
        RunningGame.Set<IQVSessionHooks>(null);
    }
}
