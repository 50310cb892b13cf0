using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Host.Animation;

/// <summary>
/// The plain clip player: named clips on a model, each with its own time, speed and weight. <see cref="Play"/>
/// starts one alone, <see cref="CrossFade"/> fades it in while the others fade out, <see cref="Blend"/> fades one
/// clip's weight to a value leaving the others be. Weights above a total of one are normalised when the pose is
/// mixed. A clip that does not loop stops at its end. Bones are found by name under <see cref="Root"/>.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly List<ClipState> m_states = new();
    private readonly Dictionary<string, int> m_index = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_warned = new(StringComparer.Ordinal);
    private PoseMixer m_mixer = new(null);
    private SceneNode? m_root;

    /// <summary>The model whose bones the clips move.</summary>
    public SceneNode? Root
    {
        get => m_root;
        set
        {
            if (m_root == value)
            {
                return;
            }
            m_root = value;
            m_mixer = new PoseMixer(value);
        }
    }

    /// <summary>Adds (or replaces) a clip under a name.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        var state = new ClipState(clip);
        if (m_index.TryGetValue(name, out var i))
        {
            m_states[i] = state;
        }
        else
        {
            m_index[name] = m_states.Count;
            m_states.Add(state);
        }
    }

    public bool Has(string name) => m_index.ContainsKey(name);

    /// <summary>The clip's length in seconds, 0 for an unknown name.</summary>
    public float Length(string name) => Find(name)?.Clip.Length ?? 0f;

    public void SetSpeed(string name, float speed)
    {
        var s = Find(name);
        if (s != null)
        {
            s.Speed = speed;
        }
    }

    public float GetSpeed(string name) => Find(name)?.Speed ?? 0f;

    /// <summary>Plays the clip alone at full weight and stops all others; a clip already playing keeps its time.</summary>
    public void Play(string name)
    {
        var target = Find(name);
        if (target == null)
        {
            return;
        }
        foreach (var s in m_states)
        {
            if (s != target)
            {
                s.Stop();
            }
        }
        Start(target);
        target.Weight = 1f;
        target.Target = 1f;
        target.FadeRate = 0f;
    }

    /// <summary>Fades the clip in to full weight over <paramref name="seconds"/> while every other clip fades out.</summary>
    public void CrossFade(string name, float seconds)
    {
        var target = Find(name);
        if (target == null)
        {
            return;
        }
        foreach (var s in m_states)
        {
            if (s != target && s.Playing)
            {
                s.FadeTo(0f, seconds);
            }
        }
        Start(target);
        target.FadeTo(1f, seconds);
    }

    /// <summary>Fades the clip's weight to <paramref name="weight"/> over <paramref name="fadeSeconds"/>, starting it if stopped.</summary>
    public void Blend(string name, float weight, float fadeSeconds = 0.3f)
    {
        var target = Find(name);
        if (target == null)
        {
            return;
        }
        Start(target);
        target.FadeTo(weight, fadeSeconds);
    }

    /// <summary>Stops every clip.</summary>
    public void Stop()
    {
        foreach (var s in m_states)
        {
            s.Stop();
        }
    }

    public bool IsPlaying(string name) => Find(name)?.Playing ?? false;

    public float Weight(string name) => Find(name)?.Weight ?? 0f;

    /// <summary>Seconds played of the clip since it started (wrapping for a loop).</summary>
    public float Time(string name) => Find(name)?.Time ?? 0f;

    public override void Update(float deltaTime) => Evaluate(deltaTime);

    /// <summary>Advances the clips and fades by <paramref name="deltaTime"/> seconds and poses the bones.</summary>
    public void Evaluate(float deltaTime)
    {
        var dt = Math.Max(0f, deltaTime);
        var total = 0f;
        foreach (var s in m_states)
        {
            if (!s.Playing)
            {
                s.JustEnded = false;
                continue;
            }
            s.Advance(dt);
            if (s.Playing || s.JustEnded)
            {
                total += s.Weight;
            }
        }
        if (m_root == null)
        {
            return;
        }
        m_mixer.Begin();
        var scale = total > 1f ? 1f / total : 1f;
        foreach (var s in m_states)
        {
            if ((s.Playing || s.JustEnded) && s.Weight > 0f)
            {
                m_mixer.Add(s.Clip, s.Time, s.Weight * scale);
            }
        }
        m_mixer.Apply();
    }

    private static void Start(ClipState s)
    {
        if (!s.Playing)
        {
            s.Playing = true;
            s.Time = 0f;
            s.Weight = 0f;
        }
    }

    private ClipState? Find(string name)
    {
        if (m_index.TryGetValue(name, out var i))
        {
            return m_states[i];
        }
        if (m_warned.Add(name))
        {
            Log.Warning("Clip player has no clip \"" + name + "\"");
        }
        return null;
    }

    protected override Component CreateCopy()
    {
        var copy = new ClipPlayer();
        foreach (var pair in m_index)
        {
            copy.AddClip(m_states[pair.Value].Clip, pair.Key);
        }
        return copy;
    }

    private sealed class ClipState
    {
        public ClipState(AnimationClip clip)
        {
            Clip = clip;
        }

        public AnimationClip Clip { get; }

        public float Speed { get; set; } = 1f;

        public float Time { get; set; }

        public float Weight { get; set; }

        public float Target { get; set; }

        // Weight change per second towards the target; 0 when resting.
        public float FadeRate { get; set; }

        public bool Playing { get; set; }

        // Reached its end in the last step: its last frame is still mixed once.
        public bool JustEnded { get; set; }

        public void FadeTo(float target, float seconds)
        {
            Target = target;
            if (seconds <= 0f)
            {
                Weight = target;
                FadeRate = 0f;
                StopWhenFaded();
                return;
            }
            FadeRate = MathF.Abs(target - Weight) / seconds;
        }

        public void Stop()
        {
            Playing = false;
            Weight = 0f;
            Target = 0f;
            FadeRate = 0f;
            Time = 0f;
        }

        public void Advance(float dt)
        {
            JustEnded = false;
            if (FadeRate > 0f)
            {
                var step = FadeRate * dt;
                if (MathF.Abs(Target - Weight) <= step)
                {
                    Weight = Target;
                    FadeRate = 0f;
                    StopWhenFaded();
                    if (!Playing)
                    {
                        return;
                    }
                }
                else
                {
                    Weight += Weight < Target ? step : -step;
                }
            }
            Time += dt * Speed;
            var length = Clip.Length;
            if (Clip.Loop)
            {
                if (length > 0f)
                {
                    Time -= MathF.Floor(Time / length) * length;
                }
            }
            else if (Time >= length || Time < 0f)
            {
                // Played once: the last frame stays on the bones, the clip stops.
                Time = Math.Clamp(Time, 0f, length);
                Playing = false;
                JustEnded = true;
            }
        }

        private void StopWhenFaded()
        {
            if (Target <= 0f)
            {
                Stop();
            }
        }
    }
}
