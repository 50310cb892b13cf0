using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Session;
using Breakline.Host.Logging;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.Desktop.Ride;

// The end of a run: the score saved as the mode says (queued offline when the service fails), the experience
// handed to the header, and the end card with the wave's top 3.
public sealed partial class QVDesktopGamePlayCtrl
{
    public const int RANKING_TOP = 3;
    public const string TXT_ERROR_SAVE = "page_gameplay_lbl_endcard_error_save";
    public const string TXT_NOT_SAVED = "page_gameplay_lbl_endcard_not_saved";
    public const string TXT_MULTI_ERROR = "page_gameplay_lbl_endcard_multi_error_";

    private int __rankingSequence;

    // The end card the player is on: each end of a run opens a new one, and leaving it (retry, exploring, back)
    // closes it, so a flow whose answers come late, after its card was left, changes nothing.
    private int __endCardShown;
    private int __endCardCount;

    /// <summary>Whether that end card is still the one shown, on that page.</summary>
    private bool isOnEndCard(int _card, QVDesktopGamePlayView? _viewBefore) =>
        _card != 0 && _card == __endCardShown && __status == STATUS_SCORE && _viewBefore != null && getView() == _viewBefore;

    /// <summary>The player left the end card (or a new ride starts): answers for it are dropped from now on.</summary>
    private void leaveEndCard() => __endCardShown = 0;

    /// <summary>Whether an end card is up, its flow maybe still waiting for the service.</summary>
    public bool isEndCardShown() => __endCardShown != 0;
    private Task __rankingLoad = Task.CompletedTask;

    /// <summary>The end card's ranking load last started.</summary>
    public Task getRankingLoad() => __rankingLoad;

    protected override async Task showScore()
    {
        var card = ++__endCardCount;
        try
        {
            var view = getView();
            __endCardShown = card;
            view?.showEndcardLoading();
            view?.hideTakeoffDirection();
            view?.showEndCardKeys(isModeMulti() ? QVDesktopGamePlayView.TXT_KEYS_HEAT : QVDesktopGamePlayView.TXT_KEYS);
            // The card answers its keys from the moment it loads: back, retry and explore do not wait for the service.
            getUICtrl()?.setKeyListenerActivated(true);
            var camera = getEngine()?.getSelectedCameraCode() ?? "";
            QVDesktopCacheMgr.GetInstance()?.setEngineCamera(camera);
            switch (__mode)
            {
                case MODE_MULTI:
                    await showScore_multi();
                    break;
                case MODE_CHALLENGE:
                    await showScore_challenge();
                    break;
                case MODE_TOURNAMENT:
                    await showScore_tournament();
                    break;
                default:
                    await showScore_freeride();
                    break;
            }
        }
        finally
        {
            // Whatever a flow did, its card answers the keys again; a card already left (a new ride) keeps the ride's keys.
            if (card == __endCardShown)
            {
                showRankingKeys();
                getUICtrl()?.setKeyListenerActivated(true);
            }
        }
    }

    public async Task<bool> showScore_freeride()
    {
        var shown = await saveFreerideAndShowResult(false, true, true);
        var view = getView();
        view?.hideChallengeGoals();
        view?.hideTournamentInfo();
        showHudAndMonitoring(true);
        return shown;
    }

