using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;

namespace Breakline.Desktop;

/// <summary>The root of a demo list row: its label and background, found through the row template's references.</summary>
internal sealed class UiDemoRow : Component
{
    public UiText? m_label;
    public UiImage? m_background;
    public Color m_oddColor = Color.Grey;

    /// <summary>Shows the row's number; odd rows take the other background colour.</summary>
    public void Show(int number)
    {
        if (m_label != null)
        {
            m_label.Text = "Row " + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (m_background != null && number % 2 == 1)
        {
            m_background.Color = m_oddColor;
        }
    }

    public static void Register(ComponentRegistry registry) =>
        registry.Register("DemoRow", () => new UiDemoRow(), b => b
            .Component<UiText>("m_label", (c, v) => c.m_label = v)
            .Component<UiImage>("m_background", (c, v) => c.m_background = v)
            .Color("m_oddColor", (c, v) => c.m_oddColor = v));
}
