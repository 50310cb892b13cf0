using Breakline.Host.Scene;

namespace Breakline.Host.Ui;

/// <summary>A scrolling area; the sensitivity is how far one wheel step moves its content.</summary>
public sealed class ScrollView : Component
{
    public float ScrollSensitivity { get; set; } = 10f;
}
