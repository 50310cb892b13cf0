/*
 * Fades live in a list that StartAlpha fills, Update advances and OnDestroy empties. A tween
 * leaves the list before its Finish runs, since Finish calls out to code that may start another
 * tween here. The task completes successfully whether the fade reached its end, was replaced or
 * lost its graphic, so awaiting code can't tell these apart.
 */
using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Widgets;

/// <summary>Plays the tweens of the graphics on its node each frame; added by <see cref="UiTween"/> when first needed.</summary>
public sealed class UiTweenRunner : Component
{
    private List<AlphaTween> m_tweens = new();

    /// <summary>Tweens still playing.</summary>
    public int ActiveCount => m_tweens.Count;

    internal Task StartAlpha(UiGraphic target, float to, float seconds, UiEase ease, Action? onComplete)
    {
        for (var i = 0; i < m_tweens.Count; i++)
        {
            if (m_tweens[i].Target == target)
            {
                var old = m_tweens[i];
                m_tweens.RemoveAt(i);
                old.Finish();
                break;
            }
        }
        // The start alpha is read after the old tween is gone, so the new fade goes on from what
        // is shown now. A negative length counts as zero.
        var tween = new AlphaTween(target, target.Color.a, to, MathF.Max(0f, seconds), ease, onComplete);
        // Zero-length fades never enter the list, so Update can divide by Duration.
        if (tween.Duration <= 0f)
        {
            target.SetAlpha(to);
            tween.Finish();
            return tween.Task;
        }
        m_tweens.Add(tween);
        return tween.Task;
    }

    public override void Update(float deltaTime)
    {
        var dt = Node.Scene?.Host?.Clock.UnscaledDeltaTime ?? deltaTime;
        for (var i = 0; i < m_tweens.Count; i++)
        {
            var tween = m_tweens[i];
            if (tween.Target.IsDestroyed)
            {
                // Stepping i back keeps the tween that slides into this slot from being skipped
                // this frame.
                m_tweens.RemoveAt(i--);
                tween.Finish();
                continue;
            }
            tween.Elapsed += dt;
            // With InExpo, halfway through a fade from 0 to 1 gives 2^-5, an alpha of about 0.03.
            var t = UiTween.Evaluate(tween.Ease, tween.Elapsed / tween.Duration);
            tween.Target.SetAlpha(tween.From + ((tween.To - tween.From) * t));
            // Frame times summed in floats can fall a hair short of the end.
            if (tween.Elapsed >= tween.Duration - 1e-4f)
            {
                tween.Target.SetAlpha(tween.To);
                m_tweens.RemoveAt(i--);
                tween.Finish();
            }
        }
    }

    public override void OnDestroy()
    {
        // Swapping in a fresh list first lets a completion callback start a tween without changing
        // the list being looped over.
        var tweens = m_tweens;
        m_tweens = new List<AlphaTween>();
        foreach (var tween in tweens)
        {
            tween.Finish();
        }
    }

    // Tweens belong to the graphics they were started on, not to a copy of the node.
    protected override Component CreateCopy() => new UiTweenRunner();

    private sealed class AlphaTween(UiGraphic target, float from, float to, float duration, UiEase ease, Action? onComplete)
    {
        private readonly TaskCompletionSource m_done = new();

        public UiGraphic Target { get; } = target;

        public float From { get; } = from;

        public float To { get; } = to;

        public float Duration { get; } = duration;

        public UiEase Ease { get; } = ease;

        public float Elapsed { get; set; }

        public Task Task => m_done.Task;

        public void Finish()
        {
            if (m_done.Task.IsCompleted)
            {
                return;
            }
            // A throwing callback is logged and goes no further, so the task below still
            // completes.
            try
            {
                onComplete?.Invoke();
            }
            catch (Exception ex)
            {
                Logging.Log.Error($"Exception in a UI tween's completion: {ex}");
            }
            m_done.TrySetResult();
        }
    }
}
