/*
 * Keeps the data of a ride in fields that the riding steps read and write directly, so a changed
 * field reaches paddling, take-off and the queries alike. The constructor makes the maneuver
 * runner, OnCreate puts the rider in the waiting state, and reset hands over a wave and clears
 * what the last ride left. Positions are in world units; QVWaveData.WAVEMODEL_TO_WORLD converts
 * them to and from the wave's own units. The display is optional: without one, calls to it are
 * skipped and queries that need it answer null or zero.
 */
using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Engine.Presentation.Sound;
using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;
using Breakline.Host.Scene;

namespace Breakline.Engine.Ride;

/// <summary>
/// The rider on the wave: its state, position, heading, speed and balance, stepped once a frame by the
/// engine facade. It owns its run log and maneuver runner and drives its display, spray, trail and sound.
/// This part holds the constants, the data, the set-up and the queries; the other parts hold one duty each.
/// </summary>
public partial class QVRiderCtrl : Component, IQVManeuverRider, IQVInputRider
{
    /// <summary>
    /// QVRiderStates repeats these numbers for other readers, so a state added or renumbered here
    /// must be changed there too. The numbers are not consecutive, so code should compare against
    /// names and not step through them.
    /// </summary>
    public const int STATE_EXPLORE = -1;
    public const int STATE_WAITING = 0;
    public const int STATE_PADDLING = 1;
    public const int STATE_TAKINGOFF = 2;
    public const int STATE_RIDING = 3;
    public const int STATE_CLAIMING = 4;
    public const int STATE_DOINGTRICK_RIDE = 6;
    public const int STATE_DOINGTRICK_AIR = 7;
    public const int STATE_FALLING = 9;

    /// <summary>
    /// Whitewash sits below NONE, so a test for "not NONE" also matches foam; isInFoam compares
    /// with this value exactly.
    /// </summary>
    public const int BARREL_DEPTH_WHITEWASH = -1;
    public const int BARREL_DEPTH_NONE = 0;
    public const int BARREL_DEPTH_NORMAL = 1;
    public const int BARREL_DEPTH_DEEP = 2;
    public const int BARREL_DEPTH_SUPER_DEEP = 3;

    public const int RIDER_STANCE_REGULAR = 0;
    public const int RIDER_STANCE_GOOFY = 1;

    public const int TAKEOFF_DIRECTION_RIGHT = 1;
    public const int TAKEOFF_DIRECTION_LEFT = -1;

    public const int TAKEOFF_TYPE_NORMAL = 0;
    public const int TAKEOFF_TYPE_BOTTOM = 1;
    public const int TAKEOFF_TYPE_LATE = 2;

    public const int RIDING_DIRECTION_REST = 0;
    public const int RIDING_DIRECTION_UP = 1;
    public const int RIDING_DIRECTION_DOWN = -1;

    public const bool TAKEOFF_LATE_ACTIVATED = false;
    public const bool TIMING_CHECK_RIDER_FIRST = true;

    public const string BOOST_NAME_TUBE = "tube";
    public const string BOOST_NAME_TRICK = "trick";
    public const string TURN_STEP_NONE = "none";