    /// <summary>A ride on a wave with a ranking: saved (not for guests), then its end card and the wave's top 3.</summary>
    public async Task<bool> saveFreerideAndShowResult(bool _skipRanking, bool _showTopLeftHUD, bool _canRetry)
    {
        var viewBefore = getView();
        var card = __endCardShown;
        viewBefore?.hideRanking();
        var score = getScoreMgr();
        if (score == null || viewBefore == null)
        {
            return false;
        }
        var waveId = __waveInfo?.getIdToInt() ?? 0;
        if (getApp()?.isUserGuest() ?? true)
        {
            await showEndcard(score, false, false, false, _canRetry, null, _showTopLeftHUD, true, "");
            // The end card answers the keys while the top 3 loads.
            __rankingLoad = loadRanking();
            return true;
        }
        var saveDue = canSaveRanking();
        JSONObject? answer = null;
        if (saveDue)
        {
            answer = await saveFreerideScore(__waveInfo is QVConfigCommunityWave, waveId, score, _skipRanking);
        }
        if (!isOnEndCard(card, viewBefore))
        {
            return false;
        }
        if (saveDue && answer == null)
        {
            viewBefore.showEndCardError(TXT_ERROR_SAVE, true);
            return false;
        }
        var update = answer != null ? new QVXPLevelUpdate(KXUtils.GetJSON(answer, "xp_update")) : null;
        await showEndcard(score, Flag(answer, "pts"), Flag(answer, "total"), Flag(answer, "longest"), _canRetry, update, _showTopLeftHUD, false, "");
        updateHeader(update);
        var ranking = answer != null ? ReadRanking(answer) : null;
        if (ranking != null && isOnEndCard(card, viewBefore))
        {
            viewBefore.setRankingLoading(waveId);
            viewBefore.setRanking(ranking, true);
        }
        return true;
    }

    /// <summary>
    /// Saves a freeride or community ride. A save the service does not answer takes the client offline (the
    /// player is told) and the ride goes into the offline queue instead.
    /// </summary>
    public async Task<JSONObject?> saveFreerideScore(bool _isCommunity, int _waveId, QVDesktopGamePlayScoreMgr _scoreMgr, bool _skipRanking)
    {
        var type = QVDesktopCacheMgr.GetInstance()?.getRankingType() ?? QVDesktopCacheMgr.DEFAULT_RANKING_TYPE;
        var points = _scoreMgr.getScore();
        var total = _scoreMgr.getBarrelTotal();
        var longest = _scoreMgr.getBarrelLongest();
        var answer = await send();
        if (answer == null && QVAPI.IS_ONLINE && getApp() is { } app)
        {
            await app.goToOfflineAfterRequestError(false);
            answer = await send();
        }
        return answer;

        Task<JSONObject?> send() => _isCommunity
            ? QVAPI.CommunityWave_SaveScore(getSport(), _waveId, points, total, longest, type, _skipRanking, RANKING_TOP)
            : QVAPI.DFreeride_SaveScore(_waveId, points, total, longest, type, _skipRanking, RANKING_TOP);
    }

    /// <summary>Whether the ride has a ranking: not while practising, not on a draft, not in a tournament, not on a test ride.</summary>
    public bool canSaveRanking()
    {
        if (isPractice() || isModeTournament() || isTestRide())
        {
            return false;
        }
        return __waveInfo is not QVConfigCommunityWave { } community || !community.isDraft();
    }

