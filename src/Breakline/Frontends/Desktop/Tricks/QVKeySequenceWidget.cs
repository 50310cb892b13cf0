/*
 * Asks a trick for its chain of steps and spreads the list over a fixed set of step widgets.
 */
using Breakline.Engine.Ride;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Tricks;

/// <summary>A sequence trick's chain from its first step to itself, one step widget each; extra steps stay hidden.</summary>
public sealed class QVKeySequenceWidget : Component
{
    public QVKeySequenceStepWidget?[] m_steps = [];

    private readonly List<QVManeuver> __chain = new();

    public void setManeuver(QVManeuver _maneuver)
    {
        __chain.Clear();
        _maneuver.getParentSteps(__chain);
        // With four widgets and a chain of two, widgets 0 and 1 are filled and 2 and 3 are hidden;
        // steps past the last widget are not shown.
        for (var i = 0; i < m_steps.Length; i++)
        {
            var step = m_steps[i];
            if (step == null)
            {
                continue;
            }
            step.Node.SetActive(i < __chain.Count);
            if (i < __chain.Count)
            {
                step.setManeuver(__chain[i]);
            }
        }
    }

    public int getShownSteps() => m_steps.Count(s => s != null && s.Node.ActiveSelf);

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_steps = Array.ConvertAll(m_steps, map.Map);
    }
}
