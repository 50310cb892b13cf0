using System.Numerics;
using Breakline.App.Shell;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Text;
using Breakline.Session;

namespace Breakline.Desktop;

/// <summary>
/// The developer ride (--ride N): the ride scene's engine behind the ride-session controller, with its HUD page, the
/// desktop configuration's tables and the session hooks installed, the capture service a null one.
/// </summary>
internal static class RideSession
{
    public const int HUD_LAYER = 5;

    /// <summary>The ride, opened and riding; none, logged, when the wave cannot be read or the opening failed.</summary>
    public static RideScene? Build(GameHost _host, string _waveId, DesktopOptions _options, Func<Task, bool> _complete)
    {
        var wave = QVLauncher.ReadWaveV2ById(_waveId);
        if (wave == null)
        {
            return null;
        }
        var ride = RideScene.CreateUnlinked(_host);
        KXSceneUtils.Resources = _host.Resources;
        var config = new QVDesktopConfig();
        config.readConfig("config/config", true);
        QVShellHooks.DesktopConfig = config;
        QVSessionHooks.Install(new QVRadavurozWrapper());

        var scene = _host.Scene;
        var ui = new RideSessionUI { Store = _host.Store };
        scene.CreateNode("Ride UI").AddComponent(ui);
        var ctrl = new RideSessionCtrl(ui, ride, wave)
        {
            ShaderQuality = _options.Quality,
            ResolutionLevel = _options.ResolutionLevel,
            DayTime = _options.DayTime,
            StartCamera = _options.Camera,
        };
        ctrl.initEngineLinks(ride.Launcher, ride.Display);
        ctrl.setView(BuildHud(scene));
        ui.showScreen(ctrl, new Dictionary<string, object>(), false);
        if (!_complete(ctrl.getOpening()) || ctrl.getStatus() != QVGamePlayCtrl.STATUS_PLAYING)
        {
            Log.Error("[RideSession] The ride of wave " + _waveId + " did not start");
            return null;
        }
        return ride;
    }

    /// <summary>The HUD page: score at the top left, speed bar under it, on a canvas laid out for 1280×720.</summary>
    private static SceneNode BuildHud(SceneGraph _scene)
    {
        var canvas = _scene.CreateNode("HUD");
        canvas.Layer = HUD_LAYER;
        canvas.AddComponent(new UiCanvas { SortOrder = 5 });
        canvas.AddComponent(new UiCanvasScaler { ReferenceResolution = new Vector2(1280f, 720f), MatchWidthOrHeight = 0.5f });
        var view = canvas.AddComponent(new RideSessionView());

        var score = Box(canvas, "Score", new Vector2(24f, -24f), new Vector2(360f, 48f));
        score.Node.AddComponent(new UiText { FontSize = 36f, Color = Color.White, Alignment = UiTextAnchor.UpperLeft });
        view.m_lblScore = score.Node.AddComponent(new KXText());

        var bar = Box(canvas, "Speed", new Vector2(24f, -84f), new Vector2(240f, 14f));
        bar.Node.AddComponent(new UiImage { Color = new Color(0.05f, 0.1f, 0.16f, 0.8f) });
        var fill = new SceneNode("Fill") { Layer = HUD_LAYER };
        fill.SetParent(bar.Node);
        fill.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = Vector2.Zero, SizeDelta = Vector2.Zero });
        var fillImage = fill.AddComponent(new UiImage { Color = KXUtils.HexToColor("#F2B33D") });
        view.m_speedBar = bar.Node.AddComponent(new KXUIProgressBar { m_progressBar = fillImage, m_useScale = true });
        return canvas;
    }

    // A box hanging from the canvas's top-left corner.
    private static RectTransform Box(SceneNode _parent, string _name, Vector2 _position, Vector2 _size)
    {
        var node = new SceneNode(_name) { Layer = HUD_LAYER };
        node.SetParent(_parent);
        var rect = node.AddComponent(new RectTransform { AnchorMin = new Vector2(0f, 1f), AnchorMax = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), SizeDelta = _size });
        rect.AnchoredPosition = _position;
        return rect;
    }
}
