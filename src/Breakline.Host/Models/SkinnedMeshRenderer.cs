using System.Numerics;
using System.Runtime.InteropServices;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Host.Models;

/// <summary>
/// Draws a mesh deformed by bones: each vertex follows up to four bone nodes by its weights. Skinning runs on
/// the CPU into <see cref="Mesh"/>, in this node's space, so the backend draws it at this node's transform like
/// any mesh (and a mirrored ancestor flips culling as for rigid meshes). Bones are kept as paths under the model
/// root too, so a cloned model binds to its own bones.
/// </summary>
public sealed class SkinnedMeshRenderer : MaterialRenderer
{
    private static readonly VertexLayout Layout = new(Marshal.SizeOf<SkinnedVertex>(), 0, 12, 24, 28);

    private ModelMesh? m_source;
    private SceneNode[] m_bones = [];
    private string[] m_bonePaths = [];
    private Matrix4x4[] m_inverseBind = [];
    private Matrix4x4[] m_skin = [];
    private SkinnedVertex[] m_vertices = [];
    private DynamicMesh m_mesh = new("Skinned");
    private long m_skinnedFrame = -1;
    // Per bone, the sphere (centre, radius in w) around the bind-pose vertices it moves; w < 0 for a bone that moves none.
    private Vector4[] m_boneSpheres = [];
    private bool m_boneSpheresStale = true;

    /// <summary>The bind-pose mesh with its joints and weights.</summary>
    public ModelMesh? SharedMesh
    {
        get => m_source;
        set
        {
            // The bones' spheres are of the bind pose: a clone given its original's mesh keeps them.
            m_boneSpheresStale |= value != m_source;
            m_source = value;
            m_skinnedFrame = -1;
            if (value == null)
            {
                m_mesh.Clear();
                return;
            }
            m_vertices = new SkinnedVertex[value.Positions.Count];
            var colors = value.ColorArray;
            for (var i = 0; i < m_vertices.Length; i++)
            {
                m_vertices[i].Position = value.PositionArray[i];
                m_vertices[i].Normal = value.NormalArray[i];
                m_vertices[i].Color = colors == null ? new Color32(255, 255, 255, 255) : colors[i];
                m_vertices[i].Uv = value.UvArray[i];
            }
            m_mesh.Name = value.Name;
            m_mesh.SetPackedVertices<SkinnedVertex>(m_vertices, Layout);
            m_mesh.SetIndices(value.IndexArray);
        }
    }

    /// <summary>The skinned vertices as last computed, in this node's space.</summary>
    public DynamicMesh Mesh => m_mesh;

    /// <summary>The bone nodes, in the order of the mesh's joint indices (a clone finds its own on first use).</summary>
    public IReadOnlyList<SceneNode> Bones
    {
        get
        {
            BonesMissing();
            return m_bones;
        }
    }

    /// <summary>
    /// Binds the bones (one per joint index) with their inverse bind matrices; <paramref name="root"/> is the
    /// node the bone paths are kept under, so a clone of the model can find its own bones.
    /// </summary>
    public void SetBones(IReadOnlyList<SceneNode> bones, IReadOnlyList<Matrix4x4> inverseBindMatrices, SceneNode? root)
    {
        if (bones.Count != inverseBindMatrices.Count)
        {
            throw new ArgumentException("Every bone needs its inverse bind matrix.");
        }
        m_bones = bones.ToArray();
        m_inverseBind = inverseBindMatrices.ToArray();
        m_skin = new Matrix4x4[m_bones.Length];
        m_bonePaths = new string[m_bones.Length];
        for (var i = 0; i < m_bones.Length; i++)
        {
            m_bonePaths[i] = root == null ? "" : PathUnder(root, m_bones[i]) ?? "";
        }
        m_skinnedFrame = -1;
        m_boneSpheresStale = true;
    }

    /// <summary>Skins once per frame number (the backend calls this for every camera).</summary>
    public void UpdateSkin(long frame)
    {
        if (frame == m_skinnedFrame)
        {
            return;
        }
        m_skinnedFrame = frame;
        UpdateSkin();
    }

