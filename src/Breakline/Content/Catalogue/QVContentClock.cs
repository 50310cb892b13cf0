namespace Breakline.Content.Catalogue;

/// <summary>
/// The UTC clock the catalogue and the progression read ("new" waves, release dates, merge times). Tests step it;
/// the game leaves it on the system clock.
/// </summary>
public static class QVContentClock
{
    private static Func<DateTime> s_now = () => DateTime.UtcNow;

    public static DateTime UtcNow => s_now();

    public static void Set(Func<DateTime>? _now) => s_now = _now ?? (() => DateTime.UtcNow);
}
