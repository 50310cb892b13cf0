/*
 * Checks the compact text record of a run: how actions are stamped, exported, imported again and
 * hashed into an id. A settable clock replaces the ride clock, so each test sets the time and then
 * records the action that should carry it. The worked example is shared by the export test and the
 * round-trip test.
 */
using Breakline.Engine.Ride;

namespace Breakline.Tests.Engine.Ride;

public class QVEngineRunPlayByPlayTests
{
    private sealed class TestClock : IQVRideClock
    {
        public float Time;

        public float getRideTime() => Time;
    }

    /// <summary>
    /// Semicolons separate spot, wave, total score, run length and then the actions; colons
    /// separate an action's time, type, parameters and score. Times count from the start of
    /// paddling and are rounded to one decimal: the barrel at 109.87 with paddling at 100 gives
    /// 9.9. True is written as 1, and the take-off has no score field because its score is zero.
    /// </summary>
    private const string WorkedExample = "12;345;150;23.5;0.0:1;3.2:2:1:0;9.9:3:2.5:2:1:85;14.0:4:roller:3:0:40;23.5:5:exit";

    private static QVEngineRunPlayByPlay BuildWorkedExample(TestClock clock)
    {
        var record = new QVEngineRunPlayByPlay(clock);
        clock.Time = 100f;
        record.startPaddling();
        clock.Time = 103.21f;
        record.takeoff(1, 0);
        clock.Time = 109.87f;
        record.barrelOut(2.46f, 2, true, 85);
        clock.Time = 114.04f;
        record.trickDone("roller", 3, false, 40);
        clock.Time = 123.46f;
        record.exit("exit", 150, 23.46f);
        // The spot and wave are set after the last action yet lead the exported text, since export
        // reads them when it is called.
        record.setSpot(12, 345);
        return record;
    }

    [Fact]
    public void WorkedExampleExportsItsTextAndId()
    {
        var record = BuildWorkedExample(new TestClock());
        Assert.Equal(WorkedExample, record.export());
        // The id is the spot and wave numbers run together, 12 and 345, followed by 32 characters
        // that depend on the record.
        Assert.Equal("12345c3672fc10fc4028874cfcdb41cf2b65a", record.getId());
    }

    [Fact]
    public void ExportImportExportRoundTrips()
    {
        var record = BuildWorkedExample(new TestClock());
        var copy = new QVEngineRunPlayByPlay(new TestClock());
        Assert.True(copy.import(record.export()));
        Assert.Equal(record.export(), copy.export());
        Assert.Equal(record.getId(), copy.getId());
        Assert.Equal(150, copy.getTotalScore());
        Assert.Equal(12, copy.getSpotId());
        Assert.Equal(345, copy.getWaveId());
        Assert.Equal(5, copy.getActions().Count);
        var barrel = copy.getActions()[2];
        Assert.Equal((QVEngineRunPlayByPlay.TYPE_BARREL, "2.5", "2", "1", 85),
            (barrel.getType(), barrel.getP1(), barrel.getP2(), barrel.getP3(), barrel.getScore()));
    }

    /// <summary>
    /// Fewer than four header fields reject the whole text. Otherwise bad actions are skipped one
    /// by one: no type, type 0 or 6, or too many fields. Header fields and a time that are not
    /// numbers do not cause rejection, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData("", false, 0)]
    [InlineData("1;2;3", false, 0)]
    [InlineData("1;2;3;4.0", true, 0)]
    [InlineData("1;2;3;4.0;5", true, 0)]
    [InlineData("1;2;3;4.0;1.0:0", true, 0)]
    [InlineData("1;2;3;4.0;1.0:6", true, 0)]
    [InlineData("1;2;3;4.0;1.0:4:a:b:c:1:2", true, 0)]
    [InlineData("1;2;3;4.0;1.0:4:a:b:c:12;2.0:5:exit", true, 2)]
    [InlineData("x;y;z;w;bad:1", true, 1)]
    public void ImportSkipsMalformedActions(string text, bool ok, int actions)
    {
        var record = new QVEngineRunPlayByPlay(new TestClock());
        record.setSpot(9, 9);
        Assert.Equal(ok, record.import(text));
        Assert.Equal(actions, record.getActions().Count);
        if (!ok)
        {
            // A rejected import also clears what was there before; the spot was 9 going in.
            Assert.Equal(0, record.getSpotId());
        }
    }

    [Fact]
    public void ZeroScoresAreNotWrittenAndManeuversAreListedOnce()
    {
        var clock = new TestClock();
        var record = new QVEngineRunPlayByPlay(clock);
        record.startPaddling();
        record.trickDone("air", 2, false, 0);
        record.trickDone("roller", 3, true, 10);
        // A second "air" is exported as its own action but adds nothing to the maneuver list,
        // which keeps first-seen order.
        record.trickDone("air", 1, false, 5);
        // The run length of 4.0 comes from this argument, while the exit action is stamped 0.0
        // because the clock never moved.
        record.exit("ride_trick", 15, 4f);
        Assert.Equal("0;0;15;4.0;0.0:1;0.0:4:air:2:0;0.0:4:roller:3:1:10;0.0:4:air:1:0:5;0.0:5:ride_trick", record.export());
        Assert.Equal(new[] { "air", "roller" }, record.getListManeuversDone());
    }

    [Fact]
    public void IdFollowsTheCurrentText()
    {
        var clock = new TestClock();
        var record = new QVEngineRunPlayByPlay(clock);
        record.setSpot(1, 2);
        record.startPaddling();
        var before = record.getId();
        clock.Time = 3f;
        record.exit("exit", 0, 3f);
        var after = record.getId();
        Assert.NotEqual(before, after);
        Assert.StartsWith("12", after);
        // Spot 1 and wave 2 give the two leading digits; the remaining 32 characters have a fixed
        // length.
        Assert.Equal(2 + 32, after.Length);
    }

    [Fact]
    public void TimestampsComeFromTheRideClock()
    {
        // The ride clock does not advance during a pause, so a long pause leaves no gap in the record.
        var clock = new TestClock { Time = 50f };
        var record = new QVEngineRunPlayByPlay(clock);
        record.startPaddling();
        clock.Time = 52.5f;
        Assert.Equal(2.5f, record.addAction(QVEngineRunPlayByPlay.TYPE_TAKEOFF, "1", "0", "", 0), 4);
        record.reset();
        Assert.Empty(record.getActions());
    }
}
