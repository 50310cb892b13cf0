using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Host.Maps;

/// <summary>
/// A flat, zoomable world map drawn from square tiles into a texture the owner hands it. It keeps a centre
/// (longitude, latitude) and a fractional zoom inside its zoom range, redraws once in the frame after either
/// changes (or at once when asked), and tells its listeners: map updated after each redraw, position changed,
/// zoom changed, and a click on the map with the place clicked (raised through its control). The world repeats
/// east and west, so the view may span the date line; its corners then have a left longitude greater than the
/// right one.
/// </summary>
public sealed class MapTilesView : Component
{
    public const int ZOOM_MIN = 3;
    public const int ZOOM_MAX = 18;

    private ITileSource? m_source;
    private Texture? m_texture;
    private double m_lon;
    private double m_lat;
    private double m_zoom = ZOOM_MIN;
    private int m_zoomMin = ZOOM_MIN;
    private int m_zoomMax = ZOOM_MAX;
    private bool m_dirty = true;

    /// <summary>Raised after every redraw of the texture.</summary>
    public event Action? MapUpdated;

    public event Action? PositionChanged;

    public event Action? ZoomChanged;

    /// <summary>Raised when the player clicks the map itself (not a UI element over it other than a pin).</summary>
    public event Action<MapCoordinate>? Clicked;

    public ITileSource? Source
    {
        get => m_source;
        set
        {
            m_source = value;
            m_dirty = true;
        }
    }

    /// <summary>The texture the map is drawn into, once one is set.</summary>
    public Texture? RenderTexture => m_texture;

    /// <summary>How many redraws so far.</summary>
    public int RedrawCount { get; private set; }

    public double Zoom => m_zoom;

    /// <summary>The zoom with its fraction dropped.</summary>
    public int IntegerZoom => (int)m_zoom;

    public int ZoomMin => m_zoomMin;

    public int ZoomMax => m_zoomMax;

    public MapCoordinate Position => new(m_lon, m_lat);

    /// <summary>The north-west corner of the visible area.</summary>
    public MapCoordinate TopLeft => TextureToCoordinates(0d, 0d);

    /// <summary>The south-east corner of the visible area.</summary>
    public MapCoordinate BottomRight => m_texture == null ? Position : TextureToCoordinates(m_texture.Width, m_texture.Height);

    /// <summary>Hands the view the texture it draws into, and draws it at once.</summary>
    public void SetRenderTexture(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        m_texture = texture;
        if (texture.Pixels == null || texture.Pixels.Length != texture.Width * texture.Height)
        {
            texture.Resize(texture.Width, texture.Height);
        }
        Redraw();
    }

    /// <summary>Limits the zoom (never outside 0 … 22); the current zoom is brought inside.</summary>
    public void SetZoomRange(int min, int max)
    {
        m_zoomMin = Math.Clamp(Math.Min(min, max), 0, 22);
        m_zoomMax = Math.Clamp(Math.Max(min, max), 0, 22);
        SetZoom(m_zoom);
    }

    /// <summary>Sets the zoom, clamped to the range; NaN keeps the current one.</summary>
    public void SetZoom(double zoom)
    {
        if (double.IsNaN(zoom))
        {
            return;
        }
        var clamped = Math.Clamp(zoom, m_zoomMin, m_zoomMax);
        if (clamped == m_zoom)
        {
            return;
        }
        m_zoom = clamped;
        m_dirty = true;
        ZoomChanged?.Invoke();
    }

    /// <summary>Centres the map; the longitude wraps into [−180, 180) and the latitude is clamped to the square world.</summary>
    public void SetPosition(double lon, double lat)
    {
        if (double.IsNaN(lon) || double.IsNaN(lat))
        {
            return;
        }
        var wrapped = WebMercator.WrapLongitude(lon);
        var clamped = WebMercator.ClampLatitude(lat);
        if (wrapped == m_lon && clamped == m_lat)
        {
            return;
        }
        m_lon = wrapped;
        m_lat = clamped;
        m_dirty = true;
        PositionChanged?.Invoke();
    }

    public TilePoint CoordinatesToTile(MapCoordinate coordinate, double zoom) => WebMercator.ToTile(coordinate, zoom);

    public MapCoordinate TileToCoordinates(TilePoint tile, double zoom) => WebMercator.FromTile(tile, zoom);

