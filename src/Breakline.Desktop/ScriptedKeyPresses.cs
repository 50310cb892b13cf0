using Breakline.Host.Input;

namespace Breakline.Desktop;

/// <summary>Keys held for one frame at given frame numbers, on top of the devices: lets a scripted window run press the game's keys.</summary>
internal sealed class ScriptedKeyPresses : IInputBackend
{
    private readonly IInputBackend m_inner;
    private readonly IReadOnlyList<(KeyCode Key, int Frame)> m_presses;
    private int m_frame;

    public ScriptedKeyPresses(IInputBackend inner, IReadOnlyList<(KeyCode Key, int Frame)> presses)
    {
        m_inner = inner;
        m_presses = presses;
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
    }
}
