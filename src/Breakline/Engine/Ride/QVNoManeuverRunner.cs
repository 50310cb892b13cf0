/*
 * Stands in as a maneuver runner for rides without tricks: every request is ignored or answered
 * with a fixed value. The extra switch is its one changing state, and it is still reported to the
 * run log.
 */
namespace Breakline.Engine.Ride;

/// <summary>Gives no maneuver: nothing is offered, nothing launches, nothing is ever pending or running.</summary>
public sealed class QVNoManeuverRunner : IQVManeuverRunner
{
    /// <summary>
    /// One list is handed out at every call, so callers must not add to it.
    /// </summary>
    private readonly List<string> __none = new();
    private readonly QVEngineRunLog? __runLog;
    private bool __extra;

    public QVNoManeuverRunner(QVEngineRunLog? _runLog = null)
    {
        __runLog = _runLog;
    }

    /// <summary>
    /// Does not touch the extra switch, which keeps its state.
    /// </summary>
    public void reset()
    {
    }

    public void setBoost(float _boostTrick)
    {
    }

    public void setAuthorizedManeuvers(List<string>? _list)
    {
    }

    public List<string> getAvailableManeuvers() => __none;

    public void setActiveManeuvers(IReadOnlyList<string>? _list, int _variationBtnState)
    {
    }

    public void activateManeuverExtra() => switchExtra(true);

    public void deactivateManeuverExtra() => switchExtra(false);

    private void switchExtra(bool _active)
    {
        // Only a real change is logged; activating twice gives one entry.
        if (__extra == _active)
        {
            return;
        }
        __extra = _active;
        __runLog?.switchTrickExtra(_active);
    }

    public bool isManeuverExtraActive() => __extra;

    public bool isDoingManeuver() => false;

    public bool isWaitingToStartManeuver() => false;

    public bool launchManeuver(string _code) => false;

    public bool tryToStartManeuver(float _dt) => false;

    public void update(float _dt)
    {
    }

    public float getTiming() => 0f;
}
