using Breakline.App.Popups;
using Breakline.App.Shell;
using Breakline.Framework.Ui;

namespace Breakline.App.Screens;

/// <summary>The sign-up page: user name, e-mail, password and confirmation fields and the sign-up button.</summary>
public sealed class QVUserSignUpView : QVScreenView
{
    public QVInputText? m_formUsername;
    public QVInputText? m_formEmail;
    public QVInputText? m_formPassword;
    public QVInputText? m_formPasswordConfirm;
    public KXButton? m_btnSignUp;

    public override void setInteractable(bool _canClick) => m_btnSignUp?.setInteractible(_canClick);
}
