/*
 * Judges challenge goals by replaying short scripted runs into a live wave result and reading each
 * goal's status and values. Judged parses the goals, starts the result from them, then feeds the
 * script's steps in order: barrel frames and scores go straight to the result, and the rest goes
 * through RunScript. The tests then look at single goals, at success as a whole, and at the result
 * once emptied.
 */
using System.Globalization;
using Breakline.Content.Catalogue;
using Breakline.Session;

namespace Breakline.Tests.Session;

public class QVChallengeLiveWaveResultTests
{
    /// <summary>Goals as "type threshold [maneuver]" joined by ","; "B length" in a script is a frame of a barrel that long.</summary>
    private static QVChallengeLiveWaveResult Judged(string _goals, string _script, int _score = 0)
    {
        var goals = _goals.Split(',', StringSplitOptions.TrimEntries).Select(g =>
        {
            // Fields are split at single spaces; without a third one the goal is for no particular
            // maneuver and gets an empty name.
            var p = g.Split(' ');
            return new QVConfigChallengeWaveGoal(p[0], float.Parse(p[1], CultureInfo.InvariantCulture), p.Length > 2 ? p[2] : "");
        }).ToList();
        var result = new QVChallengeLiveWaveResult();
        result.initFromChallenge(new QVConfigChallengeWave(goals));
        foreach (var step in _script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The capital letter and the space matter: lowercase steps such as bi and bo are run
            // events and fall through to RunScript.
            if (step.StartsWith("B ", StringComparison.Ordinal))
            {
                result.onUpdateBarrel(float.Parse(step[2..], CultureInfo.InvariantCulture), 0, false, 0f, 0f, 0f, 0.5f);
            }
            else if (step.StartsWith("S ", StringComparison.Ordinal))
            {
                result.updateScore(int.Parse(step[2..], CultureInfo.InvariantCulture));
            }
            else
            {
                RunScript.Play(step, result);
            }
        }
        return result;
    }

    /// <summary>
    /// The status numbers read from the rows as 0 for nothing counted yet, 1 in progress, 2 failed
    /// and 4 reached. The shown value stops at the threshold while the real one goes on: three
    /// barrels against a goal of two give 2 and 3. A failure need not be final: a 3 second barrel
    /// gives 2, and a later one of 4.5 seconds turns it into 4.
    /// </summary>
    [Theory]
    // Score: followed from the first frame, whatever a fall did.
    [InlineData("wave_score 50000", "p; S 12000", 1, 12000f, 12000f)]
    [InlineData("wave_score 50000", "p; t; S 12000; f; S 13000", 1, 13000f, 13000f)]
    [InlineData("wave_score 50000", "p; t; S 60000", 4, 50000f, 60000f)]
    // Wave length: riding seconds while in progress, final once reached.
    [InlineData("wave_length 2", "p; t; u 0.5 3", 1, 1.5f, 1.5f)]
    [InlineData("wave_length 2", "p; t; u 0.5 3; wi; u 0.5 3", 1, 1.5f, 1.5f)]
    [InlineData("wave_length 2", "p; t; u 0.5 5; f", 4, 2f, 2f)]
    [InlineData("wave_length 2", "p; t; u 0.5 2; f", 2, 1f, 1f)]
    // Barrel length of 4 s: a clean 5 s barrel succeeds; a fall inside it fails; a short one can be retried.
    [InlineData("barrel_length 4", "p; t; bi 1; B 2; B 5; bo 5 0 0", 4, 4f, 5f)]
    [InlineData("barrel_length 4", "p; t; bi 1; B 2; B 5; f", 2, 4f, 5f)]
    [InlineData("barrel_length 4", "p; t; bi 1; B 3; bo 3 0 0", 2, 3f, 3f)]
    [InlineData("barrel_length 4", "p; t; bi 1; B 3; bo 3 0 0; bi 1; B 4.5; bo 4.5 0 0", 4, 4f, 4.5f)]
    // Barrel count: every barrel, counting on past the threshold while the shown value stops there.
    [InlineData("barrel_number 2", "p; t; bi 1; bo 1 0 0", 1, 1f, 1f)]
    [InlineData("barrel_number 2", "p; t; bi 1; bo 1 0 0; bi 1; bo 1 0 0; bi 1; bo 1 0 0", 4, 2f, 3f)]
    // Barrel depth 2 needs a super-deep barrel; a deep one shows 1 and stays in progress.
    [InlineData("barrel_depth 2", "p; t; bi 2; bo 2 2 0", 1, 1f, 1f)]
    [InlineData("barrel_depth 2", "p; t; bi 3; bo 2 3 0", 4, 2f, 2f)]
    [InlineData("barrel_depth 2", "p; t; bi 3; bo 2 3 0; bi 2; bo 2 2 0", 4, 2f, 2f)]
    [InlineData("barrel_claim 1", "p; t; bi 1; bo 2 0 1", 4, 1f, 1f)]
    [InlineData("barrel_claim 1", "p; t; bi 1; bo 2 0 0", 0, 0f, 0f)]
    // Maneuvers: timing 3 only on an amazing one; a start in the whitewash counts for nothing.
    [InlineData("trick_timing 3 layback", "p; t; ts layback 2 0; td layback 2 0", 0, 0f, 0f)]
    [InlineData("trick_timing 3 layback", "p; t; ts layback 3 0; td layback 3 0", 4, 3f, 3f)]
    [InlineData("trick_timing 2 layback", "p; t; ts layback 3 0; td layback 3 0", 4, 2f, 3f)]
    [InlineData("trick_number 2 air", "p; t; ts air 1 0; td air 1 0; ts cutback 1 0; td cutback 1 0", 1, 1f, 1f)]
    [InlineData("trick_number 2 air", "p; t; ts air 1 0; td air 1 0; ts air 1 0; td air 1 0; ts air 1 0; td air 1 0", 4, 2f, 3f)]
    [InlineData("trick_number 1 air", "p; t; wi; ts air 3 0; wo; td air 3 0", 0, 0f, 0f)]
    [InlineData("trick_number_barrel 1 air", "p; t; ts air 3 0; td air 3 0", 0, 0f, 0f)]
    [InlineData("trick_number_barrel 1 air", "p; t; bi 1; ts air 3 1; td air 3 1", 4, 1f, 1f)]
    public void EachGoalTypeIsJudgedFromTheRun(string _goal, string _script, int _status, float _shown, float _real)
    {
        var goal = Judged(_goal, _script).getResultAt(0)!;
        Assert.Equal(_status, goal.getStatus());
        Assert.Equal(_shown, goal.getValue(), 4);
        Assert.Equal(_real, goal.getRealValue(), 4);
    }

