namespace Breakline.Engine.Ride;

/// <summary>The rider's state numbers, as the maneuver runner and the game input read them.</summary>
public static class QVRiderStates
{
    public const int STATE_EXPLORE = -1;
    public const int STATE_WAITING = 0;
    public const int STATE_PADDLING = 1;
    public const int STATE_TAKINGOFF = 2;
    public const int STATE_RIDING = 3;
    public const int STATE_CLAIMING = 4;
    public const int STATE_DOINGTRICK_RIDE = 6;
    public const int STATE_DOINGTRICK_AIR = 7;
    public const int STATE_FALLING = 9;
}
