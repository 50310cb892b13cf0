/*
 * Collects a run as timestamped actions plus a few totals, and converts the whole to and from one
 * line of text. startPaddling sets the zero point that addAction subtracts from the ride clock, so
 * it comes before the other moments; exit closes the run by adding its action and storing the
 * totals. export puts spot, wave, score and length first and the text of each action after them,
 * and import reads them in that order. The id hashes the same text, so a change to the format
 * changes ids too.
 */
using Breakline.Framework.Core;
using System.Globalization;

namespace Breakline.Engine.Ride;

/// <summary>
/// The compact timed record of one run (spot, wave, score, riding time and one action per notable
/// moment), with its one-line text form and an id derived from that text.
/// </summary>
public sealed class QVEngineRunPlayByPlay
{
    /// <summary>
    /// These numbers go into the text form, and QVEngineRunPlayByPlayAction.import accepts only the
    /// range from TYPE_PADDLING to TYPE_EXIT, so a new type has to fit that check.
    /// </summary>
    public const int TYPE_PADDLING = 1;
    public const int TYPE_TAKEOFF = 2;
    public const int TYPE_BARREL = 3;
    public const int TYPE_MANEUVER = 4;
    public const int TYPE_EXIT = 5;

    private const char ITEM_SEPARATOR = ';';

    private readonly IQVRideClock __clock;
    private readonly List<QVEngineRunPlayByPlayAction> __actions = new();
    private int __score;
    private float __length;
    private float __currentT;
    private int __spotId;
    private int __waveId;

    /// <param name="_clock">The unpaused ride clock: a pause must not stretch the timestamps.</param>
    public QVEngineRunPlayByPlay(IQVRideClock _clock)
    {
        __clock = _clock;
    }

    public void reset()
    {
        __actions.Clear();
        __score = 0;
        __length = 0f;
        __currentT = 0f;
        __spotId = 0;
        __waveId = 0;
    }

    public void startPaddling()
    {
        // The base is taken before the action is added, so the paddling entry is stamped at about
        // 0. Earlier actions stay in the list; reset is what clears them.
        __currentT = __clock.getRideTime();
        addAction(TYPE_PADDLING, "", "", "", 0);
    }

    /// <summary>
    /// With the base at 40.0 and the clock at 52.5, the action is stamped 12.5, which is also
    /// returned. After reset the base is 0, so the stamp is the raw clock value until startPaddling
    /// runs.
    /// </summary>
    public float addAction(int _type, string _p1, string _p2, string _p3, int _score)
    {
        var dt = __clock.getRideTime() - __currentT;
        __actions.Add(new QVEngineRunPlayByPlayAction(dt, _type, _p1, _p2, _p3, _score));
        return dt;
    }

    public void takeoff(int _direction, int _type) =>
        addAction(TYPE_TAKEOFF, Int(_direction), Int(_type), "", 0);

    public void barrelOut(float _length, int _depth, bool _claim, int _score) =>
        addAction(TYPE_BARREL, QVEngineRunPlayByPlayAction.FormatTenths(_length), Int(_depth), _claim ? "1" : "0", _score);

    public void trickDone(string _trick, int _timing, bool _barrelBonus, int _score) =>
        addAction(TYPE_MANEUVER, _trick, Int(_timing), _barrelBonus ? "1" : "0", _score);

    public void exit(string _reason, int _totalScore, float _ridingTime)
    {
        addAction(TYPE_EXIT, _reason, "", "", 0);
        __score = _totalScore;
        __length = _ridingTime;
    }

    public void setSpot(int _spotId, int _waveId)
    {
        __spotId = _spotId;
        __waveId = _waveId;
    }

    /// <summary>
    /// Returns the live list, which reset and import empty in place.
    /// </summary>
    public List<QVEngineRunPlayByPlayAction> getActions() => __actions;

    public int getTotalScore() => __score;

    public float getLength() => __length;

    public int getSpotId() => __spotId;

    public int getWaveId() => __waveId;

    public List<string> getListManeuversDone()
    {
        var done = new List<string>();
        foreach (var action in __actions)
        {
            // Keeps the order of first completion: tricks A, B, A give A, B.
            if (action.getType() == TYPE_MANEUVER && !done.Contains(action.getP1()))
            {
                done.Add(action.getP1());
            }
        }
        return done;
    }

    public string export()
    {
        var items = new List<string>(4 + __actions.Count)
        {
            Int(__spotId),
            Int(__waveId),
            Int(__score),
            QVEngineRunPlayByPlayAction.FormatTenths(__length),
        };
        foreach (var action in __actions)
        {
            items.Add(action.export());
        }
        return KXString.Serialize(items, ITEM_SEPARATOR);
    }

    public bool import(string _str)
    {
        // Clearing comes first, so a false return leaves an empty record. Four items make a valid
        // run without actions; a later item that its action refuses is skipped, and the result is
        // still true.
        reset();
        var items = KXString.DeserializeList(_str, ITEM_SEPARATOR.ToString());
        if (items.Count < 4)
        {
            return false;
        }
        __spotId = KXString.ParseInt(items[0], 0);
        __waveId = KXString.ParseInt(items[1], 0);
        __score = KXString.ParseInt(items[2], 0);
        __length = KXString.ParseFloat(items[3], 0f);
        for (var i = 4; i < items.Count; i++)
        {
            var action = new QVEngineRunPlayByPlayAction();
            if (action.import(items[i]))
            {
                __actions.Add(action);
            }
        }
        return true;
    }

    /// <summary>Spot and wave ids followed by the MD5 of the current text; computed from the text each time so it never goes stale.</summary>
    public string getId() => Int(__spotId) + Int(__waveId) + KXString.MD5(export());

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
