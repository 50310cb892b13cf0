/*
 * Answers the bindings interface with fixed values, so a caller can hold an object instead of
 * testing for null.
 */
using Breakline.Framework.Core;
using Breakline.Host.Input;
using static Breakline.Framework.Ui.KXInputAction;

namespace Breakline.Content.Settings;

/// <summary>Gives no navigation bindings: every action unbound, every change ignored.</summary>
public sealed class QVNoNavigationBindings : IQVNavigationBindings
{
    /// <summary>
    /// The class holds no state, so one instance can be shared by all callers.
    /// </summary>
    public static readonly QVNoNavigationBindings Instance = new();

    public KeyCode getNavigationActionKey(string _action) => KeyCode.None;

    public GamepadAction getNavigationActionGamepad(string _action) => GamepadAction.unknown;

    public void setNavigationActionKey(string _action, KeyCode _key)
    {
    }

    public void setNavigationActionGamepad(string _action, GamepadAction _gamepadAction)
    {
    }

    /// <summary>
    /// Callers must accept null, as there is no configuration to export.
    /// </summary>
    public JSONObject? getNavigationKeysConfiguration() => null;

    public void configureNavigationKeys(JSONObject? _json)
    {
    }
}
