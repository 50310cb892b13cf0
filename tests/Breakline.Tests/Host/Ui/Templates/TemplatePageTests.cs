/*
 * Checks a UI page written as JSON from template text through to working components. The
 * constructor prepares a host, a scripted mouse, a store that loads through a registry knowing the
 * probe, and the page and sprite files. A fact then gets the template from the store, instantiates
 * it twice and compares the copies. xUnit constructs the class anew for each fact, so the host,
 * files and store are not shared between facts, and Dispose ends the host after each one.
 */
using System.Numerics;
using Breakline.Host.Input;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Templates;
using Breakline.Host.Ui.Widgets;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Host.Ui.Templates;

/// <summary>A page built from template files on a headless host, worked by a scripted mouse through the real event system.</summary>
public sealed class TemplatePageTests : IDisposable
{
    private readonly TempHost m_temp = new();
    private readonly ScriptedInputBackend m_input = new();
    private readonly TemplateStore m_store = new();

    public TemplatePageTests()
    {
        var registry = UiTemplateTypes.CreateRegistry();
        // The page names "Probe", which is not a type of the host's own, so it is registered
        // before the store reads any template.
        TemplateProbe.Register(registry);
        m_store.Source = new TemplateLoader(m_temp.Host.Resources, registry);
        m_temp.Host.Input.SetBackend(m_input);
        m_temp.Host.Scene.CreateNode("EventSystem").AddComponent<UiEventSystem>();
        var dot = Path.Combine(m_temp.ResourceDir, "ui", "sprites", "dot.png");
        Directory.CreateDirectory(Path.GetDirectoryName(dot)!);
        // A 4 by 4 image: green is 0 only where y is 0, making the top row magenta and the other
        // three white, so the texture test can tell which way up the rows are stored.
        File.WriteAllBytes(dot, PngWriter.Rgba(4, 4, (x, y) => (255, (byte)(y == 0 ? 0 : 255), 255, 255)));
        // The button binds both onDown and onClick to the same hook, so one complete click records
        // two entries.
        Write("ui/pages/page", """
            { "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
              "components": [ { "type": "UiCanvas" }, { "type": "Probe" } ],
              "children": [
                { "name": "Ok", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [100, 100], "sizeDelta": [200, 80] },
                  "components": [ { "type": "UiImage", "fields": { "sprite": { "path": "ui/sprites/dot", "border": [1, 1, 1, 1] }, "type": "Sliced" } },
                                  { "type": "UiButton", "events": { "onClick": { "target": "@#Probe", "hook": "onConfirm" },
                                                                    "onDown": { "target": "@#Probe", "hook": "onConfirm" } } } ] },
                { "name": "Volume", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [100, 300], "sizeDelta": [400, 40] },
                  "components": [ { "type": "UiImage" },
                                  { "type": "UiSlider", "fields": { "value": 0.25, "maxValue": 1 },
                                    "events": { "onValueChanged": { "target": "@#Probe", "hook": "onLevel" } } } ] } ] }
            """);
    }

    public void Dispose() => m_temp.Dispose();

    [Fact]
    public void APressAndAClickReachTheHooksOfTheirOwnCopyOnly()
    {
        var template = m_store.Get("ui/pages/page")!;
        // Two copies of one page, the later over the earlier: the pointer works the later one.
        var second = m_temp.Host.Scene.Instantiate(template);
        var first = m_temp.Host.Scene.Instantiate(template);
        m_temp.Host.RunFrame();

        // (150, 140) lies inside the Ok button, which covers x 100 to 300 and y 100 to 180. Press
        // and release each give one "confirm".
        Click(new Vector2(150, 140));
        Assert.Equal(["confirm", "confirm"], first.GetComponent<TemplateProbe>()!.Calls);

        // Volume spans x 100 to 500, so a press at 300 is halfway along and takes the value from
        // 0.25 to 0.5 on its scale up to 1.
        m_input.MousePosition = new Vector2(300, 320);
        m_input.PressMouse(0);
        m_temp.Host.RunFrame();
        m_input.ReleaseMouse(0);
        m_temp.Host.RunFrame();
        var slider = first.Find("Volume")!.GetComponent<UiSlider>()!;
        Assert.Equal(0.5f, slider.Value, 0.01f);
        Assert.Equal("level 0.5", first.GetComponent<TemplateProbe>()!.Calls[^1]);
        // Both copies carry the same target text, so an empty list here and the untouched 0.25
        // below show that bindings and values stay within a copy.
        Assert.Empty(second.GetComponent<TemplateProbe>()!.Calls);
        Assert.Equal(0.25f, second.Find("Volume")!.GetComponent<UiSlider>()!.Value);
    }

    [Fact]
    public void AnImageNamedByPathIsLoadedOnceAndShared()
    {
        var template = m_store.Get("ui/pages/page")!;
        var a = m_temp.Host.Scene.Instantiate(template).Find("Ok")!.GetComponent<UiImage>()!;
        var b = m_temp.Host.Scene.Instantiate(template).Find("Ok")!.GetComponent<UiImage>()!;
        Assert.Same(a.MainTexture, b.MainTexture);
        var texture = a.MainTexture!;
        Assert.Equal((4, 4), (texture.Width, texture.Height));
        // Rows are kept bottom-up: the image's top row, magenta, is the last.
        Assert.Equal(new Color32(255, 0, 255, 255), texture.Pixels![12]);
        Assert.Equal(new Vector4(1, 1, 1, 1), a.Sprite!.Border);
    }

    private void Click(Vector2 at)
    {
        m_input.MousePosition = at;
        m_temp.Host.RunFrame();
        m_input.PressMouse(0);
        m_temp.Host.RunFrame();
        m_input.ReleaseMouse(0);
        m_temp.Host.RunFrame();
    }

    private void Write(string path, string json)
    {
        // Callers pass the path as the store is asked for it, without the extension, which is
        // added here.
        var file = Path.Combine(m_temp.ResourceDir, path + TemplateLoader.Extension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }
}
