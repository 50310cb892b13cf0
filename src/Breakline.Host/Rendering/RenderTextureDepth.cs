namespace Breakline.Host.Rendering;

/// <summary>The depth half of a render texture, bound to samplers like any other texture.</summary>
public sealed class RenderTextureDepth : Texture
{
    internal RenderTextureDepth(RenderTexture owner)
        : base(owner.Name + " depth", owner.Width, owner.Height)
    {
        Owner = owner;
    }

    public RenderTexture Owner { get; }
}
