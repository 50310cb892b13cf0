using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.VrBooth;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Ui.Events;
using Breakline.Session;

namespace Breakline.Desktop;

/// <summary>
/// The VR booth (--frontend vrbooth): the ride scene's engine under the booth's UI root, which reads or creates the
/// operator file (the player data folder's, or --vr-config FILE) and opens the booth's one screen. Without a
/// headset the first-person view is drawn in the window.
/// </summary>
internal static class VrBoothScene
{
    public static bool Build(GameHost _host, DesktopOptions _options)
    {
        var configPath = _options.VrConfigPath != null ? Path.GetFullPath(_options.VrConfigPath) : QVVRConfig.DefaultPath(_host.DataFolder.EnsureExists());
        var ride = RideScene.CreateUnlinked(_host);
        QVSessionHooks.Install(new QVRadavurozWrapper());
        var types = QVAppHost.CreateTemplateTypes();
        QVVRComponentTypes.Register(types);
        var appHost = QVAppHost.FromGameHost(_host, new QVFileTokenStore(_host.DataFolder.Path), types);
        if (!SceneUiSetup.LoadResources(_host, types))
        {
            Log.Error("[VrBoothScene] The booth's texts or styles could not be read");
            return false;
        }
        var scene = _host.Scene;
        scene.CreateNode("EventSystem").AddComponent<UiEventSystem>();
        var ui = new QVVRAppUI(appHost, configPath)
        {
            m_pageRoot = scene.CreateNode("Pages"),
            m_engine = ride.Launcher,
            m_riderDisplay = ride.Display,
        };
        var popups = KXSceneUtils.CreateSceneNodeAndAdd("ui/popups/popups_shell", null)?.GetComponent<KXPopupMgr>();
        if (popups != null)
        {
            scene.AddRoot(popups.Node);
            ui.m_popupMgr = popups;
        }
        scene.CreateNode("UI").AddComponent(ui);
        var keys = scene.CreateNode("Navigation keys").AddComponent(new KXNavigationKeyListener());
        keys.init(ui);
        return true;
    }
}
