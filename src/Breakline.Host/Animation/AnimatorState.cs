namespace Breakline.Host.Animation;

/// <summary>
/// A state of the machine: one clip, or a 1-D blend tree whose children are weighted by a float parameter
/// (the two around the value share the weight linearly; children play in step, by normalised time).
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, string? clip, int blendParameter, BlendTreeChild[] children, float speed, bool? loop)
    {
        Name = name;
        Clip = clip;
        BlendParameter = blendParameter;
        Children = children;
        Speed = speed;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>The clip of a plain state; null for a blend tree.</summary>
    public string? Clip { get; }

    /// <summary>The float parameter (index in the controller) of a blend tree; −1 for a plain state.</summary>
    public int BlendParameter { get; }

    public IReadOnlyList<BlendTreeChild> Children { get; }

    public bool IsBlendTree => BlendParameter >= 0;

    /// <summary>Playback speed of the state, on top of the animator's.</summary>
    public float Speed { get; }

    /// <summary>Whether the state loops; null leaves it to the clips.</summary>
    public bool? Loop { get; }

    internal BlendTreeChild[] ChildArray => (BlendTreeChild[])Children;
}
