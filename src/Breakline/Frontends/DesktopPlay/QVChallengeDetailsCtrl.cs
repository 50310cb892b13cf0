/*
 * Loads one challenge by id, fills its page and starts the selected wave. openRaw stores the id
 * and starts load, which looks up the challenge, then its ranking, then the progression and the
 * waves, and selects a wave last. The user can leave during an await, so the view taken at the
 * start is compared with getView() before the page is touched again. Ranking answers carry a
 * sequence number shared by load and reloadRanking. Keys, clicks and the opening choice all select
 * through selectChallengeWaveItem, which keeps __selectedItem and the page in step.
 */
using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// One challenge: its waves in order with their goals and the player's progress, its reward and its ranking; the
/// selected wave is ridden for the challenge or freely. Which waves are locked is the player's guide only: the
/// service checks what a saved result claims.
/// </summary>
public sealed class QVChallengeDetailsCtrl : QVDesktopListScreenCtrl
{
    public const string SCREEN_CODE = "page_challenge_details";
    public const string PARAM_CHALLENGE_ID = "challenge_id";
    public const string ACTION_CHALLENGE_WAVE_ITEM_CLICKED = "challenge_wave_item_clicked";
    public const int RANKING_TOP = 7;
    public const string TXT_NO_CHALLENGE_TITLE = "page_challenge_details_popup_error_no_challenge_title";
    public const string TXT_NO_CHALLENGE_CONTENT = "page_challenge_details_popup_error_no_challenge_content";
    public const string TXT_RANKING_FIRST = "page_challenge_details_ranking_first";
    public const string TXT_RANKING_OFFLINE = "page_challenge_details_ranking_offline";

    /// <summary>
    /// A type's position here is the number the view sends with a click, so the view must get it
    /// from ClickTypeToInt, which gives -1 for an unlisted type.
    /// </summary>
    private static readonly string[] CLICK_TYPES = [ACTION_CHALLENGE_WAVE_ITEM_CLICKED];

    private int __challengeId;
    private QVConfigChallenge? __challenge;
    private QVDesktopProgressionChallenge? __challengeProgression;
    /// <summary>
    /// Filled in challenge order from index 0; the selection code uses a status's getIdToInt() as
    /// its position in this list.
    /// </summary>
    private readonly List<QVChallengeWaveStatus> __waves = [];
    private QVChallengeWaveStatus? __selectedItem;
    /// <summary>
    /// Chooses between the page's own loading panel and the common loading display; it must hold
    /// the same value when a load begins and ends, or the wrong one would be closed.
    /// </summary>
    private bool __firstLoading = true;
    /// <summary>
    /// Number of the latest ranking request. If the opening takes 1 and a type change takes 2
    /// before the answer comes, answer 1 is dropped whichever arrives first.
    /// </summary>
    private int __rankingSequence;
    private Task __loadTask = Task.CompletedTask;
    private Task __rankingTask = Task.CompletedTask;

    public QVChallengeDetailsCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => SCREEN_CODE;

    public new QVChallengeDetailsView? getView() => base.getView() as QVChallengeDetailsView;

    public static int ClickTypeToInt(string type) => Array.IndexOf(CLICK_TYPES, type);

    public QVChallengeWaveStatus? getSelectedItem() => __selectedItem;

    public IReadOnlyList<QVChallengeWaveStatus> getWaves() => __waves;

    public QVConfigChallenge? getChallenge() => __challenge;

    public Task getLoadTask() => __loadTask;

    public int getChallengeId() => __challengeId;

