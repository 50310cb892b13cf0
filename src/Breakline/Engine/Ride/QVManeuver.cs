/*
 * Describes one maneuver and answers the ride's questions about it: which step follows, how well
 * it is timed, what it costs and which animation plays. An instance is built by the constructor
 * and then filled in by the set and add methods, where setTimingRiderMin has to come before
 * setTimingArea. Steps form a tree through addChild, which sets the parent link that the chain
 * walks follow upwards. Timing goals are taken from the nearest step in that chain that has its
 * own, while canDoManeuver checks only the maneuver's own requirements.
 */
using Breakline.Host.Logging;
using Breakline.Host.Maths;

namespace Breakline.Engine.Ride;

/// <summary>
/// One catalogue maneuver: its physics kind and angles, its place in a chain of steps, the keys that
/// launch it, its animation variants, its timing requirements and areas, its costs and its air projection.
/// </summary>
public sealed class QVManeuver
{
    public const int PHYSIC_NORMAL = 0;
    public const int PHYSIC_TURN = 1;
    public const int PHYSIC_AIR = 2;

    public const int GAIN_LOSS_AT_START = 0;
    public const int GAIN_LOSS_AT_EXIT = 1;
    public const int GAIN_LOSS_PROGRESSION = 2;

    public const int KEY_TYPE_NORMAL = 0;
    public const int KEY_TYPE_HOLD = 1;
    public const int KEY_TYPE_FINISH = 2;

    /// <summary>
    /// The parent's code as given at construction. It is independent of __parentLink, which
    /// addChild sets: hasParent and the key type go by this text, the walks up the chain by the
    /// link.
    /// </summary>
    private readonly string __parent;
    private QVManeuver? __parentLink;
    private readonly List<QVManeuver> __children = new();
    private readonly List<string> __childrenList = new();
    private QVManeuver? __extraVersion;
    private readonly string __code;
    private readonly int __id;
    private string? __keyConfig;
    private readonly int __keyConfigType;
    /// <summary>
    /// True once a variant with a main animation is added. Exit-only variants leave it as it is,
    /// and setAnimationProgression clears it.
    /// </summary>
    private bool __isAnimation;
    private readonly int __physics;
    private readonly float __angleToRiding;
    private readonly float __inAngle;
    private readonly float __outAngle;
    private readonly bool __canEndAtKeyRelease;
    private readonly float __minProgressionToRelease;
    private float __airProjYCoef = 0.5f;
    private float __airProjZCoef = 0.5f;
    private float __airMinTime = -1f;
    private float __maxDuration;
    private bool __isExtra;
    private string __extraParent = "";
    private readonly bool __isAirTrick = false;
    private readonly List<QVManeuverAnimation> __animations = new();
    private bool __hasTiming;
    private string __timingGoalRiderAngle = "";
    private string __timingGoalRiderSpeed = "";
    private string __timingGoalRiderHeight = "";
    /// <summary>
    /// One timing grade per wave-breaking area, indexed by CalculateTimingAreaIndex.
    /// </summary>
    private readonly int[] __timingGoalWaveBreaking = new int[QVTimingCalculator.NB_TIMING_AREAS];
    /// <summary>
    /// Derived from the array above and recalculated by both timing setters, so a change to the
    /// array must go through them.
    /// </summary>
    private int __timingGoalWaveBreakingScore;
    private int __gainCalculation;
    private string __gainSpeed = "";
    private string __gainBalance = "";

    // Entries of the process-wide catalogue are read by every ride; only a ride's own copy may be rebound.
    private bool __isSharedCatalogueEntry;

    public QVManeuver(string code, int id, int physics, float angleToRiding, float outAngle, float inAngle,
        string parent, bool endAtRelease, float minProgressionToRelease)
    {
        __code = code;
        __id = id;
        __physics = physics;
        __angleToRiding = angleToRiding;
        __outAngle = outAngle;
        __inAngle = inAngle;
        __parent = parent ?? "";
        __canEndAtKeyRelease = endAtRelease;
        __minProgressionToRelease = minProgressionToRelease;
        // A maneuver without a parent gets the normal type even when endAtRelease is true; the
        // flag only separates hold from finish for steps that have a parent.
        __keyConfigType = __parent.Length == 0 ? KEY_TYPE_NORMAL : endAtRelease ? KEY_TYPE_HOLD : KEY_TYPE_FINISH;
    }

    /// <summary>
    /// Nothing in this class clears the mark again, and setKeyConfigFull is the method that honours
    /// it.
    /// </summary>
    internal void markSharedCatalogueEntry() => __isSharedCatalogueEntry = true;

