/*
 * Holds two sets of changeable numbers for each running game: calibration that is set from
 * outside, and attribute values that are worked out and stored. Current finds the game's copy
 * through RunningGame and makes one with the defaults below on first use. The riding code reads
 * the numbers as it steps, so a change made during a ride shows at the next read. Nothing checks a
 * value when it is written, so whoever sets one must keep it in a range the formulas can take.
 */
using Breakline.Engine.WaveTables;
using Breakline.Host.Services;

namespace Breakline.Engine.Ride;

/// <summary>
/// The riding tuning of one running game: the rider controller's calibration, which a front-end overrides by
/// name for every ride (its physics table), and the values the rider's attributes work out. The statics of
/// <see cref="QVRiderCtrl"/> and <see cref="QVRiderAttributes"/> keep their names and read the running game's
/// copy, so the tuning stays class-wide within a game while two games (two tests side by side) ride with their own.
/// </summary>
public sealed class QVRiderTuning
{
    /// <summary>
    /// The references are fixed but the fields inside are not: a value is changed in place, and the
    /// two objects can't be swapped for others.
    /// </summary>
    public readonly RiderValues Rider = new();
    public readonly AttributeValues Attributes = new();

    /// <summary>The running game's tuning, at its defaults until something sets it; outside a game there is none.</summary>
    public static QVRiderTuning Current => RunningGame.GetOrAdd(() => new QVRiderTuning());

    /// <summary>The rider controller's calibration, named as the controller's statics.</summary>
    public sealed class RiderValues
    {
        public bool CALIBRATION_BARREL_EASY = true;
        public float CALIBRATION_ENV_GRAVITY = 9.81f;
        public float CALIBRATION_SPEED_MAX = 8f;
        public float CALIBRATION_SPEED_LOW_LIMIT = 1.5f;
        public float CALIBRATION_SPEED_AUTO_MAX = 5f;
        public bool CALIBRATION_SPEED_ONLY_MANUAL;
        public float CALIBRATION_STALL_LOSS = 7f;
        public float CALIBRATION_SPEED_AUTO_GAIN = 4f;
        public float CALIBRATION_SPEED_LOSS_FRICTION = 0.4f;
        public float CALIBRATION_SPEED_LOSS_GRAVITY_UP = 0.02f;
        public float CALIBRATION_SPEED_GAIN_GRAVITY_DOWN = 2.5f;
        public float CALIBRATION_BALANCE_LOSS_TOO_SLOW = 60f;
        public float CALIBRATION_BALANCE_LOSS_AT_TOP = 50f;
        public float CALIBRATION_BALANCE_GAIN_AUTO = 20f;
        public float CALIBRATION_BALANCE_LOSS_BARREL_MIN_DEPTH;
        public float CALIBRATION_BALANCE_LOSS_BARREL_DEPTH = 6.5f;
        public float CALIBRATION_BALANCE_LOSS_BARREL = 150f;
        public float CALIBRATION_BALANCE_LOSS_BARREL_FLAT_THRESHOLD = 0.005f;
        /// <summary>
        /// These five are offsets on one shared scale, so changing AIR_PROJECTION_SCALE moves them
        /// together while the gaps from MIN to MAX stay at 1 for Y and 0.5 for Z.
        /// </summary>
        public float CALIBRATION_AIR_PROJECTION_X = QVWaveData.AIR_PROJECTION_SCALE + 3f;
        public float CALIBRATION_AIR_PROJECTION_Y_MIN = QVWaveData.AIR_PROJECTION_SCALE + 3.5f;
        public float CALIBRATION_AIR_PROJECTION_Y_MAX = QVWaveData.AIR_PROJECTION_SCALE + 4.5f;
        public float CALIBRATION_AIR_PROJECTION_Z_MIN = QVWaveData.AIR_PROJECTION_SCALE + 1.3f;
        public float CALIBRATION_AIR_PROJECTION_Z_MAX = QVWaveData.AIR_PROJECTION_SCALE + 1.8f;
        public bool CALIBRATION_CLAIM_FORCE_ANGLE;
        public float CALIBRATION_CLAIM_ANGLE;
        public float CALIBRATION_CLAIM_ANGLE_MIN = -15f;
        /// <summary>
        /// Has no initializer and so starts at 0, which makes the default claim range -15 to 0.
        /// </summary>
        public float CALIBRATION_CLAIM_ANGLE_MAX;
        public float CALIBRATION_WAVE_FORCE_UP_MIN = 0.1f;
        public float CALIBRATION_WAVE_FORCE_UP_MAX = 0.4f;
        public float CALIBRATION_ROTATION_SPEED = 150f;
        public float CALIBRATION_ROTATION_MAX_UP = 45f;
        public float CALIBRATION_ROTATION_MAX_DOWN = 45f;
        public float CALIBRATION_TURN_ROTATION_SPEED_FAST = 250f;
        public float CALIBRATION_TURN_ROTATION_SPEED_MEDIUM = 200f;
        public float CALIBRATION_TURN_ROTATION_SPEED_SLOW = 150f;
        /// <summary>
        /// Written to the speed on each paddling step, so the rider enters the take-off with it
        /// however long the paddling lasted.
        /// </summary>
        public float CALIBRATION_TAKEOFF_SPEED = 5f;
        /// <summary>
        /// Degrees turned away from a heading of 0. turnTakeoff stops at 60 going right and at 360
        /// - 60 = 300 going left.
        /// </summary>
        public float CALIBRATION_TAKEOFF_NORMAL_ANGLE_DEST = 60f;
        /// <summary>
        /// In wave-model units, scaled to world units where it is used. The bottom turn waits until
        /// the rider has dropped to this height.
        /// </summary>
        public float CALIBRATION_TAKEOFF_BOTTOM_START_HEIGHT = 1.2f;
        public float CALIBRATION_TAKEOFF_BOTTOM_ANGLE_DEST = 70f;
        /// <summary>
        /// The take-off turns don't read this or the next field; they use the
        /// HANDLING_ROTATION_SPEED_TAKEOFF values in AttributeValues.
        /// </summary>
        public float CALIBRATION_ROTATION_SPEED_TAKEOFF_NORMAL = 120f;
        public float CALIBRATION_ROTATION_SPEED_TAKEOFF_BOTTOM = 120f;
        public float CALIBRATION_BARREL_SUPERDEEP_DEPTH = 2f;
        public bool CALIBRATION_BARREL_FORGET_WHITEWASH;
        public float CALIBRATION_FORCE_RIDER_Y = -1f;
        public bool CALIBRATION_SHOW_RIDER_PARTICLES = true;
        public float CALIBRATION_DT_TIMER_AT_TOP_INIT = -1f;
        public float CALIBRATION_DT_TIMER_AT_TOP_THRESH_TODOWN = 1f;
        public float CALIBRATION_DT_TIMER_AT_TOP_THRESH_BALANCE = 0.2f;
        public float CALIBRATION_TIMING_WAVEBREAKING_START = 1.5f;
        public float CALIBRATION_TIMING_WAVEBREAKING_END = 5f;
        public float CALIBRATION_FALL_OUT_DURATION = -1f;
        /// <summary>
        /// MAX must stay above MIN: their difference is a divisor in update_paddling, and
        /// Math.Clamp throws when the limits are reversed.
        /// </summary>
        public float CALIBRATION_PADDLING_STATUS_MIN = 0.5f;
        public float CALIBRATION_PADDLING_STATUS_MAX = 1.5f;
        /// <summary>
        /// Off by default, which places the rider at the top at once. When on, the climb still
        /// gives way to a wave whose getPaddlingForceTop is true.
        /// </summary>
        public bool CALIBRATION_PADDLING_START_FROM_BOTTOM;
        /// <summary>
        /// Seconds for the climb, and its divisor, so it must be above 0. One second in, the
        /// default of 2 gives a progress of 0.5.
        /// </summary>
        public float CALIBRATION_PADDLING_DT_TO_TOP = 2f;
        public float CALIBRATION_CROUCH_THRESHOLD = 0.3f;
        public float CALIBRATION_AIROK_THRESHOLD = 1f;
        public float CALIBRATION_DEEPNESS_THRESHOLD_TO_SUPERDEEP = 1f;
        public float CALIBRATION_DEEPNESS_THRESHOLD_TO_DEEP = 0.5f;
        public float BARREL_MIN_LENGTH = 0.5f;
        public float BARREL_LENGTH_DEEP = 1f;
        public float BARREL_LENGTH_SUPER_DEEP = 1f;
        public float BARREL_LENGTH_CLAIM = 2f;
        public float WAVE_MIN_HEIGHT = 0.2f;
        /// <summary>
        /// When false, whitewash reaching a low rider no longer ends the take-off in a fall.
        /// </summary>
        public bool TAKEOFF_CAN_FALL_BOTTOMLIP = true;
        public float X_MIN = 5f;
    }

