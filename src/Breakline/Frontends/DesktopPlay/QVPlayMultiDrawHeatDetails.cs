/*
 * Fills the panel of one heat from its index, status code and riders, and passes each row its
 * rider and rank. The heading and ranks come from static helpers of QVMultiEvent, and the rows do
 * their own drawing.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>An open heat: its name within its stage, its status and a row per rider.</summary>
public class QVPlayMultiDrawHeatDetails : Component
{
    public const string TXT_HEAT_NAME = "page_play_multi_draw_lbl_heat_name";
    public const string TXT_HEAT_STATUS = "page_play_multi_draw_lbl_heat_status_";

    public KXText? m_name;
    public KXText? m_status;
    public QVPlayMultiDrawHeatDetailsPlayer?[] m_players = [];

    /// <summary>
    /// Heats count from 0 within their round but are shown from 1, so the first reads 1.
    /// </summary>
    public static string GetHeatName(int _index) =>
        KXLocalization.Localize(TXT_HEAT_NAME, "").Replace("%v", KXCulture.IntToString(QVMultiEvent.GetHeatIndexWithinRound(_index) + 1))
            .Replace("%r", KXLocalization.Localize(QVPlayMultiDrawView.TXT_STATUS + QVMultiEvent.GetRoundFromHeatIndex(_index), ""));

    public void show(int _index, string _heatStatus, IReadOnlyList<QVMultiEventHeatPlayer?>? _players)
    {
        m_name?.setText(GetHeatName(_index), false);
        m_status?.setText(TXT_HEAT_STATUS + _heatStatus, true);
        var ranks = QVMultiEvent.GetHeatRanks(_players);
        // Loops over the rows, not the riders: with 4 rows and 3 riders the last row gets null and
        // rank 0, which clears what an earlier heat left there.
        for (var i = 0; i < m_players.Length; i++)
        {
            var inHeat = _players != null && i < _players.Count;
            m_players[i]?.set(inHeat ? _players![i] : null, inHeat && i < ranks.Count ? ranks[i] : 0);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_name = map.Map(m_name);
        m_status = map.Map(m_status);
        m_players = Array.ConvertAll(m_players, map.Map);
    }
}
