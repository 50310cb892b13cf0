using Breakline.Host.Scene;

namespace Breakline.Session.Hud;

/// <summary>A row of score dots filled from the left, or from the right when <see cref="m_startLeft"/> is off.</summary>
public sealed class QVScoreDotGroup : Component
{
    public bool m_startLeft = true;
    public QVScoreDot?[] m_dots = [];

    /// <summary>The first <paramref name="_value"/> dots on, the others off.</summary>
    public void set(int _value)
    {
        for (var i = 0; i < m_dots.Length; i++)
        {
            setDotActive(i, i < _value);
        }
    }

    /// <summary>Counts from the row's start side; an index outside the row does nothing.</summary>
    public void setDotActive(int _index, bool _active)
    {
        if (_index < 0 || _index >= m_dots.Length)
        {
            return;
        }
        var position = m_startLeft ? _index : m_dots.Length - 1 - _index;
        m_dots[position]?.setActive(_active);
    }
}