    /// <summary>The speeds and losses the rider's attributes last worked out, named as the attributes' statics.</summary>
    public sealed class AttributeValues
    {
        /// <summary>
        /// The -1 in these fields means not worked out yet and is not a usable speed or loss.
        /// </summary>
        public float TOP_SPEED = -1f;
        public float TOP_SPEED_AUTO_MAX = -1f;
        public float TOP_SPEED_POSSIBLE = -1f;
        public float SPEED_CONTROL_LOSS_STALL = -1f;
        public float SPEED_CONTROL_LOSS_FRICTION = -1f;
        public float SPEED_CONTROL_LOSS_GRAVITY_UP = -1f;
        public float SPEED_CONTROL_GAIN_GRAVITY_DOWN = -1f;
        public float SPEED_CONTROL_GAIN_AUTO = -1f;
        public float SPEED_CONTROL_GRAVITY_BOOST = -1f;
        public float HANDLING_ROTATION_SPEED = -1f;
        /// <summary>
        /// Must be worked out before a take-off starts, since turnTakeoff needs a positive step. At
        /// -1 and a 0.02 second step, a right turn would go from 0 to -0.02, wrap to 359.98, and
        /// count as finished on the next step.
        /// </summary>
        public float HANDLING_ROTATION_SPEED_TAKEOFF_NORMAL = -1f;
        public float HANDLING_ROTATION_SPEED_TAKEOFF_BOTTOM = -1f;
        public float BALANCE_LOSS_TOO_SLOW = -1f;
        public float BALANCE_LOSS_AT_TOP = -1f;
        public float BALANCE_LOSS_BARREL = -1f;
        public float BALANCE_GAIN_AUTO = -1f;
        public float MANEUVER_ATTRIBUTE = -1f;
    }
}
