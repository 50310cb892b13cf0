using Breakline.Content.Catalogue;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Widgets;

/// <summary>A wave at a glance: which ways it breaks, and its length, size and hollowness as rating bars.</summary>
public sealed class QVWaveSpecsWidget : Component
{
    public KXImg? m_directionRight;
    public KXImg? m_directionLeft;
    public QVRatingWidget? m_ratingLength;
    public QVRatingWidget? m_ratingHeight;
    public QVRatingWidget? m_ratingHollow;

    public void setItem(QVConfigWave? _wave)
    {
        // 0 both ways, 1 right, 2 left.
        var direction = _wave?.getDirection() ?? 0;
        m_directionRight?.setColor(direction is 0 or 1 ? QVRatingWidget.COLOR_ON : QVRatingWidget.COLOR_OFF, false);
        m_directionLeft?.setColor(direction is 0 or 2 ? QVRatingWidget.COLOR_ON : QVRatingWidget.COLOR_OFF, false);
        m_ratingLength?.setValue(_wave?.getLength() ?? 0);
        m_ratingHeight?.setValue(_wave?.getSize() ?? 0);
        m_ratingHollow?.setValue(_wave?.getHollow() ?? 0);
    }
}
