/*
 * Turns ride events into parameters, triggers and playback speed of one Animator, which is rebound
 * to whichever model version is in use. initObjects must come first, as it finds or creates the
 * Animator; setRidingDirection, startPaddling or showStanding then binds a version and hides the
 * others. Take-off hops, crashes, landings and timed speed changes each end through a delayed call
 * with its own key, so starting one again replaces its pending end. Speed goes through SetSpeed,
 * which holds it at 0 during a pause.
 */
using Breakline.Engine.WaveTables;
using Breakline.Host.Animation;
using Breakline.Host.Scene;
using Breakline.Host.Threading;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>
/// The rider display driven by an animation state machine: the rider's states become named parameters and
/// triggers, and the frontside and backside model versions are swapped and mirrored by direction and stance.
/// </summary>
public sealed partial class QVRiderDisplay_mecanim : QVRiderDisplay
{
    /// <summary>
    /// The ORI lengths are divided by the wanted length to get a playback speed: the hop runs at
    /// 0.625 / 0.3, about 2.08, and so fits into 0.3 seconds.
    /// </summary>
    public const float CONFIG_ANIM_LENGTH_ORI_TAKEOFF_HOP = 0.625f;
    public const float CONFIG_ANIM_LENGTH_ORI_TAKEOFF_NORMAL = 0.417f;
    public const float CONFIG_ANIM_LENGTH_ORI_TAKEOFF_BOTTOM_TURN = 0.833f;
    public const float CONFIG_ANIM_LENGTH_TGT_TAKEOFF_HOP = 0.3f;
    /// <summary>
    /// Has to equal the number of names in s_progressions, because maneuverUpdate checks its index
    /// against this value before reading the array.
    /// </summary>
    public const int CONFIF_NB_MANEUVER_PROGRESSION = 3;
    public const string PADDLING_STATE = "paddling_tree";
    public const string RIDING_STATE = "riding_tree";

    /// <summary>
    /// Keys of the pending calls. Each is cancelled before it is scheduled again, so an earlier end
    /// cannot fire in the middle of a later action.
    /// </summary>
    private const string HOP_CALL = "QVRiderDisplay_mecanim.hop";
    private const string CRASH_CALL = "QVRiderDisplay_mecanim.crash";
    private const string LAND_CALL = "QVRiderDisplay_mecanim.land";
    private const string SPEED_CALL = "QVRiderDisplay_mecanim.speed";

    private static readonly string[] s_progressions = ["maneuver_progression_1", "maneuver_progression_2", "maneuver_progression_3"];

    public List<QVRiderMesh> m_meshVersions = new();
    public string m_socleName = "Square_Ctrl/Surfboard";
    public bool m_useBackside = true;
    public SceneNode? m_container;

    /// <summary>Where the versions' textures come from; handed to them when they are dressed.</summary>
    public QVRiderTextureSource? m_textures;

    private Action? __takeoffHopCB;
    private int __takeoffType;
    /// <summary>
    /// Speed of the take-off turn, worked out when the hop starts but applied later, by
    /// endTakeoffHop for type 0 or by startTakeoffBottomTurn.
    /// </summary>
    private float __takeoffTurnSpeed = 1f;
    private Action? __crashCB;
    private Action? __landCB;
    private Animator? __animator;
    /// <summary>
    /// Real time at which the current speed change started or last resumed. With the length still
    /// to play and the speed, it lets notifyOnPause stop the change and continue it later.
    /// </summary>
    private float __changeDurationStartAt;
    private float __changeDurationLength;
    private float __changeDurationSpeed;
    private bool __changeRunning;
    private bool __paused;

    public Animator? Animator => __animator;

    /// <summary>The version the state machine is bound to; null before the first paddling or take-off.</summary>
    public QVRiderMesh? BoundVersion { get; private set; }

    /// <summary>
    /// Null while there is no host; the calls below are then not scheduled, and their callbacks do
    /// not run.
    /// </summary>
    private DelayedCallScheduler? Calls => Host?.DelayedCalls;

