using Breakline.Content.Progression;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host;

namespace Breakline.Desktop;

/// <summary>The desktop front-end (--frontend desktop), as a player starts the game: splash, intro, sign-in or play.</summary>
internal static class DesktopFrontEndScene
{
    public static bool Build(GameHost host, DesktopOptions options, Action quit)
    {
        QVDesktopAppUI.QuitApplication = quit;
        // The command line's window and frame rate win over the player's settings, so a fixed run stays fixed.
        QVDesktopAppUI.FrameRateOverride = options.MaxFrameRateGiven ? options.MaxFrameRate : null;
        QVDesktopAppUI.WindowFromCommandLine = options.WindowGiven;
        // A scripted run keeps its log whatever the player's settings say: its checks read it.
        QVDesktopAppUI.KeepLogs = options.Frames > 0;
        return QVDesktopScene.Build(host, new QVFileTokenStore(host.DataFolder.Path)) != null;
    }
}
