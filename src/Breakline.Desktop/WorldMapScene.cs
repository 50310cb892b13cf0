using System.Globalization;
using System.Numerics;
using Breakline.App.Maps;
using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Host.Maps;
using Breakline.Host.Rendering;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Templates;
using Breakline.Host.Ui.Text;
using Breakline.Host.Ui;
using Breakline.Host;

namespace Breakline.Desktop;

/// <summary>
/// The world map in the window: the packaged catalogue's spots and their clusters on the coastline map, the spot
/// panel, and a line of help. A pin clicked, or reached by letting the map coast onto it, is selected, flown to
/// and shown in the panel (a cluster is zoomed into as well); each selection is logged.
/// </summary>
internal static class WorldMapScene
{
    /// <summary>Where the map opens: over Supertubos, close enough to see Portugal's coast and Spain's.</summary>
    public const double START_LAT = 39.359;
    public const double START_LON = -9.37;
    public const float START_ZOOM = 5f;

    public static bool Build(GameHost host)
    {
        var scene = host.Scene;
        // The queue first, so what the map queues in a frame runs in the next one.
        scene.CreateNode("Events").AddComponent<KXEventProcessor>();
        var camera = scene.CreateNode("UI Camera").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.02f, 0.05f, 0.1f, 1f);
        scene.CreateNode("EventSystem").AddComponent<UiEventSystem>();

        SceneUiSetup.LoadResources(host, QVAppHost.CreateTemplateTypes());

        var canvas = SceneUiSetup.CreateCanvas(scene);
        var ui = new WorldMapUI { m_camera = camera };
        scene.CreateNode("UI").AddComponent(ui);
        var keys = scene.CreateNode("Keys").AddComponent<KXNavigationKeyListener>();
        keys.init(ui);
        // The map reads the keys itself; the listener only holds the bindings here.
        keys.setActivated(false);

        var map = KXUIController.CreateWidget<QVWorldMap>("world_map", canvas);
        var panel = KXUIController.CreateWidget<QVSpotInfoWidget>("spot_info", canvas);
        if (map == null || panel == null)
        {
            Log.Error("[WorldMap] No usable world map or spot panel template under ui/widgets");
            return false;
        }
        Help(scene.CreateNode("Help", canvas));
        map.init(keys);
        map.m_map!.SetZoom(START_ZOOM);
        map.flyTo(START_LAT, START_LON, false);

        var points = PackagedPoints(host);
        void Choose(IQVMapPoint point)
        {
            map.select(point);
            if (point is QVMapPOICluster)
            {
                // A cluster opens up: closer in, its spots stand on their own.
                map.setZoom(Math.Min(map.getZoom() + 4f, MapTilesView.ZOOM_MAX));
            }
            panel.setItem(point);
            Log.Info("[WorldMap] selected " + point.getName());
        }
        map.addWaves(points, Choose);
        panel.setItem(null);
        Log.Info("[WorldMap] " + points.Count.ToString(CultureInfo.InvariantCulture) + " points on the map");
        return true;
    }

    /// <summary>Mouse drags over the devices: each pressed at one window point (y from the top) at its frame, moved to the other over ten frames, let go.</summary>
    public static IInputBackend Drag(IInputBackend devices, IEnumerable<(Vector2 From, Vector2 To, int Frame)> drags, int windowHeight)
    {
        Vector2 Up(Vector2 p) => new(p.X, windowHeight - p.Y);
        // One pointer plays every drag: pointers wrapped round each other would each claim the position.
        var pointer = new UiDemoPointer(devices);
        foreach (var (from, to, frame) in drags)
        {
            pointer.MoveTo(frame, () => Up(from)).Press(frame);
            for (var i = 1; i <= 10; i++)
            {
                var point = Vector2.Lerp(from, to, i / 10f);
                pointer.MoveTo(frame + i, () => Up(point));
            }
            pointer.Release(frame + 11);
        }
        return pointer;
    }

    // The catalogue's spots, clustered as the community-wave map shows them.
    private static List<IQVMapPoint> PackagedPoints(GameHost host)
    {
        var content = JSONObject.Parse(host.Resources.LoadText(QVContentCatalogue.PACKAGED_CONTENT_PATH));
        var spots = new QVConfigSpotMgr();
        spots.loadFromJSON(KXUtils.GetJSON(content, "spots"));
        var points = spots.getAllSpots().Cast<QVConfigSpot>().Select(s => (QVAbstractMapPOI)new QVMapPOISpot(s, 0));
        return QVAbstractMapPOI.BuildSpotClustersForMap(points).Cast<IQVMapPoint>().ToList();
    }

    private static void Help(Breakline.Host.Scene.SceneNode node)
    {
        node.AddComponent(new RectTransform
        {
            AnchorMin = new Vector2(0f, 0f),
            AnchorMax = new Vector2(1f, 0f),
            Pivot = new Vector2(0.5f, 0f),
            AnchoredPosition = new Vector2(0f, 12f),
            SizeDelta = new Vector2(-48f, 34f),
        });
        node.AddComponent(new UiText
        {
            Text = KXLocalization.Localize("map_world_help"),
            FontSize = 22f,
            Color = Color.White,
            Alignment = UiTextAnchor.MiddleCenter,
            RaycastTarget = false,
        });
    }
}
