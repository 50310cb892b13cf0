using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Phone;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;

namespace Breakline.Desktop;

/// <summary>
/// The phone front-end (--frontend phone): its UI root with the packaged portrait templates, the shared popups,
/// the ride scene's engine for its ride screen, and no push service. The mouse stands in for touch. Each screen it
/// opens is logged as "[PhoneScene] screen CODE"; --phone-level N rides that campaign level once home shows.
/// </summary>
internal static class PhoneScene
{
    /// <param name="rideLevel">A campaign level ridden as soon as the first page shows, or none.</param>
    public static bool Build(GameHost host, int? rideLevel = null)
    {
        var scene = host.Scene;
        var camera = SceneUiSetup.CreateInterfaceBase(scene, new Color(0.02f, 0.05f, 0.08f, 1f));
        // The ride's camera draws the wave under the pages; the interface's, after it, clears nothing.
        var ride = RideScene.CreateUnlinked(host);
        camera.ClearMode = CameraClearMode.DepthOnly;
        camera.Depth = ride.Camera.Depth + 1f;

        var appHost = QVAppHost.FromGameHost(host, new QVFileTokenStore(host.DataFolder.Path), QVMobileComponentTypes.CreateTemplateTypes());
        SceneUiSetup.LoadResources(host, appHost.TemplateTypes!);
        var popups = SceneUiSetup.AddShellPopups(scene, "PhoneScene");
        if (popups == null)
        {
            return false;
        }
        // The phone's own popups wait in a host of their own beside the shell's.
        var phonePopups = KXSceneUtils.CreateSceneNodeAndAdd(QVMobileAppUI.POPUPS_PHONE, null)?.GetComponent<KXPopupMgr>();
        if (phonePopups == null)
        {
            Log.Error("[PhoneScene] No usable popup host template " + QVMobileAppUI.POPUPS_PHONE);
            return false;
        }
        scene.AddRoot(phonePopups.Node);
        var ui = new QVMobileAppUI(appHost)
        {
            m_popupMgrBig = phonePopups,
            m_camera = camera,
            m_pageRoot = scene.CreateNode("Pages"),
            m_popupMgr = popups,
            m_engine = ride.Launcher,
            m_riderDisplay = ride.Display,
        };
        scene.CreateNode("UI").AddComponent(ui);
        ui.Node.AddComponent(new ScreenLog { Ui = ui, RideLevel = rideLevel });
        return true;
    }

    /// <summary>Logs each screen the UI root opens, for the window tests and the player's log.</summary>
    private sealed class ScreenLog : Component
    {
        public QVMobileAppUI? Ui { get; init; }

        public int? RideLevel { get; set; }

        private string __shown = "";

        public override void Update(float deltaTime)
        {
            var code = Ui?.getCurrentScreenName() ?? "";
            if (code == __shown)
            {
                return;
            }
            __shown = code;
            Log.Info("[PhoneScene] screen " + code);
            if (RideLevel is { } level && code == QVMobileAppUI.PAGE_HOME)
            {
                RideLevel = null;
                Ui!.show_page_gameplayFreeride(level);
            }
        }
    }
}
