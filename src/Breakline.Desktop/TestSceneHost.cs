using Breakline.Host.Audio;
using Breakline.Host.Input;
using Breakline.Host.Raylib;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Desktop;

/// <summary>A minimal frame for the test scene until the game's host drives the window: input, fixed steps, updates, audio, end of frame.</summary>
internal sealed class TestSceneHost : IWindowedHost
{
    private const float FixedDelta = 0.02f;
    private const int MaxStepsPerFrame = 5;
    private float m_accumulator;

    public InputSystem Input { get; } = new();

    public AudioSystem Audio { get; } = new();

    public RenderWorld Render { get; } = new();

    public SceneGraph Scene { get; } = new();

    public void RunFrame(float deltaTime)
    {
        Input.BeginFrame();
        m_accumulator += deltaTime;
        var steps = 0;
        while (m_accumulator >= FixedDelta && steps < MaxStepsPerFrame)
        {
            Scene.FixedUpdate();
            m_accumulator -= FixedDelta;
            steps++;
        }
        if (steps == MaxStepsPerFrame)
        {
            m_accumulator = 0f;
        }
        Scene.Update(deltaTime);
        Audio.Update(deltaTime);
        Scene.EndFrame();
    }
}
