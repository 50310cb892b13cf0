/*
 * Drives the profile menu's delete action by navigation keys in a headless desktop front-end,
 * against a scripted back-end that either confirms the deletion or answers with a 500. The theory
 * walks each way through the two questions, then counts the deletion requests and reads the user
 * token to tell whether the player was signed out. The offline test gives the front-end no service
 * address and expects the offer to go online in place of the questions.
 */
using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Popups;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Online;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Shell;

/// <summary>Deleting the account from the profile menu: asked twice, sent once, and only a confirmed deletion signs out.</summary>
public sealed class DesktopAccountDeletionTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the game state is entered again before
    /// every row of the theory.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    private const string DELETE = "/api/auth_delete_account/";

    /// <summary>
    /// Only the deletion's answer varies: with deletes false it is a 500, while the session start
    /// still succeeds as user 42, so a failed row fails at the deletion alone.
    /// </summary>
    private static Func<BackendRequest, BackendAnswer> Script(bool deletes) => r => r.Target switch
    {
        "/api/auth_start_session/" => BackendAnswer.Json("{\"error\":0,\"user_id\":42}"),
        DELETE => deletes ? BackendAnswer.Json("{\"error\":0}") : BackendAnswer.Status(500, "{}"),
        _ => BackendAnswer.Json("{\"error\":0}"),
    };

    /// <summary>
    /// The key press must report true, meaning the open menu handled it; callers then deal with
    /// whichever popup follows.
    /// </summary>
    private static void OpenMenuAndDelete(DesktopFrontEnd fe)
    {
        Assert.True(fe.Ui.show_popup_profileMenu());
        Assert.IsType<QVPopupProfileMenu>(fe.Ui.getOpenedPopup());
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_3));
    }

    [Theory]
    // Answers to the two questions, whether the service deletes, then: requests sent, signed out at the end.
    [InlineData(false, false, true, 0, false)]
    [InlineData(true, false, true, 0, false)]
    [InlineData(true, true, true, 1, true)]
    [InlineData(true, true, false, 1, false)]
    public async Task TheAccountIsDeletedOnlyAfterTwoYesesAndOnlyAConfirmedDeletionSignsOut(bool first, bool second, bool deletes, int sent, bool signedOut)
    {
        await using var backend = new TestBackend { Script = Script(deletes) };
        using var signedIn = new SignedInDesktop(backend.BaseUrl);
        var fe = signedIn.Fe;
        Assert.True(QVAPI.IS_ONLINE);
        OpenMenuAndDelete(fe);

        fe.Answer(first);
        if (first)
        {
            // Answer only waits until some popup is open, so without these frames the second
            // answer could land on the first question.
            fe.RunFrames(2);
            fe.Answer(second);
        }
        if (first && second)
        {
            // The request is awaited before the popup, and the message that follows carries the
            // same title whether the service confirmed or refused.
            fe.RunUntil(() => backend.Requests.Any(r => r.Target == DELETE), "the deletion request");
            fe.RunUntilPopup();
            Assert.Equal(KXLocalization.Localize(QVPopupProfileMenu.TXT_DELETE_TITLE), fe.PopupTitle());
            fe.Answer(true);
        }
        // Nothing signals that no request is coming, so a few frames give a stray one, or a late
        // sign-out, time to show before the counts are read.
        fe.RunFrames(4);
        Assert.Equal(sent, backend.Requests.Count(r => r.Target == DELETE));
        Assert.Equal(signedOut, fe.Progression.getUserToken().Length == 0);
        if (signedOut)
        {
            // Back to the start's screens, never the play screen the account no longer has.
            Assert.False(fe.App.isUserValid());
            Assert.Contains(fe.Screen, new[] { QVDesktopAppUI.PAGE_INTRO, QVAppUI.PAGE_USER_SIGNIN });
        }
    }

    [Fact]
    public void OfflineTheMenuOnlyOffersToGoOnlineAndSendsNothing()
    {
        using var signedIn = new SignedInDesktop("");
        var fe = signedIn.Fe;
        Assert.False(QVAPI.IS_ONLINE);
        OpenMenuAndDelete(fe);
        fe.RunUntilPopup();
        Assert.Equal(KXLocalization.Localize(QVDesktopAppUI.TXT_REQUIRES_ONLINE_TITLE), fe.PopupTitle());
        fe.Answer(false);
        fe.RunFrames(4);
        Assert.Equal("tok-42", fe.Progression.getUserToken());
    }
}
