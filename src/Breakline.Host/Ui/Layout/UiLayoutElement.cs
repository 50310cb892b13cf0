using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Layout;

/// <summary>What a child tells the layout group above it: its preferred size (negative: not given), or to be left out.</summary>
public sealed class UiLayoutElement : Component
{
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>The group neither places nor sizes this child.</summary>
    public bool IgnoreLayout { get; set; }
}