    public bool isSharedCatalogueEntry() => __isSharedCatalogueEntry;

    /// <summary>
    /// Goes through setKeyConfigFull so that the shared-catalogue guard applies here too.
    /// </summary>
    public void setKeyConfig(string action1, string action2) =>
        setKeyConfigFull(QVGameInputMgr.CreateManeuverConfig(action1, action2));

    public void setKeyConfigFull(string? text)
    {
        if (__isSharedCatalogueEntry)
        {
            Log.Warning("[QVManeuver] Can't rebind " + __code + " in the shared catalogue; rebind the ride's own maneuvers");
            return;
        }
        __keyConfig = text;
    }

    public void setAirConfig(float projYCoef, float projZCoef, float minAirTime)
    {
        __airProjYCoef = projYCoef;
        __airProjZCoef = projZCoef;
        __airMinTime = minAirTime;
    }

    public void addAnimation(float duration, float playDuration, float exitDuration, float exitPlayDuration,
        int fallId = 0, bool fallAtExit = false, int waveSize = QVTimingCalculator.WAVE_SIZE_ALL,
        int timing = QVTimingCalculator.TIMING_ALL, int version = 0) =>
        addVariant(exitDuration, exitPlayDuration, fallId, fallAtExit, waveSize, timing, version, true)
            .initNormal(duration, playDuration);

    public void addAirAnimation(float airUpDuration, float airDownDuration, float exitDuration, float exitPlayDuration,
        int fallId = 0, bool fallAtExit = false, int waveSize = QVTimingCalculator.WAVE_SIZE_ALL,
        int timing = QVTimingCalculator.TIMING_ALL, int version = 0) =>
        addVariant(exitDuration, exitPlayDuration, fallId, fallAtExit, waveSize, timing, version, true)
            .initAir(airUpDuration, airDownDuration);

    public void addExitAnimation(float exitDuration, float exitPlayDuration,
        int fallId = 0, bool fallAtExit = false, int waveSize = QVTimingCalculator.WAVE_SIZE_ALL,
        int timing = QVTimingCalculator.TIMING_ALL, int version = 0) =>
        addVariant(exitDuration, exitPlayDuration, fallId, fallAtExit, waveSize, timing, version, false);

    /// <summary>
    /// Fills in the exit part and stores the variant; the caller then sets the main part on the
    /// returned object, which is already in the list. The flag is combined with |=, so adding an
    /// exit-only variant after a full one doesn't turn it off.
    /// </summary>
    private QVManeuverAnimation addVariant(float exitDuration, float exitPlayDuration, int fallId, bool fallAtExit,
        int waveSize, int timing, int version, bool isAnimation)
    {
        var animation = new QVManeuverAnimation(fallId, fallAtExit, waveSize, timing, version);
        animation.initExit(exitDuration, exitPlayDuration);
        __animations.Add(animation);
        __isAnimation |= isAnimation;
        return animation;
    }

    /// <summary>
    /// Makes the maneuver run on a duration instead of an animation. Variants already added stay in
    /// the list, and a later addAnimation or addAirAnimation sets the flag again.
    /// </summary>
    public void setAnimationProgression(float duration)
    {
        __isAnimation = false;
        __maxDuration = duration;
    }

    /// <summary>
    /// Call this before setTimingArea: it resets every area to TIMING_BAD and would wipe areas
    /// already set. It is also what marks the maneuver as having its own timing, without which
    /// timingSource passes over it.
    /// </summary>
    public void setTimingRiderMin(string angle, string speed, string height)
    {
        __hasTiming = true;
        __timingGoalRiderAngle = angle;
        __timingGoalRiderSpeed = speed;
        __timingGoalRiderHeight = height;
        Array.Fill(__timingGoalWaveBreaking, QVTimingCalculator.TIMING_BAD);
        __timingGoalWaveBreakingScore = QVTimingCalculator.GetTimingWaveBreakingScore(__timingGoalWaveBreaking);
    }

    /// <summary>
    /// Both ends are included: if start and end fall in areas 2 and 4, areas 2, 3 and 4 get the
    /// grade. Where calls overlap the later one wins, and a start area beyond the end area changes
    /// nothing.
    /// </summary>
    public void setTimingArea(int timing, float start, float end)
    {
        var first = QVTimingCalculator.CalculateTimingAreaIndex(start);
        var last = QVTimingCalculator.CalculateTimingAreaIndex(end);
        for (var area = first; area <= last; area++)
        {
            __timingGoalWaveBreaking[area] = timing;
        }
        __timingGoalWaveBreakingScore = QVTimingCalculator.GetTimingWaveBreakingScore(__timingGoalWaveBreaking);
    }

