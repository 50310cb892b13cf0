/*
 * Picks the rider's clips from a small state machine. Each Step first ends a trick whose time is
 * up, then runs the handler of the current riderState, which plays or blends clips and may choose
 * the next state. Calls such as StartPreTakeOff, Jump and Land mostly set flags, callbacks and
 * start times that a later Step acts on, while Crash and LaunchLateTakeOff switch the state at
 * once. The timers compare Now with those start times, using lengths read in OnEnable, so that
 * must run first. Clip names are given without a side; Side adds it at the moment of playing.
 */
using Breakline.Host.Animation;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>
/// The legacy rider animation: named clips in a left and a right version, played, cross-faded and blended
/// from a small state of its own (paddling, take-off, on the wave, late take-off, in the air, crash) that
/// advances every frame.
/// </summary>
public class RiderAnimController : Component
{
    /// <summary>
    /// BlendBy compares strictly against these two bounds: a verticalFactor of exactly 0.5 or -0.5
    /// still counts as level.
    /// </summary>
    public float verticalFactorToUpAnim = 0.5f;
    public float verticalFactorToDownAnim = -0.5f;
    /// <summary>
    /// Divides the wait for LandingAction in UpdateInAirState; it does not change the speed of the
    /// clip itself.
    /// </summary>
    public float receptionAnimSpeed = 2f;

    public bool takeOff { get; set; }
    public bool bottomTakeOff { get; set; }
    public bool isInPreTakeOff { get; set; }
    public bool isInTakeOff { get; set; }
    public float preTakeOffTime;
    public float preTakeOffLength;
    public Action? PreTakeOffAction;
    public bool isGoingLeft;
    public bool isSpeedingUp;
    public bool isSlowingDown;
    public float verticalFactor;
    public bool cutback { get; set; }
    public string cutbackPhase { get; set; } = "";
    public bool reverseCutback { get; set; }
    private bool __isClaiming;
    public bool crash;
    public Action? CrashAction;
    public string crashAnim = "";
    public float crashTime;
    public float crashLength;
    public bool landed = true;
    public Action? LandingAction;
    public float landTime;
    public float landLength;
    public bool isInTrick;
    public string landingTrick = "";
    public ClipPlayer? riderAnim;
    public QVRiderState riderState = QVRiderState.PADDLING;

    /// <summary>
    /// Clock time at which Step releases the trick; a negative value means that no timed trick is
    /// running.
    /// </summary>
    private float __trickEndsAt = -1f;

    public bool IsClaiming => __isClaiming;

    /// <summary>
    /// Without a host the time stays at 0, so the timed phases do not advance.
    /// </summary>
    private float Now => Host?.Clock.Time ?? 0f;

    public override void OnEnable()
    {
        // A player assigned beforehand is kept. The lengths come from the left clips and serve
        // both sides; without a player they are 0, so a timed phase ends as soon as the clock has
        // moved past its start.
        riderAnim ??= Node.GetComponent<ClipPlayer>();
        preTakeOffLength = riderAnim?.Length("left_pre_take_off") ?? 0f;
        landLength = riderAnim?.Length("left_landing") ?? 0f;
        crashLength = riderAnim?.Length("left_default_crash") ?? 0f;
    }

    public override void Update(float deltaTime) => Step();

    /// <summary>One frame of the controller (the host calls it from Update).</summary>
    public void Step()
    {
        // Released before the switch, so the state handler can already pick a normal pose in this
        // same frame.
        if (__trickEndsAt >= 0f && Now >= __trickEndsAt)
        {
            ReleaseTrick();
        }
        switch (riderState)
        {
            case QVRiderState.PADDLING:
                UpdatePaddlingState();
                break;
            case QVRiderState.TAKE_OFF:
                UpdateTakeOffState();
                break;
            case QVRiderState.ON_WAVE:
                UpdateOnWaveState();
                break;
            case QVRiderState.LATE_TAKE_OFF:
                UpdateLateTakeOffState();
                break;
            case QVRiderState.IN_AIR:
                UpdateInAirState();
                break;
            case QVRiderState.CRASH:
                UpdateCrashState();
                break;
        }
    }

    public virtual void UpdatePaddlingState()
    {
        PlayClip("rame");
        // The new state is handled from the next Step on; this frame still shows the paddling
        // clip.
        if (takeOff)
        {
            riderState = QVRiderState.TAKE_OFF;
        }
    }

    public virtual void UpdateTakeOffState()
    {
        if (isInPreTakeOff)
        {
            CrossFadeClip("pre_take_off", 0.2f);
            // Once the clip's length has passed, the callback runs and the flags swap from
            // pre-take-off to take-off, so the next Step enters the branch below.
            if (Now - preTakeOffTime > preTakeOffLength)
            {
                PreTakeOffAction?.Invoke();
                PreTakeOffAction = null;
                EndPreTakeOff();
                StartTakeOff();
            }
            return;
        }
        // This phase has no timer: it lasts until EndTakeOff clears the flag.
        if (isInTakeOff)
        {
            CrossFadeClip(bottomTakeOff ? "take_off_bottom_in" : "take_off", 0.2f);
            return;
        }
        if (bottomTakeOff)
        {
            PlayClip("take_off_bottom_out");
        }
        riderState = QVRiderState.ON_WAVE;
    }

