using Breakline.Framework.Core;
using Breakline.Host.Input;
using static Breakline.Framework.Ui.KXInputAction;

namespace Breakline.Content.Settings;

/// <summary>
/// The menu navigation bindings of the running UI root, as the desktop settings read, store and rebind them.
/// The desktop UI root hands its navigation-key listener over; without one the settings see no bindings.
/// </summary>
public interface IQVNavigationBindings
{
    KeyCode getNavigationActionKey(string _action);

    GamepadAction getNavigationActionGamepad(string _action);

    void setNavigationActionKey(string _action, KeyCode _key);

    void setNavigationActionGamepad(string _action, GamepadAction _gamepadAction);

    /// <summary>{"keyboard": {action: key name}, "gamepad": {action: gamepad action name}}, or null without a listener.</summary>
    JSONObject? getNavigationKeysConfiguration();

    void configureNavigationKeys(JSONObject? _json);
}
