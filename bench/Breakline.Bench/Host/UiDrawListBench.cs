using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Drawing;
using Breakline.Host.Ui.Templates;

namespace Breakline.Bench.Host;

/// <summary>
/// The UI draw list of a page of about 500 nodes (a title, a scrolling list of 200 rows of a background and a
/// label, a few controls), built once per frame from a page loaded through the template loader. The allocation
/// column must read zero: the list and the builder keep their buffers between frames.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class UiDrawListBench
{
    private const int Rows = 200;

    private readonly UiDrawListBuilder m_builder = new();
    private readonly UiDrawList m_list = new();
    private string m_folder = "";
    private SceneNode? m_page;

    /// <summary>Nodes in the page (for the report).</summary>
    public int NodeCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Directory.CreateTempSubdirectory("breakline-uibench-").FullName;
        Write("ui/list_items/bench_row", """
            { "rect": { "size": [600, 40], "pivot": [0, 1] },
              "components": [ { "type": "UiImage", "fields": { "color": "#20304080" } } ],
              "children": [ { "name": "Label", "rect": { "size": [560, 40], "pivot": [0, 1], "anchoredPosition": [20, 0] },
                              "components": [ { "type": "UiText", "fields": { "text": "A row of the list" } } ] } ] }
            """);
        var rows = new StringBuilder();
        for (var i = 0; i < Rows; i++)
        {
            rows.Append(i == 0 ? "" : ",").Append(CultureInfo.InvariantCulture,
                $$"""{ "template": "ui/list_items/bench_row", "name": "Row{{i}}", "rect": { "anchoredPosition": [0, {{-40 * i}}] } }""");
        }
        var controls = new StringBuilder();
        for (var i = 0; i < 96; i++)
        {
            controls.Append(CultureInfo.InvariantCulture,
                $$""", { "name": "Control{{i}}", "rect": { "size": [40, 40], "anchoredPosition": [{{700 + (i % 8 * 50)}}, {{100 + (i / 8 * 50)}}] }, "components": [ { "type": "UiImage" } ] }""");
        }
        Write("ui/pages/bench_page", $$"""
            { "rect": { "size": [1280, 720], "pivot": [0, 0] },
              "children": [
                { "name": "Title", "rect": { "size": [800, 60], "pivot": [0, 1], "anchoredPosition": [40, 700] },
                  "components": [ { "type": "UiText", "fields": { "text": "Benchmark page" } } ] },
                { "name": "List", "rect": { "size": [600, 560], "pivot": [0, 1], "anchoredPosition": [40, 620] },
                  "components": [ { "type": "UiImage", "fields": { "color": "#00000060" } }, { "type": "ScrollView" } ],
                  "children": [ { "name": "Content", "rect": { "size": [600, {{40 * Rows}}], "pivot": [0, 1] }, "children": [ {{rows}} ] } ] }
                {{controls}} ] }
            """);
        var loader = new TemplateLoader(new ResourceStore(Path.Combine(m_folder, "resources")), UiTemplateTypes.CreateRegistry());
        var template = loader.Build("ui/pages/bench_page") ?? throw new InvalidOperationException("The bench page did not load.");
        var scene = new SceneGraph();
        m_page = scene.Instantiate(template);
        NodeCount = Count(m_page);
        m_builder.Build(m_page, m_list);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_folder, recursive: true);

    [Benchmark]
    public int BuildDrawList()
    {
        m_builder.Build(m_page!, m_list);
        return m_list.Count;
    }

    private static int Count(SceneNode node)
    {
        var n = 1;
        foreach (var child in node.Children)
        {
            n += Count(child);
        }
        return n;
    }

    private void Write(string path, string json)
    {
        var file = Path.Combine(m_folder, "resources", path + TemplateLoader.Extension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }
}
