using Breakline.Framework.Ui;
using Breakline.Host.Logging;

namespace Breakline.Desktop;

/// <summary>A sample screen of the window flow: it logs each time it is filled.</summary>
internal sealed class UiFlowScreen(string code, KXUIController ui) : KXUIScreenController(null, ui)
{
    public override string getScreenCode() => code;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false) =>
        Log.Info("[UiFlow] open " + code + (fromReload ? " (reload)" : ""));
}