    public void setGain(int calculation, string speed, string balance)
    {
        __gainCalculation = calculation;
        __gainSpeed = speed;
        __gainBalance = balance;
    }

    public float getSpeedLoss(float timingCoef) => QVTimingCalculator.CalculateSpeedBalanceLoss(timingCoef, __gainSpeed);

    public float getBalanceLoss(float timingCoef) => QVTimingCalculator.CalculateSpeedBalanceLoss(timingCoef, __gainBalance);

    /// <summary>
    /// Links both ways: this maneuver holds the extra one, and the extra one remembers this
    /// maneuver's code.
    /// </summary>
    public void setExtraVersion(QVManeuver extra)
    {
        __extraVersion = extra;
        extra.setIsExtra(__code);
    }

    public void setIsExtra(string extraParent)
    {
        __isExtra = true;
        __extraParent = extraParent;
    }

    /// <summary>
    /// Keeps three records in step: the child, its code at the same position, and the link back. A
    /// child added to a second parent stays in the first one's list, but its link points to the
    /// latest.
    /// </summary>
    public void addChild(QVManeuver child)
    {
        __children.Add(child);
        __childrenList.Add(child.getCode());
        child.setParentLink(this);
    }

    public void setParentLink(QVManeuver? parent) => __parentLink = parent;

    public QVManeuver? getParentLink() => __parentLink;

    /// <summary>
    /// Inserting at the front puts the root first: for a chain A, B, C, asking C gives A, B. The
    /// maneuver itself is left out.
    /// </summary>
    public List<string> getParents()
    {
        var parents = new List<string>();
        for (var p = __parentLink; p != null; p = p.__parentLink)
        {
            parents.Insert(0, p.__code);
        }
        return parents;
    }

    /// <summary>
    /// Adds the chain, root first and ending with this maneuver, behind whatever the list already
    /// holds. A list with X, asked of C in the chain A, B, C, becomes X, A, B, C.
    /// </summary>
    public void getParentSteps(List<QVManeuver> list)
    {
        var start = list.Count;
        for (var p = this; p != null; p = p.__parentLink)
        {
            list.Insert(start, p);
        }
    }

    public bool hasParent() => __parent.Length > 0;

    public bool isStepTrick() => hasParent() || __children.Count > 0;

