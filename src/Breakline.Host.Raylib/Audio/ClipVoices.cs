/*
 * Keeps one loaded sound and hands out its aliases in rotation, so that one-shots of the same clip
 * can overlap. Slots are filled on first use, and with four of them the fifth call returns the
 * first alias again, even if it is still playing.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Breakline.Host.Raylib.Audio;

/// <summary>A clip's sound on the device plus a small ring of aliases that one-shots take in turn.</summary>
internal sealed class ClipVoices : IDisposable
{
    private readonly Sound[] m_oneShots;
    private int m_next;

    public ClipVoices(Sound sound, int oneShotVoices)
    {
        Sound = sound;
        m_oneShots = new Sound[oneShotVoices];
    }

    public Sound Sound { get; }

    public Sound NextOneShot()
    {
        var slot = m_next;
        m_next = (m_next + 1) % m_oneShots.Length;
        // A zero frame count marks a slot that holds no alias yet.
        if (m_oneShots[slot].FrameCount == 0)
        {
            m_oneShots[slot] = RL.LoadSoundAlias(Sound);
        }
        return m_oneShots[slot];
    }

    public void Dispose()
    {
        // Aliases play from the sound's own samples, so they are unloaded before it.
        for (var i = 0; i < m_oneShots.Length; i++)
        {
            if (m_oneShots[i].FrameCount != 0)
            {
                RL.StopSound(m_oneShots[i]);
                RL.UnloadSoundAlias(m_oneShots[i]);
                m_oneShots[i] = default;
            }
        }
        RL.UnloadSound(Sound);
    }
}
