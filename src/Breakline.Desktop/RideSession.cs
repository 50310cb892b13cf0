using System.Numerics;
using Breakline.App.Shell;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;
using Breakline.Session;
using Breakline.Session.Hud;

namespace Breakline.Desktop;

/// <summary>
/// The developer ride (--ride N): the ride scene's engine behind the ride-session controller, with its HUD page, the
/// desktop configuration's tables and the session hooks installed, the capture service a null one.
/// </summary>
internal static class RideSession
{
    public const int HUD_LAYER = 5;
    public const string PAGE_TEMPLATE = "ui/pages/page_gameplay_land";

    /// <summary>
    /// The ride, opened and riding, its HUD built with <paramref name="_templateTypes"/> (<see cref="CreateTemplateTypes"/>
    /// when none); none, logged, when the wave cannot be read or the opening failed.
    /// </summary>
    public static RideScene? Build(GameHost _host, string _waveId, DesktopOptions _options, Func<Task, bool> _complete, ComponentRegistry? _templateTypes = null)
    {
        // The rider's model and the sea floor's textures are the longest reads of the start: they read on workers while
        // the configuration, the HUD, the sound and the wave are set up, which do not need them.
        _ = QVRiderModelSet.Preload(_host.Resources, QVRiderModelSet.SURFER);
        WaveRig.PreloadFloorTextures(_host);
        var wave = QVLauncher.ReadWaveV2ById(_waveId);
        if (wave == null)
        {
            return null;
        }
        KXSceneUtils.Resources = _host.Resources;
        var config = new QVDesktopConfig();
        config.readConfig("config/config", true);
        QVShellHooks.DesktopConfig = config;
        var capture = new QVRadavurozWrapper();
        QVSessionHooks.Install(capture);
        var hud = BuildHud(_host, _templateTypes ?? CreateTemplateTypes());
        var ride = RideScene.CreateUnlinked(_host);

        var scene = _host.Scene;
        var ui = new RideSessionUI { Store = _host.Store };
        scene.CreateNode("Ride UI").AddComponent(ui);
        var ctrl = new RideSessionCtrl(ui, ride, wave, capture)
        {
            ShaderQuality = _options.Quality,
            ResolutionLevel = _options.ResolutionLevel,
            DayTime = _options.DayTime,
            StartCamera = _options.Camera,
        };
        ctrl.initEngineLinks(ride.Launcher, ride.Display);
        ctrl.setView(hud);
        ui.showScreen(ctrl, new Dictionary<string, object>(), false);
        if (!_complete(ctrl.getOpening()) || ctrl.getStatus() != QVGamePlayCtrl.STATUS_PLAYING)
        {
            Log.Error("[RideSession] The ride of wave " + _waveId + " did not start");
            return null;
        }
        return ride;
    }

    /// <summary>The component types the HUD's templates name.</summary>
    public static ComponentRegistry CreateTemplateTypes()
    {
        var registry = UiTemplateTypes.CreateRegistry();
        KXUiComponentTypes.Register(registry);
        KXUiTemplateTypes.Register(registry);
        QVSessionComponentTypes.Register(registry);
        return registry;
    }

    /// <summary>The HUD page built from its packaged template, on a canvas laid out for 1280×720; none, logged, when it cannot be read.</summary>
    private static SceneNode BuildHud(GameHost _host, ComponentRegistry registry)
    {
        if (!SceneUiSetup.LoadResources(_host, registry))
        {
            Log.Error("[RideSession] The HUD's stylesheet or texts could not be read");
        }
        var canvas = _host.Scene.CreateNode("HUD");
        canvas.Layer = HUD_LAYER;
        canvas.AddComponent(new UiCanvas { SortOrder = 5 });
        canvas.AddComponent(new UiCanvasScaler { ReferenceResolution = new Vector2(1280f, 720f), MatchWidthOrHeight = 0.5f });
        var view = canvas.AddComponent(new QVGamePlayHUDView());
        var page = KXSceneUtils.CreateSceneNodeAndAdd(PAGE_TEMPLATE, canvas, HUD_LAYER);
        view.setHud(page?.GetComponent<QVGamePlayHUD>());
        if (view.m_hudParts == null)
        {
            Log.Error("[RideSession] No HUD page " + PAGE_TEMPLATE + ": the ride runs without its HUD");
            return canvas;
        }
        canvas.AddComponent(new RideHudReport { Hud = view.m_hudParts });
        return canvas;
    }
}
