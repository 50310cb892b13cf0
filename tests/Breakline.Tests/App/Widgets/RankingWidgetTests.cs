/*
 * Checks the ranking panel and its static helpers, the rank-change marker, the page counter and
 * the high-score lines, with widgets built from their packaged templates. User() and Ranking()
 * write small JSON records in which ids and scores follow from the rank, so an expected value can
 * be worked out from the rank alone. The panel tests follow its order of use: setLoading names the
 * awaited wave, setContent fills the rows, and the arrows then ask the callback for another type.
 * Profiles opened by a row click are read back from the recording shell.
 */
using Breakline.App.Widgets;
using Breakline.Framework.Core;
using Breakline.Online.Records;
using Breakline.Tests.TestSupport;
using static Breakline.App.Widgets.QVRankingWidget;

namespace Breakline.Tests.App.Widgets;

/// <summary>The ranking panel and its rows, the rank change, the page counter and the phone high scores.</summary>
public sealed class RankingWidgetTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    private readonly MenuFixture m_f = new(("common_challenge_type_score", "Points"), ("common_challenge_type_longest", "Longest ride"), ("pts", "pts"), ("sec", "s"));

    public void Dispose() => m_f.Dispose();

    /// <summary>
    /// Scores cycle through pts, total, longest and back to pts; challenges swap between nb_misses
    /// and duration. A type that isn't part of the kind's cycle leads to its first entry in either
    /// direction, which is why "pts" under challenge gives nb_misses.
    /// </summary>
    [Theory]
    [InlineData("longest", 1, RankingType.score, "pts")]
    [InlineData("pts", -1, RankingType.score, "longest")]
    [InlineData("pts", 1, RankingType.score, "total")]
    [InlineData("total", -1, RankingType.score, "pts")]
    [InlineData("x", 1, RankingType.challenge, "nb_misses")]
    [InlineData("x", -1, RankingType.score, "pts")]
    [InlineData("nb_misses", 1, RankingType.challenge, "duration")]
    [InlineData("duration", 1, RankingType.challenge, "nb_misses")]
    [InlineData("nb_misses", -1, RankingType.challenge, "duration")]
    [InlineData("pts", 1, RankingType.challenge, "nb_misses")]
    public void TheArrowsCycleThroughTheTypesOfTheirKind(string _active, int _delta, RankingType _kind, string _next)
    {
        Assert.Equal(_next, GetNextType(_active, _delta, _kind));
    }

    /// <summary>
    /// The time types total and longest get two decimals; other types are rounded to whole points,
    /// so 812.6 gives 813 and 812.4 gives 812.
    /// </summary>
    [Theory]
    [InlineData(12.345f, "total", "12.35 sec")]
    [InlineData(3f, "longest", "3.00 sec")]
    [InlineData(812.6f, "pts", "813 pts")]
    [InlineData(812.4f, "nb_misses", "812 pts")]
    public void AScoreIsShownInSecondsForTimesAndInPointsOtherwise(float _score, string _type, string _shown)
    {
        // The unit isn't looked up: the fixture translates "sec" to "s", yet "sec" is expected
        // here.
        Assert.Equal(_shown, FormatScore(_score, _type));
    }

    /// <summary>
    /// The user id is the rank plus 100, so rank 2 is user 102. The invariant culture keeps a
    /// decimal point in the score, as JSON needs.
    /// </summary>
    private static QVRankingUser User(int _rank, bool _isUser = false, float _score = 10f) =>
        new(JSONObject.Parse("{\"user\":" + (_rank + 100) + ",\"username\":\"rider " + _rank + "\",\"is_user\":" + (_isUser ? "true" : "false")
            + ",\"rank\":" + _rank + ",\"score\":" + _score.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}"));

    private static QVRanking Ranking(int _level, string _type, int[] _top, int[] _user)
    {
        // Scores are 1000 minus the rank, so they fall down the list as in a real ranking.
        var top = string.Join(",", _top.Select(r => "{\"user\":" + (r + 100) + ",\"username\":\"rider " + r + "\",\"rank\":" + r + ",\"score\":" + (1000 - r) + "}"));
        // The middle entry is marked as the player: of three, the one at index 1. With an empty
        // array the lambda never runs, so the lookup can't go out of range.
        var user = string.Join(",", _user.Select(r => "{\"user\":" + (r + 100) + ",\"username\":\"rider " + r + "\",\"is_user\":" + (r == _user[_user.Length / 2] ? "true" : "false") + ",\"rank\":" + r + ",\"score\":" + (1000 - r) + "}"));
        return new QVRanking(JSONObject.Parse("{\"level\":" + _level + ",\"type\":\"" + _type + "\",\"top\":[" + top + "],\"user\":[" + user + "]}"));
    }

    /// <summary>
    /// The separator needs both lists and a gap between them. After a top ending at 3, a list
    /// starting at 56 shows it, while one starting at 4 follows on and one starting at 2 overlaps.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 4, 5, 6 }, false)]
    [InlineData(new[] { 1, 2, 3 }, new[] { 56, 57, 58 }, true)]
    [InlineData(new[] { 1, 2, 3 }, new int[0], false)]
    [InlineData(new int[0], new[] { 56, 57, 58 }, false)]
    [InlineData(new[] { 1, 2, 3 }, new[] { 2, 3, 4 }, false)]
    public void TheSeparatorShowsOnlyWhereThePlayersListDoesNotFollowTheTop(int[] _top, int[] _user, bool _shown)
    {
        Assert.Equal(_shown, ShowSeparator(_top.Select(r => User(r)).ToList(), _user.Select(r => User(r)).ToList()));
        var panel = m_f.Widget<QVRankingWidget>("ranking_widget");
        // The awaited wave has to match the ranking's level, or the panel would drop the content.
        panel.setLoading(7);
        panel.setContent(Ranking(7, "pts", _top, _user), false);
        Assert.Equal(_shown, panel.m_userSeparator!.ActiveSelf);
    }

    [Fact]
    public void APanelShowsTheRankingItWaitsForAndDropsALateOneForAnotherWave()
    {
        var panel = m_f.Widget<QVRankingWidget>("ranking_widget");
        panel.setLoading(7);
        Assert.True(panel.m_statusLoading!.ActiveSelf);
        Assert.False(panel.m_statusContent!.ActiveSelf);

        // Wave 8 is not the awaited wave 7, so the panel keeps loading and has no shown type yet.
        panel.setContent(Ranking(8, "pts", [1, 2, 3], [40, 41, 42]), false);
        Assert.True(panel.m_statusLoading.ActiveSelf);
        Assert.Equal("", panel.getShownType());

        // Two leaders for three rows: the third row is left blank.
        panel.setContent(Ranking(7, "pts", [1, 2], [40, 41, 42]), false);
        Assert.False(panel.m_statusLoading.ActiveSelf);
        Assert.True(panel.m_statusContent.ActiveSelf);
        Assert.Equal("Points", panel.m_title!.getShownText());
        Assert.Equal(["1", "2", ""], panel.m_top.Select(r => r!.m_rank!.getShownText()));
        Assert.Equal(["40", "41", "42"], panel.m_user.Select(r => r!.m_rank!.getShownText()));
        // Rank 41 is the middle entry and therefore the player, whose name is highlighted.
        Assert.Equal("txt_blue_highlight", panel.m_user[1]!.m_name!.m_style);
        Assert.Equal("txt_light", panel.m_user[0]!.m_name!.m_style);

        // With the last argument true, a ranking for wave 9 is taken although the panel last
        // waited for wave 7.
        panel.setContent(Ranking(9, "longest", [1], []), true);
        Assert.Equal("Longest ride", panel.m_title.getShownText());
        // An empty list clears the rows filled by the previous ranking.
        Assert.Equal(["", "", ""], panel.m_user.Select(r => r!.m_rank!.getShownText()));

        panel.hide();
        Assert.False(panel.m_statusLoading.ActiveSelf || panel.m_statusContent.ActiveSelf);
    }

    [Fact]
    public void APanelWithoutLeadingRowsShowsTheTopWhenThePlayerHasNoPlace()
    {
        var panel = m_f.Widget<QVRankingWidget>("ranking_widget");
        // With no rows for the leaders and no entries for the player, the leaders move into the
        // player's rows, and there is nothing left to separate.
        panel.m_top = [];
        panel.setContent(Ranking(0, "pts", [1, 2, 3], []), false);
        Assert.Equal(["1", "2", "3"], panel.m_user.Select(r => r!.m_rank!.getShownText()));
        Assert.False(panel.m_userSeparator!.ActiveSelf);
    }

    [Fact]
    public void TheArrowsAskForTheNextTypeAndARowClickOpensTheProfile()
    {
        var panel = m_f.Widget<QVRankingWidget>("ranking_widget");
        var asked = new List<string>();
        // Pressed before there is a callback or a ranking, this must pass quietly and leave
        // nothing in the list.
        panel.onBtnNext();
        panel.initCallback(asked.Add);
        panel.setContent(Ranking(0, "total", [1, 2], []), false);
        // An arrow asks for a type but doesn't change the shown one, so both presses count from
        // "total": forward to longest, back to pts.
        panel.onBtnNext();
        panel.onBtnPrevious();
        Assert.Equal(["longest", "pts"], asked);

        // Goes through the template's own button, which checks that it is wired to the same
        // handler.
        panel.m_btnNext!.GetComponent<Breakline.Framework.Ui.KXButton>()!.Press();
        Assert.Equal("longest", asked[^1]);

        panel.m_top[1]!.handleClick();
        // The ranking has two leaders, so the third row is empty and its click opens nothing.
        panel.m_top[2]!.handleClick();
        Assert.Equal(["profile 102"], m_f.Shell.Opened);
        panel.showBtns(false);
        Assert.False(panel.m_btnPrevious!.ActiveSelf || panel.m_btnNext.ActiveSelf);
    }

    /// <summary>
    /// The change is the previous rank minus the current one, so a climb is positive: from 10 to 7
    /// gives +3, from 10 to 12 gives -2. A previous rank of 0 counts as no earlier rank and shows
    /// no change.
    /// </summary>
    [Theory]
    [InlineData(7, 10, "+3", "color_green", true, false)]
    [InlineData(12, 10, "-2", "color_red", false, true)]
    [InlineData(10, 10, "", "txt_white", false, false)]
    [InlineData(7, 0, "", "txt_white", false, false)]
    public void TheRankChangeShowsHowManyPlacesThePlayerMoved(int _rank, int _previous, string _text, string _color, bool _up, bool _down)
    {
        var widget = m_f.Widget<QVRankProgressionWidget>("rank_progression_widget");
        widget.setValue(new QVLeaderboardScore(JSONObject.Parse("{\"rank\":" + _rank + ",\"previous_rank\":" + _previous + "}")));

        Assert.Equal(_text, widget.m_value!.getShownText());
        Assert.Equal(_color, widget.m_value.m_style);
        Assert.Equal((_up, _down), (widget.m_up!.ActiveSelf, widget.m_down!.ActiveSelf));
        widget.setValue(null);
        Assert.Equal("", widget.m_value.getShownText());
    }

    /// <summary>
    /// Pages count from 0 and are shown from 1. Previous needs a page above 0 and next needs page +
    /// 1 below the count, so with no pages the title reads "1 / 0" and both buttons are off.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "1 / 1", false, false)]
    [InlineData(0, 3, "1 / 3", false, true)]
    [InlineData(1, 3, "2 / 3", true, true)]
    [InlineData(2, 3, "3 / 3", true, false)]
    [InlineData(0, 0, "1 / 0", false, false)]
    public void ThePageCounterEnablesOnlyTheWaysThereAreToGo(int _page, int _pages, string _title, bool _previous, bool _next)
    {
        var widget = m_f.Widget<QVPaginationWidget>("pagination_widget");
        widget.init(_page, _pages, "pts", true);

        Assert.Equal(_title, widget.m_title!.getShownText());
        Assert.Equal("pts", widget.m_subtitle!.getShownText());
        Assert.Equal((_previous, _next), (widget.m_btnPrevious!.Interactable, widget.m_btnNext!.Interactable));
    }

    [Fact]
    public void ThePageButtonsRaiseThePagesEvents()
    {
        var widget = m_f.Widget<QVPaginationWidget>("pagination_widget");
        var heard = new List<string>();
        widget.m_OnPrevious.AddListener(() => heard.Add("previous"));
        widget.m_OnNext.AddListener(() => heard.Add("next"));
        // The middle page of three, where both buttons can be pressed.
        widget.init(1, 3, "", false);
        widget.m_btnNext!.Press();
        widget.m_btnPrevious!.Press();
        Assert.Equal(["next", "previous"], heard);
    }

    [Fact]
    public void HighScoresShowPointsAndTimesOrNothingKnown()
    {
        var widget = m_f.Widget<QVHighscoresWidget>("highscores_widget");
        // Points are rounded to whole numbers and times to two decimals: 1234.6 gives 1235 and
        // 45.678 gives 45.68. The unit "s" comes from the fixture's text for "sec".
        widget.init(new Scores(1234.6f, 45.678f, 12f));
        Assert.Equal(["1235 pts", "45.68 s", "12.00 s"], new[] { widget.m_ptsValue, widget.m_totalValue, widget.m_longestValue }.Select(t => t!.getShownText()));
        // Without a record the lines read "n/a" and not zero.
        widget.init(null);
        Assert.All(new[] { widget.m_ptsValue, widget.m_totalValue, widget.m_longestValue }, t => Assert.Equal("n/a", t!.getShownText()));
    }

    private sealed record Scores(float Pts, float Total, float Longest) : IQVHighscores
    {
        public float getHighPts() => Pts;

        public float getHighTotal() => Total;

        public float getHighLongest() => Longest;
    }
}
