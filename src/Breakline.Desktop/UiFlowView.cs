using Breakline.Framework.Ui;

namespace Breakline.Desktop;

/// <summary>The page view of the window flow's screens; the framework's base does all it needs.</summary>
internal sealed class UiFlowView : KXUIScreenView
{
}
