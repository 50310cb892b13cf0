using System.Globalization;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Framework.Ui;

/// <summary>
/// The UI root of a front-end: it fixes the culture, creates the application object while the scene is built,
/// and starts it after its first frame through the main-thread queue.
/// </summary>
public abstract class KXUIController : Component
{
    /// <summary>The UI root; the last one constructed wins.</summary>
    public static KXUIController? Instance;

    private static readonly CultureInfo EN_US = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Folder of every packaged configuration resource.</summary>
    public string m_configDirectory = "config/";

    public string m_configFileName = "config";

    public string m_stylesheetFileName = "stylesheet";

    public SceneNode? m_splashscreen;

    public SceneNode? m_loading;

    protected KXApplication? __app;

    protected bool __isReady;

    private bool __started;
    private readonly List<Action> __frameWaits = new();
    private readonly List<Action> __frameWaitsDue = new();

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
        createScreenControllers();
        finishAwake();
        stopLoading();
        __isReady = true;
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

    protected virtual void doUpdate()
    {
    }

    protected virtual void hideAll(bool cleanUp)
    {
    }

    /// <summary>Runs the front-end's own initialisation, then <paramref name="callback"/>; the base only queues it.</summary>
    protected virtual void startInit(Action callback) => KXEventProcessor.QueueEvent(callback);

    /// <summary>Hook called by the application after a language change.</summary>
    public virtual void setSelectedLanguage(string code)
    {
    }

    /// <summary>Translates every translated text under the UI root again, inactive ones included.</summary>
    public virtual void reloadUILocalization()
    {
        // No translated text widget exists yet; the UI toolkit fills this in.
    }

    /// <summary>Waits one frame, then queues <paramref name="callback"/> on the main-thread queue.</summary>
    public void waitFrame(Action callback) => __frameWaits.Add(callback);

    public void showSplashscreen() => m_splashscreen?.SetActive(true);

    public void hideSplashscreen(bool destroy = true)
    {
        var splash = m_splashscreen;
        if (splash == null)
        {
            return;
        }
        if (destroy)
        {
            splash.Scene?.Destroy(splash);
            m_splashscreen = null;
        }
        else
        {
            splash.SetActive(false);
        }
    }

    public bool canHideSplashscreen() => m_splashscreen != null;

    public void startLoading() => m_loading?.SetActive(true);

    public void stopLoading() => m_loading?.SetActive(false);
}
