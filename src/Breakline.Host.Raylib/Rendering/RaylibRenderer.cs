using System.Diagnostics;
using System.Numerics;
using Breakline.Host.Logging;
using Breakline.Host.Models;
using Breakline.Host.Rendering;
using Raylib_cs;
using Material = Breakline.Host.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>
/// Draws the render model into the current window: each camera in depth order, each renderer it sees, with the
/// material's shader (the built-in lit shader for names it does not know) and 32-bit indexed meshes. A material's
/// textures reach the sampler uniforms of the same name, one texture unit each.
/// </summary>
public sealed partial class RaylibRenderer : IDisposable
{
    private readonly Dictionary<string, ShaderProgram> m_shaders = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_unknownShaders = new(StringComparer.Ordinal);
    private readonly List<GpuMesh> m_meshes = new();
    private readonly List<GpuTexture> m_textures = new();
    private GpuTexture? m_white;
    private readonly ShaderProgram m_lit;
    private readonly ParticleRenderer m_particles;
    private readonly LineRendererDrawer m_lines;
    private long m_frame;

    // Triangles handed to the driver since the last flush.
    private int m_unflushed;
    private readonly long[] m_phaseTicks = new long[(int)RenderPhase.Frame + 1];
    private long m_draws;
    private long m_camerasDrawn;
    private long m_largestMesh;

    public RaylibRenderer()
    {
        m_lit = new ShaderProgram(Material.DefaultShader, LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!m_lit.IsValid)
        {
            throw new InvalidOperationException("The built-in lit shader did not compile.");
        }
        m_shaders.Add(m_lit.Name, m_lit);
        RegisterShader(RiderShaderSource.BodyName, RiderShaderSource.Vertex, RiderShaderSource.BodyFragment);
        RegisterShader(RiderShaderSource.OutfitName, RiderShaderSource.Vertex, RiderShaderSource.OutfitFragment);
        RegisterShader(GlobeShaderSource.Name, GlobeShaderSource.Vertex, GlobeShaderSource.Fragment);
        m_particles = new ParticleRenderer();
        m_lines = new LineRendererDrawer();
    }

    /// <summary>
    /// The most triangles a camera's meshes hand to the driver between two flushes. A software renderer shades a
    /// flushed batch on its worker threads while this thread works out the next batch's vertices, so a big mesh
    /// (the wave's grid) goes over in pieces instead of as one batch shaded only once it is all in.
    /// </summary>
    public const int FLUSH_TRIANGLES = 4096;

    /// <summary>The most pieces one mesh is handed over in.</summary>
    public const int MAX_PIECES = 4;

    /// <summary>The most textures one material binds at once; GLSL 330 guarantees at least 16 units.</summary>
    public const int MaxTextureUnits = 8;

    /// <summary>Triangles drawn in the last frame (for checks and the debug overlay).</summary>
    public long TrianglesDrawn { get; private set; }

    /// <summary>Particles drawn in the last frame, over all cameras.</summary>
    public long ParticlesDrawn { get; private set; }

    /// <summary>
    /// Stopwatch ticks this thread spent in a phase of the last frame's drawing, over all cameras: the time to
    /// hand the work to the driver, not the driver's own rasterizing on its threads.
    /// </summary>
    public long PhaseTicks(RenderPhase phase) => m_phaseTicks[(int)phase];

    /// <summary>A count of the last frame's drawing, over all cameras.</summary>
    public long Count(RenderCount count) => count switch
    {
        RenderCount.Triangles => TrianglesDrawn,
        RenderCount.Draws => m_draws,
        RenderCount.Cameras => m_camerasDrawn,
        RenderCount.LargestMesh => m_largestMesh,
        _ => 0,
    };

