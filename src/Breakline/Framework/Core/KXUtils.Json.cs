/*
 * Turns JSON fields into typed values, lists, dictionaries and records, and turns lists and
 * dictionaries back into JSON. Readers fetch the field through GetJSON, switch on its kind and
 * fall back to a default or an empty collection when it is absent or of an unsuited kind. Records
 * are built by KXRecordFactory, with JsonToList and MapFields applying it to arrays and objects.
 * In the other direction, records export themselves through exportToJSON. Nothing is cached or
 * shared between calls.
 */
using System.Diagnostics.CodeAnalysis;

namespace Breakline.Framework.Core;

/// <summary>
/// The framework's static helpers: JSON field readers with defaults, record builders and writers,
/// collection and merge helpers, identifiers and digests, and whole-file reading and writing.
/// </summary>
public static partial class KXUtils
{
    /// <summary>
    /// Tells the trimmer to keep the public constructors of a type argument, which it could
    /// otherwise remove when they are reached by reflection alone. Generic methods that pass T on
    /// to the record factory carry the mark along.
    /// </summary>
    private const DynamicallyAccessedMemberTypes CTORS = DynamicallyAccessedMemberTypes.PublicConstructors;

    /// <summary>
    /// A null parent gives null, so nested look-ups can be chained and a gap at any level ends in
    /// the reader's default.
    /// </summary>
    public static JSONObject? GetJSON(JSONObject? json, string key) => json?.GetField(key);

    /// <summary>A string field's text, a number field's text (exact integer or 7-digit float); otherwise the default.</summary>
    public static string GetValueFromJSON(JSONObject? json, string key, string _default)
    {
        var field = GetJSON(json, key);
        return field?.Kind switch
        {
            JSONObject.Type.STRING => field.Text!,
            JSONObject.Type.NUMBER => field.NumberToString(),
            _ => _default,
        };
    }

    // Strings arrive with their escapes decoded, so there is nothing left to turn into letters here.
    public static string GetValueFromJSONToString(JSONObject? json, string key, string _default) => GetValueFromJSON(json, key, _default);

    /// <summary>
    /// Text is parsed with the default as fallback, while a number is truncated and held to the int
    /// range: 3.9 gives 3, and 5000000000 gives 2147483647, not the default. Flags, nulls, objects
    /// and arrays give the default.
    /// </summary>
    public static int GetValueFromJSONToInt(JSONObject? json, string key, int _default)
    {
        var field = GetJSON(json, key);
        return field?.Kind switch
        {
            JSONObject.Type.STRING => KXString.ParseInt(field.Text, _default),
            JSONObject.Type.NUMBER => NumberToInt(field),
            _ => _default,
        };
    }

    /// <summary>
    /// An absent or unreadable field counts as min. With min 1 and max 10, 25 gives 10 and -3 gives
    /// 1.
    /// </summary>
    public static int GetValueFromJSONToIntClamp(JSONObject? json, string key, int min, int max)
    {
        var value = GetValueFromJSONToInt(json, key, min);
        if (value > max)
        {
            value = max;
        }
        // Tested last, so min wins if the bounds are reversed: with min 10 and max 5, a 7 becomes
        // 5 and then 10.
        if (value < min)
        {
            value = min;
        }
        return value;
    }

    public static bool GetValueFromJSONToBool(JSONObject? json, string key, bool _default)
    {
        var field = GetJSON(json, key);
        if (field == null)
        {
            return _default;
        }
        if (field.IsBool)
        {
            return field.Flag;
        }
        // The default as a number, so that when ParseInt hands it back for unreadable text, the
        // comparison with 1 yields _default again. Otherwise just 1 is true: 2 gives false, and
        // 1.9 is truncated to 1 and gives true.
        var fallback = _default ? 1 : 0;
        return field.IsString || field.IsNumber ? GetValueFromJSONToInt(json, key, fallback) == 1 : _default;
    }

    public static float GetValueFromJSONToFloat(JSONObject? json, string key, float _default)
    {
        var field = GetJSON(json, key);
        return field?.Kind switch
        {
            JSONObject.Type.STRING => KXString.ParseFloat(field.Text, _default),
            JSONObject.Type.NUMBER => field.Number,
            _ => _default,
        };
    }

    /// <summary>
    /// The type of the default selects the reader: for a field holding 1.5, a default of 0 gives 1,
    /// while 0f gives 1.5.
    /// </summary>
    public static int GetValueFromJSON(JSONObject? json, string key, int _default) => GetValueFromJSONToInt(json, key, _default);

    public static bool GetValueFromJSON(JSONObject? json, string key, bool _default) => GetValueFromJSONToBool(json, key, _default);

    public static float GetValueFromJSON(JSONObject? json, string key, float _default) => GetValueFromJSONToFloat(json, key, _default);

