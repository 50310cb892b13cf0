using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Breakline.Host.Resources;

/// <summary>
/// Checks a JSON file whole before a reader builds anything from it: well-formed, and every name and string
/// decodes to text. The standard reader accepts a lone escaped surrogate ("\ud800") or bytes that are not UTF-8
/// inside a string and throws only when the string is read, halfway through whatever is being built.
/// </summary>
public static class JsonText
{
    /// <summary>Null when the document is sound; otherwise where it is not ("line 3, column 14") and why.</summary>
    public static string? FindFault(ReadOnlySpan<byte> utf8, JsonReaderOptions options = default)
    {
        var document = utf8.StartsWith("\uFEFF"u8) ? utf8[3..] : utf8;
        var reader = new Utf8JsonReader(document, options);
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName && !IsText(ref reader))
                {
                    return Place(document, reader.TokenStartIndex) + ": a string that is not text (a lone surrogate or bytes that are not UTF-8)";
                }
            }
            return null;
        }
        catch (JsonException ex)
        {
            var where = ex.LineNumber is { } line
                ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1}")
                : "the start";
            return where + ": malformed JSON";
        }
    }

    /// <summary>The same check over text already decoded (a lone surrogate character becomes a replacement there).</summary>
    public static string? FindFault(string text, JsonReaderOptions options = default) =>
        FindFault(System.Text.Encoding.UTF8.GetBytes(text), options);

    private static bool IsText(ref Utf8JsonReader reader)
    {
        if (!reader.ValueIsEscaped)
        {
            return Utf8.IsValid(reader.ValueSpan);
        }
        try
        {
            _ = reader.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static string Place(ReadOnlySpan<byte> document, long offset)
    {
        var before = document[..(int)offset];
        var line = before.Count((byte)'\n') + 1;
        var column = before.Length - (before.LastIndexOf((byte)'\n') + 1) + 1;
        return string.Create(CultureInfo.InvariantCulture, $"line {line}, column {column}");
    }
}
