/*
 * Holds the description of one stretch of wave and converts it to and from JSON, to numbers the
 * key point recipes use, and to ratings from 1 to 5. Each constructor first sets the defaults,
 * then overwrites them from JSON or from its arguments. Copying also goes through exportToJSON and
 * initFromJSON, so a field missing from either one is lost in a copy. JSON input is checked
 * against the enumerations and ranges, while the setters store what they get; the class-to-number
 * methods therefore have a fallback for undefined values.
 */
using System.Globalization;
using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Engine.Wave;

/// <summary>
/// One stretch of a wave description: what the wave does there (start, peel, closeout, bowl, end …),
/// its height, length and hollowness classes, its sea-floor settings and the side of the peak it belongs to.
/// </summary>
public sealed partial class QVWaveSection : QVObject
{
    /// <summary>
    /// Member names are part of the JSON format, and isStart and isEnd test their "start_" and
    /// "end_" prefixes, so renaming a member changes both. A new member also needs a recipe in
    /// buildKeyPoints.
    /// </summary>
    public enum Type
    {
        unknown = 0,
        start_leftright = 1,
        start_aframe = 2,
        start_barrel = 3,
        start_slow = 4,
        normal = 5,
        fast = 6,
        slow = 7,
        closeout = 8,
        bowl = 9,
        upcoming_normal = 10,
        upcoming_fast = 11,
        upcoming_slow = 12,
        end_closeout = 13,
        end_upcoming = 14,
        end_slow = 15,
    }

    public enum Height
    {
        tiny = 0,
        very_small = 1,
        small = 2,
        normal = 3,
        normal_big = 4,
        big = 5,
        bigger = 6,
        very_big = 7,
        massive = 8,
        huge = 9,
        giant = 10,
    }

    /// <summary>
    /// A class, not a time: GetDuration turns it into seconds, and only when the section has no
    /// duration of its own.
    /// </summary>
    public enum Length
    {
        very_very_quick = 0,
        very_quick = 1,
        quick = 2,
        normal = 3,
        longer = 4,
        very_long = 5,
    }

    public enum Hollow
    {
        very_flat = 0,
        flat = 1,
        normal = 2,
        hollow = 3,
        very_hollow = 4,
    }

    public enum BottomDepth
    {
        automatic = 0,
        shallow = 1,
        very_shallow = 2,
        dry = 3,
    }

    public enum DistanceToBeach
    {
        small = 0,
        longer = 1,
        very_long = 2,
        max = 3,
    }

    public enum BottomSlope
    {
        normal = 0,
        dip_then_beach = 1,
    }

    public const string OBJECT_TYPE = "QVWaveSection";
    /// <summary>
    /// Highest valid bottom type; the lowest is 1. The defaults count down from it: 2 for breaking,
    /// 3 for shore and 4 for shore end.
    /// </summary>
    public const int BOTTOM_TYPE_MAX = 4;
    /// <summary>
    /// Steps along x for each step in y, used by addAtSpeed. For the same y, FAST_DX covers three
    /// times the x of SLOW_DX, so the break travels along the wave faster.
    /// </summary>
    public const float NORMAL_DX = 1f;
    public const float FAST_DX = 1.5f;
    public const float SLOW_DX = 0.5f;

    internal Type __type;
    internal Height __height;
    internal Length __length;
    internal Hollow __hollow;
    /// <summary>
    /// Seconds; 0 means not set, and getSectionDuration then uses the length class.
    /// </summary>
    internal float __duration;
    internal string __name = string.Empty;
    /// <summary>
    /// 1 is right, as isRight tests. -1 is no side of its own: isDirection reads it as a filter
    /// that lets everything through.
    /// </summary>
    internal int __direction;
    internal BottomDepth __bottomDepth;
    internal DistanceToBeach __distanceToBeach;
    internal BottomSlope __bottomSlope;
    internal int __bottomTypeBreaking;
    internal int __bottomTypeShore;
    internal int __bottomTypeShoreEnd;
    /// <summary>
    /// Index and start time are set from outside and are not written to JSON. A copied section
    /// starts with 0 for both, and initFromCopy leaves the target's own values alone.
    /// </summary>
    internal int __index;
    internal float __startTime;

    /// <summary>
    /// The cast picks the copy constructor; a bare null would fit the JSON constructor as well and
    /// not compile.
    /// </summary>
    public QVWaveSection()
        : this((QVWaveSection?)null)
    {
    }

    /// <summary>A full copy of <paramref name="_copy"/> (id included), or the defaults without one.</summary>
    public QVWaveSection(QVWaveSection? _copy)
    {
        setDefaults();
        if (_copy != null)
        {
            initFromJSON(_copy.exportToJSON());
        }
    }

    public QVWaveSection(JSONObject? _json)
    {
        setDefaults();
        initFromJSON(_json);
    }

