using System.Globalization;
using System.Text.RegularExpressions;
using Breakline.Framework.Core;

namespace Breakline.Engine.Wave;

/// <summary>
/// Checks a wave description before it is built. Wave files and community waves come from outside, and their
/// numbers drive allocation, so only what would harm the game is refused: numbers that are not finite, and
/// counts, widths, durations and texts beyond the caps that bound memory and time. Everything else is read as
/// the description reader reads it, and a bad scenery entry is dropped alone (<see cref="CheckSceneryEntry"/>).
/// </summary>
public static partial class QVWaveDescriptionValidator
{
    public const int MAX_SECTIONS = 64;
    public const float MAX_SECTION_DURATION = 30f;
    public const int MAX_WORLD_MARGIN_BEACH = 200;
    public const float MAX_WAVE_WIDTH = 5000f;
    public const int MAX_TEXT_LENGTH = 128;
    public const int MAX_SCENERY = 64;
    public const float MAX_SCENERY_COORDINATE = 100000f;

    [GeneratedRegex("^[0-9]{1,9}$")]
    private static partial Regex WaveIdPattern();

    [GeneratedRegex("^[a-z0-9_]{1,64}$")]
    private static partial Regex AssetNamePattern();

    private static readonly string[] s_waveTexts = ["name", "color", "color_shallow", "color_horizon"];
    private static readonly string[] s_environmentTexts = ["time", "orientation", "weather"];
    private static readonly string[] s_sectionTexts = ["id", "name", "type", "height", "length", "hollow", "bottom_depth", "distance_to_beach", "bottom_slope"];
    private static readonly string[] s_vectorKeys = ["position", "rotation", "scale"];
    private static readonly string[] s_axes = ["x", "y", "z"];

    /// <summary>A wave id that may name a packaged wave file: 1 to 9 digits.</summary>
    public static bool IsValidWaveId(string? _id) => _id != null && WaveIdPattern().IsMatch(_id);

    /// <summary>A wave file or scenery asset name: 1 to 64 of a-z, 0-9 and "_".</summary>
    public static bool IsValidAssetName(string? _name) => _name != null && AssetNamePattern().IsMatch(_name);

    /// <summary>Checks the description itself: finite numbers, caps on durations, margins, counts and text lengths.</summary>
    public static bool Validate(JSONObject? _json, out string _error) => Refused(CheckDescription(_json, out _error), ref _error);

    /// <summary>Checks that the description's key points make a wave that can be built and fits the world.</summary>
    public static bool ValidateKeyPoints(QVWaveSectionMgr _description, List<QVKeyPoint> _keyPoints, out string _error) =>
        Refused(CheckKeyPoints(_description, _keyPoints, out _error), ref _error);

    /// <summary>
    /// Whether one scenery entry can be placed: a well-formed asset name and finite coordinates within the world.
    /// <paramref name="_reason"/> says what is wrong when it cannot.
    /// </summary>
    public static bool CheckSceneryEntry(JSONObject? _model, out string _reason)
    {
        if (_model == null || !_model.IsObject)
        {
            return Fail("not an object", out _reason);
        }
        var name = KXUtils.GetJSON(_model, "name");
        if (name == null || name.IsNull)
        {
            return Fail("no name", out _reason);
        }
        var text = KXUtils.GetValueFromJSON(_model, "name", string.Empty);
        if (!IsValidAssetName(text))
        {
            return Fail(Invariant($"name \"{Shorten(text)}\" is not a valid asset name"), out _reason);
        }
        foreach (var key in s_vectorKeys)
        {
            var vector = KXUtils.GetJSON(_model, key);
            foreach (var axis in s_axes)
            {
                if (!CheckFloat(vector, axis, 0f, -MAX_SCENERY_COORDINATE, MAX_SCENERY_COORDINATE, out _reason))
                {
                    _reason = Invariant($"\"{text}\" {key}: ") + _reason;
                    return false;
                }
            }
        }
        _reason = string.Empty;
        return true;
    }

    private static bool Refused(bool _ok, ref string _error)
    {
        if (!_ok)
        {
            _error = "[QVWaveModel] Wave refused: " + _error;
        }
        return _ok;
    }

