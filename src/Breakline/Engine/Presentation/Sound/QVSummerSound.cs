/*
 * Follows the rider's state and sets the volume of the emitters it has registered. Rider_Init and
 * Wave_Init register long-lived emitters in __permanentEmitters, while PlayOneShot adds brief ones
 * to __temporaryEmitters; both keep a base volume beside the source. Rider_Update watches for the
 * rider leaving the paddle and for a fall, switches sounds, then calls updateSoundVolume, which
 * advances the fade, refreshes the wave emitters and rewrites the volumes from those base values.
 * Rider_Init must come first, because without a rider Rider_Update returns before the fade or the
 * wave emitters move. Rider_Reset and Wave_Reset prepare the next ride.
 */
using System.Numerics;
using Breakline.Engine.Ride;
using Breakline.Engine.Wave;
using Breakline.Host.Audio;
using Breakline.Host.Logging;
using Breakline.Host.Maths;
using Breakline.Host.Scene;
using Breakline.Host.Services;

namespace Breakline.Engine.Presentation.Sound;

/// <summary>
/// Turns what the rider and the wave do into sound: the ocean, foam and breaking loops, the swim, ride and
/// slide loops, and one-shots for tricks, landings, falls and spit spray, all under one fade that rises over
/// 3 s when a wave starts and falls over 3 s when the rider falls.
/// </summary>
public sealed partial class QVSummerSound : Component, IQVRideSoundDirector
{
    // Process-wide by design: the sound priorities and thresholds are class-wide tuning values.
    public static int WAVE_AMBIENT_PRIORITY = 80;
    public static int WAVE_FOAM_PRIORITY = 30;
    public static int WAVE_BREAKINGWAVE_PRIORITY = 20;
    public static int WAVE_BARREL_PRIORITY = 50;
    public static int WAVE_LIP_PRIORITY = 40;
    public static int RIDER_PRIORITY;
    public static int BOARD_PRIORITY = 10;
    public static float RIDER_SPEED_FAST = 4f;
    public static float RIDER_SPEED_NORMAL = 7f;
    public static float WAVE_BARREL_SIZE_SMALL = 0.12f;
    public static float WAVE_BARREL_SIZE_SMALL_MEDIUM = 0.15f;
    public static float WAVE_BARREL_SIZE_MEDIUM_BIG = 0.175f;
    public static float WAVE_BARREL_SIZE_BIG = 0.19f;

    /// <summary>Where the wave's foam and breaking emitters wait while no part of the wave needs them.</summary>
    public static readonly Vector3 PARKED = new(0f, -1000f, 0f);

    /// <summary>Number of foam and of breaking-wave emitters.</summary>
    public const int WAVE_EMITTERS = 3;

    private QVWaveCtrl? __waveCtrl;
    private QVRiderCtrl? __riderCtrl;
    private Component? __cameraCtrl;
    private List<(int first, int last)> __fallingParts = new();
    private List<(int first, int last)> __foamParts = new();
    private List<(int first, int last)> __exploParts = new();
    private List<(int first, int last)> __barrelParts = new();
    private bool __waveHasCrashed;
    /// <summary>
    /// Starts true so that the first state other than paddling or waiting triggers the change from
    /// the swim to the ride sounds.
    /// </summary>
    private bool __riderIsSwimming = true;
    private bool __riderHasFallen;
    private bool __riderInCutback;
    private bool __riderInTrick;
    private bool __riderInAir;
    private Vector3 __previousRiderPosition;
    public float breakingWaveDynSoundFactor = 0.2f;
    public float foamDynSoundFactor = 0.125f;
    public float principalVolume = 1f;
    public List<QVSummerSoundEventInfos> eventsInfos = new();
    private AudioSource? __currentSpit;
    private SceneNode? __transformToApplyToSpit;
    /// <summary>
    /// At most one of the two fade flags is true, because each place that raises one lowers the
    /// other.
    /// </summary>
    private bool __fadingIn;
    private bool __fadingOut;
    /// <summary>
    /// Held within 0 to 1 by updateSoundVolume, and multiplied into each volume that the director
    /// sets.
    /// </summary>
    private float __fadeInOutCoef;
    public float FADE_IN_OUT_DURATION = 3f;
    /// <summary>
    /// One-shots still sounding, each with its unfaded volume; updateSoundVolume drops an entry
    /// once its source is released.
    /// </summary>
    private readonly List<QVPlayingEmitter> __temporaryEmitters = new();
    /// <summary>
    /// Keyed by emitter name. The foam and breaking entries must use the very string instances in
    /// s_foamKeys and s_breakingKeys, because WaveLevel compares by reference.
    /// </summary>
    private readonly Dictionary<string, QVPlayingEmitter> __permanentEmitters = new(StringComparer.Ordinal);

