/*
 * Checks how a rider's level status is read from JSON, written back and compared, and how the
 * climb from one status to another is cut into segments. Statuses come either from JSON, where
 * defaults and odd types matter, or from the five-argument constructor. A pair of statuses then
 * feeds QVXPLevelUpdate, which tells what changed, or BuildProgression, which returns segments
 * that are driven forward with increment. The progression tests share one fixed table, so their
 * expected numbers follow from its spans.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Content;

public sealed class ExperienceStatusTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the game is entered anew before each
    /// one.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    // Spans of levels 1 to 5; past it the spans grow by 50 a level.
    private static readonly QVXPLevelTable TABLE = QVXPLevelTable.FromJSON(JSONObject.Parse(
        "[{\"xp\":100,\"category\":\"beginner\"},{\"xp\":150,\"category\":\"beginner\"},{\"xp\":200,\"category\":\"intermediate\"},"
        + "{\"xp\":250,\"category\":\"intermediate\"},{\"xp\":300,\"category\":\"amateur\"}]"));

    /// <summary>
    /// An empty object gives sport 1, level 1, beginner and zeros. A numeric string counts as a
    /// number ("40" gives 40), a value of the wrong type falls back to its default (level [] gives
    /// 1), the number 5 becomes the text "5", and 2.9 is cut to 2, not rounded to 3.
    /// </summary>
    [Theory]
    [InlineData("{}", 1, 0, 0, 1, "beginner", 0, 0)]
    [InlineData("{\"sport\":2,\"total_xp\":12345678,\"xp\":\"40\",\"level\":9,\"category\":\"pro\",\"season_level\":2,\"season_rank\":7}",
        2, 12345678, 40, 9, "pro", 2, 7)]
    [InlineData("{\"sport\":\"x\",\"total_xp\":{},\"level\":[],\"category\":5,\"season_rank\":2.9}", 1, 0, 0, 1, "5", 0, 2)]
    public void StatusReads(string json, int sport, int total, int xp, int level, string category, int seasonLevel, int seasonRank)
    {
        var status = new QVXPLevelStatus(JSONObject.Parse(json));
        Assert.Equal((sport, total, xp, level, category, seasonLevel, seasonRank),
            (status.getSport(), status.getTotalXP(), status.getXP(), status.getLevel(), status.getCategory(), status.getSeasonLevel(), status.getSeasonRank()));
    }

    /// <summary>
    /// The input lists its keys backwards and has no id, so the expected order, with id first, can
    /// only come from the exporter. Comparing the printed text of a second pass shows that nothing
    /// is lost or reordered on reading back.
    /// </summary>
    [Fact]
    public void StatusExportsInTableOrderAndReadsBack()
    {
        var status = new QVXPLevelStatus(JSONObject.Parse(
            "{\"season_rank\":4,\"season_level\":2,\"season_participant\":12345678,\"season_division\":6,\"category\":\"pro\",\"level\":8,\"xp\":30,\"total_xp\":900,\"sport\":2}"));
        var json = status.exportToJSON();
        Assert.Equal(
            ["id", "sport", "total_xp", "xp", "level", "category", "season_division", "season_participant", "season_level", "season_rank"],
            json.Keys);
        Assert.Equal(json.Print(), new QVXPLevelStatus(json).exportToJSON().Print());
    }

    /// <summary>
    /// Matching is case-sensitive: "Pro" is not recognised and gets 0, the same index as beginner
    /// and null, so 0 alone does not prove that a name is known.
    /// </summary>
    [Theory]
    [InlineData("Pro", 0)]
    [InlineData("pro", 3)]
    [InlineData("goat", 5)]
    [InlineData("beginner", 0)]
    [InlineData(null, 0)]
    public void CategoryIndex(string? category, int index) => Assert.Equal(index, QVXPLevelStatus.GetCategoryIndex(category));

    /// <summary>
    /// The better category wins from either position. An unrecognised name does not beat beginner,
    /// even when it comes first.
    /// </summary>
    [Theory]
    [InlineData("legend", "goat", "goat")]
    [InlineData("unknown", "beginner", "beginner")]
    [InlineData("amateur", "intermediate", "amateur")]
    public void BestCategory(string a, string b, string best) => Assert.Equal(best, QVXPLevelStatus.GetBestCategory(a, b));

    /// <summary>
    /// Indexes run from 0 to 5. One step outside at either end gives beginner instead of throwing
    /// or clamping to goat.
    /// </summary>
    [Theory]
    [InlineData(-1, "beginner")]
    [InlineData(0, "beginner")]
    [InlineData(5, "goat")]
    [InlineData(6, "beginner")]
    public void CategoryAtIndex(int index, string category) => Assert.Equal(category, QVXPLevelStatus.GetCategoryAtIndex(index));

    [Fact]
    public void SeasonLevelText()
    {
        // The expected name is looked up the same way at run time, so the test does not depend on
        // the wording of the language in use.
        var name = KXLocalization.Localize("common_division_name_2", "");
        Assert.Equal("", QVXPLevelStatus.GetSeasonLevelName(0));
        Assert.Equal(name, Season(2, 0));
        Assert.Equal(name + " #7", Season(2, 7));
        Assert.Equal(" #7", Season(0, 7));
    }

    /// <summary>
    /// Goes through JSON because the five-argument constructor used elsewhere in these tests takes
    /// no season values.
    /// </summary>
    private static string Season(int level, int rank) =>
        new QVXPLevelStatus(JSONObject.CreateObject().AddField("season_level", level).AddField("season_rank", rank)).getSeasonLevelToString();

    /// <summary>
    /// With "new" missing, the update is invalid and its accessors answer null or false, even for
    /// the old status that was supplied. The earned XP and the multiplier are read independently of
    /// that, with "2" becoming 2.
    /// </summary>
    [Fact]
    public void UpdateNeedsBothStatuses()
    {
        var half = new QVXPLevelUpdate(JSONObject.Parse("{\"old\":{\"level\":3},\"xp_earned\":40,\"multiplier\":\"2\"}"));
        Assert.False(half.isValid());
        Assert.Null(half.getOld());
        Assert.Null(half.exportNewStatusToJSON());
        Assert.False(half.hasNewLevel());
        Assert.Equal((40, 2), (half.getTotalXPEarned(), half.getMultiplier()));

        // A key that is present but holds null or a number counts as no status at all.
        var notObjects = new QVXPLevelUpdate(JSONObject.Parse("{\"old\":null,\"new\":4}"));
        Assert.False(notObjects.isValid());
    }

    /// <summary>
    /// Level and category are compared separately. The category comparison is exact, so "Beginner"
    /// after "beginner" counts as a change although only the case differs.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":3,\"category\":\"beginner\"}", "{\"level\":3,\"category\":\"beginner\"}", false, false)]
    [InlineData("{\"level\":3,\"category\":\"beginner\"}", "{\"level\":4,\"category\":\"beginner\"}", true, false)]
    [InlineData("{\"level\":3,\"category\":\"beginner\"}", "{\"level\":3,\"category\":\"Beginner\"}", false, true)]
    public void UpdateTellsNewLevelAndCategory(string old, string @new, bool newLevel, bool newCategory)
    {
        var update = new QVXPLevelUpdate(JSONObject.Parse("{\"old\":" + old + ",\"new\":" + @new + "}"));
        Assert.True(update.isValid());
        Assert.Equal((newLevel, newCategory), (update.hasNewLevel(), update.hasNewCategory()));
        Assert.Equal(new QVXPLevelStatus(JSONObject.Parse(@new)).exportToJSON().Print(), update.exportNewStatusToJSON()!.Print());
    }

    /// <summary>
    /// Level 3 spans 200, so the first segment runs from 40 to 200, level 4 runs its full 250, and
    /// level 5 stops at the target's 10. Categories come from the table: level 3 says intermediate
    /// although the starting status says beginner. The new-category flag is false on the last
    /// segment, where the table and the target status agree on amateur.
    /// </summary>
    [Fact]
    public void ProgressionAcrossLevelsHasOneSegmentPerLevel()
    {
        var from = new QVXPLevelStatus(3, 40, "beginner", 1, 290);
        var to = new QVXPLevelStatus(5, 10, "amateur", 1, 660);

        var segments = QVXPLevelProgression.BuildProgression(TABLE, from, to, 0.8f);

        Assert.Equal(
            [(3, 40, 200, "intermediate", true), (4, 0, 250, "intermediate", true), (5, 0, 10, "amateur", false)],
            segments.Select(s => (s.getLevel(), s.getXPStart(), s.getXPEnd(), s.getCategory(), s.isNewCategory())));
        Assert.Equal([200, 250, 300], segments.Select(s => s.getXPMax()));
    }

    /// <summary>
    /// The higher status is passed first, yet the segment still runs from 10 up to 90, so callers
    /// need not sort the pair.
    /// </summary>
    [Fact]
    public void ProgressionGoesUpwardsWhicheverWayTheStatusesCome()
    {
        var low = new QVXPLevelStatus(2, 10, "beginner", 1, 110);
        var high = new QVXPLevelStatus(2, 90, "beginner", 1, 190);

        var segment = Assert.Single(QVXPLevelProgression.BuildProgression(TABLE, high, low, 0.8f));

        Assert.Equal((10, 90), (segment.getXPStart(), segment.getXPEnd()));
    }

    /// <summary>
    /// The number of segments is capped however far apart the levels are. The starting level keeps
    /// its segment, then the run resumes at 999,992, so the levels nearest the target survive and
    /// those in between are skipped.
    /// </summary>
    [Fact]
    public void AWildLevelJumpBuildsAFewSegments()
    {
        var from = new QVXPLevelStatus(1, 0, "beginner", 1, 0);
        var to = new QVXPLevelStatus(1_000_000, 5, "goat", 1, int.MaxValue);

        var segments = QVXPLevelProgression.BuildProgression(TABLE, from, to, 0.8f);

        Assert.Equal(QVXPLevelProgression.MAX_INTERMEDIATE_SEGMENTS + 2, segments.Count);
        Assert.Equal((1, 999_992, 1_000_000), (segments[0].getLevel(), segments[1].getLevel(), segments[^1].getLevel()));
    }

    /// <summary>
    /// An end of -1 means the level's whole span, here 100. Half of the 0.8 duration gives half the
    /// XP, 50, and the oversized step after it stops at 100. The finished segment still reports
    /// level 1 with 100 XP, not level 2 with 0.
    /// </summary>
    [Fact]
    public void SegmentTakesItsTimeWhateverItsLength()
    {
        var segment = new QVXPLevelProgression(new QVXPLevelTable([new QVConfigXPLevel(1, 100, "beginner")]), 1, 0, -1, "beginner", 0.8f);

        segment.increment(0.4f);
        Assert.Equal(50, segment.getXPCurrent());
        Assert.False(segment.isFinished());
        segment.increment(5f);
        Assert.Equal(100, segment.getXPCurrent());
        Assert.True(segment.isFinished());
        Assert.Equal((1, 100, "beginner"), (segment.getLevelStatus().getLevel(), segment.getLevelStatus().getXP(), segment.getLevelStatus().getCategory()));
    }

    /// <summary>
    /// A segment with no distance to cover, or with its end below its start, does not wait out its
    /// 0.8. A step of zero finishes it on the end value, so 60 to 40 lands on 40.
    /// </summary>
    [Theory]
    [InlineData(30, 30)]
    [InlineData(60, 40)]
    public void AnEmptySegmentFinishesAtTheFirstStep(int start, int end)
    {
        var segment = new QVXPLevelProgression(TABLE, 1, start, end, "beginner", 0.8f);
        segment.increment(0f);
        Assert.True(segment.isFinished());
        Assert.Equal(end, segment.getXPCurrent());
    }

    /// <summary>
    /// Level 2 spans 150, so an end of 900 is cut to 150. The duration is zero as well, and a zero
    /// step must still land on the end rather than work out 0 / 0.
    /// </summary>
    [Fact]
    public void AnEndPastTheSpanStopsAtTheSpan()
    {
        var segment = new QVXPLevelProgression(TABLE, 2, 0, 900, "beginner", 0f);
        segment.increment(0f);
        Assert.Equal((150, 150), (segment.getXPEnd(), segment.getXPCurrent()));
    }

    /// <summary>
    /// With no table entry to consult, the category passed in is used as it is and is not flagged
    /// as new.
    /// </summary>
    [Fact]
    public void WithoutATableEveryLevelSpansTheDefault()
    {
        var segment = new QVXPLevelProgression(QVXPLevelTable.Empty, 7, 0, -1, "pro", 0.8f);
        Assert.Equal((QVXPLevelTable.DEFAULT_XP_TO_NEXT_LEVEL, "pro", false), (segment.getXPMax(), segment.getCategory(), segment.isNewCategory()));
    }
}
