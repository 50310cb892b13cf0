/*
 * Wires a demo page's fields and control hooks to template names in Register, so that a template
 * can build the component and call into it. The first enable that finds a list fills it with
 * numbered rows; from then on the view only reacts to its hooks. They end in Say, which applies an
 * optional state change and then sends the same words to the status text and the log.
 */
using System.Globalization;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;

namespace Breakline.Desktop;

/// <summary>
/// The demo page's view: fills its list with rows from the list-item template when it goes live, and answers the
/// page's controls through the hooks its template binds them to, telling in the status line what happened.
/// </summary>
internal sealed class UiDemoView : Component
{
    public UiText? m_title;
    public UiText? m_status;
    public RectTransform? m_list;
    public ScrollView? m_scroll;
    public string m_rowTemplate = "";
    public int m_rowCount;

    /// <summary>
    /// Set before the first row is made, so enabling the view again adds no second set, even if
    /// filling stopped at a missing template.
    /// </summary>
    private bool m_filled;

    public int Clicks { get; private set; }

    public bool SoundOn { get; private set; }

    public override void OnEnable()
    {
        if (m_filled || m_list == null)
        {
            return;
        }
        m_filled = true;
        for (var i = 0; i < m_rowCount; i++)
        {
            var row = KXSceneUtils.CreateSceneNodeAndAdd(m_rowTemplate, m_list.Node);
            if (row == null)
            {
                Log.Error("[UiDemo] No row template \"" + m_rowTemplate + "\"");
                return;
            }
            // Index 0 becomes "Row 1". The row's component gets the same one-based number; a
            // template without that component still gives a named row.
            row.Name = "Row " + (i + 1).ToString(CultureInfo.InvariantCulture);
            row.GetComponent<UiDemoRow>()?.Show(i + 1);
        }
    }

    /// <summary>
    /// The row count is clamped as it is read: 5000 becomes 1000, and -5 becomes 0, which leaves
    /// the list empty. The name hook passes on only the length, so the typed name reaches neither
    /// status nor log.
    /// </summary>
    public static void Register(ComponentRegistry registry) =>
        registry.Register("DemoView", () => new UiDemoView(), b => b
            .Component<UiText>("m_title", (c, v) => c.m_title = v)
            .Component<UiText>("m_status", (c, v) => c.m_status = v)
            .Component<RectTransform>("m_list", (c, v) => c.m_list = v)
            .Component<ScrollView>("m_scroll", (c, v) => c.m_scroll = v)
            .AssetPath("m_rowTemplate", (c, v) => c.m_rowTemplate = v)
            .Int("m_rowCount", (c, v) => c.m_rowCount = Math.Clamp(v, 0, 1000))
            .Hook("onButton", c => c.OnButton())
            .Hook<bool>("onToggle", (c, v) => c.Say("Sound " + (v ? "on" : "off"), () => c.SoundOn = v))
            .Hook<float>("onSlider", (c, v) => c.Say("Volume " + v.ToString("0.00", CultureInfo.InvariantCulture)))
            .Hook<int>("onSport", (c, v) => c.Say("Sport " + v.ToString(CultureInfo.InvariantCulture)))
            .Hook<string>("onName", (c, v) => c.Say("Name entered (" + v.Length.ToString(CultureInfo.InvariantCulture) + " letters)")));

    private void OnButton()
    {
        Clicks++;
        Say("Pressed " + Clicks.ToString(CultureInfo.InvariantCulture) + (Clicks == 1 ? " time" : " times"));
    }

    private void Say(string status, Action? change = null)
    {
        // The change runs first, so SoundOn already holds its new value when the status appears.
        change?.Invoke();
        if (m_status != null)
        {
            m_status.Text = status;
        }
        Log.Info("[UiDemo] " + status);
    }
}
