/*
 * Setup builds one GameHost, a scripted mouse and the page, and the three benchmarks then share
 * them until Cleanup disposes the host. Layout and Raycast call the canvas directly, while
 * HostFrame first writes the mouse state and then runs a whole frame that takes it in. BuildPage
 * assembles the page from code, with Node as its helper for a child with a RectTransform. The
 * m_frame counter carries on from call to call, so the sweep goes on where the last one ended.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Breakline.Host;
using Breakline.Host.Input;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Layout;
using Breakline.Host.Ui.Text;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Bench.Host;

/// <summary>
/// A page of 500 UI nodes: a title and a scrolling list of 200 rows (a button with a label, every other row
/// with an icon) on a scaled canvas. Times one layout pass, the raycasts of a frame, and whole host frames with
/// the mouse sweeping over the rows and the wheel turning; each must allocate nothing once warm.
/// </summary>
[MemoryDiagnoser]
public class UiPageBench
{
    /// <summary>
    /// Every row brings a button node and a label, and every even row an icon too: 200 + 200 + 100
    /// gives the 500 nodes, next to the canvas, title, list and content.
    /// </summary>
    private const int ROWS = 200;

    private readonly Vector2[] m_points = new Vector2[8];
    private GameHost m_host = null!;
    private ScriptedInputBackend m_input = null!;
    private UiCanvas m_canvas = null!;
    private int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        // The backend and the page must be in place before the frames at the end run. Those ten
        // frames let first-time work such as the initial layout happen before anything is timed.
        m_host = CreateHost();
        m_host.Display.ReportWindow(1920, 1080, 96f);
        m_input = new ScriptedInputBackend();
        m_host.Input.SetBackend(m_input);
        m_canvas = BuildPage(m_host);
        m_host.Scene.CreateNode("EventSystem").AddComponent(new Breakline.Host.Ui.Events.UiEventSystem());
        for (var i = 0; i < m_points.Length; i++)
        {
            // The points run along a diagonal from (300, 100) to (1490, 870), inside the 1920 by
            // 1080 window reported above.
            m_points[i] = new Vector2(300f + (i * 170f), 100f + (i * 110f));
        }
        m_host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark, SteadyFrame]
    public void Layout() => m_canvas.UpdateLayout();

    /// <summary>
    /// The hit count is returned so that the JIT cannot drop the raycasts as unused work.
    /// </summary>
    [Benchmark, SteadyFrame]
    public int Raycast()
    {
        var hits = 0;
        foreach (var point in m_points)
        {
            if (m_canvas.Raycast(point) != null)
            {
                hits++;
            }
        }
        return hits;
    }

    [Benchmark, SteadyFrame]
    public void HostFrame()
    {
        m_frame++;
        // Sweep down the list and back, turning the wheel now and then.
        var y = 150f + ((m_frame % 80) * 10f);
        // The y value grows by 10 a frame from 150 (remainder 0) to 940 (remainder 79) and then
        // starts again at 150. The position is set before RunFrame so that this very frame sees
        // it.
        m_input.MousePosition = new Vector2(500f, y);
        if (m_frame % 20 == 0)
        {
            // Frames 20, 60 and 100 turn the wheel by -1, frames 40, 80 and 120 by +1, so the
            // turns cancel out and the list does not drift to one end in a long run.
            m_input.Scroll(m_frame % 40 == 0 ? 1f : -1f);
        }
        m_host.RunFrame();
    }

    /// <summary>
    /// The fixed seed keeps runs comparable, and the folder under the temp path keeps the benchmark
    /// away from a player's own data.
    /// </summary>
    private static GameHost CreateHost() => new(new HostOptions
    {
        DataDir = Path.Combine(Path.GetTempPath(), "breakline-bench-ui"),
        ParallelJobs = false,
        RandomSeed = 5,
    });

    private static UiCanvas BuildPage(GameHost host)
    {
        var root = host.Scene.CreateNode("Canvas");
        var canvas = root.AddComponent(new UiCanvas());
        root.AddComponent(new UiCanvasScaler { ReferenceResolution = new Vector2(1920f, 1080f) });

        var title = Node(root, "Title", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -20f), new(-40f, 80f));
        title.Node.AddComponent(new UiText { Text = "Leaderboard", FontSize = 60f, Alignment = UiTextAnchor.MiddleCenter, Sdf = true });

        // On a 1920 by 1080 canvas the stretched anchors and negative size leave 1720 by 840.
        // Moved down by 60, the list starts 180 below the top edge, clear of the title, which ends
        // at 100.
        var view = Node(root, "List", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(0f, -60f), new(-200f, -240f));
        view.Node.AddComponent(new UiImage { Color = new Color(0f, 0f, 0f, 0.3f) });
        view.Node.AddComponent(new UiRectMask());
        var content = Node(view.Node, "Content", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        // Content starts with no height. The group stacks the rows and the fitter takes the
        // stack's preferred height, about 200 * 48 + 199 * 4 = 10396, far more than the viewport,
        // so there is something to scroll.
        content.Node.AddComponent(new UiVerticalLayoutGroup { Spacing = 4f, ControlChildWidth = true, ChildForceExpandWidth = true });
        content.Node.AddComponent(new UiContentSizeFitter { VerticalFit = UiFitMode.PreferredSize });
        view.Node.AddComponent(new ScrollView { Content = content, Viewport = view, Horizontal = false });

        for (var i = 0; i < ROWS; i++)
        {
            // The width of 100 is only a starting value, since the layout group controls its
            // children's width.
            var row = Node(content.Node, "Row " + i, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 48f));
            var background = row.Node.AddComponent(new UiImage { Color = new Color(1f, 1f, 1f, 0.8f) });
            row.Node.AddComponent(new UiButton { TargetGraphic = background });
            var label = Node(row.Node, "Label", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(30f, 0f), new(-80f, 0f));
            // Labels and icons are no raycast targets, so the pointer finds the row's background,
            // which is the button's target graphic.
            label.Node.AddComponent(new UiText { Text = "Rider " + i + " — 12\u202F345 pts", FontSize = 24f, Alignment = UiTextAnchor.MiddleLeft, RaycastTarget = false });
            if (i % 2 == 0)
            {
                var icon = Node(row.Node, "Icon", new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f), new(8f, 0f), new(32f, 32f));
                icon.Node.AddComponent(new UiImage { RaycastTarget = false, PreserveAspect = true });
            }
        }
        return canvas;
    }

    private static RectTransform Node(SceneNode parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var node = new SceneNode(name) { Layer = 5 };
        node.SetParent(parent);
        var rect = node.AddComponent(new RectTransform { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, SizeDelta = sizeDelta });
        rect.AnchoredPosition = position;
        return rect;
    }
}