    /// <summary>The field's text read as a UTC date; the zero date when absent or unreadable.</summary>
    public static DateTime GetValueFromJSONToDateUTC(JSONObject? json, string key) =>
        KXString.ParseDateWithTimezone(GetValueFromJSON(json, key, ""), TimeZoneInfo.Utc);

    /// <summary>
    /// An absent field reaches CastToEnum as "", and a number field as its digits, with _default as
    /// the fallback.
    /// </summary>
    public static E GetValueFromJSONToEnum<E>(JSONObject? json, string key, E _default)
        where E : struct, Enum =>
        KXString.CastToEnum(GetValueFromJSON(json, key, ""), _default);

    /// <summary>
    /// Keeps strings and drops other elements without converting them, so positions can shift:
    /// ["a", 1, "b"] gives two items. An object's field values are read the same way as an array's
    /// elements.
    /// </summary>
    public static List<string> GetValueFromJSONToListString(JSONObject? json, string key)
    {
        var result = new List<string>();
        var field = GetJSON(json, key);
        if (field != null)
        {
            foreach (var value in field.Values)
            {
                if (value.IsString)
                {
                    result.Add(value.Text!);
                }
            }
        }
        return result;
    }

    /// <summary>
    /// Numbers written as text are dropped here, although GetValueFromJSONToFloat would parse them
    /// for a single field.
    /// </summary>
    public static List<float> GetValueFromJSONToListFloat(JSONObject? json, string key)
    {
        var result = new List<float>();
        var field = GetJSON(json, key);
        if (field != null)
        {
            foreach (var value in field.Values)
            {
                if (value.IsNumber)
                {
                    result.Add(value.Number);
                }
            }
        }
        return result;
    }

    /// <summary>An object's string and number fields as texts, in field order; of a repeated name the first wins.</summary>
    public static OrderedDictionary<string, string> GetValueFromJSONToStringDictionnary(JSONObject? json)
    {
        var result = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        if (json == null || !json.IsObject)
        {
            return result;
        }
        // Keys and Values run in parallel, so one index serves both. Flags, nulls, objects and
        // arrays are left out.
        for (var k = 0; k < json.Count; k++)
        {
            var value = json.Values[k];
            if (value.IsString)
            {
                result.TryAdd(json.Keys[k], value.Text!);
            }
            else if (value.IsNumber)
            {
                result.TryAdd(json.Keys[k], value.NumberToString());
            }
        }
        return result;
    }

    /// <summary>
    /// Null comes from a missing value alone; a JSON null that is present still goes to the
    /// factory.
    /// </summary>
    public static T? GetObjectFromJSON<[DynamicallyAccessedMembers(CTORS)] T>(JSONObject? json)
        where T : class =>
        json == null ? null : KXRecordFactory<T>.Create(json);

    public static T? GetObjectFromJSON<[DynamicallyAccessedMembers(CTORS)] T>(JSONObject? json, string key)
        where T : class =>
        GetObjectFromJSON<T>(GetJSON(json, key));

    /// <summary>
    /// Sends each value to the factory without filtering, so list positions match the JSON. A
    /// missing field gives an empty list, not null.
    /// </summary>
    public static List<T> JsonToList<[DynamicallyAccessedMembers(CTORS)] T>(JSONObject? json)
    {
        var result = new List<T>(json?.Count ?? 0);
        if (json != null)
        {
            foreach (var value in json.Values)
            {
                result.Add(KXRecordFactory<T>.Create(value));
            }
        }
        return result;
    }

    public static List<T> GetListFromJSON<[DynamicallyAccessedMembers(CTORS)] T>(JSONObject? json, string key) =>
        JsonToList<T>(GetJSON(json, key));

    public static OrderedDictionary<string, T> JsonToDictionary<[DynamicallyAccessedMembers(CTORS)] T>(JSONObject? json) =>
        MapFields(json, KXRecordFactory<T>.Create);

    public static OrderedDictionary<string, T> GetDictionaryFromJSON<[DynamicallyAccessedMembers(CTORS)] T>(JSONObject? json, string key) =>
        JsonToDictionary<T>(GetJSON(json, key));

    /// <summary>
    /// Each field's value is itself read as a list: {"a": [x, y], "b": []} gives two records under
    /// a and an empty list under b.
    /// </summary>
    public static OrderedDictionary<string, List<T>> JsonToDictionaryOfLists<[DynamicallyAccessedMembers(CTORS)] T>(JSONObject? json) =>
        MapFields(json, JsonToList<T>);

    public static OrderedDictionary<string, List<T>> GetDictionaryOfListsFromJSON<[DynamicallyAccessedMembers(CTORS)] T>(
        JSONObject? json, string key) =>
        JsonToDictionaryOfLists<T>(GetJSON(json, key));

