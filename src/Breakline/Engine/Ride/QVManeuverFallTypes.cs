namespace Breakline.Engine.Ride;

/// <summary>
/// The fall types a maneuver can end a run with. The rider names the same texts among its own fall
/// types; these are kept here so the maneuver runner stands on its own until the rider exists.
/// </summary>
public static class QVManeuverFallTypes
{
    public const string FALL_TYPE_AIR_TRICK = "air_trick";
    public const string FALL_TYPE_AIR_TRICK_NOTENOUGHTIME = "air_trick_notenoughairtime";
    public const string FALL_TYPE_RIDE_TRICK = "ride_trick";
    public const string FALL_TYPE_TRICK_RIDER_ANGLE = "trick_rider_angle";
    public const string FALL_TYPE_TRICK_RIDER_HEIGHT = "trick_rider_height";
    public const string FALL_TYPE_TRICK_RIDER_SPEED = "trick_rider_speed";
}
