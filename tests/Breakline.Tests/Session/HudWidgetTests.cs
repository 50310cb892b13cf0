/*
 * Builds the ride HUD's widgets and page in a HudFixture, feeds them values directly or run events
 * through a score manager, and reads back texts, colours and active flags. The fixture comes first
 * in tests that look up colours, because it loads the stylesheet and texts the expectations are
 * resolved from. Time passes only through hud.Frame, at 1/60 s a frame, so waits are written as
 * frame counts. Several tests also demand that repeated updates allocate nothing, or that a label
 * keeps the very same string object while its value stands still.
 */
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Host.Ui;
using Breakline.Session;
using Breakline.Session.Hud;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Session;

/// <summary>The ride HUD's parts, built from their packaged templates with the packaged stylesheet and texts.</summary>
public sealed class HudWidgetTests
{
    /// <summary>
    /// The test framework creates a new instance of the class for each case, so each case enters
    /// the game anew.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void AShowCancelsTheHideStillWaitingAndAHideTwiceIsHarmless()
    {
        // The half-second hide armed by showLimitedTime has to be dropped by the later show.
        // Running 60 frames, a full second, goes well past the moment it would have fired.
        using var hud = new HudFixture();
        var card = hud.Widget<QVTrickDoneWidget>("trick_done_widget");
        card.showLimitedTime(0.5f, true);
        Assert.True(card.isHiding());
        card.show(true);
        hud.Frame(60);
        Assert.True(card.isActive());
        Assert.Equal(1f, card.Node.LocalScale.X);

        card.startHidingProcess(0.5f, true);
        // The delay of 0.5 s is 30 frames: after 20 the card must still stand, after 40 it must be
        // gone and its scale back to 0.
        hud.Frame(20);
        Assert.True(card.isActive());
        hud.Frame(20);
        Assert.False(card.isActive());
        Assert.Equal(0f, card.Node.LocalScale.X);
        // The card is already hidden here, so both calls must leave it inactive and must not start
        // a new hiding process.
        card.hide(false);
        card.hide(false);
        Assert.False(card.isActive());
        Assert.False(card.isHiding());
    }

    /// <summary>
    /// Both limits belong to the higher colour: 4.99 is still light while 5.00 is orange, and 9.99
    /// is orange while 10.00 is red. The last row shows that length alone is not enough, since 12 s
    /// outside a barrel stays light.
    /// </summary>
    [Theory]
    [InlineData(true, 4.99f, "4.99 sec", "txt_light")]
    [InlineData(true, 5.0f, "5.00 sec", "color_orange")]
    [InlineData(true, 9.99f, "9.99 sec", "color_orange")]
    [InlineData(true, 10.0f, "10.00 sec", "color_red")]
    [InlineData(false, 12.0f, "12.00 sec", "txt_light")]
    public void TheBarrelLengthTurnsOrangeWhenLongAndRedWhenSuperLong(bool _inBarrel, float _length, string _text, string _color)
    {
        using var hud = new HudFixture();
        var panel = hud.Widget<QVBarrelProgressionWidget>("barrel_progression_widget");
        var score = new QVDesktopGamePlayScoreMgr();
        // The panel learns whether the rider is in a barrel from the score manager it is given,
        // and the event is what sets that state.
        if (_inBarrel)
        {
            score.onEvent(QVEngineRunEvent.BarrelIn(1));
        }
        panel.init(score);
        panel.updateLength(_length);
        Assert.Equal(_text, panel.m_length!.getTextRaw());
        // The colour's name and the colour really put on the label are checked separately, so a
        // right choice that never reaches the text would fail.
        Assert.Equal(_color, panel.getLengthColor());
        Assert.Equal(KXStylesheet.GetColor(_color), panel.m_length.getColorRaw());
    }

