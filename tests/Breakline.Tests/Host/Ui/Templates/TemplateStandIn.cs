using Breakline.Host.Scene;

namespace Breakline.Tests.Host.Ui.Templates;

/// <summary>A component with no behaviour, standing where a template names a type of the game's own.</summary>
internal sealed class TemplateStandIn : Component
{
}
