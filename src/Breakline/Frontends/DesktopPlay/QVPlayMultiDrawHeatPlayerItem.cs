using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>One rider's place in a heat of the draw: the name, and whether that rider won or lost the heat.</summary>
public class QVPlayMultiDrawHeatPlayerItem : Component
{
    public const string STYLE_NAME = "draw_name";
    public const string STYLE_NAME_HIGHLIGHT = "draw_name_highlight";

    public UiImage? m_bg;
    public KXText? m_name;
    public SceneNode? m_bgWinner;
    public SceneNode? m_bgLoser;
    public int m_heatIndex;
    public int m_riderIndex;

    public bool isPlayer(QVMultiEventHeatPlayer _player) => _player.getHeatIndex() == m_heatIndex && _player.getRiderIndex() == m_riderIndex;

    /// <summary>Shows the slot when it is this item's; other players' names are shown as they typed them.</summary>
    public bool setPlayer(QVMultiEventHeatPlayer? _player)
    {
        if (_player == null || !isPlayer(_player))
        {
            return false;
        }
        m_name?.setText(_player.getName(), false);
        m_name?.setStyle(_player.getIsUser() ? STYLE_NAME_HIGHLIGHT : STYLE_NAME);
        m_bgWinner?.SetActive(_player.getRank() == 1);
        m_bgLoser?.SetActive(_player.getRank() == 2);
        return true;
    }

    public void setEmpty()
    {
        m_name?.setText(QVMultiEventPlayer.NO_NAME, false);
        m_name?.setStyle(STYLE_NAME);
        m_bgWinner?.SetActive(false);
        m_bgLoser?.SetActive(false);
    }

    public string getShownName() => m_name?.getShownText() ?? "";

    public void setBgColor(string _colour)
    {
        if (m_bg != null)
        {
            m_bg.Color = KXStylesheet.GetColor(_colour);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_bg = map.Map(m_bg);
        m_name = map.Map(m_name);
        m_bgWinner = map.Map(m_bgWinner);
        m_bgLoser = map.Map(m_bgLoser);
    }
}
