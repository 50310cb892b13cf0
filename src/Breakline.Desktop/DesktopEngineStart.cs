using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;

namespace Breakline.Desktop;

/// <summary>
/// Builds the desktop's riding engine once the first frame is on screen, so the menus show without waiting for
/// the wave, the riders and the sea; a ride opened before builds it itself. Leaves the scene when done.
/// </summary>
internal sealed class DesktopEngineStart : Component
{
    public QVDesktopAppUI? m_ui;
    private int m_updates;

    public override void Update(float deltaTime)
    {
        // The first update comes before the first frame is drawn; the second after it is shown.
        if (++m_updates < 2)
        {
            return;
        }
        m_ui?.ensureEngine();
        Node.Scene?.Destroy(Node);
    }
}
