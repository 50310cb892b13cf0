using System.Numerics;
using Breakline.Host.Rendering;

namespace Breakline.Host.Particles;

/// <summary>What one explicitly emitted particle starts with; reuse one record for many emissions.</summary>
public struct EmitParams
{
    /// <summary>In the system's simulation space (the node's local space, or the world).</summary>
    public Vector3 position;

    public Vector3 velocity;
    public float startSize;

    /// <summary>Degrees.</summary>
    public float rotation;

    /// <summary>Degrees per second.</summary>
    public float angularVelocity;

    public float startLifetime;
    public Color32 startColor;
}