    private float RealTime => Host?.Clock.RealTimeSinceStartup ?? 0f;

    public override void initObjects()
    {
        __rider3DObject = Node.Find(RIDER_NODE) ?? CreateChild(RIDER_NODE);
        __falseRider = Node.Find(COMPANION_NODE) ?? CreateChild(COMPANION_NODE);
        __animator = Node.GetComponent<Animator>() ?? Node.AddComponent(new Animator());
        var s = QVWaveData.RIDER_SCALE;
        // Starts with a positive scale on each axis; setRidingDirection later mirrors the rider by
        // negating X.
        __rider3DObject.LocalScale = new System.Numerics.Vector3(s, s, s);
        // Finds the node only if a version is already active; otherwise __socle is null until a
        // version is bound.
        __socle = getTransformById(m_socleName, false);
    }

    /// <summary>
    /// Searches the first living, active version in list order and stops there, even if the path is
    /// not found in it. With _appendSocleName, "Fin" is looked up as "Square_Ctrl/Surfboard/Fin";
    /// without it the path starts at the version's node.
    /// </summary>
    public override SceneNode? getTransformById(string _sceneNodeId, bool _appendSocleName)
    {
        foreach (var version in m_meshVersions)
        {
            if (Component.IsAlive(version) && version.isActive())
            {
                var path = _appendSocleName ? m_socleName + "/" + _sceneNodeId : _sceneNodeId;
                return version.Node.Find(path);
            }
        }
        return null;
    }

    public override void showSceneNode(bool _show)
    {
        if (m_container != null)
        {
            m_container.SetActive(_show);
        }
        else
        {
            base.showSceneNode(_show);
        }
    }

    public override void setTexturesAndMeshes(QVRiderConfiguration _riderConfig, bool _useLowPoly)
    {
        foreach (var version in m_meshVersions)
        {
            // The source must be handed over before init, which asks it for textures while
            // dressing. A non-null outfit also activates the version's node, so several versions
            // can be visible until a direction or paddling call hides the unused ones.
            version.setTextureSource(m_textures);
            version.init(_riderConfig, _useLowPoly);
        }
    }

    public override void setRidingDirection(bool _goingLeft, int _stance)
    {
        bool mirrored;
        if (m_useBackside)
        {
            // Going left with stance 0, or right with stance 1, is backside. The test below then
            // binds the version whose m_isFrontside is false: left with stance 0 gives backside
            // true, and false != true holds for that version.
            var backside = (_goingLeft && _stance == 0) || (!_goingLeft && _stance == 1);
            var goofy = _stance == 1;
            foreach (var version in m_meshVersions)
            {
                if (version.m_isFrontside != backside)
                {
                    Bind(version, goofy);
                }
                else
                {
                    version.hide();
                }
            }
            mirrored = goofy;
        }
        else
        {
            // Without a backside model the first version serves both directions, and the mirror
            // follows the direction instead of the stance.
            for (var i = 0; i < m_meshVersions.Count; i++)
            {
                if (i == 0)
                {
                    Bind(m_meshVersions[i], _goingLeft);
                }
                else
                {
                    m_meshVersions[i].hide();
                }
            }
            mirrored = _goingLeft;
        }
        __mirroredRotation = mirrored ? 180f : 0f;
        if (__rider3DObject != null)
        {
            // The absolute value keeps repeated calls from flipping the rider back: an X of -2
            // gives s = 2, and the sign is chosen afresh from mirrored.
            var s = MathF.Abs(__rider3DObject.LocalScale.X);
            __rider3DObject.LocalScale = new System.Numerics.Vector3(mirrored ? -s : s, s, s);
        }
        // Comes after the binding, since it plays a state on the controller that has just been
        // assigned.
        ResetStateMachine();
    }

