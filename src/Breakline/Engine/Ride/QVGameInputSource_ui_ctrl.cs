/*
 * Ties the ride screen's buttons and steering slider to named game actions, in two directions. For
 * queries, findButtonForAction collects the live buttons of an action into a shared list, which
 * the press and hold checks then read. For display, setActiveActions walks the controls and shows
 * or greys each one according to the lists it is given. A new button therefore needs its field, a
 * line in setActiveActions, a case in findButtonForAction and a line in OnCloned, or one of these
 * paths will miss it.
 */
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Engine.Ride;

/// <summary>
/// The on-screen ride controls of a ride screen's view: the buttons and the steering slider that the touch source
/// reads, shown and hidden by the actions each rider state allows. Any control may be absent.
/// </summary>
public class QVGameInputSource_ui_ctrl : Component
{
    public KXButton? m_btnTakeoffLeft;
    public KXButton? m_btnTakeoffRight;
    /// <summary>
    /// The two bottom take-off buttons each stand for a pair of actions, a side and the bottom, so
    /// one touch can answer both.
    /// </summary>
    public KXButton? m_btnTakeoffLeftBottom;
    public KXButton? m_btnTakeoffRightBottom;
    public KXButton? m_btnExit;
    public KXButton? m_btnCameraReset;
    public KXButton? m_btnCameraPrevious;
    public KXButton? m_btnCameraNext;
    public KXButton? m_btnCameraPov;
    public KXButton? m_btnUp;
    public KXButton? m_btnDown;
    public KXButton? m_btnClaim;
    public KXButton? m_btnStall;
    public KXButton? m_btnCutback;
    public KXButton? m_btnSpeed;
    public KXButton? m_btnManeuverExtra;
    public KXButton? m_btnManeuverTop;
    public KXButton? m_btnManeuverRight;
    public KXButton? m_btnManeuverBottom;
    public KXButton? m_btnManeuverLeft;
    public KXButton? m_btnExploreMoveLeft;
    public KXButton? m_btnExploreMoveRight;
    public KXButton? m_btnExploreMoveUp;
    public KXButton? m_btnExploreMoveDown;
    public KXButton? m_btnExploreMoveFront;
    public KXButton? m_btnExploreMoveBack;
    public KXButton? m_btnExploreRotLeft;
    public KXButton? m_btnExploreRotRight;
    public KXButton? m_btnExploreRotUp;
    public KXButton? m_btnExploreRotDown;
    public KXButton? m_btnExploreSpeedUp;
    public KXDirectionSlider? m_sliderDirection;

    /// <summary>
    /// Scratch list refilled by each query and meaningful only until the next one. Two places are
    /// enough, since no action has more than two buttons.
    /// </summary>
    private readonly List<KXButton> __btnToTest = new(2);
    /// <summary>
    /// While set, setTrickExtra leaves the highlights as they stand.
    /// </summary>
    private bool __hideHUD;

    /// <summary>A press recorded by any of the action's buttons since it was last asked; asking clears it.</summary>
    public bool isActionKeyDown(string _action)
    {
        findButtonForAction(_action);
        var down = false;
        for (var i = 0; i < __btnToTest.Count; i++)
        {
            // Every button is read, so a press on one does not linger on the other for the next query.
            down |= __btnToTest[i].isDown();
        }
        return down;
    }

