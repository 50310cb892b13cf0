using Breakline.Engine.Ride;
using Breakline.Host.Maths;

namespace Breakline.Session;

/// <summary>
/// Turns the run into highlights: filter metadata as the ride goes (sport, board, wave, camera, what the rider
/// does), a "maneuver_done" moment for each amazing maneuver the rider lands, and at most one "in_barrel" moment a
/// barrel seen from a barrel camera, drawn by chance. It counts the moments the service took since the last paddling.
/// </summary>
public sealed class QVRadavurozMediaCapture : QVEngineRunListener
{
    public const string ACTION_TRICK = "maneuver_done";
    public const string ACTION_BARREL = "in_barrel";
    public const string FILTER_PREFIX = "filter:";
    public const string KEY_SPORT = "sport";
    public const string KEY_BOARD = "board";
    public const string KEY_WAVE = "wave";
    public const string KEY_CAMERA = "camera";
    public const string KEY_ACTION = "action";
    public const string KEY_TRICK = "trick";
    public const float BARREL_THRESHOLD = 0.4f;
    public const int BARREL_RANDOM_MAX = 50;
    public const int BARREL_MOMENT_MIN = 40;
    public const int BARREL_MOMENT_DEEP_BONUS = 15;
    public const int BARREL_MOMENT_SUPERDEEP_BONUS = 30;
    public const int BARREL_MOMENT_CLAIM_BONUS = 20;
    public const int TRICK_MOMENT_MIN = 50;

    /// <summary>The frame length at which the barrel chance is one draw in <see cref="BARREL_RANDOM_MAX"/> a frame.</summary>
    public const float BARREL_CHANCE_FRAME = 0.02f;

    public const string DEFAULT_CAMERA = "cam_straight_close";

    public static readonly IReadOnlyList<string> BarrelCameras = ["cam_pov", "cam_barrel_back", "cam_barrel_back_far", "cam_barrel_front", "cam_barrel_front_far"];