    public Task getRankingTask() => __rankingTask;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showScreen();
        afterShow(false);
        // Screens hand the id over as a number; a scripted run names it as text.
        var id = @params?.GetValueOrDefault(PARAM_CHALLENGE_ID) switch
        {
            int value => value,
            string text => KXString.ParseInt(text, 0),
            _ => 0,
        };
        // Worked out before __challengeId is overwritten, as it compares the old id with the new
        // one. Reopening challenge 12 with wave 3 selected gives 3; opening challenge 15 instead
        // gives -1, which lets selectAtIndex choose.
        var indexToSelect = id == __challengeId && __selectedItem != null ? __selectedItem.getIdToInt() : -1;
        if (id != __challengeId)
        {
            __selectedItem = null;
        }
        __challengeId = id;
        __firstLoading = true;
        // Not awaited: openRaw returns while the load goes on, and getLoadTask lets a caller wait
        // for its end.
        __loadTask = load(indexToSelect);
    }

    private QVDesktopCacheMgr? getCache() => getApp()?.getCacheMgr() as QVDesktopCacheMgr;

    /// <summary>The cached ranking type; one this board does not rank by asks for the default.</summary>
    public string getRankingType()
    {
        var type = getCache()?.getRankingTypeChallenge() ?? QVRankingWidget.RANKING_NB_MISSES;
        return QVRankingWidget.GetTypes(QVRankingWidget.RankingType.challenge).Contains(type) ? type : QVRankingWidget.RANKING_NB_MISSES;
    }

    private void beginLoading(QVChallengeDetailsView view)
    {
        if (__firstLoading)
        {
            view.showFirstLoading(true);
        }
        else
        {
            startLoading();
        }
    }

    private void endLoading(QVChallengeDetailsView view)
    {
        // The flag is cleared only here, after the panels are switched, so later loads use
        // startLoading and stopLoading until openRaw sets it again.
        if (__firstLoading)
        {
            view.showFirstLoading(false);
            __firstLoading = false;
        }
        else
        {
            stopLoading();
        }
    }

    public async Task load(int indexToSelect)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        beginLoading(view);
        var app = getApp();
        __challenge = app == null ? null : await app.findChallenge(__challengeId);
        if (getView() != view)
        {
            return;
        }
        var challenge = __challenge;
        if (challenge == null || app == null)
        {
            Log.Warning("[QVChallengeDetailsCtrl] No challenge " + KXCulture.IntToString(__challengeId) + " in the catalogue");
            // Awaiting a null task would throw, so a completed one is used when there is no UI
            // controller. The screen goes back only once the popup's task ends, and only if this
            // page is still the one shown.
            await (getUICtrl()?.show_popup_informationAsync(TXT_NO_CHALLENGE_TITLE, TXT_NO_CHALLENGE_CONTENT) ?? Task.FromResult(true));
            if (getView() == view)
            {
                gotoPrevious();
            }
            return;
        }
        var type = getRankingType();
        // Taken before the request, so a type change made during the wait gets a higher number.
        // The older answer then skips setRanking, but the rest of the load still runs.
        var sequence = ++__rankingSequence;
        var ranking = await QVAPI.Challenge_GetRanking(__challengeId, type, RANKING_TOP);
        if (getView() != view)
        {
            return;
        }
        if (sequence == __rankingSequence)
        {
            setRanking(ranking);
        }
        // Must be set before loadWaves and selectAtIndex, which both read it.
        __challengeProgression = app.getChallengeProgressionMgr()?.find(challenge);
        loadInfo(view, challenge);
        view.m_challengeProgression?.setChallengeProgression(__challengeProgression);
        await loadWaves(challenge);
        if (getView() != view)
        {
            return;
        }
        // Needs the list loadWaves has just filled, and comes before endLoading so that a first
        // load reveals the page with its wave already selected.
        selectAtIndex(indexToSelect);
        endLoading(view);
    }

    private void loadInfo(QVChallengeDetailsView view, QVConfigChallenge challenge)
    {
        // Only a gear challenge has its reward looked up; for other kinds, or an item that is not
        // a QVConfigShopItem, the view gets null and shows no reward.
        var reward = challenge.isGear() ? getApp()?.getShopMgr()?.findItem(challenge.getCategoryParam()) as QVConfigShopItem : null;
        view.setChallengeInfo(challenge, reward);
    }

    /// <summary>One wave after the other, in the challenge's order.</summary>
    private async Task loadWaves(QVConfigChallenge challenge)
    {
        // Cleared ahead of the null checks, so without a progression the list stays empty instead
        // of keeping earlier waves, and selectAtIndex then does nothing.
        __waves.Clear();
        var app = getApp();
        var progression = __challengeProgression;
        var view = getView();
        if (app == null || progression == null)
        {
            return;
        }
        var configs = challenge.getWaves();
        for (var i = 0; i < configs.Count; i++)
        {
            var config = configs[i];
            var wave = await app.findWaveInfo(config.getWaveFreerideId(), config.getWaveCommunityId());
            if (getView() != view)
            {
                return;
            }
            // Added even when the wave itself is null, so that positions keep matching the
            // challenge's indexes; the page shows such a wave as not available.
            __waves.Add(new QVChallengeWaveStatus(challenge, i, config, wave, progression.getWave(i)));
        }
        view?.loadWaves(__waves);
    }

    /// <summary>A valid index, else the first wave not yet won (the first when all are).</summary>
    public void selectAtIndex(int index)
    {
        // Needed before the clamp below: with no waves its upper bound would be -1, under the
        // lower bound 0, and Math.Clamp would throw.
        if (__waves.Count == 0)
        {
            return;
        }
        if (index < 0 || index >= __waves.Count)
        {
            index = Math.Clamp(__challengeProgression?.getNextToPlayIndex() ?? 0, 0, __waves.Count - 1);
        }
        selectChallengeWaveItem(__waves[index]);
    }

    public void selectChallengeWaveItem(QVChallengeWaveStatus status)
    {
        __selectedItem = status;
        getView()?.setSelection(status);
    }

    public void changeSelectedWave(int delta)
    {
        if (__waves.Count == 0)
        {
            return;
        }
        // Stops at both ends instead of wrapping: with 5 waves, +1 from index 4 stays at 4. With
        // nothing selected, either direction selects the first wave.
        var index = __selectedItem == null ? 0 : Math.Clamp(__selectedItem.getIdToInt() + delta, 0, __waves.Count - 1);
        selectChallengeWaveItem(__waves[index]);
    }

    public void setRanking(QVRanking? ranking)
    {
        var view = getView();
        if (view?.m_ranking == null)
        {
            return;
        }
        // Three outcomes: a valid ranking with content fills the widget, a valid but empty one
        // shows the "first" message, and a null or invalid one shows the offline message.
        if (ranking != null && ranking.isValid() && ranking.hasContent())
        {
            view.setRankingContent(ranking);
        }
        else
        {
            view.setRankingNotAvailable(ranking != null && ranking.isValid() ? TXT_RANKING_FIRST : TXT_RANKING_OFFLINE);
        }
    }

    /// <summary>The type is kept for every challenge; only the answer to the latest type asked for is shown.</summary>
    public void onRankingBtn(string type)
    {
        // Saved before the reload, because reloadRanking takes the type from the cache through
        // getRankingType, not from this argument.
        getCache()?.setRankingTypeChallenge(type);
        __rankingTask = reloadRanking();
    }

    private async Task reloadRanking()
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        var type = getRankingType();
        var sequence = ++__rankingSequence;
        view.m_ranking?.setLoading(__challengeId);
        var ranking = await QVAPI.Challenge_GetRanking(__challengeId, type, RANKING_TOP);
        if (getView() == view && sequence == __rankingSequence)
        {
            setRanking(ranking);
        }
    }

    public override string onActionClickObject(int clickType, QVObject record)
    {
        // The Contains test refuses a row whose status is not in the current list.
        if (clickType == ClickTypeToInt(ACTION_CHALLENGE_WAVE_ITEM_CLICKED) && record is QVChallengeWaveStatus status && __waves.Contains(status))
        {
            selectChallengeWaveItem(status);
            return KXNavigationKeyListener.ACTION_UP;
        }
        return "";
    }

    /// <summary>A locked wave rides too: locks only guide the player. A wave the game cannot load rides neither way.</summary>
    public override bool onActionConfirm()
    {
        // The pattern fails both when nothing is selected and when the selected wave has no data;
        // false then reports that nothing was started.
        if (__selectedItem?.getWave() is not { } wave)
        {
            return false;
        }
        getUICtrl()?.show_gameplay_forChallenge(wave, __selectedItem);
        return true;
    }

    public override bool onActionSecondary1()
    {
        if (__selectedItem?.getWave() is not { } wave)
        {
            return false;
        }
        // Passes no challenge status, unlike confirm, so the wave is ridden freely.
        getUICtrl()?.show_gameplay(wave, false);
        return true;
    }

    protected override void moveSelection(int _step) => changeSelectedWave(_step);

    public override bool onActionSubMenuLeft()
    {
        // Steps from getRankingType rather than the raw cached value, so the step starts from a
        // type this board ranks by.
        onRankingBtn(QVRankingWidget.GetNextType(getRankingType(), -1, QVRankingWidget.RankingType.challenge));
        return true;
    }

    public override bool onActionSubMenuRight()
    {
        onRankingBtn(QVRankingWidget.GetNextType(getRankingType(), 1, QVRankingWidget.RankingType.challenge));
        return true;
    }
}
