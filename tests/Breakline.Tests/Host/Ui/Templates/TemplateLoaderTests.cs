/*
 * Checks how JSON template files become node trees: binding of references and events, copying,
 * refusals with their error places, path limits, building from several threads, and the choice of
 * variants. Each test gets its own temporary directory, registry, loader and store from the
 * constructor, and Dispose removes the directory afterwards. Templates are written with Write,
 * fetched through the store, which keeps the result per path, and instantiated into a SceneGraph.
 * Tests that need special factories build a second store over the same resources.
 */
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;

namespace Breakline.Tests.Host.Ui.Templates;

public sealed class TemplateLoaderTests : IDisposable
{
    /// <summary>
    /// In a reference, "@" alone is the template's root node and "@#UiText" the component of that
    /// type on it. Nested in the page, these still mean the row's root and not the page's.
    /// </summary>
    private const string Row = """
        { "name": "row", "rect": { "sizeDelta": [200, 40] },
          "components": [ { "type": "UiText", "fields": { "text": "row text" } },
                          { "type": "Probe", "fields": { "title": "@#UiText", "target": "@" } } ] }
        """;

    /// <summary>
    /// The root name differs from the file's name on purpose, and only the root gives a layer. The
    /// events come in both accepted forms, a list for onPress and a single object for onValue. Body
    /// is inactive, so references into it show that inactive nodes are found too.
    /// </summary>
    private const string Page = """
        { "name": "ignored", "layer": 5,
          "components": [ { "type": "Probe", "fields": {
                "label": "page", "count": 3, "trCode": "menu_play", "mood": "Stoked", "style": "sea",
                "target": "@Body/Rows", "title": "@Header#UiText", "texts": ["@Header", null, "@Body/Rows/First#UiText"] } } ],
          "children": [
            { "name": "Header", "rect": { "sizeDelta": [300, 50], "pivot": [0, 1], "anchoredPosition": [10, -20] },
              "components": [ { "type": "UiText", "fields": { "text": "Title", "color": "#FF8000" } } ] },
            { "name": "Body", "active": false, "children": [
                { "name": "Rows", "children": [ { "template": "ui/list_items/row", "name": "First" } ] } ] },
            { "name": "Slider",
              "components": [ { "type": "Probe", "events": {
                  "onPress": [ { "target": "@#Probe", "hook": "onConfirm" } ],
                  "onValue": { "target": "@Slider", "hook": "onLevel" } } } ] } ] }
        """;

    private readonly string m_root;
    private readonly ResourceStore m_resources;
    private readonly TemplateStore m_store = new();
    private readonly TemplateLoader m_loader;

    public TemplateLoaderTests()
    {
        // The resource root is a folder inside the temporary one, so a path starting with "../"
        // still lands in a directory that the test owns and Dispose deletes.
        m_root = Directory.CreateTempSubdirectory("breakline-templates-").FullName;
        m_resources = new ResourceStore(Path.Combine(m_root, "resources"));
        var registry = UiTemplateTypes.CreateRegistry();
        TemplateProbe.Register(registry);
        // Only "sea" is known; null for other names is what makes the "lava" case below an unknown
        // colour.
        registry.ColorNames = name => name == "sea" ? new Color(0f, 0.3f, 0.6f) : null;
        m_loader = new TemplateLoader(m_resources, registry);
        m_store.Source = m_loader;
        // The row has to be on disk by the time the page is first fetched, because the page nests
        // it.
        Write("ui/list_items/row", Row);
        Write("ui/pages/page", Page);
    }

    /// <summary>
    /// The test framework calls this after each test, since it creates a new instance of the class
    /// for each one.
    /// </summary>
    public void Dispose() => Directory.Delete(m_root, recursive: true);

