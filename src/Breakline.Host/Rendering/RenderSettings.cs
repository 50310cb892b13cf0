namespace Breakline.Host.Rendering;

/// <summary>Scene-wide shading: ambient light and exponential-squared fog.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.45f, 0.5f, 0.6f, 1f);

    public float AmbientIntensity { get; set; } = 1f;

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.6f, 0.7f, 0.8f, 1f);

    /// <summary>Density d of the fog factor exp(−(d·distance)²).</summary>
    public float FogDensity { get; set; } = 0.0011f;

    /// <summary>The sky cameras clearing to the sky draw behind everything; none leaves them their background colour.</summary>
    public Material? Skybox { get; set; }
}
