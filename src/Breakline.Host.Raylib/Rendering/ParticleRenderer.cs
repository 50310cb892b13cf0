using System.Numerics;
using System.Runtime.InteropServices;
using Breakline.Host.Particles;
using Breakline.Host.Rendering;
using Raylib_cs;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>
/// Draws every live particle of the collected systems as camera-facing round sprites in two batches: the many
/// small drops as points (one vertex each), the few that are large on screen or cross its edge as quads (four
/// vertices and two triangles each). A software renderer shades and sets up every vertex on one thread, so the
/// spray's thousands of drops cost a quarter as much as points. Each batch has one dynamic vertex buffer,
/// grown only when the live count outgrows it.
/// </summary>
internal sealed unsafe class ParticleRenderer : IDisposable
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>Widest point, in pixels, drawn as a point; a larger sprite is a quad (the driver may cap it lower).</summary>
    public const float LARGEST_POINT = 64f;

    [StructLayout(LayoutKind.Sequential)]
    private struct QuadVertex
    {
        public Vector3 center;
        public Vector4 corner;
        public Color32 color;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PointVertex
    {
        public Vector3 center;
        public float size;
        public Color32 color;
    }

    private static readonly Vector2[] s_corners = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];

    private readonly ShaderProgram m_quadProgram;
    private readonly ShaderProgram m_pointProgram;
    private readonly GpuBuffer m_quadVertices = new();
    private readonly GpuBuffer m_elements = new(elements: true);
    private readonly GpuBuffer m_pointVertices = new();
    private readonly int m_cameraRight;
    private readonly int m_cameraUp;
    private readonly int m_pixelScale;
    private readonly float m_largestPoint;
    private QuadVertex[] m_quads;
    private PointVertex[] m_points;
    private int[] m_indices = [];
    private int m_indexedQuads;
    private uint m_quadVao;
    private uint m_pointVao;
    private int m_gpuQuadCapacity;
    private int m_gpuPointCapacity;

    public ParticleRenderer(int initialCapacity = 4096)
    {
        m_quadProgram = Compile("particles", ParticleShaderSource.QuadVertex, ParticleShaderSource.QuadFragment);
        m_pointProgram = Compile("particle points", ParticleShaderSource.PointVertex, ParticleShaderSource.PointFragment);
        m_cameraRight = m_quadProgram.Location("u_cameraRight");
        m_cameraUp = m_quadProgram.Location("u_cameraUp");
        m_pixelScale = m_pointProgram.Location("u_pixelScale");
        m_largestPoint = MathF.Min(LARGEST_POINT, Gl.MaxPointSize());
        m_quads = new QuadVertex[256 * 4];
        m_points = new PointVertex[Math.Max(1, initialCapacity)];
    }

    /// <summary>Particles drawn in the last call (for checks and the debug overlay).</summary>
    public int ParticlesDrawn { get; private set; }

    /// <summary>Of <see cref="ParticlesDrawn"/>, those drawn as points.</summary>
    public int PointsDrawn { get; private set; }

    /// <summary>
    /// Draws the live particles <paramref name="camera"/> sees into a target of <paramref name="viewport"/>
    /// pixels, projected by <paramref name="projection"/>; call after the opaque meshes.
    /// </summary>
    public void Draw(RenderWorld world, Camera camera, Matrix4x4 viewProjection, Matrix4x4 projection, Vector2 viewport)
    {
        ParticlesDrawn = PointsDrawn = 0;
        // Pixels across of one metre at a view depth of one metre.
        var pixelScale = projection.M22 * viewport.Y * 0.5f;
        var (quads, points) = Fill(world.ParticleSystems, camera, viewProjection, pixelScale, viewport);
        if (quads == 0 && points == 0)
        {
            return;
        }
        var settings = world.Settings;
        var fogColor = new Vector3(settings.FogColor.r, settings.FogColor.g, settings.FogColor.b);
        var fogDensity = settings.Fog ? settings.FogDensity : 0f;

        // Translucent spray hides nothing behind it: test depth against the meshes, write none.
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (points > 0)
        {
            DrawPoints(points, camera.Node.Position, viewProjection, pixelScale, fogColor, fogDensity);
        }
        if (quads > 0)
        {
            DrawQuads(quads, camera.Node.Position, camera.Node.Right, camera.Node.Up, viewProjection, fogColor, fogDensity);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
        ParticlesDrawn = quads + points;
        PointsDrawn = points;
    }

    /// <summary>
    /// Draws one point and one quad through <paramref name="_hidden"/>, a projection that puts them beyond the far
    /// plane, in the state <see cref="Draw"/> draws in: a software renderer compiles each program's variant for that
    /// state at its first draw, which would otherwise fall on the frame the first spray shows. Call with depth
    /// testing on, as a camera draws.
    /// </summary>
    public void PrepareVariants(Matrix4x4 _hidden)
    {
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        m_points[0] = default;
        DrawPoints(1, Vector3.UnitZ, _hidden, 1f, Vector3.Zero, 0f);
        for (var k = 0; k < 4; k++)
        {
            m_quads[k] = new QuadVertex { corner = new Vector4(s_corners[k], 0f, 0f) };
        }
        DrawQuads(1, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, _hidden, Vector3.Zero, 0f);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
    }

    private void DrawPoints(int points, Vector3 cameraPosition, Matrix4x4 viewProjection, float pixelScale, Vector3 fogColor, float fogDensity)
    {
        if (m_pointVao == 0)
        {
            m_pointVao = Rlgl.LoadVertexArray();
        }
        Rlgl.EnableVertexArray(m_pointVao);
        // The GPU buffer takes the whole batch array whenever that grew, so it never reallocates for a few more particles.
        var upload = m_points.Length != m_gpuPointCapacity ? m_points.AsSpan() : m_points.AsSpan(0, points);
        var id = m_pointVertices.Upload(MemoryMarshal.AsBytes(upload));
        m_gpuPointCapacity = m_points.Length;
        Attribute(ParticleShaderSource.CenterLocation, id, 3, Gl.Float, false, sizeof(PointVertex), 0);
        Attribute(ParticleShaderSource.SizeLocation, id, 1, Gl.Float, false, sizeof(PointVertex), 12);
        Attribute(ParticleShaderSource.ColorLocation, id, 4, Gl.UnsignedByte, true, sizeof(PointVertex), 16);
        Rlgl.EnableShader(m_pointProgram.Id);
        SetCommonUniforms(m_pointProgram, cameraPosition, viewProjection, fogColor, fogDensity);
        ShaderProgram.SetFloat(m_pixelScale, pixelScale);
        Gl.ShaderPointSize(true);
        Gl.DrawPoints(points);
        Gl.ShaderPointSize(false);
    }

    private void DrawQuads(int quads, Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp, Matrix4x4 viewProjection, Vector3 fogColor, float fogDensity)
    {
        if (m_quadVao == 0)
        {
            m_quadVao = Rlgl.LoadVertexArray();
        }
        Rlgl.EnableVertexArray(m_quadVao);
        var upload = m_quads.Length != m_gpuQuadCapacity ? m_quads.AsSpan() : m_quads.AsSpan(0, quads * 4);
        var id = m_quadVertices.Upload(MemoryMarshal.AsBytes(upload));
        m_gpuQuadCapacity = m_quads.Length;
        Attribute(ParticleShaderSource.CenterLocation, id, 3, Gl.Float, false, sizeof(QuadVertex), 0);
        Attribute(ParticleShaderSource.CornerLocation, id, 4, Gl.Float, false, sizeof(QuadVertex), 12);
        Attribute(ParticleShaderSource.ColorLocation, id, 4, Gl.UnsignedByte, true, sizeof(QuadVertex), 28);
        if (quads > m_indexedQuads)
        {
            GrowIndices(quads);
        }
        Rlgl.EnableShader(m_quadProgram.Id);
        SetCommonUniforms(m_quadProgram, cameraPosition, viewProjection, fogColor, fogDensity);
        ShaderProgram.SetVector3(m_cameraRight, cameraRight);
        ShaderProgram.SetVector3(m_cameraUp, cameraUp);
        Gl.DrawTriangles(quads * 6);
    }

    private static void SetCommonUniforms(ShaderProgram program, Vector3 cameraPosition, Matrix4x4 viewProjection, Vector3 fogColor, float fogDensity)
    {
        ShaderProgram.SetMatrix(program.ViewProjection, viewProjection);
        ShaderProgram.SetVector3(program.CameraPosition, cameraPosition);
        ShaderProgram.SetVector3(program.FogColor, fogColor);
        ShaderProgram.SetFloat(program.FogDensity, fogDensity);
    }

    // Only particles that can show are drawn: those inside the view (their sprite's round bound against the six
    // planes of the view) and not fully transparent, which would leave every pixel as it was; drops right at the
    // camera or large on screen fade (see ParticleSprite.CloseFade). A drop becomes a point when it is small on
    // screen and wholly inside it.
    private (int Quads, int Points) Fill(IReadOnlyList<ParticleSystem> systems, Camera camera, Matrix4x4 viewProjection, float pixelScale, Vector2 viewport)
    {
        Span<Plane> planes = stackalloc Plane[6];
        FrustumPlanes.Extract(viewProjection, planes);
        var quads = 0;
        var points = 0;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.ParticleCount == 0 || !camera.SeesLayer(system.Node.Layer))
            {
                continue;
            }
            if (points + system.ParticleCount > m_points.Length)
            {
                Array.Resize(ref m_points, Math.Max(points + system.ParticleCount, m_points.Length * 2));
            }
            var local = system.SimulationSpace == SimulationSpace.Local;
            var matrix = local ? system.Node.WorldMatrix : Matrix4x4.Identity;
            var tint = system.Color;
            var particles = system.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var center = local ? Vector3.Transform(p.position, matrix) : p.position;
                var size = MathF.Abs(p.size);
                if (p.color.a == 0 || !FrustumPlanes.TestSphere(planes, center, QUAD_BOUND * size))
                {
                    continue;
                }
                var clip = Vector4.Transform(new Vector4(center, 1f), viewProjection);
                var fade = ParticleSprite.CloseFade(clip.W, size * pixelScale / MathF.Max(clip.W, 1e-3f) / viewport.Y);
                var color = Color32.FromUnit(p.color.r / 255f * tint.r, p.color.g / 255f * tint.g, p.color.b / 255f * tint.b, p.color.a / 255f * tint.a * fade);
                if (color.a == 0)
                {
                    continue;
                }
                if (ParticleSprite.FitsAsPoint(clip, size * pixelScale, viewport, m_largestPoint))
                {
                    ref var point = ref m_points[points++];
                    point.center = center;
                    point.size = size;
                    point.color = color;
                    continue;
                }
                if ((quads + 1) * 4 > m_quads.Length)
                {
                    Array.Resize(ref m_quads, m_quads.Length * 2);
                }
                var rotation = p.rotation * DegreesToRadians;
                var v = quads * 4;
                for (var k = 0; k < 4; k++)
                {
                    ref var vertex = ref m_quads[v + k];
                    vertex.center = center;
                    vertex.corner = new Vector4(s_corners[k], p.size, rotation);
                    vertex.color = color;
                }
                quads++;
            }
        }
        return (quads, points);
    }

    // A quad's corners lie within this many sizes of its centre, whatever its turn (half a size each way).
    private const float QUAD_BOUND = 0.7072f;

    private void GrowIndices(int quads)
    {
        var capacity = Math.Max(quads, m_indexedQuads * 2);
        m_indices = new int[capacity * 6];
        for (var q = 0; q < capacity; q++)
        {
            var v = q * 4;
            var i = q * 6;
            m_indices[i] = v;
            m_indices[i + 1] = v + 1;
            m_indices[i + 2] = v + 2;
            m_indices[i + 3] = v;
            m_indices[i + 4] = v + 2;
            m_indices[i + 5] = v + 3;
        }
        // Uploaded with the vertex array bound, so it stays that array's element buffer.
        m_elements.Upload(MemoryMarshal.AsBytes(m_indices.AsSpan()));
        m_indexedQuads = capacity;
    }

    private static ShaderProgram Compile(string name, string vertexSource, string fragmentSource)
    {
        var program = new ShaderProgram(name, vertexSource, fragmentSource);
        if (!program.IsValid)
        {
            throw new InvalidOperationException("The " + name + " shader did not compile.");
        }
        return program;
    }

    private static void Attribute(int location, uint buffer, int components, int type, bool normalized, int stride, int offset)
    {
        Rlgl.EnableVertexBuffer(buffer);
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void Dispose()
    {
        m_quadVertices.Dispose();
        m_elements.Dispose();
        m_pointVertices.Dispose();
        foreach (var vao in new[] { m_quadVao, m_pointVao })
        {
            if (vao != 0)
            {
                Rlgl.UnloadVertexArray(vao);
            }
        }
        m_quadVao = m_pointVao = 0;
        m_quadProgram.Dispose();
        m_pointProgram.Dispose();
    }
}
