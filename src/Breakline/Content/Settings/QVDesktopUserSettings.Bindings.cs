using Breakline.Engine.Ride;
using Breakline.Framework.Ui;

namespace Breakline.Content.Settings;

// Which key or gamepad input an action is bound to, and the per-maneuver key configurations.
public sealed partial class QVDesktopUserSettings
{
    private static readonly string[] s_maneuverActions =
    [
        "maneuver_top", "maneuver_bottom", "maneuver_left", "maneuver_right", "maneuver_kb1", "maneuver_kb2",
    ];

    /// <summary>
    /// A new binding of the action on the device the player uses: the gamepad when it is primary, else the
    /// keyboard, else (a phone without a primary gamepad) the pad input the touch controls stand for.
    /// </summary>
    public KXInputAction getKeyboardActionKey(string _action)
    {
        if (__useGamepad)
        {
            return new KXInputAction(__joystickInput.getActionKey(_action));
        }
        if (!IsMobile())
        {
            return new KXInputAction(__keyboardInput.getActionKey(_action));
        }
        return QVGameInputSource_ui.GetManeuversActions(true).TryGetValue(_action, out var touch)
            ? new KXInputAction(touch)
            : new KXInputAction(KXInputAction.GamepadAction.unknown);
    }

    public static KXInputAction? GetKeyboardKey(string _action) => Instance?.getKeyboardActionKey(_action);

    /// <summary>The bindings of a ":"-joined key configuration, in order.</summary>
    public static List<KXInputAction> KeyboardKeysToCodes(string? _keys)
    {
        var codes = new List<KXInputAction>();
        foreach (var part in (_keys ?? "").Split(':'))
        {
            var code = GetKeyboardKey(part);
            if (code != null)
            {
                codes.Add(code);
            }
        }
        return codes;
    }

    public static string CodesToKeyboardKeys(IEnumerable<KXInputAction> _codes)
    {
        var names = _codes.Select(GetManeuverActionFromKeyCode).Where(n => n.Length > 0);
        return string.Join(":", names);
    }

    /// <summary>The first maneuver action, in its fixed order, whose current binding is that input; "" when none.</summary>
    public static string GetManeuverActionFromKeyCode(KXInputAction _code)
    {
        foreach (var action in s_maneuverActions)
        {
            if (_code.compare(GetKeyboardKey(action)))
            {
                return action;
            }
        }
        return "";
    }

    public static bool ManeuverConfigIsSingle(string? _keys) => !(_keys ?? "").Contains(':', StringComparison.Ordinal);

    public static bool GamepadIsPrimary() => Instance is { } settings && settings.__useGamepad;

    public static bool UseMobileControls() => IsMobile() && !GamepadIsPrimary();

    /// <summary>Stores a maneuver's key configuration for the device in use; the caller saves the progression.</summary>
    public void setManeuverKeyboardOverride(string _maneuver, string _keyConfig)
    {
        var map = __useGamepad ? __maneuversGamepadOverride : __maneuversKeyboardOverride;
        map[_maneuver] = _keyConfig ?? "";
    }

    public IReadOnlyDictionary<string, string> getManeuverKeyboardOverrides()
    {
        if (__useGamepad)
        {
            return __maneuversGamepadOverride;
        }
        if (!IsMobile())
        {
            return __maneuversKeyboardOverride;
        }
        var touch = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (action, pad) in QVGameInputSource_ui.GetManeuversActions(false))
        {
            touch[action] = pad.ToString();
        }
        return touch;
    }
}
