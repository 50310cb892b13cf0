/*
 * Merges the added sources: yes-or-no questions are true when one source says so, and analogue
 * values come from the first source with a nonzero one. setActiveActions keeps the wanted names
 * that are also allowed, and isActionKeyDown and isActionKeyPressed check that set before asking a
 * source. For maneuvers, isTrickPressed gathers the keys of the tricks available now, feeds new
 * presses into a two-slot sequence and compares it with the table built by setManeuvers. It needs
 * a call per frame with the elapsed time, as the sequence ages there.
 */
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Maths;

namespace Breakline.Engine.Ride;

/// <summary>
/// All input sources answering as one, filtered by the active action set and the ride screen's allowed
/// actions, and the maneuver key sequence that turns two presses within the tempo window into a maneuver.
/// </summary>
public sealed class QVGameInputSourceMgr : QVGameInputSource
{
    public const string ACTION_NULL = "no_action";
    public const float MAX_TEMPO_KEY = 1.5f;

    /// <summary>
    /// In order of preference: the cutback key launches the first of these that is available, so
    /// "top_turn" comes before "cutback".
    /// </summary>
    public static readonly IReadOnlyList<string> CutbackCodes = ["top_turn", "cutback", "cutback_speedcheck", "cutback_full"];
    public static readonly IReadOnlyList<string> CutbackUpCodes = ["cutback_roundhouse"];

    /// <summary>
    /// Maneuver code to its two actions, older press first; a single-press maneuver has ACTION_NULL
    /// in the first place.
    /// </summary>
    private readonly Dictionary<string, string[]> __keyCodeManeuvers = new();
    private readonly List<string> __tricksKeyCodes = new();
    /// <summary>
    /// Slot 0 is the older press and slot 1 the newer; ACTION_NULL marks an empty slot.
    /// </summary>
    private readonly string[] __currentSequence = [ACTION_NULL, ACTION_NULL];
    private float __tempoKey;
    private List<string> __availableActions = new();
    private readonly List<string> __activeActions = new();
    private readonly List<QVGameInputSource> __sources = new();

    public QVGameInputSourceMgr(QVGameInputMgr _inputMgr)
    {
        __inputMgr = _inputMgr;
    }

    /// <summary>
    /// The order of adding is the order of precedence for analogue values. A new source first hears
    /// of the active set at the next setActiveActions.
    /// </summary>
    public void addSource(QVGameInputSource _source)
    {
        _source.setInputMgr(__inputMgr);
        __sources.Add(_source);
    }

    /// <summary>
    /// Clearing also drops the bindings made by setEasyTrickMode, so that mode has to be set again
    /// afterwards.
    /// </summary>
    public void setManeuvers(IReadOnlyList<QVManeuver> _maneuvers)
    {
        __keyCodeManeuvers.Clear();
        foreach (var maneuver in _maneuvers)
        {
            setManeuverKeys(maneuver.getCode(), maneuver.getKeyConfig());
        }
    }

    /// <summary>
    /// "maneuver_top" is stored as [no_action, maneuver_top] and "maneuver_top:maneuver_left" as
    /// its two parts. An empty configuration, or one with more than two parts, leaves the table as
    /// it was.
    /// </summary>
    public void setManeuverKeys(string _maneuver, string? _keyConfig)
    {
        if (string.IsNullOrEmpty(_keyConfig))
        {
            Log.Info("No keys for: " + _maneuver);
            return;
        }
        var parts = _keyConfig.Split(QVGameInputMgr.MANEUVER_ACTION_DELIMITER);
        if (parts.Length == 1)
        {
            __keyCodeManeuvers[_maneuver] = [ACTION_NULL, parts[0]];
        }
        else if (parts.Length == 2)
        {
            __keyCodeManeuvers[_maneuver] = [parts[0], parts[1]];
        }
    }

    public string[]? getManeuverKeys(string _maneuver) => __keyCodeManeuvers.GetValueOrDefault(_maneuver);

    /// <summary>
    /// A copy, because the live list is cleared by the next setActiveActions and a pause has to
    /// restore the old names.
    /// </summary>
    public List<string> getActiveActions() => new(__activeActions);

