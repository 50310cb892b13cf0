using System.Numerics;
using System.Runtime.InteropServices;
using Breakline.Host.Particles;
using Breakline.Host.Rendering;
using Raylib_cs;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>
/// Draws every live particle of the collected systems as camera-facing quads in one batch: one dynamic vertex
/// buffer and one 32-bit element buffer, both grown only when the live count outgrows them.
/// </summary>
internal sealed unsafe class ParticleRenderer : IDisposable
{
    private const float DegreesToRadians = MathF.PI / 180f;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 center;
        public Vector4 corner;
        public Color32 color;
    }

    private static readonly Vector2[] s_corners = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];

    private readonly ShaderProgram m_program;
    private readonly GpuBuffer m_vertices = new();
    private readonly GpuBuffer m_elements = new(elements: true);
    private readonly int m_cameraRight;
    private readonly int m_cameraUp;
    private Vertex[] m_batch;
    private int[] m_indices = [];
    private int m_indexedQuads;
    private uint m_vao;
    private int m_gpuVertexCapacity;

    public ParticleRenderer(int initialCapacity = 4096)
    {
        m_program = new ShaderProgram("particles", ParticleShaderSource.Vertex, ParticleShaderSource.Fragment);
        if (!m_program.IsValid)
        {
            throw new InvalidOperationException("The particle shader did not compile.");
        }
        m_cameraRight = m_program.Location("u_cameraRight");
        m_cameraUp = m_program.Location("u_cameraUp");
        m_batch = new Vertex[Math.Max(1, initialCapacity) * 4];
    }

    /// <summary>Particles drawn in the last call (for checks and the debug overlay).</summary>
    public int ParticlesDrawn { get; private set; }

    /// <summary>Draws the live particles <paramref name="camera"/> sees; call after the opaque meshes.</summary>
    public void Draw(RenderWorld world, Camera camera, Matrix4x4 viewProjection)
    {
        ParticlesDrawn = 0;
        var quads = Fill(world.ParticleSystems, camera, viewProjection);
        if (quads == 0)
        {
            return;
        }
        if (m_vao == 0)
        {
            m_vao = Rlgl.LoadVertexArray();
        }
        Rlgl.EnableVertexArray(m_vao);
        // The GPU buffer takes the whole batch array whenever that grew, so it never reallocates for a few more particles.
        var upload = m_batch.Length != m_gpuVertexCapacity ? m_batch.AsSpan() : m_batch.AsSpan(0, quads * 4);
        var id = m_vertices.Upload(MemoryMarshal.AsBytes(upload));
        m_gpuVertexCapacity = m_batch.Length;
        Attribute(ParticleShaderSource.CenterLocation, id, 3, Gl.Float, false, 0);
        Attribute(ParticleShaderSource.CornerLocation, id, 4, Gl.Float, false, 12);
        Attribute(ParticleShaderSource.ColorLocation, id, 4, Gl.UnsignedByte, true, 28);
        if (quads > m_indexedQuads)
        {
            GrowIndices(quads);
        }

        Rlgl.EnableShader(m_program.Id);
        ShaderProgram.SetMatrix(m_program.ViewProjection, viewProjection);
        ShaderProgram.SetVector3(m_cameraRight, camera.Node.Right);
        ShaderProgram.SetVector3(m_cameraUp, camera.Node.Up);
        ShaderProgram.SetVector3(m_program.CameraPosition, camera.Node.Position);
        var settings = world.Settings;
        ShaderProgram.SetVector3(m_program.FogColor, new Vector3(settings.FogColor.r, settings.FogColor.g, settings.FogColor.b));
        ShaderProgram.SetFloat(m_program.FogDensity, settings.Fog ? settings.FogDensity : 0f);

        // Translucent spray hides nothing behind it: test depth against the meshes, write none.
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Gl.DrawTriangles(quads * 6);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
        ParticlesDrawn = quads;
    }

    // Only particles that can show are drawn: those inside the view (their quad's round bound against the six
    // planes of the view) and not fully transparent, which would leave every pixel as it was.
    private int Fill(IReadOnlyList<ParticleSystem> systems, Camera camera, Matrix4x4 viewProjection)
    {
        Span<Vector4> planes = stackalloc Vector4[6];
        ViewPlanes(viewProjection, planes);
        var quads = 0;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.ParticleCount == 0 || !camera.SeesLayer(system.Node.Layer))
            {
                continue;
            }
            var needed = (quads + system.ParticleCount) * 4;
            if (needed > m_batch.Length)
            {
                Array.Resize(ref m_batch, Math.Max(needed, m_batch.Length * 2));
            }
            var local = system.SimulationSpace == SimulationSpace.Local;
            var matrix = local ? system.Node.WorldMatrix : Matrix4x4.Identity;
            var tint = system.Color;
            var particles = system.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var center = local ? Vector3.Transform(p.position, matrix) : p.position;
                var color = Color32.FromUnit(p.color.r / 255f * tint.r, p.color.g / 255f * tint.g, p.color.b / 255f * tint.b, p.color.a / 255f * tint.a);
                if (color.a == 0 || !InView(planes, center, QUAD_BOUND * MathF.Abs(p.size)))
                {
                    continue;
                }
                var rotation = p.rotation * DegreesToRadians;
                var v = quads * 4;
                for (var k = 0; k < 4; k++)
                {
                    ref var vertex = ref m_batch[v + k];
                    vertex.center = center;
                    vertex.corner = new Vector4(s_corners[k], p.size, rotation);
                    vertex.color = color;
                }
                quads++;
            }
        }
        return quads;
    }

    // A quad's corners lie within this many sizes of its centre, whatever its turn (half a size each way).
    private const float QUAD_BOUND = 0.7072f;

    // The six planes of a view (row vectors, clip depth −1..1), normalised so a plane's value is a distance.
    private static void ViewPlanes(Matrix4x4 m, Span<Vector4> planes)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c3 + c0;
        planes[1] = c3 - c0;
        planes[2] = c3 + c1;
        planes[3] = c3 - c1;
        planes[4] = c3 + c2;
        planes[5] = c3 - c2;
        for (var i = 0; i < 6; i++)
        {
            var length = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            planes[i] = length > 1e-12f ? planes[i] / length : new Vector4(0f, 0f, 0f, 1f);
        }
    }

    private static bool InView(ReadOnlySpan<Vector4> planes, Vector3 center, float radius)
    {
        foreach (var plane in planes)
        {
            if ((plane.X * center.X) + (plane.Y * center.Y) + (plane.Z * center.Z) + plane.W < -radius)
            {
                return false;
            }
        }
        return true;
    }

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

    private static void Attribute(int location, uint buffer, int components, int type, bool normalized, int offset)
    {
        Rlgl.EnableVertexBuffer(buffer);
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, sizeof(Vertex), offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void Dispose()
    {
        m_vertices.Dispose();
        m_elements.Dispose();
        if (m_vao != 0)
        {
            Rlgl.UnloadVertexArray(m_vao);
            m_vao = 0;
        }
        m_program.Dispose();
    }
}
