using System.Globalization;
using Breakline.Framework.Core;
using Breakline.Host.Device;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Services;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>
/// The UI root of a front-end: it creates the application object, keeps the screens by code and the screen
/// history, switches screens (asking the leaving one whether it may close), builds pages from templates for the
/// device's orientation, hosts the popups, routes navigation actions and clicks, and plays the UI sounds.
/// </summary>
public abstract partial class KXUIController : Component
{
    /// <summary>The running game's UI root: the last one constructed in it.</summary>
    public static KXUIController? Instance
    {
        get => RunningGame.Get<KXUIController>();
        set => RunningGame.Set(value);
    }

    /// <summary>Render layer given to every page object.</summary>
    public const int UI_LAYER_INDEX = 5;

    private static readonly CultureInfo EN_US = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Folder of every packaged configuration resource.</summary>
    public string m_configDirectory = "config/";

    public string m_configFileName = "config";

    public string m_stylesheetFileName = "stylesheet";

    public Camera? m_camera;

    public SceneNode? m_pageRoot;

    public string m_templatePathRoot = "ui/";
    public string m_templatePortrait = "";
    public string m_templateLandscape = "_land";
    public string m_templateStandalone = "_stand";
    public string m_templatePathPages = "pages/";
    public string m_templatePathPopups = "popups/";
    public string m_templatePathListItems = "list_items/";
    public string m_templatePathDivItems = "div_items/";
    public string m_templatePathScoringWidgets = "scoring_items/";
    public string m_templatePathForms = "forms/";
    public string m_templatePathWidget = "widgets/";
    public string m_templatePathStatItems = "stat_items/";
    public string m_templatePathAdTemplates = "ads/";

    /// <summary>Whether this frame's Escape closed a popup: a window that quits on Escape leaves that one alone.</summary>
    public bool tookEscapeThisFrame() => __escapeTakenFrame >= 0 && __escapeTakenFrame == (Host?.Clock.FrameCount ?? -2);

    private long __escapeTakenFrame = -1;

    /// <summary>The Escape key closes the open popup or goes back (on its press, and only here).</summary>
    public bool m_escIsPrevious = true;

    public KXPopupMgr? m_popupMgr;

    public SceneNode? m_splashscreen;

    public SceneNode? m_loading;

    public bool m_manageScreenOrientation = true;

    public KXAppUISoundCtrl? m_uiSoundCtrl;

    protected KXApplication? __app;

    private readonly OrderedDictionary<string, KXUIScreenController> __screens = new(StringComparer.Ordinal);
    private KXUIScreenController? __currentScreen;
    private Dictionary<string, object>? __currentScreenParams;
    private KXStack<KXUIScreenHit> __history = new();

    protected bool __isReady;

    private string __callbackScreenName = "";
    private Dictionary<string, object>? __callbackScreenParams;

    // Each screen request takes a number; an answer to a request that a newer one has replaced is dropped.
    private int __showRequest;

    private bool __started;
    private readonly List<Action> __frameWaits = new();
    private readonly List<Action> __frameWaitsDue = new();

    public enum TemplateType
    {
        Page = 0,
        Popup = 1,
        ListItem = 2,
        DivItem = 3,
        Forms = 4,
        Widget = 5,
        StatItem = 6,
        AdTemplate = 7,
        ScoringWidget = 8,
    }

    protected KXUIController()
    {
        Instance = this;
        // Every number and date text of the game is written and read the same way, whatever the machine's language.
        CultureInfo.DefaultThreadCurrentCulture = EN_US;
        CultureInfo.DefaultThreadCurrentUICulture = EN_US;
        CultureInfo.CurrentCulture = EN_US;
        CultureInfo.CurrentUICulture = EN_US;
    }

    public static KXUIController? GetInstance() => Instance;

    public KXApplication? getApp() => __app;

    public bool isReady() => __isReady;

    /// <summary>Constructs the front-end's application, gives it this UI root, runs its init and returns it.</summary>
    protected abstract KXApplication createApplication();

    /// <summary>Registers the front-end's screen controllers; everything the application's init built exists by now.</summary>
    protected abstract void createScreenControllers();

    public override void OnCreate()
    {
        initAwake();
        showSplashscreen();
        __app = createApplication();
        __history = new KXStack<KXUIScreenHit>();
        KXSceneUtils.DestroyChildren(m_pageRoot);
        createScreenControllers();
        KXScreenOrientationDetector.OnOrientationChange += onDeviceOrientationChanged;
        finishAwake();
        stopLoading();
        __isReady = true;
    }

    public override void OnDestroy()
    {
        KXScreenOrientationDetector.OnOrientationChange -= onDeviceOrientationChanged;
        RunningGame.Clear(this);
        cleanUp();
    }

