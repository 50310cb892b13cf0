/*
 * Shows a player practising one maneuver how well the present moment suits it. setManeuver comes
 * first: it stores the maneuver and sets the bands of the inherited gauges. updateValues then
 * takes the current readings, rewrites the wave label when its rating changes, moves the gauges
 * and lights the stars. Until a maneuver is set, updateValues does nothing.
 */
using Breakline.Engine.Ride;
using Breakline.Framework.Ui;

namespace Breakline.Session.Hud;

/// <summary>The practice panel of one maneuver: whether the wave's state suits it now, the rider's gauges, the stars it would earn.</summary>
public sealed class QVRiderTimingHUDWidget : QVRiderTimingWidget
{
    public const string TXT_WAVE_PERFECT = "common_timing_title_wave_perfect";
    public const string TXT_WAVE_GOOD = "common_timing_title_wave_good";
    public const string TXT_WAVE_BAD = "common_timing_title_wave_bad";

    public KXText? m_name;
    public KXText? m_waveTiming;
    public QVTimingWidget? m_timing;

    private QVManeuver? __maneuver;
    /// <summary>
    /// The rating the label shows now; -1 means none has been written for this maneuver yet.
    /// </summary>
    private int __shownWaveTiming = -1;

    public QVManeuver? getManeuver() => __maneuver;

    public void setManeuver(QVManeuver _maneuver, string _name)
    {
        __maneuver = _maneuver;
        // Drops the previous maneuver's rating, so an equal rating for the new one is still
        // written.
        __shownWaveTiming = -1;
        m_name?.setText(_name, false);
        initTrickTiming(_maneuver);
    }

    public void updateValues(float _waveBreaking, float _height, float _angle, float _speed)
    {
        var maneuver = __maneuver;
        if (maneuver == null)
        {
            return;
        }
        var waveTiming = maneuver.calculateTiming(_waveBreaking);
        // Recorded only when there is a label to write to, and text and color are set only on a
        // change.
        if (waveTiming != __shownWaveTiming && m_waveTiming != null)
        {
            __shownWaveTiming = waveTiming;
            switch (waveTiming)
            {
                case QVTimingCalculator.TIMING_AMAZING:
                    m_waveTiming.setText(TXT_WAVE_PERFECT, true);
                    m_waveTiming.setColor("color_green");
                    break;
                case QVTimingCalculator.TIMING_GOOD:
                    m_waveTiming.setText(TXT_WAVE_GOOD, true);
                    m_waveTiming.setColor("color_orange");
                    break;
                default:
                    m_waveTiming.setText(TXT_WAVE_BAD, true);
                    m_waveTiming.setColor("color_red");
                    break;
            }
        }
        updateRiderValues(_height, _angle, _speed);
        // Stars count from 0, so level 1 is passed as 0 and lights one star, level 3 as 2 and
        // lights three. This level weighs the rider's readings too, so it can differ from the wave
        // label.
        m_timing?.setTiming(QVManeuverCtrl.CalculateTiming(maneuver, _waveBreaking, _height, _angle, _speed, out _) - 1);
    }
}
