namespace Breakline.Host.Rendering;

/// <summary>What the scene asks the backend to draw: cameras, light, ambient and fog, and the renderers on nodes.</summary>
public sealed class RenderWorld
{
}
