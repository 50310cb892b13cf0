/*
 * Times the building of a UI draw list for a generated page, alone and after a layout pass. Setup
 * writes a row template and a page template as JSON into a temporary folder, loads the page
 * through the template loader and instantiates it in a scene. Both benchmarks then reuse that one
 * scene, builder and list, so Setup also does a first layout and build before anything is
 * measured. Cleanup deletes the folder.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Drawing;
using Breakline.Host.Ui.Templates;

namespace Breakline.Bench.Host;

/// <summary>
/// The UI of a page of about 500 nodes (a title, a scrolling list of 200 rows of a background and a label, a few
/// controls) loaded through the template loader: the draw list built alone, and built after a layout pass, per
/// frame. The allocation column must read zero: the list, the builder and the layout keep their buffers.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class UiDrawListBench
{
    private const int Rows = 200;

    private readonly UiDrawListBuilder m_builder = new();
    private readonly UiDrawList m_list = new();
    private string m_folder = "";
    /// <summary>
    /// The size handed to every layout pass. It equals the page's referenceResolution, so template
    /// sizes and screen units match one to one.
    /// </summary>
    private static readonly Vector2 Screen = new(1280f, 720f);

    private SceneGraph m_scene = new();
    private SceneNode? m_page;
    private UiCanvas? m_canvas;

    /// <summary>Nodes in the page (for the report).</summary>
    public int NodeCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Directory.CreateTempSubdirectory("breakline-uibench-").FullName;
        // Each row is 40 high and refers to this template by path, so the file has to exist before
        // the page is built.
        Write("ui/list_items/bench_row", """
            { "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 40] },
              "components": [ { "type": "UiImage", "fields": { "color": "#20304080" } } ],
              "children": [ { "name": "Label", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-40, 0] },
                              "components": [ { "type": "UiText", "fields": { "text": "A row of the list" } } ] } ] }
            """);
        var rows = new StringBuilder();
        for (var i = 0; i < Rows; i++)
        {
            // Only rows after the first are preceded by a comma, because they fill a JSON array of
            // their own. With the $$ prefix single braces are literal JSON and only double braces
            // are filled in.
            rows.Append(i == 0 ? "" : ",").Append(CultureInfo.InvariantCulture,
                $$"""{ "template": "ui/list_items/bench_row", "name": "Row{{i}}" }""");
        }
        var controls = new StringBuilder();
        for (var i = 0; i < 96; i++)
        {
            // Every control starts with a comma, since this text is appended after the Title and
            // List entries. The controls form a grid of 8 columns and 12 rows at a pitch of 50: i
            // = 9 lands at x = 700 + 50 = 750, y = 100 + 50 = 150, and the last, i = 95, at 1050,
            // 650.
            controls.Append(CultureInfo.InvariantCulture,
                $$""", { "name": "Control{{i}}", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "sizeDelta": [40, 40], "anchoredPosition": [{{700 + (i % 8 * 50)}}, {{100 + (i / 8 * 50)}}] }, "components": [ { "type": "UiImage" } ] }""");
        }
        // The rows alone add up to 200 × 40 = 8000 in height against a list 560 high, so most of
        // them lie outside the masked area. The content's height comes from its size fitter, which
        // is why its own sizeDelta is zero.
        Write("ui/pages/bench_page", $$"""
            { "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
              "components": [ { "type": "UiCanvas" }, { "type": "UiCanvasScaler", "fields": { "referenceResolution": [1280, 720] } } ],
              "children": [
                { "name": "Title", "rect": { "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1], "sizeDelta": [800, 60], "anchoredPosition": [40, -20] },
                  "components": [ { "type": "UiText", "fields": { "text": "Benchmark page", "fontSize": 40 } } ] },
                { "name": "List", "rect": { "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1], "sizeDelta": [600, 560], "anchoredPosition": [40, -100] },
                  "components": [ { "type": "UiImage", "fields": { "color": "#00000060" } },
                                  { "type": "ScrollView", "fields": { "content": "@List/Content#RectTransform", "horizontal": false } },
                                  { "type": "UiRectMask" } ],
                  "children": [ { "name": "Content", "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 0] },
                                  "components": [ { "type": "UiVerticalLayoutGroup", "fields": { "controlChildWidth": true } },
                                                  { "type": "UiContentSizeFitter", "fields": { "verticalFit": "PreferredSize" } } ],
                                  "children": [ {{rows}} ] } ] }
                {{controls}} ] }
            """);
        // The store is rooted at the same "resources" subfolder that Write uses; the two must stay
        // in step or the template paths will not resolve.
        var loader = new TemplateLoader(new ResourceStore(Path.Combine(m_folder, "resources")), UiTemplateTypes.CreateRegistry());
        var template = loader.Build("ui/pages/bench_page") ?? throw new InvalidOperationException("The bench page did not load.");
        m_scene = new SceneGraph();
        m_page = m_scene.Instantiate(template);
        m_canvas = m_page.GetComponent<UiCanvas>()!;
        NodeCount = Count(m_page);
        // Layout precedes the build so that BuildDrawList measures a page whose rectangles are
        // already placed. The first build lets the list and builder grow their buffers outside the
        // measurement.
        m_canvas.UpdateLayout(Screen);
        m_builder.Build(m_scene, m_list);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_folder, recursive: true);

    [Benchmark(Baseline = true)]
    public int BuildDrawList()
    {
        m_builder.Build(m_scene, m_list);
        // Returning the count gives the benchmark a result that depends on the build.
        return m_list.Count;
    }

    [Benchmark]
    public int LayoutAndBuildDrawList()
    {
        // The screen size never changes between calls, so this measures a repeated layout of an
        // unchanged page, not a resize.
        m_canvas!.UpdateLayout(Screen);
        m_builder.Build(m_scene, m_list);
        return m_list.Count;
    }

    /// <summary>
    /// Counts the node itself plus all its descendants, recursively; a leaf gives 1.
    /// </summary>
    private static int Count(SceneNode node)
    {
        var n = 1;
        foreach (var child in node.Children)
        {
            n += Count(child);
        }
        return n;
    }

    /// <summary>
    /// Turns a template path into a file below the resources folder, adding the loader's own
    /// extension. The parent directory is created first because WriteAllText does not create
    /// missing folders.
    /// </summary>
    private void Write(string path, string json)
    {
        var file = Path.Combine(m_folder, "resources", path + TemplateLoader.Extension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }
}
