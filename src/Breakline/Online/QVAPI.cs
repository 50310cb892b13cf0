using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.Online;

/// <summary>
/// The game's one client of its web service: static state and static actions only. An action builds its
/// parameters, sends them signed with <see cref="PostRequest"/> (or plain with <see cref="GetRequest"/>), and maps
/// the JSON answer. Every request ends with a JSON object: the service's answer, or the internal-error answer
/// {"internal_error": true} when none came. Only <see cref="GoOffline"/> and <see cref="GoOnline"/> change the mode.
/// </summary>
public static partial class QVAPI
{
    /// <summary>The answer to a request that asks the server to change a state.</summary>
    public enum RetStatus
    {
        True = 0,
        False = 1,
        Error = 2,
    }

    public const string DEFAULT_API_PATH = "/api/";
    public const string GUEST_TOKEN_PREFIX = "__";
    public const string INTERNAL_ERROR = "internal_error";
    public const string USER_UPDATE = "user_update";

    // Each running game has its own client: mode, service, token and stand-ins.
    private static QVAPIState State => QVAPIState.Current;

    /// <summary>One-entry cache of the last player search.</summary>
    public static QVAPICache Cache => State.Cache;

    /// <summary>The store of queued rides and cached content; <see cref="Init"/> loads it.</summary>
    public static IQVOfflineStore OFFLINE_DATA
    {
        get => State.OfflineData;
        set => State.OfflineData = value;
    }

    /// <summary>Where the "user_update" member of answers goes, always on the main thread.</summary>
    public static IQVUserNotificationCounter NotificationCounter
    {
        get => State.NotificationCounter;
        set => State.NotificationCounter = value;
    }

    /// <summary>What the desktop actions read of the running desktop application (selected sport, ranking filter, catalogue).</summary>
    public static IQVDesktopContext Desktop
    {
        get => State.Desktop;
        set => State.Desktop = value;
    }

    /// <summary>The application and device fields of the session requests.</summary>
    public static IQVClientIdentity Identity
    {
        get => State.Identity;
        set => State.Identity = value;
    }

    /// <summary>The online flag; actions that look at it send nothing while it is false.</summary>
    public static bool IS_ONLINE => Volatile.Read(ref State.Online) == 1;

    public static string URL_ROOT => Endpoint.UrlRoot;

    public static string API_PATH => Endpoint.ApiPath;

    internal static string AUTH_TOKEN => Endpoint.AuthToken;

    internal static QVAPIEndpoint Endpoint => Volatile.Read(ref State.Endpoint);

    /// <summary>
    /// Takes the signing values and the request time-out. The front-end's start calls it with
    /// <see cref="QVAPISettings.Load(KXAppConfigMgr)"/> just before <see cref="Init"/>.
    /// </summary>
    public static void SetSettings(QVAPISettings _settings)
    {
        ArgumentNullException.ThrowIfNull(_settings);
        KXHTTPGateway.RequestTimeout = _settings.Timeout;
        KXHTTPGateway.MaxAnswerBytes = _settings.MaxAnswerBytes;
        ChangeEndpoint(e => e with { Settings = _settings });
    }

    /// <summary>
    /// Sets the base URL and path, then loads the offline store. Called once, on the main thread, in the
    /// front-end's start; that thread becomes the one "user_update" is delivered on.
    /// Only https base URLs are taken (plain http only to a loopback address, for a server on this machine):
    /// the password travels inside the signed token, which is encoded, not encrypted.
    /// </summary>
    public static void Init(string _url, string _path)
    {
        Volatile.Write(ref State.MainThreadId, Environment.CurrentManagedThreadId);
        var root = CheckBaseUrl(_url);
        ChangeEndpoint(e => e with { UrlRoot = root, ApiPath = _path ?? "" });
        OFFLINE_DATA.load();
    }

    /// <summary>
    /// Makes the calling thread the one "user_update" is delivered on, when <see cref="Init"/> ran on another: the
    /// program builds its scene on a thread of its own while the window opens, then runs it on the main thread.
    /// </summary>
    public static void AdoptMainThread()
    {
        if (Volatile.Read(ref State.MainThreadId) != 0)
        {
            Volatile.Write(ref State.MainThreadId, Environment.CurrentManagedThreadId);
        }
    }

