namespace Breakline.Engine.Ride;

/// <summary>The tunable values the maneuver runner reads (derived speed and maneuver values, air and turn limits).</summary>
public interface IQVManeuverCalibration
{
    float TOP_SPEED { get; }

    float MANEUVER_ATTRIBUTE { get; }

    /// <summary>Greatest distance from the top, in world units, at which an air may be launched.</summary>
    float AIR_OK_DISTANCE { get; }

    float CALIBRATION_TURN_ROTATION_SPEED_FAST { get; }

    float CALIBRATION_TURN_ROTATION_SPEED_MEDIUM { get; }

    float CALIBRATION_TURN_ROTATION_SPEED_SLOW { get; }
}
