namespace Breakline.Host.Audio;

/// <summary>How a spatial source fades with distance beyond its minimum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Volume = min distance / distance: halves each time the distance doubles.</summary>
    Logarithmic = 0,

    /// <summary>Falls in a straight line from full at the minimum distance to silence at the maximum distance.</summary>
    Linear = 1,
}
