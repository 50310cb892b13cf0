using Breakline.App.Shell;
using Breakline.App.Widgets;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Online.Records;

namespace Breakline.App.ListRows;

/// <summary>
/// The row of a trophy on a profile: the placing, a cup for the podium or a medal, in the placing's colour, and
/// the season and tournament it was won in; a click opens that season or tournament.
/// </summary>
public class QVListItem_trophy : QVListItem
{
    public const string TEMPLATE_NAME = "list_item_trophy";

    public KXText? m_rank;
    public KXImg? m_cup;
    public KXImg? m_medal;
    public KXText? m_season;
    public KXText? m_tournament;

    public QVTrophy? getTrophy() => getItem() as QVTrophy;

    public override void init()
    {
        var trophy = getTrophy();
        var rank = trophy?.getRank() ?? 0;
        if (rank <= 0)
        {
            // No placing is no podium: neither cup nor medal.
            m_rank?.setText(QVShellTexts.NOT_AVAILABLE, false);
            m_cup?.Node.SetActive(false);
            m_medal?.Node.SetActive(false);
        }
        else
        {
            m_rank?.setText(KXLocalization.FormatNumberWithOrdinalSuffix(rank), false);
            var color = GetRankColor(rank);
            m_cup?.Node.SetActive(rank < 4);
            m_medal?.Node.SetActive(rank >= 4);
            m_cup?.setColor(color, false);
            m_medal?.setColor(color, false);
        }
        m_season?.setText(trophy == null ? "" : trophy.getSeasonName() + " - " + QVXPLevelStatus.GetSeasonLevelName(trophy.getLevel()), false);
        m_tournament?.setText(trophy == null ? "" : trophy.isSeason()
            ? KXLocalization.Localize("popup_player_profile_trophy_final_placement", "")
            : trophy.getSeasonTournamentName(), false);
    }

    /// <summary>"trophy_1" to "trophy_3" on the podium, then "trophy_5", "trophy_10" and "trophy_20" by band.</summary>
    public static string GetRankColor(int _rank) => _rank switch
    {
        1 => "trophy_1",
        2 => "trophy_2",
        3 => "trophy_3",
        <= 5 => "trophy_5",
        <= 10 => "trophy_10",
        _ => "trophy_20",
    };

    public override bool setSelected(bool _isSelected)
    {
        var result = base.setSelected(_isSelected);
        m_rank?.setStyle(_isSelected ? QVListRowStyles.TXT_HIGHLIGHT : QVListRowStyles.TXT_WHITE);
        return result;
    }

    public override void handleClick()
    {
        var trophy = getTrophy();
        if (trophy == null)
        {
            return;
        }
        if (trophy.isSeason())
        {
            QVShellHooks.DesktopUI.show_seasonSchedule(trophy.getObjId(), trophy.getSeasonName(), true);
        }
        else
        {
            QVShellHooks.DesktopUI.show_seasonTournament(trophy.getSeasonId(), trophy.getObjId(), true);
        }
    }
}
