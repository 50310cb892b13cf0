namespace Breakline.Framework.Core;

/// <summary>
/// A JSON value as the game reads and writes it: kinds null, string, number, object, array and bool;
/// objects keep their fields in document order, repeated names included (lookup finds the first);
/// numbers keep a single-precision value and, when written as an integer, the exact 64-bit value.
/// </summary>
public sealed partial class JSONObject
{
    /// <summary>The kinds of JSON value.</summary>
    public enum Type
    {
        NULL,
        STRING,
        NUMBER,
        OBJECT,
        ARRAY,
        BOOL,
    }

    // Past this many fields a first-occurrence index pays for itself on lookups.
    private const int INDEX_THRESHOLD = 12;

    private Type __type;
    private string? __text;
    private float __float;
    private long __long;
    private bool __isInteger;
    private bool __flag;
    private List<string>? __keys;
    private List<JSONObject>? __values;
    private Dictionary<string, int>? __index;

    /// <summary>An empty value of kind null; adding a field makes it an object, adding an element an array.</summary>
    public JSONObject()
    {
    }

    public static JSONObject Create() => new();

    public static JSONObject CreateObject() => new() { __type = Type.OBJECT, __keys = new(), __values = new() };

    public static JSONObject CreateArray() => new() { __type = Type.ARRAY, __values = new() };

    /// <summary>A string value; an absent text gives a null value.</summary>
    public static JSONObject CreateString(string? text) => text == null ? new() : new() { __type = Type.STRING, __text = text };

    public static JSONObject CreateNumber(long value) => new() { __type = Type.NUMBER, __long = value, __float = value, __isInteger = true };

    public static JSONObject CreateNumber(float value) => new() { __type = Type.NUMBER, __float = value };

    public static JSONObject CreateBool(bool value) => new() { __type = Type.BOOL, __flag = value };

    public Type Kind => __type;

    public bool IsNull => __type == Type.NULL;

    public bool IsString => __type == Type.STRING;

    public bool IsNumber => __type == Type.NUMBER;

    public bool IsObject => __type == Type.OBJECT;

    public bool IsArray => __type == Type.ARRAY;

    public bool IsBool => __type == Type.BOOL;

    /// <summary>True for objects and arrays, the kinds that expose ordered values.</summary>
    public bool IsContainer => __type == Type.OBJECT || __type == Type.ARRAY;

    /// <summary>The text of a string value (escapes decoded); null for other kinds.</summary>
    public string? Text => __type == Type.STRING ? __text : null;

    /// <summary>The single-precision value of a number; 0 for other kinds.</summary>
    public float Number => __type == Type.NUMBER ? __float : 0f;

    /// <summary>True when the number was written as an integer that fits 64 bits.</summary>
    public bool IsInteger => __type == Type.NUMBER && __isInteger;

    /// <summary>The exact value of an integer number; the truncated float otherwise (0 for other kinds).</summary>
    public long Integer => __type != Type.NUMBER ? 0 : __isInteger ? __long : TruncateToLong(__float);

    public bool Flag => __type == Type.BOOL && __flag;

    /// <summary>Field names of an object in document order; empty for other kinds.</summary>
    public IReadOnlyList<string> Keys => (IReadOnlyList<string>?)__keys ?? Array.Empty<string>();

    /// <summary>Ordered values: array elements, or an object's field values in field order; empty otherwise.</summary>
    public IReadOnlyList<JSONObject> Values => (IReadOnlyList<JSONObject>?)__values ?? Array.Empty<JSONObject>();

    public int Count => __values?.Count ?? 0;

    /// <summary>The element or field value at a position, or null outside the range.</summary>
    public JSONObject? this[int index] => __values != null && index >= 0 && index < __values.Count ? __values[index] : null;

    /// <summary>The first field of that exact name; null for an absent field or a value that is not an object.</summary>
    public JSONObject? this[string name] => GetField(name);

    public JSONObject? GetField(string? name)
    {
        if (__type != Type.OBJECT || name == null)
        {
            return null;
        }
        var keys = __keys!;
        if (keys.Count > INDEX_THRESHOLD)
        {
            if (__index == null)
            {
                __index = new Dictionary<string, int>(keys.Count, StringComparer.Ordinal);
                for (var k = 0; k < keys.Count; k++)
                {
                    __index.TryAdd(keys[k], k);
                }
            }
            return __index.TryGetValue(name, out var at) ? __values![at] : null;
        }
        for (var k = 0; k < keys.Count; k++)
        {
            if (string.Equals(keys[k], name, StringComparison.Ordinal))
            {
                return __values![k];
            }
        }
        return null;
    }

    public bool HasField(string? name) => GetField(name) != null;

    /// <summary>Appends a field (a repeated name is kept as a second field); an absent value is stored as JSON null.</summary>
    public JSONObject AddField(string name, JSONObject? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (__type == Type.NULL)
        {
            __type = Type.OBJECT;
            __keys = new();
            __values = new();
        }
        else if (__type != Type.OBJECT)
        {
            throw new InvalidOperationException($"Cannot add field '{name}' to a JSON {__type} value.");
        }
        __keys!.Add(name);
        __values!.Add(value ?? new JSONObject());
        __index?.TryAdd(name, __keys.Count - 1);
        return this;
    }

    public JSONObject AddField(string name, string? value) => AddField(name, CreateString(value));

    public JSONObject AddField(string name, long value) => AddField(name, CreateNumber(value));

    public JSONObject AddField(string name, float value) => AddField(name, CreateNumber(value));

    public JSONObject AddField(string name, bool value) => AddField(name, CreateBool(value));

    /// <summary>Appends an element; an absent value does nothing.</summary>
    public JSONObject Add(JSONObject? value)
    {
        if (value == null)
        {
            return this;
        }
        if (__type == Type.NULL)
        {
            __type = Type.ARRAY;
            __values = new();
        }
        else if (__type != Type.ARRAY)
        {
            throw new InvalidOperationException($"Cannot append an element to a JSON {__type} value.");
        }
        __values!.Add(value);
        return this;
    }

    public JSONObject Add(string? value) => value == null ? this : Add(CreateString(value));

    public JSONObject Add(long value) => Add(CreateNumber(value));

    public JSONObject Add(float value) => Add(CreateNumber(value));

    public JSONObject Add(bool value) => Add(CreateBool(value));

    /// <summary>The number as the game writes it: the exact integer, or the 7-digit general float text.</summary>
    public string NumberToString() => __isInteger ? KXCulture.IntToString(__long) : KXCulture.FloatToString(__float);

    public override string ToString() => Print();

    private static long TruncateToLong(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }
        if (value >= 9.223372E+18f)
        {
            return long.MaxValue;
        }
        if (value <= -9.223372E+18f)
        {
            return long.MinValue;
        }
        return (long)value;
    }
}