    private static string CheckBaseUrl(string? _url)
    {
        if (KXString.IsEmpty(_url))
        {
            KXLog.Log("[QVAPI] No web service configured: requests will stay unanswered");
            return "";
        }
        var url = _url!.Trim().TrimEnd('/');
        var uri = KXWebAddress.Check(url, out _);
        if (uri == null || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
        {
            Breakline.Host.Logging.Log.Error("[QVAPI] Base URL refused (https only, plain http only to a loopback address): " + url);
            return "";
        }
        return url;
    }

    /// <summary>Stores the user's token; a guest's token (starting "__") is stored as empty text, so it sends no header.</summary>
    public static void SetAuthToken(string? _token)
    {
        var token = _token == null || _token.StartsWith(GUEST_TOKEN_PREFIX, StringComparison.Ordinal) ? "" : _token;
        ChangeEndpoint(e => e with { AuthToken = token });
    }

    private static void ChangeEndpoint(Func<QVAPIEndpoint, QVAPIEndpoint> _change)
    {
        var state = State;
        lock (state.EndpointLock)
        {
            Volatile.Write(ref state.Endpoint, _change(state.Endpoint));
        }
    }

    public static bool GoOffline()
    {
        Volatile.Write(ref State.Online, 0);
        return true;
    }

    /// <summary>Probes the service; the online flag takes the probe's result, which is returned.</summary>
    public static async Task<bool> GoOnline()
    {
        var state = State;
        var connected = await VerifyConnectivity();
        Volatile.Write(ref state.Online, connected ? 1 : 0);
        return connected;
    }

    /// <summary>Sends "version_get" even while offline; true when an answer came.</summary>
    public static async Task<bool> VerifyConnectivity() => !HasInternalError(await Version_Get(true));

    public static bool IsOnline() => IS_ONLINE;

    public static bool HasInternalError(JSONObject? _json) =>
        _json == null || KXUtils.GetValueFromJSONToBool(_json, INTERNAL_ERROR, false);

    /// <summary>The answer that stands for no answer: exactly {"internal_error": true}.</summary>
    public static JSONObject CreateInternalError() => JSONObject.CreateObject().AddField(INTERNAL_ERROR, true);

    /// <summary>
    /// Hands an answer's "user_update" member to the notification counter. On the main thread it goes at once;
    /// from any other thread (the multiplayer poll) it goes through the main-thread queue, so the counters are
    /// only ever touched where the screens read them.
    /// </summary>
    public static void UpdateUserInfo(JSONObject? _json)
    {
        var update = KXUtils.GetJSON(_json, USER_UPDATE);
        if (update == null)
        {
            return;
        }
        var counter = NotificationCounter;
        if (Environment.CurrentManagedThreadId == Volatile.Read(ref State.MainThreadId))
        {
            counter.Refresh(update);
        }
        else
        {
            KXEventProcessor.QueueEvent(counter.Refresh, update);
        }
    }

    public static string GetUrl(string _action) => GetUrl(Endpoint, _action);

    /// <summary>
    /// An id made safe to place in a request path: ids come from answers and deep links, and a "/", "?", "#" or
    /// ".." inside one would change the resource or the query. Digits pass unchanged.
    /// </summary>
    public static string PathSegment(string? _id)
    {
        var segment = Uri.EscapeDataString(_id ?? "");
        // A segment of only dots would climb the path, and the HTTP stack folds even their escaped form away, so
        // such an id travels as the literal text of its escapes: still one segment, naming no resource.
        return segment.Length > 0 && segment.AsSpan().Trim('.').IsEmpty ? segment.Replace(".", "%252E", StringComparison.Ordinal) : segment;
    }

    public static string PathSegment(long _id) => KXCulture.IntToString(_id);

    private static string GetUrl(QVAPIEndpoint _endpoint, string _action) =>
        _endpoint.UrlRoot + _endpoint.ApiPath + (_action.Contains('?', StringComparison.Ordinal) ? _action : _action + "/");

    private static List<KeyValuePair<string, string>> BuildHeaders(QVAPIEndpoint _endpoint)
    {
        var headers = new List<KeyValuePair<string, string>>(1);
        if (!KXString.IsEmpty(_endpoint.AuthToken))
        {
            headers.Add(new("Authorization", "Token " + _endpoint.AuthToken));
        }
        return headers;
    }

    /// <summary>
    /// Sends a signed POST: the body is exactly the form fields "t" (the parameters as a signed token) and "k"
    /// (its check value). Form parameters win when both kinds are given. Never logs the body, token or check value.
    /// </summary>
    public static Task<JSONObject> PostRequest(
        string _action,
        IEnumerable<KeyValuePair<string, string>>? _paramsBuf,
        JSONObject? _paramsJson,
        byte[]? _fileData = null,
        string _fileDataParamName = "") =>
        PostRequest(Endpoint, _action, _paramsBuf, _paramsJson, _fileData, _fileDataParamName);

    /// <summary>The same POST on a copy of the client's state taken earlier (the multiplayer poll's snapshot).</summary>
    internal static async Task<JSONObject> PostRequest(
        QVAPIEndpoint endpoint,
        string _action,
        IEnumerable<KeyValuePair<string, string>>? _paramsBuf,
        JSONObject? _paramsJson,
        byte[]? _fileData = null,
        string _fileDataParamName = "")
    {
        var url = GetUrl(endpoint, _action);
        var headers = BuildHeaders(endpoint);
        var t = GenerateJWTToken(endpoint.Settings, _paramsBuf, _paramsJson);
        var form = new List<KeyValuePair<string, string>>(2)
        {
            new("t", t),
            new("k", HashToken(endpoint.Settings, t)),
        };
        KXLog.Log("Post request: " + url);
        var answer = await InFlight(KXHTTPGateway.PostToJSON(url, form, null, "", _fileData, _fileDataParamName, headers));
        return Finish(answer);
    }

    /// <summary>Sends a GET with only the "Authorization" header: no body and no signing.</summary>
    public static async Task<JSONObject> GetRequest(string _action)
    {
        var endpoint = Endpoint;
        var url = GetUrl(endpoint, _action);
        KXLog.Log("Get request: " + url);
        var answer = await InFlight(KXHTTPGateway.GetToJSON(url, BuildHeaders(endpoint), ""));
        return Finish(answer);
    }

    /// <summary>
    /// Requests sent whose answer has not yet come back to the code that sent them. A scripted run waits on it, so
    /// its frames meet the answers at the same point however slow the service is.
    /// </summary>
    public static int RequestsInFlight => Volatile.Read(ref State.RequestsInFlight);

    // Counted until the sender resumes on its own thread, the answer handed back by then. Requests of a thread
    // without a context to resume on (a background poll) hand nothing back to wait for, and are not counted.
    private static async Task<JSONObject?> InFlight(Task<JSONObject?> _request)
    {
        if (SynchronizationContext.Current == null)
        {
            return await _request;
        }
        var state = State;
        Interlocked.Increment(ref state.RequestsInFlight);
        try
        {
            return await _request;
        }
        finally
        {
            Interlocked.Decrement(ref state.RequestsInFlight);
        }
    }

    /// <summary>
    /// Counts an answer a pool thread fetches for the main thread and hands back through a queue of its own, as a
    /// request in flight; none when the calling thread has no context to wake. The returned call, made once the
    /// answer is queued, ends the count and wakes the main thread, so a scripted frame that waits on
    /// <see cref="RequestsInFlight"/> meets such an answer at the same point as any other.
    /// </summary>
    internal static Action? CountHandBack()
    {
        var context = SynchronizationContext.Current;
        if (context == null)
        {
            return null;
        }
        var state = State;
        Interlocked.Increment(ref state.RequestsInFlight);
        return () =>
        {
            Interlocked.Decrement(ref state.RequestsInFlight);
            context.Post(static _ => { }, null);
        };
    }

    private static JSONObject Finish(JSONObject? _answer)
    {
        if (_answer == null)
        {
            KXLog.Log("ERROR request!!");
            _answer = CreateInternalError();
        }
        UpdateUserInfo(_answer);
        return _answer;
    }

    /// <summary>Back to the state of a fresh start: online, no service, no token, default stand-ins.</summary>
    internal static void ResetState()
    {
        var state = State;
        Volatile.Write(ref state.Online, 1);
        Volatile.Write(ref state.MainThreadId, 0);
        lock (state.EndpointLock)
        {
            Volatile.Write(ref state.Endpoint, new QVAPIEndpoint("", DEFAULT_API_PATH, "", QVAPISettings.None));
        }
        KXHTTPGateway.RequestTimeout = KXHTTPGateway.DEFAULT_TIMEOUT;
        KXHTTPGateway.MaxAnswerBytes = KXHTTPGateway.DEFAULT_MAX_ANSWER_BYTES;
        KXHTTPGateway.Clock = TimeProvider.System;
        OFFLINE_DATA = QVNullOfflineStore.Instance;
        NotificationCounter = QVNullUserNotificationCounter.Instance;
        Identity = QVClientIdentity.Unnamed;
        Desktop = QVNullDesktopContext.Instance;
        Cache.clear();
    }
}
