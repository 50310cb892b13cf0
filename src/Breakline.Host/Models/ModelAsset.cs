using System.Numerics;
using System.Runtime.ExceptionServices;
using Breakline.Host.Animation;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;

namespace Breakline.Host.Models;

/// <summary>
/// A model read from a glTF 2.0 binary file (.glb): its node tree with names and rest transforms, rigid and
/// skinned meshes, materials and animations (as <see cref="AnimationClip"/>s keyed by bone name). Read once,
/// instantiated as often as needed; instances share the rigid meshes and the clips.
/// </summary>
public sealed partial class ModelAsset
{
    /// <summary>The file extension models are looked up with.</summary>
    public static readonly IReadOnlyList<string> Extensions = [".glb"];

    // Read models by file, its size and time: every ride builds its rider from the same files. A read under way is
    // shared, so a start that reads a model ahead on another thread is waited for rather than read twice.
    private static readonly Dictionary<(string File, long Length, DateTime Written), Lazy<ModelAsset?>> s_loaded = new();

    private readonly Dictionary<string, AnimationClip> m_clipIndex = new(StringComparer.Ordinal);
    private readonly DynamicMesh?[] m_rigid;

    private ModelAsset(string name, ModelNode[] nodes, int[] roots, ModelMesh[] meshes, ModelSkin[] skins, ModelMaterial[] materials, AnimationClip[] clips)
    {
        Name = name;
        Nodes = nodes;
        Roots = roots;
        Meshes = meshes;
        Skins = skins;
        Materials = materials;
        Clips = clips;
        foreach (var clip in clips)
        {
            m_clipIndex.TryAdd(clip.Name, clip);
        }
        m_rigid = new DynamicMesh?[meshes.Length];
    }

    public string Name { get; }

    public IReadOnlyList<ModelNode> Nodes { get; }

    /// <summary>The nodes of the file's scene at its top.</summary>
    public IReadOnlyList<int> Roots { get; }

    public IReadOnlyList<ModelMesh> Meshes { get; }

    public IReadOnlyList<ModelSkin> Skins { get; }

    public IReadOnlyList<ModelMaterial> Materials { get; }

    public IReadOnlyList<AnimationClip> Clips { get; }

    public AnimationClip? FindClip(string name) => m_clipIndex.TryGetValue(name, out var clip) ? clip : null;

