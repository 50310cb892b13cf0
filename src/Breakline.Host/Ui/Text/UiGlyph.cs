namespace Breakline.Host.Ui.Text;

/// <summary>
/// One drawn character of a laid-out text: its codepoint and its pen position (left end of the baseline) in the
/// text node's local space, y up, with its advance and the size it was laid out at.
/// </summary>
public readonly record struct UiGlyph(int Codepoint, float X, float Baseline, float Advance, int Line);
