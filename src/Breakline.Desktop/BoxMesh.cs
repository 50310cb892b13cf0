/*
 * Builds the cube face by face with four vertices each, 24 instead of 8, because a shared corner
 * could hold only one normal and the edges would shade as if rounded. Two triangles a face make
 * the 36 indices.
 */
using System.Numerics;
using Breakline.Host.Rendering;

namespace Breakline.Desktop;

/// <summary>A unit cube (−0.5..0.5) with flat faces, clockwise front faces outwards.</summary>
internal static class BoxMesh
{
    public static DynamicMesh Create(Color32 color)
    {
        var positions = new Vector3[24];
        var normals = new Vector3[24];
        var indices = new int[36];
        Vector3[] faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (var f = 0; f < faces.Length; f++)
        {
            var n = faces[f];
            // The helper axis must not be parallel to the normal, or the projection below would
            // leave a zero vector to normalize. The two Y faces therefore take X.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            u = Vector3.Normalize(u - (Vector3.Dot(u, n) * n));
            // The operand order fixes the winding: swapping u and n would turn every face inside
            // out.
            var v = Vector3.Cross(u, n);
            var c = n * 0.5f;
            var b = f * 4;
            positions[b] = c + ((-u - v) * 0.5f);
            positions[b + 1] = c + ((-u + v) * 0.5f);
            positions[b + 2] = c + ((u + v) * 0.5f);
            positions[b + 3] = c + ((u - v) * 0.5f);
            for (var i = 0; i < 4; i++)
            {
                normals[b + i] = n;
            }
            // Face 2 has b = 8 and writes 8, 9, 10 and 8, 10, 11 to indices 12 to 17.
            int[] quad = [b, b + 1, b + 2, b, b + 2, b + 3];
            quad.CopyTo(indices, f * 6);
        }
        var colors = new Color32[24];
        Array.Fill(colors, color);
        var mesh = new DynamicMesh("box");
        mesh.SetPositions(positions);
        mesh.SetNormals(normals);
        mesh.SetColors(colors);
        mesh.SetIndices(indices);
        mesh.RecalculateBounds();
        return mesh;
    }
}
