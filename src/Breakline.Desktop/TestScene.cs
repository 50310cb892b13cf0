/*
 * Fills a scene graph and a render world in one pass and returns nothing. Build sets the light,
 * ambient colour and fog, then creates the camera, a sea whose mesh comes from its RollingWave
 * component, and three boxes through AddBox. No state is kept here: after Build, the boxes move
 * because each carries a Spinner.
 */
using System.Numerics;
using Breakline.Host;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Maths;

namespace Breakline.Desktop;

/// <summary>The lit scene the program shows until the front-ends exist: a rolling sea, a few boxes, sun and haze.</summary>
internal static class TestScene
{
    /// <summary>
    /// Serves as both the fog colour and the camera's background, so distant geometry fades into
    /// the backdrop instead of standing out against it.
    /// </summary>
    public static readonly Color Sky = new(0.55f, 0.72f, 0.9f, 1f);

    public static void Build(SceneGraph scene, RenderWorld render)
    {
        render.Light.Rotation = HostMathf.FromEulerDegrees(new Vector3(50f, -30f, 0f));
        render.Light.Intensity = 1.1f;
        render.Settings.AmbientColor = new Color(0.35f, 0.4f, 0.5f, 1f);
        render.Settings.Fog = true;
        render.Settings.FogColor = Sky;
        render.Settings.FogDensity = 0.006f;

        var cameraNode = scene.CreateNode("Main Camera");
        cameraNode.LocalPosition = new Vector3(0f, 7f, -3f);
        cameraNode.LocalEulerAngles = new Vector3(16f, 0f, 0f);
        var camera = cameraNode.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.FieldOfView = 60f;

        var sea = scene.CreateNode("Sea");
        var wave = sea.AddComponent<RollingWave>();
        var seaRenderer = sea.AddComponent<MeshRenderer>();
        // The renderer draws the mesh the wave component owns, so the wave has to be added first.
        seaRenderer.Mesh = wave.Mesh;
        seaRenderer.SharedMaterial = new Material(name: "sea");

        AddBox(scene, "Box red", new Vector3(-4f, 2.2f, 6f), Vector3.One * 1.6f, new Color32(200, 60, 50, 255));
        AddBox(scene, "Box yellow", new Vector3(3.5f, 2.5f, 9f), Vector3.One * 2f, new Color32(235, 200, 60, 255));
        // Mirrored on x: drawn correctly only when culling follows the negative scale.
        AddBox(scene, "Box mirrored", new Vector3(0f, 2.8f, 14f), new Vector3(-2.4f, 2.4f, 2.4f), new Color32(240, 240, 240, 255));
    }

    /// <summary>
    /// The mesh is a unit box, so the scale is the box's size in units.
    /// </summary>
    private static void AddBox(SceneGraph scene, string name, Vector3 position, Vector3 scale, Color32 color)
    {
        var node = scene.CreateNode(name);
        // Set before the Spinner is added, because its OnCreate takes this position as the centre
        // of the bobbing.
        node.LocalPosition = position;
        node.LocalScale = scale;
        node.AddComponent<Spinner>();
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(Vector3.One, color);
        renderer.SharedMaterial = new Material(name: name);
    }
}
