/*
 * Checks the desktop scoring rules by playing short event scripts into a score manager and reading
 * the totals, last-trick values and run record it keeps. Scored sets the barrel bonus list, plays
 * the script through RunScript and returns the manager, which a test can go on feeding with
 * another script. Steps are separated by semicolons and act in order, so a maneuver's start (ts)
 * and end (td) can fall on different sides of a whitewash or a new ride. TestScoreMgr leaves the
 * desktop rules out to check the base class's rounding alone.
 */
using Breakline.Engine.Ride;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Host.Logging;
using Breakline.Session;
using Breakline.Tests.Session;

namespace Breakline.Tests.Frontends.Desktop.Ride;

public class QVDesktopGamePlayScoreMgrTests
{
    /// <summary>
    /// The bonus list is set before the script plays, because points are awarded while it runs.
    /// Without names the list is empty and no maneuver earns a barrel bonus.
    /// </summary>
    private static QVDesktopGamePlayScoreMgr Scored(string _script, params string[] _barrelBonus)
    {
        var mgr = new QVDesktopGamePlayScoreMgr();
        mgr.setTricksWithBarrelBonus(_barrelBonus);
        RunScript.Play(_script, mgr);
        return mgr;
    }

    /// <summary>
    /// Barrel rows add 2000 points a second to stepped bonuses: 4.99 s gives 9980, 5.0 s gives
    /// 10000 + 8000, and 10.0 s gives 20000 + 20000. Depth 2 adds 4000, depth 3 adds 6000 and a
    /// claim 4000, so "bo 6.0 2 1" makes 12000 + 8000 + 4000 + 4000 = 28000. Riding points keep
    /// their fractions between updates: 250 steps of 0.004 s earn 0.4 each and reach 100. Rounding
    /// happens on reading, half to even, so 2.5 reads 2 and 3.5 reads 4.
    /// </summary>
    [Theory]
    // A good cutback: 8000 × 0.75; the third time halved.
    [InlineData("p; t; ts cutback 2 0; td cutback 2 0", 6000)]
    [InlineData("p; t; ts cutback 2 0; td cutback 2 0; ts cutback 2 0; td cutback 2 0; ts cutback 2 0; td cutback 2 0", 15000)]
    // Amazing check turn in a barrel with the bonus: 6000 + 5000; the third 3000 + 5000.
    [InlineData("p; t; ts check_turn 3 1; td check_turn 3 1", 11000)]
    [InlineData("p; t; ts check_turn 3 1; td check_turn 3 1; ts check_turn 3 1; td check_turn 3 1; ts check_turn 3 1; td check_turn 3 1", 30000)]
    // Not in the bonus list, or not in a barrel: no bonus.
    [InlineData("p; t; ts top_turn 3 1; td top_turn 3 1", 6000)]
    [InlineData("p; t; ts check_turn 3 0; td check_turn 3 0", 6000)]
    // Bad timing halves; timing 0 keeps full points.
    [InlineData("p; t; ts air_reverse 1 0; td air_reverse 1 0", 5000)]
    [InlineData("p; t; ts air_reverse 0 0; td air_reverse 0 0", 10000)]
    // Begun in the whitewash: nothing, even amazing in a barrel.
    [InlineData("p; t; wi; ts check_turn 3 1; wo; td check_turn 3 1", 0)]
    // Begun on the face, done after a whitewash: full points.
    [InlineData("p; t; ts cutback 3 0; wi; td cutback 3 0", 8000)]
    // Unknown maneuvers score nothing.
    [InlineData("p; t; ts moonwalk 3 0; td moonwalk 3 0", 0)]
    // Barrels: length points plus the length, depth and claim bonuses.
    [InlineData("p; t; bi 1; bo 4.99 0 0", 9980)]
    [InlineData("p; t; bi 1; bo 5.0 0 0", 18000)]
    [InlineData("p; t; bi 1; bo 9.99 0 0", 27980)]
    [InlineData("p; t; bi 1; bo 10.0 0 0", 40000)]
    [InlineData("p; t; bi 2; bo 6.0 2 1", 28000)]
    [InlineData("p; t; bi 3; bo 1.0 3 0", 8000)]
    // A barrel without a length scores its bonuses only.
    [InlineData("p; t; bi 2; bo 0 2 1", 8000)]
    // Riding: 100 a second, not before the take-off, not in the whitewash, on in the barrel.
    [InlineData("p; u 0.0166666675 60; t; u 0.0166666675 60", 100)]
    [InlineData("p; t; u 0.5; wi; u 0.5; wo; u 0.5", 100)]
    [InlineData("p; t; bi 1; u 0.5; bo 0.5 0 0", 1050)]
    [InlineData("p; t; u 0.004 250", 100)]
    [InlineData("p; t; u 0.025", 2)]
    [InlineData("p; t; u 0.035", 4)]
    // A new ride starts from nothing.
    [InlineData("p; t; bi 1; bo 5.0 0 0; f; p", 0)]
    public void ScriptedRunsScoreByTheDesktopRules(string _script, int _expected) =>
        Assert.Equal(_expected, Scored(_script, "check_turn").getScore());

