/*
 * Checks the small render components one by one: the depth view, the frame-rate label, the
 * water-effects camera with its trail, and the board particles. Each test builds its own TempHost,
 * adds the component to a scene node, lets frames pass and reads the outcome from fields, node
 * positions or the renderer's globals. RunFrame steps the host, while Collect followed by
 * RenderFrame draws the scene at a chosen size. Setup order counts, because the depth view and the
 * particles already act when they are added to a node.
 */
using System.Numerics;
using Breakline.Engine.Presentation.Render;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Tests.Host;

namespace Breakline.Tests.Engine.Presentation.Render;

// Inside these namespaces the name Camera is the camera namespace; the type is the renderer's camera.
using Camera = Breakline.Host.Rendering.Camera;

public class RenderScriptsTests
{
    [Fact]
    public void TheDepthViewDrawsTheCameraPictureThroughTheDepthShader()
    {
        using var temp = new TempHost();
        var host = temp.Host;
        // The shader has to be registered before RenderDepth is added: the component looks for it
        // on being added and switches itself off when it is missing.
        QVDepthShader.Register(host.Render);
        var node = host.Scene.CreateNode("camera");
        var camera = node.AddComponent(new Camera { NearClipPlane = 0.5f, FarClipPlane = 300f });
        var depth = node.AddComponent(new RenderDepth { depthLevel = 0.8f });
        // Adding the component is enough to ask the camera for a depth texture; no frame has run
        // yet.
        Assert.Equal(DepthTextureMode.Depth, camera.DepthTextureMode);

        host.Render.Collect(host.Scene);
        host.Render.RenderFrame(640, 360);
        var material = depth.EffectMaterial!;
        Assert.Equal(QVDepthShader.NAME, material.ShaderName);
        Assert.Equal(0.8f, material.GetFloat(RenderDepth.DepthLevelId));
        Assert.Equal((0.5f, 300f), (material.GetFloat(RenderDepth.CameraNearId), material.GetFloat(RenderDepth.CameraFarId)));
        // The depth texture is reached through the renderer's globals, and its owner must have the
        // size of the frame just drawn, 640 by 360.
        var depthTexture = Assert.IsType<RenderTextureDepth>(host.Render.Globals.GetTexture(RenderWorld.CameraDepthTextureId));
        Assert.Equal((640, 360), (depthTexture.Owner.Width, depthTexture.Owner.Height));
        Assert.Equal(1, host.Render.Blits);

        // Disabling must undo both effects at once, without another frame: the material is dropped
        // and the camera stops producing depth.
        depth.Enabled = false;
        Assert.Null(depth.EffectMaterial);
        Assert.Equal(DepthTextureMode.None, camera.DepthTextureMode);
    }

    /// <summary>
    /// Each row takes away one need and leaves the other in place, so the logged message shows
    /// which check stopped the component.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Shader Custom/DepthShader is not supported")]
    [InlineData(true, false, "System doesn't support image effects")]
    public void TheDepthViewSwitchesItselfOffWithoutWhatItNeeds(bool _shader, bool _effects, string _message)
    {
        using var temp = new TempHost();
        var host = temp.Host;
        if (_shader)
        {
            QVDepthShader.Register(host.Render);
        }
        host.Render.SupportsImageEffects = _effects;
        // Capture starts before the component is added, because the message is logged during
        // AddComponent and not in a later frame.
        using var cap = Log.Capture();
        var node = host.Scene.CreateNode("camera");
        var camera = node.AddComponent(new Camera());
        var depth = node.AddComponent(new RenderDepth());
        Assert.True(cap.Contains(LogLevel.Info, _message));
        Assert.False(depth.Enabled);
        Assert.Equal(DepthTextureMode.None, camera.DepthTextureMode);
        host.Render.Collect(host.Scene);
        host.Render.RenderFrame(640, 360);
        Assert.Equal(0, host.Render.Blits);
    }

