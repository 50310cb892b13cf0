using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Popups;

/// <summary>The player's name and address, quitting and signing out.</summary>
public sealed class QVPopupProfileMenu : QVDesktopPopup
{
    public const string POPUP_NAME = "profilemenu";
    public const string PARAM_USERNAME = "username";
    public const string PARAM_EMAIL = "email";
    public const string PARAM_SPORT = "sport";
    public const string PARAM_XPSTATUS = "xp_status";

    public KXText? m_username;
    public KXText? m_email;

    public override string getName() => POPUP_NAME;

    protected override void init(Dictionary<string, object>? @params)
    {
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
                UI()?.askToExitApp();
                return true;
            case KXNavigationKeyListener.ACTION_SECONDARY_2:
                askToSignOut();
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

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_username = map.Map(m_username);
        m_email = map.Map(m_email);
    }
}
