using Breakline.Engine.Ride;
using Breakline.Engine.WaveTables;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Desktop;

/// <summary>
/// A scripted player on top of the real devices. Riding the barrel (the desktop game's --autoplay) it plays with a
/// human's timing: it takes off once it has seen the wave steepen under the paddling rider, then rides the barrel
/// line: above where the lip lands, then in the tube mid-face, matching the curl's speed by stalling when the tube
/// is shallower than its line, and running for the shoulder when the tube closes in or the barrel has lasted long
/// enough. It reads only what a player sees (where the rider is on the face and under the lip, how far the wave has
/// broken there, how deep the tube is, the balance, the barrel's time) and every key reaches the game a reaction
/// time after what it answered. Otherwise it takes off at once
/// and carves down and up the face, which keeps the rider in view for window tests and the ride benchmarks.
/// </summary>
public sealed class RideAutoplayInput : Component, IInputBackend
{
    /// <summary>The column phase under the paddling rider at which a take-off still meets the open face ahead of the lip.</summary>
    public const float TAKEOFF_PHASE = 1.3f;

    /// <summary>From what the player sees to the key it presses.</summary>
    public const float REACTION_SECONDS = 0.2f;

    // The phase of the column under the rider to hold: the lip throws at 4.5 and the column breaks at 5.
    private const float PHASE_LINE = 4.8f;
    // How far ahead, in seconds, the player reads where the phase is heading.
    private const float LOOK_AHEAD_SECONDS = 1f / 3f;
    private const float HEIGHT_LINE = 0.5f;
    private const float HEIGHT_PER_PHASE = 0.3f;
    private const float HEIGHT_MIN = 0.2f;
    private const float HEIGHT_MAX = 0.7f;
    private const float ANGLE_PER_HEIGHT = 120f;
    private const float ANGLE_MAX = 35f;
    private const float ANGLE_DEAD_BAND = 3f;
    private const float STALL_MARGIN = 0.2f;
    // Below this speed a stall only loses balance: the player lets the rider run; in the tube it lets go sooner,
    // as the stall it let go of a reaction time ago still brakes.
    private const float STALL_MIN_SPEED = 2.5f;
    private const float TUBE_STALL_MIN_SPEED = 3.5f;
    // Once the lip throws, the player keeps the rider this far (a share of the face) above where it lands.
    private const float LIP_MARGIN = 0.08f;
    // In the tube the player rides mid-face and matches the curl's speed: the deepness it holds, how fast what it
    // sees of the deepness settles, how much speed it wants per deepness off that line, how fast it learns the
    // speed the curl runs at (from at least a trim speed at its first tube of the ride), and the speed over what it
    // wants at which it stalls: the stall brakes hard and lets go a reaction time late, so it starts early.
    private const float TUBE_HEIGHT = 0.4f;
    private const float DEEP_LINE = 0.55f;
    private const float DEEP_SETTLE_SECONDS = 0.15f;
    private const float SPEED_PER_DEEP = 10f;
    private const float SPEED_LEARN = 6f;
    private const float SPEED_FIRST_TUBE = 4f;
    private const float SPEED_BAND = 1.2f;
    private const float SPEED_WANTED_MIN = 2f;
    private const float SPEED_WANTED_MAX = 10f;
    // Deeper than this, or with the balance bar this low, the player runs for the shoulder whatever the tube does.
    private const float DEEP_RUN = 0.8f;
    private const float BALANCE_RUN = 60f;
    // A barrel this long is enough: the player comes out while the tube still lets it.
    private const float BARREL_LONG_ENOUGH = 6.5f;

    // Keys as bits, so a decision is a value and the queue allocates nothing.
    private const byte KEY_UP = 1;
    private const byte KEY_DOWN = 2;
    private const byte KEY_STALL = 4;
    private const byte KEY_TAKEOFF_RIGHT = 8;
    private const byte KEY_TAKEOFF_LEFT = 16;

    // Room for the decisions of one reaction time at any frame rate the game runs at.
    private const int QUEUE_SIZE = 256;

    /// <summary>Frames of one carve, down or up, of the player that does not ride the barrel.</summary>
    public const int CARVE_FRAMES = 25;

    public IInputBackend? m_devices;
    public QVRiderCtrl? m_riderCtrl;

    /// <summary>Rides the barrel line with a human's reaction; otherwise carves, keys at once.</summary>
    public bool m_rideTheBarrel;

    private readonly float[] __decidedAt = new float[QUEUE_SIZE];
    private readonly byte[] __decided = new byte[QUEUE_SIZE];
    private int __first;
    private int __count;
    private byte __held;
    private float __time;
    private float __frameTime = 1f / 60f;
    private float __lastPhase = -1f;
    private bool __tookOff;
    private bool __wasInTube;
    // The tube's deepness as the player has taken it in, and the speed it has learnt the curl runs at (0 before its first tube of the ride).
    private float __deepSeen;
    private float __speedWanted;
    // A take-off waits for a wave seen building under the paddling rider, never the last wave's steep face.
    private bool __sawTheWaveBuild;
    private int __carveFrames;

    public void Poll(RawInputState state)
    {
        m_devices?.Poll(state);
        // The keys decided a reaction time before the frame about to run.
        var seen = __time + __frameTime - (m_rideTheBarrel ? REACTION_SECONDS : 0f) + 0.0001f;
        while (__count > 0 && __decidedAt[__first] <= seen)
        {
            __held = __decided[__first];
            __first = (__first + 1) % QUEUE_SIZE;
            __count--;
        }
        Hold(state, KeyCode.UpArrow, KEY_UP);
        Hold(state, KeyCode.DownArrow, KEY_DOWN);
        Hold(state, KeyCode.A, KEY_STALL);
        // The default bindings put the right take-off on the left arrow and the left one on the right.
        Hold(state, KeyCode.LeftArrow, KEY_TAKEOFF_RIGHT);
        Hold(state, KeyCode.RightArrow, KEY_TAKEOFF_LEFT);
    }

