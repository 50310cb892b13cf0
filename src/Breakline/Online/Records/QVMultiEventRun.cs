/*
 * Holds one run as read from JSON; its score feeds the heat's best, sorted and total scores, which
 * are worked out in QVMultiEventHeatPlayer.
 */
using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>One run a rider made in a heat: its index and score.</summary>
public sealed class QVMultiEventRun : QVObject
{
    public const string OBJECT_TYPE = "QVMultiEventRun";

    /// <summary>
    /// Counted from 0, and 0 as well when the JSON has no "run_index".
    /// </summary>
    private int __runIndex;
    private DateTime __doneAt;
    private float __score;

    public QVMultiEventRun()
    {
    }

    public QVMultiEventRun(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __runIndex = KXUtils.GetValueFromJSONToInt(_json, "run_index", 0);
        __doneAt = KXUtils.GetValueFromJSONToDateUTC(_json, "done_at");
        __score = KXUtils.GetValueFromJSONToFloat(_json, "score", 0f);
    }

    public override string getType() => OBJECT_TYPE;

    public int getRunIndex() => __runIndex;

    public DateTime getDoneAt() => __doneAt;

    public float getScore() => __score;

    /// <summary>
    /// Adds 1 for reading, so index 0 prints as "Run #1", while getRunIndex keeps the zero-based
    /// value.
    /// </summary>
    public override string ToString() => "Run #" + KXCulture.IntToString(__runIndex + 1) + " = " + KXCulture.FloatToString(__score);
}
