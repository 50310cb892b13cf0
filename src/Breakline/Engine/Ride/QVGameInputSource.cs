/*
 * Gives the named questions default answers built on two abstract ones, isActionKeyDown for a
 * press in this frame and isActionKeyPressed for a held control. A derived class must supply those
 * two and can override a named question; analogue values are 0 unless overridden. The manager of
 * all sources derives from this class too, so the questions it does not override pass through its
 * own filtered pair.
 */
namespace Breakline.Engine.Ride;

/// <summary>
/// Maps the game actions to the controls of one kind of device and answers, per action, whether it was
/// pressed this frame or is held; the derived tests all go through those two answers.
/// </summary>
public abstract class QVGameInputSource
{
    protected QVGameInputMgr? __inputMgr;

    public void setInputMgr(QVGameInputMgr? _inputMgr) => __inputMgr = _inputMgr;

    /// <summary>
    /// Left is tested first and wins when both are held. Bottom only turns the type from 0 to 1;
    /// alone it starts nothing, and the method returns false with direction 0.
    /// </summary>
    public virtual bool isTakeoffKeyPressed(out int _direction, out int _type)
    {
        _type = 0;
        if (isActionKeyPressed(QVGameInputMgr.ACTION_TAKEOFF_LEFT))
        {
            _direction = -1;
        }
        else if (isActionKeyPressed(QVGameInputMgr.ACTION_TAKEOFF_RIGHT))
        {
            _direction = 1;
        }
        else
        {
            _direction = 0;
            return false;
        }
        _type = isActionKeyPressed(QVGameInputMgr.ACTION_TAKEOFF_BOTTOM) ? 1 : 0;
        return true;
    }

    public virtual bool isUpKeyPressed() => isActionKeyPressed(QVGameInputMgr.ACTION_UP);

    public virtual bool isDownKeyPressed() => isActionKeyPressed(QVGameInputMgr.ACTION_DOWN);

    /// <summary>
    /// 0 means no value here, which lets the source manager go on to the next source.
    /// </summary>
    public virtual float getDirectionSliderValue() => 0f;

    public virtual float getSpeedCoefValue(bool _splitLeftRight, bool _goingLeft) => 0f;

    public virtual bool isStallKeyPressed(bool _splitLeftRight, bool _goingLeft) =>
        isActionKeyPressed(Split(QVGameInputMgr.ACTION_STALL, QVGameInputMgr.ACTION_STALL_LEFT, QVGameInputMgr.ACTION_STALL_RIGHT, _splitLeftRight, _goingLeft));

    public virtual bool isCutbackKeyPressed(bool _splitLeftRight, bool _goingLeft) =>
        isActionKeyPressed(Split(QVGameInputMgr.ACTION_CUTBACK, QVGameInputMgr.ACTION_CUTBACK_LEFT, QVGameInputMgr.ACTION_CUTBACK_RIGHT, _splitLeftRight, _goingLeft));

    public virtual bool isCutbackUpKeyPressed() => isActionKeyPressed(QVGameInputMgr.ACTION_CUTBACK_UP);

    public virtual bool isSpeedKeyPressed(bool _splitLeftRight, bool _goingLeft) =>
        isActionKeyPressed(Split(QVGameInputMgr.ACTION_SPEED, QVGameInputMgr.ACTION_SPEED_LEFT, QVGameInputMgr.ACTION_SPEED_RIGHT, _splitLeftRight, _goingLeft));

    public virtual bool isClaimKeyPressed(bool _splitLeftRight, bool _goingLeft) =>
        isActionKeyPressed(Split(QVGameInputMgr.ACTION_CLAIM, QVGameInputMgr.ACTION_CLAIM_LEFT, QVGameInputMgr.ACTION_CLAIM_RIGHT, _splitLeftRight, _goingLeft));

    /// <summary>
    /// Despite the name this asks for a press in this frame, so holding the control does not repeat
    /// the answer; the pause and camera questions do the same.
    /// </summary>
    public virtual bool isManeuverExtraKeyPressed() => isActionKeyDown(QVGameInputMgr.ACTION_MANEUVER_EXTRA);

    public virtual bool isExitKeyPressed() => isActionKeyPressed(QVGameInputMgr.ACTION_EXIT);

    public virtual bool isQuitKeyPressed() => isActionKeyPressed(QVGameInputMgr.ACTION_QUIT);

    public virtual bool isPauseKeyPressed() => isActionKeyDown(QVGameInputMgr.ACTION_PAUSE);

    public virtual bool isCameraResetKeyPressed() => isActionKeyDown(QVGameInputMgr.ACTION_CAMERA_RESET);

    public virtual bool isCameraPreviousKeyPressed() => isActionKeyDown(QVGameInputMgr.ACTION_CAMERA_PREVIOUS);

    public virtual bool isCameraNextKeyPressed() => isActionKeyDown(QVGameInputMgr.ACTION_CAMERA_NEXT);

    public virtual bool isCameraSwapKeyPressed() => isActionKeyDown(QVGameInputMgr.ACTION_CAMERA_SWAP);

    /// <summary>Pressed in this frame.</summary>
    public abstract bool isActionKeyDown(string _action);

    /// <summary>Currently held.</summary>
    public abstract bool isActionKeyPressed(string _action);

    /// <summary>
    /// The source manager passes its own list of active names, which it later refills in place, so
    /// an implementation that keeps the reference sees the changes.
    /// </summary>
    public abstract void setActiveActions(IReadOnlyList<string> _actions, IReadOnlyList<string>? _availableActions);

    public abstract void reset();

    /// <summary>
    /// Without a split the direction is ignored and stall stays "stall"; with a split and the rider
    /// going left it becomes "stall_left".
    /// </summary>
    protected static string Split(string both, string left, string right, bool split, bool goingLeft) =>
        !split ? both : goingLeft ? left : right;
}
