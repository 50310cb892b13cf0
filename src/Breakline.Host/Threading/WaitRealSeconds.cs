namespace Breakline.Host.Threading;

/// <summary>Yielded by a routine to wait some seconds of real time, whatever the pause or time scale.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
