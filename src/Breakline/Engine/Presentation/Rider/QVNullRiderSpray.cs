/*
 * Accepts every rider spray call and does nothing, so a caller needs no null check and may call in
 * any order.
 */
using System.Numerics;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>Gives no spray.</summary>
public sealed class QVNullRiderSpray : IQVRiderSpray
{
    /// <summary>
    /// One instance can serve several riders at once, since it holds no state.
    /// </summary>
    public static readonly QVNullRiderSpray Instance = new();

    private QVNullRiderSpray()
    {
    }

    public void updateSpray(int _state, float _universalAngle, float _speedRatio, Vector3 _worldPosition, Vector3 _rotSocle, float _timingCoef)
    {
    }

    public void emitFall()
    {
    }

    public void emitLanding(float _highestPoint)
    {
    }

    public void reset()
    {
    }

    public void setEffectsSettings(int _level)
    {
    }
}
