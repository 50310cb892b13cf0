using System.Numerics;

namespace Breakline.Tools.Scenery;

/// <summary>
/// One coloured part of a model: flat-shaded triangles (every triangle has its own three vertices, so each face
/// keeps one normal), wound counter-clockwise seen from outside as glTF wants.
/// </summary>
internal sealed class MeshPart
{
    public MeshPart(string name, Vector3 color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    public Vector3 Color { get; }

    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    /// <summary>A triangle, turned if needed so that its front faces away from <paramref name="inside"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f)
        {
            return;
        }
        if (Vector3.Dot(n, ((a + b + c) / 3f) - inside) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        Positions.Add(a);
        Positions.Add(b);
        Positions.Add(c);
        Normals.Add(n);
        Normals.Add(n);
        Normals.Add(n);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        Triangle(a, b, c, inside);
        Triangle(a, c, d, inside);
    }

    /// <summary>An upright box standing on <paramref name="baseCentre"/>, turned by <paramref name="yaw"/> radians.</summary>
    public void Box(Vector3 baseCentre, Vector3 size, float yaw = 0f)
    {
        var turn = Matrix4x4.CreateRotationY(yaw);
        Vector3 P(float x, float y, float z) => baseCentre + Vector3.Transform(new Vector3(x * size.X / 2f, y * size.Y, z * size.Z / 2f), turn);
        var inside = baseCentre + new Vector3(0f, size.Y / 2f, 0f);
        var corners = new[] { P(-1, 0, -1), P(1, 0, -1), P(1, 0, 1), P(-1, 0, 1), P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1) };
        Quad(corners[0], corners[1], corners[2], corners[3], inside);
        Quad(corners[4], corners[5], corners[6], corners[7], inside);
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) % 4;
            Quad(corners[i], corners[j], corners[j + 4], corners[i + 4], inside);
        }
    }

    /// <summary>A tapered prism between two points: <paramref name="sides"/> sides, radius r0 at the bottom and r1 at the top.</summary>
    public void Frustum(Vector3 bottom, Vector3 top, float r0, float r1, int sides)
    {
        var axis = Vector3.Normalize(top - bottom);
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var other = Vector3.Cross(axis, side);
        var inside = (bottom + top) / 2f;
        Vector3 Ring(Vector3 centre, float r, int k)
        {
            var angle = 2f * MathF.PI * k / sides;
            return centre + (r * ((MathF.Cos(angle) * side) + (MathF.Sin(angle) * other)));
        }
        for (var k = 0; k < sides; k++)
        {
            var a = Ring(bottom, r0, k);
            var b = Ring(bottom, r0, k + 1);
            var c = Ring(top, r1, k + 1);
            var d = Ring(top, r1, k);
            Quad(a, b, c, d, inside);
            Triangle(bottom, a, b, inside + (axis * 1e4f));
            if (r1 > 0f)
            {
                Triangle(top, d, c, inside - (axis * 1e4f));
            }
        }
    }

    /// <summary>
    /// A lumpy boulder: an octahedron subdivided twice and pushed in and out by a seeded random amount, squashed
    /// to <paramref name="size"/> and sunk a little into the ground.
    /// </summary>
    public void Boulder(Vector3 centre, Vector3 size, int seed)
    {
        var random = new Random(seed);
        var faces = new List<(Vector3, Vector3, Vector3)>
        {
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX),
            (-Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
            (Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY), (Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY),
            (-Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY),
        };
        for (var level = 0; level < 2; level++)
        {
            var finer = new List<(Vector3, Vector3, Vector3)>();
            foreach (var (a, b, c) in faces)
            {
                var ab = Vector3.Normalize(a + b);
                var bc = Vector3.Normalize(b + c);
                var ca = Vector3.Normalize(c + a);
                finer.Add((a, ab, ca));
                finer.Add((ab, b, bc));
                finer.Add((ca, bc, c));
                finer.Add((ab, bc, ca));
            }
            faces = finer;
        }
        // One push per distinct direction, so shared corners stay shared and the rock stays closed.
        var pushes = new Dictionary<(int, int, int), float>();
        Vector3 Shape(Vector3 d)
        {
            var key = ((int)MathF.Round(d.X * 1000f), (int)MathF.Round(d.Y * 1000f), (int)MathF.Round(d.Z * 1000f));
            if (!pushes.TryGetValue(key, out var push))
            {
                push = 0.78f + (0.4f * random.NextSingle());
                pushes[key] = push;
            }
            return centre + (d * push * size) - new Vector3(0f, size.Y * 0.25f, 0f);
        }
        foreach (var (a, b, c) in faces)
        {
            Triangle(Shape(a), Shape(b), Shape(c), centre - new Vector3(0f, size.Y * 0.25f, 0f));
        }
    }
}
