/*
 * Carries a player-made wave between the online service, the offline store, the wave editor and
 * the simulation. initFromJSON reads either stored form and replaces out-of-range levels, the two
 * exports write them, and getWaveJson builds the separate description in which the wave is ridden.
 * The sections stay as one JSON text in memory, unescaped, and are parsed only when that
 * description is built. The editor changes the record through the setters and updateFromSections,
 * and restore takes it back to an earlier export.
 */
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Online.Records;

namespace Breakline.Content.Catalogue;

/// <summary>A wave made by a player in the wave editor: its sections, colours, sea floor and weather, and its creator.</summary>
public sealed class QVConfigCommunityWave : QVConfigWave
{
    public const string OBJECT_TYPE = "QVConfigCommunityWave";
    public const string DEFAULT_COLOR = "blue_03";
    /// <summary>
    /// Stands for weather or time left open; getWaveJson passes the word on as it is.
    /// </summary>
    public const string RANDOM = "random";
    public const string NEW_WAVE_NAME = "New Wave";
    /// <summary>
    /// Marks an export whose sections text is unescaped. When the key is missing, initFromJSON
    /// takes the text as the service's form and drops its backslashes.
    /// </summary>
    public const string SECTIONS_PLAIN = "sections_plain";

    /// <summary>
    /// Sections come from other players: a text longer than this is refused before it is parsed, and a wave of
    /// more sections than the simulation takes gives no description.
    /// </summary>
    public const int MAX_SECTIONS_TEXT_LENGTH = 64 * 1024;

    /// <summary>Transparency and water surface go from 0 to this; the sea-floor textures from 0 to <see cref="BOTTOM_TEXTURE_MAX"/>.</summary>
    public const int ENV_LEVEL_MAX = 5;
    public const int BOTTOM_TEXTURE_MAX = 7;

    /// <summary>
    /// Null when the JSON holds no user object; canBeFavorited and canEdit each treat that case in
    /// their own way.
    /// </summary>
    private QVUser? __user;
    private DateTime __createdAt;
    private DateTime __publishedAt;
    private bool __isDraft = true;
    private bool __envPaddlingForceTop;
    private float __envFog;
    private string __envColor = DEFAULT_COLOR;
    private string __envWeather = RANDOM;
    private string __envTime = RANDOM;
    private string __envColorShallow = DEFAULT_COLOR;
    private string __envColorHorizon = DEFAULT_COLOR;
    /// <summary>
    /// These starting values serve a wave created without JSON and repeat the defaults initFromJSON
    /// uses, so a change to one belongs in both places.
    /// </summary>
    private int __envColorTransparency = 2;
    private int __envWaterSurface = 2;
    private int __bottomBeach;
    private int __bottomShore = 2;
    private int __bottomUnderwater = 2;
    private int __bottomDeep = 2;
    private string __sections = "";

    public QVConfigCommunityWave()
    {
    }

    public QVConfigCommunityWave(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        var user = KXUtils.GetJSON(_json, "user");
        __user = user != null && user.IsObject ? new QVUser(user) : null;
        __createdAt = KXUtils.GetValueFromJSONToDateUTC(_json, "created_at");
        __publishedAt = KXUtils.GetValueFromJSONToDateUTC(_json, "published_at");
        // A record that does not say is taken as a draft, which keeps it out of the favourites and
        // dates it by its creation.
        __isDraft = KXUtils.GetValueFromJSONToBool(_json, "is_draft", true);
        __envPaddlingForceTop = KXUtils.GetValueFromJSONToBool(_json, "env_paddling_force_top", false);
        __envFog = KXUtils.GetValueFromJSONToFloat(_json, "env_fog", 0f);
        __envColor = KXUtils.GetValueFromJSON(_json, "env_color", DEFAULT_COLOR);
        __envWeather = KXUtils.GetValueFromJSON(_json, "env_weather", RANDOM);
        __envTime = KXUtils.GetValueFromJSON(_json, "env_time", RANDOM);
        __envColorShallow = KXUtils.GetValueFromJSON(_json, "env_color_shallow", "");
        __envColorHorizon = KXUtils.GetValueFromJSON(_json, "env_color_horizon", "");
        // Runs after env_color is read, because a shade without a value of its own copies the main
        // colour. The copy is made once: a later setColor leaves both shades as they are.
        if (KXString.IsEmpty(__envColorShallow))
        {
            __envColorShallow = __envColor;
        }
        if (KXString.IsEmpty(__envColorHorizon))
        {
            __envColorHorizon = __envColor;
        }
        __envColorTransparency = InRange(_json, "env_color_transparency", 2, ENV_LEVEL_MAX);
        __envWaterSurface = InRange(_json, "env_water_surface", 2, ENV_LEVEL_MAX);
        __bottomBeach = InRange(_json, "bottom_beach", 0, BOTTOM_TEXTURE_MAX);
        __bottomShore = InRange(_json, "bottom_shore", 2, BOTTOM_TEXTURE_MAX);
        __bottomUnderwater = InRange(_json, "bottom_underwater", 2, BOTTOM_TEXTURE_MAX);
        __bottomDeep = InRange(_json, "bottom_deep", 2, BOTTOM_TEXTURE_MAX);
        var sections = KXUtils.GetValueFromJSON(_json, "sections", "");
        // The length is checked on the raw text, so the service's escaping backslashes count
        // towards the limit. The rest of the record is still kept when the sections are refused.
        if (sections.Length > MAX_SECTIONS_TEXT_LENGTH)
        {
            Log.Warning("[QVConfigCommunityWave] Sections of wave " + id + " refused: " + KXCulture.IntToString(sections.Length) + " characters");
            sections = "";
        }
        // Our own cache writes the sections as they are; answers of the service escape their quotes.
        __sections = KXUtils.GetValueFromJSONToBool(_json, SECTIONS_PLAIN, false) ? sections : RemoveBackslashes(sections);
    }

