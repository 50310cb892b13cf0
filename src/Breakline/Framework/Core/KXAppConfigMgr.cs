using System.Text.RegularExpressions;
using Breakline.Host.Logging;
using Breakline.Host.Services;

namespace Breakline.Framework.Core;

/// <summary>
/// The packaged configuration file of a front-end: typed look-ups of its keys with defaults, and the choice of
/// the interface language. Each front-end's configuration class derives from it and reads its own keys.
/// </summary>
public partial class KXAppConfigMgr
{
    /// <summary>Stylesheet variant: when set, the stylesheet file name + "_" + this value is loaded.</summary>
    public static string THEME_OVERRIDE
    {
        get => Switches.Current.ThemeOverride;
        set => Switches.Current.ThemeOverride = value;
    }

    /// <summary>Forces <see cref="TR_TEST_LANGUAGE"/> as the language, whatever the file says.</summary>
    public static bool TR_TEST
    {
        get => Switches.Current.TrTest;
        set => Switches.Current.TrTest = value;
    }

    public static string TR_TEST_LANGUAGE
    {
        get => Switches.Current.TrTestLanguage;
        set => Switches.Current.TrTestLanguage = value;
    }

    /// <summary>The running game's developer switches; outside a game there are none.</summary>
    private sealed class Switches
    {
        public string ThemeOverride = "";
        public bool TrTest;
        public string TrTestLanguage = "fr-fr";

        public static Switches Current => RunningGame.GetOrAdd(() => new Switches());
    }

    public const string CONFIG_KEY_LANG = "lang";
    public const string CONFIG_KEY_LANG_AVAILABLE = "lang_available";
    private const string DEFAULT_LANGUAGE = "en-us";

    protected JSONObject? __json;
    protected string __selectedLanguage = "";

    public virtual int readConfig(string path, bool fromResources)
    {
        string text = "";
        if (KXSceneUtils.ReadText(out text, path, fromResources) != 0)
        {
            Log.Error("[KXAppConfigMgr] configuration file '" + path + "' doesn't exist!");
            initSelectedLanguage();
            return -1;
        }
        __json = JSONObject.Parse(text);
        if (__json == null || !__json.IsObject)
        {
            // A broken file must not leave a half-read root behind; every look-up then gives its default.
            Log.Error("[KXAppConfigMgr] configuration file '" + path + "' is not a JSON object");
            __json = null;
        }
        initSelectedLanguage();
        return 0;
    }

    /// <summary>Takes one remote configuration value; the base takes none.</summary>
    public virtual bool processRemoteConfigValue(string key, string value) => false;

    protected JSONObject? getObject(string key)
    {
        var root = __json;
        if (root == null || !root.IsObject)
        {
            return null;
        }
        return root.GetField(key);
    }

    public string getValue(string key, string defaultValue)
    {
        var value = getObject(key);
        return value != null && value.IsString ? value.Text ?? defaultValue : defaultValue;
    }

    public int getValue(string key, int defaultValue)
    {
        var value = getObject(key);
        if (value == null || !value.IsNumber)
        {
            return defaultValue;
        }
        // Out-of-range numbers stop at the ends of the int range instead of wrapping to a wrong-signed value.
        return KXUtils.NumberToInt(value);
    }

    public float getValue(string key, float defaultValue)
    {
        var value = getObject(key);
        return value != null && value.IsNumber ? value.Number : defaultValue;
    }

    public bool getValue(string key, bool defaultValue)
    {
        var value = getObject(key);
        return value != null && value.IsBool ? value.Flag : defaultValue;
    }

    public List<JSONObject>? getList(string key)
    {
        var value = getObject(key);
        return value != null && value.IsArray ? value.Values.ToList() : null;
    }

    public List<string> getValueToList(string key)
    {
        var result = new List<string>();
        var value = getObject(key);
        if (value == null || !value.IsArray)
        {
            return result;
        }
        foreach (var item in value.Values)
        {
            result.Add(item.IsString ? item.Text ?? "" : item.ToString());
        }
        return result;
    }

    public List<string> getAvailableLanguages() => getValueToList(CONFIG_KEY_LANG_AVAILABLE);

    public string getLang() => __selectedLanguage;

    public void setLang(string lang) => __selectedLanguage = lang;

    /// <summary>True when <paramref name="code"/> may be loaded as an interface language: a listed xx-xx code.</summary>
    public bool isLanguageAvailable(string? code)
    {
        if (code == null || !LanguageCode().IsMatch(code))
        {
            return false;
        }
        var available = getAvailableLanguages();
        return available.Count == 0 || available.Contains(code, StringComparer.Ordinal);
    }

    protected void initSelectedLanguage()
    {
        string selected;
        if (TR_TEST)
        {
            selected = TR_TEST_LANGUAGE;
        }
        else
        {
            selected = getValue(CONFIG_KEY_LANG, DEFAULT_LANGUAGE);
            if (selected == "locale")
            {
                selected = KXLocalization.GetLocale();
                Log.Info("[ConfigMgr] Choose language from locale: " + selected);
            }
        }
        var available = getAvailableLanguages();
        if (available.Count > 0 && !available.Contains(selected, StringComparer.Ordinal))
        {
            Log.Info("[ConfigMgr] Selected language '" + selected + "' is not available, choosing the first one => " + available[0]);
            selected = available[0];
        }
        if (!LanguageCode().IsMatch(selected))
        {
            // The code becomes part of a resource path; anything but xx-xx falls back to English.
            Log.Error("[ConfigMgr] Invalid language code '" + selected + "', using " + DEFAULT_LANGUAGE);
            selected = DEFAULT_LANGUAGE;
        }
        __selectedLanguage = selected;
    }

    [GeneratedRegex("^[a-z]{2}-[a-z]{2}$")]
    private static partial Regex LanguageCode();
}
