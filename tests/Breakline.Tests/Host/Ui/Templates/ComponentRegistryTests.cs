/*
 * Checks the rules by which component types are registered for templates: a type extending another
 * takes over its fields and events, and a clashing or wrongly derived registration throws. Each
 * test starts from a fresh registry that already holds the toolkit's types.
 */
using Breakline.Host.Ui.Templates;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Tests.Host.Ui.Templates;

public class ComponentRegistryTests
{
    [Fact]
    public void AGameTypeExtendingAToolkitTypeHasItsFieldsEventsAndHooksToo()
    {
        var registry = UiTemplateTypes.CreateRegistry();
        var game = registry.Register("GameButton", () => new GameButton(), b => b.String("m_trCode", (c, v) => c.Code = v), extends: "UiButton");

        Assert.True(game.IsOrExtends("UiButton"));
        Assert.Contains("interactable", game.FieldNames);
        Assert.Contains("m_trCode", game.FieldNames);
        Assert.Contains("onClick", game.EventNames);
        // Inheritance runs one way: the field added for the game type must not show up on the type
        // it extends.
        Assert.DoesNotContain("m_trCode", registry.Find("UiButton")!.FieldNames);
    }

    [Fact]
    public void ARegistrationMustBeUniqueAndExtendWhatItDerivesFrom()
    {
        var registry = UiTemplateTypes.CreateRegistry();
        Assert.Throws<ArgumentException>(() => registry.Register("UiButton", () => new GameButton()));
        // The name is free here, but UiButton is already registered under its own name.
        Assert.Throws<ArgumentException>(() => registry.Register("Other", () => new UiButton()));
        Assert.Throws<ArgumentException>(() => registry.Register("GameButton", () => new GameButton(), extends: "UiToggle"));
        // Declaring the field x twice is refused even though the two declarations have different
        // kinds.
        Assert.Throws<ArgumentException>(() => registry.Register("GameButton", () => new GameButton(), b => b.Bool("x", (_, _) => { }).Int("x", (_, _) => { })));
        // The failed attempts must leave nothing behind under the name.
        Assert.Null(registry.Find("GameButton"));
    }

    private sealed class GameButton : UiButton
    {
        public string Code { get; set; } = "";
    }
}
