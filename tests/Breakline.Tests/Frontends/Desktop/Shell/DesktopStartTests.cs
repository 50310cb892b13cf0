/*
 * Runs the desktop front end from its first frame and checks the logged steps, the consent
 * question and the screen it reaches, with a test back-end or with no service address. The first
 * test starts twice on one data folder and token store to show that the consent answer is kept.
 * The second gives an empty address and expects the offline state without a popup.
 */
using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Online;
using Breakline.Tests.Online;

using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Shell;

/// <summary>The desktop's start, from the first frame to the intro, sign-in or play, against the test back-end or none.</summary>
public sealed class DesktopStartTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Compared as a whole sequence, so a step added, dropped or moved in the start has to be
    /// changed here too.
    /// </summary>
    private static readonly string[] StartLines =
    [
        "[QVDesktopApp] START", "[QVDesktopApp] - init API", "[QVDesktopApp] - load progression",
        "[QVDesktopApp] - check remote version", "[QVDesktopApp] - apply settings", "[QVDesktopApp] - hide splashscreen",
        "[QVDesktopApp] - show intro",
    ];

    [Fact]
    public async Task TheStartLogsItsStepsInOrderAndAsksConsentOnceThenSignInOpens()
    {
        await using var backend = new TestBackend();
        var root = Directory.CreateTempSubdirectory("breakline-desktop-").FullName;
        try
        {
            // Declared outside the block because the second start needs the store after the first
            // front end is disposed.
            IQVTokenStore tokens;
            using (var fe = new DesktopFrontEnd(backend.BaseUrl, root))
            {
                fe.RunUntilScreen(QVDesktopAppUI.PAGE_INTRO);
                // Read as soon as the intro opens, since the last expected step is the one that
                // shows it.
                Assert.Equal(StartLines, fe.Lines.Where(l => l.StartsWith("[QVDesktopApp]", StringComparison.Ordinal)));
                fe.RunUntilPopup();
                Assert.Equal("Your data", fe.PopupTitle());
                fe.Answer(true);
                fe.RunUntilScreen(QVAppUI.PAGE_USER_SIGNIN);
                Assert.Contains("User unknown, showing sign in", fe.Lines);
                Assert.Contains(backend.Requests, r => r.Target == "/api/version_get/");
                tokens = fe.Tokens;
            }
            using var again = new DesktopFrontEnd(backend.BaseUrl, root, tokens);
            // Asked once: the second start goes from the intro to sign-in without a question.
            again.RunUntilScreen(QVAppUI.PAGE_USER_SIGNIN);
            Assert.False(again.Ui.isPopupOpen());
            Assert.Contains("GDPR personalized ads = True", again.Lines);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void WithoutAServiceTheStartGoesOfflineAtOnceAndSaysSoOnce()
    {
        using var fe = new DesktopFrontEnd("");
        fe.Answer(true);
        fe.RunUntilScreen(QVAppUI.PAGE_USER_SIGNIN);
        Assert.False(QVAPI.IS_ONLINE);
        // Exactly one line: a second offline notice fails the test just as a missing one does.
        Assert.Single(fe.Lines, l => l.StartsWith("[QVAppUI] Offline", StringComparison.Ordinal));
        Assert.False(fe.Ui.isPopupOpen());
    }
}
