/*
 * Keeps the wave records of one challenge together with its counts and the date of the last
 * result. Each ride goes through saveResult, which stamps the date, starts the challenge, passes
 * the result to the wave and then updates the counts. Lock flags are not stored: they are worked
 * out from the successes after each load, copy or won ride. The JSON form also serves to copy a
 * record, so a field left out of it is lost in copies too.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;

namespace Breakline.Content.Progression;

/// <summary>The player's progress in one challenge: its waves in order, results counted, and when it last changed.</summary>
public sealed class QVDesktopProgressionChallenge : QVDesktopProgressionChallengeAbstract, Breakline.Online.IQVChallengeResult
{
    public const string OBJECT_TYPE = "QVDesktopProgressionChallenge";

    /// <summary>
    /// Decides which side wins a merge. A record made from the catalogue keeps the default date
    /// until its first ride, so a server record with a later date replaces it.
    /// </summary>
    private DateTime __updatedAt;
    private int __nbTodo;
    private int __nbDone;
    private List<QVDesktopProgressionChallengeWave> __waves = new();

    public QVDesktopProgressionChallenge()
    {
    }

    /// <summary>
    /// Goes through JSON so that the two records share no wave objects.
    /// </summary>
    public QVDesktopProgressionChallenge(QVDesktopProgressionChallenge _copy)
        : this(_copy.exportToJSON())
    {
    }

    public QVDesktopProgressionChallenge(QVConfigChallenge _challenge)
    {
        id = _challenge.getId();
        __nbTodo = _challenge.getNbTodo();
        for (var i = 0; i < __nbTodo; i++)
        {
            __waves.Add(new QVDesktopProgressionChallengeWave());
        }
        // New wave records start locked, so this call is what opens the first one: with three
        // waves, index 0 opens and 1 and 2 stay locked.
        updateLockStatus();
    }

    public QVDesktopProgressionChallenge(JSONObject? _json)
        : base(_json)
    {
        updateLockStatus();
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __updatedAt = KXUtils.GetValueFromJSONToDateUTC(_json, "updated_at");
        __nbTodo = KXUtils.GetValueFromJSONToInt(_json, "nb_todo", 0);
        __nbDone = KXUtils.GetValueFromJSONToInt(_json, "nb_done", 0);
        var waves = KXUtils.GetJSON(_json, "waves");
        var wavesText = KXUtils.GetValueFromJSON(_json, "waves_str", "");
        // A non-empty "waves_str" takes precedence over "waves". It holds the array as escaped
        // text, so the escapes (such as a backslash before a quote) are removed before parsing.
        if (!KXString.IsEmpty(wavesText))
        {
            waves = JSONObject.Parse(System.Text.RegularExpressions.Regex.Unescape(wavesText));
        }
        __waves = KXUtils.JsonToList<QVDesktopProgressionChallengeWave>(waves != null && waves.IsArray ? waves : null);
    }

    public override JSONObject exportToJSON()
    {
        var json = base.exportToJSON();
        json.AddField("updated_at", KXString.DateToString(__updatedAt, true, true));
        json.AddField("nb_todo", __nbTodo);
        json.AddField("nb_done", __nbDone);
        json.AddField("waves", getWavesJSON());
        return json;
    }

    /// <summary>The form sent to the server at the merge: the challenge id as a number and the waves as text.</summary>
    public JSONObject exportToJSONSync()
    {
        var json = JSONObject.CreateObject();
        json.AddField("id", getId());
        json.AddField("is_success", __isSuccess);
        json.AddField("is_started", __isStarted);
        json.AddField("nb_misses", __nbMisses);
        json.AddField("duration", __completionDurationSec);
        json.AddField("started_at", KXString.DateToString(__startedAt, true, true));
        json.AddField("finished_at", KXString.DateToString(__finishedAt, true, true));
        json.AddField("challenge_id", getIdToInt());
        json.AddField("updated_at", KXString.DateToString(__updatedAt, true, true));
        json.AddField("nb_todo", __nbTodo);
        json.AddField("nb_done", __nbDone);
        // Here "waves" is text, while initFromJSON accepts only an array under that key, so this
        // form does not restore a record's waves.
        json.AddField("waves", getWavesJSON().Print());
        return json;
    }

    public override string getType() => OBJECT_TYPE;

    public void copy(QVDesktopProgressionChallenge _other)
    {
        // Overwrites this record in place, so holders of it see the new values; the wave objects
        // are replaced, and references to the old ones go stale.
        initFromJSON(_other.exportToJSON());
        updateLockStatus();
    }

    public JSONObject getWavesJSON()
    {
        var array = JSONObject.CreateArray();
        foreach (var wave in __waves)
        {
            array.Add(wave.exportToJSON());
        }
        return array;
    }

    /// <summary>Succeeded waves and the next one are open; later ones are locked.</summary>
    public void updateLockStatus()
    {
        var next = getNextToPlayIndex();
        for (var i = 0; i < __waves.Count; i++)
        {
            // With waves 0 and 2 won, next is 1: wave 1 is open, wave 2 stays open because it is
            // won, and wave 3 is locked.
            __waves[i].setIsLocked(!__waves[i].isSuccess() && i > next);
        }
    }

    public int getNextToPlayIndex()
    {
        var index = __waves.FindIndex(w => !w.isSuccess());
        // When all waves are won, or there are none, the answer is 0, so it does not tell a
        // finished challenge from a new one.
        return index < 0 ? 0 : index;
    }

    /// <summary>The wave record at the index, appending locked records up to it when the list is shorter.</summary>
    public QVDesktopProgressionChallengeWave getWave(int _index)
    {
        // With two records, index 4 appends three. The challenge's "nb_todo" does not change, and
        // a negative index skips the loop and throws at the lookup.
        while (__waves.Count < _index + 1)
        {
            __waves.Add(new QVDesktopProgressionChallengeWave());
        }
        return __waves[_index];
    }

    /// <summary>
    /// Records one ride on a wave. Every success counts towards the challenge, a repeat on a wave already won
    /// included: the service reads "nb_done" that way.
    /// </summary>
    public bool saveResult(int _waveIndex, bool _success, List<float>? _goalScores)
    {
        // Stamped for misses too, so a failed ride also makes this record the newer one in a
        // merge.
        __updatedAt = QVContentClock.UtcNow;
        start();
        getWave(_waveIndex).saveResult(_success, _goalScores);
        if (_success)
        {
            __nbDone++;
            updateLockStatus();
            // Counts won rides, not distinct waves: with 3 to do, winning wave 0 three times
            // completes the challenge. Further wins keep the first finish date, because success()
            // acts once.
            if (__nbDone >= __nbTodo)
            {
                success();
            }
        }
        else
        {
            __nbMisses++;
        }
        return true;
    }

    public List<QVDesktopProgressionChallengeWave> getWaves() => __waves;

    public int getNbDone() => __nbDone;

    public int getNbTodo() => __nbTodo;

    public DateTime getUpdatedAt() => __updatedAt;
}
