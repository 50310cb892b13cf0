using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Online;

namespace Breakline.Frontends.Phone;

/// <summary>
/// The phone's application object: its start (web client, progression, session, first page), the merge of the
/// server's progression with the device's, and the campaign's levels and the player's place in them.
/// </summary>
public sealed class QVMobileApp : QVApp
{
    public const string LOG_START = "[QVMobileApp] START";

    public QVMobileApp(QVAppHost _host)
        : base(_host)
    {
    }

    public static new QVMobileApp? GetInstance() => Instance as QVMobileApp;

    public new QVMobileProgressionMgr? getProgressionMgr() => __progressionMgr as QVMobileProgressionMgr;

    public new QVMobileConfig? getConfig() => __config as QVMobileConfig;

    public new QVMobileAppUI? getUICtrl() => base.getUICtrl() as QVMobileAppUI;

    protected override KXAppConfigMgr createConfigMgr() => new QVMobileConfig();

    protected override KXAppCacheMgr createCacheMgr() => new QVMobileCacheMgr(__host.Store);

    protected override KXAnalyticsMgr? createAnalyticsMgr() => new QVMobileAnalyticsMgr();

    public override void initProgression() => __progressionMgr = new QVMobileProgressionMgr(createProgressionContext());

    /// <summary>
    /// Web client, progression, session, then the first page. A session the service refuses, or any fault on the
    /// way, ends on the error screen with the splash screen gone: the player is never left in front of it. A
    /// service that does not answer leaves the game offline, and the campaign, the device's own, plays on.
    /// </summary>
    public override async Task start()
    {
        var ui = getUICtrl();
        try
        {
            Log.Info(LOG_START);
            initAPI();
            loadProgression();
            updateUserAttributes();
            var started = await startSession(true);
            ui?.hideSplashscreen(true);
            if (started || !QVAPI.IS_ONLINE)
            {
                startUp(false);
            }
            else
            {
                ui?.show_appError();
            }
        }
        catch (Exception ex)
        {
            Log.Error("[QVMobileApp] The start failed: " + ex.Message);
            ui?.hideSplashscreen(true);
            ui?.stopLoading();
            ui?.show_appError();
        }
    }

    /// <summary>Reads the progression file, then makes sure level 1 exists and the level after the last record is open when due.</summary>
    public override void loadProgression()
    {
        var progression = getProgressionMgr();
        if (progression == null)
        {
            return;
        }
        progression.load();
        progression.fixProgression(getNbLevels(), true);
    }

    /// <summary>
    /// Merges the server's copy; what the server lacks goes back up, and so does the device's push token when
    /// the server holds another one. The answer is not read.
    /// </summary>
    public override async Task syncProgression(JSONObject _remoteProgression)
    {
        var local = getProgressionMgr();
        if (local == null)
        {
            return;
        }
        var remote = new QVMobileProgressionMgr(createProgressionContext(), _remoteProgression);
        remote.fixProgression(getNbLevels(), false);
        var changes = local.syncWithRemote(remote);
        var nbChangesRemote = KXUtils.GetValueFromJSONToInt(changes, "nb_changes_remote", 0);
        var token = getUICtrl()?.getFCMToken() ?? "";
        if (nbChangesRemote > 0 || remote.getFCMToken() != token)
        {
            await QVAPI.Auth_SyncProgression(changes, token);
        }
    }

    /// <summary>The first page: a waiting link, else the remembered page, else home; the history starts empty.</summary>
    public override void startUp(bool _reset)
    {
        var ui = getUICtrl();
        if (ui == null)
        {
            return;
        }
        ui.loadLastPage();
        ui.clearHistory();
    }

    // The campaign.

    public int getNbLevels() => getConfig()?.getNbLevels() ?? 0;

    public int getNbEpisodes() => getConfig()?.getNbEpisodes() ?? 0;

    public QVConfigLevel? getLevel(int _number) => getConfig()?.getLevel(_number);

    public QVConfigEpisode? getEpisode(int _number) => getConfig()?.getEpisode(_number);

    public string getLevelName(int _number)
    {
        var level = getLevel(_number);
        return level == null ? "n/a" : KXLocalization.Localize(level.getName());
    }

    /// <summary>One past the highest level whose free riding is open, at least 1.</summary>
    public int getUserLevel() => Math.Max(1, getProgressionMgr()?.getLevel() ?? 1);

    public QVProgressionLevel? getUserLevelProgression(int _level) => getProgressionMgr()?.getLevelProgression(_level, false, QVProgressionLevel.STATUS_LOCKED);

    public bool isFreerideUnlocked(int _level) => getProgressionMgr()?.isFreerideUnlocked(_level) ?? false;

    public QVProgressionLevel? addTry(int _level, bool _challengeSucceeded, float _points, float _total, float _longest) =>
        getProgressionMgr()?.addTry(_level, _challengeSucceeded, _points, _total, _longest);

    public Dictionary<string, string> getEngineConfig() => getConfig()?.getEngineConfig() ?? new Dictionary<string, string>(StringComparer.Ordinal);
}
