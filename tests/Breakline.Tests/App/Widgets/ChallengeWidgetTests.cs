/*
 * Checks what the challenge, rating, wave and favourite widgets display for given data. Each test
 * takes a widget from MenuFixture, which is given short translations of its own, feeds it goals,
 * results or parsed JSON, and compares the shown texts, colours and active nodes. Result and
 * LiveResult at the end stand for the outcome of a ride, so no ride has to be played. Several
 * tests feed the same widget twice on purpose, to show that the second call clears what the first
 * one left.
 */
using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Host.Ui;
using Breakline.Tests.TestSupport;
using static Breakline.App.Widgets.IQVChallengeGoalResult;

namespace Breakline.Tests.App.Widgets;

/// <summary>Challenge goal lines and their group, the challenge progress panel, rating bars, wave specs and favourites.</summary>
public sealed class ChallengeWidgetTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the test game is entered before the
    /// fixture below is built.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Expected strings in the tests are built from these texts, so changing one changes the
    /// assertions that use it. $G is replaced by the goal's threshold, $V by the value reached, $T
    /// and $S both by the trick name, and %v by the single value of a plain text.
    /// </summary>
    private readonly MenuFixture m_f = new(
        ("ingame_challenge_barrel_depth_location_infos", "Get a $G barrel"),
        ("ingame_challenge_barrel_depth_progress", "Barrel: $V of $G"),
        ("ingame_challenge_trick_timing_location_infos", "Land a $T ($S) with $G timing"),
        ("ingame_challenge_wave_length_location_infos", "Ride $G s"),
        ("ingame_challenge_wave_length_success", "Rode $V s of $G"),
        ("ingame_challenge_wave_length_fail", "Only $V s"),
        ("ingame_challenge_wave_score_location_infos", "Score $G"),
        ("common_var_barreldepth_deep", "deep"),
        ("common_var_barreldepth_super_deep", "super deep"),
        ("common_var_timing_amazing", "amazing"),
        ("common_var_timing_good", "good"),
        ("common_var_timing_bad", "late"),
        ("trick_name_360", "Three-sixty"),
        ("page_challenge_details_goals_title", "%v goal"),
        ("page_challenge_details_goals_title_plural", "%v goals"),
        ("page_challenge_details_progression_started", "Started %v"),
        ("page_challenge_details_progression_not_started", "Not started"),
        ("page_challenge_details_progression_duration", "Time: %v"),
        ("page_challenge_details_progression_fails", "Misses: %v"),
        ("common_timespan_day", "%v day"),
        ("common_timespan_days", "%v days"),
        ("common_timespan_hour_abbr", "%vh"),
        ("common_timespan_hours_abbr", "%vh"),
        ("common_timespan_minute_abbr", "%vm"),
        ("common_timespan_minutes_abbr", "%vm"),
        ("common_timespan_ago", "ago"));

    public void Dispose() => m_f.Dispose();

    private static QVConfigChallengeWaveGoal Goal(string _type, float _threshold, string _param = "") => new(_type, _threshold, _param);

    // --- goal texts --------------------------------------------------------------------------------------------

    [Theory]
    [InlineData("barrel_depth", 2f, "", "Get a super deep barrel")]
    [InlineData("barrel_depth", 1f, "", "Get a deep barrel")]
    [InlineData("trick_timing", 3f, "360", "Land a Three-sixty (Three-sixty) with amazing timing")]
    [InlineData("trick_timing", 2f, "", "Land a  () with good timing")]
    [InlineData("trick_timing", 0f, "360", "Land a Three-sixty (Three-sixty) with late timing")]
    [InlineData("wave_length", 12.5f, "", "Ride 12.5 s")]
    [InlineData("wave_score", 4000f, "", "Score 4000")]
    public void AGoalReadsItsThresholdAndTrickIntoItsText(string _type, float _threshold, string _trick, string _text)
    {
        // Timing thresholds 3, 2 and 0 read amazing, good and late, and barrel depths 1 and 2 read
        // deep and super deep. Without a trick, $T and $S both become empty, which is why the
        // expected text has two spaces and empty brackets. Plain numbers keep a decimal only when
        // they have one: 12.5, but 4000.
        Assert.Equal(_text, QVChallengeLineWidget.GetGoalTextForInterface(Goal(_type, _threshold, _trick)));
    }

    /// <summary>
    /// Lengths are cut to one decimal, not rounded: 4.19 gives 4.1 and 4.06 gives 4.0, while an
    /// exact 4 shows no decimal at all. Timing is read by its whole part, so 3.7 counts as 3, and 1
    /// is still late. The goal's own threshold stays at 1 throughout, so the wording comes from the
    /// value.
    /// </summary>
    [Theory]
    [InlineData("wave_length", 4.0f, "4")]
    [InlineData("wave_length", 4.06f, "4.0")]
    [InlineData("wave_length", 4.19f, "4.1")]
    [InlineData("wave_length", 0f, "0")]
    [InlineData("barrel_depth", 1f, "deep")]
    [InlineData("barrel_depth", 2f, "super deep")]
    [InlineData("trick_timing", 3.7f, "amazing")]
    [InlineData("trick_timing", 1f, "late")]
    public void AReachedValueIsShownInTheGoalsOwnWords(string _type, float _value, string _text)
    {
        Assert.Equal(_text, QVChallengeLineWidget.GetValueTxt(Goal(_type, 1f), _value));
    }

    /// <summary>
    /// Temporary and final outcomes share a suffix, and a status outside the known range gives an
    /// empty one without throwing.
    /// </summary>
    [Theory]
    [InlineData(STATUS_INACTIVE, "inactive")]
    [InlineData(STATUS_PROGRESS, "progress")]
    [InlineData(STATUS_TEMPORARY_FAILED, "fail")]
    [InlineData(STATUS_FAILED, "fail")]
    [InlineData(STATUS_SUCCESS, "success")]
    [InlineData(STATUS_TEMPORARY_SUCCESS, "success")]
    [InlineData(9, "")]
    [InlineData(-1, "")]
    public void AResultStatusPicksTheSuffixOfItsTextKey(int _status, string _suffix)
    {
        Assert.Equal(_suffix, QVChallengeLineWidget.GetGoalResultSuffixFromStatus(_status));
    }

    [Fact]
    public void AResultTextTakesTheKeyOfItsStatusAndTheValueReached()
    {
        // The text key is made of the goal type and the status suffix, here barrel_depth and
        // progress. The value 1 becomes "deep" and the threshold 2 "super deep".
        Assert.Equal("Barrel: deep of super deep", QVChallengeLineWidget.GetGoalResultText(new Result(Goal("barrel_depth", 2f), STATUS_PROGRESS, 1f)));
        // The value 8.25 is cut to 8.2, by the same rule as in the test of reached values.
        Assert.Equal("Rode 8.2 s of 8", QVChallengeLineWidget.GetGoalResultText(new Result(Goal("wave_length", 8f), STATUS_SUCCESS, 8.25f)));
        Assert.Equal("Only 3 s", QVChallengeLineWidget.GetGoalResultText(new Result(Goal("wave_length", 8f), STATUS_FAILED, 3f)));
        // The countdown flag and the value leave the text itself alone.
        Assert.Equal(QVChallengeLineWidget.ReplaceKeysInChallengeGoal("ingame_challenge_wave_length_fail", 8f, "", 1f, true, "", "3"),
            QVChallengeLineWidget.ReplaceKeysInChallengeGoal("ingame_challenge_wave_length_fail", 8f, "", 99f, false, "", "3"));
    }

    // --- line and group ----------------------------------------------------------------------------------------

    [Fact]
    public void ALineTakesItsColourAndTickFromItsResult()
    {
        var line = m_f.Widget<QVChallengeLineWidget>("challenge_line_widget");
        var goal = Goal("wave_score", 4000f);

        // With no result the line is neutral: white text, no tick, and the wording of the goal
        // alone.
        line.update(goal, null);
        Assert.Equal(("Score 4000", "txt_white", false), (line.m_text!.getShownText(), line.getColor(), line.m_tickSuccess!.ActiveSelf));
        Assert.Equal("images/challenges/icons/surf/" + goal.getIconName(), line.m_icon!.getLastImage());

        // update keeps the goal's wording and appends the result's suffix exactly as given, so the
        // space before the bracket has to be part of the suffix.
        line.update(goal, new Result(goal, STATUS_SUCCESS, 4200f, " (4200 pts)"));
        Assert.Equal(("Score 4000 (4200 pts)", "color_success", true), (line.m_text.getShownText(), line.m_text.m_style, line.m_tickSuccess.ActiveSelf));
        Assert.Equal("color_success", line.m_frame!.m_images[0]!.m_bgColor);

        // The icon folder follows the shell's sport. It was surf for the updates above, and with 2
        // the next update takes the bodyboard folder.
        m_f.Shell.Sport = 2;
        // Unlike update, this call shows the result's wording. The suffix for a temporary success
        // is "success", hence "Rode 3 s of 8" although 3 is short of the goal.
        line.updateFromGoalResult(new Result(Goal("wave_length", 8f), STATUS_TEMPORARY_SUCCESS, 3f));
        // A temporary success is not yet a success: the line stays in the failure colour without its tick.
        Assert.Equal(("Rode 3 s of 8", "color_failure", false), (line.m_text.getShownText(), line.getColor(), line.m_tickSuccess.ActiveSelf));
        Assert.StartsWith("images/challenges/icons/bodyboard/", line.m_icon.getLastImage(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Thresholds count up from 5, so two goals read "Ride 5 s" and "Ride 6 s" and each line can be
    /// told from the next.
    /// </summary>
    private static QVConfigChallengeWave Wave(int _goals) =>
        new(Enumerable.Range(0, _goals).Select(i => Goal("wave_length", 5f + i)).ToList());

    [Fact]
    public void AGroupFillsOneLinePerGoalAndHidesTheRest()
    {
        var group = m_f.Widget<QVChallengeGroupWidget>("challenge_group_widget");
        var lines = group.getLines();
        // The widget has four lines, which caps what the larger wave further down can show.
        Assert.Equal(4, lines.Count);

        // Two goals switch on the first two lines and switch off the others. The height checked
        // below is 44 plus 40 for each shown line, so 124.
        group.setChallenge(Wave(2), null);
        Assert.Equal([true, true, false, false], lines.Select(l => l.Node.ActiveSelf));
        Assert.Equal(["Ride 5 s", "Ride 6 s"], lines.Take(2).Select(l => l.m_text!.getShownText()));
        Assert.Equal("2 goals", group.m_title!.getShownText());
        // Without a layout of lines the group grows to the lines it shows.
        Assert.Equal(44f + (40f * 2), group.Node.GetComponent<RectTransform>()!.SizeDelta.Y, 3);

        // Six goals meet four lines: all four are shown, yet the title still counts six. The live
        // result has one entry only, so the first line turns to success and the second, with no
        // result of its own, stays white.
        group.setChallenge(Wave(6), new LiveResult(new Result(Goal("wave_length", 5f), STATUS_SUCCESS, 5f)));
        Assert.All(lines, l => Assert.True(l.Node.ActiveSelf));
        Assert.Equal("color_success", lines[0].getColor());
        Assert.Equal("txt_white", lines[1].getColor());
        Assert.Equal("6 goals", group.m_title.getShownText());

        // The title changes to the singular text at exactly one goal.
        group.setChallenge(Wave(1), null);
        Assert.Equal("1 goal", group.m_title.getShownText());
    }

    [Fact]
    public void DuringARideTheLinesFollowTheLiveResultsWithoutShowingOrHidingMore()
    {
        var group = m_f.Widget<QVChallengeGroupWidget>("challenge_group_widget");
        // One goal is set but the live result carries two entries, so the second falls on a line
        // that is hidden.
        group.setChallenge(Wave(1), null);
        var live = new LiveResult(new Result(Goal("wave_length", 8f), STATUS_FAILED, 3f), new Result(Goal("wave_length", 8f), STATUS_SUCCESS, 9f));

        // Only the contents change here. The second line receives "Rode 9 s of 8" while it stays
        // switched off.
        group.updateChallengeProgression(live);
        var lines = group.getLines();
        Assert.Equal([true, false, false, false], lines.Select(l => l.Node.ActiveSelf));
        Assert.Equal("Only 3 s", lines[0].m_text!.getShownText());
        Assert.Equal("Rode 9 s of 8", lines[1].m_text!.getShownText());

        // Now visibility follows the number of results, so the second line appears. The title is
        // left as setChallenge wrote it, still one goal.
        group.setChallengeFromResult(live);
        Assert.Equal([true, true, false, false], lines.Select(l => l.Node.ActiveSelf));
        Assert.Equal("1 goal", group.m_title!.getShownText());

        // The colour reaches all four lines, including the two that are hidden.
        group.showAllSuccess();
        Assert.All(lines, l => Assert.Equal("color_success", l.getColor()));
    }

    // --- challenge progress ------------------------------------------------------------------------------------

    private static QVDesktopProgressionChallenge Progress(string _json) => new(JSONObject.Parse(_json));

    [Fact]
    public void AStartedChallengeTellsWhenItStartedHowLongItTookAndItsMisses()
    {
        var widget = m_f.Widget<QVChallengeProgressionWidget>("challenge_progression_widget");
        // The duration is in seconds: 3720 is 3600 plus 120, hence "1h 2m". The "2 days ago" text
        // holds only while the current time the widget reads is about two days after started_at.
        var progress = Progress("{\"id\":1,\"is_started\":true,\"is_success\":true,\"duration\":3720,\"nb_misses\":4,\"started_at\":\"2026-06-08 12:00:00\",\"waves\":[]}");
        widget.setChallengeProgression(progress);

        Assert.Equal("Started 2 days ago", widget.m_lblStartedAt!.getShownText());
        Assert.Equal("Time: 1h 2m", widget.m_lblDuration!.getShownText());
        Assert.Equal("Misses: 4", widget.m_lblFails!.getShownText());
        Assert.True(widget.m_success!.ActiveSelf);
    }

    [Fact]
    public void AChallengeShowsWavesDoneOutOfAllAndWithoutProgressThatItIsNotStarted()
    {
        var widget = m_f.Widget<QVChallengeProgressionWidget>("challenge_progression_widget");
        // Five empty waves are enough, since progress is counted by wave. Saving a success for
        // indexes 0 and 1 gives two done out of five, so 40% and a bar filled to 0.4.
        var challenge = new QVConfigChallenge(JSONObject.Parse("{\"id\":3,\"waves\":[{},{},{},{},{}]}"));
        var progress = new QVDesktopProgressionChallenge(challenge);
        progress.saveResult(0, true, null);
        progress.saveResult(1, true, null);
        widget.setChallengeProgression(progress);

        // getNbTodo counts all the waves of the challenge, not the three still to do.
        Assert.Equal((2, 5), (progress.getNbDone(), progress.getNbTodo()));
        Assert.Equal("2 / 5", widget.m_lblProgressionValue!.getShownText());
        Assert.Equal("40%", widget.m_lblProgressionPercent!.getShownText());
        Assert.Equal(0.4f, widget.m_progressBar!.m_progressBar!.FillAmount, 3);

        // The same widget is reused, so this also proves that the earlier values are cleared. With
        // nothing to divide by, the share shows as 0%.
        widget.setChallengeProgression(null);
        Assert.Equal("Not started", widget.m_lblStartedAt!.getShownText());
        Assert.Equal(("", ""), (widget.m_lblDuration!.getShownText(), widget.m_lblFails!.getShownText()));
        Assert.Equal(("0 / 0", "0%"), (widget.m_lblProgressionValue.getShownText(), widget.m_lblProgressionPercent.getShownText()));
        Assert.False(widget.m_success!.ActiveSelf);
    }

    // --- ratings, specs and favourites -------------------------------------------------------------------------

    [Theory]
    [InlineData(-2, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    public void RatingBarsLightOnePerPointAndAlwaysTheFirst(int _value, int _lit)
    {
        var widget = m_f.Widget<QVRatingWidget>("rating_widget");
        // The value is held between 1 and 5, the number of bars: -2 and 0 light one bar, 9 lights
        // all five.
        widget.setValue(_value);
        Assert.Equal(_lit, widget.countLit());
        // Besides the count, this checks the position: the lit bars have to be the first ones,
        // with no gap.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < _lit ? "txt_blue_highlight" : "bg_3"), widget.m_bars.Select(b => b!.m_bgColor));
    }

    private static QVConfigCommunityWave CommunityWave(int _breakingWay, string _extra)
    {
        // The extra text is inserted raw before the closing brace, so it has to be empty or start
        // with a comma to keep the JSON valid.
        var wave = new QVConfigCommunityWave(JSONObject.Parse("{\"id\":4,\"name\":\"w\",\"spot_id\":1,\"rating_length\":2,\"rating_size\":4,\"rating_hollow\":5" + _extra + "}"));
        // The breaking direction belongs to the spot and not to the wave, so a spot has to be
        // attached for the widget to read it.
        wave.setSpot(new QVConfigSpot(JSONObject.Parse("{\"id\":1,\"breaking_way\":" + _breakingWay + "}")));
        return wave;
    }

    [Theory]
    [InlineData(0, "txt_blue_highlight", "txt_blue_highlight")]
    [InlineData(1, "txt_blue_highlight", "bg_3")]
    [InlineData(2, "bg_3", "txt_blue_highlight")]
    public void WaveSpecsLightTheWaysAWaveBreaksAndRateItsShape(int _way, string _right, string _left)
    {
        var widget = m_f.Widget<QVWaveSpecsWidget>("wave_specs_widget");
        // A breaking way of 0 lights both directions, 1 the right only and 2 the left only. The
        // ratings 2, 4 and 5 differ, so a mix-up between the three rows would show.
        widget.setItem(CommunityWave(_way, ""));
        Assert.Equal((_right, _left), (widget.m_directionRight!.m_bgColor, widget.m_directionLeft!.m_bgColor));
        Assert.Equal((2, 4, 5), (widget.m_ratingLength!.countLit(), widget.m_ratingHeight!.countLit(), widget.m_ratingHollow!.countLit()));

        // Without a wave both directions light up, as for 0, and the ratings fall back to the
        // single bar that stays lit.
        widget.setItem(null);
        Assert.Equal(("txt_blue_highlight", "txt_blue_highlight"), (widget.m_directionRight.m_bgColor, widget.m_directionLeft.m_bgColor));
        Assert.Equal(1, widget.m_ratingHollow.countLit());
    }

    [Fact]
    public void AFavouriteMarkShowsOnlyForWavesThatCanBeFavourited()
    {
        var widget = m_f.Widget<QVWaveFavoriteWidget>("wave_favorite_widget");
        // The count is cut to whole thousands, so 2500 reads "2K". The wave is not yet a
        // favourite, so the off mark is the one shown.
        widget.setItem(CommunityWave(0, ",\"is_draft\":false,\"nb_favorites\":2500,\"is_favorite\":false"));
        Assert.Equal(("2K", true, false), (widget.m_favoriteCount!.getShownText(), widget.m_favoriteOff!.ActiveSelf, widget.m_favoriteOn!.ActiveSelf));

        // A draft cannot be favourited: both marks are hidden and the count is blank, although the
        // data says 3.
        widget.setItem(CommunityWave(0, ",\"is_draft\":true,\"nb_favorites\":3"));
        Assert.Equal(("", false, false), (widget.m_favoriteCount.getShownText(), widget.m_favoriteOff.ActiveSelf, widget.m_favoriteOn.ActiveSelf));
        widget.setItem(null);
        Assert.Equal("", widget.m_favoriteCount.getShownText());
    }

    /// <summary>
    /// The parameters keep the interface's lower-case names because the record's generated
    /// properties implement it directly. Suffix is not among them and reaches the widgets through
    /// getDisplayedSuffix.
    /// </summary>
    private sealed record Result(QVConfigChallengeWaveGoal goal, int status, float currentValue, string Suffix = "") : IQVChallengeGoalResult
    {
        public string getIconName() => goal.getIconName();

        public string getDisplayedSuffix() => Suffix;
    }

    private sealed class LiveResult(params IQVChallengeGoalResult[] _results) : IQVChallengeWaveResult
    {
        public IReadOnlyList<IQVChallengeGoalResult> goalResults => _results;

        /// <summary>
        /// An index outside the results gives null and does not throw, so a group with more lines
        /// than results can ask for each of them.
        /// </summary>
        public IQVChallengeGoalResult? getResultAt(int _index) => _index >= 0 && _index < _results.Length ? _results[_index] : null;
    }
}
