using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Storage;

namespace Breakline.Desktop;

/// <summary>The developer ride's UI root: one ride screen, opened by the scene, and Escape left to the window.</summary>
internal sealed class RideSessionUI : KXUIController
{
    public KeyValueStore? Store { get; init; }

    public RideSessionUI()
    {
        m_escIsPrevious = false;
    }

    protected override KXApplication createApplication() => new RideSessionApp(Store ?? throw new InvalidOperationException("The ride's UI root needs the host's store."));

    protected override void createScreenControllers()
    {
    }
}
