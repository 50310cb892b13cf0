using System.Globalization;
using Breakline.Framework.Core;

namespace Breakline.Online.Offline;

/// <summary>
/// The score of one ride made offline on an official freeride wave or a community wave, queued until it is
/// uploaded. Its check value "k" tells a damaged or edited entry from a real one.
/// </summary>
public sealed class QVOfflineDataFreerideRide : QVObject
{
    public const string OBJECT_TYPE = "QVOfflineDataFreerideRide";

    private readonly QVCheckValueSettings __check;
    private bool __isFreeride;
    private int __sport;
    private int __level;
    private int __points;
    private float __total;
    private float __longest;
    private string __storedHash = "";
    private readonly bool __isValid;
    private bool __isSaved;
    private string __userId = "";

    public QVOfflineDataFreerideRide(bool _freeride, int _sport, int _level, int _pts, float _total, float _longest, QVCheckValueSettings _check)
    {
        __check = _check;
        __isFreeride = _freeride;
        __sport = _sport;
        __level = _level;
        __points = _pts;
        __total = RoundToCents(_total);
        __longest = RoundToCents(_longest);
        __isValid = true;
    }

    public QVOfflineDataFreerideRide(JSONObject? _json, QVCheckValueSettings _check)
        : base(_json)
    {
        __check = _check;
        __isValid = string.Equals(__storedHash, getHash(), StringComparison.Ordinal);
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __isFreeride = KXUtils.GetValueFromJSONToBool(_json, "freeride", false);
        __sport = KXUtils.GetValueFromJSONToInt(_json, "sport", 0);
        __level = KXUtils.GetValueFromJSONToInt(_json, "level", 0);
        __points = KXUtils.GetValueFromJSONToInt(_json, "points", 0);
        __total = KXUtils.GetValueFromJSONToFloat(_json, "total", 0f);
        __longest = KXUtils.GetValueFromJSONToFloat(_json, "longest", 0f);
        __storedHash = KXUtils.GetValueFromJSON(_json, "k", "");
        __userId = KXUtils.GetValueFromJSON(_json, "user_id", "");
    }

    public override JSONObject exportToJSON()
    {
        var json = base.exportToJSON();
        json.AddField("freeride", __isFreeride);
        json.AddField("sport", __sport);
        json.AddField("level", __level);
        json.AddField("points", __points);
        json.AddField("total", __total);
        json.AddField("longest", __longest);
        json.AddField("k", getHash());
        // Not part of the check value, so the files of builds that kept no owner still read.
        json.AddField("user_id", __userId);
        return json;
    }

    public override string getType() => OBJECT_TYPE;

    /// <summary>The check value of the current fields; written with invariant digits whatever the thread's culture.</summary>
    public string getHash() =>
        KXUtils.SHA256(
            (__isFreeride ? "True" : "False")
            + __check.RideSeparator1
            + (__sport + __check.RideSportOffset).ToString(CultureInfo.InvariantCulture)
            + __level.ToString(CultureInfo.InvariantCulture)
            + __check.RideSeparator2
            + __points.ToString(CultureInfo.InvariantCulture)
            + SevenDecimals(__total)
            + SevenDecimals(__longest)
            + __check.RideSeparator3);

    /// <summary>A float at the precision it has (7 significant digits), then written with exactly seven decimals.</summary>
    internal static string SevenDecimals(float _value)
    {
        var rounded = double.Parse(_value.ToString("G7", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
        return rounded.ToString("F7", CultureInfo.InvariantCulture);
    }

    private static float RoundToCents(float _value) => (float)(Math.Round(_value * 100.0, MidpointRounding.ToEven) / 100.0);

    public bool isValid() => __isValid;

    public bool isSaved() => __isSaved;

    public void markAsSaved(bool _saved) => __isSaved = _saved;

    public bool isOfficialWave() => __isFreeride;

    /// <summary>The player who rode it; only that player's session uploads it.</summary>
    public string getUserId() => __userId;

    public void setUserId(string _userId) => __userId = _userId ?? "";

    public int getSport() => __sport;

    public int getLevel() => __level;

    public int getPoints() => __points;

    public float getTotal() => __total;

    public float getLongest() => __longest;
}
