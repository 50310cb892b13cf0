/*
 * Reads a board's own fields and the player's entry from one JSON object, handing that same object
 * to a nested score record that getScore and getRank then answer from.
 */
using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>A general leaderboard of one sport and category, with the signed-in player's own entry.</summary>
public sealed class QVLeaderboardInfo : QVObject
{
    public const string OBJECT_TYPE = "QVLeaderboardInfo";
    public const string CATEGORY_XP = "xp";
    public const string CATEGORY_PVP = "pvp";

    private int __sport;
    private string __category = "";
    private int __count;
    private DateTime __updatedAt;
    /// <summary>
    /// Created once and refilled by each read, so a reference taken from getScore shows the values
    /// of later reads too. Being set by an initialiser, it already exists while the base
    /// constructor runs.
    /// </summary>
    private readonly QVLeaderboardScore __scoreDelegation = new();

    public QVLeaderboardInfo()
    {
    }

    public QVLeaderboardInfo(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __sport = KXUtils.GetValueFromJSONToInt(_json, "sport", 0);
        __count = KXUtils.GetValueFromJSONToInt(_json, "count", 0);
        __updatedAt = KXUtils.GetValueFromJSONToDateUTC(_json, "updated_at");
        __category = KXUtils.GetValueFromJSON(_json, "category", "");
        // The player's entry lives in the same object as the board's own fields.
        __scoreDelegation.reload(_json);
    }

    public override string getType() => OBJECT_TYPE;

    public int getSport() => __sport;

    public string getCategory() => __category;

    public int getCount() => __count;

    public DateTime getUpdatedAt() => __updatedAt;

    public QVLeaderboardScore getScore() => __scoreDelegation;

    /// <summary>
    /// Stays 0 when the object carries no rank, which the score record's isValid treats as no
    /// entry.
    /// </summary>
    public int getRank() => __scoreDelegation.getRank();
}
