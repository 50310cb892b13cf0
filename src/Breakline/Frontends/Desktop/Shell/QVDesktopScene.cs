using Breakline.App.Shell;
using Breakline.App.Widgets;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Audio;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Templates;
using Breakline.Frontends.DesktopPlay;
using Breakline.Session;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>
/// Puts the desktop front-end into a host's scene: the UI camera, the main-thread queue, the display and orientation
/// watchers, the navigation keys, the popup host, the header and the loading overlay, and the UI root that starts
/// the game from the splash to the intro on its first frame. The program and the tests build it the same way.
/// </summary>
public static class QVDesktopScene
{
    public const string TEMPLATE_POPUPS = QVInterfaceStart.POPUPS_SHELL;
    public const string TEMPLATE_HEADER = "ui/widgets/desktop_header";
    public const string TEMPLATE_OVERLAY = "ui/widgets/desktop_overlay";
    public const string TEMPLATE_POPUPS_BIG = "ui/popups/popups_desktop";

    private static readonly string[] s_builtAhead = [TEMPLATE_POPUPS_BIG, TEMPLATE_HEADER, TEMPLATE_OVERLAY];

    /// <summary>The component types the desktop's templates name.</summary>
    public static ComponentRegistry CreateTemplateTypes()
    {
        var types = QVAppHost.CreateTemplateTypes();
        QVDesktopComponentTypes.Register(types);
        QVDesktopPlayComponentTypes.Register(types);
        return types;
    }

    /// <summary>
    /// The running UI root, or none (error logged) when the desktop's templates can't be read. <paramref name="_types"/>
    /// are this build's own <see cref="CreateTemplateTypes"/> when they were made ahead.
    /// </summary>
    public static QVDesktopAppUI? Build(GameHost _host, IQVTokenStore _tokens, QVDesktopLaunch? _launch = null, ComponentRegistry? _types = null)
    {
        ArgumentNullException.ThrowIfNull(_host);
        var scene = _host.Scene;
        var camera = scene.CreateNode("UI Camera").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.02f, 0.02f, 0.02f, 1f);
        if (_launch?.AwaitWebAnswers == true)
        {
            scene.CreateNode("Web answers").AddComponent(new QVWebAnswerWait(_host.MainThreadContext));
        }
        var types = _types ?? CreateTemplateTypes();
        var appHost = QVAppHost.FromGameHost(_host, _tokens, types);
        // The header and the popups are built before the application reads its texts and styles: they read them
        // now. The shell's templates are first-run code worth tens of milliseconds each: the later ones are built
        // on workers while this thread builds the first.
        var popups = QVInterfaceStart.Start(_host, types, "QVDesktopScene", _buildAhead: s_builtAhead);
        scene.CreateNode("Display").AddComponent<KXDisplayManager>();
        scene.CreateNode("Orientation").AddComponent<KXScreenOrientationDetector>();
        var keys = scene.CreateNode("Navigation keys").AddComponent<KXNavigationKeyListener>();

        var header = CreateRoot(scene, TEMPLATE_HEADER)?.Find("Header");
        var overlay = CreateRoot(scene, TEMPLATE_OVERLAY);
        var popupsBig = CreateRoot(scene, TEMPLATE_POPUPS_BIG)?.GetComponent<KXPopupMgr>();
        if (popups == null || header == null || overlay == null || popupsBig == null)
        {
            Log.Error("[QVDesktopScene] The desktop's templates could not be read");
            return null;
        }
        QVSessionHooks.Install(new QVRadavurozWrapper(_launch?.CaptureService));
        var sounds = scene.CreateNode("UI sounds");
        var uiSounds = sounds.AddComponent(new KXAppUISoundCtrl { m_audioSource = sounds.AddComponent(new AudioSourceComponent()) });
        uiSounds.loadPackagedClips(_host.Audio, _host.Resources);
        var horns = scene.CreateNode("Horns");
        var hornMgr = horns.AddComponent(new QVDesktopUISoundMgr { m_source = horns.AddComponent(new AudioSourceComponent()) });
        hornMgr.loadPackagedClips(_host.Audio, _host.Resources);
        var ui = new QVDesktopAppUI(appHost, _launch)
        {
            m_camera = camera,
            m_pageRoot = scene.CreateNode("Pages"),
            m_popupMgr = popups,
            m_popupMgrBig = popupsBig,
            m_topMenu = header.GetComponent<QVDesktopHeader>(),
            m_multiStatusCtrl = header.GetComponent<QVMultiStatusCtrl>() ?? new QVMultiStatusCtrl(),
            m_connectionStatus = header.Find("Connection")?.GetComponent<QVConnectionStatusWidget>(),
            m_loading = overlay.Find("Loading"),
            m_loadingMessage = overlay.Find("Loading/Message")?.GetComponent<KXText>(),
            m_monitoringTools = overlay.Find("Monitoring"),
            m_navigationKeyListener = keys,
            m_uiSoundCtrl = uiSounds,
            m_soundMgr = hornMgr,
            m_engine = _launch?.Engine,
            m_riderDisplay = _launch?.RiderDisplay,
            m_riderDisplayBodyboard = _launch?.RiderDisplayBodyboard,
            m_engineCamera = _launch?.EngineCamera,
        };
        // Until a ride shows, the menus' camera draws the screen alone.
        if (_launch?.EngineCamera is { } engineCamera)
        {
            engineCamera.Enabled = false;
        }
        header.SetActive(false);
        scene.CreateNode("UI").AddComponent(ui);
        return ui;
    }

    private static SceneNode? CreateRoot(SceneGraph _scene, string _template)
    {
        var node = KXSceneUtils.CreateSceneNodeAndAdd(_template, null);
        if (node != null)
        {
            _scene.AddRoot(node);
        }
        return node;
    }
}