    public static JSONObject ListToJson(IEnumerable<int> _list)
    {
        var array = JSONObject.CreateArray();
        foreach (var value in _list)
        {
            array.Add(value);
        }
        return array;
    }

    /// <summary>
    /// Null items are handed to CreateString rather than skipped, so the array keeps the list's
    /// length.
    /// </summary>
    public static JSONObject ListToJson(IEnumerable<string?> _list)
    {
        var array = JSONObject.CreateArray();
        foreach (var value in _list)
        {
            array.Add(JSONObject.CreateString(value));
        }
        return array;
    }

    /// <summary>The exports of the items that are records, in list order; other items are skipped.</summary>
    public static JSONObject ListToJson<T>(IEnumerable<T?> _list)
    {
        var array = JSONObject.CreateArray();
        foreach (var item in _list)
        {
            // The test also fails for null items. Lists of ints and strings bind to the overloads
            // above; a list of some other plain type, such as long, lands here and gives an empty
            // array.
            if (item is QVObject record)
            {
                array.Add(record.exportToJSON());
            }
        }
        return array;
    }

    /// <summary>One string field per entry; an empty dictionary gives a null value (it prints as null).</summary>
    public static JSONObject StringDictionaryToJSON(IEnumerable<KeyValuePair<string, string>> _dic)
    {
        // Starting from Create rather than CreateObject is what leaves a null value when there are
        // no entries.
        var json = JSONObject.Create();
        foreach (var (key, value) in _dic)
        {
            json.AddField(key, value);
        }
        return json;
    }

    /// <summary>
    /// A tree of plain values: ordered dictionaries, lists, flags, texts, 64-bit integers and floats;
    /// JSON nulls are left out and a repeated name keeps its first value.
    /// </summary>
    public static object? ExportJSONObject(JSONObject? json)
    {
        switch (json?.Kind)
        {
            case JSONObject.Type.OBJECT:
            {
                var result = new OrderedDictionary<string, object>(StringComparer.Ordinal);
                for (var k = 0; k < json.Count; k++)
                {
                    var value = ExportJSONObject(json.Values[k]);
                    // Nulls are dropped before the name is taken, so a null followed by 1 under
                    // the same name keeps the 1.
                    if (value != null)
                    {
                        result.TryAdd(json.Keys[k], value);
                    }
                }
                return result;
            }
            case JSONObject.Type.ARRAY:
            {
                var result = new List<object>(json.Count);
                foreach (var element in json.Values)
                {
                    var value = ExportJSONObject(element);
                    // Dropping nulls moves later elements forward: [1, null, 2] becomes a list of
                    // two.
                    if (value != null)
                    {
                        result.Add(value);
                    }
                }
                return result;
            }
            case JSONObject.Type.BOOL:
                return json.Flag;
            case JSONObject.Type.STRING:
                return json.Text;
            case JSONObject.Type.NUMBER:
                // The cast to object keeps the two branches apart. Without it C# would convert
                // both to float, and the integer 16777217 would come out as 16777216.
                return json.IsInteger ? (object)json.Integer : json.Number;
            default:
                return null;
        }
    }

    /// <summary>A JSON number as an int: truncated toward zero, held to the int range, NaN as 0.</summary>
    internal static int NumberToInt(JSONObject number)
    {
        if (number.IsInteger)
        {
            var whole = number.Integer;
            // Held to the range before the cast, which would otherwise drop the upper bits.
            return whole > int.MaxValue ? int.MaxValue : whole < int.MinValue ? int.MinValue : (int)whole;
        }
        var value = MathF.Truncate(number.Number);
        // Tested before the range, because comparisons with NaN are false and it would reach the
        // cast below.
        if (float.IsNaN(value))
        {
            return 0;
        }
        // The limits are written as floats because int.MaxValue has no exact float form. The
        // largest float below 2147483648 is 2147483520, which fits an int; infinities end at the
        // limits.
        return value >= 2147483648f ? int.MaxValue : value <= -2147483648f ? int.MinValue : (int)value;
    }

    /// <summary>
    /// Shared by the dictionary readers, with map building one value from one field. Null or a
    /// value that is not an object gives an empty dictionary.
    /// </summary>
    private static OrderedDictionary<string, TValue> MapFields<TValue>(JSONObject? json, Func<JSONObject, TValue> map)
    {
        var result = new OrderedDictionary<string, TValue>(StringComparer.Ordinal);
        if (json == null || !json.IsObject)
        {
            return result;
        }
        for (var k = 0; k < json.Count; k++)
        {
            // Checked before map runs, so a repeated name keeps its first value and nothing is
            // built for the later ones.
            if (!result.ContainsKey(json.Keys[k]))
            {
                result.Add(json.Keys[k], map(json.Values[k]));
            }
        }
        return result;
    }
}
