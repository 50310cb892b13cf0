/*
 * Supplies clip metadata without a sound device: loading and creating work out a clip's length and
 * format, while the playback, level, attach and release calls do nothing. It keeps no state, so
 * the shared instance stays usable even after Dispose.
 */
namespace Breakline.Host.Audio;

/// <summary>Gives silence: clips get their true length (WAVE headers are read), nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public bool IsAudible => false;

    public AudioClip? LoadClip(string name, ReadOnlySpan<byte> data, string fileType)
    {
        // The header is tried before the file type, so WAVE data labelled "ogg" still gets its
        // true length.
        if (WavInfo.TryRead(data, out var channels, out var frequency, out var length))
        {
            return new AudioClip(name, length, channels, frequency);
        }
        // Compressed formats are not decoded without a device; the clip exists with no length.
        return IsWave(fileType) ? null : new AudioClip(name, 0f);
    }

    /// <summary>
    /// Interleaved samples count every channel: 88200 samples in 2 channels are 44100 frames, or 1
    /// second at 44100 Hz. A channel count or frequency of zero or less gives length 0 instead of a
    /// division by zero.
    /// </summary>
    public AudioClip CreateClip(string name, ReadOnlySpan<float> samples, int channels, int frequency) =>
        new(name, channels > 0 && frequency > 0 ? (float)((double)(samples.Length / channels) / frequency) : 0f, channels, frequency);

    public void UnloadClip(AudioClip clip)
    {
    }

    public void Attach(AudioClip clip, ReadOnlySpan<byte> data, string fileType)
    {
    }

    public void Attach(AudioClip clip, ReadOnlySpan<float> samples)
    {
    }

    public void Start(AudioSource source)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public void Pause(AudioSource source)
    {
    }

    public void Resume(AudioSource source)
    {
    }

    public void SetLevels(AudioSource source, float volume, float pan, float pitch)
    {
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
    }

    public void Release(AudioSource source)
    {
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// Leading dots and case are ignored, so ".WAV" matches.
    /// </summary>
    internal static bool IsWave(string fileType) => fileType.TrimStart('.').Equals("wav", StringComparison.OrdinalIgnoreCase);
}
