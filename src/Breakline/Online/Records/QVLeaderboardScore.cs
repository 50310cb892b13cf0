using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>One player's entry on a leaderboard or in a ranking: rank, score and season level, with the previous rank and score.</summary>
public sealed class QVLeaderboardScore : QVObject
{
    public const string OBJECT_TYPE = "QVLeaderboardScore";

    private int __rank;
    private int __previousRank;
    private float __score;
    private float __previousScore;
    private int __level;

    public QVLeaderboardScore()
    {
    }

    public QVLeaderboardScore(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __rank = KXUtils.GetValueFromJSONToInt(_json, "rank", 0);
        __previousRank = KXUtils.GetValueFromJSONToInt(_json, "previous_rank", 0);
        __score = KXUtils.GetValueFromJSONToFloat(_json, "score", 0f);
        __previousScore = KXUtils.GetValueFromJSONToFloat(_json, "previous_score", 0f);
        __level = KXUtils.GetValueFromJSONToInt(_json, "level", 0);
    }

    public override string getType() => OBJECT_TYPE;

    public int getRank() => __rank;

    public int getPreviousRank() => __previousRank;

    public float getScore() => __score;

    public float getPreviousScore() => __previousScore;

    public int getLevel() => __level;

    public bool isValid() => __rank > 0;

    public bool isProgressionValid() => __previousRank > 0;

    /// <summary>Places gained since the previous update (positive moved up); 0 unless both ranks are known.</summary>
    public int getProgressionDifference() => __rank != 0 && __previousRank != 0 ? __previousRank - __rank : 0;
}