    /// <summary>
    /// Reads the packaged model at <paramref name="path"/> (without extension); null and a logged error when missing
    /// or malformed. A file read before and unchanged since gives the same asset (assets are never changed once read).
    /// </summary>
    public static ModelAsset? Load(ResourceStore store, string path)
    {
        var file = store.FindFile(path, Extensions);
        if (file == null)
        {
            Log.Error("Model \"" + path + "\" was not found");
            return null;
        }
        (string, long, DateTime) key;
        Lazy<ModelAsset?> read;
        try
        {
            var info = new FileInfo(file);
            key = (info.FullName, info.Length, info.LastWriteTimeUtc);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Model \"" + path + "\" could not be read: " + ex.Message);
            return null;
        }
        lock (s_loaded)
        {
            if (!s_loaded.TryGetValue(key, out read!))
            {
                read = new Lazy<ModelAsset?>(() => Read(file, path), LazyThreadSafetyMode.ExecutionAndPublication);
                s_loaded[key] = read;
            }
        }
        var model = read.Value;
        if (model == null)
        {
            // A failed read is tried again next time: the file may be put right.
            lock (s_loaded)
            {
                if (s_loaded.TryGetValue(key, out var known) && known == read)
                {
                    s_loaded.Remove(key);
                }
            }
        }
        return model;
    }

    private static ModelAsset? Read(string file, string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Model \"" + path + "\" could not be read: " + ex.Message);
            return null;
        }
        var model = Parse(bytes, Path.GetFileName(path), out var error);
        if (model == null)
        {
            Log.Error("Model \"" + path + "\" is malformed: " + error);
        }
        return model;
    }

    /// <summary>Reads a model from the bytes of a .glb file; null and the reason when they are not a usable model.</summary>
    public static ModelAsset? Parse(byte[] glb, string name, out string error)
    {
        ModelRoot root;
        try
        {
            // The reader's own full validation doubles the load time; what we use is checked as it is converted.
            root = ModelRoot.ParseGLB(new ArraySegment<byte>(glb), new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.Skip });
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            error = "not a valid glTF binary (" + ex.Message + ")";
            return null;
        }
        try
        {
            return Convert(root, name, out error);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A file that passes the format's checks can still hold what we cannot use (a bad accessor, a joint out of range).
            error = "unusable content (" + ex.Message + ")";
            return null;
        }
    }

    private static ModelAsset? Convert(ModelRoot root, string name, out string error)
    {
        if (CheckAccessors(root) is { } fault)
        {
            error = fault;
            return null;
        }
        var materials = new ModelMaterial[root.LogicalMaterials.Count];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = ReadMaterial(root.LogicalMaterials[i]);
        }
        var primitives = new List<(string Mesh, MeshPrimitive Primitive)>();
        var meshPrimitives = new int[root.LogicalMeshes.Count][];
        for (var m = 0; m < root.LogicalMeshes.Count; m++)
        {
            var mesh = root.LogicalMeshes[m];
            var list = new int[mesh.Primitives.Count];
            for (var p = 0; p < list.Length; p++)
            {
                list[p] = primitives.Count;
                primitives.Add((mesh.Name ?? ("mesh" + m), mesh.Primitives[p]));
            }
            meshPrimitives[m] = list;
        }
        var meshes = ReadPrimitives(primitives, out error);
        if (meshes == null)
        {
            return null;
        }
        var skins = new ModelSkin[root.LogicalSkins.Count];
        for (var s = 0; s < skins.Length; s++)
        {
            var skin = root.LogicalSkins[s];
            var joints = new int[skin.JointsCount];
            var inverse = new Matrix4x4[skin.JointsCount];
            for (var j = 0; j < joints.Length; j++)
            {
                var (joint, ibm) = skin.GetJoint(j);
                joints[j] = joint.LogicalIndex;
                inverse[j] = ibm;
            }
            skins[s] = new ModelSkin(joints, inverse);
        }
        var nodes = new ModelNode[root.LogicalNodes.Count];
        for (var n = 0; n < nodes.Length; n++)
        {
            var node = root.LogicalNodes[n];
            var t = node.LocalTransform;
            var children = node.VisualChildren.Select(c => c.LogicalIndex).ToArray();
            var nodeMeshes = node.Mesh == null ? [] : meshPrimitives[node.Mesh.LogicalIndex];
            var skin = node.Skin?.LogicalIndex ?? -1;
            if (skin >= 0)
            {
                foreach (var p in nodeMeshes)
                {
                    if (!meshes[p].IsSkinned)
                    {
                        error = "node \"" + node.Name + "\" has a skin but its mesh has no joints and weights";
                        return null;
                    }
                    if (MaxJoint(meshes[p]) >= skins[skin].Joints.Length)
                    {
                        error = "mesh \"" + meshes[p].Name + "\" names a joint its skin does not have";
                        return null;
                    }
                }
            }
            nodes[n] = new ModelNode(node.Name ?? ("node" + n), t.Translation, Quaternion.Normalize(t.Rotation), t.Scale, children, nodeMeshes, skin);
        }
        var scene = root.DefaultScene ?? (root.LogicalScenes.Count > 0 ? root.LogicalScenes[0] : null);
        if (scene == null)
        {
            error = "the file has no scene";
            return null;
        }
        var roots = scene.VisualChildren.Select(c => c.LogicalIndex).ToArray();
        var clips = ReadClips(root.LogicalAnimations);
        error = "";
        return new ModelAsset(name, nodes, roots, meshes, skins, materials, clips);
    }

    // Every accessor must lie inside its buffer view: the reader runs without its own checks, and one that
    // reaches past its view would read the neighbouring data as vertices.
    private static string? CheckAccessors(ModelRoot root)
    {
        foreach (var accessor in root.LogicalAccessors)
        {
            if (accessor.IsSparse)
            {
                return "accessor " + accessor.LogicalIndex + " is sparse, which models here never are";
            }
            var view = accessor.SourceBufferView;
            if (accessor.Count < 0 || (view == null && accessor.Count > 0))
            {
                return "accessor " + accessor.LogicalIndex + " has no data for its " + accessor.Count + " elements";
            }
            if (view != null && (accessor.ByteOffset < 0 || (long)accessor.ByteOffset + accessor.ByteLength > view.Content.Count))
            {
                return "accessor " + accessor.LogicalIndex + " reaches past its buffer view";
            }
        }
        return null;
    }

    private static int MaxJoint(ModelMesh mesh)
    {
        var max = 0;
        var joints = mesh.JointArray!;
        var weights = mesh.WeightArray!;
        for (var i = 0; i < joints.Length; i++)
        {
            var j = joints[i];
            var w = weights[i];
            max = Math.Max(max, Math.Max(w.X > 0 ? j.X : 0, Math.Max(w.Y > 0 ? j.Y : 0, Math.Max(w.Z > 0 ? j.Z : 0, w.W > 0 ? j.W : 0))));
        }
        return max;
    }

    private static ModelMaterial ReadMaterial(SharpGLTF.Schema2.Material material)
    {
        var color = Vector4.One;
        var baseColor = material.FindChannel("BaseColor");
        if (baseColor != null)
        {
            color = baseColor.Value.Color;
        }
        var shader = Rendering.Material.DefaultShader;
        var colors = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        var floats = new Dictionary<string, float>(StringComparer.Ordinal);
        var transforms = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        // Our files carry the shader and its starting values in the material's extras.
        if (material.Extras is JsonObject extras)
        {
            if (extras["shader"] is JsonValue s && s.TryGetValue<string>(out var name))
            {
                shader = name;
            }
            ReadVectors(extras["colors"], colors);
            ReadVectors(extras["textures_st"], transforms);
            if (extras["floats"] is JsonObject fs)
            {
                foreach (var pair in fs)
                {
                    if (pair.Value is JsonValue v && v.TryGetValue<double>(out var f))
                    {
                        floats[pair.Key] = (float)f;
                    }
                }
            }
        }
        return new ModelMaterial(material.Name ?? "material" + material.LogicalIndex, Color.FromVector4(color), shader, colors, floats, transforms);
    }

    private static void ReadVectors(JsonNode? node, Dictionary<string, Vector4> into)
    {
        if (node is not JsonObject o)
        {
            return;
        }
        foreach (var pair in o)
        {
            if (pair.Value is JsonArray a && a.Count == 4 && a.All(x => x is JsonValue v && v.TryGetValue<double>(out _)))
            {
                into[pair.Key] = new Vector4((float)a[0]!.GetValue<double>(), (float)a[1]!.GetValue<double>(), (float)a[2]!.GetValue<double>(), (float)a[3]!.GetValue<double>());
            }
        }
    }

    private static ModelMesh? ReadPrimitive(string meshName, MeshPrimitive primitive, out string error)
    {
        if (primitive.DrawPrimitiveType != PrimitiveType.TRIANGLES)
        {
            error = "mesh \"" + meshName + "\" is not made of triangles";
            return null;
        }
        var position = primitive.GetVertexAccessor("POSITION");
        if (position == null)
        {
            error = "mesh \"" + meshName + "\" has no positions";
            return null;
        }
        var positions = position.AsVector3Array().ToArray();
        var count = positions.Length;
        var normalAccessor = primitive.GetVertexAccessor("NORMAL");
        var normals = normalAccessor?.AsVector3Array().ToArray() ?? new Vector3[count];
        var uvAccessor = primitive.GetVertexAccessor("TEXCOORD_0");
        var uvs = uvAccessor?.AsVector2Array().ToArray() ?? new Vector2[count];
        for (var i = 0; i < uvs.Length; i++)
        {
            // glTF counts v down from the top of the image; our textures keep their rows bottom-up.
            uvs[i].Y = 1f - uvs[i].Y;
        }
        Color32[]? colors = null;
        var colorAccessor = primitive.GetVertexAccessor("COLOR_0");
        if (colorAccessor != null)
        {
            colors = colorAccessor.AsColorArray().Select(c => Color32.FromUnit(c.X, c.Y, c.Z, c.W)).ToArray();
        }
        Int4[]? joints = null;
        Vector4[]? weights = null;
        var jointAccessor = primitive.GetVertexAccessor("JOINTS_0");
        var weightAccessor = primitive.GetVertexAccessor("WEIGHTS_0");
        if (jointAccessor != null && weightAccessor != null)
        {
            joints = jointAccessor.AsVector4Array().Select(v => new Int4((int)v.X, (int)v.Y, (int)v.Z, (int)v.W)).ToArray();
            weights = weightAccessor.AsVector4Array().ToArray();
            for (var i = 0; i < weights.Length; i++)
            {
                var w = weights[i];
                if (!(w.X >= 0f && w.Y >= 0f && w.Z >= 0f && w.W >= 0f) || !float.IsFinite(w.X + w.Y + w.Z + w.W))
                {
                    error = "mesh \"" + meshName + "\" has a weight that is negative or not a number";
                    return null;
                }
                if (i < joints.Length && (joints[i].X < 0 || joints[i].Y < 0 || joints[i].Z < 0 || joints[i].W < 0))
                {
                    error = "mesh \"" + meshName + "\" names a negative joint";
                    return null;
                }
                var sum = w.X + w.Y + w.Z + w.W;
                weights[i] = sum > 1e-6f ? w / sum : new Vector4(1f, 0f, 0f, 0f);
            }
        }
        if (normals.Length != count || uvs.Length != count || (colors != null && colors.Length != count)
            || (joints != null && (joints.Length != count || weights!.Length != count)))
        {
            error = "mesh \"" + meshName + "\" has vertex streams of different lengths";
            return null;
        }
        var indices = new List<int>();
        foreach (var (a, b, c) in primitive.GetTriangleIndices())
        {
            // Unsigned: an index past 2^31 arrives negative and must fail the same test.
            if ((uint)a >= (uint)count || (uint)b >= (uint)count || (uint)c >= (uint)count)
            {
                error = "mesh \"" + meshName + "\" has a triangle past its vertices";
                return null;
            }
            // Kept in the file's order: the backend culls the faces a glTF file calls back faces.
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
        if (normalAccessor == null)
        {
            normals = FlatNormals(positions, indices);
        }
        error = "";
        return new ModelMesh(meshName, positions, normals, uvs, colors, indices.ToArray(), joints, weights, primitive.Material?.LogicalIndex ?? -1);
    }

    private static Vector3[] FlatNormals(Vector3[] positions, List<int> indices)
    {
        var mesh = new DynamicMesh();
        mesh.SetPositions(positions);
        mesh.SetIndices(indices.ToArray());
        mesh.RecalculateNormals();
        return mesh.Normals.ToArray();
    }

    // The meshes read side by side, as the clips do; the first primitive that cannot be used fails the model, with
    // its reason or its fault, as it would one by one.
    private static ModelMesh[]? ReadPrimitives(List<(string Mesh, MeshPrimitive Primitive)> primitives, out string error)
    {
        var reads = ConvertSideBySide(primitives.Count, i => (Mesh: ReadPrimitive(primitives[i].Mesh, primitives[i].Primitive, out var reason), Reason: reason));
        var meshes = new ModelMesh[reads.Length];
        for (var i = 0; i < meshes.Length; i++)
        {
            var (mesh, reason) = Take(reads[i]);
            if (mesh == null)
            {
                error = reason;
                return null;
            }
            meshes[i] = mesh;
        }
        error = "";
        return meshes;
    }

    // A rider's clips are most of its conversion and independent of each other: they convert side by side, each into
    // its place. A clip that cannot be read fails the model as it would one by one: the first such clip's fault.
    private static AnimationClip[] ReadClips(IReadOnlyList<SharpGLTF.Schema2.Animation> animations)
    {
        var reads = ConvertSideBySide(animations.Count, a => ReadClip(animations[a], a));
        var clips = new AnimationClip[reads.Length];
        for (var a = 0; a < clips.Length; a++)
        {
            clips[a] = Take(reads[a]);
        }
        return clips;
    }

    // Independent parts of a model converted side by side, each into its place with what it threw, so that the
    // caller reads them in order (Take) and meets the same first failure as one by one.
    private static (T Value, Exception? Fault)[] ConvertSideBySide<T>(int count, Func<int, T> convert)
    {
        var parts = new (T Value, Exception? Fault)[count];
        Parallel.For(0, count, i =>
        {
            try
            {
                parts[i] = (convert(i), null);
            }
            catch (Exception ex)
            {
                parts[i] = (default!, ex);
            }
        });
        return parts;
    }

    // A part converted side by side: its value, or what it threw, thrown again here.
    private static T Take<T>((T Value, Exception? Fault) part)
    {
        if (part.Fault != null)
        {
            ExceptionDispatchInfo.Throw(part.Fault);
        }
        return part.Value;
    }

    private static AnimationClip ReadClip(SharpGLTF.Schema2.Animation animation, int index)
    {
        var clip = new AnimationClip(animation.Name ?? ("clip" + index), 0f);
        foreach (var channel in animation.Channels)
        {
            var target = channel.TargetNode;
            if (target == null)
            {
                continue;
            }
            var bone = clip.Channel(target.Name ?? ("node" + target.LogicalIndex));
            switch (channel.TargetNodePath)
            {
                case PropertyPath.translation:
                    var t = Keys(channel.GetTranslationSampler());
                    bone.SetTranslations(t.Times, t.Values);
                    break;
                case PropertyPath.rotation:
                    var r = Keys(channel.GetRotationSampler());
                    bone.SetRotations(r.Times, r.Values);
                    break;
                case PropertyPath.scale:
                    var s = Keys(channel.GetScaleSampler());
                    bone.SetScales(s.Times, s.Values);
                    break;
            }
        }
        clip.FitLengthToKeys();
        // A clip whose name ends in "_loop" loops; the file format has no flag for it.
        clip.Loop = clip.Name.EndsWith("_loop", StringComparison.Ordinal) || (animation.Extras?["loop"]?.GetValueKind() == System.Text.Json.JsonValueKind.True);
        return clip;
    }

    private static (float[] Times, T[] Values) Keys<T>(IAnimationSampler<T> sampler)
    {
        if (sampler.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE)
        {
            // Our player interpolates linearly: take the keyed values and leave the tangents.
            var cubic = sampler.GetCubicKeys().ToArray();
            return (cubic.Select(k => k.Key).ToArray(), cubic.Select(k => k.Value.Value).ToArray());
        }
        var keys = sampler.GetLinearKeys().ToArray();
        return (keys.Select(k => k.Key).ToArray(), keys.Select(k => k.Value).ToArray());
    }

    public override string ToString() => Name;
}