    private void Hold(RawInputState _state, KeyCode _key, byte _bit)
    {
        if ((__held & _bit) != 0)
        {
            _state.KeysHeld[(int)_key] = true;
        }
    }

    public override void Update(float deltaTime)
    {
        __frameTime = deltaTime > 0f ? deltaTime : __frameTime;
        __time += deltaTime;
        var keys = Decide(deltaTime);
        if (__count == QUEUE_SIZE)
        {
            __first = (__first + 1) % QUEUE_SIZE;
            __count--;
        }
        var at = (__first + __count) % QUEUE_SIZE;
        __decidedAt[at] = __time;
        __decided[at] = keys;
        __count++;
    }

    private byte Decide(float _dt)
    {
        var rider = m_riderCtrl;
        if (rider == null)
        {
            return 0;
        }
        var state = rider.getCurrentState();
        if (m_rideTheBarrel && (state is QVRiderCtrl.STATE_RIDING or QVRiderCtrl.STATE_CLAIMING))
        {
            __tookOff = false;
            return RideTheLine(rider, _dt);
        }
        if (!m_rideTheBarrel && rider.isOnTheWave())
        {
            __tookOff = false;
            return __carveFrames++ / CARVE_FRAMES % 2 == 0 ? KEY_DOWN : KEY_UP;
        }
        __carveFrames = 0;
        __lastPhase = -1f;
        // Each ride learns its own curl's speed.
        __speedWanted = 0f;
        __wasInTube = false;
        if (state != QVRiderCtrl.STATE_PADDLING)
        {
            __sawTheWaveBuild = false;
            return 0;
        }
        if (rider.getStateAndTime() < TAKEOFF_PHASE)
        {
            __sawTheWaveBuild = true;
            return 0;
        }
        if (!__sawTheWaveBuild && m_rideTheBarrel)
        {
            return 0;
        }
        var left = rider.getWaveSide() == 2;
        if (!__tookOff)
        {
            __tookOff = true;
            Log.Info("[Autoplay] Take-off on " + (left ? "RightArrow" : "LeftArrow"));
        }
        return left ? KEY_TAKEOFF_LEFT : KEY_TAKEOFF_RIGHT;
    }

    private byte RideTheLine(QVRiderCtrl _rider, float _dt)
    {
        var phase = _rider.getStateAndTime();
        var rate = __lastPhase < 0f || _dt <= 0f ? 0f : (phase - __lastPhase) / _dt;
        __lastPhase = phase;
        var ahead = phase + (rate * LOOK_AHEAD_SECONDS);
        // Where the lip lands on the face under the rider, as a share of the face: a rider below it is in front of the tube, not in it.
        var column = _rider.getCurrentColomnData();
        var face = column.height * QVWaveData.WAVEMODEL_TO_WORLD;
        var lip = face > 0f ? column.zImpact / face : 0f;
        var height = Math.Clamp(HEIGHT_LINE - (HEIGHT_PER_PHASE * (ahead - PHASE_LINE)), HEIGHT_MIN, HEIGHT_MAX);
        if (ahead >= QVWaveLimits.CALIBRATION_WAVE_STATE_BARREL)
        {
            height = MathF.Max(height, lip + LIP_MARGIN);
        }
        var stall = ahead < PHASE_LINE - STALL_MARGIN;
        var inTube = _rider.getBarrelDepth() >= QVRiderCtrl.BARREL_DEPTH_NORMAL;
        if (inTube)
        {
            var deep = _rider.getTubeDeepness();
            if (!__wasInTube)
            {
                __deepSeen = deep;
                __speedWanted = __speedWanted > 0f ? __speedWanted : MathF.Max(_rider.getSpeed(), SPEED_FIRST_TUBE);
            }
            __deepSeen += (deep - __deepSeen) * Math.Min(1f, _dt / DEEP_SETTLE_SECONDS);
            // Deeper than the line: the curl is gaining, the player wants more speed; shallower, less.
            var error = __deepSeen - DEEP_LINE;
            __speedWanted = Math.Clamp(__speedWanted + (SPEED_LEARN * error * _dt), SPEED_WANTED_MIN, SPEED_WANTED_MAX);
            stall = error < 0f && _rider.getSpeed() > __speedWanted + (SPEED_PER_DEEP * error) + SPEED_BAND;
            height = MathF.Max(TUBE_HEIGHT, lip + LIP_MARGIN);
            if (__deepSeen > DEEP_RUN || _rider.getBalance() < BALANCE_RUN || _rider.getBarrelLength() >= BARREL_LONG_ENOUGH)
            {
                stall = false;
                height = HEIGHT_MIN;
            }
        }
        __wasInTube = inTube;
        var angle = Math.Clamp((height - _rider.getRiderHeight()) * ANGLE_PER_HEIGHT, -ANGLE_MAX, ANGLE_MAX);
        if (_rider.getSpeed() < (inTube ? TUBE_STALL_MIN_SPEED : STALL_MIN_SPEED))
        {
            stall = false;
        }
        var current = _rider.getUniversalAngle();
        byte keys = 0;
        if (current < angle - ANGLE_DEAD_BAND)
        {
            keys |= KEY_UP;
        }
        else if (current > angle + ANGLE_DEAD_BAND)
        {
            keys |= KEY_DOWN;
        }
        if (stall)
        {
            keys |= KEY_STALL;
        }
        return keys;
    }
}
