/*
 * Serialises a value tree back to JSON text in a single StringBuilder. Write picks the form by
 * kind and hands arrays and objects to WriteContainer, which calls Write again for each child with
 * the depth raised by one. Field names and string values share WriteString, so both get the same
 * escaping.
 */
using System.Text;

namespace Breakline.Framework.Core;

public sealed partial class JSONObject
{
    /// <summary>
    /// The JSON text of the value: compact on one line, or indented with one tab a level and
    /// <c>"key":value</c> members. A null value prints as <c>null</c>.
    /// </summary>
    public string Print(bool pretty = false)
    {
        var builder = new StringBuilder(64);
        Print(builder, pretty);
        return builder.ToString();
    }

    /// <summary>
    /// Appends after whatever the builder already holds; indentation still starts at depth 0.
    /// </summary>
    public void Print(StringBuilder builder, bool pretty = false) => Write(builder, pretty, 0);

    private void Write(StringBuilder sb, bool pretty, int depth)
    {
        switch (__type)
        {
            case Type.NULL:
                sb.Append("null");
                break;
            case Type.BOOL:
                sb.Append(__flag ? "true" : "false");
                break;
            case Type.STRING:
                WriteString(sb, __text!);
                break;
            case Type.NUMBER:
                if (!__isInteger && !float.IsFinite(__float))
                {
                    // JSON has no text for these; null keeps the file readable.
                    sb.Append("null");
                }
                else
                {
                    // An integer prints from its 64-bit value, so 16777217 is not rounded through
                    // the float.
                    sb.Append(NumberToString());
                }
                break;
            case Type.ARRAY:
            case Type.OBJECT:
                WriteContainer(sb, pretty, depth);
                break;
        }
    }

    private void WriteContainer(StringBuilder sb, bool pretty, int depth)
    {
        var isObject = __type == Type.OBJECT;
        var values = __values!;
        sb.Append(isObject ? '{' : '[');
        // An empty container skips the line breaks, so it stays {} or [] even when pretty.
        if (values.Count > 0)
        {
            for (var k = 0; k < values.Count; k++)
            {
                if (k > 0)
                {
                    sb.Append(',');
                }
                if (pretty)
                {
                    // Children sit one tab deeper than their container's closing bracket: a pretty
                    // {"a":1} is an opening brace, a newline, a tab, "a":1, a newline and the
                    // closing brace.
                    sb.Append('\n').Append('\t', depth + 1);
                }
                if (isObject)
                {
                    WriteString(sb, __keys![k]);
                    sb.Append(':');
                }
                values[k].Write(sb, pretty, depth + 1);
            }
            if (pretty)
            {
                sb.Append('\n').Append('\t', depth);
            }
        }
        sb.Append(isObject ? '}' : ']');
    }

    /// <summary>
    /// Copies unescaped text in runs: start marks the first character not yet written, and only an
    /// escape or the end flushes. For a"b, the quote at k = 1 flushes a, writes the escape and sets
    /// start to 2; the final append adds b.
    /// </summary>
    private static void WriteString(StringBuilder sb, string text)
    {
        sb.Append('"');
        var start = 0;
        for (var k = 0; k < text.Length; k++)
        {
            var c = text[k];
            string? escape = c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\b' => "\\b",
                '\f' => "\\f",
                _ => null,
            };
            if (escape == null && c >= ' ' && !char.IsSurrogate(c))
            {
                continue;
            }
            if (escape == null && char.IsSurrogate(c))
            {
                if (char.IsHighSurrogate(c) && k + 1 < text.Length && char.IsLowSurrogate(text[k + 1]))
                {
                    // Steps over the low half so that it is not judged alone; the pair stays in
                    // the current run unescaped.
                    k++;
                    continue;
                }
                // A lone half of a pair cannot be stored as UTF-8; keep the file readable.
                escape = "\\ufffd";
            }
            sb.Append(text, start, k - start);
            sb.Append(escape ?? $"\\u{(int)c:x4}");
            start = k + 1;
        }
        sb.Append(text, start, text.Length - start);
        sb.Append('"');
    }
}
