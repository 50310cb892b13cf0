/*
 * Holds the lengths of one animation variant together with the timing and wave size it matches and
 * the fall it leads to. The constructor fixes the matching keys and the fall data; the durations
 * stay 0 until initNormal, initExit or initAir fills them.
 */
namespace Breakline.Engine.Ride;

/// <summary>One animation variant of a maneuver: its lengths, the wave size and timing it suits, its crash.</summary>
public sealed class QVManeuverAnimation
{
    private readonly int __version;
    private readonly int __waveSize;
    private readonly int __timing;
    private float __duration;
    private float __playDuration;
    private float __exitDuration;
    private float __exitPlayDuration;
    private float __airDownDuration;
    private readonly bool __fallAtExit;
    private readonly int __fallId;

    public QVManeuverAnimation(int fallId, bool fallAtExit, int waveSize, int timing, int version)
    {
        __fallId = fallId;
        __fallAtExit = fallAtExit;
        __waveSize = waveSize;
        __timing = timing;
        __version = version;
    }

    public void initNormal(float duration, float playDuration)
    {
        __duration = duration;
        __playDuration = playDuration;
    }

    public void initExit(float exitDuration, float exitPlayDuration)
    {
        __exitDuration = exitDuration;
        __exitPlayDuration = exitPlayDuration;
    }

    /// <summary>
    /// The way up is stored in __duration, the field initNormal also writes, so getDuration and
    /// getAirUpDuration return the same number and the later of the two calls wins.
    /// </summary>
    public void initAir(float airUpDuration, float airDownDuration)
    {
        __duration = airUpDuration;
        __airDownDuration = airDownDuration;
    }

    /// <summary>
    /// Timing and wave size must both match, each either exactly or through its ALL value; a
    /// variant with TIMING_ALL and one fixed wave size fits every timing but only that size.
    /// </summary>
    public bool isAvailable(int timing, int waveSize) =>
        (__timing == timing || __timing == QVTimingCalculator.TIMING_ALL)
        && (__waveSize == waveSize || __waveSize == QVTimingCalculator.WAVE_SIZE_ALL);

    public int getVersion() => __version;

    public int getWaveSize() => __waveSize;

    public int getTiming() => __timing;

    public float getDuration() => __duration;

    public float getPlayDuration() => __playDuration;

    public float getExitDuration() => __exitDuration;

    public float getExitPlayDuration() => __exitPlayDuration;

    public float getAirUpDuration() => __duration;

    public float getAirDownDuration() => __airDownDuration;

    public bool getFallAtExit() => __fallAtExit;

    public int getFallId() => __fallId;
}
