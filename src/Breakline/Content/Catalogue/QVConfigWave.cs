/*
 * Carries what the kinds of playable wave share: ratings, play and favourite counts, and a
 * reference to a spot. The spot is held twice, as an id that is loaded and exported, and as an
 * object that setSpot attaches later, once the spots are known. Place, direction, sea floor and
 * wind are read through that object, with fallbacks while it is missing. The static methods at the
 * end build waves from JSON, choosing the subclass by type and dropping those that are invalid.
 */
using Breakline.Engine.Wave;
using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>
/// A playable wave (official freeride, community or practice): linked to a spot, with its ratings, plays and
/// favourites, and the wave description the simulation loads.
/// </summary>
public abstract class QVConfigWave : QVConfigPOI
{
    public const string TYPE_FREERIDE = "freeride";
    public const string TYPE_COMMUNITY = "community";
    public const string TYPE_PRACTICE = "practice";

    protected int __size = 1;
    protected int __length = 1;
    protected int __hollow = 1;
    protected int __nbPlays;
    protected int __nbFavorites;
    protected bool __isFavorite;
    protected int __spotId;
    /// <summary>
    /// Null until setSpot is called, and null again if the id matches no spot, so readers must go
    /// through the fallbacks below.
    /// </summary>
    protected QVConfigSpot? __spot;

    protected QVConfigWave()
    {
    }

    protected QVConfigWave(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        // Ratings are held within 1 to 5 on load, so a stored 9 becomes 5.
        __size = KXUtils.GetValueFromJSONToIntClamp(_json, "rating_size", 1, 5);
        __length = KXUtils.GetValueFromJSONToIntClamp(_json, "rating_length", 1, 5);
        __hollow = KXUtils.GetValueFromJSONToIntClamp(_json, "rating_hollow", 1, 5);
        __nbPlays = KXUtils.GetValueFromJSONToInt(_json, "nb_plays", 0);
        __nbFavorites = KXUtils.GetValueFromJSONToInt(_json, "nb_favorites", 0);
        __isFavorite = KXUtils.GetValueFromJSONToBool(_json, "is_favorite", false);
        __spotId = KXUtils.GetValueFromJSONToInt(_json, "spot_id", 0);
    }

