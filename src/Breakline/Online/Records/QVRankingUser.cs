using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>One row of a ranking: a player with their score and rank, both read from the same object.</summary>
public sealed class QVRankingUser : QVUser
{
    private readonly QVLeaderboardScore __scoreDelegation = new();

    public QVRankingUser()
    {
    }

    public QVRankingUser(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __scoreDelegation.initFromJSON(_json);
    }

    public int getRank() => __scoreDelegation.getRank();

    public float getScore() => __scoreDelegation.getScore();

    public int getRankDiff() => __scoreDelegation.getProgressionDifference();

    public QVLeaderboardScore getScoreDelegation() => __scoreDelegation;
}
