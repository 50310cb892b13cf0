using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Content.Settings;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Online;
using Breakline.Session;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>
/// The desktop front-end's application object: its managers, the logged start from the splash screen to the intro,
/// the choice between signing in and playing, the switches between online and offline play, the upload of the
/// rides queued offline and the merge of the server's progression.
/// </summary>
public sealed partial class QVDesktopApp : QVApp, IQVDesktopAppHooks
{
    public const string TXT_START_OFFLINE_TITLE = "popup_start_offline_title";
    public const string TXT_START_OFFLINE_CONTENT = "popup_start_offline_content";
    public const string TXT_GOONLINE_TITLE = "topbar_connection_popup_goonline_title";
    public const string TXT_GOONLINE_ERROR = "topbar_connection_popup_goonline_content_error";
    public const string TXT_GOONLINE_OK = "topbar_connection_popup_goonline_content_ok";
    public const string TXT_PROGRESS_START_SESSION = "topbar_connection_goonline_progress_startsession";
    public const string TXT_PROGRESS_SET_SPORT = "topbar_connection_goonline_progress_setsport";
    public const string TXT_PROGRESS_FREERIDE = "topbar_connection_goonline_progress_freeride";
    public const string TXT_REQUEST_ERROR_TITLE = "popup_error_request_title";
    public const string TXT_REQUEST_ERROR_TO_OFFLINE = "popup_error_request_to_offline";

#if DEBUG
    /// <summary>Cheats are a developer's tool: only a debug build offers them.</summary>
    public const bool CheatsAvailable = true;
#else
    /// <summary>Cheats are a developer's tool: only a debug build offers them.</summary>
    public const bool CheatsAvailable = false;
#endif

    public QVDesktopApp(QVAppHost _host)
        : base(_host)
    {
    }

    public static new QVDesktopApp? GetInstance() => Instance as QVDesktopApp;

    /// <summary>A phone or tablet system, not the editor: touch controls, "_mobile" templates, the "mobile" texts.</summary>
    public static bool IsMobile() => KXSceneUtils.IsMobile() && !KXSceneUtils.IsEditor();

    bool IQVDesktopAppHooks.IsMobile() => IsMobile();

    public new QVDesktopAppUI? getUICtrl() => __uiCtrl as QVDesktopAppUI;

    public new QVDesktopConfig? getConfig() => __config as QVDesktopConfig;

    public new QVDesktopProgressionMgr? getProgressionMgr() => __progressionMgr as QVDesktopProgressionMgr;

    public QVDesktopUserSettings? getSettings() => getProgressionMgr()?.getSettings() as QVDesktopUserSettings;

    /// <summary>Whether a web service is named at all; without one the game plays offline from the start.</summary>
    public static bool HasService() => !KXString.IsEmpty(QVAPI.URL_ROOT);

    // Managers.

    protected override KXAppConfigMgr createConfigMgr() => new QVDesktopConfig();

    protected override KXAppCacheMgr createCacheMgr() => new QVDesktopCacheMgr(__host.Store);

    protected override KXAnalyticsMgr? createAnalyticsMgr() => new QVDesktopAnalyticsMgr();

    public override void initProgression() => __progressionMgr = new QVDesktopProgressionMgr(createProgressionContext());

    public override void loadProgression() => __progressionMgr?.load();

    protected override void loadLocalization(bool reloadUI)
    {
        base.loadLocalization(reloadUI);
        if (IsMobile())
        {
            KXLocalization.SetContext("mobile", "");
        }
    }

    // The start.