    /// <summary>
    /// A name enters the set only if the allowed list contains it, so an empty allowed list lets
    /// none through.
    /// </summary>
    public override void setActiveActions(IReadOnlyList<string> _actions, IReadOnlyList<string>? _availableActions)
    {
        __activeActions.Clear();
        for (var i = 0; i < _actions.Count; i++)
        {
            var action = _actions[i];
            if (__availableActions.Contains(action))
            {
                __activeActions.Add(action);
            }
        }
        foreach (var source in __sources)
        {
            source.setActiveActions(__activeActions, __availableActions);
        }
    }

    /// <summary>The ride screen's allowed actions; the list itself is kept, not a copy.</summary>
    public void setAvailableActions(List<string>? _actions) => __availableActions = _actions ?? new List<string>();

    /// <summary>
    /// Checks the allowed list again because it can change after the set was built; here an empty
    /// list does not restrict.
    /// </summary>
    public bool isActionAvailable(string _action) =>
        __activeActions.Count > 0 && __activeActions.Contains(_action)
        && (__availableActions.Count == 0 || __availableActions.Contains(_action));

    public override bool isActionKeyDown(string _action) =>
        isActionAvailable(_action) && anySource(static (source, action) => source.isActionKeyDown(action), _action);

    public override bool isActionKeyPressed(string _action) =>
        isActionAvailable(_action) && anySource(static (source, action) => source.isActionKeyPressed(action), _action);

    /// <summary>Pressed in this frame by any source, whatever the active set.</summary>
    public bool isActionKeyDownInAnySource(string _action) => anySource(static (source, action) => source.isActionKeyDown(action), _action);

    public override bool isCameraResetKeyPressed() =>
        isActionAvailable(QVGameInputMgr.ACTION_CAMERA_RESET) && anySource(static (source, _) => source.isCameraResetKeyPressed(), 0);

    public override bool isCameraPreviousKeyPressed() =>
        isActionAvailable(QVGameInputMgr.ACTION_CAMERA_PREVIOUS) && anySource(static (source, _) => source.isCameraPreviousKeyPressed(), 0);

    public override bool isCameraNextKeyPressed() =>
        isActionAvailable(QVGameInputMgr.ACTION_CAMERA_NEXT) && anySource(static (source, _) => source.isCameraNextKeyPressed(), 0);

    public override bool isCameraSwapKeyPressed() =>
        isActionAvailable(QVGameInputMgr.ACTION_CAMERA_SWAP) && anySource(static (source, _) => source.isCameraSwapKeyPressed(), 0);

    /// <summary>
    /// Up and down skip the active-set check made by isActionKeyPressed; the sources received that
    /// set themselves.
    /// </summary>
    public override bool isUpKeyPressed() => anySource(static (source, _) => source.isUpKeyPressed(), 0);

    public override bool isDownKeyPressed() => anySource(static (source, _) => source.isDownKeyPressed(), 0);

    public override float getDirectionSliderValue() => firstNonZero(static (source, _) => source.getDirectionSliderValue(), 0);

    public override float getSpeedCoefValue(bool _splitLeftRight, bool _goingLeft) =>
        HostMathf.Clamp(firstNonZero(static (source, split) => source.getSpeedCoefValue(split._splitLeftRight, split._goingLeft), (_splitLeftRight, _goingLeft)), -1f, 1f);

    // The one loop over the sources: true as soon as one answers yes. The tests are static lambdas over a
    // value-type state, so the per-frame queries allocate nothing.
    private bool anySource<TState>(Func<QVGameInputSource, TState, bool> _test, TState _state)
    {
        for (var i = 0; i < __sources.Count; i++)
        {
            if (_test(__sources[i], _state))
            {
                return true;
            }
        }
        return false;
    }

    // The first source with a value wins (a pad's stick over an untouched keyboard); 0 when none has one.
    private float firstNonZero<TState>(Func<QVGameInputSource, TState, float> _value, TState _state)
    {
        for (var i = 0; i < __sources.Count; i++)
        {
            var v = _value(__sources[i], _state);
            if (v != 0f)
            {
                return v;
            }
        }
        return 0f;
    }

    public override void reset()
    {
        resetKeySequence();
        foreach (var source in __sources)
        {
            source.reset();
        }
    }

    public void resetKeySequence()
    {
        __currentSequence[0] = ACTION_NULL;
        __currentSequence[1] = ACTION_NULL;
        __tempoKey = 0f;
    }

    public IReadOnlyList<string> getCurrentSequence() => __currentSequence;

