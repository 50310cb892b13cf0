namespace Breakline.Host.Ui.Layout;

/// <summary>Lines its children up left to right.</summary>
public sealed class UiHorizontalLayoutGroup : UiLinearLayoutGroup
{
    public UiHorizontalLayoutGroup()
        : base(vertical: false)
    {
    }
}
