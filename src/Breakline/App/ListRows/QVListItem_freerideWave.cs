/*
 * Shows the wave's name as a translatable text; an item that is missing or not a freeride wave
 * gives the not-available text, untranslated.
 */
using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Framework.Ui;

namespace Breakline.App.ListRows;

/// <summary>The plain row of an official freeride wave: its name.</summary>
public class QVListItem_freerideWave : QVListItem
{
    public const string TEMPLATE_NAME = "list_item_freeride_wave";

    public QVConfigFreerideWave? getWave() => getItem() as QVConfigFreerideWave;

    public override void init()
    {
        var wave = getWave();
        setText(wave?.getName() ?? QVShellTexts.NOT_AVAILABLE, wave != null);
    }
}
