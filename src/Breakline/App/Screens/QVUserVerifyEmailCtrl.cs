using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.App.Screens;

/// <summary>
/// The e-mail verification screen: while it is open and idle it asks the service every two seconds whether
/// the address is verified; the player can also type the mailed code, have the mail sent again or sign out.
/// The first success (from a check or from the code) is handled once.
/// </summary>
public sealed class QVUserVerifyEmailCtrl : QVAccountScreenCtrl
{
    public const string DESCRIPTION = "page_user_verifyemail_description";
    public const string SIGNOUT_TITLE = "page_user_verifyemail_help_title";

    private bool __isVerified;

    public QVUserVerifyEmailCtrl(KXApplication? _app, KXUIController _uiCtrl)
        : base(_app, _uiCtrl)
    {
    }

    public override string getScreenCode() => QVAppUI.PAGE_USER_VERIFYEMAIL;

    private QVUserVerifyEmailView? View => getView() as QVUserVerifyEmailView;

    /// <summary>Whether this opening of the screen has handled its success.</summary>
    public bool isVerified() => __isVerified;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = View;
        if (view == null)
        {
            return;
        }
        // Each opening is for the player signed in now: a success handled for an earlier account must not
        // swallow this one's.
        __isVerified = false;
        view.showScreen();
        var app = getApp();
        view.m_description?.setTextAndReplace(DESCRIPTION, KXString.ObfuscateEmail(app?.getUserEmail() ?? ""));
        view.m_signoutTitle?.setTextAndReplace(SIGNOUT_TITLE, app?.getUsername() ?? "");
        afterShow(false);
        SetKeyListener(true);
        view.CheckTimer.schedule();
    }

    public override bool onActionConfirm()
    {
        _ = verify();
        return true;
    }

    public override bool onActionSecondary1()
    {
        _ = resend();
        return true;
    }

    public override bool onActionSecondary2()
    {
        signOut();
        return true;
    }

    /// <summary>Loading shown, the pending check cancelled, the code's message cleared and the three buttons off.</summary>
    protected override void startLoading()
    {
        base.startLoading();
        var view = View;
        if (view == null)
        {
            return;
        }
        view.CheckTimer.cancel();
        view.m_formCode?.resetError();
        view.setInteractable(false);
    }

    /// <summary>Loading hidden and the buttons back on; the caller decides whether another check follows.</summary>
    protected override void stopLoading()
    {
        base.stopLoading();
        View?.setInteractable(true);
    }

    private void scheduleCheck() => View?.CheckTimer.schedule();

    /// <summary>The pending check fell due (the page's frames advance it).</summary>
    internal void onCheckDue() => _ = checkEmailVerified();

    /// <summary>One check: verified hands over, anything else schedules the next one.</summary>
    public async Task checkEmailVerified()
    {
        var result = await Actions.Auth_IsEmailVerified();
        if (!isViewInit())
        {
            return;
        }
        if (result == 0)
        {
            manageEmailVerified();
        }
        else if (!__isVerified)
        {
            scheduleCheck();
        }
    }

    public async Task verify()
    {
        var view = View;
        if (view == null)
        {
            return;
        }
        var code = view.m_formCode?.getValue() ?? "";
        if (KXString.IsEmpty(code))
        {
            ShowError(view.m_formCode, QVAccountRules.VERIFY_CODE_EMPTY, "");
            return;
        }
        startLoading();
        var result = await Actions.Auth_VerifyEmail(code);
        if (!isViewInit())
        {
            return;
        }
        stopLoading();
        var popup = QVAccountAnswers.Verify(result);
        if (popup == null)
        {
            manageEmailVerified();
            return;
        }
        getUICtrl()?.show_popup_information(popup.Title, popup.Content, null);
        scheduleCheck();
    }

    public async Task resend()
    {
        startLoading();
        var result = await Actions.Auth_ResendVerification();
        if (!isViewInit())
        {
            return;
        }
        stopLoading();
        var popup = QVAccountAnswers.Resend(result);
        if (popup == null)
        {
            manageEmailVerified();
            return;
        }
        getUICtrl()?.show_popup_information(popup.Title, popup.Content, null);
        scheduleCheck();
    }

    /// <summary>The first success only: the flag saved with the next progression save, then the success popup and back.</summary>
    public void manageEmailVerified()
    {
        if (__isVerified)
        {
            return;
        }
        __isVerified = true;
        View?.CheckTimer.cancel();
        getApp()?.setEmailVerified(true);
        getUICtrl()?.show_popup_information(QVAccountAnswers.SUCCESS_TITLE, QVAccountAnswers.SUCCESS_CONTENT, () =>
        {
            SetKeyListener(true);
            getUICtrl()?.showMonitoringTools(true);
            gotoPrevious();
        });
    }

    public void signOut()
    {
        startLoading();
        View?.setInteractable(false);
        getApp()?.resetUser();
        stopLoading();
        getApp()?.startUp(true);
    }
}
