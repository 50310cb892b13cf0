/*
 * Loads the surfer and bodyboarder models and checks their node paths, clips, animator
 * controllers, winding and skinning, then gives the loader small or damaged files to check refusal
 * and caching. Tests of the real models put an instance of a shared asset in a scene of their own
 * and find its nodes by path. Skinning tests then move bones, directly or through a clip, call
 * UpdateSkin and read the positions back from the renderer's packed vertex bytes. That order
 * matters: bytes read before UpdateSkin still show the earlier pose. The assets outlive a single
 * test, so a test should pose its instance's nodes and leave the asset as loaded.
 */
using System.Numerics;
using Breakline.Host.Animation;
using Breakline.Host.Logging;
using Breakline.Host.Models;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Scene;

namespace Breakline.Tests.Host.Models;

/// <summary>The generated rider models as the game loads them: bone paths, model versions, clips and skinning.</summary>
public sealed class RiderModelTests
{
    private static readonly ResourceStore Resources = new(ResourceStore.DefaultRoot);
    /// <summary>
    /// Loaded on first use and then kept, so tests that need one model do not wait for the other.
    /// Load gives null for a file it refuses, and the null would be kept too: tests would then fail
    /// where they first use the model, with the reason in the log.
    /// </summary>
    private static readonly Lazy<ModelAsset> Surfer = new(() => ModelAsset.Load(Resources, "Engine/Rider/Models/surfer")!);
    private static readonly Lazy<ModelAsset> Bodyboarder = new(() => ModelAsset.Load(Resources, "Engine/Rider/Models/bodyboarder")!);

    /// <summary>
    /// Starts below the Surfboard node and has no leading slash, so it works both from that node
    /// and appended to a longer path.
    /// </summary>
    public const string Neck = "Body_Ctrl/group1/Hips/Chest_lower/Chest_mid/Chest_upper/Neck";

    /// <summary>
    /// Any kind but "surfer" gives the bodyboarder, so a third kind needs its own branch here.
    /// </summary>
    private static ModelAsset Model(string kind) => kind == "surfer" ? Surfer.Value : Bodyboarder.Value;

    /// <summary>
    /// Pairs a model with the name of a node under its root. A version must stand beside its own
    /// kind, because it is looked up in that kind's instance.
    /// </summary>
    public static TheoryData<string, string> Versions => new()
    {
        { "surfer", "surfer_frontside" },
        { "surfer", "surfer_backside" },
        { "bodyboarder", "bodyboarder_frontside" },
        { "bodyboarder", "bodyboarder_backside" },
    };

    /// <summary>
    /// Follows the tree down from the version's node, so a renamed or re-parented node fails at the
    /// first path that passes through it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Versions))]
    public void EveryBonePathResolvesInEveryModelVersion(string kind, string version)
    {
        var root = Model(kind).Instantiate(new SceneGraph(), null);
        var v = root.Find(version);
        Assert.NotNull(v);
        // The node is called Surfboard in both kinds, so one path serves both; the board's mesh
        // below it has the name that differs.
        var socle = v!.Find("Square_Ctrl/Surfboard");
        Assert.NotNull(socle);
        Assert.NotNull(v.Find("Square_Ctrl/Surfboard/Body_Ctrl"));
        // The neck path is asked with the board's path in front of it, or from the board itself.
        Assert.NotNull(v.Find("Square_Ctrl/Surfboard/" + Neck));
        Assert.NotNull(socle!.Find(Neck));
        foreach (var detail in new[] { "low", "high" })
        {
            var holder = v.Find(detail == "low" ? "LowPoly" : "HighPoly");
            Assert.NotNull(holder);
            foreach (var part in new[] { "body", "tshirt", "boardshort" })
            {
                // Part and detail make the name: "body" under LowPoly is "body_low", under
                // HighPoly "body_high".
                var node = holder!.Find(part + "_" + detail);
                Assert.NotNull(node);
                var skinned = node!.GetComponent<SkinnedMeshRenderer>();
                Assert.NotNull(skinned);
                Assert.True(skinned!.SharedMesh!.IsSkinned);
                Assert.NotNull(skinned.DrawMaterial);
            }
        }
        var board = kind == "surfer" ? "surfboard" : "bodyboard";
        Assert.NotNull(socle.Find(board)?.GetComponent<MeshRenderer>());
        if (kind == "surfer")
        {
            Assert.NotNull(socle.Find("surf_fins")?.GetComponent<MeshRenderer>());
        }
        else
        {
            // The fins are one outfit object (its own meshes are its direct children); the clips carry them on the feet.
            Assert.NotNull(v.Find("bodyboard_fins/bodyboard_fins_L")?.GetComponent<MeshRenderer>());
            Assert.NotNull(v.Find("bodyboard_fins/bodyboard_fins_R")?.GetComponent<MeshRenderer>());
        }
    }

