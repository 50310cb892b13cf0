using Breakline.Framework.Core;
using Breakline.Host.Device;
using Breakline.Host.Logging;
using Breakline.Host.Maths;
using Breakline.Host.Services;

namespace Breakline.App.Shell;

/// <summary>
/// The game's configuration manager: the packaged configuration file and remote overrides of the framework, plus
/// the build's compiled settings (which web service, the build's version, store, legal and social pages) and the
/// version comparison behind the update question. Each front-end derives its own.
/// </summary>
public class QVConfig : KXAppConfigMgr
{
    public const string BUILD_TARGET_PROD = "prod";
    public const string BUILD_TARGET_DEV = "dev";
    public const string BUILD_TARGET_LOCAL = "local";

    // The build's target, version and id belong to the running game: each front-end's configuration sets its
    // own, and one process may run several (the tests do, side by side).

    /// <summary>Which web service the build talks to: "prod", "dev" or "local".</summary>
    public static string BUILD_TARGET
    {
        get => Current.BuildTarget;
        set => Current.BuildTarget = value;
    }

    /// <summary>The build's version: four dot-separated numbers.</summary>
    public static string APP_VERSION
    {
        get => Current.AppVersion;
        set => Current.AppVersion = value;
    }

    public static string APP_ID
    {
        get => Current.AppId;
        set => Current.AppId = value;
    }

    // No phone release exists yet, so there is no store page to send a phone player to.
    public static string STORE_URL_IOS = "";
    public static string STORE_URL_ANDROID = "";

    // No web service is deployed for these builds yet: the packaged configuration (or the developer's settings
    // file) names the server, and without one the game plays offline.
    public const string API_URL_PROD = "";
    public const string API_URL_DEV = "";
    public const string API_URL_LOCAL = "http://127.0.0.1:8001";

    public const string APP_WEBSITE = "https://breakline.example/";
    public const string APP_TERMS_OF_USE = "https://breakline.example/terms";
    public const string APP_PRIVACY_POLICY = "https://breakline.example/privacy";
    public const string STORE_URL_MAC = "https://breakline.example/download";
    public const string STORE_URL_WINDOWS = STORE_URL_MAC;
    public const string STORE_URL_LINUX = STORE_URL_MAC;

    // The game has no accounts on the social networks yet; an empty handle opens nothing.
    public const string SOCIAL_ID_FACEBOOK = "";
    public const string SOCIAL_ID_INSTAGRAM = "";
    public const string SOCIAL_ID_TWITTER = "";
    public const string SOCIAL_ID_DISCORD = "";

    public const string SUPPORT_EMAIL = "support@breakline.example";

    public const int CTA_RANDOM_THRESHOLD = 70;
    public const float CTA_MIN_DT = 5f;
    public const float SEARCH_INPUT_DT_TRIGGER = 0.5f;
    public const int USER_INFO_USERNAME_MIN_LENGTH = 4;

    public QVConfig()
    {
        TR_TEST = false;
        TR_TEST_LANGUAGE = "fr-fr";
    }

