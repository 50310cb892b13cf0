/*
 * Stores one bone's keyframes as three independent tracks and turns a time in seconds into a
 * translation, rotation or scale. The setters check and copy the key arrays through Set, replacing
 * the whole track; the samplers ask Find for a key index and a fraction, then blend that key with
 * the next. An empty track samples as the neutral value: zero, identity or one.
 */
using System.Numerics;

namespace Breakline.Host.Animation;

/// <summary>
/// The keys of one bone in a clip: translation, rotation and scale tracks, each optional, each with its own key
/// times (ascending seconds), sampled with linear interpolation (rotations along the shorter arc).
/// </summary>
public sealed class AnimationChannel
{
    private float[] m_translationTimes = [];
    private Vector3[] m_translations = [];
    private float[] m_rotationTimes = [];
    private Quaternion[] m_rotations = [];
    private float[] m_scaleTimes = [];
    private Vector3[] m_scales = [];

    public AnimationChannel(string boneName)
    {
        BoneName = boneName;
    }

    public string BoneName { get; }

    public bool HasTranslation => m_translations.Length > 0;

    public bool HasRotation => m_rotations.Length > 0;

    public bool HasScale => m_scales.Length > 0;

    /// <summary>
    /// Reads only the final entry of each track, which is the latest because Set rejects descending
    /// times; an empty track counts as 0.
    /// </summary>
    public float LastKeyTime =>
        Math.Max(Last(m_translationTimes), Math.Max(Last(m_rotationTimes), Last(m_scaleTimes)));

    public void SetTranslations(ReadOnlySpan<float> times, ReadOnlySpan<Vector3> values) => Set(times, values, ref m_translationTimes, ref m_translations);

    public void SetRotations(ReadOnlySpan<float> times, ReadOnlySpan<Quaternion> values)
    {
        Set(times, values, ref m_rotationTimes, ref m_rotations);
        for (var i = 0; i < m_rotations.Length; i++)
        {
            // Slerp expects unit quaternions. Set has already copied the values, so the caller's
            // span stays unchanged.
            m_rotations[i] = Quaternion.Normalize(m_rotations[i]);
        }
    }

    public void SetScales(ReadOnlySpan<float> times, ReadOnlySpan<Vector3> values) => Set(times, values, ref m_scaleTimes, ref m_scales);

    public Vector3 SampleTranslation(float time)
    {
        var k = Find(m_translationTimes, time, out var t);
        // The zero-fraction case must not touch k + 1: at or past the last key, Find returns the
        // last index with fraction 0.
        return k < 0 ? Vector3.Zero : t <= 0f ? m_translations[k] : Vector3.Lerp(m_translations[k], m_translations[k + 1], t);
    }

    public Quaternion SampleRotation(float time)
    {
        var k = Find(m_rotationTimes, time, out var t);
        return k < 0 ? Quaternion.Identity : t <= 0f ? m_rotations[k] : Quaternion.Slerp(m_rotations[k], m_rotations[k + 1], t);
    }

    public Vector3 SampleScale(float time)
    {
        var k = Find(m_scaleTimes, time, out var t);
        return k < 0 ? Vector3.One : t <= 0f ? m_scales[k] : Vector3.Lerp(m_scales[k], m_scales[k + 1], t);
    }

    // The key at or before the time and the fraction towards the next; times outside the keys clamp to the ends.
    private static int Find(float[] times, float time, out float fraction)
    {
        fraction = 0f;
        var n = times.Length;
        if (n == 0)
        {
            return -1;
        }
        if (n == 1 || time <= times[0])
        {
            return 0;
        }
        if (time >= times[n - 1])
        {
            return n - 1;
        }
        // With keys at 0, 1 and 3 and time 2, the search ends at lo = 1, hi = 2, giving fraction
        // (2 - 1) / 2 = 0.5.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            // Equality moves lo up, so between the end keys, a time shared by several keys selects
            // the last of them.
            if (times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var span = times[hi] - times[lo];
        // Keys almost at the same time would divide by a tiny span, so the earlier key is held
        // instead.
        fraction = span > 1e-9f ? (time - times[lo]) / span : 0f;
        return lo;
    }

    private static void Set<T>(ReadOnlySpan<float> times, ReadOnlySpan<T> values, ref float[] keyTimes, ref T[] keyValues)
    {
        if (times.Length != values.Length)
        {
            throw new ArgumentException("Key times and values differ in count.");
        }
        for (var i = 1; i < times.Length; i++)
        {
            // Equal neighbours pass, which allows a sudden step; the negated test also rejects NaN
            // beside another key.
            if (!(times[i] >= times[i - 1]))
            {
                throw new ArgumentException("Key times must ascend.");
            }
        }
        // Assigned only after both checks, so a rejected call leaves the old track whole.
        keyTimes = times.ToArray();
        keyValues = values.ToArray();
    }

    private static float Last(float[] times) => times.Length == 0 ? 0f : times[^1];
}