    /// <summary>
    /// Each 0.5 of distance moves the cursor by 0.333 of the bar, so 0.75 gives 1.5 × 0.333 =
    /// 0.4995. At 2.0 the same rule would give 1.332, and the result is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.1665f)]
    [InlineData(0.75f, 0.4995f)]
    [InlineData(1.25f, 0.8325f)]
    [InlineData(2.0f, 1f)]
    [InlineData(0f, 0f)]
    public void TheDepthCursorHeadsForItsThirdOfTheBarAndGlidesThere(float _distance, float _fraction)
    {
        Assert.Equal(_fraction, QVBarrelProgressionWidget.GetDepthFraction(_distance), 4);
        using var hud = new HudFixture();
        var panel = hud.Widget<QVBarrelProgressionWidget>("barrel_progression_widget");
        var width = panel.m_depthBarArea!.Width;
        // A bar without width would make each target 0, and the position checks would pass without
        // testing anything.
        Assert.True(width > 100f, "the depth bar has no width");
        panel.updateDepth(_distance, 0f, 0f);
        // Positions count from the middle of the bar, hence the half width taken off: on a bar 200
        // wide, a fraction of 0.25 lies at 50 - 100 = -50.
        var target = (_fraction * width) - (0.5f * width);
        Assert.Equal(target, panel.getCursorTarget().X, 2);
        // The target is set at once but the cursor only glides towards it, so two seconds of
        // frames pass, with the depth sent again on each, before its position is compared to the
        // whole unit.
        for (var i = 0; i < 120; i++)
        {
            hud.Frame();
            panel.updateDepth(_distance, 0f, 0f);
        }
        Assert.Equal(target, panel.m_cursor!.AnchoredPosition.X, 0);
    }

    [Fact]
    public void TheBarrelOverShowsTheBarrelsPointsOnceScored()
    {
        using var hud = new HudFixture();
        var panel = hud.Widget<QVBarrelProgressionWidget>("barrel_progression_widget");
        var score = new QVDesktopGamePlayScoreMgr();
        panel.init(score);
        score.onEvent(QVEngineRunEvent.BarrelIn(1));
        // The barrel's points exist only once it has been left, so this event must come before
        // showBarrelOver, which displays them.
        score.onEvent(QVEngineRunEvent.BarrelOut(5.0f, 2, true));
        panel.showBarrelOver(true, 2f);
        Assert.Equal("+ " + score.getLastBarrelTotalPts().ToString(System.Globalization.CultureInfo.InvariantCulture) + " pts", panel.m_score!.getTextRaw());
        Assert.False(panel.m_cursor!.Node.ActiveSelf);
        // The panel was asked to stay for 2 s, which is 120 frames; ten more let the hide take
        // effect.
        hud.Frame(130);
        Assert.False(panel.isActive());
    }

    [Fact]
    public void ARepeatedManeuverInABarrelShowsBothMarksAndItsStars()
    {
        using var hud = new HudFixture();
        var card = hud.Widget<QVTrickDoneWidget>("trick_done_widget");
        var score = new QVDesktopGamePlayScoreMgr();
        // The maneuver is put on the bonus list before it is performed, as the barrel mark is
        // expected on the card later.
        score.setTricksWithBarrelBonus(["air_reverse_full"]);
        score.onEvent(QVEngineRunEvent.Paddling(1));
        score.onEvent(QVEngineRunEvent.Takingoff(1, 1, 2f, 0.5f));
        // Doing the same maneuver three times in one ride is what brings up the repetition
        // warning.
        for (var i = 0; i < 3; i++)
        {
            score.onEvent(QVEngineRunEvent.TrickStart("air_reverse_full", 2, 1, false));
            score.onEvent(QVEngineRunEvent.TrickDone("air_reverse_full", 2, 1, false));
        }
        card.show(score, 2f);
        Assert.Equal("Full air reverse", card.m_name!.getTextRaw());
        Assert.Equal("+ " + score.getLastTrickScore().ToString(System.Globalization.CultureInfo.InvariantCulture) + " pts", card.m_score!.getTextRaw());
        Assert.True(card.m_inBarrel!.ActiveSelf);
        Assert.True(card.m_repeatedWarning!.ActiveSelf);
        Assert.Equal(2, card.m_timing!.getLitStars());

        // The same card is used again after a new takeoff, with another maneuver done once. Marks
        // left on by the first show would be caught here, as both have to be switched off.
        score.onEvent(QVEngineRunEvent.Paddling(1));
        score.onEvent(QVEngineRunEvent.Takingoff(1, 1, 2f, 0.5f));
        score.onEvent(QVEngineRunEvent.TrickStart("air", 3, 0, false));
        score.onEvent(QVEngineRunEvent.TrickDone("air", 3, 0, false));
        card.show(score, 2f);
        Assert.False(card.m_inBarrel.ActiveSelf);
        Assert.False(card.m_repeatedWarning.ActiveSelf);
        Assert.Equal(3, card.m_timing.getLitStars());
    }

