/*
 * Turns one effect level's JSON into checked values on the parameter components of a scene node.
 * ReadLevel makes sure the node has its components, finds the level's block and hands each
 * sub-block to its own reader, which passes the component's fields by reference to Float and Int.
 * Those two write a field only when the value passes, so a rejected value leaves it untouched.
 * Results are gathered with &=, which does not short-circuit, so one bad value never hides the
 * errors after it. A Where travels along to name the place in the log.
 */
using System.Globalization;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Engine.WaveTables;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Engine.Wave;

/// <summary>
/// Reads one effect level's crest and explosion parameter sets from scene data. Every value is checked against
/// the range the emitters can live with (counts bound the particles emitted per column and frame); a bad value
/// is logged and the field keeps its default.
/// </summary>
public static class QVEffectLevelsReader
{
    public const string BLOCK_CRESTS = "crests";
    public const string BLOCK_EXPLOSIONS = "explosions";

    /// <summary>The board's spray at the level; optional, the spray's own defaults stand in without it.</summary>
    public const string BLOCK_RIDER_SPRAY = "rider_spray";

    /// <summary>Most drops one burst or splash may throw: what a spray emitter holds.</summary>
    public const int MAX_SPRAY_COUNT = 1000;

    /// <summary>Most particles one column may emit per frame and effect.</summary>
    public const int MAX_COUNT = 16;

    /// <summary>
    /// Limits shared by several fields. Speeds and spins are signed and may also go down to the
    /// negative of their limit. MAX_SPIN caps m_trickPowerMultiplier as well, so changing it moves
    /// that bound too.
    /// </summary>
    private const float MAX_SIZE = 10f;
    private const float MAX_LIFETIME = 10f;
    private const float MAX_AREA = 10f;
    private const float MAX_SPEED = 50f;
    private const float MAX_SPIN = 100f;

    /// <summary>
    /// Gives <paramref name="_node"/> both parameter components and fills them from the level's block of
    /// <paramref name="_levels"/>; false (after logging why) when the block or one of its values is bad.
    /// </summary>
    public static bool ReadLevel(JSONObject? _levels, string _level, SceneNode? _node, string _source)
    {
        // Checked first because the components, and with them the defaults, have nowhere to live
        // without a node.
        if (_node == null)
        {
            Log.Error("[QVEffectSettingsMgr] No node for the " + _level + " effect level");
            return false;
        }
        // Components are attached before the data is looked at, so the node carries all three even
        // when this returns false. One that is already there is reused with its present values,
        // not reset.
        var crests = _node.GetComponent<QVCrestsParticlesParams>() ?? _node.AddComponent(new QVCrestsParticlesParams());
        var explosions = _node.GetComponent<QVExplosionsParticlesParams>() ?? _node.AddComponent(new QVExplosionsParticlesParams());
        var spray = _node.GetComponent<QVRiderSprayParam>() ?? _node.AddComponent(new QVRiderSprayParam());
        // Nothing is logged here: QVEffectSettingsMgr.loadLevels reports the missing or unreadable
        // resource once before passing null for the three levels.
        if (_levels == null)
        {
            return false;
        }
        var where = new Where(_source, _level);
        var block = _levels[_level];
        if (block == null || !block.IsObject)
        {
            where.Error(string.Empty, "is missing or not an object");
            return false;
        }
        // where.In extends the path, so a bad m_count at the low level is reported as
        // low.crests.m_count.
        var ok = ReadCrests(block[BLOCK_CRESTS], crests, where.In(BLOCK_CRESTS));
        ok &= ReadExplosions(block[BLOCK_EXPLOSIONS], explosions, where.In(BLOCK_EXPLOSIONS));
        // Presence is tested first because IsBlock would log an absent block as an error, and this
        // one may be left out.
        if (block[BLOCK_RIDER_SPRAY] is { } sprayBlock)
        {
            ok &= ReadRiderSpray(sprayBlock, spray, where.In(BLOCK_RIDER_SPRAY));
        }
        return ok;
    }

