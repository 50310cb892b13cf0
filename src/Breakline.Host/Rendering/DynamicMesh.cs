using System.Numerics;
using System.Runtime.InteropServices;

namespace Breakline.Host.Rendering;

/// <summary>
/// A triangle mesh of any size (32-bit indices) whose vertices may change every frame. Each change bumps a
/// version so the backend uploads again. Vertices come either as separate streams (positions, normals,
/// colours, uvs) or as one packed buffer of a caller's struct with a <see cref="VertexLayout"/>.
/// Buffers are reused, so refilling a mesh of the same size allocates nothing.
/// </summary>
public sealed class DynamicMesh
{
    private Vector3[] m_positions = [];
    private Vector3[] m_normals = [];
    private Color32[] m_colors = [];
    private Vector2[] m_uvs = [];
    private int[] m_indices = [];
    private byte[] m_packed = [];

    // A caller's packed vertex array read in place (see UsePackedVertices); none while the mesh keeps its own copy.
    private Array? m_shared;
    private int m_vertexCount;
    private int m_indexCount;
    private int m_maxIndex = -1;
    private bool m_hasNormals;
    private bool m_hasColors;
    private bool m_hasUvs;

    public DynamicMesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    public int VertexCount => m_vertexCount;

    public int IndexCount => m_indexCount;

    /// <summary>True when the vertices are the packed buffer of <see cref="PackedLayout"/> rather than streams.</summary>
    public bool IsPacked { get; private set; }

    public VertexLayout PackedLayout { get; private set; }

    /// <summary>Bumped by every vertex change.</summary>
    public int VertexVersion { get; private set; }

    /// <summary>Bumped by every index change.</summary>
    public int IndexVersion { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public ReadOnlySpan<Vector3> Positions => IsPacked ? default : m_positions.AsSpan(0, m_vertexCount);

    public ReadOnlySpan<Vector3> Normals => m_hasNormals && !IsPacked ? m_normals.AsSpan(0, m_vertexCount) : default;

    public ReadOnlySpan<Color32> Colors => m_hasColors && !IsPacked ? m_colors.AsSpan(0, m_vertexCount) : default;

    public ReadOnlySpan<Vector2> Uvs => m_hasUvs && !IsPacked ? m_uvs.AsSpan(0, m_vertexCount) : default;

    public ReadOnlySpan<int> Indices => m_indices.AsSpan(0, m_indexCount);

    /// <summary>The packed vertex bytes (VertexCount × stride).</summary>
    public ReadOnlySpan<byte> PackedBytes => !IsPacked ? default
        : m_shared != null ? MemoryMarshal.CreateReadOnlySpan(ref MemoryMarshal.GetArrayDataReference(m_shared), m_vertexCount * PackedLayout.Stride)
        : m_packed.AsSpan(0, m_vertexCount * PackedLayout.Stride);

    public bool HasNormals => IsPacked ? PackedLayout.NormalOffset >= 0 : m_hasNormals;

    public bool HasColors => IsPacked ? PackedLayout.ColorOffset >= 0 : m_hasColors;

    public bool HasUvs => IsPacked ? PackedLayout.UvOffset >= 0 : m_hasUvs;

    /// <summary>False when an index points past the vertices (after the vertex count shrank); the backend then skips the mesh.</summary>
    public bool IndicesInRange => m_maxIndex < m_vertexCount;

    public object? BackendData { get; internal set; }

    /// <summary>
    /// When set, a window backend draws the triangles this picks for each camera instead of <see cref="Indices"/>
    /// (which stay the whole surface, for anything that reads them). Only for packed vertices laid out as its grid.
    /// </summary>
    public GridLod? Lod { get; set; }

    /// <summary>True when <see cref="Lod"/> can pick from these vertices: packed, and at least as many as its grid.</summary>
    public bool CanUseLod => Lod != null && IsPacked && m_vertexCount >= Lod.Rows * Lod.Columns && Lod.Rows * Lod.Columns > 0;

    /// <summary>
    /// Sets the positions and so the vertex count. Streams of another length are dropped; packed vertices are
    /// replaced by streams.
    /// </summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        if (IsPacked || positions.Length != m_vertexCount)
        {
            IsPacked = false;
            m_shared = null;
            m_hasNormals = m_hasColors = m_hasUvs = false;
        }
        m_vertexCount = positions.Length;
        Ensure(ref m_positions, m_vertexCount);
        positions.CopyTo(m_positions);
        VertexVersion++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals) => SetStream(ref m_normals, normals, ref m_hasNormals);

    public void SetColors(ReadOnlySpan<Color32> colors) => SetStream(ref m_colors, colors, ref m_hasColors);

    public void SetUvs(ReadOnlySpan<Vector2> uvs) => SetStream(ref m_uvs, uvs, ref m_hasUvs);

