using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.App.Screens;

/// <summary>
/// The sign-in screen: checks that both fields are filled, asks the service for a token and hands a signed-in
/// player to the application; from here the player can also create an account, recover a password or go on
/// as a guest.
/// </summary>
public sealed class QVUserSignInCtrl : QVAccountScreenCtrl
{
    public const string POPUP_SKIP_TITLE = "page_user_signin_popup_skip_title";
    public const string POPUP_SKIP_CONTENT = "page_user_signin_popup_skip_content";

    private bool __busy;
    private Task __flow = Task.CompletedTask;

    public QVUserSignInCtrl(KXApplication? _app, KXUIController _uiCtrl)
        : base(_app, _uiCtrl)
    {
    }

    public override string getScreenCode() => QVAppUI.PAGE_USER_SIGNIN;

    private QVUserSignInView? View => getView() as QVUserSignInView;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var ui = getUICtrl();
        ui?.showMonitoringTools(false);
        var view = View;
        if (view == null)
        {
            return;
        }
        __busy = false;
        view.showScreen();
        view.m_btnBack?.SetActive(ui?.hasHistory() ?? false);
        view.m_btnSkip?.SetActive(!(getApp()?.isUserGuest() ?? false));
        view.m_formEmail?.setValue(GetDefaultEmail(@params));
        afterShow(false);
        SetKeyListener(true);
    }

    /// <summary>The sign-in or guest start set off last from the page (done once it has handed over to the application).</summary>
    public Task getFlow() => __flow;

    public override bool onActionConfirm()
    {
        __flow = signIn();
        return true;
    }

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }

    public override bool onActionSecondary1()
    {
        getUICtrl()?.show_user_signUp("", false);
        return true;
    }

    public override bool onActionSecondary2()
    {
        getUICtrl()?.show_user_forgotPassword(View?.m_formEmail?.getValue() ?? "");
        return true;
    }

    public override bool onActionSecondary3()
    {
        getUICtrl()?.show_popup_question(POPUP_SKIP_TITLE, POPUP_SKIP_CONTENT, yes =>
        {
            if (yes && getApp() is { } app)
            {
                __flow = app.skipAuth();
            }
        });
        return true;
    }

    /// <summary>
    /// Without a screen to go back to and without a player, there is nowhere to go but past the sign-in: back
    /// (the button, cancel or Escape) then stays here instead of opening the home screen with nobody signed in.
    /// </summary>
    public override bool goBack() => getUICtrl()?.getHistory().Count > 0 || (getApp()?.isUserValid() ?? false);

    public override void gotoPrevious()
    {
        if (!goBack())
        {
            return;
        }
        getUICtrl()?.showMonitoringTools(true);
        base.gotoPrevious();
    }

    /// <summary>The confirm action: both fields filled, then the token request; a token hands over to the application.</summary>
    public async Task signIn()
    {
        var view = View;
        if (view == null || __busy)
        {
            return;
        }
        var email = view.m_formEmail?.getValue() ?? "";
        var password = view.m_formPassword?.getValue() ?? "";
        var (emailError, passwordError) = QVAccountRules.CheckSignIn(email, password);
        if (emailError.Length > 0 || passwordError.Length > 0)
        {
            ShowError(view.m_formEmail, emailError, "");
            ShowError(view.m_formPassword, passwordError, "");
            return;
        }
        __busy = true;
        startLoading();
        view.m_formEmail?.resetError();
        view.m_formPassword?.resetError();
        view.setInteractable(false);
        var answer = await Actions.Auth_GetToken(email, password);
        if (!isViewInit())
        {
            return;
        }
        var token = QVAccountRules.GetToken(answer);
        if (token.Length == 0)
        {
            (emailError, passwordError) = QVAccountRules.SignInFailure(answer);
            ShowError(view.m_formEmail, emailError, "");
            ShowError(view.m_formPassword, passwordError, "");
            stopLoading();
            view.setInteractable(true);
            __busy = false;
            return;
        }
        var app = getApp();
        if (app != null)
        {
            await app.saveAuthToken(token, answer);
        }
    }
}
