/*
 * Runs the shell's session start against a local test back-end and checks both sides: the requests
 * that were sent and what the game made of the answers. A test scripts or queues the answers,
 * builds a front end on the back-end's address, sets up the API and loads the progression, then
 * runs the shell's task on the front end's loop. The steps recorded by the front end show which
 * parts of an answer were applied and in which order. QVAPI is reached through static members, so
 * its online state, queued rides and cached catalogue are shared by the code under test and the
 * checks.
 */
using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Online;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.Shell;

/// <summary>Session starts against the test back-end: signed in, as a guest, refused, and with no answer at all.</summary>
public sealed class QVAppSessionTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    private const string SESSION = "/api/auth_start_session/";
    private const string GUEST_SESSION = "/api/get_content/";
    private const string RIDE_UPLOAD = "/api/d_freeride_save_score/";

    private static ShellFrontEnd SignedIn(TestBackend backend, string token = "tok-123") => SignedIn(backend.BaseUrl, token);

    /// <summary>
    /// The progression is loaded before the token is put into it, since setAuth works on the loaded
    /// progression. The email is marked verified because the shell would otherwise send the player
    /// to verification. The caller disposes the front end.
    /// </summary>
    private static ShellFrontEnd SignedIn(string url, string token = "tok-123")
    {
        var fe = new ShellFrontEnd(url);
        fe.App.initAPI();
        fe.App.loadProgression();
        fe.Progression.setAuth(token, "rider", "rider@breakline.example", "");
        fe.Progression.setEmailVerified(true);
        return fe;
    }

    /// <summary>
    /// The progression is pasted in as raw JSON, and an empty string leaves the field out
    /// altogether. Of the configuration keys just config.season_id is usable: "foo" lacks the
    /// prefix and "config." has no name after it, so both are there to be refused.
    /// </summary>
    private static string Answer(string content, string progression = "")
    {
        return "{\"error\":0,\"content\":{\"tag\":\"" + content + "\"},\"user_id\":42,"
            + (progression.Length > 0 ? "\"progression\":" + progression + "," : "")
            + "\"version\":{\"version\":\"0.2.0.0\",\"description\":\"-new waves-faster paddling\"},"
            + "\"config\":{\"config.season_id\":12,\"foo\":\"x\",\"config.\":\"y\"}}";
    }

    [Fact]
    public async Task ASessionTakesCatalogueProgressionVersionAndConfigurationInOrderThenUploadsTheQueuedRides()
    {
        await using var backend = new TestBackend();
        // The answer is picked by address and not by turn, so the script does not itself impose
        // the order of requests that the test checks afterwards.
        backend.Script = r => r.Target == SESSION
            ? BackendAnswer.Json(Answer("live", "{\"nb_sessions\":9,\"selected_sport\":2}"))
            : r.Target == RIDE_UPLOAD ? BackendAnswer.ScoreSaved() : BackendAnswer.Json("{\"error\":0}");
        using var fe = SignedIn(backend);
        QVAPI.OFFLINE_DATA.addRide(true, 1, 3, 1450, 2.25f, 1.5f);
        QVAPI.OFFLINE_DATA.addRide(true, 2, 5, 900, 4f, 3f);
        using var log = Log.Capture();

        Assert.True(fe.Loop.Run(() => fe.App.startSession(true)));

        Assert.Equal(["content live", "progression for user 42", "version 0.2.0.0", "config"], fe.Steps);
        // Each queued ride gets a request of its own, and both go out after the session request.
        Assert.Equal([SESSION, RIDE_UPLOAD, RIDE_UPLOAD], backend.Requests.Select(r => r.Target));
        Assert.All(backend.Requests, r => Assert.Empty(r.Violations));
        var session = backend.Requests[0];
        Assert.Equal("Token tok-123", session.Header("Authorization"));
        Assert.Equal("1", session.Payload!.Value.GetProperty("do_start").GetString());
        // The first request is the session and is skipped; the scores 1450 and 900 must then
        // appear in the order in which the rides were queued.
        Assert.Equal([1450, 900], backend.Requests.Skip(1).Select(r => r.Payload!.Value.GetProperty("pts").GetInt32()));
        Assert.Empty(QVAPI.GetOfflineFreeridesToSave());
        // The server's copy of the progression was merged, and its configuration taken.
        Assert.Equal(9, fe.Progression.getNbSessions());
        Assert.Equal(2, fe.Progression.getSelectedSport());
        Assert.Equal(12, fe.App.Config.SeasonId);
        // The filter keeps other warnings from mattering; each unusable key is reported once, and
        // neither stops the season from being read.
        Assert.Equal(
            ["Unknown remote config key: foo", "Unknown remote config key: config."],
            log.Messages(LogLevel.Warning).Where(m => m.StartsWith("Unknown remote config key", StringComparison.Ordinal)));
        Assert.True(fe.App.needsToUpdate());
        // The server sends the id as the number 42, and the shell hands it out as text.
        Assert.Equal("42", fe.App.getUserId());
        Assert.True(QVAPI.IS_ONLINE);
        // The catalogue is kept for a start without the service.
        Assert.Equal("live", KXUtils.GetValueFromJSON(QVAPI.GetOfflineContentConfig(), "tag", ""));
    }

    [Fact]
    public async Task AGuestAsksForTheCatalogueWithoutAnyTokenAndGoesHome()
    {
        await using var backend = new TestBackend();
        // The season is sent as text here and as a number in the signed-in answer; both forms must
        // be read as an integer.
        backend.Script = _ => BackendAnswer.Json("{\"error\":0,\"content\":{\"tag\":\"guest\"},\"config\":{\"config.season_id\":\"7\"}}");
        using var fe = new ShellFrontEnd(backend.BaseUrl);
        fe.App.initAPI();
        fe.App.loadProgression();

        fe.Loop.Run(() => fe.App.skipAuth());

        var request = Assert.Single(backend.Requests);
        Assert.Equal(GUEST_SESSION, request.Target);
        Assert.Empty(request.Violations);
        Assert.False(request.HasHeader("Authorization"));
        // The guest token marks a guest on this device and must not reach the server, neither in a
        // header nor in the body.
        Assert.DoesNotContain(QVProgressionMgr.GUEST_TOKEN, request.BodyText + request.Payload, StringComparison.Ordinal);
        // The answer has no version and no progression, yet both steps still run, the version one
        // with empty text.
        Assert.Equal(["content guest", "no progression", "version ", "config"], fe.Steps);
        Assert.Equal(7, fe.App.Config.SeasonId);
        Assert.True(fe.App.isUserValid());
        Assert.True(fe.App.isUserGuest());
        Assert.False(fe.App.needsToVerifyEmail());
        Assert.Equal(["clear history", "home"], fe.Ui.Calls);
        Assert.Equal([true], fe.Ui.ConnectionStatus);
    }

    /// <summary>
    /// "500" and "empty" are answers that cannot be used, "reset" breaks the connection, and
    /// "closed" finds no server listening.
    /// </summary>
    public static TheoryData<string> NoAnswers => new() { "500", "empty", "reset", "closed" };

    [Theory]
    [MemberData(nameof(NoAnswers))]
    public async Task WithoutAnAnswerTheGamePlaysOfflineOnTheCachedCatalogueAndSaysSoOnce(string failure)
    {
        await using var backend = new TestBackend();
        backend.Script = _ => failure switch
        {
            "500" => BackendAnswer.Status(500, "{\"error\":0}"),
            "empty" => BackendAnswer.Json(""),
            _ => BackendAnswer.Reset(),
        };
        // A closed port: a server that was there a moment ago and is gone.
        var gone = new TestBackend();
        // The address is read while the server still runs and the server is disposed before the
        // game starts, which leaves a port that nobody answers.
        var url = failure == "closed" ? gone.BaseUrl : backend.BaseUrl;
        await gone.DisposeAsync();
        using var fe = SignedIn(url);
        // The copy has to be stored before the start, as it is what the game falls back on when no
        // answer comes.
        Assert.True(QVAPI.SaveContentConfig(JSONObject.Parse("{\"tag\":\"cached\"}")));
        using var log = Log.Capture();

        Assert.False(fe.Loop.Run(() => fe.App.startSessionAndSyncProgression(true)));
        // The second failed start builds the catalogue again, but the connection status and the
        // warning must not be repeated.
        Assert.False(fe.Loop.Run(() => fe.App.startSessionAndSyncProgression(true)));

        Assert.Equal(["content cached", "content cached"], fe.Steps);
        Assert.False(QVAPI.IS_ONLINE);
        Assert.Equal([false], fe.Ui.ConnectionStatus);
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("playing offline", StringComparison.Ordinal));
        // The local progression is untouched.
        Assert.Equal("", fe.App.getUserId());
        // Two starts give two requests: a failed start is not retried by itself, and being offline
        // does not keep the next start from trying. The closed port receives nothing.
        Assert.Equal(failure == "closed" ? 0 : 2, backend.Requests.Count);
    }

    /// <summary>
    /// An empty address means there is no service to ask, and no cached catalogue exists yet. The
    /// start must still get through to the home screen, with the content step run on nothing.
    /// </summary>
    [Fact]
    public void AFreshInstallThatNamesNoServiceStartsOfflineWithoutACatalogueCopy()
    {
        using var fe = new ShellFrontEnd("");
        fe.App.initAPI();
        fe.App.loadProgression();
        fe.Loop.Run(() => fe.App.skipAuth());
        Assert.Equal(["content none"], fe.Steps);
        Assert.False(QVAPI.IS_ONLINE);
        Assert.Equal([true, false], fe.Ui.ConnectionStatus);
        Assert.Equal(["clear history", "home"], fe.Ui.Calls);
    }

    [Fact]
    public async Task ARefusedSessionChangesNothingButAGameWithoutCatalogueTakesTheCachedOne()
    {
        await using var backend = new TestBackend();
        // The answers are used up in this order: a refusal before the game has any catalogue, a
        // full session, and a refusal when a catalogue is already in place.
        backend.Enqueue(BackendAnswer.Json("{\"error\":5}"), BackendAnswer.Json(Answer("live")), BackendAnswer.Json("{\"error\":5}"));
        using var fe = SignedIn(backend);
        QVAPI.SaveContentConfig(JSONObject.Parse("{\"tag\":\"cached\"}"));

        Assert.False(fe.Loop.Run(() => fe.App.startSessionAndSyncProgression(true)));
        Assert.Equal(["content cached"], fe.Steps);
        Assert.True(fe.Loop.Run(() => fe.App.startSessionAndSyncProgression(true)));
        // The steps are cleared so that the check below sees the last start alone.
        fe.Steps.Clear();
        Assert.False(fe.Loop.Run(() => fe.App.startSessionAndSyncProgression(false)));

        // The catalogue the live session built stays, and version and configuration are as that session left them.
        Assert.Empty(fe.Steps);
        Assert.Equal("0.2.0.0", fe.App.getRemoteVersion());
        // A refusal is still an answer from the service, so it does not take the game offline.
        Assert.True(QVAPI.IS_ONLINE);
        // The argument decides do_start: false is sent as "0", where the signed-in test with true
        // sends "1".
        Assert.Equal("0", backend.Last.Payload!.Value.GetProperty("do_start").GetString());
    }

    [Fact]
    public async Task AnUnverifiedPlayerIsSentToVerificationAfterTheSession()
    {
        await using var backend = new TestBackend();
        backend.Script = _ => BackendAnswer.Json(Answer("live"));
        // The front end is built by hand because SignedIn would mark the email as verified and so
        // hide the case under test.
        using var fe = new ShellFrontEnd(backend.BaseUrl);
        fe.App.initAPI();
        fe.App.loadProgression();

        fe.Loop.Run(() => fe.App.saveAuthToken("tok-9", JSONObject.Parse("{\"username\":\"kai\",\"email\":\"kai@breakline.example\",\"id\":77}")));

        Assert.Equal("kai", fe.App.getUsername());
        Assert.Equal("kai@breakline.example", fe.App.getUserEmail());
        Assert.True(fe.App.needsToVerifyEmail());
        // Verification takes the place of the home screen, so no call for home may appear beside
        // it.
        Assert.Equal(["verify"], fe.Ui.Calls);
        Assert.Equal("Token tok-9", Assert.Single(backend.Requests).Header("Authorization"));
        Assert.False(fe.Ui.IsLoading);
    }

    [Fact]
    public async Task AGuestWhoSignsInKeepsTheProgressMadeAsAGuest()
    {
        await using var backend = new TestBackend();
        // The answer carries no progression, so whatever the player has after signing in can only
        // be the guest's own.
        backend.Script = _ => BackendAnswer.Json("{\"error\":0,\"content\":{\"tag\":\"live\"}}");
        using var fe = new ShellFrontEnd(backend.BaseUrl);
        fe.App.initAPI();
        fe.App.loadProgression();
        fe.Loop.Run(() => fe.App.skipAuth());
        // Sport 2 serves as the mark of guest progress: a fresh progression has sport 1, as the
        // check after resetUser shows, so a reset on signing in would be noticed.
        fe.Progression.setSelectedSport(2);
        var sessions = fe.Progression.getNbSessions();

        fe.Loop.Run(() => fe.App.saveAuthToken("tok-5", JSONObject.Parse("{\"username\":\"kai\",\"id\":\"77\"}")));

        Assert.False(fe.App.isUserGuest());
        Assert.Equal(2, fe.Progression.getSelectedSport());
        Assert.Equal(sessions, fe.Progression.getNbSessions());
        Assert.Equal([GUEST_SESSION, SESSION], backend.Requests.Select(r => r.Target));

        // Signing out is what starts afresh.
        fe.App.resetUser();
        Assert.False(fe.App.isUserValid());
        Assert.Equal(1, fe.Progression.getSelectedSport());
        Assert.Equal("", QVCacheMgr.Instance!.getLastPage());
    }

    /// <summary>
    /// With nobody signed in, startSession asks for the published version alone and still reports
    /// success. The version stands at the top level of this answer, not inside a version object as
    /// in a session's answer.
    /// </summary>
    [Fact]
    public async Task ThePublishedVersionIsAskedForWithoutAPlayerAndClearedOffline()
    {
        await using var backend = new TestBackend();
        backend.Script = _ => BackendAnswer.Json("{\"version\":\"0.3.0.0\",\"description\":\"-a\"}");
        using var fe = new ShellFrontEnd(backend.BaseUrl);
        fe.App.initAPI();
        fe.App.loadProgression();

        Assert.True(fe.Loop.Run(() => fe.App.startSession(true)));
        Assert.Equal("/api/version_get/", Assert.Single(backend.Requests).Target);
        Assert.Equal("0.3.0.0", fe.App.getRemoteVersion());
        Assert.Equal("-a", fe.App.getRemoteVersionDescription());

        QVAPI.GoOffline();
        fe.Loop.Run(() => fe.App.updateRemoteVersion());
        // Still the one request from before: offline, the update sends nothing and empties the
        // known version, and with no version known there is no update to offer.
        Assert.Single(backend.Requests);
        Assert.Equal("", fe.App.getRemoteVersion());
        Assert.False(fe.App.needsToUpdate());
    }
}
