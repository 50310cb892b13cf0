using Breakline.Host.Input;

namespace Breakline.Desktop;

/// <summary>
/// Keys held for one frame and texts typed at given frame numbers, on top of the devices: lets a scripted window
/// run press the game's keys and fill its input fields.
/// </summary>
internal sealed class ScriptedKeyPresses : IInputBackend
{
    private readonly IInputBackend m_inner;
    private readonly IReadOnlyList<(KeyCode Key, int Frame)> m_presses;
    private readonly IReadOnlyList<(string Text, int Frame)> m_typed;
    private int m_frame;

    public ScriptedKeyPresses(IInputBackend inner, IReadOnlyList<(KeyCode Key, int Frame)> presses, IReadOnlyList<(string Text, int Frame)> typed)
    {
        m_inner = inner;
        m_presses = presses;
        m_typed = typed;
    }

    public void Poll(RawInputState state)
    {
        m_inner.Poll(state);
        m_frame++;
        for (var i = 0; i < m_presses.Count; i++)
        {
            if (m_presses[i].Frame == m_frame)
            {
                state.KeysHeld[(int)m_presses[i].Key] = true;
            }
        }
        for (var i = 0; i < m_typed.Count; i++)
        {
            if (m_typed[i].Frame != m_frame)
            {
                continue;
            }
            var text = m_typed[i].Text;
            for (var c = 0; c < text.Length; c++)
            {
                state.TypedCharacters.Add(text[c]);
            }
        }
    }
}
