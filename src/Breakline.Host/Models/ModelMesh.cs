using System.Numerics;
using Breakline.Host.Rendering;

namespace Breakline.Host.Models;

/// <summary>
/// One primitive of a model as read from the file: bind-pose vertices (positions, normals, uvs, optional colours),
/// triangles and, for a skinned mesh, four joints (indices into its skin) and four weights per vertex.
/// </summary>
public sealed class ModelMesh
{
    internal ModelMesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color32[]? colors, int[] indices, Int4[]? joints, Vector4[]? weights, int material)
    {
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        Joints = joints;
        Weights = weights;
        Material = material;
    }

    public string Name { get; }

    public IReadOnlyList<Vector3> Positions { get; }

    public IReadOnlyList<Vector3> Normals { get; }

    public IReadOnlyList<Vector2> Uvs { get; }

    public IReadOnlyList<Color32>? Colors { get; }

    public IReadOnlyList<int> Indices { get; }

    public IReadOnlyList<Int4>? Joints { get; }

    public IReadOnlyList<Vector4>? Weights { get; }

    public bool IsSkinned => Joints != null && Weights != null;

    /// <summary>Index of the model's material, −1 for none.</summary>
    public int Material { get; }

    internal Vector3[] PositionArray => (Vector3[])Positions;

    internal Vector3[] NormalArray => (Vector3[])Normals;

    internal Vector2[] UvArray => (Vector2[])Uvs;

    internal Color32[]? ColorArray => (Color32[]?)Colors;

    internal int[] IndexArray => (int[])Indices;

    internal Int4[]? JointArray => (Int4[]?)Joints;

    internal Vector4[]? WeightArray => (Vector4[]?)Weights;

    /// <summary>A drawable copy of the bind pose (for rigid meshes, shared by every instance).</summary>
    internal DynamicMesh ToDynamicMesh()
    {
        var mesh = new DynamicMesh(Name);
        mesh.SetPositions(PositionArray);
        mesh.SetNormals(NormalArray);
        mesh.SetUvs(UvArray);
        // Without colours of its own a mesh is white, so its material alone colours it.
        var colors = ColorArray ?? Enumerable.Repeat(new Color32(255, 255, 255, 255), PositionArray.Length).ToArray();
        mesh.SetColors(colors);
        mesh.SetIndices(IndexArray);
        mesh.RecalculateBounds();
        return mesh;
    }
}