    /// <summary>
    /// Index counts stand for triangle counts, as a triangle takes three indices: a low body of
    /// 3000 indices (1000 triangles) needs a high one of more than 6000.
    /// </summary>
    [Fact]
    public void HighDetailBodiesHaveMoreTrianglesThanLowOnes()
    {
        var root = Surfer.Value.Instantiate(new SceneGraph(), null);
        var low = root.Find("surfer_frontside/LowPoly/body_low")!.GetComponent<SkinnedMeshRenderer>()!.SharedMesh!;
        var high = root.Find("surfer_frontside/HighPoly/body_high")!.GetComponent<SkinnedMeshRenderer>()!.SharedMesh!;
        Assert.True(high.Indices.Count > 2 * low.Indices.Count, low.Indices.Count + " vs " + high.Indices.Count);
    }

    /// <summary>
    /// A controller refers to clips by name and the model holds them, so a clip renamed on one side
    /// alone shows here, with the state that lacks it.
    /// </summary>
    [Theory]
    [InlineData("surfer")]
    [InlineData("bodyboarder")]
    public void EveryStateOfTheRidersMachinesFindsItsClips(string kind)
    {
        foreach (var version in new[] { "frontside", "backside" })
        {
            var controller = AnimatorController.Load(Resources, "Engine/Rider/Models/" + kind + "_" + version);
            Assert.NotNull(controller);
            // DefaultState is an index into StateNames, not a name.
            Assert.Equal("paddling_tree", controller!.StateNames[controller.DefaultState]);
            foreach (var state in controller.States)
            {
                // A blend tree plays several clips and a plain state one; both become a sequence
                // of names so that one check serves them.
                var names = state.IsBlendTree ? state.Children.Select(c => c.Clip) : [state.Clip!];
                foreach (var clip in names)
                {
                    Assert.True(Model(kind).FindClip(clip) != null, kind + " " + version + ": state " + state.Name + " lacks clip " + clip);
                }
            }
        }
    }

    /// <summary>
    /// Both lists are sorted before comparison, so order is free, but a missing, extra or repeated
    /// name fails. The four controllers share one list: a parameter added to one must be added to
    /// the others and here.
    /// </summary>
    [Fact]
    public void TheRiderMachinesTakeExactlyTheDisplayParameters()
    {
        string[] expected =
        [
            "takeoff_type", "takeoff_start", "takeoff_hopover", "takeoff_bottom_turn", "takeoff_end", "paddling_coef", "rider_height",
            "barrel_claim", "must_crouch", "stall", "rider_angle", "rider_direction", "barrel_depth", "fall_type", "fall", "maneuver_id",
            "maneuver_version", "maneuver_start", "maneuver_end", "maneuver_exit", "maneuver_air_down",
            "maneuver_progression_1", "maneuver_progression_2", "maneuver_progression_3",
        ];
        foreach (var name in new[] { "surfer_frontside", "surfer_backside", "bodyboarder_frontside", "bodyboarder_backside" })
        {
            var controller = AnimatorController.Load(Resources, "Engine/Rider/Models/" + name)!;
            Assert.Equal(expected.Order(), controller.ParameterNames.Order());
        }
    }

    [Fact]
    public void TheLegacyClipSetHasBothSidesOfEveryBaseName()
    {
        string[] bases =
        [
            "rame", "pre_take_off", "take_off", "take_off_bottom_in", "take_off_bottom_out", "late_take_off_in", "late_take_off_out",
            "pose_normal", "pose_tube", "pose_acceleration", "pose_accel_up", "pose_accel_down", "pose_stall", "pose_stall_up",
            "pose_stall_down", "pose_normal_up", "pose_normal_down", "pose_cutback_2", "pose_cutback_3", "cutback_short_end",
            "cutback_full_end", "cutback_reverse_end", "default_crash", "landing",
        ];
        foreach (var b in bases)
        {
            // The side is a prefix: "rame" must exist as "left_rame" and "right_rame".
            Assert.NotNull(Surfer.Value.FindClip("left_" + b));
            Assert.NotNull(Surfer.Value.FindClip("right_" + b));
        }
    }

