/*
 * Ties one rider slot of a heat to the event participant who fills it. initFromJSON reads the
 * slot's own data, while the participant arrives separately through setPlayer. The name, rating,
 * seed and loadout getters forward to that participant and give neutral values while there is
 * none. The score methods work only from the runs list and need no participant.
 */
using Breakline.Content.Progression;
using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>One rider slot of one heat: who rides it, the service's heat result and the runs ridden so far.</summary>
public sealed class QVMultiEventHeatPlayer : QVObject
{
    public const string OBJECT_TYPE = "QVMultiEventHeatPlayer";

    private string __playerId = "";
    private int __heatIndex;
    private int __riderIndex;
    private int __rank;
    private List<QVMultiEventRun> __runs = new();
    /// <summary>
    /// Not read from the JSON, which gives only the player id. It stays null until setPlayer is
    /// called, and initFromJSON leaves it as it is, so a reload keeps the earlier link even if the
    /// player id changes.
    /// </summary>
    private QVMultiEventPlayer? __player;

    public QVMultiEventHeatPlayer()
    {
    }

    public QVMultiEventHeatPlayer(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __playerId = KXUtils.GetValueFromJSON(_json, "player_id", "");
        __heatIndex = KXUtils.GetValueFromJSONToInt(_json, "heat_index", 0);
        __riderIndex = KXUtils.GetValueFromJSONToInt(_json, "rider_index", 0);
        __rank = KXUtils.GetValueFromJSONToInt(_json, "rank", 0);
        __runs = QVRecordReader.GetObjectList(_json, "runs", j => new QVMultiEventRun(j));
    }

    public override string getType() => OBJECT_TYPE;

    /// <summary>
    /// The separator keeps index pairs apart: heat 1 with rider 12 gives "1_12", heat 11 with rider
    /// 2 gives "11_2".
    /// </summary>
    public static string BuildHeatKey(int _heatIndex, int _riderIndex) =>
        KXCulture.IntToString(_heatIndex) + "_" + KXCulture.IntToString(_riderIndex);

    public string getHeatKey() => BuildHeatKey(__heatIndex, __riderIndex);

    public string getPlayerId() => __playerId;

    public int getHeatIndex() => __heatIndex;

    public int getRiderIndex() => __riderIndex;

    /// <summary>
    /// The rank inside this heat; the final placement in the event is the participant's own
    /// getRank.
    /// </summary>
    public int getRank() => __rank;

    public List<QVMultiEventRun> getRuns() => __runs;

    public QVMultiEventPlayer? getPlayer() => __player;

    public void setPlayer(QVMultiEventPlayer? _player) => __player = _player;

    public string getName() => __player?.getName() ?? QVMultiEventPlayer.NO_NAME;

    /// <summary>
    /// False both before a participant is linked and when the linked one came without a user
    /// record.
    /// </summary>
    public bool isValid() => __player != null && __player.isValid();

    public bool getIsUser() => __player != null && __player.getIsUser();

    public int getRating() => __player?.getRating() ?? 0;

    public QVXPLevelStatus? getXPStatus() => __player?.getXPStatus();

    /// <summary>
    /// A result of 0 can also mean that no participant is linked yet.
    /// </summary>
    public int getSeed() => __player?.getSeed() ?? 0;

    public object? getLoadout() => __player?.getLoadout();

    public int getLoadoutSport() => __player?.getLoadoutSport() ?? 0;

    /// <summary>The best run; never below 0, so a heat of only bad runs shows 0.</summary>
    public float getHighScore()
    {
        var best = 0f;
        foreach (var run in __runs)
        {
            best = MathF.Max(best, run.getScore());
        }
        return best;
    }

    /// <summary>
    /// The index is a position in the runs list as it was read, not a run's own getRunIndex;
    /// outside the list the score is 0.
    /// </summary>
    public float getScoreAt(int _index) => _index >= 0 && _index < __runs.Count ? __runs[_index].getScore() : 0f;

    /// <summary>
    /// Builds a new list, so the runs keep their order for getScoreAt.
    /// </summary>
    public List<float> getSortedScores() => __runs.Select(r => r.getScore()).OrderByDescending(s => s).ToList();

    /// <summary>The best run, the best two and the best three added up; a run not ridden adds 0.</summary>
    public float[] calculateTotalScores()
    {
        var sorted = getSortedScores();
        var totals = new float[QVMultiEvent.NB_RUNS];
        var sum = 0f;
        // Runs of 4, 7 and 5.5 sort to 7, 5.5 and 4 and give 7, 12.5 and 16.5. With only 4 and 7
        // the last two totals are both 11. Scores beyond the array's length are left out.
        for (var k = 0; k < totals.Length; k++)
        {
            sum += k < sorted.Count ? sorted[k] : 0f;
            totals[k] = sum;
        }
        return totals;
    }

    /// <summary>The index of the next run, or -1 once all runs are ridden.</summary>
    public int getNextRunIndex() => __runs.Count < QVMultiEvent.NB_RUNS ? __runs.Count : -1;

    public override string ToString() =>
        "Heat Participant Heat=" + getHeatKey() + ", participant=" + (__player != null ? __player.ToString() : __playerId);
}
