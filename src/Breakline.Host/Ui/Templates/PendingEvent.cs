using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>An event binding waiting for the whole tree before its target component and hook are found.</summary>
internal readonly record struct PendingEvent(TemplateBuild Build, Component Source, TemplateEvent Event, string Target, string Hook, string Location);
