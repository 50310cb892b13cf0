namespace Breakline.Engine.Ride;

/// <summary>Turns the input sources' game actions into rider commands, by the rider's state.</summary>
public sealed partial class QVGameInputMgr
{
    public const string TRICK_NONE = "none";
    public const char MANEUVER_ACTION_DELIMITER = ':';

    public static string CreateManeuverConfig(string _action1, string _action2) =>
        string.IsNullOrEmpty(_action2) ? _action1 : _action1 + MANEUVER_ACTION_DELIMITER + _action2;
}
