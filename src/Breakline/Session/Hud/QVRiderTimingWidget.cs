/*
 * Turns a maneuver's goals for rider height, angle and speed into target bands on three gauges,
 * then moves the gauges to the rider's readings. initTrickTiming sets the bands when the maneuver
 * changes, and updateRiderValues only moves the values within them. A gauge that is not assigned
 * is skipped.
 */
using Breakline.Engine.Ride;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Session.Hud;

/// <summary>Three gauges, rider height, angle and speed, each with the band a maneuver asks for.</summary>
public class QVRiderTimingWidget : Component
{
    public const string COLOR_IN = "txt_blue_highlight";
    public const string COLOR_OUT = "txt_error";

    public KXUIProgressTargetArea? m_timingHeight;
    public KXUIProgressTargetArea? m_timingSpeed;
    public KXUIProgressTargetArea? m_timingAngle;

    public void initTrickTiming(QVManeuver _maneuver)
    {
        float heightMin = 0f, heightMax = 1f, angleMin = 0f, angleMax = 1f, speedMin = 0f, speedMax = 1f;
        // The maneuver holds a goal per reading, not a range; the calculator turns each goal into
        // the lowest and highest value of its band.
        QVTimingCalculator.GetRiderHeightThresholds(_maneuver.getTimingGoalRiderHeight(), out heightMin, out heightMax);
        QVTimingCalculator.GetRiderAngleThresholds(_maneuver.getTimingGoalRiderAngle(), out angleMin, out angleMax);
        QVTimingCalculator.GetRiderSpeedThresholds(_maneuver.getTimingGoalRiderSpeed(), out speedMin, out speedMax);
        initTrickTiming(heightMin, heightMax, angleMin, angleMax, speedMin, speedMax);
    }

    /// <summary>
    /// Takes bands already worked out. The order is height, angle, speed, unlike the fields above,
    /// and since all six are floats a swapped pair would still compile.
    /// </summary>
    public void initTrickTiming(float _heightMin, float _heightMax, float _angleMin, float _angleMax, float _speedMin, float _speedMax)
    {
        m_timingHeight?.initArea(_heightMin, _heightMax, COLOR_IN, COLOR_OUT);
        m_timingAngle?.initArea(_angleMin, _angleMax, COLOR_IN, COLOR_OUT);
        m_timingSpeed?.initArea(_speedMin, _speedMax, COLOR_IN, COLOR_OUT);
    }

    public void updateRiderValues(float _height, float _angle, float _speed)
    {
        m_timingHeight?.setValue(_height);
        m_timingAngle?.setValue(_angle);
        m_timingSpeed?.setValue(_speed);
    }
}
