using Breakline.App.Widgets;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Widgets;
using Breakline.Online;
using Breakline.Online.Records;
using Breakline.Session;

namespace Breakline.Frontends.Desktop.Ride;

// The end card: fall reason, the three values with their best colours, experience, the guest, offline or error
// line, the highlights line, the top 3 and the buttons.
public sealed partial class QVDesktopGamePlayView
{
    public const string TXT_FALL_REASON = "page_gameplay_lbl_endcard_fall_reason";
    /// <summary>
    /// A prefix: the fall's code is appended to make the full translation key.
    /// </summary>
    public const string TXT_FALL_TYPE = "common_fall_type_";
    public const string TXT_XP_EARNED = "page_gameplay_lbl_endcard_xp_earned";
    public const string TXT_XP_MULTIPLIER = "page_gameplay_lbl_endcard_xp_multiplier";
    public const string TXT_XP_GUEST = "page_gameplay_lbl_endcard_xp_guest";
    public const string TXT_XP_NONE = "page_gameplay_lbl_endcard_xp_none";
    public const string TXT_OFFLINE = "page_gameplay_lbl_endcard_offline";
    public const string TXT_RANKING_EMPTY = "page_gameplay_lbl_endcard_ranking_empty";
    public const string TXT_KEYS = "page_gameplay_lbl_endcard_keys";
    public const string TXT_KEYS_HEAT = "page_gameplay_lbl_endcard_keys_heat";

    public SceneNode? m_endCard;
    public SceneNode? m_endCardLoading;
    public SceneNode? m_endCardTopLeftHUD;
    public SceneNode? m_endCardTopRightHUD;
    public QVRadavurozMediaCaptureWidget? m_endCardMediaCapture;
    public SceneNode? m_scoreArea;
    public KXText? m_scorePts;
    public SceneNode? m_scorePtsLbl;
    public KXText? m_scoreTotal;
    public SceneNode? m_scoreTotalLbl;
    public KXText? m_scoreLongest;
    public SceneNode? m_scoreLongestLbl;
    public KXText? m_fallType;
    public KXText? m_lblError;
    public KXText? m_xpEarned;
    public KXText? m_offline;
    public SceneNode? m_xpMultiplier;
    public KXText? m_xpMultiplierValue;
    public QVXPLevelProgressionWidget? m_xpProgression;
    public QVRankingWidget? m_freerideRanking;
    public KXText? m_rankingEmpty;
    public SceneNode? m_btnRetry;
    public SceneNode? m_btnExplore;
    public SceneNode? m_btnBack;
    public SceneNode? m_endCardChallengeBtns;
    public SceneNode? m_endCardChallengeBtnRetry;
    public SceneNode? m_rankingKeys;

    /// <summary>
    /// The card's panel; its height when it shows no experience bar (none: the height stays as built), and the room
    /// the highlights line takes in that height.
    /// </summary>
    public RectTransform? m_endCardPanel;
    public float m_endCardShortHeight;
    public float m_endCardHighlightsHeight;

    /// <summary>Seconds each value takes to fade in when the experience is shown with its animation.</summary>
    public const float FADE_IN_TIME = 0.2f;
    public const string SOUND_FADE_IN = KXNavigationKeyListener.ACTION_FADE_IN;

    private SceneNode? __focus;
    // The panel's height as built, with room for the experience bar.
    private float __endCardFullHeight;
    // Counts the cards shown and hidden: a fade still running for an earlier card stops at its next step.
    private int __cardShown;
    /// <summary>
    /// Tells stopFadeIn whether there are half-faded texts to bring back to full opacity.
    /// </summary>
    private bool __fading;

    /// <summary>True while the card's values are fading in one after the other.</summary>
    public bool isFadingIn() => __fading;

    /// <summary>The button the end card put the focus on.</summary>
    public SceneNode? getFocusedButton() => __focus;

    /// <summary>
    /// Also run by showExplorationHUD, so a card still fading in can be closed at any moment. The
    /// ranking panel is not touched here; hideRanking does that.
    /// </summary>
    public override void hideEndcard()
    {
        stopFadeIn();
        m_endCardLoading?.SetActive(false);
        m_endCard?.SetActive(false);
        m_hudParts?.showWaveName(true);
        m_endCardTopLeftHUD?.SetActive(false);
        m_endCardTopRightHUD?.SetActive(false);
        m_endCardMediaCapture?.Node.SetActive(false);
    }