    /// <summary>
    /// A fall is given two strings: one of these as its reason, and one of the animation names
    /// below. They need not match by name: the reason "takeoff_nocmd" goes with the paddling
    /// animation constant.
    /// </summary>
    public const string FALL_TYPE_EXIT = "exit";
    public const string FALL_TYPE_TAKEOFF_NOCMD = "takeoff_nocmd";
    public const string FALL_TYPE_TAKEOFF_BOTTOMLIP = "takeoff_bottomlip";
    public const string FALL_TYPE_AIR_TRICK = "air_trick";
    public const string FALL_TYPE_AIR_TRICK_NOTENOUGHTIME = "air_trick_notenoughairtime";
    public const string FALL_TYPE_AIR_TRICK_LANDING = "air_trick_landing";
    public const string FALL_TYPE_RIDE_OUTOFBOUNDS = "ride_outofbounds";
    public const string FALL_TYPE_RIDE_WAVETOOSMALL = "ride_wavetoosmall";
    public const string FALL_TYPE_RIDE_ONTHESHORE = "ride_ontheshore";
    public const string FALL_TYPE_RIDE_TOOSLOW = "ride_tooslow";
    public const string FALL_TYPE_RIDE_BARRELTOODEEP = "ride_barreltoodeep";
    public const string FALL_TYPE_RIDE_ATTHETOP = "ride_atthetop";
    public const string FALL_TYPE_RIDE_TRICK = "ride_trick";
    public const string FALL_TYPE_TRICK_RIDER_ANGLE = "trick_rider_angle";
    public const string FALL_TYPE_TRICK_RIDER_HEIGHT = "trick_rider_height";
    public const string FALL_TYPE_TRICK_RIDER_SPEED = "trick_rider_speed";

    public const string FALL_ANIM_NAME_EXIT = "fall_exit";
    public const string FALL_ANIM_NAME_DEFAULT = "fall_default";
    public const string FALL_ANIM_NAME_PADDLING = "fall_takeoff_nocmd";
    public const string FALL_ANIM_NAME_TAKEOFF_BOTTOM = "fall_takeoff_bottomlip";
    public const string FALL_ANIM_NAME_TOO_SLOW = "fall_ride_tooslow";
    public const string FALL_ANIM_NAME_BARREL = "fall_ride_barreltoodeep";
    public const string FALL_ANIM_NAME_ATTHETOP = "fall_ride_atthetop";

    /// <summary>
    /// Stands for "no x given" in getWaveX, because a default argument must be a constant. The
    /// exact float comparison works since both sides are this same constant.
    /// </summary>
    private const float WAVE_X_SENTINEL = -100000f;

    /// <summary>
    /// Null until reset supplies a wave; until then update_paddling does nothing, getWaveSide
    /// answers 0 and getWaveMesh answers null.
    /// </summary>
    public QVWaveCtrl? m_waveCtrl;
    /// <summary>
    /// The trail, spray, sound and voice fields start with null objects, so they can be called
    /// without a null check. Replace them with another object, not with null.
    /// </summary>
    public IQVRiderTrail m_riderTrail = QVNullRiderTrail.Instance;
    public IQVRiderSpray m_riderSpray = QVNullRiderSpray.Instance;
    public Component? m_cameraCtrl;
    public IQVRideSoundDirector m_soundDirector = QVNullRideSoundDirector.Instance;
    public IQVVoiceOverEvents m_voiceOver = QVNullVoiceOverEvents.Instance;

    /// <summary>The clock that times paddling; this node's host's game time when left empty, so a pause does not move it.</summary>
    public IQVRideClock? m_rideClock;

    internal int __currentState;
    internal int __stance;
    internal float __paddlingStart;
    internal bool __isPreTakeOff;
    internal bool __isTakeOff;
    internal int __takeoffType;
    internal bool __takeoffBottomTurnHasStarted;
    internal bool __barrelIsGood;
    internal int __barrelDepth;
    internal float __barrelDistance;
    internal float __barrelLength;
    internal int __barrelDepthBonus;
    internal float __barrelDepthDeepLength;
    internal float __barrelDepthSuperDeepLength;
    internal bool __barrelClaimBonus;
    internal float __barrelClaimLength;
    internal bool __isCrouching;
    internal float __fallAnimLength;
    internal bool __isFallingAir;
    internal bool __isGoingLeft;
    internal bool __isStalling;
    internal float __currentColumnIndex;
    internal float __currentLineIndex;
    internal string __fallType = string.Empty;
    internal QVEngineRunLog __runLog = new();
    internal IQVManeuverRunner __maneuverCtrl;
    internal QVAir? __currentAir;
    internal float __boostTube = 1f;
    internal IQVRiderDisplay? __riderDisplay;
    /// <summary>
    /// Starts true and is cleared by resetRider, so a rider that has never been reset counts as
    /// stopped.
    /// </summary>
    internal bool __stopPlaying = true;
    internal bool __isResting = true;
    internal float __dtAtTop = -1f;
    internal float __dtAtTopTotal = -1f;
    /// <summary>
    /// In wave-model units; update_paddling multiplies it by WAVEMODEL_TO_WORLD before use.
    /// </summary>
    internal float __paddlingShiftZ;
    internal float __x;
    internal float __y;
    internal float __z;
    internal float __rotationY;
    internal float __speed;
    internal float __speedX;
    internal bool __dontLoseBalance;
    internal float __balance;
    internal QVColomnData __currentColomnData = new();
    internal QVColomnData[] __columnsDataBuf = [new QVColomnData(), new QVColomnData()];
    internal float __slowingDownTime;
    internal float __speedCoef = 1f;
    internal bool __barrelOut;
    internal bool __useTakeoffBottomAsDefault;
    internal float __previousDT;

