using Breakline.Host.Time;

namespace Breakline.Engine.Ride;

/// <summary>The ride clock over the host's game time, which stands still while the game is paused.</summary>
public sealed class QVHostRideClock(HostClock clock) : IQVRideClock
{
    public float getRideTime() => clock.Time;
}
