using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>A point of interest of the maps: a name and a position, and which point lies next in a direction.</summary>
public abstract class QVConfigPOI : QVObject, IQVMapPoint
{
    public const int DIRECTION_UP = 0;
    public const int DIRECTION_RIGHT = 1;
    public const int DIRECTION_DOWN = 2;
    public const int DIRECTION_LEFT = 3;

    protected string __name = "";
    protected float __lat;
    protected float __lon;

    protected QVConfigPOI()
    {
    }

    protected QVConfigPOI(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __name = RemoveBackslashes(KXUtils.GetValueFromJSONToString(_json, "name", ""));
        __lat = KXUtils.GetValueFromJSONToFloat(_json, "lat", 0f);
        __lon = KXUtils.GetValueFromJSONToFloat(_json, "lon", 0f);
    }

    public override JSONObject exportToJSON()
    {
        var json = base.exportToJSON();
        json.AddField("name", __name);
        json.AddField("lat", __lat);
        json.AddField("lon", __lon);
        return json;
    }

    public override bool editField(string _key, string _value)
    {
        if (base.editField(_key, _value))
        {
            return true;
        }
        switch (_key)
        {
            case "name":
                __name = _value ?? "";
                return true;
            case "lat":
                __lat = KXString.ParseFloat(_value, 0f);
                return true;
            case "lon":
                __lon = KXString.ParseFloat(_value, 0f);
                return true;
        }
        return false;
    }

    public abstract string getLocation();

    public abstract bool hasCoordinates();

    public abstract string getCountryCode();

    public virtual string getName() => KXString.ToTitleCase(__name) ?? "";

    /// <summary>The name as stored, not title-cased.</summary>
    public string getRawName() => __name;

    public virtual float getLat() => __lat;

    public virtual float getLon() => __lon;

    public virtual float getMainLat() => __lat;

    public virtual float getMainLon() => __lon;

    public virtual bool getIsNew() => false;

    public virtual bool isDreamWave() => false;

    /// <summary>How far the other point lies in a direction (0 up, 1 right, 2 down, 3 left); -1 when not that way.</summary>
    public virtual float distanceTo(IQVMapPoint _other, int _direction) => IQVMapPoint.DirectionalDistance(this, _other, _direction);

    /// <summary>The entry with the highest id above 0, the first of equal ids; none when there is none.</summary>
    public static QVConfigPOI? GetLastWave(IEnumerable<QVConfigPOI>? _list)
    {
        QVConfigPOI? last = null;
        foreach (var poi in _list ?? [])
        {
            var id = poi.getIdToInt();
            if (id > 0 && (last == null || id > last.getIdToInt()))
            {
                last = poi;
            }
        }
        return last;
    }

    protected static string RemoveBackslashes(string? _text) => (_text ?? "").Replace("\\", "", StringComparison.Ordinal);
}