    /// <summary>
    /// Levels start at -1, so the number of lit stars is the level plus one: -1 lights none and 2
    /// lights all three.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void TheTimingStarsLightUpToTheLevel(int _timing, int _lit)
    {
        using var hud = new HudFixture();
        var stars = hud.Widget<QVTimingWidget>("timing_widget");
        stars.setTiming(_timing);
        Assert.Equal(3, stars.m_timingStars.Length);
        for (var i = 0; i < 3; i++)
        {
            // Unlit stars are checked for their own colour too, so a star wrongly left on fails as
            // well as one left off.
            var want = i < _lit ? QVTimingWidget.COLOR_ON : QVTimingWidget.COLOR_OFF;
            Assert.Equal(KXStylesheet.GetColor(want), stars.m_timingStars[i]!.Image!.Color);
        }
    }

    /// <summary>
    /// Dots fill from the left or from the right: 2 from the left gives 11000, 1 from the right
    /// gives 00001. A value above the number of dots, 7 for 5, lights them all.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "00000")]
    [InlineData(true, 2, "11000")]
    [InlineData(false, 1, "00001")]
    [InlineData(false, 7, "11111")]
    public void TheScoreDotsFillFromTheirStartSide(bool _startLeft, int _value, string _expected)
    {
        using var hud = new HudFixture();
        var dots = hud.Widget<QVScoreDotGroup>("score_dot_group");
        dots.m_startLeft = _startLeft;
        // Lighting all five first means the next call also has to turn dots off, not just on.
        dots.set(5);
        dots.set(_value);
        // Index 9 lies beyond the five dots and must be ignored without an exception or a change
        // to the others.
        dots.setDotActive(9, true);
        Assert.Equal(_expected, string.Concat(dots.m_dots.Select(d => d!.isActive() ? "1" : "0")));
        Assert.Equal(KXStylesheet.GetColor(_expected[0] == '1' ? "color_success" : "div_bg"), dots.m_dots[0]!.m_inside!.Image!.Color);
    }

    [Fact]
    public void AtASteadySixtyFramesTheLabelSaysSixty()
    {
        using var hud = new HudFixture();
        var fps = hud.Widget<QVInfoFPS>("info_fps");
        // Half a frame off the period's edges, as real clocks are.
        for (var i = 0; i < 120; i++)
        {
            // The argument is a running time, not a frame's duration: the 120 ticks go from about
            // 10.008 to 11.992 s, one sixtieth apart.
            fps.tick(10f + ((i + 0.5f) / 60f));
        }
        Assert.Equal("60 FPS", fps.m_text!.getShownText());
    }

