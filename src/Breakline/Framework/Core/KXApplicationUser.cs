/*
 * Keeps one user-data object per plug-in code and drives them all through reset and default
 * loading, together with the application's own data, which subclasses handle in the abstract
 * methods. Plug-ins are linked through addPlugin, normally by the application as it registers
 * them. Changes go out through OnChanged, with a flag telling listeners whether to save.
 */
using Breakline.Host.Logging;

namespace Breakline.Framework.Core;

/// <summary>The application user that gathers the plug-ins' user data and reports its changes.</summary>
public abstract class KXApplicationUser
{
    public const string EVENT_CHANGE_SESSION = "session";
    public const string FIELD_USER_PREFIX = "uu";

    public delegate void callbackOnChange(KXEvent e, bool saveChanges);

    protected readonly KXApplication __app;
    protected bool __isInit;
    protected readonly Dictionary<string, KXPluginUserInterface> __pluginData = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the same codes as __pluginData, in linking order, because a dictionary promises no
    /// enumeration order.
    /// </summary>
    private readonly List<string> __pluginOrder = new();

    protected KXApplicationUser(KXApplication app)
    {
        __app = app;
    }

    public event callbackOnChange? OnChanged;

    protected abstract void startNewAccount();

    protected abstract void resetAppData();

    protected abstract void loadDefaultAppData();

    /// <summary>Links a plug-in's user data; a code already linked keeps its first data.</summary>
    public void addPlugin(string code, KXPluginUserInterface pluginData)
    {
        if (!__pluginData.TryAdd(code, pluginData))
        {
            Log.Warning("[UserMgr] Plugin data already added: " + code);
            return;
        }
        __pluginOrder.Add(code);
        pluginData.setUser(this);
    }

    public void sendOnChanged(string eventName, string eventModule) => sendOnChanged(new KXEvent(eventName, eventModule), true);

    public void sendOnChanged(KXEvent e, bool saveChanges) => OnChanged?.Invoke(e, saveChanges);

    /// <summary>
    /// Application data is cleared first, then each plug-in's, and a new account starts only on
    /// cleared data. Plug-ins must not link others from their reset, since changing the list during
    /// the loop throws.
    /// </summary>
    public void reset(bool newAccount)
    {
        Log.Info("[UserMgr] Reset");
        resetAppData();
        foreach (var code in __pluginOrder)
        {
            __pluginData[code].reset();
        }
        if (newAccount)
        {
            startNewAccount();
        }
        __isInit = false;
    }

    public void loadDefault(bool newAccount)
    {
        reset(newAccount);
        foreach (var code in __pluginOrder)
        {
            __pluginData[code].loadDefault();
        }
        loadDefaultAppData();
        // Set last, so an exception while defaults load leaves the user marked uninitialised.
        __isInit = true;
    }

    public bool isInit() => __isInit;
}
