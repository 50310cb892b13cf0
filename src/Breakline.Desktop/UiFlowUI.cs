using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.Desktop;

/// <summary>The UI root of the window flow: two screens and nothing else to start.</summary>
internal sealed class UiFlowUI : KXUIController
{
    public const string Home = "flow_home";
    public const string Shop = "flow_shop";

    protected override KXApplication createApplication() => new UiFlowApp();

    protected override void createScreenControllers()
    {
        addScreenController(new UiFlowScreen(Home, this));
        addScreenController(new UiFlowScreen(Shop, this));
    }
}
