/*
 * Tests three look-ups that must answer quietly when they fail: a cookie token, a connection ping
 * and a geocoding request. A test scripts a TestBackend, makes the call while the log is captured,
 * then checks the result, the requests that arrived and the log lines. The geocoding tests first
 * put a component into a scene through GeoScene, because the static GetAddress works through the
 * component in place. LookUp then turns its callback into a plain return value by running a main
 * loop until the callback has come.
 */
using Breakline.Host.Logging;
using Breakline.Online;
using Breakline.Tests.Host;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Online;

/// <summary>The gateway's cookie and connection probes and the geocoding look-up, against the loopback back-end.</summary>
public sealed class GatewayProbeTests
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so this runs before every one of them.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    private const string KEY = "geo-key-77aa";

    /// <summary>
    /// Two results: the first has every field the look-up reads, the second only an address. The
    /// coordinates 43.5 and -1.5625 are exact in binary, so they come back as the same text without
    /// rounding.
    /// </summary>
    private const string PLACE = "{\"results\":[{\"formatted_address\":\"1 Ocean Rd, Biarritz, France\","
        + "\"geometry\":{\"location\":{\"lat\":43.5,\"lng\":-1.5625}},\"address_components\":["
        + "{\"long_name\":\"1\",\"short_name\":\"1\",\"types\":[\"street_number\"]},"
        + "{\"long_name\":\"Ocean Road\",\"short_name\":\"Ocean Rd\",\"types\":[\"route\"]},"
        + "{\"long_name\":\"Biarritz\",\"short_name\":\"Biarritz\",\"types\":[\"locality\",\"political\"]},"
        + "{\"long_name\":\"Pyrenees-Atlantiques\",\"short_name\":\"64\",\"types\":[\"administrative_area_level_2\",\"political\"]},"
        + "{\"long_name\":\"Nouvelle-Aquitaine\",\"short_name\":\"NA\",\"types\":[\"administrative_area_level_1\",\"political\"]},"
        + "{\"long_name\":\"France\",\"short_name\":\"FR\",\"types\":[\"country\",\"political\"]},"
        + "{\"long_name\":\"64200\",\"short_name\":\"64200\",\"types\":[\"postal_code\"]}]},"
        + "{\"formatted_address\":\"Biarritz\"}],\"status\":\"OK\"}";

    /// <summary>
    /// The rows cover a cookie that is not the first Set-Cookie header and carries attributes after
    /// its value, one that is first, and a name the answer lacks, which gives the empty string.
    /// </summary>
    [Theory]
    [InlineData("sid", "abc123")]
    [InlineData("lang", "fr")]
    [InlineData("session", "")]
    public async Task TheNamedCookieOfTheAnswerIsTheToken(string name, string expected)
    {
        await using var backend = new TestBackend(signed: false);
        backend.Script = _ => BackendAnswer.Status(200, "", ("Set-Cookie", "lang=fr; Path=/"), ("Set-Cookie", "sid=abc123; Path=/; HttpOnly"));
        using var log = Log.Capture();

        Assert.Equal(expected, await KXHTTPGateway.GetCookieToken(backend.BaseUrl + "/login", name));

        var request = Assert.Single(backend.Requests);
        Assert.Equal(("GET", "/login"), (request.Method, request.Target));
        Assert.Empty(request.Violations);
        // The token acts as a credential, so it must not reach the log at any level.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("abc123", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first address has a scheme an HTTP client does not send, the second is not an absolute
    /// address. Both fail without network traffic, and the caller gets the empty string rather than
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not a url")]
    public async Task AFailedCookieRequestIsLoggedAndGivesNoToken(string url)
    {
        using var log = Log.Capture();

        Assert.Equal("", await KXHTTPGateway.GetCookieToken(url, "sid"));

        Assert.True(log.Contains(LogLevel.Info, "Error GetCookieToken: "));
    }

    [Fact]
    public async Task APingThatCannotBeSentIsNotConnected()
    {
        // With no address the ping fails on its own, so the result does not depend on the network
        // of the machine running the test.
        KXHTTPGateway.PingAddress = "";
        using var log = Log.Capture();

        Assert.False(await KXHTTPGateway.IsConnected());

        Assert.Equal("Pinging ...", log.Lines[0].Message);
        Assert.StartsWith("Ping exception (probably due to no network connection", log.Lines[1].Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Blocks until the look-up has called back and returns the places it gave. The loop must be
    /// running, since the answer is expected on its thread; a second callback would throw at
    /// SetResult, because a task completes only once.
    /// </summary>
    private static List<Dictionary<string, string>> LookUp(string? address)
    {
        List<Dictionary<string, string>>? places = null;
        MainLoop.Run(async loop =>
        {
            var done = new TaskCompletionSource<List<Dictionary<string, string>>>();
            KXGoogleGeocoding.GetAddress(address, found =>
            {
                // Checked inside the callback, the one place where the delivering thread can be
                // seen.
                Assert.Equal(loop.ThreadId, Environment.CurrentManagedThreadId);
                done.SetResult(found);
            });
            places = await done.Task;
        });
        // Set by now, as the loop's work ends only after the callback's task is done.
        return places!;
    }

    [Fact]
    public async Task AnAddressBecomesItsPlacesAndTheKeyTravelsOnlyInTheRequest()
    {
        await using var backend = new TestBackend(signed: false);
        backend.Script = _ => BackendAnswer.Json(PLACE);
        using var geo = new GeoScene(backend.BaseUrl + "/geocode/json", KEY);
        Assert.Same(geo.Component, KXGoogleGeocoding.Instance);
        using var log = Log.Capture();

        var places = LookUp("1 Ocean Rd, Biarritz");

        // The address is escaped as a query value: a space becomes %20 and the comma %2C.
        Assert.Equal("/geocode/json?address=1%20Ocean%20Rd%2C%20Biarritz&key=" + KEY, Assert.Single(backend.Requests).Target);
        Assert.Equal(2, places.Count);
        // Each component is filed under its specific type with its long name, and "political"
        // makes no entry. The administrative levels are shortened to aal1 and aal2, and the
        // country also gives its short name as country_code.
        Assert.Equal(new Dictionary<string, string>
        {
            ["value"] = "1 Ocean Rd, Biarritz, France", ["lat"] = "43.5", ["lng"] = "-1.5625",
            ["street_number"] = "1", ["route"] = "Ocean Road", ["locality"] = "Biarritz", ["aal2"] = "Pyrenees-Atlantiques",
            ["aal1"] = "Nouvelle-Aquitaine", ["country"] = "France", ["country_code"] = "FR", ["postal_code"] = "64200",
        }, places[0]);
        // Without geometry the lat and lng keys stay, but empty; without components no further
        // keys are added.
        Assert.Equal(new Dictionary<string, string> { ["value"] = "Biarritz", ["lat"] = "", ["lng"] = "" }, places[1]);

        // The same component now meets a server error: the list is empty, not null, and the one
        // error line shows the key as ***.
        backend.Script = _ => BackendAnswer.Status(500);
        Assert.Empty(LookUp("Biarritz"));
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("[KXGoogleGeocoding] Error while requesting Google: ", error, StringComparison.Ordinal);
        Assert.Contains("status 500", error, StringComparison.Ordinal);
        Assert.Contains("key=***", error, StringComparison.Ordinal);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(KEY, StringComparison.Ordinal));
    }

    /// <summary>
    /// The {0} stands for the backend's address, known only once it runs. The rows leave out the
    /// service, the key or both, then the address (empty and null), then use a plain http host
    /// other than loopback, and last a service address that already has a query.
    /// </summary>
    public static TheoryData<string, string, string?> Unset => new()
    {
        { "", "", "Biarritz" },
        { "{0}/geocode/json", "", "Biarritz" },
        { "", KEY, "Biarritz" },
        { "{0}/geocode/json", KEY, "" },
        { "{0}/geocode/json", KEY, null },
        { "http://geocode.example/json", KEY, "Biarritz" },
        { "{0}/geocode/json?region=fr", KEY, "Biarritz" },
    };

    [Theory]
    [MemberData(nameof(Unset))]
    public async Task WithoutAServiceKeyOrAddressNoRequestIsMade(string service, string key, string? address)
    {
        await using var backend = new TestBackend(signed: false);
        using var geo = new GeoScene(service.Replace("{0}", backend.BaseUrl, StringComparison.Ordinal), key);

        // An empty list must still be delivered through the callback; otherwise LookUp would not
        // return.
        Assert.Empty(LookUp(address));

        Assert.Empty(backend.Requests);
    }

    [Fact]
    public void WithoutTheComponentALookUpAnswersWithNoPlace()
    {
        // Instance has to be null before any component is added, which is why GeoScene destroys
        // its component on the way out.
        Assert.Null(KXGoogleGeocoding.Instance);
        Assert.Empty(LookUp("Biarritz"));
    }

    /// <summary>A headless scene holding the look-up component, taken down with it.</summary>
    private sealed class GeoScene : IDisposable
    {
        private readonly TempHost __host = new();

        public GeoScene(string _service, string _key)
        {
            // The address and key are set in the initializer, so the component already has them
            // when it joins the scene.
            Component = __host.Host.Scene.CreateNode("geo").AddComponent(new KXGoogleGeocoding { m_serviceUrl = _service, m_apiKey = _key });
        }

        public KXGoogleGeocoding Component { get; }

        public void Dispose()
        {
            // The component goes first, while the host that owns its scene is still there.
            __host.Host.Scene.Destroy(Component);
            __host.Dispose();
        }
    }
}
