/*
 * Holds the widgets the recovery controller reads and fills; setInteractable switches the recover
 * button alone and leaves the e-mail field as it is.
 */
using Breakline.App.Popups;
using Breakline.App.Shell;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Screens;

/// <summary>The forgotten-password page: the e-mail field and the recover button.</summary>
public sealed class QVUserForgotPasswordView : QVScreenView
{
    public QVInputText? m_formEmail;
    public KXButton? m_btnRecover;

    public override void setInteractable(bool _canClick) => m_btnRecover?.setInteractible(_canClick);

    /// <summary>
    /// A widget field added to this class needs its own mapping here.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_formEmail = map.Map(m_formEmail);
        m_btnRecover = map.Map(m_btnRecover);
    }
}
