using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.Phone;

// The end of a ride: the try added to the level, the save through the web service, the end card and its buttons.
public sealed partial class QVMobileGamePlayCtrl
{
    public const string TXT_CREATE_ERROR_TITLE = "page_gameplay_popup_create_challenge_error_title";
    public const string TXT_CREATE_ERROR_INFO = "page_gameplay_popup_create_challenge_error_info";
    public const string TXT_CREATE_SUCCESS_TITLE = "page_gameplay_popup_create_challenge_success_title";
    public const string TXT_CREATE_SUCCESS_ASK_PUSH = "page_gameplay_popup_create_challenge_success_ask_push";
    public const string TXT_CREATE_SUCCESS_INFO = "page_gameplay_popup_create_challenge_success_info";
    public const string TITLE_SUCCESS = "success";
    public const string TITLE_PLAY_AGAIN = "play_again";

    /// <summary>
    /// Adds the try to the level, then saves the changed records with the score and shows the end card. A fault on
    /// the way still ends on the end card, with Back and Retry, so the player is never left in front of the loading.
    /// </summary>
    protected override async Task showScore()
    {
        var view = getView();
        getUICtrl()?.showBannerAd(true);
        view?.showEndcardLoading();
        __status = STATUS_SCORE;
        try
        {
            await saveAndShow(view);
        }
        catch (Exception ex)
        {
            Log.Error("[QVMobileGamePlayCtrl] The ride could not be saved: " + ex.Message);
            if (viewStays(view))
            {
                view!.showEndcard(TITLE_PLAY_AGAIN, false, null);
            }
        }
    }

    private async Task saveAndShow(QVMobileGamePlayView? _view)
    {
        var app = getApp() ?? throw new InvalidOperationException("no phone application");
        var description = __levelDescription ?? throw new InvalidOperationException("no level to save");
        var record = ensureProgression() ?? throw new InvalidOperationException("no progress record for level " + KXCulture.IntToString(__level));
        var scoreMgr = getScoreMgr();
        var score = scoreMgr.getValueForChallengeType(description.getChallengeType());
        var goal = description.getChallengeGoal();
        var points = scoreMgr.getPoints();
        var total = scoreMgr.getBarrelTotal();
        var longest = scoreMgr.getBarrelLongest();
        var before = new QVProgressionLevel(record);
        // The challenge counts on a head-to-head run and on a level whose challenge is still to be met.
        var forChallenge = isChallengeVS() || !record.isFreerideUnlocked();
        _view?.setEndCardResults(points, total, longest, forChallenge ? description.getChallengeType() ?? "" : null, goal, score);
        var next = app.addTry(__level, score >= goal, points, total, longest);
        var levels = JSONObject.CreateArray();
        levels.Add(record.syncWithRemote(before));
        if (next != null)
        {
            levels.Add(next.exportToJSON());
        }
        if (__gameMode == GAME_MODE_CHALLENGE_VS_PLAY)
        {
            var runId = __challengeVSRunId;
            var challenge = await QVAPI.ChallengeVS_SaveScore(levels, runId, score);
            if (viewStays(_view))
            {
                _view!.showEndCardChallengeVS(challenge, runId);
            }
            return;
        }
        await saveFreeride(_view, record, levels, next);
    }

    private async Task saveFreeride(QVMobileGamePlayView? _view, QVProgressionLevel _record, JSONObject _levels, QVProgressionLevel? _next)
    {
        var withRanking = _record.isFreerideUnlocked() && !_record.isFirstFreeride();
        var level = withRanking ? _record.getLevel() : 0;
        var type = withRanking ? rankingType() : "";
        var ranking = await QVAPI.Freeride_SaveScore(_levels, level, type, RANKING_TOP);
        if (!viewStays(_view))
        {
            return;
        }
        _view!.showEndcard(_next != null ? TITLE_SUCCESS : TITLE_PLAY_AGAIN, _next != null, ranking);
        var analytics = QVMobileAnalyticsMgr.GetInstance();
        if (_next != null)
        {
            analytics?.sendEventRideOver(QVMobileAnalyticsMgr.EVENT_CHALLENGE_SUCCESS, __level, _record.getNbChallengeTries());
        }
        else if (!_record.isFreerideUnlocked())
        {
            analytics?.sendEventRideOver(QVMobileAnalyticsMgr.EVENT_CHALLENGE_FAIL, __level, _record.getNbChallengeTries());
        }
        else
        {
            analytics?.sendEventRideOver(QVMobileAnalyticsMgr.EVENT_FREERIDE_FINISH, __level, _record.getNbFreerideTries());
        }
    }

