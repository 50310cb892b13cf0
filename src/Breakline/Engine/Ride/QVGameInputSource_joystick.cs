/*
 * Answers ride input queries from a gamepad by looking up the control bound to an action and
 * asking KXGamePadMgr about it. The constructor fills the binding table from the gamepad defaults;
 * later loads and rebinds only replace controls in it, so the set of actions stays fixed. Presses
 * are answered yes or no, while steering and stall use the graded progress of the bound control.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using static Breakline.Framework.Ui.KXInputAction;

namespace Breakline.Engine.Ride;

/// <summary>The gamepad source: one gamepad input per game action; steering and stall come graded from the sticks and trigger.</summary>
public sealed class QVGameInputSource_joystick : QVGameInputSource
{
    private readonly OrderedDictionary<string, GamepadAction> __keyCodeActions = new();
    private readonly float __stallThreshold = 0.2f;

    public QVGameInputSource_joystick()
    {
        foreach (var (action, control) in QVGameInputBindings.GamepadDefaults)
        {
            __keyCodeActions[action] = control;
        }
    }

    public override bool isActionKeyDown(string _action) =>
        __keyCodeActions.TryGetValue(_action, out var control) && KXGamePadMgr.IsActionJustPressed(control);

    public override bool isActionKeyPressed(string _action) =>
        __keyCodeActions.TryGetValue(_action, out var control) && KXGamePadMgr.IsActionPressed(control);

    // The stick steers through the slider value instead.
    public override bool isUpKeyPressed() => false;

    public override bool isDownKeyPressed() => false;

    public override float getDirectionSliderValue()
    {
        var p = Progress(QVGameInputMgr.ACTION_UP);
        // Up wins when both have progress: up 0.3 with down 0.8 gives 0.3. Down is read only once
        // up is not above 0, and then 0.8 gives -0.8.
        return p > 0f ? p : -Progress(QVGameInputMgr.ACTION_DOWN);
    }

    public override float getSpeedCoefValue(bool _splitLeftRight, bool _goingLeft)
    {
        var p = Progress(Split(QVGameInputMgr.ACTION_STALL, QVGameInputMgr.ACTION_STALL_LEFT, QVGameInputMgr.ACTION_STALL_RIGHT, _splitLeftRight, _goingLeft));
        // Progress 0.1 lies under the 0.2 threshold and gives 0; from 0.2 on it passes unscaled
        // and negated, so 0.5 gives -0.5.
        return p < __stallThreshold ? 0f : -p;
    }

    public override void setActiveActions(IReadOnlyList<string> _actions, IReadOnlyList<string>? _availableActions)
    {
    }

    public override void reset()
    {
    }

    /// <summary>
    /// Entries are laid over the current bindings, so an action missing from the JSON keeps its
    /// control.
    /// </summary>
    public void initFromJSON(JSONObject? _json) => setActionsKeys(KXUtils.GetValueFromJSONToStringDictionnary(_json));

    public void setActionsKeys(IEnumerable<KeyValuePair<string, string>> _keys)
    {
        foreach (var (action, control) in _keys)
        {
            setActionKey(action, control);
        }
    }

    public void setActionKey(string _action, string _key) => setActionKey(_action, KXString.ToGamepadAction(_key));

    public void setActionKey(string _action, GamepadAction _key)
    {
        // An unknown control or an unbound action is dropped silently, and the other entries of
        // the same load still apply.
        if (_key != GamepadAction.unknown && __keyCodeActions.ContainsKey(_action))
        {
            __keyCodeActions[_action] = _key;
        }
    }

    public GamepadAction getActionKey(string _action) => __keyCodeActions.GetValueOrDefault(_action, GamepadAction.unknown);

    public JSONObject getJSON()
    {
        var json = JSONObject.CreateObject();
        foreach (var (action, control) in __keyCodeActions)
        {
            json.AddField(action, control.ToString());
        }
        return json;
    }

    private float Progress(string action) =>
        __keyCodeActions.TryGetValue(action, out var control) ? KXGamePadMgr.GetProgress(control) : 0f;
}
