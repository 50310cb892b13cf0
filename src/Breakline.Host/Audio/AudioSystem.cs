using System.Numerics;
using Breakline.Host.Logging;
using Breakline.Host.Maths;

namespace Breakline.Host.Audio;

/// <summary>The audio layer of the host: clips, sources, the listener and the device (or silence) behind them.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> m_sources = new();
    private readonly List<AudioClip> m_clips = new();
    private IAudioBackend m_backend = SilentAudioBackend.Instance;

    public IAudioBackend Backend => m_backend;

    public IReadOnlyList<AudioSource> Sources => m_sources;

    /// <summary>0..1 over every source.</summary>
    public float MasterVolume { get; set; } = 1f;

    public Vector3 ListenerPosition { get; set; }

    /// <summary>A node whose world position and rotation the listener takes every frame (an <see cref="AudioListenerComponent"/> sets it).</summary>
    public Scene.SceneNode? ListenerNode { get; set; }

    public Quaternion ListenerRotation { get; set; } = Quaternion.Identity;

    /// <summary>
    /// Replaces the device. Clips made earlier (a scene is often built before the window opens its device) get
    /// their voice data on the new device, and sources already playing start on it; their play position stays
    /// as the bookkeeping has it.
    /// </summary>
    public void SetBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var old = m_backend;
        foreach (var source in m_sources)
        {
            old.Release(source);
        }
        m_backend = backend;
        foreach (var clip in m_clips)
        {
            if (clip.BackendData != null)
            {
                continue;
            }
            if (clip.EncodedData != null)
            {
                backend.Attach(clip, clip.EncodedData, clip.FileType);
            }
            else if (clip.Samples != null)
            {
                backend.Attach(clip, clip.Samples);
            }
        }
        foreach (var source in m_sources)
        {
            if (source.IsPlaying)
            {
                backend.Start(source);
            }
        }
    }

    /// <summary>Clips made through this system and not unloaded.</summary>
    public IReadOnlyList<AudioClip> Clips => m_clips;

    public AudioSource CreateSource(string name = "Audio Source")
    {
        var source = new AudioSource(this, name);
        m_sources.Add(source);
        return source;
    }

    /// <summary>Stops the source and frees its voice.</summary>
    public void DestroySource(AudioSource source)
    {
        if (source.IsReleased)
        {
            return;
        }
        source.Stop();
        source.IsReleased = true;
        m_backend.Release(source);
        m_sources.Remove(source);
    }

    /// <summary>Reads a sound file; a file the device cannot read logs an error and gives null.</summary>
    public AudioClip? LoadClip(string name, ReadOnlySpan<byte> data, string fileType)
    {
        var clip = m_backend.LoadClip(name, data, fileType);
        if (clip == null)
        {
            Log.Error("Cannot read sound \"" + name + "\" (" + fileType + ")");
            return null;
        }
        clip.EncodedData = data.ToArray();
        clip.FileType = fileType;
        m_clips.Add(clip);
        return clip;
    }

    public AudioClip CreateClip(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        var clip = m_backend.CreateClip(name, samples, channels, frequency);
        clip.Samples = samples.ToArray();
        m_clips.Add(clip);
        return clip;
    }

    public void UnloadClip(AudioClip clip)
    {
        m_backend.UnloadClip(clip);
        m_clips.Remove(clip);
    }

    /// <summary>Advances playback bookkeeping at the end of every frame and hands the levels to the device.</summary>
    public void Update(float deltaTime)
    {
        if (deltaTime < 0f || float.IsNaN(deltaTime))
        {
            deltaTime = 0f;
        }
        var ears = ListenerNode;
        if (ears != null && !ears.IsDestroyed)
        {
            ListenerPosition = ears.Position;
            ListenerRotation = ears.Rotation;
        }
        var right = Vector3.Transform(Vector3.UnitX, ListenerRotation);
        var master = HostMathf.Clamp01(MasterVolume);
        for (var i = m_sources.Count - 1; i >= 0; i--)
        {
            var source = m_sources[i];
            var node = source.FollowNode;
            if (node != null && !node.IsDestroyed)
            {
                source.Position = node.Position;
            }
            source.Advance(deltaTime);
            Place(source, right, master);
            if (source.IsPlaying || source.ActiveOneShots > 0)
            {
                m_backend.SetLevels(source, source.EffectiveVolume, source.Pan, source.Pitch);
            }
        }
    }

    /// <summary>Distance gain of a fully spatial source: 1 inside the minimum distance, then by its roll-off.</summary>
    public static float Attenuation(AudioSource source, float distance)
    {
        var min = MathF.Max(source.MinDistance, 1e-3f);
        var max = MathF.Max(source.MaxDistance, min);
        if (distance <= min)
        {
            return 1f;
        }
        if (source.Rolloff == AudioRolloff.Linear)
        {
            return max <= min ? 0f : HostMathf.Clamp01(1f - ((distance - min) / (max - min)));
        }
        return min / MathF.Min(distance, max);
    }

    private void Place(AudioSource source, Vector3 listenerRight, float master)
    {
        var blend = HostMathf.Clamp01(source.SpatialBlend);
        var attenuation = 1f;
        var pan = 0f;
        if (blend > 0f)
        {
            var offset = source.Position - ListenerPosition;
            var distance = offset.Length();
            attenuation = HostMathf.LerpUnclamped(1f, Attenuation(source, distance), blend);
            pan = distance > 1e-4f ? blend * HostMathf.Clamp(Vector3.Dot(offset / distance, listenerRight), -1f, 1f) : 0f;
        }
        source.EffectiveVolume = source.Mute ? 0f : source.Volume * master * attenuation;
        source.Pan = pan;
    }
}
