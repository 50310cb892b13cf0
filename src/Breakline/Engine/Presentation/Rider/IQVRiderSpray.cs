using System.Numerics;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>The water the board throws: a spray each frame of the ride, a burst at a fall and at a landing.</summary>
public interface IQVRiderSpray
{
    void updateSpray(int _state, float _universalAngle, float _speedRatio, Vector3 _worldPosition, Vector3 _rotSocle, float _timingCoef);

    void emitFall();

    void emitLanding(float _highestPoint);

    void reset();

    void setEffectsSettings(int _level);
}
