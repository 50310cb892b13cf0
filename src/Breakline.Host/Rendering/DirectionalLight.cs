using System.Numerics;

namespace Breakline.Host.Rendering;

/// <summary>The sun: parallel light travelling along its rotation's forward, with a colour and an intensity.</summary>
public sealed class DirectionalLight
{
    public Quaternion Rotation { get; set; } = Quaternion.CreateFromYawPitchRoll(0.5f, 0.9f, 0f);

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f, 1f);

    public float Intensity { get; set; } = 1f;

    public bool Enabled { get; set; } = true;

    /// <summary>The direction the light travels in (towards the lit surfaces).</summary>
    public Vector3 Direction => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));
}