    [Fact]
    public void ModelTrianglesFaceTheWayTheEnginesOwnMeshesDo()
    {
        // The backend culls by winding; a model wound the other way would draw inside out.
        var box = PrimitiveMeshes.Box(Vector3.One, new Color32(255, 255, 255, 255));
        // The expected sign is measured on the engine's own box instead of written as a constant,
        // so the test holds for either winding convention.
        var reference = WindingSign(box.Positions.ToArray(), box.Normals.ToArray(), box.Indices.ToArray());
        foreach (var mesh in Surfer.Value.Meshes)
        {
            Assert.Equal(reference, WindingSign(mesh.Positions.ToArray(), mesh.Normals.ToArray(), mesh.Indices.ToArray()));
        }
    }

    // +1 when most triangles wind counter-clockwise about their vertex normals, −1 when clockwise.
    private static int WindingSign(Vector3[] p, Vector3[] n, int[] indices)
    {
        var sum = 0;
        for (var t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // With a = (0,0,0), b = (1,0,0), c = (0,1,0) the cross product is (0,0,1); normals
            // along +Z give a dot product of 3, so the triangle counts +1. Swapping b and c gives
            // −1. The normals are summed without averaging because the sign alone matters.
            var cross = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            // A triangle without area gives a zero product and counts as +1.
            sum += Vector3.Dot(cross, n[a] + n[b] + n[c]) >= 0f ? 1 : -1;
        }
        // A majority vote: ten triangles one way and two the other give 8, so 1. An even split or
        // an empty mesh gives 0.
        return Math.Sign(sum);
    }

    [Fact]
    public void AClipMovesABoneAndTheSkinFollowsIt()
    {
        var scene = new SceneGraph();
        var root = Surfer.Value.Instantiate(scene, null);
        var version = root.Find("surfer_frontside")!;
        var body = version.Find("HighPoly/body_high")!.GetComponent<SkinnedMeshRenderer>()!;
        var hips = version.FindDeep("Hips")!;
        // Vector3 is a value, so this keeps the standing position after the clip has moved the
        // node.
        var restHips = hips.Position;
        // The standing pose must be skinned before it is measured, since HighestVertex reads the
        // skinned bytes.
        body.UpdateSkin();
        var rest = HighestVertex(body);

        var player = version.AddComponent(new ClipPlayer { Root = version });
        player.AddClip(Surfer.Value.FindClip("paddle_slow_loop")!, "paddle");
        // The clip is played by the name given to AddClip, not by its name in the model.
        player.Play("paddle");
        player.Evaluate(0.1f);
        body.UpdateSkin();

        // Lying on the board: the hips drop close to it and the head goes forward along the board, not up.
        Assert.True(hips.Position.Y < restHips.Y - 0.2f, "hips at " + hips.Position);
        var lying = HighestVertex(body);
        Assert.True(lying.Y < rest.Y - 0.4f, "top of the body at " + lying + " (standing " + rest + ")");
    }

    [Fact]
    public void TheBodyboardFinsStayOnTheFeetThroughAClip()
    {
        var root = Bodyboarder.Value.Instantiate(new SceneGraph(), null);
        var version = root.Find("bodyboarder_backside")!;
        var player = version.AddComponent(new ClipPlayer { Root = version });
        player.AddClip(Bodyboarder.Value.FindClip("paddle_fast_loop")!, "kick");
        player.Play("kick");
        // Each value is a step forward in the playing clip, so the poses lie at 0.1, 0.33 and 0.64
        // seconds.
        foreach (var t in new[] { 0.1f, 0.23f, 0.31f })
        {
            player.Evaluate(t);
            foreach (var side in new[] { "L", "R" })
            {
                var foot = version.FindDeep("Foot_" + side)!;
                var fin = version.Find("bodyboard_fins/bodyboard_fins_" + side)!;
                // The fins hang in a branch of their own, not under the feet, so they stay close
                // only while the clip moves both alike.
                Assert.True(Vector3.Distance(foot.Position, fin.Position) < 0.01f, side + " fin " + fin.Position + " foot " + foot.Position);
            }
        }
    }

