/*
 * Turns key releases and gamepad input into named navigation actions and hands them to the UI
 * controller's onNavigationKey. The init method stores the controller and fills two ordered
 * tables, one for keys and one for gamepad actions, from the defaults. The JSON loader and the
 * setters only replace entries that already exist, so init has to come first. Update walks both
 * tables and sends at most one keyboard action and one gamepad action per frame. Buttons fire once
 * per press, while stick directions go through stickFires, whose hold times live in two
 * dictionaries that setActivated(false) empties.
 */
using Breakline.Framework.Core;
using Breakline.Host.Input;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Widgets;
using static Breakline.Framework.Ui.KXInputAction;

namespace Breakline.Framework.Ui;

/// <summary>
/// Binds the sixteen navigation actions to a key and a gamepad action each, and every frame sends the first bound
/// key released and the first bound gamepad action pressed to the UI root as navigation actions.
/// </summary>
public sealed class KXNavigationKeyListener : Component
{
    public const string ACTION_CONFIRM = "navigation_confirm";
    public const string ACTION_CANCEL = "navigation_cancel";
    public const string ACTION_UP = "navigation_up";
    public const string ACTION_DOWN = "navigation_down";
    public const string ACTION_LEFT = "navigation_left";
    public const string ACTION_RIGHT = "navigation_right";
    public const string ACTION_MENU_LEFT = "navigation_menu_left";
    public const string ACTION_MENU_RIGHT = "navigation_menu_right";
    public const string ACTION_SUBMENU_LEFT = "navigation_submenu_left";
    public const string ACTION_SUBMENU_RIGHT = "navigation_submenu_right";
    public const string ACTION_SECONDARY_1 = "navigation_secondary_1";
    public const string ACTION_SECONDARY_2 = "navigation_secondary_2";
    public const string ACTION_SECONDARY_3 = "navigation_secondary_3";
    public const string ACTION_SECONDARY_4 = "navigation_secondary_4";
    public const string ACTION_SECONDARY_5 = "navigation_secondary_5";
    public const string ACTION_SECONDARY_6 = "navigation_secondary_6";
    public const string ACTION_HOVER = "navigation_hover";
    public const string ACTION_CELEBRATION_1 = "celebration_1";
    public const string ACTION_CELEBRATION_2 = "celebration_3";
    public const string ACTION_CELEBRATION_3 = "celebration_2";
    public const string ACTION_FADE_IN = "fade_in";
    public const string ACTION_FADE_OUT = "fade_out";

    /// <summary>Seconds a stick must stay pushed before its direction repeats.</summary>
    // Process-wide by design: the stick repeat timings are class-wide tuning values.
    public static float STICK_REPEAT_DELAY = 0.5f;

    /// <summary>Seconds between repeats while a stick stays pushed.</summary>
    public static float STICK_REPEAT_INTERVAL = 0.15f;

    /// <summary>
    /// Only actions listed here ever get a table entry. The setters ignore an action without one,
    /// so constants such as ACTION_HOVER or ACTION_FADE_IN can be neither bound nor sent by this
    /// class.
    /// </summary>
    private static readonly (string Action, KeyCode Key, GamepadAction Pad)[] s_defaults =
    [
        (ACTION_CONFIRM, KeyCode.Space, GamepadAction.action1),
        (ACTION_CANCEL, KeyCode.Escape, GamepadAction.action3),
        (ACTION_UP, KeyCode.UpArrow, GamepadAction.dpad_up),
        (ACTION_DOWN, KeyCode.DownArrow, GamepadAction.dpad_down),
        (ACTION_LEFT, KeyCode.LeftArrow, GamepadAction.dpad_left),
        (ACTION_RIGHT, KeyCode.RightArrow, GamepadAction.dpad_right),
        (ACTION_MENU_LEFT, KeyCode.R, GamepadAction.bumper_left),
        (ACTION_MENU_RIGHT, KeyCode.T, GamepadAction.bumper_right),
        (ACTION_SUBMENU_LEFT, KeyCode.Y, GamepadAction.trigger_left),
        (ACTION_SUBMENU_RIGHT, KeyCode.U, GamepadAction.trigger_right),
        (ACTION_SECONDARY_1, KeyCode.Digit1, GamepadAction.action2),
        // The north face button: the west one is cancel's, and sharing it would leave this action unreachable.
        (ACTION_SECONDARY_2, KeyCode.Digit2, GamepadAction.action4),
        (ACTION_SECONDARY_3, KeyCode.Digit3, GamepadAction.start),
        (ACTION_SECONDARY_4, KeyCode.Digit4, GamepadAction.select),
        (ACTION_SECONDARY_5, KeyCode.Digit5, GamepadAction.leftstick_button),
        (ACTION_SECONDARY_6, KeyCode.Digit6, GamepadAction.rightstick_button),
    ];