    public override void Update(float deltaTime)
    {
        if (__frameWaitsDue.Count > 0)
        {
            foreach (var callback in __frameWaitsDue)
            {
                KXEventProcessor.QueueEvent(callback);
            }
            __frameWaitsDue.Clear();
        }
        if (__frameWaits.Count > 0)
        {
            __frameWaitsDue.AddRange(__frameWaits);
            __frameWaits.Clear();
        }
        if (!__started)
        {
            __started = true;
            hideAll(false);
            Log.Info("START INIT");
            startInit(() => waitFrame(runStart));
        }
        else if (m_escIsPrevious && KXKeyboardMgr.GetKeyDown(KeyCode.Escape))
        {
            var popup = getOpenedPopup();
            if (popup != null)
            {
                popup.onBtnClose();
                __escapeTakenFrame = Host?.Clock.FrameCount ?? -1;
            }
            else
            {
                gotoPreviousScreen("", null);
            }
        }
        doUpdate();
    }

    private async void runStart()
    {
        var app = __app;
        if (app == null)
        {
            return;
        }
        try
        {
            await app.start();
        }
        catch (Exception ex)
        {
            // A start-up that fails must not leave the player in front of a frozen splash screen.
            Log.Error("[KXUIController] start failed: " + ex);
            onStartFailed(ex);
        }
    }

    /// <summary>Called on the main thread when the application's start failed; the base clears the splash and loading.</summary>
    protected virtual void onStartFailed(Exception error)
    {
        hideSplashscreen();
        stopLoading();
    }

    protected virtual void initAwake()
    {
    }

    protected virtual void finishAwake()
    {
    }

    /// <summary>Runs the front-end's own initialisation, then <paramref name="callback"/>; the base only queues it.</summary>
    protected virtual void startInit(Action callback) => KXEventProcessor.QueueEvent(callback);

    protected virtual void doUpdate()
    {
    }

    protected virtual void cleanUp()
    {
    }

    public virtual void openHelp()
    {
    }

    /// <summary>Hook called by the application after a language change.</summary>
    public virtual void setSelectedLanguage(string code)
    {
    }

    /// <summary>Translates every translated text under the UI root again, inactive ones included.</summary>
    public virtual void reloadUILocalization()
    {
        foreach (var root in Node.Scene?.Roots ?? [])
        {
            foreach (var text in root.GetComponentsInChildren<KXUITextLocalization>(true))
            {
                text.tr();
            }
        }
    }

    // Registry

    protected void addScreenController(KXUIScreenController ctrl)
    {
        var code = ctrl.getScreenCode();
        if (!__screens.TryAdd(code, ctrl))
        {
            Log.Error("[KXUIController] Can't add screen '" + code + "' because it already exists!");
        }
    }

    protected KXUIScreenController? findScreen(string code) => __screens.GetValueOrDefault(code);

    /// <summary>The registered screen codes, in registration order.</summary>
    public IEnumerable<string> getScreenCodes() => __screens.Keys;

    public KXUIScreenController? getCurrentScreen() => __currentScreen;

    public Dictionary<string, object>? getCurrentScreenParams() => __currentScreenParams;

    public string getCurrentScreenName() => __currentScreen?.getScreenCode() ?? "";

    public bool isScreenOpen(string code) => code == getCurrentScreenName();

    // Showing screens

    public virtual void showPopup(string code, Dictionary<string, object>? @params = null)
    {
    }

    public virtual void showScreen(string code, Dictionary<string, object>? @params = null, bool addCurrentToHistory = true,
        bool forceHistory = false, bool cleanUp = false, bool forceReload = false, bool checkCanClose = true)
    {
        if (code.Contains("popup_", StringComparison.Ordinal))
        {
            showPopup(code, @params);
            return;
        }
        var ctrl = findScreen(code);
        if (ctrl == null)
        {
            Log.Error("[KXUIController] Can't find screen = " + code);
            return;
        }
        showScreen(ctrl, @params, addCurrentToHistory, forceHistory, cleanUp, forceReload, checkCanClose);
    }

    /// <summary>
    /// Opens a screen (or popup) named from outside the game (a deep link, a notification, downloaded data): only
    /// codes on the front-end's allow-list get through; any other is refused with a warning.
    /// </summary>
    public bool showScreenFromOutside(string? code, Dictionary<string, object>? @params = null)
    {
        if (string.IsNullOrEmpty(code) || !isScreenAllowedFromOutside(code))
        {
            Log.Warning("[KXUIController] Can't open screen '" + (code ?? "") + "' from outside: it is not on the allowed list");
            return false;
        }
        showScreen(code, @params);
        return true;
    }

    /// <summary>The front-end's allow-list of screen codes that outside links may open; the base allows none.</summary>
    protected virtual bool isScreenAllowedFromOutside(string code) => false;

    public virtual void showScreen(KXUIScreenController? ctrl, Dictionary<string, object>? @params = null, bool addCurrentToHistory = true,
        bool forceHistory = false, bool cleanUp = false, bool forceReload = false, bool checkCanClose = true)
    {
        requestScreen(ctrl, @params, addCurrentToHistory, forceHistory, cleanUp, forceReload, checkCanClose, null);
    }