    [Fact]
    public void TheRiderLogSaysWhereTheRiderIs()
    {
        using var hud = new HudFixture();
        var log = hud.Widget<QVRiderLogWidget>("rider_log_widget");
        // A negative depth means there is none to show, so it reads n/a instead of a number.
        log.show(12.5f, 3.25f, -1f);
        Assert.Equal("X = 12.50", log.m_riderX!.getShownText());
        Assert.Equal("Y = 3.25", log.m_riderY!.getShownText());
        Assert.Equal("Depth = n/a", log.m_riderDepth!.getShownText());
        log.show(1f, 1f, 0.75f);
        Assert.Equal("Depth = .75", log.m_riderDepth.getShownText());
        var shown = log.m_riderX.Text!.Text;
        // 1.001 rounds to the 1.00 already shown, so the label must keep its string. Assert.Same
        // compares the object itself; an equal but newly built text would fail.
        log.show(1.001f, 1f, 0.75f);
        Assert.Same(shown, log.m_riderX.Text.Text);
        // Without a rider the lines go blank. The next show passes the same X as before, so a
        // remembered value that outlived the clearing would wrongly leave the label empty.
        log.update(null);
        Assert.Equal("", log.m_riderX.getShownText());
        log.show(1f, 1f, -2f);
        Assert.Equal("X = 1.00", log.m_riderX.getShownText());
        Assert.Equal("Depth = n/a", log.m_riderDepth.getShownText());
    }

    [Theory]
    [InlineData(0.4f, "page_gameplay_lbl_depth_normal")]
    [InlineData(1.2f, "page_gameplay_lbl_depth_superdeep")]
    public void ThePhoneBarrelReadoutSaysWhenItIsSuperDeep(float _distance, string _key)
    {
        using var hud = new HudFixture();
        var status = hud.Widget<QVBarrelStatusWidget>("barrel_status_widget");
        // The length is rounded, not cut: 3.456 reads 3.46.
        status.updateBarrel(3.456f, 1, false, 0f, _distance);
        Assert.Equal("3.46 sec", status.m_length!.getShownText());
        Assert.Equal(KXLocalization.Localize(_key), status.m_depth!.getShownText());
    }

    /// <summary>
    /// Only a running service counts highlights as captured; stopped and absent ones report them as
    /// missed, each with its own message. A count of 1 takes the singular, and with no service the
    /// line stays hidden.
    /// </summary>
    [Theory]
    [InlineData("none", 0, false, "", "")]
    [InlineData("running", 1, true, "1 highlight captured", "color_green")]
    [InlineData("running", 3, true, "3 highlights captured", "color_green")]
    [InlineData("stopped", 3, true, "3 highlights missed", "color_red")]
    [InlineData("absent", 2, true, "2 highlights missed", "color_red")]
    public void TheEndCardLineTellsTakenFromMissed(string _service, int _count, bool _shown, string _text, string _color)
    {
        using var hud = new HudFixture();
        var card = hud.Widget<QVRadavurozMediaCaptureWidget>("mediacapture_widget");
        var wrapper = _service switch
        {
            "none" => new QVRadavurozWrapper(),
            "running" => new RecordingCaptureService().Started(),
            "stopped" => new RecordingCaptureService(_running: false).Started(),
            _ => new RecordingCaptureService(_installed: false).Started(),
        };
        card.init(wrapper);
        card.setValue(_count);
        Assert.Equal(_shown, card.Node.ActiveSelf);
        // A hidden line has no text or status worth checking, so the case ends here.
        if (!_shown)
        {
            return;
        }
        Assert.Equal(_text, card.m_lblCount!.getShownText());
        Assert.Equal(KXStylesheet.GetColor(_color), card.m_lblCount.Text!.Color);
        Assert.Equal(_service == "running", card.m_statusOn!.ActiveSelf);
        Assert.Equal(_service != "running", card.m_statusOff!.ActiveSelf);
        Assert.Equal(_service == "stopped", card.m_msgNotRunning!.ActiveSelf);
        Assert.Equal(_service == "absent", card.m_msgNotInstalled!.ActiveSelf);
    }