    [Fact]
    public void OnlyTheFirstGoalOfATypeCounts()
    {
        // The maneuver is part of what makes goals alike. The second barrel_number stays at 0
        // behind the first, yet the cutback goal is reached although an air goal of the same type
        // stands before it.
        var result = Judged("barrel_number 1, barrel_number 1, trick_number 1 air, trick_number 1 cutback", "p; t; bi 1; bo 1 0 0; ts cutback 1 0; td cutback 1 0");
        Assert.Equal(4, result.getResultAt(0)!.getStatus());
        Assert.Equal(0, result.getResultAt(1)!.getStatus());
        Assert.Equal(0, result.getResultAt(2)!.getStatus());
        Assert.Equal(4, result.getResultAt(3)!.getStatus());
        // Success needs all goals reached; two out of four are not enough.
        Assert.False(result.isSuccess());
        Assert.Equal([1f, 0f, 0f, 1f], result.getGoalScores());
    }

    [Fact]
    public void AFallInsideABarrelFailsWhatWasUnderWay()
    {
        // The barrel and the wave length had both begun, so the fall fails them. No claim had been
        // made, so that goal stays at 0 instead of failing.
        var result = Judged("barrel_length 4, wave_length 60, barrel_claim 1", "p; t; u 0.5; bi 1; B 2; f");
        Assert.Equal([2, 2, 0], result.getGoals().Select(g => g.getStatus()));
    }

    [Fact]
    public void ScoreSuffixesAndTheEmptyChallenge()
    {
        // Only the score goal with points on it gets a suffix; a score goal still without points
        // and a barrel goal give an empty one.
        Assert.Equal(" (12000 pts)", Judged("wave_score 50000", "p; S 12000").getResultAt(0)!.getDisplayedSuffix());
        Assert.Equal("", Judged("wave_score 50000", "p").getResultAt(0)!.getDisplayedSuffix());
        Assert.Equal("", Judged("barrel_number 2", "p; t; bi 1; bo 1 0 0").getResultAt(0)!.getDisplayedSuffix());
        var empty = new QVChallengeLiveWaveResult();
        empty.initFromChallenge(new QVConfigChallengeWave(new List<QVConfigChallengeWaveGoal>()));
        // With no goals there is nothing left unmet, so an empty challenge counts as won, and any
        // index gives null instead of throwing.
        Assert.True(empty.isSuccess());
        Assert.Null(empty.getResultAt(0));
        Assert.Null(empty.getResultAt(-1));
    }

    [Fact]
    public void EmptyingForgetsTheLastChallenge()
    {
        var result = Judged("barrel_number 1", "p; t");
        result.empty();
        Assert.Null(result.getChallenge());
        Assert.Empty(result.goalResults);
        // Events that arrive after emptying must pass without an error. Success is then true only
        // because no goals are left.
        RunScript.Play("bi 1; bo 1 0 0", result);
        Assert.True(result.isSuccess());
    }
}
