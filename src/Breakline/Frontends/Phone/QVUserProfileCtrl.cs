using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.Phone;

/// <summary>The signed-in player's profile: name and rating, the notifications paged by twenty, and sign-out.</summary>
public sealed class QVUserProfileCtrl : QVMobileScreenCtrl
{
    public const int PAGE_SIZE = 20;

    private string __selectedPanel = QVUserProfileView.PANEL_NOTIFICATIONS;
    private readonly Dictionary<string, bool> __loadedPanels = new(StringComparer.Ordinal);
    private int __nextPage;
    private bool __loading;
    private int __generation;
    private Task __load = Task.CompletedTask;

    public QVUserProfileCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => QVMobileAppUI.PAGE_USER_PROFILE;

    public new QVUserProfileView? getView() => base.getView() as QVUserProfileView;

    public string getSelectedPanel() => __selectedPanel;

    public int getNextPage() => __nextPage;

    /// <summary>The notification load last started, for whoever waits on it.</summary>
    public Task getLoad() => __load;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.reset();
        view.showScreen();
        // A guest has no name of his own: he is greeted as one.
        var name = getApp()?.getUsername() ?? "";
        view.setProfile(KXString.IsEmpty(name) ? KXLocalization.Localize(QVUserProfileView.TXT_GUEST_NAME, "") : name, QVUserNotificationCounter.GetEloRating());
        view.setSignInOffered(getApp()?.isUserGuest() == true);
        afterShow(false);
        __nextPage = 0;
        __loading = false;
        // A new opening drops whatever page an earlier visit was still waiting for.
        __generation++;
        __loadedPanels.Clear();
        __loadedPanels[QVUserProfileView.PANEL_ACCOUNT] = true;
        __selectedPanel = QVUserProfileView.PANEL_NOTIFICATIONS;
        view.selectTab(__selectedPanel);
        __load = loadNotifications();
    }

    /// <summary>The next page of notifications; ignored while one is still loading.</summary>
    public async Task loadNotifications()
    {
        if (__loading)
        {
            return;
        }
        __loading = true;
        var generation = __generation;
        var view = getView();
        view?.showLoading(true);
        try
        {
            var notifications = await QVAPI.Auth_GetNotifications(__nextPage, PAGE_SIZE);
            if (generation != __generation || !viewStays(view))
            {
                return;
            }
            __loadedPanels.TryAdd(__selectedPanel, true);
            view.showLoading(false);
            view.addNotifications(notifications);
            if (notifications.Count < PAGE_SIZE)
            {
                view.endOfPageReached();
            }
            __nextPage++;
        }
        finally
        {
            if (generation == __generation)
            {
                __loading = false;
            }
        }
    }

    public void onLoadNextPage() => __load = loadNotifications();

    /// <summary>The account panel is always loaded; the notifications load once per opening.</summary>
    public void onTabClicked(string _key)
    {
        __selectedPanel = _key;
        if (!__loadedPanels.ContainsKey(_key))
        {
            __load = loadNotifications();
        }
    }

    public void onBtnSignOut()
    {
        var view = getView();
        var ui = getUICtrl();
        // A guest has no account that holds the campaign: resetting would throw the only copy of it away. The guest
        // is offered the sign-in instead, still a guest, so that signing in merges the campaign into the account.
        if (getApp()?.isUserGuest() == true)
        {
            ui?.show_user_signIn(true, "");
            return;
        }
        ui?.startLoading();
        view?.setInteractable(false);
        getApp()?.resetUser();
        ui?.stopLoading();
        getApp()?.startUp(true);
    }

    public void onNotificationClicked(QVNotification _notification) => getUICtrl()?.loadNotificationPage(_notification);
}
