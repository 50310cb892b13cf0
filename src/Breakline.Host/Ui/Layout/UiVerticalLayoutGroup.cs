namespace Breakline.Host.Ui.Layout;

/// <summary>Stacks its children top to bottom.</summary>
public sealed class UiVerticalLayoutGroup : UiLinearLayoutGroup
{
    public UiVerticalLayoutGroup()
        : base(vertical: true)
    {
    }
}
