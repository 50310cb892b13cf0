/*
 * Fills the rider places of one heat from the whole event's slots and tints them by hover or
 * active state. The lasting flag set by setActive is kept apart from the hover tint, so it can be
 * restored when the pointer leaves. setPlayers clears that flag, so setActive has to follow it.
 */
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>One heat of the draw with its two riders; a click opens its details.</summary>
public class QVPlayMultiDrawHeatItem : Component
{
    public const string COLOR_BG = "draw_bg";
    public const string COLOR_BG_ACTIVE = "draw_bg_active";

    public QVPlayMultiDrawHeatPlayerItem?[] m_players = [];
    public int m_heatIndex;

    private bool __active;
    private Action<int>? __callback;

    public void setCallback(Action<int>? _callback) => __callback = _callback;

    public void setPlayers(IReadOnlyList<QVMultiEventHeatPlayer> _players)
    {
        foreach (var item in m_players)
        {
            if (item == null)
            {
                continue;
            }
            // Each place takes the first slot that matches its own heat and rider index; a later
            // duplicate is ignored, and a place with no match is emptied so no earlier rider stays
            // shown.
            var found = false;
            foreach (var player in _players)
            {
                if (item.setPlayer(player))
                {
                    found = true;
                    break;
                }
            }
            if (!found)
            {
                item.setEmpty();
            }
        }
        __active = false;
        showActiveState(false);
    }

    public void showActiveState(bool _active)
    {
        foreach (var item in m_players)
        {
            item?.setBgColor(_active ? COLOR_BG_ACTIVE : COLOR_BG);
        }
    }

    public void setActive(int _heatIndex)
    {
        __active = _heatIndex == m_heatIndex;
        showActiveState(__active);
    }

    /// <summary>
    /// Tints without touching __active, which managePointerExit then reads back.
    /// </summary>
    public void managePointerEnter() => showActiveState(true);

    public void managePointerExit() => showActiveState(__active);

    public void handleClick()
    {
        if (__callback != null)
        {
            KXEventProcessor.QueueEvent(__callback, m_heatIndex);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_players = Array.ConvertAll(m_players, map.Map);
    }
}