    public override void startPaddling()
    {
        // Undoes an earlier fade on each version, hidden ones included, so that one shown later is
        // opaque too.
        foreach (var version in m_meshVersions)
        {
            version.changeDisplayAlpha(1f);
        }
        for (var i = 0; i < m_meshVersions.Count; i++)
        {
            var version = m_meshVersions[i];
            // Paddling uses the last version in the list. BindAnimator is called rather than Bind,
            // so the stance set on its materials stays as it was.
            if (i == m_meshVersions.Count - 1)
            {
                BindAnimator(version);
                version.show();
            }
            else
            {
                version.hide();
            }
        }
        ResetStateMachine();
    }

    /// <summary>
    /// Shows that version alone, animated in the riding loop the ride stands its rider in: a rider on display
    /// (the gear viewer) moves as on the wave instead of standing in its bind pose.
    /// </summary>
    public void showStanding(int _version)
    {
        // An index outside the list hides each version and leaves the previous binding in place.
        for (var i = 0; i < m_meshVersions.Count; i++)
        {
            var version = m_meshVersions[i];
            if (i == _version)
            {
                BindAnimator(version);
                version.show();
            }
            else
            {
                version.hide();
            }
        }
        if (__animator?.Controller != null)
        {
            __animator.Play(RIDING_STATE);
        }
    }

    public override void startTakeoffHop(Action _action, int _takeOffType, float _length)
    {
        __takeoffType = _takeOffType;
        // A zero length would give an endless speed: the turn then plays at its own pace.
        if (_length > 0f && float.IsFinite(_length))
        {
            // Type 1 stretches the bottom turn and type 0 the normal take-off to fill _length:
            // with 0.5 seconds, type 1 gives 0.833 / 0.5, about 1.67, and type 0 gives 0.417 /
            // 0.5, about 0.83. Other types leave the turn speed unchanged.
            if (_takeOffType == 1)
            {
                __takeoffTurnSpeed = CONFIG_ANIM_LENGTH_ORI_TAKEOFF_BOTTOM_TURN / _length;
            }
            else if (_takeOffType == 0)
            {
                __takeoffTurnSpeed = CONFIG_ANIM_LENGTH_ORI_TAKEOFF_NORMAL / _length;
            }
        }
        __takeoffHopCB = _action;
        SetSpeed(CONFIG_ANIM_LENGTH_ORI_TAKEOFF_HOP / CONFIG_ANIM_LENGTH_TGT_TAKEOFF_HOP);
        // The type is set before the trigger, so the state machine already has the right branch
        // when it reacts to takeoff_start.
        __animator?.SetInteger("takeoff_type", _takeOffType);
        __animator?.SetTrigger("takeoff_start");
        Calls?.Cancel(HOP_CALL);
        Calls?.Schedule(HOP_CALL, CONFIG_ANIM_LENGTH_TGT_TAKEOFF_HOP, endTakeoffHop, owner: this);
    }

    private void endTakeoffHop()
    {
        // Type 0 goes straight into its take-off at the computed speed. Other types run at 1 until
        // startTakeoffBottomTurn applies it.
        SetSpeed(__takeoffType != 0 ? 1f : __takeoffTurnSpeed);
        __animator?.SetTrigger("takeoff_hopover");
        var callback = __takeoffHopCB;
        // Cleared before the call, so a callback that starts another hop keeps the new callback it
        // has just stored.
        __takeoffHopCB = null;
        callback?.Invoke();
    }

    public override void startTakeoffBottomTurn()
    {
        SetSpeed(__takeoffTurnSpeed);
        __animator?.SetTrigger("takeoff_bottom_turn");
    }

    public override void endTakeoff()
    {
        SetSpeed(1f);
        __animator?.SetTrigger("takeoff_end");
    }

    public override void setRiderHeight(float _height) => __animator?.SetFloat("rider_height", _height);

    public override void launchLateTakeOff(float _time)
    {
    }

    public override void endTakeOff()
    {
    }