    /// <summary>The source of the call-to-action and ad draws; tests hand in a seeded one.</summary>
    public static IRandom Random
    {
        get => Current.Random;
        set => Current.Random = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>What opens a page in the system browser; tests record instead of launching one.</summary>
    public static Action<string> UrlOpener
    {
        get => Current.UrlOpener;
        set => Current.UrlOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static Outlets Current => RunningGame.GetOrAdd(() => new Outlets());

    /// <summary>The running game's draws and browser.</summary>
    private sealed class Outlets
    {
        public string BuildTarget = BUILD_TARGET_PROD;
        public string AppVersion = "0.1.1.0";
        public string AppId = "breakline";
        public IRandom Random = new HostRandom();
        public Action<string> UrlOpener = KXUtils.OpenUrl;
    }

    /// <summary>Builds the content catalogue from the server's content object; the base has none to build.</summary>
    public virtual void initContent(JSONObject? _json)
    {
    }

    public static bool IsProd() => BUILD_TARGET == BUILD_TARGET_PROD;

    public static bool IsDev() => BUILD_TARGET == BUILD_TARGET_DEV;

    public static bool IsLocal() => BUILD_TARGET == BUILD_TARGET_LOCAL;

    /// <summary>
    /// The web service root of the build target. A target we don't know names no service at all: a typo in a build
    /// must not quietly send a player's requests to whatever answers on the local port.
    /// </summary>
    public static string GetAPIUrl()
    {
        if (IsProd())
        {
            return API_URL_PROD;
        }
        if (IsDev())
        {
            return API_URL_DEV;
        }
        if (IsLocal())
        {
            return API_URL_LOCAL;
        }
        Log.Error("[QVConfig] Unknown build target '" + BUILD_TARGET + "': no web service is used");
        return "";
    }

    /// <summary>
    /// A four-part version as one number, a × 1000000 + b × 10000 + c × 100 + d; any other form gives 0. Parts of
    /// 100 or more spill into the next place, so comparisons go through <see cref="CompareVersions"/> instead.
    /// </summary>
    public static int VersionToInt(string? _version)
    {
        var parts = KXString.Split(_version, '.');
        if (parts.Length != 4)
        {
            return 0;
        }
        unchecked
        {
            return KXString.ParseInt(parts[0]) * 1000000 + KXString.ParseInt(parts[1]) * 10000
                + KXString.ParseInt(parts[2]) * 100 + KXString.ParseInt(parts[3]);
        }
    }

    /// <summary>True when <paramref name="_version"/> is a well-formed version newer than this build's.</summary>
    public static bool NeedsToUpdate(string? _version)
    {
        if (!TryReadVersion(_version, out var remote))
        {
            return false;
        }
        if (!TryReadVersion(APP_VERSION, out var build))
        {
            Log.Warning("[QVConfig] The build's version '" + APP_VERSION + "' is not of the form a.b.c.d; no update is offered");
            return false;
        }
        return CompareVersions(build, remote) < 0;
    }

    /// <summary>Compares place by place, so 0.1.100.0 stays older than 0.2.0.0 and large numbers never wrap.</summary>
    internal static int CompareVersions(long[] _a, long[] _b)
    {
        for (var i = 0; i < 4; i++)
        {
            var order = _a[i].CompareTo(_b[i]);
            if (order != 0)
            {
                return order;
            }
        }
        return 0;
    }

    /// <summary>Exactly four dot-separated parts; a part that is not a number counts as 0, as in <see cref="VersionToInt"/>.</summary>
    internal static bool TryReadVersion(string? _version, out long[] _parts)
    {
        _parts = new long[4];
        var parts = KXString.Split(_version, '.');
        if (parts.Length != 4)
        {
            return false;
        }
        for (var i = 0; i < 4; i++)
        {
            _parts[i] = Math.Max(0L, KXString.ParseLong(parts[i].Trim()));
        }
        return true;
    }

    /// <summary>True in 71 draws out of 100.</summary>
    public static bool ShowCTARandom() => ShowRandom(CTA_RANDOM_THRESHOLD);

    /// <summary>True when a draw from 0 to 99 is at most <paramref name="_threshold"/>.</summary>
    public static bool ShowRandom(int _threshold) => Random.Range(0, 100) <= _threshold;

    public static string GetStoreURL() =>
        GetStoreURL(KXSceneUtils.IsEditor(), KXSceneUtils.IsIOS(), KXSceneUtils.IsAndroid(), KXSceneUtils.IsMac(),
            KXSceneUtils.IsWindows(), KXSceneUtils.IsLinux());

    internal static string GetStoreURL(RuntimePlatform _platform, bool _editor) =>
        GetStoreURL(_editor, _platform == RuntimePlatform.IOS, _platform == RuntimePlatform.Android, _platform == RuntimePlatform.MacOS,
            _platform == RuntimePlatform.Windows, _platform == RuntimePlatform.Linux);

    private static string GetStoreURL(bool _editor, bool _ios, bool _android, bool _mac, bool _windows, bool _linux)
    {
        if (_editor)
        {
            return APP_WEBSITE;
        }
        if (_ios)
        {
            return STORE_URL_IOS;
        }
        if (_android)
        {
            return STORE_URL_ANDROID;
        }
        if (_mac)
        {
            return STORE_URL_MAC;
        }
        if (_windows)
        {
            return STORE_URL_WINDOWS;
        }
        return _linux ? STORE_URL_LINUX : "";
    }

    public static void OpenStore()
    {
        var url = GetStoreURL();
        if (!KXString.IsEmpty(url))
        {
            UrlOpener(url);
        }
    }

    public static void OpenAppTermsOfUse() => UrlOpener(APP_TERMS_OF_USE);

    public static void OpenAppPrivacyPolicy() => UrlOpener(APP_PRIVACY_POLICY);

    public static string GetSocialMediaID(KXUtils.SocialMedia _media) => _media switch
    {
        KXUtils.SocialMedia.Facebook => SOCIAL_ID_FACEBOOK,
        KXUtils.SocialMedia.Instagram => SOCIAL_ID_INSTAGRAM,
        KXUtils.SocialMedia.Twitter => SOCIAL_ID_TWITTER,
        KXUtils.SocialMedia.Web => APP_WEBSITE,
        KXUtils.SocialMedia.Discord => SOCIAL_ID_DISCORD,
        _ => "",
    };

    /// <summary>Only the compiled handles above are ever opened: nothing from an answer or a link reaches the browser here.</summary>
    public static void OpenSocialMedia(KXUtils.SocialMedia _media)
    {
        var id = GetSocialMediaID(_media);
        if (!KXString.IsEmpty(id))
        {
            UrlOpener(KXUtils.GetSocialMediaRootUrl(_media) + id);
        }
    }
}
