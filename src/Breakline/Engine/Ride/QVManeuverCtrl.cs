/*
 * Keeps the maneuvers by code, the player's permissions and the state of the one in progress, and
 * prepares each launch. setManeuvers fills the catalogue; launchManeuver then checks permission
 * and position, marks the maneuver as pending, grades it, picks its animation and fixes its costs
 * and any coming fall. Nothing moves yet: tryToStartManeuver later consumes the pending flag and
 * plays the maneuver out. reset drops the current maneuver, the planned fall and the held keys,
 * and also runs after a fall.
 */
using Breakline.Host;
using Breakline.Host.Maths;

namespace Breakline.Engine.Ride;

/// <summary>
/// Runs the rider's maneuvers: which ones may be launched now, their grading and costs, their start,
/// frame-by-frame play, chaining into next steps while keys are held, and the way back to riding or a fall.
/// </summary>
public sealed partial class QVManeuverCtrl : IQVManeuverRunner
{
    public const int VARIATION_BTN_STATE_IDLE = 0;
    public const int VARIATION_BTN_STATE_UP = 1;
    public const int VARIATION_BTN_STATE_DOWN = 2;

    private readonly IQVManeuverRider __riderCtrl;
    private readonly Dictionary<string, QVManeuver> __maneuvers = new();
    private readonly List<string> __rootManeuvers = new();
    /// <summary>
    /// Points at __rootManeuvers itself while no maneuver is current, otherwise at a list built for
    /// the current one, so getAvailableManeuvers may hand out the root list.
    /// </summary>
    private List<string> __availableManeuvers;
    private IReadOnlyList<string>? __activeManeuvers;
    /// <summary>
    /// Empty at first, so launches are refused until setAuthorizedManeuvers is called.
    /// </summary>
    private List<string>? __authorizedManeuvers = new();
    /// <summary>
    /// Null while simply riding; set together with __waitingToStartManeuver at launch, and running
    /// once that flag is cleared.
    /// </summary>
    private QVManeuver? __currentManeuver;
    private QVManeuverAnimation? __currentAnimation;
    private bool __waitingToStartManeuver;
    private int __variationBtnState;
    private bool __maneuverExtraActive;
    private float __trickDt;
    private float __trickLength;
    private bool __isDoingExit;
    private bool __airGoingUp;
    private int __currentTurnIndex;
    private float __turningSpeed;
    private float __angleToRotate;
    private float __angleDone;
    private int __directionToTurn = 1;
    private int __trickStepIndex;
    private int __trickStepDepth;
    private float __timingCoef;
    private int __timing;
    private float __speedStart;
    private float __speedLoss;
    private float __balanceStart;
    private float __balanceLoss;
    private bool __isGoingToFall;
    private string __isGoingToFallReason = "";
    private float __boostTrick = 1f;

    /// <summary>Where the choice among a maneuver's animation variants comes from; a scene hands over its host's seeded random.</summary>
    public IRandom? m_random;

    public QVManeuverCtrl(IQVManeuverRider riderCtrl)
    {
        __riderCtrl = riderCtrl;
        __availableManeuvers = __rootManeuvers;
    }

    public void setManeuvers(List<QVManeuver> list)
    {
        __maneuvers.Clear();
        __rootManeuvers.Clear();
        foreach (var maneuver in list)
        {
            // A repeated code replaces the earlier maneuver, and taking the roots from the
            // dictionary afterwards keeps a root code from being listed twice.
            __maneuvers[maneuver.getCode()] = maneuver;
        }
        foreach (var maneuver in __maneuvers.Values)
        {
            if (!maneuver.hasParent())
            {
                __rootManeuvers.Add(maneuver.getCode());
            }
        }
        refreshAvailableManeuvers();
    }

    /// <summary>The maneuvers the player may use; none authorises every one, an empty list none.</summary>
    public void setAuthorizedManeuvers(List<string>? list) => __authorizedManeuvers = list;

