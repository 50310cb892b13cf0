namespace Breakline.Host.Threading;

/// <summary>Yielded by a routine to resume at the end of the current frame, before the deferred destroys.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();

    private WaitForEndOfFrame()
    {
    }
}
