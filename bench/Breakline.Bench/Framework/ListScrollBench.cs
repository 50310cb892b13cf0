/*
 * Measures a long list at three levels: filling it, its visibility pass alone and a full frame
 * while it scrolls. Setup builds one host and list that the two steady benchmarks share, so the
 * scroll position and direction carry over from call to call. FillThousandRows makes its own host
 * and leaves the shared one alone. Build lays out the scroll view, Fill adds the rows, and both
 * the shared list and the timed one go through them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Bench.Framework;

/// <summary>
/// A data list of 1,000 rows (a background and a label each, dimmed by the fraction the window shows) in a
/// 600-high scroll view. Times filling it (every add runs a layout pass), the per-frame visibility pass, and a
/// whole host frame while it scrolls; scrolling must allocate nothing once the rows exist.
/// </summary>
[MemoryDiagnoser]
public class ListScrollBench : IDisposable
{
    private const int ROWS = 1000;

    private GameHost m_host = null!;
    private QVList m_list = null!;
    /// <summary>
    /// Signed distance scrolled per frame; ScrollFrame flips the sign at either end. It is less
    /// than a row's height of 56, so rows cross the window's edge gradually.
    /// </summary>
    private float m_step = 37f;

    private sealed class BenchRow : QVListItem
    {
        public override void init()
        {
        }

        public override void setVisibility(float percentTop, float percentBottom)
        {
            if (m_background != null)
            {
                var c = m_background.Color;
                // Keeps the colour and replaces only the alpha with the smaller fraction: 0.25 at
                // the top and 1 at the bottom give 0.25.
                m_background.Color = new Color(c.r, c.g, c.b, Math.Min(percentTop, percentBottom));
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        m_host = new GameHost(new HostOptions { DataDir = Path.Combine(Path.GetTempPath(), "breakline-bench-list"), ParallelJobs = false, RandomSeed = 7 });
        m_host.Display.ReportWindow(1280, 720, 96f);
        m_list = Build(m_host.Scene);
        Fill(m_list);
        // Lets the first frames do their one-off work before anything is measured.
        m_host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => Dispose();

    /// <summary>
    /// The null check covers a call before Setup has made the host.
    /// </summary>
    public void Dispose()
    {
        m_host?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public int FillThousandRows()
    {
        // A new host on each call makes the list start empty, so the figure includes creating and
        // disposing the host.
        var host = new GameHost(new HostOptions { DataDir = Path.Combine(Path.GetTempPath(), "breakline-bench-list-fill"), ParallelJobs = false, RandomSeed = 7 });
        var list = Build(host.Scene);
        Fill(list);
        var n = list.nbItems();
        host.Dispose();
        return n;
    }

    [Benchmark, SteadyFrame]
    public void VisibilityPass() => m_list.doUpdate();

    [Benchmark, SteadyFrame]
    public void ScrollFrame()
    {
        // Looks one step ahead and turns round before leaving the range, whose end is the content
        // size less the 600-high window. At 20 with a step of -37, next is -17, so the step
        // becomes 37 and the list scrolls forward instead.
        var next = m_list.getScrollValue() + m_step;
        if (next < 0f || next > m_list.getSize() - 600f)
        {
            m_step = -m_step;
        }
        m_list.scroll(m_step);
        m_host.RunFrame();
    }

    /// <summary>
    /// Nests canvas, scroll, viewport and content. The viewport's anchors run from zero to one with
    /// no extra size, so it fills the scroll area and its mask clips there; the content spans the
    /// width and hangs from the top edge.
    /// </summary>
    private static QVList Build(SceneGraph scene)
    {
        var canvas = scene.CreateNode("Canvas");
        canvas.AddComponent(new UiCanvas());
        var scroll = Child(canvas, "Scroll", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(600f, 600f));
        var viewport = Child(scroll.Node, "Viewport", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero);
        viewport.Node.AddComponent(new UiRectMask());
        var content = Child(viewport.Node, "Content", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero);
        scroll.Node.AddComponent(new ScrollView { Content = content, Viewport = viewport, Horizontal = false });
        return content.Node.AddComponent(new QVList());
    }

    /// <summary>
    /// Each row is complete, with its image and text handed to the item, before the list receives
    /// it. The keys r0 to r999 are distinct.
    /// </summary>
    private static void Fill(QVList list)
    {
        for (var i = 0; i < ROWS; i++)
        {
            var row = new SceneNode("Row" + i);
            row.AddComponent(new RectTransform { AnchorMin = new(0.5f, 1f), AnchorMax = new(0.5f, 1f), SizeDelta = new(600f, 56f) });
            var background = row.AddComponent(new UiImage { Color = new Color(0.1f, 0.2f, 0.3f) });
            var label = Child(row, "Label", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero);
            var text = label.Node.AddComponent(new UiText { Text = "Row " + i, FontSize = 24f });
            var item = row.AddComponent(new BenchRow { m_background = background, m_txt = text });
            list.addItem(row, true, KXUIListItem.Type.item, "r" + i);
            item.setItem(null, false);
        }
    }

    /// <summary>
    /// Parents the node first, then adds the transform and returns it; callers reach the node
    /// through its Node property to add more components.
    /// </summary>
    private static RectTransform Child(SceneNode parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var node = new SceneNode(name);
        node.SetParent(parent);
        return node.AddComponent(new RectTransform { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, SizeDelta = size });
    }
}