    /// <summary>The logged start, from the first frame to the intro.</summary>
    public override async Task start()
    {
        Log.Info("[QVDesktopApp] START");
        Log.Info("[QVDesktopApp] - init API");
        initAPI();
        if (!HasService())
        {
            // Nothing to ask and nobody to wait for: offline at once, said once on the header.
            QVAPI.GoOffline();
            getUICtrl()?.showConnectionStatus(false);
        }
        Log.Info("[QVDesktopApp] - load progression");
        loadProgression();
        QVAPI.OFFLINE_DATA.setRideOwner(getUserId());
        updateUserAttributes();
        Log.Info("[QVDesktopApp] - check remote version");
        await updateRemoteVersion();
        Log.Info("[QVDesktopApp] - apply settings");
        getUICtrl()?.initFromSettings();
        Log.Info("[QVDesktopApp] - hide splashscreen");
        __uiCtrl?.hideSplashscreen(true);
        startUp(false);
    }

    /// <summary>Back to the intro with an empty history.</summary>
    public override void startUp(bool _reset)
    {
        var ui = getUICtrl();
        ui?.clearHistory();
        ui?.showMonitoringTools(false);
        Log.Info("[QVDesktopApp] - show intro");
        ui?.show_intro();
    }

    /// <summary>After the intro: sign-in without a player, else the session, the queued rides and the play screen.</summary>
    public async Task showSignInOrHome()
    {
        var ui = getUICtrl();
        if (ui == null)
        {
            return;
        }
        if (!isUserValid())
        {
            Log.Info("User unknown, showing sign in");
            ui.show_user_signIn(false, "");
            return;
        }
        Log.Info("User valid, showing play");
        ui.startLoading();
        QVAPI.SetAuthToken(getProgressionMgr()!.getUserToken());
        if (!HasService())
        {
            initContentFromCache();
            ui.stopLoading();
        }
        else if (await startSessionAndSyncProgression(true))
        {
            CaptureService()?.Identify(getUsername());
            await saveOfflineData();
            ui.stopLoading();
        }
        else
        {
            QVAPI.GoOffline();
            // The loading cover goes first: over the popup it would take the player's click and key, and the
            // start would wait for good on a popup nobody can close.
            ui.stopLoading();
            await ui.show_popup_informationAsync(TXT_START_OFFLINE_TITLE, TXT_START_OFFLINE_CONTENT);
        }
        await verifyLoadouts();
        ui.showMonitoringTools(true);
        ui.showConnectionStatus(QVAPI.IS_ONLINE);
        ui.show_play();
    }

    /// <summary>The desktop uploads its queue itself, with its progress texts, once the session start went well.</summary>
    protected override Task uploadQueuedRides() => Task.CompletedTask;

    // Connection.

    public async Task changeConnectionStatusToOnline()
    {
        var ui = getUICtrl();
        if (ui == null)
        {
            return;
        }
        ui.startLoading();
        var connected = await QVAPI.GoOnline();
        ui.stopLoading();
        if (!connected)
        {
            await ui.show_popup_informationAsync(TXT_GOONLINE_TITLE, TXT_GOONLINE_ERROR);
            ui.showConnectionStatus(QVAPI.IS_ONLINE);
            return;
        }
        await ui.show_popup_informationAsync(TXT_GOONLINE_TITLE, TXT_GOONLINE_OK);
        ui.startLoading();
        await ui.setLoadingStatusAsync(TXT_PROGRESS_START_SESSION, true);
        // The service answered the check, so the queue, the sport and the reload go ahead even when it refuses the
        // session: the rides and the sport need the connection, not the session's catalogue.
        await startSessionAndSyncProgression(true);
        await saveOfflineData();
        await ui.setLoadingStatusAsync(TXT_PROGRESS_SET_SPORT, true);
        await setSelectedSport(getSelectedSport(), true);
        ui.stopLoading();
        ui.reloadAfterConnectionChange();
        ui.showConnectionStatus(QVAPI.IS_ONLINE);
    }

    public async Task changeConnectionStatusToOffline(string _title, string _content, bool _reload)
    {
        var ui = getUICtrl();
        QVAPI.GoOffline();
        if (ui == null)
        {
            return;
        }
        ui.showConnectionStatus(QVAPI.IS_ONLINE);
        await ui.show_popup_informationAsync(_title, _content);
        if (_reload)
        {
            ui.reloadAfterConnectionChange();
        }
    }