    /// <summary>
    /// Takes a caller's packed vertices as they are (no validation per vertex, so a per-frame upload of a large
    /// mesh costs one copy). The vertex count becomes the span's length.
    /// </summary>
    public void SetPackedVertices<T>(ReadOnlySpan<T> vertices, VertexLayout layout)
        where T : unmanaged
    {
        layout.Validate();
        if (Marshal.SizeOf<T>() != layout.Stride)
        {
            throw new ArgumentException("Vertex struct size " + Marshal.SizeOf<T>() + " does not match the layout stride " + layout.Stride + ".");
        }
        var bytes = MemoryMarshal.AsBytes(vertices);
        m_shared = null;
        IsPacked = true;
        PackedLayout = layout;
        m_hasNormals = m_hasColors = m_hasUvs = false;
        m_vertexCount = vertices.Length;
        Ensure(ref m_packed, bytes.Length);
        bytes.CopyTo(m_packed);
        VertexVersion++;
    }

    /// <summary>
    /// Reads the caller's packed vertex array in place from now on: nothing is copied, the backend uploads
    /// straight from it. The caller writes the array and calls this again (or <see cref="MarkVerticesChanged"/>)
    /// after each change; the array must not be resized behind the mesh's back.
    /// </summary>
    public void UsePackedVertices<T>(T[] vertices, VertexLayout layout)
        where T : unmanaged
    {
        ArgumentNullException.ThrowIfNull(vertices);
        if (!ReferenceEquals(m_shared, vertices) || !IsPacked || PackedLayout != layout)
        {
            layout.Validate();
            if (Marshal.SizeOf<T>() != layout.Stride)
            {
                throw new ArgumentException("Vertex struct size " + Marshal.SizeOf<T>() + " does not match the layout stride " + layout.Stride + ".");
            }
            m_shared = vertices;
            IsPacked = true;
            PackedLayout = layout;
            m_hasNormals = m_hasColors = m_hasUvs = false;
        }
        m_vertexCount = vertices.Length;
        VertexVersion++;
    }

    /// <summary>Sets the triangle list (three indices a triangle, clockwise seen from the front).</summary>
    public void SetIndices(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Triangle index count must be a multiple of 3.", nameof(indices));
        }
        var max = -1;
        foreach (var i in indices)
        {
            if (i < 0 || i >= m_vertexCount)
            {
                throw new ArgumentException("Triangle index " + i + " is outside the " + m_vertexCount + " vertices.", nameof(indices));
            }
            if (i > max)
            {
                max = i;
            }
        }
        m_indexCount = indices.Length;
        Ensure(ref m_indices, m_indexCount);
        indices.CopyTo(m_indices);
        m_maxIndex = max;
        IndexVersion++;
    }

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        m_vertexCount = 0;
        m_indexCount = 0;
        m_maxIndex = -1;
        IsPacked = false;
        m_shared = null;
        m_hasNormals = m_hasColors = m_hasUvs = false;
        VertexVersion++;
        IndexVersion++;
    }

    /// <summary>Smooth normals from the triangles (area weighted); stream meshes only.</summary>
    public void RecalculateNormals()
    {
        if (IsPacked)
        {
            throw new InvalidOperationException("Normals of packed vertices belong to the caller's buffer.");
        }
        Ensure(ref m_normals, m_vertexCount);
        var normals = m_normals.AsSpan(0, m_vertexCount);
        normals.Clear();
        var positions = m_positions;
        for (var t = 0; t + 2 < m_indexCount; t += 3)
        {
            int a = m_indices[t], b = m_indices[t + 1], c = m_indices[t + 2];
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        m_hasNormals = true;
        VertexVersion++;
    }

    public void RecalculateBounds()
    {
        if (m_vertexCount == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < m_vertexCount; i++)
        {
            var p = PositionAt(i);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Tells the backend the vertices changed after writing through <see cref="EditPositions"/> and its siblings.</summary>
    public void MarkVerticesChanged() => VertexVersion++;

    /// <summary>The position stream for writing in place; call <see cref="MarkVerticesChanged"/> after.</summary>
    public Span<Vector3> EditPositions() => IsPacked ? default : m_positions.AsSpan(0, m_vertexCount);

    public Span<Color32> EditColors()
    {
        if (IsPacked)
        {
            return default;
        }
        if (!m_hasColors)
        {
            Ensure(ref m_colors, m_vertexCount);
            m_colors.AsSpan(0, m_vertexCount).Fill(new Color32(255, 255, 255, 255));
            m_hasColors = true;
        }
        return m_colors.AsSpan(0, m_vertexCount);
    }

    private Vector3 PositionAt(int i) =>
        IsPacked ? MemoryMarshal.Read<Vector3>(PackedBytes.Slice((i * PackedLayout.Stride) + PackedLayout.PositionOffset, 12)) : m_positions[i];

    private void SetStream<T>(ref T[] buffer, ReadOnlySpan<T> values, ref bool present)
    {
        CheckStream(values.Length);
        Ensure(ref buffer, m_vertexCount);
        values.CopyTo(buffer);
        present = true;
        VertexVersion++;
    }

    private void CheckStream(int length)
    {
        if (IsPacked)
        {
            throw new InvalidOperationException("The mesh holds packed vertices; set positions first.");
        }
        if (length != m_vertexCount)
        {
            throw new ArgumentException("Stream length " + length + " does not match the " + m_vertexCount + " vertices.");
        }
    }

    private static void Ensure<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length)
        {
            buffer = new T[Math.Max(length, buffer.Length * 3 / 2)];
        }
    }
}
