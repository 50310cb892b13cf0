/*
 * Shows a text and queues a yes or no to the callback given in the parameters. init stores the
 * parameters and clears the answered flag, exit records and queues the player's choice, and
 * onDismissed queues a no when the popup goes away unanswered. The flag and the stored parameters
 * together keep one opening from being answered by both.
 */
using Breakline.Framework.Ui;

namespace Breakline.App.Popups;

/// <summary>A yes / no question; closing it any other way answers no.</summary>
public class QVPopupQuestion : KXPopupModule
{
    public const string POPUP_NAME = "question";
    public const string PARAM_TEXT = "text";
    public const string PARAM_CALLBACK = "callback";

    public KXText? m_text;

    private Action<bool>? __callback;
    private Dictionary<string, object>? __params;
    private bool __answered;

    public override string getName() => POPUP_NAME;

    protected override void init(Dictionary<string, object>? @params)
    {
        __params = @params;
        __answered = false;
        __callback = QVPopupParams.Get<Action<bool>>(@params, PARAM_CALLBACK);
        m_text?.setText(QVPopupParams.GetText(@params, PARAM_TEXT), true);
    }

    public virtual void exit(bool ok)
    {
        __answered = true;
        closePopup();
        KXEventProcessor.QueueEvent(__callback, ok);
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
        // After exit(true), a dismissal with the same dictionary stops here; one with a different
        // dictionary, or before any answer, goes on to queue a no.
        if (ReferenceEquals(@params, __params) && __answered)
        {
            return;
        }
        KXEventProcessor.QueueEvent(QVPopupParams.Get<Action<bool>>(@params, PARAM_CALLBACK), false);
    }
}
