using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Widgets;

/// <summary>A button with a notification badge; the profile button also shows whether anyone plays (signed in or guest).</summary>
public class QVButtonNotification : KXButton
{
    public const string COLOR_USER = "icon_color";
    public const string COLOR_NO_USER = "txt_error";

    public SceneNode? m_notifications;
    public QVUserNotificationCounter.Type m_type = QVUserNotificationCounter.Type.none;

    private bool __started;

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        if (__started)
        {
            return;
        }
        __started = true;
        refresh();
    }

    /// <summary>The badge and the profile colour as they stand now.</summary>
    public void refresh()
    {
        m_notifications?.SetActive(QVUserNotificationCounter.HasNotifications(m_type));
        if (m_type == QVUserNotificationCounter.Type.profile)
        {
            var valid = QVApp.GetInstance()?.isUserValid() ?? false;
            changeColor(valid ? COLOR_USER : COLOR_NO_USER);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_notifications = map.Map(m_notifications);
    }
}