    private bool __activated = true;
    private KXUIController? __uiCtrl;
    /// <summary>
    /// The order is the priority: Update takes the first match, and replacing a value keeps the
    /// entry's place. A plain dictionary would not promise which of two actions sharing a key wins.
    /// </summary>
    private readonly OrderedDictionary<string, KeyCode> __keyCodeActions = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, GamepadAction> __gamepadActions = new(StringComparer.Ordinal);

    // Seconds each stick-bound action has been held (negative: not held), and when it next repeats.
    private readonly Dictionary<string, float> __stickHeld = new(StringComparer.Ordinal);
    /// <summary>
    /// Written together with __stickHeld on the first push, so a held action has an entry here too.
    /// A release removes only the held time; the leftover value is overwritten by the next push.
    /// </summary>
    private readonly Dictionary<string, float> __stickNext = new(StringComparer.Ordinal);

    public void init(KXUIController uiCtrl)
    {
        __uiCtrl = uiCtrl;
        // Only an empty table is filled, so calling init again changes the controller but keeps
        // bindings that were set in the meantime.
        if (__keyCodeActions.Count == 0)
        {
            foreach (var (action, key, _) in s_defaults)
            {
                __keyCodeActions[action] = key;
            }
        }
        if (__gamepadActions.Count == 0)
        {
            foreach (var (action, _, pad) in s_defaults)
            {
                __gamepadActions[action] = pad;
            }
        }
    }

    /// <summary>
    /// Lays saved bindings over the current ones. Null changes nothing, and an action the data
    /// leaves out keeps its binding. Before init the tables are empty, so every entry would be
    /// dropped.
    /// </summary>
    public void initFromJSON(JSONObject? json)
    {
        if (json == null)
        {
            return;
        }
        setActionsKeys(KXUtils.GetValueFromJSONToStringDictionnary(json.GetField("keyboard")));
        setActionsGamepad(KXUtils.GetValueFromJSONToStringDictionnary(json.GetField("gamepad")));
    }

    /// <summary>
    /// Builds the same "keyboard" and "gamepad" groups that initFromJSON reads, each mapping an
    /// action to the name of its bound value. Renaming a group on one side only would lose the
    /// saved bindings.
    /// </summary>
    public JSONObject getJSON()
    {
        var keyboard = JSONObject.CreateObject();
        foreach (var pair in __keyCodeActions)
        {
            keyboard.AddField(pair.Key, pair.Value.ToString());
        }
        var gamepad = JSONObject.CreateObject();
        foreach (var pair in __gamepadActions)
        {
            gamepad.AddField(pair.Key, pair.Value.ToString());
        }
        var json = JSONObject.CreateObject();
        json.AddField("keyboard", keyboard);
        json.AddField("gamepad", gamepad);
        return json;
    }

    public void setActionsKeys(IEnumerable<KeyValuePair<string, string>> map)
    {
        foreach (var pair in map)
        {
            setActionKey(pair.Key, pair.Value);
        }
    }

    public void setActionsGamepad(IEnumerable<KeyValuePair<string, string>> map)
    {
        foreach (var pair in map)
        {
            setActionGamepad(pair.Key, pair.Value);
        }
    }

    public void setActionKey(string action, KeyCode key)
    {
        // Replaces but never adds, and KeyCode.None cannot unbind an action. Sharing a key is not
        // checked: with confirm and cancel both on Space, only confirm is sent, because it comes
        // first in the table.
        if (key != KeyCode.None && __keyCodeActions.ContainsKey(action))
        {
            __keyCodeActions[action] = key;
        }
    }

    public void setActionKey(string action, string name) => setActionKey(action, KXString.ToKeyCode(name));

    public void setActionGamepad(string action, GamepadAction gamepadAction)
    {
        // The same rule as for keys: GamepadAction.unknown and actions without an entry are
        // ignored, leaving the old binding in force.
        if (gamepadAction != GamepadAction.unknown && __gamepadActions.ContainsKey(action))
        {
            __gamepadActions[action] = gamepadAction;
        }
    }

    public void setActionGamepad(string action, string name) => setActionGamepad(action, KXString.ToGamepadAction(name));

    public KeyCode getActionKey(string action) => __keyCodeActions.GetValueOrDefault(action, KeyCode.None);