    [Fact]
    public void SkinnedVerticesFollowTheirBoneWhenItMoves()
    {
        var root = Surfer.Value.Instantiate(new SceneGraph(), null);
        var version = root.Find("surfer_frontside")!;
        var body = version.Find("LowPoly/body_low")!.GetComponent<SkinnedMeshRenderer>()!;
        var mesh = body.SharedMesh!;
        var head = version.FindDeep("Head")!;
        // A vertex's joint numbers are indices into the renderer's Bones, so the head's place in
        // that list is the number to look for.
        var headJoint = body.Bones.ToList().IndexOf(head);
        // Full weight on the head makes the expected move exact; a vertex shared with the neck
        // would rise by less than 0.5. First throws when there is no such vertex, so the test
        // cannot pass without one.
        var vertex = Enumerable.Range(0, mesh.Positions.Count).First(i => mesh.Joints![i].X == headJoint && mesh.Weights![i].X == 1f);
        body.UpdateSkin();
        var before = SkinnedPosition(body, vertex);

        head.LocalPosition += new Vector3(0f, 0.5f, 0f);
        body.UpdateSkin();

        var after = SkinnedPosition(body, vertex);
        Assert.Equal(before.Y + 0.5f, after.Y, 4);
        Assert.Equal(before.X, after.X, 4);
    }

    [Fact]
    public void AMirroredInstanceSkinsIntoTheMirroredPlaceAndDrawsWithANegativeDeterminant()
    {
        var scene = new SceneGraph();
        var holder = scene.CreateNode("mirror");
        // Scaling one axis by −1 makes the determinant negative (−1 × 1 × 1) and reverses the
        // apparent winding of triangles.
        holder.LocalScale = new Vector3(-1f, 1f, 1f);
        var root = Surfer.Value.Instantiate(scene, holder);
        var plain = Surfer.Value.Instantiate(scene, null);
        var mirrored = root.Find("surfer_frontside/LowPoly/body_low")!.GetComponent<SkinnedMeshRenderer>()!;
        var normal = plain.Find("surfer_frontside/LowPoly/body_low")!.GetComponent<SkinnedMeshRenderer>()!;
        var hand = plain.Find("surfer_frontside")!.FindDeep("Hand_L")!;
        // The same hand is moved in both instances so that the skin leaves its rest pose; at rest,
        // a skin that ignored its bones could still match.
        hand.LocalPosition += new Vector3(0.2f, 0f, 0f);
        root.Find("surfer_frontside")!.FindDeep("Hand_L")!.LocalPosition += new Vector3(0.2f, 0f, 0f);
        mirrored.UpdateSkin();
        normal.UpdateSkin();

        Assert.True(mirrored.Node.WorldMatrix.GetDeterminant() < 0f);
        // Partial weight on the hand is enough here, because both instances blend the vertex with
        // the same weights. The index serves both, as they come from one asset.
        var i = Enumerable.Range(0, normal.SharedMesh!.Positions.Count).First(v => normal.SharedMesh.Joints![v].X == normal.Bones.ToList().IndexOf(hand));
        var a = mirrored.Node.TransformPoint(SkinnedPosition(mirrored, i));
        var b = normal.Node.TransformPoint(SkinnedPosition(normal, i));
        // The comparison is in world space: a plain vertex at (0.3, 1.2, 0.1) must have its
        // mirrored twin at (−0.3, 1.2, 0.1).
        Assert.Equal(-b.X, a.X, 4);
        Assert.Equal(b.Y, a.Y, 4);
        Assert.Equal(b.Z, a.Z, 4);
    }

    [Fact]
    public void AClonedModelSkinsToItsOwnBones()
    {
        var scene = new SceneGraph();
        var original = Surfer.Value.Instantiate(scene, null);
        var copy = scene.Instantiate(original);
        var body = copy.Find("surfer_frontside/LowPoly/body_low")!.GetComponent<SkinnedMeshRenderer>()!;
        // Compares references, not names: a copy still tied to the original's bones would have a
        // "Hips" too, but would not follow its own nodes.
        Assert.Same(copy.Find("surfer_frontside")!.FindDeep("Hips"), body.Bones.First(b => b.Name == "Hips"));
    }

