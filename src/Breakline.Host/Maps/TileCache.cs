/*
 * Pairs a dictionary, which finds a tile by zoom, column and row, with a linked list of the same
 * entries, latest used first. GetTile moves a found entry to the front, or asks the wrapped source
 * and evicts from the back. Both collections must change together.
 */
namespace Breakline.Host.Maps;

/// <summary>
/// Keeps the most recently used tiles of another source: a tile asked for again comes from memory, and once the
/// cache is full the tile unused for longest makes room.
/// </summary>
public sealed class TileCache : ITileSource
{
    private readonly ITileSource m_source;
    private readonly Dictionary<(int Zoom, int X, int Y), LinkedListNode<Entry>> m_index = new();
    private readonly LinkedList<Entry> m_recent = new();

    public TileCache(ITileSource source, int capacity = 128)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        m_source = source;
        Capacity = capacity;
    }

    public int TileSize => m_source.TileSize;

    public int Capacity { get; }

    public int Count => m_index.Count;

    public long Hits { get; private set; }

    public long Misses { get; private set; }

    /// <summary>
    /// Leaves the order of use and the counters untouched.
    /// </summary>
    public bool Contains(int zoom, int x, int y) => m_index.ContainsKey((zoom, x, y));

    public MapTile GetTile(int zoom, int x, int y)
    {
        var key = (zoom, x, y);
        if (m_index.TryGetValue(key, out var node))
        {
            Hits++;
            if (node != m_recent.First)
            {
                // Relinks the same node, so the dictionary's reference to it stays valid.
                m_recent.Remove(node);
                m_recent.AddFirst(node);
            }
            return node.Value.Tile;
        }
        Misses++;
        // Fetched before evicting, so a source that throws costs no cached tile.
        var tile = m_source.GetTile(zoom, x, y);
        if (m_index.Count >= Capacity)
        {
            // Capacity is at least 1, so a full list has a last node. With capacity 2, asking A,
            // B, A, C evicts B.
            var oldest = m_recent.Last!;
            m_recent.RemoveLast();
            m_index.Remove(oldest.Value.Key);
        }
        m_index[key] = m_recent.AddFirst(new Entry(key, tile));
        return tile;
    }

    /// <summary>
    /// Hits and Misses keep their totals.
    /// </summary>
    public void Clear()
    {
        m_index.Clear();
        m_recent.Clear();
    }

    /// <summary>
    /// Carries its key so eviction can find the dictionary entry.
    /// </summary>
    private readonly record struct Entry((int Zoom, int X, int Y) Key, MapTile Tile);
}
