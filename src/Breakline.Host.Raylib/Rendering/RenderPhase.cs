namespace Breakline.Host.Raylib.Rendering;

/// <summary>The parts of a frame's drawing whose main-thread time the renderer keeps (<see cref="RaylibRenderer.PhaseTicks"/>).</summary>
public enum RenderPhase
{
    /// <summary>Every camera's meshes handed to the driver, skinning and detail selection included.</summary>
    Meshes,

    /// <summary>The sky behind the cameras that clear to it.</summary>
    Sky,

    /// <summary>Line renderers (trails).</summary>
    Lines,

    /// <summary>Particles culled, batched and handed to the driver.</summary>
    Particles,

    /// <summary>The whole of <see cref="RaylibRenderer.Draw"/>: the above, the reflection and other off-screen cameras, copies and probes.</summary>
    Frame,
}