    private static string rankingType() => QVMobileCacheMgr.GetInstance()?.getRankingType() ?? QVMobileCacheMgr.DEFAULT_RANKING_TYPE;

    /// <summary>An answer counts only while this page is the one shown: one arriving after the player left is dropped.</summary>
    private bool viewStays(QVMobileGamePlayView? _view) =>
        _view != null && getView() == _view && isViewInit() && ((Framework.Ui.KXUIScreenController)this).getUICtrl().getCurrentScreen() == this;

    public void onBtnNext()
    {
        if (isChallengeVS())
        {
            getUICtrl()?.show_page_challengeVS(__challengeVSId);
            return;
        }
        getUICtrl()?.show_page_freeride(__level + 1);
    }

    public void onBtnBack()
    {
        if (isChallengeVS())
        {
            getUICtrl()?.show_page_challengeVS(__challengeVSId);
            return;
        }
        gotoPrevious();
    }

    /// <summary>
    /// The ad step first (it shows nothing here and completes on the next frame), then the same wave again, its
    /// score block, barrel readout and score started afresh as at the first start.
    /// </summary>
    public void onBtnRetry()
    {
        var retry = new TaskCompletionSource();
        __pending = retry.Task;
        showVideoAd(async _ =>
        {
            try
            {
                getScoreMgr().reset();
                getView()?.showGameplayOnStart();
                await playAgain();
                retry.TrySetResult();
            }
            catch (Exception ex)
            {
                Log.Error("[QVMobileGamePlayCtrl] The ride could not start again: " + ex.Message);
                retry.TrySetException(ex);
            }
        });
    }

    public void onBtnFall() => (__launcher as Session.QVLauncherEngine)?.Launcher.forceFall();

    /// <summary>The end card's ranking shows another type: remembered, then loaded.</summary>
    public void onRankingBtn(string _type)
    {
        QVMobileCacheMgr.GetInstance()?.setRankingType(_type);
        __pending = loadRanking();
    }

    public async Task loadRanking()
    {
        var view = getView();
        view?.setRankingLoading(__level);
        var ranking = await QVAPI.Freeride_GetRanking(__level, rankingType(), RANKING_TOP);
        if (viewStays(view))
        {
            view!.setRanking(ranking);
        }
    }

    /// <summary>Challenges friends with this ride: a type and its value, then opponents, then the creation.</summary>
    public void onBtnChallengeFriends()
    {
        var ui = getUICtrl();
        if (ui == null)
        {
            return;
        }
        ui.showBannerAd(false);
        var scoreMgr = getScoreMgr();
        ui.show_popup_challengeSelection(scoreMgr.getPoints(), scoreMgr.getBarrelLongest(), scoreMgr.getBarrelTotal(), (type, target) =>
        {
            if (KXString.IsEmpty(type) || target <= 0f)
            {
                ui.showBannerAd(true);
                return;
            }
            ui.show_popup_challengeOpponent((confirmed, challengeIds, userIds) =>
            {
                if (confirmed)
                {
                    __pending = createChallenges(type, target, challengeIds, userIds);
                }
            });
        });
    }

    private async Task createChallenges(string _type, float _target, List<int> _challengeIds, List<string> _userIds)
    {
        var view = getView();
        var ui = getUICtrl();
        view?.showLoading(true);
        int created;
        try
        {
            created = await QVAPI.ChallengeVS_Create(__level, _type, _target, _challengeIds, _userIds);
        }
        finally
        {
            view?.showLoading(false);
        }
        if (created <= 0)
        {
            ui?.show_popup_information(TXT_CREATE_ERROR_TITLE, TXT_CREATE_ERROR_INFO, null);
            return;
        }
        ui?.askPushNotification(TXT_CREATE_SUCCESS_TITLE, TXT_CREATE_SUCCESS_ASK_PUSH, TXT_CREATE_SUCCESS_INFO, null);
    }
}
