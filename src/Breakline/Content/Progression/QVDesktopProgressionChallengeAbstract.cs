/*
 * Holds the state that a challenge and its waves have in common and its JSON form. An attempt
 * calls start() first, then either success() or a count of one more miss. Both start() and
 * success() act once, so the dates describe the first attempt and the first win, and the duration
 * runs between them, pauses included.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;

namespace Breakline.Content.Progression;

/// <summary>Progress shared by a challenge and each of its waves: started, succeeded, misses, and when.</summary>
public abstract class QVDesktopProgressionChallengeAbstract : QVObject
{
    protected bool __isSuccess;
    protected bool __isStarted;
    protected int __nbMisses;
    protected int __completionDurationSec;
    protected DateTime __startedAt;
    protected DateTime __finishedAt;

    protected QVDesktopProgressionChallengeAbstract()
    {
    }

    protected QVDesktopProgressionChallengeAbstract(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __isSuccess = KXUtils.GetValueFromJSONToBool(_json, "is_success", false);
        __isStarted = KXUtils.GetValueFromJSONToBool(_json, "is_started", false);
        __nbMisses = KXUtils.GetValueFromJSONToInt(_json, "nb_misses", 0);
        __completionDurationSec = KXUtils.GetValueFromJSONToInt(_json, "duration", 0);
        __startedAt = KXUtils.GetValueFromJSONToDateUTC(_json, "started_at");
        __finishedAt = KXUtils.GetValueFromJSONToDateUTC(_json, "finished_at");
    }

    public override JSONObject exportToJSON()
    {
        var json = base.exportToJSON();
        json.AddField("is_success", __isSuccess);
        json.AddField("is_started", __isStarted);
        json.AddField("nb_misses", __nbMisses);
        json.AddField("duration", __completionDurationSec);
        json.AddField("started_at", KXString.DateToString(__startedAt, true, true));
        json.AddField("finished_at", KXString.DateToString(__finishedAt, true, true));
        return json;
    }

    public void start()
    {
        // Later attempts keep the first start date; resetting it would shorten the duration.
        if (!__isStarted)
        {
            __isStarted = true;
            __startedAt = QVContentClock.UtcNow;
        }
    }

    /// <summary>The first success only: fixes the finish time and the duration.</summary>
    public void success()
    {
        if (__isSuccess)
        {
            return;
        }
        __isSuccess = true;
        __finishedAt = QVContentClock.UtcNow;
        // Needs start() to have run: from a default start date the seconds would not fit an int.
        __completionDurationSec = calculateDuration();
    }

    public void failure() => __nbMisses++;

    /// <summary>
    /// Exact halves round to the even second: 90.5 gives 90 and 91.5 gives 92.
    /// </summary>
    public int calculateDuration() => (int)Math.Round((QVContentClock.UtcNow - __startedAt).TotalSeconds, MidpointRounding.ToEven);

    /// <summary>
    /// Fixed once won, still growing while started, and 0 before the first attempt.
    /// </summary>
    public int getDuration() => __isSuccess ? __completionDurationSec : __isStarted ? calculateDuration() : 0;

    public bool isSuccess() => __isSuccess;

    public bool isStarted() => __isStarted;

    public DateTime getStartedAt() => __startedAt;

    public DateTime getFinishedAt() => __finishedAt;

    public int getNbMisses() => __nbMisses;
}
