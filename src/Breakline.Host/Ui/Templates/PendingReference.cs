using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>A reference field waiting for the whole tree before its targets ("@path#Type", or null) are found.</summary>
internal readonly record struct PendingReference(TemplateBuild Build, Component Owner, TemplateField Field, string?[] Targets, string Location);
