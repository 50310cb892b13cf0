namespace Breakline.Host.Maths;

/// <summary>
/// Seedable random numbers (xoshiro128**), the same sequence for a seed on every machine and runtime.
/// Not thread-safe: one instance belongs to one thread.
/// </summary>
public sealed class HostRandom : IRandom
{
    private const float UnitScale = 1f / 16777215f;

    private uint m_s0;
    private uint m_s1;
    private uint m_s2;
    private uint m_s3;

    public HostRandom(int seed)
    {
        SetSeed(seed);
    }

    /// <summary>A generator seeded from the system's entropy, for runs that need not repeat.</summary>
    public HostRandom()
        : this(System.Random.Shared.Next())
    {
    }

    /// <summary>Restarts the sequence of <paramref name="seed"/>.</summary>
    public void SetSeed(int seed)
    {
        var x = (ulong)(uint)seed;
        m_s0 = SplitMix(ref x);
        m_s1 = SplitMix(ref x);
        m_s2 = SplitMix(ref x);
        m_s3 = SplitMix(ref x);
    }

    public float Value => (NextUInt() >> 8) * UnitScale;

    public float Range(float min, float max)
    {
        var t = Value;
        // This form lands exactly on min at 0 and on max at 1.
        return (min * (1f - t)) + (max * t);
    }

    public int Range(int min, int max)
    {
        if (min == max)
        {
            return min;
        }
        if (min < max)
        {
            return (int)(min + (long)(NextUInt() % (ulong)((long)max - min)));
        }
        return (int)(min - (long)(NextUInt() % (ulong)((long)min - max)));
    }

    /// <summary>The next raw 32-bit value.</summary>
    public uint NextUInt()
    {
        var result = uint.RotateLeft(m_s1 * 5, 7) * 9;
        var t = m_s1 << 9;
        m_s2 ^= m_s0;
        m_s3 ^= m_s1;
        m_s1 ^= m_s2;
        m_s0 ^= m_s3;
        m_s2 ^= t;
        m_s3 = uint.RotateLeft(m_s3, 11);
        return result;
    }

    private static uint SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (uint)((z ^ (z >> 31)) >> 16);
    }
}