    public GamepadAction getActionGamepad(string action) => __gamepadActions.GetValueOrDefault(action, GamepadAction.unknown);

    /// <summary>Switches the per-frame scan on or off (off during a ride).</summary>
    public void setActivated(bool active = true)
    {
        __activated = active;
        // Forgets the hold times, so a stick still pushed when the scan resumes counts as a new
        // push: it fires at once and then waits the full delay.
        if (!active)
        {
            __stickHeld.Clear();
            __stickNext.Clear();
        }
    }

    public bool isActivated() => __activated;

    public override void Update(float deltaTime)
    {
        if (!__activated)
        {
            return;
        }
        var ui = __uiCtrl ?? Host?.Services.Get<KXUIController>();
        // The UI root already acts on Escape as it goes down; sending it again on release would go back twice.
        var escHandled = ui != null && ui.m_escIsPrevious;
        foreach (var pair in __keyCodeActions)
        {
            // The test is on the key, not the action, so whichever action is bound to Escape is
            // skipped, and the loop goes on to the other keys.
            if (escHandled && pair.Value == KeyCode.Escape)
            {
                continue;
            }
            if (KXKeyboardMgr.GetKeyUp(pair.Value))
            {
                if (!isTyping())
                {
                    ui?.onNavigationKey(pair.Key);
                }
                // One release ends the scan, even when typing kept it from being sent. Leaving
                // right after the call also means a handler that rebinds a key does not change the
                // table under a running enumeration.
                break;
            }
        }

        // Stick repeats are timed by the unscaled clock, so a changed game speed does not alter
        // their pace; deltaTime serves only without a host.
        var dt = Host?.Clock.UnscaledDeltaTime ?? deltaTime;
        string? padAction = null;
        foreach (var pair in __gamepadActions)
        {
            // There is no early exit here: stickFires must run for every bound stick each frame,
            // or a hold would lose time and a release could go unseen. Only the first action that
            // fired is kept, and it is sent after the loop.
            var fired = IsStick(pair.Value) ? stickFires(pair.Key, pair.Value, dt) : KXGamePadMgr.IsActionJustPressed(pair.Value);
            if (fired && padAction == null)
            {
                padAction = pair.Key;
            }
        }
        if (padAction != null)
        {
            ui?.onNavigationKey(padAction);
        }
    }

    /// <summary>
    /// Whether a text field has the keyboard: its keys are then text, so the keyboard's navigation waits while the
    /// pad's goes on. Asked only when a bound key comes up.
    /// </summary>
    private bool isTyping()
    {
        // Looks for an event system on each scene root and checks whether its selected object is a
        // focused input field. Without a scene nobody is typing.
        var roots = Node.Scene?.Roots;
        if (roots == null)
        {
            return false;
        }
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<UiEventSystem>()?.CurrentSelected?.GetComponent<UiInputField>() is { IsFocused: true })
            {
                return true;
            }
        }
        return false;
    }

    // A stick counts once when pushed, then again after a delay and at a steady pace while held.
    private bool stickFires(string action, GamepadAction pad, float dt)
    {
        // Having no entry in __stickHeld is what marks a stick as released, so the next push takes
        // the first-push branch again.
        if (!KXGamePadMgr.IsActionPressed(pad))
        {
            __stickHeld.Remove(action);
            return false;
        }
        if (!__stickHeld.TryGetValue(action, out var held))
        {
            __stickHeld[action] = 0f;
            __stickNext[action] = STICK_REPEAT_DELAY;
            return true;
        }
        held += dt;
        __stickHeld[action] = held;
        var next = __stickNext[action];
        // With the default timings a push fires at 0 s, then at 0.5, 0.65 and 0.8 s. The small
        // tolerance keeps rounding in the summed frame times from delaying a repeat by a frame.
        // The next time advances from the planned one, not from the held time, so after a long
        // frame the missed repeats follow one per frame.
        if (held + 1e-5f >= next)
        {
            __stickNext[action] = next + STICK_REPEAT_INTERVAL;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Tells the directions that repeat while held from the buttons, D-pad included, that fire once
    /// per press.
    /// </summary>
    private static bool IsStick(GamepadAction action) => action is GamepadAction.leftstick_left or GamepadAction.leftstick_right
        or GamepadAction.leftstick_up or GamepadAction.leftstick_down or GamepadAction.rightstick_left
        or GamepadAction.rightstick_right or GamepadAction.rightstick_up or GamepadAction.rightstick_down;
}
