/*
 * Turns controller JSON into an immutable state machine description whose parts refer to each
 * other by index. Load fetches the packaged bytes, checks and decodes them, then hands the text to
 * Parse, which builds a JSON document and passes its root to Read. Read takes parameters first,
 * then states, then transitions, because each stage resolves names through the index tables filled
 * before it. The first fault stops the reading: the helpers return null with an error text, which
 * Parse gives to its caller and Load logs. The private constructor runs only on fully checked data
 * and derives the lookup tables and the per-state transition lists.
 */
using System.Globalization;
using System.Text.Json;
using Breakline.Host.Logging;
using Breakline.Host.Resources;

namespace Breakline.Host.Animation;

/// <summary>
/// A state-machine asset in our own JSON: parameters, states (a clip or a 1-D blend tree), transitions with
/// conditions and cross-fades, and the state entered on reset.
/// <code>
/// { "default_state": "idle",
///   "parameters":  [ { "name": "speed", "type": "float", "default": 0 }, { "name": "jump", "type": "trigger" } ],
///   "states":      [ { "name": "idle", "clip": "idle", "loop": true, "speed": 1 },
///                    { "name": "move", "blend_tree": { "parameter": "speed",
///                        "children": [ { "clip": "walk", "threshold": 0 }, { "clip": "run", "threshold": 1 } ] } } ],
///   "transitions": [ { "from": "idle", "to": "move", "duration": 0.2, "exit_time": 0.5,
///                      "conditions": [ { "parameter": "speed", "mode": "greater", "value": 0.1 } ] },
///                    { "from": "*", "to": "idle", "conditions": [ { "parameter": "jump", "mode": "trigger" } ] } ] }
/// </code>
/// Types: "float", "int", "bool", "trigger". Modes: "trigger", "true", "false", "equals", "not_equals" (int),
/// "greater", "less" (int or float). "from": "*" is any state. The first state is the default when none is named.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The "from" of a transition that may leave any state.</summary>
    public const string AnyState = "*";

    /// <summary>
    /// Parameter name to its position in Parameters. Ordinal comparison makes names case-sensitive,
    /// matching the table Read uses while resolving references.
    /// </summary>
    private readonly Dictionary<string, int> m_parameterIndex;
    /// <summary>
    /// State name to its position in States, under the same ordinal rule.
    /// </summary>
    private readonly Dictionary<string, int> m_stateIndex;

    /// <summary>
    /// Expects data that Read has checked: names are unique, so no index entry overwrites another,
    /// and each From is either −1 or a valid position in states.
    /// </summary>
    private AnimatorController(string name, AnimatorParameter[] parameters, AnimatorState[] states, AnimatorTransition[] transitions, int defaultState)
    {
        Name = name;
        Parameters = parameters;
        States = states;
        Transitions = transitions;
        DefaultState = defaultState;
        m_parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < parameters.Length; i++)
        {
            m_parameterIndex[parameters[i].Name] = i;
        }
        m_stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < states.Length; i++)
        {
            m_stateIndex[states[i].Name] = i;
        }
        // The name lists keep the array order, so position i in StateNames is the state that
        // StateIndex reports as i; the same holds for parameters.
        StateNames = Array.ConvertAll(states, s => s.Name);
        ParameterNames = Array.ConvertAll(parameters, p => p.Name);
        // Transitions are split once here by where they start, so the outgoing ones of a state can
        // be fetched by index without scanning the whole list. Each bucket keeps document order.
        var fromAny = new List<AnimatorTransition>();
        var byState = new List<AnimatorTransition>[states.Length];
        // A bucket is made for each state, even one with no outgoing transitions, so
        // TransitionsFrom holds an empty array there rather than null.
        for (var i = 0; i < states.Length; i++)
        {
            byState[i] = new List<AnimatorTransition>();
        }
        // A negative From marks "any state" and must be tested before it is used as an index. With
        // From values −1, 0, 0 the first goes to fromAny and the other two to byState[0].
        foreach (var t in transitions)
        {
            (t.From < 0 ? fromAny : byState[t.From]).Add(t);
        }
        TransitionsFromAny = fromAny.ToArray();
        TransitionsFrom = Array.ConvertAll(byState, l => l.ToArray());
    }

    /// <summary>
    /// Load sets this to the last segment of the asset path, so "enemies/guard" gives "guard";
    /// Parse takes it from its caller.
    /// </summary>
    public string Name { get; }

    public IReadOnlyList<string> StateNames { get; }

    public IReadOnlyList<string> ParameterNames { get; }

    /// <summary>
    /// In document order. Conditions and blend trees store positions in this list, so reordering it
    /// would silently redirect them.
    /// </summary>
    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    /// <summary>
    /// In document order; DefaultState and the From and To indices of transitions are positions in
    /// this list.
    /// </summary>
    public IReadOnlyList<AnimatorState> States { get; }

    /// <summary>
    /// The full list in document order, any-state transitions included. TransitionsFromAny and
    /// TransitionsFrom hold the same objects, grouped.
    /// </summary>
    public IReadOnlyList<AnimatorTransition> Transitions { get; }

    /// <summary>Index of the state entered when the controller is set or reset.</summary>
    public int DefaultState { get; }

    /// <summary>
    /// The transitions whose From is −1, which are absent from TransitionsFrom.
    /// </summary>
    internal AnimatorTransition[] TransitionsFromAny { get; }

    /// <summary>
    /// Outer index is the state index. A caller wanting every way out of a state must also look at
    /// TransitionsFromAny.
    /// </summary>
    internal AnimatorTransition[][] TransitionsFrom { get; }

    /// <summary>The index of a parameter, −1 when there is none of that name.</summary>
    public int ParameterIndex(string name) => m_parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>The index of a state, −1 when there is none of that name.</summary>
    public int StateIndex(string name) => m_stateIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>
    /// Used for the fault checks in both Load and Parse. Keep it in step with the
    /// JsonDocumentOptions in Parse: comments are skipped and trailing commas refused in both,
    /// otherwise the check and the parser would disagree about what is valid.
    /// </summary>
    private static readonly JsonReaderOptions s_readerOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Reads the packaged controller at that path (without extension); null with a logged error when missing or malformed.</summary>
    public static AnimatorController? Load(ResourceStore store, string path)
    {
        var bytes = store.LoadBytes(path);
        if (bytes == null)
        {
            Log.Error("Animator controller \"" + path + "\" was not found");
            return null;
        }
        // Checked as bytes: once decoded, bytes that are not UTF-8 would pass as replacement characters.
        AnimatorController? controller = null;
        string error;
        if (JsonText.FindFault(bytes, s_readerOptions) is { } fault)
        {
            error = "not valid JSON (" + fault + ")";
        }
        else
        {
            // Parse repeats the fault check on the decoded text, since it can also be called
            // directly with a string.
            controller = Parse(ResourceStore.DecodeText(bytes), Path.GetFileName(path), out error);
        }
        // Both failure routes, bad bytes and a refusal by Parse, meet here, so a malformed asset
        // is logged once, with its full path.
        if (controller == null)
        {
            Log.Error("Animator controller \"" + path + "\" is malformed: " + error);
        }
        return controller;
    }

    /// <summary>Reads a controller from its JSON; null and an error naming what is wrong when it is malformed.</summary>
    public static AnimatorController? Parse(string json, string name, out string error)
    {
        if (JsonText.FindFault(json, s_readerOptions) is { } fault)
        {
            error = "not valid JSON (" + fault + ")";
            return null;
        }
        try
        {
            // The document is disposed when this method returns. That works because Read copies
            // strings and numbers out and the controller keeps no JsonElement.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Skip });
            return Read(doc.RootElement, name, out error);
        }
        catch (JsonException ex)
        {
            // Covers text that passes the fault check but is still refused by the parser, so the
            // caller gets null and an error instead of an exception.
            error = "not valid JSON (" + ex.Message + ")";
            return null;
        }
    }

    /// <summary>
    /// Sections are looked up by property name, so their order in the JSON is free; the order of
    /// reading here is not, since states need the parameters and transitions need both.
    /// </summary>
    private static AnimatorController? Read(JsonElement root, string name, out string error)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = "the controller is not a JSON object";
            return null;
        }
        // The list and the dictionary grow together: an entry's dictionary value is its position
        // in the list. A controller without "parameters" is allowed and leaves both empty.
        var parameters = new List<AnimatorParameter>();
        var parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        if (root.TryGetProperty("parameters", out var ps))
        {
            if (ps.ValueKind != JsonValueKind.Array)
            {
                error = "\"parameters\" is not an array";
                return null;
            }
            foreach (var p in ps.EnumerateArray())
            {
                // Text gives null for an element that is not an object, so such an entry is
                // refused here and the TryGetProperty call further down, which would throw on it,
                // is not reached.
                var pname = Text(p, "name");
                if (string.IsNullOrEmpty(pname))
                {
                    error = "a parameter has no name";
                    return null;
                }
                if (parameterIndex.ContainsKey(pname))
                {
                    error = "parameter \"" + pname + "\" is declared twice";
                    return null;
                }
                var type = ParseType(Text(p, "type"));
                if (type == null)
                {
                    error = "parameter \"" + pname + "\" has unknown type \"" + Text(p, "type") + "\"";
                    return null;
                }
                // An absent default means 0. All types share one float, so true is stored as 1 and
                // false as 0.
                var def = 0f;
                if (p.TryGetProperty("default", out var d))
                {
                    if (d.ValueKind == JsonValueKind.Number)
                    {
                        def = d.GetSingle();
                    }
                    else if (d.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    {
                        def = d.GetBoolean() ? 1f : 0f;
                    }
                    else
                    {
                        error = "parameter \"" + pname + "\" has a default that is neither a number nor a bool";
                        return null;
                    }
                }
                // An int starts at a whole number even if the JSON gives a fraction. Halves round
                // to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
                if (type == AnimatorParameterType.Int)
                {
                    def = MathF.Round(def);
                }
                // Must come before the Add, while Count is still the position the new parameter
                // will take.
                parameterIndex[pname] = parameters.Count;
                parameters.Add(new AnimatorParameter(pname, type.Value, def));
            }
        }
        // At least one state is required, which is what makes the fallback default index 0 valid.
        if (!root.TryGetProperty("states", out var ss) || ss.ValueKind != JsonValueKind.Array || ss.GetArrayLength() == 0)
        {
            error = "\"states\" is missing or empty";
            return null;
        }
        var states = new List<AnimatorState>();
        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var s in ss.EnumerateArray())
        {
            var state = ReadState(s, parameters, parameterIndex, out error);
            if (state == null)
            {
                return null;
            }
            // TryAdd both records the index and detects a repeated name. Count is read before the
            // state is appended, so it equals the new state's position.
            if (!stateIndex.TryAdd(state.Name, states.Count))
            {
                error = "state \"" + state.Name + "\" is declared twice";
                return null;
            }
            states.Add(state);
        }
        // Stays 0, the first state, when the JSON names no default. A name that is given but
        // unknown is an error and does not fall back.
        var defaultState = 0;
        if (root.TryGetProperty("default_state", out var ds))
        {
            if (ds.ValueKind != JsonValueKind.String || !stateIndex.TryGetValue(ds.GetString()!, out defaultState))
            {
                error = "default state \"" + ds + "\" is not a state";
                return null;
            }
        }
        // Read last, so a transition may refer to any state wherever it is declared.
        var transitions = new List<AnimatorTransition>();
        if (root.TryGetProperty("transitions", out var ts))
        {
            if (ts.ValueKind != JsonValueKind.Array)
            {
                error = "\"transitions\" is not an array";
                return null;
            }
            foreach (var t in ts.EnumerateArray())
            {
                var transition = ReadTransition(t, parameters, parameterIndex, stateIndex, out error);
                if (transition == null)
                {
                    return null;
                }
                transitions.Add(transition);
            }
        }
        error = "";
        return new AnimatorController(name, parameters.ToArray(), states.ToArray(), transitions.ToArray(), defaultState);
    }

    /// <summary>
    /// Returns null with an error on the first fault. A clip state ends up with blend parameter −1
    /// and no children; a blend tree state has a null clip, a valid parameter index and at least
    /// one child.
    /// </summary>
    private static AnimatorState? ReadState(JsonElement s, List<AnimatorParameter> parameters, Dictionary<string, int> parameterIndex, out string error)
    {
        var sname = Text(s, "name");
        // A state called "*" could never be named as the source of a transition, because
        // ReadTransition takes that text to mean any state. A non-object element also stops here,
        // its name being null.
        if (string.IsNullOrEmpty(sname) || sname == AnyState)
        {
            error = "a state has no name (or is named \"*\")";
            return null;
        }
        var clip = Text(s, "clip");
        var hasTree = s.TryGetProperty("blend_tree", out var tree);
        // True when both are present or both are missing. With neither, it compares true with
        // true; with both, false with false. A "clip" that is not a string counts as missing.
        if ((clip == null) == !hasTree)
        {
            error = "state \"" + sname + "\" needs exactly one of \"clip\" and \"blend_tree\"";
            return null;
        }
        // Absent means 1; zero and negative speeds are accepted. The finite test is needed because
        // a number too large for a float, such as 1e39, reads as infinity.
        if (!Number(s, "speed", 1f, out var speed) || !float.IsFinite(speed))
        {
            error = "state \"" + sname + "\" has a speed that is not a number";
            return null;
        }
        // Three-valued on purpose: null records that the JSON did not say, which stays distinct
        // from an explicit false.
        bool? loop = null;
        if (s.TryGetProperty("loop", out var l))
        {
            if (l.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                error = "state \"" + sname + "\" has a loop that is not a bool";
                return null;
            }
            loop = l.GetBoolean();
        }
        var blendParameter = -1;
        BlendTreeChild[] children = [];
        if (hasTree)
        {
            var pname = tree.ValueKind == JsonValueKind.Object ? Text(tree, "parameter") : null;
            // The tests run in order, so the type is looked up only with an index that was found.
            // Refusing a null name also stops a "blend_tree" that is not an object before
            // TryGetProperty is called on it below.
            if (pname == null || !parameterIndex.TryGetValue(pname, out blendParameter) || parameters[blendParameter].Type != AnimatorParameterType.Float)
            {
                error = "blend tree of state \"" + sname + "\" needs a float parameter, not \"" + pname + "\"";
                return null;
            }
            if (!tree.TryGetProperty("children", out var cs) || cs.ValueKind != JsonValueKind.Array || cs.GetArrayLength() == 0)
            {
                error = "blend tree of state \"" + sname + "\" has no children";
                return null;
            }
            var list = new List<BlendTreeChild>();
            foreach (var c in cs.EnumerateArray())
            {
                var cclip = Text(c, "clip");
                if (string.IsNullOrEmpty(cclip) || !c.TryGetProperty("threshold", out var th) || th.ValueKind != JsonValueKind.Number)
                {
                    error = "a child of the blend tree of state \"" + sname + "\" needs a clip and a threshold";
                    return null;
                }
                var threshold = th.GetSingle();
                // Thresholds must rise strictly in document order; they are checked, not sorted.
                // 0, 0.5, 1 passes, while 0, 0 fails because the second is not above the first.
                if (list.Count > 0 && threshold <= list[^1].Threshold)
                {
                    error = "blend tree thresholds of state \"" + sname + "\" do not ascend";
                    return null;
                }
                list.Add(new BlendTreeChild(cclip, threshold));
            }
            children = list.ToArray();
        }
        else if (clip!.Length == 0)
        {
            // Clip cannot be null in this branch: without a blend tree, the exactly-one check
            // above has already demanded a clip string.
            error = "state \"" + sname + "\" names an empty clip";
            return null;
        }
        error = "";
        return new AnimatorState(sname, clip, blendParameter, children, speed, loop);
    }

    /// <summary>
    /// Resolves names to indices, so the result holds no names to look up later. Needs the complete
    /// parameter and state tables, and returns null with an error on the first fault.
    /// </summary>
    private static AnimatorTransition? ReadTransition(
        JsonElement t, List<AnimatorParameter> parameters, Dictionary<string, int> parameterIndex, Dictionary<string, int> stateIndex, out string error)
    {
        var from = Text(t, "from");
        var to = Text(t, "to");
        var fromIndex = -1;
        // For "*" the lookup is skipped and fromIndex keeps −1, the mark the constructor sorts by.
        // A failed lookup would set it to 0, but that path returns at once.
        if (from == null || (from != AnyState && !stateIndex.TryGetValue(from, out fromIndex)))
        {
            error = "a transition leaves from \"" + from + "\", which is not a state";
            return null;
        }
        if (to == null || !stateIndex.TryGetValue(to, out var toIndex))
        {
            error = "a transition from \"" + from + "\" leads to \"" + to + "\", which is not a state";
            return null;
        }
        var label = "transition " + from + " -> " + to;
        // Absent means 0, a change with no cross-fade. The finite test refuses values that
        // overflow a float.
        if (!Number(t, "duration", 0f, out var duration) || !(duration >= 0f) || !float.IsFinite(duration))
        {
            error = label + " has a duration that is not a number of seconds at least 0";
            return null;
        }
        float? exitTime = null;
        // An explicit null is treated like an absent exit time. Zero is a real exit time and
        // differs from null in the check at the end.
        if (t.TryGetProperty("exit_time", out var et) && et.ValueKind != JsonValueKind.Null)
        {
            if (et.ValueKind != JsonValueKind.Number || !(et.GetSingle() >= 0f))
            {
                error = label + " has an exit time that is not a number at least 0";
                return null;
            }
            exitTime = et.GetSingle();
        }
        // Only a literal true turns this on; absence or a value of another kind reads as false
        // without an error.
        var toSelf = t.TryGetProperty("to_self", out var ts) && ts.ValueKind == JsonValueKind.True;
        var conditions = new List<AnimatorCondition>();
        if (t.TryGetProperty("conditions", out var cs))
        {
            if (cs.ValueKind != JsonValueKind.Array)
            {
                error = label + " has conditions that are not an array";
                return null;
            }
            foreach (var c in cs.EnumerateArray())
            {
                // Null for a condition that is not an object, so it is refused here.
                var pname = Text(c, "parameter");
                if (pname == null || !parameterIndex.TryGetValue(pname, out var p))
                {
                    error = label + " tests \"" + pname + "\", which is not a parameter";
                    return null;
                }
                var mode = ParseMode(Text(c, "mode"));
                var type = parameters[p].Type;
                // The mode must be known and suit the parameter's declared type: "greater" on a
                // bool is refused, as is "equals" on a float.
                if (mode == null || !Fits(mode.Value, type))
                {
                    error = label + " tests " + type.ToString().ToLowerInvariant() + " \"" + pname + "\" with mode \"" + Text(c, "mode") + "\"";
                    return null;
                }
                // The remaining modes, trigger, true and false, carry their whole test in the mode
                // and need no number.
                var needsValue = mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEquals or AnimatorConditionMode.Greater or AnimatorConditionMode.Less;
                // NaN stands for "absent", as JSON has no NaN literal to confuse it with. A
                // missing value is thus refused for "greater" but accepted for "trigger", while a
                // value that is present but not a number is refused for every mode.
                if (!Number(c, "value", float.NaN, out var value) || (needsValue && float.IsNaN(value)))
                {
                    error = label + " tests \"" + pname + "\" without a number to compare with";
                    return null;
                }
                // Modes without a comparison store 0, so neither NaN nor an ignored value reaches
                // the condition.
                conditions.Add(new AnimatorCondition(p, mode.Value, needsValue ? value : 0f));
            }
        }
        // An empty "conditions" array counts as none. An exit time alone is enough, and so is a
        // single condition.
        if (conditions.Count == 0 && exitTime == null)
        {
            error = label + " has neither conditions nor an exit time, so it would be taken every frame";
            return null;
        }
        error = "";
        return new AnimatorTransition(fromIndex, toIndex, conditions.ToArray(), duration, exitTime, toSelf);
    }

    /// <summary>
    /// Whether a mode can read a parameter of that type. The default arm serves Greater and Less,
    /// so a new mode would fall under their int-or-float rule unless it gets its own arm.
    /// </summary>
    private static bool Fits(AnimatorConditionMode mode, AnimatorParameterType type) => mode switch
    {
        AnimatorConditionMode.Trigger => type == AnimatorParameterType.Trigger,
        AnimatorConditionMode.True or AnimatorConditionMode.False => type == AnimatorParameterType.Bool,
        AnimatorConditionMode.Equals or AnimatorConditionMode.NotEquals => type == AnimatorParameterType.Int,
        _ => type is AnimatorParameterType.Int or AnimatorParameterType.Float,
    };

    /// <summary>
    /// Matching is exact and case-sensitive. Null, from a missing or non-string "type", falls to
    /// the last arm like any unknown word.
    /// </summary>
    private static AnimatorParameterType? ParseType(string? text) => text switch
    {
        "float" => AnimatorParameterType.Float,
        "int" => AnimatorParameterType.Int,
        "bool" => AnimatorParameterType.Bool,
        "trigger" => AnimatorParameterType.Trigger,
        _ => null,
    };

    /// <summary>
    /// Same exact matching as ParseType; a null result becomes an error in ReadTransition.
    /// </summary>
    private static AnimatorConditionMode? ParseMode(string? text) => text switch
    {
        "trigger" => AnimatorConditionMode.Trigger,
        "true" => AnimatorConditionMode.True,
        "false" => AnimatorConditionMode.False,
        "equals" => AnimatorConditionMode.Equals,
        "not_equals" => AnimatorConditionMode.NotEquals,
        "greater" => AnimatorConditionMode.Greater,
        "less" => AnimatorConditionMode.Less,
        _ => null,
    };

    /// <summary>
    /// Null covers a non-object element, a missing property and a value that is not a string, so
    /// callers can probe any element without a kind check. An empty string is returned as it is,
    /// which is why names and clips are tested for emptiness separately.
    /// </summary>
    private static string? Text(JsonElement e, string property) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    // False when the property is there but not a number; absent gives the fallback.
    private static bool Number(JsonElement e, string property, float fallback, out float value)
    {
        value = fallback;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(property, out var v))
        {
            return true;
        }
        if (v.ValueKind != JsonValueKind.Number)
        {
            return false;
        }
        // May be infinite when the JSON number exceeds the float range, so callers that need a
        // finite value test for it themselves.
        value = v.GetSingle();
        return true;
    }

    /// <summary>
    /// For example "guard (3 states)", with the count formatted independently of the current
    /// culture.
    /// </summary>
    public override string ToString() => Name + " (" + States.Count.ToString(CultureInfo.InvariantCulture) + " states)";
}
