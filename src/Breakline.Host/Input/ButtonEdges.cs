namespace Breakline.Host.Input;

/// <summary>Held, pressed-this-frame and released-this-frame flags for a row of buttons, derived from frame-to-frame levels.</summary>
internal sealed class ButtonEdges
{
    private readonly bool[] m_held;
    private readonly bool[] m_pressed;
    private readonly bool[] m_released;

    public ButtonEdges(int count)
    {
        m_held = new bool[count];
        m_pressed = new bool[count];
        m_released = new bool[count];
    }

    public int Count => m_held.Length;

    /// <summary>
    /// Takes this frame's levels. A tap (down and up again between two frames) counts as pressed and released
    /// in the same frame; a tap on a button still held counts as nothing new.
    /// </summary>
    public void Update(bool[] held, bool[]? tapped, bool present)
    {
        for (var i = 0; i < m_held.Length; i++)
        {
            var now = present && held[i];
            var tap = present && tapped != null && tapped[i];
            var was = m_held[i];
            m_pressed[i] = (now && !was) || (tap && !was);
            m_released[i] = (!now && was) || (tap && !now);
            m_held[i] = now;
        }
    }

    public bool Held(int index) => (uint)index < (uint)m_held.Length && m_held[index];

    public bool Pressed(int index) => (uint)index < (uint)m_pressed.Length && m_pressed[index];

    public bool Released(int index) => (uint)index < (uint)m_released.Length && m_released[index];
}
