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
    public static bool Build(GameHost host, int? rideLevel = null) =>
        Build(host, new QVFileTokenStore(host.DataFolder.Path), appHost => new QVMobileAppUI(appHost), out _, rideLevel: rideLevel) != null;

    /// <summary>
    /// The phone's UI root over the host's scene, made by <paramref name="makeUi"/> (the program's own, or a test's
    /// that also records what it is asked); none, logged, when a popup host's template is unusable.
    /// </summary>
    /// <param name="ride">The ride scene's engine under the pages, for the ride screen; none when false.</param>
    public static T? Build<T>(GameHost host, IQVTokenStore tokens, Func<QVAppHost, T> makeUi, out RideScene? rideScene, bool ride = true, int? rideLevel = null)
        where T : QVMobileAppUI
    {
        var scene = host.Scene;
        var camera = scene.CreateNode("UI Camera").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.02f, 0.05f, 0.08f, 1f);
        rideScene = null;
        if (ride)
        {
            // The ride's camera draws the wave under the pages; the interface's, after it, clears nothing.
            rideScene = RideScene.CreateUnlinked(host);
            camera.ClearMode = CameraClearMode.DepthOnly;
            camera.Depth = rideScene.Camera.Depth + 1f;
        }

        var appHost = QVAppHost.FromGameHost(host, tokens, QVMobileComponentTypes.CreateTemplateTypes());
        var popups = QVInterfaceStart.Start(host, appHost.TemplateTypes!, "PhoneScene");
        // The phone's own popups wait in a host of their own beside the shell's.
        var phonePopups = popups == null ? null : QVInterfaceStart.AddPopups(scene, QVMobileAppUI.POPUPS_PHONE, "PhoneScene");
        if (popups == null || phonePopups == null)
        {
            return null;
        }
        var ui = makeUi(appHost);
        ui.m_popupMgrBig = phonePopups;
        ui.m_camera = camera;
        ui.m_pageRoot = scene.CreateNode("Pages");
        ui.m_popupMgr = popups;
        ui.m_engine = rideScene?.Launcher;
        ui.m_riderDisplay = rideScene?.Display;
        scene.CreateNode("UI").AddComponent(ui);
        ui.Node.AddComponent(new ScreenLog { Ui = ui, RideLevel = rideLevel });
        return ui;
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
