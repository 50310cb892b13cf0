namespace Breakline.Host.Rendering;

/// <summary>Draws a mesh with a material at its node's transform, on its node's layer.</summary>
public sealed class MeshRenderer : MaterialRenderer
{
    public DynamicMesh? Mesh { get; set; }
}