    [Fact]
    public void MissingAndMalformedModelsAreRefusedWithAnError()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-models-");
        try
        {
            File.WriteAllBytes(Path.Combine(folder.FullName, "broken.glb"), [0x67, 0x6C, 0x54, 0x46, 2, 0, 0, 0, 12, 0, 0, 0]);
            // A real model cut after 4000 bytes: its beginning is right, but the content it
            // announces is not there.
            var truncated = File.ReadAllBytes(Path.Combine(ResourceStore.DefaultRoot, "Engine/Rider/Models/surfer.glb"))[..4000];
            File.WriteAllBytes(Path.Combine(folder.FullName, "truncated.glb"), truncated);
            var store = new ResourceStore(folder.FullName);
            // Capture has to begin before the loads whose errors are checked below.
            using var log = Log.Capture();

            Assert.Null(ModelAsset.Load(store, "absent"));
            Assert.Null(ModelAsset.Load(store, "broken"));
            Assert.Null(ModelAsset.Load(store, "truncated"));

            Assert.True(log.Contains(LogLevel.Error, "Model \"absent\" was not found"));
            Assert.True(log.Contains(LogLevel.Error, "Model \"broken\" is malformed"));
            Assert.True(log.Contains(LogLevel.Error, "Model \"truncated\" is malformed"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void AModelFileIsReadOnceUntilItChanges()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-models-");
        try
        {
            var file = Path.Combine(folder.FullName, "tri.glb");
            File.WriteAllBytes(file, TinyGlb.Triangle([0, 1, 2]));
            var store = new ResourceStore(folder.FullName);
            var first = ModelAsset.Load(store, "tri");
            Assert.Same(first, ModelAsset.Load(store, "tri"));

            File.WriteAllBytes(file, TinyGlb.Triangle([0, 1, 2, 2, 1, 0]));
            // Moves the time on by five seconds so that the change shows even when both writes get
            // the same timestamp.
            File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(5));
            var second = ModelAsset.Load(store, "tri");

            Assert.NotSame(first, second);
            // Six indices are the two triangles of the second file, so the new bytes were read and
            // not just wrapped in a new object.
            Assert.Equal(6, second!.Meshes[0].Indices.Count);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void AWellFormedFileWithContentWeCannotUseIsRefusedWithTheReason()
    {
        // The plain triangle is accepted first, so each refusal below comes from the one thing
        // changed in it.
        var good = ModelAsset.Parse(TinyGlb.Triangle([0, 1, 2]), "good", out var none);
        Assert.NotNull(good);
        Assert.Equal("", none);
        Assert.Equal(3, good!.Meshes[0].Indices.Count);

        Assert.Null(ModelAsset.Parse(TinyGlb.Triangle([0, 1, 7]), "past", out var past));
        Assert.Contains("triangle past its vertices", past, StringComparison.Ordinal);
        Assert.Null(ModelAsset.Parse(TinyGlb.Triangle([0, 1, 2], skinWithoutJoints: true), "skin", out var skin));
        Assert.Contains("has a skin but its mesh has no joints", skin, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reads a position as the first 12 bytes (three floats) of the vertex: with a stride of 32,
    /// vertex 2 starts at byte 64. The result is in the renderer node's space, so callers that
    /// compare places in the world pass it through TransformPoint.
    /// </summary>
    private static Vector3 SkinnedPosition(SkinnedMeshRenderer r, int vertex)
    {
        var bytes = r.Mesh.PackedBytes;
        var stride = r.Mesh.PackedLayout.Stride;
        return System.Runtime.InteropServices.MemoryMarshal.Read<Vector3>(bytes.Slice(vertex * stride, 12));
    }

    private static Vector3 HighestVertex(SkinnedMeshRenderer r)
    {
        // Starts below any real height so that the first vertex replaces it; a mesh without
        // vertices would return this start value.
        var best = new Vector3(0f, float.MinValue, 0f);
        for (var i = 0; i < r.Mesh.VertexCount; i++)
        {
            var p = r.Node.TransformPoint(SkinnedPosition(r, i));
            if (p.Y > best.Y)
            {
                best = p;
            }
        }
        return best;
    }
}