    /// <summary>The sound manager the director plays through; the scene's own when none is set.</summary>
    public QVSoundManager? m_soundManager;

    /// <summary>The rider display's node, under which "falseRider" carries the rider's emitters.</summary>
    public SceneNode? m_riderDisplayNode;

    /// <summary>The frame time the fade advances by; the host clock's unscaled delta (so fades run while paused).</summary>
    public Func<float>? m_frameTime;

    /// <summary>
    /// Index i here matches index i in __foamLevels, and likewise for the breaking pair, so each
    /// array needs exactly WAVE_EMITTERS names.
    /// </summary>
    private static readonly string[] s_foamKeys = ["foam1", "foam2", "foam3"];
    private static readonly string[] s_breakingKeys = ["breakingwave1", "breakingwave2", "breakingwave3"];
    private readonly float[] __foamLevels = new float[WAVE_EMITTERS];
    private readonly float[] __breakingLevels = new float[WAVE_EMITTERS];

    /// <summary>The running game's live director, or null when none was created.</summary>
    public static QVSummerSound? Instance => RunningGame.Get<QVSummerSound>() is { } live && IsAlive(live) ? live : null;

    /// <summary>Current fade factor, 0 silent .. 1 full.</summary>
    public float FadeCoefficient => __fadeInOutCoef;

    public bool IsFadingIn => __fadingIn;

    public bool IsFadingOut => __fadingOut;

    /// <summary>
    /// A live view: finished one-shots leave it during updateSoundVolume, not at the moment they
    /// end.
    /// </summary>
    public IReadOnlyList<QVPlayingEmitter> TemporaryEmitters => __temporaryEmitters;

    public IReadOnlyDictionary<string, QVPlayingEmitter> PermanentEmitters => __permanentEmitters;

    /// <summary>
    /// Spans of column indices, both ends inclusive, as of the last wave update.
    /// </summary>
    public IReadOnlyList<(int first, int last)> FoamParts => __foamParts;

    public IReadOnlyList<(int first, int last)> BreakingParts => __fallingParts;

    /// <summary>True once some part of this wave has crashed into foam.</summary>
    public bool WaveHasCrashed => __waveHasCrashed;

    public override void OnCreate()
    {
        RunningGame.Set(this);
    }

    public override void OnDestroy()
    {
        RunningGame.Clear(this);
    }

    private QVSoundManager? Sounds
    {
        get
        {
            // Looks the manager up again whenever the held one is missing or destroyed, creating
            // it if the scene has none. It can be null only while the node is outside a scene,
            // hence the null checks in the callers.
            if (!IsAlive(m_soundManager) && Node.Scene != null)
            {
                m_soundManager = QVSoundManager.GetOrCreate(Node.Scene);
            }
            return m_soundManager;
        }
    }

    /// <summary>
    /// Exact, case-sensitive match; the first record wins when names repeat. The shared record
    /// itself is returned, so the overrides written by Wave_Init and Wave_Spit stay in it for later
    /// readers.
    /// </summary>
    public QVSummerSoundEventInfos? getEventInfos(string _name)
    {
        foreach (var infos in eventsInfos)
        {
            if (infos.name == _name)
            {
                return infos;
            }
        }
        return null;
    }

