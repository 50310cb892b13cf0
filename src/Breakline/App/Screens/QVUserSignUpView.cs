/*
 * Holds the sign-up page's widget references, switches its button on or off, and passes each
 * reference through the clone map when the page is copied.
 */
using Breakline.App.Popups;
using Breakline.App.Shell;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Screens;

/// <summary>The sign-up page: user name, e-mail, password and confirmation fields and the sign-up button.</summary>
public sealed class QVUserSignUpView : QVScreenView
{
    public QVInputText? m_formUsername;
    public QVInputText? m_formEmail;
    public QVInputText? m_formPassword;
    public QVInputText? m_formPasswordConfirm;
    public KXButton? m_btnSignUp;

    /// <summary>
    /// Leaves the four input fields as they are; without a button the call does nothing.
    /// </summary>
    public override void setInteractable(bool _canClick) => m_btnSignUp?.setInteractible(_canClick);

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // A widget field added to this class needs its own line here, or it is not remapped.
        m_formUsername = map.Map(m_formUsername);
        m_formEmail = map.Map(m_formEmail);
        m_formPassword = map.Map(m_formPassword);
        m_formPasswordConfirm = map.Map(m_formPasswordConfirm);
        m_btnSignUp = map.Map(m_btnSignUp);
    }
}
