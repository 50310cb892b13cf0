/*
 * Counts its own updates and, at four fixed counts, tells the controller to move the flow on, then
 * logs the count. The frame constants must stay distinct, being case labels, and in rising order,
 * because going back relies on home having been shown before the shop.
 */
using System.Globalization;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Desktop;

/// <summary>Plays the window flow: home, then the shop, then a popup over the shop, then back to home.</summary>
internal sealed class UiFlowScript : Component
{
    public const int HomeFrame = 5;
    public const int ShopFrame = 15;
    public const int PopupFrame = 30;
    public const int BackFrame = 45;

    public KXUIController? Ui { get; set; }

    private int m_frame;

    public override void Update(float deltaTime)
    {
        // Updates without a controller are not counted, so HomeFrame is the fifth update that has
        // one.
        var ui = Ui;
        if (ui == null)
        {
            return;
        }
        m_frame++;
        switch (m_frame)
        {
            case HomeFrame:
                ui.showScreen(UiFlowUI.Home);
                break;
            case ShopFrame:
                ui.showScreen(UiFlowUI.Shop);
                break;
            case PopupFrame:
                ui.openPopup("flow_message", "Message", null);
                break;
            case BackFrame:
                ui.gotoPreviousScreen();
                break;
            // Leaves before the log line, which is written for steps only.
            default:
                return;
        }
        Log.Info("[UiFlow] frame " + m_frame.ToString(CultureInfo.InvariantCulture) + " step");
    }
}
