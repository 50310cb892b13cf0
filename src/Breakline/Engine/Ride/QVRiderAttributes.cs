/*
 * Holds the rider's five levels and derives the physics values from them. setAttributes only
 * stores the levels; calculateValues then maps each to -1..1, scales it by a coefficient and adds
 * it to or subtracts it from a calibration constant of QVRiderCtrl. The results are written
 * through static properties into the current QVRiderTuning, so they outlive this component and are
 * shared. After any change to a level or coefficient, calculateValues must run again before the
 * new values count.
 */
using Breakline.Host;
using Breakline.Host.Scene;
using Breakline.Host.Maths;

namespace Breakline.Engine.Ride;

/// <summary>Turns the gear's five rider levels (0..20, neutral 10) into the speeds, handling and balance rates the physics reads.</summary>
public class QVRiderAttributes : Component
{
    /// <summary>
    /// Level 10 maps to 0, so with these defaults each level-dependent value equals its plain base.
    /// </summary>
    public int m_topSpeedAttribute = 10;
    public int m_speedControlAttribute = 10;
    public int m_handlingAttribute = 10;
    public int m_balanceAttribute = 10;
    public int m_maneuverAttribute = 10;
    /// <summary>
    /// Each coefficient is the largest shift a level can cause, reached at level 0 or 20. With
    /// 0.75, top speed moves between 0.75 below and 0.75 above its calibration value.
    /// </summary>
    public float m_topSpeedCoef = 0.75f;
    public float m_topSpeedAutoMaxCoef = 1f;
    public float m_speedControlLossStallCoef = 2f;
    /// <summary>
    /// Starts at 0, as does the gravity-up coefficient below, so speed control leaves those two
    /// losses at their calibration values until a coefficient is set.
    /// </summary>
    public float m_speedControlLossFrictionCoef;
    public float m_speedControlLossGravityUpCoef;
    public float m_speedControlGainGravityDownCoef = 0.5f;
    public float m_speedControlGainAutoCoef = 1f;
    public float m_speedControlGainGravityBoostCoef = 0.5f;
    public float m_handlingRotationSpeedCoef = 20f;
    public float m_handlingRotationSpeedTakeoffNormalCoef = 20f;
    public float m_handlingRotationSpeedTakeoffBottomCoef = 40f;
    public float m_balanceLossTooSlowCoef = 10f;
    public float m_balanceLossAtTopCoef = 10f;
    public float m_balanceLossBarrelCoef = 50f;
    public float m_balanceGainAutoCoef = 5f;
    public float m_maneuverCoef = 0.5f;

