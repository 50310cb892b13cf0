using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;
using Breakline.Online;

namespace Breakline.Frontends.Desktop.Popups;

/// <summary>The player's name and address, quitting, signing out and deleting the account; a guest quits or creates an account.</summary>
public sealed class QVPopupProfileMenu : QVDesktopPopup
{
    public const string POPUP_NAME = "profilemenu";
    public const string PARAM_USERNAME = "username";
    public const string PARAM_EMAIL = "email";
    public const string PARAM_SPORT = "sport";
    public const string PARAM_XPSTATUS = "xp_status";

    public const string TXT_DELETE_TITLE = "popup_profile_menu_option_delete_account_confirm_title";
    public const string TXT_DELETE_CONFIRM = "popup_profile_menu_option_delete_account_confirm_content";
    public const string TXT_DELETE_CONFIRM_AGAIN = "popup_profile_menu_option_delete_account_confirm_content2";
    public const string TXT_DELETE_DONE = "popup_profile_menu_option_delete_account_confirm_content3";
    public const string TXT_DELETE_ERROR = "popup_profile_menu_option_delete_account_error";

    public KXText? m_username;
    public KXText? m_email;

    public override string getName() => POPUP_NAME;

    /// <summary>A guest has no account to sign out of or delete: the first button offers one instead.</summary>
    public const string TXT_GUEST_CREATE_ACCOUNT = "common_guest_popup_create_account_title";

    private bool __guest;

    protected override void init(Dictionary<string, object>? @params)
    {
        __guest = App()?.isUserGuest() ?? false;
        Node.Find("BtnDeleteAccount")?.SetActive(!__guest);
        if (Node.Find("BtnSignOut/Label")?.GetComponent<KXText>() is { } first)
        {
            // The label's own code, so it reads the same when the label starts after this.
            first.m_trCode = __guest ? TXT_GUEST_CREATE_ACCOUNT : "popup_profile_menu_option_signout";
            first.setText(first.m_trCode, true);
        }
        if (__guest)
        {
            m_username?.setText("common_guest_username", true);
        }
        // The player's own name and address, shown as typed.
        var name = @params != null && @params.TryGetValue(PARAM_USERNAME, out var n) ? n as string : null;
        var email = @params != null && @params.TryGetValue(PARAM_EMAIL, out var e) ? e as string : null;
        if (!KXString.IsEmpty(name))
        {
            m_username?.setText(name!, false);
        }
        if (!KXString.IsEmpty(email))
        {
            m_email?.setText(email!, false);
        }
    }

    public override bool onNavigationKey(string action)
    {
        switch (action)
        {
            case KXNavigationKeyListener.ACTION_SECONDARY_1:
                // The question stands alone: left under this window, it would open out of sight.
                closePopup();
                UI()?.askToExitApp();
                return true;
            case KXNavigationKeyListener.ACTION_SECONDARY_2 when __guest:
                closePopup();
                UI()?.show_user_signIn(true, "");
                return true;
            case KXNavigationKeyListener.ACTION_SECONDARY_2:
                askToSignOut();
                return true;
            case KXNavigationKeyListener.ACTION_SECONDARY_3 when __guest:
                return false;
            case KXNavigationKeyListener.ACTION_SECONDARY_3:
                _ = askToDeleteAccount();
                return true;
            default:
                return base.onNavigationKey(action);
        }
    }

    /// <summary>Signing out asks first; offline it still signs out here and now, the service hears of it when online.</summary>
    private void askToSignOut() =>
        UI()?.show_popup_question("popup_profile_menu_option_signout_confirm_title", "popup_profile_menu_option_signout_confirm_content", yes =>
        {
            if (yes)
            {
                closePopup();
                App()?.signOut();
            }
        });

    /// <summary>
    /// Deleting the account needs the service and asks twice; a "no" at any step changes nothing. Only a deletion
    /// the service confirmed signs the player out: a failed one says so and keeps them signed in.
    /// </summary>
    private async Task askToDeleteAccount()
    {
        var ui = UI();
        var app = App();
        if (ui == null || app == null)
        {
            return;
        }
        if (!QVAPI.IS_ONLINE)
        {
            if (await ui.show_popup_questionAsync(QVDesktopAppUI.TXT_REQUIRES_ONLINE_TITLE, QVDesktopApp.TXT_REQUIRES_ONLINE_FEATURE))
            {
                await app.changeConnectionStatusToOnline();
            }
            return;
        }
        if (!await ui.show_popup_questionAsync(TXT_DELETE_TITLE, TXT_DELETE_CONFIRM)
            || !await ui.show_popup_questionAsync(TXT_DELETE_TITLE, TXT_DELETE_CONFIRM_AGAIN))
        {
            return;
        }
        closePopup();
        ui.startLoading();
        bool deleted;
        try
        {
            deleted = await QVAPI.Auth_DeleteAccount();
        }
        finally
        {
            ui.stopLoading();
        }
        await ui.show_popup_informationAsync(TXT_DELETE_TITLE, deleted ? TXT_DELETE_DONE : TXT_DELETE_ERROR);
        if (deleted)
        {
            app.signOut();
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_username = map.Map(m_username);
        m_email = map.Map(m_email);
    }
}
