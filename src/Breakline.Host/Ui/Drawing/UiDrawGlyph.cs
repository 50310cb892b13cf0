using System.Numerics;

namespace Breakline.Host.Ui.Drawing;

/// <summary>One character of a text run: its codepoint and the left end of its baseline on the screen (pixels, y up).</summary>
public readonly record struct UiDrawGlyph(int Codepoint, Vector2 Baseline);