    [Fact]
    public void TheNullServiceLeavesTheEndCardLineHidden()
    {
        var wrapper = new QVRadavurozWrapper();
        var capture = new QVRadavurozMediaCapture(wrapper, new Breakline.Host.Maths.HostRandom(5));
        // The script contains a finished maneuver and a barrel, yet with no service behind the
        // wrapper no screenshot is counted. The card therefore receives 0 and stays hidden.
        QVRadavurozMediaCaptureTests.Play(capture, "paddle; cam cam_pov; start air 3; done air 3; in; barrel 1.2 500; out");
        using var hud = new HudFixture();
        var card = hud.Widget<QVRadavurozMediaCaptureWidget>("mediacapture_widget");
        card.init(wrapper);
        card.setValue(capture.getScreenshotCount());
        Assert.Equal(0, capture.getScreenshotCount());
        Assert.False(card.Node.ActiveSelf);
    }

    [Fact]
    public void ThePracticePanelJudgesTheWaveAndTheRider()
    {
        using var hud = new HudFixture();
        var panel = hud.Widget<QVRiderTimingHUDWidget>("rider_timing_hud_widget");
        var maneuver = QVManeuverFactory.FindManeuver(QVLauncher.SPORT_SURF, "air")!;
        panel.setManeuver(maneuver, "Air");
        Assert.Equal("Air", panel.m_name!.getShownText());
        // Searches wave values from 0.00 to 1.00 in steps of 0.01 for the first one this maneuver
        // rates as amazing, so the test needs no fixed number. First throws if there is none.
        var best = Enumerable.Range(0, 101).Select(i => i / 100f).First(w => maneuver.calculateTiming(w) == QVTimingCalculator.TIMING_AMAZING);
        panel.updateValues(best, 1f, 1f, 1f);
        Assert.Equal(KXLocalization.Localize("common_timing_title_wave_perfect"), panel.m_waveTiming!.getShownText());
        Assert.Equal(KXStylesheet.GetColor("color_green"), panel.m_waveTiming.Text!.Color);
        // The expected stars come from the maneuver controller with the same inputs, so the panel
        // may not judge differently from it.
        var expected = QVManeuverCtrl.CalculateTiming(maneuver, best, 1f, 1f, 1f, out _);
        Assert.Equal(expected, panel.m_timing!.getLitStars());
    }

    [Theory]
    [InlineData("en-us", "SCORE", "SPEED")]
    [InlineData("fr-fr", "SCORE", "VITESSE")]
    public void TheRidePageBindsEveryPartAndRebuildsTheScoreOnlyWhenItChanges(string _language, string _score, string _speed)
    {
        using var hud = new HudFixture(_language);
        var page = hud.Page<QVGamePlayHUD>();
        Assert.NotNull(page.m_hud);
        Assert.NotNull(page.m_lblScore);
        Assert.NotNull(page.m_speedBar);
        Assert.NotNull(page.m_barrelInfos);
        Assert.NotNull(page.m_trickDoneWidget);
        Assert.NotNull(page.m_trickDoneWidget!.m_timing);
        Assert.NotNull(page.m_practiceTiming);
        Assert.NotNull(page.m_fps);
        Assert.NotNull(page.m_moreInfoCamera);
        Assert.NotNull(page.m_countdownTxt);
        var captions = page.Node.GetComponentsInChildren<UiText>(true).Select(t => t.Text).ToList();
        Assert.Contains(_score, captions);
        Assert.Contains(_speed, captions);

        page.init(new QVDesktopGamePlayScoreMgr());
        // Starting the gameplay must leave the trick card and the barrel panel hidden until
        // something calls for them.
        page.showGameplayOnStart();
        Assert.False(page.m_trickDoneWidget.isActive());
        Assert.False(page.m_barrelInfos!.isActive());
        page.updateScore(true, 1250);
        var shown = page.m_lblScore!.Text!.Text;
        Assert.Equal("1250", shown);
        // Sending an unchanged score must not build the text again, which the identity check after
        // it proves.
        page.updateScore(true, 1250);
        Assert.Same(shown, page.m_lblScore.Text.Text);

        // No explicit show is needed: the barrel update itself brings the panel up.
        page.updateBarrel(0.5f, 1, false, 0.2f, 0f, 0.1f, 0.6f);
        Assert.True(page.m_barrelInfos.isActive());
    }

