using Breakline.Host.Rendering;

namespace Breakline.App.Widgets;

/// <summary>A product waiting for its picture: what the tile asked for, and the texture the picture goes into.</summary>
public sealed record QVShopItemPreviewRequest(string Type, string SubType, string TextureName, RenderTexture Target);
