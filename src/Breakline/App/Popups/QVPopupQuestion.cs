using Breakline.Framework.Ui;

namespace Breakline.App.Popups;

/// <summary>A yes / no question; closing it any other way answers no.</summary>
public class QVPopupQuestion : QVAnsweringPopup
{
    public const string POPUP_NAME = "question";
    public const string PARAM_TEXT = "text";
    public const string PARAM_CALLBACK = "callback";

    public KXText? m_text;

    private Action<bool>? __callback;

    public override string getName() => POPUP_NAME;

    protected override void init(Dictionary<string, object>? @params)
    {
        beginAsking(@params);
        __callback = QVPopupParams.Get<Action<bool>>(@params, PARAM_CALLBACK);
        m_text?.setText(QVPopupParams.GetText(@params, PARAM_TEXT), true);
    }

    protected override void answer(bool ok) => KXEventProcessor.QueueEvent(__callback, ok);

    protected override void answerDismissed(Dictionary<string, object>? @params) =>
        KXEventProcessor.QueueEvent(QVPopupParams.Get<Action<bool>>(@params, PARAM_CALLBACK), false);
}