    /// <summary>
    /// Writes the spot as its id only, so a wave read back has to be linked again. The "type" field
    /// is not read by initFromJSON; Create uses it to choose the class.
    /// </summary>
    public override JSONObject exportToJSON()
    {
        var json = base.exportToJSON();
        json.AddField("spot_id", __spotId);
        json.AddField("type", getWaveType());
        json.AddField("nb_plays", __nbPlays);
        json.AddField("nb_favorites", __nbFavorites);
        json.AddField("is_favorite", __isFavorite);
        json.AddField("rating_size", __size);
        json.AddField("rating_length", __length);
        json.AddField("rating_hollow", __hollow);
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
            case "spot_id":
                __spotId = KXString.ParseInt(_value, 0);
                return true;
            case "rating_size":
                __size = KXString.ParseInt(_value, 0);
                return true;
            case "rating_length":
                __length = KXString.ParseInt(_value, 0);
                return true;
            case "rating_hollow":
                __hollow = KXString.ParseInt(_value, 0);
                return true;
        }
        return false;
    }

    public abstract string getWaveType();

    /// <summary>The wave description to load; none when it cannot be had.</summary>
    public abstract JSONObject? getWaveJson();

    public virtual bool isAvailable() => true;

    /// <summary>
    /// Tests the stored name and the id, not the link: a wave whose spot id matches no known spot
    /// is still valid.
    /// </summary>
    public virtual bool isValid() => __spotId != 0 && !KXString.IsEmpty(__name);

    public virtual bool canBeFavorited() => false;

    public override string getLocation() => __spot?.getLocation() ?? "";

    public override bool hasCoordinates() => __spot?.hasCoordinates() ?? false;

    public override string getCountryCode() => __spot?.getCountryCode() ?? "";

    /// <summary>
    /// Unlike the location and country, which turn empty without a spot, the coordinates fall back
    /// to the wave's own.
    /// </summary>
    public override float getLat() => __spot?.getLat() ?? __lat;

    public override float getLon() => __spot?.getLon() ?? __lon;

    /// <summary>
    /// Uses the id rather than the linked spot, so the answer is right even before linking.
    /// </summary>
    public override bool isDreamWave() => __spotId == QVConfigSpot.SPOT_DREAM_WAVE;

    public QVConfigSpot? getSpot() => __spot;

    public int getDirection() => __spot?.getBreakingWay() ?? 0;

    /// <summary>
    /// The fallback of 1 is the value a spot gives for any floor other than sand.
    /// </summary>
    public int getBottomType() => __spot?.getBottomType() ?? 1;

    public QVWeather.Direction getOffshoreWindDirection() => __spot?.getOffshoreWindDirection() ?? QVWeather.Direction.east;

    public int getSize() => __size;

    public int getLength() => __length;

    public int getHollow() => __hollow;

    public int getSpotId() => __spotId;

    public int getNbPlays() => __nbPlays;

    public int getNbFavorites() => __nbFavorites;

    public bool getIsFavorite() => __isFavorite;

    public void setSpotId(int _id)
    {
        __spotId = _id;
        // Drops the old spot so that the wave doesn't report the place of one and the id of
        // another; call setSpot afterwards to link the new one.
        __spot = null;
    }

    public void setSpot(QVConfigSpot? _spot) => __spot = _spot;

    /// <summary>Marks or unmarks the player's favourite; the count follows only a real change of the mark.</summary>
    public void setIsFavorite(bool _flag)
    {
        if (_flag == __isFavorite)
        {
            return;
        }
        __isFavorite = _flag;
        // Marking a wave with 4 favourites gives 5 and unmarking it gives 4 again; the floor keeps
        // a count that was loaded as 0 from going negative.
        __nbFavorites = _flag ? __nbFavorites + 1 : Math.Max(0, __nbFavorites - 1);
    }

    public string getUniqId() => BuildUniqId(getIdToInt(), getWaveType());

    public bool isFreeride() => getWaveType() == TYPE_FREERIDE;

    public bool isCommunity() => getWaveType() == TYPE_COMMUNITY;

    /// <summary>
    /// The type is part of the key because ids can repeat between types: freeride 12 is
    /// "freeride_12" and community 12 is "community_12".
    /// </summary>
    public static string BuildUniqId(int _id, string _type) => _type + "_" + KXCulture.IntToString(_id);

    public static string BuildUniqId(int _id, bool _isOfficial) => BuildUniqId(_id, _isOfficial ? TYPE_FREERIDE : TYPE_COMMUNITY);

    /// <summary>A community or freeride wave by the object's "type" (else <paramref name="_defaultType"/>); none for another type or an invalid wave.</summary>
    public static QVConfigWave? Create(JSONObject? _json, string _defaultType)
    {
        if (_json == null || !_json.IsObject)
        {
            return null;
        }
        QVConfigWave? wave = KXUtils.GetValueFromJSON(_json, "type", _defaultType ?? "") switch
        {
            TYPE_COMMUNITY => new QVConfigCommunityWave(_json),
            TYPE_FREERIDE => new QVConfigFreerideWave(_json),
            _ => null,
        };
        // Availability is not tested here, so a single wave can be created before its release;
        // CreateList adds that test.
        return wave != null && wave.isValid() ? wave : null;
    }

    /// <summary>The valid, available waves of an array, in order.</summary>
    public static List<QVConfigWave> CreateList(JSONObject? _json, string _defaultType)
    {
        var list = new List<QVConfigWave>();
        if (_json == null || !_json.IsArray)
        {
            return list;
        }
        // Elements that Create rejects are skipped, so positions in the result may not match those
        // in the array.
        foreach (var element in _json.Values)
        {
            var wave = Create(element, _defaultType);
            if (wave != null && wave.isAvailable())
            {
                list.Add(wave);
            }
        }
        return list;
    }

    /// <summary>The waves of an array by unique key; the first wave of a key wins.</summary>
    public static OrderedDictionary<string, QVConfigWave> CreateDict(JSONObject? _json)
    {
        var dict = new OrderedDictionary<string, QVConfigWave>();
        // With an empty default type, an element without a "type" of its own matches no class and
        // is left out.
        foreach (var wave in CreateList(_json, ""))
        {
            dict.TryAdd(BuildUniqId(wave.getIdToInt(), wave.getWaveType()), wave);
        }
        return dict;
    }
}
