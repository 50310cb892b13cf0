using Breakline.Host.Scene;

namespace Breakline.Framework.Ui;

/// <summary>Marks the node of a framework button; the styled button behaviour arrives with the UI toolkit.</summary>
public class KXButton : Component
{
}
