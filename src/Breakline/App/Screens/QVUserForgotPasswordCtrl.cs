/*
 * Runs one password-recovery request at a time from the e-mail field. Opening the screen pre-fills
 * the field and confirming starts recover, which checks the address locally, locks the button,
 * awaits the service and turns the result code into a popup. The popup's answer may lead on to
 * sign-up or sign-in with the same address.
 */
using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.App.Screens;

/// <summary>The forgotten-password screen: asks the service to mail a new-password link and says how it went.</summary>
public sealed class QVUserForgotPasswordCtrl : QVAccountScreenCtrl
{
    /// <summary>
    /// True from just before the request until its answer is handled; a second confirm meanwhile
    /// does nothing, even from a key that bypasses the disabled button.
    /// </summary>
    private bool __busy;

    public QVUserForgotPasswordCtrl(KXApplication? _app, KXUIController _uiCtrl)
        : base(_app, _uiCtrl)
    {
    }

    public override string getScreenCode() => QVAppUI.PAGE_USER_FORGOTPASSWORD;

    private QVUserForgotPasswordView? View => getView() as QVUserForgotPasswordView;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = View;
        if (view == null)
        {
            return;
        }
        // Needed because recover returns without clearing the flag when the view went away during
        // a request.
        __busy = false;
        view.showScreen();
        view.m_formEmail?.setValue(GetDefaultEmail(@params));
        afterShow(false);
        SetKeyListener(true);
    }

    public override bool onActionConfirm()
    {
        _ = recover();
        return true;
    }

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }

    /// <summary>
    /// Goes to sign-in directly instead of through the history, carrying over whatever address is
    /// typed, even an invalid one.
    /// </summary>
    public override void gotoPrevious() => getUICtrl()?.show_user_signIn(false, View?.m_formEmail?.getValue() ?? "");

    /// <summary>The confirm action: the recovery request, then its popup (sign up for an unknown address, sign in after the mail).</summary>
    public async Task recover()
    {
        var view = View;
        if (view == null || __busy)
        {
            return;
        }
        var email = view.m_formEmail?.getValue() ?? "";
        // Tested before the format rule so that an empty field gets its own message.
        if (KXString.IsEmpty(email))
        {
            ShowError(view.m_formEmail, QVAccountRules.FORGOT_EMAIL_EMPTY, "");
            return;
        }
        // The same rule as the new account's address: nothing is sent for what cannot be one.
        if (QVAccountRules.CheckEmail(email) is { Length: > 0 } format)
        {
            ShowError(view.m_formEmail, format, "");
            return;
        }
        __busy = true;
        startLoading();
        view.m_formEmail?.resetError();
        view.setInteractable(false);
        var result = await Actions.Auth_RecoverPassword(email);
        // The screen may have closed during the await, so a late answer touches no widget and
        // opens no popup.
        if (!isViewInit())
        {
            return;
        }
        stopLoading();
        view.setInteractable(true);
        __busy = false;
        var ui = getUICtrl();
        var popup = QVAccountAnswers.Recover(result);
        if (popup.IsQuestion)
        {
            // The callbacks use the address that was sent, not the field's current text, and fetch
            // the UI controller again because they run later.
            ui?.show_popup_question(popup.Title, popup.Content, yes =>
            {
                if (yes)
                {
                    getUICtrl()?.show_user_signUp(email, false);
                }
            });
        }
        else if (result == 0)
        {
            ui?.show_popup_information(popup.Title, popup.Content, () => getUICtrl()?.show_user_signIn(false, email));
        }
        else
        {
            ui?.show_popup_information(popup.Title, popup.Content, null);
        }
    }
}
