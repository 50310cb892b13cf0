using System.Globalization;
using System.Numerics;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Raylib_cs;
using Material = Breakline.Host.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>
/// The frame as the render world runs it: cameras drawn into the screen or into render textures, the sky
/// behind a camera that clears to it, and full-screen copies through a material (picture effects).
/// </summary>
public sealed partial class RaylibRenderer : IRenderBackend
{
    private readonly List<GpuRenderTarget> m_targets = new();
    private ShaderProgram? m_copy;
    private DynamicMesh? m_fullScreen;
    private int m_screenWidth;
    private int m_screenHeight;
    private Vector2 m_viewport;
    private RenderTexture? m_currentTarget;
    // The screen's stand-in while the window holds more pixels than the world lets its cameras shade.
    private RenderTexture? m_scaledScene;
    private bool m_drawingScaled;
    private ShaderProgram? m_opaqueCopy;

    private const string CopyFragment = """
        #version 330
        in vec2 v_uv;
        uniform sampler2D _MainTex;
        out vec4 finalColor;

        void main()
        {
            finalColor = texture(_MainTex, v_uv);
        }
        """;

    private const string OpaqueCopyFragment = """
        #version 330
        in vec2 v_uv;
        uniform sampler2D _MainTex;
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(texture(_MainTex, v_uv).rgb, 1.0);
        }
        """;

    /// <summary>The size the screen's cameras drew at in the last frame: the window's unless it was scaled down.</summary>
    public (int Width, int Height) SceneSize => (m_screenWidth, m_screenHeight);

    /// <summary>Render textures with storage on the GPU right now.</summary>
    public int RenderTargetCount => m_targets.Count;

    void IRenderBackend.BeginFrame(RenderWorld world, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        m_frame++;
        TrianglesDrawn = 0;
        m_draws = 0;
        m_camerasDrawn = 0;
        m_largestMesh = 0;
        ParticlesDrawn = 0;
        Array.Clear(m_phaseTicks);
        m_screenWidth = width;
        m_screenHeight = height;
        if (world.Cameras.Count == 0)
        {
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        }
    }

