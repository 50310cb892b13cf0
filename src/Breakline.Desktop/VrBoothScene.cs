using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Frontends.VrBooth;
using Breakline.Host;
using Breakline.Host.Storage;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Templates;
using Breakline.Session;

namespace Breakline.Desktop;

/// <summary>
/// The VR booth (--frontend vrbooth): the ride scene's engine under the booth's UI root, the shell's popup host,
/// the pointer and the navigation keys; its operator file is the player data folder's, or where --vr-config FILE
/// puts it. Without a headset the first-person view is drawn in the window.
/// </summary>
public static class VrBoothScene
{
    /// <summary>The catalogue's builder.</summary>
    public static bool Build(DesktopSceneStart _start)
    {
        var host = _start.Host;
        var path = _start.Options.VrConfigPath;
        Build(host, path != null ? Path.GetFullPath(path) : QVVRConfig.DefaultPath(host.DataFolder.EnsureExists()));
        return true;
    }

    /// <param name="_configPath">The operator's file.</param>
    /// <param name="_configFiles">The disk, or a test's stand-in for it.</param>
    public static QVVRAppUI Build(GameHost _host, string _configPath, IFileStore? _configFiles = null)
    {
        ArgumentNullException.ThrowIfNull(_host);
        var ride = RideScene.CreateUnlinked(_host);
        QVSessionHooks.Install(new QVRadavurozWrapper());
        var types = QVAppHost.CreateTemplateTypes();
        QVVRComponentTypes.Register(types);
        var appHost = QVAppHost.FromGameHost(_host, new QVFileTokenStore(_host.DataFolder.Path), types);
        var scene = _host.Scene;
        // The popup host is built from its template before the application points the toolkit at them; the booth
        // runs without one rather than not at all.
        var popups = QVInterfaceStart.Start(_host, types, "VrBoothScene", _readTexts: false);
        // The display probe the booth's start waits for, as every front-end's does.
        scene.CreateNode("Display").AddComponent(new KXDisplayManager());
        var ui = new QVVRAppUI(appHost, new QVDesktopRideRules(), _configPath, _configFiles)
        {
            m_pageRoot = scene.CreateNode("Pages"),
            m_engine = ride.Launcher,
            m_riderDisplay = ride.Display,
            m_popupMgr = popups,
        };
        scene.CreateNode("UI").AddComponent(ui);
        scene.CreateNode("Navigation keys").AddComponent(new KXNavigationKeyListener()).init(ui);
        return ui;
    }
}
