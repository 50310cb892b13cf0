using System.Numerics;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>
/// What the rider asks of its display: where a move along the heading lands, where the rider is placed, and
/// the animation cues of each state. Its local frame has the rider's z first and the rider's x negated third.
/// </summary>
public interface IQVRiderDisplay
{
    void initAnimState();

    void show();

    void hide(bool _realHide);

    void changeRiderAlpha(float _alpha);

    void notifyOnPause(bool _pause);

    void setRiderBlackInBarrel(bool _black);

    /// <summary>The displacement of moving <paramref name="_distance"/> along the current heading: z along the crest, y downward.</summary>
    Vector3 projectSpeed(float _distance);

    /// <summary>Places the rider and gives the position used, in the rider's coordinates, or zero when refused.</summary>
    Vector3 setRiderPosition(float _x, float _y, float _z, bool _useSmooth);

    Vector3 getLocalPosition();

    Vector3 getWorldPosition();

    SceneNode? getRiderTransform();

    SceneNode? getRiderTransformById(string _code);

    Vector3 getRotSocle();

    float getRotYSocle();

    Vector3 getActualRotations();

    Quaternion getOrientation();

    void setOrientation(Quaternion _orientation);

    Quaternion getMirrorRotation();

    void setRotations(float _displayedHeading, float _roll, float _trueHeading);

    void setRiderHeight(float _height);

    void startPaddling();

    void updatePaddling(float _coef);

    void setRidingDirection(bool _goingLeft, int _stance);

    /// <summary>Plays the hop onto the board and calls <paramref name="_onHopEnd"/> when the rider stands.</summary>
    void startTakeoffHop(Action _onHopEnd, int _takeoffType, float _turnLength);

    void startTakeoffBottomTurn();

    void endTakeoff();

    void endTakeOff();

    void goUp(float _coef);

    void goDown(float _coef);

    void speedUp();

    void slowDown();

    void updateRidingDirection(int _direction);

    void startCrouching();

    void stopCrouching();

    void startClaim();

    void stopClaim();

    void updateBarrelDepth(int _depth, float _distance);

    /// <summary>Plays a crash and gives its length; <paramref name="_onEnd"/> is called when it has played.</summary>
    float crash(string _animName, Action _onEnd, float _outDuration);

    /// <summary>Starts an animated maneuver, played over <paramref name="_playDuration"/> seconds.</summary>
    void maneuverStartAnimation(int _id, float _duration, float _playDuration, int _version);

    /// <summary>Starts a maneuver whose pose follows its progression (turns), at step <paramref name="_index"/>.</summary>
    void maneuverStartProgression(int _id, int _index, int _version);

    void maneuverUpdate(float _progression, int _index);

    void maneuverAirDown(float _duration, float _playDuration);

    void maneuverExit(float _duration, float _playDuration);

    void maneuverEnd();
}