    [Fact]
    public void TheFrameRateLabelSurvivesFramesWithoutTimeAndSettlesOnTheRate()
    {
        using var temp = new TempHost(frameDelta: 1f / 60f);
        var host = temp.Host;
        var display = host.Scene.CreateNode("fps").AddComponent(new FPSDisplay());
        // Frames of zero length would turn a plain 1/delta into infinity; the rate must still read
        // 30 after ten of them.
        for (var i = 0; i < 10; i++)
        {
            host.RunFrame(0f);
        }
        Assert.Equal(30f, display.fps);
        Assert.Equal("FPS: 30", display.Label);

        host.RunFrames(240);
        // 240 frames of 1/60 s make four seconds, enough to come within one of 60. The range lets
        // the rate approach from below, and the label cuts the fraction off, so 59.7 would read
        // "FPS: 59".
        Assert.InRange(display.fps, 59f, 60.01f);
        Assert.Equal("FPS: " + (int)display.fps, display.Label);

        var settled = display.fps;
        host.RunFrame(0f);
        Assert.Equal(settled, display.fps);
    }

    [Fact]
    public void TheWaterEffectsCameraFollowsItsTargetAndPublishesItsPicture()
    {
        using var temp = new TempHost();
        var host = temp.Host;
        var rider = host.Scene.CreateNode("rider");
        var texture = new RenderTexture(128, 128);
        var top = host.Scene.CreateNode("top");
        // The camera, the publishing component and the test share one texture object, which lets
        // the check below compare by identity.
        var camera = top.AddComponent(new Camera { Orthographic = true, OrthographicSize = 12f, TargetTexture = texture });
        top.AddComponent(new CameraRenderTexture { _renderTexture = texture, _target = rider });
        var trail = rider.AddComponent(new WaterTrail { orthographicRenderCamera = camera, cameraOffset = 40f });

        rider.Position = new Vector3(5f, 1f, -3f);
        host.RunFrame();
        Assert.Same(texture, host.Render.Globals.GetTexture(CameraRenderTexture.RenderTextureId));
        Assert.Equal(12f, host.Render.Globals.GetFloat(CameraRenderTexture.OrthographicCamSizeId));
        Assert.Equal(new Vector4(5f, 1f, -3f, 0f), host.Render.Globals.GetVector(CameraRenderTexture.TargetPositionId));
        // The camera hangs cameraOffset above the rider: 1 + 40 = 41 in height, with X and Z taken
        // over unchanged.
        Assert.Equal(new Vector3(5f, 41f, -3f), camera.Node.Position);
        Assert.Equal(new Vector3(0f, 40f, 0f), trail.Offset);
    }

    [Fact]
    public void BoardParticlesStartFromTheBoardAndFollowIt()
    {
        using var temp = new TempHost();
        var host = temp.Host;
        var rider = host.Scene.CreateNode("rider");
        rider.Position = new Vector3(10f, 0f, 0f);
        var board = host.Scene.CreateNode("board", rider);
        board.LocalPosition = new Vector3(0f, 0.2f, 0.5f);
        board.LocalScale = new Vector3(-1f, 1f, 1f);
        var particles = host.Scene.CreateNode("particles").AddComponent(new BoardParticles { mainTransform = board });
        // On being added, the particles copy the board's local values, (0, 0.2, 0.5), and not its
        // world position, which is shifted by the rider's 10 along X.
        Assert.Equal(board.LocalPosition, particles.Node.LocalPosition);
        Assert.Equal(board.LocalScale, particles.Node.LocalScale);

        rider.Position = new Vector3(12f, 1f, 3f);
        host.RunFrame();
        // After a frame the world position counts instead: the rider at (12, 1, 3) carries the
        // board to (12, 1.2, 3.5), and the particles must be there too. The mirrored X scale of -1
        // has to survive the move.
        Assert.Equal(board.Position, particles.Node.Position);
        Assert.Equal(new Vector3(-1f, 1f, 1f), particles.Node.LocalScale);
    }
}
