using Breakline.Host.Scene;

namespace Breakline.Host.Models;

/// <summary>Marks the root of an instantiated model and keeps the asset it came from (its clips, its materials).</summary>
public sealed class ModelInstance : Component
{
    public ModelAsset? Asset { get; set; }
}
