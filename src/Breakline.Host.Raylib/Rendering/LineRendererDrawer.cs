/*
 * Draws line strips over the scene with one shader, one vertex array and one vertex buffer that is
 * refilled for each strip. Draw sets the shared state once through Begin, lets each visible line
 * build its vertices on the CPU for the current eye position, and restores culling and depth
 * writes in End. All strips share one growing index list, because the pattern of two triangles per
 * segment does not depend on the line. Textures are uploaded on first use and kept by version
 * until Dispose. PrepareVariants takes the same path with dummy vertices to get first-draw costs
 * out of the way.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Breakline.Host.Rendering;
using Raylib_cs;
using Texture = Breakline.Host.Rendering.Texture;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>
/// Draws the collected line renderers as camera-facing strips, each with its material's "_MainTex" (tiled by
/// the texture scale; plain white without one) times its colour, blended over the scene and in fog.
/// </summary>
internal sealed unsafe class LineRendererDrawer : IDisposable
{
    /// <summary>
    /// OpenGL's own enum values, handed unchanged to Rlgl.TextureParameters by SetLineSampling.
    /// </summary>
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int WrapRepeat = 0x2901;
    private const int WrapClamp = 0x812F;
    private const int FilterLinear = 0x2601;

    /// <summary>
    /// The attribute locations 0, 1 and 2 must match the ones DrawStrip sets. The lift is 0.04
    /// world units whatever the distance, and the fog distance is measured from the lifted
    /// position.
    /// </summary>
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 a_position;
        layout(location = 1) in vec2 a_uv;
        layout(location = 2) in vec4 a_color;

        uniform mat4 u_viewProjection;
        uniform vec3 u_cameraPosition;

        out vec2 v_uv;
        out vec4 v_color;
        out vec3 v_worldPosition;

        void main()
        {
            // Lifted a little towards the eye, so a line laid on a surface is not lost in it.
            vec3 world = a_position + normalize(u_cameraPosition - a_position) * 0.04;
            v_uv = a_uv;
            v_color = a_color;
            v_worldPosition = world;
            gl_Position = u_viewProjection * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// Fog falls with the square of density times distance: at density 0.02 and distance 50, d is 1
    /// and about 37% of the line's colour remains. Density 0 gives a factor of 1, so the colour is
    /// untouched. Alpha is not fogged.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 v_uv;
        in vec4 v_color;
        in vec3 v_worldPosition;

        uniform sampler2D _MainTex;
        uniform vec4 _Color;
        uniform vec3 u_cameraPosition;
        uniform vec3 u_fogColor;
        uniform float u_fogDensity;

        out vec4 finalColor;

        void main()
        {
            vec4 c = texture(_MainTex, v_uv) * v_color * _Color;
            float d = u_fogDensity * length(v_worldPosition - u_cameraPosition);
            float fog = exp(-d * d);
            finalColor = vec4(mix(u_fogColor, c.rgb, fog), c.a);
        }
        """;

    private readonly ShaderProgram m_program;
    private readonly GpuBuffer m_vertices = new();
    private readonly GpuBuffer m_elements = new(elements: true);
    /// <summary>
    /// The GPU copy of each line texture with the version it was uploaded from. These ids are owned
    /// here; the shared white texture is never put in.
    /// </summary>
    private readonly Dictionary<Texture, (uint id, int version)> m_textures = new();
    private readonly int m_mainTex;
    private readonly int m_color;
    /// <summary>
    /// Scratch space reused by every line; it only grows, so PrepareVariants can count on its first
    /// four entries.
    /// </summary>
    private LineRendererVertex[] m_strip = new LineRendererVertex[256];
    private int[] m_indices = [];
    /// <summary>
    /// How many segments the element buffer covers, which is usually more than the current strip
    /// needs.
    /// </summary>
    private int m_indexedSegments;
    private uint m_vao;
    private uint m_white;
    /// <summary>
    /// A white pixel that differs from m_white only in its sampling settings, which is what
    /// PrepareVariants needs.
    /// </summary>
    private uint m_prepareTexture;

    public LineRendererDrawer()
    {
        m_program = new ShaderProgram("lines", VertexSource, FragmentSource);
        if (!m_program.IsValid)
        {
            throw new InvalidOperationException("The line shader did not compile.");
        }
        m_mainTex = m_program.Location("_MainTex");
        m_color = m_program.Location("_Color");
    }

    /// <summary>Draws the lines <paramref name="camera"/> sees; call after the opaque meshes.</summary>
    public void Draw(RenderWorld world, Camera camera, Matrix4x4 viewProjection)
    {
        var lines = world.LineRenderers;
        // Without lines nothing is created and no render state changes.
        if (lines.Count == 0)
        {
            return;
        }
        EnsureDeviceObjects();
        var eye = camera.Node.Position;
        var settings = world.Settings;
        // Fog is switched off by passing density 0, so the shader needs no branch or second
        // program.
        Begin(viewProjection, eye, new Vector3(settings.FogColor.r, settings.FogColor.g, settings.FogColor.b), settings.Fog ? settings.FogDensity : 0f);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!camera.SeesLayer(line.Node.Layer))
            {
                continue;
            }
            DrawLine(line, eye);
        }
        End();
    }

    /// <summary>
    /// Draws one strip, untextured and with a line texture's sampling, through <paramref name="_hidden"/>, a
    /// projection that puts it beyond the far plane: a software renderer compiles the program's variant for each
    /// texture's sampling at its first draw, which would otherwise fall on the frame the rider's trail first shows.
    /// Call with depth testing on, as a camera draws.
    /// </summary>
    public void PrepareVariants(Matrix4x4 _hidden)
    {
        EnsureDeviceObjects();
        if (m_prepareTexture == 0)
        {
            var white = new Color32(255, 255, 255, 255);
            m_prepareTexture = Rlgl.LoadTexture(&white, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
            SetLineSampling(m_prepareTexture);
        }
        // The cleared vertices all sit at the origin, so the eye must be elsewhere: the shader
        // normalizes the vector from vertex to eye, and a zero vector has no direction.
        var eye = -Vector3.UnitZ;
        Begin(_hidden, eye, Vector3.Zero, 0f);
        m_strip.AsSpan(0, 4).Clear();
        // Four vertices make one segment. The first draw uses the white texture's sampling as
        // loaded, the second the repeat and clamp settings of a real line texture.
        DrawStrip(4, m_white, Vector4.One);
        DrawStrip(4, m_prepareTexture, Vector4.One);
        End();
    }

    /// <summary>
    /// The vertex array and the white texture are made together, so one test covers both. Must run
    /// before Begin, which binds the array.
    /// </summary>
    private void EnsureDeviceObjects()
    {
        if (m_vao == 0)
        {
            m_vao = Rlgl.LoadVertexArray();
            var white = new Color32(255, 255, 255, 255);
            m_white = Rlgl.LoadTexture(&white, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        }
    }

    private void Begin(Matrix4x4 viewProjection, Vector3 eye, Vector3 fogColor, float fogDensity)
    {
        Rlgl.EnableVertexArray(m_vao);
        Rlgl.EnableShader(m_program.Id);
        ShaderProgram.SetMatrix(m_program.ViewProjection, viewProjection);
        ShaderProgram.SetVector3(m_program.CameraPosition, eye);
        ShaderProgram.SetVector3(m_program.FogColor, fogColor);
        ShaderProgram.SetFloat(m_program.FogDensity, fogDensity);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // Lines are still hidden by nearer opaque surfaces but write no depth themselves, so a
        // transparent part of one strip cannot cut out what is drawn after it.
        Rlgl.DisableDepthMask();
        // A strip's winding as seen on screen depends on which way the line runs, so culling could
        // drop parts of it.
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// Undoes the depth mask and culling changes of Begin; later draws would otherwise write no
    /// depth and show back faces.
    /// </summary>
    private static void End()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
    }

    private void DrawLine(LineRenderer line, Vector3 eye)
    {
        var needed = line.StripVertexCount;
        if (needed == 0)
        {
            return;
        }
        if (needed > m_strip.Length)
        {
            // At least doubles, so a slowly lengthening line does not reallocate each frame: from
            // 256, a need of 300 gives 512.
            Array.Resize(ref m_strip, Math.Max(needed, m_strip.Length * 2));
        }
        // The strip is rebuilt for every draw because its vertices depend on the eye. The returned
        // count, not the needed size, decides what is drawn.
        var count = line.BuildStrip(eye, m_strip);
        if (count == 0)
        {
            return;
        }
        var material = line.DrawMaterial;
        DrawStrip(count, TextureFor(material?.MainTexture), material == null ? Vector4.One : material.Color.ToVector4());
    }

    // The first count vertices of the strip, two a point along the line.
    private void DrawStrip(int count, uint texture, Vector4 color)
    {
        // Each segment joins two neighbouring points, so 10 vertices are 5 points, 4 segments and
        // 24 indices.
        var segments = (count / 2) - 1;
        var id = m_vertices.Upload(MemoryMarshal.AsBytes(m_strip.AsSpan(0, count)));
        var stride = sizeof(LineRendererVertex);
        // Set again for every strip, since the upload may have replaced the buffer. The offsets
        // follow the vertex layout: position in bytes 0 to 11, texture coordinates in 12 to 19,
        // colour in 20 to 23.
        Attribute(0, id, 3, Gl.Float, false, stride, 0);
        Attribute(1, id, 2, Gl.Float, false, stride, 12);
        Attribute(2, id, 4, Gl.UnsignedByte, true, stride, 20);
        if (segments > m_indexedSegments)
        {
            GrowIndices(segments);
        }
        ShaderProgram.SetVector4(m_color, color);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        var slot = 0;
        // A negative location means the program has no such uniform to set.
        if (m_mainTex >= 0)
        {
            Rlgl.SetUniform(m_mainTex, &slot, (int)ShaderUniformDataType.Int, 1);
        }
        Gl.DrawTriangles(segments * 6);
    }

    /// <summary>
    /// Gives the id to bind for a line, uploading when the texture is new or its version moved.
    /// Falls back to white when there is no texture or fewer pixels than its size calls for, as the
    /// upload would then read past the end of the array.
    /// </summary>
    private uint TextureFor(Texture? texture)
    {
        var pixels = texture?.Pixels;
        if (texture == null || pixels == null || pixels.Length < texture.Width * texture.Height || texture.Width <= 0)
        {
            return m_white;
        }
        if (m_textures.TryGetValue(texture, out var gpu) && gpu.version == texture.Version)
        {
            return gpu.id;
        }
        fixed (Color32* data = pixels)
        {
            // The failed lookup leaves id 0 for a texture not seen before; any other id is the
            // outdated copy, released before its replacement is made.
            if (gpu.id != 0)
            {
                Rlgl.UnloadTexture(gpu.id);
            }
            gpu.id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        SetLineSampling(gpu.id);
        m_textures[texture] = (gpu.id, texture.Version);
        return gpu.id;
    }

    // Repeats along the line (the texture scale tiles it), stays clamped across it.
    private static void SetLineSampling(uint id)
    {
        Rlgl.TextureParameters(id, TextureWrapS, WrapRepeat);
        Rlgl.TextureParameters(id, TextureWrapT, WrapClamp);
        Rlgl.TextureParameters(id, TextureMagFilter, FilterLinear);
        // Linear without mipmaps, matching the single level the line textures are loaded with.
        Rlgl.TextureParameters(id, TextureMinFilter, FilterLinear);
    }

    /// <summary>
    /// Builds indices for more segments than asked, at least 64 and at least double the last
    /// capacity, so later strips mostly reuse them. A first strip of 4 segments yields 64 segments,
    /// or 384 indices.
    /// </summary>
    private void GrowIndices(int segments)
    {
        var capacity = Math.Max(segments, Math.Max(64, m_indexedSegments * 2));
        m_indices = new int[capacity * 6];
        for (var s = 0; s < capacity; s++)
        {
            // Segment s starts at vertex 2s, and its two triangles share the diagonal. For s = 1
            // they are 2, 3, 4 and 3, 5, 4, both wound the same way.
            var v = s * 2;
            var i = s * 6;
            m_indices[i] = v;
            m_indices[i + 1] = v + 1;
            m_indices[i + 2] = v + 2;
            m_indices[i + 3] = v + 1;
            m_indices[i + 4] = v + 3;
            m_indices[i + 5] = v + 2;
        }
        // Uploaded with the vertex array bound, so it stays that array's element buffer.
        m_elements.Upload(MemoryMarshal.AsBytes(m_indices.AsSpan()));
        m_indexedSegments = capacity;
    }

    private static void Attribute(int location, uint buffer, int components, int type, bool normalized, int stride, int offset)
    {
        Rlgl.EnableVertexBuffer(buffer);
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void Dispose()
    {
        foreach (var gpu in m_textures.Values)
        {
            Rlgl.UnloadTexture(gpu.id);
        }
        m_textures.Clear();
        // Either id is still 0 if nothing was drawn or PrepareVariants was never called.
        foreach (var id in new[] { m_white, m_prepareTexture })
        {
            if (id != 0)
            {
                Rlgl.UnloadTexture(id);
            }
        }
        m_white = m_prepareTexture = 0;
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