    public override void startClaim() => __animator?.SetBool("barrel_claim", true);

    public override void stopClaim() => __animator?.SetBool("barrel_claim", false);

    public override void startCrouching() => __animator?.SetBool("must_crouch", true);

    public override void stopCrouching() => __animator?.SetBool("must_crouch", false);

    public override void cutBack()
    {
    }

    public override void stopCutBack()
    {
    }

    public override void setCutbackPhase(string _phase)
    {
    }

    public override void initAnimState()
    {
    }

    /// <summary>
    /// Speeding up and slowing down share one flag, so the last call decides whether the rider
    /// stalls.
    /// </summary>
    public override void speedUp() => __animator?.SetBool("stall", false);

    public override void slowDown() => __animator?.SetBool("stall", true);

    public override void updateBarrelDepth(int _barrelDepth, float _distance) => __animator?.SetInteger("barrel_depth", _barrelDepth);

    public override void changeAlpha(float _alpha)
    {
        foreach (var version in m_meshVersions)
        {
            version.changeDisplayAlpha(_alpha);
        }
    }

    /// <summary>
    /// goDown and goUp write the same parameter; the coefficient itself has to tell the two apart.
    /// </summary>
    public override void goDown(float _rotationCoef) => __animator?.SetFloat("rider_angle", _rotationCoef);

    public override void goUp(float _rotationCoef) => __animator?.SetFloat("rider_angle", _rotationCoef);

    public override void updateRidingDirection(int _direction) => __animator?.SetInteger("rider_direction", _direction);

    public override void updatePaddling(float _coef) => __animator?.SetFloat("paddling_coef", _coef);

    /// <summary>Sets every version's colour to a grey level (keeping alpha), darker deeper in the barrel.</summary>
    public void activateBarrelDisplay(float _barrelDepth)
    {
        foreach (var version in m_meshVersions)
        {
            version.changeDisplayGrey(_barrelDepth);
        }
    }

    public override float crash(string _anim, Action _callback, float _outDuration)
    {
        __crashCB = _callback;
        var (type, duration) = CrashOf(_anim);
        // Exactly -1 asks for the fall's own length. "fall_ride_tooslow" with -1 lasts 0.8 seconds
        // at speed 1; with 0.4 it runs at speed 2 and 0.4 is returned.
        if (_outDuration == -1f)
        {
            _outDuration = duration;
        }
        changeSpeed(duration, _outDuration);
        __animator?.SetInteger("fall_type", type);
        __animator?.SetTrigger("fall");
        // A fall during the hop drops the hop's pending end, so neither its trigger nor its
        // callback arrives once the rider is falling.
        Calls?.Cancel(HOP_CALL);
        Calls?.Cancel(CRASH_CALL);
        // Negative lengths other than -1 are raised to 0 for the delay, though the value returned
        // to the caller stays as given.
        Calls?.Schedule(CRASH_CALL, MathF.Max(_outDuration, 0f), endCrash, owner: this);
        return _outDuration;
    }

    /// <summary>Crash kind and length of a fall animation; a decimal text is a maneuver fall id.</summary>
    public static (int type, float duration) CrashOf(string? _anim) => _anim switch
    {
        "fall_default" => (0, 0.8f),
        "fall_exit" => (1, 0.8f),
        "fall_ride_barreltoodeep" => (2, 1f),
        "fall_takeoff_nocmd" => (3, 1.2f),
        "fall_takeoff_bottomlip" => (4, 1f),
        "fall_ride_tooslow" => (5, 0.8f),
        "fall_ride_atthetop" => (6, 0.5f),
        // Anything else that is not a number falls the default way rather than as a made-up kind.
        _ => (int.TryParse(_anim, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id) ? id : 0, 1f),
    };

    private void endCrash()
    {
        var callback = __crashCB;
        __crashCB = null;
        callback?.Invoke();
    }

