using Breakline.Host.Audio;
using Breakline.Host.Input;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Host.Raylib;

/// <summary>
/// What the window loop drives: one call per frame that reads input, steps and updates the game and advances
/// audio, plus the systems the window fills (input, audio device) and draws (scene and render model).
/// </summary>
public interface IWindowedHost
{
    InputSystem Input { get; }

    AudioSystem Audio { get; }

    RenderWorld Render { get; }

    SceneGraph Scene { get; }

    /// <summary>Runs one whole frame of <paramref name="deltaTime"/> seconds: input first, end-of-frame work last.</summary>
    void RunFrame(float deltaTime);
}
