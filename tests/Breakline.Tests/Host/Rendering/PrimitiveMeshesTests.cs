/*
 * Builds a box and two capsules and checks that each triangle with an area is wound so its normal
 * points out of the solid. Make pairs a mesh with the half length of its inner axis, which the
 * test uses to work out which way is outwards.
 */
using System.Numerics;
using Breakline.Host.Rendering;

namespace Breakline.Tests.Host.Rendering;

public class PrimitiveMeshesTests
{
    public static TheoryData<string> Shapes => ["box", "capsule", "flat capsule"];

    // The mesh and the half length of its inner axis: outwards is away from the nearest point of that axis.
    private static (DynamicMesh Mesh, float Half) Make(string _shape) => _shape switch
    {
        "box" => (PrimitiveMeshes.Box(new Vector3(0.5f, 0.1f, 2f), new Color32(1, 2, 3, 255)), 0f),
        "capsule" => (PrimitiveMeshes.Capsule(0.2f, 1.2f, new Color32(1, 2, 3, 255)), 0.4f),
        _ => (PrimitiveMeshes.Capsule(0.3f, 0.3f, new Color32(1, 2, 3, 255), 5, 1), 0f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesOutOfTheSolid(string _shape)
    {
        var (mesh, half) = Make(_shape);
        Assert.True(mesh.IndicesInRange);
        var p = mesh.Positions;
        var i = mesh.Indices;
        var faces = 0;
        for (var k = 0; k < i.Length; k += 3)
        {
            var (a, b, c) = (p[i[k]], p[i[k + 1]], p[i[k + 2]]);
            var normal = Vector3.Cross(b - a, c - a);
            // A triangle with no area has no facing, and its zero normal would fail the dot
            // product check below.
            if (normal.LengthSquared() < 1e-12f)
            {
                continue;
            }
            var centre = (a + b + c) / 3f;
            // Clamping Y finds the nearest point of the axis. With half 0.4, a centre at Y 0.55 is
            // measured from 0.4, while one at Y 0.1 is measured straight sideways.
            var outward = centre - new Vector3(0f, Math.Clamp(centre.Y, -half, half), 0f);
            Assert.True(Vector3.Dot(normal, outward) > 0f, $"{_shape}: triangle {k / 3} faces inwards");
            faces++;
        }
        // Keeps the test from passing when the loop skipped nearly everything.
        Assert.True(faces > 8);
    }
}
