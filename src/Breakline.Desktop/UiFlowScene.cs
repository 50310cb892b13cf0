using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Templates;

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
        var camera = SceneUiSetup.CreateInterfaceBase(scene, new Color(0.02f, 0.02f, 0.02f, 1f));

        var registry = UiTemplateTypes.CreateRegistry();
        KXUiTemplateTypes.Register(registry);
        registry.Register("UiFlowView", () => new UiFlowView(), b => KXUiTemplateTypes.ScreenView(b));
        registry.Register("UiFlowPopup", () => new UiFlowPopup(), b => KXUiTemplateTypes.PopupModule(b));
        KXSceneUtils.Resources = host.Resources;
        KXSceneUtils.Templates.Source = new TemplateLoader(host.Resources, registry);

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
