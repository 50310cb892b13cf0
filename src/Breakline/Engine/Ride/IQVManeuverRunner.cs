namespace Breakline.Engine.Ride;

/// <summary>What the rider asks of its maneuver runner: whether one is pending or running, to start and step it, and its settings.</summary>
public interface IQVManeuverRunner
{
    void reset();

    /// <summary>The sport's maneuvers; those without a parent are offered first.</summary>
    void setManeuvers(List<QVManeuver> _list);

    QVManeuver? getManeuver(string _code);

    void setBoost(float _boostTrick);

    void setAuthorizedManeuvers(List<string>? _list);

    List<string> getAvailableManeuvers();

    void setActiveManeuvers(IReadOnlyList<string>? _list, int _variationBtnState);

    void activateManeuverExtra();

    void deactivateManeuverExtra();

    bool isManeuverExtraActive();

    bool isDoingManeuver();

    bool isWaitingToStartManeuver();

    /// <summary>Queues a maneuver by code; false when it cannot be done now.</summary>
    bool launchManeuver(string _code);

    /// <summary>Tries to start the pending maneuver; false once it has started (the ride step stops there), true while it waits.</summary>
    bool tryToStartManeuver(float _dt);

    void update(float _dt);

    /// <summary>The timing coefficient of the maneuver in progress, 0..1.</summary>
    float getTiming();
}
