using Breakline.Host.Scene;

namespace Breakline.Host.Audio;

/// <summary>
/// An audio source placed on a scene node: it plays where the node is, and its voice is freed with the node.
/// The fields are the source's defaults (what a template carries); <see cref="Source"/> is made on first use
/// from the audio system of the host whose scene holds the node.
/// </summary>
public sealed class AudioSourceComponent : Component
{
    public float m_volume = 1f;
    public float m_pitch = 1f;
    public bool m_loop;
    public int m_priority = 128;
    public float m_spatialBlend;
    public float m_minDistance = 1f;
    public float m_maxDistance = 500f;
    public AudioRolloff m_rolloff = AudioRolloff.Logarithmic;

    private AudioSource? m_source;

    /// <summary>The live source; null while the node is in no host's scene.</summary>
    public AudioSource? Source
    {
        get
        {
            if (m_source != null || IsDestroyed)
            {
                return m_source;
            }
            var audio = Node.Scene?.Host?.Audio;
            if (audio == null)
            {
                return null;
            }
            m_source = audio.CreateSource(Node.Name);
            m_source.Volume = m_volume;
            m_source.Pitch = m_pitch;
            m_source.Loop = m_loop;
            m_source.Priority = m_priority;
            m_source.SpatialBlend = m_spatialBlend;
            m_source.MinDistance = m_minDistance;
            m_source.MaxDistance = m_maxDistance;
            m_source.Rolloff = m_rolloff;
            m_source.FollowNode = Node;
            return m_source;
        }
    }

    public override void OnEnable() => _ = Source;

    public override void OnDestroy()
    {
        if (m_source != null)
        {
            Node.Scene?.Host?.Audio.DestroySource(m_source);
            m_source = null;
        }
    }

    // A copy gets its own voice; sharing the original's source would let one node stop the other.
    protected override Component CreateCopy()
    {
        var copy = (AudioSourceComponent)base.CreateCopy();
        copy.m_source = null;
        return copy;
    }
}
