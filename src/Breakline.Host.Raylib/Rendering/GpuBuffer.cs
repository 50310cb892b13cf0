using Raylib_cs;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>One GPU vertex buffer that grows to the largest upload it was given.</summary>
internal sealed unsafe class GpuBuffer : IDisposable
{
    private uint m_id;
    private int m_capacity;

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
                m_id = Rlgl.LoadVertexBuffer(data, bytes.Length, true);
                m_capacity = bytes.Length;
            }
            else
            {
                Rlgl.UpdateVertexBuffer(m_id, data, bytes.Length, 0);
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
