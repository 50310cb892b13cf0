using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Session.Hud;

/// <summary>A row of timing stars: one lit for a bad maneuver, two for a good one, three for an amazing one.</summary>
public sealed class QVTimingWidget : Component
{
    public const string COLOR_OFF = "txt_light";
    public const string COLOR_ON = "txt_blue_highlight";

    public KXImg?[] m_timingStars = [];

    private int __timing = int.MinValue;

    /// <summary>The stars lit now.</summary>
    public int getLitStars() => Math.Clamp(__timing + 1, 0, m_timingStars.Length);

    /// <summary>Star i (from 0) is lit when <paramref name="_timing"/> is at least i: pass the timing level minus 1.</summary>
    public void setTiming(int _timing)
    {
        if (_timing == __timing)
        {
            return;
        }
        __timing = _timing;
        for (var i = 0; i < m_timingStars.Length; i++)
        {
            m_timingStars[i]?.setColor(_timing < i ? COLOR_OFF : COLOR_ON, false);
        }
    }
}
