using System.Numerics;

namespace Breakline.Host.Ui;

/// <summary>One piece of an image to draw: a rectangle in the node's local space (x, y, width, height) and its texture coordinates (u min, v min, u max, v max).</summary>
public readonly record struct UiQuad(Vector4 Rect, Vector4 Uv);
