/*
 * Pins down what the HTTP gateway counts as an answer and what it sends. Only a status 200 within
 * the time-out and the size limit is one; anything else comes back as an empty string, or as null
 * from the JSON calls, with a log line where the tests look for it. TestBackend records requests
 * and plays scripted answers, while HostileServer sends oversized bodies and redirects. The
 * time-out, clock and size limit are static settings of the gateway, so a test that changes them
 * puts them back in a finally block.
 */
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Online;

// Alone: a hostile answer's cost is bounded by the whole process's allocation, which tests beside it would add to.
[Collection(ProcessAllocationCollection.Name)]
public sealed class KXHTTPGatewayTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// The {0} becomes the backend's address. The status is logged by its name, and 599, which has
    /// none, by its number.
    /// </summary>
    [Theory]
    [InlineData(201, "Post request to '{0}/x' returned error: Created")]
    [InlineData(204, "Post request to '{0}/x' returned error: NoContent")]
    [InlineData(302, "Post request to '{0}/x' returned error: Found")]
    [InlineData(599, "Post request to '{0}/x' returned error: 599")]
    public async Task OnlyStatus200IsAnAnswer(int status, string line)
    {
        await using var backend = new TestBackend(signed: false);
        // The body would pass as a good answer, so only the status can be the ground for refusal.
        // The Location header gives the 302 row somewhere to go, and the single recorded request
        // shows that it was not followed.
        backend.Script = _ => BackendAnswer.Status(status, "{\"error\":0}", ("Location", backend.BaseUrl + "/y"));
        using var log = Log.Capture();

        Assert.Equal("", await KXHTTPGateway.Post(backend.BaseUrl + "/x", [new("a", "1")], null, "", null, "", null));

        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, line, backend.BaseUrl), Assert.Single(log.Lines).Message);
        Assert.Single(backend.Requests);
    }

    /// <summary>
    /// The array and the quoted text are valid JSON but not objects, so they are refused just like
    /// blank or cut-off text.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("  \r\n", false)]
    [InlineData("{\"a\":1", false)]
    [InlineData("[1,2]", false)]
    [InlineData("\"text\"", false)]
    [InlineData("{\"a\":1}", true)]
    public async Task OnlyAJsonObjectBodyIsAnAnswer(string body, bool answered)
    {
        await using var backend = new TestBackend(signed: false);
        backend.Script = _ => BackendAnswer.Json(body);

        // GET and POST are both tried, so the two paths cannot drift apart in what they accept.
        var get = await KXHTTPGateway.GetToJSON(backend.BaseUrl + "/x", null, "");
        var post = await KXHTTPGateway.PostToJSON(backend.BaseUrl + "/x", null, null, "", null, "", null);

        Assert.Equal(answered, get != null);
        Assert.Equal(answered, post != null);
    }

    [Fact]
    public async Task HeadersGoInMapOrderAndABlankCookieAddsNone()
    {
        await using var backend = new TestBackend(signed: false);

        await KXHTTPGateway.Get(backend.BaseUrl + "/x", [new("X-First", "1"), new("X-Second", "2"), new("X-Third", "3")], "  ");
        await KXHTTPGateway.Get(backend.BaseUrl + "/x", null, "a=1");

        // The client adds headers of its own, such as Host, so only the X- names are compared.
        var names = backend.Requests[0].Headers.Select(h => h.Name).Where(n => n.StartsWith("X-", StringComparison.Ordinal));
        Assert.Equal(["X-First", "X-Second", "X-Third"], names);
        Assert.False(backend.Requests[0].HasHeader("Cookie"));
        Assert.Equal("a=1", backend.Requests[1].Header("Cookie"));
    }

    [Fact]
    public async Task BodyIsAFormAJsonTextOrNothing()
    {
        await using var backend = new TestBackend(signed: false);

        // Form fields win when a JSON object is passed as well. They keep their list order, b
        // before a, and are escaped: "2 3" becomes 2+3 and "&=" becomes %26%3D.
        await KXHTTPGateway.Post(backend.BaseUrl + "/x", [new("b", "2 3"), new("a", "&=")], JSONObject.CreateObject().AddField("j", 1), "", null, "", null);
        await KXHTTPGateway.Post(backend.BaseUrl + "/x", null, JSONObject.CreateObject().AddField("j", 1.5f), "", null, "", null);
        await KXHTTPGateway.Post(backend.BaseUrl + "/x", null, null, "", null, "", null);

        var (form, json, none) = (backend.Requests[0], backend.Requests[1], backend.Requests[2]);
        Assert.StartsWith("application/x-www-form-urlencoded", form.Header("Content-Type"), StringComparison.Ordinal);
        Assert.Equal("b=2+3&a=%26%3D", form.BodyText);
        Assert.StartsWith("application/json", json.Header("Content-Type"), StringComparison.Ordinal);
        Assert.Equal("{\"j\":1.5}", json.BodyText);
        // With neither fields nor JSON the request has no body, and so no Content-Type either.
        Assert.Empty(none.Body);
        Assert.False(none.HasHeader("Content-Type"));
    }

    [Fact]
    public async Task FileBytesMakeAMultipartBody()
    {
        await using var backend = new TestBackend(signed: false);

        // With file bytes the text fields become parts too, and each part carries its name as its
        // file name. The field here happens to be called "name", hence name=name below; the bytes
        // go under "file".
        await KXHTTPGateway.Post(backend.BaseUrl + "/x", [new("name", "wave")], null, "", [1, 2, 3], "file", null);

        var request = Assert.Single(backend.Requests);
        Assert.StartsWith("multipart/form-data", request.Header("Content-Type"), StringComparison.Ordinal);
        Assert.Contains("name=name; filename=name", request.BodyText, StringComparison.Ordinal);
        Assert.Contains("name=file; filename=file", request.BodyText, StringComparison.Ordinal);
        Assert.Contains("wave", request.BodyText, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AnUnreachableHostLogsTwoLinesAndTheNextRequestStillGoes()
    {
        await using var backend = new TestBackend(signed: false);
        string deadUrl;
        // Starting a backend and closing it again yields a loopback address where nothing listens
        // any more, so the connection fails at once instead of waiting for a time-out.
        await using (var dead = new TestBackend(signed: false))
        {
            deadUrl = dead.BaseUrl + "/x";
        }
        using var log = Log.Capture();

        Assert.Null(await KXHTTPGateway.PostToJSON(deadUrl, null, null, "", null, "", null));
        Assert.Null(await KXHTTPGateway.GetToJSON(deadUrl, null, ""));
        // A request to a live backend follows, to show that the two failures left the gateway
        // usable.
        Assert.NotNull(await KXHTTPGateway.PostToJSON(backend.BaseUrl + "/x", null, null, "", null, "", null));

        var lines = log.Lines.Select(l => l.Message).ToList();
        // Two lines for each failed call and none for the good one; the first of each pair names
        // the address, the second starts the error text.
        Assert.Equal(4, lines.Count);
        Assert.Equal("Post request to '" + deadUrl + "' error!", lines[0]);
        Assert.StartsWith("Error Post: ", lines[1], StringComparison.Ordinal);
        Assert.Equal("Error GET to url: " + deadUrl, lines[2]);
        Assert.StartsWith("Error Get: ", lines[3], StringComparison.Ordinal);
    }

    [Fact]
    public async Task AStallEndsAtTheTimeOutAsNoAnswer()
    {
        await using var backend = new TestBackend(signed: false);
        backend.Script = _ => BackendAnswer.Stall();
        // Both settings are kept, since later tests would otherwise run with a 200 ms time-out on
        // a clock that no longer moves.
        var (before, beforeClock) = (KXHTTPGateway.RequestTimeout, KXHTTPGateway.Clock);
        var clock = new SteppedTimeProvider();
        KXHTTPGateway.RequestTimeout = TimeSpan.FromMilliseconds(200);
        KXHTTPGateway.Clock = clock;
        try
        {
            using var log = Log.Capture();

            var call = KXHTTPGateway.Get(backend.BaseUrl + "/x", null, "");
            // The clock moves only after the request has arrived, so the time-out strikes a call
            // that is waiting for its answer. The 200 ms pass by Advance, not by real waiting.
            await backend.WhenReceived(1);
            clock.Advance(TimeSpan.FromMilliseconds(200));

            Assert.Equal("", await call);

            Assert.Contains(log.Lines, l => l.Message.StartsWith("Error Get: TimeoutException", StringComparison.Ordinal));
        }
        finally
        {
            (KXHTTPGateway.RequestTimeout, KXHTTPGateway.Clock) = (before, beforeClock);
        }
    }

    /// <summary>
    /// 1048576 bytes, the number that the expected refusal line spells out.
    /// </summary>
    private const long SMALL_LIMIT = 1024 * 1024;

    /// <summary>
    /// Against this limit the declared length is 100 MiB and the long chunked body 16 MiB, while
    /// the endless one never states a size. The last row is exactly at the limit and must be
    /// accepted, so the limit itself is inclusive.
    /// </summary>
    [Theory]
    [InlineData("endless chunked", false)]
    [InlineData("declared too long", false)]
    [InlineData("chunked too long", false)]
    [InlineData("declared at the limit", true)]
    public async Task AnAnswerOverTheLimitIsNoAnswerAndCostsAtMostAFewTimesTheLimit(string kind, bool answered)
    {
        await using var server = HostileServer.Named(kind, SMALL_LIMIT);
        var (timeout, limit) = (KXHTTPGateway.RequestTimeout, KXHTTPGateway.MaxAnswerBytes);
        // The time-out only stops a broken build from running on; a sound one ends at the limit.
        KXHTTPGateway.RequestTimeout = TimeSpan.FromSeconds(30);
        KXHTTPGateway.MaxAnswerBytes = SMALL_LIMIT;
        try
        {
            using var log = Log.Capture();
            // The count covers the whole process, including the server's side of the exchange,
            // which runs here too.
            var before = GC.GetTotalAllocatedBytes(precise: true);

            // The 60 seconds lie above the 30-second time-out, so the gateway's own time-out comes
            // first and this wait only guards against a call that never ends.
            var body = await KXHTTPGateway.Get(server.BaseUrl + "/content", null, "").WaitAsync(TimeSpan.FromSeconds(60));

            // The bound below comes to 5242880 bytes, so reading the 100 MiB or 16 MiB answer
            // whole before refusing it would break it.
            var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
            // The body is all spaces, one byte each, so its length in characters equals the bytes
            // sent.
            Assert.Equal(answered, body.Length == SMALL_LIMIT);
            if (!answered)
            {
                Assert.Equal("", body);
                var line = Assert.Single(log.Lines).Message;
                Assert.Equal("Get request to '" + server.BaseUrl + "/content' refused: the answer is over 1048576 bytes", line);
            }
            // A string of the body is two bytes a character: an accepted answer costs its buffer, its text and little else.
            Assert.True(allocated < 5 * SMALL_LIMIT, allocated + " bytes allocated");
        }
        finally
        {
            (KXHTTPGateway.RequestTimeout, KXHTTPGateway.MaxAnswerBytes) = (timeout, limit);
        }
    }

    [Fact]
    public async Task ARedirectIsNotFollowed()
    {
        // The redirect points to a second, working server, so following it would leave a request
        // there.
        await using var target = new TestBackend(signed: false);
        await using var server = HostileServer.Redirect(target.BaseUrl + "/elsewhere");
        using var log = Log.Capture();

        Assert.Equal("", await KXHTTPGateway.Get(server.BaseUrl + "/x", null, ""));

        Assert.Empty(target.Requests);
        Assert.Equal("Get request to '" + server.BaseUrl + "/x' returned error: Found", Assert.Single(log.Lines).Message);
    }
}
