/*
 * Reads the rider's state in each manageKeys pass and turns the sources' answers into calls on the
 * rider. Paddling, taking off, falling and exploring install their own active action set on entry;
 * riding, claiming and running a trick install none and work with the set left by the take-off.
 * The source manager checks isActionKeyDown and isActionKeyPressed against that set, so a name
 * left out reads as not pressed. Maneuvers must be set before the easy-trick mode, since
 * setManeuvers clears the key table that the mode adds to.
 */
namespace Breakline.Engine.Ride;

/// <summary>
/// Turns the input sources' game actions into rider commands: the active action set follows the rider's
/// state, maneuvers come from two-key sequences (or single presses and the rider's position in easy-trick
/// mode), and the engine asks it about quit, exit, camera and free-camera requests.
/// </summary>
public partial class QVGameInputMgr
{
    public const string TRICK_NONE = "none";
    public const char MANEUVER_ACTION_DELIMITER = ':';

    // Process-wide by design: the easy-trick thresholds are class-wide tuning values.
    public static float EASY_TRICK_THRESHOLD_AIR = 0.2f;
    public static float EASY_TRICK_THRESHOLD_FACE_TOP = 0.6f;
    public static float EASY_TRICK_AIR_WAITING_DT = 0.2f;

    private readonly IQVInputRider __riderCtrl;
    private readonly IQVRideClock __clock;
    private readonly QVGameInputSourceMgr __sourcesMgr;
    /// <summary>
    /// Gates manageKeys, the free camera's moves and the quit and exit requests; mustChangeCam and
    /// checkForKeyDown answer regardless.
    /// </summary>
    private bool __acceptInputs = true;
    /// <summary>
    /// State seen by the last accepted pass. It is left alone while inputs are refused, so a state
    /// that differs from it when they return still counts as just entered.
    /// </summary>
    private int __previousState = -1;
    private bool __easyTrickMode;
    private string __easyTrickAir = "";
    private string __easyTrickFaceTop = "";
    private string __easyTrickFace = "";
    /// <summary>
    /// Ride time at which the easy air trick may fire; a negative value means no wait is running.
    /// </summary>
    private float __easyTrickAirWaitEnd = -1f;
    private List<string> __easyTrickTurns = new();
    private int __previousWaveSide = -1000;
    private bool __canQuitOrExitWhilePaddling = true;
    private bool __stallSplitLeftRight;
    private bool __claimSplitLeftRight;
    private bool __cutbackSplitLeftRight = true;
    /// <summary>
    /// The set saved while a pause with exploration runs, not the one in force; empty means nothing
    /// to restore.
    /// </summary>
    private readonly List<string> __currentActiveActions = new();
    private readonly List<string> __heldManeuvers = new();
    private readonly List<string> __exploreCamMoves = new(EXPLORE_CAM_ACTIONS.Count);
    /// <summary>
    /// Scratch list for building a set. It can be refilled because setActiveActions copies the
    /// accepted names into a list of its own.
    /// </summary>
    private readonly List<string> __setBuffer = new();

    /// <param name="_clock">The unpaused ride clock, so a pause never fires the easy air trick early.</param>
    public QVGameInputMgr(IQVInputRider _riderCtrl, IQVRideClock _clock)
    {
        __riderCtrl = _riderCtrl;
        __clock = _clock;
        __sourcesMgr = new QVGameInputSourceMgr(this);
    }

    public QVGameInputSourceMgr getSourcesMgr() => __sourcesMgr;

    /// <summary>
    /// "maneuver_top" and "maneuver_left" give "maneuver_top:maneuver_left", which setManeuverKeys
    /// splits again; with a null or empty second action the first stands alone, as a single press.
    /// </summary>
    public static string CreateManeuverConfig(string _action1, string _action2) =>
        string.IsNullOrEmpty(_action2) ? _action1 : _action1 + MANEUVER_ACTION_DELIMITER + _action2;

    public void setOptions(bool _stallSplitLeftRight, bool _claimSplitLeftRight, bool _cutbackSplitLeftRight)
    {
        __stallSplitLeftRight = _stallSplitLeftRight;
        __claimSplitLeftRight = _claimSplitLeftRight;
        __cutbackSplitLeftRight = _cutbackSplitLeftRight;
    }

    public void addSource(QVGameInputSource _source) => __sourcesMgr.addSource(_source);

