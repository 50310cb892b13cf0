using System.Globalization;
using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Online;

/// <summary>
/// Where the web service is and how requests to it are signed: the base URL, the request key, the two salts,
/// the request time-out and the largest answer read. They come from the packaged configuration ("api_url",
/// "api_request_key", "api_salt_a", "api_salt_b", "api_timeout", "api_max_answer_bytes"); a developer pointing the game at a server of their own names a JSON
/// file holding any of the same keys in <see cref="ENVIRONMENT_VARIABLE"/>. The secrets are never logged, and
/// <see cref="ToString"/> leaves them out.
/// </summary>
public sealed class QVAPISettings
{
    public const string ENVIRONMENT_VARIABLE = "BREAKLINE_API_SETTINGS";

    public const string KEY_URL = "api_url";
    public const string KEY_REQUEST_KEY = "api_request_key";
    public const string KEY_SALT_A = "api_salt_a";
    public const string KEY_SALT_B = "api_salt_b";
    public const string KEY_TIMEOUT = "api_timeout";
    public const string KEY_MAX_ANSWER_BYTES = "api_max_answer_bytes";

    public const int REQUEST_KEY_LENGTH = 40;
    public const int SALT_A_LENGTH = 28;
    public const int SALT_B_LENGTH = 31;
    public const float DEFAULT_TIMEOUT_SECONDS = 20f;

    /// <summary>No service and no signing values: every request stays unanswered.</summary>
    public static readonly QVAPISettings None = new("", "", "", "", DEFAULT_TIMEOUT_SECONDS);

    public QVAPISettings(string _url, string _requestKey, string _saltA, string _saltB, float _timeoutSeconds, long _maxAnswerBytes = KXHTTPGateway.DEFAULT_MAX_ANSWER_BYTES)
    {
        MaxAnswerBytes = _maxAnswerBytes > 0 ? _maxAnswerBytes : KXHTTPGateway.DEFAULT_MAX_ANSWER_BYTES;
        Url = _url ?? "";
        RequestKey = _requestKey ?? "";
        SaltA = _saltA ?? "";
        SaltB = _saltB ?? "";
        TimeoutSeconds = float.IsFinite(_timeoutSeconds) && _timeoutSeconds > 0f ? _timeoutSeconds : DEFAULT_TIMEOUT_SECONDS;
    }

    public string Url { get; }

    internal string RequestKey { get; }

    internal string SaltA { get; }

    internal string SaltB { get; }

    public float TimeoutSeconds { get; }

    public TimeSpan Timeout => TimeSpan.FromSeconds(TimeoutSeconds);

    public long MaxAnswerBytes { get; }

    /// <summary>The packaged configuration's values, then the developer's file named by the environment, if any.</summary>
    public static QVAPISettings Load(KXAppConfigMgr _config) =>
        Load(_config, Environment.GetEnvironmentVariable(ENVIRONMENT_VARIABLE));

    public static QVAPISettings Load(KXAppConfigMgr _config, string? _overridePath)
    {
        var settings = new QVAPISettings(
            _config.getValue(KEY_URL, ""),
            _config.getValue(KEY_REQUEST_KEY, ""),
            _config.getValue(KEY_SALT_A, ""),
            _config.getValue(KEY_SALT_B, ""),
            _config.getValue(KEY_TIMEOUT, DEFAULT_TIMEOUT_SECONDS),
            _config.getValue(KEY_MAX_ANSWER_BYTES, (int)KXHTTPGateway.DEFAULT_MAX_ANSWER_BYTES));
        if (!KXString.IsEmpty(_overridePath))
        {
            settings = settings.withOverrides(ReadOverrideFile(_overridePath!));
        }
        settings.logProblems();
        return settings;
    }

    /// <summary>These settings with every key that <paramref name="_json"/> holds taken from it instead.</summary>
    public QVAPISettings withOverrides(JSONObject? _json)
    {
        if (_json == null || !_json.IsObject)
        {
            return this;
        }
        return new QVAPISettings(
            KXUtils.GetValueFromJSON(_json, KEY_URL, Url),
            KXUtils.GetValueFromJSON(_json, KEY_REQUEST_KEY, RequestKey),
            KXUtils.GetValueFromJSON(_json, KEY_SALT_A, SaltA),
            KXUtils.GetValueFromJSON(_json, KEY_SALT_B, SaltB),
            KXUtils.GetValueFromJSONToFloat(_json, KEY_TIMEOUT, TimeoutSeconds),
            KXUtils.GetValueFromJSONToInt(_json, KEY_MAX_ANSWER_BYTES, (int)Math.Min(MaxAnswerBytes, int.MaxValue)));
    }

    private static JSONObject? ReadOverrideFile(string _path)
    {
        try
        {
            var json = JSONObject.Parse(File.ReadAllText(_path));
            if (json != null && json.IsObject)
            {
                Log.Info("[QVAPISettings] Web service settings taken from " + ENVIRONMENT_VARIABLE);
                return json;
            }
            Log.Error("[QVAPISettings] The file named by " + ENVIRONMENT_VARIABLE + " is not a JSON object: " + _path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("[QVAPISettings] Can't read the file named by " + ENVIRONMENT_VARIABLE + ": " + _path);
        }
        return null;
    }

    /// <summary>What is wrong with the signing values, by name only: the values themselves never reach the log.</summary>
    public List<string> getProblems()
    {
        var problems = new List<string>();
        if (!IsOfForm(RequestKey, REQUEST_KEY_LENGTH, true))
        {
            problems.Add("the request key is not " + KXCulture.IntToString(REQUEST_KEY_LENGTH) + " letters and digits");
        }
        if (!IsOfForm(SaltA, SALT_A_LENGTH, false))
        {
            problems.Add("salt A is not " + KXCulture.IntToString(SALT_A_LENGTH) + " letters");
        }
        if (!IsOfForm(SaltB, SALT_B_LENGTH, false))
        {
            problems.Add("salt B is not " + KXCulture.IntToString(SALT_B_LENGTH) + " letters");
        }
        return problems;
    }

    private void logProblems()
    {
        if (KXString.IsEmpty(Url))
        {
            // A fresh install names no server; the session start then fails and the game plays offline.
            return;
        }
        foreach (var problem in getProblems())
        {
            Log.Error("[QVAPISettings] " + problem + "; the web service will refuse the requests");
        }
    }

    private static bool IsOfForm(string _text, int _length, bool _digits) =>
        _text.Length == _length && _text.All(c => char.IsAsciiLetter(c) || (_digits && char.IsAsciiDigit(c)));

    public override string ToString() =>
        "QVAPISettings(url '" + Url + "', time-out " + TimeoutSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s)";
}