    [Fact]
    public void AFrameWhoseValuesStandStillAllocatesNothing()
    {
        using var hud = new HudFixture();
        var page = hud.Page<QVGamePlayHUD>();
        var score = new QVDesktopGamePlayScoreMgr();
        page.init(score);
        page.showGameplayOnStart();
        var capture = new QVRadavurozMediaCapture(new RecordingCaptureService().Started(), new Breakline.Host.Maths.HostRandom(3));
        // The barrel is entered outside the measured function, so only the steady per-frame
        // updates are counted.
        score.onEvent(QVEngineRunEvent.BarrelIn(1));
        void Frame()
        {
            capture.onUpdate(1f / 60f);
            capture.onUpdateBarrel(2f, 1, false, 0.5f, 0f, 0.2f, 0.8f);
            page.updateScore(true, 1234);
            page.updateSpeed(true, 0.5f);
            page.updateBalance(false, 0.5f);
            page.updateMoreInfo("cam_straight_close", false, "outside");
            page.updateBarrel(2f, 1, false, 0.5f, 0f, 0.2f, 0.8f);
            page.m_fps!.tick(1f);
        }
        Assert.Equal(0, Breakline.Tests.TestSupport.SteadyState.AllocatedBytes(Frame, 200));
        // Shows that the updates really reached the label; a panel that ignored them would
        // allocate nothing either.
        Assert.Equal("2.00 sec", page.m_barrelInfos!.m_length!.getTextRaw());
    }

    // Cycling the cameras and passing the sections again shows the lines already made; a new table makes them anew in its language.
    [Fact]
    public void TheCameraAndSectionLinesAreMadeOncePerValueAndLanguage()
    {
        using var hud = new HudFixture();
        var page = hud.Page<QVGamePlayHUD>();
        page.updateMoreInfo("cam_straight_close", false, "outside");
        var close = page.m_moreInfoCamera!.getShownText();
        var outside = page.m_moreInfoSectionName!.getShownText();
        void Cycle()
        {
            page.updateMoreInfo("cam_straight_far", false, "right");
            page.updateMoreInfo("cam_straight_close", false, "outside");
        }
        // Leaves both values and returns to them, so the lines compared next must come from what
        // was kept, not from an unchanged label.
        Cycle();
        Assert.Same(close, page.m_moreInfoCamera.getShownText());
        Assert.Same(outside, page.m_moreInfoSectionName.getShownText());
        Assert.Equal(0, Breakline.Tests.TestSupport.SteadyState.AllocatedBytes(Cycle, 20));

        // "cam_straight_far" and "right" already have English lines from the cycle. After the new
        // table is loaded, these must not be reused.
        Assert.Equal(0, new KXLocalization().load("config/tr/fr-fr"));
        page.updateMoreInfo("cam_straight_far", false, "right");
        Assert.Equal("Caméra : Loin derrière", page.m_moreInfoCamera.getShownText());
        Assert.Equal("Section de vague : Droite", page.m_moreInfoSectionName.getShownText());
    }

    /// <summary>
    /// Each caption of the ride page (the barrel panel's claim bar among them) has a French text of its own: a text
    /// left as the English one reads as English on a French HUD, unless French writes that word alike.
    /// </summary>
    [Fact]
    public void EveryCaptionOfTheRidePageHasItsFrenchText()
    {
        // These are compared with the French text, not with its key, and excuse captions that are
        // rightly the same in both languages.
        string[] sameInFrench = ["SCORE", "Points", "Angle"];
        // The tables are read straight from their files, so a missing entry is seen as missing,
        // whatever Localize would return for it.
        var english = TableByKey("en-us");
        var french = TableByKey("fr-fr");
        using var hud = new HudFixture("fr-fr");
        var page = hud.Page<QVGamePlayHUD>();
        var codes = page.Node.GetComponentsInChildren<KXText>(true).Select(t => t.m_trCode).OfType<string>().Where(c => c.Length > 0).Distinct().ToList();
        // Guards the search itself: if the captions were not collected, the list of untranslated
        // ones would be empty and the test would pass for nothing.
        Assert.Contains("page_gameplay_lbl_claim", codes);
        // A caption fails when French has no entry, or when its text equals the English one and is
        // not excused. A code missing only from the English table passes, as null never equals the
        // French text.
        var untranslated = codes.Where(c => !french.TryGetValue(c, out var fr) || (english.GetValueOrDefault(c) == fr && !sameInFrench.Contains(fr))).ToList();
        Assert.True(untranslated.Count == 0, "Left in English: " + string.Join(", ", untranslated.Select(c => c + "=" + english.GetValueOrDefault(c))));
    }

