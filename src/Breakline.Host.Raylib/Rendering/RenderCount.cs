namespace Breakline.Host.Raylib.Rendering;

/// <summary>
/// What the renderer counts of the last frame's drawing (<see cref="RaylibRenderer.Count"/>): figures that a busy
/// machine does not change, so two views' costs compare even where their frame times do not.
/// </summary>
public enum RenderCount
{
    /// <summary>Triangles handed to the driver, over all cameras.</summary>
    Triangles,

    /// <summary>Meshes drawn (one draw each, however many pieces it goes over in), over all cameras.</summary>
    Draws,

    /// <summary>Cameras drawn, the off-screen ones (reflection, probes) included.</summary>
    Cameras,

    /// <summary>The triangles of the biggest mesh drawn (the wave's grid at the detail it was drawn at).</summary>
    LargestMesh,
}
