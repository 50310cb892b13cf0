/*
 * Passes reads and changes of the navigation bindings to m_navigationKeyListener and keeps no copy
 * here. The listener may be absent: changes are then dropped, and binding reads give KeyCode.None,
 * unknown or an empty configuration. The static entry goes through GetInstance and likewise does
 * nothing without a desktop UI root.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Host.Rendering;

namespace Breakline.Frontends.Desktop.Shell;

// The navigation-key bindings the player's settings store, and what else the shell asks of the desktop UI root.
public sealed partial class QVDesktopAppUI
{
    public Camera? getCamera() => m_camera;

    public KXNavigationKeyListener? getNavigationKeyListener() => m_navigationKeyListener;

    public static void SetKeyListenerActivatedStatic(bool flag) => GetInstance()?.setKeyListenerActivated(flag);

    public void SetKeyListenerActivated(bool flag) => setKeyListenerActivated(flag);

    public void setKeyListenerActivated(bool flag) => m_navigationKeyListener?.setActivated(flag);

    public KeyCode getNavigationActionKey(string action) => m_navigationKeyListener?.getActionKey(action) ?? KeyCode.None;

    public void setNavigationActionKey(string action, KeyCode key) => m_navigationKeyListener?.setActionKey(action, key);

    public KXInputAction.GamepadAction getNavigationActionGamepad(string action) =>
        m_navigationKeyListener?.getActionGamepad(action) ?? KXInputAction.GamepadAction.unknown;

    public void setNavigationActionGamepad(string action, KXInputAction.GamepadAction gamepadAction) =>
        m_navigationKeyListener?.setActionGamepad(action, gamepadAction);

    public void configureNavigationKeys(JSONObject? json) => m_navigationKeyListener?.initFromJSON(json);

    /// <summary>
    /// Without a listener the result still holds "keyboard" and "gamepad", both empty objects, so a
    /// reader finds the two sections either way.
    /// </summary>
    public JSONObject getNavigationKeysConfiguration() =>
        m_navigationKeyListener?.getJSON()
        ?? JSONObject.CreateObject().AddField("keyboard", JSONObject.CreateObject()).AddField("gamepad", JSONObject.CreateObject());

    /// <summary>
    /// The sport falls back to 1 without an app, so the icon then comes from the "surf" folder.
    /// </summary>
    public string GetResourcePathToChallengeIcon(string iconName) => GetResourcePathToChallengeIcon(iconName, getApp()?.getSelectedSport() ?? 1);
}
