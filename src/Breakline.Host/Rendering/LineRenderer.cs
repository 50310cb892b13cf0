using System.Numerics;
using Breakline.Host.Scene;

namespace Breakline.Host.Rendering;

/// <summary>
/// Draws a strip through a list of points, turned to face the camera, with a width and a colour that run from
/// the first point to the last and a material whose "_MainTex" is stretched along the whole line (its texture
/// scale repeats it). Points are in the node's local space unless <see cref="UseWorldSpace"/> is set.
/// </summary>
public sealed class LineRenderer : MaterialRenderer
{
    private Vector3[] m_positions = [];
    private int m_count;

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public bool UseWorldSpace { get; set; }

    public int PositionCount
    {
        get => m_count;
        set
        {
            var count = Math.Max(0, value);
            EnsureCapacity(count);
            m_count = count;
        }
    }

    public ReadOnlySpan<Vector3> Positions => m_positions.AsSpan(0, m_count);

    /// <summary>Vertices <see cref="BuildStrip"/> writes for the current points (two a point; none below two points).</summary>
    public int StripVertexCount => m_count < 2 ? 0 : m_count * 2;

    /// <summary>Replaces the points; the buffer grows only when a longer list arrives.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> _positions)
    {
        EnsureCapacity(_positions.Length);
        _positions.CopyTo(m_positions);
        m_count = _positions.Length;
    }

    public void SetPositions(List<Vector3> _positions)
    {
        EnsureCapacity(_positions.Count);
        _positions.CopyTo(m_positions);
        m_count = _positions.Count;
    }

    public void SetPosition(int _index, Vector3 _position)
    {
        if ((uint)_index < (uint)m_count)
        {
            m_positions[_index] = _position;
        }
    }

    public Vector3 GetPosition(int _index) => (uint)_index < (uint)m_count ? m_positions[_index] : Vector3.Zero;

    /// <summary>
    /// Writes the strip as seen from <paramref name="_cameraPosition"/> (world space): for each point a left and a
    /// right corner across the line, perpendicular to both the line and the view; u runs 0 … 1 by length along
    /// the line through the "_MainTex" scale and offset, v is 0 on the left and 1 on the right. Gives the vertices
    /// written, 0 when there are fewer than two points or <paramref name="_into"/> is too short.
    /// </summary>
    public int BuildStrip(Vector3 _cameraPosition, Span<LineRendererVertex> _into)
    {
        var n = m_count;
        if (n < 2 || _into.Length < n * 2)
        {
            return 0;
        }
        var matrix = UseWorldSpace || !IsAttached ? Matrix4x4.Identity : Node.WorldMatrix;
        var total = 0f;
        for (var i = 1; i < n; i++)
        {
            total += Vector3.Distance(m_positions[i - 1], m_positions[i]);
        }
        var st = DrawMaterial?.GetTextureTransform(Material.MainTexId) ?? new Vector4(1f, 1f, 0f, 0f);
        var along = 0f;
        var previousSide = Vector3.UnitY;
        for (var i = 0; i < n; i++)
        {
            if (i > 0)
            {
                along += Vector3.Distance(m_positions[i - 1], m_positions[i]);
            }
            var p = Vector3.Transform(m_positions[i], matrix);
            var before = Vector3.Transform(m_positions[Math.Max(0, i - 1)], matrix);
            var after = Vector3.Transform(m_positions[Math.Min(n - 1, i + 1)], matrix);
            var side = Vector3.Cross(after - before, _cameraPosition - p);
            // Seen end-on (or a repeated point) the line has no across: keep the last one.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : previousSide;
            previousSide = side;
            var f = total > 0f ? along / total : (float)i / (n - 1);
            var half = 0.5f * (StartWidth + ((EndWidth - StartWidth) * f));
            var color = (Color32)Color.Lerp(StartColor, EndColor, f);
            var u = (f * st.X) + st.Z;
            _into[2 * i] = new LineRendererVertex { position = p - (side * half), uv = new Vector2(u, st.W), color = color };
            _into[(2 * i) + 1] = new LineRendererVertex { position = p + (side * half), uv = new Vector2(u, st.Y + st.W), color = color };
        }
        return n * 2;
    }

    private void EnsureCapacity(int _count)
    {
        if (_count > m_positions.Length)
        {
            Array.Resize(ref m_positions, Math.Max(_count, m_positions.Length * 2));
        }
    }
}
