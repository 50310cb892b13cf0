/*
 * Stands in for a trail where none is drawn: the shared Instance, its sole object, accepts the
 * trail calls and does nothing.
 */
using System.Numerics;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>Gives no trail.</summary>
public sealed class QVNullRiderTrail : IQVRiderTrail
{
    public static readonly QVNullRiderTrail Instance = new();

    private QVNullRiderTrail()
    {
    }

    public void updateTrail(float _dt, float _columnIndex, float _rowIndex, bool _addPoint, Vector3 _position)
    {
    }

    public void reset()
    {
    }

    public void setEffectsSettings(int _level)
    {
    }
}
