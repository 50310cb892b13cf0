/*
 * Collects one line of text and queues it, with an ok flag, to the callback given in the
 * parameters. init switches the shell's key listener off and fills the field. The close button and
 * the confirm and cancel actions all go through exit, while onDismissed queues a cancel for an
 * opening not yet answered; both switch the listener back on.
 */
using Breakline.App.Shell;
using Breakline.Framework.Ui;

namespace Breakline.App.Popups;

/// <summary>Asks for one line of text in a labelled field; ok answers with what was typed.</summary>
public class QVPopupInputText : KXPopupModule
{
    public const string POPUP_NAME = "inputtext";
    public const string PARAM_LABEL = "lbl";
    public const string PARAM_DEFAULT = "default";
    public const string PARAM_CALLBACK = "callback";

    public QVInputText? m_input;

    private Action<bool, string>? __callback;
    private Dictionary<string, object>? __params;
    private bool __answered;

    public override string getName() => POPUP_NAME;

    protected override void init(Dictionary<string, object>? @params)
    {
        // Typing into the field must not move the menus.
        QVShellHooks.DesktopUI.SetKeyListenerActivated(false);
        __params = @params;
        __answered = false;
        __callback = QVPopupParams.Get<Action<bool, string>>(@params, PARAM_CALLBACK);
        if (m_input != null)
        {
            m_input.m_trCode = QVPopupParams.GetText(@params, PARAM_LABEL);
            m_input.reset();
            m_input.setValue(QVPopupParams.GetText(@params, PARAM_DEFAULT));
            m_input.setFocus();
        }
    }

    public virtual void exit(bool ok)
    {
        // Set before closePopup, so an onDismissed call with the same parameters during closing
        // returns early instead of queuing a second answer.
        __answered = true;
        closePopup();
        QVShellHooks.DesktopUI.SetKeyListenerActivated(true);
        // A cancel also carries the typed text, so the callback has to look at the flag first.
        KXEventProcessor.QueueEvent(__callback, ok, m_input?.getValue() ?? "");
    }

    public override void onBtnClose() => exit(false);

    public override bool onNavigationKey(string action)
    {
        switch (action)
        {
            case KXNavigationKeyListener.ACTION_CONFIRM:
                exit(true);
                return true;
            case KXNavigationKeyListener.ACTION_CANCEL:
                exit(false);
                return true;
            default:
                return false;
        }
    }

    public override void onDismissed(Dictionary<string, object>? @params)
    {
        // Closed from outside (a new screen): navigation comes back and the opener hears a cancel.
        QVShellHooks.DesktopUI.SetKeyListenerActivated(true);
        if (ReferenceEquals(@params, __params) && __answered)
        {
            return;
        }
        // Reads the passed parameters, not __callback, as they may belong to another opening; the
        // text is the default, not what was typed.
        KXEventProcessor.QueueEvent(QVPopupParams.Get<Action<bool, string>>(@params, PARAM_CALLBACK), false, QVPopupParams.GetText(@params, PARAM_DEFAULT));
    }
}