    // Made once: the display keeps these callbacks, and a fresh delegate per take-off or fall would be garbage.
    private readonly Action __endTakeoffHop;
    private readonly Action __fallEnd;

    /// <summary>
    /// The runner needs this rider, so it can't be made in a field initializer. Field initializers
    /// have already run by now, so the runner receives a rider whose run log and column data exist.
    /// </summary>
    public QVRiderCtrl()
    {
        __maneuverCtrl = new QVManeuverCtrl(this);
        __endTakeoffHop = endTakeoffHop;
        __fallEnd = fall_end;
    }

    public float x
    {
        get => __x;
        set => __x = value;
    }

    /// <summary>
    /// Writes through the property keep the rider at least 0.01 above zero, so -2 becomes 0.01. A
    /// direct write to __y skips that floor, so movement code should use the property.
    /// </summary>
    public float y
    {
        get => __y;
        set => __y = MathF.Max(value, 0.01f);
    }

    public float z
    {
        get => __z;
        set => __z = value;
    }

    public float rotationX { get; set; }

    /// <summary>
    /// Set through WrapAngle, so a turn may pass either end of the circle: 370 is stored as 10 and
    /// -10 as 350.
    /// </summary>
    public float rotationY
    {
        get => __rotationY;
        set => __rotationY = WrapAngle(value);
    }

    public float rotationZ { get; set; }

