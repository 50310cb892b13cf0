/*
 * Shows one head-to-head challenge, passed in as an object or fetched by id, and leads on to
 * practising, playing, setting or choosing it. init resets the popup, reads the parameters and
 * ends in loadChallenge, which fills the header, the runs and the buttons. The buttons then either
 * open a ride or free ride page or go through closeAndCallback, which reports to the caller and
 * resets. The opening number ties a fetch to the popup state that started it.
 */
using Breakline.App.ListRows;
using Breakline.App.Popups;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.Phone;

/// <summary>
/// One head-to-head challenge with its runs, last first, and what the player may do with it: play or practise the
/// run that is his turn, set the next challenge, or pick the challenge for a new one.
/// </summary>
public sealed class QVPopupChallengeDetails : KXPopupModule
{
    public const string POPUP_NAME = QVMobileAppUI.POPUP_CHALLENGE_DETAILS;
    public const string PARAM_CHALLENGE_OBJ = "challenge_obj";
    public const string PARAM_CHALLENGE_ID = "challenge_id";
    public const string PARAM_CALLBACK_SELECT = "callback_select";
    public const string PARAM_CALLBACK_UNSELECT = "callback_unselect";
    public const string ERROR_NO_RUN = "Can't find any run to play!";
    public const string TXT_YOU_SET = "popup_challenge_details_lbl_you_set";
    public const string TXT_ERROR_TITLE = "popup_challenge_details_error_loading_title";
    public const string TXT_ERROR_CONTENT = "popup_challenge_details_error_loading_content";
    public const string TXT_PLAY_TITLE = "popup_challenge_details_question_play_title";
    public const string TXT_PLAY_CONTENT = "popup_challenge_details_question_play_content";
    public const string TXT_UNLOCK_TITLE = "popup_challenge_details_question_unlock_title";
    public const string TXT_UNLOCK_CONTENT = "popup_challenge_details_question_unlock_content";
    public const string TXT_SET_TITLE = "popup_challenge_details_question_set_title";
    public const string TXT_SET_CONTENT = "popup_challenge_details_question_set_content";

    public QVListItem_challengeVS? m_header;
    public SceneNode? m_loading;
    public QVList? m_runs;
    public SceneNode? m_btnPracticePlay;
    public SceneNode? m_btnSetChallenge;
    public SceneNode? m_btnSelect;
    public SceneNode? m_btnUnselect;

    private QVChallengeVS? __challenge;
    private Action<bool>? __callbackSelect;
    private Action<bool>? __callbackUnselect;
    /// <summary>
    /// Completed from the start so that it can be awaited at once; a challenge passed as an object
    /// starts no fetch and leaves it as it was.
    /// </summary>
    private Task __load = Task.CompletedTask;

    // Each opening and each reset starts anew: an answer for an earlier one finds another number and is dropped.
    private int __opening;

    public override string getName() => POPUP_NAME;

    public QVChallengeVS? getChallenge() => __challenge;

    /// <summary>The fetch of a challenge named by id, for whoever waits on it.</summary>
    public Task getLoad() => __load;

    private static QVMobileAppUI? ui() => QVMobileAppUI.GetInstance();

    protected override void init(Dictionary<string, object>? @params)
    {
        // Must come before the parameters are read, since reset clears both callbacks and the
        // challenge.
        reset();
        showLoading(true);
        __callbackSelect = QVPopupParams.Get<Action<bool>>(@params, PARAM_CALLBACK_SELECT);
        __callbackUnselect = QVPopupParams.Get<Action<bool>>(@params, PARAM_CALLBACK_UNSELECT);
        __challenge = QVPopupParams.Get<QVChallengeVS>(@params, PARAM_CHALLENGE_OBJ);
        if (__challenge != null)
        {
            loadChallenge();
            return;
        }
        // A missing id, or one that is not an int, becomes 0 and is still asked for; a null answer
        // then ends in the error popup.
        var id = @params != null && @params.TryGetValue(PARAM_CHALLENGE_ID, out var value) && value is int i ? i : 0;
        __load = loadChallengeById(id);
    }

    public void reset()
    {
        // A fetch started at number 4 finds 5 after this step and gives up its answer.
        __opening++;
        __challenge = null;
        __callbackSelect = null;
        __callbackUnselect = null;
        m_runs?.emptyLayout(true);
    }

    public void showLoading(bool _show) => m_loading?.SetActive(_show);

    public async Task loadChallengeById(int _id)
    {
        var opening = __opening;
        var challenge = await QVAPI.ChallengeVS_Get(_id);
        // The number catches a reset or a reopening; isOpen catches a plain closePopup, as after
        // Practice or Play, which does not change the number.
        if (opening != __opening || !isOpen())
        {
            return;
        }
        if (challenge == null)
        {
            // Closing this way also tells the waiting callback false before the error is shown.
            onBtnClose();
            ui()?.show_popup_information(TXT_ERROR_TITLE, TXT_ERROR_CONTENT, null);
            return;
        }
        __challenge = challenge;
        loadChallenge();
    }

