/*
 * Reads an experience change from JSON and answers whether it brought a new level or category. The
 * two statuses count only as a pair: when either is missing, isValid is false, both status getters
 * and the export give null, and the change checks give false. The XP earned and the multiplier are
 * returned regardless of that check.
 */
using Breakline.Framework.Core;
using Breakline.Online.Records;

namespace Breakline.Content.Progression;

/// <summary>The server's report of one experience change ("xp_update"): old and new status, XP earned, multiplier.</summary>
public sealed class QVXPLevelUpdate : QVObject
{
    public const string OBJECT_TYPE = "QVXPLevelUpdate";

    private QVXPLevelStatus? __old;
    private QVXPLevelStatus? __new;
    private int __xpEarned;
    private int __multiplier;

    public QVXPLevelUpdate()
    {
    }

    public QVXPLevelUpdate(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __old = QVRecordReader.GetObjectMember<QVXPLevelStatus>(_json, "old");
        __new = QVRecordReader.GetObjectMember<QVXPLevelStatus>(_json, "new");
        __xpEarned = KXUtils.GetValueFromJSONToInt(_json, "xp_earned", 0);
        __multiplier = KXUtils.GetValueFromJSONToInt(_json, "multiplier", 0);
    }

    public override string getType() => OBJECT_TYPE;

    public bool isValid() => __old != null && __new != null;

    public QVXPLevelStatus? getOld() => isValid() ? __old : null;

    public QVXPLevelStatus? getNew() => isValid() ? __new : null;

    /// <summary>
    /// Tests for a difference, not a rise: going from level 5 to 4 counts as well as 4 to 5.
    /// </summary>
    public bool hasNewLevel() => isValid() && __old!.getLevel() != __new!.getLevel();

    /// <summary>
    /// Ordinal comparison, so codes that differ just in case count as different.
    /// </summary>
    public bool hasNewCategory() => isValid() && !string.Equals(__old!.getCategory(), __new!.getCategory(), StringComparison.Ordinal);

    public JSONObject? exportNewStatusToJSON() => isValid() ? __new!.exportToJSON() : null;

    public int getTotalXPEarned() => __xpEarned;

    public int getMultiplier() => __multiplier;
}
