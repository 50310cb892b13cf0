/*
 * Turns JSON text or UTF-8 bytes into a tree of values. The string overload encodes into a pooled
 * buffer for the span overload, which drives one forward-only reader. ReadValue recurses through
 * nested values, sharing that reader by reference. Malformed input surfaces as exceptions that
 * become null, so callers get a whole tree or nothing.
 */
using System.Buffers;
using System.Buffers.Text;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Breakline.Framework.Core;

public sealed partial class JSONObject
{
    /// <summary>
    /// Bounds the recursion of ReadValue too: the reader throws at the 257th nested container, and
    /// the parse gives null.
    /// </summary>
    private const int MAX_DEPTH = 256;

    private static readonly JsonReaderOptions READER_OPTIONS = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MAX_DEPTH,
    };

    /// <summary>Reads one JSON value from text; null when the text is absent, empty or not valid JSON.</summary>
    public static JSONObject? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        var max = Encoding.UTF8.GetMaxByteCount(text.Length);
        var buffer = ArrayPool<byte>.Shared.Rent(max);
        try
        {
            var length = Encoding.UTF8.GetBytes(text, buffer);
            return Parse(new ReadOnlySpan<byte>(buffer, 0, length));
        }
        finally
        {
            // The tree outlives the buffer: strings and numbers are copied out while reading, so
            // no node points into it.
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Reads one JSON value from UTF-8 bytes (a leading byte-order mark is skipped); null when not valid JSON.</summary>
    public static JSONObject? Parse(ReadOnlySpan<byte> utf8)
    {
        // The reader rejects a byte-order mark, so its three bytes are cut first; a mark alone
        // then counts as empty.
        if (utf8.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }
        if (utf8.IsEmpty)
        {
            return null;
        }
        try
        {
            var reader = new Utf8JsonReader(utf8, READER_OPTIONS);
            if (!reader.Read())
            {
                return null;
            }
            var value = ReadValue(ref reader);
            // Anything after the value is an error the reader reports on the next read.
            return reader.Read() ? null : value;
        }
        catch (JsonException)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            // Strings holding escaped lone surrogates cannot become text.
            return null;
        }
    }

    /// <summary>
    /// Expects the reader on a value's first token and leaves it on the last, so the caller's next
    /// Read reaches the sibling or closing token.
    /// </summary>
    private static JSONObject ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var obj = CreateObject();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var name = reader.GetString()!;
                    reader.Read();
                    // Name and value land at the same position in both lists, which lookups and
                    // printing rely on.
                    obj.__keys!.Add(name);
                    obj.__values!.Add(ReadValue(ref reader));
                }
                return obj;
            }
            case JsonTokenType.StartArray:
            {
                var array = CreateArray();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    array.__values!.Add(ReadValue(ref reader));
                }
                return array;
            }
            case JsonTokenType.String:
                return new JSONObject { __type = Type.STRING, __text = reader.GetString() };
            case JsonTokenType.Number:
                return ReadNumber(reader.ValueSpan);
            case JsonTokenType.True:
                return CreateBool(true);
            case JsonTokenType.False:
                return CreateBool(false);
            case JsonTokenType.Null:
                return new JSONObject();
            default:
                throw new JsonException($"Unexpected token {reader.TokenType}.");
        }
    }

    private static JSONObject ReadNumber(ReadOnlySpan<byte> span)
    {
        var integral = span.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0;
        // 16777217 keeps its exact long beside a float rounded to 16777216; 9223372036854775808
        // overflows 64 bits and falls through to the float.
        if (integral && Utf8Parser.TryParse(span, out long whole, out var used) && used == span.Length)
        {
            return CreateNumber(whole);
        }
        // Here 1e3 becomes a non-integer 1000, and 1e40 becomes infinity, which prints as null.
        float.TryParse(span, NumberStyles.Float, CultureInfo.InvariantCulture, out var value);
        return CreateNumber(value);
    }
}