    public static readonly IReadOnlyDictionary<string, int> TrickMoments = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["layback"] = 60,
        ["tail_blow_slide"] = 60,
        ["carving_360"] = 65,
        ["power_carve"] = 65,
        ["air"] = 70,
        ["layback_extra"] = 70,
        ["carving_360_extra"] = 70,
        ["nosepick"] = 70,
        ["air_extra"] = 80,
        ["air_reverse"] = 80,
        ["air_reverse_full"] = 90,
        ["nosepick_extra"] = 90,
        ["el_rollo_bodyboard"] = 60,
        ["invert_air_bodyboard"] = 65,
        ["ars_bodyboard"] = 65,
        ["reverse_air_bodyboard"] = 70,
        ["forward_air_bodyboard"] = 70,
        ["backflip_bodyboard"] = 70,
        ["el_rollo_extra"] = 70,
        ["invert_air_extra"] = 80,
        ["ars_extra"] = 80,
        ["reverse_air_extra"] = 90,
        ["forward_air_extra"] = 90,
        ["backflip_extra"] = 90,
    };

    private readonly QVRadavurozWrapper __wrapper;
    private readonly IRandom __random;
    private string __camera = DEFAULT_CAMERA;
    private int __triggerCount;
    private int __currentBarrelTriggerCount;
    private bool __isClaiming;
    private float __frameDt = BARREL_CHANCE_FRAME;

    public QVRadavurozMediaCapture(QVRadavurozWrapper _wrapper, IRandom _random)
    {
        ArgumentNullException.ThrowIfNull(_wrapper);
        ArgumentNullException.ThrowIfNull(_random);
        __wrapper = _wrapper;
        __random = _random;
    }

    public string getCamera() => __camera;

    public bool isClaiming() => __isClaiming;

    /// <summary>The moments the service took since the last paddling; the end card shows it.</summary>
    public int getScreenshotCount() => __triggerCount;

    public void reset()
    {
        __triggerCount = 0;
        __isClaiming = false;
    }

    public void setMetaDataValue(string _key, string _value, bool _isFilter)
    {
        // Nothing to tell a capture service that is not open: the ride's events then cost nothing.
        if (!__wrapper.isOpen())
        {
            return;
        }
        var key = _isFilter ? FILTER_PREFIX + _key : _key;
        __wrapper.SetMetaData(new Dictionary<string, string>(1, StringComparer.Ordinal) { [key] = _value });
    }

    public void setSport(int _sport) => setMetaDataValue(KEY_SPORT, "sport_" + _sport.ToString(System.Globalization.CultureInfo.InvariantCulture), true);

    public void setWaveName(string _name) => setMetaDataValue(KEY_WAVE, _name ?? "", true);

    public void setBoardId(string _boardId) => setMetaDataValue(KEY_BOARD, _boardId ?? "", true);

    /// <summary>Clears every metadata entry; the ride screen does it when the player leaves.</summary>
    public void resetAll() => __wrapper.SetMetaData(null);

    /// <summary>The capture connection the ride reports to; the end card's line reads its state.</summary>
    public QVRadavurozWrapper getWrapper() => __wrapper;

    public void cameraChanged(string _camera)
    {
        __camera = _camera ?? "";
        setMetaDataValue(KEY_CAMERA, __camera, true);
    }

    public void trigger(string _action, int _moment, Dictionary<string, string>? _metaData)
    {
        var metaData = _metaData ?? new Dictionary<string, string>(1, StringComparer.Ordinal);
        metaData[FILTER_PREFIX + KEY_ACTION] = _action;
        if (__wrapper.SendTrigger(_action, _moment, "", metaData, null))
        {
            __triggerCount++;
        }
    }

    /// <summary>Only an amazing maneuver is a highlight.</summary>
    public void trickDone(string _code, int _timing)
    {
        if (_timing != QVTimingCalculator.TIMING_AMAZING)
        {
            return;
        }
        trigger(ACTION_TRICK, GetTrickMoment(_code), new Dictionary<string, string>(2, StringComparer.Ordinal) { [FILTER_PREFIX + KEY_TRICK] = _code });
    }

    public static int GetTrickMoment(string _code) => TrickMoments.TryGetValue(_code ?? "", out var moment) ? moment : TRICK_MOMENT_MIN;

    /// <summary>A barrel's moment: deeper and claimed barrels are worth more.</summary>
    public static int GetBarrelMoment(float _distance, bool _claiming)
    {
        var moment = BARREL_MOMENT_MIN;
        if (_distance >= 1.0f)
        {
            moment += BARREL_MOMENT_SUPERDEEP_BONUS;
        }
        else if (_distance >= 0.5f)
        {
            moment += BARREL_MOMENT_DEEP_BONUS;
        }
        return _claiming ? moment + BARREL_MOMENT_CLAIM_BONUS : moment;
    }

    /// <summary>
    /// The chance that a frame of <paramref name="_dt"/> seconds draws the barrel's moment: one in
    /// <see cref="BARREL_RANDOM_MAX"/> for a frame of <see cref="BARREL_CHANCE_FRAME"/>, the same chance a second at any
    /// frame rate.
    /// </summary>
    public static float BarrelChance(float _dt)
    {
        if (!(_dt > 0f))
        {
            return 0f;
        }
        return 1f - MathF.Pow(1f - (1f / BARREL_RANDOM_MAX), _dt / BARREL_CHANCE_FRAME);
    }

    public override void onEvent(QVEngineRunEvent _event)
    {
        switch (_event.getType())
        {
            case QVEngineRunEvent.TYPE_PADDLING:
                reset();
                break;
            case QVEngineRunEvent.TYPE_TRICK_START:
                setMetaDataValue(KEY_ACTION, ACTION_TRICK, true);
                setMetaDataValue(KEY_TRICK, _event.trick_getCode(), true);
                break;
            case QVEngineRunEvent.TYPE_TRICK_DONE:
                // Marked once landed, while the filters of its start still describe it; a maneuver that ends in a
                // fall never gets here.
                trickDone(_event.trick_getCode(), _event.trick_getTiming());
                setMetaDataValue(KEY_ACTION, "", true);
                setMetaDataValue(KEY_TRICK, "", true);
                break;
            case QVEngineRunEvent.TYPE_BARREL_IN:
                setMetaDataValue(KEY_ACTION, ACTION_BARREL, true);
                __currentBarrelTriggerCount = 0;
                break;
            case QVEngineRunEvent.TYPE_BARREL_OUT:
                setMetaDataValue(KEY_ACTION, "", true);
                break;
            case QVEngineRunEvent.TYPE_CLAIM_START:
                __isClaiming = true;
                break;
            case QVEngineRunEvent.TYPE_CLAIM_STOP:
                __isClaiming = false;
                break;
            case QVEngineRunEvent.TYPE_CAMERA_CHANGE:
                cameraChanged(_event.camera_getName());
                break;
        }
    }

    public override void onUpdate(float _dt) => __frameDt = _dt;

    public override void onUpdateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance)
    {
        if (__currentBarrelTriggerCount > 0 || !(_distance >= BARREL_THRESHOLD) || !isBarrelCamera(__camera))
        {
            return;
        }
        if (!(__random.Value < BarrelChance(__frameDt)))
        {
            return;
        }
        trigger(ACTION_BARREL, GetBarrelMoment(_distance, __isClaiming), null);
        __currentBarrelTriggerCount++;
    }

    public override void onUpdateTurn(float _progress, bool _goingLeft, string _trickCode, int _stepIndex, int _stepDepth)
    {
    }

    private static bool isBarrelCamera(string _camera)
    {
        for (var i = 0; i < BarrelCameras.Count; i++)
        {
            if (BarrelCameras[i] == _camera)
            {
                return true;
            }
        }
        return false;
    }
}
