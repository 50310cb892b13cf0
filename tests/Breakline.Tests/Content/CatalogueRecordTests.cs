/*
 * Checks how catalogue records are built from JSON: divisions, experience levels, episodes and
 * levels. The tests parse short literals, pass them to a constructor or list loader, and compare
 * the getters as one tuple. Fields that are missing or of the wrong kind must fall back to a
 * default instead of throwing. Where a record takes its number from its place in the array, the
 * cases leave gaps or bad entries to show that the numbering holds.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;

namespace Breakline.Tests.Content;

public sealed class CatalogueRecordTests
{
    /// <summary>
    /// Numbers are read leniently: the text "10" gives 10, 7.9 is cut to 7, and "x" or an object
    /// gives 0. A numeric id comes back as its digits in text form.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":12345678,\"level\":3,\"nb_players\":50,\"nb_move_down\":\"10\",\"nb_move_up\":5}", "12345678", 3, 50, 10, 5)]
    [InlineData("{\"level\":\"x\",\"nb_players\":{},\"nb_move_down\":7.9}", "", 0, 0, 7, 0)]
    [InlineData("{}", "", 0, 0, 0, 0)]
    public void DivisionReads(string json, string id, int level, int players, int down, int up)
    {
        var division = new QVConfigDivision(JSONObject.Parse(json));
        Assert.Equal((id, level, players, down, up),
            (division.getId(), division.getLevel(), division.getNbPlayers(), division.getNbPlayersDown(), division.getNbPlayersUp()));
    }

    [Fact]
    public void DivisionsAreAllKeptAndFoundByTheFirstOfTheirLevel()
    {
        // The bare 5 is no object, yet it still yields a record, hence a count of 4. Level 2
        // occurs twice and the lookup returns id 1, the earlier one. A root that is an object
        // instead of an array loads as an empty list.
        var divisions = QVConfigDivision.LoadList(JSONObject.Parse("[{\"id\":1,\"level\":2},{\"id\":2,\"level\":1},{\"id\":3,\"level\":2},5]"));
        Assert.Equal(4, divisions.Count);
        Assert.Equal("1", QVConfigDivision.FindByLevel(divisions, 2)!.getId());
        Assert.Null(QVConfigDivision.FindByLevel(divisions, 9));
        Assert.Empty(QVConfigDivision.LoadList(JSONObject.Parse("{\"level\":1}")));
    }

    [Fact]
    public void ExperienceLevelsAreNumberedByPosition()
    {
        // A record built alone has level 0, since the number comes from the table, which counts
        // from 1. In the table below, an xp of true reads as 0 and a category of 7 as the text
        // "7".
        var alone = new QVConfigXPLevel(JSONObject.Parse("{\"category\":\"pro\",\"xp\":\"300\"}"));
        Assert.Equal((0, "pro", 300), (alone.getLevel(), alone.getCategory(), alone.getXPToNextLevel()));

        var table = QVXPLevelTable.FromJSON(JSONObject.Parse("[{\"xp\":100,\"category\":\"beginner\"},{\"xp\":150},{\"xp\":true,\"category\":7}]"));
        Assert.Equal(3, table.Count);
        Assert.Equal((2, 150, ""), Entry(table, 2));
        Assert.Equal((3, 0, "7"), Entry(table, 3));
    }

    private static (int, int, string) Entry(IQVXPLevelTable table, int level)
    {
        var entry = table.getXPLevelConfig(level);
        return (entry.getLevel(), entry.getXPToNextLevel(), entry.getCategory());
    }

    /// <summary>
    /// Below level 1 the table answers with its first entry, and an empty table answers with a span
    /// of 100 in "beginner". Past the end, the span grows by the difference between the last two
    /// entries: with 150 and 220 the step is 70, so level 4 gives 220 + 70 = 290 and level 6 gives
    /// 220 + 3 * 70 = 430. A single entry has no step and stays at 80. Falling spans stop at 0 and
    /// huge ones at int.MaxValue.
    /// </summary>
    public static TheoryData<string, int, int, int, string> TableCases() => new()
    {
        // table, level asked, level, span, category
        { "[]", 0, 1, 100, "beginner" },
        { "[]", 7, 7, 100, "beginner" },
        { "[{\"xp\":80,\"category\":\"beginner\"}]", 1, 1, 80, "beginner" },
        { "[{\"xp\":80,\"category\":\"beginner\"}]", 4, 4, 80, "goat" },
        { "[{\"xp\":100},{\"xp\":150},{\"xp\":220,\"category\":\"legend\"}]", -3, 1, 100, "" },
        { "[{\"xp\":100},{\"xp\":150},{\"xp\":220,\"category\":\"legend\"}]", 3, 3, 220, "legend" },
        { "[{\"xp\":100},{\"xp\":150},{\"xp\":220,\"category\":\"legend\"}]", 4, 4, 290, "goat" },
        { "[{\"xp\":100},{\"xp\":150},{\"xp\":220,\"category\":\"legend\"}]", 6, 6, 430, "goat" },
        { "[{\"xp\":100},{\"xp\":150},{\"xp\":220}]", int.MaxValue, int.MaxValue, int.MaxValue, "goat" },
        { "[{\"xp\":500},{\"xp\":100}]", 9, 9, 0, "goat" },
    };

    [Theory]
    [MemberData(nameof(TableCases))]
    public void TableGivesFirstEntryBelowTwoAndGrowsPastItsEnd(string json, int asked, int level, int span, string category) =>
        Assert.Equal((level, span, category), Entry(QVXPLevelTable.FromJSON(JSONObject.Parse(json)), asked));

    [Fact]
    public void ExperienceLevelMadeOnTheDevice()
    {
        var level = new QVConfigXPLevel(12, 900, "goat");
        Assert.Equal((12, 900, "goat", "QVConfigXPLevel"), (level.getLevel(), level.getXPToNextLevel(), level.getCategory(), level.getType()));
    }

    /// <summary>
    /// Episodes hold five levels: 1 to 5 belong to episode 1 and 6 opens episode 2. Level 0 belongs
    /// to none and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(11, 3)]
    public void EpisodeOfALevel(int level, int episode) => Assert.Equal(episode, QVConfigEpisode.GetEpisodeNumberFromLevel(level));

    [Fact]
    public void EpisodesKeepTheirPositionAsNumber()
    {
        // Two full episodes of five levels come before episode 3, so it starts at 2 * 5 + 1 = 11.
        Assert.Equal(11, QVConfigEpisode.GetFirstLevelNumberOfEpisode(3));
        var episodes = QVConfigEpisode.LoadList(JSONObject.Parse(
            "[{\"name\":\"Reef\",\"date_open\":\"2026-01-01\"},{\"name\":\" \"},{\"name\":\"Point\"},{}]"));
        // Entries with a blank or missing name are dropped, but their places still count: "Point"
        // stays number 3 and so starts at level 11.
        Assert.Equal([1, 3], episodes.Select(e => e.getNumber()));
        Assert.Equal((1, "2026-01-01"), (episodes[0].getFirstLevel(), episodes[0].getDateOpenStr()));
        Assert.Equal(11, episodes[1].getFirstLevel());
    }

    [Fact]
    public void LevelsKeepTheirPositionAsNumber()
    {
        var levels = QVConfigLevel.LoadList(JSONObject.Parse(
            "[" + Level("One") + ",{\"wave_id\":3,\"challenge_type\":\"pts\",\"challenge_goal\":100}," + Level("Three") + "]"));
        // The second entry has no name and is dropped without renumbering the third. "Three"
        // carries no difficulty, which reads as "normal".
        Assert.Equal([1, 3], levels.Select(l => l.getNumber()));
        Assert.Equal(("Three", "normal", 12, "pts", 250f), (levels[1].getName(), levels[1].getDifficulty(), levels[1].getWaveId(),
            levels[1].getChallengeType(), levels[1].getChallengeGoal()));
    }

    /// <summary>
    /// The goal is written as text on purpose of the callers' checks, which expect it back as the
    /// number 250.
    /// </summary>
    private static string Level(string name) => "{\"name\":\"" + name + "\",\"wave_id\":12,\"challenge_type\":\"pts\",\"challenge_goal\":\"250\"}";

    /// <summary>
    /// A level needs a name, a wave id, a challenge type that is not blank and a goal: 0 fails
    /// while the text "0.5" passes. An unfamiliar difficulty such as "extreme" does not make it
    /// invalid.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"A\",\"wave_id\":1,\"challenge_type\":\"pts\",\"challenge_goal\":1}", true)]
    [InlineData("{\"name\":\"A\",\"wave_id\":1,\"challenge_type\":\"pts\",\"challenge_goal\":0}", false)]
    [InlineData("{\"name\":\"A\",\"challenge_type\":\"pts\",\"challenge_goal\":5}", false)]
    [InlineData("{\"name\":\"A\",\"wave_id\":1,\"challenge_type\":\" \",\"challenge_goal\":5}", false)]
    [InlineData("{\"wave_id\":1,\"challenge_type\":\"pts\",\"challenge_goal\":5}", false)]
    [InlineData("{\"name\":\"A\",\"wave_id\":\"2\",\"challenge_type\":\"total\",\"challenge_goal\":\"0.5\",\"difficulty\":\"extreme\"}", true)]
    public void LevelValidity(string json, bool valid) => Assert.Equal(valid, new QVConfigLevel(1, JSONObject.Parse(json)).isValid());

    [Theory]
    [InlineData("", 0f, "pts", 250f)]
    [InlineData("  ", -4f, "pts", 250f)]
    [InlineData("longest", 300f, "longest", 300f)]
    public void ChallengeCopyOfALevel(string type, float goal, string expectedType, float expectedGoal)
    {
        // The copy keeps number, name, difficulty and wave. A blank type with a goal of zero or
        // less leaves the source's "pts" and 250 in place.
        var source = new QVConfigLevel(4, JSONObject.Parse(Level("Four")));
        var copy = new QVConfigLevel(source, type, goal);
        Assert.Equal((4, "Four", "normal", 12, expectedType, expectedGoal),
            (copy.getNumber(), copy.getName(), copy.getDifficulty(), copy.getWaveId(), copy.getChallengeType(), copy.getChallengeGoal()));
    }

    [Fact]
    public void ChallengeCopyWithoutALevelIsEmpty()
    {
        // With no source level, the type and goal passed in are dropped too, and the difficulty is
        // empty instead of "normal".
        var empty = new QVConfigLevel(null, "pts", 300f);
        Assert.Equal((0, "", "", 0, "", 0f),
            (empty.getNumber(), empty.getName(), empty.getDifficulty(), empty.getWaveId(), empty.getChallengeType(), empty.getChallengeGoal()));
        Assert.False(empty.isValid());
    }
}
