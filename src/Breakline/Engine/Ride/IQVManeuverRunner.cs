namespace Breakline.Engine.Ride;

/// <summary>What the rider asks of its maneuver runner: whether one is pending or running, to start and step it, and its settings.</summary>
public interface IQVManeuverRunner
{
    void reset();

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

    /// <summary>Tries to start the pending maneuver; true when it started this frame.</summary>
    bool tryToStartManeuver(float _dt);

    void update(float _dt);

    /// <summary>The timing coefficient of the maneuver in progress, 0..1.</summary>
    float getTiming();
}
