namespace Breakline.Tests.TestSupport;

/// <summary>
/// Checks that a piece of per-frame work allocates nothing once warm. One-off lazy set-ups inside the runtime
/// can land in any window, so the work passes when one of a few windows allocates nothing; a real per-frame
/// allocation shows in every window.
/// </summary>
internal static class SteadyState
{
    public static long AllocatedBytes(Action frame, int framesPerWindow, int windows = 4)
    {
        var least = long.MaxValue;
        for (var w = 0; w < windows && least != 0; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < framesPerWindow; i++)
            {
                frame();
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
