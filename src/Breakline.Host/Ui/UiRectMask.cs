using Breakline.Host.Scene;

namespace Breakline.Host.Ui;

/// <summary>Clips everything below its node to its node's rectangle, for drawing and for pointers (a scroll view's viewport).</summary>
public sealed class UiRectMask : Component
{
}
