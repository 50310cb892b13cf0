using Breakline.Host.Rendering;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>Where rider textures come from: a texture name, its product type and the emplacement it is cached for.</summary>
public delegate Texture? QVRiderTextureSource(string? _textureName, string? _type, string? _emplacementId);
