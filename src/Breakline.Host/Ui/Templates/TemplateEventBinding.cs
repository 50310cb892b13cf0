using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>An event of a component of a tree built from a template, connected to a hook of another component of that tree.</summary>
internal readonly record struct TemplateEventBinding(Component Source, TemplateEvent Event, Component Target, TemplateHook Hook, string Location);
