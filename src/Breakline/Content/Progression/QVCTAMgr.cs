using Breakline.Content.Catalogue;
using Breakline.Host.Services;

namespace Breakline.Content.Progression;

/// <summary>
/// From time to time, after a campaign event, offers a player without an account to save the progression.
/// Never within 5 minutes of the manager's creation or of the last offer. The one created last is the one the
/// static calls use.
/// </summary>
public sealed class QVCTAMgr
{
    public const double MINUTES_BETWEEN = 5.0;

    public enum Event
    {
        freeride_level_done = 0,
        freeride_episode_done = 1,
        freeride_new_high = 2,
    }

    public enum CTA
    {
        save_progression = 0,
    }

    private readonly IQVCTAHost __app;
    private readonly List<Event> __eventsToConsume = new();
    private readonly Dictionary<CTA, DateTime> __ctaTS = new();
    private DateTime __lastTS;

    public QVCTAMgr(IQVCTAHost _app)
    {
        __app = _app;
        __lastTS = QVContentClock.UtcNow;
        RunningGame.Set(this);
    }

    /// <summary>The running game's manager: the last one made in it.</summary>
    public static QVCTAMgr? Instance => RunningGame.Get<QVCTAMgr>();

    public static void OnEvent(Event _event) => Instance?.__eventsToConsume.Add(_event);

    public static void Show() => Instance?.showFromEvents();

    public IReadOnlyList<Event> getQueuedEvents() => __eventsToConsume;

    public void showFromEvents()
    {
        if ((QVContentClock.UtcNow - __lastTS).TotalMinutes >= MINUTES_BETWEEN && canShowCTA(CTA.save_progression) && __app.showCTARandom())
        {
            showCTA(CTA.save_progression);
        }
        __eventsToConsume.Clear();
    }

    public bool canShowCTA(CTA _cta)
    {
        if (_cta != CTA.save_progression || __app.isUserValid() || __eventsToConsume.Count == 0)
        {
            return false;
        }
        return !__ctaTS.TryGetValue(_cta, out var last) || (QVContentClock.UtcNow - last).TotalMinutes >= MINUTES_BETWEEN;
    }

    private void showCTA(CTA _cta)
    {
        __lastTS = QVContentClock.UtcNow;
        __ctaTS[_cta] = __lastTS;
        if (_cta == CTA.save_progression)
        {
            __app.showCTASaveProgression();
        }
    }
}
