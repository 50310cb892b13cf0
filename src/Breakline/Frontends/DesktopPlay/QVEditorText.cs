using System.Text;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// Names typed in the wave editor are shown to other players: control characters go, then the text is cut to its
/// cap, so nothing unprintable or overlong reaches the service or another player's screen.
/// </summary>
public static class QVEditorText
{
    public const int WAVE_NAME_MAX = 45;
    public const int SECTION_NAME_MAX = 32;

    public static string Clean(string? _text, int _max)
    {
        if (string.IsNullOrEmpty(_text))
        {
            return "";
        }
        var kept = new StringBuilder(Math.Min(_text.Length, _max));
        foreach (var c in _text)
        {
            if (kept.Length >= _max)
            {
                break;
            }
            if (!char.IsControl(c))
            {
                kept.Append(c);
            }
        }
        return kept.ToString();
    }
}