    /// <summary>
    /// The sea-floor settings have no arguments here and keep the values from setDefaults.
    /// </summary>
    public QVWaveSection(Type _type, int _direction, Height _height, Length _length, Hollow _hollow, float _duration, string? _name)
    {
        setDefaults();
        __type = _type;
        __direction = _direction;
        __height = _height;
        __length = _length;
        __hollow = _hollow;
        __duration = _duration;
        __name = _name ?? string.Empty;
    }

    /// <summary>
    /// Must run before anything else fills the section, because it overwrites every stored setting
    /// except index and start time.
    /// </summary>
    private void setDefaults()
    {
        __height = Height.normal;
        __length = Length.normal;
        __hollow = Hollow.normal;
        __name = string.Empty;
        __direction = 1;
        __distanceToBeach = DistanceToBeach.max;
        __bottomTypeBreaking = BOTTOM_TYPE_MAX - 2;
        __bottomTypeShore = BOTTOM_TYPE_MAX - 1;
        __bottomTypeShoreEnd = BOTTOM_TYPE_MAX;
        __type = Type.unknown;
        __duration = 0f;
        __bottomDepth = BottomDepth.automatic;
        __bottomSlope = BottomSlope.normal;
    }

    /// <summary>
    /// Replaces the whole description rather than merging: a key that is absent falls back to the
    /// default given here, not to the section's present value. These defaults repeat those in
    /// setDefaults, so the two must be changed together.
    /// </summary>
    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        // A type number the game lacks is kept: the wave model logs it and builds nothing of it.
        __type = KXUtils.GetValueFromJSONToEnum(_json, "type", Type.unknown);
        __height = DefinedEnum(_json, "height", Height.normal);
        __length = DefinedEnum(_json, "length", Length.normal);
        __hollow = DefinedEnum(_json, "hollow", Hollow.normal);
        __bottomDepth = DefinedEnum(_json, "bottom_depth", BottomDepth.automatic);
        __distanceToBeach = DefinedEnum(_json, "distance_to_beach", DistanceToBeach.max);
        __bottomSlope = DefinedEnum(_json, "bottom_slope", BottomSlope.normal);
        __bottomTypeBreaking = BottomType(_json, "bottom_type_breaking", BOTTOM_TYPE_MAX - 2);
        __bottomTypeShore = BottomType(_json, "bottom_type_shore", BOTTOM_TYPE_MAX - 1);
        __bottomTypeShoreEnd = BottomType(_json, "bottom_type_shore_end", BOTTOM_TYPE_MAX);
        __duration = KXUtils.GetValueFromJSONToFloat(_json, "duration", 0f);
        if (__duration < 0f)
        {
            // A section cannot break backwards in time; its length class decides instead.
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"[QVWaveSection] Section \"{getId()}\": duration {__duration} is negative, read as 0"));
            __duration = 0f;
        }
        __name = KXUtils.GetValueFromJSON(_json, "name", string.Empty);
        __direction = KXUtils.GetValueFromJSONToInt(_json, "direction", 1);
    }

    // Sections come from other players too: a number outside an enumeration (a name reads as its value, "99" too)
    // or a bottom type outside its range takes the default instead of reaching the mesh builder.
    private static E DefinedEnum<E>(JSONObject? _json, string _key, E _default)
        where E : struct, Enum
    {
        // The default serves twice, for a value that can't be read and for a number without a
        // member. A height of 42 becomes Height.normal.
        var value = KXUtils.GetValueFromJSONToEnum(_json, _key, _default);
        return Enum.IsDefined(value) ? value : _default;
    }

    private static int BottomType(JSONObject? _json, string _key, int _default)
    {
        // For "bottom_type_shore", 1 to 4 pass unchanged, while 0 or 5 gives the default 3.
        var value = KXUtils.GetValueFromJSONToInt(_json, _key, _default);
        return value >= 1 && value <= BOTTOM_TYPE_MAX ? value : _default;
    }

    /// <summary>
    /// Keys must match those read by initFromJSON, since copying relies on the round trip as much
    /// as saving does.
    /// </summary>
    public override JSONObject exportToJSON()
    {
        var json = base.exportToJSON();
        // An undefined type is written as its number in text, so type 42 survives export and
        // import as 42.
        json.AddField("type", EnumName(__type));
        json.AddField("height", EnumName(__height));
        json.AddField("length", EnumName(__length));
        json.AddField("hollow", EnumName(__hollow));
        json.AddField("bottom_depth", EnumName(__bottomDepth));
        json.AddField("bottom_type_breaking", IntText(__bottomTypeBreaking));
        json.AddField("bottom_type_shore", IntText(__bottomTypeShore));
        json.AddField("bottom_type_shore_end", IntText(__bottomTypeShoreEnd));
        json.AddField("distance_to_beach", EnumName(__distanceToBeach));
        json.AddField("bottom_slope", EnumName(__bottomSlope));
        // Writes the raw field, not getSectionDuration. A 0 stays 0, and the length class still
        // decides after loading.
        json.AddField("duration", __duration);
        json.AddField("name", __name);
        json.AddField("direction", (long)__direction);
        return json;
    }

    /// <summary>Takes over <paramref name="_copy"/>; with <paramref name="_keepType"/> the own type, duration and direction stay.</summary>
    public void initFromCopy(QVWaveSection? _copy, bool _keepType)
    {
        if (_copy == null)
        {
            return;
        }
        // initFromJSON below overwrites all three, so they are saved first and put back
        // afterwards.
        var type = __type;
        var duration = __duration;
        var direction = __direction;
        initFromJSON(_copy.exportToJSON());
        if (_keepType)
        {
            __type = type;
            __duration = duration;
            __direction = direction;
        }
    }

    /// <summary>Takes over only the shape of <paramref name="_source"/>: height, length, hollowness and sea-floor settings.</summary>
    public void copyShapeFrom(QVWaveSection _source)
    {
        // Copies fields directly, without the JSON checks, and leaves type, duration, direction
        // and name as they are.
        __height = _source.__height;
        __length = _source.__length;
        __hollow = _source.__hollow;
        __bottomDepth = _source.__bottomDepth;
        __distanceToBeach = _source.__distanceToBeach;
        __bottomSlope = _source.__bottomSlope;
        __bottomTypeBreaking = _source.__bottomTypeBreaking;
        __bottomTypeShore = _source.__bottomTypeShore;
        __bottomTypeShoreEnd = _source.__bottomTypeShoreEnd;
    }

    public void setSectionType(string? _text) => __type = StringToType(_text);

    public void setSectionHeight(string? _text) => __height = StringToHeight(_text);

    /// <summary>
    /// The cast accepts any number. An undefined one counts as 2 in GetHeight, and a JSON round
    /// trip turns it into Height.normal.
    /// </summary>
    public void setSectionHeight(int _value) => __height = (Height)_value;

    public void setSectionLength(string? _text) => __length = StringToLength(_text);

    public void setSectionHollow(string? _text) => __hollow = StringToHollow(_text);

    public void setSectionBottomDepth(string? _text) => __bottomDepth = StringToBottomDepth(_text);

    public void setSectionDistanceToBeach(string? _text) => __distanceToBeach = StringToDistanceToBeach(_text);

    public void setSectionBottomSlope(string? _text) => __bottomSlope = StringToBottomSlope(_text);

    /// <summary>
    /// The three bottom type setters skip the 1 to 4 check. A value outside that range stays in
    /// this section, but its JSON copy gets the default.
    /// </summary>
    public void setSectionBottomTypeBreaking(string? _text) => __bottomTypeBreaking = KXString.ParseInt(_text, 0, false);

    public void setSectionBottomTypeShore(string? _text) => __bottomTypeShore = KXString.ParseInt(_text, 0, false);

    public void setSectionBottomTypeShoreEnd(string? _text) => __bottomTypeShoreEnd = KXString.ParseInt(_text, 0, false);

    public static Type StringToType(string? _text) => KXString.CastToEnum(_text, Type.unknown);

    public static Height StringToHeight(string? _text) => KXString.CastToEnum(_text, Height.normal);

    public static Length StringToLength(string? _text) => KXString.CastToEnum(_text, Length.normal);

    public static Hollow StringToHollow(string? _text) => KXString.CastToEnum(_text, Hollow.normal);

    public static BottomDepth StringToBottomDepth(string? _text) => KXString.CastToEnum(_text, BottomDepth.automatic);

    public static DistanceToBeach StringToDistanceToBeach(string? _text) => KXString.CastToEnum(_text, DistanceToBeach.max);

    public static BottomSlope StringToBottomSlope(string? _text) => KXString.CastToEnum(_text, BottomSlope.normal);

    public Type getSectionType() => __type;

    public Height getSectionHeight() => __height;

    public Length getSectionLength() => __length;

    public Hollow getSectionHollow() => __hollow;

    public int getSectionDirection() => __direction;

    public BottomDepth getSectionBottomDepth() => __bottomDepth;

    public DistanceToBeach getSectionDistanceToBeach() => __distanceToBeach;

    public BottomSlope getSectionBottomSlope() => __bottomSlope;

    public int getSectionBottomTypeBreaking() => __bottomTypeBreaking;

    public int getSectionBottomTypeShore() => __bottomTypeShore;

    public int getSectionBottomTypeShoreEnd() => __bottomTypeShoreEnd;

    public string getName() => __name;

    /// <summary>
    /// Null becomes empty text, so the name is never null when exported or passed to a key point.
    /// </summary>
    public void setName(string? _name) => __name = _name ?? string.Empty;

    public int getIndex() => __index;

    public void setIndex(int _index) => __index = _index;

    public float getStartTime() => __startTime;

    public void setStartTime(float _startTime) => __startTime = _startTime;

    /// <summary>
    /// An explicit duration wins over the class: Length.quick gives 2 seconds with a duration of 0,
    /// but 1.2 with a duration of 1.2.
    /// </summary>
    public float getSectionDuration() => __duration != 0f ? __duration : GetDuration(__length);

    /// <summary>
    /// An undefined class gets the same 3.5 seconds as Length.normal.
    /// </summary>
    public static float GetDuration(Length _length) => _length switch
    {
        Length.very_very_quick => 0.5f,
        Length.very_quick => 1f,
        Length.quick => 2f,
        Length.normal => 3.5f,
        Length.longer => 5f,
        Length.very_long => 7f,
        _ => 3.5f,
    };

    /// <summary>
    /// Metres, as GetRatingForHeight takes them. The steps are uneven, half a metre or less up to
    /// big and a whole metre above it, so the class number can't stand in for the height.
    /// </summary>
    public static float GetHeight(Height _height) => _height switch
    {
        Height.tiny => 0.6f,
        Height.very_small => 1f,
        Height.small => 1.5f,
        Height.normal => 2f,
        Height.normal_big => 2.5f,
        Height.big => 3f,
        Height.bigger => 4f,
        Height.very_big => 5f,
        Height.massive => 6f,
        Height.huge => 7f,
        Height.giant => 8f,
        _ => 2f,
    };

    public float getHeightValue() => GetHeight(__height);

    /// <summary>
    /// Class number plus one; this 1 to 5 scale is also the one GetRatingForHollow expects.
    /// </summary>
    public static float GetHollow(Hollow _hollow) => _hollow switch
    {
        Hollow.very_flat => 1f,
        Hollow.flat => 2f,
        Hollow.normal => 3f,
        Hollow.hollow => 4f,
        Hollow.very_hollow => 5f,
        _ => 3f,
    };

    public float getHollowValue() => GetHollow(__hollow);

    /// <summary>
    /// Bounds differ in kind: 5 and 3.5 belong to the higher rating, 2 and 1 to the lower.
    /// Height.normal at 2 m therefore rates 2, and Height.normal_big at 2.5 m rates 3.
    /// </summary>
    public static int GetRatingForHeight(float _metres)
    {
        if (_metres >= 5f)
        {
            return 5;
        }
        if (_metres >= 3.5f)
        {
            return 4;
        }
        if (_metres > 2f)
        {
            return 3;
        }
        return _metres > 1f ? 2 : 1;
    }

    public int getRatingForHeight() => GetRatingForHeight(getHeightValue());

    /// <summary>
    /// The cast drops the fraction, so 3.9 rates 3. Results are then held between 1 and 5.
    /// </summary>
    public static int GetRatingForHollow(float _value)
    {
        var rating = Math.Min((int)_value, 5);
        return rating < 2 ? 1 : rating;
    }

    public int getRatingForHollow() => GetRatingForHollow(getHollowValue());

    /// <summary>
    /// Exactly 50 and 40 seconds reach ratings 5 and 4, but exactly 25 stays at 2 and exactly 10 at
    /// 1.
    /// </summary>
    public static int GetRatingForTotalLength(float _seconds)
    {
        if (_seconds >= 50f)
        {
            return 5;
        }
        if (_seconds >= 40f)
        {
            return 4;
        }
        if (_seconds > 25f)
        {
            return 3;
        }
        return _seconds > 10f ? 2 : 1;
    }

    /// <summary>
    /// Tests the member name, so a type number without a member is neither start nor end.
    /// </summary>
    public bool isStart() => EnumName(__type).StartsWith("start_", StringComparison.Ordinal);

    public bool isEnd() => EnumName(__type).StartsWith("end_", StringComparison.Ordinal);

    public bool isRight() => __direction == 1;

    /// <summary>
    /// A filter of -1 matches every section; any other value must equal the section's direction.
    /// </summary>
    public bool isDirection(int _direction) => _direction == -1 || _direction == __direction;

    /// <summary>
    /// Only Type.unknown fails. An undefined type number passes here, yet buildKeyPoints logs it
    /// and lays no points.
    /// </summary>
    public bool isValid() => __type != Type.unknown;

    public override string getType() => OBJECT_TYPE;

    /// <summary>The member name of an enumeration value, or its decimal text when it has none.</summary>
    internal static string EnumName<T>(T _value)
        where T : struct, Enum =>
        Enum.IsDefined(_value) ? _value.ToString() : IntText(Convert.ToInt32(_value, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Invariant culture keeps the JSON text the same under every system language.
    /// </summary>
    private static string IntText(int _value) => _value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
