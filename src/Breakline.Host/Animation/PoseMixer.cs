using System.Numerics;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Host.Animation;

/// <summary>
/// Mixes weighted clip samples into the bones of one model: bones are found by name under the root on first
/// use of a clip, the weighted translations, rotations and scales are summed per bone, and the result is written
/// to the bone nodes. Where the weights of a bone add up to less than one, the rest of the weight goes to the
/// pose the bone had when it was bound; above one they are normalised. Steady frames allocate nothing.
/// </summary>
internal sealed class PoseMixer
{
    private readonly Dictionary<string, int> m_boneIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, int[]> m_bindings = new();
    private readonly List<SceneNode> m_bones = new();
    private readonly HashSet<string> m_missing = new(StringComparer.Ordinal);
    private Rest[] m_rest = [];
    private Accum[] m_accum = [];

    public PoseMixer(SceneNode? root)
    {
        Root = root;
    }

    public SceneNode? Root { get; }

    public int BoneCount => m_bones.Count;

    /// <summary>Starts a frame's mix: every bone's sums back to nothing.</summary>
    public void Begin() => m_accum.AsSpan(0, m_bones.Count).Clear();

    /// <summary>Finds the clip's bones now, so its first use mid-ride allocates nothing.</summary>
    public void Prepare(AnimationClip clip)
    {
        if (Root != null)
        {
            Bind(clip);
        }
    }

    /// <summary>Adds the clip sampled at <paramref name="time"/> seconds with a weight.</summary>
    public void Add(AnimationClip clip, float time, float weight)
    {
        if (Root == null || weight <= 0f)
        {
            return;
        }
        var binding = Bind(clip);
        var channels = clip.Channels;
        for (var c = 0; c < binding.Length; c++)
        {
            var b = binding[c];
            if (b < 0)
            {
                continue;
            }
            var channel = channels[c];
            ref var a = ref m_accum[b];
            if (channel.HasTranslation)
            {
                a.Translation += channel.SampleTranslation(time) * weight;
                a.TranslationWeight += weight;
            }
            if (channel.HasRotation)
            {
                var q = channel.SampleRotation(time);
                // Quaternions q and -q are one rotation: sum them on one side so opposite signs do not cancel.
                if (a.RotationWeight > 0f && Quaternion.Dot(a.Rotation, q) < 0f)
                {
                    q = Quaternion.Negate(q);
                }
                a.Rotation += q * weight;
                a.RotationWeight += weight;
            }
            if (channel.HasScale)
            {
                a.Scale += channel.SampleScale(time) * weight;
                a.ScaleWeight += weight;
            }
        }
    }

    /// <summary>Writes the mix to the bones that any clip of this frame moved.</summary>
    public void Apply()
    {
        for (var b = 0; b < m_bones.Count; b++)
        {
            ref var a = ref m_accum[b];
            ref var rest = ref m_rest[b];
            var node = m_bones[b];
            if (a.TranslationWeight > 0f)
            {
                node.LocalPosition = a.TranslationWeight >= 1f
                    ? a.Translation / a.TranslationWeight
                    : a.Translation + (rest.Translation * (1f - a.TranslationWeight));
            }
            if (a.RotationWeight > 0f)
            {
                var q = a.Rotation;
                if (a.RotationWeight < 1f)
                {
                    var r = rest.Rotation;
                    if (Quaternion.Dot(q, r) < 0f)
                    {
                        r = Quaternion.Negate(r);
                    }
                    q += r * (1f - a.RotationWeight);
                }
                node.LocalRotation = q;
            }
            if (a.ScaleWeight > 0f)
            {
                node.LocalScale = a.ScaleWeight >= 1f
                    ? a.Scale / a.ScaleWeight
                    : a.Scale + (rest.Scale * (1f - a.ScaleWeight));
            }
        }
    }

    /// <summary>Puts every bound bone back to the pose it had when bound.</summary>
    public void ResetToRest()
    {
        for (var b = 0; b < m_bones.Count; b++)
        {
            m_bones[b].LocalPosition = m_rest[b].Translation;
            m_bones[b].LocalRotation = m_rest[b].Rotation;
            m_bones[b].LocalScale = m_rest[b].Scale;
        }
    }

    // Channel index → bone index (-1 for a bone the model lacks), made once per clip.
    private int[] Bind(AnimationClip clip)
    {
        if (m_bindings.TryGetValue(clip, out var binding))
        {
            return binding;
        }
        var channels = clip.Channels;
        binding = new int[channels.Count];
        for (var c = 0; c < channels.Count; c++)
        {
            binding[c] = BoneIndex(channels[c].BoneName);
        }
        m_bindings.Add(clip, binding);
        return binding;
    }

    private int BoneIndex(string name)
    {
        if (m_boneIndex.TryGetValue(name, out var index))
        {
            return index;
        }
        var node = Root!.FindDeep(name);
        if (node == null)
        {
            if (m_missing.Add(name))
            {
                Log.Warning("Animation bone \"" + name + "\" is not under \"" + Root.Name + "\"; its keys are skipped");
            }
            m_boneIndex.Add(name, -1);
            return -1;
        }
        index = m_bones.Count;
        m_bones.Add(node);
        if (m_rest.Length < m_bones.Count)
        {
            Array.Resize(ref m_rest, Math.Max(8, m_rest.Length * 2));
            Array.Resize(ref m_accum, m_rest.Length);
        }
        m_rest[index] = new Rest { Translation = node.LocalPosition, Rotation = node.LocalRotation, Scale = node.LocalScale };
        m_boneIndex.Add(name, index);
        return index;
    }

    private struct Rest
    {
        public Vector3 Translation;
        public Quaternion Rotation;
        public Vector3 Scale;
    }

    private struct Accum
    {
        public Vector3 Translation;
        public float TranslationWeight;
        public Quaternion Rotation;
        public float RotationWeight;
        public Vector3 Scale;
        public float ScaleWeight;
    }
}
