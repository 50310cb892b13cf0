/*
 * Runs the account, session, settings and version calls of QVAPI against a scripted test back-end
 * and checks both the request sent and the value returned. The table CASES describes one action
 * per entry, and the theories pass only its key and look the entry up. Online mode, auth token and
 * gateway clock are static state that the tests change, so a test sets up connection and answers
 * first, then calls, then inspects the received requests. The facts after the theories cover what
 * the table leaves out: switching modes and special arguments.
 */
using System.Net;
using System.Net.Sockets;
using Breakline.Framework.Core;
using Breakline.Online;
using Breakline.Online.Records;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Online;

public sealed class AccountActionTests : OnlineActionTestBase
{
    /// <summary>
    /// Entered while xUnit builds the instance for a test, so before the test's own body runs; the
    /// field only holds the handle.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// A run of JSON fields without the outer braces, so that a case can close it as it stands or
    /// append a field such as do_start first.
    /// </summary>
    private const string SESSION_FORM =
        "\"app_id\":\"" + FixedIdentity.APP_ID + "\",\"app_version\":\"" + FixedIdentity.APP_VERSION + "\",\"device\":\"" + FixedIdentity.DEVICE
        + "\",\"device_id\":\"" + FixedIdentity.DEVICE_ID + "\",\"device_description\":\"" + FixedIdentity.DEVICE_DESCRIPTION
        + "\",\"lang\":\"" + FixedIdentity.LANG + "\"";

    /// <summary>
    /// Failure value of actions that return a JSON object. The printed text is compared whole, so
    /// an extra field beside internal_error fails the check.
    /// </summary>
    private static readonly Action<object?> RAW_INTERNAL_ERROR = r => Assert.Equal("{\"internal_error\":true}", Assert.IsType<JSONObject>(r).Print());
    /// <summary>
    /// Failure value of actions that return a bare error number.
    /// </summary>
    private static readonly Action<object?> ERROR_MINUS_3 = r => Assert.Equal(-3, r);

