using Breakline.Framework.Ui;

namespace Breakline.App.Popups;

/// <summary>A message with one way out; whoever opened it hears when it closes, on a later frame.</summary>
public class QVPopupInformation : QVAnsweringPopup
{
    public const string POPUP_NAME = "information";
    public const string PARAM_TEXT = "text";
    public const string PARAM_CALLBACK = "callback";

    public KXText? m_text;

    private Action? __callback;

    public override string getName() => POPUP_NAME;

    protected override void init(Dictionary<string, object>? @params)
    {
        beginAsking(@params);
        __callback = QVPopupParams.Get<Action>(@params, PARAM_CALLBACK);
        m_text?.setText(QVPopupParams.GetText(@params, PARAM_TEXT), true);
    }

    // Confirm and cancel both just close a message.
    protected override void answer(bool ok) => KXEventProcessor.QueueEvent(__callback);

    protected override void answerDismissed(Dictionary<string, object>? @params) =>
        KXEventProcessor.QueueEvent(QVPopupParams.Get<Action>(@params, PARAM_CALLBACK));
}
