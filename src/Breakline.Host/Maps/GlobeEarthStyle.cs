namespace Breakline.Host.Maps;

/// <summary>How the globe's earth is drawn: the plain natural colours, or the same at a finer texture.</summary>
public enum GlobeEarthStyle
{
    Natural = 0,
    HighResolutionNatural = 5,
}
