namespace Breakline.Host.Threading;

/// <summary>Yielded by a routine to wait some seconds of game time. Immutable, so one instance can be reused.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