    /// <summary>
    /// Replaces an out-of-range value by the default and does not clamp it: a transparency of 6
    /// becomes 2, not 5, and a beach texture of 8 becomes 0. Both ends of the range are allowed.
    /// </summary>
    private int InRange(JSONObject? _json, string _key, int _default, int _max)
    {
        var value = KXUtils.GetValueFromJSONToInt(_json, _key, _default);
        if (value >= 0 && value <= _max)
        {
            return value;
        }
        Log.Warning("[QVConfigCommunityWave] Wave " + id + ": " + _key + " " + KXCulture.IntToString(value) + " is out of range, read as " + KXCulture.IntToString(_default));
        return _default;
    }

    public override JSONObject exportToJSON() => export(false);

    /// <summary>
    /// The export the offline store keeps: the sections text as it is, marked so, because the service's form
    /// (every backslash dropped on reading) would break a section name holding a quote or a backslash.
    /// </summary>
    public JSONObject exportToCacheJSON() => export(true);

    /// <summary>
    /// Both forms differ just in how the sections are written. No user is added here, which is why
    /// restore has to put the creator back itself.
    /// </summary>
    private JSONObject export(bool _plainSections)
    {
        var json = base.exportToJSON();
        json.AddField("created_at", KXString.DateToString(__createdAt, true, true));
        json.AddField("published_at", KXString.DateToString(__publishedAt, true, true));
        json.AddField("is_draft", __isDraft);
        json.AddField("env_paddling_force_top", __envPaddlingForceTop);
        json.AddField("env_fog", __envFog);
        json.AddField("env_color", __envColor);
        json.AddField("env_weather", __envWeather);
        json.AddField("env_time", __envTime);
        json.AddField("env_color_shallow", __envColorShallow);
        json.AddField("env_color_horizon", __envColorHorizon);
        json.AddField("env_color_transparency", __envColorTransparency);
        json.AddField("env_water_surface", __envWaterSurface);
        json.AddField("bottom_beach", __bottomBeach);
        json.AddField("bottom_shore", __bottomShore);
        json.AddField("bottom_underwater", __bottomUnderwater);
        json.AddField("bottom_deep", __bottomDeep);
        if (_plainSections)
        {
            json.AddField("sections", __sections);
            json.AddField(SECTIONS_PLAIN, true);
        }
        else
        {
            // Reading drops every backslash, so a quote inside the text goes out escaped to come back as it was.
            json.AddField("sections", __sections.Replace("\"", "\\\"", StringComparison.Ordinal));
        }
        return json;
    }

    public override string getType() => OBJECT_TYPE;

    public override string getWaveType() => TYPE_COMMUNITY;

    /// <summary>
    /// Key names differ from those of the exports ("color" here, "env_color" there), so this result
    /// cannot be fed back to initFromJSON.
    /// </summary>
    public override JSONObject getWaveJson()
    {
        var json = JSONObject.CreateObject();
        json.AddField("name", __name);
        json.AddField("direction", 0L);
        json.AddField("takeoff", 0L);
        json.AddField("color", __envColor);
        json.AddField("color_shallow", __envColorShallow);
        json.AddField("color_horizon", __envColorHorizon);
        json.AddField("transparency", __envColorTransparency);
        json.AddField("water_surface", __envWaterSurface);
        json.AddField("fog", __envFog);
        json.AddField("paddling_force_top", __envPaddlingForceTop);
        json.AddField("bottom_beach", __bottomBeach);
        json.AddField("bottom_shore", __bottomShore);
        json.AddField("bottom_underwater", __bottomUnderwater);
        json.AddField("bottom_deep", __bottomDeep);
        var environment = JSONObject.CreateObject();
        environment.AddField("timezone", 0L);
        environment.AddField("weather", __envWeather);
        environment.AddField("time", __envTime);
        // The wind direction goes out as its enum name, and a wave with no attached spot gets
        // "east".
        environment.AddField("orientation", (__spot?.getOffshoreWindDirection() ?? QVWeather.Direction.east).ToString());
        json.AddField("environment", environment);
        // Text that does not parse to an array, or that holds too many sections, leaves the
        // "sections" key out altogether while the other keys are still returned.
        var sections = JSONObject.Parse(__sections);
        if (sections != null && sections.IsArray && sections.Count <= QVWaveDescriptionValidator.MAX_SECTIONS)
        {
            json.AddField("sections", sections);
        }
        return json;
    }