    public void showEndcardLoading() => m_endCardLoading?.SetActive(true);

    /// <summary>The keys the card's top-left hint names: a heat's card only goes back to the draw.</summary>
    public void showEndCardKeys(string _key)
    {
        if (m_endCardTopLeftHUD?.GetComponentsInChildren<KXText>(true).FirstOrDefault() is not { } hint)
        {
            return;
        }
        // The hint's own code too: a text not yet drawn writes its code's translation at its first frame.
        hint.m_trCode = _key;
        hint.setText(_key, true);
    }

    /// <summary>The top-left hint's text as shown.</summary>
    public string getEndCardKeys() => m_endCardTopLeftHUD?.GetComponentsInChildren<KXText>(true).FirstOrDefault()?.getShownText() ?? "";

    public async Task showEndcard(QVDesktopGamePlayScoreMgr _scoreMgr, string _fallType, bool _ptsBest, bool _totalBest, bool _longestBest, bool _canRetry,
        QVXPLevelUpdate? _update, bool _playAnimation, bool _playCelebrationSound, int _nbHighlights, bool _showTopLeftHUD, bool _isGuest, string _filterScoreType,
        string _offlineText = TXT_OFFLINE)
    {
        stopFadeIn();
        var card = __cardShown;
        m_endCardMediaCapture?.Node.SetActive(false);
        m_endCardLoading?.SetActive(false);
        m_endCard?.SetActive(true);
        m_hudParts?.showWaveName(false);
        m_endCardTopRightHUD?.SetActive(true);
        m_scoreArea?.SetActive(true);
        m_endCardChallengeBtns?.SetActive(false);
        m_btnRetry?.SetActive(false);
        m_endCardTopLeftHUD?.SetActive(false);
        m_xpMultiplier?.SetActive(false);
        m_xpProgression?.Node.SetActive(false);
        m_offline?.empty();
        m_xpEarned?.empty();
        m_lblError?.empty();

        m_fallType?.setTextRaw(KXLocalization.LocalizeAndReplace(TXT_FALL_REASON, KXLocalization.Localize(TXT_FALL_TYPE + _fallType).ToLowerInvariant()));
        var valid = _update != null && _update.isValid();
        m_scorePts?.setColor(_ptsBest ? COLOR_HIGHLIGHT : COLOR_LIGHT);
        m_scoreTotal?.setColor(_totalBest ? COLOR_HIGHLIGHT : COLOR_LIGHT);
        m_scoreLongest?.setColor(_longestBest ? COLOR_HIGHLIGHT : COLOR_LIGHT);
        m_xpEarned?.setColor(valid ? COLOR_HIGHLIGHT : COLOR_LIGHT);
        writeValues(_scoreMgr, _filterScoreType);

        var fade = valid && _playAnimation;
        if (valid)
        {
            m_xpEarned?.setTextAndReplace(TXT_XP_EARNED, _update!.getTotalXPEarned());
            if (fade)
            {
                forEachFadedText(static t => t.setAlpha(0f));
            }
        }
        else if (_isGuest)
        {
            m_offline?.setText(TXT_XP_GUEST, true);
        }
        else if (QVAPI.IS_ONLINE || _offlineText.Length == 0)
        {
            m_xpEarned?.setText(TXT_XP_NONE, true);
        }
        else
        {
            m_offline?.setText(_offlineText, true);
        }
        if (m_endCardMediaCapture != null)
        {
            m_endCardMediaCapture.Node.SetActive(true);
            m_endCardMediaCapture.setValue(_nbHighlights);
        }
        fitEndCard(valid);
        m_endCardTopLeftHUD?.SetActive(_showTopLeftHUD);
        showButtons(_canRetry);
        if (!valid)
        {
            return;
        }
        // The values fade in, then the multiplier and the level bar follow; the card and its buttons answer all along.
        if (fade && !await fadeIn(card))
        {
            return;
        }
        if (_update!.getMultiplier() >= 2)
        {
            m_xpMultiplier?.SetActive(true);
            m_xpMultiplierValue?.setTextAndReplace(TXT_XP_MULTIPLIER, _update.getMultiplier());
        }
        if (m_xpProgression != null)
        {
            m_xpProgression.Node.SetActive(true);
            await m_xpProgression.setProgress(_update!.getOld()!, _update.getNew()!, _playAnimation, _playCelebrationSound);
        }
    }

