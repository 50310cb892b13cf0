namespace Breakline.Host.Particles;

/// <summary>A timed burst of a particle system: <see cref="minCount"/>..<see cref="maxCount"/> particles at <see cref="time"/>, repeated.</summary>
public struct ParticleBurst
{
    /// <summary>Seconds after <see cref="ParticleSystem.Play"/>.</summary>
    public float time;

    public int minCount;
    public int maxCount;

    /// <summary>How many times it fires; 0 repeats without end.</summary>
    public int cycleCount;

    public float repeatInterval;

    public ParticleBurst(float time, int minCount, int maxCount, int cycleCount, float repeatInterval)
    {
        this.time = time;
        this.minCount = minCount;
        this.maxCount = maxCount;
        this.cycleCount = cycleCount;
        this.repeatInterval = repeatInterval;
    }
}
