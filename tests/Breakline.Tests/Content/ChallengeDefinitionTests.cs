/*
 * Checks challenge definitions: the icon and whole-number threshold of a goal, the remote
 * overrides that change one goal, and the factory for ready-made waves. Tests that need a loaded
 * catalogue build their own through Challenges(), so an override made by one case cannot reach the
 * next.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;

namespace Breakline.Tests.Content;

public sealed class ChallengeDefinitionTests
{
    /// <summary>
    /// Challenge 3 has two waves, with one and two goals; challenge 4 has no waves. The thresholds
    /// 1, 2 and 3 differ so that a changed goal can be told apart.
    /// </summary>
    private static QVConfigChallengeMgr Challenges()
    {
        var manager = new QVConfigChallengeMgr();
        manager.loadFromJSON(JSONObject.Parse(
            "{\"challenges\":[{\"id\":3,\"sport\":1,\"name\":\"two\",\"waves\":[{\"goals\":[{\"type\":\"wave_score\",\"threshold\":1}]},"
            + "{\"goals\":[{\"type\":\"barrel_number\",\"threshold\":2},{\"type\":\"trick_timing\",\"threshold\":3}]}]},{\"id\":4}]}"));
        return manager;
    }

    /// <summary>
    /// The threshold becomes part of the icon name when a numbered icon fits it: 4 barrels give
    /// "-4", while 2.5 and 7 fall back to "-1".
    /// </summary>
    [Theory]
    [InlineData("barrel_number", 4f, "barrel-number-4")]
    [InlineData("barrel_number", 2.5f, "barrel-number-1")]
    [InlineData("barrel_number", 7f, "barrel-number-1")]
    [InlineData("trick_number_barrel", 6f, "trick-number-6")]
    [InlineData("barrel_depth", 2f, "barrel-score")]
    [InlineData("barrel_claim", 1f, "barrel-score")]
    [InlineData("something_else", 1f, "wave-score")]
    public void GoalIcons(string type, float threshold, string icon) => Assert.Equal(icon, new QVConfigChallengeWaveGoal(type, threshold, "").getIconName());

    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(-2.9f, -2)]
    public void ThresholdsTruncateTowardZero(float threshold, int expected) => Assert.Equal(expected, new QVConfigChallengeWaveGoal("x", threshold, "").getThresholdToInt());

    /// <summary>
    /// Wave and goal indexes in the key count from 0, so wave_2 is out of range for a challenge
    /// with two waves. Refused rows name an existing goal and its loaded threshold, which proves
    /// that nothing was changed.
    /// </summary>
    [Theory]
    [InlineData("challenge.3.wave_1.goal_0.threshold", "12.5", true, 1, 0, 12.5f)]
    [InlineData("challenge.3.wave_1.goal_1.threshold", "1", true, 1, 1, 1f)]
    [InlineData("challenge.3.wave_2.goal_0.threshold", "12.5", false, 1, 0, 2f)]
    [InlineData("challenge.3.wave_x.goal_0.threshold", "12.5", false, 0, 0, 1f)]
    [InlineData("challenge.3.wave_0.goal_-1.threshold", "12.5", false, 0, 0, 1f)]
    [InlineData("challenge.3.wave_0.goal_.threshold", "12.5", false, 0, 0, 1f)]
    [InlineData("challenge.4.wave_0.goal_0.threshold", "12.5", false, 0, 0, 1f)]
    [InlineData("challenge.9.name", "x", false, 0, 0, 1f)]
    public void OverridesDescendToOneGoalAndRefuseIndexesOutOfRangeOrNotNumbers(string key, string value, bool handled, int wave, int goal, float threshold)
    {
        var manager = Challenges();

        Assert.Equal(handled, manager.processRemoteConfigValue(key, value));

        Assert.Equal(threshold, manager.find(3)!.getWaves()[wave].getGoals()[goal].getThreshold());
    }

    [Fact]
    public void FactoriesMakeOneGoalWaves()
    {
        var wave = QVConfigChallengeWave.CreateBarrelSuperDeep();
        var goal = Assert.Single(wave.getGoals());

        Assert.Equal(("barrel_depth", 2f, "barrel-score", 0, 0), (goal.getChallengeType(), goal.getThreshold(), goal.getIconName(), wave.getWaveFreerideId(), wave.getWaveCommunityId()));
        Assert.Equal(0, Challenges().find(4)!.getNbTodo());
        // Challenge 3 holds three goals in two waves, so the 2 counts waves.
        Assert.Equal(2, Challenges().find(3)!.getNbTodo());
    }
}
