/*
 * Forwards each call to one listener and keeps no bindings of its own, so the getters return
 * whatever that listener currently reports.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using static Breakline.Framework.Ui.KXInputAction;

namespace Breakline.Content.Settings;

/// <summary>The navigation bindings of one navigation-key listener, the one the desktop UI root scans each frame.</summary>
public sealed class QVNavigationListenerBindings : IQVNavigationBindings
{
    private readonly KXNavigationKeyListener __listener;

    public QVNavigationListenerBindings(KXNavigationKeyListener _listener)
    {
        // Rejecting null here lets the forwarding methods use the field without a check of their
        // own.
        ArgumentNullException.ThrowIfNull(_listener);
        __listener = _listener;
    }

    public KeyCode getNavigationActionKey(string _action) => __listener.getActionKey(_action);

    public GamepadAction getNavigationActionGamepad(string _action) => __listener.getActionGamepad(_action);

    public void setNavigationActionKey(string _action, KeyCode _key) => __listener.setActionKey(_action, _key);

    public void setNavigationActionGamepad(string _action, GamepadAction _gamepadAction) => __listener.setActionGamepad(_action, _gamepadAction);

    public JSONObject? getNavigationKeysConfiguration() => __listener.getJSON();

    /// <summary>
    /// The JSON is passed on as it is, null included, so the listener decides what a missing
    /// configuration means.
    /// </summary>
    public void configureNavigationKeys(JSONObject? _json) => __listener.initFromJSON(_json);
}