    private void UpdateOnWaveState()
    {
        // A claim takes the place of the pose, speed and cutback clips, but the landed test at the
        // end still runs.
        if (__isClaiming)
        {
            CrossFadeClip("pose_normal", 1f);
            CrossFadeClip("pose_tube", 0.3f);
        }
        else if (!isInTrick)
        {
            // The base pose is requested first and the speed or slope pose blended over it. During
            // a trick the whole branch is skipped, so these poses do not override the trick's
            // clip.
            CrossFadeClip("pose_normal", 0.5f);
            var v = verticalFactor;
            if (isSpeedingUp)
            {
                BlendBy(v, "pose_accel_up", "pose_accel_down", "pose_acceleration");
            }
            else if (isSlowingDown)
            {
                BlendBy(v, "pose_stall_up", "pose_stall_down", "pose_stall");
            }
            else
            {
                BlendBy(v, "pose_normal_up", "pose_normal_down", null);
            }
            if (cutback)
            {
                switch (cutbackPhase)
                {
                    case "ToTop":
                        CrossFadeClip("pose_cutback_2", 0.1f);
                        break;
                    case "ToVertical" or "ToBack":
                        CrossFadeClip("pose_cutback_3", 0.1f);
                        break;
                    case "ToShortEnd":
                        CrossFadeClip("cutback_short_end", 0.3f);
                        break;
                    case "ToFullEnd":
                        CrossFadeClip("cutback_full_end", 0.1f);
                        break;
                    case "ToReverseEnd":
                        // Marking this as a trick keeps the pose branch out for half a second:
                        // started at 10.0, it is released by the first Step at or after 10.5.
                        isInTrick = true;
                        __trickEndsAt = Now + 0.5f;
                        PlayClip("cutback_reverse_end");
                        break;
                }
            }
        }
        if (!landed)
        {
            riderState = QVRiderState.IN_AIR;
        }
    }

    private void UpdateLateTakeOffState()
    {
        if (landed)
        {
            PlayClip("late_take_off_out");
            landLength = ClipLength("late_take_off_out");
        }
        // Land restarts landTime, so the wait counts from the landing if one came, else from the
        // launch. With a landLength of 1 second the state ends after 0.8 seconds.
        if (Now - landTime > 0.8f * landLength)
        {
            var action = LandingAction;
            LandingAction = null;
            action?.Invoke();
            // Back on the wave whether or not a landing came: nothing else ever lands a late take-off.
            landed = true;
            riderState = QVRiderState.ON_WAVE;
        }
    }

    private void UpdateInAirState()
    {
        // Until Land is called nothing is played here, which leaves a clip started by LaunchTrick
        // running.
        if (!landed)
        {
            return;
        }
        PlayClip(landingTrick.Length > 0 ? landingTrick : "landing");
        // The callback comes before the state change: with a landLength of 1 second and the
        // default divisor 2, it runs after 0.5 seconds and the rider is back on the wave after 1.
        // Clearing it first makes it run once.
        if (LandingAction != null && Now - landTime > landLength / receptionAnimSpeed)
        {
            var action = LandingAction;
            LandingAction = null;
            action();
        }
        if (Now - landTime > landLength)
        {
            riderState = QVRiderState.ON_WAVE;
        }
    }

    private void UpdateCrashState()
    {
        // A crash without a name uses the default clip and a fixed half second instead of the
        // measured length.
        if (crashAnim.Length == 0)
        {
            crashAnim = "default_crash";
            crashLength = 0.5f;
        }
        CrossFadeClip(crashAnim, 0.2f);
        if (Now - crashTime > crashLength)
        {
            crash = false;
            crashAnim = "";
            var action = CrashAction;
            CrashAction = null;
            action?.Invoke();
            riderState = QVRiderState.ON_WAVE;
        }
    }

    /// <summary>
    /// The weight grows with the slope: 0.6 blends the up clip at 12, -0.75 the down clip at 15. In
    /// between, the flat clip gets 10, or nothing is blended when it is null.
    /// </summary>
    private void BlendBy(float _v, string _up, string _down, string? _flat)
    {
        if (_v > verticalFactorToUpAnim)
        {
            BlendClip(_up, 20f * _v);
        }
        else if (_v < verticalFactorToDownAnim)
        {
            BlendClip(_down, -20f * _v);
        }
        else if (_flat != null)
        {
            BlendClip(_flat, 10f);
        }
    }

    /// <summary>
    /// The timer starts here, but from PADDLING the first Step only changes state, so the clip
    /// begins one Step later.
    /// </summary>
    public virtual void StartPreTakeOff(Action? _action, bool _takeOffBottom)
    {
        takeOff = true;
        bottomTakeOff = _takeOffBottom;
        isInPreTakeOff = true;
        PreTakeOffAction = _action;
        preTakeOffTime = Now;
    }

