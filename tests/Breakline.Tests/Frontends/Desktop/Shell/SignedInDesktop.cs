using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Frontends.Desktop.Shell;

namespace Breakline.Tests.Frontends.Desktop.Shell;

/// <summary>
/// A signed-in player (id 42, "rider") started on the play screen: online when the service at the address starts
/// the session, offline from the start without one. Its data folder goes with it.
/// </summary>
internal sealed class SignedInDesktop : IDisposable
{
    private readonly string __root;

    public SignedInDesktop(string url)
    {
        __root = Directory.CreateTempSubdirectory("breakline-desktop-").FullName;
        Fe = new DesktopFrontEnd(url, __root, SignIn(url, __root, null));
        Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        // The play home looks for the next tournament on its own: done before a test counts its requests.
        if (Fe.Ui.getCurrentScreen() is Breakline.Frontends.DesktopPlay.QVAbstractModeSelectionCtrl home)
        {
            Fe.RunUntil(() => home.getLoading().IsCompleted, "the play home's loading");
        }
    }

    public DesktopFrontEnd Fe { get; }

    /// <summary>
    /// Leaves the player signed in, consent answered, in the data folder under <paramref name="root"/>; gives back
    /// where the sign-in is kept (the given store, else the session's own).
    /// </summary>
    public static IQVTokenStore SignIn(string url, string root, IQVTokenStore? tokens)
    {
        using var first = new DesktopFrontEnd(url, root, tokens);
        first.Answer(true);
        first.RunUntilScreen(QVAppUI.PAGE_USER_SIGNIN);
        first.Progression.setAuth("tok-42", "rider", "rider@breakline.example", "42");
        first.Progression.setEmailVerified(true);
        first.Progression.save();
        return first.Tokens;
    }

    public void Dispose()
    {
        Fe.Dispose();
        Directory.Delete(__root, true);
    }
}