    /// <summary>
    /// Carries out a screen request once the leaving screen agrees. <paramref name="onRefused"/> runs when the
    /// leaving screen refuses or a newer request replaced this one, so the caller can put back what it took.
    /// </summary>
    private void requestScreen(KXUIScreenController? ctrl, Dictionary<string, object>? @params, bool addCurrentToHistory,
        bool forceHistory, bool cleanUp, bool forceReload, bool checkCanClose, Action? onRefused, Action? onShown = null)
    {
        if (ctrl == null)
        {
            return;
        }
        var current = __currentScreen;
        if (ctrl == current)
        {
            if (!forceReload)
            {
                return;
            }
            var request = ++__showRequest;
            current.canClose(ok =>
            {
                if (!ok || request != __showRequest || __currentScreen != ctrl)
                {
                    onRefused?.Invoke();
                    return;
                }
                // Reopening the screen in place never stacks it on its own history.
                hidePopups();
                __currentScreenParams = @params;
                ctrl.open(@params, true);
                onShown?.Invoke();
            });
            return;
        }
        if (current != null && checkCanClose)
        {
            var request = ++__showRequest;
            current.canClose(ok =>
            {
                if (!ok || request != __showRequest || __currentScreen != current)
                {
                    onRefused?.Invoke();
                    return;
                }
                if (showScreenAfterCloseConfirm(ctrl, @params, addCurrentToHistory, forceHistory, cleanUp, forceReload))
                {
                    onShown?.Invoke();
                }
                else
                {
                    onRefused?.Invoke();
                }
            });
            return;
        }
        ++__showRequest;
        if (showScreenAfterCloseConfirm(ctrl, @params, addCurrentToHistory, forceHistory, cleanUp, forceReload))
        {
            onShown?.Invoke();
        }
        else
        {
            onRefused?.Invoke();
        }
    }

    /// <summary>
    /// Switches to <paramref name="ctrl"/> (never the current screen). Answers false, with the previous screen kept
    /// as it was, when the new screen's page can't be built.
    /// </summary>
    protected virtual bool showScreenAfterCloseConfirm(KXUIScreenController ctrl, Dictionary<string, object>? @params = null,
        bool addCurrentToHistory = true, bool forceHistory = false, bool cleanUp = false, bool forceReload = false)
    {
        var previous = __currentScreen;
        // Build the page first: when it fails the player keeps the screen he was on instead of a blank one.
        if (!ctrl.isViewInit() && !createScreenPage(ctrl, true, ""))
        {
            return false;
        }
        var i = findScreenInHistory(ctrl, @params, "");
        if (i >= 0)
        {
            __history.pop(__history.count() - i);
        }
        else if (previous != null && addCurrentToHistory && (previous.getIsHistory() || forceHistory))
        {
            addScreenToHistory(previous, __currentScreenParams, "", null);
        }
        hideAll(cleanUp);
        ctrl.showScreen();
        __currentScreen = ctrl;
        __currentScreenParams = @params;
        ctrl.open(@params, forceReload);
        if (previous != null && previous != ctrl)
        {
            previous.destroyView();
        }
        afterScreenOpened();
        return true;
    }

    protected virtual void afterScreenOpened()
    {
    }

    public void reloadCurrentScreen(Dictionary<string, object>? overrideParams = null)
    {
        if (__currentScreen == null)
        {
            return;
        }
        if (overrideParams != null)
        {
            foreach (var pair in overrideParams)
            {
                updateCurrentScreenParamsValue(pair.Key, pair.Value);
            }
        }
        __currentScreen.open(__currentScreenParams, true);
    }

    /// <summary>Builds the current screen's page again (for the current orientation unless a template is named) and fills it.</summary>
    public void recreateCurrentScreen(string templateName = "")
    {
        var current = __currentScreen;
        if (current == null)
        {
            return;
        }
        if (!createScreenPage(current, string.IsNullOrEmpty(templateName), templateName))
        {
            return;
        }
        // The new page is empty until filled, so it is filled whatever the screen would answer about closing.
        current.refill();
    }

    public virtual void onDeviceOrientationChanged(DeviceOrientation orientation)
    {
        if (__currentScreen != null && m_manageScreenOrientation && !IsDestroyed)
        {
            recreateCurrentScreen("");
        }
    }

    protected virtual void hideAll(bool cleanUp = false)
    {
        foreach (var ctrl in __screens.Values)
        {
            ctrl.hideScreen(cleanUp);
        }
        // A new screen starts without popups: covered ones would otherwise come back over it.
        m_popupMgr?.closeAll();
    }

    public void hideCurrent() => __currentScreen?.hideScreen(false);

    public void showCurrent() => __currentScreen?.showScreen();

    public void clearCurrentScreen()
    {
        __currentScreen?.hideScreen(false);
        __currentScreen = null;
        __currentScreenParams = null;
    }

    public void emptyHistoryAndAll()
    {
        clearCurrentScreen();
        clearHistory();
    }
}