    /// <summary>The place under a texture pixel position (y from the top of the texture).</summary>
    public MapCoordinate TextureToCoordinates(double x, double y)
    {
        var (width, height) = TextureSize;
        var centre = WebMercator.ToTile(Position, m_zoom);
        var tile = TileSize;
        var tx = centre.X + ((x - (width / 2d)) / tile);
        var ty = centre.Y + ((y - (height / 2d)) / tile);
        var tiles = WebMercator.WorldTiles(m_zoom);
        var lon = WebMercator.WrapLongitude(WebMercator.TileXToLon(tx, m_zoom));
        var lat = WebMercator.TileYToLat(Math.Clamp(ty, 0d, tiles), m_zoom);
        return new MapCoordinate(lon, lat);
    }

    /// <summary>The texture pixel position of a place (y from the top), taking the copy of the world nearest the centre.</summary>
    public (double X, double Y) CoordinatesToTexture(MapCoordinate coordinate)
    {
        var (width, height) = TextureSize;
        var centre = WebMercator.ToTile(Position, m_zoom);
        var point = WebMercator.ToTile(coordinate with { Lon = WebMercator.WrapLongitude(coordinate.Lon) }, m_zoom);
        var tiles = WebMercator.WorldTiles(m_zoom);
        var dx = point.X - centre.X;
        dx -= Math.Round(dx / tiles) * tiles;
        var tile = TileSize;
        return ((width / 2d) + (dx * tile), (height / 2d) + ((point.Y - centre.Y) * tile));
    }

    /// <summary>Asks for a redraw in the next frame.</summary>
    public void Invalidate() => m_dirty = true;

    public override void Update(float deltaTime) => RedrawIfNeeded();

    /// <summary>Redraws now when the position, zoom or source changed since the last redraw.</summary>
    public void RedrawIfNeeded()
    {
        if (m_dirty)
        {
            Redraw();
        }
    }

    /// <summary>Draws the texture now from the tiles of the integer zoom, scaled by the fraction, then raises map updated.</summary>
    public void Redraw()
    {
        m_dirty = false;
        var texture = m_texture;
        if (texture?.Pixels is { } pixels && m_source is { } source)
        {
            Draw(source, texture, pixels);
            texture.Apply();
        }
        RedrawCount++;
        MapUpdated?.Invoke();
    }

    internal void NotifyClicked(MapCoordinate coordinate) => Clicked?.Invoke(coordinate);

    private int TileSize => m_source?.TileSize ?? 256;

    private (double Width, double Height) TextureSize => m_texture == null ? (0d, 0d) : (m_texture.Width, m_texture.Height);

    private void Draw(ITileSource source, Texture texture, Color32[] pixels)
    {
        var width = texture.Width;
        var height = texture.Height;
        var size = source.TileSize;
        var baseZoom = Math.Clamp((int)Math.Floor(m_zoom), 0, 22);
        var scale = Math.Pow(2d, m_zoom - baseZoom);
        var tiles = 1 << baseZoom;
        var worldPixels = (double)tiles * size;
        var centre = WebMercator.ToTile(Position, baseZoom);
        var cx = centre.X * size;
        var cy = centre.Y * size;
        for (var row = 0; row < height; row++)
        {
            // Beyond the square world's top and bottom the edge rows repeat.
            var wy = Math.Clamp(cy + ((row + 0.5d - (height / 2d)) / scale), 0d, worldPixels - 0.5d);
            // Our texture rows run bottom-up.
            var line = pixels.AsSpan((height - 1 - row) * width, width);
            var tileRow = Math.Min((int)(wy / size), tiles - 1);
            var rowStart = Math.Min((int)(wy - ((double)tileRow * size)), size - 1) * size;
            // Stepped along the row rather than computed per pixel; the world wraps east of its last tile.
            var step = 1d / scale;
            var wx = cx + ((0.5d - (width / 2d)) / scale);
            wx -= Math.Floor(wx / worldPixels) * worldPixels;
            Color32[]? tilePixels = null;
            var tileColumn = -1;
            for (var column = 0; column < width; column++)
            {
                if (wx >= worldPixels)
                {
                    wx -= worldPixels;
                }
                var ix = Math.Min((int)wx, (tiles * size) - 1);
                var tx = ix / size;
                if (tx != tileColumn || tilePixels == null)
                {
                    tileColumn = tx;
                    tilePixels = source.GetTile(baseZoom, tx, tileRow).Pixels;
                }
                line[column] = tilePixels[rowStart + ix - (tx * size)];
                wx += step;
            }
        }
    }
}
