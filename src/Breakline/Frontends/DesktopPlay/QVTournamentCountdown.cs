using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// What a tournament's state means for the player (starts in, ends in, over) with the time left, ticking twice a
/// second. The widget holds one pending refresh at most, however often a tournament is set on it.
/// </summary>
public sealed class QVTournamentCountdown : Component
{
    public const string SUFFIX_SINGLE = "_single";
    public const string TXT_COMING_SOON = "season_tournament_status_coming_soon_descr";
    public const string TXT_UPCOMING = "season_tournament_status_upcoming_descr";
    public const string TXT_LIVE = "season_tournament_status_live_descr";
    public const string TXT_FINISHED = "season_tournament_status_finished_descr";

    /// <summary>Seconds of real time between two refreshes of the time left.</summary>
    public const float REFRESH_EVERY = 0.5f;

    public KXText? m_label;
    public KXText? m_countdown;
    public QVTournamentStatus? m_status;

    private DateTime __target = DateTime.MinValue;
    private float __untilRefresh = -1f;
    private int __refreshes;

    /// <summary>The current UTC time; the game's clock unless a test gives its own.</summary>
    public Func<DateTime>? UtcNow { get; set; }

    public DateTime getTarget() => __target;

    /// <summary>Whether a refresh is waiting; never more than one.</summary>
    public bool hasPendingRefresh() => __untilRefresh >= 0f;

    /// <summary>How many times the time left was written.</summary>
    public int getRefreshCount() => __refreshes;

    /// <summary>The label key and the target date of a tournament's state; no target when there is nothing to count to.</summary>
    public static (string Label, DateTime Target) Describe(QVSeasonTournament? _info, string _suffix, bool _showLabelIfEmpty)
    {
        var suffix = _suffix ?? "";
        if (_info != null && _info.isUpcoming())
        {
            return (TXT_UPCOMING + suffix, _info.getStartAt());
        }
        if (_info != null && _info.isLive())
        {
            return (TXT_LIVE + suffix, _info.getEndAt());
        }
        if (_info != null && _info.isFinished())
        {
            return (TXT_FINISHED + suffix, DateTime.MinValue);
        }
        return (_showLabelIfEmpty ? TXT_COMING_SOON : "", DateTime.MinValue);
    }

    /// <summary>The time left until the target: hours, minutes and seconds within a day, else days and hours; never below zero.</summary>
    public static string TimeLeft(DateTime _target, DateTime _utcNow) => KXString.FormatCountdown(_target, false, _utcNow);

    public void setTournament(QVSeasonTournament? _info, string _suffix, bool _showLabelIfEmpty)
    {
        var (label, target) = Describe(_info, _suffix, _showLabelIfEmpty);
        __target = target;
        m_status?.setTournament(_info);
        if (m_label != null)
        {
            if (label.Length == 0)
            {
                m_label.empty();
            }
            else
            {
                m_label.setText(label, true);
            }
        }
        if (m_countdown == null)
        {
            return;
        }
        if (__target != DateTime.MinValue)
        {
            refreshCountdown();
        }
        else
        {
            __untilRefresh = -1f;
            m_countdown.empty();
        }
    }

    /// <summary>Writes the time left and (re)arms the single pending refresh.</summary>
    public void refreshCountdown()
    {
        if (m_countdown == null || __target == DateTime.MinValue)
        {
            __untilRefresh = -1f;
            return;
        }
        m_countdown.setTextRaw(TimeLeft(__target, UtcNow?.Invoke() ?? QVOnlineClock.UtcNow));
        __refreshes++;
        __untilRefresh = REFRESH_EVERY;
    }

    public override void Update(float deltaTime)
    {
        if (__untilRefresh < 0f)
        {
            return;
        }
        __untilRefresh -= Host?.Clock.UnscaledDeltaTime ?? deltaTime;
        if (__untilRefresh <= 0f)
        {
            refreshCountdown();
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_label = map.Map(m_label);
        m_countdown = map.Map(m_countdown);
        m_status = map.Map(m_status);
        __untilRefresh = -1f;
        __refreshes = 0;
    }
}
