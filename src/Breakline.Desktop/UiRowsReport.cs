/*
 * Waits for one chosen update, then walks the ranking panel and the list and logs each visible
 * text's place and content. Report does the filtering: it takes a possibly missing text and writes
 * either both lines or none, so the callers pass on whatever they find.
 */
using Breakline.App.ListRows;
using Breakline.App.Widgets;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Desktop;

/// <summary>
/// Logs, once, where the rows scene put its texts (window pixels, y down) and what they say:
/// "[UiRows] rect NAME left top right bottom" and "[UiRows] text NAME shown text".
/// </summary>
internal sealed class UiRowsReport : Component
{
    public QVRankingWidget? Panel { get; set; }

    public QVList? List { get; set; }

    private int m_frame;

    public override void Update(float deltaTime)
    {
        // The counter moves on even when Panel or List is null, so both must be set by
        // ReportFrame; a later assignment brings no report.
        if (++m_frame != UiRowsScene.ReportFrame || Panel == null || List == null)
        {
            return;
        }
        var height = Node.Scene?.Host?.Display.Height ?? 720;
        Report("title", Panel.m_title, height);
        for (var i = 0; i < Panel.m_top.Length; i++)
        {
            Report("top " + (i + 1), Panel.m_top[i]?.m_name, height);
        }
        for (var i = 0; i < Panel.m_user.Length; i++)
        {
            Report("around " + (i + 1), Panel.m_user[i]?.m_name, height);
        }
        if (Panel.m_userSeparator is { ActiveInHierarchy: true } separator)
        {
            Log.Info("[UiRows] rect separator " + UiDemoScene.WindowRect(separator, height));
        }
        var n = 0;
        foreach (var row in List.Node.Children)
        {
            n++;
            // The first component that yields a text wins, in this order. A row with none passes
            // null and logs nothing, but still uses up a number, so the names follow the child
            // positions.
            var text = row.GetComponent<QVListItem_userRanking>()?.m_name
                ?? row.GetComponent<QVListItem_trophy>()?.m_season
                ?? row.GetComponent<QVListItem_waveSection>()?.m_name;
            Report("row " + n, text, height);
        }
    }

    private static void Report(string name, KXText? text, float height)
    {
        if (text == null || !text.Node.ActiveInHierarchy)
        {
            return;
        }
        Log.Info("[UiRows] rect " + name + " " + UiDemoScene.WindowRect(text.Node, height));
        Log.Info("[UiRows] text " + name + " " + text.getShownText() + " (" + (text.m_style ?? "") + ")");
    }
}
