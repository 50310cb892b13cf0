/*
 * Checks planar reflections by rendering real frames of a small scene: a main camera looking down
 * at a flat sheet of water, and a PlanarReflections2 that mirrors the view in it. Scene builds
 * this on a temporary host, and Frame runs one frame, after which the tests look at the reflection
 * camera, its texture and the global shader values. They cover the mirror geometry, clipping at
 * the water, texture size and reuse, the cases in which nothing is rendered, and the shared
 * quality switch. Changes to a scene show only after the next Frame, whereas quality changes that
 * stop the reflections act at once.
 */
using System.Numerics;
using Breakline.Engine.Presentation.Render;
using Breakline.Host;
using Breakline.Host.Rendering;
using Breakline.Tests.Host;

namespace Breakline.Tests.Engine.Presentation.Render;

// Inside these namespaces the name Camera is the camera namespace; the type is the renderer's camera.
using Camera = Breakline.Host.Rendering.Camera;

// One at a time with the other reflection tests: the reflections' on/off switch is shared by every scene.
[Collection(ReflectionCollection.Name)]
public class PlanarReflectionsTests
{
    /// <summary>
    /// Owns the temporary host, so disposing the scene ends everything made in it. A test may hold
    /// two scenes, each with its own renderer.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        private readonly TempHost m_temp = new();

