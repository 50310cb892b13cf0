using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Desktop;

/// <summary>
/// Logs, once, where the demo page's layout put what a window test looks for (window pixels, y down) and the
/// state its controls reached: "[UiDemo] rect NAME left top right bottom" and "[UiDemo] state ...".
/// </summary>
internal sealed class UiDemoReport : Component
{
    public UiDemoView? View { get; set; }

    public SceneNode? Page { get; set; }

    public int ReportFrame { get; set; }

    private int m_frame;

    public override void Update(float deltaTime)
    {
        if (++m_frame != ReportFrame || Page == null || View == null)
        {
            return;
        }
        var height = Node.Scene?.Host?.Display.Height ?? 720;
        Report("title", Page.Find("Title"), height);
        Report("status", Page.Find("Status"), height);
        Report("button", Page.Find("Controls/Button"), height);
        Report("check", Page.Find("Controls/Toggle/Box/Check"), height);
        Report("viewport", Page.Find("List/Viewport"), height);
        var viewport = Page.Find("List/Viewport")!.GetComponent<RectTransform>()!;
        Span<System.Numerics.Vector3> view = stackalloc System.Numerics.Vector3[4];
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        viewport.GetWorldCorners(view);
        foreach (var row in View.m_list!.Node.Children)
        {
            row.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            // Rows wholly inside the viewport, the ones a test may expect to see whole.
            if (corners[0].Y >= view[0].Y && corners[2].Y <= view[2].Y)
            {
                Report("row " + row.Name, row.Find("Label"), height);
            }
        }
        Log.Info($"[UiDemo] state sound={View.SoundOn} clicks={View.Clicks} scroll={View.m_scroll?.VerticalNormalizedPosition:0.000} status=\"{View.m_status?.Text}\"");
    }

    private static void Report(string name, SceneNode? node, float height)
    {
        if (node != null)
        {
            Log.Info("[UiDemo] rect " + name + " " + UiDemoScene.WindowRect(node, height));
        }
    }
}
