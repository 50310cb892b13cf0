/*
 * Accepts loopback connections and serves each on its own task, which reads one request, checks
 * it, records it and only then answers. Failed checks become violations on the recorded request;
 * those in the form, the hash or the token also turn the answer into a 403, while the rest leave
 * it alone. Tests steer the answers through the queue and the script, and read back the recorded
 * requests. The request, answer and connection lists are shared between tasks, each guarded by a
 * lock on the list itself. Accepting starts in the constructor; disposal ends it and then waits
 * for the connections still open.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Breakline.Tests.Online;

/// <summary>
/// The web service as the tests play it: a minimal HTTP/1.1 server on 127.0.0.1, port chosen by the system. It
/// records every request, checks each one on its own terms (its own form parsing, SHA-256 and HMAC, never the
/// client's classes), answers a bad signature with 403, and otherwise answers from its script: queued answers
/// first, then <see cref="Script"/>. One request per connection; every answer closes it.
/// </summary>
internal sealed class TestBackend : IAsyncDisposable
{
    // Test-only signing values, of the forms the service uses.
    public const string REQUEST_KEY = "Tk9a2Lm4Qx7Rb1Wc8Zd3Ye6Vf0Ug5Th2Si9Pj4No";
    public const string SALT_A = "qwErtYuiOpasDfghJklZxcVbnMqw";
    public const string SALT_B = "PoiUytReWqLkjHgfDsAmNbVcXzPoiUy";

    /// <summary>
    /// Writes, in the folder, the service settings that point the program at this back-end, and gives the
    /// environment that names them to a program started by a window test.
    /// </summary>
    public Dictionary<string, string> ProgramEnvironment(string folder)
    {
        // The folder must already exist. The JSON is joined without escaping, which holds because
        // the key, the salts and the base URL contain no quote or backslash; keep that so when
        // changing the constants.
        var settings = Path.Combine(folder, "api.json");
        File.WriteAllText(settings, "{\"" + Breakline.Online.QVAPISettings.KEY_URL + "\":\"" + BaseUrl + "\",\"" + Breakline.Online.QVAPISettings.KEY_REQUEST_KEY + "\":\"" + REQUEST_KEY
            + "\",\"" + Breakline.Online.QVAPISettings.KEY_SALT_A + "\":\"" + SALT_A + "\",\"" + Breakline.Online.QVAPISettings.KEY_SALT_B + "\":\"" + SALT_B + "\"}");
        return new Dictionary<string, string> { [Breakline.Online.QVAPISettings.ENVIRONMENT_VARIABLE] = settings };
    }

    /// <summary>
    /// The registered claim names of the JWT standard. One of them in a payload is recorded as a
    /// violation but does not reject the signature.
    /// </summary>
    private static readonly string[] REGISTERED_CLAIMS = ["exp", "iat", "iss", "sub", "nbf", "aud", "jti"];

    private readonly TcpListener __listener;
    private readonly CancellationTokenSource __stop = new();
    /// <summary>
    /// Completed only on disposal, to let stalled answers end. Continuations run asynchronously, so
    /// completing it does not run those answers inside DisposeAsync.
    /// </summary>
    private readonly TaskCompletionSource __stallRelease = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<BackendRequest> __requests = new();
    /// <summary>
    /// Guarded by the lock on __requests, not by one of its own, because a waiter's count is
    /// compared with that list.
    /// </summary>
    private readonly List<(int Count, TaskCompletionSource Done)> __receivedWaiters = new();
    private readonly Queue<BackendAnswer> __queued = new();
    /// <summary>
    /// Tasks are added and not removed, so disposal can wait for every connection ever accepted.
    /// </summary>
    private readonly List<Task> __connections = new();
    private readonly Task __acceptLoop;
    private readonly bool __signed;

    /// <param name="signed">False for a plain HTTP server that takes any POST body (the transport's own tests).</param>
    public TestBackend(bool signed = true)
    {
        __signed = signed;
        __listener = new TcpListener(IPAddress.Loopback, 0);
        __listener.Start();
        // Read after Start, because the listener was bound to port 0 and the real number is known
        // only once it listens.
        Port = ((IPEndPoint)__listener.LocalEndpoint).Port;
        __acceptLoop = AcceptLoop();
    }

    public int Port { get; }

    /// <summary>
    /// Has no trailing slash, so a path appended to it must begin with one.
    /// </summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The answer to any request when nothing is queued: a ride's score save is taken, anything else answers no error.</summary>
    public Func<BackendRequest, BackendAnswer> Script { get; set; } =
        r => BackendAnswer.IsRideSave(r) ? BackendAnswer.ScoreSaved() : BackendAnswer.Json("{\"error\":0}");

    public IReadOnlyList<BackendRequest> Requests
    {
        get
        {
            lock (__requests)
            {
                // A copy, so a test can walk through it while connections go on recording.
                return __requests.ToList();
            }
        }
    }

    /// <summary>
    /// Throws while nothing is recorded; await WhenReceived(1) first if the request may still be on
    /// its way.
    /// </summary>
    public BackendRequest Last => Requests[^1];

    /// <summary>Completes once <paramref name="count"/> requests have been recorded (before any is answered).</summary>
    public Task WhenReceived(int count)
    {
        // Counting and registering share one lock, otherwise a request recorded between the two
        // would be missed. With one request recorded, WhenReceived(2) registers (2, done), and
        // Serve completes it when the second is added.
        lock (__requests)
        {
            if (__requests.Count >= count)
            {
                return Task.CompletedTask;
            }
            // Serve completes this while holding the lock on __requests; asynchronous
            // continuations keep the awaiting test from running under that lock.
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            __receivedWaiters.Add((count, done));
            return done.Task;
        }
    }

    public void Enqueue(params BackendAnswer[] answers)
    {
        // One lock for the whole batch keeps its answers next to each other and in order.
        lock (__queued)
        {
            foreach (var answer in answers)
            {
                __queued.Enqueue(answer);
            }
        }
    }

    private async Task AcceptLoop()
    {
        while (!__stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await __listener.AcceptTcpClientAsync(__stop.Token);
            }
            // Stopping can land between the loop's check and the next accept, which then finds no listener.
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException
                || (ex is InvalidOperationException && __stop.IsCancellationRequested))
            {
                return;
            }
            lock (__connections)
            {
                // Runs on the thread pool so that accepting goes on while a connection is served.
                // A script may block its thread, as TestEvent does for a held request, and other
                // requests must still get through.
                __connections.Add(Task.Run(() => Serve(client)));
            }
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                // The client closed before sending a whole request: nothing is recorded or
                // answered.
                if (request == null)
                {
                    return;
                }
                // Checked before it is recorded, so a test woken by WhenReceived finds the
                // violations already complete.
                Check(request, __signed);
                lock (__requests)
                {
                    __requests.Add(request);
                    // ToList takes a snapshot because the loop removes from the list it filters.
                    foreach (var waiter in __receivedWaiters.Where(w => w.Count <= __requests.Count).ToList())
                    {
                        __receivedWaiters.Remove(waiter);
                        waiter.Done.SetResult();
                    }
                }
                // A rejected request does not reach NextAnswer, so it uses up no queued answer and
                // the script does not see it.
                await Answer(client, stream, request.SignatureRejected ? BackendAnswer.Status(403, "{\"error\":-403}") : NextAnswer(request));
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client gave up (its time-out) or the back-end is stopping.
            }
        }
    }

    private BackendAnswer NextAnswer(BackendRequest request)
    {
        // Queued answers go out in order of arrival, whatever route the request names. The script
        // is called after the lock is released, so a script that blocks does not hold up Enqueue
        // or other connections.
        lock (__queued)
        {
            if (__queued.Count > 0)
            {
                return __queued.Dequeue();
            }
        }
        return Script(request);
    }

    private async Task Answer(TcpClient client, NetworkStream stream, BackendAnswer answer)
    {
        switch (answer.What)
        {
            case BackendAnswer.Kind.Stall:
                // Ends only on disposal, through the release or the cancellation; the connection
                // then closes without a byte having been sent.
                await __stallRelease.Task.WaitAsync(__stop.Token).ConfigureAwait(false);
                return;
            case BackendAnswer.Kind.Raw:
                // Sent as given, with no status line or headers added, so a test can send a
                // malformed answer.
                await stream.WriteAsync(answer.RawBytes);
                return;
            case BackendAnswer.Kind.Reset:
            {
                // Promises 400 body bytes but sends 18, so the client is still waiting for the
                // rest when the connection breaks.
                var head = "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 400\r\nConnection: close\r\n\r\n{\"error\":0,\"pad\":\"";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.FlushAsync();
                // A zero linger turns the close into a reset in the middle of the body.
                client.Client.LingerState = new LingerOption(true, 0);
                client.Client.Close();
                return;
            }
            default:
            {
                // Encoded first because Content-Length counts bytes, not characters: "é" is one
                // character but two bytes.
                var body = Encoding.UTF8.GetBytes(answer.Body);
                var text = new StringBuilder();
                text.Append("HTTP/1.1 ").Append(answer.Code.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(' ')
                    .Append(Reason(answer.Code)).Append("\r\n");
                foreach (var (name, value) in answer.Headers)
                {
                    text.Append(name).Append(": ").Append(value).Append("\r\n");
                }
                // A 204 has no body by the HTTP rules, so both the body headers and the body are
                // left out, even if the answer holds one.
                if (answer.Code != 204)
                {
                    text.Append("Content-Type: application/json\r\nContent-Length: ")
                        .Append(body.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append("\r\n");
                }
                text.Append("Connection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(text.ToString()));
                if (answer.Code != 204)
                {
                    await stream.WriteAsync(body);
                }
                await stream.FlushAsync();
                return;
            }
        }
    }

    /// <summary>
    /// Gives the phrase after the code in the status line; a code not listed still gets a
    /// well-formed line, such as "HTTP/1.1 503 Status".
    /// </summary>
    private static string Reason(int status) => status switch
    {
        200 => "OK",
        201 => "Created",
        204 => "No Content",
        302 => "Found",
        403 => "Forbidden",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    private static async Task<BackendRequest?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>(1024);
        // Reads one byte at a time so that reading stops exactly at the blank line; a larger read
        // could swallow the start of the body, which is read separately below.
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one) == 0)
            {
                return null;
            }
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n");
        var start = lines[0].Split(' ');
        var headers = new List<(string, string)>();
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            headers.Add((line[..colon].Trim(), line[(colon + 1)..].Trim()));
        }
        // Without the header this gives 0, and the request gets an empty body.
        var length = headers.Where(h => string.Equals(h.Item1, "Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(h => int.Parse(h.Item2, System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
        var body = new byte[length];
        var read = 0;
        // One read may return only part of the body, so reading goes on until the declared length
        // is reached; the slice keeps each read within what is left.
        while (read < length)
        {
            var n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0)
            {
                return null;
            }
            read += n;
        }
        return new BackendRequest(start[0], start[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> buffer) =>
        buffer.Count >= 4 && buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n';

    /// <summary>The service's own view of a request: body shape, "k", the token's header, signature and payload.</summary>
    private static void Check(BackendRequest request, bool signed)
    {
        // Applies to signed and plain servers alike, as do the method checks below; only the form
        // and token checks depend on signed.
        if (request.HasHeader("Cookie"))
        {
            request.Violations.Add("a Cookie header was sent");
        }
        if (request.Method == "GET")
        {
            if (request.Body.Length > 0 || request.HasHeader("Content-Type"))
            {
                request.Violations.Add("a GET carried a body");
            }
            return;
        }
        if (request.Method != "POST")
        {
            request.Violations.Add("unexpected method " + request.Method);
            return;
        }
        if (!signed)
        {
            return;
        }
        // Recorded only: the request is still checked and answered as usual.
        if (request.Target.Contains('?', StringComparison.Ordinal))
        {
            request.Violations.Add("a POST carried a query");
        }
        var type = request.Header("Content-Type") ?? "";
        if (!type.StartsWith("application/x-www-form-urlencoded", StringComparison.Ordinal))
        {
            request.Violations.Add("body is not a form: " + type);
            request.SignatureRejected = true;
            return;
        }
        foreach (var pair in request.BodyText.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first equals sign, before decoding, so an encoded "%3D" stays part of
            // its name or value. A pair without one gets an empty value.
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            var name = eq < 0 ? pair : pair[..eq];
            var value = eq < 0 ? "" : pair[(eq + 1)..];
            request.Form.Add((FormDecode(name), FormDecode(value)));
        }
        if (request.Form.Count != 2 || request.Form[0].Name != "t" || request.Form[1].Name != "k")
        {
            request.Violations.Add("form is not exactly t then k: " + string.Join(",", request.Form.Select(f => f.Name)));
            request.SignatureRejected = true;
            return;
        }
        // Lower-case hex of the SHA-256 over salt A, the decoded request.T and salt B, in that
        // order. The comparison is exact, so upper-case hex fails too.
        var expectedK = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(SALT_A + request.T + SALT_B)));
        if (request.K != expectedK)
        {
            request.Violations.Add("k does not match t");
            request.SignatureRejected = true;
        }
        // Runs even after a mismatch above, so one request can report both faults.
        CheckToken(request);
    }

    private static void CheckToken(BackendRequest request)
    {
        var parts = request.T.Split('.');
        // Refuses empty segments and "=" padding before anything is decoded.
        if (parts.Length != 3 || parts.Any(p => p.Length == 0 || p.Any(c => !(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_'))))
        {
            request.Violations.Add("t is not three base64url segments without padding");
            request.SignatureRejected = true;
            return;
        }
        using var header = JsonDocument.Parse(FromBase64Url(parts[0]));
        // A missing property gives null, which fails the comparison below like a wrong value.
        var alg = header.RootElement.TryGetProperty("alg", out var a) ? a.GetString() : null;
        var typ = header.RootElement.TryGetProperty("typ", out var t) ? t.GetString() : null;
        if (alg != "HS256" || typ != "JWT")
        {
            request.Violations.Add("token header is alg " + alg + ", typ " + typ);
            request.SignatureRejected = true;
            return;
        }
        // Signs the two segments as received, not re-encoded JSON, so the client's spacing and
        // property order do not matter.
        var signature = HMACSHA256.HashData(Encoding.UTF8.GetBytes(REQUEST_KEY), Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]));
        if (!CryptographicOperations.FixedTimeEquals(signature, FromBase64Url(parts[2])))
        {
            request.Violations.Add("token signature does not verify");
            request.SignatureRejected = true;
            return;
        }
        using var payload = JsonDocument.Parse(FromBase64Url(parts[1]));
        // Cloned because the document is disposed when this method returns, while tests and
        // scripts read the payload later. It is set only once the token's signature has verified.
        request.Payload = payload.RootElement.Clone();
        // TryGetProperty throws on anything but an object, so other payloads skip the claim check.
        if (payload.RootElement.ValueKind == JsonValueKind.Object)
        {
            foreach (var claim in REGISTERED_CLAIMS)
            {
                if (payload.RootElement.TryGetProperty(claim, out _))
                {
                    request.Violations.Add("payload carries the claim " + claim);
                }
            }
        }
    }

    /// <summary>
    /// Plus signs are replaced before unescaping, so an encoded plus survives: "a+b%2Bc" becomes "a
    /// b+c".
    /// </summary>
    private static string FormDecode(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));

    private static byte[] FromBase64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        // Restores the padding to a multiple of four: 6 characters get two signs, 7 get one and 8
        // get none.
        padded += new string('=', (4 - (padded.Length % 4)) % 4);
        return Convert.FromBase64String(padded);
    }

    public async ValueTask DisposeAsync()
    {
        __stallRelease.TrySetResult();
        await __stop.CancelAsync();
        __listener.Stop();
        // Awaited before the connections are copied, so that none can be added after the copy.
        await __acceptLoop;
        Task[] open;
        lock (__connections)
        {
            open = __connections.ToArray();
        }
        // A script still blocking its thread keeps this waiting, so a TestEvent with held requests
        // must be released or disposed first. An exception that Serve does not catch, such as one
        // thrown by a script, surfaces here.
        await Task.WhenAll(open);
        // Last, because the accept loop and stalled answers use its token until they end.
        __stop.Dispose();
    }
}
