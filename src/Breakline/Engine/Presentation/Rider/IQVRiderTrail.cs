using System.Numerics;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>The line the board draws on the face, fed the rider's fractional mesh column and row each frame.</summary>
public interface IQVRiderTrail
{
    void updateTrail(float _dt, float _columnIndex, float _rowIndex, bool _addPoint, Vector3 _position);

    void reset();

    void setEffectsSettings(int _level);
}
