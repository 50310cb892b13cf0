using System.Numerics;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Engine.Presentation.Render;

/// <summary>
/// Shows the frame rate in the top-left corner ("FPS: " and the whole frames a second), smoothed over about
/// half a second, by the real frame time (a paused game still draws frames). A frame without time leaves it
/// as it was.
/// </summary>
public sealed class FPSDisplay : Component
{
    /// <summary>How quickly the shown rate follows the real one: the part of the gap closed per second.</summary>
    public const float FOLLOW_RATE = 2f;

    private const int CACHED_LABELS = 1000;

    public float fps = 30f;

    private readonly string?[] m_labels = new string?[CACHED_LABELS];
    private UiText? m_text;
    private SceneNode? m_canvas;

    /// <summary>The label as last shown.</summary>
    public string Label => m_text?.Text ?? "";

    public override void OnCreate()
    {
        var scene = Node.Scene;
        if (scene == null)
        {
            return;
        }
        var canvas = m_canvas = scene.CreateNode("FPSDisplay canvas", Node);
        canvas.Layer = 5;
        canvas.AddComponent(new UiCanvas { SortOrder = 100 });
        var label = scene.CreateNode("FPS", canvas);
        label.Layer = 5;
        // The rectangle (0, 0, 100, 100) from the top-left corner.
        label.AddComponent(new RectTransform { AnchorMin = new Vector2(0f, 1f), AnchorMax = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), SizeDelta = new Vector2(100f, 100f) });
        m_text = label.AddComponent(new UiText { FontSize = 16f, Text = LabelFor(fps) });
        canvas.SetActive(Enabled);
    }

    public override void OnEnable() => m_canvas?.SetActive(true);

    public override void OnDisable() => m_canvas?.SetActive(false);

    public override void Update(float deltaTime)
    {
        var dt = Host?.Clock.UnscaledDeltaTime ?? 0f;
        if (dt <= 0f || !float.IsFinite(dt))
        {
            return;
        }
        fps += (1f / dt - fps) * MathF.Min(1f, dt * FOLLOW_RATE);
        if (m_text != null)
        {
            m_text.Text = LabelFor(fps);
        }
    }

    // Labels are kept per whole rate, so showing a rate seen before makes no new text.
    private string LabelFor(float _fps)
    {
        var whole = (int)_fps;
        if ((uint)whole >= CACHED_LABELS)
        {
            return "FPS: " + whole;
        }
        return m_labels[whole] ??= "FPS: " + whole;
    }
}
