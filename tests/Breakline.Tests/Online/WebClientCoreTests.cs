using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Online;

public sealed class WebClientCoreTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    // Worked out apart from the client: the standard header, the payload text, HMAC-SHA-256 with the test key,
    // base64url without padding, then SHA-256 of salt A + t + salt B.
    private const string FORM_T =
        "eyJhbGciOiJIUzI1NiIsInR5cCI6IkpXVCJ9.eyJ1c2VybmFtZSI6InJpZGVyQGV4YW1wbGUuY29tIiwicGFzc3dvcmQiOiJwYXNzIHdvcmQifQ.wSH57J7KmyFISw0bOf31y0iKLA_saxzgZT0WhBv2i6k";
    private const string FORM_K = "32b1252d82a1c611844b377f557c2a456372c2919288fa65eb3103c612b16b57";
    private const string JSON_T =
        "eyJhbGciOiJIUzI1NiIsInR5cCI6IkpXVCJ9.eyJwYWdlX251bWJlciI6MiwicGFnZV9zaXplIjoyNX0.vdDnwzVMqzTMJKmjSs7LPX-hgHD6BlawWUHqVh5LJXM";
    private const string JSON_K = "724adbd184ce110899607a9c983f651a7e5545548c71954b461d692c4d238b46";

    [Fact]
    public async Task GoldenTokensOfAFormAndAJsonPayload()
    {
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);
        backend.Script = _ => BackendAnswer.Json("{\"token\":\"abc\"}");

        await QVAPI.Auth_GetToken("  rider@example.com ", " pass word  ");
        await QVAPI.Auth_GetNotifications(2, 25);

        var (form, json) = (backend.Requests[0], backend.Requests[1]);
        Assert.Empty(form.Violations);
        Assert.Empty(json.Violations);
        Assert.Equal((FORM_T, FORM_K), (form.T, form.K));
        Assert.Equal((JSON_T, JSON_K), (json.T, json.K));
    }

    [Fact]
    public async Task SameParametersGiveTheSameTokenAndCheckValue()
    {
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);

        await QVAPI.Auth_StartSession(true);
        await QVAPI.Auth_StartSession(true);

        var (first, second) = (backend.Requests[0], backend.Requests[1]);
        Assert.Equal(first.BodyText, second.BodyText);
        Assert.Empty(first.Violations);
    }

    [Fact]
    public void TokenPayloadKeepsJsonTypesAndFormsStayText()
    {
        var form = new List<KeyValuePair<string, string>> { new("level", "12"), new("ok", "true"), new("level", "13") };
        Assert.Equal("{\"level\":\"12\",\"ok\":\"true\"}", Payload(form, null));

        var json = JSONObject.CreateObject()
            .AddField("level", 12)
            .AddField("total", 7.12f)
            .AddField("skip", true)
            .AddField("gone", (JSONObject?)null)
            .AddField("progression", JSONObject.CreateObject().AddField("waves", JSONObject.CreateArray().Add(1).Add("a")))
            .AddField("id", 123456789012L)
            .AddField("name", "\u00e9t\u00e9 <&>");
        var decoded = System.Text.Json.JsonDocument.Parse(Payload(null, json)).RootElement;
        JsonShape.AssertSame(
            "{\"level\":12,\"total\":7.12,\"skip\":true,\"progression\":{\"waves\":[1,\"a\"]},\"id\":123456789012,\"name\":\"\u00e9t\u00e9 <&>\"}",
            decoded);
        Assert.Contains("\"total\":7.12,", Payload(null, json), StringComparison.Ordinal);

        // A parameter object that never got a member is null; an explicitly empty object or form is {}.
        Assert.Equal("null", Payload(null, JSONObject.Create()));
        Assert.Equal("null", Payload(null, null));
        Assert.Equal("{}", Payload(null, JSONObject.CreateObject()));
        Assert.Equal("{}", Payload([], null));
        Assert.Equal("{\"a\":\"form wins\"}", Payload([new("a", "form wins")], JSONObject.CreateObject().AddField("b", 1)));
    }

    private static string Payload(List<KeyValuePair<string, string>>? form, JSONObject? json) =>
        System.Text.Encoding.UTF8.GetString(QVAPI.SerializePayload(form, json));

    [Theory]
    [InlineData("version_get", "/api/version_get/")]
    [InlineData("sport/1/players/12", "/api/sport/1/players/12/")]
    [InlineData("season/3/sport/1/tournaments/by_id/42/scores?top=5", "/api/season/3/sport/1/tournaments/by_id/42/scores?top=5")]
    public void UrlsGetATrailingSlashUnlessTheyHoldAQuery(string action, string path)
    {
        using var scope = new WebClientScope("https://play.example.test/");
        Assert.Equal("https://play.example.test" + path, QVAPI.GetUrl(action));
    }

    [Theory]
    [InlineData("12345678", "12345678")]
    [InlineData("12/../scores?top=1#x", "12%2F..%2Fscores%3Ftop%3D1%23x")]
    [InlineData(null, "")]
    public void IdsInPathsAreEscaped(string? id, string segment)
    {
        Assert.Equal(segment, QVAPI.PathSegment(id));
        Assert.Equal("-7", QVAPI.PathSegment(-7));
    }

    [Theory]
    [InlineData("https://play.example.test", "https://play.example.test")]
    [InlineData("https://play.example.test:8443/", "https://play.example.test:8443")]
    [InlineData("http://127.0.0.1:8001", "http://127.0.0.1:8001")]
    [InlineData("http://[::1]:8001", "http://[::1]:8001")]
    [InlineData("http://play.example.test", "")]
    [InlineData("http://localhost:8001", "")]
    [InlineData("http://10.0.0.5:8001", "")]
    [InlineData("ftp://play.example.test", "")]
    [InlineData("https://play.example.test/?x=1", "")]
    [InlineData("not a url", "")]
    [InlineData("", "")]
    public void BaseUrlIsHttpsOrLoopbackHttp(string url, string root)
    {
        using var scope = new WebClientScope(url);
        Assert.Equal(root, QVAPI.URL_ROOT);
    }

    [Fact]
    public async Task WithoutABaseUrlRequestsGiveTheInternalErrorWithoutSending()
    {
        using var scope = new WebClientScope("");
        using var log = Log.Capture();

        var answer = await QVAPI.Auth_GetToken("a", "b");

        Assert.Equal("{\"internal_error\":true}", answer.Print());
        Assert.Contains(log.Lines, e => e.Message == "ERROR request!!");
        Assert.True(QVAPI.IS_ONLINE);
    }

    [Theory]
    [InlineData("secret-token", "Token secret-token")]
    [InlineData("__KYSLA__", null)]
    [InlineData("__anything", null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData(null, null)]
    public async Task AuthorizationHeaderOnlyForARealToken(string? token, string? header)
    {
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);
        QVAPI.SetAuthToken(token);

        await QVAPI.Auth_StopSession();
        await QVAPI.GetRequest("sport/1/players/12");

        Assert.All(backend.Requests, r => Assert.Equal(header, r.Header("Authorization")));
        Assert.Equal(token != null && token.StartsWith("__", StringComparison.Ordinal) ? "" : token ?? "", QVAPI.AUTH_TOKEN);
    }

    [Fact]
    public async Task GetCarriesNoBodyAndKeepsItsQuery()
    {
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);
        backend.Script = _ => BackendAnswer.Json("{\"info\":{\"rank\":3}}");

        var answer = await QVAPI.GetRequest("season/3/sport/1/leaderboards/by_level/2?page=0&page_size=10");

        Assert.Equal("GET", backend.Last.Method);
        Assert.Equal("/api/season/3/sport/1/leaderboards/by_level/2?page=0&page_size=10", backend.Last.Target);
        Assert.Empty(backend.Last.Violations);
        Assert.Equal(3, KXUtils.GetValueFromJSONToInt(answer["info"], "rank", 0));
    }

    [Fact]
    public async Task CookiesFromAnAnswerAreNotSentBack()
    {
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);
        backend.Enqueue(BackendAnswer.Json("{\"error\":0}", ("Set-Cookie", "sessionid=abc123; Path=/")));

        await QVAPI.Auth_StopSession();
        await QVAPI.Auth_StopSession();

        Assert.False(backend.Requests[1].HasHeader("Cookie"));
        Assert.Empty(backend.Requests[1].Violations);
    }

    [Fact]
    public async Task ABadSignatureIsRefusedAndBecomesTheInternalError()
    {
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);
        QVAPI.SetSettings(new QVAPISettings(backend.BaseUrl, "X" + TestBackend.REQUEST_KEY[1..], TestBackend.SALT_A, TestBackend.SALT_B, 20f));

        var error = await QVAPI.Auth_RecoverPassword("rider@example.com");

        Assert.Equal(-3, error);
        Assert.True(backend.Last.SignatureRejected);
    }

    [Fact]
    public async Task NothingSecretReachesTheLog()
    {
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);
        QVAPI.SetAuthToken("tok-3141");
        backend.Script = _ => BackendAnswer.Json("{\"token\":\"srv-2718\",\"email\":\"rider@example.com\"}");
        using var log = Log.Capture();

        await QVAPI.Auth_GetToken("rider@example.com", "hunter22");
        backend.Script = _ => BackendAnswer.Status(500);
        await QVAPI.Auth_GetToken("rider@example.com", "hunter22");

        var text = string.Join("\n", log.Lines.Select(e => e.Message));
        foreach (var secret in new[]
        {
            "hunter22", "tok-3141", "srv-2718", "rider@example.com", TestBackend.REQUEST_KEY, TestBackend.SALT_A, TestBackend.SALT_B,
            backend.Requests[0].T, backend.Requests[0].K,
        })
        {
            Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
        }
        Assert.Contains("Post request: " + backend.BaseUrl + "/api/auth_get_token/", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("{}", false)]
    [InlineData("{\"internal_error\":1}", true)]
    [InlineData("{\"internal_error\":\"1\"}", true)]
    [InlineData("{\"internal_error\":true}", true)]
    [InlineData("{\"internal_error\":false}", false)]
    public void InternalErrorReading(string? json, bool expected) =>
        Assert.Equal(expected, QVAPI.HasInternalError(json == null ? null : JSONObject.Parse(json)));

    [Fact]
    public void UserUpdateOnTheMainThreadReachesTheCounterAtOnce()
    {
        var counter = new RecordingCounter();
        MainLoop.Run(async loop =>
        {
            await using var backend = new TestBackend();
            using var scope = new WebClientScope(backend.BaseUrl);
            QVAPI.NotificationCounter = counter;
            backend.Script = _ => BackendAnswer.Json("{\"user_update\":{\"nb_notifications\":4},\"notifications\":[{\"id\":1}]}");

            var list = await QVAPI.Auth_GetNotifications(0, 10);

            Assert.Single(list);
            var (update, thread) = Assert.Single(counter.Seen);
            Assert.Equal("{\"nb_notifications\":4}", update);
            Assert.Equal(loop.ThreadId, thread);
        });
    }

    [Fact]
    public void InternalErrorRefreshesNothing()
    {
        var counter = new RecordingCounter();
        MainLoop.Run(async _ =>
        {
            await using var backend = new TestBackend();
            using var scope = new WebClientScope(backend.BaseUrl);
            QVAPI.NotificationCounter = counter;
            backend.Script = _ => BackendAnswer.Status(500, "{\"user_update\":{\"nb_notifications\":4}}");

            await QVAPI.Auth_GetNotifications(0, 10);

            Assert.Empty(counter.Seen);
        });
    }

    [Fact]
    public void UserUpdateOfAWorkerThreadRequestReachesTheMainThreadThroughTheQueue()
    {
        var counter = new RecordingCounter();
        MainLoop.Run(async loop =>
        {
            await using var backend = new TestBackend();
            using var scope = new WebClientScope(backend.BaseUrl);
            QVAPI.NotificationCounter = counter;
            var scene = new SceneGraph();
            scene.CreateNode("events").AddComponent<KXEventProcessor>();
            backend.Script = _ => BackendAnswer.Json("{\"user_update\":{\"nb_challenges\":1},\"status\":{}}");

            var answer = await Task.Run(() => QVAPI.PostRequest("d_multi_get_status", null, JSONObject.CreateObject().AddField("sport", 1)));

            Assert.True(answer.HasField("status"));
            Assert.Empty(counter.Seen);
            scene.Update(0.02f);
            var (_, thread) = Assert.Single(counter.Seen);
            Assert.Equal(loop.ThreadId, thread);
        });
    }

    [Fact]
    public async Task WorkerRequestsCarryOneWholeTokenWhileTheMainThreadChangesIt()
    {
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);
        const int REQUESTS = 24;
        QVAPI.SetAuthToken("alpha-token");

        var requests = new List<Task<JSONObject>>();
        for (var i = 0; i < REQUESTS; i++)
        {
            requests.Add(Task.Run(() => QVAPI.PostRequest("d_multi_get_status", null, JSONObject.CreateObject().AddField("sport", 1))));
            QVAPI.SetAuthToken(i % 2 == 0 ? "bravo-token-that-is-longer" : "alpha-token");
        }
        await Task.WhenAll(requests);

        Assert.Equal(REQUESTS, backend.Requests.Count);
        Assert.All(backend.Requests, r => Assert.Contains(r.Header("Authorization"), new[] { "Token alpha-token", "Token bravo-token-that-is-longer" }));
        Assert.All(backend.Requests, r => Assert.Empty(r.Violations));
    }

    [Fact]
    public void InitSetsTheServiceThenLoadsTheOfflineStore()
    {
        QVAPI.ResetState();
        try
        {
            var store = new RecordingStore();
            QVAPI.OFFLINE_DATA = store;

            QVAPI.Init("https://play.example.test", "/v2/");

            Assert.Equal(["https://play.example.test/v2/"], store.RootsSeenAtLoad);
            Assert.Equal("https://play.example.test/v2/version_get/", QVAPI.GetUrl("version_get"));
        }
        finally
        {
            QVAPI.ResetState();
        }
    }

    private sealed class RecordingStore : IQVOfflineStore
    {
        private string m_owner = "";

        public string getRideOwner() => m_owner;

        public void setRideOwner(string _userId) => m_owner = _userId;

        public List<string> RootsSeenAtLoad { get; } = new();

        public void load() => RootsSeenAtLoad.Add(QVAPI.URL_ROOT + QVAPI.API_PATH);

        public bool save() => QVNullOfflineStore.Instance.save();

        public bool addRide(bool _freeride, int _sport, int _level, int _pts, float _total, float _longest) => false;

        public List<Breakline.Online.Offline.QVOfflineDataFreerideRide> getFreerideRides(bool _onlyNotSaved) => new();

        public bool saveContentConfig(JSONObject? _json) => false;

        public JSONObject? readContentConfig() => null;

        public Breakline.Content.Catalogue.QVConfigWave? getCommunityWave(int _id) => null;

        public void saveWave(Breakline.Content.Catalogue.QVConfigWave? _wave)
        {
        }

        public void replaceWave(Breakline.Content.Catalogue.QVConfigWave? _wave)
        {
        }

        public void clearWaves()
        {
        }
    }

    private sealed class RecordingCounter : IQVUserNotificationCounter
    {
        public List<(string Update, int Thread)> Seen { get; } = new();

        public void Refresh(JSONObject _userUpdate) => Seen.Add((_userUpdate.Print(), Environment.CurrentManagedThreadId));
    }
}
