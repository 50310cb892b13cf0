using Breakline.Host.Scene;

namespace Breakline.Tests.Host.Ui.Templates;

/// <summary>A component with nothing to it, for templates whose build a test holds or lets go.</summary>
internal sealed class TemplateGate : Component
{
}
