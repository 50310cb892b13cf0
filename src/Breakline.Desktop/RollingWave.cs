using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Desktop;

/// <summary>
/// A sea grid with swells rolling towards the viewer, rebuilt every frame. Row 0 is the far edge, so the rows
/// whose vertex numbers pass 65,535 are the near ones, coloured as a warm shallow band: if large indices were
/// cut, the band would be missing from the picture.
/// </summary>
internal sealed class RollingWave : Component
{
    public const int Columns = 400;
    public const int Rows = 200;
    public const float Spacing = 0.5f;

    private readonly DynamicMesh m_mesh = new("test wave");
    private Vector3[] m_base = [];
    private float m_time;

    public DynamicMesh Mesh => m_mesh;

    public override void OnCreate()
    {
        var count = Columns * Rows;
        m_base = new Vector3[count];
        var colors = new Color32[count];
        var deep = new Color32(20, 110, 140, 255);
        var shallow = new Color32(225, 125, 70, 255);
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var i = (r * Columns) + c;
                m_base[i] = new Vector3((c - (Columns / 2)) * Spacing, 0f, (Rows - 1 - r) * Spacing);
                colors[i] = i > ushort.MaxValue ? shallow : deep;
            }
        }
        var indices = new int[(Columns - 1) * (Rows - 1) * 6];
        var k = 0;
        for (var r = 0; r + 1 < Rows; r++)
        {
            for (var c = 0; c + 1 < Columns; c++)
            {
                var v00 = (r * Columns) + c;
                var v10 = v00 + 1;
                var v01 = v00 + Columns;
                var v11 = v01 + 1;
                indices[k++] = v01;
                indices[k++] = v00;
                indices[k++] = v11;
                indices[k++] = v00;
                indices[k++] = v10;
                indices[k++] = v11;
            }
        }
        m_mesh.SetPositions(m_base);
        m_mesh.SetColors(colors);
        m_mesh.SetIndices(indices);
        Shape();
    }

    public override void Update(float deltaTime)
    {
        m_time += deltaTime;
        Shape();
    }

    private void Shape()
    {
        var positions = m_mesh.EditPositions();
        for (var i = 0; i < positions.Length; i++)
        {
            var p = m_base[i];
            var swell = MathF.Sin((p.Z * 0.35f) + (m_time * 1.6f) + (MathF.Sin(p.X * 0.04f) * 1.5f));
            var chop = MathF.Sin((p.X * 0.9f) - (m_time * 2.3f)) * 0.08f;
            p.Y = (swell * 0.9f) + chop;
            positions[i] = p;
        }
        m_mesh.RecalculateNormals();
    }
}
