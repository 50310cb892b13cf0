/*
 * Fills a challenge panel's labels, bar and success marker from one progression, in a single call
 * that keeps nothing between calls. The start, duration and miss labels depend on whether the
 * challenge has started, while the wave counts, percentage, bar and marker are set on both paths.
 * A part that is not assigned is skipped.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Widgets;

/// <summary>How far the player is in a challenge: since when, for how long, how many misses, and waves done out of all.</summary>
public sealed class QVChallengeProgressionWidget : Component
{
    public KXText? m_lblStartedAt;
    public KXText? m_lblDuration;
    public KXText? m_lblFails;
    public KXText? m_lblProgressionValue;
    public KXText? m_lblProgressionPercent;
    public KXUIProgressBar? m_progressBar;
    public SceneNode? m_success;

    public void setChallengeProgression(QVDesktopProgressionChallenge? _progression)
    {
        if (_progression != null && _progression.isStarted())
        {
            m_lblStartedAt?.setTextAndReplace("page_challenge_details_progression_started", KXLocalization.GetTimeDifferenceToStr(_progression.getStartedAt(), QVContentClock.UtcNow));
            var duration = _progression.getDuration();
            // A duration of zero or less reads "n/a" instead of a formatted time.
            m_lblDuration?.setTextAndReplace("page_challenge_details_progression_duration", duration > 0 ? KXLocalization.FormatDuration(duration, "_abbr") : QVShellTexts.NOT_AVAILABLE);
            m_lblFails?.setTextAndReplace("page_challenge_details_progression_fails", _progression.getNbMisses());
        }
        else
        {
            m_lblStartedAt?.setText("page_challenge_details_progression_not_started", true);
            // Emptied so that a started challenge shown earlier leaves no duration or misses
            // behind.
            m_lblDuration?.setText("", false);
            m_lblFails?.setText("", false);
        }
        // No progression counts as 0 of 0, giving "0 / 0" and an empty bar. With 3 of 4 the
        // fraction is 0.75; without the cast to float, the integer division would give 0.
        var done = _progression?.getNbDone() ?? 0;
        var todo = _progression?.getNbTodo() ?? 0;
        // A challenge without waves has nothing to divide by: it shows no progress rather than "NaN%".
        var fraction = todo > 0 ? (float)done / todo : 0f;
        m_lblProgressionValue?.setText(KXCulture.IntToString(done) + " / " + KXCulture.IntToString(todo), false);
        m_lblProgressionPercent?.setText(KXLocalization.FormatPercent(fraction), false);
        m_progressBar?.setValue(fraction);
        m_success?.SetActive(_progression?.isSuccess() ?? false);
    }
}
