using Breakline.App.Shell;
using Breakline.Framework.Ui;

namespace Breakline.App.Popups;

/// <summary>Asks for one line of text in a labelled field; ok answers with what was typed.</summary>
public class QVPopupInputText : QVAnsweringPopup
{
    public const string POPUP_NAME = "inputtext";
    public const string PARAM_LABEL = "lbl";
    public const string PARAM_DEFAULT = "default";
    public const string PARAM_CALLBACK = "callback";

    public QVInputText? m_input;

    private Action<bool, string>? __callback;

    public override string getName() => POPUP_NAME;

    protected override void init(Dictionary<string, object>? @params)
    {
        // Typing into the field must not move the menus.
        QVShellHooks.DesktopUI.SetKeyListenerActivated(false);
        beginAsking(@params);
        __callback = QVPopupParams.Get<Action<bool, string>>(@params, PARAM_CALLBACK);
        if (m_input != null)
        {
            m_input.m_trCode = QVPopupParams.GetText(@params, PARAM_LABEL);
            m_input.reset();
            m_input.setValue(QVPopupParams.GetText(@params, PARAM_DEFAULT));
            m_input.setFocus();
        }
    }

    protected override void answer(bool ok) => KXEventProcessor.QueueEvent(__callback, ok, m_input?.getValue() ?? "");

    protected override void answerDismissed(Dictionary<string, object>? @params) =>
        KXEventProcessor.QueueEvent(QVPopupParams.Get<Action<bool, string>>(@params, PARAM_CALLBACK), false, QVPopupParams.GetText(@params, PARAM_DEFAULT));

    // Closed any way: navigation comes back to the menus.
    protected override void onClosed() => QVShellHooks.DesktopUI.SetKeyListenerActivated(true);
}
