/*
 * Gives template tests a component whose every binding can be observed. Register ties template
 * names to setters, listener lists and hooks; hooks write to Calls, while Press and Change invoke
 * the listeners that events have added. OnCreate notes which references were already set, and
 * CreateCopy keeps the records of one copy apart from another's.
 */
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;

namespace Breakline.Tests.Host.Ui.Templates;

/// <summary>A game-side component as templates see it: value fields, references, an event and hooks.</summary>
internal sealed class TemplateProbe : Component
{
    public string Label { get; set; } = "";

    public int Count { get; set; }

    public string TranslationCode { get; set; } = "";

    public ProbeMood Mood { get; set; }

    public string StyleColor { get; set; } = "";

    public SceneNode? Target { get; set; }

    public UiText? Title { get; set; }

    public UiText?[] Texts { get; set; } = [];

    /// <summary>What the references held when the component heard OnCreate.</summary>
    public string SeenAtCreate { get; private set; } = "";

    public List<string> Calls { get; private set; } = new();

    public List<Action<float>> ValueChanged { get; private set; } = new();

    public List<Action> Pressed { get; private set; } = new();

    public void Press()
    {
        // Listeners run in the order they were added; one that adds to this list while it runs
        // would make the enumeration throw.
        foreach (var a in Pressed)
        {
            a();
        }
    }

    public void Change(float v)
    {
        foreach (var a in ValueChanged)
        {
            a(v);
        }
    }

    /// <summary>
    /// A missing reference shows as a dash: a target named "Door" with no title gives "Door/-", and
    /// neither gives "-/-".
    /// </summary>
    public override void OnCreate() => SeenAtCreate = (Target?.Name ?? "-") + "/" + (Title?.Text ?? "-");

    protected override Component CreateCopy()
    {
        var copy = (TemplateProbe)base.CreateCopy();
        // New lists keep a copy from recording into, or invoking the listeners of, the component
        // it was made from.
        copy.Calls = new();
        copy.ValueChanged = new();
        copy.Pressed = new();
        return copy;
    }

    /// <summary>
    /// The first argument is the name used in templates, which can differ from the property, as
    /// trCode does. Levels are formatted with the invariant culture, so 0.5 reads "level 0.5" on
    /// any machine.
    /// </summary>
    public static void Register(ComponentRegistry registry) =>
        registry.Register("Probe", () => new TemplateProbe(), b => b
            .String("label", (c, v) => c.Label = v)
            .Int("count", (c, v) => c.Count = v)
            .TranslationCode("trCode", (c, v) => c.TranslationCode = v)
            .Enum<ProbeMood>("mood", (c, v) => c.Mood = v)
            .StyleColor("style", (c, v) => c.StyleColor = v)
            .Node("target", (c, v) => c.Target = v)
            .Component<UiText>("title", (c, v) => c.Title = v)
            .Components<UiText>("texts", (c, v) => c.Texts = v)
            .Event("onPress", (c, a) => c.Pressed.Add(a))
            .Event<float>("onValue", (c, a) => c.ValueChanged.Add(a))
            .Hook("onConfirm", c => c.Calls.Add("confirm"))
            .Hook<float>("onLevel", (c, v) => c.Calls.Add("level " + v.ToString(System.Globalization.CultureInfo.InvariantCulture))));
}
