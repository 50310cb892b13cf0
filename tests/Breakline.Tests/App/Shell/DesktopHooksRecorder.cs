/*
 * Implements both hook interfaces the shell calls, so one object can take the place of the
 * application and of the UI root in a test. A few calls are appended to one list as text, in the
 * order they came, and the others do nothing or answer with a fixed value. No method waits, so
 * shell code that calls them runs straight on.
 */
using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Host.Rendering;

namespace Breakline.Tests.App.Shell;

/// <summary>Stands for the desktop application and UI root and writes down what the shell asks of them.</summary>
internal sealed class DesktopHooksRecorder : IQVDesktopAppHooks, IQVDesktopAppUIHooks
{
    /// <summary>
    /// Each entry is a short word followed by the arguments, parted by spaces, with booleans as
    /// .NET prints them, for example "freeride map True".
    /// </summary>
    public List<string> Calls { get; } = new();

    public Task changeConnectionStatusToOffline(string _title, string _content, bool _reload)
    {
        Calls.Add("offline " + _title + " " + _content + " " + _reload);
        // The task is already complete, so a caller that awaits it goes on at once without needing
        // another frame.
        return Task.CompletedTask;
    }

    public Task changeConnectionStatusToOnline()
    {
        Calls.Add("online");
        return Task.CompletedTask;
    }

    public int GetFilterSeasonDivisionId() => 0;

    public QVConfigWave? getFreerideWave(int _waveId) => null;

    public int getSelectedSport() => 1;

    public QVConfigShopMgr? getShopMgr() => null;

    public QVConfigXPLevel? getXPLevelConfig(int _level) => null;

    public bool IsMobile() => false;

    public int IsShopItemUnlocked(QVConfigShopItem _item) => 0;

    public Camera? getCamera() => null;

    public void configureNavigationKeys(JSONObject? _json)
    {
    }

    /// <summary>
    /// This and the key getter below answer the same whatever was set before, because the setters
    /// drop the binding they are given.
    /// </summary>
    public KXInputAction.GamepadAction getNavigationActionGamepad(string _action) => KXInputAction.GamepadAction.unknown;

    public KeyCode getNavigationActionKey(string _action) => KeyCode.None;

    public JSONObject getNavigationKeysConfiguration() => JSONObject.CreateObject();

    public void setNavigationActionGamepad(string _action, KXInputAction.GamepadAction _gamepadAction)
    {
    }

    public void setNavigationActionKey(string _action, KeyCode _key)
    {
    }

    public string GetResourcePathToChallengeIcon(string _iconName) => "";

    /// <summary>
    /// The flag is written as a word, so true is recorded as "keys on" and not as "keys True".
    /// </summary>
    public void SetKeyListenerActivated(bool _flag) => Calls.Add("keys " + (_flag ? "on" : "off"));

    public void show_popup_playerProfile(string _playerId)
    {
    }

    public void show_seasonSchedule(int _seasonId, string _title, bool _forceReload)
    {
    }

    public void show_seasonTournament(int _seasonId, int _tournamentId, bool _forceReload)
    {
    }

    public void showConnectionStatus(bool _connected)
    {
    }

    public void showFreeridePage(string _type, bool _addCurrentToHistory) => Calls.Add("freeride " + _type + " " + _addCurrentToHistory);
}