    /// <summary>
    /// An unknown name counts as silent rather than as an error.
    /// </summary>
    public float getEventVolume(string _name) => getEventInfos(_name)?.getVolume() ?? 0f;

    /// <summary>
    /// Leaves the coefficient alone, so a fade can turn round midway without a jump: from 0.4, a 3
    /// s fade needs 1.8 s to reach full.
    /// </summary>
    public void startFadingIn()
    {
        __fadingIn = true;
        __fadingOut = false;
    }

    public void startFadingOut()
    {
        __fadingOut = true;
        __fadingIn = false;
    }

    /// <summary>
    /// Hollowness and height weigh equally, and the result stays within 0 to 1. Hollow 0.5 and
    /// height 2.5 give 0.25 + 0.25 = 0.5; height stops adding at 5.
    /// </summary>
    public static float getVolumeBreakingWave(float _hollow, float _height, float _lipThickness) =>
        (0.5f * HostMathf.Clamp01(_hollow)) + (0.5f * HostMathf.Clamp01(_height / 5f));

    /// <summary>
    /// Height dominates, and the constant keeps foam audible on a flat, low wave. Hollow 0.5 and
    /// height 2.5 give 0.05 + 0.35 + 0.3 = 0.7; the range is 0.3 to 1.1.
    /// </summary>
    public static float getVolumeFoam(float _hollow, float _height, float _lipThickness) =>
        (0.1f * HostMathf.Clamp01(_hollow)) + (0.7f * HostMathf.Clamp01(_height / 5f)) + 0.3f;

    // ---- rider ----

    public void Rider_Init(QVRiderCtrl _riderCtrl, Component? _cameraCtrl)
    {
        __riderCtrl = _riderCtrl;
        __cameraCtrl = _cameraCtrl;
        var sounds = Sounds;
        if (sounds == null)
        {
            return;
        }
        var holder = FindFalseRider(_riderCtrl);
        var rider = sounds.createEmitter("rider", holder);
        if (rider?.FollowNode is { } riderNode)
        {
            // Provisional base volume: Rider_Reset replaces it with that of the swim record.
            __permanentEmitters["rider"] = new QVPlayingEmitter(rider, rider.Volume);
            // Renames only the scene node; the manager still finds the emitter under its key
            // "rider".
            riderNode.Name = "sound_emitter";
            // Placed under the rider's emitter node, so it moves along with it.
            var speed = sounds.createEmitter("rider_speednormal", riderNode);
            if (speed != null)
            {
                // Begins at setup; its loudness then depends on the fade, like the other permanent
                // emitters.
                sounds.playEvent("rider", "ride_normal", "rider_speednormal", getEventInfos("rider_speednormal"));
                __permanentEmitters["rider_speednormal"] = new QVPlayingEmitter(speed, speed.Volume);
            }
        }
        var board = sounds.createEmitter("board", holder);
        if (board?.FollowNode is { } boardNode)
        {
            __permanentEmitters["board"] = new QVPlayingEmitter(board, board.Volume);
            boardNode.Name = "sound_emitter";
        }
    }

    /// <summary>
    /// Returns to paddling for a new ride. It doesn't touch the fade, which Wave_Reset restarts.
    /// </summary>
    public void Rider_Reset()
    {
        __riderIsSwimming = true;
        __riderHasFallen = false;
        __riderInCutback = false;
        __riderInTrick = false;
        __riderInAir = false;
        var sounds = Sounds;
        sounds?.getEmitter("rider")?.Stop();
        var swim = getEventInfos("swim");
        if (sounds != null && swim != null)
        {
            sounds.playEvent("rider", "swim", "rider", swim);
            if (__permanentEmitters.TryGetValue("rider", out var rider))
            {
                // updateSoundVolume rewrites the source's volume from this base, so without this
                // line the swim loop would play at the level noted in Rider_Init.
                rider.volume = swim.getVolume();
            }
        }
    }