    /// <summary>
    /// The order of the children decides, not that of the active codes: with children A, B and
    /// active codes B, A the result is A.
    /// </summary>
    public QVManeuver? getActiveChild(IReadOnlyList<string>? activeManeuvers)
    {
        if (activeManeuvers == null)
        {
            return null;
        }
        foreach (var child in __children)
        {
            for (var i = 0; i < activeManeuvers.Count; i++)
            {
                if (activeManeuvers[i] == child.__code)
                {
                    return child;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// An animated maneuver without children counts 0 and any other counts 1 plus its deepest
    /// child. A progression step leading to another progression step and then an animated leaf
    /// gives 2, while a lone progression step gives 1.
    /// </summary>
    public int getDepth()
    {
        if (__isAnimation && __children.Count == 0)
        {
            return 0;
        }
        var deepest = 0;
        foreach (var child in __children)
        {
            deepest = Math.Max(deepest, child.getDepth());
        }
        return 1 + deepest;
    }

    /// <summary>
    /// Starts with the maneuver itself, so a step's own timing wins over its parents'. When nobody
    /// in the chain has timing it returns this maneuver, whose rider goals are then empty strings.
    /// </summary>
    private QVManeuver timingSource()
    {
        for (var m = this; m != null; m = m.__parentLink)
        {
            if (m.__hasTiming)
            {
                return m;
            }
        }
        return this;
    }

    public string getTimingGoalRiderAngle() => timingSource().__timingGoalRiderAngle;

    public string getTimingGoalRiderSpeed() => timingSource().__timingGoalRiderSpeed;

    public string getTimingGoalRiderHeight() => timingSource().__timingGoalRiderHeight;

    public int calculateTiming(float waveBreaking) =>
        timingSource().__timingGoalWaveBreaking[QVTimingCalculator.CalculateTimingAreaIndex(waveBreaking)];

    /// <summary>
    /// Only the root's own score counts; each link above adds a fixed step bonus. The third step of
    /// a chain scores the root's value plus twice SCORE_AREA_PTS_TOTAL_STEP.
    /// </summary>
    public int getTimingWaveBreakingScore() =>
        __parentLink == null
            ? __timingGoalWaveBreakingScore
            : QVTimingCalculator.SCORE_AREA_PTS_TOTAL_STEP + __parentLink.getTimingWaveBreakingScore();

    public int[] getTimingGoalWaveBreaking() => __timingGoalWaveBreaking;

    /// <summary>The name of the first own requirement the rider misses, "" when all are met (or there are none).</summary>
    public string canDoManeuver(float riderAngle, float riderSpeed, float riderHeight)
    {
        // Parents' goals are not consulted here, so a step without its own timing passes whatever
        // the rider is doing.
        if (!__hasTiming)
        {
            return "";
        }
        // The order of the checks decides which fall type is reported: a rider who misses both
        // angle and height gets the angle one.
        if (!QVTimingCalculator.IsRiderAngleOk(riderAngle, __timingGoalRiderAngle))
        {
            return QVRiderCtrl.FALL_TYPE_TRICK_RIDER_ANGLE;
        }
        if (!QVTimingCalculator.IsRiderSpeedOk(riderSpeed, __timingGoalRiderSpeed))
        {
            return QVRiderCtrl.FALL_TYPE_TRICK_RIDER_SPEED;
        }
        if (!QVTimingCalculator.IsRiderHeightOk(riderHeight, __timingGoalRiderHeight))
        {
            return QVRiderCtrl.FALL_TYPE_TRICK_RIDER_HEIGHT;
        }
        return "";
    }

    /// <summary>One of the variants for the timing and wave size, drawn from <paramref name="random"/> (the process's shared one when none).</summary>
    public QVManeuverAnimation? chooseAnimation(int timing, int waveSize, IRandom? random = null)
    {
        if (__animations.Count == 0)
        {
            Log.Error("No animation found for maneuver=" + __code);
            return null;
        }
        var available = 0;
        foreach (var animation in __animations)
        {
            if (animation.isAvailable(timing, waveSize))
            {
                available++;
            }
        }
        // Variants exist but none suits the timing and wave size, so the first one added stands in
        // and the maneuver still has an animation.
        if (available == 0)
        {
            return __animations[0];
        }
        // With a single candidate no number is drawn, so the random sequence doesn't advance.
        var pick = available == 1 ? 0 : random?.Range(0, available) ?? Random.Shared.Next(available);
        foreach (var animation in __animations)
        {
            // The && keeps pick from counting down on unsuitable variants. With the first and
            // third of three suitable and pick 1, the first lowers pick to 0, the second is
            // skipped and the third is returned.
            if (animation.isAvailable(timing, waveSize) && pick-- == 0)
            {
                return animation;
            }
        }
        return __animations[0];
    }

    public string getCode() => __code;

    public int getId() => __id;

    public int getPhysics() => __physics;

    public bool isTurn() => __physics == PHYSIC_TURN;

    public bool isAir() => __physics == PHYSIC_AIR;

    public bool isAirTrick() => __isAirTrick;

    public bool isAnimation() => __isAnimation;

    public bool isHoldKey() => __keyConfigType == KEY_TYPE_HOLD;

    public string? getKeyConfig() => __keyConfig;

    public int getKeyConfigType() => __keyConfigType;

    public float getAngleToRiding() => __angleToRiding;

    public float getInAngle() => __inAngle;

    public float getOutAngle() => __outAngle;

    public bool canEndAtKeyRelease() => __canEndAtKeyRelease;

    public float getMinProgressionToRelease() => __minProgressionToRelease;

    public float getAirProjYCoef() => __airProjYCoef;

    public float getAirProjZCoef() => __airProjZCoef;

    public float getAirMinTime() => __airMinTime;

    public float getMaxDuration() => __maxDuration;

    public string getParent() => __parent;

    /// <summary>
    /// Hands out the live list; a child added to it directly would miss its parent link and its
    /// entry in the code list.
    /// </summary>
    public List<QVManeuver> getChildren() => __children;

    public List<string> getChildrenList() => __childrenList;

    public QVManeuver? getExtraVersion() => __extraVersion;

    public string getExtraParentCode() => __extraParent;

    public bool isExtra() => __isExtra;

    public bool hasTiming() => __hasTiming;

    public int getGainCalculation() => __gainCalculation;

    public string getGainSpeed() => __gainSpeed;

    public string getGainBalance() => __gainBalance;

    public List<QVManeuverAnimation> getAnimations() => __animations;
}
