using System.Numerics;
using Breakline.Host.Models;
using SharpGLTF.Schema2;

namespace Breakline.Tests.Host.Models;

/// <summary>A model's clips, converted side by side, come out in the file's order, each with its own keys.</summary>
public sealed class ModelClipTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    public void ClipsKeepTheFilesOrderAndTheirOwnKeys(int count)
    {
        var root = ModelRoot.CreateModel();
        var bone = root.UseScene("scene").CreateNode("bone");
        for (var i = 0; i < count; i++)
        {
            // Each clip lasts its own length and turns the bone by its own angle, so a clip put in another's place shows.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f * (i + 1));
            root.CreateAnimation("clip_" + i).CreateRotationChannel(bone, new Dictionary<float, Quaternion> { [0f] = Quaternion.Identity, [1f + i] = turn });
        }

        var model = ModelAsset.Parse(root.WriteGLB().ToArray(), "clips", out var error);

        Assert.True(model != null, error);
        Assert.Equal(Enumerable.Range(0, count).Select(i => "clip_" + i), model.Clips.Select(c => c.Name));
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(1f + i, model.Clips[i].Length, 4);
        }
    }
}
