using System.Numerics;

namespace Breakline.App.Maps;

/// <summary>
/// One device's way of moving the world map: each frame it reports a drag in screen pixels and latitude,
/// longitude and zoom forces, and whether the player still holds something.
/// </summary>
public abstract class QVMapInputAbstract
{
    /// <summary>Advances the driver by one frame; true while any of its inputs is held.</summary>
    public abstract bool updateStatus(out Vector2 _positionDelta, out float _latitudeForce, out float _longitudeForce, out float _zoomForce);

    /// <summary>Drops every force and drag to rest.</summary>
    public abstract void reset();

    /// <summary>True for the force drivers, false for the pointer.</summary>
    public abstract bool isForce();
}