    [Fact]
    public void ARepeatCountsAManeuverScoredNothingInTheWhitewash()
    {
        // The first cutback scores 0 but still counts, so the second earns 8000 and the third is
        // already the halved one, 4000.
        var mgr = Scored("p; t; wi; ts cutback 3 0; td cutback 3 0; wo; ts cutback 3 0; td cutback 3 0; ts cutback 3 0; td cutback 3 0");
        Assert.Equal(8000 + 4000, mgr.getScore());
        Assert.Equal(3, mgr.getTricksDone()["cutback"]);
        Assert.True(mgr.getLastTrickRepeated());
        Assert.Equal(4000, mgr.getLastTrickScore());
    }

    [Fact]
    public void AnUnknownManeuverIsLoggedAndStillCounted()
    {
        // The capture has to be open before the script plays, or the error would be logged unseen.
        using var log = Log.Capture();
        var mgr = Scored("p; t; ts moonwalk 3 0; td moonwalk 3 0");
        Assert.True(log.Contains(LogLevel.Error, "Unknown maneuver: moonwalk"));
        Assert.Equal(1, mgr.getTricksDone()["moonwalk"]);
    }

    [Fact]
    public void TheLastTrickAndBarrelValuesAreWhatWasGiven()
    {
        // The trick is done inside the barrel, so its score of 11000 is 6000 plus the 5000 bonus,
        // while the barrel's own points arrive only when it ends.
        var mgr = Scored("p; t; bi 2; ts check_turn 3 2; td check_turn 3 2; bo 6.0 2 1", "check_turn");
        Assert.Equal("check_turn", mgr.getLastTrickCode());
        Assert.Equal(3, mgr.getLastTrickTiming());
        Assert.Equal(11000, mgr.getLastTrickScore());
        Assert.Equal(5000, mgr.getLastTrickBarrelBonus());
        Assert.False(mgr.getLastTrickRepeated());
        Assert.Equal(12000, mgr.getLastBarrelLengthPts());
        Assert.Equal(8000, mgr.getLastBarrelLengthBonusPts());
        Assert.Equal(4000, mgr.getLastBarrelDepthBonusPts());
        Assert.Equal(4000, mgr.getLastBarrelClaimBonusPts());
        Assert.Equal(28000, mgr.getLastBarrelTotalPts());
        RunScript.Play("f", mgr);
        // Ending the ride clears the last barrel's values but not the score, which stays at 11000
        // + 28000.
        Assert.Equal(0, mgr.getLastBarrelTotalPts());
        Assert.Equal(39000, mgr.getScore());
    }

    [Fact]
    public void TheScoringTypesReadTheBarrels()
    {
        var mgr = Scored("p; t; bi 1; bo 3 0 0; bi 1; bo 7 0 0");
        // "longest" takes the larger of 3 and 7 seconds and "total" their sum; both are seconds,
        // whereas "score" gives the points.
        Assert.Equal(7f, mgr.getScore("longest"));
        Assert.Equal(10f, mgr.getScore("total"));
        Assert.Equal(mgr.getScore(), mgr.getScore("score"));
        Assert.Equal(2, mgr.getBarrelNumber());
    }

