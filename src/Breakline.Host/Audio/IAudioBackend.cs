namespace Breakline.Host.Audio;

/// <summary>The sound device behind the audio system. The system keeps all play bookkeeping; the backend only makes it heard.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when nothing is heard (no device).</summary>
    bool IsAudible { get; }

    /// <summary>Decodes a sound file ("wav", "ogg", …); null when it cannot.</summary>
    AudioClip? LoadClip(string name, ReadOnlySpan<byte> data, string fileType);

    /// <summary>Makes a clip from interleaved samples in −1..1.</summary>
    AudioClip CreateClip(string name, ReadOnlySpan<float> samples, int channels, int frequency);

    void UnloadClip(AudioClip clip);

    /// <summary>Gives a clip made before this device was opened its voice data, from the file it was read from.</summary>
    void Attach(AudioClip clip, ReadOnlySpan<byte> data, string fileType);

    /// <summary>Gives a clip made before this device was opened its voice data, from interleaved samples.</summary>
    void Attach(AudioClip clip, ReadOnlySpan<float> samples);

    /// <summary>Starts the source's clip (from the beginning: devices need not seek).</summary>
    void Start(AudioSource source);

    void Stop(AudioSource source);

    void Pause(AudioSource source);

    void Resume(AudioSource source);

    /// <summary>Applies this frame's volume (0..1), pan (−1 left .. 1 right) and pitch to the source's voices.</summary>
    void SetLevels(AudioSource source, float volume, float pan, float pitch);

    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>Frees the source's voices; it is not used again.</summary>
    void Release(AudioSource source);
}