    /// <summary>
    /// Stops at the first button held, as one is enough for the answer. An action without live
    /// buttons leaves the list empty and gives false.
    /// </summary>
    public bool isActionKeyPressed(string _action)
    {
        findButtonForAction(_action);
        for (var i = 0; i < __btnToTest.Count; i++)
        {
            if (__btnToTest[i].isPressed())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Without a slider the value is 0, the same answer the touch source gives when it has no view.
    /// </summary>
    public float getDirectionSliderValue() => m_sliderDirection?.getValue() ?? 0f;

    /// <summary>
    /// Only the slider is reset; presses already recorded by the buttons stay until they are asked
    /// for.
    /// </summary>
    public void reset() => m_sliderDirection?.reset();

    public void hideHUD(bool _hide) => __hideHUD = _hide;

    /// <summary>
    /// Lights or dims the four manoeuvre buttons and the extra button together, so they always
    /// change as one group.
    /// </summary>
    public void setTrickExtra(bool _active)
    {
        if (__hideHUD)
        {
            return;
        }
        m_btnManeuverTop?.setHighlight(_active);
        m_btnManeuverRight?.setHighlight(_active);
        m_btnManeuverBottom?.setHighlight(_active);
        m_btnManeuverLeft?.setHighlight(_active);
        m_btnManeuverExtra?.setHighlight(_active);
    }

    public void setCameraDirectSwitch(bool directSwitch)
    {
        // Icon 1 stands for direct switching and icon 0 for the other mode, so each of these three
        // buttons needs both icons in that order. The point of view button keeps its own icon.
        var icon = directSwitch ? 1 : 0;
        m_btnCameraReset?.showIconAt(icon);
        m_btnCameraPrevious?.showIconAt(icon);
        m_btnCameraNext?.showIconAt(icon);
    }

    /// <summary>
    /// Both lists are applied to all controls on each call, so an action left out hides its control
    /// even if an earlier call showed it. Pass the full set for the new state, not just the
    /// changes.
    /// </summary>
    public void setActiveActions(IReadOnlyList<string> _actions, IReadOnlyList<string>? _availableActions)
    {
        Set(m_btnTakeoffLeft, QVGameInputMgr.ACTION_TAKEOFF_LEFT, null, _actions, _availableActions);
        Set(m_btnTakeoffRight, QVGameInputMgr.ACTION_TAKEOFF_RIGHT, null, _actions, _availableActions);
        // Needs both actions. With left and bottom listed, the plain left button and this one are
        // both shown; with left alone, only the plain one is.
        Set(m_btnTakeoffLeftBottom, QVGameInputMgr.ACTION_TAKEOFF_LEFT, QVGameInputMgr.ACTION_TAKEOFF_BOTTOM, _actions, _availableActions);
        Set(m_btnTakeoffRightBottom, QVGameInputMgr.ACTION_TAKEOFF_RIGHT, QVGameInputMgr.ACTION_TAKEOFF_BOTTOM, _actions, _availableActions);
        Set(m_btnExit, QVGameInputMgr.ACTION_EXIT, null, _actions, _availableActions);
        Set(m_btnCameraReset, QVGameInputMgr.ACTION_CAMERA_RESET, null, _actions, _availableActions);
        Set(m_btnCameraPrevious, QVGameInputMgr.ACTION_CAMERA_PREVIOUS, null, _actions, _availableActions);
        Set(m_btnCameraNext, QVGameInputMgr.ACTION_CAMERA_NEXT, null, _actions, _availableActions);
        Set(m_btnCameraPov, QVGameInputMgr.ACTION_CAMERA_SWAP, null, _actions, _availableActions);
        Set(m_btnUp, QVGameInputMgr.ACTION_UP, null, _actions, _availableActions);
        Set(m_btnDown, QVGameInputMgr.ACTION_DOWN, null, _actions, _availableActions);
        // The slider follows the up action alone, just like the up button, so listing only down
        // shows the down button without the slider.
        Set(m_sliderDirection, QVGameInputMgr.ACTION_UP, null, _actions, _availableActions);
        Set(m_btnStall, QVGameInputMgr.ACTION_STALL, null, _actions, _availableActions);
        Set(m_btnClaim, QVGameInputMgr.ACTION_CLAIM, null, _actions, _availableActions);
        Set(m_btnSpeed, QVGameInputMgr.ACTION_SPEED, null, _actions, _availableActions);
        Set(m_btnCutback, QVGameInputMgr.ACTION_CUTBACK, null, _actions, _availableActions);
        Set(m_btnManeuverTop, QVGameInputMgr.ACTION_MANEUVER_TOP, null, _actions, _availableActions);
        Set(m_btnManeuverRight, QVGameInputMgr.ACTION_MANEUVER_RIGHT, null, _actions, _availableActions);
        Set(m_btnManeuverBottom, QVGameInputMgr.ACTION_MANEUVER_BOTTOM, null, _actions, _availableActions);
        Set(m_btnManeuverLeft, QVGameInputMgr.ACTION_MANEUVER_LEFT, null, _actions, _availableActions);
        Set(m_btnManeuverExtra, QVGameInputMgr.ACTION_MANEUVER_EXTRA, null, _actions, _availableActions);
        Set(m_btnExploreMoveLeft, QVGameInputMgr.ACTION_CAMERA_MOVE_LEFT, null, _actions, _availableActions);
        Set(m_btnExploreMoveRight, QVGameInputMgr.ACTION_CAMERA_MOVE_RIGHT, null, _actions, _availableActions);
        Set(m_btnExploreMoveUp, QVGameInputMgr.ACTION_CAMERA_MOVE_UP, null, _actions, _availableActions);
        Set(m_btnExploreMoveDown, QVGameInputMgr.ACTION_CAMERA_MOVE_DOWN, null, _actions, _availableActions);
        Set(m_btnExploreMoveFront, QVGameInputMgr.ACTION_CAMERA_MOVE_FRONT, null, _actions, _availableActions);
        Set(m_btnExploreMoveBack, QVGameInputMgr.ACTION_CAMERA_MOVE_BACK, null, _actions, _availableActions);
        Set(m_btnExploreRotLeft, QVGameInputMgr.ACTION_CAMERA_ROT_LEFT, null, _actions, _availableActions);
        Set(m_btnExploreRotRight, QVGameInputMgr.ACTION_CAMERA_ROT_RIGHT, null, _actions, _availableActions);
        Set(m_btnExploreRotUp, QVGameInputMgr.ACTION_CAMERA_ROT_UP, null, _actions, _availableActions);
        Set(m_btnExploreRotDown, QVGameInputMgr.ACTION_CAMERA_ROT_DOWN, null, _actions, _availableActions);
        Set(m_btnExploreSpeedUp, QVGameInputMgr.ACTION_CAMERA_SPEEDUP, null, _actions, _availableActions);
    }

    /// <summary>
    /// Active means the rider's state lists the action; enabled means it can be used right now. For
    /// actions left and bottom with only left available, the left button is active and enabled,
    /// while the left bottom button is active but not enabled.
    /// </summary>
    private static void Set(KXActionButton? _control, string _action, string? _second, IReadOnlyList<string> _actions, IReadOnlyList<string>? _available)
    {
        // The parameter type covers both buttons and the slider, so the destroyed check has to go
        // through Component. Absent and destroyed controls are skipped, which lets a view carry
        // only some of them.
        if (_control == null || (_control is Component c && c.IsDestroyed))
        {
            return;
        }
        var active = Contains(_actions, _action) && (_second == null || Contains(_actions, _second));
        // A null or empty list means no restriction, so everything is enabled. To disable every
        // control, the list must hold at least one action that none of them uses.
        var enabled = _available == null || _available.Count == 0
            || (Contains(_available, _action) && (_second == null || Contains(_available, _second)));
        _control.setActive(active, enabled);
    }

    /// <summary>
    /// An exact, case-sensitive scan by index. The lists are searched afresh for each control, so
    /// they should stay short.
    /// </summary>
    private static bool Contains(IReadOnlyList<string> _list, string _value)
    {
        for (var i = 0; i < _list.Count; i++)
        {
            if (_list[i] == _value)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Matches the pairings in setActiveActions: a button shown for an action should be found here
    /// under that action. An action without a case leaves the list empty, and both queries then
    /// give false.
    /// </summary>
    private void findButtonForAction(string _action)
    {
        // Without this, buttons from the previous query would also answer for this action.
        __btnToTest.Clear();
        switch (_action)
        {
            // Either button triggers a left take-off. The bottom one is also listed under the
            // bottom action, and since reading a press clears it, whichever of the two actions is
            // asked first gets the press.
            case QVGameInputMgr.ACTION_TAKEOFF_LEFT: Add(m_btnTakeoffLeft); Add(m_btnTakeoffLeftBottom); break;
            case QVGameInputMgr.ACTION_TAKEOFF_RIGHT: Add(m_btnTakeoffRight); Add(m_btnTakeoffRightBottom); break;
            case QVGameInputMgr.ACTION_TAKEOFF_BOTTOM: Add(m_btnTakeoffLeftBottom); Add(m_btnTakeoffRightBottom); break;
            case QVGameInputMgr.ACTION_CAMERA_RESET: Add(m_btnCameraReset); break;
            case QVGameInputMgr.ACTION_CAMERA_PREVIOUS: Add(m_btnCameraPrevious); break;
            case QVGameInputMgr.ACTION_CAMERA_NEXT: Add(m_btnCameraNext); break;
            case QVGameInputMgr.ACTION_CAMERA_SWAP: Add(m_btnCameraPov); break;
            case QVGameInputMgr.ACTION_EXIT: Add(m_btnExit); break;
            // Up and cutback up share one button, so they also share its presses: a press read for
            // one is gone for the other.
            case QVGameInputMgr.ACTION_UP:
            case QVGameInputMgr.ACTION_CUTBACK_UP: Add(m_btnUp); break;
            case QVGameInputMgr.ACTION_DOWN: Add(m_btnDown); break;
            case QVGameInputMgr.ACTION_CLAIM: Add(m_btnClaim); break;
            case QVGameInputMgr.ACTION_STALL: Add(m_btnStall); break;
            case QVGameInputMgr.ACTION_CUTBACK: Add(m_btnCutback); break;
            case QVGameInputMgr.ACTION_SPEED: Add(m_btnSpeed); break;
            case QVGameInputMgr.ACTION_MANEUVER_TOP: Add(m_btnManeuverTop); break;
            case QVGameInputMgr.ACTION_MANEUVER_RIGHT: Add(m_btnManeuverRight); break;
            case QVGameInputMgr.ACTION_MANEUVER_BOTTOM: Add(m_btnManeuverBottom); break;
            case QVGameInputMgr.ACTION_MANEUVER_LEFT: Add(m_btnManeuverLeft); break;
            case QVGameInputMgr.ACTION_MANEUVER_EXTRA: Add(m_btnManeuverExtra); break;
            case QVGameInputMgr.ACTION_CAMERA_MOVE_UP: Add(m_btnExploreMoveUp); break;
            case QVGameInputMgr.ACTION_CAMERA_MOVE_DOWN: Add(m_btnExploreMoveDown); break;
            case QVGameInputMgr.ACTION_CAMERA_MOVE_RIGHT: Add(m_btnExploreMoveRight); break;
            case QVGameInputMgr.ACTION_CAMERA_MOVE_LEFT: Add(m_btnExploreMoveLeft); break;
            case QVGameInputMgr.ACTION_CAMERA_MOVE_FRONT: Add(m_btnExploreMoveFront); break;
            case QVGameInputMgr.ACTION_CAMERA_MOVE_BACK: Add(m_btnExploreMoveBack); break;
            case QVGameInputMgr.ACTION_CAMERA_ROT_LEFT: Add(m_btnExploreRotLeft); break;
            case QVGameInputMgr.ACTION_CAMERA_ROT_RIGHT: Add(m_btnExploreRotRight); break;
            case QVGameInputMgr.ACTION_CAMERA_ROT_UP: Add(m_btnExploreRotUp); break;
            case QVGameInputMgr.ACTION_CAMERA_ROT_DOWN: Add(m_btnExploreRotDown); break;
            case QVGameInputMgr.ACTION_CAMERA_SPEEDUP: Add(m_btnExploreSpeedUp); break;
        }
    }

    /// <summary>
    /// Keeps absent and destroyed buttons out of the list, so the query loops can call each entry
    /// without checking it.
    /// </summary>
    private void Add(KXButton? _button)
    {
        if (_button != null && !_button.IsDestroyed)
        {
            __btnToTest.Add(_button);
        }
    }

    /// <summary>
    /// A cloned view starts with references to the controls of the view it was copied from. Each is
    /// swapped for its counterpart in the clone; a field left out here would keep reading and
    /// showing the source view's control.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        m_btnTakeoffLeft = map.Map(m_btnTakeoffLeft);
        m_btnTakeoffRight = map.Map(m_btnTakeoffRight);
        m_btnTakeoffLeftBottom = map.Map(m_btnTakeoffLeftBottom);
        m_btnTakeoffRightBottom = map.Map(m_btnTakeoffRightBottom);
        m_btnExit = map.Map(m_btnExit);
        m_btnCameraReset = map.Map(m_btnCameraReset);
        m_btnCameraPrevious = map.Map(m_btnCameraPrevious);
        m_btnCameraNext = map.Map(m_btnCameraNext);
        m_btnCameraPov = map.Map(m_btnCameraPov);
        m_btnUp = map.Map(m_btnUp);
        m_btnDown = map.Map(m_btnDown);
        m_btnClaim = map.Map(m_btnClaim);
        m_btnStall = map.Map(m_btnStall);
        m_btnCutback = map.Map(m_btnCutback);
        m_btnSpeed = map.Map(m_btnSpeed);
        m_btnManeuverExtra = map.Map(m_btnManeuverExtra);
        m_btnManeuverTop = map.Map(m_btnManeuverTop);
        m_btnManeuverRight = map.Map(m_btnManeuverRight);
        m_btnManeuverBottom = map.Map(m_btnManeuverBottom);
        m_btnManeuverLeft = map.Map(m_btnManeuverLeft);
        m_btnExploreMoveLeft = map.Map(m_btnExploreMoveLeft);
        m_btnExploreMoveRight = map.Map(m_btnExploreMoveRight);
        m_btnExploreMoveUp = map.Map(m_btnExploreMoveUp);
        m_btnExploreMoveDown = map.Map(m_btnExploreMoveDown);
        m_btnExploreMoveFront = map.Map(m_btnExploreMoveFront);
        m_btnExploreMoveBack = map.Map(m_btnExploreMoveBack);
        m_btnExploreRotLeft = map.Map(m_btnExploreRotLeft);
        m_btnExploreRotRight = map.Map(m_btnExploreRotRight);
        m_btnExploreRotUp = map.Map(m_btnExploreRotUp);
        m_btnExploreRotDown = map.Map(m_btnExploreRotDown);
        m_btnExploreSpeedUp = map.Map(m_btnExploreSpeedUp);
        m_sliderDirection = map.Map(m_sliderDirection);
    }
}
