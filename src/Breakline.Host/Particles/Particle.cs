using System.Numerics;
using Breakline.Host.Rendering;

namespace Breakline.Host.Particles;

/// <summary>One live particle, in the simulation space of its system.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;

    /// <summary>Degrees.</summary>
    public float rotation;

    /// <summary>Degrees per second.</summary>
    public float angularVelocity;

    public float startLifetime;
    public float remainingLifetime;
    public Color32 color;
}