        public Scene(float _waterHeight = 0.5f)
        {
            var host = Host;
            Camera = host.Scene.CreateNode("Main Camera").AddComponent(new Camera { FieldOfView = 50f, FarClipPlane = 2000f });
            Camera.Node.Position = new Vector3(3f, 6f, -20f);
            Camera.Node.Rotation = Breakline.Host.Maths.HostMathf.LookRotation(new Vector3(0.1f, -0.3f, 1f));
            var waterNode = host.Scene.CreateNode("Water");
            waterNode.Layer = PlanarReflections2.WATER_LAYER;
            waterNode.Position = new Vector3(0f, _waterHeight, 0f);
            Water = waterNode.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Box(new Vector3(200f, 0.01f, 200f), new Color32(0, 80, 160, 255)) });
            Reflections = host.Scene.CreateNode("Planar Reflection Renderer").AddComponent(new PlanarReflections2 { waterObject = Water });
            // Called last, when the water already has its layer, position and mesh for the bounds
            // to be worked out from.
            Reflections.RecalculateBounds();
        }

        public GameHost Host => m_temp.Host;

        public Camera Camera { get; }

        public MeshRenderer Water { get; }

        public PlanarReflections2 Reflections { get; }

        /// <summary>
        /// Null until a frame has rendered a reflection for the main camera, and again once
        /// reflections stop. It is looked up afresh at each call.
        /// </summary>
        public Camera? ReflectionCamera => Reflections.reflectionCameras.GetValueOrDefault(Camera);

        public void Frame(int _width = 1280, int _height = 720)
        {
            // Collecting comes first because RenderFrame draws what was gathered; without it,
            // nodes moved or added since the last frame would be missed.
            Host.Render.Collect(Host.Scene);
            Host.Render.RenderFrame(_width, _height);
        }

        public void Dispose() => m_temp.Dispose();
    }

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// Reflects a height in the level plane at _planeY: with the plane at 0.55, a height of 6
    /// becomes 1.1 - 6 = -4.9. X and Z stay.
    /// </summary>
    private static Vector3 Mirror(Vector3 _p, float _planeY) => new(_p.X, (2f * _planeY) - _p.Y, _p.Z);

    [Fact]
    public void TheReflectionCameraIsTheMirrorOfTheViewInTheWaterPlane()
    {
        using var s = new Scene(_waterHeight: 0.5f);
        s.Frame();
        var reflection = s.ReflectionCamera!;
        // The mirror plane lies a little above the water, by the component's offset, so the
        // expected positions must include it.
        var planeY = 0.5f + s.Reflections.offset;

        Assert.Equal(CameraType.Reflection, reflection.Type);
        Assert.False(reflection.Enabled);
        Assert.Equal(-99f, reflection.Depth);
        Assert.Equal("Main Camera_reflection_left", reflection.Node.Name);
        // If this camera drew the water layer, the surface would get into its own reflection.
        Assert.False(reflection.SeesLayer(PlanarReflections2.WATER_LAYER));
        Assert.Equal(0, s.Reflections.rendererIndex);
        Assert.Equal(Mirror(s.Camera.Node.Position, planeY), reflection.Node.Position, new VectorComparer());
        var forward = s.Camera.Node.Forward;
        // Mirroring in a level plane flips only the vertical part: a view looking down becomes one
        // looking up from below.
        Assert.Equal(new Vector3(forward.X, -forward.Y, forward.Z), reflection.Node.Forward, new VectorComparer());

        // The mirrored view sees a point where the viewing camera sees its mirror image.
        foreach (var p in new[] { new Vector3(1f, 3f, 10f), new Vector3(-4f, 0.2f, 30f) })
        {
            var mirrored = Vector3.Transform(p, reflection.WorldToCameraMatrix);
            var seen = Vector3.Transform(Mirror(p, planeY), s.Camera.WorldToCameraMatrix);
            Assert.Equal(seen, mirrored, new VectorComparer());
        }
        // The range is set for every layer, so no layer is drawn farther than the others.
        Assert.True(reflection.LayerCullDistances.All(d => d == s.Reflections.renderRange));
    }

    [Fact]
    public void TheReflectionShowsOnlyWhatIsAboveTheWater()
    {
        using var s = new Scene(_waterHeight: 0f);
        s.Frame();
        var reflection = s.ReflectionCamera!;
        // System.Numerics multiplies row vectors from the left, so the view matrix comes before
        // the projection.
        var viewProjection = reflection.WorldToCameraMatrix * reflection.ProjectionMatrix(reflection.Aspect);

        static float NdcZ(Vector3 _p, Matrix4x4 _m)
        {
            // The clip position must be divided by W to give a depth; here the visible range runs
            // from -1 at the near plane to 1 at the far one.
            var clip = Vector4.Transform(new Vector4(_p, 1f), _m);
            return clip.Z / clip.W;
        }

        // The near plane lies on the water: above it is kept, below it is clipped.
        Assert.Equal(-1f, NdcZ(new Vector3(0f, 0f, 15f), viewProjection), 2);
        Assert.InRange(NdcZ(new Vector3(0f, 2f, 15f), viewProjection), -1f, 1f);
        Assert.True(NdcZ(new Vector3(0f, -2f, 15f), viewProjection) < -1f);
    }

    /// <summary>
    /// The component's own scale is multiplied by the pipeline's, and the product is then held
    /// between 0.25 and 1: 0.75 * 2 = 1.5 becomes 1, 0.3 * 0.5 = 0.15 becomes 0.25, and 0.75 * 0.5
    /// = 0.375 stays.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.1f, 1f, 0.25f)]
    [InlineData(0.75f, 2f, 1f)]
    [InlineData(0.75f, 0.5f, 0.375f)]
    [InlineData(0.3f, 0.5f, 0.25f)]
    public void TheRenderScaleStaysWithinAQuarterAndOne(float _own, float _pipeline, float _expected)
    {
        using var s = new Scene();
        s.Reflections.renderScale = _own;
        s.Host.Render.RenderScale = _pipeline;
        Assert.Equal(_expected, s.Reflections.GetRenderScale(), 5);
    }

    [Fact]
    public void TheTextureFollowsTheScaleAndTheWindowAndGoesBackWhenReflectionsStop()
    {
        using var s = new Scene();
        s.Frame(1280, 720);
        var first = s.ReflectionCamera!.TargetTexture!;
        // The default scale is 0.75, so a 1280 by 720 window gives 960 by 540.
        Assert.Equal((960, 540), (first.Width, first.Height));
        Assert.Same(first, s.Host.Render.Globals.GetTexture(PlanarReflections2._PlanarReflectionLeftID));
        Assert.Equal(1f, s.Host.Render.Globals.GetFloat(PlanarReflections2.PlanarReflectionShownId));

        // A new scale from the quality settings reaches the texture already made.
        s.Reflections.ApplyQuality(true, 0.5f, 0f);
        s.Frame(1280, 720);
        // The scale is now 0.5, which halves the window's size; the range of 0 leaves the old
        // range in place.
        Assert.Equal((640, 360), (s.ReflectionCamera!.TargetTexture!.Width, s.ReflectionCamera.TargetTexture.Height));

        // So does a resized window.
        s.Frame(1920, 1080);
        var resized = s.ReflectionCamera!.TargetTexture!;
        Assert.Equal((960, 540), (resized.Width, resized.Height));
        Assert.Same(resized, s.Reflections.currentBuffer);
        // The textures of the two earlier sizes have been handed back; a count above 1 would mean
        // that resizing leaks them.
        Assert.Equal(1, s.Host.Render.TemporariesInUse);

        // Switching off takes effect without another frame: the cameras are dropped, the texture
        // is returned, and the global texture and its shown flag are cleared, so no shader goes on
        // reading a returned texture.
        s.Reflections.ApplyQuality(false, 0f, 0f);
        Assert.False(s.Reflections.IsSubscribed);
        Assert.Empty(s.Reflections.reflectionCameras);
        Assert.Equal(0, s.Host.Render.TemporariesInUse);
        Assert.Null(s.Host.Render.Globals.GetTexture(PlanarReflections2._PlanarReflectionLeftID));
        Assert.Equal(0f, s.Host.Render.Globals.GetFloat(PlanarReflections2.PlanarReflectionShownId));
        // The count is kept from before the frame, so that an equal count afterwards proves that
        // nothing more was rendered.
        var renders = s.Reflections.ReflectionRenders;
        s.Frame();
        Assert.Equal(renders, s.Reflections.ReflectionRenders);
    }

    [Fact]
    public void TwoReflectionsKeepTextureAndScratchOfTheirOwn()
    {
        using var s = new Scene();
        var secondWater = s.Host.Scene.CreateNode("Pool");
        secondWater.Position = new Vector3(0f, 2f, 0f);
        var pool = secondWater.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Box(new Vector3(50f, 0.01f, 50f), new Color32(0, 0, 255, 255)) });
        // The second water lies at height 2 and has its own scale, so both the size and the mirror
        // height tell the two reflections apart.
        var other = s.Host.Scene.CreateNode("Second reflection").AddComponent(new PlanarReflections2 { waterObject = pool, renderScale = 0.5f });
        other.RecalculateBounds();
        s.Frame();

        Assert.NotNull(s.Reflections.currentBuffer);
        Assert.NotNull(other.currentBuffer);
        Assert.NotSame(s.Reflections.currentBuffer, other.currentBuffer);
        Assert.Equal(960, s.Reflections.currentBuffer!.Width);
        Assert.Equal(640, other.currentBuffer!.Width);
        // Each mirrors about its own water.
        var a = s.Reflections.reflectionCameras[s.Camera].Node.Position.Y;
        var b = other.reflectionCameras[s.Camera].Node.Position.Y;
        // The main camera is at height 6 and the planes lie 0.05 above their water, at 0.55 and
        // 2.05, which gives -4.9 and -1.9.
        Assert.Equal((2f * 0.55f) - 6f, a, 4);
        Assert.Equal((2f * 2.05f) - 6f, b, 4);

        // One stopping leaves the other's texture alone.
        other.Enabled = false;
        Assert.False(s.Reflections.currentBuffer.IsReleased);
        Assert.Equal(1, s.Host.Render.TemporariesInUse);
    }

    [Fact]
    public void WaterOutOfViewRendersNothingAndLeavesTheLastTexture()
    {
        using var s = new Scene();
        s.Frame();
        var texture = s.Host.Render.Globals.GetTexture(PlanarReflections2._PlanarReflectionLeftID);
        Assert.True(s.Reflections.isRendering);

        // Looking straight up leaves the water outside the view.
        s.Camera.Node.Rotation = Breakline.Host.Maths.HostMathf.LookRotation(Vector3.UnitY);
        s.Frame();
        Assert.False(s.Reflections.isRendering);
        // The 1 comes from the first frame; the second added none, and the global texture stays as
        // it was.
        Assert.Equal(1, s.Reflections.ReflectionRenders);
        Assert.Same(texture, s.Host.Render.Globals.GetTexture(PlanarReflections2._PlanarReflectionLeftID));
    }

    [Fact]
    public void HelperCamerasAreNotReflectedAndTwoEyesGetNoReflection()
    {
        using var s = new Scene();
        // The type has to change before the first frame, otherwise a reflection would already have
        // been rendered and counted.
        s.Camera.Type = CameraType.Preview;
        s.Frame();
        Assert.Equal(0, s.Reflections.ReflectionRenders);
        // Nor is a camera that does not draw the water.
        s.Camera.Type = CameraType.Game;
        // Clears just the water's bit, so the camera still sees the other layers.
        s.Camera.CullingMask = ~(1 << PlanarReflections2.WATER_LAYER);
        s.Frame();
        Assert.Equal(0, s.Reflections.ReflectionRenders);
        Assert.Empty(s.Reflections.reflectionCameras);

        using var stereo = new Scene();
        // Stereo is looked at when the component is enabled, so it is switched off and on again
        // around the change.
        stereo.Reflections.Enabled = false;
        stereo.Host.Render.StereoRendering = true;
        stereo.Reflections.Enabled = true;
        Assert.False(stereo.Reflections.IsSubscribed);
        stereo.Frame();
        Assert.Equal(0, stereo.Reflections.ReflectionRenders);
    }

    [Fact]
    public void SetQualityReachesEveryInstanceAndZeroKeepsWhatThereIs()
    {
        using var s = new Scene();
        try
        {
            s.Frame();
            var texture = s.ReflectionCamera!.TargetTexture;
            // A scale or range of 0 means leave as is, so the texture object itself must survive,
            // along with the defaults 0.75 and 500.
            PlanarReflections2.SetQuality(true, 0f, 0f);
            s.Frame();
            Assert.Same(texture, s.ReflectionCamera!.TargetTexture);
            Assert.Equal(0.75f, s.Reflections.renderScale);
            Assert.Equal(500f, s.Reflections.renderRange);

            PlanarReflections2.SetQuality(true, 0.5f, 120f);
            s.Frame();
            Assert.Equal(640, s.ReflectionCamera!.TargetTexture!.Width);
            Assert.True(s.ReflectionCamera.LayerCullDistances.All(d => d == 120f));

            PlanarReflections2.SetQuality(false, 0f, 0f);
            Assert.False(PlanarReflections2.AllowReflections);
            Assert.False(s.Reflections.IsSubscribed);
            // Switched off everywhere, a new instance does not start either.
            using var late = new Scene();
            // The new scene belongs to the try block, so it is disposed before the finally block
            // turns reflections on again.
            Assert.False(late.Reflections.IsSubscribed);
        }
        finally
        {
            // The switch is static and outlives this test; left off, it would stop the reflections
            // in the tests that follow. Turning it on also subscribes the existing instance again,
            // as the last check shows.
            PlanarReflections2.SetQuality(true, 0f, 0f);
        }
        Assert.True(s.Reflections.IsSubscribed);
    }

    /// <summary>
    /// The plane is a normal and a distance term, and the formula holds only for normals of length
    /// 1, which 0.6 and 0.8 also give.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 2f)]
    [InlineData(0f, 1f, 0f, -3f)]
    [InlineData(0.6f, 0.8f, 0f, 1f)]
    public void TheReflectionMatrixMirrorsPointsInThePlane(float _nx, float _ny, float _nz, float _w)
    {
        var n = new Vector3(_nx, _ny, _nz);
        var matrix = PlanarReflections2.CalculateReflectionMatrix(new Vector4(n, _w));
        foreach (var p in new[] { Vector3.Zero, new Vector3(1f, 2f, 3f), new Vector3(-5f, 0.5f, 7f) })
        {
            // Signed distance from the plane; going back twice that far along the normal lands on
            // the mirror image. For normal (0, 1, 0) and term -3 the plane is at height 3, and a
            // point at height 2 has distance -1 and lands at 2 + 2 = 4.
            var distance = Vector3.Dot(n, p) + _w;
            Assert.Equal(p - (2f * distance * n), Vector3.Transform(p, matrix), new VectorComparer());
        }
        // A determinant of -1 means that sizes are kept but handedness is flipped, as a mirror
        // does.
        Assert.Equal(-1f, matrix.GetDeterminant(), 4);
    }
}
