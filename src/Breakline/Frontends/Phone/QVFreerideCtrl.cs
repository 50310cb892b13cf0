/*
 * Drives the campaign page around one piece of shared state, the current level number. Opening the
 * page settles that number, shows the view and calls showCurrentLevel; the arrows change the
 * number and call it again. That method looks up the level, its episode and the player's record,
 * and hands them to QVFreerideView. A ranking is loaded afterwards without holding up the page,
 * and its task is kept for whoever waits on it.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Online;

namespace Breakline.Frontends.Phone;

/// <summary>
/// The campaign browser: the player steps through episodes and levels, one past the last configured of each onto
/// a coming-soon page, sees each level's state, challenge or bests and ranking, and starts its ride.
/// </summary>
public sealed class QVFreerideCtrl : QVMobileScreenCtrl
{
    public const string PARAM_LEVEL = QVMobileAppUI.PARAM_LEVEL;
    public const int RANKING_TOP = 3;

    /// <summary>
    /// Counted from 1; 0 or less means that no level has been chosen yet. It outlasts a single
    /// opening, so the page can come back to the level shown last.
    /// </summary>
    private int __currentLevel = -1;
    private QVConfigLevel? __currentLevelDescription;
    /// <summary>
    /// Both counts are read once, in the constructor, and are 0 without an application.
    /// </summary>
    private readonly int __nbLevels = -1;
    private readonly int __nbEpisodes = -1;
    private Task __ranking = Task.CompletedTask;

    public QVFreerideCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
        __nbLevels = getApp()?.getNbLevels() ?? 0;
        __nbEpisodes = getApp()?.getNbEpisodes() ?? 0;
    }

    public override string getScreenCode() => QVMobileAppUI.PAGE_FREERIDE;

    public new QVFreerideView? getView() => base.getView() as QVFreerideView;

    public int getCurrentLevel() => __currentLevel;

    public QVConfigLevel? getCurrentLevelDescription() => __currentLevelDescription;

    /// <summary>The ranking load last started, for whoever waits on it.</summary>
    public Task getRankingLoad() => __ranking;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        // Settled before the view is checked, so the level is right even when there is no view to
        // show it.
        initializeCurrentLevel(@params);
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showScreen();
        showBannerAd(view.m_showAd);
        showCurrentLevel();
        QVCTAMgr.Show();
    }

    /// <summary>The level asked for; else the one shown last; else the player's own; never past the last level.</summary>
    public void initializeCurrentLevel(Dictionary<string, object>? _params)
    {
        // A missing parameter, or one that is not an int, becomes -1 and so counts as no request,
        // as does a 0.
        var requested = _params != null && _params.TryGetValue(PARAM_LEVEL, out var value) && value is int level ? level : -1;
        if (requested > 0)
        {
            __currentLevel = requested;
        }
        else if (__currentLevel <= 0)
        {
            __currentLevel = getApp()?.getUserLevel() ?? 1;
        }
        // With 30 levels, a request for 45 opens level 30, and so does a return after stepping to
        // the coming-soon page at 31. With no levels at all the result is 1.
        if (__currentLevel > __nbLevels)
        {
            __currentLevel = Math.Max(1, __nbLevels);
        }
    }

    /// <summary>
    /// Brings everything that depends on the current level up to date, so each change of the number
    /// must be followed by this call. The screen parameter, page tracking and last page are handled
    /// before the view check and do not need a view.
    /// </summary>
    public void showCurrentLevel()
    {
        ((KXUIScreenController)this).getUICtrl().updateCurrentScreenParamsValue(PARAM_LEVEL, __currentLevel);
        var levelText = KXCulture.IntToString(__currentLevel);
        KXAnalyticsMgr.GetInstance()?.trackPage(QVMobileAppUI.PAGE_FREERIDE, levelText);
        saveLastPage(__currentLevel);
        var app = getApp();
        __currentLevelDescription = app?.getLevel(__currentLevel);
        var episodeNumber = QVConfigEpisode.GetEpisodeNumberFromLevel(__currentLevel);
        var episode = app?.getEpisode(episodeNumber);
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.refreshContent(episode, __currentLevelDescription, __currentLevel, __nbLevels, episodeNumber, __nbEpisodes);
        var record = app?.getUserLevelProgression(__currentLevel);
        view.refreshProgression(__currentLevelDescription, record);
        // Must come after refreshProgression, which hides the ranking that loadRanking shows
        // again. A level not yet ridden freely starts no load, and the earlier task then stays in
        // place.
        if (record != null && record.getStatus() == QVProgressionLevel.STATUS_FREERIDE && record.getNbFreerideTries() >= 1)
        {
            __ranking = loadRanking();
        }
    }

    public async Task loadRanking()
    {
        var type = QVMobileCacheMgr.GetInstance()?.getRankingType() ?? QVMobileCacheMgr.DEFAULT_RANKING_TYPE;
        var view = getView();
        // The number is copied because the player can step to another level during the wait; the
        // loading state, the record and the request then all speak of the same level.
        var level = __currentLevel;
        view?.setRankingLoading(level);
        var record = getApp()?.getUserLevelProgression(level);
        var ranking = await QVAPI.Freeride_GetRanking(level, type, RANKING_TOP);
        // The page may have changed while the service answered, so the view taken before the wait
        // is checked again before it is filled.
        if (viewStays(view))
        {
            view.setRanking(ranking, record);
        }
    }

    public void onRankingBtn(string _type)
    {
        // Stored first, because loadRanking reads the type back from the cache.
        QVMobileCacheMgr.GetInstance()?.setRankingType(_type);
        __ranking = loadRanking();
    }

    public void onBtnLevelPrevious()
    {
        __currentLevel = Math.Max(__currentLevel - 1, 1);
        showCurrentLevel();
    }

    public void onBtnLevelNext()
    {
        // With 30 levels, 30 leads to 31, the coming-soon page, and 31 stays at 31.
        __currentLevel = Math.Min(__currentLevel + 1, __nbLevels + 1);
        showCurrentLevel();
    }

    /// <summary>
    /// Stepping by episode lands on the episode's first level, whatever level was shown before.
    /// </summary>
    public void showEpisode(int _number)
    {
        __currentLevel = QVConfigEpisode.GetFirstLevelNumberOfEpisode(_number);
        showCurrentLevel();
    }

    public void onBtnEpisodePrevious() =>
        showEpisode(Math.Max(QVConfigEpisode.GetEpisodeNumberFromLevel(__currentLevel) - 1, 1));

    /// <summary>
    /// With 3 episodes, episode 3 leads to 4, which has no configuration, and a further step stays
    /// at 4.
    /// </summary>
    public void onBtnEpisodeNext() =>
        showEpisode(Math.Min(QVConfigEpisode.GetEpisodeNumberFromLevel(__currentLevel) + 1, __nbEpisodes + 1));

    public void onBtnPlay() => getUICtrl()?.show_page_gameplayFreeride(__currentLevel);

    public void onBtnHome() => getUICtrl()?.show_page_home();

    public void onBtnProfile() => getUICtrl()?.showUserAccount();
}
