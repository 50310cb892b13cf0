using Breakline.Framework.Ui;

namespace Breakline.Desktop;

/// <summary>The window flow's one popup content, a message panel.</summary>
internal sealed class UiFlowPopup : KXPopupModule
{
    public override string getName() => "flow_message";

    public override void onBtnClose() => closePopup();

    protected override void init(Dictionary<string, object>? @params)
    {
    }
}
