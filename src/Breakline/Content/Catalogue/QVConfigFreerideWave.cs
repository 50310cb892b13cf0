/*
 * Describes a freeride wave by sport, packaged wave number, release date and map pin, on top of
 * what the base class stores. The values arrive through initFromJSON and can be changed one key at
 * a time through editField. Availability, newness and main map position are worked out from them
 * at each call. Both date checks compare with QVContentClock.UtcNow, so their answers change with
 * time while the object stays the same.
 */
using Breakline.Engine.Ride;
using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>An official wave of the freeride map: one sport, one packaged wave file, a release date.</summary>
public sealed class QVConfigFreerideWave : QVConfigWave
{
    public const string OBJECT_TYPE = "QVConfigFreerideWave";
    public const int NEW_FOR_DAYS = 20;

    private int __sportId;
    private int __waveId;
    private DateTime __availableAt;
    private float __pinLat;
    private float __pinLon;
    private bool __useLine;

    public QVConfigFreerideWave(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        // A missing sport or wave_id becomes 0, the value isValid refuses.
        __sportId = KXUtils.GetValueFromJSONToInt(_json, "sport", 0);
        __waveId = KXUtils.GetValueFromJSONToInt(_json, "wave_id", 0);
        __availableAt = KXUtils.GetValueFromJSONToDateUTC(_json, "available_at");
        __pinLat = KXUtils.GetValueFromJSONToFloat(_json, "pin_lat", 0f);
        __pinLon = KXUtils.GetValueFromJSONToFloat(_json, "pin_lon", 0f);
        __useLine = KXUtils.GetValueFromJSONToBool(_json, "use_line", false);
    }

    public override JSONObject exportToJSON()
    {
        var json = base.exportToJSON();
        json.AddField("sport", __sportId);
        json.AddField("wave_id", __waveId);
        json.AddField("available_at", KXString.DateToString(__availableAt, true, true));
        return json;
    }

    public override bool editField(string _key, string _value)
    {
        // The base class sees the key first, so a key it accepts never reaches the switch below.
        if (base.editField(_key, _value))
        {
            return true;
        }
        switch (_key)
        {
            case "sport":
                __sportId = KXString.ParseInt(_value, 0);
                return true;
            case "wave_id":
                __waveId = KXString.ParseInt(_value, 0);
                return true;
            case "pin_lat":
                __pinLat = KXString.ParseFloat(_value, 0f);
                return true;
            case "pin_lon":
                __pinLon = KXString.ParseFloat(_value, 0f);
                return true;
            case "use_line":
                __useLine = KXString.ParseBool(_value, false);
                return true;
            case "available_at":
                __availableAt = KXString.ParseDateWithTimezone(_value, TimeZoneInfo.Utc);
                return true;
        }
        return false;
    }

    public override string getType() => OBJECT_TYPE;

    public override string getWaveType() => TYPE_FREERIDE;

    /// <summary>
    /// The file is read again at each call; nothing is cached here.
    /// </summary>
    public override JSONObject? getWaveJson() => QVLauncher.ReadWaveFileV2ToJson(QVLauncher.WAVE_FILE_PREFIX + KXCulture.IntToString(__waveId));

    /// <summary>
    /// The switch is tested first and opens the wave whatever its date; otherwise the exact release
    /// moment already counts as available.
    /// </summary>
    public override bool isAvailable() => QVCatalogueSwitches.CHEAT_FREERIDE_DONT_CHECK_DATE || __availableAt <= QVContentClock.UtcNow;

    public override bool isValid() => __sportId != 0 && __waveId != 0 && base.isValid();

    /// <summary>
    /// TotalDays keeps fractions: 20.0 days after release is still new, 20.1 is not.
    /// </summary>
    public override bool getIsNew() => (QVContentClock.UtcNow - __availableAt).TotalDays <= NEW_FOR_DAYS;

    /// <summary>
    /// With use_line set, the pin replaces the wave's own position here and in getMainLon, so both
    /// must test the same flag.
    /// </summary>
    public override float getMainLat() => __useLine ? __pinLat : __lat;

    public override float getMainLon() => __useLine ? __pinLon : __lon;

    public int getSport() => __sportId;

    public int getWaveId() => __waveId;

    public DateTime getAvailableAt() => __availableAt;

    public bool useLine() => __useLine;

    public float getPinLat() => __pinLat;

    public float getPinLon() => __pinLon;
}