    /// <summary>
    /// Returns true when nothing was bad. Keys left out do not count as bad, so an empty object is
    /// accepted and changes nothing.
    /// </summary>
    private static bool ReadCrests(JSONObject? _json, QVCrestsParticlesParams _p, Where _where)
    {
        if (!IsBlock(_json, _where))
        {
            return false;
        }
        var ok = Float(_json, "m_sizeStartMin", 0f, MAX_SIZE, ref _p.m_sizeStartMin, _where);
        ok &= Float(_json, "m_sizeStartMax", 0f, MAX_SIZE, ref _p.m_sizeStartMax, _where);
        ok &= Float(_json, "m_sizeEndMin", 0f, MAX_SIZE, ref _p.m_sizeEndMin, _where);
        ok &= Float(_json, "m_sizeEndMax", 0f, MAX_SIZE, ref _p.m_sizeEndMax, _where);
        // The phase bounds go through locals so that they can be judged as a pair before either
        // field changes. An end of 0.5 given alone passes its range check, but against the default
        // start of 1 it is refused and both fields stay as they were.
        var start = _p.m_stateAndTimeStart;
        var end = _p.m_stateAndTimeEnd;
        ok &= Float(_json, "m_stateAndTimeStart", 0f, QVWaveData.NB_POSES, ref start, _where);
        ok &= Float(_json, "m_stateAndTimeEnd", 0f, QVWaveData.NB_POSES, ref end, _where);
        // The crest ramp divides by the width of its phase range.
        if (end > start)
        {
            _p.m_stateAndTimeStart = start;
            _p.m_stateAndTimeEnd = end;
        }
        else
        {
            _where.Error("m_stateAndTimeEnd", Invariant($"{end} is not after m_stateAndTimeStart {start}; both keep their defaults"));
            ok = false;
        }
        ok &= Float(_json, "m_emissionArea", 0f, MAX_AREA, ref _p.m_emissionArea, _where);
        ok &= Float(_json, "m_velocityY", -MAX_SPEED, MAX_SPEED, ref _p.m_velocityY, _where);
        ok &= Float(_json, "m_angularVelocity", -MAX_SPIN, MAX_SPIN, ref _p.m_angularVelocity, _where);
        ok &= Float(_json, "m_startLifetime", 0f, MAX_LIFETIME, ref _p.m_startLifetime, _where);
        ok &= Int(_json, "m_count", 0, MAX_COUNT, ref _p.m_count, _where);
        // A bone index, hence the last valid value is one below the bone count.
        ok &= Int(_json, "m_lipBone", 0, QVWaveData.NB_BONES - 1, ref _p.m_lipBone, _where);
        return ok;
    }

    /// <summary>
    /// Fields here do not depend on one another, so each is written as soon as it passes its own
    /// check; there is no pair to compare as with the crest phases.
    /// </summary>
    private static bool ReadExplosions(JSONObject? _json, QVExplosionsParticlesParams _p, Where _where)
    {
        if (!IsBlock(_json, _where))
        {
            return false;
        }
        var ok = Float(_json, "m_stateAndTimeThresold", 0f, QVWaveData.NB_POSES, ref _p.m_stateAndTimeThresold, _where);
        ok &= Int(_json, "m_count", 0, MAX_COUNT, ref _p.m_count, _where);
        ok &= Float(_json, "m_emissionAreaX", 0f, MAX_AREA, ref _p.m_emissionAreaX, _where);
        ok &= Float(_json, "m_emissionAreaZ", 0f, MAX_AREA, ref _p.m_emissionAreaZ, _where);
        ok &= Float(_json, "m_startSize", 0f, MAX_SIZE, ref _p.m_startSize, _where);
        ok &= Float(_json, "m_endSize", 0f, MAX_SIZE, ref _p.m_endSize, _where);
        ok &= Float(_json, "m_startLifetime", 0f, MAX_LIFETIME, ref _p.m_startLifetime, _where);
        ok &= Float(_json, "m_angularVelocity", -MAX_SPIN, MAX_SPIN, ref _p.m_angularVelocity, _where);
        // Speeds may be negative to give a direction along the axis; the default m_speedX is -1.5.
        ok &= Float(_json, "m_speedYStart", -MAX_SPEED, MAX_SPEED, ref _p.m_speedYStart, _where);
        ok &= Float(_json, "m_speedYEnd", -MAX_SPEED, MAX_SPEED, ref _p.m_speedYEnd, _where);
        ok &= Float(_json, "m_speedX", -MAX_SPEED, MAX_SPEED, ref _p.m_speedX, _where);
        ok &= Float(_json, "m_speedZ", -MAX_SPEED, MAX_SPEED, ref _p.m_speedZ, _where);
        ok &= Float(_json, "m_minHeight", 0f, QVWaveData.MAX_HEIGHT, ref _p.m_minHeight, _where);
        return ok;
    }

