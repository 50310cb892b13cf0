namespace Breakline.Engine.Ride;

/// <summary>
/// The ride's own clock: seconds of ride time that stand still while the game is paused, so a pause
/// never shows up in recorded timestamps or timed inputs.
/// </summary>
public interface IQVRideClock
{
    float getRideTime();
}
