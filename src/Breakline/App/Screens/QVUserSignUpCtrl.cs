using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.App.Screens;

/// <summary>
/// The sign-up screen: checks the four fields against the account rules, asks the service to create the
/// account, shows what it refused field by field, and hands the new player to the application.
/// </summary>
public sealed class QVUserSignUpCtrl : QVAccountScreenCtrl
{
    private bool __busy;

    public QVUserSignUpCtrl(KXApplication? _app, KXUIController _uiCtrl)
        : base(_app, _uiCtrl)
    {
    }

    public override string getScreenCode() => QVAppUI.PAGE_USER_SIGNUP;

    private QVUserSignUpView? View => getView() as QVUserSignUpView;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = View;
        if (view == null)
        {
            return;
        }
        __busy = false;
        view.showScreen();
        view.m_formEmail?.setValue(GetDefaultEmail(@params));
        // The rules stand under the two fields that have some, until an attempt replaces them with its results.
        ShowError(view.m_formUsername, QVAccountRules.SIGNUP_USERNAME_FORMAT, STYLE_HINT);
        ShowError(view.m_formPassword, QVAccountRules.SIGNUP_PASSWORD_FORMAT, STYLE_HINT);
        afterShow(false);
        SetKeyListener(true);
    }

    public override bool onActionConfirm()
    {
        _ = signUp();
        return true;
    }

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }

    public override bool onActionSecondary1()
    {
        QVConfig.OpenAppTermsOfUse();
        return true;
    }

    public override bool onActionSecondary2()
    {
        QVConfig.OpenAppPrivacyPolicy();
        return true;
    }

    public override void gotoPrevious() => getUICtrl()?.show_user_signIn(false, "");

    /// <summary>The confirm action: the four checks, then the account request; a token hands over to the application.</summary>
    public async Task signUp()
    {
        var view = View;
        if (view == null || __busy)
        {
            return;
        }
        var username = view.m_formUsername?.getValue() ?? "";
        var email = view.m_formEmail?.getValue() ?? "";
        var password = view.m_formPassword?.getValue() ?? "";
        var confirm = view.m_formPasswordConfirm?.getValue() ?? "";
        var validated = QVSignUpErrors.Validate(username, email, password, confirm);
        if (validated.HasAny)
        {
            Show(view, validated);
            return;
        }
        __busy = true;
        startLoading();
        Show(view, QVSignUpErrors.None);
        view.setInteractable(false);
        var answer = await Actions.Auth_SignUpAndGetToken(email, username, password);
        if (!isViewInit())
        {
            return;
        }
        if (!QVSignUpErrors.IsAccepted(answer))
        {
            Show(view, QVSignUpErrors.FromRefusal(answer, validated));
            stopLoading();
            view.setInteractable(true);
            __busy = false;
            return;
        }
        var app = getApp();
        if (app != null)
        {
            await app.saveAuthToken(QVAccountRules.GetToken(answer), answer);
        }
    }

    private static void Show(QVUserSignUpView _view, QVSignUpErrors _errors)
    {
        ShowError(_view.m_formUsername, _errors.Username, STYLE_ERROR);
        ShowError(_view.m_formEmail, _errors.Email, STYLE_ERROR);
        ShowError(_view.m_formPassword, _errors.Password, STYLE_ERROR);
        ShowError(_view.m_formPasswordConfirm, _errors.Confirm, STYLE_ERROR);
    }
}
