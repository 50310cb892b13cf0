namespace Breakline.Online;

/// <summary>
/// The UTC clock the online records count down with (lobby and round countdowns). Tests step it; the game leaves
/// it on the system clock.
/// </summary>
public static class QVOnlineClock
{
    private static Func<DateTime> s_now = () => DateTime.UtcNow;

    public static DateTime UtcNow => s_now();

    public static void Set(Func<DateTime>? _now) => s_now = _now ?? (() => DateTime.UtcNow);
}