    [Fact]
    public void ACopyFindsItsOwnNodesAndHooksWithItsNameMarked()
    {
        var template = m_store.Get("ui/pages/page");
        Assert.NotNull(template);
        // A second request returns the very same template object, so the file is not built again.
        Assert.Same(template, m_store.Get("ui/pages/page"));
        // The name comes from the last part of the path, and the "ignored" in the file has no
        // effect.
        Assert.Equal("page", template.Name);
        var scene = new SceneGraph();
        var first = scene.Instantiate(template);
        // A second copy from the same template exists to show that bindings and events do not
        // cross between copies.
        var second = scene.Instantiate(template);

        Assert.Equal("page(Clone)", first.Name);
        // Rows gives no layer of its own, so it takes the 5 from the root two levels up.
        Assert.Equal(5, first.Children[1].Children[0].Layer);
        var probe = first.GetComponent<TemplateProbe>()!;
        Assert.Equal(("page", 3, "menu_play", ProbeMood.Stoked, "sea"), (probe.Label, probe.Count, probe.TranslationCode, probe.Mood, probe.StyleColor));
        var header = first.Find("Header")!;
        Assert.Same(first.Find("Body/Rows"), probe.Target);
        Assert.Same(header.GetComponent<UiText>(), probe.Title);
        // The null written in the list keeps its place, so the third reference stays at index 2.
        Assert.Equal([header.GetComponent<UiText>(), null, first.Find("Body/Rows/First")!.GetComponent<UiText>()], probe.Texts);
        // The text joins the target's name with the title's text, so both references were already
        // bound when the probe's creation step ran.
        Assert.Equal("Rows/Title", probe.SeenAtCreate);
        Assert.False(first.Find("Body")!.ActiveSelf);

        var rect = header.GetComponent<RectTransform>()!;
        Assert.Equal((new System.Numerics.Vector2(300, 50), new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(10, -20)), (rect.SizeDelta, rect.Pivot, rect.AnchoredPosition));
        // The hexadecimal 80 in #FF8000 is 128, and channels are stored as fractions of 255.
        Assert.Equal(new Color(1f, 128 / 255f, 0f), header.GetComponent<UiText>()!.Color);

        // The nested row keeps its own references, relative to its own root, and its own template name.
        var row = first.Find("Body/Rows/First")!;
        var rowProbe = row.GetComponent<TemplateProbe>()!;
        Assert.Same(row, rowProbe.Target);
        Assert.Same(row.GetComponent<UiText>(), rowProbe.Title);

        // Events reach the hooks of the same copy only.
        var slider = first.Find("Slider")!.GetComponent<TemplateProbe>()!;
        // The slider's press is bound to the root's probe and its value change to its own, so each
        // call list must hold exactly one entry.
        slider.Press();
        slider.Change(0.25f);
        Assert.Equal(["confirm"], probe.Calls);
        Assert.Equal(["level 0.25"], slider.Calls);
        Assert.Empty(second.GetComponent<TemplateProbe>()!.Calls);
        // The template must stay without handlers, or later copies could fire into it.
        Assert.Empty(template.Find("Slider")!.GetComponent<TemplateProbe>()!.Pressed);
        Assert.NotSame(probe.Target, second.GetComponent<TemplateProbe>()!.Target);
        Assert.Same(template.Find("Body/Rows"), template.GetComponent<TemplateProbe>()!.Target);
    }

    [Fact]
    public void TheTemplateItselfIsNeverStartedOnlyItsCopies()
    {
        var template = m_store.Get("ui/pages/page")!;
        // An empty text means that the creation step has not run on the template's own component,
        // even though its references are bound.
        Assert.Equal("", template.GetComponent<TemplateProbe>()!.SeenAtCreate);
        var copy = new SceneGraph().Instantiate(template);
        Assert.True(copy.GetComponent<TemplateProbe>()!.IsLive);
        Assert.False(template.GetComponent<TemplateProbe>()!.IsLive);
    }

