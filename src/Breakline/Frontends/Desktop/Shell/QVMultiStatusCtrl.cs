using Breakline.Framework.Core;
using Breakline.Frontends.DesktopPlay;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>
/// The UI root's handle on the header's multiplayer status, a component of the header: each call goes to the header's
/// widget, and the header's sport, level, settings, help, quit and logo clicks land here.
/// </summary>
public class QVMultiStatusCtrl : Component
{
    public const string STATUS_IDLE = "idle";

    /// <summary>The header's widget; one of its own when no header template supplies it.</summary>
    public QVDesktopHeaderMultiStatus m_multiStatus = new();

    /// <summary>Shows the widget and takes the given statuses; answers the level held, 0 without one.</summary>
    public int initMultiStatus(JSONObject? _multi, JSONObject? _xp)
    {
        if (m_multiStatus.IsAttached)
        {
            m_multiStatus.Node.SetActive(true);
        }
        m_multiStatus.init(_multi, _xp);
        return KXUtils.GetValueFromJSONToInt(m_multiStatus.getXPStatus(), "level", 0);
    }

    /// <summary>
    /// Steps the widget's poll wait by a frame's real time. The UI root calls it each frame, so the polling goes on
    /// while the header is hidden (during a ride, above all) and the widget needs no frames of its own.
    /// </summary>
    public void advance(float _deltaTime) => m_multiStatus.advance(_deltaTime);

    public void updateSport(int _sport) => m_multiStatus.setSport(_sport);

    public void setSport(int _sport) => m_multiStatus.setSport(_sport);

    public void cancelMultiRefresh() => m_multiStatus.cancelRefresh();

    public void forceMultiStatus(string _status) => m_multiStatus.forceStatus(_status);

    public string getMultiStatus() => m_multiStatus.getStatus();

    public bool isMultiIdle() => getMultiStatus() == STATUS_IDLE;

    public string getEventId() => m_multiStatus.getEventId();

    public JSONObject? getXPStatus() => m_multiStatus.getXPStatus();

    public int getEloRating() => m_multiStatus.getEloRating();

    public string getXPLevelAndRating() => m_multiStatus.getXPLevelAndRating();

    public void showMultiStatus(bool _connected, bool _authenticated) => m_multiStatus.showMultiStatus(_connected, _authenticated);

    public void setConnectionStatus(bool _connected, bool _authenticated) => showMultiStatus(_connected, _authenticated);

    public void onSportClicked() => QVDesktopAppUI.GetInstance()?.show_gear();

    public void onLevelClicked() => QVDesktopAppUI.GetInstance()?.show_popup_profileMenu_fromMenu();

    public void onSettingsClicked() => QVDesktopAppUI.GetInstance()?.show_settings();

    public void onHelpClicked() => QVDesktopAppUI.GetInstance()?.showPopupHelp(null);

    public void onQuitClicked() => QVDesktopAppUI.GetInstance()?.show_popup_profileMenu();

    public void onLogoClicked() => QVDesktopAppUI.GetInstance()?.show_play();

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_multiStatus = map.Map(m_multiStatus) ?? m_multiStatus;
    }
}
