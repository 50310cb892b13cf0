using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Host.Rendering;

namespace Breakline.App.Shell;

/// <summary>What the shell asks of the desktop UI root: navigation bindings, its camera and the desktop-only screens.</summary>
public interface IQVDesktopAppUIHooks
{
    /// <summary>The camera that renders the interface, or none.</summary>
    Camera? getCamera();

    /// <summary>Rebinds the navigation actions named in {"keyboard": {...}, "gamepad": {...}}; none changes nothing.</summary>
    void configureNavigationKeys(JSONObject? _json);

    KXInputAction.GamepadAction getNavigationActionGamepad(string _action);

    KeyCode getNavigationActionKey(string _action);

    JSONObject getNavigationKeysConfiguration();

    void setNavigationActionGamepad(string _action, KXInputAction.GamepadAction _gamepadAction);

    void setNavigationActionKey(string _action, KeyCode _key);

    string GetResourcePathToChallengeIcon(string _iconName);

    /// <summary>Switches the navigation-key listener on or off.</summary>
    void SetKeyListenerActivated(bool _flag);

    void show_popup_playerProfile(string _playerId);

    void show_seasonSchedule(int _seasonId, string _title, bool _forceReload);

    void show_seasonTournament(int _seasonId, int _tournamentId, bool _forceReload);

    void showConnectionStatus(bool _connected);

    /// <summary>"official", "map", "list", "search" or "editor"; other types open nothing.</summary>
    void showFreeridePage(string _type, bool _addCurrentToHistory);
}
