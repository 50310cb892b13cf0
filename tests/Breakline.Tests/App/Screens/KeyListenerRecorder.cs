/*
 * Records every switch of the navigation-key listener, so that a test can read the whole sequence
 * afterwards, and passes the other hooks on to the null implementation. A test installs it as the
 * shell's desktop UI hooks before opening the screens it wants to observe.
 */
using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Host.Rendering;

namespace Breakline.Tests.App.Screens;

/// <summary>The desktop UI root's hooks as the stand-in answers them, with every switch of the navigation-key listener recorded.</summary>
internal sealed class KeyListenerRecorder : IQVDesktopAppUIHooks
{
    /// <summary>
    /// Supplies the results of the forwarded hooks, so the screens get the same replies as with the
    /// null hooks installed directly.
    /// </summary>
    private readonly IQVDesktopAppUIHooks __inner = QVNullDesktopAppUIHooks.Instance;

    /// <summary>
    /// Holds the flags in call order, repeats included: five screens that each switch the keys on
    /// give five times true, not one.
    /// </summary>
    public List<bool> Switches { get; } = new();

    /// <summary>
    /// The flag is only recorded and not handed to the inner hooks, so the list is this call's sole
    /// effect.
    /// </summary>
    public void SetKeyListenerActivated(bool _flag) => Switches.Add(_flag);

    public Camera? getCamera() => __inner.getCamera();

    public void configureNavigationKeys(JSONObject? _json) => __inner.configureNavigationKeys(_json);

    public KXInputAction.GamepadAction getNavigationActionGamepad(string _action) => __inner.getNavigationActionGamepad(_action);

    public KeyCode getNavigationActionKey(string _action) => __inner.getNavigationActionKey(_action);

    public JSONObject getNavigationKeysConfiguration() => __inner.getNavigationKeysConfiguration();

    public void setNavigationActionGamepad(string _action, KXInputAction.GamepadAction _gamepadAction) =>
        __inner.setNavigationActionGamepad(_action, _gamepadAction);

    public void setNavigationActionKey(string _action, KeyCode _key) => __inner.setNavigationActionKey(_action, _key);

    public string GetResourcePathToChallengeIcon(string _iconName) => __inner.GetResourcePathToChallengeIcon(_iconName);

    public void show_popup_playerProfile(string _playerId) => __inner.show_popup_playerProfile(_playerId);

    public void show_seasonSchedule(int _seasonId, string _title, bool _forceReload) => __inner.show_seasonSchedule(_seasonId, _title, _forceReload);

    public void show_seasonTournament(int _seasonId, int _tournamentId, bool _forceReload) =>
        __inner.show_seasonTournament(_seasonId, _tournamentId, _forceReload);

    public void showConnectionStatus(bool _connected) => __inner.showConnectionStatus(_connected);

    public void showFreeridePage(string _type, bool _addCurrentToHistory) => __inner.showFreeridePage(_type, _addCurrentToHistory);
}
