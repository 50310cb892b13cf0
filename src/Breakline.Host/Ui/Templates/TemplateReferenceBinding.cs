using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>A reference field of a tree built from a template, and the nodes or components of that tree it points at (null where the template wrote null).</summary>
internal readonly record struct TemplateReferenceBinding(Component Owner, TemplateField Field, object?[] Targets, string Location);
