namespace Breakline.Host.Time;

/// <summary>
/// The host's clocks, advanced once per frame by the host: frame delta (scaled and not), the fixed physics
/// step and its accumulator, game time (stops while the time scale is 0), unscaled time, real time since
/// start-up and the frame count. Time is kept in whole ticks of 100 ns so a run repeats to the bit.
/// </summary>
public sealed class HostClock
{
    /// <summary>The physics step the game was tuned for: 50 steps a second.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private const double TicksPerSecond = 10_000_000.0;
    private const float SmoothingFactor = 0.2f;

    private readonly long m_fixedTicks;
    private long m_timeTicks;
    private long m_unscaledTicks;
    private long m_realTicks;
    private long m_fixedTimeTicks;
    private long m_accumulatorTicks;
    private float m_timeScale = 1f;
    private Func<DateTime> m_utcNow = SystemUtcNow;

    public HostClock(float fixedDeltaTime = DefaultFixedDeltaTime, int maxFixedStepsPerFrame = 8)
    {
        if (!(fixedDeltaTime > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(fixedDeltaTime), "The fixed step must be positive.");
        }
        FixedDeltaTime = fixedDeltaTime;
        m_fixedTicks = ToTicks(fixedDeltaTime);
        MaxFixedStepsPerFrame = Math.Max(1, maxFixedStepsPerFrame);
    }

    /// <summary>The scaled delta of the current frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>The delta of the current frame before the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>A smoothed frame delta, for things that must not jitter with one slow frame.</summary>
    public float SmoothDeltaTime { get; private set; }

    public float FixedDeltaTime { get; }

    /// <summary>The most fixed steps run in one frame; a longer backlog is dropped rather than caught up.</summary>
    public int MaxFixedStepsPerFrame { get; }

    /// <summary>Scales game time and the fixed steps; 0 pauses both. Negative values count as 0.</summary>
    public float TimeScale
    {
        get => m_timeScale;
        set => m_timeScale = value > 0f ? value : 0f;
    }

    /// <summary>Game time in seconds: the sum of scaled deltas, so it does not move while paused.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble => m_timeTicks / TicksPerSecond;

    /// <summary>The sum of unscaled deltas.</summary>
    public float UnscaledTime => (float)(m_unscaledTicks / TicksPerSecond);

    /// <summary>Game time reached by the fixed steps run so far.</summary>
    public float FixedTime => (float)(m_fixedTimeTicks / TicksPerSecond);

    /// <summary>Real time since start-up, untouched by pause or time scale (the frame deltas as measured).</summary>
    public float RealTimeSinceStartup => (float)(m_realTicks / TicksPerSecond);

    /// <summary>The calendar time in UTC the game's dates read (releases, countdowns); the system clock unless a test steps it.</summary>
    public DateTime UtcNow => m_utcNow();

    /// <summary>Makes <see cref="UtcNow"/> read <paramref name="now"/>; null gives back the system clock.</summary>
    public void SetUtcNow(Func<DateTime>? now) => m_utcNow = now ?? SystemUtcNow;

    private static DateTime SystemUtcNow() => DateTime.UtcNow;

    /// <summary>Frames begun so far: 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Fixed steps run so far.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>True while the fixed steps of the frame run.</summary>
    public bool InFixedStep { get; internal set; }

    internal long TimeTicks => m_timeTicks;

    internal long RealTicks => m_realTicks;

    internal static long ToTicks(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? (long)Math.Round(seconds * TicksPerSecond) : 0L;

    /// <summary>Starts a frame of <paramref name="deltaTime"/> seconds and gives how many fixed steps it owes.</summary>
    internal int BeginFrame(float deltaTime)
    {
        var rawTicks = ToTicks(deltaTime);
        var scaledTicks = ToTicksScaled(rawTicks);
        FrameCount++;
        UnscaledDeltaTime = (float)(rawTicks / TicksPerSecond);
        DeltaTime = (float)(scaledTicks / TicksPerSecond);
        SmoothDeltaTime = FrameCount == 1 ? DeltaTime : SmoothDeltaTime + ((DeltaTime - SmoothDeltaTime) * SmoothingFactor);
        m_unscaledTicks += rawTicks;
        m_realTicks += rawTicks;
        m_timeTicks += scaledTicks;
        m_accumulatorTicks += scaledTicks;
        var steps = m_accumulatorTicks / m_fixedTicks;
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            m_accumulatorTicks %= m_fixedTicks;
        }
        else
        {
            m_accumulatorTicks -= steps * m_fixedTicks;
        }
        return (int)steps;
    }

    internal void AdvanceFixedStep()
    {
        m_fixedTimeTicks += m_fixedTicks;
        FixedStepCount++;
    }

    private long ToTicksScaled(long rawTicks) =>
        m_timeScale == 1f ? rawTicks : (long)Math.Round(rawTicks * (double)m_timeScale);
}
