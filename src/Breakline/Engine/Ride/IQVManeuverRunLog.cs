namespace Breakline.Engine.Ride;

/// <summary>The run-log event the maneuver runner reports itself: the extra modifier switched on or off.</summary>
public interface IQVManeuverRunLog
{
    void switchTrickExtra(bool state);
}
