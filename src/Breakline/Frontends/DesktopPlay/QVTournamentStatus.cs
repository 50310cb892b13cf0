/*
 * Shows a tournament's state as a badge with a translated text and a colour. setTournament asks
 * Describe for the text key and the colour and applies them to the label and the frame, where
 * present. The state is read only on that call, so the badge must be set again once a tournament
 * starts or ends.
 */
using Breakline.App.ListRows;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The badge telling whether a tournament is coming, live or over, in the colour of its state.</summary>
public sealed class QVTournamentStatus : Component, IQVTournamentStatusCard
{
    public const string TXT_COMING_SOON = "season_tournament_status_coming_soon";
    public const string TXT_UPCOMING = "season_tournament_status_upcoming";
    public const string TXT_LIVE = "season_tournament_status_live";
    public const string TXT_FINISHED = "season_tournament_status_finished";
    public const string COLOR_UPCOMING = "qvl_orange";
    public const string COLOR_LIVE = "qvl_green";
    public const string COLOR_OTHER = "txt_light";

    public KXText? m_status;
    public KXImgFrame? m_statusFrame;

    /// <summary>The text key and the colour of a tournament's state; none and unknown states read as coming soon.</summary>
    public static (string Key, string Color) Describe(QVSeasonTournament? _tournament)
    {
        if (_tournament == null)
        {
            return (TXT_COMING_SOON, COLOR_OTHER);
        }
        // The first state that matches wins: upcoming, then live, then finished.
        if (_tournament.isUpcoming())
        {
            return (TXT_UPCOMING, COLOR_UPCOMING);
        }
        if (_tournament.isLive())
        {
            return (TXT_LIVE, COLOR_LIVE);
        }
        // Finished and unknown share one colour and differ only in their text.
        return _tournament.isFinished() ? (TXT_FINISHED, COLOR_OTHER) : (TXT_COMING_SOON, COLOR_OTHER);
    }

    public void setTournament(QVSeasonTournament? _tournament)
    {
        var (key, color) = Describe(_tournament);
        if (m_status != null)
        {
            m_status.setText(key, true);
            m_status.setStyle(color);
        }
        m_statusFrame?.setColor(color);
    }

    /// <summary>
    /// The label and frame must be the copy's own, or setting a tournament on the copy would
    /// recolour the source badge.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_status = map.Map(m_status);
        m_statusFrame = map.Map(m_statusFrame);
    }
}
