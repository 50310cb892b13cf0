/*
 * Holds one action and converts it to and from separated fields in a fixed order: time, type,
 * three parameters, score. export leaves out empty parameters and a score of 0 or less, and import
 * gives missing trailing fields their defaults. QVEngineRunPlayByPlay creates the actions and
 * joins their texts into a run.
 */
using Breakline.Framework.Core;
using System.Globalization;

namespace Breakline.Engine.Ride;

/// <summary>One timed moment of a run's play-by-play: its type, up to three text parameters and its points.</summary>
public sealed class QVEngineRunPlayByPlayAction
{
    private const char FIELD_SEPARATOR = ':';

    private float __dt;
    private int __type;
    private int __score;
    private string __p1 = "";
    private string __p2 = "";
    private string __p3 = "";

    public QVEngineRunPlayByPlayAction()
    {
    }

    public QVEngineRunPlayByPlayAction(float _dt, int _type, string _p1, string _p2, string _p3, int _score)
    {
        __dt = _dt;
        __type = _type;
        __p1 = _p1 ?? "";
        __p2 = _p2 ?? "";
        __p3 = _p3 ?? "";
        __score = _score;
    }

    public float getTimestamp() => __dt;

    public int getType() => __type;

    public int getScore() => __score;

    public string getP1() => __p1;

    public string getP2() => __p2;

    public string getP3() => __p3;

    /// <summary>
    /// Fields carry no names, and import looks for the score only in sixth place, so an action with
    /// points needs all three parameters filled. A barrel of 3.46 seconds stamped 12.34, with depth
    /// 2, a claim and 500 points, gives the fields 12.3, 3, 3.5, 2, 1, 500.
    /// </summary>
    public string export()
    {
        var fields = new List<string>(6)
        {
            FormatTenths(__dt),
            __type.ToString(CultureInfo.InvariantCulture),
        };
        foreach (var p in (ReadOnlySpan<string>)[__p1, __p2, __p3])
        {
            if (p.Length > 0)
            {
                fields.Add(p);
            }
        }
        if (__score > 0)
        {
            fields.Add(__score.ToString(CultureInfo.InvariantCulture));
        }
        return KXString.Serialize(fields, FIELD_SEPARATOR);
    }

    public bool import(string _str)
    {
        var fields = KXString.DeserializeList(_str, FIELD_SEPARATOR.ToString());
        // Time and type are required. Both checks come before the first assignment, so a refused
        // text leaves the object unchanged.
        if (fields.Count < 2 || fields.Count > 6)
        {
            return false;
        }
        var type = KXString.ParseInt(fields[1], 0);
        if (type < QVEngineRunPlayByPlay.TYPE_PADDLING || type > QVEngineRunPlayByPlay.TYPE_EXIT)
        {
            return false;
        }
        __dt = KXString.ParseFloat(fields[0], 0f);
        __type = type;
        __p1 = fields.Count > 2 ? fields[2] : "";
        __p2 = fields.Count > 3 ? fields[3] : "";
        __p3 = fields.Count > 4 ? fields[4] : "";
        __score = fields.Count > 5 ? KXString.ParseInt(fields[5], 0) : 0;
        return true;
    }

    internal static string FormatTenths(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);
}
