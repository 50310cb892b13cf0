using Breakline.Content.Catalogue;
using Breakline.Framework.Core;

namespace Breakline.Content.Progression;

/// <summary>One best score of a campaign level: the value, the free-ride play at which it was reached, and when.</summary>
public sealed class QVProgressionHighScore
{
    private float __value;
    private int __try;
    private DateTime __timestamp;

    public QVProgressionHighScore()
    {
    }

    public QVProgressionHighScore(QVProgressionHighScore _copy)
    {
        __value = _copy.__value;
        __try = _copy.__try;
        __timestamp = _copy.__timestamp;
    }

    public void loadFromJSON(JSONObject? _json)
    {
        if (_json == null || !_json.IsObject)
        {
            return;
        }
        __value = KXUtils.GetValueFromJSONToFloat(_json, "value", 0f);
        __try = KXUtils.GetValueFromJSONToInt(_json, "try", 0);
        __timestamp = KXUtils.GetValueFromJSONToDateUTC(_json, "ts");
    }

    public JSONObject exportToJSON() => JSONObject.CreateObject()
        .AddField("value", __value)
        .AddField("try", __try)
        .AddField("ts", KXString.DateToString(__timestamp, true, true));

    /// <summary>Keeps the value when it beats the best strictly; true when it did.</summary>
    public bool isNewHighscore(float _value, int _try)
    {
        if (_value <= __value)
        {
            return false;
        }
        __value = _value;
        __try = _try;
        __timestamp = QVContentClock.UtcNow;
        return true;
    }

    public float getValue() => __value;

    public int getTry() => __try;

    public DateTime getTimestamp() => __timestamp;
}