    /// <summary>
    /// Adds a GLSL 330 program under a shader name. Its vertex inputs use locations 0 position, 1 normal,
    /// 2 colour, 3 uv; material properties reach uniforms of the same name.
    /// </summary>
    public bool RegisterShader(string name, string vertexSource, string fragmentSource)
    {
        var program = new ShaderProgram(name, vertexSource, fragmentSource);
        if (!program.IsValid)
        {
            Log.Error("Shader \"" + name + "\" did not compile; its materials draw with the default shader");
            return false;
        }
        if (m_shaders.Remove(name, out var old) && old != m_lit)
        {
            old.Dispose();
        }
        m_shaders[name] = program;
        return true;
    }

    /// <summary>True once <see cref="PrepareVariants"/> has drawn the lines' and particles' variants.</summary>
    public bool VariantsPrepared { get; private set; }

    /// <summary>
    /// Draws the lines' and particles' programs once each, with nothing reaching the screen, in the state a camera
    /// draws them in. A software renderer (Mesa's llvmpipe) compiles a program's variant for a state the first time
    /// it draws in it, a tenth of a second or more for each: without this, the rider's trail and spray, first drawn
    /// at the take-off, drop the frames a player feels most. Call while the scene is still loading.
    /// </summary>
    public void PrepareVariants()
    {
        if (VariantsPrepared)
        {
            return;
        }
        VariantsPrepared = true;
        // The window's framebuffer and a render texture's differ in their depth format, which is part of a
        // variant: the trail is drawn into the water effects' texture as well as on screen.
        PrepareVariantsInBoundTarget();
        using var target = new GpuRenderTarget(new RenderTexture(4, 4, 0, RenderTextureFormat.Default, "variants"));
        if (target.Ensure())
        {
            Rlgl.EnableFramebuffer(target.Framebuffer);
            Rlgl.Viewport(0, 0, 4, 4);
            PrepareVariantsInBoundTarget();
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        }
        Gl.Flush();
    }