    /// <summary>Deforms the bind pose by the bones' current transforms into <see cref="Mesh"/>.</summary>
    public void UpdateSkin()
    {
        var source = m_source;
        if (source == null || !source.IsSkinned || m_bones.Length == 0 || BonesMissing())
        {
            return;
        }
        Matrix4x4.Invert(Node.WorldMatrix, out var toLocal);
        for (var j = 0; j < m_bones.Length; j++)
        {
            m_skin[j] = m_inverseBind[j] * m_bones[j].WorldMatrix * toLocal;
        }
        var positions = source.PositionArray;
        var normals = source.NormalArray;
        var joints = source.JointArray!;
        var weights = source.WeightArray!;
        var skin = m_skin;
        var vertices = m_vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            var j = joints[i];
            var w = weights[i];
            var m = skin[j.X] * w.X;
            if (w.Y > 0f)
            {
                m += skin[j.Y] * w.Y;
            }
            if (w.Z > 0f)
            {
                m += skin[j.Z] * w.Z;
            }
            if (w.W > 0f)
            {
                m += skin[j.W] * w.W;
            }
            vertices[i].Position = Vector3.Transform(positions[i], m);
            var n = Vector3.TransformNormal(normals[i], m);
            var len = n.Length();
            vertices[i].Normal = len > 1e-12f ? n / len : Vector3.UnitY;
        }
        m_mesh.SetPackedVertices<SkinnedVertex>(vertices, Layout);
    }

    /// <summary>
    /// A world-space sphere holding the mesh in the bones' current pose, without skinning it: every posed vertex is a
    /// blend of where its bones take it, and each bone takes it into the sphere that bone moves its bind-pose vertices
    /// within, so the mesh lies inside the spheres of its bones wherever they have gone. False when it cannot be known
    /// (no skinned mesh, bones not found), and the mesh must be taken as seen.
    /// </summary>
    public bool TryGetWorldBounds(out Vector3 center, out float radius)
    {
        center = default;
        radius = 0f;
        var source = m_source;
        if (source == null || !source.IsSkinned || m_bones.Length == 0 || BonesMissing())
        {
            return false;
        }
        if (m_boneSpheresStale)
        {
            MeasureBoneSpheres(source);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var j = 0; j < m_bones.Length; j++)
        {
            var sphere = m_boneSpheres[j];
            if (sphere.W < 0f)
            {
                continue;
            }
            var m = m_inverseBind[j] * m_bones[j].WorldMatrix;
            var c = Vector3.Transform(new Vector3(sphere.X, sphere.Y, sphere.Z), m);
            var r = sphere.W * LargestScale(m);
            min = Vector3.Min(min, c - new Vector3(r));
            max = Vector3.Max(max, c + new Vector3(r));
        }
        if (min.X > max.X)
        {
            return false;
        }
        center = (min + max) * 0.5f;
        radius = Vector3.Distance(min, max) * 0.5f;
        return true;
    }

    // The largest factor by which a matrix stretches a length (its longest axis).
    private static float LargestScale(Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    // Each bone's sphere: the box of the bind-pose vertices it has a weight on (the first joint always, as skinning
    // always uses it), then the farthest of them from the box's centre.
    private void MeasureBoneSpheres(ModelMesh source)
    {
        m_boneSpheresStale = false;
        var count = m_bones.Length;
        var min = new Vector3[count];
        var max = new Vector3[count];
        Array.Fill(min, new Vector3(float.MaxValue));
        Array.Fill(max, new Vector3(float.MinValue));
        var positions = source.PositionArray;
        var joints = source.JointArray!;
        var weights = source.WeightArray!;
        for (var i = 0; i < positions.Length; i++)
        {
            for (var k = 0; k < 4; k++)
            {
                if (Influence(joints[i], weights[i], k, count) is var j and >= 0)
                {
                    min[j] = Vector3.Min(min[j], positions[i]);
                    max[j] = Vector3.Max(max[j], positions[i]);
                }
            }
        }
        var spheres = new Vector4[count];
        for (var j = 0; j < count; j++)
        {
            spheres[j] = min[j].X > max[j].X ? new Vector4(0f, 0f, 0f, -1f) : new Vector4((min[j] + max[j]) * 0.5f, 0f);
        }
        for (var i = 0; i < positions.Length; i++)
        {
            for (var k = 0; k < 4; k++)
            {
                if (Influence(joints[i], weights[i], k, count) is var j and >= 0)
                {
                    spheres[j].W = MathF.Max(spheres[j].W, Vector3.Distance(new Vector3(spheres[j].X, spheres[j].Y, spheres[j].Z), positions[i]));
                }
            }
        }
        m_boneSpheres = spheres;
    }

    // The bone of a vertex's k-th influence, or -1 when it has no weight there.
    private static int Influence(Int4 joint, Vector4 weight, int k, int count)
    {
        var (j, used) = k switch
        {
            0 => (joint.X, true),
            1 => (joint.Y, weight.Y > 0f),
            2 => (joint.Z, weight.Z > 0f),
            _ => (joint.W, weight.W > 0f),
        };
        return used && (uint)j < (uint)count ? j : -1;
    }

    // True when bones were lost (a clone before it found its own); tries to find them again under the model root.
    private bool BonesMissing()
    {
        if (m_bones.Length > 0 && m_bones[0] != null)
        {
            return false;
        }
        var root = IsAttached ? ModelRoot(Node) : null;
        if (root == null)
        {
            return true;
        }
        for (var i = 0; i < m_bonePaths.Length; i++)
        {
            var bone = m_bonePaths[i].Length == 0 ? root : root.Find(m_bonePaths[i]);
            if (bone == null)
            {
                return true;
            }
            m_bones[i] = bone;
        }
        return false;
    }

    private static SceneNode? ModelRoot(SceneNode node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.GetComponent<ModelInstance>() != null)
            {
                return n;
            }
        }
        return null;
    }

    private static string? PathUnder(SceneNode root, SceneNode node)
    {
        if (node == root)
        {
            return "";
        }
        var parts = new List<string>();
        for (var n = node; n != null && n != root; n = n.Parent)
        {
            parts.Add(n.Name);
            if (n.Parent == null)
            {
                return null;
            }
        }
        parts.Reverse();
        return string.Join('/', parts);
    }

    protected override Component CreateCopy()
    {
        var copy = (SkinnedMeshRenderer)MemberwiseClone();
        copy.m_mesh = new DynamicMesh(m_mesh.Name);
        copy.m_bones = new SceneNode[m_bones.Length];
        copy.m_skin = new Matrix4x4[m_skin.Length];
        copy.m_skinnedFrame = -1;
        copy.m_vertices = [];
        copy.SharedMesh = m_source;
        copy.ShareDrawMaterial();
        return copy;
    }

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct SkinnedVertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Color32 Color;
        public Vector2 Uv;
    }
}
