using Breakline.Host.Logging;
using Breakline.Host.Models;
using Breakline.Host.Scene;

namespace Breakline.Host.Animation;

/// <summary>
/// Runs a state machine (<see cref="AnimatorController"/>) on a model: holds the parameter values, takes the
/// transitions whose conditions hold, cross-fades between states and writes the mixed pose to the bones found by
/// name under <see cref="Avatar"/>. Clips come from <see cref="AddClip"/> first, then from the model the avatar
/// was instantiated from. Unknown parameter names are ignored with one warning each. Steady frames allocate nothing.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> m_ownClips = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_warned = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_warnedStates = new(StringComparer.Ordinal);
    private AnimatorController? m_controller;
    private SceneNode? m_avatar;
    private PoseMixer m_mixer = new(null);
    // A rider swaps between model versions every run: each version keeps its bone bindings and its resolved
    // clips, so a swap back to a version seen before, and the riding after it, allocate nothing.
    private readonly Dictionary<SceneNode, PoseMixer> m_mixers = new();
    private readonly Dictionary<(AnimatorController, SceneNode?), AnimationClip?[][]> m_resolved = new();
    private float[] m_values = [];
    private AnimationClip?[][] m_stateClips = [];
    private float[] m_childWeights = new float[4];
    private int m_current = -1;
    private float m_currentTime;
    private int m_next = -1;
    private float m_nextTime;
    private float m_transitionElapsed;
    private float m_transitionDuration;

    /// <summary>The state machine; swapping it resets the parameters to their defaults and enters its default state.</summary>
    public AnimatorController? Controller
    {
        get => m_controller;
        set
        {
            m_controller = value;
            var count = value?.Parameters.Count ?? 0;
            if (m_values.Length != count)
            {
                m_values = new float[count];
            }
            ResolveClips();
            ResetParameters();
            m_current = value == null ? -1 : value.DefaultState;
            m_currentTime = 0f;
            m_next = -1;
        }
    }

    /// <summary>The model root whose bones (found by name under it) the clips move.</summary>
    public SceneNode? Avatar
    {
        get => m_avatar;
        set
        {
            if (m_avatar == value)
            {
                return;
            }
            m_avatar = value;
            m_mixer = MixerFor(value);
            ResolveClips();
        }
    }

    /// <summary>Playback speed of the whole machine; 0 freezes it (no time passes, no transition is taken).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The name of the state playing (the one being left during a cross-fade); "" without a controller.</summary>
    public string CurrentStateName => m_controller == null || m_current < 0 ? "" : m_controller.States[m_current].Name;

    /// <summary>The state being faded in, "" when no transition runs.</summary>
    public string NextStateName => m_controller == null || m_next < 0 ? "" : m_controller.States[m_next].Name;

    public bool IsInTransition => m_next >= 0;

    /// <summary>Normalised time of the current state (1 = one length played).</summary>
    public float CurrentStateTime => m_currentTime;

    /// <summary>Adds a clip the states can name; it wins over a clip of the same name in the avatar's model.</summary>
    public void AddClip(AnimationClip clip)
    {
        m_ownClips[clip.Name] = clip;
        m_resolved.Clear();
        ResolveClips();
    }

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    public void SetBool(string name, bool v) => Set(name, AnimatorParameterType.Bool, v ? 1f : 0f);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    public void SetInteger(string name, int v) => Set(name, AnimatorParameterType.Int, v);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public void SetFloat(string name, float v) => Set(name, AnimatorParameterType.Float, v);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>Jumps to that state at once, from its start, ending any cross-fade.</summary>
    public void Play(string stateName)
    {
        var index = m_controller?.StateIndex(stateName) ?? -1;
        if (index < 0)
        {
            if (m_warnedStates.Add(stateName))
            {
                Log.Warning("Animator has no state \"" + stateName + "\"" + ControllerLabel());
            }
            return;
        }
        m_current = index;
        m_currentTime = 0f;
        m_next = -1;
    }

    public override void Update(float deltaTime) => Evaluate(deltaTime);

    /// <summary>Advances the machine by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>) and poses the bones.</summary>
    public void Evaluate(float deltaTime)
    {
        var controller = m_controller;
        if (controller == null || m_current < 0 || Speed == 0f)
        {
            return;
        }
        var dt = Math.Max(0f, deltaTime) * Speed;
        m_currentTime += Advance(m_current, dt);
        if (m_next >= 0)
        {
            m_nextTime += Advance(m_next, dt);
            m_transitionElapsed += dt;
            if (m_transitionElapsed >= m_transitionDuration)
            {
                m_current = m_next;
                m_currentTime = m_nextTime;
                m_next = -1;
            }
        }
        // Transitions from any state may cut into a running cross-fade (a fall must not wait for a turn to settle).
        if (!TryTransitions(controller.TransitionsFromAny) && m_next < 0)
        {
            TryTransitions(controller.TransitionsFrom[m_current]);
        }
        m_mixer.Begin();
        if (m_next >= 0)
        {
            var w = m_transitionDuration > 0f ? Math.Clamp(m_transitionElapsed / m_transitionDuration, 0f, 1f) : 1f;
            Sample(m_current, m_currentTime, 1f - w);
            Sample(m_next, m_nextTime, w);
        }
        else
        {
            Sample(m_current, m_currentTime, 1f);
        }
        m_mixer.Apply();
    }

    private bool TryTransitions(AnimatorTransition[] transitions)
    {
        for (var i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            var active = m_next >= 0 ? m_next : m_current;
            if (t.From < 0 && t.To == active && !t.CanTransitionToSelf)
            {
                continue;
            }
            if (t.ExitTime is float exit && m_currentTime < exit)
            {
                continue;
            }
            if (!ConditionsHold(t.ConditionArray))
            {
                continue;
            }
            Take(t);
            return true;
        }
        return false;
    }

    private bool ConditionsHold(AnimatorCondition[] conditions)
    {
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            var v = m_values[c.Parameter];
            var holds = c.Mode switch
            {
                AnimatorConditionMode.Trigger or AnimatorConditionMode.True => v != 0f,
                AnimatorConditionMode.False => v == 0f,
                AnimatorConditionMode.Equals => (int)v == (int)c.Threshold,
                AnimatorConditionMode.NotEquals => (int)v != (int)c.Threshold,
                AnimatorConditionMode.Greater => v > c.Threshold,
                _ => v < c.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        // The transition consumes the triggers it tested.
        foreach (var c in t.ConditionArray)
        {
            if (c.Mode == AnimatorConditionMode.Trigger)
            {
                m_values[c.Parameter] = 0f;
            }
        }
        if (m_next >= 0)
        {
            // Interrupted: the state being faded in carries on as the one left.
            m_current = m_next;
            m_currentTime = m_nextTime;
        }
        if (t.Duration <= 0f)
        {
            m_current = t.To;
            m_currentTime = 0f;
            m_next = -1;
            return;
        }
        m_next = t.To;
        m_nextTime = 0f;
        m_transitionElapsed = 0f;
        m_transitionDuration = t.Duration;
    }

    // Normalised time gained by a state in dt seconds.
    private float Advance(int state, float dt)
    {
        var length = StateLength(state);
        return length > 1e-6f ? dt * m_controller!.States[state].Speed / length : 0f;
    }

    private float StateLength(int state)
    {
        var clips = m_stateClips[state];
        var s = m_controller!.States[state];
        if (!s.IsBlendTree)
        {
            return clips[0]?.Length ?? 0f;
        }
        ChildWeights(s);
        var length = 0f;
        for (var i = 0; i < clips.Length; i++)
        {
            length += m_childWeights[i] * (clips[i]?.Length ?? 0f);
        }
        return length;
    }

    private void Sample(int state, float normalizedTime, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }
        var s = m_controller!.States[state];
        var clips = m_stateClips[state];
        if (!s.IsBlendTree)
        {
            SampleClip(clips[0], s, normalizedTime, weight);
            return;
        }
        ChildWeights(s);
        for (var i = 0; i < clips.Length; i++)
        {
            SampleClip(clips[i], s, normalizedTime, weight * m_childWeights[i]);
        }
    }

    private void SampleClip(AnimationClip? clip, AnimatorState state, float normalizedTime, float weight)
    {
        if (clip == null || weight <= 0f)
        {
            return;
        }
        var loop = state.Loop ?? clip.Loop;
        var phase = loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        m_mixer.Add(clip, phase * clip.Length, weight);
    }

    // Weights of a 1-D blend tree's children for the current parameter value: the two around it share linearly.
    private void ChildWeights(AnimatorState s)
    {
        var children = s.ChildArray;
        if (m_childWeights.Length < children.Length)
        {
            m_childWeights = new float[children.Length];
        }
        Array.Clear(m_childWeights);
        var v = m_values[s.BlendParameter];
        if (v <= children[0].Threshold)
        {
            m_childWeights[0] = 1f;
            return;
        }
        var last = children.Length - 1;
        if (v >= children[last].Threshold)
        {
            m_childWeights[last] = 1f;
            return;
        }
        for (var i = 0; i < last; i++)
        {
            if (v < children[i + 1].Threshold)
            {
                var t = (v - children[i].Threshold) / (children[i + 1].Threshold - children[i].Threshold);
                m_childWeights[i] = 1f - t;
                m_childWeights[i + 1] = t;
                return;
            }
        }
    }

    /// <summary>The weight a blend-tree child of a state gets at the current parameter values (0 for a plain state's other indices).</summary>
    public float BlendWeight(string stateName, int child)
    {
        var index = m_controller?.StateIndex(stateName) ?? -1;
        if (index < 0)
        {
            return 0f;
        }
        var s = m_controller!.States[index];
        if (!s.IsBlendTree)
        {
            return child == 0 ? 1f : 0f;
        }
        ChildWeights(s);
        return child >= 0 && child < s.Children.Count ? m_childWeights[child] : 0f;
    }

    private PoseMixer MixerFor(SceneNode? avatar)
    {
        if (avatar == null)
        {
            return new PoseMixer(null);
        }
        if (m_mixers.TryGetValue(avatar, out var mixer))
        {
            return mixer;
        }
        foreach (var gone in m_mixers.Keys.Where(n => n.IsDestroyed).ToList())
        {
            m_mixers.Remove(gone);
        }
        foreach (var gone in m_resolved.Keys.Where(k => k.Item2?.IsDestroyed == true).ToList())
        {
            m_resolved.Remove(gone);
        }
        mixer = new PoseMixer(avatar);
        m_mixers.Add(avatar, mixer);
        return mixer;
    }

    private void ResetParameters()
    {
        if (m_controller == null)
        {
            return;
        }
        for (var i = 0; i < m_values.Length; i++)
        {
            m_values[i] = m_controller.Parameters[i].DefaultValue;
        }
    }

    private void ResolveClips()
    {
        var controller = m_controller;
        if (controller == null)
        {
            m_stateClips = [];
            return;
        }
        if (m_resolved.TryGetValue((controller, m_avatar), out var resolved))
        {
            m_stateClips = resolved;
            return;
        }
        var model = ModelOf(m_avatar);
        m_stateClips = new AnimationClip?[controller.States.Count][];
        m_resolved.Add((controller, m_avatar), m_stateClips);
        for (var i = 0; i < controller.States.Count; i++)
        {
            var s = controller.States[i];
            if (s.IsBlendTree)
            {
                m_stateClips[i] = new AnimationClip?[s.Children.Count];
                for (var c = 0; c < s.Children.Count; c++)
                {
                    m_stateClips[i][c] = FindClip(s.Children[c].Clip, model);
                }
            }
            else
            {
                m_stateClips[i] = [FindClip(s.Clip!, model)];
            }
            // A model swapped in at each run (a new outfit) gets a new mixer: bound here, no state's first entry allocates.
            foreach (var clip in m_stateClips[i])
            {
                if (clip != null)
                {
                    m_mixer.Prepare(clip);
                }
            }
        }
    }

    // The model the avatar belongs to: a model version is a sub-tree of the instantiated model's root.
    private static ModelAsset? ModelOf(SceneNode? avatar)
    {
        for (var n = avatar; n != null; n = n.Parent)
        {
            var instance = n.GetComponent<ModelInstance>();
            if (instance?.Asset != null)
            {
                return instance.Asset;
            }
        }
        return null;
    }

    private AnimationClip? FindClip(string name, ModelAsset? model)
    {
        if (m_ownClips.TryGetValue(name, out var clip))
        {
            return clip;
        }
        clip = model?.FindClip(name);
        if (clip == null && (m_avatar != null || m_ownClips.Count > 0))
        {
            WarnOnce("clip:" + name, "Animator has no clip \"" + name + "\"" + ControllerLabel());
        }
        return clip;
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        var index = Index(name, type);
        if (index >= 0)
        {
            m_values[index] = type == AnimatorParameterType.Int ? MathF.Round(value) : value;
        }
    }

    private float Get(string name, AnimatorParameterType type)
    {
        var index = Index(name, type);
        return index >= 0 ? m_values[index] : 0f;
    }

    private int Index(string name, AnimatorParameterType type)
    {
        var controller = m_controller;
        if (controller == null)
        {
            return -1;
        }
        var index = controller.ParameterIndex(name);
        if (index < 0)
        {
            if (m_warned.Add(name))
            {
                Log.Warning("Animator parameter \"" + name + "\" does not exist" + ControllerLabel());
            }
            return -1;
        }
        if (controller.Parameters[index].Type != type)
        {
            WarnOnce(name, "Animator parameter \"" + name + "\" is a " + controller.Parameters[index].Type.ToString().ToLowerInvariant()
                + ", not a " + type.ToString().ToLowerInvariant() + ControllerLabel());
            return -1;
        }
        return index;
    }

    private string ControllerLabel() => m_controller == null ? "" : " in \"" + m_controller.Name + "\"";

    private void WarnOnce(string key, string message)
    {
        if (m_warned.Add(key))
        {
            Log.Warning(message);
        }
    }

    protected override Component CreateCopy()
    {
        var copy = new Animator { Speed = Speed };
        foreach (var clip in m_ownClips.Values)
        {
            copy.m_ownClips[clip.Name] = clip;
        }
        copy.Controller = m_controller;
        return copy;
    }
}