    private void PrepareVariantsInBoundTarget()
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Gl.CullBack);
        // Everything these draw lies beyond the far plane, so clipping drops it before a pixel is touched.
        var hidden = Matrix4x4.CreateTranslation(0f, 0f, 10f);
        m_lines.PrepareVariants(hidden);
        m_particles.PrepareVariants(hidden);
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Draws every camera of <paramref name="world"/> (collected beforehand) into a target of the given pixel
    /// size, through the world's frame: the callbacks before each camera may render cameras into textures.
    /// </summary>
    public void Draw(RenderWorld world, int width, int height)
    {
        var start = Stopwatch.GetTimestamp();
        world.Backend = this;
        var (sceneWidth, sceneHeight) = world.Cameras.Count == 0 ? (width, height) : world.ScreenSceneSize(width, height);
        if (sceneWidth == width && sceneHeight == height)
        {
            DropScaledScene();
            world.RenderFrame(width, height);
        }
        else
        {
            DrawScaledScene(world, sceneWidth, sceneHeight, width, height);
        }
        m_phaseTicks[(int)RenderPhase.Frame] = Stopwatch.GetTimestamp() - start;
    }

    // What one camera sees, drawn into the target already bound (screen or texture) of the given size.
    private void DrawScene(RenderWorld world, Camera camera, int width, int height)
    {
        var projection = camera.ProjectionMatrix(height > 0 ? (float)width / height : 1f);
        m_camerasDrawn++;
        var viewProjection = camera.WorldToCameraMatrix * projection;
        var cameraPosition = camera.Node.Position;
        var start = Stopwatch.GetTimestamp();
        ShaderProgram? bound = null;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh != null)
            {
                DrawMesh(world, camera, renderer.Node, renderer.Mesh, renderer.DrawMaterial, viewProjection, cameraPosition, ref bound);
            }
        }
        var skinned = world.SkinnedRenderers;
        Span<Plane> frustum = stackalloc Plane[6];
        FrustumPlanes.Extract(viewProjection, frustum);
        for (var i = 0; i < skinned.Count; i++)
        {
            var renderer = skinned[i];
            if (camera.SeesLayer(renderer.Node.Layer) && MayBeSeen(renderer, frustum, viewProjection, projection.M22 * 0.5f * height))
            {
                // Skinned on the CPU once a frame, whatever the number of cameras.
                renderer.UpdateSkin(m_frame);
                DrawMesh(world, camera, renderer.Node, renderer.Mesh, renderer.DrawMaterial, viewProjection, cameraPosition, ref bound);
            }
        }
        Rlgl.DisableVertexArray();
        // The solid scene goes to the driver now: a software renderer rasterizes it on its worker threads while
        // this thread still works out the sky, the lines and the particles, instead of all of it at the swap.
        Gl.Flush();
        m_unflushed = 0;
        start = EndPhase(RenderPhase.Meshes, start);
        DrawSkyBehind(world, camera, width, height);
        start = EndPhase(RenderPhase.Sky, start);
        m_lines.Draw(world, camera, viewProjection);
        start = EndPhase(RenderPhase.Lines, start);
        m_particles.Draw(world, camera, viewProjection, projection, new Vector2(width, height));
        ParticlesDrawn += m_particles.ParticlesDrawn;
        EndPhase(RenderPhase.Particles, start);
    }

    // Whether a skinned mesh, in its bones' current pose, meets the view and spans a pixel or more: a rider moved aside
    // (the other sport's, kept active two kilometres off) is neither skinned nor drawn. pixelsPerUnit is the screen
    // height's half in pixels times the projection's vertical scale: a sphere's radius over its clip w, times it, in pixels.
    private static bool MayBeSeen(SkinnedMeshRenderer renderer, ReadOnlySpan<Plane> frustum, Matrix4x4 viewProjection, float pixelsPerUnit)
    {
        if (!renderer.TryGetWorldBounds(out var center, out var radius))
        {
            return true;
        }
        if (!FrustumPlanes.TestSphere(frustum, center, radius))
        {
            return false;
        }
        var w = Vector4.Transform(new Vector4(center, 1f), viewProjection).W;
        return w <= radius || radius * MathF.Abs(pixelsPerUnit) >= MIN_PIXELS * w;
    }

    // The smallest a skinned mesh may look on screen, in pixels of radius, to be skinned and drawn.
    private const float MIN_PIXELS = 1f;

    // Adds the time since start to a phase; gives the time now, the next phase's start.
    private long EndPhase(RenderPhase phase, long start)
    {
        var now = Stopwatch.GetTimestamp();
        m_phaseTicks[(int)phase] += now - start;
        return now;
    }

    private void DrawMesh(
        RenderWorld world, Camera camera, Host.Scene.SceneNode node, DynamicMesh mesh, Material? material, Matrix4x4 viewProjection, Vector3 cameraPosition, ref ShaderProgram? bound)
    {
        if (!camera.SeesLayer(node.Layer) || !WithinCullDistance(camera, node, cameraPosition))
        {
            return;
        }
        var model = node.WorldMatrix;
        if (mesh.CanUseLod)
        {
            SelectDetail(mesh, model, viewProjection, cameraPosition);
        }
        var gpu = GpuFor(mesh);
        if (!gpu.Bind(mesh))
        {
            return;
        }
        var program = ProgramFor(material, world.Shaders);
        if (program != bound)
        {
            Rlgl.EnableShader(program.Id);
            SetFrameUniforms(program, world, viewProjection, cameraPosition);
            bound = program;
        }
        ShaderProgram.SetMatrix(program.Model, model);
        ShaderProgram.SetMatrix(program.NormalMatrix, NormalMatrix(model));
        ShaderProgram.SetVector4(program.Location(Material.ColorId), material == null ? Vector4.One : material.Color.ToVector4());
        var units = 0;
        if (material != null)
        {
            program.Apply(material);
            program.ApplyTextureTransforms(material);
            units = BindTextures(program, material, world.Globals);
        }
        // A mirrored node turns its triangles' winding around on screen, and so does a mirrored view.
        Gl.FrontFace(clockwise: (model.GetDeterminant() >= 0f) != world.InvertCulling);
        gpu.SetMissingAttributeDefaults();
        var blended = material?.Blended ?? true;
        if (!blended)
        {
            Rlgl.DisableColorBlend();
        }
        DrawInPieces(gpu.IndexCount);
        if (!blended)
        {
            Rlgl.EnableColorBlend();
        }
        TrianglesDrawn += gpu.IndexCount / 3;
        m_draws++;
        m_largestMesh = Math.Max(m_largestMesh, gpu.IndexCount / 3);
        UnbindTextures(units);
    }

    // Flushes once FLUSH_TRIANGLES are waiting, and hands a big mesh over in at most MAX_PIECES pieces with a flush
    // between them: each flush costs the driver a new batch, so a huge mesh takes bigger pieces, not more of them.
    private void DrawInPieces(int indexCount)
    {
        var triangles = indexCount / 3;
        var piece = 3 * Math.Max(FLUSH_TRIANGLES, (triangles + MAX_PIECES - 1) / MAX_PIECES);
        for (var first = 0; first < indexCount; first += piece)
        {
            if (m_unflushed >= FLUSH_TRIANGLES)
            {
                Gl.Flush();
                m_unflushed = 0;
            }
            var count = Math.Min(indexCount - first, piece);
            Gl.DrawTriangles(first, count);
            m_unflushed += count / 3;
        }
    }

    // The grid's triangles for this camera: its position and view taken into the mesh's own space.
    private static void SelectDetail(DynamicMesh mesh, Matrix4x4 model, Matrix4x4 viewProjection, Vector3 cameraPosition)
    {
        var camera = Matrix4x4.Invert(model, out var toMesh) ? Vector3.Transform(cameraPosition, toMesh) : cameraPosition;
        var layout = mesh.PackedLayout;
        mesh.Lod!.Select(mesh.PackedBytes, layout.Stride, layout.PositionOffset, mesh.VertexVersion, camera, model * viewProjection);
    }

    private GpuMesh GpuFor(DynamicMesh mesh)
    {
        if (mesh.BackendData is not GpuMesh gpu)
        {
            gpu = new GpuMesh();
            mesh.BackendData = gpu;
            m_meshes.Add(gpu);
        }
        return gpu;
    }

    // Binds each texture of the material whose sampler the program has to its own unit, then the global
    // textures the material does not set itself; an empty slot or a texture without pixels samples plain
    // white, so a missing texture shows as the untextured surface, not black.
    private int BindTextures(ShaderProgram program, ShaderPropertyBag bag, ShaderPropertyBag? globals)
    {
        var unit = 0;
        foreach (var pair in bag.m_textures)
        {
            unit = BindTexture(program, pair.Key, pair.Value, unit);
        }
        if (globals != null)
        {
            foreach (var pair in globals.m_textures)
            {
                if (!bag.m_textures.ContainsKey(pair.Key))
                {
                    unit = BindTexture(program, pair.Key, pair.Value, unit);
                }
            }
        }
        if (program.CubeSamplerIds.Length > 0)
        {
            unit = BindMissingCubes(program, bag, globals, unit);
        }
        Rlgl.ActiveTextureSlot(0);
        return unit;
    }

    private int BindTexture(ShaderProgram program, int propertyId, Texture? texture, int unit)
    {
        var location = program.Location(propertyId);
        if (location < 0 || unit >= MaxTextureUnits)
        {
            return unit;
        }
        if (program.CubeSamplerIds.Length > 0 && program.IsCubeSampler(propertyId))
        {
            return BindCube(location, texture, unit);
        }
        // The unit is made active first: an upload binds the new texture to the active unit and leaves it bound to
        // nothing, which on the unit before would take away the texture just bound there (it samples black).
        Rlgl.ActiveTextureSlot(unit);
        var id = TextureId(texture);
        if (id == 0)
        {
            id = White().Id;
        }
        Rlgl.EnableTexture(id);
        ShaderProgram.SetInt(location, unit);
        return unit + 1;
    }

    // Raylib's own batch draws with unit 0 and its default texture: leave every unit as it found them.
    private void UnbindTextures(int units)
    {
        for (var unit = units - 1; unit >= 0; unit--)
        {
            Rlgl.ActiveTextureSlot(unit);
            if ((m_cubeUnits & (1 << unit)) != 0)
            {
                Rlgl.DisableTextureCubemap();
            }
            else
            {
                Rlgl.DisableTexture();
            }
        }
        m_cubeUnits = 0;
    }

    private GpuTexture GpuFor(Texture texture)
    {
        if (texture.BackendData is not GpuTexture gpu)
        {
            gpu = new GpuTexture();
            texture.BackendData = gpu;
            m_textures.Add(gpu);
        }
        return gpu;
    }

    private GpuTexture White() => m_white ??= GpuTexture.Of(1, 1, [new Color32(255, 255, 255, 255)]);

    private void SetFrameUniforms(ShaderProgram program, RenderWorld world, Matrix4x4 viewProjection, Vector3 cameraPosition)
    {
        ShaderProgram.SetMatrix(program.ViewProjection, viewProjection);
        var light = world.Light;
        var settings = world.Settings;
        ShaderProgram.SetVector3(program.LightDirection, light.Direction);
        var lightColor = light.Enabled ? light.Color * light.Intensity : Host.Rendering.Color.Black;
        ShaderProgram.SetVector3(program.LightColor, new Vector3(lightColor.r, lightColor.g, lightColor.b));
        var ambient = settings.AmbientColor * settings.AmbientIntensity;
        ShaderProgram.SetVector3(program.Ambient, new Vector3(ambient.r, ambient.g, ambient.b));
        ShaderProgram.SetVector3(program.CameraPosition, cameraPosition);
        ShaderProgram.SetVector3(program.FogColor, new Vector3(settings.FogColor.r, settings.FogColor.g, settings.FogColor.b));
        ShaderProgram.SetFloat(program.FogDensity, settings.Fog ? settings.FogDensity : 0f);
        ShaderProgram.SetVector2(program.ViewportSize, m_viewport);
        program.Apply(world.Globals);
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 model)
    {
        model.Translation = Vector3.Zero;
        return Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
    }

    private ShaderProgram ProgramFor(Material? material, ShaderLibrary library)
    {
        if (material == null)
        {
            return m_lit;
        }
        if (m_shaders.TryGetValue(material.ShaderName, out var program))
        {
            return program;
        }
        if (!m_unknownShaders.Contains(material.ShaderName)
            && library.TryGet(material.ShaderName, out var source)
            && RegisterShader(source.Name, source.Vertex, source.Fragment))
        {
            return m_shaders[source.Name];
        }
        if (m_unknownShaders.Add(material.ShaderName))
        {
            Log.Info("Shader \"" + material.ShaderName + "\" is drawn with the default lit shader");
        }
        return m_lit;
    }

    /// <summary>Saves what has been drawn so far this frame as a PNG file; call before the frame ends.</summary>
    public static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var image = RL.LoadImageFromScreen();
        try
        {
            var saved = (bool)RL.ExportImage(image, full);
            if (!saved)
            {
                Log.Error("Cannot save the screenshot to " + full);
            }
            return saved;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        DisposeTargets();
        FreeReleasedCubes(all: true);
        m_particles.Dispose();
        m_lines.Dispose();
        foreach (var mesh in m_meshes)
        {
            mesh.Dispose();
        }
        m_meshes.Clear();
        foreach (var texture in m_textures)
        {
            texture.Dispose();
        }
        m_textures.Clear();
        m_white?.Dispose();
        m_white = null;
        foreach (var program in m_shaders.Values)
        {
            program.Dispose();
        }
        m_shaders.Clear();
    }
}
