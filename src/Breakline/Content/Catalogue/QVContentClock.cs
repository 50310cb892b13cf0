using Breakline.Host.Services;

namespace Breakline.Content.Catalogue;

/// <summary>
/// The UTC clock the catalogue and the progression read ("new" waves, release dates, merge times). Tests step it;
/// the game leaves it on the system clock.
/// </summary>
public static class QVContentClock
{
    /// <summary>The running game's host clock; the system clock outside a game.</summary>
    public static DateTime UtcNow => RunningGame.Get<Stepped>()?.Now() ?? RunningGame.Host?.Clock.UtcNow ?? DateTime.UtcNow;

    /// <summary>Steps the running game's dates here by <paramref name="_now"/>; null gives back the host's clock.</summary>
    public static void Set(Func<DateTime>? _now) => RunningGame.Set(_now == null ? null : new Stepped(_now));

    private sealed record Stepped(Func<DateTime> Now);
}
