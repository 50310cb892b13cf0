/*
 * Mirrors a DynamicMesh into GPU buffers and leaves a vertex array bound that is ready for an
 * indexed draw. Bind compares the mesh's version numbers with those last uploaded and sends only
 * the vertices or the indices that moved. The element buffer holds either the mesh's full index
 * list or its level of detail, and IndexCount follows whichever went in last.
 * SetMissingAttributeDefaults relies on flags set by the vertex upload, so it has to run after
 * Bind and before the draw.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Breakline.Host.Rendering;
using Raylib_cs;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>
/// A dynamic mesh on the GPU: its own vertex array with one buffer per stream (or one packed buffer) and a
/// 32-bit element buffer, re-uploaded when the mesh's versions move. Buffers grow, never shrink.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private readonly GpuBuffer m_positions = new();
    private readonly GpuBuffer m_normals = new();
    private readonly GpuBuffer m_colors = new();
    private readonly GpuBuffer m_uvs = new();
    /// <summary>
    /// Holds all streams interleaved when the mesh is packed; the separate stream buffers above are
    /// then not touched.
    /// </summary>
    private readonly GpuBuffer m_packed = new();
    private readonly GpuBuffer m_elements = new(elements: true);
    private uint m_vao;
    /// <summary>
    /// Starts at -1, as do the other versions, to stand for nothing uploaded yet.
    /// </summary>
    private int m_vertexVersion = -1;
    private int m_indexVersion = -1;
    /// <summary>
    /// The level of detail whose indices are in the element buffer, or null while the mesh's full
    /// list is there.
    /// </summary>
    private GridLod? m_lod;
    private int m_lodVersion = -1;

    public int IndexCount { get; private set; }

    public bool HasNormals { get; private set; }

    public bool HasColors { get; private set; }

    public bool HasUvs { get; private set; }

    /// <summary>Uploads what changed and binds the vertex array; false when there is nothing to draw.</summary>
    public bool Bind(DynamicMesh mesh)
    {
        // Checked before any GPU call, so a false result leaves the vertex array binding and
        // IndexCount as they were.
        if (mesh.VertexCount == 0 || mesh.IndexCount == 0 || !mesh.IndicesInRange)
        {
            return false;
        }
        if (m_vao == 0)
        {
            m_vao = Rlgl.LoadVertexArray();
        }
        // Bound before the uploads because the attribute pointers and the element buffer binding
        // are recorded in the vertex array bound at that moment.
        Rlgl.EnableVertexArray(m_vao);
        if (mesh.VertexVersion != m_vertexVersion)
        {
            UploadVertices(mesh);
            m_vertexVersion = mesh.VertexVersion;
        }
        if (mesh.CanUseLod)
        {
            // The level of detail picked for this camera replaces the whole list in the element buffer.
            var lod = mesh.Lod!;
            // Both tests are needed: two different levels may carry the same version number, and
            // one level may change its indices in place.
            if (!ReferenceEquals(lod, m_lod) || lod.Version != m_lodVersion)
            {
                UploadIndices(lod.Indices);
                m_lod = lod;
                m_lodVersion = lod.Version;
                // The full list has just been overwritten, so its version is forgotten; the first
                // Bind without a level of detail then uploads it again even if the mesh's index
                // version never moved.
                m_indexVersion = -1;
            }
        }
        else if (mesh.IndexVersion != m_indexVersion)
        {
            UploadIndices(mesh.Indices);
            m_indexVersion = mesh.IndexVersion;
            m_lod = null;
        }
        return true;
    }

    private void UploadVertices(DynamicMesh mesh)
    {
        if (mesh.IsPacked)
        {
            // One buffer id serves all four attributes, told apart by offset. A negative offset
            // turns the attribute off.
            var layout = mesh.PackedLayout;
            var id = m_packed.Upload(mesh.PackedBytes);
            Attribute(LitShaderSource.PositionLocation, id, 3, Gl.Float, false, layout.Stride, layout.PositionOffset);
            Attribute(LitShaderSource.NormalLocation, id, 3, Gl.Float, false, layout.Stride, layout.NormalOffset);
            Attribute(LitShaderSource.ColorLocation, id, 4, Gl.UnsignedByte, true, layout.Stride, layout.ColorOffset);
            Attribute(LitShaderSource.UvLocation, id, 2, Gl.Float, false, layout.Stride, layout.UvOffset);
        }
        else
        {
            // Separate streams are tightly packed: 12 bytes is three 4-byte floats, 8 is two, 4 is
            // one byte per colour channel. Normalized colour bytes reach the shader as 0 to 1, so
            // 255 reads as 1.0. A missing stream passes buffer 0, which disables its attribute.
            Attribute(LitShaderSource.PositionLocation, m_positions.Upload(MemoryMarshal.AsBytes(mesh.Positions)), 3, Gl.Float, false, 12, 0);
            Attribute(LitShaderSource.NormalLocation, mesh.HasNormals ? m_normals.Upload(MemoryMarshal.AsBytes(mesh.Normals)) : 0, 3, Gl.Float, false, 12, 0);
            Attribute(LitShaderSource.ColorLocation, mesh.HasColors ? m_colors.Upload(MemoryMarshal.AsBytes(mesh.Colors)) : 0, 4, Gl.UnsignedByte, true, 4, 0);
            Attribute(LitShaderSource.UvLocation, mesh.HasUvs ? m_uvs.Upload(MemoryMarshal.AsBytes(mesh.Uvs)) : 0, 2, Gl.Float, false, 8, 0);
        }
        HasNormals = mesh.HasNormals;
        HasColors = mesh.HasColors;
        HasUvs = mesh.HasUvs;
    }

    /// <summary>
    /// Run after every vertex upload, since a buffer that grew has a new id and the old pointer
    /// would name a deleted one.
    /// </summary>
    private static void Attribute(int location, uint buffer, int components, int type, bool normalized, int stride, int offset)
    {
        if (buffer == 0 || offset < 0)
        {
            Rlgl.DisableVertexAttribute((uint)location);
            return;
        }
        Rlgl.EnableVertexBuffer(buffer);
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>
    /// Needs this mesh's vertex array bound, or the element buffer would attach to another one.
    /// </summary>
    private void UploadIndices(ReadOnlySpan<int> indices)
    {
        m_elements.Upload(MemoryMarshal.AsBytes(indices));
        IndexCount = indices.Length;
    }

    /// <summary>Fixed values for the streams a mesh lacks: white colour, normal up.</summary>
    public void SetMissingAttributeDefaults()
    {
        // A disabled attribute reads a constant that belongs to the GL context, not to the vertex
        // array, so another draw may have changed it since this mesh was last drawn.
        if (!HasNormals)
        {
            var up = Vector3.UnitY;
            Rlgl.SetVertexAttributeDefault(LitShaderSource.NormalLocation, &up, (int)ShaderAttributeDataType.Vec3, 1);
        }
        if (!HasColors)
        {
            var white = Vector4.One;
            Rlgl.SetVertexAttributeDefault(LitShaderSource.ColorLocation, &white, (int)ShaderAttributeDataType.Vec4, 1);
        }
        if (!HasUvs)
        {
            var zero = Vector2.Zero;
            Rlgl.SetVertexAttributeDefault(LitShaderSource.UvLocation, &zero, (int)ShaderAttributeDataType.Vec2, 1);
        }
    }

    public void Dispose()
    {
        m_positions.Dispose();
        m_normals.Dispose();
        m_colors.Dispose();
        m_uvs.Dispose();
        m_packed.Dispose();
        m_elements.Dispose();
        if (m_vao != 0)
        {
            Rlgl.UnloadVertexArray(m_vao);
            m_vao = 0;
        }
    }
}