    /// <summary>
    /// Hiding before the fade and restoring after an interrupted one both go through here. The list
    /// must match the one in fadeIn, or a text made transparent would not be brought back.
    /// </summary>
    private void forEachFadedText(Action<KXText> _action)
    {
        KXText?[] texts = [m_scorePts, m_scoreTotal, m_scoreLongest, m_xpEarned];
        foreach (var text in texts)
        {
            if (text != null)
            {
                // Its first frame would reset its colour, alpha and all.
                text.start();
                _action(text);
            }
        }
    }

    // Points, total, longest and experience, one after the other; false when the card was hidden or shown anew.
    private async Task<bool> fadeIn(int _card)
    {
        __fading = true;
        KXText?[] texts = [m_scorePts, m_scoreTotal, m_scoreLongest, m_xpEarned];
        foreach (var text in texts)
        {
            // A missing text is skipped without a sound or a wait. With all four present the fade
            // lasts about 4 × 0.2 = 0.8 seconds.
            if (text?.Text == null)
            {
                continue;
            }
            getUICtrl()?.playUISound(SOUND_FADE_IN);
            await KXTweenObject.Alpha(text.Text, FADE_IN_TIME, 1f);
            // The card can be hidden or shown anew during the wait, so the number is compared
            // after each tween, before the next sound plays.
            if (_card != __cardShown)
            {
                // The fading flag is left alone: stopFadeIn has already cleared it, and a newer
                // card may have set it again for its own fade.
                return false;
            }
        }
        __fading = false;
        return true;
    }

    // A fade in progress ends at full opacity at once, and whatever was waiting for it gives up.
    private void stopFadeIn()
    {
        // Moves on even when nothing is fading, so each card shown gets a number no earlier one
        // had.
        __cardShown++;
        if (!__fading)
        {
            return;
        }
        __fading = false;
        forEachFadedText(static t =>
        {
            if (t.Text != null)
            {
                // Opacity comes first here and time second, the reverse of the call in fadeIn. The
                // task is dropped because a tween of zero seconds leaves nothing to wait for.
                _ = UiTween.Alpha(t.Text, 1f, 0f);
            }
        });
    }