    // Class-wide within a game: the attributes' derived speeds are shared by every rider of the game (its QVRiderTuning).
    public static float TOP_SPEED { get => QVRiderTuning.Current.Attributes.TOP_SPEED; set => QVRiderTuning.Current.Attributes.TOP_SPEED = value; }
    /// <summary>
    /// Like its neighbours, it stores nothing itself: each read and write goes to whichever tuning
    /// is current at that moment. A value calculated under one tuning is not seen under another.
    /// </summary>
    public static float TOP_SPEED_AUTO_MAX { get => QVRiderTuning.Current.Attributes.TOP_SPEED_AUTO_MAX; set => QVRiderTuning.Current.Attributes.TOP_SPEED_AUTO_MAX = value; }
    public static float TOP_SPEED_POSSIBLE { get => QVRiderTuning.Current.Attributes.TOP_SPEED_POSSIBLE; set => QVRiderTuning.Current.Attributes.TOP_SPEED_POSSIBLE = value; }
    public static float SPEED_CONTROL_LOSS_STALL { get => QVRiderTuning.Current.Attributes.SPEED_CONTROL_LOSS_STALL; set => QVRiderTuning.Current.Attributes.SPEED_CONTROL_LOSS_STALL = value; }
    public static float SPEED_CONTROL_LOSS_FRICTION { get => QVRiderTuning.Current.Attributes.SPEED_CONTROL_LOSS_FRICTION; set => QVRiderTuning.Current.Attributes.SPEED_CONTROL_LOSS_FRICTION = value; }
    public static float SPEED_CONTROL_LOSS_GRAVITY_UP { get => QVRiderTuning.Current.Attributes.SPEED_CONTROL_LOSS_GRAVITY_UP; set => QVRiderTuning.Current.Attributes.SPEED_CONTROL_LOSS_GRAVITY_UP = value; }
    public static float SPEED_CONTROL_GAIN_GRAVITY_DOWN { get => QVRiderTuning.Current.Attributes.SPEED_CONTROL_GAIN_GRAVITY_DOWN; set => QVRiderTuning.Current.Attributes.SPEED_CONTROL_GAIN_GRAVITY_DOWN = value; }
    public static float SPEED_CONTROL_GAIN_AUTO { get => QVRiderTuning.Current.Attributes.SPEED_CONTROL_GAIN_AUTO; set => QVRiderTuning.Current.Attributes.SPEED_CONTROL_GAIN_AUTO = value; }
    public static float SPEED_CONTROL_GRAVITY_BOOST { get => QVRiderTuning.Current.Attributes.SPEED_CONTROL_GRAVITY_BOOST; set => QVRiderTuning.Current.Attributes.SPEED_CONTROL_GRAVITY_BOOST = value; }
    public static float HANDLING_ROTATION_SPEED { get => QVRiderTuning.Current.Attributes.HANDLING_ROTATION_SPEED; set => QVRiderTuning.Current.Attributes.HANDLING_ROTATION_SPEED = value; }
    public static float HANDLING_ROTATION_SPEED_TAKEOFF_NORMAL { get => QVRiderTuning.Current.Attributes.HANDLING_ROTATION_SPEED_TAKEOFF_NORMAL; set => QVRiderTuning.Current.Attributes.HANDLING_ROTATION_SPEED_TAKEOFF_NORMAL = value; }
    public static float HANDLING_ROTATION_SPEED_TAKEOFF_BOTTOM { get => QVRiderTuning.Current.Attributes.HANDLING_ROTATION_SPEED_TAKEOFF_BOTTOM; set => QVRiderTuning.Current.Attributes.HANDLING_ROTATION_SPEED_TAKEOFF_BOTTOM = value; }
    public static float BALANCE_LOSS_TOO_SLOW { get => QVRiderTuning.Current.Attributes.BALANCE_LOSS_TOO_SLOW; set => QVRiderTuning.Current.Attributes.BALANCE_LOSS_TOO_SLOW = value; }
    public static float BALANCE_LOSS_AT_TOP { get => QVRiderTuning.Current.Attributes.BALANCE_LOSS_AT_TOP; set => QVRiderTuning.Current.Attributes.BALANCE_LOSS_AT_TOP = value; }
    public static float BALANCE_LOSS_BARREL { get => QVRiderTuning.Current.Attributes.BALANCE_LOSS_BARREL; set => QVRiderTuning.Current.Attributes.BALANCE_LOSS_BARREL = value; }
    public static float BALANCE_GAIN_AUTO { get => QVRiderTuning.Current.Attributes.BALANCE_GAIN_AUTO; set => QVRiderTuning.Current.Attributes.BALANCE_GAIN_AUTO = value; }
    public static float MANEUVER_ATTRIBUTE { get => QVRiderTuning.Current.Attributes.MANEUVER_ATTRIBUTE; set => QVRiderTuning.Current.Attributes.MANEUVER_ATTRIBUTE = value; }
    /// <summary>
    /// Takes the levels as given, without a range check; values outside 0..20 are cut off only when
    /// they are converted. The derived speeds stay as they were until calculateValues runs.
    /// </summary>
    public void setAttributes(int _topSpeed, int _speedControl, int _handling, int _balance, int _maneuver)
    {
        m_topSpeedAttribute = _topSpeed;
        m_speedControlAttribute = _speedControl;
        m_handlingAttribute = _handling;
        m_balanceAttribute = _balance;
        m_maneuverAttribute = _maneuver;
    }

    /// <summary>
    /// Level 0 gives -1, 15 gives 0.5 and 20 gives 1; anything beyond is clamped, so 25 also gives
    /// 1. Dividing by 10f matters, since whole-number division would turn the 0.5 into 0.
    /// </summary>
    public static float attributeToMinus1To1(int _level) => HostMathf.Clamp((_level - 10) / 10f, -1f, 1f);

    /// <summary>
    /// The signed shift for one level: level 5 with a coefficient of 2 gives -1. calculateValues
    /// writes the same product out by itself, so a change here does not reach it.
    /// </summary>
    public static float calculateBonus(int _level, float _coef) => attributeToMinus1To1(_level) * _coef;