    void IRenderBackend.DrawCamera(RenderWorld world, Camera camera, RenderTexture? target)
    {
        if (!BindTarget(target, out var width, out var height))
        {
            return;
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Gl.CullBack);
        switch (camera.ClearMode)
        {
            case CameraClearMode.SolidColor:
            case CameraClearMode.Skybox:
                var bg = camera.BackgroundColor.ToColor32();
                Rlgl.ClearColor(bg.r, bg.g, bg.b, bg.a);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearMode.DepthOnly:
                Gl.ClearDepth();
                break;
        }
        // A mirror's picture keeps its colours premultiplied by their alpha, whatever lies behind: a part that
        // fades out over the cleared (see-through) picture leaves its share, not a dark edge.
        var mirror = camera.Type == CameraType.Reflection;
        if (mirror)
        {
            Rlgl.SetBlendFactorsSeparate(Gl.SrcAlpha, Gl.OneMinusSrcAlpha, Gl.One, Gl.OneMinusSrcAlpha, Gl.FuncAdd, Gl.FuncAdd);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        }
        DrawScene(world, camera, width, height);
        if (mirror)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        Gl.FrontFace(clockwise: false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        UnbindTarget();
    }

    void IRenderBackend.Blit(RenderWorld world, Texture source, RenderTexture? destination, Material? material)
    {
        if (!BindTarget(destination, out _, out _))
        {
            return;
        }
        var program = material == null ? Copy() : ProgramFor(material, world.Shaders);
        if (program == m_lit)
        {
            // A picture effect whose shader is not known copies the picture rather than drawing it lit.
            program = Copy();
        }
        Rlgl.EnableShader(program.Id);
        var camera = world.CurrentCamera;
        SetFullScreenUniforms(program, world, camera);
        var units = BindTexture(program, Material.MainTexId, source, 0);
        if (material != null)
        {
            program.Apply(material);
            units = BindPassTextures(program, material, world.Globals, units);
        }
        Rlgl.ActiveTextureSlot(0);
        DrawFullScreen(depthTested: false);
        UnbindTextures(units);
        Rlgl.DisableShader();
        UnbindTarget();
    }

    void IRenderBackend.EndFrame(RenderWorld world)
    {
        // Released textures give their storage back; one asked for again later is made anew.
        for (var i = m_targets.Count - 1; i >= 0; i--)
        {
            var target = m_targets[i];
            if (target.Texture.IsReleased)
            {
                target.Dispose();
                target.Texture.BackendData = null;
                m_targets.RemoveAt(i);
            }
        }
        FreeReleasedCubes(all: false);
        Gl.FrontFace(clockwise: false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
    }

    // Set while a scene drawn smaller waits to be stretched over the window.
    private bool m_stretchPending;

    // The frame drawn into a texture of the smaller size, to be stretched over the window with linear filtering.
    private void DrawScaledScene(RenderWorld world, int sceneWidth, int sceneHeight, int width, int height)
    {
        if (m_scaledScene == null || m_scaledScene.Width != sceneWidth || m_scaledScene.Height != sceneHeight)
        {
            m_scaledScene?.Release();
            m_scaledScene = new RenderTexture(sceneWidth, sceneHeight, 0, RenderTextureFormat.Default, "scaled scene");
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Scene drawn at {sceneWidth}x{sceneHeight} and scaled up to the {width}x{height} window"));
        }
        if (!TargetFor(m_scaledScene).Ensure())
        {
            // Without the texture the scene is drawn at the window's size after all.
            DropScaledScene();
            world.RenderFrame(width, height);
            return;
        }
        m_drawingScaled = true;
        try
        {
            world.RenderFrame(sceneWidth, sceneHeight);
        }
        finally
        {
            m_drawingScaled = false;
        }
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        m_stretchPending = true;
    }

    /// <summary>
    /// Stretches a scene drawn smaller over the window; nothing when the scene went to the window itself. Apart from
    /// <see cref="Draw"/> because sampling the scene's texture waits for the driver to finish rasterizing it: called
    /// after the next frame's update, the wait has mostly gone by.
    /// </summary>
    public void PresentScene()
    {
        if (!m_stretchPending || m_scaledScene == null)
        {
            m_stretchPending = false;
            return;
        }
        m_stretchPending = false;
        var program = OpaqueCopy();
        Rlgl.EnableShader(program.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(TargetFor(m_scaledScene).ColorId);
        ShaderProgram.SetInt(program.Location(Material.MainTexId), 0);
        DrawFullScreen(depthTested: false);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
    }

    private void DropScaledScene()
    {
        m_scaledScene?.Release();
        m_scaledScene = null;
    }

    // The screen as the cameras see it: the window, or the scaled scene's texture standing in for it.
    private void BindScreen()
    {
        if (m_drawingScaled && m_scaledScene?.BackendData is GpuRenderTarget scene)
        {
            Rlgl.EnableFramebuffer(scene.Framebuffer);
        }
        else
        {
            Rlgl.DisableFramebuffer();
        }
    }

    private bool BindTarget(RenderTexture? target, out int width, out int height)
    {
        if (target == null)
        {
            BindScreen();
            width = m_screenWidth;
            height = m_screenHeight;
        }
        else
        {
            var gpu = TargetFor(target);
            if (!gpu.Ensure())
            {
                width = height = 0;
                return false;
            }
            Rlgl.EnableFramebuffer(gpu.Framebuffer);
            width = target.Width;
            height = target.Height;
        }
        m_currentTarget = target;
        m_viewport = new Vector2(width, height);
        Rlgl.Viewport(0, 0, width, height);
        return true;
    }

    private void UnbindTarget()
    {
        if (m_currentTarget != null)
        {
            BindScreen();
            m_currentTarget = null;
        }
        m_viewport = new Vector2(m_screenWidth, m_screenHeight);
        Rlgl.Viewport(0, 0, m_screenWidth, m_screenHeight);
    }

    private GpuRenderTarget TargetFor(RenderTexture texture)
    {
        if (texture.BackendData is not GpuRenderTarget gpu)
        {
            gpu = new GpuRenderTarget(texture);
            texture.BackendData = gpu;
            m_targets.Add(gpu);
        }
        return gpu;
    }

    // The GPU id a sampler reads for a texture: pixels uploaded from the CPU, or what a camera rendered. The
    // target being drawn into right now reads as nothing, never as itself.
    private uint TextureId(Texture? texture)
    {
        switch (texture)
        {
            case null:
            case CubeTexture:
                // A cube read through a 2D sampler is a mismatch of the material: it reads as nothing.
                return 0;
            case RenderTexture render:
                return render == m_currentTarget || !EnsureWhileDrawing(render) ? 0 : TargetFor(render).ColorId;
            case RenderTextureDepth depth:
                return depth.Owner == m_currentTarget || !EnsureWhileDrawing(depth.Owner) ? 0 : TargetFor(depth.Owner).DepthId;
            default:
                return GpuFor(texture).Bind(texture);
        }
    }

    // A target made for sampling while something is drawn leaves the framebuffer being drawn into bound.
    private bool EnsureWhileDrawing(RenderTexture texture)
    {
        var gpu = TargetFor(texture);
        if (gpu.IsMade)
        {
            return true;
        }
        var ready = gpu.Ensure();
        if (m_currentTarget?.BackendData is GpuRenderTarget current)
        {
            Rlgl.EnableFramebuffer(current.Framebuffer);
        }
        else
        {
            BindScreen();
        }
        return ready;
    }

    // The sky of a camera clearing to it: a full-screen pass of the sky material on the far plane, after the
    // solid scene and before what blends over it, so only the pixels nothing covers are shaded. A sky material
    // whose shader is unknown leaves the background colour.
    private void DrawSkyBehind(RenderWorld world, Camera camera, int width, int height)
    {
        if (camera.ClearMode != CameraClearMode.Skybox || world.Settings.Skybox is not { } sky)
        {
            return;
        }
        var program = ProgramFor(sky, world.Shaders);
        if (program == m_lit)
        {
            return;
        }
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.EnableShader(program.Id);
        SetFullScreenUniforms(program, world, camera, height > 0 ? (float)width / height : 1f);
        program.Apply(sky);
        var units = BindPassTextures(program, sky, world.Globals, 0);
        Rlgl.ActiveTextureSlot(0);
        DrawFullScreen(depthTested: true);
        UnbindTextures(units);
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
    }

    private int BindPassTextures(ShaderProgram program, Material material, ShaderPropertyBag globals, int unit)
    {
        foreach (var pair in material.m_textures)
        {
            if (pair.Key != Material.MainTexId || unit == 0)
            {
                unit = BindTexture(program, pair.Key, pair.Value, unit);
            }
        }
        foreach (var pair in globals.m_textures)
        {
            if (!material.m_textures.ContainsKey(pair.Key))
            {
                unit = BindTexture(program, pair.Key, pair.Value, unit);
            }
        }
        if (program.CubeSamplerIds.Length > 0)
        {
            unit = BindMissingCubes(program, material, globals, unit);
        }
        return unit;
    }

    private void SetFullScreenUniforms(ShaderProgram program, RenderWorld world, Camera? camera, float aspect = 0f)
    {
        var inverse = Matrix4x4.Identity;
        if (camera != null)
        {
            var view = camera.WorldToCameraMatrix;
            // The direction a pixel looks along depends on the view's turn alone.
            view.Translation = Vector3.Zero;
            var projection = camera.ProjectionMatrix(aspect > 0f ? aspect : camera.Aspect);
            if (!Matrix4x4.Invert(view * projection, out inverse))
            {
                inverse = Matrix4x4.Identity;
            }
            ShaderProgram.SetVector3(program.CameraPosition, camera.Node.Position);
        }
        ShaderProgram.SetMatrix(program.InverseViewRotationProjection, inverse);
        ShaderProgram.SetVector2(program.ViewportSize, m_viewport);
        program.Apply(world.Globals);
    }

    // One triangle covering the whole target on the far plane, drawn without culling and blending; tested
    // against the depth drawn so far when asked, else over everything.
    private void DrawFullScreen(bool depthTested)
    {
        if (m_fullScreen == null)
        {
            m_fullScreen = new DynamicMesh("full screen");
            m_fullScreen.SetPositions([new Vector3(-1f, -1f, 0f), new Vector3(3f, -1f, 0f), new Vector3(-1f, 3f, 0f)]);
            m_fullScreen.SetIndices([0, 1, 2]);
        }
        var gpu = GpuFor(m_fullScreen);
        if (!gpu.Bind(m_fullScreen))
        {
            return;
        }
        Rlgl.DisableBackfaceCulling();
        if (depthTested)
        {
            Rlgl.EnableDepthTest();
        }
        else
        {
            Rlgl.DisableDepthTest();
        }
        Rlgl.DisableColorBlend();
        gpu.SetMissingAttributeDefaults();
        Gl.DrawTriangles(3);
        Rlgl.DisableVertexArray();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private ShaderProgram OpaqueCopy() => m_opaqueCopy ??= FullScreenProgram("Breakline/Opaque copy", OpaqueCopyFragment);

    private ShaderProgram Copy() => m_copy ??= FullScreenProgram("Breakline/Copy", CopyFragment);

    private static ShaderProgram FullScreenProgram(string name, string fragment)
    {
        var program = new ShaderProgram(name, ShaderSource.FullScreenVertex, fragment);
        if (!program.IsValid)
        {
            throw new InvalidOperationException("The built-in shader \"" + name + "\" did not compile.");
        }
        return program;
    }

    private static bool WithinCullDistance(Camera camera, SceneNode node, Vector3 cameraPosition)
    {
        var layer = node.Layer;
        if ((uint)layer >= 32u || camera.LayerCullDistances[layer] <= 0f)
        {
            return true;
        }
        return camera.WithinCullDistance(layer, Vector3.Distance(cameraPosition, node.Position));
    }

    private void DisposeTargets()
    {
        foreach (var target in m_targets)
        {
            target.Dispose();
            target.Texture.BackendData = null;
        }
        m_targets.Clear();
        m_copy?.Dispose();
        m_copy = null;
        m_opaqueCopy?.Dispose();
        m_opaqueCopy = null;
        m_scaledScene = null;
    }
}