    public bool isManeuverAuthorized(string code) => __authorizedManeuvers == null || __authorizedManeuvers.Contains(code);

    public QVManeuver? getManeuver(string code) => __maneuvers.GetValueOrDefault(code);

    public QVManeuver? findManeuver(string code) => getManeuver(code);

    public List<string> getAvailableManeuvers() => __availableManeuvers;

    /// <summary>
    /// Keeps the caller's list itself, which update reads for held keys and children. The button
    /// state sets the speed of a turn when it starts, so a later change does not alter a turn under
    /// way.
    /// </summary>
    public void setActiveManeuvers(IReadOnlyList<string>? list, int variationBtnState)
    {
        __activeManeuvers = list;
        __variationBtnState = variationBtnState;
    }

    /// <summary>
    /// Scales both losses at launch: 1 leaves them whole, 0 removes them.
    /// </summary>
    public void setBoost(float boostTrick) => __boostTrick = HostMathf.Clamp(boostTrick, 0f, 1f);

    public void activateManeuverExtra() => switchManeuverExtra(true);

    public void deactivateManeuverExtra() => switchManeuverExtra(false);

    private void switchManeuverExtra(bool state)
    {
        // Returning on an unchanged state keeps the run log to real switches, since reset and
        // goBackToRiding deactivate the extra without checking it first.
        if (__maneuverExtraActive == state)
        {
            return;
        }
        __maneuverExtraActive = state;
        __riderCtrl.getRunLog().switchTrickExtra(state);
    }

    public bool isManeuverExtraActive() => __maneuverExtraActive;

    public bool isDoingManeuver() => __currentManeuver != null;

    public bool isWaitingToStartManeuver() => __waitingToStartManeuver;

    public QVManeuver? getCurrentManeuver() => __currentManeuver;

    /// <summary>The timing coefficient of the current grade.</summary>
    public float getTiming() => __timingCoef;

    public int getTimingLevel() => __timing;

    public bool isGoingToFall() => __isGoingToFall;

    public string getGoingToFallReason() => __isGoingToFallReason;

    public float getSpeedLoss() => __speedLoss;

    public float getBalanceLoss() => __balanceLoss;

    /// <summary>
    /// During a maneuver the list holds its own code first, then its authorised children. Root
    /// maneuvers are not filtered here; canDoManeuver turns down a forbidden one at launch.
    /// </summary>
    private void refreshAvailableManeuvers()
    {
        if (__currentManeuver == null)
        {
            __availableManeuvers = __rootManeuvers;
            return;
        }
        var available = new List<string> { __currentManeuver.getCode() };
        foreach (var child in __currentManeuver.getChildrenList())
        {
            if (isManeuverAuthorized(child))
            {
                available.Add(child);
            }
        }
        __availableManeuvers = available;
    }

    public bool canDoManeuver(QVManeuver maneuver)
    {
        // An extra stands for its base in the player's list of allowed maneuvers.
        var authorised = isManeuverAuthorized(maneuver.getCode())
            || (maneuver.isExtra() && isManeuverAuthorized(maneuver.getExtraParentCode()));
        if (!authorised)
        {
            return false;
        }
        if (maneuver.isAir())
        {
            return __riderCtrl.getUniversalAngle() > 0f
                && __riderCtrl.distanceFromTop() <= __riderCtrl.getCalibration().AIR_OK_DISTANCE;
        }
        return true;
    }

    public bool launchManeuver(string code)
    {
        var maneuver = getManeuver(code);
        if (maneuver == null)
        {
            return false;
        }
        // The swap comes before the permission check, which accepts an extra through its parent's
        // code.
        if (__maneuverExtraActive && maneuver.getExtraVersion() != null)
        {
            maneuver = maneuver.getExtraVersion()!;
        }
        return launchManeuver(maneuver);
    }

