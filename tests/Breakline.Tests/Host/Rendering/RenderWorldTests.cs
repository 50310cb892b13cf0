/*
 * Checks what the render world decides before drawing: the size its scene is drawn at, and which
 * cameras, renderers and particle systems a collect lists and in what order. Collect reads the
 * scene as it stands at the call, so the tests change nodes first and collect afterwards. The last
 * test covers the camera's own mapping between world and screen, and its layer mask.
 */
using System.Numerics;
using Breakline.Host.Particles;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Tests.Host.Rendering;

public class RenderWorldTests
{
    // A window within the limit keeps its size; a larger one draws its scene at the largest size of its own shape
    // within the limit; no limit keeps every size.
    [Theory]
    [InlineData(921_600, 1280, 720, 1280, 720)]
    [InlineData(921_600, 1920, 1080, 1280, 720)]
    [InlineData(921_600, 2560, 1440, 1280, 720)]
    [InlineData(921_600, 1000, 2000, 678, 1357)]
    [InlineData(921_600, 1281, 720, 1280, 719)]
    [InlineData(0, 3840, 2160, 3840, 2160)]
    public void TheScreensScenePixelsStayWithinTheLimit(int _limit, int _width, int _height, int _sceneWidth, int _sceneHeight)
    {
        var world = new RenderWorld { MaxScreenPixels = _limit };
        var (width, height) = world.ScreenSceneSize(_width, _height);
        // Both sides shrink by the square root of limit over pixels and round down. For 1000 ×
        // 2000 that is about 0.679, giving 678 × 1357.
        Assert.Equal((_sceneWidth, _sceneHeight), (width, height));
        // Rounding down on both sides is what keeps the product within the limit; rounding to
        // nearest could pass it.
        Assert.True(_limit == 0 || (long)width * height <= _limit);
    }

    [Fact]
    public void CollectTakesEnabledThingsOnActiveNodesAndSortsCamerasByDepth()
    {
        var scene = new SceneGraph();
        var world = new RenderWorld();
        var late = scene.CreateNode("late").AddComponent<Camera>();
        late.Depth = 1f;
        // Created after the other camera but with a lower depth, so the list order must come from
        // Depth.
        var early = scene.CreateNode("early").AddComponent<Camera>();
        early.Depth = -99f;
        var off = scene.CreateNode("off").AddComponent<Camera>();
        off.Enabled = false;

        var parent = scene.CreateNode("parent");
        var hidden = scene.CreateNode("hidden", parent).AddComponent<MeshRenderer>();
        hidden.Mesh = new DynamicMesh();
        var shown = scene.CreateNode("shown").AddComponent<MeshRenderer>();
        shown.Mesh = new DynamicMesh();
        scene.CreateNode("no mesh").AddComponent<MeshRenderer>();
        // The hidden renderer has a mesh and is itself enabled; only its inactive parent keeps it
        // out.
        parent.SetActive(false);

        world.Collect(scene);
        Assert.Equal([early, late], world.Cameras);
        Assert.Equal([shown], world.Renderers);
    }

    [Fact]
    public void CollectListsParticleSystemsOnActiveNodesAndSkipsInactiveOnes()
    {
        var scene = new SceneGraph();
        var world = new RenderWorld();
        var parent = scene.CreateNode("parent");
        var underHidden = scene.CreateNode("under hidden", parent).AddComponent(new ParticleSystem(10, 1));
        var live = scene.CreateNode("live").AddComponent(new ParticleSystem(10, 2));
        live.Emit(new EmitParams { startLifetime = 1f, startSize = 1f });
        // Nothing is emitted here, yet it is listed beside the live one: having no particles is no
        // reason to be skipped.
        var empty = scene.CreateNode("empty").AddComponent(new ParticleSystem(10, 3));
        var disabled = scene.CreateNode("disabled").AddComponent(new ParticleSystem(10, 4));
        disabled.Enabled = false;
        var inactive = scene.CreateNode("inactive").AddComponent(new ParticleSystem(10, 5));
        inactive.Node.SetActive(false);
        parent.SetActive(false);

        world.Collect(scene);
        Assert.Equal([live, empty], world.ParticleSystems);

        // A second collect starts over rather than piling up.
        parent.SetActive(true);
        // One system leaves and another enters. The newly shown one comes first, in scene order
        // and not in the order of becoming visible.
        live.Enabled = false;
        world.Collect(scene);
        Assert.Equal([underHidden, empty], world.ParticleSystems);
    }

    [Fact]
    public void CameraProjectsWithYUpAndABottomLeftOrigin()
    {
        var scene = new SceneGraph();
        var camera = scene.CreateNode("cam").AddComponent<Camera>();
        camera.Node.Position = new Vector3(0f, 1f, -10f);
        Assert.Equal(0.012f, camera.NearClipPlane);
        Assert.Equal(100000f, camera.FarClipPlane);

        // The camera stands at Z -10 looking along +Z, so a point straight ahead lands mid-screen,
        // and Z holds its distance of 10.
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 1f, 0f), 800f, 600f);
        Assert.Equal(400f, centre.X, 3);
        Assert.Equal(300f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 3);

        var above = camera.WorldToScreenPoint(new Vector3(1f, 3f, 0f), 800f, 600f);
        Assert.True(above.Y > 300f && above.X > 400f);

        // The way back needs the Z of the screen point as well, because X and Y alone fix only a
        // ray.
        var back = camera.ScreenToWorldPoint(above, 800f, 600f);
        Assert.Equal(1f, back.X, 3);
        Assert.Equal(3f, back.Y, 3);
        Assert.Equal(0f, back.Z, 3);

        // Each layer is one bit; this mask has all of them set except bit 4.
        camera.CullingMask = ~(1 << 4);
        Assert.False(camera.SeesLayer(4));
        Assert.True(camera.SeesLayer(0));
    }
}