    public void setManeuvers(IReadOnlyList<QVManeuver> _maneuvers) => __sourcesMgr.setManeuvers(_maneuvers);

    /// <summary>
    /// Each turn is bound to the bottom key alone, so isTrickReleased counts a turn outside the
    /// cutback codes as held for as long as that key is. The binding happens whatever _activate
    /// says. The turn list is kept, not copied, and its order is the order of preference.
    /// </summary>
    public void setEasyTrickMode(bool _activate, string _trickAir, string _trickFaceTop, string _trickFace, List<string>? _turns)
    {
        __easyTrickMode = _activate;
        __easyTrickAir = _trickAir ?? "";
        __easyTrickFaceTop = _trickFaceTop ?? "";
        __easyTrickFace = _trickFace ?? "";
        __easyTrickTurns = _turns ?? new List<string>();
        foreach (var turn in __easyTrickTurns)
        {
            __sourcesMgr.setManeuverKeys(turn, ACTION_MANEUVER_BOTTOM);
        }
    }

    public void setAvailableActions(List<string>? _actions) => __sourcesMgr.setAvailableActions(_actions);

    public void acceptInputs(bool _accept) => __acceptInputs = _accept;

    /// <summary>
    /// Read only when the paddling set is built, so a change during paddling waits for a new wave
    /// side or the next entry into that state.
    /// </summary>
    public void setCanQuitOrExitWhilePaddling(bool _can) => __canQuitOrExitWhilePaddling = _can;

    /// <summary>
    /// Drops the started key sequence and the pending requests, and resets each source; the active
    /// set, the options and the last seen state stay.
    /// </summary>
    public void reset()
    {
        __sourcesMgr.reset();
        clearRequests();
    }

    public bool isGoingLeft() => __riderCtrl.isGoingLeft();

    public List<string> getActiveActions() => __sourcesMgr.getActiveActions();

    /// <summary>
    /// The active set is saved before it is replaced, as deactivatePauseWithExploration puts it
    /// back. Call it once per pause: a second call would save the exploration set over the one to
    /// restore.
    /// </summary>
    public void activePauseWithExploration()
    {
        __currentActiveActions.Clear();
        __currentActiveActions.AddRange(__sourcesMgr.getActiveActions());
        __sourcesMgr.setActiveActions(PAUSE_WITH_EXPLORE_CAM_ACTIONS, null);
    }

    /// <summary>
    /// With nothing saved the active set is left alone, so a call without a pause before it changes
    /// nothing. The saved names pass through the allowed-action filter again.
    /// </summary>
    public void deactivatePauseWithExploration()
    {
        if (__currentActiveActions.Count > 0)
        {
            __sourcesMgr.setActiveActions(new List<string>(__currentActiveActions), null);
        }
        __currentActiveActions.Clear();
    }

    /// <summary>
    /// Codes the request as 0 for reset, 2 for previous, 1 for next, 3 for swap and -1 for none.
    /// When several are pressed in one frame the first test wins, so reset beats the others.
    /// </summary>
    public int mustChangeCam()
    {
        if (__sourcesMgr.isCameraResetKeyPressed())
        {
            return 0;
        }
        if (__sourcesMgr.isCameraPreviousKeyPressed())
        {
            return 2;
        }
        if (__sourcesMgr.isCameraNextKeyPressed())
        {
            return 1;
        }
        return __sourcesMgr.isCameraSwapKeyPressed() ? 3 : -1;
    }

    /// <summary>
    /// Same codes and priority, read from a table such as checkForKeyDown fills; a name missing
    /// from it counts as not pressed.
    /// </summary>
    public int mustChangeCam(IReadOnlyDictionary<string, bool> _keys)
    {
        if (_keys.GetValueOrDefault(ACTION_CAMERA_RESET))
        {
            return 0;
        }
        if (_keys.GetValueOrDefault(ACTION_CAMERA_PREVIOUS))
        {
            return 2;
        }
        if (_keys.GetValueOrDefault(ACTION_CAMERA_NEXT))
        {
            return 1;
        }
        return _keys.GetValueOrDefault(ACTION_CAMERA_SWAP) ? 3 : -1;
    }

