/*
 * Plays the desktop front-end in widget tests by implementing three hook interfaces in one object.
 * Install() puts it behind the process-wide QVShellHooks; from then on the code under test reaches
 * it there, and the fixture resets the hooks when it is disposed. Queries read the settable
 * properties at the time of the call, while requests to open a screen are added to Opened in the
 * order they come.
 */
using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Host.Rendering;

namespace Breakline.Tests.App.Widgets;

/// <summary>
/// A desktop front-end for the rows and widgets: it answers the sport, unlock status and experience table from
/// what the test sets, writes a progression line of its own, and writes down every screen it is asked to open.
/// </summary>
internal sealed class RecordingShell : IQVDesktopAppHooks, IQVDesktopAppUIHooks, IQVCompetitionHooks
{
    public int Sport { get; set; } = 1;

    /// <summary>
    /// Unlock status by shop item id, matched case-sensitively.
    /// </summary>
    public Dictionary<string, int> Unlock { get; } = new(StringComparer.Ordinal);

    public IQVXPLevelTable XPLevels { get; set; } = QVXPLevelTable.Empty;

    public QVConfigShopMgr? Shop { get; set; }

    public List<string> Opened { get; } = new();

    /// <summary>
    /// Sets the three hooks together so that a widget gets the same recorder whichever one it asks.
    /// </summary>
    public void Install()
    {
        QVShellHooks.Desktop = this;
        QVShellHooks.DesktopUI = this;
        QVShellHooks.Competition = this;
    }

    /// <summary>
    /// Keeps to a plain form that a test can spell out: level 3 of beginner gives "level 3
    /// beginner", and no status gives an empty string.
    /// </summary>
    public string FormatProgression(QVXPLevelStatus? _status) =>
        _status == null ? "" : "level " + KXCulture.IntToString(_status.getLevel()) + " " + _status.getCategory();

    public int getSelectedSport() => Sport;

    /// <summary>
    /// Items the test hasn't listed in Unlock answer 4.
    /// </summary>
    public int IsShopItemUnlocked(QVConfigShopItem _item) => Unlock.GetValueOrDefault(_item.getId(), 4);

    public QVConfigXPLevel? getXPLevelConfig(int _level) => XPLevels.getXPLevelConfig(_level);

    public QVConfigShopMgr? getShopMgr() => Shop;

    /// <summary>
    /// These entries are compared as whole strings by the tests, so changing their wording breaks
    /// the assertions: user 102 is written as "profile 102".
    /// </summary>
    public void show_popup_playerProfile(string _playerId) => Opened.Add("profile " + _playerId);

    public void show_seasonSchedule(int _seasonId, string _title, bool _forceReload) => Opened.Add($"season {_seasonId} {_title} {_forceReload}");

    public void show_seasonTournament(int _seasonId, int _tournamentId, bool _forceReload) => Opened.Add($"tournament {_seasonId} {_tournamentId} {_forceReload}");

    /// <summary>
    /// Passes the call on to the null hooks, so icon paths are the default ones and not made up
    /// here.
    /// </summary>
    public string GetResourcePathToChallengeIcon(string _iconName) => QVNullDesktopAppUIHooks.Instance.GetResourcePathToChallengeIcon(_iconName);

    // What the rows never ask for.
    public Task changeConnectionStatusToOffline(string _title, string _content, bool _reload) => Task.CompletedTask;

    public Task changeConnectionStatusToOnline() => Task.CompletedTask;

    public int GetFilterSeasonDivisionId() => 0;

    public QVConfigWave? getFreerideWave(int _waveId) => null;

    /// <summary>
    /// Answers as a desktop, in keeping with the hooks it implements.
    /// </summary>
    public bool IsMobile() => false;

    public Camera? getCamera() => null;

    public void configureNavigationKeys(JSONObject? _json)
    {
    }

    public KXInputAction.GamepadAction getNavigationActionGamepad(string _action) => KXInputAction.GamepadAction.unknown;

    public KeyCode getNavigationActionKey(string _action) => KeyCode.None;

    public JSONObject getNavigationKeysConfiguration() => JSONObject.CreateObject();

    public void setNavigationActionGamepad(string _action, KXInputAction.GamepadAction _gamepadAction)
    {
    }

    public void setNavigationActionKey(string _action, KeyCode _key)
    {
    }

    public void SetKeyListenerActivated(bool _flag)
    {
    }

    public void showConnectionStatus(bool _connected)
    {
    }

    public void showFreeridePage(string _type, bool _addCurrentToHistory)
    {
    }
}