    /// <summary>The maneuver to launch now, or "none".</summary>
    public string isTrickPressed(float _dt, IReadOnlyList<string> _availableTricks, bool _cutbackSplitLeftRight, bool _goingLeft)
    {
        __tricksKeyCodes.Clear();
        // Indexed, as the list comes in through its interface and a foreach would box its enumerator every frame.
        for (var t = 0; t < _availableTricks.Count; t++)
        {
            if (__keyCodeManeuvers.TryGetValue(_availableTricks[t], out var pair))
            {
                foreach (var action in pair)
                {
                    if (action != ACTION_NULL && !__tricksKeyCodes.Contains(action))
                    {
                        __tricksKeyCodes.Add(action);
                    }
                }
            }
        }

        // A held cutback key answers before the sequence is updated, so a frame that returns here
        // neither records a press nor advances the tempo. If no cutback is available, the sequence
        // goes on as usual.
        if (isCutbackKeyPressed(_cutbackSplitLeftRight, _goingLeft))
        {
            for (var t = 0; t < CutbackCodes.Count; t++)
            {
                var code = CutbackCodes[t];
                if (Contains(_availableTricks, code))
                {
                    return code;
                }
            }
        }

        updateKeySequence(_dt);
        if (__currentSequence[1] == ACTION_NULL)
        {
            return QVGameInputMgr.TRICK_NONE;
        }
        for (var t = 0; t < _availableTricks.Count; t++)
        {
            var code = _availableTricks[t];
            // Both slots must match. For "maneuver_top:maneuver_left", starting empty, top gives
            // [no_action, maneuver_top] and left then gives [maneuver_top, maneuver_left], which
            // launches. An available single-press maneuver on top would match the first state at
            // once and clear it.
            if (__keyCodeManeuvers.TryGetValue(code, out var pair)
                && pair[0] == __currentSequence[0] && pair[1] == __currentSequence[1])
            {
                // Without this the same presses would match again on the next frame.
                resetKeySequence();
                return code;
            }
        }
        return QVGameInputMgr.TRICK_NONE;
    }

    private void updateKeySequence(float dt)
    {
        var last = __currentSequence[1];
        string? taken = null;
        foreach (var action in __tricksKeyCodes)
        {
            // With several presses in a frame the first is taken, unless it repeats the last
            // action and another one is there: after top, top and left together give left.
            if (isActionKeyDown(action) && (taken == null || taken == last))
            {
                taken = action;
                __tempoKey = 0f;
            }
        }
        string candidate;
        if (taken == null)
        {
            // Time counts from the last taken press. At the limit an empty slot is shifted in, so
            // [no_action, maneuver_top] becomes [maneuver_top, no_action].
            __tempoKey += dt;
            candidate = last;
            if (__tempoKey >= MAX_TEMPO_KEY)
            {
                __tempoKey = 0f;
                candidate = ACTION_NULL;
            }
        }
        else
        {
            candidate = taken;
        }
        // A repeat of the last action does not shift; it has only restarted the tempo. An empty
        // candidate does shift, even onto an empty slot, so an expired press also leaves slot 0 on
        // the next frame.
        if (candidate != last || candidate == ACTION_NULL)
        {
            __currentSequence[0] = __currentSequence[1];
            __currentSequence[1] = candidate;
        }
    }

    /// <summary>
    /// Cutback codes follow the cutback keys, whatever their key configuration. Other maneuvers are
    /// held by the second key of the pair, which is the only key of a single-press one; a maneuver
    /// without keys counts as released.
    /// </summary>
    public bool isTrickReleased(float _dt, string _code, bool _cutbackSplitLeftRight, bool _goingLeft)
    {
        if (IsManeuverCutback(_code))
        {
            return !isCutbackKeyPressed(_cutbackSplitLeftRight, _goingLeft);
        }
        if (IsManeuverCutbackUp(_code))
        {
            return !isCutbackUpKeyPressed();
        }
        return !(__keyCodeManeuvers.TryGetValue(_code, out var pair) && isActionKeyPressed(pair[1]));
    }

    public static bool IsManeuverCutback(string _code) => Contains(CutbackCodes, _code);

    public static bool IsManeuverCutbackUp(string _code) => Contains(CutbackUpCodes, _code);

    public static bool IsManeuverCutbackSpecial(string _code) => IsManeuverCutback(_code) || IsManeuverCutbackUp(_code);

    /// <summary>
    /// Walks the list by index through its interface, so no enumerator is created for the per-frame
    /// checks.
    /// </summary>
    private static bool Contains(IReadOnlyList<string> list, string code)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == code)
            {
                return true;
            }
        }
        return false;
    }
}