    /// <summary>
    /// Reads a language file into key and text pairs, with exact, case-sensitive keys; if a key
    /// comes twice, the later line wins.
    /// </summary>
    private static Dictionary<string, string> TableByKey(string _language)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in File.ReadLines(Path.Combine(AppContext.BaseDirectory, "resources", "config", "tr", _language + ".txt")))
        {
            // Only the first equals sign splits the line, so "a = b = c" gives the key "a" and the
            // text "b = c". Requiring a position above 0 drops lines with no sign (-1) or no key
            // (0).
            var equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0 && !line.StartsWith('#') && !line.StartsWith("//", StringComparison.Ordinal))
            {
                table[line[..equals].Trim()] = line[(equals + 1)..].Trim();
            }
        }
        return table;
    }

    // Points are whole; a tournament scored on barrel seconds keeps its hundredths.
    [Theory]
    [InlineData(1250f, "1250")]
    [InlineData(7.35f, "7.35")]
    [InlineData(7.3f, "7.3")]
    [InlineData(0f, "0")]
    public void TheScoreShowsUpToTwoDecimals(float _score, string _shown)
    {
        using var hud = new HudFixture();
        var page = hud.Page<QVGamePlayHUD>();
        page.showGameplayOnStart();
        page.updateScore(true, _score);
        Assert.Equal(_shown, page.m_lblScore!.getShownText());
        // A score 0.01 above the one shown, such as 7.36 after 7.35, must also be displayed
        // without allocating.
        Assert.Equal(0, Breakline.Tests.TestSupport.SteadyState.AllocatedBytes(() => page.updateScore(true, _score + 0.01f), 1));
    }

    // A packaged wave's section reads in the player's language; one an author named otherwise reads as written.
    [Theory]
    [InlineData("fr-fr", "outside", "Section de vague : Au large")]
    [InlineData("fr-fr", "the point", "Section de vague : La pointe")]
    [InlineData("en-us", "outside", "Wave section: Outside")]
    [InlineData("fr-fr", "Kai's ledge", "Section de vague : Kai's ledge")]
    public void TheWaveSectionIsNamedInTheLanguage(string _language, string _section, string _shown)
    {
        new KXLocalization().load("config/tr/" + _language);

        // FormatSection is static and needs only the loaded texts, so no HUD is built. A name
        // without a text of its own is put unchanged after the translated label.
        Assert.Equal(_shown, QVGamePlayHUD.FormatSection(_section));
    }

    [Fact]
    public void TheExtraManeuversLineIsHighlightedWhenOn()
    {
        using var hud = new HudFixture();
        var page = hud.Page<QVGamePlayHUD>();
        page.updateMoreInfo("cam_straight_close", true, "outside");
        Assert.Equal(KXLocalization.Localize(QVGamePlayHUD.TXT_EXTRA_ON), page.m_moreInfoExtra!.getShownText());
        Assert.Equal(KXStylesheet.GetColor("txt_blue_highlight"), page.m_moreInfoExtra.Text!.Color);
        // Turning the option off again on the same label checks that both the text and the
        // highlight colour go back.
        page.updateMoreInfo("cam_straight_close", false, "outside");
        Assert.Equal(KXLocalization.Localize(QVGamePlayHUD.TXT_EXTRA_OFF), page.m_moreInfoExtra.getShownText());
        Assert.Equal(KXStylesheet.GetColor("txt_light"), page.m_moreInfoExtra.Text.Color);
    }

    [Fact]
    public void ABarrelWhoseLengthGrowsEveryFrameAllocatesNothing()
    {
        using var hud = new HudFixture();
        var panel = hud.Widget<QVBarrelProgressionWidget>("barrel_progression_widget");
        var score = new QVDesktopGamePlayScoreMgr();
        panel.init(score);
        panel.reset("", "");
        panel.show(false);
        var length = 0f;
        var distance = 0f;
        void Frame()
        {
            // Length and distance change on each frame, so skipping unchanged values cannot
            // explain a zero. Over 200 frames the length passes 3 s, which flips the third
            // argument, and the distance wraps at 1.6 after about 160 frames, crossing the depth
            // bar's whole range.
            length += 1f / 60f;
            distance = (distance + 0.01f) % 1.6f;
            hud.Frame();
            panel.updateBarrel(length, 1, length > 3f, 0.5f, 0.2f, Math.Min(1f, length / 4f), distance);
        }
        Assert.Equal(0, Breakline.Tests.TestSupport.SteadyState.AllocatedBytes(Frame, 200));
        Assert.Equal(length.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " sec", panel.m_length!.getTextRaw());
    }

    /// <summary>
    /// FormatLength must match the standard format even where a shortcut through integers would go
    /// wrong: halves such as 0.125, negatives that round to zero, 3e9 above the int range, 1e20
    /// above the long range, and NaN.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.005f)]
    [InlineData(0.125f)]
    [InlineData(4.995f)]
    [InlineData(2.675f)]
    [InlineData(0.015f)]
    [InlineData(9999.995f)]
    [InlineData(99.999f)]
    [InlineData(1234.5678f)]
    [InlineData(-2.5f)]
    [InlineData(-0.001f)]
    [InlineData(3e9f)]
    [InlineData(1e20f)]
    [InlineData(float.NaN)]
    public void ABarrelLengthReadsAsTheTwoDecimalFormatDoes(float _length) =>
        Assert.Equal(_length.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " sec", QVBarrelProgressionWidget.FormatLength(_length));

    // Its bottom row (the claim bar) was cut off below a 1280x720 window.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheBarrelPanelStandsWholeInTheWindow(int _width, int _height)
    {
        using var hud = new HudFixture();
        // The window size is reported before the page is built, so the page is laid out for it
        // from the start.
        hud.Host.Display.ReportWindow(_width, _height, 96f);
        var page = hud.Page<QVGamePlayHUD>();
        page.init(new QVDesktopGamePlayScoreMgr());
        page.updateBarrel(2f, 1, false, 0.5f, 0f, 0.2f, 0.8f);
        // One second of frames lets the panel finish appearing and the layout settle; measuring
        // sooner could catch it at a passing size or place.
        hud.Frame(60);
        var panel = page.m_barrelInfos!;
        Assert.True(panel.isActive());
        var window = Bounds(page.Node.Parent!);
        foreach (var part in new[] { panel.Node, panel.m_claim!.Node })
        {
            var box = Bounds(part);
            // In these boxes X and Y hold the smallest corner, Z and W the largest. One unit of
            // slack on each side absorbs rounding.
            Assert.True(box.X >= window.X - 1 && box.Y >= window.Y - 1 && box.Z <= window.Z + 1 && box.W <= window.W + 1,
                part.Name + " at " + box + " leaves the window " + window);
        }
    }

    private static System.Numerics.Vector4 Bounds(Breakline.Host.Scene.SceneNode _node)
    {
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        _node.GetComponent<Breakline.Host.Ui.RectTransform>()!.GetWorldCorners(c);
        // Corners 0 and 2 lie opposite each other, so they span the whole rectangle; taking the
        // minimum and maximum makes the result independent of which one comes first.
        return new System.Numerics.Vector4(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }
}
