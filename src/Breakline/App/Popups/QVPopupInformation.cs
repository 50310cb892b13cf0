/*
 * Shows a translated message and queues the opener's callback either from onBtnClose, which the
 * confirm and cancel keys also reach, or from onDismissed when the popup goes away without that
 * answer.
 */
using Breakline.Framework.Ui;

namespace Breakline.App.Popups;

/// <summary>A message with one way out; whoever opened it hears when it closes, on a later frame.</summary>
public class QVPopupInformation : KXPopupModule
{
    public const string POPUP_NAME = "information";
    public const string PARAM_TEXT = "text";
    public const string PARAM_CALLBACK = "callback";

    public KXText? m_text;

    private Action? __callback;
    private Dictionary<string, object>? __params;
    private bool __answered;

    public override string getName() => POPUP_NAME;

    protected override void init(Dictionary<string, object>? @params)
    {
        __params = @params;
        __answered = false;
        __callback = QVPopupParams.Get<Action>(@params, PARAM_CALLBACK);
        m_text?.setText(QVPopupParams.GetText(@params, PARAM_TEXT), true);
    }

    public override void onBtnClose()
    {
        // Set before closePopup, so a dismissal raised by the closing finds this opening answered
        // and does not queue the callback twice.
        __answered = true;
        closePopup();
        KXEventProcessor.QueueEvent(__callback);
    }

    public override bool onNavigationKey(string action)
    {
        if (action is KXNavigationKeyListener.ACTION_CONFIRM or KXNavigationKeyListener.ACTION_CANCEL)
        {
            onBtnClose();
            return true;
        }
        return false;
    }

    public override void onDismissed(Dictionary<string, object>? @params)
    {
        // The flag covers only the latest init, so a dismissal carrying another opening's
        // dictionary still gets its answer, through the callback in that dictionary rather than
        // __callback.
        if (ReferenceEquals(@params, __params) && __answered)
        {
            return;
        }
        KXEventProcessor.QueueEvent(QVPopupParams.Get<Action>(@params, PARAM_CALLBACK));
    }
}