    /// <summary>
    /// Counts are bounded by MAX_SPRAY_COUNT instead of MAX_COUNT, since they size a whole burst
    /// and not one column's output per frame.
    /// </summary>
    private static bool ReadRiderSpray(JSONObject _json, QVRiderSprayParam _p, Where _where)
    {
        if (!IsBlock(_json, _where))
        {
            return false;
        }
        var ok = Int(_json, "m_powerMin", 0, MAX_SPRAY_COUNT, ref _p.m_powerMin, _where);
        ok &= Int(_json, "m_powerMax", 0, MAX_SPRAY_COUNT, ref _p.m_powerMax, _where);
        ok &= Float(_json, "m_minEnergyMin", 0f, MAX_LIFETIME, ref _p.m_minEnergyMin, _where);
        ok &= Float(_json, "m_maxEnergyMin", 0f, MAX_LIFETIME, ref _p.m_maxEnergyMin, _where);
        ok &= Float(_json, "m_minEnergyMax", 0f, MAX_LIFETIME, ref _p.m_minEnergyMax, _where);
        ok &= Float(_json, "m_maxEnergyMax", 0f, MAX_LIFETIME, ref _p.m_maxEnergyMax, _where);
        ok &= Float(_json, "m_rotationMax", 0f, 360f, ref _p.m_rotationMax, _where);
        ok &= Float(_json, "m_trickPowerMultiplier", 0f, MAX_SPIN, ref _p.m_trickPowerMultiplier, _where);
        ok &= Float(_json, "m_landingMaxHeight", 0f, QVWaveData.MAX_HEIGHT, ref _p.m_landingMaxHeight, _where);
        ok &= Int(_json, "m_landingPowerMin", 0, MAX_SPRAY_COUNT, ref _p.m_landingPowerMin, _where);
        ok &= Int(_json, "m_landingPowerMax", 0, MAX_SPRAY_COUNT, ref _p.m_landingPowerMax, _where);
        ok &= Int(_json, "m_fallPower", 0, MAX_SPRAY_COUNT, ref _p.m_fallPower, _where);
        return ok;
    }

    /// <summary>
    /// The empty key makes the error name the block itself. The caller then returns false without
    /// reading any field.
    /// </summary>
    private static bool IsBlock(JSONObject? _json, Where _where)
    {
        if (_json != null && _json.IsObject)
        {
            return true;
        }
        _where.Error(string.Empty, "is missing or not an object; the defaults stand in");
        return false;
    }

    private static bool Float(JSONObject? _json, string _key, float _min, float _max, ref float _field, Where _where)
    {
        var value = _json?[_key];
        // A missing key is not an error: the field is left alone and the result stays true.
        if (value == null)
        {
            return true;
        }
        // Both bounds are inclusive. The finite check is needed because NaN fails every comparison
        // and would slip through the range test. A size of 12 against a maximum of 10 is refused
        // and logged.
        if (!value.IsNumber || !float.IsFinite(value.Number) || value.Number < _min || value.Number > _max)
        {
            _where.Error(_key, Invariant($"{Shown(value)} is not a number from {_min} to {_max}; the default {_field} stands"));
            return false;
        }
        _field = value.Number;
        return true;
    }

    private static bool Int(JSONObject? _json, string _key, int _min, int _max, ref int _field, Where _where)
    {
        var value = _json?[_key];
        if (value == null)
        {
            return true;
        }
        // The range is checked before the cast below, so narrowing to int cannot change the value.
        if (!value.IsInteger || value.Integer < _min || value.Integer > _max)
        {
            _where.Error(_key, Invariant($"{Shown(value)} is not a whole number from {_min} to {_max}; the default {_field} stands"));
            return false;
        }
        _field = (int)value.Integer;
        return true;
    }

    /// <summary>
    /// Keeps a log line short when the bad value is a long string or a nested object: a text of 40
    /// characters shows its first 32 and an ellipsis.
    /// </summary>
    private static string Shown(JSONObject _value)
    {
        var text = _value.ToString();
        return text.Length <= 32 ? text : text[..32] + "…";
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is fixed, so numbers in
    /// the log use a decimal point on every machine.
    /// </summary>
    private static string Invariant(FormattableString _text) => _text.ToString(CultureInfo.InvariantCulture);

    /// <summary>Where in the data a value sits, for the error line.</summary>
    private readonly record struct Where(string Source, string Path)
    {
        /// <summary>
        /// Returns an extended copy and leaves this one unchanged, so sibling blocks can all start
        /// from the same level path.
        /// </summary>
        public Where In(string _block) => this with { Path = Path + "." + _block };

        /// <summary>
        /// An empty key adds no trailing dot, which lets the same call report a block or a single
        /// value.
        /// </summary>
        public void Error(string _key, string _problem) =>
            Log.Error("[QVEffectSettingsMgr] " + Source + ": " + Path + (_key.Length > 0 ? "." + _key : string.Empty) + " " + _problem);
    }
}