    /// <summary>
    /// Fills the popup from the stored challenge and does nothing without one. It adds rows without
    /// clearing the list, so it relies on the reset made before it.
    /// </summary>
    public void loadChallenge()
    {
        var challenge = __challenge;
        if (challenge == null)
        {
            return;
        }
        if (m_header != null)
        {
            m_header.setItem(challenge, false);
            m_header.init();
        }
        var status = challenge.getStatus(true);
        var runs = challenge.getRuns() ?? [];
        // The count is tested first because runs[^1] throws on an empty list. The separator goes
        // in ahead of the runs and so stands above the latest one.
        if (runs.Count > 0 && runs[^1].isFinished() && status == QVChallengeVS.STATUS_YOU_TO_SET)
        {
            m_runs?.addSeparatorText(TXT_YOU_SET)?.setSelected(true);
        }
        m_runs?.addItemsReverse(runs, QVListItem_challengeVSRun.TEMPLATE_NAME);
        m_btnSelect?.SetActive(__callbackSelect != null);
        m_btnUnselect?.SetActive(__callbackUnselect != null);
        // A popup opened to select or unselect a challenge offers that choice in place of setting
        // the next one; Practice and Play depend on the status alone.
        m_btnSetChallenge?.SetActive(__callbackSelect == null && __callbackUnselect == null && status == QVChallengeVS.STATUS_YOU_TO_SET);
        m_btnPracticePlay?.SetActive(status == QVChallengeVS.STATUS_YOU_TO_PLAY);
        showLoading(false);
    }

    /// <summary>
    /// Goes straight to the ride, with neither the question nor the advert that Play puts first;
    /// the final true marks practice.
    /// </summary>
    public void onBtnPractice()
    {
        var run = __challenge?.getRunToPlay();
        if (run == null)
        {
            Log.Error(ERROR_NO_RUN);
            return;
        }
        if (verifyFreerideUnlocked(run.getChallengeLevelId()))
        {
            closePopup();
            ui()?.show_page_gameplayChallengeVS(run, true);
        }
    }

    public void onBtnPlay()
    {
        var run = __challenge?.getRunToPlay();
        if (run == null)
        {
            Log.Error(ERROR_NO_RUN);
            return;
        }
        if (!verifyFreerideUnlocked(run.getChallengeLevelId()))
        {
            return;
        }
        // The popup stays open behind the question and the advert, so answering no leaves the
        // player where he was. The run was picked beforehand and is the one ridden.
        ui()?.show_popup_question(TXT_PLAY_TITLE, TXT_PLAY_CONTENT, yes =>
        {
            if (!yes)
            {
                return;
            }
            // The advert's result is ignored: the ride opens whatever it reports.
            ui()?.showVideoAd(_ =>
            {
                closePopup();
                ui()?.show_page_gameplayChallengeVS(run, false);
            });
        });
    }

    /// <summary>A challenge is ridden on a level the player rides freely already; otherwise he is offered its campaign page.</summary>
    public bool verifyFreerideUnlocked(int _levelId)
    {
        // Without an application instance the level counts as locked.
        if (QVMobileApp.GetInstance()?.isFreerideUnlocked(_levelId) ?? false)
        {
            return true;
        }
        ui()?.show_popup_question(TXT_UNLOCK_TITLE, TXT_UNLOCK_CONTENT, yes =>
        {
            if (yes)
            {
                closePopup();
                ui()?.show_page_freeride(_levelId);
            }
        });
        // Returned at once, before the question is answered, so the caller must drop its action; a
        // yes leads to the level's page and does not resume the ride.
        return false;
    }

    public void onBtnSetChallenge() => ui()?.show_popup_question(TXT_SET_TITLE, TXT_SET_CONTENT, yes =>
    {
        if (yes)
        {
            closePopup();
            // Passes -1 where verifyFreerideUnlocked passes a level id, as no level is chosen
            // here.
            ui()?.show_page_freeride(-1);
        }
    });

    public void onBtnSelect() => closeAndCallback(true);

    /// <summary>
    /// Reports true just as Select does: the flag tells a press of the action button from a plain
    /// close, and the callback given at opening tells which action it was.
    /// </summary>
    public void onBtnUnselect() => closeAndCallback(true);

    public override void onBtnClose() => closeAndCallback(false);

    public void closeAndCallback(bool _success)
    {
        closePopup();
        // Read before reset clears it. If both callbacks were given, the select one alone is
        // queued.
        var callback = __callbackSelect ?? __callbackUnselect;
        if (callback != null)
        {
            KXEventProcessor.QueueEvent(callback, _success);
        }
        reset();
    }
}
