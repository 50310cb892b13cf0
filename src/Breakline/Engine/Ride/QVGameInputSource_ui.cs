/*
 * Passes ride input queries on to the on-screen controls of the current ride view, which is
 * attached and replaced through setController. Each forwarded call first goes through Alive, so
 * before a view is attached, or after it is destroyed, queries give false or 0 and commands do
 * nothing. A static helper separately supplies the pad buttons that stand for the touch actions in
 * key lists.
 */
using Breakline.Framework.Ui;

namespace Breakline.Engine.Ride;

/// <summary>The touch source: answers every game action from the ride screen's on-screen controls, false and 0 without them.</summary>
public sealed class QVGameInputSource_ui : QVGameInputSource
{
    private QVGameInputSource_ui_ctrl? __uiCtrl;
    private readonly bool __stallSpeedMode;

    public QVGameInputSource_ui(bool _stallSpeedMode)
    {
        __stallSpeedMode = _stallSpeedMode;
    }

    public void setController(QVGameInputSource_ui_ctrl? _ctrl) => __uiCtrl = _ctrl;

    /// <summary>
    /// Gives back the reference as it was set, without the destroyed check that the queries make,
    /// so a caller has to check that itself.
    /// </summary>
    public QVGameInputSource_ui_ctrl? getController() => __uiCtrl;

    /// <summary>
    /// The controls clear a press when it is read, so a second query for the same press gives
    /// false.
    /// </summary>
    public override bool isActionKeyDown(string _action) => Alive()?.isActionKeyDown(_action) ?? false;

    public override bool isActionKeyPressed(string _action) => Alive()?.isActionKeyPressed(_action) ?? false;

    public override float getDirectionSliderValue() => Alive()?.getDirectionSliderValue() ?? 0f;

    public override float getSpeedCoefValue(bool _splitLeftRight, bool _goingLeft)
    {
        if (!__stallSpeedMode)
        {
            return 0f;
        }
        // With both held, stall decides and the result is -1; speed gives 1 only when stall is up.
        if (isStallKeyPressed(_splitLeftRight, _goingLeft))
        {
            return -1f;
        }
        return isSpeedKeyPressed(_splitLeftRight, _goingLeft) ? 1f : 0f;
    }

    public override void setActiveActions(IReadOnlyList<string> _actions, IReadOnlyList<string>? _availableActions) =>
        Alive()?.setActiveActions(_actions, _availableActions);

    public override void reset() => Alive()?.reset();

    /// <summary>The pad button shown for each touch control in key lists.</summary>
    public static Dictionary<string, KXInputAction.GamepadAction> GetManeuversActions(bool _addClaim)
    {
        // A new map is built on each call, so a caller may change its copy. Values repeat, as
        // cutback and cutback left both show leftstick_left, so the map cannot be turned round to
        // find an action from a button.
        var map = new Dictionary<string, KXInputAction.GamepadAction>(StringComparer.Ordinal)
        {
            [QVGameInputMgr.ACTION_MANEUVER_EXTRA] = KXInputAction.GamepadAction.bumper_left,
            [QVGameInputMgr.ACTION_MANEUVER_BOTTOM] = KXInputAction.GamepadAction.action1,
            [QVGameInputMgr.ACTION_MANEUVER_RIGHT] = KXInputAction.GamepadAction.action2,
            [QVGameInputMgr.ACTION_MANEUVER_LEFT] = KXInputAction.GamepadAction.action3,
            [QVGameInputMgr.ACTION_MANEUVER_TOP] = KXInputAction.GamepadAction.action4,
            [QVGameInputMgr.ACTION_CUTBACK] = KXInputAction.GamepadAction.leftstick_left,
            [QVGameInputMgr.ACTION_CUTBACK_RIGHT] = KXInputAction.GamepadAction.leftstick_right,
            [QVGameInputMgr.ACTION_CUTBACK_LEFT] = KXInputAction.GamepadAction.leftstick_left,
            [QVGameInputMgr.ACTION_CUTBACK_UP] = KXInputAction.GamepadAction.leftstick_up,
        };
        if (_addClaim)
        {
            // These four join only on request; up then shows the same leftstick_up as cutback up.
            map[QVGameInputMgr.ACTION_CLAIM] = KXInputAction.GamepadAction.claim;
            map[QVGameInputMgr.ACTION_STALL] = KXInputAction.GamepadAction.stall;
            map[QVGameInputMgr.ACTION_UP] = KXInputAction.GamepadAction.leftstick_up;
            map[QVGameInputMgr.ACTION_DOWN] = KXInputAction.GamepadAction.leftstick_down;
        }
        return map;
    }

    // The ride view that held the controls may be gone: a destroyed view answers like no view.
    private QVGameInputSource_ui_ctrl? Alive() => __uiCtrl != null && !__uiCtrl.IsDestroyed ? __uiCtrl : null;
}