    /// <summary>
    /// With no filter all three values show. With one, a single value shows, in the format of that
    /// ranking type.
    /// </summary>
    private void writeValues(QVDesktopGamePlayScoreMgr _scoreMgr, string _filterScoreType)
    {
        if (string.IsNullOrEmpty(_filterScoreType))
        {
            m_scorePtsLbl?.SetActive(true);
            m_scoreTotalLbl?.SetActive(true);
            m_scoreLongestLbl?.SetActive(true);
            m_scorePts?.setTextRaw(QVEndCardFormat.Points(_scoreMgr.getScore()));
            m_scoreTotal?.setTextRaw(QVEndCardFormat.Seconds(_scoreMgr.getBarrelTotal()));
            m_scoreLongest?.setTextRaw(QVEndCardFormat.Seconds(_scoreMgr.getBarrelLongest()));
            return;
        }
        // All three are cleared first because an earlier card may have filled them; the switch
        // then brings back just one with its label.
        m_scorePts?.empty();
        m_scoreTotal?.empty();
        m_scoreLongest?.empty();
        m_scorePtsLbl?.SetActive(false);
        m_scoreTotalLbl?.SetActive(false);
        m_scoreLongestLbl?.SetActive(false);
        var text = QVRankingWidget.FormatScore(_scoreMgr.getScore(_filterScoreType), _filterScoreType);
        switch (_filterScoreType)
        {
            case QVRankingWidget.RANKING_LONGEST:
                m_scoreLongest?.setTextRaw(text);
                m_scoreLongestLbl?.SetActive(true);
                break;
            case QVRankingWidget.RANKING_TOTAL:
                m_scoreTotal?.setTextRaw(text);
                m_scoreTotalLbl?.SetActive(true);
                break;
            // Any type other than longest or total is shown in the points place.
            default:
                m_scorePts?.setTextRaw(text);
                m_scorePtsLbl?.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// Explore follows retry: both are offered or neither, and the focus falls to the back button
    /// when they are not.
    /// </summary>
    private void showButtons(bool _canRetry)
    {
        m_btnRetry?.SetActive(_canRetry);
        m_btnExplore?.SetActive(_canRetry);
        __focus = _canRetry ? m_btnRetry : m_btnBack;
    }

    public void showEndCardError(string _messageKey, bool _canRetry)
    {
        stopFadeIn();
        m_endCardLoading?.SetActive(false);
        m_endCard?.SetActive(true);
        m_endCardTopLeftHUD?.SetActive(true);
        m_endCardTopRightHUD?.SetActive(true);
        m_endCardChallengeBtns?.SetActive(false);
        m_xpMultiplier?.SetActive(false);
        m_xpProgression?.Node.SetActive(false);
        m_xpEarned?.empty();
        m_offline?.empty();
        m_lblError?.setText(_messageKey, true);
        fitEndCard(false);
        m_fallType?.empty();
        m_scoreArea?.SetActive(false);
        showButtons(_canRetry);
    }

    /// <summary>
    /// The card as high as what it shows: the full height for the experience and its level bar, the short one
    /// without (a guest, offline, an error), less the highlights line when there are none, so its buttons come up
    /// under its last line instead of far below it.
    /// </summary>
    private void fitEndCard(bool _withExperience)
    {
        if (m_endCardPanel == null || m_endCardShortHeight <= 0f)
        {
            return;
        }
        var size = m_endCardPanel.SizeDelta;
        if (__endCardFullHeight <= 0f)
        {
            __endCardFullHeight = size.Y;
        }
        var highlights = m_endCardMediaCapture != null && m_endCardMediaCapture.Node.ActiveSelf;
        var height = _withExperience ? __endCardFullHeight : Math.Min(m_endCardShortHeight - (highlights ? 0f : m_endCardHighlightsHeight), __endCardFullHeight);
        m_endCardPanel.SizeDelta = new System.Numerics.Vector2(size.X, height);
    }

    public void showRankingKeys(bool _show) => m_rankingKeys?.SetActive(_show);

    /// <summary>
    /// Call it after showEndcard, which hides the challenge buttons and may bring the ordinary
    /// retry back.
    /// </summary>
    public void showEndcardChallenge(bool _success)
    {
        m_endCardTopLeftHUD?.SetActive(false);
        m_btnRetry?.SetActive(false);
        m_endCardChallengeBtns?.SetActive(true);
        // Retry is offered only after a failed challenge.
        m_endCardChallengeBtnRetry?.SetActive(!_success);
        // The goals stay beside the card until setChallengeGoals or hideChallengeGoals puts them
        // back in their ride place.
        placeChallengeGoalsOnEndCard(true);
    }

    /// <summary>
    /// Turns the panel's node back on after hideRanking; setRanking only fills the panel, so this
    /// goes first.
    /// </summary>
    public void setRankingLoading(int _level)
    {
        m_rankingEmpty?.Node.SetActive(false);
        m_freerideRanking?.Node.SetActive(true);
        m_freerideRanking?.setLoading(_level);
    }

    public void setRanking(QVRanking _ranking, bool _showBtns)
    {
        m_rankingEmpty?.Node.SetActive(false);
        m_freerideRanking?.setContent(_ranking, false);
        m_freerideRanking?.showBtns(_showBtns);
    }

    /// <summary>An answer without a ranking: the panel says there is none instead of waiting for good.</summary>
    public void setRankingEmpty()
    {
        m_freerideRanking?.hide();
        if (m_rankingEmpty != null)
        {
            m_rankingEmpty.Node.SetActive(true);
            m_rankingEmpty.setText(TXT_RANKING_EMPTY, true);
        }
    }

    /// <summary>
    /// Switches off both the panel and the empty line, where setRankingEmpty leaves the line
    /// showing.
    /// </summary>
    public void hideRanking()
    {
        m_rankingEmpty?.Node.SetActive(false);
        m_freerideRanking?.hide();
        m_freerideRanking?.Node.SetActive(false);
    }

    /// <summary>
    /// The button handlers only pass the press on; without a desktop controller they do nothing.
    /// </summary>
    public void onBtnRetry() => getCtrl()?.onBtnRetry();

    public void onBtnBack() => getCtrl()?.onBtnBack();

    public void onBtnExploreEndcard() => getCtrl()?.onBtnExplore();
}
