/*
 * Runs the phone shell against a scripted back-end and checks which screens, popups, stored values
 * and server calls come out of it. Most tests script the back-end, build a front end, prepare its
 * state, call Start and then read the recorded requests. That order matters, because a stored
 * page, a saved progression or a waiting push has to be in place before the start reads it. The
 * signed-in tests go through SignedIn, and the ones that build a front end without that callback
 * play without an account. Work from another thread or for a later frame shows only after frames
 * have run.
 */
using System.Text.Json;
using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Frontends.Phone;
using Breakline.Host.Logging;
using Breakline.Online.Records;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Phone;

/// <summary>The phone's start against the test back-end, its progression merge, its page dispatch, gates, notifications and push callbacks.</summary>
public sealed class PhoneShellTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this initializer enters the game
    /// before each test body runs.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Compared with == against a request's target, so the leading and trailing slashes are part of
    /// the match.
    /// </summary>
    private const string SESSION = "/api/auth_start_session/";
    private const string SYNC = "/api/auth_sync_progression/";
    private const string SET_FCM = "/api/auth_set_fcm/";

    /// <summary>
    /// The progression is spliced in as raw JSON, not as quoted text, so the argument must itself
    /// be a valid JSON object. The error of 0 is what makes this an accepted session; the refused
    /// start uses 5 instead.
    /// </summary>
    private static string SessionAnswer(string progression) =>
        "{\"error\":0,\"content\":{},\"user_id\":7,\"progression\":" + progression + ",\"version\":{\"version\":\"0.1.2.0\"},\"config\":{}}";

    /// <summary>
    /// Leaves Start to the caller, so a test can still store a page, attach a splash node or raise
    /// a push before the application reads them.
    /// </summary>
    private static PhoneFrontEnd SignedIn(TestBackend backend, ManualPushService? push = null) =>
        new(backend.BaseUrl, push, fe => fe.SignIn());

    [Fact]
    public async Task AStartLoadsAndFixesTheProgressionMergesTheServersCopyAndOpensHome()
    {
        await using var backend = new TestBackend();
        // The server knows level 1 passed: its copy is repaired to open level 2, which the device takes.
        var remote = "{\"levels\":[{\"level\":1,\"status\":2,\"nb_challenge_plays\":3,\"nb_freeride_plays\":1,\"high_pts\":900}],\"fcm_token\":\"\"}";
        // Only the session target gets the progression. Other calls, such as a sync the merge may
        // trigger, get a bare success so that they cannot fail the start.
        backend.Script = r => r.Target == SESSION ? BackendAnswer.Json(SessionAnswer(remote)) : BackendAnswer.Json("{\"error\":0}");
        using var fe = SignedIn(backend);
        using var log = Log.Capture();

        fe.Start();

        Assert.Contains(QVMobileApp.LOG_START, log.Messages(LogLevel.Info));
        Assert.Equal(QVMobileAppUI.PAGE_HOME, fe.Screen);
        // The session has to be the first call of the start, ahead of any sync.
        Assert.Equal(SESSION, backend.Requests[0].Target);
        Assert.All(backend.Requests, r => Assert.Empty(r.Violations));
        Assert.True(fe.Progression.isFreerideUnlocked(1));
        // The server's copy lists level 1 alone, so level 2 at its challenge and a user level of 2
        // were worked out from level 1 being passed, not received.
        Assert.Equal(QVProgressionLevel.STATUS_CHALLENGE, fe.Progression.getLevelById(2)!.getStatus());
        Assert.Equal(2, fe.App.getUserLevel());
        // Home is the first page, so there must be nothing behind it to go back to.
        Assert.Empty(fe.Ui.getHistory());
    }

    [Fact]
    public async Task TheServersPushTokenDifferingFromTheDevicesSendsTheProgressionBackEvenWithoutChanges()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == SESSION
            ? BackendAnswer.Json(SessionAnswer("{\"levels\":[{\"level\":1,\"status\":1}],\"fcm_token\":\"old-device\"}"))
            : BackendAnswer.Json("{\"error\":0}");
        // The device's token is empty while the server holds "old-device". That difference alone
        // has to cause the sync, and the empty token is what must go up.
        using var fe = SignedIn(backend, new ManualPushService { Token = "" });
        // Opened before Start so that the messages of the start itself are captured for the token
        // check below.
        using var log = Log.Capture();

        fe.Start();

        // Single fails on no sync as well as on a second one.
        var sync = Assert.Single(backend.Requests, r => r.Target == SYNC);
        Assert.Equal("", sync.Payload!.Value.GetProperty("fcm_token").GetString());
        Assert.Equal(QVMobileAppUI.PAGE_HOME, fe.Screen);
        Assert.DoesNotContain(log.Messages(LogLevel.Info), m => m.Contains("old-device", StringComparison.Ordinal));
    }

    [Fact]
    public async Task ALevelThePlayerHasButTheServerLacksGoesUpWithTheDevicesToken()
    {
        await using var backend = new TestBackend();
        // Both sides hold "dev-token" here, so a token difference cannot explain the sync; the
        // levels the server lacks have to.
        backend.Script = r => r.Target == SESSION
            ? BackendAnswer.Json(SessionAnswer("{\"levels\":[],\"fcm_token\":\"dev-token\"}"))
            : BackendAnswer.Json("{\"error\":0}");
        using var fe = new PhoneFrontEnd(backend.BaseUrl, new ManualPushService { Token = "dev-token" }, fe =>
        {
            fe.SignIn();
            // Called for its effect, with the result dropped: it puts level 3 into the device's
            // progression, where the payload check later looks for it.
            fe.Progression.getLevelProgression(3, true, QVProgressionLevel.STATUS_CHALLENGE);
        });

        fe.Start();

        var sync = Assert.Single(backend.Requests, r => r.Target == SYNC);
        Assert.Equal("dev-token", sync.Payload!.Value.GetProperty("fcm_token").GetString());
        var levels = sync.Payload!.Value.GetProperty("progression").GetProperty("levels");
        Assert.Contains(levels.EnumerateArray(), l => l.GetProperty("level").GetInt32() == 3);
    }

    /// <summary>
    /// Each row holds the kind of failure and the session's answer. An empty answer means a good
    /// session, so in the "throws" row only the push service can break the start.
    /// </summary>
    public static TheoryData<string, string> FailedStarts => new()
    {
        // The service refuses the session.
        { "refused", "{\"error\":5}" },
        // The push service breaks while the start asks it for the token.
        { "throws", "" },
    };

    [Theory]
    [MemberData(nameof(FailedStarts))]
    public async Task AStartThatFailsEndsOnTheErrorScreenWithTheSplashGone(string kind, string answer)
    {
        await using var backend = new TestBackend();
        var push = new ManualPushService { ThrowOnToken = kind == "throws" };
        backend.Script = r => r.Target == SESSION
            ? BackendAnswer.Json(answer.Length > 0 ? answer : SessionAnswer("{\"levels\":[]}"))
            : BackendAnswer.Json("{\"error\":0}");
        using var fe = SignedIn(backend, push);
        // The test supplies its own splash node and keeps the reference, so it can look at the
        // node after the start has dealt with it.
        var splash = fe.Host.Scene.CreateNode("Splash");
        fe.Ui.m_splashscreen = splash;

        fe.Start();

        Assert.Equal(QVAppUI.PAGE_APPERROR, fe.Ui.Requests[^1].Code);
        // Destroying and hiding the node both count as gone. The destroyed check comes first, so a
        // destroyed node is not asked whether it is active.
        Assert.True(splash.IsDestroyed || !splash.ActiveSelf, "the splash screen stays");
    }

    [Fact]
    public async Task AGuestBackWithoutTheServicePlaysOfflineFromHome()
    {
        // A guest's second start, the service unreachable: the campaign is the device's own, so the game plays on.
        await using var backend = new TestBackend();
        // Each request is cut off, whatever its target, so nothing in this start can come from the
        // server.
        backend.Script = _ => BackendAnswer.Reset();
        using var fe = new PhoneFrontEnd(backend.BaseUrl, null, f =>
        {
            // The guest mark is set before the save, so the start finds a device that already
            // belongs to a guest.
            f.Progression.setGuest();
            f.Progression.save();
        });

        fe.Start();

        // Shows that the start did try the service and fell back to offline play, rather than
        // skipping the call.
        Assert.Contains(backend.Requests, r => r.Target == "/api/get_content/");
        Assert.Equal(QVMobileAppUI.PAGE_HOME, fe.Screen);
        Assert.DoesNotContain(fe.Ui.Requests, r => r.Code == QVAppUI.PAGE_APPERROR);
    }

    [Fact]
    public async Task AFreshInstallWithoutAnAccountOpensHomeWithLevelOneAtItsChallenge()
    {
        await using var backend = new TestBackend();
        using var fe = new PhoneFrontEnd(backend.BaseUrl);

        fe.Start();

        Assert.Equal(QVMobileAppUI.PAGE_HOME, fe.Screen);
        Assert.Equal(QVProgressionLevel.STATUS_CHALLENGE, fe.Progression.getLevelById(1)!.getStatus());
        // The same "code;value" form that ARememberedCampaignPageReopensAtItsLevel stores to have
        // a page reopened.
        Assert.Equal("page_home;0", fe.Ui.getLastPage());
    }

    /// <summary>
    /// The columns are the link, the expected page, the parameter to check, its value and the
    /// expected page number, or null to skip that check. A bare path and a full web address must
    /// both give id 12, a level that is no number gives -1, and rankings without an argument gives
    /// an empty type and page 0.
    /// </summary>
    public static TheoryData<string, string, string, object?, object?> Links => new()
    {
        { "challengevs/12", QVMobileAppUI.PAGE_CHALLENGE_VS, QVMobileAppUI.PARAM_ID_TO_OPEN, 12, null },
        { "https://breakline.game/challengevs/12", QVMobileAppUI.PAGE_CHALLENGE_VS, QVMobileAppUI.PARAM_ID_TO_OPEN, 12, null },
        { "rankings", QVMobileAppUI.PAGE_RANKINGS, QVMobileAppUI.PARAM_RANKING_TO_OPEN, "", 0 },
        { "page_freeride/7", QVMobileAppUI.PAGE_FREERIDE, QVMobileAppUI.PARAM_LEVEL, 7, null },
        { "page_freeride/x", QVMobileAppUI.PAGE_FREERIDE, QVMobileAppUI.PARAM_LEVEL, -1, null },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public async Task ALinkOpensItsPageWithItsParameters(string link, string code, string key, object? value, object? page)
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == SESSION ? BackendAnswer.Json(SessionAnswer("{\"levels\":[]}")) : BackendAnswer.Json("{\"error\":0}");
        // Signed in because the challenge and rankings pages send a player without an account to
        // the sign-in page instead.
        using var fe = SignedIn(backend);
        fe.Start();

        Assert.True(fe.Ui.openPageFromDeepLink(link));

        var request = fe.Ui.Requests[^1];
        Assert.Equal(code, request.Code);
        // Both sides are compared as objects, so the id must arrive as the number 12; the text
        // "12" would not match.
        Assert.Equal(value, request.Params![key]);
        if (page != null)
        {
            Assert.Equal(page, request.Params[QVMobileAppUI.PARAM_PAGE_TO_OPEN]);
        }
    }

    [Fact]
    public async Task AnUnknownPageOpensHomeAndTheTwoAccountPagesAskASignInFirst()
    {
        await using var backend = new TestBackend();
        using var fe = new PhoneFrontEnd(backend.BaseUrl);
        fe.Start();

        fe.Ui.showPage("nowhere", []);
        Assert.Equal(QVMobileAppUI.PAGE_HOME, fe.Ui.Requests[^1].Code);

        // With no account, the sign-in page must be asked for in place of the target page. The
        // last check of this test covers the whole record, so neither account page may be
        // requested even briefly.
        fe.Ui.showPage(QVMobileAppUI.DEEPLINK_PAGE_CHALLENGE_VS, ["12"]);
        Assert.Equal(QVAppUI.PAGE_USER_SIGNIN, fe.Ui.Requests[^1].Code);
        fe.Ui.showPage(QVMobileAppUI.DEEPLINK_PAGE_RANKINGS, []);
        Assert.Equal(QVAppUI.PAGE_USER_SIGNIN, fe.Ui.Requests[^1].Code);
        Assert.DoesNotContain(fe.Ui.Requests, r => r.Code is QVMobileAppUI.PAGE_CHALLENGE_VS or QVMobileAppUI.PAGE_RANKINGS);
    }

    [Fact]
    public async Task ARememberedCampaignPageReopensAtItsLevel()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == SESSION ? BackendAnswer.Json(SessionAnswer("{\"levels\":[]}")) : BackendAnswer.Json("{\"error\":0}");
        using var fe = SignedIn(backend);
        // Written between construction and Start, because the start reads the remembered page.
        fe.App.getCacheMgr()!.setString(QVCacheMgr.CONFIG_LAST_PAGE, "page_freeride;7");

        fe.Start();

        // The first request, not the last: the remembered page must open directly, without home
        // being asked for before it. The "7" after the semicolon must come out as a number.
        var first = fe.Ui.Requests[0];
        Assert.Equal(QVMobileAppUI.PAGE_FREERIDE, first.Code);
        Assert.Equal(7, first.Params![QVMobileAppUI.PARAM_LEVEL]);
    }

    /// <summary>
    /// The id travels as text in p1: "31" becomes 31, while "abc" is no number and becomes 0, and
    /// the popup still opens.
    /// </summary>
    [Theory]
    [InlineData("challenge_vs_set", "abc", QVMobileAppUI.POPUP_CHALLENGE_DETAILS, 0)]
    [InlineData("challenge_vs_new", "31", QVMobileAppUI.POPUP_CHALLENGE_DETAILS, 31)]
    [InlineData("challenge_vs_play", "4", QVMobileAppUI.POPUP_CHALLENGE_DETAILS, 4)]
    public async Task AChallengeNotificationOpensTheDetailsOfTheChallengeItNames(string template, string p1, string module, int id)
    {
        await using var backend = new TestBackend();
        using var fe = new PhoneFrontEnd(backend.BaseUrl);
        fe.Start();

        fe.Ui.loadNotificationPage(new QVNotification(JSONObject.Parse("{\"template\":\"" + template + "\",\"data\":{\"p1\":\"" + p1 + "\"}}")));

        var popup = Assert.Single(fe.Ui.Popups);
        Assert.Equal(module, popup.Module);
        Assert.Equal(id, popup.Params!["challenge_id"]);
    }

    [Fact]
    public async Task ARankingNotificationOpensTheRankingsAndAnyOtherKindNothing()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == SESSION ? BackendAnswer.Json(SessionAnswer("{\"levels\":[]}")) : BackendAnswer.Json("{\"error\":0}");
        using var fe = SignedIn(backend);
        fe.Start();
        // Counted after the start, so that the start's own page does not hide or imitate one
        // opened by the notification.
        var before = fe.Ui.Requests.Count;

        fe.Ui.loadNotificationPage(new QVNotification(JSONObject.Parse("{\"template\":\"something_else\",\"data\":{\"p1\":\"1\"}}")));
        Assert.Equal(before, fe.Ui.Requests.Count);
        // This notification has no data member at all, so opening the rankings must not depend on
        // one; the type falls back to empty and the page to 0.
        fe.Ui.loadNotificationPage(new QVNotification(JSONObject.Parse("{\"template\":\"ranking_update\"}")));

        var request = fe.Ui.Requests[^1];
        Assert.Equal(QVMobileAppUI.PAGE_RANKINGS, request.Code);
        Assert.Equal("", request.Params![QVMobileAppUI.PARAM_RANKING_TO_OPEN]);
        Assert.Equal(0, request.Params[QVMobileAppUI.PARAM_PAGE_TO_OPEN]);
        Assert.Empty(fe.Ui.Popups);
    }

    [Fact]
    public async Task SigningOutForgetsTheRankingTypeAndThePushToken()
    {
        await using var backend = new TestBackend();
        using var fe = new PhoneFrontEnd(backend.BaseUrl);
        fe.Start();
        var cache = QVMobileCacheMgr.GetInstance()!;
        // Values that differ from the ones expected after the reset, so the checks below cannot
        // pass on untouched settings.
        cache.setRankingType("longest");
        cache.setPushToken("device-token");

        fe.App.resetUser();

        // The "?" fallback would show up if a key were missing, so these checks need "pts" and the
        // empty token to be really stored, not just the keys removed.
        Assert.Equal("pts", fe.Host.Store.GetString(QVMobileCacheMgr.CONFIG_RANKING_TYPE, "?"));
        Assert.Equal("", fe.Host.Store.GetString(QVMobileCacheMgr.CONFIG_PUSH_TOKEN, "?"));
    }

    [Fact]
    public async Task AskingForPushWithoutATextShowsNoPopupAndAnswersOnTheNextFrame()
    {
        await using var backend = new TestBackend();
        using var fe = new PhoneFrontEnd(backend.BaseUrl);
        fe.Start();
        // Stays at -1 if the callback never runs, which no frame number can match.
        var answeredAt = -1;

        fe.Ui.askPushNotification("title", "question", "", () => answeredAt = fe.Host.Clock.FrameCount);
        // Read right after asking and before any frame runs. An immediate answer would equal this
        // number and a late one would exceed it by two, so only the next frame passes.
        var asked = fe.Host.Clock.FrameCount;
        fe.Frames(2);

        Assert.Equal(asked + 1, answeredAt);
        Assert.Empty(fe.Ui.Popups);
        Assert.False(fe.Ui.canAskForPushNotification());
    }

    [Fact]
    public async Task PushCallbacksFromAnotherThreadAreHandledOnTheMainThread()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == SESSION ? BackendAnswer.Json(SessionAnswer("{\"levels\":[]}")) : BackendAnswer.Json("{\"error\":0}");
        var push = new ManualPushService();
        using var fe = SignedIn(backend, push);
        // The test's own thread runs the frames, so its id is the one each recorded request must
        // carry.
        var main = Environment.CurrentManagedThreadId;
        using var log = Log.Capture();

        // The service's start ends on a thread of its own; the application starts on the main thread after it.
        OnOtherThread(() => push.CompleteInit(true));
        // Runs frames until a page is asked for instead of calling Start, since here the finished
        // push service is what sets the application going.
        fe.RunUntil(() => fe.Ui.Requests.Count > 0);
        Assert.All(fe.Ui.Requests, r => Assert.Equal(main, r.Thread));

        OnOtherThread(() => push.RaiseNotification("challengevs/12"));
        OnOtherThread(() => push.RaiseToken("secret-device-token"));
        // Both callbacks have returned by now, but no frame has run since, so the page must still
        // be waiting for the main thread.
        Assert.DoesNotContain(fe.Ui.Requests, r => r.Code == QVMobileAppUI.PAGE_CHALLENGE_VS);
        // Waits for both results, because the page opening and the token's upload need not finish
        // on the same frame.
        fe.RunUntil(() => fe.Ui.Requests.Any(r => r.Code == QVMobileAppUI.PAGE_CHALLENGE_VS) && backend.Requests.Any(r => r.Target == SET_FCM));

        var opened = fe.Ui.Requests.Last(r => r.Code == QVMobileAppUI.PAGE_CHALLENGE_VS);
        Assert.Equal(main, opened.Thread);
        Assert.Equal(12, opened.Params![QVMobileAppUI.PARAM_ID_TO_OPEN]);
        Assert.Equal("secret-device-token", QVMobileCacheMgr.GetInstance()!.getPushToken());
        var setFcm = backend.Requests.Single(r => r.Target == SET_FCM);
        Assert.Equal("secret-device-token", setFcm.Payload!.Value.GetProperty("fcm_token").GetString());
        // The token may reach the store and the server, but it must not be readable in the
        // information or warning messages.
        Assert.DoesNotContain(log.Messages(LogLevel.Info).Concat(log.Messages(LogLevel.Warning)), m => m.Contains("secret-device-token", StringComparison.Ordinal));
    }

    // Joined rather than awaited: the host's context, current in these tests, only runs with the frames.
    private static void OnOtherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    [Fact]
    public async Task APushNotificationBeforeTheFirstPageWaitsAndOpensAtStart()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == SESSION ? BackendAnswer.Json(SessionAnswer("{\"levels\":[]}")) : BackendAnswer.Json("{\"error\":0}");
        var push = new ManualPushService();
        using var fe = SignedIn(backend, push);

        // Raised before Start. The two frames that follow show that running frames alone does not
        // open the page.
        push.RaiseNotification("rankings");
        fe.Frames(2);
        Assert.Empty(fe.Ui.Requests);
        fe.Start();

        // The waiting link takes the place of home as the first page. The player is signed in, so
        // the rankings are not replaced by the sign-in page.
        Assert.Equal(QVMobileAppUI.PAGE_RANKINGS, fe.Ui.Requests[0].Code);
    }
}
