/*
 * Shows one of two nodes for the connection state and, on a press, asks before switching to the
 * other mode. Both click handlers hand their texts and a switch action to a shared question
 * method, and a yes runs that action through a wrapper that logs failures. Nothing on this path
 * touches the nodes: the marker moves when a caller passes the new state to setConnected.
 */
using Breakline.App.Shell;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.App.Widgets;

/// <summary>The online / offline marker of the top bar; pressing it asks whether to switch the connection mode.</summary>
public class QVConnectionStatusWidget : Component
{
    public const string TXT_GOOFFLINE_TITLE = "topbar_connection_popup_gooffline_title";
    public const string TXT_GOOFFLINE_CONTENT = "topbar_connection_popup_gooffline_content";
    public const string TXT_GOOFFLINE_CONTENT_OK = "topbar_connection_popup_gooffline_content_ok";
    public const string TXT_GOONLINE_TITLE = "topbar_connection_popup_goonline_title";
    public const string TXT_GOONLINE_CONTENT = "topbar_connection_popup_goonline_content";

    public SceneNode? m_online;
    public SceneNode? m_offline;

    public void setConnected(bool connected)
    {
        m_online?.SetActive(connected);
        m_offline?.SetActive(!connected);
    }

    public void onBtnOnlineClicked() => ask(TXT_GOOFFLINE_TITLE, TXT_GOOFFLINE_CONTENT,
        () => QVShellHooks.Desktop.changeConnectionStatusToOffline(TXT_GOOFFLINE_TITLE, TXT_GOOFFLINE_CONTENT_OK, true));

    public void onBtnOfflineClicked() => ask(TXT_GOONLINE_TITLE, TXT_GOONLINE_CONTENT,
        () => QVShellHooks.Desktop.changeConnectionStatusToOnline());

    private static void ask(string title, string question, Func<Task> onYes)
    {
        // Without a UI there is nowhere to ask, so the press does nothing and the mode is not
        // switched unasked.
        var ui = QVAppUI.GetInstance();
        if (ui == null)
        {
            return;
        }
        ui.show_popup_question(title, question, yes =>
        {
            if (yes)
            {
                // The popup's callback does not wait for the task, so switchConnection must catch
                // failures itself: nobody else observes them.
                _ = switchConnection(onYes);
            }
        });
    }

    private static async Task switchConnection(Func<Task> change)
    {
        try
        {
            // Awaited inside the try, so a failure after the change has begun is caught as well as
            // one thrown at the call.
            await change();
        }
        catch (Exception ex)
        {
            // A switch that fails leaves the mode as it was; the marker shows the truth.
            Log.Error("[QVConnectionStatusWidget] The connection switch failed: " + ex.Message);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_online = map.Map(m_online);
        m_offline = map.Map(m_offline);
    }
}
