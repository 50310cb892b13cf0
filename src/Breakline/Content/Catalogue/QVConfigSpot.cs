/*
 * Describes a surf spot read from JSON, with fields that can also be overridden one at a time by
 * key. Two reserved ids mark special spots, the dream wave and the unknown spot, which take their
 * names from the localisation table, show no location and report no coordinates. Waves linked to a
 * spot ask it for their place, breaking way, sea floor and offshore wind, so a change here shows
 * in all of them.
 */
using Breakline.Engine.Wave;
using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>A surf spot: where its waves are, which way they break, the sea floor and the offshore wind.</summary>
public sealed class QVConfigSpot : QVConfigPOI, IQVMapSpot
{
    public const string OBJECT_TYPE = "QVConfigSpot";
    public const int SPOT_UNKNOWN = 16;
    public const int SPOT_DREAM_WAVE = 17;

    private string __countryCode = "";
    private string __location = "";
    private int __breakingWay;
    private string __bottom = "";
    private QVWeather.Direction __offshoreWind = QVWeather.Direction.east;

    /// <summary>
    /// Keep defaults in the field initialisers: those run before the base constructor, while
    /// assignments in this body would run after it and overwrite anything it had set.
    /// </summary>
    public QVConfigSpot(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __countryCode = KXUtils.GetValueFromJSON(_json, "country_code", "");
        __location = KXUtils.GetValueFromJSONToString(_json, "location", "");
        __breakingWay = KXUtils.GetValueFromJSONToInt(_json, "breaking_way", 0);
        __bottom = KXUtils.GetValueFromJSON(_json, "bottom", "");
        __offshoreWind = KXUtils.GetValueFromJSONToEnum(_json, "offshore_wind", QVWeather.Direction.east);
    }

    /// <summary>
    /// The base class gets the key first, so a key it accepts never reaches this switch. True means
    /// the key was recognised, not that the value parsed: unreadable numbers and directions are
    /// given 0 and east as fallbacks.
    /// </summary>
    public override bool editField(string _key, string _value)
    {
        if (base.editField(_key, _value))
        {
            return true;
        }
        switch (_key)
        {
            case "country_code":
                __countryCode = _value ?? "";
                return true;
            case "location":
                __location = _value ?? "";
                return true;
            case "bottom":
                __bottom = _value ?? "";
                return true;
            case "breaking_way":
                __breakingWay = KXString.ParseInt(_value, 0);
                return true;
            case "offshore_wind":
                __offshoreWind = KXString.CastToEnum(_value, QVWeather.Direction.east);
                return true;
        }
        return false;
    }

    public override string getType() => OBJECT_TYPE;

    public override string getName()
    {
        if (isDreamWave())
        {
            return KXLocalization.Localize("common_spot_dreamwave_name");
        }
        return isUnknownSpot() ? KXLocalization.Localize("common_spot_unknownspot_name") : base.getName();
    }

    public override string getLocation() => isSpecialSpot() ? "" : __location;

    public override bool hasCoordinates() => !isSpecialSpot();

    public override string getCountryCode() => __countryCode;

    /// <summary>
    /// Decided by the id alone, so the special ids must match those in the spot data.
    /// </summary>
    public override bool isDreamWave() => getIdToInt() == SPOT_DREAM_WAVE;

    public bool isUnknownSpot() => getIdToInt() == SPOT_UNKNOWN;

    public bool isSpecialSpot() => isDreamWave() || isUnknownSpot();

    public string getSpecialSpotDescription()
    {
        if (isDreamWave())
        {
            return KXLocalization.Localize("common_spot_dreamwave_description");
        }
        return isUnknownSpot() ? KXLocalization.Localize("common_spot_unknownspot_description") : "";
    }

    /// <summary>
    /// A spot "Reef" located in "Bali" gives "Reef, Bali"; a special spot has an empty location, so
    /// only its localised name is left, with no trailing comma.
    /// </summary>
    public string getFullName()
    {
        var location = getLocation();
        return KXString.IsEmpty(location) ? getName() : getName() + ", " + location;
    }

    public int getBreakingWay() => __breakingWay;

    public QVWeather.Direction getOffshoreWindDirection() => __offshoreWind;

    /// <summary>
    /// Only the exact text "sand" gives 0; an empty or unknown sea floor counts as 1.
    /// </summary>
    public int getBottomType() => __bottom == "sand" ? 0 : 1;
}
