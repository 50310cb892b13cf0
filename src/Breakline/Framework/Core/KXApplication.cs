/*
 * Holds the managers a front-end works with and routes language, theme, application data and
 * deep-link requests to them. A derived class supplies the config and cache managers and registers
 * its plug-ins, while init calls those hooks in sequence and then reads the config, translations,
 * stylesheet and application data. Nearly all file paths come from createConfigPath, which depends
 * on the UI controller, so setUIController has to run before init for its directory and file names
 * to count. Until init has run the manager fields are null, and most methods then do nothing or
 * return an empty value.
 */
using System.Text.RegularExpressions;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Host.Services;

namespace Breakline.Framework.Core;

/// <summary>
/// The application object every front-end derives from: it builds the managers, translations, stylesheet and
/// application data in one fixed order, then runs the front-end's start-up.
/// </summary>
public abstract partial class KXApplication
{
    /// <summary>The running game's application object.</summary>
    public static KXApplication? Instance
    {
        get => RunningGame.Get<KXApplication>();
        set => RunningGame.Set(value);
    }

    private const string DEFAULT_CONFIG_DIRECTORY = "config/";

    protected KXPluginMgr? __pluginMgr;
    protected KXApplicationUser? __user;
    protected KXAppConfigMgr? __config;
    protected KXAppCacheMgr? __cacheMgr;
    protected KXAnalyticsMgr? __analytics;
    protected string? __deepLinkAction;
    protected string? __deepLinkParam1;
    protected string? __deepLinkParam2;
    protected string? __deepLinkParam3;
    protected KXUIController? __uiCtrl;
    protected KXLocalization? __localization;
    protected KXStylesheet? __stylesheet;
    /// <summary>
    /// Result of the latest translation load, where 0 means success; changeLanguage reads it to
    /// decide whether to roll back.
    /// </summary>
    private int __localizationResult;

    protected KXApplication()
    {
        // Registered before the derived constructor's body runs, so code called from there can
        // already reach the application through Instance. A later application object replaces the
        // earlier one.
        Instance = this;
        Log.Info("[KXApplication] creation");
    }

    public static KXApplication? GetInstance() => Instance;

    protected abstract KXAppConfigMgr createConfigMgr();

    protected abstract KXAppCacheMgr createCacheMgr();

    protected abstract void initPlugins();

    public abstract void executeDeepLinkAction();

    /// <summary>The front-end's start-up; the base has nothing to do.</summary>
    public virtual Task start() => Task.CompletedTask;

    protected virtual KXAnalyticsMgr? createAnalyticsMgr() => new KXAnalyticsMgr();

    public virtual void setUIController(KXUIController uiCtrl) => __uiCtrl = uiCtrl;

    protected virtual void initThirdPartyTools()
    {
    }

    public virtual void initProgression()
    {
    }

    public virtual void initSettings()
    {
    }

    /// <summary>
    /// The hooks up to and including initPlugins run before readConfig, so they can use the config
    /// manager object but not values from the config file. The plug-in manager must exist before
    /// initPlugins, because addPlugin returns null without it, and application data comes last so
    /// that the plug-ins are registered when the document is handed over.
    /// </summary>
    public void init()
    {
        Log.Info("[KXApplication] init");
        __config = createConfigMgr();
        __cacheMgr = createCacheMgr();
        initProgression();
        initThirdPartyTools();
        __analytics = createAnalyticsMgr();
        __pluginMgr = new KXPluginMgr();
        initPlugins();
        initApplicationConfig();
        initApplicationData();
    }

    public KXAppConfigMgr? getConfigMgr() => __config;

    public KXAppCacheMgr? getCacheMgr() => __cacheMgr;

    public KXAnalyticsMgr? getAnalyticsMgr() => __analytics;

    public KXUIController? getUICtrl() => __uiCtrl;

    public List<string> getAvailableLanguages() => __config?.getAvailableLanguages() ?? new List<string>();

    public string getSelectedLanguage() => __config?.getLang() ?? "";

    protected virtual void initApplicationConfig()
    {
        var path = createConfigPath(__uiCtrl?.m_configFileName ?? "config");
        __config?.readConfig(path, true);
        // Needs the config read just before, since the selected language names the translation
        // file. No UI reload is requested during start-up.
        loadLocalization(false);
        loadStylesheet();
    }

    /// <summary>
    /// Joins the two parts without adding a separator, so a controller's directory must end with
    /// one: "config/" and "tr/en-us" give "config/tr/en-us".
    /// </summary>
    protected virtual string createConfigPath(string filePath) => (__uiCtrl?.m_configDirectory ?? DEFAULT_CONFIG_DIRECTORY) + filePath;

    /// <summary>
    /// Loads into the same KXLocalization object each time, creating it on first use. A failed load
    /// only shows in __localizationResult, and with reloadUI set the controller is told to refresh
    /// whatever the result.
    /// </summary>
    protected virtual void loadLocalization(bool reloadUI)
    {
        __localization ??= new KXLocalization();
        __localizationResult = __localization.load(createConfigPath("tr/" + getSelectedLanguage()), true);
        if (reloadUI)
        {
            __uiCtrl?.reloadUILocalization();
        }
    }

