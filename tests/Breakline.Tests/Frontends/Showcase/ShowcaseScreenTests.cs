/*
 * Drives the showcase's ride screen headless, from the options offered while exploring, through a
 * ride, and back to exploring. Each test starts its own ShowcaseFixture, acts on the controller,
 * the view or simulated keys, then reads the outcome from the view's labels, the launcher and the
 * stored settings. Frames are stepped by hand with RunFrames and RunUntil, and Await completes the
 * controller's tasks, so a check on a popup, a key press or a load has to come after one of them.
 * Tests that count wave loads open their log capture after Start, which keeps the opening load out
 * of the count.
 */
using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Frontends.Showcase;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Session;
using Breakline.Tests.TestSupport;
using Breakline.Engine.Presentation.Camera;

namespace Breakline.Tests.Frontends.Showcase;

/// <summary>The showcase's ride screen on the real engine and toolkit, headless: options, their effects, and the ride loop.</summary>
// Rides push the sport's physics table, which writes the rider's class-wide calibration.
public class ShowcaseScreenTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void AnEmptyCacheExploresJeffreysBayOnTheDefaults()
    {
        using var showcase = new ShowcaseFixture().Start();
        var view = showcase.View;
        Assert.True(view.isExplorationHUDShown());
        // The wave info belongs to the ride and stays off while exploring;
        // PlayRidesTheWaveThenExploresItAgainKeepingTheCamera sees it come on.
        Assert.False(view.m_waveInfo!.ActiveSelf);
        Assert.Equal(("Wave: ", "Jeffreys Bay"), ShowcaseFixture.Button(view.m_btnWave));
        Assert.Equal(("Time: ", "Any time"), ShowcaseFixture.Button(view.m_btnTime));
        Assert.Equal(("Weather: ", "Any weather"), ShowcaseFixture.Button(view.m_btnWeather));
        Assert.Equal(("Sport: ", "Surfing"), ShowcaseFixture.Button(view.m_btnSport));
        Assert.Equal(("Water sounds: ", "No"), ShowcaseFixture.Button(view.m_btnSoundWater));
        Assert.Equal(("Voice over: ", "No"), ShowcaseFixture.Button(view.m_btnSoundVoiceOver));
        Assert.Equal("Jeffreys Bay", view.m_lblWaveName!.getShownText());
        // The direction comes from the wave the launcher holds: 1 for wave_101 and wave_8, 2 for
        // wave_120 and wave_114. Later tests use it to tell that the engine, and not just the
        // label, changed wave.
        Assert.Equal(1, showcase.Launcher.getWaveDirection());
        // No camera remembered: the engine keeps the first of its list.
        Assert.Equal(QVCameraTemplates.CAMERA_STRAIGHT_CLOSE, showcase.Launcher.getSelectedCameraCode());
        Assert.Same(showcase.Ride.Display, showcase.Ride.Rider.getRiderDisplay());
        // Both sports have a rider display in the scene at once. The one not in use is hidden, and
        // a change of sport swaps which one that is.
        Assert.True(showcase.Bodyboard.IsHidden);
    }

    /// <summary>
    /// Qualities 2 and 3 expect the same pixel limit, 1280 * 720 = 921600, but just 3 expects the
    /// water effects camera on. The rows therefore tell the two settings apart instead of treating
    /// quality as one switch.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(2, false, 1280 * 720)]
    [InlineData(3, true, 1280 * 720)]
    public void TheShowcaseExploresAtTheQualityItIsGiven(int _quality, bool _mirrorAndTrail, int _scenePixels)
    {
        using var showcase = new ShowcaseFixture(_quality: _quality).Start();
        var renderSet = showcase.Ride.RenderSet;
        Assert.Equal(_mirrorAndTrail, renderSet.WaterEffectsCamera.Enabled);
        Assert.Equal(_scenePixels, showcase.Dev.Host.Render.MaxScreenPixels);
    }

    /// <summary>
    /// Covers three kinds of bad stored value: a wave that is a path, a sport number outside the
    /// two offered, and a time that is no known word. Each has to be replaced both on screen and in
    /// the store, so that the next start doesn't meet it again.
    /// </summary>
    [Fact]
    public void ACachedWaveFromOutsideAndAnUnknownSportExploreTheDefaultsAndAreWrittenBack()
    {
        // The callback fills the store before Start, because the screen reads its remembered
        // options while it opens.
        using var showcase = new ShowcaseFixture(store =>
        {
            store.SetString(QVEngineCacheMgr.CONFIG_ENGINE_WAVE, "../../x");
            store.SetInt(QVEngineCacheMgr.CONFIG_ENGINE_SPORT, 3);
            store.SetString(QVEngineCacheMgr.CONFIG_ENGINE_TIME, "foo");
        }).Start();
        Assert.Equal("wave_101", showcase.Ctrl.getSelectedWave());
        Assert.Equal(1, showcase.Ctrl.getSelectedSport());
        Assert.Equal(("Time: ", "Any time"), ShowcaseFixture.Button(showcase.View.m_btnTime));
        Assert.Equal(1, showcase.Launcher.getWaveDirection());
        // The store is read directly, since the controller could hold the right value while the
        // bad one stayed on disk. For the sport, the fallback of 0 differs from the expected 1, so
        // a missing key fails too.
        Assert.Equal("wave_101", showcase.Store.GetString(QVEngineCacheMgr.CONFIG_ENGINE_WAVE, ""));
        Assert.Equal(1, showcase.Store.GetInt(QVEngineCacheMgr.CONFIG_ENGINE_SPORT, 0));
        // The stored word for no choice is "random", while the button shows it as "Any time".
        Assert.Equal("random", showcase.Store.GetString(QVEngineCacheMgr.CONFIG_ENGINE_TIME, ""));
    }

    [Fact]
    public void TheWaveOptionReloadsTheWaveAndRemembersIt()
    {
        using var showcase = new ShowcaseFixture().Start();
        using var log = Log.Capture();
        // setInfoField is the path that applies an option: it changes the selection, the engine,
        // the button and the stored key, and its task ends when all of that is done.
        showcase.Await(showcase.Ctrl.setInfoField(QVEngineGamePlayCtrl.BTN_WAVE, "wave_120"));
        Assert.Equal(1, ShowcaseFixture.Loads(log));
        // The fixture starts on direction 1, so 2 can come just from the newly loaded wave.
        Assert.Equal(2, showcase.Launcher.getWaveDirection());
        Assert.Equal(("Wave: ", "Pipeline"), ShowcaseFixture.Button(showcase.View.m_btnWave));
        Assert.Equal("wave_120", showcase.Store.GetString(QVEngineCacheMgr.CONFIG_ENGINE_WAVE, ""));
        Assert.Equal(QVGamePlayCtrl.STATUS_EXPLORATION, showcase.Ctrl.getStatus());
    }

    /// <summary>
    /// Each row names the field, the value to set, the button's two texts and the storage key. The
    /// one value serves three checks: "sunset" is what is set, what getDayTime has to print and
    /// what the store has to hold.
    /// </summary>
    [Theory]
    [InlineData(QVEngineGamePlayCtrl.BTN_TIME, "sunset", "Time: ", "Sunset", QVEngineCacheMgr.CONFIG_ENGINE_TIME)]
    [InlineData(QVEngineGamePlayCtrl.BTN_WEATHER, "stormy", "Weather: ", "Stormy", QVEngineCacheMgr.CONFIG_ENGINE_WEATHER)]
    public void TimeAndWeatherReDressTheWaveInPlace(string _field, string _value, string _title, string _label, string _key)
    {
        using var showcase = new ShowcaseFixture().Start();
        using var log = Log.Capture();
        showcase.Await(showcase.Ctrl.setInfoField(_field, _value));
        // No load may be logged: the weather is changed on the wave already standing in the scene,
        // which is why it is read from Ride.Wave below.
        Assert.Equal(0, ShowcaseFixture.Loads(log));
        var weather = showcase.Ride.Wave.getWeather()!;
        Assert.Equal(_value, _field == QVEngineGamePlayCtrl.BTN_TIME ? weather.getDayTime().ToString() : weather.getWeatherCondition().ToString());
        Assert.Equal((_title, _label), ShowcaseFixture.Button(_field == QVEngineGamePlayCtrl.BTN_TIME ? showcase.View.m_btnTime : showcase.View.m_btnWeather));
        Assert.Equal(_value, showcase.Store.GetString(_key, ""));
    }

    /// <summary>
    /// A sport change touches the display, the physics calibration, the button, the stored key and
    /// the scoring rules. Each is checked on its own, because any one of them could be left on
    /// surfing while the others moved on.
    /// </summary>
    [Fact]
    public void BodyboardingSwapsTheRiderAndItsRulesWithoutReloadingTheWave()
    {
        using var showcase = new ShowcaseFixture().Start();
        using var log = Log.Capture();
        // Options travel as text, so the sport is given as "2" and comes back from the store as
        // the number 2.
        showcase.Await(showcase.Ctrl.setInfoField(QVEngineGamePlayCtrl.BTN_SPORT, "2"));
        Assert.Equal(0, ShowcaseFixture.Loads(log));
        Assert.Same(showcase.Bodyboard, showcase.Ride.Rider.getRiderDisplay());
        // Moved aside, not switched off.
        Assert.True(showcase.Ride.Display.IsHidden);
        Assert.True(showcase.Ride.Display.Node.ActiveSelf);
        // The calibration is read from the class, not from a rider, so this shows that the
        // bodyboard's physics table was pushed and not just its display shown.
        Assert.Equal(45f, QVRiderCtrl.CALIBRATION_ROTATION_MAX_UP);
        Assert.Equal(("Sport: ", "Bodyboarding"), ShowcaseFixture.Button(showcase.View.m_btnSport));
        Assert.Equal(2, showcase.Store.GetInt(QVEngineCacheMgr.CONFIG_ENGINE_SPORT, 0));
        // The list is compared whole and in order, so a surfing trick left in the bonus list would
        // fail here.
        Assert.Equal(["forward_spin_bodyboard", "reverse_spin_bodyboard"], showcase.Ctrl.getRideScoring().getTricksWithBarrelBonus());
    }

    [Theory]
    [InlineData(QVEngineGamePlayCtrl.BTN_SOUND_WATER, QVEngineCacheMgr.CONFIG_ENGINE_SOUND_WATER, "Water sounds: ")]
    [InlineData(QVEngineGamePlayCtrl.BTN_SOUND_VO, QVEngineCacheMgr.CONFIG_ENGINE_SOUND_VO, "Voice over: ")]
    public void TheSoundSwitchesApplyAtOnceWithoutReloading(string _field, string _key, string _title)
    {
        using var showcase = new ShowcaseFixture().Start();
        using var log = Log.Capture();
        var button = _field == QVEngineGamePlayCtrl.BTN_SOUND_WATER ? showcase.View.m_btnSoundWater : showcase.View.m_btnSoundVoiceOver;
        showcase.Await(showcase.Ctrl.setInfoField(_field, "1"));
        // The fallback is the opposite of the expected value, 0 here and 1 after switching off, so
        // a key that was never written can't pass for the right answer.
        Assert.Equal(1, showcase.Store.GetInt(_key, 0));
        Assert.Equal((_title, "Yes"), ShowcaseFixture.Button(button));
        Assert.Equal("1", showcase.Ctrl.getValueForField(_field));
        showcase.Await(showcase.Ctrl.setInfoField(_field, "0"));
        Assert.Equal(0, showcase.Store.GetInt(_key, 1));
        Assert.Equal((_title, "No"), ShowcaseFixture.Button(button));
        Assert.Equal(0, ShowcaseFixture.Loads(log));
    }

    /// <summary>
    /// Goes through the popup twice with the same click on wave_114, first leaving by the close
    /// button and then by exit(true). Just the way out differs, so it is the confirmation and not
    /// the click that applies a choice.
    /// </summary>
    [Fact]
    public void TheOptionPopupOffersTheWavesAndACancelChangesNothing()
    {
        using var showcase = new ShowcaseFixture().Start();
        showcase.Ctrl.onBtn(QVEngineGamePlayCtrl.BTN_WAVE);
        // The popup is open only after frames have run, so they come before asking the Ui for it.
        showcase.Dev.Host.RunFrames(2);
        var popup = Assert.IsType<Breakline.App.Popups.QVPopupInputList>(showcase.Ui.getOpenedPopup());
        Assert.Equal("wave_101", popup.getSelectedValue());
        popup.onItemClicked("wave_114");
        popup.onBtnClose();
        showcase.Dev.Host.RunFrames(3);
        Assert.Equal("wave_101", showcase.Ctrl.getSelectedWave());
        // The fallback is the default wave itself, so this passes whether the key holds wave_101
        // or was not written. What it rules out is wave_114.
        Assert.Equal("wave_101", showcase.Store.GetString(QVEngineCacheMgr.CONFIG_ENGINE_WAVE, "wave_101"));

        showcase.Ctrl.onBtn(QVEngineGamePlayCtrl.BTN_WAVE);
        showcase.Dev.Host.RunFrames(2);
        popup = Assert.IsType<Breakline.App.Popups.QVPopupInputList>(showcase.Ui.getOpenedPopup());
        popup.onItemClicked("wave_114");
        popup.exit(true);
        // Confirming hands the choice over within a few frames instead of at once, hence a
        // condition with a limit of 10 frames.
        Assert.True(showcase.RunUntil(() => showcase.Ctrl.getSelectedWave() == "wave_114", 10));
        // The selected wave can change before its load is over, so the queued steps are awaited
        // before the button and the launcher are read.
        showcase.Await(showcase.Ctrl.getPendingSteps());
        Assert.Equal(("Wave: ", "Teahupoo"), ShowcaseFixture.Button(showcase.View.m_btnWave));
        Assert.Equal(2, showcase.Launcher.getWaveDirection());
    }

    [Fact]
    public void TheConfirmKeyRidesTheExploredWave()
    {
        using var showcase = new ShowcaseFixture().Start();
        showcase.Dev.Tap(KeyCode.Space);
        // RunUntil stops at the first frame on which the condition holds; 600 is the limit after
        // which the ride counts as never started.
        Assert.True(showcase.RunUntil(() => showcase.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING, 600), "The confirm key did not ride the wave");
    }

    /// <summary>
    /// The arrow keys serve both the free camera and the list. The test turns the camera first to
    /// prove the key works, then opens the popup and expects the camera still and the list moving,
    /// then closes it and expects the camera to turn again.
    /// </summary>
    [Fact]
    public void AnOpenOptionPopupTakesTheArrowKeysAndTheCameraBehindItStandsStill()
    {
        using var showcase = new ShowcaseFixture().Start();
        var camera = showcase.Ride.Camera.Node;
        var start = camera.Rotation;
        showcase.Dev.Press(KeyCode.UpArrow);
        showcase.Dev.Host.RunFrames(30);
        showcase.Dev.Release(KeyCode.UpArrow);
        Assert.NotEqual(start, camera.Rotation);
        // The free camera eases to a stop.
        showcase.Dev.Host.RunFrames(120);
        showcase.Ctrl.onBtn(QVEngineGamePlayCtrl.BTN_WAVE);
        showcase.Dev.Host.RunFrames(2);
        var popup = Assert.IsType<Breakline.App.Popups.QVPopupInputList>(showcase.Ui.getOpenedPopup());
        // Taken once the camera has come to rest and the popup is open. Any earlier, the leftover
        // easing would look like a reaction to the key.
        var before = camera.Rotation;
        showcase.Dev.Press(KeyCode.UpArrow);
        showcase.Dev.Host.RunFrames(30);
        showcase.Dev.Release(KeyCode.UpArrow);
        showcase.Dev.Host.RunFrames(2);
        Assert.Equal(before, camera.Rotation);
        // The waves run "wave_8_b", "wave_8", "wave_101": a press up from the third is the second, and the top stops it.
        Assert.Equal("wave_8", popup.getSelectedValue());
        // The first tap goes from wave_8 to wave_8_b, the top row; the second has nowhere to go
        // and must neither wrap round to the end nor leave the list.
        for (var i = 0; i < 2; i++)
        {
            showcase.Dev.Tap(KeyCode.UpArrow);
            showcase.Dev.Host.RunFrames(2);
        }
        Assert.Equal("wave_8_b", popup.getSelectedValue());
        showcase.Dev.Tap(KeyCode.DownArrow);
        showcase.Dev.Host.RunFrames(2);
        Assert.Equal("wave_8", popup.getSelectedValue());

        // wave_8 is marked in the list at this point, yet Escape counts as a cancel, so the ridden
        // wave stays wave_101.
        showcase.Dev.Tap(KeyCode.Escape);
        showcase.Dev.Host.RunFrames(3);
        Assert.Null(showcase.Ui.getOpenedPopup());
        Assert.Equal("wave_101", showcase.Ctrl.getSelectedWave());
        // Closed, the arrows turn the free camera again.
        showcase.Dev.Press(KeyCode.UpArrow);
        showcase.Dev.Host.RunFrames(30);
        showcase.Dev.Release(KeyCode.UpArrow);
        Assert.NotEqual(before, camera.Rotation);
    }

    [Fact]
    public void AListLongerThanThePopupShowsAScrollBarAndTheWheelMovesItARowANotch()
    {
        using var showcase = new ShowcaseFixture().Start();
        showcase.Ctrl.onBtn(QVEngineGamePlayCtrl.BTN_WAVE);
        showcase.Dev.Host.RunFrames(3);
        var popup = Assert.IsType<Breakline.App.Popups.QVPopupInputList>(showcase.Ui.getOpenedPopup());
        var scroll = popup.m_scrollView!;
        var bar = scroll.Node.GetComponent<KXScrollBar>()!;
        Assert.True(bar.isShown(), "21 waves and no scroll bar");
        // One row's step is its height plus the gap to the next, the distance a single notch of
        // the wheel has to cover.
        var row = popup.m_list!.getItems()[0].getTransform().Height + popup.m_list.m_Spacing;
        var before = scroll.Content!.AnchoredPosition.Y;
        // A delta of -1 is one notch down. The content moves up under its window, which shows as a
        // larger Y, and the result is compared to two decimals because the layout is in floats.
        scroll.OnScroll(new Breakline.Host.Ui.Events.UiPointerEventData(null) { ScrollDelta = new System.Numerics.Vector2(0f, -1f) });
        Assert.Equal(row, scroll.Content.AnchoredPosition.Y - before, 2);
        popup.onBtnClose();
        showcase.Dev.Host.RunFrames(3);

        // Two sports fit: no bar.
        showcase.Ctrl.onBtn(QVEngineGamePlayCtrl.BTN_SPORT);
        showcase.Dev.Host.RunFrames(3);
        // The bar was fetched from the wave list and is read again here, so this check relies on
        // the sport list opening in the same scroll view.
        Assert.False(bar.isShown(), "A scroll bar over a list that fits");
    }

    /// <summary>
    /// Four options are set without waiting for any of them, so the later ones arrive while the
    /// first is still pending. Waves replace each other in the queue, but a sport is a different
    /// field and must not be dropped with them.
    /// </summary>
    [Fact]
    public void OptionsChosenDuringALoadWaitTheirTurnAndTheLastWaveWins()
    {
        using var showcase = new ShowcaseFixture().Start();
        using var log = Log.Capture();
        var first = showcase.Ctrl.setValueForField(QVEngineGamePlayCtrl.BTN_WAVE, "wave_120");
        var second = showcase.Ctrl.setValueForField(QVEngineGamePlayCtrl.BTN_WAVE, "wave_114");
        var third = showcase.Ctrl.setValueForField(QVEngineGamePlayCtrl.BTN_WAVE, "wave_8");
        var sport = showcase.Ctrl.setValueForField(QVEngineGamePlayCtrl.BTN_SPORT, "2");
        // All four tasks are awaited, including those of the waves that were passed over, so an
        // overtaken choice still has to complete.
        showcase.Await(Task.WhenAll(first, second, third, sport));
        // One load of the wave chosen last; the sport was applied all the same.
        Assert.Equal(1, ShowcaseFixture.Loads(log));
        // wave_120 and wave_114 both have direction 2, so 1 shows that neither was left standing.
        // The stored key then tells wave_8 from the opening wave, which also has direction 1.
        Assert.Equal(1, showcase.Launcher.getWaveDirection());
        Assert.Equal("wave_8", showcase.Store.GetString(QVEngineCacheMgr.CONFIG_ENGINE_WAVE, ""));
        Assert.Same(showcase.Bodyboard, showcase.Ride.Rider.getRiderDisplay());
    }

    /// <summary>
    /// The test begins on wave_120 and asks for wave_117, so ending on wave_101 can't be mistaken
    /// for staying on the earlier wave.
    /// </summary>
    [Fact]
    public void AWaveThatCannotBeReadFallsBackToTheDefaultWave()
    {
        using var showcase = new ShowcaseFixture(store => store.SetString(QVEngineCacheMgr.CONFIG_ENGINE_WAVE, "wave_120")).Start();
        Assert.Equal(2, showcase.Launcher.getWaveDirection());
        // An install whose wave folder lacks the chosen wave: a folder of the packaged resources holding the default wave only.
        // It stands at the resources' top, outside the folders other fixtures copy while this test runs beside them.
        var folder = "ShowcaseWaves" + Guid.NewGuid().ToString("N") + "/";
        var root = showcase.Dev.Host.Resources.Root;
        Directory.CreateDirectory(Path.Combine(root, folder));
        try
        {
            File.Copy(Path.Combine(root, "Engine", "WavesV2", "wave_101.json"), Path.Combine(root, folder, "wave_101.json"));
            // From here the launcher looks for waves in the folder that holds wave_101.json alone,
            // so wave_117 fails to load while the fallback succeeds.
            showcase.Launcher.m_configPathWavesV2 = folder;
            using var log = Log.Capture();
            showcase.Await(showcase.Ctrl.setInfoField(QVEngineGamePlayCtrl.BTN_WAVE, "wave_117"));
            // The failure must be logged as an error naming the wave asked for, since the screen
            // itself goes on with the default.
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("wave_117", StringComparison.Ordinal));
        }
        finally
        {
            // The usual path is put back before the folder is deleted, and in a finally block, so
            // a failed check leaves neither a launcher pointing at a missing folder nor a stray
            // folder among the resources.
            showcase.Launcher.m_configPathWavesV2 = "Engine/WavesV2/";
            Directory.Delete(Path.Combine(root, folder), true);
        }
        Assert.Equal(QVGamePlayCtrl.STATUS_EXPLORATION, showcase.Ctrl.getStatus());
        Assert.Equal("wave_101", showcase.Ctrl.getSelectedWave());
        Assert.Equal("wave_101", showcase.Store.GetString(QVEngineCacheMgr.CONFIG_ENGINE_WAVE, ""));
        Assert.Equal(("Wave: ", "Jeffreys Bay"), ShowcaseFixture.Button(showcase.View.m_btnWave));
    }

    /// <summary>
    /// Follows one whole visit: play, paddle, take off, ride, change camera, fall, and explore
    /// again. The steps depend on each other, since the take-off key counts only once the rider
    /// paddles and the camera kept at the end is the one chosen during the ride.
    /// </summary>
    [Fact]
    public void PlayRidesTheWaveThenExploresItAgainKeepingTheCamera()
    {
        using var showcase = new ShowcaseFixture().Start();
        var ctrl = showcase.Ctrl;
        var play = ctrl.onBtnPlay();
        showcase.Await(play);
        Assert.Equal(QVGamePlayCtrl.STATUS_PLAYING, ctrl.getStatus());
        Assert.False(showcase.View.isExplorationHUDShown());
        Assert.True(showcase.View.m_waveInfo!.ActiveSelf);
        Assert.True(showcase.View.isTakeoffDirectionShown());
        // Both arrows are highlighted as long as the visitor has not chosen a side; the hint goes
        // away with the take-off.
        Assert.Equal("txt_blue_highlight", StyleOf(showcase.View.m_takeoffDirectionLeft));
        Assert.Equal("txt_blue_highlight", StyleOf(showcase.View.m_takeoffDirectionRight));

        // The visitor takes off on the right-hander (its key is the left arrow), rides a moment and switches camera.
        Assert.True(showcase.RunUntil(() => showcase.Ride.Rider.isPaddling(), 600));
        showcase.Dev.Host.RunFrames(90);
        // The key is held down until the ride begins instead of tapped, because the take-off may
        // come many frames later.
        showcase.Dev.Press(KeyCode.LeftArrow);
        Assert.True(showcase.RunUntil(() => showcase.Launcher.isRiding(), 600), "the take-off never came");
        showcase.Dev.Release(KeyCode.LeftArrow);
        Assert.False(showcase.View.isTakeoffDirectionShown());
        showcase.Dev.Host.RunFrames(60);
        showcase.Dev.Tap(KeyCode.T);
        showcase.Dev.Host.RunFrames(30);
        // Remembered by value, whichever camera the T key led to, so the test doesn't depend on
        // the order of the camera list.
        var camera = showcase.Launcher.getSelectedCameraCode();
        Assert.NotEqual(QVCameraTemplates.CAMERA_STRAIGHT_CLOSE, camera);
        Assert.True(ctrl.getScoreMgr().getScore() > 0);
        Assert.Equal(ctrl.getScoreMgr().getScore(), showcase.View.getShownScore());

        // Ends the ride at once; the screen then finds its own way back to exploring, within 900
        // frames.
        showcase.Launcher.forceFall();
        Assert.True(showcase.RunUntil(() => ctrl.getStatus() == QVGamePlayCtrl.STATUS_EXPLORATION, 900), "the screen never went back to exploring");
        // The return to exploring and the scoring of the ride are separate, so the scoring is
        // awaited before the screen and the store are read.
        showcase.Await(ctrl.getScoring());
        Assert.True(showcase.View.isExplorationHUDShown());
        Assert.Equal(1, showcase.Launcher.getWaveDirection());
        Assert.Equal(camera, showcase.Store.GetString(QVEngineCacheMgr.CONFIG_ENGINE_CAMERA, ""));

        // The next launcher set-up selects the kept camera again.
        showcase.Launcher.setSelectedCameraCode(QVCameraTemplates.CAMERA_STRAIGHT_CLOSE);
        showcase.Await(ctrl.setInfoField(QVEngineGamePlayCtrl.BTN_SPORT, "2"));
        Assert.Equal(camera, showcase.Launcher.getSelectedCameraCode());
    }

    /// <summary>
    /// Brings the rider to a steady ride first, because loading, paddling and the take-off may
    /// allocate. The checks around the measurement make sure that it covered real ride frames.
    /// </summary>
    [Fact]
    public void ARideFrameOnTheShowcaseScreenAllocatesNothingOnceWarm()
    {
        using var showcase = new ShowcaseFixture().Start();
        showcase.Await(showcase.Ctrl.onBtnPlay());
        Assert.True(showcase.RunUntil(() => showcase.Ride.Rider.isPaddling(), 600));
        showcase.Dev.Host.RunFrames(90);
        showcase.Dev.Press(KeyCode.LeftArrow);
        Assert.True(showcase.RunUntil(() => showcase.Launcher.isRiding(), 600), "the take-off never came");
        showcase.Dev.Host.RunFrames(30);
        // Checked before and after measuring: a rider who had fallen would leave cheaper frames,
        // and a result of zero would say nothing about riding.
        Assert.True(showcase.Launcher.isRiding());
        var scoreBefore = showcase.View.getShownScore();
        Assert.Equal(0, Breakline.Tests.TestSupport.SteadyState.AllocatedBytes(showcase.Dev.Host.RunFrame, 15));
        Assert.True(showcase.Launcher.isRiding(), "the rider fell while measured");
        // The score label followed the ride all the while.
        Assert.True(showcase.View.getShownScore() > scoreBefore);
        Assert.Equal(showcase.Ctrl.getScoreMgr().getScore(), showcase.View.getShownScore());
    }

    /// <summary>
    /// Uses a score manager of its own, filled by a scripted run, so that a high score is there
    /// without a long ride on the engine.
    /// </summary>
    [Fact]
    public void AScoreInTheThousandsShowsDigitByDigitWithoutAllocating()
    {
        using var showcase = new ShowcaseFixture().Start();
        var view = showcase.View;
        var score = new QVDesktopGamePlayScoreMgr();
        Breakline.Tests.Session.RunScript.Play("p; t; u 0.5 60", score);
        // A score above 1000 fills at least four digit labels, the case the test is about.
        Assert.True(score.getScore() > 1000);
        // One frame as the screen would do it at 60 frames a second: the score advances by 1/60 s,
        // then the view shows it.
        void Frame()
        {
            score.onUpdate(1f / 60f);
            view.updateScore(true, score, QVGamePlayScoreMgr.SCORING_SCORE);
        }
        Assert.Equal(0, Breakline.Tests.TestSupport.SteadyState.AllocatedBytes(Frame, 60));
        // The digit texts joined in order must equal the whole score, so a digit label that isn't
        // needed has to be blank and no separator may creep in.
        var shown = string.Concat(view.m_scoreDigits.Select(d => d!.Text));
        Assert.Equal(score.getScore().ToString(System.Globalization.CultureInfo.InvariantCulture), shown);
    }

    [Fact]
    public void TheBarrelPanelAndTheTrickCardShowTheRidesOwnValuesForTwoSeconds()
    {
        using var showcase = new ShowcaseFixture().Start();
        var view = showcase.View;
        var score = showcase.Ctrl.getScoreMgr();
        // Called directly instead of riding, to put the HUD in its state at the start of a ride,
        // where both cards are hidden.
        view.showGameplayOnStart();
        Assert.False(view.m_barrelInfos!.isActive());
        Assert.False(view.m_trickDoneWidget!.isActive());
        // The shared check knows no view, so it gets the view's calls as delegates: open the
        // barrel panel, update its length, close it with success, show the trick, run frames. Just
        // the barrel's length varies; the other arguments are fixed.
        Breakline.Tests.Session.RideCardChecks.ABarrelAndAManeuverShowTheirOwnValuesForTwoSeconds(score, view.m_barrelInfos, view.m_trickDoneWidget,
            () => view.showTubeInfos(true), length => view.updateBarrel(length, 2, true, 1f, 0.3f, 1f, 1.2f), view.showTubeInfosSuccess,
            () => view.showTrickDone(score), frames => showcase.Dev.Host.RunFrames(frames));
    }

    /// <summary>
    /// The two calls differ in the flag alone, so the change of text and colour on the extra line
    /// can come from nothing else.
    /// </summary>
    [Fact]
    public void TheMoreInfoPanelNamesTheSectionAndColoursTheExtraLine()
    {
        using var showcase = new ShowcaseFixture().Start();
        var view = showcase.View;
        view.updateMoreInfo("cam_straight_close", false, "outside");
        Assert.Equal(Breakline.Session.Hud.QVGamePlayHUD.FormatSection("outside"), view.m_moreInfoSectionName!.getShownText());
        Assert.Equal(KXStylesheet.GetColor("txt_light"), view.m_moreInfoExtra!.Text!.Color);
        view.updateMoreInfo("cam_straight_close", true, "outside");
        Assert.Equal(KXLocalization.Localize("page_gameplay_lbl_extra_on"), view.m_moreInfoExtra.getShownText());
        Assert.Equal(KXStylesheet.GetColor("txt_blue_highlight"), view.m_moreInfoExtra.Text.Color);
    }

    /// <summary>
    /// The bar needs both the flag and a balance below full: 0.6 shows it, 1 hides it, and 0.2 with
    /// the flag off must not bring it back.
    /// </summary>
    [Fact]
    public void TheBalanceBarHidesWhileTheBalanceIsFull()
    {
        using var showcase = new ShowcaseFixture().Start();
        var view = showcase.View;
        view.updateBalance(true, 0.6f);
        Assert.True(view.m_balanceWidget!.ActiveSelf);
        view.updateBalance(true, 1f);
        Assert.False(view.m_balanceWidget.ActiveSelf);
        view.updateBalance(false, 0.2f);
        Assert.False(view.m_balanceWidget.ActiveSelf);
    }

    [Fact]
    public void LinksAndNotificationPagesOpenNothing()
    {
        using var showcase = new ShowcaseFixture().Start();
        // Both requests are ones that would lead to another page elsewhere. The frames that follow
        // give a delayed page change time to happen before the screen is compared.
        showcase.Ui.showPage("challengevs", ["12"]);
        showcase.Ui.loadNotificationPage(new Breakline.Online.Records.QVNotification());
        showcase.Dev.Host.RunFrames(3);
        Assert.Same(showcase.Ctrl, showcase.Ui.getCurrentScreen());
        Assert.Equal(QVGamePlayCtrl.STATUS_EXPLORATION, showcase.Ctrl.getStatus());
    }

    /// <summary>
    /// Gives null for a missing image, so an arrow absent from the page fails the comparison with a
    /// style name instead of throwing.
    /// </summary>
    private static string? StyleOf(KXImg? _img) => _img?.m_bgColor;
}
