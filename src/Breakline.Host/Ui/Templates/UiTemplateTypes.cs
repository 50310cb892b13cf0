namespace Breakline.Host.Ui.Templates;

/// <summary>Registers the toolkit's own component types with their template fields, events and hooks.</summary>
public static class UiTemplateTypes
{
    /// <summary>A registry holding the toolkit's types, ready for the game to add its own.</summary>
    public static ComponentRegistry CreateRegistry()
    {
        var registry = new ComponentRegistry();
        Register(registry);
        return registry;
    }

    public static void Register(ComponentRegistry registry)
    {
        registry.Register(TemplateBuilder.RectTypeName, () => new RectTransform(), b => b
            .Vector2("size", (c, v) => c.Size = v)
            .Vector2("pivot", (c, v) => c.Pivot = v)
            .Vector2("anchoredPosition", (c, v) => c.AnchoredPosition = v));
        registry.Register("UiImage", () => new UiImage(), b => b
            .Color("color", (c, v) => c.Color = v)
            .Texture("sprite", (c, v) => c.Sprite = v));
        registry.Register("UiRawImage", () => new UiRawImage(), b => b
            .Color("color", (c, v) => c.Color = v)
            .Texture("texture", (c, v) => c.Texture = v));
        registry.Register("UiText", () => new UiText(), b => b
            .Color("color", (c, v) => c.Color = v)
            .String("text", (c, v) => c.Text = v));
        registry.Register("ScrollView", () => new ScrollView(), b => b
            .Float("scrollSensitivity", (c, v) => c.ScrollSensitivity = v));
    }
}
