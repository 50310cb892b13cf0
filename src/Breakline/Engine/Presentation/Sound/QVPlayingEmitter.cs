using Breakline.Host.Audio;

namespace Breakline.Engine.Presentation.Sound;

/// <summary>A ride sound under the shared fade: its source and the base volume the fade scales.</summary>
public sealed class QVPlayingEmitter
{
    public QVPlayingEmitter(AudioSource _emitter, float _volume)
    {
        emitter = _emitter;
        volume = _volume;
    }

    public readonly AudioSource emitter;
    public float volume;
}