    public override void launchTrick(string _anim, float _time)
    {
        // Treats a trick as 1.25 seconds long and fits it into _time: 0.5 gives speed 2.5. _anim
        // is the name of the trigger itself.
        changeSpeed(1.25f, _time);
        __animator?.SetTrigger(_anim);
    }

    public override void maneuverStart(int _id, int _version)
    {
        // Triggers left from an earlier maneuver are cleared first, as a trigger that was never
        // consumed could end the new maneuver at once. Id and version are set before
        // maneuver_start so the transition sees them.
        __animator?.ResetTrigger("maneuver_end");
        __animator?.ResetTrigger("maneuver_exit");
        __animator?.ResetTrigger("maneuver_air_down");
        __animator?.SetInteger("maneuver_id", _id);
        __animator?.SetInteger("maneuver_version", _version);
        __animator?.SetTrigger("maneuver_start");
    }

    public override void maneuverAirDown(float _duration, float _playDuration)
    {
        __animator?.ResetTrigger("maneuver_end");
        __animator?.ResetTrigger("maneuver_start");
        __animator?.ResetTrigger("maneuver_exit");
        __animator?.SetTrigger("maneuver_air_down");
        changeSpeed(_duration, _playDuration);
    }

    public override void maneuverExit(float _duration, float _playDuration)
    {
        __animator?.ResetTrigger("maneuver_end");
        __animator?.ResetTrigger("maneuver_start");
        __animator?.ResetTrigger("maneuver_air_down");
        changeSpeed(_duration, _playDuration);
        __animator?.SetTrigger("maneuver_exit");
        // Id 0 and version 0 mean no maneuver is chosen. The progressions keep their values here;
        // maneuverEnd clears them.
        __animator?.SetInteger("maneuver_id", 0);
        __animator?.SetInteger("maneuver_version", 0);
    }

    public override void maneuverEnd()
    {
        __animator?.ResetTrigger("maneuver_start");
        __animator?.ResetTrigger("maneuver_exit");
        __animator?.ResetTrigger("maneuver_air_down");
        __animator?.SetTrigger("maneuver_end");
        __animator?.SetInteger("maneuver_id", 0);
        __animator?.SetInteger("maneuver_version", 0);
        ClearProgressions();
    }

    public override void maneuverUpdate(float _progression, int _index)
    {
        // The index counts from 1: 1 writes maneuver_progression_1 and 3 the last one, while 0 or
        // 4 is ignored.
        if (_index >= 1 && _index <= CONFIF_NB_MANEUVER_PROGRESSION)
        {
            __animator?.SetFloat(s_progressions[_index - 1], _progression);
        }
    }

    public override void jump()
    {
    }

    /// <summary>
    /// The callback comes a fixed 0.5 seconds later, and _anim is not used. Landing again within
    /// that time restarts the wait with the new callback.
    /// </summary>
    public override void land(string _anim, Action _callback)
    {
        __landCB = _callback;
        Calls?.Cancel(LAND_CALL);
        Calls?.Schedule(LAND_CALL, 0.5f, () =>
        {
            var callback = __landCB;
            __landCB = null;
            callback?.Invoke();
        }, owner: this);
    }

    /// <summary>The state machine runs at <paramref name="_duration"/> / <paramref name="_playDuration"/> for that long, then at 1.</summary>
    public override void changeSpeed(float _duration, float _playDuration)
    {
        // The end of an earlier change would otherwise set the speed to 1 in the middle of this
        // one.
        Calls?.Cancel(SPEED_CALL);
        // A zero or broken play time would give an endless speed: play at the normal pace instead.
        if (!(_playDuration > 0f) || !float.IsFinite(_playDuration) || !float.IsFinite(_duration))
        {
            __changeRunning = false;
            SetSpeed(1f);
            return;
        }
        __changeDurationStartAt = RealTime;
        __changeDurationLength = _playDuration;
        __changeDurationSpeed = _duration / _playDuration;
        __changeRunning = true;
        // During a pause the change is only recorded; the resume then plays it for its full
        // length.
        if (!__paused)
        {
            SetSpeed(__changeDurationSpeed);
            Calls?.Schedule(SPEED_CALL, _playDuration, endSpeedChange, realTime: true, owner: this);
        }
    }