    public async Task showScore_multi()
    {
        var score = getScoreMgr();
        var viewBefore = getView();
        var card = __endCardShown;
        if (score == null || viewBefore == null)
        {
            return;
        }
        var answer = await QVAPI.DMulti_SaveScore(__multiIdEvent, __multiIdHeatPlayer, score.getScore(), score.getBarrelTotal(), score.getBarrelLongest());
        if (answer == null)
        {
            await notSaved(viewBefore, card, TXT_MULTI_ERROR + QVMultiRunSave.CODE_INTERNAL_ERROR, false);
            return;
        }
        if (!isOnEndCard(card, viewBefore))
        {
            return;
        }
        viewBefore.hideRanking();
        var status = KXUtils.GetValueFromJSON(answer, QVMultiRunSave.SAVE_STATUS, QVMultiRunSave.CODE_INTERNAL_ERROR);
        if (status.Length > 0)
        {
            viewBefore.showEndCardError(TXT_MULTI_ERROR + status, false);
            showHudAndMonitoring(true);
            return;
        }
        var update = new QVXPLevelUpdate(KXUtils.GetJSON(answer, "xp_update"));
        Log.Info("XP UPDATE:");
        Log.Info("- gain = " + update.getTotalXPEarned().ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info("- new level? " + update.hasNewLevel());
        Log.Info("- new category? " + update.hasNewCategory());
        await showEndcard(score, true, false, false, false, update, true, false, "");
        updateHeader(update);
        showHudAndMonitoring(true);
    }

    /// <summary>
    /// A heat or tournament run the service did not take: online that takes the client offline as any failed
    /// save does; the end card says the run was not saved, never that it waits in a queue.
    /// </summary>
    private async Task notSaved(QVDesktopGamePlayView _viewBefore, int _card, string _messageKey, bool _canRetry)
    {
        if (QVAPI.IS_ONLINE && getApp() is { } app)
        {
            await app.goToOfflineAfterRequestError(false);
        }
        if (!isOnEndCard(_card, _viewBefore))
        {
            return;
        }
        _viewBefore.hideRanking();
        _viewBefore.showEndCardError(_messageKey, _canRetry);
        showHudAndMonitoring(true);
    }

    public async Task showScore_challenge()
    {
        var card = __endCardShown;
        var viewBefore = getView();
        await saveFreerideAndShowResult(true, false, false);
        var success = __challengeResult.isSuccess();
        var goals = success ? __challengeResult.getGoalScores() : null;
        var challenge = __challengeStatus?.getChallenge();
        // Kept in the progression and sent: the service, not this client, decides what the result unlocks.
        if (challenge != null && __challengeStatus != null && getApp() is { } app)
        {
            await app.saveChallengeResult(challenge, __challengeStatus.getIdToInt(), success, goals);
        }
        if (isOnEndCard(card, viewBefore) && getView() is { } view)
        {
            view.showEndcardChallenge(success);
            showHudAndMonitoring(true);
        }
    }

    public async Task<bool> showScore_tournament()
    {
        var viewBefore = getView();
        var card = __endCardShown;
        var score = getScoreMgr();
        var tournament = __tournamentInfo;
        if (viewBefore == null || score == null || tournament == null)
        {
            return false;
        }
        viewBefore.hideRanking();
        var type = tournament.getScoringType();
        var answer = await QVAPI.Season_SaveTournamentScore(tournament.getSeasonId(), tournament.getSport(), tournament.getId(), score.getScore(),
            score.getScore(type), false, RANKING_TOP);
        if (answer == null)
        {
            await notSaved(viewBefore, card, TXT_ERROR_SAVE, true);
            return false;
        }
        if (!isOnEndCard(card, viewBefore))
        {
            return false;
        }
        viewBefore.hideChallengeGoals();
        viewBefore.hideTournamentInfo();
        showHudAndMonitoring(true);
        var update = new QVXPLevelUpdate(KXUtils.GetJSON(answer, "xp_update"));
        var best = Flag(answer, "is_new");
        await showEndcard(score, best, best, best, true, update, true, false, type);
        updateHeader(update);
        var ranking = ReadRanking(answer);
        if (ranking != null && isOnEndCard(card, viewBefore))
        {
            viewBefore.setRankingLoading(tournament.getIdToInt());
            viewBefore.setRanking(ranking, false);
        }
        return true;
    }

    private Task showEndcard(QVDesktopGamePlayScoreMgr _scoreMgr, bool _ptsBest, bool _totalBest, bool _longestBest, bool _canRetry,
        QVXPLevelUpdate? _update, bool _showTopLeftHUD, bool _isGuest, string _filterScoreType)
    {
        var settings = getSettings();
        var view = getView();
        if (view == null)
        {
            return Task.CompletedTask;
        }
        return view.showEndcard(_scoreMgr, getEngine()?.getLastFallType() ?? "", _ptsBest, _totalBest, _longestBest, _canRetry, _update,
            settings?.getEffectXPEarnedAnimation() ?? false, settings?.getSoundLevelUpCelebration() ?? false, __mediaCapture.getScreenshotCount(),
            _showTopLeftHUD, _isGuest, _filterScoreType, offlineText());
    }

    /// <summary>
    /// What an offline end card says of the ride: only a freeride or community ride goes into the offline queue and
    /// is saved when the player goes online; a tournament run offline is not saved; a practice, a challenge or a
    /// draft has nothing to save later.
    /// </summary>
    private string offlineText()
    {
        if (isModeTournament())
        {
            return TXT_NOT_SAVED;
        }
        return canSaveRanking() && !isModeChallenge() && !isModeMulti() ? QVDesktopGamePlayView.TXT_OFFLINE : "";
    }

    /// <summary>The "Y / U: ranking type" hint, only where Y and U switch a ranking: a ride with one, online.</summary>
    private void showRankingKeys() => getView()?.showRankingKeys(endCardHasRanking() && QVAPI.IS_ONLINE);

    /// <summary>
    /// Whether the end card has a wave board the ranking keys switch: a ride with a ranking, but not a challenge's,
    /// whose card shows the challenge's goals in the board's place (its own board is on the challenge's screen).
    /// </summary>
    public bool endCardHasRanking() => canSaveRanking() && !isModeChallenge();

    private void updateHeader(QVXPLevelUpdate? _update)
    {
        if (_update != null && _update.getTotalXPEarned() > 0)
        {
            getUICtrl()?.initMultiStatus(null, _update.exportNewStatusToJSON());
        }
    }

    private static bool Flag(JSONObject? _answer, string _key) => _answer != null && KXUtils.GetValueFromJSON(_answer, _key, false);

    private static QVRanking? ReadRanking(JSONObject _answer)
    {
        var node = KXUtils.GetJSON(_answer, "ranking");
        if (node == null || !node.IsObject)
        {
            return null;
        }
        var ranking = new QVRanking(node);
        return ranking.isValid() ? ranking : null;
    }

    // The end card's ranking.

    /// <summary>
    /// The wave's top 3 of the cached type, online only. Each load has its own number: an answer for another
    /// wave or type, or one a later load overtook, is dropped; an answer without a ranking shows the empty state.
    /// </summary>
    public async Task loadRanking()
    {
        if (!QVAPI.IS_ONLINE)
        {
            return;
        }
        var view = getView();
        if (view == null || __waveInfo == null)
        {
            return;
        }
        var type = QVDesktopCacheMgr.GetInstance()?.getRankingType() ?? QVDesktopCacheMgr.DEFAULT_RANKING_TYPE;
        var waveId = __waveInfo.getIdToInt();
        var sequence = ++__rankingSequence;
        view.setRankingLoading(waveId);
        QVRanking ranking;
        try
        {
            ranking = __waveInfo is QVConfigCommunityWave
                ? await QVAPI.CommunityWave_GetRanking(getSport(), waveId, type, RANKING_TOP)
                : await QVAPI.DFreeride_GetRanking(waveId, type, RANKING_TOP);
        }
        catch (Exception ex)
        {
            // Nobody awaits the load: a failure is told here and leaves an empty panel.
            Log.Error("[QVDesktopGamePlayCtrl] The ranking could not be loaded: " + ex.Message);
            ranking = new QVRanking();
        }
        if (getView() != view || sequence != __rankingSequence)
        {
            return;
        }
        if (!ranking.isValid())
        {
            view.setRankingEmpty();
            return;
        }
        if (ranking.getLevel() != waveId || !string.Equals(ranking.getType(), type, StringComparison.Ordinal))
        {
            Log.Warning("[QVDesktopGamePlayCtrl] A ranking for another wave or type was dropped");
            return;
        }
        view.setRanking(ranking, true);
    }

    public void onRankingBtn(string _type)
    {
        QVDesktopCacheMgr.GetInstance()?.setRankingType(_type);
        __rankingLoad = loadRanking();
    }

    /// <summary>The next ranking type around "pts", "total", "longest", wrapping; nothing for a ride without a ranking.</summary>
    public void loadNextRanking(int _step)
    {
        if (!endCardHasRanking())
        {
            return;
        }
        onRankingBtn(QVEndCardRankings.Next(QVDesktopCacheMgr.GetInstance()?.getRankingType(), _step));
    }
}