    /// <summary>
    /// Switches the interface language. Only a listed xx-xx code whose translations load is taken; otherwise the
    /// previous language stays and the answer is false.
    /// </summary>
    public bool changeLanguage(string code)
    {
        var previous = getSelectedLanguage();
        if (code == previous)
        {
            return true;
        }
        if (__config == null || !__config.isLanguageAvailable(code))
        {
            Log.Warning("[KXApplication] Language '" + code + "' is not available, keeping '" + previous + "'");
            return false;
        }
        // The new code has to be set before loading, because loadLocalization builds its path from
        // the selected language. If the load fails, both the config and the controller get the
        // previous code back, so the two stay in agreement.
        __config.setLang(code);
        __uiCtrl?.setSelectedLanguage(code);
        loadLocalization(true);
        if (__localizationResult != 0)
        {
            Log.Warning("[KXApplication] Translations of '" + code + "' can't be loaded, keeping '" + previous + "'");
            __config.setLang(previous);
            __uiCtrl?.setSelectedLanguage(previous);
            return false;
        }
        return true;
    }

    protected void loadStylesheet()
    {
        __stylesheet = new KXStylesheet();
        var theme = KXAppConfigMgr.THEME_OVERRIDE;
        var suffix = "";
        // The theme becomes part of a file name, so only names matching the pattern, which admits
        // no dots or slashes, are used. A theme "dark" with the default names loads
        // "config/stylesheet_dark"; an empty or rejected one loads the plain stylesheet.
        if (!KXString.IsEmpty(theme))
        {
            if (ThemeName().IsMatch(theme))
            {
                suffix = "_" + theme;
            }
            else
            {
                Log.Warning("[KXApplication] Ignoring invalid theme name");
            }
        }
        __stylesheet.load(createConfigPath((__uiCtrl?.m_stylesheetFileName ?? "stylesheet") + suffix), true);
    }

    protected void initApplicationData()
    {
        var path = createConfigPath("application_data");
        Log.Info("[KXApplication] initApplicationData from " + path);
        if (KXSceneUtils.ReadText(out var text, path, true) != 0)
        {
            Log.Error("[KXApplication] Can't load application data file: " + path);
            return;
        }
        if (!KXXmlUtils.TryParseDocument(text, out var document, out var error))
        {
            // Start-up goes on without application data rather than stopping at the last step of init.
            Log.Error("[KXApplication] Can't load application data file: " + path + " (" + error + ")");
            return;
        }
        // Reached only with text that was read and parsed, so a bad file leaves the plug-in
        // manager without this data.
        __pluginMgr?.loadDataFromXML(document);
    }

    public void overrideApplicationData(Dictionary<string, Dictionary<string, string>> data)
    {
        Log.Info("[KXApplication] overrideApplicationData with " + data.Count + " elements");
        __pluginMgr?.overrideApplicationData(data);
    }

    protected virtual void overrideApplicationData(Dictionary<string, JSONObject> data)
    {
        Log.Info("[KXApplication] overrideApplicationData with " + data.Count + " elements");
        __pluginMgr?.overrideApplicationData(data);
    }

    public virtual void onScreenOpened(string screen, string itemId) => __analytics?.trackPage(screen, itemId);

    /// <summary>
    /// Splits the text at each "=" into an action and up to three parameters, then runs the
    /// front-end's handler. "open=shop=3" gives action "open", param1 "shop", param2 "3" and an
    /// empty param3; parts after the fourth are dropped, so a value can't itself contain "=".
    /// </summary>
    public void executeDeepLinkActionFromString(string? action)
    {
        Log.Info("[KXApplication.executeDeepLinkActionFromString] Action = " + action);
        // Cleared before the empty check, so an empty action also wipes the values left by an
        // earlier link.
        resetDeepLinkAction();
        if (string.IsNullOrEmpty(action))
        {
            Log.Warning("[executeDeepLinkActionFromString] action is empty");
            return;
        }
        var parts = action.Split('=');
        __deepLinkAction = parts[0];
        __deepLinkParam1 = parts.Length > 1 ? parts[1] : "";
        __deepLinkParam2 = parts.Length > 2 ? parts[2] : "";
        __deepLinkParam3 = parts.Length > 3 ? parts[3] : "";
        Log.Info("[KXApplication.executeDeepLinkActionFromString] Action=" + __deepLinkAction + ", param1=" + __deepLinkParam1
            + ", param2=" + __deepLinkParam2 + ", param3=" + __deepLinkParam3);
        executeDeepLinkAction();
    }

    public void setDeepLinkAction(string action, string param1, string param2, string param3)
    {
        __deepLinkAction = action;
        __deepLinkParam1 = param1;
        __deepLinkParam2 = param2;
        __deepLinkParam3 = param3;
    }

    protected void resetDeepLinkAction() => setDeepLinkAction("", "", "", "");

    protected KXPluginInterface? addPlugin(KXPluginInterface plugin)
    {
        var registered = __pluginMgr?.addPlugin(plugin);
        if (registered == null)
        {
            return null;
        }
        // From here on the manager's returned plug-in is used, not the argument. Its user data is
        // linked only if __user is already set, so a front-end must assign the user before adding
        // plug-ins; otherwise the plug-in is registered but its data stays unlinked.
        var userData = registered.getUser();
        if (__user != null && userData != null)
        {
            __user.addPlugin(registered.getShortName(), userData);
        }
        return registered;
    }

    protected void addPluginToUser(KXPluginInterface plugin)
    {
    }

    [GeneratedRegex("^[A-Za-z0-9_]+$")]
    private static partial Regex ThemeName();
}
