using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>The references and event bindings waiting for the whole tree, and the guards against runaway nesting.</summary>
internal sealed class TemplateBuildState
{
    /// <summary>The most nodes one template may expand to, nested templates included.</summary>
    public const int MaxNodes = 20_000;

    public List<PendingReference> References { get; } = new();

    public List<PendingEvent> Events { get; } = new();

    /// <summary>The templates being built, outermost first, to refuse a template that nests itself.</summary>
    public List<string> Nesting { get; } = new();

    public int NodeCount { get; set; }

}
