using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Logging;

namespace Breakline.Desktop;

/// <summary>
/// The UI framework's own flow in the window: a UI root with two sample screens ("ui/pages/flow_home",
/// "ui/pages/flow_shop") and a popup host ("ui/popups/flow_popups"); a script opens the home screen, then the
/// shop, then a popup over it, then goes back. Each step is logged with its frame, so a window test can take a
/// screenshot of each state.
/// </summary>
internal static class UiFlowScene
{
    public static bool Build(GameHost host)
    {
        var scene = host.Scene;
        var camera = UiSceneSetup.Build(host, registry =>
        {
            registry.Register("UiFlowView", () => new UiFlowView(), b => KXUiTemplateTypes.ScreenView(b));
            registry.Register("UiFlowPopup", () => new UiFlowPopup(), b => KXUiTemplateTypes.PopupModule(b));
        });

        var popups = KXSceneUtils.CreateSceneNodeAndAdd("ui/popups/flow_popups", null)?.GetComponent<KXPopupMgr>();
        if (popups == null)
        {
            Log.Error("[UiFlow] No usable popup host template ui/popups/flow_popups");
            return false;
        }
        scene.AddRoot(popups.Node);
        var pages = scene.CreateNode("Pages");
        var ui = new UiFlowUI { m_camera = camera, m_pageRoot = pages, m_popupMgr = popups };
        scene.CreateNode("UI").AddComponent(ui);
        ui.Node.AddComponent(new UiFlowScript { Ui = ui });
        return true;
    }
}
