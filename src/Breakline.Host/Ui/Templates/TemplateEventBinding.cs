namespace Breakline.Host.Ui.Templates;

/// <summary>An event of a template's component connected to a hook of another of its components.</summary>
internal readonly record struct TemplateEventBinding(NodeLocator Source, TemplateEvent Event, NodeLocator Target, TemplateHook Hook, string Location);