    private void endSpeedChange()
    {
        __changeRunning = false;
        SetSpeed(1f);
    }

    /// <summary>Freezes the rider while paused; a speed change under way resumes for the time it had left.</summary>
    public override void notifyOnPause(bool _pause)
    {
        // Set on each call, before the checks for a repeated pause or resume.
        __positionFrozen = _pause;
        if (_pause)
        {
            // A second pause must not go on, or the time already played would be subtracted from
            // the length twice.
            if (__paused)
            {
                return;
            }
            __paused = true;
            Calls?.Cancel(SPEED_CALL);
            if (__changeRunning)
            {
                // Keeps what is left: a change of 1 second started at 10.0 and paused at 10.4 has
                // 0.6 seconds to go.
                __changeDurationLength = MathF.Max(__changeDurationLength - (RealTime - __changeDurationStartAt), 0f);
            }
            SetSpeed(0f);
            return;
        }
        if (!__paused)
        {
            return;
        }
        // Has to be cleared before SetSpeed, which would otherwise still write 0.
        __paused = false;
        if (__changeRunning && __changeDurationLength > 0f)
        {
            __changeDurationStartAt = RealTime;
            SetSpeed(__changeDurationSpeed);
            Calls?.Schedule(SPEED_CALL, __changeDurationLength, endSpeedChange, realTime: true, owner: this);
        }
        else
        {
            __changeRunning = false;
            SetSpeed(1f);
        }
    }

    /// <summary>
    /// A speed asked for during a pause is not stored: the Animator gets 0, and the resume picks
    /// the speed from the recorded change or uses 1.
    /// </summary>
    private void SetSpeed(float _speed)
    {
        if (__animator != null)
        {
            __animator.Speed = __paused ? 0f : _speed;
        }
    }

    private void Bind(QVRiderMesh _version, bool _goofy)
    {
        BindAnimator(_version);
        _version.updateStance(_goofy);
        _version.show();
        __socle = _version.Node.Find(m_socleName);
    }

    /// <summary>
    /// Points the one Animator at this version's state machine and bones, using the version's own
    /// node when no avatar root is set. If the version lacks the board node, the previous __socle
    /// is kept.
    /// </summary>
    private void BindAnimator(QVRiderMesh _version)
    {
        BoundVersion = _version;
        __socle = _version.Node.Find(m_socleName) ?? __socle;
        if (__animator != null)
        {
            __animator.Controller = _version.m_controller;
            __animator.Avatar = _version.m_avatar ?? _version.Node;
        }
    }

    /// <summary>
    /// Clears maneuver triggers, progressions and the claim and crouch flags so they do not carry
    /// over to the newly bound version, then restarts in the paddling state if a controller is
    /// bound.
    /// </summary>
    private void ResetStateMachine()
    {
        if (__animator == null)
        {
            return;
        }
        __animator.ResetTrigger("maneuver_start");
        __animator.ResetTrigger("maneuver_end");
        __animator.ResetTrigger("maneuver_exit");
        ClearProgressions();
        __animator.SetBool("barrel_claim", false);
        __animator.SetBool("must_crouch", false);
        if (__animator.Controller != null)
        {
            __animator.Play(PADDLING_STATE);
        }
    }

    private void ClearProgressions()
    {
        foreach (var name in s_progressions)
        {
            __animator?.SetFloat(name, 0f);
        }
    }

    private SceneNode CreateChild(string _name)
    {
        var child = new SceneNode(_name);
        child.SetParent(Node);
        // The new node takes the display's layer explicitly, so it is treated like its parent
        // wherever layers are told apart.
        child.Layer = Node.Layer;
        return child;
    }
}
