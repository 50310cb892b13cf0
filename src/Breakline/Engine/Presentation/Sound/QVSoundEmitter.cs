using Breakline.Host.Audio;

namespace Breakline.Engine.Presentation.Sound;

/// <summary>A registered emitter: an audio source in the scene addressed by name.</summary>
public sealed class QVSoundEmitter
{
    public QVSoundEmitter(string _key, AudioSource _emitter)
    {
        key = _key;
        emitter = _emitter;
    }

    public string key;
    public AudioSource emitter;
}
