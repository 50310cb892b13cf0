using Breakline.Content.Progression;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host;

namespace Breakline.Desktop;

/// <summary>The desktop front-end (--frontend desktop), as a player starts the game: splash, intro, sign-in or play.</summary>
internal static class DesktopFrontEndScene
{
    public static bool Build(GameHost host, DesktopOptions options, Action quit)
    {
        var launch = new QVDesktopLaunch
        {
            // The command line's window and frame rate win over the player's settings, so a fixed run stays fixed.
            FrameRateOverride = options.MaxFrameRateGiven ? options.MaxFrameRate : null,
            WindowFixed = options.WindowGiven,
            // A scripted run keeps its log whatever the player's settings say: its checks read it.
            KeepLogs = options.Frames > 0,
            // A fixed-step run is a reproducible one: its frames wait for the service's answers.
            AwaitWebAnswers = options.FixedStep,
            Quit = quit,
            OpenScreen = options.OpenScreen,
        };
        return QVDesktopScene.Build(host, new QVFileTokenStore(host.DataFolder.Path), launch) != null;
    }
}
