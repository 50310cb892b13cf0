/*
 * Shows a running barrel's length and depth, touching each label only when its shown value
 * changes. updateBarrel compares the new values with the two remembered ones, and reset clears
 * both so the next update writes again.
 */
using Breakline.Engine.Ride;
using Breakline.Framework.Ui;

namespace Breakline.Session.Hud;

/// <summary>The small barrel readout of the phone ride: length and whether the barrel is super deep.</summary>
public sealed class QVBarrelStatusWidget : QVTweenWidget
{
    public const string TXT_DEPTH_SUPERDEEP = "page_gameplay_lbl_depth_superdeep";
    public const string TXT_DEPTH_NORMAL = "page_gameplay_lbl_depth_normal";

    public KXText? m_length;
    public KXText? m_depth;

    /// <summary>
    /// -1 means nothing shown yet; the depth flag is only ever 0 or 1, so its first update after a
    /// reset writes the label.
    /// </summary>
    private long __shownHundredths = -1;
    private int __shownDepth = -1;

    public void reset()
    {
        m_length?.empty();
        m_depth?.empty();
        __shownHundredths = -1;
        __shownDepth = -1;
    }

    public void updateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToClaim, float _distance)
    {
        // Compared in hundredths, the precision displayed: 4.987 and 4.99 both give 499, so moving
        // between them leaves the label alone.
        var hundredths = (long)Math.Round(_length * 100.0, MidpointRounding.AwayFromZero);
        if (hundredths != __shownHundredths)
        {
            __shownHundredths = hundredths;
            Span<char> shown = stackalloc char[QVBarrelProgressionWidget.LENGTH_CHARS];
            m_length?.setText(shown[..QVBarrelProgressionWidget.FormatLength(_length, shown)]);
        }
        var depth = QVRiderCtrl.GetBarrelDepthFromDistance(_distance);
        var superDeep = depth == QVRiderCtrl.BARREL_DEPTH_SUPER_DEEP ? 1 : 0;
        if (superDeep != __shownDepth)
        {
            __shownDepth = superDeep;
            m_depth?.setText(superDeep == 1 ? TXT_DEPTH_SUPERDEEP : TXT_DEPTH_NORMAL, true);
        }
    }

    public void showBarrelOver(bool _success, float _duration) => startHidingProcess(_duration, true);
}