    public Task goToOfflineAfterRequestError(bool _reload) =>
        changeConnectionStatusToOffline(TXT_REQUEST_ERROR_TITLE, TXT_REQUEST_ERROR_TO_OFFLINE, _reload);

    /// <summary>
    /// Uploads the rides queued offline, one by one in queue order, showing "n / N" as it goes; each that went up is
    /// marked and the store written at once, each that did not stays queued for the next time. Only the signed-in
    /// player's own rides go up: another player's wait for that player's session.
    /// </summary>
    public async Task saveOfflineData()
    {
        var owner = getUserId();
        if (owner.Length == 0)
        {
            return;
        }
        QVAPI.OFFLINE_DATA.setRideOwner(owner);
        var rides = QVAPI.GetOfflineFreeridesToSave().Where(r => r.getUserId() == owner).ToList();
        var count = rides.Count;
        var ui = getUICtrl();
        for (var i = 0; i < count; i++)
        {
            var text = KXLocalization.Localize(TXT_PROGRESS_FREERIDE)
                .Replace("%v", KXCulture.IntToString(i + 1), StringComparison.Ordinal)
                .Replace("%t", KXCulture.IntToString(count), StringComparison.Ordinal);
            if (ui != null)
            {
                await ui.setLoadingStatusAsync(text, false);
            }
            if (await QVAPI.SaveOfflineFreerideRide(rides[i]))
            {
                rides[i].markAsSaved(true);
                QVAPI.SaveOfflineData();
            }
        }
    }

    // Progression.

    public override async Task syncProgression(JSONObject _remoteProgression)
    {
        var local = getProgressionMgr();
        if (local == null)
        {
            return;
        }
        var remote = new QVDesktopProgressionMgr(createProgressionContext(), _remoteProgression);
        var report = local.syncWithRemote(remote);
        if (KXUtils.GetValueFromJSONToInt(report, "nb_changes_remote", 0) > 0)
        {
            await QVAPI.Auth_SyncProgression(report, "");
        }
        getUICtrl()?.initMultiStatus(GetObjectField(_remoteProgression, "multi_status"), GetObjectField(_remoteProgression, "xp_status"));
    }

    public override void syncNoProgression() => getUICtrl()?.updateSport(getSelectedSport());

    private static JSONObject? GetObjectField(JSONObject? json, string key)
    {
        var value = KXUtils.GetJSON(json, key);
        return value != null && value.IsObject ? value : null;
    }

    // Consent and account.

    public override async Task setUpGDPRToPlugins(bool _personalizedAds)
    {
        await base.setUpGDPRToPlugins(_personalizedAds);
        Log.Info("Init app events...");
        await QVDesktopAnalyticsMgr.InitAppEvents(_personalizedAds);
        Log.Info("Init capture service...");
        CaptureService()?.Init(QVDesktopConfig.RADAVUROZ_GAME_KEY, QVDesktopConfig.RADAVUROZ_GAME_CODE, _personalizedAds);
    }

    /// <summary>The highlights-capture service the running game installed, if any.</summary>
    internal static QVRadavurozWrapper? CaptureService() => (QVShellHooks.Session as QVSessionHooks)?.Capture;

    /// <summary>
    /// Signs out here and now, offline too: the token and the progression go at once; the service hears of it
    /// when it next answers.
    /// </summary>
    public void signOut()
    {
        var ui = getUICtrl();
        ui?.startLoading();
        if (isUserValid() && !isUserGuest() && QVAPI.IS_ONLINE)
        {
            _ = QVAPI.Auth_StopSession();
        }
        resetUser();
        QVAPI.OFFLINE_DATA.setRideOwner("");
        ui?.stopLoading();
        startUp(true);
    }

    public async Task stopSession()
    {
        if (isUserGuest() || !QVAPI.IS_ONLINE)
        {
            return;
        }
        var ui = getUICtrl();
        ui?.startLoading();
        await QVAPI.Auth_StopSession();
        ui?.stopLoading();
    }
}