    /// <summary>
    /// The two rows together pin the rounding: 2.5 giving 2 rules out rounding halves up, and 3.5
    /// giving 4 rules out dropping the fraction.
    /// </summary>
    [Theory]
    [InlineData(2500, 2)]
    [InlineData(3500, 4)]
    public void HalfPointsRoundToEven(int _trickPts, int _expected)
    {
        // 2.5 and 3.5 points: a thousandth of a maneuver of that value.
        var mgr = new TestScoreMgr();
        mgr.Add(_trickPts / 1000f);
        Assert.Equal(_expected, mgr.getScore());
        Assert.Equal(_expected, mgr.getPoints());
    }

    [Fact]
    public void ABarrelsProgressionReadsOnlyWhileInIt()
    {
        var mgr = Scored("p; t; bi 1");
        // The progress is the length over 5 s for a long barrel and over 10 s for a super long
        // one, so 2.5 s reads 0.5 and 0.25; 7 s is capped at 1.
        Assert.Equal(0.5f, mgr.getBarrelProgressionToLong(2.5f));
        Assert.Equal(1f, mgr.getBarrelProgressionToLong(7f));
        Assert.Equal(0.25f, mgr.getBarrelProgressionToSuperLong(2.5f));
        RunScript.Play("bo 2.5 0 0", mgr);
        Assert.Equal(0f, mgr.getBarrelProgressionToLong(2.5f));
    }

    [Fact]
    public void AStaleWhitewashFlagDoesNotReachTheNextRide()
    {
        // The cutback starts in the whitewash of the first ride and ends in the second. Were the
        // flag kept, the end would score 0 instead of the full 8000.
        var mgr = Scored("p; wi; ts cutback 3 0; f; p; t; td cutback 3 0");
        Assert.Equal(8000, mgr.getScore());
    }

    [Fact]
    public void TheBarrelBonusListIsReplacedAndEmptied()
    {
        var mgr = new QVDesktopGamePlayScoreMgr();
        mgr.setTricksWithBarrelBonus(["check_turn"]);
        // A second call replaces the list instead of adding to it, so check_turn has to be gone.
        mgr.setTricksWithBarrelBonus(["air"]);
        Assert.Equal(["air"], mgr.getTricksWithBarrelBonus());
        mgr.resetTrickConfiguration();
        Assert.Empty(mgr.getTricksWithBarrelBonus());
    }

    [Fact]
    public void TheRunsRecordFollowsTheRide()
    {
        var mgr = Scored("p; t; bi 1; bo 5.0 0 0; ts cutback 3 0; td cutback 3 0; u 0.5; f ride_tooslow", "check_turn");
        var record = mgr.getPlayByPlay(4, 9);
        Assert.Equal(
            [QVEngineRunPlayByPlay.TYPE_PADDLING, QVEngineRunPlayByPlay.TYPE_TAKEOFF, QVEngineRunPlayByPlay.TYPE_BARREL, QVEngineRunPlayByPlay.TYPE_MANEUVER, QVEngineRunPlayByPlay.TYPE_EXIT],
            record.getActions().Select(a => a.getType()));
        Assert.Equal(mgr.getScore(), record.getTotalScore());
        // Only the update step advances the ride's length. The 5.0 s reported with the barrel
        // scores points but adds no ride time.
        Assert.Equal(0.5f, record.getLength());
        Assert.Equal(4, record.getSpotId());
        Assert.Equal(9, record.getWaveId());
    }

    /// <summary>
    /// Smallest concrete manager: its overrides do nothing, so the points change only through Add
    /// and the base class's reading of them is tested by itself.
    /// </summary>
    private sealed class TestScoreMgr : QVGamePlayScoreMgr
    {
        /// <summary>
        /// Reaches the inherited running total directly, which lets a test place an exact half
        /// point there.
        /// </summary>
        public void Add(float _pts) => __pts += _pts;

        public override void onUpdate(float _dt)
        {
        }

        public override void onUpdateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance)
        {
        }

        public override void onUpdateTurn(float _progress, bool _goingLeft, string _trickCode, int _stepIndex, int _stepDepth)
        {
        }
    }
}