    private static bool CheckDescription(JSONObject? _json, out string _error)
    {
        if (_json == null)
        {
            return Fail("no wave description", out _error);
        }
        if (!_json.IsObject)
        {
            return Fail("the wave description is not an object", out _error);
        }
        if (!CheckTexts(_json, s_waveTexts, out _error))
        {
            return false;
        }
        if (!CheckFinite(_json, "takeoff", out _error) || !CheckFinite(_json, "fog", out _error))
        {
            return false;
        }
        var margin = KXUtils.GetValueFromJSONToInt(_json, "world_margin_beach", 10);
        // The margin sizes the sea floor; a small negative one only moves the beach toward the wave.
        if (margin > MAX_WORLD_MARGIN_BEACH || margin < -MAX_WORLD_MARGIN_BEACH)
        {
            return Fail(Invariant($"world_margin_beach {margin} is outside -{MAX_WORLD_MARGIN_BEACH} … {MAX_WORLD_MARGIN_BEACH}"), out _error);
        }
        var environment = KXUtils.GetJSON(_json, "environment");
        if (!CheckTexts(environment, s_environmentTexts, out _error))
        {
            return false;
        }
        var models = KXUtils.GetJSON(environment, "models");
        if (models != null && models.IsArray && models.Count > MAX_SCENERY)
        {
            return Fail(Invariant($"{models.Count} scenery entries, at most {MAX_SCENERY} allowed"), out _error);
        }
        var sections = KXUtils.GetJSON(_json, "sections");
        if (sections != null && sections.IsArray)
        {
            if (sections.Count > MAX_SECTIONS)
            {
                return Fail(Invariant($"{sections.Count} sections, at most {MAX_SECTIONS} allowed"), out _error);
            }
            for (var i = 0; i < sections.Count; i++)
            {
                if (!CheckSection(sections[i], out _error))
                {
                    _error = Invariant($"section {i}: ") + _error;
                    return false;
                }
            }
        }
        _error = string.Empty;
        return true;
    }

    private static bool CheckKeyPoints(QVWaveSectionMgr _description, List<QVKeyPoint> _keyPoints, out string _error)
    {
        // The flat safe area and the join of a peak's two sides are laid from the first points of each side.
        if (_keyPoints.Count == 0)
        {
            return Fail("the sections give no key point", out _error);
        }
        if (_description.getBreakingWay() == QVWaveModel.WAVE_DIRECTION_LEFTANDRIGHT
            && _description.createKeyPointsFromSections(0f, QVWaveModel.WAVE_DIRECTION_RIGHT, null).Count == 0)
        {
            return Fail("a peak needs sections on its right side", out _error);
        }
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var point in _keyPoints)
        {
            if (!float.IsFinite(point.x) || !float.IsFinite(point.y))
            {
                return Fail("a key point is not finite", out _error);
            }
            minX = MathF.Min(minX, point.x);
            maxX = MathF.Max(maxX, point.x);
        }
        if (maxX - minX > MAX_WAVE_WIDTH)
        {
            return Fail(Invariant($"the wave is {maxX - minX} m wide, at most {MAX_WAVE_WIDTH} m allowed"), out _error);
        }
        _error = string.Empty;
        return true;
    }

    private static bool CheckSection(JSONObject? _section, out string _error)
    {
        if (_section == null || !_section.IsObject)
        {
            // The reader drops such an entry as an invalid section.
            _error = string.Empty;
            return true;
        }
        if (!CheckTexts(_section, s_sectionTexts, out _error))
        {
            return false;
        }
        // A negative duration is read as 0 by the section reader; only a length that would stretch the wave is refused.
        return CheckFloat(_section, "duration", 0f, float.MinValue, MAX_SECTION_DURATION, out _error);
    }

    private static bool CheckFinite(JSONObject? _json, string _key, out string _error) =>
        CheckFloat(_json, _key, 0f, float.MinValue, float.MaxValue, out _error);

    private static bool CheckFloat(JSONObject? _json, string _key, float _default, float _min, float _max, out string _error)
    {
        var value = KXUtils.GetValueFromJSONToFloat(_json, _key, _default);
        if (!float.IsFinite(value))
        {
            return Fail(_key + " is not a finite number", out _error);
        }
        if (value < _min || value > _max)
        {
            return Fail(Invariant($"{_key} {value} is outside {_min} … {_max}"), out _error);
        }
        _error = string.Empty;
        return true;
    }

    private static bool CheckTexts(JSONObject? _json, string[] _keys, out string _error)
    {
        foreach (var key in _keys)
        {
            var text = KXUtils.GetValueFromJSON(_json, key, string.Empty);
            if (text.Length > MAX_TEXT_LENGTH)
            {
                return Fail(Invariant($"{key} is longer than {MAX_TEXT_LENGTH} characters"), out _error);
            }
        }
        _error = string.Empty;
        return true;
    }

    private static string Shorten(string _text) => _text.Length <= 32 ? _text : _text[..32] + "…";

    private static bool Fail(string _message, out string _error)
    {
        _error = _message;
        return false;
    }

    private static string Invariant(FormattableString _text) => _text.ToString(CultureInfo.InvariantCulture);
}