    /// <summary>
    /// Answers just the names the caller put in as keys, without regard to the active set. The keys
    /// are copied first because the loop writes to the dictionary it walks.
    /// </summary>
    public void checkForKeyDown(Dictionary<string, bool> _keys)
    {
        foreach (var name in _keys.Keys.ToList())
        {
            _keys[name] = __sourcesMgr.isActionKeyDownInAnySource(name);
        }
    }

    /// <summary>
    /// The free camera's actions held this step. The list is the manager's own, refilled at each call, so the
    /// exploring view's steps allocate nothing: read it before the next call.
    /// </summary>
    public List<string> getExploreCamMovement()
    {
        var moves = __exploreCamMoves;
        moves.Clear();
        if (!__acceptInputs)
        {
            return moves;
        }
        for (var i = 0; i < EXPLORE_CAM_ACTIONS.Count; i++)
        {
            if (__sourcesMgr.isActionKeyPressed(EXPLORE_CAM_ACTIONS[i]))
            {
                moves.Add(EXPLORE_CAM_ACTIONS[i]);
            }
        }
        return moves;
    }

    public virtual bool isUpKeyPressed() => __sourcesMgr.isUpKeyPressed();

    public virtual bool isDownKeyPressed() => __sourcesMgr.isDownKeyPressed();

    public bool isManeuverExtraKeyPressed() => __sourcesMgr.isManeuverExtraKeyPressed();

    /// <summary>The per-frame input pass (dt 0 once when the engine pauses).</summary>
    public void manageKeys(float _dt)
    {
        if (!__acceptInputs)
        {
            return;
        }
        var state = __riderCtrl.getCurrentState();
        switch (state)
        {
            case QVRiderCtrl.STATE_PADDLING:
                var side = __riderCtrl.getWaveSide();
                if (__previousState != QVRiderCtrl.STATE_PADDLING || side != __previousWaveSide)
                {
                    installPaddlingSet(side);
                }
                manageTakeoff();
                break;
            case QVRiderCtrl.STATE_TAKINGOFF:
                if (__previousState != QVRiderCtrl.STATE_TAKINGOFF)
                {
                    installRidingSet();
                }
                break;
            case QVRiderCtrl.STATE_RIDING:
                manageDirection(_dt);
                manageClaimStart();
                manageStall();
                manageManeuverLaunch(_dt);
                break;
            case QVRiderCtrl.STATE_CLAIMING:
                manageClaimStop();
                manageStall();
                break;
            case QVRiderCtrl.STATE_DOINGTRICK_RIDE:
                manageRunningManeuver(_dt);
                break;
            case QVRiderCtrl.STATE_FALLING:
                if (__previousState != QVRiderCtrl.STATE_FALLING)
                {
                    __sourcesMgr.setActiveActions(Array.Empty<string>(), null);
                }
                break;
            case QVRiderCtrl.STATE_EXPLORE:
                if (__previousState != QVRiderCtrl.STATE_EXPLORE)
                {
                    __sourcesMgr.setActiveActions(EXPLORE_CAM_ACTIONS, null);
                }
                break;
        }
        __previousState = state;
    }

    /// <summary>
    /// Side 0 offers both take-offs, 1 the right one only and 2 the left one only. Quit, exit and
    /// pause, when left out here, read as not pressed during paddling.
    /// </summary>
    private void installPaddlingSet(int side)
    {
        __setBuffer.Clear();
        if (side == 0 || side == 2)
        {
            __setBuffer.Add(ACTION_TAKEOFF_LEFT);
        }
        if (side == 0 || side == 1)
        {
            __setBuffer.Add(ACTION_TAKEOFF_RIGHT);
        }
        __setBuffer.Add(ACTION_TAKEOFF_BOTTOM);
        if (__canQuitOrExitWhilePaddling)
        {
            __setBuffer.Add(ACTION_QUIT);
            __setBuffer.Add(ACTION_EXIT);
            __setBuffer.Add(ACTION_PAUSE);
        }
        __previousWaveSide = side;
        __sourcesMgr.setActiveActions(__setBuffer, null);
    }

