namespace Breakline.Host.Particles;

/// <summary>Where live particles are kept: relative to their node (they move with it) or in the world (left behind).</summary>
public enum SimulationSpace
{
    Local,
    World,
}
