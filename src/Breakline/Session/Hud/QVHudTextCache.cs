using Breakline.Framework.Core;

namespace Breakline.Session.Hud;

/// <summary>
/// A HUD line made from a value (the camera's name, the wave section's), kept per value: a ride cycles through a
/// handful of cameras and sections, and showing one again then builds no new text. The kept lines are dropped
/// whole when the translation table or its context changes, so a line never outlives its language.
/// </summary>
public sealed class QVHudTextCache(Func<string, string> _format)
{
    private readonly Dictionary<string, string> m_lines = new(StringComparer.Ordinal);
    private KXLocalization? m_table;
    private int m_generation;

    public string get(string _value)
    {
        var table = KXLocalization.Instance;
        var generation = table?.generation ?? 0;
        if (!ReferenceEquals(table, m_table) || generation != m_generation)
        {
            m_lines.Clear();
            m_table = table;
            m_generation = generation;
        }
        if (!m_lines.TryGetValue(_value, out var line))
        {
            line = _format(_value);
            m_lines[_value] = line;
        }
        return line;
    }
}