    /// <summary>
    /// Arguments of an entry in order: path, call, expected payload, answer, check of the mapped
    /// answer, check of the failure value. Padded inputs show trimming at the ends only: "  pass
    /// word " is sent as "pass word". The null field "unset" is dropped from a synced progression,
    /// and deleting an account sends the payload null. An answer without "error" maps to -3 for
    /// auth_is_email_verified, even though it says verified, so there both checks expect the same
    /// number.
    /// </summary>
    private static readonly Dictionary<string, ActionCase> CASES = new()
    {
        ["auth_get_token"] = new(
            "/api/auth_get_token/",
            async () => await QVAPI.Auth_GetToken(" rider@example.com\t", "  pass word "),
            "{\"username\":\"rider@example.com\",\"password\":\"pass word\"}",
            "{\"token\":\"abc\",\"username\":\"rider\",\"id\":123456789}",
            r => Assert.Equal("123456789", KXUtils.GetValueFromJSON(Assert.IsType<JSONObject>(r), "id", "")),
            RAW_INTERNAL_ERROR),
        ["auth_recover_password"] = new(
            "/api/auth_recover_password/",
            async () => await QVAPI.Auth_RecoverPassword("  rider@example.com "),
            "{\"email\":\"rider@example.com\"}",
            "{\"error\":-1}",
            r => Assert.Equal(-1, r),
            ERROR_MINUS_3),
        ["auth_signup"] = new(
            "/api/auth_signup/",
            async () => await QVAPI.Auth_SignUpAndGetToken(" new@example.com ", " New Rider ", " s3cret "),
            "{\"email\":\"new@example.com\",\"username\":\"New Rider\",\"password\":\"s3cret\"}",
            "{\"error\":-4,\"username_ok\":false}",
            r => Assert.False(KXUtils.GetValueFromJSONToBool(Assert.IsType<JSONObject>(r), "username_ok", true)),
            RAW_INTERNAL_ERROR),
        ["auth_resend_verification"] = new(
            "/api/auth_resend_verification/",
            async () => await QVAPI.Auth_ResendVerification(),
            "{}",
            "{\"error\":-2}",
            r => Assert.Equal(-2, r),
            ERROR_MINUS_3),
        ["auth_verify_email"] = new(
            "/api/auth_verify_email/",
            async () => await QVAPI.Auth_VerifyEmail(" 123 456 "),
            "{\"code\":\"123 456\"}",
            "{\"error\":0}",
            r => Assert.Equal(0, r),
            ERROR_MINUS_3),
        ["auth_is_email_verified"] = new(
            "/api/auth_is_email_verified/",
            async () => await QVAPI.Auth_IsEmailVerified(),
            "{}",
            "{\"verified\":true}",
            r => Assert.Equal(-3, r),
            ERROR_MINUS_3),
        ["get_content"] = new(
            "/api/get_content/",
            async () => await QVAPI.Auth_GetContent(),
            "{" + SESSION_FORM + "}",
            "{\"error\":0,\"content\":{\"spots\":[]},\"version\":{\"version\":\"0.10.0.2\"}}",
            r => Assert.True(Assert.IsType<JSONObject>(r).HasField("content")),
            NONE),
        ["auth_start_session"] = new(
            "/api/auth_start_session/",
            async () => await QVAPI.Auth_StartSession(true),
            "{" + SESSION_FORM + ",\"do_start\":\"1\"}",
            "{\"error\":3}",
            r => Assert.Equal(3, KXUtils.GetValueFromJSONToInt(Assert.IsType<JSONObject>(r), "error", 0)),
            NONE),
        ["auth_stop_session"] = new(
            "/api/auth_stop_session/",
            async () => await QVAPI.Auth_StopSession(),
            "{}",
            "{\"error\":0}",
            r => Assert.Equal("{\"error\":0}", Assert.IsType<JSONObject>(r).Print()),
            RAW_INTERNAL_ERROR),
        ["auth_sync_progression"] = new(
            "/api/auth_sync_progression/",
            async () => await QVAPI.Auth_SyncProgression(
                JSONObject.Parse("{\"nb_sessions\":3,\"ratio\":0.25,\"gdpr\":true,\"loadouts\":[{\"sport\":2}],\"unset\":null}"), "fcm-77"),
            "{\"app_id\":\"" + FixedIdentity.APP_ID + "\",\"device_id\":\"" + FixedIdentity.DEVICE_ID
            + "\",\"fcm_token\":\"fcm-77\",\"progression\":{\"nb_sessions\":3,\"ratio\":0.25,\"gdpr\":true,\"loadouts\":[{\"sport\":2}]}}",
            "{\"progression\":{}}",
            r => Assert.True(Assert.IsType<JSONObject>(r).HasField("progression")),
            RAW_INTERNAL_ERROR),
        ["auth_set_fcm"] = new(
            "/api/auth_set_fcm/",
            async () => await QVAPI.Auth_SetFCM("fcm-77"),
            "{\"app_id\":\"" + FixedIdentity.APP_ID + "\",\"device_id\":\"" + FixedIdentity.DEVICE_ID + "\",\"fcm_token\":\"fcm-77\"}",
            "{}",
            r => Assert.Equal("{}", Assert.IsType<JSONObject>(r).Print()),
            RAW_INTERNAL_ERROR),
        ["auth_set_settings"] = new(
            "/api/auth_set_settings/",
            async () => await QVAPI.Auth_SetSettings([new Remote("notify_challenges", true), new Remote("newsletter", false), new Remote("public_profile", true)]),
            "{\"settings\":{\"notify_challenges\":true,\"newsletter\":false,\"public_profile\":true}}",
            "{\"error\":0}",
            r => Assert.Equal(true, r),
            FALSE),
        ["auth_delete_account"] = new(
            "/api/auth_delete_account/",
            async () => await QVAPI.Auth_DeleteAccount(),
            "null",
            "{}",
            r => Assert.Equal(true, r),
            FALSE),
        ["auth_get_notifications"] = new(
            "/api/auth_get_notifications/",
            async () => await QVAPI.Auth_GetNotifications(1, 20),
            "{\"page_number\":1,\"page_size\":20}",
            "{\"notifications\":[{\"id\":9,\"template\":\"ranking_update\"},{\"id\":7,\"template\":\"challenge_vs_new\",\"data\":{\"p1\":\"55\"}}]}",
            r => Assert.Equal(["9", "7"], Assert.IsType<List<QVNotification>>(r).Select(n => n.getId())),
            r => Assert.Empty(Assert.IsType<List<QVNotification>>(r))),
        ["version_get"] = new(
            "/api/version_get/",
            async () => await QVAPI.Version_Get(false),
            "{\"app_id\":\"" + FixedIdentity.APP_ID + "\",\"device\":\"" + FixedIdentity.DEVICE + "\"}",
            "{\"version\":\"0.10.0.2\",\"description\":\"Bigger waves\"}",
            r => Assert.Equal("0.10.0.2", KXUtils.GetValueFromJSON(Assert.IsType<JSONObject>(r), "version", "")),
            RAW_INTERNAL_ERROR),
    };

