/*
 * Builds the globe scene on the host it is given: camera, event nodes, canvas, UI root and globe
 * view, then pins for the waves read from the config text. Build runs these steps in order and
 * returns false, after logging an error, when there are no waves or no pins; the nodes made by
 * then stay in the scene. FreerideWaves supplies the list, and its first entry decides where the
 * view opens. Clicks come back through the callback handed over with the waves.
 */
using System.Globalization;
using System.Numerics;
using Breakline.App.Maps;
using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Host.Maps;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Templates;
using Breakline.Host.Ui;
using Breakline.Host;

namespace Breakline.Desktop;

/// <summary>
/// The globe in the window: the packaged configuration's freeride waves as pins on the turning earth. A pin
/// clicked is selected and flown to, and each selection is logged.
/// </summary>
internal static class GlobeScene
{
    public static bool Build(GameHost host)
    {
        var scene = host.Scene;
        scene.CreateNode("Events").AddComponent<KXEventProcessor>();
        var camera = scene.CreateNode("Globe Camera").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.02f, 0.03f, 0.07f, 1f);
        camera.NearClipPlane = 1f;
        scene.CreateNode("EventSystem").AddComponent<UiEventSystem>();

        SceneUiSetup.LoadResources(host, QVAppHost.CreateTemplateTypes());

        var canvas = SceneUiSetup.CreateCanvas(scene);
        // The window's UI root: no screens, it only makes the pins from their template.
        var ui = new WorldMapUI { m_camera = camera };
        scene.CreateNode("UI").AddComponent(ui);

        var node = scene.CreateNode("Globe", canvas);
        // Anchors at opposite corners with zero extra size stretch the globe over the whole
        // canvas, whatever the window's size.
        node.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        var view = node.AddComponent(new GlobeView(new QVMapGlobeInput()));
        var globe = node.AddComponent(new QVWorldGlobe { m_globe = view });

        var waves = FreerideWaves(host);
        if (waves.Count == 0)
        {
            Log.Error("[Globe] The packaged configuration has no freeride waves to show");
            return false;
        }
        // Runs for a clicked pin; the opening selection below calls select directly and does not
        // pass through here.
        void Choose(IQVMapPoint point)
        {
            globe.select(point);
            Log.Info("[Globe] selected " + point.getName());
        }
        globe.addWaves(waves, Choose);
        // Waves are known to exist here, so an empty pin list points to the template.
        if (globe.getPins().Count == 0)
        {
            Log.Error("[Globe] No usable pin template under ui/widgets");
            return false;
        }
        // Index 0 is valid because an empty list has already returned; the cast gives access to
        // the wave's latitude and longitude.
        var first = (QVConfigFreerideWave)waves[0];
        view.LookAt(globe.convertXYToLocal(first.getMainLat(), first.getMainLon()));
        globe.select(first);
        Log.Info("[Globe] " + waves.Count.ToString(CultureInfo.InvariantCulture) + " waves on the globe");
        return true;
    }

    private static List<IQVMapPoint> FreerideWaves(GameHost host)
    {
        var config = JSONObject.Parse(host.Resources.LoadText("config/config"));
        var spots = new QVConfigSpotMgr();
        spots.loadFreeride(KXUtils.GetJSON(config, "levels"));
        var waves = new List<IQVMapPoint>();
        // Flattens the per-sport groups in their own order, so the first group's first wave is the
        // one Build opens on.
        foreach (var sport in spots.getAllFreerideWaves().Values)
        {
            foreach (var wave in sport)
            {
                waves.Add(wave);
            }
        }
        return waves;
    }
}
