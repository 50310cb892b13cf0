/*
 * Stands in for the desktop UI root when QVShellHooks.DesktopUI finds none registered. The
 * navigation setters discard what they are given, so the getters keep answering unknown and None,
 * and requests for screens and popups do nothing. The camera and the icon paths are still live:
 * one is read from the running UI root, the other built from the sport that QVShellHooks.Desktop
 * reports.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Host.Rendering;

namespace Breakline.App.Shell;

/// <summary>
/// Gives no desktop UI root: the interface camera is the running UI root's, nothing is bound, no screen opens. The
/// challenge icons are still found, under the selected sport's folder.
/// </summary>
public sealed class QVNullDesktopAppUIHooks : IQVDesktopAppUIHooks
{
    public const string PATH_TO_CHALLENGE_ICONS = "images/challenges/icons/";

    public static readonly QVNullDesktopAppUIHooks Instance = new();

    private QVNullDesktopAppUIHooks()
    {
    }

    /// <summary>
    /// Read again at each call, so it follows the current UI root; null while there is none.
    /// </summary>
    public Camera? getCamera() => KXUIController.Instance?.m_camera;

    public void configureNavigationKeys(JSONObject? _json)
    {
    }

    public KXInputAction.GamepadAction getNavigationActionGamepad(string _action) => KXInputAction.GamepadAction.unknown;

    public KeyCode getNavigationActionKey(string _action) => KeyCode.None;

    /// <summary>
    /// Both sections exist but are empty, so a reader finds the two devices with no bindings under
    /// them.
    /// </summary>
    public JSONObject getNavigationKeysConfiguration() =>
        JSONObject.CreateObject().AddField("keyboard", JSONObject.CreateObject()).AddField("gamepad", JSONObject.CreateObject());

    public void setNavigationActionGamepad(string _action, KXInputAction.GamepadAction _gamepadAction)
    {
    }

    public void setNavigationActionKey(string _action, KeyCode _key)
    {
    }

    /// <summary>
    /// Sport 2 picks the bodyboard folder and any other value surf: icon "x" under sport 1 gives
    /// "images/challenges/icons/surf/x".
    /// </summary>
    public string GetResourcePathToChallengeIcon(string _iconName) =>
        PATH_TO_CHALLENGE_ICONS + (QVShellHooks.Desktop.getSelectedSport() == 2 ? "bodyboard" : "surf") + "/" + _iconName;

    public void SetKeyListenerActivated(bool _flag)
    {
    }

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

    public void showFreeridePage(string _type, bool _addCurrentToHistory)
    {
    }
}