    /// <summary>
    /// Looks at the outer brackets without parsing, so "[...]" passes whatever stands between;
    /// parsing and the section count are left to getWaveJson.
    /// </summary>
    public override bool isValid()
    {
        var sections = __sections.Trim();
        return base.isValid() && sections.Length > 0 && sections.StartsWith('[') && sections.EndsWith(']');
    }

    /// <summary>
    /// A published wave with no known creator can be a favourite, whereas canEdit refuses one,
    /// since there the creator must be present.
    /// </summary>
    public override bool canBeFavorited() => !__isDraft && (__user == null || !__user.getIsUser());

    public override string getLocation() => __spot?.getFullName() ?? "";

    public DateTime getDate() => __isDraft ? __createdAt : __publishedAt;

    public QVUser? getUser() => __user;

    public string getOwnerName() => __user?.getUsername() ?? "";

    public bool canEdit() => __user != null && __user.getIsUser();

    public bool isDraft() => __isDraft;

    /// <summary>
    /// "  Reef  " becomes "Reef"; null or blank text becomes NEW_WAVE_NAME, so an edited wave
    /// always has a name.
    /// </summary>
    public void setName(string? _name)
    {
        var name = (_name ?? "").Trim();
        __name = name.Length == 0 ? NEW_WAVE_NAME : name;
    }

    public void setColor(string _value) => __envColor = _value ?? "";

    public void setColorShallow(string _value) => __envColorShallow = _value ?? "";

    public void setColorHorizon(string _value) => __envColorHorizon = _value ?? "";

    public void setWeather(string _value) => __envWeather = _value ?? "";

    public void setTime(string _value) => __envTime = _value ?? "";

    /// <summary>
    /// The numeric setters take text, and what cannot be parsed becomes 0, not the default that
    /// initFromJSON would use.
    /// </summary>
    public void setColorTransparency(string _value) => __envColorTransparency = KXString.ParseInt(_value, 0);

    public void setWaterSurface(string _value) => __envWaterSurface = KXString.ParseInt(_value, 0);

    public void setBottomBeach(string _value) => __bottomBeach = KXString.ParseInt(_value, 0);

    public void setBottomShore(string _value) => __bottomShore = KXString.ParseInt(_value, 0);

    public void setBottomUnderwater(string _value) => __bottomUnderwater = KXString.ParseInt(_value, 0);

    public void setBottomDeep(string _value) => __bottomDeep = KXString.ParseInt(_value, 0);

    public string getColor() => __envColor;

    public string getColorShallow() => __envColorShallow;

    public string getColorHorizon() => __envColorHorizon;

    public int getColorTransparency() => __envColorTransparency;

    public int getWaterSurface() => __envWaterSurface;

    public string getWeather() => __envWeather;

    public string getTime() => __envTime;

    public int getBottomBeach() => __bottomBeach;

    public int getBottomShore() => __bottomShore;

    public int getBottomUnderwater() => __bottomUnderwater;

    public int getBottomDeep() => __bottomDeep;

    public string getSections() => __sections;

    public bool getPaddlingForceTop() => __envPaddlingForceTop;

    /// <summary>Goes back to an earlier export of this record; the creator and the attached spot stay.</summary>
    public void restore(JSONObject _saved)
    {
        // Both are set aside first because initFromJSON overwrites the creator with whatever the
        // export holds, null if it has none.
        var user = __user;
        var spot = __spot;
        initFromJSON(_saved);
        __user = user;
        // The earlier spot returns only if the restored record names the same spot id. If the id
        // was changed after the export was made, the spot attached since then belongs to the
        // dropped edit and is not put back.
        if (spot != null && spot.getIdToInt() == getSpotId())
        {
            __spot = spot;
        }
    }

    /// <summary>Takes the editor's live sections and whether the rider must start at the top.</summary>
    public void updateFromSections(QVWaveSectionMgr _sectionMgr)
    {
        // Printed JSON is already the unescaped form the field keeps, so RemoveBackslashes must
        // not be applied: it would spoil names with an escaped quote.
        __sections = _sectionMgr.getSectionsToJSON().Print();
        // Worked out anew from the same sections, so the flag and the text always change together
        // here.
        __envPaddlingForceTop = _sectionMgr.needRiderStartAtTop();
    }
}
