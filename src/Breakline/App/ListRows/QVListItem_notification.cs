using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.App.ListRows;

/// <summary>The row of a notification: the icon of its kind, what happened, how long ago; a new one shows selected.</summary>
public class QVListItem_notification : QVListItem
{
    public const string TEMPLATE_NAME = "list_item_notification";

    public SceneNode? m_icon;
    public KXText? m_description;
    public KXText? m_age;

    public QVNotification? getNotification() => getItem() as QVNotification;

    public override void init()
    {
        var notification = getNotification();
        KXSceneUtils.ShowChildWithName(m_icon, notification?.getNotificationType() ?? "");
        m_description?.setText(notification == null ? "" : BuildDescription(notification), false);
        m_age?.setText(notification == null ? "" : KXLocalization.GetTimeDifferenceToStr(notification.getCreatedAt(), QVContentClock.UtcNow), false);
        if (notification?.isNew() == true)
        {
            setSelected(true);
        }
    }

    /// <summary>The notification's text with the sender's name for %v and its parameters for %p1 to %p6, filled in one pass.</summary>
    public static string BuildDescription(QVNotification _notification) =>
        QVTextFill.Fill(KXLocalization.Localize("notification_description_" + _notification.getNotificationType(), ""),
            ("%v", _notification.getUserOriginName()),
            ("%p1", _notification.getP1()),
            ("%p2", _notification.getP2()),
            ("%p3", _notification.getP3()),
            ("%p4", _notification.getP4()),
            ("%p5", _notification.getP5()),
            ("%p6", _notification.getP6()));
}
