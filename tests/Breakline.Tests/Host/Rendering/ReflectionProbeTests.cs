/*
 * Follows a reflection probe from request to published cube. RenderProbe only queues a request;
 * Frame then collects the scene and renders, and the result appears in the world's global texture
 * and in a float that is 1 while a cube is shown and 0 otherwise. The tests cover merging of
 * requests, replacing the cube, and what happens to the globals when a probe is disabled,
 * destroyed or outlived by another.
 */
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Tests.Host.Rendering;

public class ReflectionProbeTests
{
    private sealed record Scene(SceneGraph Graph, RenderWorld World);

    private static Scene NewScene() => new(new SceneGraph(), new RenderWorld());

    private static ReflectionProbe AddProbe(Scene _scene, string _name = "probe") =>
        _scene.Graph.CreateNode(_name).AddComponent(new ReflectionProbe());

    /// <summary>
    /// Collect must come first, since RenderFrame works on the probes the last collect listed.
    /// </summary>
    private static void Frame(Scene _scene)
    {
        _scene.World.Collect(_scene.Graph);
        _scene.World.RenderFrame(640, 360);
    }

    private static Texture? Published(Scene _scene) => _scene.World.Globals.GetTexture(ReflectionProbe.ReflectionProbeId);

    private static float Shown(Scene _scene) => _scene.World.Globals.GetFloat(ReflectionProbe.ReflectionProbeShownId);

    [Fact]
    public void RequestsRenderOnceInTheNextFrameAndNotEveryFrame()
    {
        var scene = NewScene();
        var probe = AddProbe(scene);
        Frame(scene);
        // Being in the scene is not enough: without a request nothing renders and the globals stay
        // empty.
        Assert.Equal(0, probe.RenderCount);
        Assert.Null(probe.texture);
        Assert.Equal(0f, Shown(scene));

        // Two requests in one frame make one render.
        probe.RenderProbe();
        // The return value is a running request number. The one render that follows answers both,
        // so RenderedRequest becomes 2 while RenderCount is 1.
        Assert.Equal(2, probe.RenderProbe());
        Assert.True(probe.IsRenderPending);
        Frame(scene);
        // The second frame has no request waiting, so the counts below stay at one.
        Frame(scene);
        Assert.Equal(1, probe.RenderCount);
        Assert.Equal(2, probe.RenderedRequest);
        Assert.False(probe.IsRenderPending);
        Assert.Equal(1, scene.World.ProbeRenders);
        Assert.Same(probe.texture, Published(scene));
        Assert.Equal(1f, Shown(scene));
        Assert.Equal(ReflectionProbe.DEFAULT_RESOLUTION, probe.texture!.Size);

        probe.RenderProbe();
        Frame(scene);
        Assert.Equal(2, probe.RenderCount);
    }

    [Theory]
    [InlineData(-5, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 16)]
    [InlineData(100, 100)]
    [InlineData(512, 512)]
    [InlineData(4096, 512)]
    public void TheResolutionIsKeptWithinItsRange(int _asked, int _kept)
    {
        var probe = new ReflectionProbe { resolution = _asked };
        // Values outside 16 to 512 are pulled to the nearer end when set, without an exception: 15
        // reads back as 16 and 4096 as 512.
        Assert.Equal(_kept, probe.resolution);
    }

    [Fact]
    public void ANewResolutionShowsAtTheNextRenderAndGivesTheOldCubeBack()
    {
        var scene = NewScene();
        var probe = AddProbe(scene);
        probe.RenderProbe();
        Frame(scene);
        var first = probe.texture!;

        // A new size is only remembered; it makes no request, so the frame below leaves the first
        // cube in place.
        probe.resolution = 128;
        Frame(scene);
        Assert.Same(first, probe.texture);

        probe.RenderProbe();
        Frame(scene);
        Assert.Equal(128, probe.texture!.Size);
        // The replaced cube is released, so a caller must not hold on to probe.texture across a
        // render.
        Assert.True(first.IsReleased);
        Assert.Same(probe.texture, Published(scene));
    }

    [Fact]
    public void DisablingTakesTheCubeBackAndEnablingRendersItAgain()
    {
        var scene = NewScene();
        var probe = AddProbe(scene);
        probe.RenderProbe();
        Frame(scene);
        var cube = probe.texture!;

        // The globals are cleared and the cube released during this call, with no frame in
        // between. Otherwise shaders could go on sampling a released texture.
        probe.Node.SetActive(false);
        Assert.Null(Published(scene));
        Assert.Equal(0f, Shown(scene));
        Assert.True(cube.IsReleased);
        Frame(scene);
        Assert.Equal(1, probe.RenderCount);

        probe.Node.SetActive(true);
        // No RenderProbe call is made here: enabling a probe that had lost its cube queues the
        // render by itself.
        Frame(scene);
        Assert.Equal(2, probe.RenderCount);
        Assert.Equal(1f, Shown(scene));
        Assert.Same(probe.texture, Published(scene));
        Assert.False(probe.texture!.IsReleased);
    }

    [Fact]
    public void DestroyingTheProbeClearsWhatItPublished()
    {
        var scene = NewScene();
        var probe = AddProbe(scene);
        probe.RenderProbe();
        Frame(scene);

        scene.Graph.Destroy(probe.Node);
        // The checks follow EndFrame directly, with no new render, so the clearing has to come
        // from the destruction itself.
        scene.Graph.EndFrame();
        Assert.Null(Published(scene));
        Assert.Equal(0f, Shown(scene));
    }

    [Fact]
    public void AProbeGoingAwayLeavesTheCubeOfTheProbeRenderedAfterIt()
    {
        var scene = NewScene();
        var older = AddProbe(scene, "older");
        var newer = AddProbe(scene, "newer");
        older.RenderProbe();
        Frame(scene);
        newer.RenderProbe();
        Frame(scene);
        Assert.Same(newer.texture, Published(scene));

        // The globals hold a single cube, the latest rendered. A probe going away may clear them
        // only if the cube there is its own.
        older.Enabled = false;
        Assert.Same(newer.texture, Published(scene));
        Assert.Equal(1f, Shown(scene));
    }

    [Fact]
    public void ARequestWaitsWhileTheProbeIsNotInTheScene()
    {
        var scene = NewScene();
        var probe = AddProbe(scene);
        probe.Node.SetActive(false);
        // The request is kept, not dropped. It joins the render that enabling brings, so the count
        // ends at 1 and not 2.
        probe.RenderProbe();
        Frame(scene);
        Assert.Equal(0, probe.RenderCount);
        Assert.Empty(scene.World.ReflectionProbes);

        probe.Node.SetActive(true);
        Frame(scene);
        Assert.Equal(1, probe.RenderCount);
    }
}