    /// <summary>
    /// Rows are taken from the table's keys, so a new entry joins this theory, the failure theory
    /// and, unless excluded by name, the offline one.
    /// </summary>
    public static TheoryData<string> Actions() => new(CASES.Keys);

    /// <summary>The actions that send whatever the online flag says.</summary>
    public static TheoryData<string> ActionsSentOffline() => new(CASES.Keys.Where(k => k is not "auth_set_settings" and not "version_get"));

    /// <summary>
    /// The names are matched as text in the failure test. One without an arm in its switch gets the
    /// case's normal answer, so a new name needs an arm there; "closed port" relies on that
    /// default, because its request reaches no back-end.
    /// </summary>
    private static readonly string[] FAILURES =
    [
        "empty 200", "blank 200", "invalid JSON", "array root", "null root", "number root", "201", "204", "302 to another host", "404",
        "500", "stall past the time-out", "reset connection", "malformed answer", "closed port",
    ];

    /// <summary>
    /// Pairs each action with each failure: 15 actions and 15 failures give 225 rows.
    /// </summary>
    public static TheoryData<string, string> ActionFailures()
    {
        var data = new TheoryData<string, string>();
        foreach (var action in CASES.Keys)
        {
            foreach (var failure in FAILURES)
            {
                data.Add(action, failure);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public Task ActionSendsItsPathAndPayloadAndMapsTheAnswer(string action) => AssertSendsItsRequestAndMapsTheAnswer(CASES[action]);

    /// <summary>
    /// Brings about one failure per run and expects the action's own failure value instead of an
    /// exception. The mode must stay online, and the request must be neither repeated nor
    /// redirected.
    /// </summary>
    [Theory]
    [MemberData(nameof(ActionFailures))]
    public async Task EveryFailureGivesTheActionsFailureValueAndKeepsTheMode(string action, string failure)
    {
        var @case = CASES[action];
        // Target of the redirect only; it has to stay without requests in each run.
        await using var otherHost = new TestBackend();
        var url = Backend.BaseUrl;
        if (failure == "closed port")
        {
            // Port 0 lets the system pick a free port. The listener is stopped again before the
            // call, so the address is well formed but nobody listens there.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            url = "http://127.0.0.1:" + ((IPEndPoint)probe.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
            probe.Stop();
        }
        Reconnect(url, 20f);
        // The time-out runs on a stepped clock, moved only once the service holds the request.
        var clock = new SteppedTimeProvider();
        // In place before the call starts, so that the request's time-out is measured on this
        // clock and the test needs no real waiting.
        KXHTTPGateway.Clock = clock;
        QVAPI.SetAuthToken("user-token");
        // Several answers carry a usable body on purpose: 201 sends the case's own good answer,
        // 404 and 500 send error 0. An action that looked only at the body would report success
        // there, so the status has to decide. The root variants are valid JSON that is not an
        // object.
        Backend.Enqueue(failure switch
        {
            "empty 200" => BackendAnswer.Json(""),
            "blank 200" => BackendAnswer.Json(" \n\t "),
            "invalid JSON" => BackendAnswer.Json("{\"error\":0,"),
            "array root" => BackendAnswer.Json("[{\"error\":0}]"),
            "null root" => BackendAnswer.Json("null"),
            "number root" => BackendAnswer.Json("0"),
            "201" => BackendAnswer.Status(201, @case.Answer),
            "204" => BackendAnswer.Status(204),
            "302 to another host" => BackendAnswer.Status(302, "", ("Location", otherHost.BaseUrl + @case.Path)),
            "404" => BackendAnswer.Status(404, "{\"error\":0}"),
            "500" => BackendAnswer.Status(500, "{\"error\":0}"),
            "stall past the time-out" => BackendAnswer.Stall(),
            "reset connection" => BackendAnswer.Reset(),
            "malformed answer" => BackendAnswer.Raw("HTTP/1.1 abc\r\n\r\n"),
            _ => BackendAnswer.Json(@case.Answer),
        });

        // Started without await, because the stall case still has to move the clock while the
        // request is pending.
        var call = @case.Call();
        if (failure == "stall past the time-out")
        {
            await Backend.WhenReceived(1);
            // One second beyond the limit. Without this step the await below would not end, since
            // a stalled back-end gives no answer.
            clock.Advance(KXHTTPGateway.RequestTimeout + TimeSpan.FromSeconds(1));
        }
        var result = await call;

        @case.CheckFailure(result);
        // A failed action does not switch the client to offline; a failed GoOnline does, as a
        // later test shows.
        Assert.True(QVAPI.IS_ONLINE);
        Assert.Empty(otherHost.Requests);
        // One request means no retry. With the closed port the back-end sees none, which also
        // proves that the call went to the other address.
        Assert.Equal(failure == "closed port" ? 0 : 1, Backend.Requests.Count);
    }

    [Theory]
    [MemberData(nameof(ActionsSentOffline))]
    public Task AccountActionsSendWhileOffline(string action) => AssertSentWhileOffline(CASES[action]);

    /// <summary>
    /// Covers the two actions left out of the offline theory. They return false and null without a
    /// request, and only the forced version call goes out.
    /// </summary>
    [Fact]
    public async Task OfflineSettingsAndVersionSendNothingUnlessTheProbeIsForced()
    {
        QVAPI.GoOffline();

        Assert.False(await QVAPI.Auth_SetSettings([new Remote("newsletter", true)]));
        Assert.Null(await QVAPI.Version_Get(false));
        Assert.Empty(Backend.Requests);

        Assert.False(QVAPI.HasInternalError(await QVAPI.Version_Get(true)));
        Assert.Equal("/api/version_get/", Assert.Single(Backend.Requests).Target);
        // A forced probe that succeeds leaves the mode alone; going online takes GoOnline.
        Assert.False(QVAPI.IS_ONLINE);
    }

    /// <summary>
    /// GoOnline decides by the outcome of a version request, while GoOffline needs none: the four
    /// steps below leave two requests.
    /// </summary>
    [Fact]
    public async Task GoingOfflineAndBackOnlineThroughTheVersionProbe()
    {
        // Used up in order: the first GoOnline meets the 500, the second the valid version.
        Backend.Enqueue(BackendAnswer.Status(500), BackendAnswer.Json("{\"version\":\"0.10.0.1\"}"));

        Assert.True(QVAPI.IS_ONLINE);
        // The client was online before, so a failed probe does not merely leave the mode
        // unchanged, it turns it to offline.
        Assert.False(await QVAPI.GoOnline());
        Assert.False(QVAPI.IS_ONLINE);
        Assert.True(await QVAPI.GoOnline());
        Assert.True(QVAPI.IS_ONLINE);
        Assert.True(QVAPI.GoOffline());
        Assert.False(QVAPI.IS_ONLINE);

        Assert.Equal(["/api/version_get/", "/api/version_get/"], Backend.Requests.Select(r => r.Target));
    }

    /// <summary>
    /// The flag travels as the text "0" and is not left out, in the same place where a real start
    /// sends "1".
    /// </summary>
    [Fact]
    public async Task StartSessionWithoutARealStartSendsZero()
    {

        await QVAPI.Auth_StartSession(false);

        JsonShape.AssertSame("{" + SESSION_FORM + ",\"do_start\":\"0\"}", Backend.Last.Payload);
    }

    /// <summary>
    /// With no values the "settings" field itself is missing: the payload is {} and not
    /// {"settings":{}}.
    /// </summary>
    [Fact]
    public async Task SettingsWithNoValueSendAnEmptyParameterObject()
    {

        Assert.True(await QVAPI.Auth_SetSettings([]));

        JsonShape.AssertSame("{}", Backend.Last.Payload);
    }

    /// <summary>
    /// A valid answer that lacks "notifications" gives an empty list and not null, the same value
    /// as a failed call.
    /// </summary>
    [Fact]
    public async Task NotificationsAnswerWithoutTheListGivesAnEmptyList()
    {
        Backend.Script = _ => BackendAnswer.Json("{\"error\":0}");

        Assert.Empty(await QVAPI.Auth_GetNotifications(0, 10));
    }

    /// <summary>
    /// Smallest settings value the action accepts: the key becomes the field name under "settings"
    /// and the bool its value, so ("newsletter", false) is sent as "newsletter":false.
    /// </summary>
    private sealed class Remote(string key, bool value) : IQVRemoteSettingsValue
    {
        public string getRemoteKey() => key;

        public bool getValueToBool() => value;
    }
}