    public void Rider_Update()
    {
        var rider = __riderCtrl;
        if (rider == null)
        {
            // Returning here also skips updateSoundVolume, so nothing fades until a rider is set.
            return;
        }
        var sounds = Sounds;
        var state = rider.getCurrentState();
        // Fires once per ride, since only Rider_Reset makes the flag true again; a later return to
        // paddling doesn't bring the swim loop back.
        if (__riderIsSwimming && state != QVRiderCtrl.STATE_PADDLING && state != QVRiderCtrl.STATE_WAITING)
        {
            __riderIsSwimming = false;
            sounds?.getEmitter("rider")?.Stop();
            if (sounds != null && getEventInfos("rider_speednormal") is { } ride)
            {
                sounds.playEvent("rider", "ride_normal", "rider_speednormal", ride);
            }
            if (sounds != null && getEventInfos("slide") is { } slide)
            {
                sounds.playEvent("board", "slide", "board", slide);
            }
        }
        // Tested separately from the block above, so a rider who goes straight from paddling to
        // falling passes through both in one call, and the slide just started is stopped again.
        if (!__riderHasFallen && state == QVRiderCtrl.STATE_FALLING)
        {
            __riderHasFallen = true;
            sounds?.getEmitter("rider")?.Stop();
            sounds?.getEmitter("board")?.Stop();
            if (sounds != null && getEventInfos("fall") is { } fall)
            {
                // Joins the temporary emitters, so the fall sound dies away under the fade-out
                // begun just below.
                PlayOneShot(sounds, "rider", "fall", EmitterPoint("rider"), fall);
            }
            startFadingOut();
        }
        __previousRiderPosition = rider.Node.Position;
        // Comes last so that a fade-out begun in this call already lowers the volumes in the same
        // frame.
        updateSoundVolume();
    }

    public void Rider_LaunchTrick(bool _isAirTrick)
    {
        __riderInTrick = true;
        // Remembered so that Rider_EndTrick knows whether a landing sound is due.
        __riderInAir = _isAirTrick;
        var key = _isAirTrick ? "aerial_launch" : "flat_2";
        PlayRequired("board", key, key, EmitterPoint("board"));
    }

    public void Rider_Land()
    {
        PlayRequired("board", "aerial_land", "aerial_land", EmitterPoint("board"));
        // Clearing the flags here keeps a following Rider_EndTrick from playing the landing a
        // second time.
        __riderInTrick = false;
        __riderInAir = false;
    }

    public void Rider_EndTrick()
    {
        // A trick on the wave's face ends without a sound; only an air trick that Rider_Land
        // hasn't closed gets the landing.
        if (__riderInAir)
        {
            PlayRequired("board", "aerial_land", "aerial_land", EmitterPoint("board"));
        }
        __riderInTrick = false;
        __riderInAir = false;
    }

    public void Rider_EndCutback() => __riderInCutback = false;

    /// <summary>True while a trick launched since the last landing is under way.</summary>
    public bool IsInTrick => __riderInTrick;

    /// <summary>True while the rider is sounded as paddling (the swim loop).</summary>
    public bool IsSwimming => __riderIsSwimming;

    /// <summary>True while a cutback is under way.</summary>
    public bool IsInCutback => __riderInCutback;

    // ---- fade ----

