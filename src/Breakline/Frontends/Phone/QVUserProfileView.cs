/*
 * Draws the profile page and forwards its input to QVUserProfileCtrl, which keeps the paging state
 * and decides when to load. On opening, the controller empties the list, fills in the profile,
 * selects the notifications tab and starts the first load. Each page that arrives comes back
 * through showLoading and addNotifications. The list's next-page callback, tab changes and row
 * clicks go the other way, through ctrl().
 */
using Breakline.App.ListRows;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.Frontends.Phone;

/// <summary>The profile page: two tabs, the notifications list and the account panel with sign-out.</summary>
public sealed class QVUserProfileView : QVMobileScreenView
{
    public const string TXT_GUEST_NAME = "common_guest_username";
    public const string PANEL_NOTIFICATIONS = "notifications";
    public const string PANEL_ACCOUNT = "account";
    public const string TXT_WELCOME = "page_user_profile_account_username";

    public KXDoubleButton? m_tabHeader;
    public SceneNode? m_panelNotifications;
    public SceneNode? m_panelAccount;
    public QVList? m_notificationsList;
    public KXText? m_txtWelcome;
    public KXText? m_txtRating;
    public const string TXT_SIGN_OUT = "page_user_profile_btn_signout";
    public const string TXT_SIGN_IN = "page_user_profile_btn_signin";

    public KXButton? m_btnSignOut;

    private QVUserProfileCtrl? ctrl() => getCtrl() as QVUserProfileCtrl;

    protected override void initView()
    {
        base.initView();
        // The controller is looked up when the list asks for a page, not when the callback is set.
        m_notificationsList?.setNextPageCallback(() => ctrl()?.onLoadNextPage());
        if (m_tabHeader != null)
        {
            m_tabHeader.m_OnSelectionChanged = onBtnSelectionChanged;
        }
    }

    public void onBtnSignOut() => ctrl()?.onBtnSignOut();

    public void onBtnBack() => ctrl()?.gotoPrevious();

    public void setProfile(string _username, int _rating)
    {
        // This text is already localized, hence false; setSignInOffered passes a text key, hence
        // true.
        m_txtWelcome?.setText(KXLocalization.LocalizeAndReplace(TXT_WELCOME, _username ?? ""), false);
        m_txtRating?.setText(_rating);
    }

    /// <summary>A guest's account button leads to the sign-in, and says so; a signed-in player's signs out.</summary>
    public void setSignInOffered(bool _offered)
    {
        // The label's own translation code would be applied on its first frame: it goes first, then the choice.
        var label = m_btnSignOut?.m_txt?.Node.GetComponent<KXText>();
        label?.start();
        label?.setText(_offered ? TXT_SIGN_IN : TXT_SIGN_OUT, true);
    }

    /// <summary>
    /// Keys are compared exactly, so one that matches neither constant hides both panels.
    /// </summary>
    public void selectTab(string _key)
    {
        m_tabHeader?.setSelection(_key);
        m_panelNotifications?.SetActive(_key == PANEL_NOTIFICATIONS);
        m_panelAccount?.SetActive(_key == PANEL_ACCOUNT);
    }

    /// <summary>
    /// The controller loads only for a panel it has not marked as loaded, so coming back to the
    /// notifications after a failed first load tries again.
    /// </summary>
    public void onBtnSelectionChanged(string _key)
    {
        selectTab(_key);
        ctrl()?.onTabClicked(_key);
    }

    public void showLoading(bool _show)
    {
        if (_show)
        {
            m_notificationsList?.addLoading();
        }
        else
        {
            m_notificationsList?.removeLoading();
        }
    }

    public void addNotifications(List<QVNotification> _notifications) =>
        m_notificationsList?.addItems(_notifications, QVListItem_notification.TEMPLATE_NAME, null, onNotificationClicked);

    /// <summary>
    /// Called when a page holds fewer than 20 notifications: 7 end the list at once, while exactly
    /// 20 leave it open for another load, which may bring none and end it then.
    /// </summary>
    public void endOfPageReached() => m_notificationsList?.endOfPageReached();

    public void reset() => m_notificationsList?.emptyLayout(true);

    public override void setInteractable(bool _canClick)
    {
        base.setInteractable(_canClick);
        m_btnSignOut?.setInteractible(_canClick);
    }

    /// <summary>
    /// A row whose item is not a QVNotification is ignored.
    /// </summary>
    public void onNotificationClicked(QVListItem _row)
    {
        if (_row.getItem() is QVNotification notification)
        {
            ctrl()?.onNotificationClicked(notification);
        }
    }

    /// <summary>The notification rows shown, without the loading row.</summary>
    public int getNotificationCount() => m_notificationsList?.getItems().Count(i => i.getComponent<QVListItem_notification>() != null) ?? 0;
}
