/*
 * Forwards the ride's rider calls to a clip controller and an outfit handler that sit on the
 * display's own node, and keeps almost no state itself. initObjects has to run first, because it
 * fills both references; while one is null, the null checks turn the calls meant for it into
 * no-ops. Animation callbacks are handed on to the controller, and nothing here schedules them.
 * The overrides with empty bodies accept calls this rider has no animation for, so a caller need
 * not know which display it drives.
 */
using Breakline.Engine.Ride;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>The older rider display: named clips played by <see cref="RiderAnimController"/>, the outfit put on by <see cref="QVRiderOutfitHandler"/>.</summary>
public sealed class QVRiderDisplay_animCtrl : QVRiderDisplay
{
    public RiderAnimController? animCtrl;
    private QVRiderOutfitHandler? __outfitHandler;

    /// <summary>The node the older scenes name "rider_light"; looked for under the display's own node.</summary>
    public string m_riderNodeName = "rider_light";

    public string m_socleNodeName = "socle";

    public override void initObjects()
    {
        // Looked for under this display only: a scene may hold a surf and a bodyboard rider at once.
        __rider3DObject = Node.Name == m_riderNodeName ? Node : Node.FindDeep(m_riderNodeName);
        __falseRider = Node.FindDeep(COMPANION_NODE);
        __socle = Node.FindDeep(m_socleNodeName);
        animCtrl = Node.GetComponent<RiderAnimController>();
        __outfitHandler = Node.GetComponent<QVRiderOutfitHandler>();
        // A missing controller is logged but does not stop the set-up: the later calls check for
        // null, so the display goes on without animation.
        if (animCtrl == null)
        {
            Log.Error("Engine/RiderControl::RiderAnimController NOT FOUND");
        }
        if (__outfitHandler == null)
        {
            Log.Error("Engine/RiderControl::QVRiderOutfitHandler NOT FOUND");
        }
    }

    /// <summary>Any path gives the rider node: the clip rider has no bones to follow.</summary>
    public override SceneNode? getTransformById(string _sceneNodeId, bool _appendSocleName) => __rider3DObject;

    /// <summary>
    /// Without an outfit handler this does nothing. _useLowPoly has no effect, since the handler
    /// receives the configuration alone.
    /// </summary>
    public override void setTexturesAndMeshes(QVRiderConfiguration _riderConfig, bool _useLowPoly) => __outfitHandler?.Equip(_riderConfig);

    /// <summary>
    /// The stance is ignored; the clip controller is told the direction and nothing else.
    /// </summary>
    public override void setRidingDirection(bool _goingLeft, int _stance)
    {
        if (animCtrl != null)
        {
            animCtrl.isGoingLeft = _goingLeft;
        }
    }

    /// <summary>
    /// The value 1 becomes true for the controller, while 0, 2 or any other type becomes false.
    /// _length is not passed on, so it cannot change the hop here.
    /// </summary>
    public override void startTakeoffHop(Action _action, int _takeOffType, float _length) => animCtrl?.StartPreTakeOff(_action, _takeOffType == 1);

    public override void launchLateTakeOff(float _time) => animCtrl?.LaunchLateTakeOff(_time);

    /// <summary>
    /// Differs from endTakeoff below by the case of one letter: this one clears the controller's
    /// take-off flag, the other does nothing in this class.
    /// </summary>
    public override void endTakeOff()
    {
        if (animCtrl != null)
        {
            animCtrl.isInTakeOff = false;
        }
    }

    public override void startClaim() => animCtrl?.StartClaim();

    public override void stopClaim() => animCtrl?.StopClaim();

    public override void cutBack() => animCtrl?.CutBack();

    public override void stopCutBack() => animCtrl?.StopCutBack();

    public override void setCutbackPhase(string _phase) => animCtrl?.SetCutbackPhase(_phase);

    public override void initAnimState() => animCtrl?.InitAnimState();

    public override void speedUp() => animCtrl?.SpeedUp();

    public override void slowDown() => animCtrl?.SlowDown();

    public override void goDown(float _rotationCoef) => animCtrl?.GoDown(_rotationCoef);

    public override void goUp(float _rotationCoef) => animCtrl?.GoUp(_rotationCoef);

    /// <summary>
    /// Returns the fixed falling time whatever _outDuration holds, so a caller passing -1 or 2 gets
    /// the same answer.
    /// </summary>
    public override float crash(string _anim, Action _callback, float _outDuration)
    {
        animCtrl?.Crash(_anim, _callback);
        return QVLauncher.FALLING_TIME;
    }

    public override void launchTrick(string _anim, float _time) => animCtrl?.LaunchTrick(_anim, _time);

    /// <summary>
    /// Starts no clip: it marks the rider as not landed, and land later hands its clip and callback
    /// to the controller.
    /// </summary>
    public override void jump()
    {
        if (animCtrl != null)
        {
            animCtrl.landed = false;
        }
    }

    public override void land(string _anim, Action _callback) => animCtrl?.Land(_anim, _callback);

    // What the older rider does not animate.
    public override void changeAlpha(float _alpha)
    {
    }

    public override void updatePaddling(float _coef)
    {
    }

    public override void startPaddling()
    {
    }

    public override void updateBarrelDepth(int _barrelDepth, float _distance)
    {
    }

    public override void startTakeoffBottomTurn()
    {
    }

    public override void endTakeoff()
    {
    }

    public override void startCrouching()
    {
    }

    public override void stopCrouching()
    {
    }

    public override void setRiderHeight(float _height)
    {
    }

    public override void updateRidingDirection(int _direction)
    {
    }

    public override void maneuverStart(int _id, int _version)
    {
    }

    public override void maneuverAirDown(float _duration, float _playDuration)
    {
    }

    public override void maneuverExit(float _duration, float _playDuration)
    {
    }

    public override void maneuverEnd()
    {
    }

    public override void maneuverUpdate(float _progression, int _index)
    {
    }

    public override void changeSpeed(float _duration, float _playDuration)
    {
    }
}