    [Fact]
    public void ACopyOfARearrangedCopyKeepsTheBindingsItCanStillPlace()
    {
        var scene = new SceneGraph();
        var copy = scene.Instantiate(m_store.Get("ui/pages/page")!);
        // The header goes, so the body moves up into its place.
        scene.Destroy(copy.Find("Header")!);
        // Ends the frame before copying so that the destroyed header is really out of the tree and
        // Body has moved to the first child position.
        scene.EndFrame();
        using var log = Log.Capture();

        var again = scene.Instantiate(copy);

        Assert.Equal("page(Clone)(Clone)", again.Name);
        var probe = again.GetComponent<TemplateProbe>()!;
        // The body moved but is still part of the tree, so it is found; the header is gone, so what pointed at it
        // becomes none rather than a pointer into the copy this one was made from.
        Assert.Same(again.Find("Body/Rows"), probe.Target);
        Assert.Null(probe.Title);
        // The first entry pointed at the lost header, the second was null in the file, and the
        // third still finds the row's text.
        Assert.Equal([null, null, again.Find("Body/Rows/First")!.GetComponent<UiText>()], probe.Texts);
        // A lost binding is reported as a warning that names its place in the JSON, and a binding
        // that was placed again gives none.
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("$.components[0].fields.title", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => m.Contains("fields.target", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds the path asked for, its JSON, the template the error must name, and the start
    /// of the place and reason. The last row shows that a fault inside a nested template is
    /// reported against that template, ui/worse, and not the one that nests it. In the malformed
    /// case, column 32, counted from 1, is the closing brace after the trailing comma.
    /// </summary>
    public static TheoryData<string, string, string, string> Refusals => new()
    {
        { "ui/bad", """{ "components": [ { "type": "Rocket" } ] }""", "ui/bad", "$.components[0].type: unknown component type \"Rocket\"" },
        { "ui/bad", """{ "components": [ { "type": "UiText", "fields": { "txet": "x" } } ] }""", "ui/bad", "$.components[0].fields.txet: unknown field \"txet\" of UiText" },
        { "ui/bad", """{ "children": [ {}, { "components": [ { "type": "Probe", "fields": { "target": "@Nowhere" } } ] } ] }""", "ui/bad", "$.children[1].components[0].fields.target: the reference \"@Nowhere\" names no node" },
        { "ui/bad", """{ "components": [ { "type": "Probe", "fields": { "title": "@#UiImage" } } ] }""", "ui/bad", "$.components[0].fields.title: the reference \"@#UiImage\" finds no UiImage" },
        { "ui/bad", """{ "components": [ { "type": "Probe", "events": { "onPress": { "target": "@", "hook": "explode" } } } ] }""", "ui/bad", "$.components[0].events.onPress.target: the reference \"@\" finds no component with the hook \"explode\"" },
        { "ui/bad", """{ "components": [ { "type": "Probe", "events": { "onPress": { "target": "@", "hook": "onLevel" } } } ] }""", "ui/bad", "$.components[0].events.onPress.hook: the hook \"onLevel\" takes Single but \"onPress\" gives nothing" },
        { "ui/bad", """{ "children": [ { "name": "a", } ] }""", "ui/bad", "line 1, column 32: malformed JSON" },
        { "ui/bad", """{ "components": [ { "type": "UiText", "fields": { "text": 5 } } ] }""", "ui/bad", "$.components[0].fields.text: expected a string, found a number" },
        { "ui/bad", """{ "components": [ { "type": "Probe", "fields": { "mood": "1" } } ] }""", "ui/bad", "$.components[0].fields.mood: \"1\" is not one of Calm, Stoked" },
        { "ui/bad", """{ "components": [ { "type": "UiImage", "fields": { "sprite": "../../secret" } } ] }""", "ui/bad", "$.components[0].fields.sprite: the asset path \"../../secret\" leaves the resource root" },
        { "ui/bad", """{ "children": [ { "template": "../secret" } ] }""", "ui/bad", "$.children[0].template: the template path \"../secret\" leaves the resource root" },
        { "ui/bad", """{ "children": [ { "template": "ui/bad" } ] }""", "ui/bad", "$.children[0].template: \"ui/bad\" nests itself" },
        { "ui/bad", """{ "children": [ { "template": "ui/missing" } ] }""", "ui/bad", "$.children[0].template: no template \"ui/missing\"" },
        { "ui/bad", """{ "children": [ { "template": "ui/list_items/row", "components": [] } ] }""", "ui/bad", "$.children[0].components: unknown field \"components\" of a nesting node" },
        { "ui/bad", """{ "components": [ { "type": "Probe", "fields": { "style": "lava" } } ] }""", "ui/bad", "$.components[0].fields.style: unknown colour name \"lava\"" },
        { "ui/bad", """{ "components": [ { "type": "Probe", "fields": { "trCode": "Play now" } } ] }""", "ui/bad", "$.components[0].fields.trCode: a translation code is a word without spaces" },
        { "ui/bad", """{ "components": [ { "type": "Probe", "fields": { "target": "Header" } } ] }""", "ui/bad", "$.components[0].fields.target: a reference is written" },
        { "ui/bad", """{ "children": [ { "template": "ui/worse" } ] }""", "ui/worse", "$.children[0].components[0].fields.txet: unknown field" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AFaultyTemplateGivesNoneAndAnErrorNamingTheTemplateAndThePlace(string path, string json, string faulty, string where)
    {
        Write(path, json);
        // Written for every case, though only the last one nests it.
        Write("ui/worse", """{ "children": [ { "components": [ { "type": "UiText", "fields": { "txet": "x" } } ] } ] }""");
        using var log = Log.Capture();
        Assert.Null(m_store.Get(path));
        // Exactly one error is allowed, so a fault may not be reported a second time on its way
        // up.
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("Template \"" + faulty + "\" at " + where, error, StringComparison.Ordinal);
        // Asked again, the refusal stands without another parse or another line.
        Assert.Null(m_store.Get(path));
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void APathLeavingTheResourceRootIsRefused()
    {
        // The file really exists just outside the resource root, so the refusal has to come from
        // the path and not from a missing file.
        File.WriteAllText(Path.Combine(m_root, "secret" + TemplateLoader.Extension), Row);
        using var log = Log.Capture();
        Assert.False(m_store.Exists("../secret"));
        Assert.Null(m_store.Get("../secret"));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("leave", StringComparison.Ordinal));
    }

    [Fact]
    public void ARefusedTemplateStartsNoneOfWhatItHadBuilt()
    {
        // Collects each probe the factory makes, since a refused template returns nothing through
        // which they could be reached.
        var made = new List<TemplateProbe>();
        var registry = UiTemplateTypes.CreateRegistry();
        registry.Register("Probe", () =>
        {
            var probe = new TemplateProbe();
            made.Add(probe);
            return probe;
        });
        var store = new TemplateStore { Source = new TemplateLoader(m_resources, registry) };
        // The root and the first child build before the unknown type in the second child stops the
        // build, so two probes have been made by then.
        Write("ui/half", """{ "components": [ { "type": "Probe" } ], "children": [ { "components": [ { "type": "Probe" } ] }, { "components": [ { "type": "Rocket" } ] } ] }""");
        using var log = Log.Capture();

        Assert.Null(store.Get("ui/half"));
        Assert.Equal(2, made.Count);
        // Neither probe may have run its creation step or gone live, so starting has to wait until
        // the whole template is known to be good.
        Assert.All(made, p => Assert.Equal(("", false), (p.SeenAtCreate, p.IsLive)));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Rocket", StringComparison.Ordinal));
    }

    [Fact]
    public async Task APathBuildsBesideAnotherAndOnceHoweverManyThreadsAskForIt()
    {
        // The first template's build can only end once the second's has begun: one lock over every build would
        // never let the second begin.
        using var firstEntered = new ManualResetEventSlim();
        // Set by the second template's factory and awaited by the first's, which keeps the first
        // build open for as long as the test needs.
        using var secondBegun = new ManualResetEventSlim();
        var firstBuilds = 0;
        var registry = UiTemplateTypes.CreateRegistry();
        registry.Register("WaitsForSecond", () =>
        {
            // The factory could run on several threads if the store failed to share the build, so
            // the count is raised atomically.
            Interlocked.Increment(ref firstBuilds);
            firstEntered.Set();
            // The time limit turns a store that blocks the second build into a failure instead of
            // an endless wait.
            Assert.True(secondBegun.Wait(TimeSpan.FromMinutes(1)), "the second template could not build beside the first");
            return new TemplateProbe();
        });
        registry.Register("BeginsSecond", () =>
        {
            secondBegun.Set();
            return new TemplateGate();
        });
        var store = new TemplateStore { Source = new TemplateLoader(m_resources, registry) };
        Write("ui/first", """{ "components": [ { "type": "WaitsForSecond" } ] }""");
        Write("ui/second", """{ "components": [ { "type": "BeginsSecond" } ] }""");

        var first = Task.Run(() => store.Get("ui/first"));
        // Waits until the first build is inside its factory, so the requests that follow are made
        // while it is still unfinished.
        firstEntered.Wait();
        var sameAgain = Enumerable.Range(0, 4).Select(_ => Task.Run(() => store.Get("ui/first"))).ToArray();
        // Runs on the test's own thread and releases the first build through secondBegun. The four
        // repeated requests above must not hold it up.
        var second = store.Get("ui/second");

        Assert.NotNull(second);
        var built = await first;
        Assert.NotNull(built);
        // Requests made during the build must receive the object that the build produces, not
        // copies of their own.
        Assert.All(await Task.WhenAll(sameAgain), again => Assert.Same(built, again));
        Assert.Equal(1, firstBuilds);
    }

    [Fact]
    public async Task ATemplateRefusedToThreadsSideBySideIsLoggedOnce()
    {
        Write("ui/bad", """{ "components": [ { "type": "Rocket" } ] }""");
        using var log = Log.Capture();
        // The six requests may overlap or follow one another; either way they must share one
        // refusal and one log line.
        var asks = Enumerable.Range(0, 6).Select(_ => Task.Run(() => m_store.Get("ui/bad"))).ToArray();
        Assert.All(await Task.WhenAll(asks), Assert.Null);
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(TemplateOrientation.Landscape, "_land_stand", "_land_stand", "_land", "_stand", "")]
    [InlineData(TemplateOrientation.Landscape, "_stand", "_stand", "")]
    [InlineData(TemplateOrientation.Landscape, "", "")]
    [InlineData(TemplateOrientation.Portrait, "_stand", "_land_stand", "_land", "_stand", "")]
    [InlineData(TemplateOrientation.Portrait, "", "_land", "")]
    [InlineData(TemplateOrientation.Portrait, "_land_stand", "_land_stand", "_land")]
    [InlineData(TemplateOrientation.None, "", "_land", "")]
    [InlineData(TemplateOrientation.None, null, "_land")]
    public void TheFirstVariantThatExistsForTheOrientationIsUsed(TemplateOrientation orientation, string? expected, params string[] variants)
    {
        // Landscape tries _land_stand before the plainer names. Portrait prefers _stand, then the
        // bare name, and takes a landscape file only when neither exists. With no orientation, a
        // lone _land file is not used and the result is null.
        foreach (var suffix in variants)
        {
            // An empty object is a valid template, which is enough here because only the name
            // matters.
            Write("ui/pages/v" + suffix, "{ }");
        }
        var path = TemplateVariants.Find(m_store, "ui/pages/v", orientation, out var found);
        // The suffix is compared only when a path was found; otherwise null stands for no variant.
        Assert.Equal(expected, path == null ? null : found);
        if (path != null)
        {
            // The copy's name carries the chosen suffix, as in "v_land_stand(Clone)", which proves
            // that the right file was loaded.
            Assert.Equal("v" + expected + "(Clone)", new SceneGraph().Instantiate(m_store.Get(path)!).Name);
        }
    }

    /// <summary>
    /// Takes a path as templates write it, relative to the resource root and without an extension.
    /// Missing folders are created, and an existing file is overwritten. Write before the first Get
    /// of a path, because the store keeps its answer, refusals included.
    /// </summary>
    private void Write(string path, string json)
    {
        var file = Path.Combine(m_resources.Root, path + TemplateLoader.Extension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }
}
