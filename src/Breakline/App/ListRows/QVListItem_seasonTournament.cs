/*
 * Binds the row to its tournament in init. A missing tournament gives the not-available name and
 * empty texts, and the status card is handed the null itself, which its interface accepts.
 */
using Breakline.App.Shell;
using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Online.Records;

namespace Breakline.App.ListRows;

/// <summary>The row of a season tournament: its name, its wave and where it breaks, its dates and its status card.</summary>
public class QVListItem_seasonTournament : QVListItem
{
    public const string TEMPLATE_NAME = "list_item_season_tournament";

    public KXText? m_location;
    public KXImgCountry? m_countryFlag;
    public KXText? m_dates;
    public IQVTournamentStatusCard? m_status;

    public QVSeasonTournament? getTournament() => getItem() as QVSeasonTournament;

    public override void init()
    {
        var tournament = getTournament();
        setText(tournament?.getName() ?? QVShellTexts.NOT_AVAILABLE, false);
        var wave = tournament?.getWave() as QVConfigWave;
        // Reads as "name, location (creator)", and stays empty when the tournament has no wave or
        // its wave isn't a QVConfigWave.
        m_location?.setText(wave == null ? "" : wave.getName() + ", " + wave.getLocation() + " (" + (wave == null ? "" : QVShellHooks.DesktopConfig.GetWaveCreatorName(wave)) + ")", false);
        m_countryFlag?.setCountry(wave?.getCountryCode() ?? "");
        // Start and end are turned into local time before formatting, so the dates shown are those
        // of the player's own time zone.
        m_dates?.setText(tournament == null ? "" : KXString.FormatDateInterval(tournament.getStartAt().ToLocalTime(), tournament.getEndAt().ToLocalTime()), false);
        m_status?.setTournament(tournament);
    }
}
