using System.Numerics;
using Breakline.Host.Scene;
using Breakline.Host.Maths;

namespace Breakline.Host.Audio;

/// <summary>
/// A voice that plays one clip at a time, with volume, pitch, loop, mute and a play position kept by the host
/// (so it is exact with or without a sound device), plus fire-and-forget one-shots.
/// </summary>
public sealed class AudioSource
{
    private readonly AudioSystem m_system;
    private readonly List<OneShot> m_oneShots = new();
    private AudioClip? m_clip;
    private float m_volume = 1f;
    private float m_pitch = 1f;
    private float m_time;
    private bool m_enabled = true;

    internal AudioSource(AudioSystem system, string name)
    {
        m_system = system;
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Changing the clip stops what was playing.</summary>
    public AudioClip? Clip
    {
        get => m_clip;
        set
        {
            if (value == m_clip)
            {
                return;
            }
            Stop();
            m_clip = value;
        }
    }

    /// <summary>0..1; muting does not change it.</summary>
    public float Volume
    {
        get => m_volume;
        set => m_volume = HostMathf.Clamp01(value);
    }

    /// <summary>Playback speed factor, −3..3; the play position advances by frame time × pitch.</summary>
    public float Pitch
    {
        get => m_pitch;
        set => m_pitch = float.IsNaN(value) ? 1f : HostMathf.Clamp(value, -3f, 3f);
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source while keeping its volume.</summary>
    public bool Mute { get; set; }

    /// <summary>A disabled source stops and ignores Play.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            m_enabled = value;
            if (!value)
            {
                Stop();
            }
        }
    }

    /// <summary>0 (most important) .. 256; the device may drop voices of the least important sources first.</summary>
    public int Priority { get; set; } = 128;

    /// <summary>Distance within which the source plays at full volume when spatial.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Distance at which a linear roll-off reaches silence (and past which a logarithmic one stops falling).</summary>
    public float MaxDistance { get; set; } = 500f;

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>0 plays flat, 1 fully placed in the world (distance attenuation and pan).</summary>
    public float SpatialBlend { get; set; }

    /// <summary>World position; follows <see cref="FollowNode"/> when one is set.</summary>
    public Vector3 Position { get; set; }

    /// <summary>A node whose world position the source takes every frame.</summary>
    public SceneNode? FollowNode { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Play position in seconds; settable (clamped to the clip), reset by Stop.</summary>
    public float Time
    {
        get => m_time;
        set => m_time = m_clip == null ? 0f : HostMathf.Clamp(float.IsNaN(value) ? 0f : value, 0f, m_clip.Length);
    }

    /// <summary>One-shots still sounding.</summary>
    public int ActiveOneShots => m_oneShots.Count;

    /// <summary>The volume the device gets this frame (after mute, master volume and distance).</summary>
    public float EffectiveVolume { get; internal set; }

    /// <summary>−1 left .. 1 right, as placed relative to the listener.</summary>
    public float Pan { get; internal set; }

    public object? BackendData { get; internal set; }

    public bool IsReleased { get; internal set; }

    /// <summary>
    /// Plays the clip: a paused source resumes, a playing one restarts from the beginning, a stopped one starts
    /// at <see cref="Time"/>.
    /// </summary>
    public void Play()
    {
        if (m_clip == null || !m_enabled || IsReleased)
        {
            return;
        }
        if (IsPaused)
        {
            UnPause();
            return;
        }
        if (IsPlaying)
        {
            m_time = 0f;
        }
        IsPlaying = true;
        m_system.Backend.Start(this);
    }

    public void Stop()
    {
        if (IsPlaying || IsPaused)
        {
            m_system.Backend.Stop(this);
        }
        IsPlaying = false;
        IsPaused = false;
        m_time = 0f;
    }

    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }
        IsPlaying = false;
        IsPaused = true;
        m_system.Backend.Pause(this);
    }

    public void UnPause()
    {
        if (!IsPaused)
        {
            return;
        }
        IsPaused = false;
        IsPlaying = true;
        m_system.Backend.Resume(this);
    }

    /// <summary>Plays a clip over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !m_enabled || IsReleased)
        {
            return;
        }
        m_oneShots.Add(new OneShot(clip.Length));
        m_system.Backend.PlayOneShot(this, clip, HostMathf.Clamp01(volumeScale));
    }

    /// <summary>Advances the play position; called by the audio system once a frame.</summary>
    internal void Advance(float deltaTime)
    {
        var rate = MathF.Abs(m_pitch);
        for (var i = m_oneShots.Count - 1; i >= 0; i--)
        {
            var left = m_oneShots[i].Remaining - (deltaTime * rate);
            if (left <= 0f)
            {
                m_oneShots.RemoveAt(i);
            }
            else
            {
                m_oneShots[i] = new OneShot(left);
            }
        }
        if (!IsPlaying || m_clip == null)
        {
            return;
        }
        var length = m_clip.Length;
        var time = m_time + (deltaTime * m_pitch);
        if (time >= 0f && time < length)
        {
            m_time = time;
            return;
        }
        if (Loop && length > 0f)
        {
            m_time = time % length;
            if (m_time < 0f)
            {
                m_time += length;
            }
            // The device plays sounds from the start only, so a wrapped loop restarts its voice.
            m_system.Backend.Start(this);
            return;
        }
        IsPlaying = false;
        m_time = 0f;
        m_system.Backend.Stop(this);
    }

    private readonly record struct OneShot(float Remaining);
}
