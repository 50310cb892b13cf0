using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Content.Settings;
using Breakline.Framework.Core;
using Breakline.Host.Ui.Templates;
using Breakline.Online;
using Breakline.Online.Offline;

namespace Breakline.App.Shell;

/// <summary>
/// The game's application object, which every front-end derives: the player's identity (signed in, guest or none),
/// the session with the web service and everything its answer carries (catalogue, progression, published version,
/// remote configuration), the consent question, the settings save and the switch to offline play. One exists per
/// process; it runs on the main thread, its long operations are tasks that screens await.
/// </summary>
public abstract partial class QVApp : KXApplication, IQVCTAHost
{
    protected readonly QVAppHost __host;
    protected QVProgressionMgr? __progressionMgr;
    protected readonly QVCTAMgr __ctaMgr;
    private string __remoteVersion;
    private string __remoteVersionDescription;
    private QVCheckValueSettings? __checkValues;
    private bool __configRead;

    protected QVApp(QVAppHost _host)
    {
        __remoteVersion = "";
        __remoteVersionDescription = "";
        __host = _host ?? throw new ArgumentNullException(nameof(_host));
        // The framework's readers and the templates must read from this program's resources before init reads the
        // configuration and the UI root builds its screens.
        KXSceneUtils.Resources = _host.Resources;
        if (_host.TemplateTypes != null)
        {
            KXSceneUtils.Templates.Source = new TemplateLoader(_host.Resources, _host.TemplateTypes);
        }
        __ctaMgr = new QVCTAMgr(this);
    }

    public static new QVApp? GetInstance() => Instance as QVApp;

    public QVAppHost getHost() => __host;

    public QVProgressionMgr? getProgressionMgr() => __progressionMgr;

    public QVCTAMgr getCTAMgr() => __ctaMgr;

    public QVConfig? getConfig() => __config as QVConfig;

    /// <summary>The UI root's side of the application, or the stand-in that shows nothing when the UI root has none.</summary>
    public IQVAppUIHooks getUIHooks() => __uiCtrl as IQVAppUIHooks ?? QVNullAppUIHooks.Instance;

    // The user model: a view of the progression manager.

    /// <summary>A signed-in player or a guest.</summary>
    public bool isUserValid() => __progressionMgr != null && __progressionMgr.isUserValid();

    public bool isUserGuest() => __progressionMgr != null && __progressionMgr.isGuest();

    /// <summary>A signed-in player whose e-mail is not validated yet; a guest counts as validated.</summary>
    public virtual bool needsToVerifyEmail() =>
        __progressionMgr != null && isUserValid() && !__progressionMgr.isEmailValidated();

    public string getUsername() => __progressionMgr?.getUserName() ?? "";

    public string getUserEmail() => __progressionMgr?.getUserEmail() ?? "";

    public string getUserId() => __progressionMgr?.getUserId() ?? "";

    public QVUserSettings? getUserSettings() => __progressionMgr?.getUserSettings();

    /// <summary>Sets the e-mail-validated flag; the next save writes it.</summary>
    public void setEmailVerified(bool _isVerified) => __progressionMgr?.setEmailVerified(_isVerified);

    // The framework's hooks the game has no use for.

    protected override void initPlugins()
    {
    }

    public override void executeDeepLinkAction()
    {
    }

    protected override void initThirdPartyTools()
    {
    }

    // What each front-end supplies.

    /// <summary>Merges the server's copy of the progression into the local one.</summary>
    public abstract Task syncProgression(JSONObject _remoteProgression);

    /// <summary>Reads the local progression file.</summary>
    public abstract void loadProgression();

    /// <summary>Opens the front-end's first screen after start.</summary>
    public abstract void startUp(bool _reset);

    /// <summary>Called when a session answer carries no progression.</summary>
    public virtual void syncNoProgression()
    {
    }

    // Start-up wiring.

    protected override void initApplicationConfig()
    {
        base.initApplicationConfig();
        __configRead = true;
        linkServices();
    }

    /// <summary>
    /// Hands the web client what it reads of the game: the offline store, the notification counters, the desktop
    /// application and the build's identity; and lets the online records build catalogue waves.
    /// </summary>
    protected virtual void linkServices()
    {
        QVContentCatalogue.LinkOnlineRecords();
        QVAPI.OFFLINE_DATA = createOfflineStore();
        QVAPI.NotificationCounter = (IQVUserNotificationCounter?)__progressionMgr?.getNotificationCounter()
            ?? QVNullUserNotificationCounter.Instance;
        QVAPI.Desktop = QVShellDesktopContext.Instance;
        QVAPI.Identity = new QVClientIdentity(QVConfig.APP_ID, QVConfig.APP_VERSION);
    }

    protected virtual IQVOfflineStore createOfflineStore() => new QVOfflineDataMgr(__host.DataFolder, getCheckValues(), __host.Files);

    /// <summary>
    /// Points the web client at the service and loads the offline store: the configured server (the packaged file
    /// or the developer's settings file) when one is named, else the build target's.
    /// </summary>
    public void initAPI()
    {
        var settings = __config != null ? QVAPISettings.Load(__config) : QVAPISettings.None;
        QVAPI.SetSettings(settings);
        var url = KXString.IsEmpty(settings.Url) ? QVConfig.GetAPIUrl() : settings.Url;
        QVAPI.Init(url, QVAPI.DEFAULT_API_PATH);
    }

    /// <summary>
    /// The check-value constants of the packaged configuration. The progression is created before the framework
    /// reads that file, so until then they are read from it on their own.
    /// </summary>
    protected QVCheckValueSettings getCheckValues()
    {
        if (__checkValues != null)
        {
            return __checkValues;
        }
        KXAppConfigMgr config;
        if (__configRead && __config != null)
        {
            config = __config;
        }
        else
        {
            config = new KXAppConfigMgr();
            config.readConfig(createConfigPath(__uiCtrl?.m_configFileName ?? "config"), true);
        }
        __checkValues = QVCheckValueSettings.Load(config);
        return __checkValues;
    }

    /// <summary>What a front-end's progression manager needs, for its progression hook.</summary>
    protected QVProgressionContext createProgressionContext(Func<QVUserSettings>? _settings = null) =>
        new(__host.DataFolder, getCheckValues(), __host.Tokens, __host.Files, _settings);

    // The call-to-action manager's questions.

    public bool showCTARandom() => QVConfig.ShowCTARandom();

    public void showCTASaveProgression() => getUIHooks().showCTASaveProgression();
}