    /// <summary>
    /// Kept from 0 to 100: 130 is stored as 100. NaN is turned into 0 first, because Math.Clamp
    /// would let it through. With __dontLoseBalance on, each write stores 100 whatever the value,
    /// but switching it on does not change the balance until the next write.
    /// </summary>
    public float balance
    {
        get => __balance;
        set => __balance = __dontLoseBalance ? 100f : Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 100f);
    }

    /// <summary>
    /// The sound director gets the camera as it is at this moment, so m_cameraCtrl has to be
    /// assigned before creation to reach it.
    /// </summary>
    public override void OnCreate()
    {
        initZonesData();
        __currentState = STATE_WAITING;
        m_soundDirector.Rider_Init(this, m_cameraCtrl);
    }

    public static void initZonesData() => QVZonesData.InitZonesBodyboard();

    public QVEngineRunLog getRunLog() => __runLog;

    /// <summary>
    /// The wave is stored before the resets, so anything they trigger sees the new wave and not the
    /// last one. The sound director is told last, when the rider is already back in its waiting
    /// state.
    /// </summary>
    public void reset(QVWaveCtrl _waveCtrl)
    {
        m_waveCtrl = _waveCtrl;
        __riderDisplay?.show();
        resetEffects();
        resetRider();
        m_soundDirector.Rider_Reset();
    }

    public void resetEffects()
    {
        m_riderTrail.reset();
        m_riderSpray.reset();
    }

    /// <summary>
    /// Puts the ride's values back to their start but leaves the stance, the balance cheat, the
    /// paddling shift and the take-off default as the setters left them. The speed coefficient is
    /// the exception: it returns to 1, so setSpeedCoef must be called after a reset to have effect
    /// on the ride.
    /// </summary>
    public void resetRider()
    {
        __riderDisplay?.initAnimState();
        rotationY = 0f;
        rotationZ = 0f;
        rotationX = 0f;
        __speed = 0f;
        __speedX = 0f;
        // Zero also tells update_paddling to take a fresh z from the wave.
        __z = 0f;
        balance = 100f;
        __x = -1f;
        // The same value as the floor in the y property, so this direct write keeps its rule.
        __y = 0.01f;
        __isStalling = false;
        stopCrouching();
        setBarrelDepth(BARREL_DEPTH_NONE, 0f);
        __maneuverCtrl.reset();
        __stopPlaying = false;
        m_riderTrail.reset();
        __currentState = STATE_WAITING;
        __slowingDownTime = 0f;
        __speedCoef = 1f;
    }

    public void setStance(int _stance) => __stance = _stance;

    public void setCheats(bool _dontLoseBalance) => __dontLoseBalance = _dontLoseBalance;

    public void setPaddlingShiftZ(float _shift) => __paddlingShiftZ = _shift;

    public void setUseTakeoffBottomAsDefault(bool _useBottom) => __useTakeoffBottomAsDefault = _useBottom;

    /// <summary>
    /// May be null: the ride's own fields do not depend on the display, and calls to it are
    /// null-conditional.
    /// </summary>
    public void setRiderDisplay(IQVRiderDisplay? _display) => __riderDisplay = _display;

    public IQVRiderDisplay? getRiderDisplay() => __riderDisplay;

    public void setRiderBlackInBarrel(bool _black) => __riderDisplay?.setRiderBlackInBarrel(_black);

    public void setEffectsSettings(int _trailLevel, int _sprayLevel)
    {
        m_riderTrail.setEffectsSettings(_trailLevel);
        m_riderSpray.setEffectsSettings(_sprayLevel);
    }

    /// <summary>
    /// The tube boost is held between 0 and 1, so 1.4 is stored as 1; the trick boost goes to the
    /// maneuver runner unchanged.
    /// </summary>
    public void setBoosts(float _boostTube, float _boostTrick)
    {
        __boostTube = Math.Clamp(_boostTube, 0f, 1f);
        __maneuverCtrl.setBoost(_boostTrick);
    }

    public void setSpeedCoef(float _speedCoef) => __speedCoef = _speedCoef;

    public void addLogListener(QVEngineRunListener _listener) => __runLog.addListener(_listener);

    public void logCameraChange(string _name) => __runLog.changeCamera(_name);

    public void notifyOnPause(bool _pause) => __riderDisplay?.notifyOnPause(_pause);

    public void changeRiderAlpha(float _alpha) => __riderDisplay?.changeRiderAlpha(_alpha);

    public void hide(bool _realHide) => __riderDisplay?.hide(_realHide);

    public void show() => __riderDisplay?.show();

    public int getCurrentState() => __currentState;

    public bool isPaddling() => __currentState == STATE_PADDLING;

    public bool isWaiting() => __currentState == STATE_WAITING;

    public bool isExploring() => __currentState == STATE_EXPLORE;

    public bool isFalling() => __currentState == STATE_FALLING;

    /// <summary>
    /// Means only "not paddling and not taking off", so it is also true while waiting, exploring or
    /// falling. Use isOnTheWave to ask whether a ride is under way.
    /// </summary>
    public bool isTakeoffOver() => __currentState != STATE_PADDLING && __currentState != STATE_TAKINGOFF;

    /// <summary>
    /// Claiming is not in this list, so the answer is false in STATE_CLAIMING, as it is while
    /// paddling and falling.
    /// </summary>
    public bool isOnTheWave() => __currentState is STATE_TAKINGOFF or STATE_RIDING or STATE_DOINGTRICK_RIDE or STATE_DOINGTRICK_AIR;

    public string getFallType() => __fallType;

    public float fallAnimLength() => __fallAnimLength;

    /// <summary>
    /// A switch between 0 and 1 that does not grow over the length of the fall.
    /// </summary>
    public float getFallCoef() => __currentState == STATE_FALLING ? 1f : 0f;

    public bool isGoingLeft() => __isGoingLeft;

    public float getSpeed() => __speed;

    public float getSignedXSpeed() => __speedX;

    public float getBalance() => balance;

    public bool isStalling() => __isStalling;

    public float getHeight() => __currentColomnData.height;

    public float getHollow() => __currentColomnData.hollow;

    public float getStateAndTime() => __currentColomnData.stateAndTime;

    public QVColomnData getCurrentColomnData() => __currentColomnData;

    /// <summary>
    /// Scales stateAndTime so that 3 and above give 1: 1.5 gives 0.5 and 4.5 gives 1. There is no
    /// lower limit, so a negative value stays negative.
    /// </summary>
    public float getWaveTime() => MathF.Min(__currentColomnData.stateAndTime / 3f, 1f);

    /// <summary>
    /// Mirrors the left side so that both directions read alike, with 0 along the wave. Going
    /// right, a heading of 60 gives -30; going left, the matching heading of 300 also gives -30.
    /// </summary>
    public float getRotationY() => __isGoingLeft ? 270f - __rotationY : __rotationY - 90f;

    public int getWaveSide() => m_waveCtrl?.getWaveSide() ?? 0;

    public QVWaveMeshCtrl? getWaveMesh() => m_waveCtrl?.getWaveMesh();

    /// <summary>
    /// Converts world x to the wave's units, the reverse of the multiplication in update_paddling.
    /// Without an argument it uses the rider's own x.
    /// </summary>
    public float getWaveX(float _x = WAVE_X_SENTINEL) => (_x == WAVE_X_SENTINEL ? __x : _x) / QVWaveData.WAVEMODEL_TO_WORLD;

    /// <summary>
    /// Read from the display and not from __x, __y and __z, so a zero vector can also mean that no
    /// display is set.
    /// </summary>
    public Vector3 getPosition() => __riderDisplay?.getLocalPosition() ?? Vector3.Zero;

    public Vector3 getWorldPosition() => __riderDisplay?.getWorldPosition() ?? Vector3.Zero;

    public SceneNode? getRiderTransform() => __riderDisplay?.getRiderTransform();

    public SceneNode? getRiderTransformById(string _code) => __riderDisplay?.getRiderTransformById(_code);

    public float getRotYSocle() => __riderDisplay?.getRotYSocle() ?? 0f;

    public float getCutbackCoef() => 0f;

    public float getOffsetSocle() => 0f;

    public bool isInFoam() => __barrelDepth == BARREL_DEPTH_WHITEWASH;

    public int getBarrelDepth() => __barrelDepth;

    public float getBarrelDistance() => __barrelDistance;

    public float getBarrelLength() => __barrelLength;

    public int getBarrelDepthBonus() => __barrelDepthBonus;

    public bool getBarrelClaimBonus() => __barrelClaimBonus;

    public bool isCrouching() => __isCrouching;

    /// <summary>
    /// Falls back from the given clock to the host's and then to 0. __paddlingStart is subtracted
    /// from this time, so both must come from the same clock or the climb's progress is wrong.
    /// </summary>
    private float rideTime() => m_rideClock?.getRideTime() ?? Host?.Clock.Time ?? 0f;

    internal static float WrapAngle(float _angle)
    {
        // The remainder keeps the sign of the angle in C#, so negatives need a full turn added:
        // -400 leaves -40, which becomes 320.
        var a = _angle % 360f;
        return a < 0f ? a + 360f : a;
    }
}
