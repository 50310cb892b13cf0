namespace Breakline.Host.Ui.Text;

/// <summary>One laid-out line: the range of the source text it shows (trailing spaces excluded), its width and baseline.</summary>
public readonly record struct UiTextLine(int Start, int Length, float Width, float X, float Baseline);
