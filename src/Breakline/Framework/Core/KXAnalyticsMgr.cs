using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Breakline.Host.Logging;
using Breakline.Host.Services;

namespace Breakline.Framework.Core;

/// <summary>
/// Turns the application's analytics events (session start, page views, social links, custom events) into a log
/// line and a custom event handed to <see cref="EngineSink"/>.
/// </summary>
public partial class KXAnalyticsMgr
{
    /// <summary>The running game's analytics manager.</summary>
    public static KXAnalyticsMgr? Instance
    {
        get => RunningGame.Get<KXAnalyticsMgr>();
        set => RunningGame.Set(value);
    }

    /// <summary>When false, events are only logged. One switch a running game: a test turns it off for its own.</summary>
    public static bool USE_ENGINE
    {
        get => RunningGame.GetOrAdd(() => new EngineSwitch()).On;
        set => RunningGame.GetOrAdd(() => new EngineSwitch()).On = value;
    }

    private sealed class EngineSwitch
    {
        public bool On = true;
    }

    private const string REDACTED = "***";

    public KXAnalyticsMgr()
    {
        Instance = this;
    }

    /// <summary>Where engine events go; the desktop has no analytics service, so nothing receives them by default.</summary>
    public Action<string, IReadOnlyDictionary<string, object>>? EngineSink { get; set; }

    public static KXAnalyticsMgr? GetInstance() => Instance;

    public static void SendEvent(string eventName, Dictionary<string, string>? parameters, Dictionary<string, double>? metrics) =>
        Instance?.sendCustomEvent(eventName, parameters, metrics);

    public virtual void setUserId(string id)
    {
    }

    public virtual void sessionStart(int version, string storeName)
    {
        var parameters = new Dictionary<string, string>
        {
            ["vers"] = "v" + version.ToString(CultureInfo.InvariantCulture),
            ["store"] = storeName,
        };
        sendCustomEvent("session_start", parameters, null);
    }

    public virtual void trackPage(string page, string? itemId)
    {
        var parameters = new Dictionary<string, string>();
        if (!string.IsNullOrEmpty(itemId))
        {
            parameters["item_id"] = itemId;
        }
        sendCustomEvent(page, parameters, null);
    }

    public virtual void entitySocialMediaClicked(string id, KXUtils.SocialMedia type)
    {
        var parameters = new Dictionary<string, string>
        {
            ["entity_id"] = id,
            ["social_media_type"] = type.ToString(),
        };
        sendCustomEvent("entity_social_media_clicked", parameters, null);
    }

    public virtual void sendCustomEvent(string eventName, Dictionary<string, string>? parameters, Dictionary<string, double>? metrics)
    {
        var safe = Redact(parameters);
        logEvent(eventName, safe);
        sendEvent_Engine(eventName, safe, metrics);
    }

    protected virtual void sendEvent_Engine(string eventName, Dictionary<string, string>? parameters, Dictionary<string, double>? metrics)
    {
        if (!USE_ENGINE)
        {
            return;
        }
        var data = new Dictionary<string, object>();
        if (metrics != null)
        {
            foreach (var (name, value) in metrics)
            {
                data[name] = value;
            }
        }
        if (parameters != null)
        {
            foreach (var (name, value) in parameters)
            {
                data.TryAdd(name, value);
            }
        }
        EngineSink?.Invoke(eventName, data);
    }

    protected virtual void logEvent(string eventName, Dictionary<string, string>? payload)
    {
        var line = new StringBuilder("---- ANALYTICS ---- SendEvent: ").Append(eventName);
        if (payload != null)
        {
            line.Append(" (").AppendJoin(", ", payload.Select(p => p.Key + "=" + p.Value)).Append(')');
        }
        Log.Info(line.ToString());
    }

    /// <summary>
    /// Analytics and the log must never carry secrets: a parameter named as a token, password, secret,
    /// authorization or e-mail, or whose value is an e-mail address, is masked before it goes anywhere.
    /// </summary>
    internal static Dictionary<string, string>? Redact(Dictionary<string, string>? parameters)
    {
        if (parameters == null || !parameters.Any(p => IsSecret(p.Key, p.Value)))
        {
            return parameters;
        }
        var copy = new Dictionary<string, string>(parameters.Count);
        foreach (var (key, value) in parameters)
        {
            copy[key] = IsSecret(key, value) ? REDACTED : value;
        }
        return copy;
    }

    private static bool IsSecret(string key, string? value) =>
        IsSecretName(key) || (value != null && EmailAddress().IsMatch(value));

    // Spellings of the names a secret travels under.
    private static readonly string[] s_secretWords =
        ["token", "password", "passwd", "pwd", "secret", "authorization", "email", "e_mail", "e-mail"];

    /// <summary>
    /// A name is secret when it is one of the secret words, or ends in one after a separator ("user_token",
    /// "client-secret"): the last word says what the value is, so "token_count" and "email_verified" stay readable.
    /// </summary>
    internal static bool IsSecretName(string name)
    {
        foreach (var word in s_secretWords)
        {
            if (name.EndsWith(word, StringComparison.OrdinalIgnoreCase)
                && (name.Length == word.Length || name[name.Length - word.Length - 1] is '_' or '-' or '.' or ' '))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A whole value (blanks around ignored) that is an e-mail address.</summary>
    [GeneratedRegex(@"^\s*[^\s@]+@[^\s@]+\.[^\s@]+\s*$")]
    private static partial Regex EmailAddress();
}
