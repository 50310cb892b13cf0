using Breakline.Host.Rendering;

namespace Breakline.Host.Maps;

/// <summary>An arc the globe draws between two places: its ends, how high it bows (sphere units), its width and colour.</summary>
public sealed class GlobeLine
{
    internal GlobeLine(MapCoordinate from, MapCoordinate to, Color color, float arcElevation, float width, LineRenderer renderer)
    {
        From = from;
        To = to;
        Color = color;
        ArcElevation = arcElevation;
        Width = width;
        Renderer = renderer;
    }

    public MapCoordinate From { get; }

    public MapCoordinate To { get; }

    public Color Color { get; }

    public float ArcElevation { get; }

    /// <summary>Width in sphere units.</summary>
    public float Width { get; }

    public LineRenderer Renderer { get; }
}
