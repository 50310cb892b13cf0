using Breakline.App.Popups;
using Breakline.App.Shell;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Screens;

/// <summary>
/// The e-mail verification page: the code field, the verify, resend and sign-out buttons, the description and
/// the sign-out title. It carries the screen's pending check, which therefore dies with the page.
/// </summary>
public sealed class QVUserVerifyEmailView : QVScreenView
{
    public QVInputText? m_formCode;
    public KXButton? m_btnVerify;
    public KXButton? m_btnResend;
    public KXButton? m_btnSignout;
    public KXText? m_description;
    public KXText? m_signoutTitle;

    private QVEmailCheckTimer? __checkTimer;

    /// <summary>The one pending verification check; advanced by this page's frames.</summary>
    public QVEmailCheckTimer CheckTimer => __checkTimer ??= new QVEmailCheckTimer();

    public override void setInteractable(bool _canClick)
    {
        m_btnVerify?.setInteractible(_canClick);
        m_btnResend?.setInteractible(_canClick);
        m_btnSignout?.setInteractible(_canClick);
    }

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        // Real time: the check must keep going while a ride behind the menus is paused.
        if (CheckTimer.advance(Host?.Clock.UnscaledDeltaTime ?? deltaTime))
        {
            (getCtrl() as QVUserVerifyEmailCtrl)?.onCheckDue();
        }
    }

    // Each page built from the template keeps a check of its own, never the template's.
    protected override Component CreateCopy()
    {
        var copy = (QVUserVerifyEmailView)base.CreateCopy();
        copy.__checkTimer = null;
        return copy;
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_formCode = map.Map(m_formCode);
        m_btnVerify = map.Map(m_btnVerify);
        m_btnResend = map.Map(m_btnResend);
        m_btnSignout = map.Map(m_btnSignout);
        m_description = map.Map(m_description);
        m_signoutTitle = map.Map(m_signoutTitle);
    }
}
