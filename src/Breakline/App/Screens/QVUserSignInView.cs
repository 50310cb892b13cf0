using Breakline.App.Popups;
using Breakline.App.Shell;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Screens;

/// <summary>The sign-in page: e-mail (or user name) and password fields, the sign-in button, and the back and guest buttons the screen shows or hides.</summary>
public sealed class QVUserSignInView : QVScreenView
{
    public QVInputText? m_formEmail;
    public QVInputText? m_formPassword;
    public KXButton? m_btnSignIn;
    public SceneNode? m_btnBack;
    public SceneNode? m_btnSkip;

    public override void setInteractable(bool _canClick) => m_btnSignIn?.setInteractible(_canClick);

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_formEmail = map.Map(m_formEmail);
        m_formPassword = map.Map(m_formPassword);
        m_btnSignIn = map.Map(m_btnSignIn);
        m_btnBack = map.Map(m_btnBack);
        m_btnSkip = map.Map(m_btnSkip);
    }
}
