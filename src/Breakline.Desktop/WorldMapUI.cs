using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.Desktop;

/// <summary>The UI root of the world map window: it has no screens; it only makes the map's widgets from their templates.</summary>
internal sealed class WorldMapUI : KXUIController
{
    protected override KXApplication createApplication() => new WorldMapApp();

    protected override void createScreenControllers()
    {
    }
}
