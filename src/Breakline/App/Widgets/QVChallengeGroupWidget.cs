/*
 * Fills the line widgets already present in the group from a challenge wave's goals or live
 * results. setChallenge and setChallengeFromResult decide which lines are visible and then resize
 * the layout; updateChallengeProgression only refreshes lines, so one of the other two must run
 * first. Goals, results and lines are paired by index, and entries beyond the last line are not
 * shown.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.App.Widgets;

/// <summary>The goals of a challenge wave, one line each, with a title counting them; during a ride the lines follow the live results.</summary>
public sealed class QVChallengeGroupWidget : Component
{
    public KXText? m_title;
    public KXWidgetResizer? m_linesLayout;
    public float m_heightMargin = 10f;

    private List<QVChallengeLineWidget>? __lines;

    /// <summary>The line widgets among the group's children, hidden ones included, found once.</summary>
    public IReadOnlyList<QVChallengeLineWidget> getLines() =>
        __lines ??= Node.GetComponentsInChildren<QVChallengeLineWidget>(includeInactive: true).ToList();

    public void show() => Node.SetActive(true);

    public void hide() => Node.SetActive(false);

    public void setChallenge(QVConfigChallengeWave? _challenge, IQVChallengeWaveResult? _result)
    {
        // No challenge counts as no goals: every line is hidden and the title gets a count of
        // zero.
        var goals = _challenge?.getGoals() ?? [];
        var lines = getLines();
        QVChallengeLineWidget? lastFilled = null;
        for (var i = 0; i < lines.Count; i++)
        {
            if (i < goals.Count)
            {
                lines[i].show();
                lines[i].update(goals[i], _result?.getResultAt(i));
                lastFilled = lines[i];
            }
            else
            {
                lines[i].hide();
            }
        }
        if (m_linesLayout != null)
        {
            m_linesLayout.resizeWidgets();
        }
        else if (lastFilled != null && Node.GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, m_heightMargin + (lastFilled.getHeight() * goals.Count));
        }
        m_title?.setTextPlural("page_challenge_details_goals_title", "page_challenge_details_goals_title_plural", goals.Count);
    }

    /// <summary>
    /// Works from the results alone, with no challenge at hand: the title keeps its text, and null
    /// results hide every line.
    /// </summary>
    public void setChallengeFromResult(IQVChallengeWaveResult? _challengeResult)
    {
        var results = _challengeResult?.goalResults ?? [];
        var lines = getLines();
        for (var i = 0; i < lines.Count; i++)
        {
            if (i < results.Count)
            {
                lines[i].show();
                lines[i].updateFromGoalResult(results[i]);
            }
            else
            {
                lines[i].hide();
            }
        }
        m_linesLayout?.resizeWidgets();
    }

    /// <summary>Each frame of a ride: refreshes the lines that have a result, showing or hiding none.</summary>
    public void updateChallengeProgression(IQVChallengeWaveResult? _challengeResult)
    {
        if (_challengeResult == null)
        {
            return;
        }
        var results = _challengeResult.goalResults;
        var lines = getLines();
        // The shorter list sets the range, so 5 results on 3 lines refresh 3 and 2 results leave
        // the third line untouched.
        var n = Math.Min(results.Count, lines.Count);
        for (var i = 0; i < n; i++)
        {
            lines[i].updateFromGoalResult(results[i]);
        }
    }

    public void showAllSuccess()
    {
        // Reaches hidden lines too, since getLines includes them; colours and ticks change while
        // texts stay.
        foreach (var line in getLines())
        {
            line.changeColorFromResult(false, true);
        }
    }

    /// <summary>
    /// A list found by the source must not serve the copy; once cleared, the next getLines searches
    /// the copy's own children.
    /// </summary>
    protected override void OnCloned(CloneMap map) => __lines = null;
}
