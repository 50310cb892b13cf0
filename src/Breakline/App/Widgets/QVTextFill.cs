using System.Text;

namespace Breakline.App.Widgets;

/// <summary>
/// Puts values into a translated text in one pass: what goes in is never read again, so a player's name that
/// holds "%p2" stays as written.
/// </summary>
public static class QVTextFill
{
    public static string Fill(string? _text, params (string Key, string? Value)[] _values)
    {
        if (string.IsNullOrEmpty(_text) || _values.Length == 0)
        {
            return _text ?? "";
        }
        StringBuilder? result = null;
        var copied = 0;
        var i = 0;
        while (i < _text.Length)
        {
            var match = -1;
            for (var k = 0; k < _values.Length; k++)
            {
                var key = _values[k].Key;
                // The longest key wins where two start alike ("%p1" before "%p10").
                if (key.Length > 0 && string.CompareOrdinal(_text, i, key, 0, key.Length) == 0 && (match < 0 || key.Length > _values[match].Key.Length))
                {
                    match = k;
                }
            }
            if (match < 0)
            {
                i++;
                continue;
            }
            result ??= new StringBuilder(_text.Length + 16);
            result.Append(_text, copied, i - copied).Append(_values[match].Value);
            i += _values[match].Key.Length;
            copied = i;
        }
        return result == null ? _text : result.Append(_text, copied, _text.Length - copied).ToString();
    }
}
