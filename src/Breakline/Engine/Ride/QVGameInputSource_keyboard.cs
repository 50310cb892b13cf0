/*
 * Answers ride input queries from the keyboard through a table of one key per action, which
 * KXKeyboardMgr is then asked about. The table starts from the keyboard defaults and can be
 * overlaid from JSON or rebound key by key, but only initDefaultActions can add actions to it.
 * Speed control is all or nothing here, and is switched on by the constructor's flag.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;

namespace Breakline.Engine.Ride;

/// <summary>The keyboard source: one key per game action, rebindable, stored as a bindings JSON of key names.</summary>
public class QVGameInputSource_keyboard : QVGameInputSource
{
    protected readonly OrderedDictionary<string, KeyCode> __keyCodeActions = new();
    private readonly bool __stallSpeedMode;

    public QVGameInputSource_keyboard(bool _stallSpeedMode)
    {
        __stallSpeedMode = _stallSpeedMode;
        // This virtual call runs before the constructor body of a derived class, so an override
        // must not rely on anything set there.
        initDefaultActions();
    }

    public override bool isActionKeyDown(string _action) =>
        __keyCodeActions.TryGetValue(_action, out var key) && KXKeyboardMgr.GetKeyDown(key);

    public override bool isActionKeyPressed(string _action) =>
        __keyCodeActions.TryGetValue(_action, out var key) && KXKeyboardMgr.GetKey(key);

    public override float getSpeedCoefValue(bool _splitLeftRight, bool _goingLeft)
    {
        if (!__stallSpeedMode)
        {
            return 0f;
        }
        // Stall is asked first, so holding stall and speed together gives -1 and not 1 or 0.
        if (isStallKeyPressed(_splitLeftRight, _goingLeft))
        {
            return -1f;
        }
        return isSpeedKeyPressed(_splitLeftRight, _goingLeft) ? 1f : 0f;
    }

    public override void setActiveActions(IReadOnlyList<string> _actions, IReadOnlyList<string>? _availableActions)
    {
    }

    public override void reset()
    {
    }

    public virtual void initDefaultActions()
    {
        // Clearing first makes this a full reset: earlier rebinds are gone, not merged with the
        // defaults.
        __keyCodeActions.Clear();
        foreach (var (action, key) in QVGameInputBindings.KeyboardDefaults)
        {
            __keyCodeActions[action] = key;
        }
    }

    /// <summary>
    /// Overlays the current bindings; call initDefaultActions first when actions missing from the
    /// JSON should return to their defaults.
    /// </summary>
    public void initFromJSON(JSONObject? _json) => setActionsKeys(KXUtils.GetValueFromJSONToStringDictionnary(_json));

    public void setActionsKeys(IEnumerable<KeyValuePair<string, string>> _keys)
    {
        foreach (var (action, key) in _keys)
        {
            setActionKey(action, key);
        }
    }

    public void setActionKey(string _action, string _key) => setActionKey(_action, KXString.ToKeyCode(_key));

    /// <summary>Rebinds an action this source already binds; no key or an unknown action changes nothing.</summary>
    public void setActionKey(string _action, KeyCode _key)
    {
        if (_key != KeyCode.None && __keyCodeActions.ContainsKey(_action))
        {
            __keyCodeActions[_action] = _key;
        }
    }

    public KeyCode getActionKey(string _action) => __keyCodeActions.GetValueOrDefault(_action, KeyCode.None);

    public JSONObject getJSON()
    {
        var json = JSONObject.CreateObject();
        foreach (var (action, key) in __keyCodeActions)
        {
            json.AddField(action, KeyCodeNames.Name(key));
        }
        return json;
    }
}
