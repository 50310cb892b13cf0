using System.Numerics;
using Breakline.Host.Animation;
using Breakline.Host.Scene;

namespace Breakline.Tests.Host.Animation;

/// <summary>
/// A one-bone model and clips that hold the bone at a fixed x (so a mixed pose reads back as the weighted sum of
/// the clips' x), plus a ramp whose x is its own time.
/// </summary>
internal sealed class AnimationFixture
{
    public AnimationFixture()
    {
        Root = Scene.CreateNode("model");
        Bone = Scene.CreateNode("bone", Root);
        Clips = [Hold("a", 0f), Hold("b", 10f), Hold("c", 20f), Ramp("ramp", 1f)];
    }

    public SceneGraph Scene { get; } = new();

    public SceneNode Root { get; }

    public SceneNode Bone { get; }

    public AnimationClip[] Clips { get; }

    public float X => Bone.LocalPosition.X;

    public AnimationClip Clip(string name) => Clips.First(c => c.Name == name);

    public Animator Animator(string json)
    {
        var controller = AnimatorController.Parse(json, "test", out var error) ?? throw new InvalidOperationException(error);
        var animator = Root.AddComponent(new Animator());
        foreach (var clip in Clips)
        {
            animator.AddClip(clip);
        }
        animator.Avatar = Root;
        animator.Controller = controller;
        return animator;
    }

    public ClipPlayer Player()
    {
        var player = Root.AddComponent(new ClipPlayer { Root = Root });
        foreach (var clip in Clips)
        {
            player.AddClip(clip, clip.Name);
        }
        return player;
    }

    private static AnimationClip Hold(string name, float x)
    {
        var clip = new AnimationClip(name, 1f) { Loop = true };
        clip.Channel("bone").SetTranslations([0f, 1f], [new Vector3(x, 0f, 0f), new Vector3(x, 0f, 0f)]);
        return clip;
    }

    private static AnimationClip Ramp(string name, float length)
    {
        var clip = new AnimationClip(name, length);
        clip.Channel("bone").SetTranslations([0f, length], [Vector3.Zero, new Vector3(length, 0f, 0f)]);
        return clip;
    }
}