    public void calculateValues()
    {
        var aT = attributeToMinus1To1(m_topSpeedAttribute);
        var aS = attributeToMinus1To1(m_speedControlAttribute);
        var aH = attributeToMinus1To1(m_handlingAttribute);
        var aB = attributeToMinus1To1(m_balanceAttribute);
        var aM = attributeToMinus1To1(m_maneuverAttribute);
        // Level 15 adds half the coefficient, 0.375 with the default.
        TOP_SPEED = QVRiderCtrl.CALIBRATION_SPEED_MAX + (m_topSpeedCoef * aT);
        TOP_SPEED_AUTO_MAX = QVRiderCtrl.CALIBRATION_SPEED_AUTO_MAX + (m_topSpeedAutoMaxCoef * aT);
        // Leaves the level out on purpose of its meaning: it equals TOP_SPEED at level 20, the
        // highest any level can reach, and so is the same for all riders with this coefficient.
        TOP_SPEED_POSSIBLE = QVRiderCtrl.CALIBRATION_SPEED_MAX + m_topSpeedCoef;
        SPEED_CONTROL_LOSS_STALL = QVRiderCtrl.CALIBRATION_STALL_LOSS + (m_speedControlLossStallCoef * aS);
        SPEED_CONTROL_LOSS_FRICTION = QVRiderCtrl.CALIBRATION_SPEED_LOSS_FRICTION - (m_speedControlLossFrictionCoef * aS);
        // Gravity multiplies the whole bracket, so the coefficients here and in the next line
        // count in multiples of gravity and not in plain speed. At level 20 the default of 0.5
        // adds half of CALIBRATION_ENV_GRAVITY to the downhill gain.
        SPEED_CONTROL_LOSS_GRAVITY_UP = QVRiderCtrl.CALIBRATION_ENV_GRAVITY * (QVRiderCtrl.CALIBRATION_SPEED_LOSS_GRAVITY_UP - (m_speedControlLossGravityUpCoef * aS));
        SPEED_CONTROL_GAIN_GRAVITY_DOWN = QVRiderCtrl.CALIBRATION_ENV_GRAVITY * (QVRiderCtrl.CALIBRATION_SPEED_GAIN_GRAVITY_DOWN + (m_speedControlGainGravityDownCoef * aS));
        SPEED_CONTROL_GAIN_AUTO = QVRiderCtrl.CALIBRATION_SPEED_AUTO_GAIN + (m_speedControlGainAutoCoef * aS);
        // The base of 1.5 is set here and not in the calibration constants. With the default
        // coefficient the boost runs from 1 at level 0 to 2 at level 20.
        SPEED_CONTROL_GRAVITY_BOOST = 1.5f + (m_speedControlGainGravityBoostCoef * aS);
        HANDLING_ROTATION_SPEED = QVRiderCtrl.CALIBRATION_ROTATION_SPEED + (m_handlingRotationSpeedCoef * aH);
        HANDLING_ROTATION_SPEED_TAKEOFF_NORMAL = QVRiderCtrl.CALIBRATION_ROTATION_SPEED_TAKEOFF_NORMAL + (m_handlingRotationSpeedTakeoffNormalCoef * aH);
        // Its default coefficient of 40 is twice that of the other two rotation speeds, so
        // handling levels weigh most on this one.
        HANDLING_ROTATION_SPEED_TAKEOFF_BOTTOM = QVRiderCtrl.CALIBRATION_ROTATION_SPEED_TAKEOFF_BOTTOM + (m_handlingRotationSpeedTakeoffBottomCoef * aH);
        // The three balance losses subtract the shift, so a better level loses balance more
        // slowly: level 20 takes 10 off this rate and 50 off the barrel rate, and level 0 adds as
        // much. The gain after them adds the shift, so it rises with the level.
        BALANCE_LOSS_TOO_SLOW = QVRiderCtrl.CALIBRATION_BALANCE_LOSS_TOO_SLOW - (m_balanceLossTooSlowCoef * aB);
        BALANCE_LOSS_AT_TOP = QVRiderCtrl.CALIBRATION_BALANCE_LOSS_AT_TOP - (m_balanceLossAtTopCoef * aB);
        BALANCE_LOSS_BARREL = QVRiderCtrl.CALIBRATION_BALANCE_LOSS_BARREL - (m_balanceLossBarrelCoef * aB);
        BALANCE_GAIN_AUTO = QVRiderCtrl.CALIBRATION_BALANCE_GAIN_AUTO + (m_balanceGainAutoCoef * aB);
        // Falls as the level rises: 1.5 at level 0, 1 at level 10, 0.75 at level 15 and 0.5 at
        // level 20. Code that reads it must treat a smaller number as the better rider.
        MANEUVER_ATTRIBUTE = 1f - (m_maneuverCoef * aM);
    }
}