    // Built once: every take-off installs the riding set.
    private static readonly string[] RIDING_ACTIONS_FIRST = [ACTION_QUIT, ACTION_EXIT, ACTION_PAUSE, ACTION_CAMERA_RESET, ACTION_CAMERA_PREVIOUS,
        ACTION_CAMERA_NEXT, ACTION_CAMERA_SWAP, ACTION_UP, ACTION_DOWN, ACTION_STALL];
    private static readonly string[] RIDING_ACTIONS_LEFT = [ACTION_STALL_LEFT, ACTION_SPEED_LEFT, ACTION_CLAIM_LEFT];
    private static readonly string[] RIDING_ACTIONS_RIGHT = [ACTION_STALL_RIGHT, ACTION_SPEED_RIGHT, ACTION_CLAIM_RIGHT];
    private static readonly string[] RIDING_ACTIONS_LAST = [ACTION_SPEED, ACTION_CLAIM, ACTION_MANEUVER_TOP, ACTION_MANEUVER_RIGHT, ACTION_MANEUVER_BOTTOM,
        ACTION_MANEUVER_LEFT, ACTION_MANEUVER_KB1, ACTION_MANEUVER_KB2, ACTION_MANEUVER_EXTRA, ACTION_CUTBACK,
        ACTION_CUTBACK_LEFT, ACTION_CUTBACK_RIGHT, ACTION_CUTBACK_UP];

    /// <summary>
    /// Adds just the side names of the direction held on entering the take-off; a stall, speed or
    /// claim name of the other side is then filtered out.
    /// </summary>
    private void installRidingSet()
    {
        var left = __riderCtrl.isGoingLeft();
        __setBuffer.Clear();
        __setBuffer.AddRange(RIDING_ACTIONS_FIRST);
        __setBuffer.AddRange(left ? RIDING_ACTIONS_LEFT : RIDING_ACTIONS_RIGHT);
        __setBuffer.AddRange(RIDING_ACTIONS_LAST);
        __sourcesMgr.setActiveActions(__setBuffer, null);
    }

    // The source manager's own take-off query: any source, within the paddling set.
    private void manageTakeoff()
    {
        if (__sourcesMgr.isTakeoffKeyPressed(out var direction, out var type))
        {
            __riderCtrl.doTakeoff(direction, type);
        }
    }

    /// <summary>
    /// Keys win over the slider, and up wins over down. The slider's sign gives the direction and
    /// its size goes along: -0.4 is sent as -1 with 0.4. Without input the rider is still called,
    /// with direction 0.
    /// </summary>
    private void manageDirection(float dt)
    {
        if (__sourcesMgr.isUpKeyPressed())
        {
            __riderCtrl.changeRotationFromInput(1, dt, false, 0f, false);
            return;
        }
        if (__sourcesMgr.isDownKeyPressed())
        {
            __riderCtrl.changeRotationFromInput(-1, dt, false, 0f, false);
            return;
        }
        var v = __sourcesMgr.getDirectionSliderValue();
        if (v != 0f)
        {
            __riderCtrl.changeRotationFromInput(v > 0f ? 1 : -1, dt, true, MathF.Abs(v), false);
        }
        else
        {
            __riderCtrl.changeRotationFromInput(0, dt, false, 0f, false);
        }
    }

    /// <summary>
    /// Start and stop both test the key as held: riding with it down starts the claim, and the
    /// first claiming pass without it ends the claim.
    /// </summary>
    private void manageClaimStart()
    {
        if (__sourcesMgr.isClaimKeyPressed(__claimSplitLeftRight, __riderCtrl.isGoingLeft()))
        {
            __riderCtrl.startClaiming();
        }
    }

    private void manageClaimStop()
    {
        if (!__sourcesMgr.isClaimKeyPressed(__claimSplitLeftRight, __riderCtrl.isGoingLeft()))
        {
            __riderCtrl.stopClaiming();
        }
    }

    /// <summary>
    /// An analogue value decides first: 0.6 means speed at 0.6, -0.6 a stall at 0.6. At 0 a
    /// speed-only-manual rider gets no stall and coefficient 0; otherwise the stall key decides and
    /// the coefficient is 1.
    /// </summary>
    private void manageStall()
    {
        var goingLeft = __riderCtrl.isGoingLeft();
        var c = __sourcesMgr.getSpeedCoefValue(__stallSplitLeftRight, goingLeft);
        bool stall;
        float coefficient;
        if (c > 0f)
        {
            stall = false;
            coefficient = c;
        }
        else if (c < 0f)
        {
            stall = true;
            coefficient = -c;
        }
        else if (__riderCtrl.isSpeedOnlyManual())
        {
            stall = false;
            coefficient = 0f;
        }
        else
        {
            stall = __sourcesMgr.isStallKeyPressed(__stallSplitLeftRight, goingLeft);
            coefficient = 1f;
        }
        if (__riderCtrl.isStalling() && !stall)
        {
            __riderCtrl.stopStalling();
        }
        else if (!__riderCtrl.isStalling() && stall)
        {
            __riderCtrl.startStalling();
        }
        __riderCtrl.setSpeedCoef(coefficient);
    }

