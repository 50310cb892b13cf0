using Breakline.App.Shell;
using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Framework.Ui;

namespace Breakline.App.ListRows;

/// <summary>The row of any wave: name, location, flag, and who made it.</summary>
public class QVListItem_wave : QVListItem
{
    public const string TEMPLATE_NAME = "list_item_wave";

    public KXText? m_location;
    public KXImgCountry? m_countryFlag;
    public KXText? m_info;

    public QVConfigWave? getWave() => getItem() as QVConfigWave;

    public override void init()
    {
        var wave = getWave();
        // A community wave's name is a player's text: never a key to translate.
        setText(wave?.getName() ?? QVShellTexts.NOT_AVAILABLE, wave != null && !wave.isCommunity());
        m_location?.setText(wave?.getLocation() ?? "", false);
        m_countryFlag?.setCountry(wave?.getCountryCode() ?? "");
        m_info?.setText((wave == null ? "" : QVShellHooks.DesktopConfig.GetWaveCreatorName(wave)), false);
    }
}
