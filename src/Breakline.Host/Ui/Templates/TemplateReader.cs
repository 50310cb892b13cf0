using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Breakline.Host.Rendering;

namespace Breakline.Host.Ui.Templates;

/// <summary>
/// Reads typed values out of a template's JSON for the hand-written field binders, refusing any value of the
/// wrong kind with a <see cref="TemplateException"/> that names the template and the place inside it.
/// </summary>
public sealed class TemplateReader
{
    private readonly TemplateBuild m_build;

    internal TemplateReader(TemplateBuild build, JsonElement value, string location)
    {
        m_build = build;
        Value = value;
        Location = location;
    }

    /// <summary>The raw JSON value of the field.</summary>
    public JsonElement Value { get; }

    /// <summary>Where the value sits in its template ("$.components[0].fields.text").</summary>
    public string Location { get; }

    /// <summary>The resource path of the template being built.</summary>
    public string TemplatePath => m_build.Path;

    public TemplateException Fail(string problem) => new(m_build.Path, Location, problem);

    public bool Bool() => Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail("expected true or false, found " + Describe(Value)),
    };

    public int Int()
    {
        if (Value.ValueKind != JsonValueKind.Number || !Value.TryGetInt32(out var v))
        {
            throw Fail("expected a whole number, found " + Describe(Value));
        }
        return v;
    }

    public float Float() => Number(Value, Location);

    public string String()
    {
        if (Value.ValueKind != JsonValueKind.String)
        {
            throw Fail("expected a string, found " + Describe(Value));
        }
        return Value.GetString() ?? "";
    }

    /// <summary>A translation code: a non-empty string without spaces, looked up by the game when it is shown.</summary>
    public string TranslationCode()
    {
        var code = String();
        if (code.Length == 0 || code.Any(char.IsWhiteSpace))
        {
            throw Fail("a translation code is a word without spaces, found \"" + code + "\"");
        }
        return code;
    }

    public Vector2 Vector2()
    {
        var v = Numbers(2);
        return new Vector2(v.X, v.Y);
    }

    public Vector3 Vector3()
    {
        var v = Numbers(3);
        return new Vector3(v.X, v.Y, v.Z);
    }

    public Vector4 Vector4() => Numbers(4);

    /// <summary>A colour: "#RRGGBB" or "#RRGGBBAA", [r, g, b] or [r, g, b, a] in 0..1, or a stylesheet colour name.</summary>
    public Color Color()
    {
        if (Value.ValueKind == JsonValueKind.Array)
        {
            var n = Value.GetArrayLength();
            if (n is < 3 or > 4)
            {
                throw Fail("a colour array holds 3 or 4 numbers");
            }
            var c = new float[4] { 1f, 1f, 1f, 1f };
            var i = 0;
            foreach (var item in Value.EnumerateArray())
            {
                c[i] = Number(item, Location + "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
                i++;
            }
            return new Color(c[0], c[1], c[2], c[3]);
        }
        var text = String();
        if (text.StartsWith('#'))
        {
            return ParseHex(text) ?? throw Fail("\"" + text + "\" is not a colour code (#RRGGBB or #RRGGBBAA)");
        }
        var named = m_build.Registry.ColorNames?.Invoke(text);
        return named ?? throw Fail("unknown colour name \"" + text + "\"");
    }

    /// <summary>A colour name of the stylesheet, kept as a name for the game to look up; refused when the stylesheet does not know it.</summary>
    public string StyleColorName()
    {
        var name = String();
        if (m_build.Registry.ColorNames != null && m_build.Registry.ColorNames(name) == null)
        {
            throw Fail("unknown colour name \"" + name + "\"");
        }
        return name;
    }

    /// <summary>An enum value by its exact name; numbers are refused so a template cannot reach undeclared values.</summary>
    public TEnum Enum<TEnum>()
        where TEnum : struct, Enum
    {
        var text = String();
        if (text.Length == 0 || !char.IsLetter(text[0]) || !System.Enum.TryParse<TEnum>(text, ignoreCase: false, out var v) || !System.Enum.IsDefined(v))
        {
            throw Fail("\"" + text + "\" is not one of " + string.Join(", ", System.Enum.GetNames<TEnum>()));
        }
        return v;
    }

    /// <summary>A resource path (no extension) that stays under the resource root; "" stands for none.</summary>
    public string AssetPath()
    {
        if (Value.ValueKind == JsonValueKind.Null)
        {
            return "";
        }
        var path = String();
        if (path.Length > 0 && !Storage.SafePath.IsWellFormed(path))
        {
            throw Fail("the asset path \"" + path + "\" leaves the resource root");
        }
        return path;
    }

    /// <summary>The texture at a resource path, shared by every template that names it; null for "" or JSON null.</summary>
    public Texture? Texture()
    {
        var path = AssetPath();
        if (path.Length == 0)
        {
            return null;
        }
        return m_build.Assets.LoadTexture(path) ?? throw Fail("no image resource \"" + path + "\"");
    }

    /// <summary>The font at a resource path, shared; null for "" or JSON null.</summary>
    public Text.UiFont? Font()
    {
        var path = AssetPath();
        if (path.Length == 0)
        {
            return null;
        }
        return m_build.Assets.LoadFont(path) ?? throw Fail("no font resource \"" + path + "\"");
    }

    /// <summary>True when the value is a JSON object (for fields that take either a short or a long form).</summary>
    public bool IsObject => Value.ValueKind == JsonValueKind.Object;

    /// <summary>A member of an object value, or null when absent; any member not in <paramref name="allowed"/> is refused.</summary>
    public TemplateReader? Member(string name, params string[] allowed)
    {
        if (Value.ValueKind != JsonValueKind.Object)
        {
            throw Fail("expected an object, found " + Describe(Value));
        }
        TemplateReader? found = null;
        foreach (var property in Value.EnumerateObject())
        {
            if (allowed.Length > 0 && System.Array.IndexOf(allowed, property.Name) < 0)
            {
                throw new TemplateException(m_build.Path, Location + "." + property.Name, "unknown field \"" + property.Name + "\"");
            }
            if (found == null && property.NameEquals(name))
            {
                found = new TemplateReader(m_build, property.Value, Location + "." + name);
            }
        }
        return found;
    }

    /// <summary>The items of an array field, each read by <paramref name="read"/>.</summary>
    public T[] Array<T>(Func<TemplateReader, T> read)
    {
        if (Value.ValueKind != JsonValueKind.Array)
        {
            throw Fail("expected an array, found " + Describe(Value));
        }
        var result = new T[Value.GetArrayLength()];
        var i = 0;
        foreach (var item in Value.EnumerateArray())
        {
            result[i] = read(new TemplateReader(m_build, item, Location + "[" + i.ToString(CultureInfo.InvariantCulture) + "]"));
            i++;
        }
        return result;
    }

    internal static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    internal static Color? ParseHex(string text)
    {
        var hex = text.AsSpan(1);
        if (hex.Length is not (6 or 8))
        {
            return null;
        }
        Span<byte> c = stackalloc byte[4] { 0, 0, 0, 255 };
        for (var i = 0; i < hex.Length / 2; i++)
        {
            if (!byte.TryParse(hex.Slice(i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out c[i]))
            {
                return null;
            }
        }
        return new Color(c[0] / 255f, c[1] / 255f, c[2] / 255f, c[3] / 255f);
    }

    private Vector4 Numbers(int count)
    {
        if (Value.ValueKind != JsonValueKind.Array || Value.GetArrayLength() != count)
        {
            throw Fail("expected an array of " + count.ToString(CultureInfo.InvariantCulture) + " numbers, found " + Describe(Value));
        }
        Span<float> v = stackalloc float[4];
        var i = 0;
        foreach (var item in Value.EnumerateArray())
        {
            v[i] = Number(item, Location + "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
            i++;
        }
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    private float Number(JsonElement value, string location)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
        {
            throw new TemplateException(m_build.Path, location, "expected a number, found " + Describe(value));
        }
        return (float)d;
    }
}