    private void manageManeuverLaunch(float dt)
    {
        // Easy mode returns before isTrickPressed, so the key sequence neither records presses nor
        // ages meanwhile.
        if (__easyTrickMode)
        {
            manageEasyTrick();
            return;
        }
        var code = __sourcesMgr.isTrickPressed(dt, __riderCtrl.getAvailableManeuvers(), __cutbackSplitLeftRight, __riderCtrl.isGoingLeft());
        if (code != TRICK_NONE)
        {
            __riderCtrl.launchTrick(code);
        }
    }

    /// <summary>
    /// Top beats bottom, and either press cancels the air wait. Without a press, staying near the
    /// top launches the air trick once the wait is over: with the initial tuning values, coming
    /// within 0.2 of the top at ride time 10 sets the deadline to 10.2.
    /// </summary>
    private void manageEasyTrick()
    {
        var top = __sourcesMgr.isActionKeyDown(ACTION_MANEUVER_TOP);
        var bottom = __sourcesMgr.isActionKeyDown(ACTION_MANEUVER_BOTTOM);
        if (top)
        {
            __riderCtrl.launchTrick(__riderCtrl.getRiderHeight() >= EASY_TRICK_THRESHOLD_FACE_TOP ? __easyTrickFaceTop : __easyTrickFace);
            __easyTrickAirWaitEnd = -1f;
            return;
        }
        if (bottom)
        {
            var available = __riderCtrl.getAvailableManeuvers();
            foreach (var turn in __easyTrickTurns)
            {
                if (available.Contains(turn))
                {
                    __riderCtrl.launchTrick(turn);
                    break;
                }
            }
            __easyTrickAirWaitEnd = -1f;
            return;
        }
        if (__riderCtrl.distanceFromTop() <= EASY_TRICK_THRESHOLD_AIR)
        {
            var now = __clock.getRideTime();
            if (__easyTrickAirWaitEnd < 0f)
            {
                __easyTrickAirWaitEnd = now + EASY_TRICK_AIR_WAITING_DT;
            }
            else if (now >= __easyTrickAirWaitEnd)
            {
                __riderCtrl.activateManeuverExtra();
                __riderCtrl.launchTrick(__easyTrickAir);
                // Clears the deadline so that a rider still near the top starts a fresh wait
                // instead of launching again on the next pass.
                __easyTrickAirWaitEnd = -1f;
            }
            return;
        }
        // Out of range the wait is dropped, so the time near the top must be unbroken.
        __easyTrickAirWaitEnd = -1f;
    }

    /// <summary>
    /// The direction keys, then the slider's sign, choose the variation; the available maneuvers
    /// whose key is still held are sent as the active ones.
    /// </summary>
    private void manageRunningManeuver(float dt)
    {
        int variation;
        if (__sourcesMgr.isActionKeyPressed(ACTION_UP))
        {
            variation = QVManeuverCtrl.VARIATION_BTN_STATE_UP;
        }
        else if (__sourcesMgr.isActionKeyPressed(ACTION_DOWN))
        {
            variation = QVManeuverCtrl.VARIATION_BTN_STATE_DOWN;
        }
        else
        {
            var v = __sourcesMgr.getDirectionSliderValue();
            variation = v > 0f ? QVManeuverCtrl.VARIATION_BTN_STATE_UP
                : v < 0f ? QVManeuverCtrl.VARIATION_BTN_STATE_DOWN
                : QVManeuverCtrl.VARIATION_BTN_STATE_IDLE;
        }
        var goingLeft = __riderCtrl.isGoingLeft();
        __heldManeuvers.Clear();
        foreach (var code in __riderCtrl.getAvailableManeuvers())
        {
            if (!__sourcesMgr.isTrickReleased(dt, code, __cutbackSplitLeftRight, goingLeft))
            {
                __heldManeuvers.Add(code);
            }
        }
        __riderCtrl.setActiveManeuvers(__heldManeuvers, variation);
    }
}
