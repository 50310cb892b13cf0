using Breakline.Content.Progression;
using Breakline.Engine.Presentation.Rider;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Gear;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>One rider of an open heat: name, seed and progression, rank, the runs with the best one marked, and the profile.</summary>
public class QVPlayMultiDrawHeatDetailsPlayer : Component
{
    public const string TXT_INFO_SEED = "page_play_multi_draw_lbl_player_info_seed";
    public const string STYLE_BEST = "txt_blue_highlight";
    public const string STYLE_RUN = "txt_white";

    public KXText? m_name;
    public KXText? m_info;
    public KXText? m_rank;
    public KXText?[] m_scores = [];
    public QVAvatarViewer? m_avatar;

    private string __profileId = "";

    /// <summary>The user id the profile button opens; empty when the row shows no rider.</summary>
    public string getProfileId() => __profileId;

    public void set(QVMultiEventHeatPlayer? _player, int _rank)
    {
        var rider = _player != null && _player.isValid() ? _player : null;
        __profileId = rider?.getPlayer()?.getUser().getId() ?? "";
        m_name?.setText(rider?.getName() ?? QVMultiEventPlayer.NO_NAME, false);
        m_name?.setStyle(rider != null && rider.getIsUser() ? QVPlayMultiDrawHeatPlayerItem.STYLE_NAME_HIGHLIGHT : QVPlayMultiDrawHeatPlayerItem.STYLE_NAME);
        if (rider == null)
        {
            m_info?.setText("", false);
            m_rank?.setText(QVMultiEventPlayer.NO_NAME, false);
            m_rank?.setStyle("white");
            for (var i = 0; i < m_scores.Length; i++)
            {
                m_scores[i]?.setText(QVMultiEventPlayer.NO_NAME, false);
                m_scores[i]?.setStyle(STYLE_RUN);
            }
            m_avatar?.Node.SetActive(false);
            return;
        }
        var info = KXLocalization.Localize(TXT_INFO_SEED, "").Replace("%v", QVDesktopHeaderMultiStatus.FormatProgression(rider.getXPStatus()))
            .Replace("%s", KXCulture.IntToString(rider.getSeed()));
        m_info?.setText(info, false);
        if (_rank < 1)
        {
            m_rank?.setText(QVMultiEventPlayer.NO_NAME, false);
            m_rank?.setStyle("white");
        }
        else
        {
            m_rank?.setText(KXLocalization.FormatNumberWithOrdinalSuffix(_rank), false);
            m_rank?.setStyle(_rank == 1 ? "color_success" : "color_failure");
        }
        var runs = rider.getRuns();
        var best = BestRun(runs);
        for (var i = 0; i < m_scores.Length; i++)
        {
            var score = m_scores[i];
            if (score == null)
            {
                continue;
            }
            score.setText(i < runs.Count ? KXCulture.FloatToString(runs[i].getScore()) : QVMultiEventPlayer.NO_NAME, false);
            score.setStyle(i == best ? STYLE_BEST : STYLE_RUN);
        }
        showAvatar(RiderOutfit(rider));
    }

    /// <summary>The rider dressed as in their active loadout, on the sport of their loadouts; hidden without one.</summary>
    private void showAvatar((int Sport, QVRiderConfiguration Outfit)? _outfit)
    {
        if (m_avatar == null)
        {
            return;
        }
        m_avatar.Node.SetActive(_outfit != null);
        if (_outfit is { } shown)
        {
            m_avatar.selectSport(shown.Sport);
            m_avatar.setEquipment(shown.Outfit);
        }
    }

    /// <summary>
    /// What the rider wears in the heat: the active loadout of the loadouts the service sent with the rider, an
    /// empty outfit text giving the sport's default outfit. None when no loadout came, or for a sport no rider shows.
    /// </summary>
    public static (int Sport, QVRiderConfiguration Outfit)? RiderOutfit(QVMultiEventHeatPlayer? _rider)
    {
        var sent = _rider?.getPlayer()?.getLoadoutMgr().exportToJSON();
        if (KXUtils.GetJSON(sent, "loadouts") is not { IsArray: true, Count: > 0 })
        {
            return null;
        }
        var loadouts = new QVLoadoutMgr(sent);
        var sport = loadouts.getSport();
        if (sport is not (1 or 2))
        {
            return null;
        }
        var text = loadouts.getActiveLoadout().getConfigText();
        var outfit = new QVRiderConfiguration();
        outfit.import(KXString.IsEmpty(text) ? QVLoadout.GetDefaultConfig(sport) : text);
        return (sport, outfit);
    }

    /// <summary>The first run scoring strictly the most, above 0; -1 when none.</summary>
    public static int BestRun(IReadOnlyList<QVMultiEventRun> _runs)
    {
        var best = -1;
        var top = 0f;
        for (var i = 0; i < _runs.Count; i++)
        {
            if (_runs[i].getScore() > top)
            {
                top = _runs[i].getScore();
                best = i;
            }
        }
        return best;
    }

    public void onBtnProfile()
    {
        if (__profileId.Length > 0)
        {
            QVDesktopAppUI.GetInstance()?.show_popup_playerProfile(__profileId);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_name = map.Map(m_name);
        m_info = map.Map(m_info);
        m_rank = map.Map(m_rank);
        m_scores = Array.ConvertAll(m_scores, map.Map);
        m_avatar = map.Map(m_avatar);
    }
}
