using System.Numerics;

namespace Breakline.Host.Rendering;

/// <summary>
/// Simple solid meshes for placeholders and test scenes: boxes and capsules centred on the origin, one colour,
/// each triangle wound so that its right-hand normal points out of the solid.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>A box of the given size with flat faces.</summary>
    public static DynamicMesh Box(Vector3 size, Color32 color, string name = "box")
    {
        var positions = new Vector3[24];
        var normals = new Vector3[24];
        var indices = new int[36];
        Vector3[] faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (var f = 0; f < faces.Length; f++)
        {
            var n = faces[f];
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            u = Vector3.Normalize(u - (Vector3.Dot(u, n) * n));
            var v = Vector3.Cross(u, n);
            var c = n * 0.5f;
            var b = f * 4;
            positions[b] = (c + ((-u - v) * 0.5f)) * size;
            positions[b + 1] = (c + ((-u + v) * 0.5f)) * size;
            positions[b + 2] = (c + ((u + v) * 0.5f)) * size;
            positions[b + 3] = (c + ((u - v) * 0.5f)) * size;
            for (var i = 0; i < 4; i++)
            {
                normals[b + i] = n;
            }
            int[] quad = [b, b + 1, b + 2, b, b + 2, b + 3];
            quad.CopyTo(indices, f * 6);
        }
        return Build(name, positions, normals, indices, color);
    }

    /// <summary>
    /// A capsule standing on the y axis: <paramref name="height"/> from the bottom of the lower cap to the top of
    /// the upper one, <paramref name="segments"/> around and <paramref name="rings"/> per cap.
    /// </summary>
    public static DynamicMesh Capsule(float radius, float height, Color32 color, int segments = 16, int rings = 6, string name = "capsule")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(1, rings);
        radius = MathF.Max(0f, radius);
        var half = MathF.Max(0f, (height * 0.5f) - radius);
        // Latitude rows from the top pole to the bottom one; the two equator rows are the straight part.
        var rows = (2 * rings) + 2;
        var positions = new Vector3[rows * (segments + 1)];
        var normals = new Vector3[positions.Length];
        var k = 0;
        for (var r = 0; r < rows; r++)
        {
            var upper = r <= rings;
            var theta = upper ? MathF.PI * 0.5f * r / rings : MathF.PI * 0.5f * (1f + ((float)(r - rings - 1) / rings));
            var shift = upper ? half : -half;
            for (var s = 0; s <= segments; s++)
            {
                var phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                normals[k] = n;
                positions[k++] = (n * radius) + new Vector3(0f, shift, 0f);
            }
        }
        var indices = new int[(rows - 1) * segments * 6];
        k = 0;
        for (var r = 0; r + 1 < rows; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * (segments + 1)) + s;
                var b = a + segments + 1;
                indices[k++] = a;
                indices[k++] = a + 1;
                indices[k++] = b;
                indices[k++] = a + 1;
                indices[k++] = b + 1;
                indices[k++] = b;
            }
        }
        return Build(name, positions, normals, indices, color);
    }

    private static DynamicMesh Build(string name, Vector3[] positions, Vector3[] normals, int[] indices, Color32 color)
    {
        var colors = new Color32[positions.Length];
        Array.Fill(colors, color);
        var mesh = new DynamicMesh(name);
        mesh.SetPositions(positions);
        mesh.SetNormals(normals);
        mesh.SetColors(colors);
        mesh.SetIndices(indices);
        mesh.RecalculateBounds();
        return mesh;
    }
}