    public virtual void EndPreTakeOff() => isInPreTakeOff = false;

    /// <summary>
    /// Can also be called without a pre-take-off: setting takeOff is what lets UpdatePaddlingState
    /// move on.
    /// </summary>
    public virtual void StartTakeOff()
    {
        takeOff = true;
        isInTakeOff = true;
    }

    public void EndTakeOff() => isInTakeOff = false;

    /// <summary>
    /// SpeedUp and SlowDown exclude each other; of the methods here, InitAnimState alone clears
    /// both.
    /// </summary>
    public void SpeedUp()
    {
        isSpeedingUp = true;
        isSlowingDown = false;
    }

    public void SlowDown()
    {
        isSlowingDown = true;
        isSpeedingUp = false;
    }

    /// <summary>
    /// The sign carries the direction, so a positive coefficient is expected: GoDown(0.8) stores
    /// -0.8.
    /// </summary>
    public void GoDown(float _coef) => verticalFactor = -_coef;

    public void GoUp(float _coef) => verticalFactor = _coef;

    public void CutBack() => cutback = true;

    public void SetReverseCutBack() => reverseCutback = true;

    public void StopCutBack()
    {
        cutback = false;
        reverseCutback = false;
    }

    public void SetCutbackPhase(string _phase) => cutbackPhase = _phase;

    public void StartClaim() => __isClaiming = true;

    public void StopClaim() => __isClaiming = false;

    /// <summary>
    /// UpdateOnWaveState turns this flag into IN_AIR after it has posed the rider for the frame.
    /// </summary>
    public void Jump() => landed = false;

    /// <summary>
    /// Replaces a callback still waiting, without running it, and restarts the time that both
    /// landing handlers measure from.
    /// </summary>
    public void Land(string _anim, Action? _callback)
    {
        landingTrick = _anim ?? "";
        landed = true;
        LandingAction = _callback;
        landTime = Now;
    }

    public void Crash(string _anim, Action? _callback)
    {
        crashAnim = _anim ?? "";
        crash = true;
        CrashAction = _callback;
        crashTime = Now;
        riderState = QVRiderState.CRASH;
    }

    /// <summary>
    /// The state changes even when the clip is missing; TimedCrossFade then just plays nothing.
    /// </summary>
    public void LaunchLateTakeOff(float _time)
    {
        landed = false;
        landTime = Now;
        riderState = QVRiderState.LATE_TAKE_OFF;
        TimedCrossFade("late_take_off_in", _time);
    }

    public void LaunchTrick(string _anim, float _time) => TimedCrossFade(_anim, _time);

    public void ReleaseTrick()
    {
        isInTrick = false;
        __trickEndsAt = -1f;
    }

    /// <summary>
    /// Callbacks, cutbackPhase and the measured lengths keep their values.
    /// </summary>
    public void InitAnimState()
    {
        riderState = QVRiderState.PADDLING;
        takeOff = false;
        bottomTakeOff = false;
        isInPreTakeOff = false;
        isInTakeOff = false;
        isSpeedingUp = false;
        isSlowingDown = false;
        verticalFactor = 0f;
        cutback = false;
        reverseCutback = false;
        __isClaiming = false;
        crash = false;
        crashAnim = "";
        landed = true;
        ReleaseTrick();
    }

    /// <summary>The clip's name as played: "left_" or "right_" by the side the rider goes.</summary>
    public string Side(string _baseName) => (isGoingLeft ? "left_" : "right_") + _baseName;

    private void TimedCrossFade(string _anim, float _time)
    {
        var name = Side(_anim);
        var player = riderAnim;
        if (player == null || !player.Has(name))
        {
            return;
        }
        // Fits the clip into the time asked for: 1.5 seconds of clip in 0.5 seconds gives speed 3.
        // With zero or less the speed is left alone and the next Step releases the trick.
        if (_time > 0f)
        {
            player.SetSpeed(name, player.Length(name) / _time);
        }
        player.Stop();
        player.CrossFade(name, 0.1f);
        isInTrick = true;
        __trickEndsAt = Now + MathF.Max(_time, 0f);
    }

    private void PlayClip(string _baseName)
    {
        var name = Side(_baseName);
        // The handlers call this every frame, so a clip already playing is not started again; one
        // missing for this side is skipped silently.
        if (riderAnim != null && riderAnim.Has(name) && !riderAnim.IsPlaying(name))
        {
            riderAnim.Play(name);
        }
    }

    private void CrossFadeClip(string _baseName, float _seconds)
    {
        var name = Side(_baseName);
        if (riderAnim != null && riderAnim.Has(name))
        {
            riderAnim.CrossFade(name, _seconds);
        }
    }

    private void BlendClip(string _baseName, float _weight)
    {
        var name = Side(_baseName);
        if (riderAnim != null && riderAnim.Has(name))
        {
            riderAnim.Blend(name, _weight);
        }
    }

    private float ClipLength(string _baseName)
    {
        var name = Side(_baseName);
        return riderAnim != null && riderAnim.Has(name) ? riderAnim.Length(name) : 0f;
    }
}
