using Breakline.Content.Catalogue;
using Breakline.Content.Progression;

namespace Breakline.Frontends.Desktop.Shell;

// The settings other screens read, and the board a loadout rides.
public sealed partial class QVDesktopApp
{
    public string getDisplayFullscreenMode() => getSettings()?.getDisplayFullscreenMode() ?? Content.Settings.QVDesktopUserSettings.DEFAULT_FULLSCREEN_MODE;

    public int getRenderingQuality() => getSettings()?.getRenderingQuality() ?? 0;

    public bool getPlayMenuSound() => getSettings()?.getPlayMenuSound() ?? true;

    /// <summary>The stored window size; (0, 0) when the stored text is not two sides around one "x".</summary>
    public (int Width, int Height) getDisplayResolution() => getSettings()?.getDisplayResolution() ?? (0, 0);

    /// <summary>The shop item of the loadout's board, when the catalogue sells one under that id.</summary>
    public QVConfigShopItem? getItemWithAttributesFromLoadout(QVLoadout? _loadout) =>
        _loadout == null ? null : getShopMgr()?.findItem(_loadout.getBoardId()) as QVConfigShopItem;
}
