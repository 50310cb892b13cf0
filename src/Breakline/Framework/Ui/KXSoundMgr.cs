/*
 * Keeps the component created last as the running game's player, which the static Play reaches;
 * without one, Play does nothing.
 */
using Breakline.Host.Audio;
using Breakline.Host.Scene;
using Breakline.Host.Services;

namespace Breakline.Framework.Ui;

/// <summary>Plays the UI's clips by index on one source; the desktop's UI sound player builds on it.</summary>
public class KXSoundMgr : Component
{
    public static KXSoundMgr? Instance
    {
        get => RunningGame.Get<KXSoundMgr>();
        set => RunningGame.Set(value);
    }

    public AudioClip?[] m_sounds = [];
    public AudioSourceComponent? m_source;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        // A newer player may have taken the place already, and destroying this one must not clear
        // it.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void Play(int index) => Instance?.play(index);

    public void play(int index)
    {
        var source = m_source?.Source;
        if (index < 0 || index >= m_sounds.Length || source == null)
        {
            return;
        }
        // One source serves all clips, so a new sound cuts off the one still playing.
        source.Stop();
        source.Clip = m_sounds[index];
        source.Play();
    }

    protected override void OnCloned(CloneMap map) => m_source = map.Map(m_source);
}
