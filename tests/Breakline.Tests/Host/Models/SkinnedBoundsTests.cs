using System.Numerics;
using Breakline.Host.Animation;
using Breakline.Host.Models;
using Breakline.Host.Resources;
using Breakline.Host.Scene;

namespace Breakline.Tests.Host.Models;

/// <summary>
/// The sphere the renderer culls a skinned mesh by, worked out from its bones without skinning it: it must hold every
/// vertex of every pose (a limb stretched out, a product posed far from its bind pose) and follow the rider wherever
/// the bones take it, or a seen rider goes undrawn and a hidden one is still drawn.
/// </summary>
public sealed class SkinnedBoundsTests
{
    private static readonly ResourceStore Resources = new(ResourceStore.DefaultRoot);

    [Theory]
    [InlineData("surfer", "HighPoly/body_high")]
    [InlineData("bodyboarder", "LowPoly/body_low")]
    public void EveryVertexOfEveryPoseLiesInTheBonesSphere(string _kind, string _body)
    {
        var (root, version, skin) = Load(_kind, _body);
        // Turned, scaled and moved, as a rider's holder may be.
        root.LocalPosition = new Vector3(12f, -3f, 40f);
        root.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, -0.1f);
        root.LocalScale = new Vector3(1.5f);
        var asset = ModelAsset.Load(Resources, "Engine/Rider/Models/" + _kind)!;
        var player = version.AddComponent(new ClipPlayer { Root = version });
        var worst = float.MinValue;
        var poses = 0;
        foreach (var clip in asset.Clips)
        {
            player.AddClip(clip, clip.Name);
            player.Stop();
            player.Play(clip.Name);
            player.Evaluate(0f);
            for (var t = 0f; t <= clip.Length; t += 0.25f)
            {
                skin.UpdateSkin();
                Assert.True(skin.TryGetWorldBounds(out var center, out var radius));
                var world = skin.Node.WorldMatrix;
                foreach (var local in Posed(skin))
                {
                    worst = MathF.Max(worst, Vector3.Distance(Vector3.Transform(local, world), center) - radius);
                }
                poses++;
                player.Evaluate(0.25f);
            }
        }
        Assert.True(poses > 20, poses + " poses");
        Assert.True(worst <= 1e-3f, "A vertex lies " + worst + " m outside the sphere");
    }

    [Fact]
    public void TheSphereFollowsTheBonesAndStaysAboutTheRidersSize()
    {
        var (root, _, skin) = Load("surfer", "HighPoly/body_high");
        Assert.True(skin.TryGetWorldBounds(out var before, out var size));
        // A rider is under two metres tall: a sphere much bigger would keep a rider out of view drawn.
        Assert.InRange(size, 0.3f, 2.5f);
        root.LocalPosition = new Vector3(2000f, 0f, 0f);
        Assert.True(skin.TryGetWorldBounds(out var after, out var moved));
        Assert.Equal(2000f, after.X - before.X, 2);
        Assert.Equal(size, moved, 3);
    }

    [Fact]
    public void AMeshWithoutBonesHasNoBoundsAndIsTakenAsSeen()
    {
        var node = new SceneGraph().CreateNode("bare");
        var skin = node.AddComponent(new SkinnedMeshRenderer());
        Assert.False(skin.TryGetWorldBounds(out _, out _));
    }

    private static (SceneNode Root, SceneNode Version, SkinnedMeshRenderer Skin) Load(string _kind, string _body)
    {
        var asset = ModelAsset.Load(Resources, "Engine/Rider/Models/" + _kind)!;
        var root = asset.Instantiate(new SceneGraph(), null);
        var version = root.Find(_kind + "_frontside")!;
        return (root, version, version.Find(_body)!.GetComponent<SkinnedMeshRenderer>()!);
    }

    private static Vector3[] Posed(SkinnedMeshRenderer _skin)
    {
        var bytes = _skin.Mesh.PackedBytes;
        var stride = _skin.Mesh.PackedLayout.Stride;
        var posed = new Vector3[bytes.Length / stride];
        for (var i = 0; i < posed.Length; i++)
        {
            posed[i] = System.Runtime.InteropServices.MemoryMarshal.Read<Vector3>(bytes.Slice(i * stride, 12));
        }
        return posed;
    }
}
