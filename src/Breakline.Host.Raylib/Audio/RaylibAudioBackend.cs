/*
 * Plays clips and sources on raylib's sound device by hanging its own state on their BackendData:
 * a ClipVoices on a loaded clip, a SourceVoice on a source that has been started. Start goes
 * through VoiceFor, which makes the source's alias when it is first needed; until then Stop,
 * Pause, Resume and SetLevels do nothing. Aliases borrow the clip's samples, so the source voices
 * are released before their clip's sound is unloaded, and the device closes last.
 */
using Breakline.Host.Audio;
using Breakline.Host.Logging;
using Breakline.Host.Raylib.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Breakline.Host.Raylib.Audio;

/// <summary>
/// Makes the audio system heard through raylib's sound device. Each source plays through its own alias of the
/// clip's sound; one-shots share a few aliases per clip. Sounds cannot seek, so a voice always starts at the
/// beginning; the host's bookkeeping keeps the exact play position.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int OneShotVoicesPerClip = 4;

    private readonly List<AudioClip> m_clips = new();
    /// <summary>
    /// Sources that hold a SourceVoice now, kept so that UnloadClip and Dispose can find the
    /// aliases to release. VoiceFor adds to it and ReleaseVoice removes.
    /// </summary>
    private readonly List<AudioSource> m_voiced = new();

    private RaylibAudioBackend()
    {
    }

    public bool IsAudible => true;

    /// <summary>Opens the sound device; null (with a warning logged) when there is none.</summary>
    public static RaylibAudioBackend? TryCreate()
    {
        // Must come before the device is opened, since the search for a device is what makes the
        // library print its errors.
        AlsaErrorLog.Install();
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened; the game runs silent");
            return null;
        }
        return new RaylibAudioBackend();
    }

    public AudioClip? LoadClip(string name, ReadOnlySpan<byte> data, string fileType)
    {
        if (data.IsEmpty)
        {
            return null;
        }
        // raylib picks the decoder by a lower-case extension with its dot, so "OGG" and ".ogg"
        // both become ".ogg".
        var extension = "." + fileType.TrimStart('.').ToLowerInvariant();
        var wave = RL.LoadWaveFromMemory(extension, data.ToArray());
        // Data that cannot be decoded comes back as an empty wave, not as an exception.
        if (wave.SampleCount == 0 || wave.SampleRate == 0)
        {
            RL.UnloadWave(wave);
            return null;
        }
        return FromWave(name, wave);
    }

    public AudioClip CreateClip(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        // Without one whole frame of samples there is nothing to load: the clip gets length 0 and
        // no BackendData, so starting it is silent.
        if (channels <= 0 || frequency <= 0 || samples.Length < channels)
        {
            return new AudioClip(name, 0f, Math.Max(channels, 1), Math.Max(frequency, 1));
        }
        fixed (float* data = samples)
        {
            // SampleCount is per channel: 88,200 floats in 2 channels make 44,100, which at 44,100
            // Hz lasts one second. Data points into the caller's pinned span, so this wave must
            // not go to UnloadWave, which would free memory raylib does not own.
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / channels),
                SampleRate = (uint)frequency,
                SampleSize = 32,
                Channels = (uint)channels,
                Data = data,
            };
            var sound = RL.LoadSoundFromWave(wave);
            return Register(new AudioClip(name, (float)((double)wave.SampleCount / frequency), channels, frequency), sound);
        }
    }

    public void Attach(AudioClip clip, ReadOnlySpan<byte> data, string fileType)
    {
        // A clip that already has its sound keeps it; loading again would lose the only reference
        // to the first one.
        if (data.IsEmpty || clip.BackendData != null)
        {
            return;
        }
        var wave = RL.LoadWaveFromMemory("." + fileType.TrimStart('.').ToLowerInvariant(), data.ToArray());
        if (wave.SampleCount == 0 || wave.SampleRate == 0)
        {
            RL.UnloadWave(wave);
            Log.Error("Cannot read sound \"" + clip.Name + "\" on the sound device");
            return;
        }
        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        Register(clip, sound);
    }

    public void Attach(AudioClip clip, ReadOnlySpan<float> samples)
    {
        if (clip.BackendData != null || clip.Channels <= 0 || samples.Length < clip.Channels)
        {
            return;
        }
        // CreateClip registers a temporary clip. Its voices move to the caller's clip, which also
        // takes its place in m_clips so that Dispose unloads the sound once.
        var made = CreateClip(clip.Name, samples, clip.Channels, clip.Frequency);
        clip.BackendData = made.BackendData;
        m_clips.Remove(made);
        m_clips.Add(clip);
    }

    public void UnloadClip(AudioClip clip)
    {
        if (clip.BackendData is not ClipVoices voices)
        {
            return;
        }
        // Runs backwards because ReleaseVoice removes the entry from this list.
        for (var i = m_voiced.Count - 1; i >= 0; i--)
        {
            if (m_voiced[i].BackendData is SourceVoice v && v.Clip == clip)
            {
                ReleaseVoice(m_voiced[i]);
            }
        }
        voices.Dispose();
        clip.BackendData = null;
        m_clips.Remove(clip);
    }

    public void Start(AudioSource source)
    {
        // Null when the source has no clip or the clip has no sound on the device; the start is
        // then skipped.
        var voice = VoiceFor(source);
        if (voice != null)
        {
            RL.PlaySound(voice.Sound);
        }
    }

    public void Stop(AudioSource source)
    {
        if (source.BackendData is SourceVoice voice)
        {
            RL.StopSound(voice.Sound);
        }
    }

    public void Pause(AudioSource source)
    {
        if (source.BackendData is SourceVoice voice)
        {
            RL.PauseSound(voice.Sound);
        }
    }

    public void Resume(AudioSource source)
    {
        if (source.BackendData is SourceVoice voice)
        {
            RL.ResumeSound(voice.Sound);
        }
    }

    public void SetLevels(AudioSource source, float volume, float pan, float pitch)
    {
        if (source.BackendData is not SourceVoice voice)
        {
            return;
        }
        RL.SetSoundVolume(voice.Sound, volume);
        // The device gets a positive pitch: -1 plays forwards at 1, and 0 is raised to 0.01.
        RL.SetSoundPitch(voice.Sound, MathF.Max(MathF.Abs(pitch), 0.01f));
        // Maps a pan of -1 to 1 onto raylib's 0 to 1, so the centre, 0, becomes 0.5.
        RL.SetSoundPan(voice.Sound, 0.5f + (0.5f * pan));
    }

    /// <summary>
    /// Volume and pitch are read from the source once, here. The alias belongs to the clip and not
    /// to the source, so later SetLevels, Pause or Stop calls on the source do not reach a one-shot
    /// already playing.
    /// </summary>
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (clip.BackendData is not ClipVoices voices)
        {
            return;
        }
        var sound = voices.NextOneShot();
        RL.SetSoundVolume(sound, source.EffectiveVolume * volumeScale);
        RL.SetSoundPitch(sound, MathF.Max(MathF.Abs(source.Pitch), 0.01f));
        RL.PlaySound(sound);
    }

    public void Release(AudioSource source) => ReleaseVoice(source);

    public void Dispose()
    {
        for (var i = m_voiced.Count - 1; i >= 0; i--)
        {
            ReleaseVoice(m_voiced[i]);
        }
        foreach (var clip in m_clips)
        {
            (clip.BackendData as ClipVoices)?.Dispose();
            // Cleared so that a clip outliving the backend no longer points at an unloaded sound.
            clip.BackendData = null;
        }
        m_clips.Clear();
        RL.CloseAudioDevice();
    }

    private AudioClip FromWave(string name, Wave wave)
    {
        var clip = new AudioClip(name, (float)((double)wave.SampleCount / wave.SampleRate), (int)wave.Channels, (int)wave.SampleRate);
        // The sound takes its own copy of the samples, so the wave can be freed straight after.
        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        return Register(clip, sound);
    }

    private AudioClip Register(AudioClip clip, Sound sound)
    {
        clip.BackendData = new ClipVoices(sound, OneShotVoicesPerClip);
        m_clips.Add(clip);
        return clip;
    }

    private SourceVoice? VoiceFor(AudioSource source)
    {
        var clip = source.Clip;
        if (clip?.BackendData is not ClipVoices voices)
        {
            return null;
        }
        if (source.BackendData is SourceVoice current)
        {
            // The same clip keeps its alias from one start to the next; a changed clip needs a new
            // one, because an alias is tied to the sound it was made from.
            if (current.Clip == clip)
            {
                return current;
            }
            ReleaseVoice(source);
        }
        var voice = new SourceVoice(clip, RL.LoadSoundAlias(voices.Sound));
        source.BackendData = voice;
        m_voiced.Add(source);
        return voice;
    }

    /// <summary>
    /// Does nothing for a source without a voice, so it may be called more than once.
    /// </summary>
    private void ReleaseVoice(AudioSource source)
    {
        if (source.BackendData is SourceVoice voice)
        {
            RL.StopSound(voice.Sound);
            RL.UnloadSoundAlias(voice.Sound);
            source.BackendData = null;
            m_voiced.Remove(source);
        }
    }
}