    /// <summary>
    /// A refusal leaves the state as it was, which tryToExit relies on when a child is turned down.
    /// True means the maneuver is pending, even if a fall is already planned.
    /// </summary>
    public bool launchManeuver(QVManeuver? maneuver)
    {
        if (maneuver == null || !canDoManeuver(maneuver))
        {
            return false;
        }
        __currentManeuver = maneuver;
        __waitingToStartManeuver = true;
        refreshAvailableManeuvers();

        if (maneuver.hasTiming())
        {
            __riderCtrl.getTimingValues(out var waveBreaking, out var riderAngle, out var riderSpeed, out var riderHeight);
            __timing = CalculateTiming(maneuver, waveBreaking, riderHeight, riderAngle, riderSpeed, out var fallReason);
            __timingCoef = QVTimingCalculator.ConvertTiming(__timing);
            // The reason alone plans no fall: a failed requirement only brings the bad grade, and
            // the text is kept in case the balance test below decides on a fall. A fall already
            // planned keeps its first reason.
            if (!__isGoingToFall)
            {
                __isGoingToFallReason = fallReason;
            }
        }
        __currentAnimation = maneuver.chooseAnimation(__timing, QVTimingCalculator.WAVE_SIZE_MEDIUM, m_random);

        var calibration = __riderCtrl.getCalibration();
        __speedStart = __riderCtrl.getSpeed();
        __balanceStart = __riderCtrl.getBalance();
        // Losses are fractions scaled to real units: 0.1 of a top speed of 20, with attribute 1
        // and boost 0.5, costs 1.
        __speedLoss = maneuver.getSpeedLoss(__timingCoef) * calibration.TOP_SPEED * calibration.MANEUVER_ATTRIBUTE * __boostTrick;
        __balanceLoss = maneuver.getBalanceLoss(__timingCoef) * 100f * calibration.MANEUVER_ATTRIBUTE * __boostTrick;

        // A turn alone never slows the rider below 3.
        if (maneuver.isTurn() && __speedStart - __speedLoss < 3f)
        {
            // At speed 5 a loss of 4 becomes 2; at speed 2 it becomes 0, since the limit must not
            // turn into a gain.
            __speedLoss = Math.Max(__speedStart - 3f, 0f);
        }

        // A balance equal to the loss already counts as a fall, as 30 against 30 would leave 0.
        // The fall itself is carried out by the start methods or startExit.
        if (!__isGoingToFall && __balanceStart <= __balanceLoss)
        {
            __isGoingToFall = true;
            if (__isGoingToFallReason.Length == 0)
            {
                __isGoingToFallReason = maneuver.isAirTrick()
                    ? QVRiderCtrl.FALL_TYPE_AIR_TRICK
                    : QVRiderCtrl.FALL_TYPE_RIDE_TRICK;
            }
        }
        return true;
    }

    /// <summary>Grades a maneuver: the rider's requirements first, then the wave's breaking area.</summary>
    public static int CalculateTiming(QVManeuver maneuver, float waveBreaking, float riderHeight, float riderAngle,
        float riderSpeed, out string fallReason)
    {
        // Any non-empty reason forces the bad grade, and the wave is then not consulted.
        fallReason = maneuver.canDoManeuver(riderAngle, riderSpeed, riderHeight);
        return fallReason.Length > 0 ? QVTimingCalculator.TIMING_BAD : maneuver.calculateTiming(waveBreaking);
    }

    public void reset()
    {
        __currentTurnIndex = 0;
        __trickStepIndex = 0;
        __trickStepDepth = 0;
        // Has to be cleared before refreshAvailableManeuvers runs at the end, or the maneuver and
        // its children would stay on offer.
        __currentManeuver = null;
        __currentAnimation = null;
        __waitingToStartManeuver = false;
        __angleToRotate = 0f;
        __angleDone = 0f;
        __activeManeuvers = null;
        __isGoingToFall = false;
        __isGoingToFallReason = "";
        deactivateManeuverExtra();
        refreshAvailableManeuvers();
    }
}
