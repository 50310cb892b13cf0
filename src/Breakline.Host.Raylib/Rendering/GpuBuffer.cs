using Raylib_cs;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>One GPU vertex (or element) buffer that grows to the largest upload it was given.</summary>
internal sealed unsafe class GpuBuffer : IDisposable
{
    private readonly bool m_elements;
    private uint m_id;
    private int m_capacity;

    /// <param name="elements">True for an index buffer, which binds to the vertex array bound at upload time.</param>
    public GpuBuffer(bool elements = false)
    {
        m_elements = elements;
    }

    public uint Upload(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* data = bytes)
        {
            if (m_id == 0 || bytes.Length > m_capacity)
            {
                if (m_id != 0)
                {
                    Rlgl.UnloadVertexBuffer(m_id);
                }
                m_id = m_elements ? Rlgl.LoadVertexBufferElement(data, bytes.Length, true) : Rlgl.LoadVertexBuffer(data, bytes.Length, true);
                m_capacity = bytes.Length;
            }
            else
            {
                if (m_elements)
                {
                    Rlgl.UpdateVertexBufferElements(m_id, data, bytes.Length, 0);
                }
                else
                {
                    Rlgl.UpdateVertexBuffer(m_id, data, bytes.Length, 0);
                }
            }
        }
        return m_id;
    }

    public void Dispose()
    {
        if (m_id != 0)
        {
            Rlgl.UnloadVertexBuffer(m_id);
            m_id = 0;
        }
    }
}
