/*
 * Drives the game's UI root without a display: tests open screens and popups, press keys, then run
 * frames, because screen changes and task answers finish on a later frame than the call. Results
 * are read from the current screen, the history, the two popup hosts (Popups and the large
 * BigPopups) and fe.Calls, the front-end's log of what was opened. Settle has to follow a screen
 * change before its outcome is checked, while popups can be checked straight after they are
 * opened. Each test makes its own front-end.
 */
using Breakline.App.Popups;
using Breakline.App.Shell;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Host.Ui;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.Shell;

/// <summary>The game's UI root on a small headless front-end: its screens, redirections, popup hosts, ads and last page.</summary>
public sealed class QVAppUITests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void TheShellsScreensComeFirstInTheirOrderThenTheFrontEnds()
    {
        using var fe = new UiRootFrontEnd();
        // The lists are compared in order, so registering a shell screen elsewhere, or the
        // front-end's own screens before the shell's, breaks this test.
        Assert.Equal(
            [QVAppUI.PAGE_APPERROR, QVAppUI.PAGE_APPINFO, QVAppUI.PAGE_USER_SIGNIN, QVAppUI.PAGE_USER_SIGNUP, QVAppUI.PAGE_USER_FORGOTPASSWORD,
             QVAppUI.PAGE_USER_VERIFYEMAIL, QVAppUI.PAGE_SETTINGS, UiRootFrontEnd.Home],
            fe.Ui.getScreenCodes());
    }

    [Fact]
    public void AnUnverifiedPlayerIsSentToTheVerificationScreenWithoutAHistoryEntry()
    {
        using var fe = new UiRootFrontEnd();
        fe.Ui.showScreen(UiRootFrontEnd.Home);
        fe.Settle();
        fe.App.VerifyPending = true;
        fe.Ui.show_settings();
        fe.Settle();
        Assert.Equal(QVAppUI.PAGE_USER_VERIFYEMAIL, fe.Ui.getCurrentScreenName());
        // The log shows that settings was never opened, not even briefly before the redirection.
        Assert.DoesNotContain("open " + QVAppUI.PAGE_SETTINGS, fe.Calls);
        Assert.Empty(fe.Ui.getHistory());

        // The same call now reaches settings, so the pending verification alone caused the
        // redirection.
        fe.App.VerifyPending = false;
        fe.Ui.show_settings();
        fe.Settle();
        Assert.Equal(QVAppUI.PAGE_SETTINGS, fe.Ui.getCurrentScreenName());
    }

    [Fact]
    public void WithoutAPlayerOnlyTheAccountErrorAndInformationScreensOpen()
    {
        // With requireUser set and no player, asking for home leads to sign-in and leaves a
        // warning that names the refused screen.
        using var fe = new UiRootFrontEnd(requireUser: true);
        using var cap = Log.Capture();
        fe.Ui.showScreen(UiRootFrontEnd.Home);
        fe.Settle();
        Assert.Equal(QVAppUI.PAGE_USER_SIGNIN, fe.Ui.getCurrentScreenName());
        Assert.True(cap.Contains(LogLevel.Warning, "page_home needs a player"));
        fe.Ui.show_appInfo();
        fe.Settle();
        Assert.Equal(QVAppUI.PAGE_APPINFO, fe.Ui.getCurrentScreenName());

        // A guest counts as a player, so home opens from here on.
        fe.App.PlayAsGuest();
        fe.Ui.showScreen(UiRootFrontEnd.Home);
        fe.Settle();
        Assert.Equal(UiRootFrontEnd.Home, fe.Ui.getCurrentScreenName());
    }

    [Fact]
    public void AccountOpenersPassTheAddressAndKeepHistoryOnlyWhereAsked()
    {
        using var fe = new UiRootFrontEnd();
        fe.Ui.showScreen(UiRootFrontEnd.Home);
        fe.Settle();
        // The first argument asks for the current screen to be kept, so home goes into the
        // history. The forgotten-password opener below is called without such a request, so
        // sign-in is not added and home stays the only entry.
        fe.Ui.show_user_signIn(true, "a@b.c");
        fe.Settle();
        Assert.Equal("open page_user_signin a@b.c", fe.Calls[^1]);
        Assert.Equal([UiRootFrontEnd.Home], fe.Ui.getHistory().Select(h => h.getScreenCode()));
        fe.Ui.show_user_forgotPassword("surfer");
        fe.Settle();
        Assert.Equal("open page_user_forgotpassword surfer", fe.Calls[^1]);
        Assert.Equal([UiRootFrontEnd.Home], fe.Ui.getHistory().Select(h => h.getScreenCode()));
    }

    [Fact]
    public void APopupMissingOnTheMainHostOpensOnTheLargeOneAndTakesEscape()
    {
        using var fe = new UiRootFrontEnd();
        // Only the large host knows this popup. The main host is tried first, and the call still
        // returns true because the large one opens it.
        Assert.True(fe.Ui.openPopup("big", "title", null));
        Assert.True(fe.BigPopups.isOpen());
        Assert.False(fe.Popups.isOpen());
        Assert.Same(fe.BigPopup, fe.Ui.getOpenedPopup());

        // A main-host popup over it is the one asked first.
        Assert.True(fe.Ui.show_popup_information("t", "x", null));
        Assert.IsType<QVPopupInformation>(fe.Ui.getOpenedPopup());
        // Closing the popup on the main host uncovers the large host's popup, which was open all
        // along and is reported again.
        fe.Module<QVPopupInformation>().onBtnClose();
        Assert.Same(fe.BigPopup, fe.Ui.getOpenedPopup());

        fe.Tap(KeyCode.Escape);
        // Escape reaches the large host once the main one is empty, and closes its popup exactly
        // once.
        Assert.Equal(1, fe.BigPopup.Closes);
        Assert.Null(fe.Ui.getOpenedPopup());

        using var cap = Log.Capture();
        // A code that neither host knows gives false and leaves no popup open.
        Assert.False(fe.Ui.openPopup("nowhere", "title", null));
        Assert.Null(fe.Ui.getOpenedPopup());
    }

    [Fact]
    public async Task ANewScreenClosesBothHostsAndEveryPopupLeftOpenAnswersNo()
    {
        using var fe = new UiRootFrontEnd();
        var answers = new List<string>();
        // Three questions are stacked on the main host and one popup is opened on the large one,
        // so the new screen has covered popups to close as well as visible ones.
        fe.Ui.show_popup_question("q1", "first", ok => answers.Add("first " + ok));
        fe.Ui.show_popup_question("q2", "second", ok => answers.Add("second " + ok));
        var waiting = fe.Ui.show_popup_questionAsync("q3", "third");
        fe.Ui.openPopup("big", "b", null);
        fe.Ui.showScreen(UiRootFrontEnd.Home);
        fe.Settle();
        Assert.False(fe.Popups.isOpen());
        Assert.False(fe.BigPopups.isOpen());
        // The answers are sorted before the comparison, so the closing order is left free. What is
        // fixed is that each question answers once, and with no.
        Assert.Equal(["first False", "second False"], answers.Order());
        // Checked before the await, so a question left without an answer fails here instead of
        // hanging the test.
        Assert.True(waiting.IsCompleted);
        Assert.False(await waiting);
    }

    [Fact]
    public void ReloadingTheScreenClosesItsPopupWhichAnswersNoAndReopensTheOneItCovered()
    {
        using var fe = new UiRootFrontEnd();
        fe.Ui.showScreen(UiRootFrontEnd.Home);
        fe.Settle();
        var answers = new List<string>();
        fe.Ui.show_popup_information("t", "under", () => answers.Add("under"));
        fe.Ui.show_popup_question("t", "over", ok => answers.Add("over " + ok));
        // A forced reload of the same screen closes only the popup on top, unlike a change of
        // screen, which closes them all.
        fe.Ui.showScreen(UiRootFrontEnd.Home, forceReload: true);
        fe.Settle();
        // The information popup was only covered, not closed, so its callback has not run and
        // "under" is missing from the answers.
        Assert.Equal(["over False"], answers);
        Assert.Equal("under", fe.Module<QVPopupInformation>().m_text!.getShownText());
        Assert.True(fe.Popups.isOpen());
    }

    [Fact]
    public async Task TaskPopupsCompleteOnALaterFrameWithTheAnswer()
    {
        using var fe = new UiRootFrontEnd();
        var yes = fe.Ui.show_popup_questionAsync("t", "q");
        fe.Module<QVPopupQuestion>().onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM);
        // The key has been handled but the task is still open: code awaiting it resumes on a later
        // frame, not inside the key handler.
        Assert.False(yes.IsCompleted);
        fe.Frames();
        Assert.True(yes.IsCompletedSuccessfully);
        Assert.True(await yes);

        var info = fe.Ui.show_popup_informationAsync("t", "i");
        fe.Tap(KeyCode.Escape);
        fe.Frames();
        Assert.True(info.IsCompletedSuccessfully);
        // An information popup has nothing to refuse, so closing it with Escape still gives true.
        // The consent question below gives false for the same key.
        Assert.True(await info);

        var consent = fe.Ui.show_gdpr_ask();
        fe.Frames();
        Assert.Equal(QVAppUI.POPUP_GDPR_TITLE, fe.Popups.getActiveParams()!.title);
        fe.Tap(KeyCode.Escape);
        fe.Frames(2);
        Assert.True(consent.IsCompletedSuccessfully);
        Assert.False(await consent);
    }

    [Fact]
    public void TheSaveProgressionInvitationOpensSignInKeepingTheScreen()
    {
        using var fe = new UiRootFrontEnd();
        fe.Ui.showScreen(UiRootFrontEnd.Home);
        fe.Settle();
        fe.Ui.showCTASaveProgression();
        var question = fe.Module<QVPopupQuestion>();
        Assert.Equal(QVAppUI.CTA_SAVE_TEXT, question.m_text!.getShownText());
        Assert.Equal(QVAppUI.CTA_SAVE_TITLE, fe.Popups.m_title!.getShownText());
        // Confirming leads to sign-in with home kept in the history, so the player can return to
        // the screen where the invitation appeared.
        question.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM);
        fe.Settle();
        Assert.Equal(QVAppUI.PAGE_USER_SIGNIN, fe.Ui.getCurrentScreenName());
        Assert.Equal([UiRootFrontEnd.Home], fe.Ui.getHistory().Select(h => h.getScreenCode()));
    }

    [Fact]
    public void CallsWithNothingBehindThemStillAnswerOnTheNextFrame()
    {
        using var fe = new UiRootFrontEnd();
        var key = new List<string>();
        // The expected "False True" means not confirmed and a null key.
        fe.Ui.show_popup_inputKey("t", null, (ok, k) => key.Add(ok + " " + (k == null)));
        var video = new List<bool>();
        fe.Ui.showVideoAd(video.Add);
        var ads = 0;
        fe.Ui.initAds(() => ads++);
        // None of the callbacks may run inside the call itself, even when there is nothing to
        // show. Callers can finish their own work first and still count on an answer.
        Assert.Empty(key);
        Assert.Empty(video);
        fe.Frames();
        Assert.Equal(["False True"], key);
        Assert.Equal([false], video);
        Assert.Equal(1, ads);
        Assert.Null(fe.Ui.getAdMgr());
    }

    [Fact]
    public void TheRememberedPageOrTheLandingPageOpensAtStart()
    {
        using var fe = new UiRootFrontEnd();
        // Nothing has been remembered yet, so the landing page opens.
        fe.Ui.loadLastPage();
        Assert.Equal("landing", fe.Calls[^1]);
        fe.Ui.saveLastPage("page_freeride", 3);
        Assert.Equal("page_freeride;3", fe.Ui.getLastPage());
        fe.Ui.loadLastPage();
        Assert.Equal("showPage page_freeride 3", fe.Calls[^1]);
        // The text before the first semicolon is the page and the remaining parts are its
        // parameters: "a;b;c" opens page a and is logged with b,c.
        fe.App.getCacheMgr()!.setString("last_page", "a;b;c");
        fe.Ui.loadLastPage();
        Assert.Equal("showPage a b,c", fe.Calls[^1]);

        // A screen that saves itself is remembered with 0.
        fe.Ui.showScreen(UiRootFrontEnd.Home);
        fe.Settle();
        ((QVScreenCtrl)fe.Ui.getCurrentScreen()!).afterShow(true);
        Assert.Equal("page_home;0", fe.Ui.getLastPage());
    }

    [Fact]
    public void TheErrorAndInformationScreensShowTheirTexts()
    {
        using var fe = new UiRootFrontEnd();
        fe.Ui.show_appError();
        fe.Settle();
        var error = (QVAppErrorView)fe.Ui.getCurrentScreen()!.getView()!;
        Assert.Equal("If this keeps happening, write to us at " + QVConfig.SUPPORT_EMAIL + ".", error.m_helpTxt!.getShownText());

        fe.Ui.show_appInfo();
        fe.Settle();
        var info = (QVAppInfoView)fe.Ui.getCurrentScreen()!.getView()!;
        Assert.Equal("Version " + QVConfig.APP_VERSION, info.m_versionTxt!.getShownText());
        // No newer version has been announced yet, so the warning button is hidden.
        Assert.False(info.m_btnVersionWarning!.ActiveSelf);
        Assert.Equal([QVAppUI.PAGE_APPERROR], fe.Ui.getHistory().Select(h => h.getScreenCode()));
        // Cancel takes the player back to the error screen, the one entry in the history.
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CANCEL);
        fe.Settle();
        Assert.Equal(QVAppUI.PAGE_APPERROR, fe.Ui.getCurrentScreenName());

        // With a newer version out, the information screen shows its warning button.
        fe.App.refreshRemoteVersion(Breakline.Framework.Core.JSONObject.Parse("{\"version\": \"99.0.0.0\"}"));
        // The screen is opened again after the new version arrives and its view is fetched anew,
        // so the button is checked on a fresh showing.
        fe.Ui.show_appInfo();
        fe.Settle();
        info = (QVAppInfoView)fe.Ui.getCurrentScreen()!.getView()!;
        Assert.True(info.m_btnVersionWarning!.ActiveSelf);
    }

    [Fact]
    public void TheInformationScreenShowsOnlyTheSocialButtonsTheBuildHasAHandleFor()
    {
        using var fe = new UiRootFrontEnd();
        fe.Ui.show_appInfo();
        fe.Settle();
        var info = (QVAppInfoView)fe.Ui.getCurrentScreen()!.getView()!;
        var row = info.Node.Find("Content/Card/Social")!;
        // The build names no network handle, only its web site.
        Assert.Equal(["Web"], row.ChildList.Where(c => c.ActiveSelf).Select(c => c.Name));
        // The one button left sits in the middle of the row, not where the fifth of five would.
        var rowWidth = row.GetComponent<RectTransform>()!.Size.X;
        var web = row.Find("Web")!.GetComponent<RectTransform>()!;
        // A button centred in the row starts at half the space left over: in a row 500 wide, a
        // button of 100 starts at 200. Half a unit of rounding is allowed.
        Assert.Equal((rowWidth - web.Size.X) / 2f, web.AnchoredPosition.X, 0.5f);
    }
}