    public void updateSoundVolume()
    {
        // Takes the time from m_frameTime, else from the host clock, else 0, which freezes the
        // fade but still refreshes positions and volumes.
        var dt = m_frameTime?.Invoke() ?? Node.Scene?.Host?.Clock.UnscaledDeltaTime ?? 0f;
        // Share of the whole fade covered by this call: 0.03 s of 3 s is 0.01. A duration of zero
        // or less completes the fade in one step and avoids dividing by zero.
        var step = FADE_IN_OUT_DURATION > 0f ? dt / FADE_IN_OUT_DURATION : 1f;
        if (__fadingIn)
        {
            __fadeInOutCoef += step;
            // The flag drops only when the sum passes 1, so a step landing exactly on 1 leaves
            // IsFadingIn true for one more call.
            if (__fadeInOutCoef > 1f)
            {
                __fadeInOutCoef = 1f;
                __fadingIn = false;
            }
        }
        if (__fadingOut)
        {
            __fadeInOutCoef -= step;
            if (__fadeInOutCoef < 0f)
            {
                __fadeInOutCoef = 0f;
                __fadingOut = false;
            }
        }
        // Must precede the loop below, because WaveLevel reads the levels stored here.
        updateWaveEmitters();
        var gain = principalVolume * __fadeInOutCoef;
        foreach (var (key, playing) in __permanentEmitters)
        {
            if (playing.emitter.IsReleased)
            {
                continue;
            }
            // Computed afresh from the base each time, so factors never pile up. With principal
            // volume 1, fade 0.5, base 0.8 and foam level 0.7 the source gets 0.28.
            playing.emitter.Volume = gain * playing.volume * WaveLevel(key);
        }
        // Walks backwards so that RemoveAt doesn't shift an entry not yet visited.
        for (var i = __temporaryEmitters.Count - 1; i >= 0; i--)
        {
            var playing = __temporaryEmitters[i];
            if (playing.emitter.IsReleased)
            {
                __temporaryEmitters.RemoveAt(i);
                continue;
            }
            playing.emitter.Volume = gain * playing.volume;
        }
    }

    private float WaveLevel(string _key)
    {
        for (var i = 0; i < WAVE_EMITTERS; i++)
        {
            // Cheap reference test, valid because CreateWaveEmitters registers these same array
            // strings. A key with equal text but another instance would fall through to 1.
            if (ReferenceEquals(_key, s_foamKeys[i]))
            {
                return __foamLevels[i];
            }
            if (ReferenceEquals(_key, s_breakingKeys[i]))
            {
                return __breakingLevels[i];
            }
        }
        // Emitters outside the foam and breaking sets, such as "waves" and "rider", follow the
        // fade and their base volume alone.
        return 1f;
    }

    private SceneNode FindFalseRider(QVRiderCtrl _riderCtrl)
    {
        // Under this ride's own display: a scene may hold a surf and a bodyboard display at once.
        var root = m_riderDisplayNode ?? _riderCtrl.Node;
        var found = root.Name == "falseRider" ? root : root.FindDeep("falseRider");
        if (found != null)
        {
            return found;
        }
        Log.Warning("[QVSummerSound] No \"falseRider\" node under \"" + root.Name + "\": the rider's sounds follow that node instead");
        return root;
    }

    private Vector3 EmitterPoint(string _key)
    {
        // An emitter that is missing or follows no node yields the world origin, so the one-shot
        // still plays, but there.
        var node = Sounds?.getEmitter(_key)?.FollowNode;
        return node == null ? Vector3.Zero : node.Position;
    }

    private void PlayRequired(string _group, string _event, string _record, Vector3 _position)
    {
        var infos = getEventInfos(_record);
        var sounds = Sounds;
        if (infos == null)
        {
            // Logged whether or not a manager exists, so a missing record shows up even when
            // nothing could be played.
            Log.Warning("[QVSummerSound] No sound parameters named \"" + _record + "\": that sound is skipped");
            return;
        }
        if (sounds != null)
        {
            PlayOneShot(sounds, _group, _event, _position, infos);
        }
    }

    private AudioSource? PlayOneShot(QVSoundManager _sounds, string _group, string _event, Vector3 _position, QVSummerSoundEventInfos _infos)
    {
        var source = _sounds.playEvent(_group, _event, _position, _infos);
        if (source != null)
        {
            // Set at once, since the next updateSoundVolume may be a frame away and the sound
            // would start without the fade applied.
            source.Volume = principalVolume * __fadeInOutCoef * _infos.getVolume();
            // Stores the unfaded volume; storing the faded one would apply the fade twice on the
            // next update.
            __temporaryEmitters.Add(new QVPlayingEmitter(source, _infos.getVolume()));
        }
        return source;
    }
}
