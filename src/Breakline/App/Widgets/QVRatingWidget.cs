using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Widgets;

/// <summary>A row of bars lit up to a rating: the first bar always, then one more per point.</summary>
public sealed class QVRatingWidget : Component
{
    public const string COLOR_ON = "txt_blue_highlight";
    public const string COLOR_OFF = "bg_3";

    public KXImg?[] m_bars = [];

    private int __value;

    public int getValue() => __value;

    public void setValue(int _value)
    {
        __value = _value;
        var lit = Math.Clamp(_value - 1, 0, m_bars.Length);
        for (var i = 0; i < m_bars.Length; i++)
        {
            m_bars[i]?.setColor(i <= lit ? COLOR_ON : COLOR_OFF, false);
        }
    }

    /// <summary>How many bars are lit now.</summary>
    public int countLit() => m_bars.Count(b => b?.m_bgColor == COLOR_ON);
}
