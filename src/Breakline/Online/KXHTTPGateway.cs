using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Breakline.Framework.Core;

namespace Breakline.Online;

/// <summary>
/// The HTTP transport: static operations over one shared client that keeps no cookies and follows no redirect.
/// It never fails towards its caller: a status other than 200, an empty body, a time-out or any exception of the
/// transfer is logged and ends as no result. It knows nothing of the game's protocol.
/// </summary>
public static partial class KXHTTPGateway
{
    /// <summary>Time-out used until the client's settings give one.</summary>
    public static readonly TimeSpan DEFAULT_TIMEOUT = TimeSpan.FromSeconds(20);

    private static readonly Lazy<HttpClient> s_client = new(CreateClient, LazyThreadSafetyMode.ExecutionAndPublication);
    /// <summary>Largest answer taken until the client's settings give a limit; the catalogue, the biggest real one, is far below it.</summary>
    public const long DEFAULT_MAX_ANSWER_BYTES = 8L * 1024 * 1024;

    /// <summary>The one client of the program's lifetime, made on first use (safely when two threads start at once).</summary>
    public static HttpClient Client => s_client.Value;

    /// <summary>
    /// How long one request may take, answer body included, before it counts as no answer. Applied per request,
    /// so it can change while the shared client lives. The running game's setting, like the service address.
    /// </summary>
    public static TimeSpan RequestTimeout
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref QVAPIState.Current.TimeoutTicks));
        set => Interlocked.Exchange(ref QVAPIState.Current.TimeoutTicks, value > TimeSpan.Zero ? value.Ticks : DEFAULT_TIMEOUT.Ticks);
    }

    /// <summary>The clock the request time-outs run on: the system's in the game, a stepped one in tests.</summary>
    public static TimeProvider Clock
    {
        get => Volatile.Read(ref QVAPIState.Current.Clock);
        set => Volatile.Write(ref QVAPIState.Current.Clock, value ?? TimeProvider.System);
    }

    /// <summary>The longest answer body read; a longer one, declared or sent, is no answer. The running game's setting.</summary>
    public static long MaxAnswerBytes
    {
        get => Interlocked.Read(ref QVAPIState.Current.MaxAnswerBytes);
        set => Interlocked.Exchange(ref QVAPIState.Current.MaxAnswerBytes, value > 0 ? value : DEFAULT_MAX_ANSWER_BYTES);
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Cookies are neither kept nor sent, and a redirect is a failure: the "Authorization" header must
            // never reach a host the configuration did not name.
            UseCookies = false,
            AllowAutoRedirect = false,
        };
        // The time-out is ours, per request; the client's own would be fixed after the first request.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public static void InitClient() => _ = s_client.Value;

    /// <summary>The URL when the web address rule allows it; anything else throws (inside the callers' guard).</summary>
    public static Uri InitForURL(string _url)
    {
        InitClient();
        return KXWebAddress.Check(_url, out var reason)
            ?? throw new ArgumentException("address refused (" + reason + "): '" + KXUtils.StripQuery(_url) + "'", nameof(_url));
    }

    /// <summary>A form body of the map's pairs, in map order.</summary>
    public static HttpContent PrepareContent(IEnumerable<KeyValuePair<string, string>> _params) => new FormUrlEncodedContent(_params);

    /// <summary>The JSON value's compact text as a UTF-8 "application/json" body.</summary>
    public static HttpContent PrepareContent(JSONObject _json) => new StringContent(_json.Print(), Encoding.UTF8, "application/json");

    public static async Task<string> Post(
        string _url,
        IEnumerable<KeyValuePair<string, string>>? _params,
        JSONObject? _paramsJson,
        string? _cookie,
        byte[]? _fileData,
        string? _fileDataParamName,
        IEnumerable<KeyValuePair<string, string>>? _headers)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, InitForURL(_url));
            AddHeaders(request, _headers, _cookie);
            request.Content = BuildBody(_params, _paramsJson, _fileData, _fileDataParamName);
            return await Send(request, "Post", _url).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            KXLog.Log("Post request to '" + _url + "' error!");
            KXLog.Log("Error Post: " + Describe(ex));
            return "";
        }
    }

    public static async Task<JSONObject?> PostToJSON(
        string _url,
        IEnumerable<KeyValuePair<string, string>>? _params,
        JSONObject? _paramsJson,
        string? _cookie,
        byte[]? _fileData,
        string? _fileDataParamName,
        IEnumerable<KeyValuePair<string, string>>? _headers) =>
        ToJSON(await Post(_url, _params, _paramsJson, _cookie, _fileData, _fileDataParamName, _headers).ConfigureAwait(false));

    public static async Task<string> Get(string _url, IEnumerable<KeyValuePair<string, string>>? _headers, string? _cookie)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, InitForURL(_url));
            AddHeaders(request, _headers, _cookie);
            return await Send(request, "Get", _url).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            KXLog.Log("Error GET to url: " + _url);
            KXLog.Log("Error Get: " + Describe(ex));
            return "";
        }
    }

    public static async Task<JSONObject?> GetToJSON(string _url, IEnumerable<KeyValuePair<string, string>>? _headers, string? _cookie) =>
        ToJSON(await Get(_url, _headers, _cookie).ConfigureAwait(false));

    /// <summary>
    /// A body that is blank, not JSON, or not a JSON object is no answer: every caller reads members of an object,
    /// and a stray array or scalar must fail the same way a missing answer does.
    /// </summary>
    internal static JSONObject? ToJSON(string _body)
    {
        if (KXString.IsEmpty(_body))
        {
            return null;
        }
        var json = JSONObject.Parse(_body);
        return json != null && json.IsObject ? json : null;
    }

    private static void AddHeaders(HttpRequestMessage _request, IEnumerable<KeyValuePair<string, string>>? _headers, string? _cookie)
    {
        if (_headers != null)
        {
            foreach (var (name, value) in _headers)
            {
                _request.Headers.TryAddWithoutValidation(name, value);
            }
        }
        if (!KXString.IsEmpty(_cookie))
        {
            _request.Headers.TryAddWithoutValidation("Cookie", _cookie);
        }
    }

    private static HttpContent? BuildBody(
        IEnumerable<KeyValuePair<string, string>>? _params, JSONObject? _paramsJson, byte[]? _fileData, string? _fileDataParamName)
    {
        if (_fileData != null)
        {
            var multipart = new MultipartFormDataContent();
            if (_params != null)
            {
                foreach (var (name, value) in _params)
                {
                    multipart.Add(new StringContent(value), name, name);
                }
            }
            if (_paramsJson != null)
            {
                multipart.Add(PrepareContent(_paramsJson));
            }
            var file = new ByteArrayContent(_fileData);
            file.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
            multipart.Add(file, _fileDataParamName ?? "", _fileDataParamName ?? "");
            return multipart;
        }
        if (_params != null)
        {
            return PrepareContent(_params);
        }
        return _paramsJson != null ? PrepareContent(_paramsJson) : null;
    }

    private static async Task<string> Send(HttpRequestMessage _request, string _verb, string _url)
    {
        var timeout = RequestTimeout;
        using var deadline = new CancellationTokenSource(timeout, Clock);
        try
        {
            using var response = await Client.SendAsync(_request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                KXLog.Log(_verb + " request to '" + _url + "' returned error: " + StatusName(response.StatusCode));
                return "";
            }
            var limit = MaxAnswerBytes;
            var body = await KXBoundedBody.ReadAsync(response.Content, limit, deadline.Token).ConfigureAwait(false);
            if (body == null)
            {
                // Once, and without the body: what came is no answer, and may be anything.
                KXLog.Log(_verb + " request to '" + _url + "' refused: the answer is over " + KXCulture.IntToString(limit) + " bytes");
                return "";
            }
            return Encoding.UTF8.GetString(body);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            throw new TimeoutException("no answer within " + KXCulture.FloatToString((float)timeout.TotalSeconds) + " s");
        }
    }

    private static string StatusName(HttpStatusCode _status) =>
        Enum.IsDefined(_status) ? _status.ToString() : KXCulture.IntToString((int)_status);

    private static string Describe(Exception _ex) => _ex.GetType().Name + ": " + _ex.Message;
}
