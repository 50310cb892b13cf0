/*
 * Runs whole frames through the render world and checks their order and bookkeeping: camera
 * callbacks, picture effects, pooled temporary textures, the oblique projection and the frustum
 * test. Most frame tests collect a scene once and then call RenderFrame, reading counters and
 * recorded calls afterwards. The two projection tests draw nothing and check only the matrix
 * maths.
 */
using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Tests.Host.Rendering;

public class RenderFrameTests
{
    /// <summary>
    /// Records the textures it is handed and copies the picture on unchanged, so each call also
    /// adds one to the world's blit count. It needs a host, so it works only on a node of a host's
    /// scene.
    /// </summary>
    private sealed class Effect : Component, ICameraImageEffect
    {
        public readonly List<(RenderTexture Source, RenderTexture? Destination)> Calls = new();

        public void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            Calls.Add((source, destination));
            Host!.Render.Blit(source, destination, null);
        }
    }

    [Fact]
    public void EachCameraOfTheFrameGetsItsCallbackInDepthOrderAndCamerasAskedForRenderInsideIt()
    {
        using var temp = new TempHost();
        var host = temp.Host;
        var world = host.Render;
        var main = host.Scene.CreateNode("main").AddComponent(new Camera { Depth = 1f });
        var top = host.Scene.CreateNode("top").AddComponent(new Camera { Depth = -50f, TargetTexture = new RenderTexture(64, 64) });
        // Disabled, so Collect leaves it out and only the explicit call below can render it.
        var helper = host.Scene.CreateNode("helper").AddComponent(new Camera { Enabled = false, TargetTexture = new RenderTexture(32, 16) });
        var seen = new List<string>();
        world.BeginCameraRendering += camera =>
        {
            seen.Add(camera.Node.Name);
            if (camera == main)
            {
                // This raises the same event again, nested in the main camera's callback. The
                // check on main keeps the helper's own callback from starting another render.
                world.RenderSingleCamera(helper);
            }
        };
        world.Collect(host.Scene);
        world.RenderFrame(800, 600);

        // The helper, never in the frame's list, renders from inside the main camera's callback.
        Assert.Equal(["top", "main", "helper"], seen);
        Assert.Equal(1, top.TargetTexture!.RenderCount);
        Assert.Equal(1, helper.TargetTexture!.RenderCount);
        Assert.Equal(1, world.SingleCameraRenders);
        // A camera without a target takes the frame's size; one with a target takes the target's
        // size instead.
        Assert.Equal((800, 600), (main.PixelWidth, main.PixelHeight));
        Assert.Equal((32, 16), (helper.PixelWidth, helper.PixelHeight));
    }

    [Fact]
    public void APictureEffectGetsTheCameraPictureWithItsDepthAndDrawsToTheScreen()
    {
        using var temp = new TempHost();
        var host = temp.Host;
        var world = host.Render;
        var node = host.Scene.CreateNode("camera");
        // The depth mode is what gives the source picture a depth texture, which is then published
        // as a global.
        var camera = node.AddComponent(new Camera { DepthTextureMode = DepthTextureMode.Depth });
        var effect = node.AddComponent(new Effect());
        world.Collect(host.Scene);
        world.RenderFrame(320, 200);
        world.RenderFrame(320, 200);

        Assert.Equal(2, effect.Calls.Count);
        var (source, destination) = effect.Calls[0];
        // A null destination stands for the screen.
        Assert.Null(destination);
        Assert.Equal((320, 200), (source.Width, source.Height));
        Assert.Same(source.DepthTexture, world.Globals.GetTexture(RenderWorld.CameraDepthTextureId));
        // The same pooled picture serves every frame; none stays handed out.
        Assert.Same(source, effect.Calls[1].Source);
        Assert.Equal(0, world.TemporariesInUse);
        Assert.Equal(2, world.Blits);

        effect.Enabled = false;
        camera.DepthTextureMode = DepthTextureMode.None;
        // There is no new Collect, so RenderFrame itself has to notice that the effect was
        // switched off.
        world.RenderFrame(320, 200);
        Assert.Equal(2, effect.Calls.Count);
        Assert.Equal(2, world.Blits);
    }

    [Fact]
    public void TemporaryTexturesAreReusedBySizeAndGiveTheirStorageBackWhenIdle()
    {
        var world = new RenderWorld();
        var a = world.GetTemporary(100, 50);
        world.ReleaseTemporary(a);
        // A second release of the same texture must do nothing. If it entered the pool twice, the
        // two requests below would both receive it and two users would draw over each other.
        world.ReleaseTemporary(a);
        Assert.Same(a, world.GetTemporary(100, 50));
        var b = world.GetTemporary(100, 50);
        Assert.NotSame(a, b);
        Assert.NotSame(a, world.GetTemporary(100, 50, 24));
        Assert.NotSame(a, world.GetTemporary(100, 50, 0, RenderTextureFormat.DefaultHdr));
        world.ReleaseTemporary(a);
        // Only pooled textures go back to the pool.
        world.ReleaseTemporary(new RenderTexture(100, 50));
        // Only a is free: b and the other two are still handed out, and the foreign texture was
        // not taken in.
        Assert.Equal(1, world.FreeTemporaries);

        // The loop runs TEMPORARY_FRAMES_KEPT + 2 frames, enough for an idle texture to pass its
        // limit. Texture b is still handed out, so age does not release it.
        for (var i = 0; i <= RenderWorld.TEMPORARY_FRAMES_KEPT + 1; i++)
        {
            world.RenderFrame(100, 100);
        }
        Assert.True(a.IsReleased);
        Assert.Equal(0, world.FreeTemporaries);
        Assert.False(b.IsReleased);
    }

    [Fact]
    public void AnObliqueProjectionPutsTheNearPlaneOnTheClipPlane()
    {
        var scene = new SceneGraph();
        var camera = scene.CreateNode("camera").AddComponent(new Camera { FieldOfView = 60f, NearClipPlane = 0.1f, FarClipPlane = 1000f });
        // A plane 5 units ahead, tilted; the camera keeps what lies beyond it.
        var normal = Vector3.Normalize(new Vector3(0.3f, -0.2f, 1f));
        var onPlane = new Vector3(0f, 0f, 5f);
        // W is chosen so that dot(normal, p) + W is 0 for points on the plane and positive beyond
        // it. Here W is about -4.7.
        var plane = new Vector4(normal, -Vector3.Dot(normal, onPlane));
        var oblique = camera.CalculateObliqueMatrix(plane);

        static float NdcZ(Vector3 p, Matrix4x4 m)
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), m);
            return clip.Z / clip.W;
        }

        // Two directions within the plane give three points that are not in a line, which together
        // fix the whole plane and its tilt.
        var tangent = Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitY));
        foreach (var p in new[] { onPlane, onPlane + (tangent * 1.5f), onPlane + (Vector3.Cross(normal, tangent) * 0.8f) })
        {
            // The near plane sits at depth -1 after the divide by W; in front of it the value
            // falls below -1 and is clipped.
            Assert.Equal(-1f, NdcZ(p, oblique), 3);
        }
        Assert.InRange(NdcZ(onPlane + (normal * 10f), oblique), -1f, 1f);
        Assert.True(NdcZ(onPlane - (normal * 1f), oblique) < -1f);
        // x and y are left as they were.
        var plain = camera.ProjectionMatrix(camera.Aspect);
        Assert.Equal((plain.M11, plain.M22), (oblique.M11, oblique.M22));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(0f, 50f, 10f, false)]
    [InlineData(3f, 2f, 20f, true)]
    public void TheFrustumTestKeepsBoxesInView(float _x, float _y, float _z, bool _inView)
    {
        var scene = new SceneGraph();
        var camera = scene.CreateNode("camera").AddComponent(new Camera { FieldOfView = 60f, FarClipPlane = 100f });
        Span<Plane> planes = stackalloc Plane[6];
        // Vectors are rows here, so the world-to-camera matrix comes first and the projection
        // second.
        FrustumPlanes.Extract(camera.WorldToCameraMatrix * camera.ProjectionMatrix(16f / 9f), planes);
        var centre = new Vector3(_x, _y, _z);
        // The box reaches one unit each way from its centre. At (0, 50, 10) it starts at height
        // 49, while the view reaches less than 7 units up at depth 11.
        Assert.Equal(_inView, FrustumPlanes.TestBox(planes, centre - Vector3.One, centre + Vector3.One));
    }
}
