using System.Numerics;

namespace Breakline.Host.Rendering;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>The world box around a mesh's own box placed by <paramref name="world"/>; an empty box at the node without a mesh.</summary>
    public static Bounds OfMesh(DynamicMesh? mesh, Matrix4x4 world)
    {
        if (mesh == null)
        {
            return new Bounds(world.Translation, world.Translation);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var a = mesh.BoundsMin;
        var b = mesh.BoundsMax;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }
}
