/*
 * Runs the tricks screen and its key popups end to end on a headless desktop front-end and checks
 * what the player would see, what is stored and what the next ride gets. Each test builds its own
 * nested Screen, which walks the app from sign-in to the tricks page, then selects a trick through
 * the controller or the scripted keyboard. Editing opens a popup whose keys stay pending until it
 * is confirmed, and only then do the app's overrides change. Nothing moves on unless frames are
 * run, so the tests step a fixed number of frames where timing matters and otherwise wait for a
 * screen, a popup or a condition.
 */
using Breakline.App;
using Breakline.App.Screens;
using Breakline.Content.Settings;
using Breakline.Engine.Ride;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.Desktop.Tricks;
using Breakline.Host.Input;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Tricks;

/// <summary>
/// The tricks screen and the two key popups on the headless desktop front-end, keys played through a scripted
/// keyboard; the host's clock steps 1/60 s a frame, so the one-second window of a key pair is counted in frames.
/// </summary>
public sealed class TricksScreenTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this initializer enters the test
    /// game before the test body runs and before any Screen is built.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// One running front-end, left on the tricks page with a scripted keyboard and pad. It owns the
    /// front-end, so a test holds it in a using declaration.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        /// <summary>
        /// The order matters: the first question is answered and sign-in reached before
        /// authentication is skipped, and the scripted input goes in once the play page is up,
        /// before the training page is asked for. Keys has a property initializer, so it already
        /// exists when this body hands it to the host.
        /// </summary>
        public Screen()
        {
            Fe = new DesktopFrontEnd("");
            Fe.Answer(true);
            Fe.RunUntilScreen(Breakline.App.Shell.QVAppUI.PAGE_USER_SIGNIN);
            _ = Fe.App.skipAuth();
            Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
            Fe.Host.Input.SetBackend(Keys);
            Fe.Ui.show_training();
            Fe.RunUntilScreen(QVDesktopAppUI.PAGE_TRICKS);
        }

        public DesktopFrontEnd Fe { get; }

        public ScriptedInputBackend Keys { get; } = new();

        /// <summary>
        /// Looked up at each use, so it follows the controller now on screen even after the page
        /// was left and reopened. The cast holds only while the tricks page is current, so don't
        /// use it once a test has moved to settings or the ride.
        /// </summary>
        public QVTricksCtrl Ctrl => (QVTricksCtrl)Fe.Ui.getCurrentScreen()!;

        public QVTricksView View => Ctrl.getView()!;

        public QVDesktopApp App => Fe.App;

        /// <summary>
        /// The tap is only queued until a frame runs, so each call also moves the clock by 1/60 s.
        /// Tests that count frames against the one-second window must count their taps too.
        /// </summary>
        public void Tap(KeyCode key)
        {
            Keys.Tap(key);
            Fe.RunFrames(1);
        }

        /// <summary>
        /// Runs frames until a popup is open, then demands exactly the type T: Assert.IsType fails
        /// on a subclass as well as on another popup.
        /// </summary>
        public T Popup<T>()
            where T : KXPopupModule
        {
            Fe.RunUntilPopup();
            return Assert.IsType<T>(Fe.Ui.getOpenedPopup());
        }

        /// <summary>A trick whose keys are two, and one whose key is one, of the candidates that may collide.</summary>
        public QVManeuver FirstCandidate(Func<string, bool> keys) => App.getAvailableTricks().Select(App.findManeuver)
            .First(m => m != null && !m.isExtra() && !m.hasParent() && !QVGameInputSourceMgr.IsManeuverCutbackSpecial(m.getCode()) && keys(m.getKeyConfig() ?? ""))!;

        public void Dispose() => Fe.Dispose();
    }

    /// <summary>
    /// Walks the selection from the first training to the first trick, checking at each end that
    /// the list index, the selected code and the detail panels agree.
    /// </summary>
    [Fact]
    public void TheListShowsTheTrainingsThenTheTricksAndDetailsFollowTheSelection()
    {
        using var s = new Screen();
        Assert.Equal([.. QVTricksCtrl.BASIC_TRAINING, .. s.App.getAvailableTricks()], s.Ctrl.getCodes());
        Assert.Equal(QVTricksCtrl.TRAINING_CODE_RIDING, s.Ctrl.selectedTrick);
        Assert.Equal(0, s.View.m_list!.getSelectedItemIndex());
        // Up on the first row is still reported as handled, but the selection stays where it is
        // instead of wrapping to the end.
        Assert.True(s.Ctrl.onNavigationKey(KXNavigationKeyListener.ACTION_UP));
        Assert.Equal(QVTricksCtrl.TRAINING_CODE_RIDING, s.Ctrl.selectedTrick);
        // The trainings fill indexes 0 to 4, so five steps down from index 0 land on index 5, the
        // first trick.
        for (var i = 0; i < 5; i++)
        {
            s.Ctrl.onNavigationKey(KXNavigationKeyListener.ACTION_DOWN);
        }
        var trick = s.App.getAvailableTricks()[0];
        Assert.Equal(trick, s.Ctrl.selectedTrick);
        Assert.Equal(5, s.View.m_list.getSelectedItemIndex());
        // A trick swaps the training panel for the timing panel, whose first value is the score
        // computed for that trick at the AMAZING timing.
        Assert.True(s.View.m_trickTiming!.Node.ActiveSelf);
        Assert.False(s.View.m_trainingInfo!.ActiveSelf);
        Assert.Equal(KXCultureText(QVDesktopGamePlayScore(trick, QVTimingCalculator.TIMING_AMAZING)), s.View.m_scoringValues[0]!.getShownText());

        // The selection survives leaving the screen.
        s.Fe.Ui.show_play();
        s.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        s.Fe.Ui.show_training();
        s.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_TRICKS);
        Assert.Equal(trick, s.Ctrl.selectedTrick);
        Assert.Equal(5, s.View.m_list!.getSelectedItemIndex());
    }

    /// <summary>
    /// Takes the expected score from the ride's own calculator, so the test follows a change in
    /// scoring instead of holding a copied number.
    /// </summary>
    private static int QVDesktopGamePlayScore(string code, int timing) => Breakline.Frontends.Desktop.Ride.QVDesktopGamePlayScoreMgr.CalculateScore(code, timing);

    /// <summary>
    /// Formats the expected number with the framework's own formatter, so the comparison with the
    /// shown text does not depend on the machine's culture.
    /// </summary>
    private static string KXCultureText(int value) => Breakline.Framework.Core.KXCulture.IntToString(value);

    /// <summary>
    /// A training shows the ride keys in place of the trick's own keys and timing. The riding and
    /// barrel rows expect three keys and the claim row four, with the turn up key first in each
    /// case.
    /// </summary>
    [Theory]
    [InlineData(QVTricksCtrl.TRAINING_CODE_RIDING, 3)]
    [InlineData(QVTricksCtrl.TRAINING_CODE_BARREL, 3)]
    [InlineData(QVTricksCtrl.TRAINING_CODE_BARREL_LENGTH, 3)]
    [InlineData(QVTricksCtrl.TRAINING_CODE_BARREL_DEPTH, 3)]
    [InlineData(QVTricksCtrl.TRAINING_CODE_BARREL_CLAIM, 4)]
    public void ATrainingShowsItsRideKeysAndItsOwnInfo(string code, int keys)
    {
        using var s = new Screen();
        s.Ctrl.onTrickSelected(code);
        Assert.Equal(keys, s.View.m_trainingKeys.Count(k => k!.Node.ActiveSelf));
        Assert.Equal("Turn up", s.View.m_trainingKeys[0]!.m_label!.getShownText());
        Assert.False(s.View.m_trickTiming!.Node.ActiveSelf);
        Assert.False(s.View.m_trickKeysNormal!.ActiveSelf);
        // The info node has one child per training, named after its code, and exactly the selected
        // one may be active.
        Assert.Equal([code], s.View.m_trainingInfo!.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        // A "%v" left in the text would mean that the scoring value was never put into its
        // template.
        Assert.DoesNotContain("%v", s.View.m_scoringValuesTraining[0]!.getShownText(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Confirming on the barrel length training opens the ride with a challenge wave under
    /// "practice_challenge", whose single goal is a barrel_length of 7.
    /// </summary>
    [Fact]
    public void ConfirmingStartsTheTrainingsChallengeOrTheTricksPractice()
    {
        using var s = new Screen();
        s.Ctrl.onTrickSelected(QVTricksCtrl.TRAINING_CODE_BARREL_LENGTH);
        Assert.True(s.Ctrl.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM));
        s.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_GAMEPLAY);
        var challenge = Assert.IsType<Breakline.Content.Catalogue.QVConfigChallengeWave>(s.Fe.Ui.getCurrentScreenParams()!["practice_challenge"]);
        Assert.Equal("barrel_length", challenge.getGoals().Single().getChallengeType());
        Assert.Equal(7f, challenge.getGoals().Single().getThreshold());
    }

    /// <summary>
    /// Two tricks collide only when their key pairs are equal in order as well. Here a and c are
    /// both kb1 then kb2, while b is kb2 then kb1, so a and c are marked and b is not.
    /// </summary>
    [Fact]
    public void TwoTricksOnOneKeyAreBothMarkedButAReversedPairIsNot()
    {
        using var s = new Screen();
        var tricks = s.App.getAvailableTricks().Select(s.App.findManeuver)
            .Where(m => m != null && !m.isExtra() && !m.hasParent()).Select(m => m!.getCode()).ToList();
        // Extras and later steps were filtered out above because they are never marked, which
        // would spoil the check. The test needs at least three tricks to remain.
        var (a, b, c) = (tricks[0], tricks[1], tricks[2]);
        s.App.setManeuverKeyboardOverride(a, "maneuver_kb1:maneuver_kb2");
        s.App.setManeuverKeyboardOverride(b, "maneuver_kb2:maneuver_kb1");
        s.App.setManeuverKeyboardOverride(c, "maneuver_kb1:maneuver_kb2");
        // The overrides were set straight on the app, past the popup, so the screen has to rebuild
        // its list before tricksWithError reflects them.
        s.Ctrl.initTricks();
        Assert.Contains(a, s.Ctrl.tricksWithError);
        Assert.Contains(c, s.Ctrl.tricksWithError);
        Assert.DoesNotContain(b, s.Ctrl.tricksWithError);
        // A later step of a sequence and an extra variant are never marked, whatever their keys.
        var step = s.App.getAvailableTricks().First(code => s.App.findManeuver(code) is { } m && m.hasParent());
        var extra = s.App.getAvailableTricks().First(code => s.App.findManeuver(code) is { } m && m.isExtra());
        s.App.setManeuverKeyboardOverride(step, "maneuver_kb1:maneuver_kb2");
        // For the extra variant the colliding keys are set on its parent's code, not on its own.
        // The variant must stay unmarked even when its parent has the same pair as a and c.
        s.App.setManeuverKeyboardOverride(s.App.findManeuver(extra)!.getExtraParentCode(), "maneuver_kb1:maneuver_kb2");
        s.Ctrl.initTricks();
        Assert.DoesNotContain(step, s.Ctrl.tricksWithError);
        Assert.DoesNotContain(extra, s.Ctrl.tricksWithError);
        // The error sign on each row has to match the set checked above: shown for a, hidden for
        // b.
        var rows = s.View.m_list!.getItems();
        Assert.True(rows.Single(r => r.getId() == a).getComponent<QVListItem>()!.m_errorSign!.ActiveSelf);
        Assert.False(rows.Single(r => r.getId() == b).getComponent<QVListItem>()!.m_errorSign!.ActiveSelf);
    }

    /// <summary>
    /// Follows the index of the key being waited for: 0 before a pair is started, 1 after its first
    /// key, and 0 again once the second has run out of time. In this layout S is maneuver_top, C is
    /// maneuver_left and X is maneuver_bottom.
    /// </summary>
    [Fact]
    public void TheTwoKeyPopupWaitsOneSecondForTheSecondKeyAndIgnoresARepeat()
    {
        using var s = new Screen();
        var trick = s.FirstCandidate(k => !QVDesktopUserSettings.ManeuverConfigIsSingle(k));
        s.Ctrl.onTrickSelected(trick.getCode());
        Assert.True(s.Ctrl.onNavigationKey(KXNavigationKeyListener.ACTION_SECONDARY_1));
        var popup = s.Popup<QVPopupInputKeyManeuver>();
        // The navigation keys are switched off while the popup is open, so that a key pressed as a
        // binding does not also move the list behind it.
        Assert.False(s.Fe.Ui.getNavigationKeyListener()!.isActivated());

        s.Tap(KeyCode.S);
        Assert.Equal(1, popup.getCurrentKeyIndex());
        s.Tap(KeyCode.S); // the same key again fills nothing
        Assert.Equal(1, popup.getCurrentKeyIndex());
        s.Tap(KeyCode.K); // not a trick key
        Assert.Equal(1, popup.getCurrentKeyIndex());
        // The first S is followed by two one-frame taps, these 55 frames and the frame that reads
        // C. C therefore comes 58 frames after S, about 0.97 s, and still completes the pair.
        s.Fe.RunFrames(55); // within a second of the first S
        s.Tap(KeyCode.C);
        Assert.Equal("maneuver_top:maneuver_left", popup.getOutput());

        // 61 frames are about 1.02 s, just over the window. Fewer than 60 would leave the old pair
        // current and the index would not be back at 0.
        s.Fe.RunFrames(61); // past the second: the next key starts the pair again
        Assert.Equal(0, popup.getCurrentKeyIndex());
        s.Tap(KeyCode.C); // and may be the key just taken
        s.Tap(KeyCode.X);
        Assert.Equal("maneuver_left:maneuver_bottom", popup.getOutput());
        // Confirm is sent to the UI directly because the listener that turns keys into navigation
        // actions is off. The two frames after it let the popup close before the state is read.
        s.Fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM);
        s.Fe.RunFrames(2);
        Assert.False(s.Fe.Ui.isPopupOpen());
        Assert.True(s.Fe.Ui.getNavigationKeyListener()!.isActivated());
        Assert.Equal("maneuver_left:maneuver_bottom", s.App.findManeuver(trick.getCode())!.getKeyConfig());
    }

    /// <summary>
    /// A trick bound to one key opens the popup in its single form, where each accepted key
    /// replaces the last and no second one is awaited.
    /// </summary>
    [Fact]
    public void AOneKeyTrickStaysOneKeyAndEscapeIsNeverItsKey()
    {
        using var s = new Screen();
        var trick = s.FirstCandidate(k => true);
        // The catalogue need not offer a one-key trick, so any candidate is turned into one by an
        // override. The list is then rebuilt so that the screen knows the new binding.
        s.App.setManeuverKeyboardOverride(trick.getCode(), "maneuver_kb1");
        s.Ctrl.initTricks();
        var before = trick.getKeyConfig();
        s.Ctrl.onTrickSelected(trick.getCode());
        s.Ctrl.onBtnEdit();
        var popup = s.Popup<QVPopupInputKeyManeuver>();
        Assert.True(popup.m_newSingle!.Node.ActiveSelf);
        Assert.False(popup.m_new!.Node.ActiveSelf);
        // Escape is refused as a binding because it has to remain the way out of the popup.
        Assert.False(popup.readKeyboard(KeyCode.Escape));
        // Two accepted keys in a row: only V's maneuver_kb2 is left in the output, and the index
        // stays at 0 instead of moving on to a second key.
        s.Tap(KeyCode.F);
        s.Tap(KeyCode.V);
        Assert.Equal("maneuver_kb2", popup.getOutput());
        Assert.Equal(0, popup.getCurrentKeyIndex());

        // Escape closes without a change, and the navigation keys come back.
        s.Tap(KeyCode.Escape);
        s.Fe.RunFrames(2);
        Assert.False(s.Fe.Ui.isPopupOpen());
        Assert.True(s.Fe.Ui.getNavigationKeyListener()!.isActivated());
        // The pending maneuver_kb2 is dropped: both the binding in use and the stored override are
        // what they were before the popup opened.
        Assert.Equal(before, s.App.findManeuver(trick.getCode())!.getKeyConfig());
        Assert.Equal("maneuver_kb1", s.App.getSettings()!.getManeuverKeyboardOverrides()[trick.getCode()]);
    }

    /// <summary>
    /// A conflict warns but does not block. The test gives one trick the keys of another, confirms
    /// anyway, and follows the binding into the list, a ride's own maneuvers and the saved file.
    /// </summary>
    [Fact]
    public void AConflictIsMarkedAndTheConfirmedKeysReachTheNextRideButNotTheCatalogue()
    {
        using var s = new Screen();
        var sport = s.App.getSelectedSport();
        var trick = s.FirstCandidate(k => !QVDesktopUserSettings.ManeuverConfigIsSingle(k));
        // The second trick must also have a two-key binding, since its pair is typed into the
        // first trick's popup and a single key could not fill it.
        var other = s.App.getAvailableTricks().Select(s.App.findManeuver)
            .First(m => m != null && m.getCode() != trick.getCode() && !m.isExtra() && !m.hasParent()
                && m.getKeyConfig() is { } k && !QVDesktopUserSettings.ManeuverConfigIsSingle(k) && !QVGameInputSourceMgr.IsManeuverCutbackSpecial(m.getCode()))!;
        // Read before the edit, as the value which the shared catalogue must still hold at the
        // end.
        var catalogue = QVManeuverFactory.FindManeuver(sport, trick.getCode())!.getKeyConfig();
        // Turns the other trick's binding into the keyboard keys to press. They are tapped in the
        // same order, because a reversed pair would not conflict.
        var keys = QVDesktopUserSettings.KeyboardKeysToCodes(other.getKeyConfig());

        s.Ctrl.onTrickSelected(trick.getCode());
        s.Ctrl.onBtnEdit();
        var popup = s.Popup<QVPopupInputKeyManeuver>();
        s.Tap(keys[0].getKeyCode());
        s.Tap(keys[1].getKeyCode());
        Assert.Equal(other.getKeyConfig(), popup.getOutput());
        Assert.Contains(other.getCode(), popup.getConflicts());
        Assert.True(popup.m_conflict!.Node.ActiveSelf);
        Assert.Contains(QVDesktopConfig.GetTrickName(other.getCode()), popup.m_conflict.getShownText(), StringComparison.Ordinal);

        // The player keeps them anyway: both tricks are marked in the list.
        s.Fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM);
        // The list is marked again some frames after the confirm, so the test waits for the mark
        // instead of counting frames.
        s.Fe.RunUntil(() => s.Ctrl.tricksWithError.Contains(trick.getCode()), "the marks");
        Assert.Contains(other.getCode(), s.Ctrl.tricksWithError);
        Assert.True(s.View.m_keyError!.ActiveSelf);

        // The next ride's own copy has the new keys; the shared catalogue keeps its own.
        var ride = QVManeuverFactory.CreateManeuvers(sport);
        // Writes the player's overrides onto the list it is given. The ride passes its freshly
        // created maneuvers, which is what keeps the catalogue unchanged.
        s.App.overrideManeuvers(ride);
        Assert.Equal(other.getKeyConfig(), QVManeuverFactory.FindManeuver(ride, trick.getCode())!.getKeyConfig());
        Assert.Equal(catalogue, QVManeuverFactory.FindManeuver(sport, trick.getCode())!.getKeyConfig());
        // Finds the settings by content, as the first JSON file under data that mentions
        // "keys_maneuvers", to show that the binding reached the disk and not just memory.
        var saved = File.ReadAllText(Directory.GetFiles(Path.Combine(s.Fe.Root, "data"), "*.json", SearchOption.AllDirectories)
            .First(f => File.ReadAllText(f).Contains("keys_maneuvers", StringComparison.Ordinal)));
        Assert.Contains(trick.getCode(), saved, StringComparison.Ordinal);
    }

    /// <summary>
    /// Bindings are kept per device. With the pad as primary the popup offers pad buttons and
    /// stores a pad binding, and switching back to the keyboard brings back the keys the trick had
    /// before.
    /// </summary>
    [Fact]
    public void WithThePadPrimaryTheNewButtonsAreThePadsOwnAndTheKeyboardKeepsItsKeys()
    {
        using var s = new Screen();
        var settings = s.App.getSettings()!;
        var trick = s.FirstCandidate(k => !QVDesktopUserSettings.ManeuverConfigIsSingle(k));
        var keyboardKeys = trick.getKeyConfig();
        // The pad has to be both set as primary and connected before the popup opens, since the
        // popup's list of buttons depends on it.
        settings.setLocalSettingValue(QVUserSettingsValue.Create(true, "gamepad.settings.gamepad_primary", false));
        s.Keys.GamepadConnected = true;
        s.Ctrl.onTrickSelected(trick.getCode());
        s.Ctrl.onBtnEdit();
        var popup = s.Popup<QVPopupInputKeyManeuver>();
        // The pad's maneuver buttons are offered; the two keyboard-only maneuver keys have no button.
        Assert.Equal(4, popup.m_available.Count(w => w!.Node.ActiveSelf));
        // Each button is held for one frame and released for one, so the popup sees two separate
        // presses, North for maneuver_top and West for maneuver_left. The four frames fit well
        // inside the one-second window.
        foreach (var button in new[] { GamepadButton.North, GamepadButton.West })
        {
            s.Keys.PressButton(button);
            s.Fe.RunFrames(1);
            s.Keys.ReleaseButton(button);
            s.Fe.RunFrames(1);
        }
        Assert.Equal("maneuver_top:maneuver_left", popup.getOutput());
        s.Fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM);
        s.Fe.RunUntil(() => s.App.findManeuver(trick.getCode())!.getKeyConfig() == "maneuver_top:maneuver_left", "the pad's binding");

        // Back on the keyboard the trick has its own keys again: the pad's binding stays with the pad.
        settings.setLocalSettingValue(QVUserSettingsValue.Create(false, "gamepad.settings.gamepad_primary", false));
        // The pad's binding must not have leaked into the keyboard overrides, which still have no
        // entry for this trick.
        Assert.False(settings.getManeuverKeyboardOverrides().ContainsKey(trick.getCode()));
        Assert.Equal(keyboardKeys, s.App.findManeuver(trick.getCode())!.getKeyConfig());
    }

    /// <summary>
    /// A cutback is made with the ride's turning keys, so it has its own sequence widget in place
    /// of the usual ones, and its edit button leads to the settings screen instead of the key
    /// popup.
    /// </summary>
    [Fact]
    public void ACutbackShowsTheRideKeysItIsTurnedWithAndIsEditedOnTheSettingsScreen()
    {
        using var s = new Screen();
        s.Ctrl.onTrickSelected("cutback");
        var shown = s.View.m_trickKeysSequenceCutbackWidget!;
        Assert.True(shown.Node.ActiveSelf);
        Assert.False(s.View.m_trickKeysSequenceWidget!.Node.ActiveSelf);
        Assert.False(s.View.m_trickKeysNormal!.ActiveSelf);
        // Every step of the chain, up to the cutback itself, shows the ride's right and left keys.
        var steps = shown.m_steps.Take(shown.getShownSteps()).ToList();
        Assert.True(steps.Count >= 2);
        Assert.All(steps, step => Assert.Equal(["\u2192", "\u2190"], step!.m_key!.getShownKeys()));
        Assert.Equal("Cutback", steps[^1]!.m_lbl!.getShownText());
        s.Ctrl.onBtnEdit();
        s.Fe.RunUntilScreen(Breakline.App.Shell.QVAppUI.PAGE_SETTINGS);
        Assert.False(s.Fe.Ui.isPopupOpen());
    }

    /// <summary>
    /// 1 pressed on a row: the trainings and the cutbacks turn with the ride's own keys, so they go to the settings
    /// screen where those are bound; any other trick asks for its new keys. The row is reached with the arrows.
    /// </summary>
    [Theory]
    [InlineData(QVTricksCtrl.TRAINING_CODE_RIDING, true)]
    [InlineData(QVTricksCtrl.TRAINING_CODE_BARREL_CLAIM, true)]
    [InlineData("cutback", true)]
    [InlineData("", false)]
    public void OnePressedOnARowOfTheRidesOwnKeysOpensTheSettingsAndOnATrickAsksForItsKeys(string code, bool settings)
    {
        using var s = new Screen();
        // The first candidate is known only once the app runs and an attribute takes constants
        // only, so the case without a code picks its trick here.
        code = code.Length > 0 ? code : s.FirstCandidate(k => true).getCode();
        var index = s.Ctrl.getCodes().ToList().IndexOf(code);
        Assert.True(index >= 0, code + " is not in the list");
        // The selection starts at index 0, so as many taps down as the row's index reach it. This
        // goes through the real key path, unlike the tests which select by code.
        for (var i = 0; i < index; i++)
        {
            s.Tap(KeyCode.DownArrow);
        }
        Assert.Equal(code, s.Ctrl.selectedTrick);
        s.Tap(KeyCode.Digit1);
        if (settings)
        {
            s.Fe.RunUntilScreen(Breakline.App.Shell.QVAppUI.PAGE_SETTINGS);
            Assert.False(s.Fe.Ui.isPopupOpen());
        }
        else
        {
            s.Popup<QVPopupInputKeyManeuver>();
            Assert.Equal(QVDesktopAppUI.PAGE_TRICKS, s.Fe.Ui.getCurrentScreen()!.getScreenCode());
        }
    }

    /// <summary>
    /// In these cases the symbol pad gives "symbols" even with a phone and the pad as primary.
    /// Without it, "mobile" is given when the widget allows it, a phone is used and the pad is not
    /// primary; no phone, or a primary pad, gives "letters". The style is also the folder of the
    /// picture.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, "mobile")]
    [InlineData(false, true, false, true, "symbols")]
    [InlineData(true, true, true, true, "symbols")]
    [InlineData(true, false, false, false, "letters")]
    [InlineData(true, true, true, false, "letters")]
    public void APadButtonShowsThePictureOfThePadInUse(bool canBeMobile, bool phone, bool padPrimary, bool symbolPad, string style)
    {
        Assert.Equal(style, QVGamepadActionWidget.GetStyle(canBeMobile, phone, padPrimary, symbolPad));
        Assert.Equal("images/controller_buttons/" + style + "/action4", QVGamepadActionWidget.GetImagePath(style, KXInputAction.GamepadAction.action4));
    }

    /// <summary>
    /// Leaving for another screen counts as a cancel: the popup goes, its pending key is lost and
    /// the navigation keys work again.
    /// </summary>
    [Fact]
    public void APopupClearedAwayByANewScreenChangesNothingAndGivesTheKeysBack()
    {
        using var s = new Screen();
        var trick = s.FirstCandidate(k => true);
        var before = trick.getKeyConfig();
        s.Ctrl.onTrickSelected(trick.getCode());
        s.Ctrl.onBtnEdit();
        s.Popup<QVPopupInputKeyManeuver>();
        // Gives the popup a key that is pending but not confirmed; without it there would be
        // nothing to lose and the last check would prove little.
        s.Tap(KeyCode.F);
        s.Fe.Ui.show_settings();
        s.Fe.RunUntilScreen(Breakline.App.Shell.QVAppUI.PAGE_SETTINGS);
        s.Fe.RunFrames(2);
        Assert.False(s.Fe.Ui.isPopupOpen());
        Assert.True(s.Fe.Ui.getNavigationKeyListener()!.isActivated());
        Assert.Equal(before, s.App.findManeuver(trick.getCode())!.getKeyConfig());
    }

    /// <summary>
    /// The settings row uses the plain one-key popup, with the same rules as the trick popup:
    /// Escape is refused, a conflict only warns, and the value changes on confirm alone.
    /// </summary>
    [Fact]
    public void ASettingsKeyRowRebindsThroughTheKeyPopupWhichRefusesEscapeAndMarksAConflict()
    {
        using var s = new Screen();
        var value = QVUserSettingsValue.Create(KeyCode.A, "stall", false);
        // The row is built from its template on a bare node, without the settings screen. It needs
        // its value and its Popups set before the click, as the click opens the popup through
        // them.
        var row = QVList.CreateFromTemplate<QVListItem_settingsValue>(QVList.LIST_ITEMS_FOLDER, QVListItem_settingsValue.TEMPLATE_NAME, s.Fe.Host.Scene.CreateNode("Rows"))!;
        row.setItem(value, false);
        row.Popups = new QVAppUISettingsPopups(s.Fe.Ui);

        row.handleClick();
        var popup = s.Popup<QVPopupInputKey>();
        Assert.False(s.Fe.Ui.getNavigationKeyListener()!.isActivated());
        Assert.False(popup.takeKey(KeyCode.Escape));
        s.Tap(KeyCode.S); // the top trick's key
        Assert.Equal(["maneuver_top"], popup.getConflicts());
        Assert.True(popup.m_conflict!.Node.ActiveSelf);
        // K belongs to no trick, so replacing S with it must clear both the list of conflicts and
        // the warning. The value itself stays at A until the confirm.
        s.Tap(KeyCode.K);
        Assert.Empty(popup.getConflicts());
        Assert.False(popup.m_conflict.Node.ActiveSelf);
        Assert.Equal(KeyCode.A, value.getValueToKeyCode().getKeyCode());

        s.Fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM);
        // The row takes the key over some frames after the confirm, so the test waits for the
        // value to change.
        s.Fe.RunUntil(() => value.getValueToKeyCode().getKeyCode() == KeyCode.K, "the row's new key");
        Assert.True(s.Fe.Ui.getNavigationKeyListener()!.isActivated());

        // Escape closes it again with the binding untouched.
        row.handleClick();
        s.Popup<QVPopupInputKey>();
        // This time no key is pressed before Escape, and the K bound by the first visit has to
        // survive.
        s.Tap(KeyCode.Escape);
        s.Fe.RunFrames(2);
        Assert.False(s.Fe.Ui.isPopupOpen());
        Assert.Equal(KeyCode.K, value.getValueToKeyCode().getKeyCode());
    }
}
