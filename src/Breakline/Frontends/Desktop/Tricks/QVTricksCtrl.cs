/*
 * Runs the tricks screen from a list of codes, in which the trainings come before the
 * application's available tricks. Opening the screen rebuilds that list, works out which tricks
 * share a key configuration, and then selects a row. Selection goes through onTrickSelected, which
 * stores the code and fills the shared details panel either for a trick or for a training.
 * Practice and editing act on the stored code. A confirmed edit saves an override, recomputes the
 * conflicts and selects the same trick again, in that order, so that the panel shows the new
 * state.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Settings;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;
using Breakline.Session;

namespace Breakline.Frontends.Desktop.Tricks;

/// <summary>
/// The tricks screen: the five trainings, then the sport's tricks; for the highlighted one its keys, timing targets
/// and scores, a practice ride, and (for a trick) new keys through the maneuver key popup. Tricks whose keys
/// shadow one another are marked in the list.
/// </summary>
public sealed class QVTricksCtrl : QVDesktopScreenCtrl
{
    public const string SCREEN_CODE = "page_tricks";
    public const string ACTION_CLICK_SELECT_TRICK = "select_trick";
    /// <summary>
    /// The training codes do more than identify a row: they are also part of text keys and the
    /// names of child nodes under m_trainingInfo. Changing one means changing those texts and nodes
    /// with it.
    /// </summary>
    public const string TRAINING_CODE_RIDING = "training_riding";
    public const string TRAINING_CODE_BARREL = "training_barrel";
    public const string TRAINING_CODE_BARREL_LENGTH = "training_barrel_length";
    public const string TRAINING_CODE_BARREL_DEPTH = "training_barrel_depth";
    public const string TRAINING_CODE_BARREL_CLAIM = "training_barrel_claim";
    public const float TRAINING_RIDING_LENGTH = 25f;
    public const float TRAINING_BARREL_LENGTH = 7f;
    public const int TRAINING_BARREL_COUNT = 3;

    /// <summary>The popup's parameter that finds which other tricks a configuration belongs to.</summary>
    public const string PARAM_CONFLICTS = "conflicts";

    /// <summary>
    /// This is the order of the first rows, and its first entry is the fallback selection.
    /// </summary>
    public static readonly IReadOnlyList<string> BASIC_TRAINING =
        [TRAINING_CODE_RIDING, TRAINING_CODE_BARREL, TRAINING_CODE_BARREL_LENGTH, TRAINING_CODE_BARREL_DEPTH, TRAINING_CODE_BARREL_CLAIM];

    /// <summary>
    /// The order decides which score goes to which text: entry i fills m_scoringValues[i] of the
    /// view.
    /// </summary>
    private static readonly int[] s_timingLevels = [QVTimingCalculator.TIMING_AMAZING, QVTimingCalculator.TIMING_GOOD, QVTimingCalculator.TIMING_BAD];

    /// <summary>
    /// The code of the highlighted row, kept between openings so that the screen comes back to the
    /// same trick while it is still listed.
    /// </summary>
    public string selectedTrick = "";
    public readonly List<string> tricksWithError = new();
    /// <summary>
    /// Holds the same codes in the same order as the rows of the list; moveSelection relies on this
    /// to turn a row index into a code.
    /// </summary>
    private readonly List<string> __codes = new();

    public QVTricksCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => SCREEN_CODE;

    /// <summary>
    /// Hides the base method to give the view its own type. The result is null when there is no
    /// view or it is of another type, so callers check it before use.
    /// </summary>
    public new QVTricksView? getView() => base.getView() as QVTricksView;

    public IReadOnlyList<string> getCodes() => __codes;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showScreen();
        initTricks();
        afterShow(false);
    }

    // The list.

    public void initTricks()
    {
        // Runs without a view as well: the codes, the conflicts and the selection are still worked
        // out, and just the drawing is skipped.
        var view = getView();
        __codes.Clear();
        __codes.AddRange(BASIC_TRAINING);
        __codes.AddRange(getApp()?.getAvailableTricks() ?? []);
        if (view?.m_list is { } list)
        {
            list.emptyLayout(true);
            foreach (var code in __codes)
            {
                list.addText(QVDesktopConfig.GetTrickName(code), code, view.onRowClicked);
            }
        }
        // The conflicts must be known before a row is selected, because the details panel reads
        // tricksWithError to show or hide its key error.
        refreshErrors();
        // A selection that is no longer listed, or the empty one of a first opening, gives way to
        // the first row, training_riding.
        if (!__codes.Contains(selectedTrick))
        {
            selectedTrick = __codes.Count > 0 ? __codes[0] : "";
        }
        onTrickSelected(selectedTrick);
    }

    private void refreshErrors()
    {
        initTricksWithErrors();
        getView()?.m_list?.setItemsWithErrors(tricksWithError);
    }

    /// <summary>The tricks a key pair could start, overrides applied: no extra variants and no later sequence steps.</summary>
    private List<QVManeuver> getCandidates()
    {
        var candidates = new List<QVManeuver>();
        var app = getApp();
        foreach (var code in app?.getAvailableTricks() ?? [])
        {
            // Without an application the loop runs over an empty list, so app is not null here.
            // Codes that resolve to no maneuver are left out.
            var maneuver = app!.findManeuver(code);
            if (maneuver != null && !maneuver.isExtra() && !maneuver.hasParent())
            {
                candidates.Add(maneuver);
            }
        }
        return candidates;
    }

    public void initTricksWithErrors()
    {
        tricksWithError.Clear();
        var candidates = getCandidates();
        for (var i = 0; i < candidates.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no trick with itself. For
            // configurations A, B, A the pairs are (0,1), (0,2) and (1,2); just (0,2) matches, so
            // tricks 0 and 2 are marked.
            for (var j = i + 1; j < candidates.Count; j++)
            {
                // The strings are compared exactly, so the order of the keys counts: the same two
                // keys pressed the other way round make a different configuration.
                if (string.Equals(candidates[i].getKeyConfig(), candidates[j].getKeyConfig(), StringComparison.Ordinal))
                {
                    addError(candidates[i].getCode());
                    addError(candidates[j].getCode());
                }
            }
        }
    }

    private void addError(string code)
    {
        // With three tricks on the same keys each one turns up in two pairs; the check keeps its
        // code in the list once.
        if (!tricksWithError.Contains(code))
        {
            tricksWithError.Add(code);
        }
    }

    /// <summary>The other tricks whose keys would equal that configuration.</summary>
    public IReadOnlyList<string> findConflicts(string _code, string _config) =>
        getCandidates().Where(m => m.getCode() != _code && string.Equals(m.getKeyConfig(), _config, StringComparison.Ordinal))
            .Select(m => m.getCode()).ToList();

    // Selection and details.

    public string onActionClickObject(string clickType, string id)
    {
        // An unknown click type changes nothing and answers with an empty string; a row click
        // selects the trick and answers with the up action.
        if (clickType != ACTION_CLICK_SELECT_TRICK)
        {
            return "";
        }
        onTrickSelected(id);
        return KXNavigationKeyListener.ACTION_UP;
    }

    public void onTrickSelected(string _code)
    {
        // Stored before the view is checked, so the selection holds even when there is nothing to
        // draw.
        selectedTrick = _code;
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.m_list?.selectItemWithId(_code, false, true);
        // A code is looked up as a trick first, then as a training. An empty code, or one that is
        // neither, hides the details.
        var maneuver = _code.Length > 0 ? getApp()?.findManeuver(_code) : null;
        if (maneuver != null)
        {
            setTrickInfo(maneuver, getApp()!.isTrickWithBarrelBonus(_code), tricksWithError.Contains(_code),
                QVGameInputSourceMgr.IsManeuverCutbackSpecial(_code));
        }
        else if (BASIC_TRAINING.Contains(_code))
        {
            setBasicTrainingInfo(_code, getKeysForTraining(_code), getScoresForTraining(_code));
        }
        else
        {
            view.m_trickDetails?.SetActive(false);
        }
    }

    private static void showTrickHeader(QVTricksView view, string code)
    {
        view.m_trickDetails?.SetActive(true);
        view.m_trickName?.setText(QVDesktopConfig.GetTrickName(code), false);
        view.m_trickDescription?.setText(QVDesktopConfig.GetTrickDescription(code), false);
    }

    /// <summary>
    /// Shares its panel with setBasicTrainingInfo. Whatever one of them shows the other has to hide
    /// or overwrite, or parts of the previous selection would stay on screen; an area added to one
    /// needs its counterpart in the other.
    /// </summary>
    public void setTrickInfo(QVManeuver _maneuver, bool _barrelBonus, bool _keyError, bool _isCutback)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        showTrickHeader(view, _maneuver.getCode());
        showTrickKeys(view, _maneuver, _isCutback);
        // Extra variants offer no editing, which matches the early return in onBtnEdit; the button
        // is also hidden while the mobile controls are in use.
        view.m_btnEdit?.SetActive(!_maneuver.isExtra() && !QVDesktopUserSettings.UseMobileControls());
        view.m_keyError?.SetActive(_keyError);
        view.m_timingTitle?.setText("page_tricks_timing_title", true);
        if (view.m_trickTiming != null)
        {
            view.m_trickTiming.Node.SetActive(true);
            view.m_trickTiming.initTrickTiming(_maneuver);
        }
        view.m_trainingInfo?.SetActive(false);
        view.m_scoringTricks?.SetActive(true);
        view.m_scoringTraining?.SetActive(false);
        // Bounded by both arrays, so a view with fewer score texts than timing levels shows the
        // first levels.
        for (var i = 0; i < view.m_scoringValues.Length && i < s_timingLevels.Length; i++)
        {
            view.m_scoringValues[i]?.setText(KXCulture.IntToString(QVDesktopGamePlayScoreMgr.CalculateScore(_maneuver.getCode(), s_timingLevels[i])), false);
        }
        if (_barrelBonus)
        {
            view.m_barrelBonus?.setText(Replace("page_tricks_score_barrel_bonus", QVDesktopGamePlayScoreMgr.TRICK_PTS_BARREL_BONUS), false);
        }
        else
        {
            view.m_barrelBonus?.empty();
        }
    }

    private static void showTrickKeys(QVTricksView view, QVManeuver maneuver, bool isCutback)
    {
        var step = maneuver.isStepTrick();
        view.m_trickKeysSequence?.SetActive(step);
        view.m_trickKeysNormal?.SetActive(!step);
        if (step)
        {
            var mobile = QVDesktopUserSettings.UseMobileControls();
            // A cutback has its own sequence widget, with a separate one for the mobile controls;
            // other step tricks use the common widget whatever the controls.
            var shown = isCutback
                ? mobile ? view.m_trickKeysSequenceCutbackWidgetMobile : view.m_trickKeysSequenceCutbackWidget
                : view.m_trickKeysSequenceWidget;
            // Goes over all three widgets so that the one used for the previous trick is switched
            // off. If the chosen widget is not bound, the other two are still hidden.
            foreach (var widget in new[] { view.m_trickKeysSequenceWidget, view.m_trickKeysSequenceCutbackWidget, view.m_trickKeysSequenceCutbackWidgetMobile })
            {
                widget?.Node.SetActive(ReferenceEquals(widget, shown));
            }
            shown?.setManeuver(maneuver);
        }
        else
        {
            view.m_trickKeysNormalWidget?.setManeuver(maneuver, "");
        }
        // The training rows are switched separately from the two trick key areas, so those left by
        // a training must be hidden here.
        foreach (var widget in view.m_trainingKeys)
        {
            widget?.Node.SetActive(false);
        }
    }

    public static List<string> getKeysForTraining(string _code)
    {
        // Each entry is an action name that serves as a configuration of one key. The claim key
        // comes fourth, and just for the claim training.
        var keys = new List<string> { "up", "down", "stall" };
        if (_code == TRAINING_CODE_BARREL_CLAIM)
        {
            keys.Add("claim");
        }
        return keys;
    }

    /// <summary>
    /// Puts the number in place of the %v mark of the localized text: "+%v" with 25 becomes "+25".
    /// </summary>
    private static string Replace(string key, int value) =>
        KXLocalization.Localize(key).Replace("%v", KXCulture.IntToString(value), StringComparison.Ordinal);

    /// <summary>
    /// Gives one finished line per score: two for barrel length and barrel depth, one for the other
    /// trainings, and none for an unknown code.
    /// </summary>
    public static List<string> getScoresForTraining(string _code) => _code switch
    {
        TRAINING_CODE_RIDING => [Replace("trick_training_score_per_sec", QVDesktopGamePlayScoreMgr.RIDING_NB_PTS_PER_SEC)],
        TRAINING_CODE_BARREL => [Replace("trick_training_score_per_sec", QVDesktopGamePlayScoreMgr.BARREL_NB_PTS_PER_SEC)],
        TRAINING_CODE_BARREL_LENGTH =>
        [
            Replace("trick_training_score_barrel_length_bonus_long", QVDesktopGamePlayScoreMgr.BARREL_BONUS_LENGTH_LONG),
            Replace("trick_training_score_barrel_length_bonus_superlong", QVDesktopGamePlayScoreMgr.BARREL_BONUS_LENGTH_SUPER_LONG),
        ],
        TRAINING_CODE_BARREL_DEPTH =>
        [
            Replace("trick_training_score_barrel_depth_bonus_deep", QVDesktopGamePlayScoreMgr.BARREL_BONUS_DEPTH_DEEP),
            Replace("trick_training_score_barrel_depth_bonus_superdeep", QVDesktopGamePlayScoreMgr.BARREL_BONUS_DEPTH_SUPER_DEEP),
        ],
        TRAINING_CODE_BARREL_CLAIM => [Replace("trick_training_score_barrel_claim_bonus", QVDesktopGamePlayScoreMgr.BARREL_BONUS_CLAIM)],
        _ => [],
    };

    public void setBasicTrainingInfo(string _code, IReadOnlyList<string> _keys, IReadOnlyList<string> _scores)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        showTrickHeader(view, _code);
        for (var i = 0; i < view.m_trainingKeys.Length; i++)
        {
            var widget = view.m_trainingKeys[i];
            if (widget == null)
            {
                continue;
            }
            widget.Node.SetActive(i < _keys.Count);
            if (i < _keys.Count)
            {
                // The action name is used twice: "stall" is the configuration that yields the key
                // and also completes the label's text key, common_settings_value_stall.
                widget.setConfig(_keys[i], false, "common_settings_value_" + _keys[i]);
            }
        }
        // With an empty key list the trick key areas, the edit button and the key error keep their
        // state; getKeysForTraining gives at least three keys.
        if (_keys.Count > 0)
        {
            view.m_trickKeysNormal?.SetActive(false);
            view.m_trickKeysSequence?.SetActive(false);
            view.m_btnEdit?.SetActive(!QVDesktopUserSettings.UseMobileControls());
            view.m_keyError?.SetActive(false);
        }
        view.m_scoringTraining?.SetActive(true);
        view.m_scoringTricks?.SetActive(false);
        // Texts without a score are emptied: going from barrel length with two lines to barrel
        // claim with one would otherwise leave the second line standing.
        for (var i = 0; i < view.m_scoringValuesTraining.Length; i++)
        {
            if (i < _scores.Count)
            {
                view.m_scoringValuesTraining[i]?.setText(_scores[i], false);
            }
            else
            {
                view.m_scoringValuesTraining[i]?.empty();
            }
        }
        view.m_barrelBonus?.empty();
        // The code becomes part of the text key: training_barrel gives
        // page_tricks_training_barrel_title.
        view.m_timingTitle?.setText("page_tricks_" + _code + "_title", true);
        view.m_trickTiming?.Node.SetActive(false);
        view.m_trainingInfo?.SetActive(true);
        // The information node holds its texts as children named after the training codes, and the
        // selected code picks the child.
        KXSceneUtils.ShowChildWithName(view.m_trainingInfo, _code);
    }

    // Practice and editing.

    public static QVConfigChallengeWave? getChallengeForTraining(string _code) => _code switch
    {
        TRAINING_CODE_RIDING => QVConfigChallengeWave.CreateWaveLength(TRAINING_RIDING_LENGTH),
        TRAINING_CODE_BARREL => QVConfigChallengeWave.CreateBarrelCount(TRAINING_BARREL_COUNT),
        TRAINING_CODE_BARREL_LENGTH => QVConfigChallengeWave.CreateBarrelLength(TRAINING_BARREL_LENGTH),
        TRAINING_CODE_BARREL_DEPTH => QVConfigChallengeWave.CreateBarrelSuperDeep(),
        TRAINING_CODE_BARREL_CLAIM => QVConfigChallengeWave.CreateBarrelClaim(),
        _ => null,
    };

    public void startPractice()
    {
        var ui = getUICtrl();
        if (ui == null || selectedTrick.Length == 0)
        {
            return;
        }
        // A training is practised as a wave challenge and a trick by its code. Trainings are tried
        // first, and a code that is neither starts nothing.
        var challenge = getChallengeForTraining(selectedTrick);
        if (challenge != null)
        {
            ui.show_gameplay_practice(challenge);
        }
        else if (getApp()?.findManeuver(selectedTrick) != null)
        {
            ui.show_gameplay_practice(selectedTrick);
        }
    }

    public void onBtnEdit()
    {
        var ui = getUICtrl();
        if (ui == null)
        {
            return;
        }
        // An empty selection leaves the maneuver null and so leads to the settings screen, just as
        // a training does.
        var maneuver = selectedTrick.Length > 0 ? getApp()?.findManeuver(selectedTrick) : null;
        if (maneuver == null || QVGameInputSourceMgr.IsManeuverCutbackSpecial(selectedTrick))
        {
            // The trainings' keys and the cutbacks' are the ride's own keys, bound on the settings screen.
            ui.show_settings();
            return;
        }
        // The edit button is hidden for extra variants, but the secondary key calls this method
        // directly, so the case is checked again.
        if (maneuver.isExtra())
        {
            return;
        }
        // Navigation keys go off before the popup opens, so that keys pressed for the trick do not
        // also move the list. The popup does not switch them back on: onKeysEdited does so with
        // its answer, or the failure branch below when no popup opened.
        ui.SetKeyListenerActivated(false);
        if (!ui.show_popup_inputKeyManeuver(maneuver, onKeysEdited, findConflicts))
        {
            Log.Error("[QVTricksCtrl] The key popup could not open");
            ui.SetKeyListenerActivated(true);
        }
    }

    private void onKeysEdited(bool _confirmed, string _config)
    {
        // Cancelling also ends in the finally block, as does an exception while saving; without it
        // the screen could be left deaf to its navigation keys.
        try
        {
            if (_confirmed && selectedTrick.Length > 0)
            {
                // The order matters: the override changes what findManeuver returns, refreshErrors
                // compares the new configurations, and the new selection redraws the panel from
                // both. The override goes to selectedTrick, so the selection must not change while
                // the popup is open. A configuration confirmed despite a conflict is saved too,
                // and the tricks sharing it are then marked.
                getApp()?.setManeuverKeyboardOverride(selectedTrick, _config);
                refreshErrors();
                onTrickSelected(selectedTrick);
            }
        }
        finally
        {
            getUICtrl()?.SetKeyListenerActivated(true);
        }
    }

    // Keys.

    public override bool onActionConfirm()
    {
        startPractice();
        return true;
    }

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }

    public override bool onActionUp() => moveSelection(-1);

    public override bool onActionDown() => moveSelection(1);

    private bool moveSelection(int delta)
    {
        var list = getView()?.m_list;
        var index = list?.getSelectedItemIndex() ?? -1;
        // Without a list or a selected row the key does nothing.
        if (list != null && index >= 0)
        {
            // The selection stops at both ends and does not wrap: with 15 codes, moving down from
            // index 14 gives 15, clamped back to 14, and the same row is selected again.
            var next = Math.Clamp(index + delta, 0, __codes.Count - 1);
            if (next < __codes.Count)
            {
                onTrickSelected(__codes[next]);
            }
        }
        return true;
    }

    public override bool onActionSecondary1()
    {
        onBtnEdit();
        return true;
    }
}
