namespace Breakline.Host.Ui.Templates;

/// <summary>A reference field of a template and the places of its targets (null where the template wrote null).</summary>
internal readonly record struct TemplateReferenceBinding(NodeLocator Owner, TemplateField Field, NodeLocator?[] Targets, string Location);
