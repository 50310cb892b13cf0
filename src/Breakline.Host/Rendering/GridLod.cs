using System.Numerics;
using System.Runtime.InteropServices;

namespace Breakline.Host.Rendering;

/// <summary>
/// Draws a big vertex grid with fewer triangles far from the camera, by picking which of its vertices the
/// triangles use: the grid is cut into square blocks, each triangulated with every vertex, every 2nd, 4th or
/// 8th by its distance from the camera, and blocks outside the view get none. Where two blocks of different
/// steps meet, the finer one closes onto the coarser one's edge vertices, so the surface has no cracks; the
/// outer border always keeps every vertex, so a ring of triangles laid around the grid (a skirt) still fits.
/// The vertices themselves never change: the same buffer serves every level.
/// </summary>
/// <remarks>
/// Vertex (row r, column c) is at index r + c × rows, as the wave's grids lay them out. Rows and columns
/// stand in for the two grid directions only; nothing assumes which way they run in the world.
/// </remarks>
public sealed class GridLod
{
    /// <summary>Quads a block spans each way; a multiple of the coarsest step's double.</summary>
    public const int BLOCK = 16;

    /// <summary>The coarsest step: every 8th vertex.</summary>
    public const int MAX_STEP = 8;

    // A block coarsens only once the camera is this much past the distance that allows it, so a camera
    // hovering at a threshold does not make the block switch back and forth.
    private const float HYSTERESIS = 1.15f;

    private readonly int m_rows;
    private readonly int m_columns;
    private readonly int[] m_extra;
    private readonly int m_blockRows;
    private readonly int m_blockColumns;
    private readonly int[] m_steps;
    private readonly int[] m_lastSteps;
    private readonly bool[] m_visible;
    private readonly bool[] m_lastVisible;
    private readonly Vector3[] m_boundsMin;
    private readonly Vector3[] m_boundsMax;
    private readonly int[] m_indices;
    private readonly int[] m_lineA;
    private readonly int[] m_lineB;
    private int m_boundsVersion = int.MinValue;
    private bool m_built;

    /// <param name="rows">Vertices along the fast direction of the index.</param>
    /// <param name="columns">Vertices along the slow direction.</param>
    /// <param name="extraIndices">Triangles always drawn as they are after the grid's own (a skirt around it).</param>
    public GridLod(int rows, int columns, ReadOnlySpan<int> extraIndices = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rows);
        ArgumentOutOfRangeException.ThrowIfNegative(columns);
        m_rows = rows;
        m_columns = columns;
        m_extra = extraIndices.ToArray();
        m_blockRows = BlockCount(rows - 1);
        m_blockColumns = BlockCount(columns - 1);
        var blocks = m_blockRows * m_blockColumns;
        m_steps = new int[blocks];
        m_lastSteps = new int[blocks];
        m_visible = new bool[blocks];
        m_lastVisible = new bool[blocks];
        m_boundsMin = new Vector3[blocks];
        m_boundsMax = new Vector3[blocks];
        var quads = rows > 1 && columns > 1 ? (rows - 1) * (columns - 1) : 0;
        m_indices = new int[(6 * quads) + m_extra.Length];
        var longest = Math.Max(rows, columns) + 1;
        m_lineA = new int[longest];
        m_lineB = new int[longest];
    }

    public int Rows => m_rows;

    public int Columns => m_columns;

    /// <summary>Distance (in the grid's own units) within which every vertex is used; each doubling of it halves the step.</summary>
    public float FullDetailDistance { get; set; } = 40f;

    /// <summary>
    /// How much closer blocks that are not flat count (a wave face rather than water at rest): their shape is
    /// what decimating would change, so they keep detail this many times farther out.
    /// </summary>
    public float CurvedDistanceFactor { get; set; } = 2f;

    /// <summary>
    /// How much farther flat blocks (water at rest) count: fewer vertices change nothing of a flat block's shape,
    /// so it keeps full detail only this many times nearer (more shows as a seam in the light where a coarse flat
    /// block meets a fine one). A view that looks over the water towards the wave (the showcase's free camera)
    /// otherwise spends most of its triangles on the calm water before it.
    /// </summary>
    public float FlatDistanceFactor { get; set; } = 1f;

    /// <summary>Height range above which a block counts as not flat.</summary>
    public float FlatTolerance { get; set; } = 0.05f;

    /// <summary>Bumped each time <see cref="Indices"/> changes.</summary>
    public int Version { get; private set; }

    /// <summary>The triangles of the last selection (grid first, then the extra ones).</summary>
    public ReadOnlySpan<int> Indices => m_indices.AsSpan(0, IndexCount);

    public int IndexCount { get; private set; }

    /// <summary>The step a block got in the last selection (1, 2, 4 or 8); for checks.</summary>
    public int StepOf(int blockRow, int blockColumn) => m_steps[(blockColumn * m_blockRows) + blockRow];

    public int BlockRows => m_blockRows;

    public int BlockColumns => m_blockColumns;

    /// <summary>
    /// Picks each block's step for a camera and rebuilds the triangles when a step or a block's visibility
    /// changed. <paramref name="positions"/> are the grid's packed vertices (the grid first, as many as
    /// rows × columns at least), read at <paramref name="positionOffset"/> every <paramref name="stride"/> bytes.
    /// <paramref name="modelViewProjection"/> takes grid space to clip space (row vectors, depth −1..1);
    /// <paramref name="cameraInGrid"/> is the camera's position in grid space. Allocates nothing.
    /// </summary>
    /// <param name="vertexVersion">The vertices' change count: block bounds are measured again only when it moves.</param>
    public void Select(ReadOnlySpan<byte> positions, int stride, int positionOffset, int vertexVersion, Vector3 cameraInGrid, in Matrix4x4 modelViewProjection)
    {
        if (positions.Length < ((m_rows * m_columns) - 1) * stride + positionOffset + 12)
        {
            throw new ArgumentException("Fewer vertices than the grid has.", nameof(positions));
        }
        if (vertexVersion != m_boundsVersion)
        {
            MeasureBounds(positions, stride, positionOffset);
            m_boundsVersion = vertexVersion;
        }
        PickSteps(cameraInGrid, modelViewProjection);
        if (m_built && m_steps.AsSpan().SequenceEqual(m_lastSteps) && m_visible.AsSpan().SequenceEqual(m_lastVisible))
        {
            return;
        }
        m_steps.CopyTo(m_lastSteps, 0);
        m_visible.CopyTo(m_lastVisible, 0);
        m_built = true;
        Build();
        Version++;
    }

    // Blocks of BLOCK quads, the last one taking the remainder so none is thinner than a block (unless the
    // whole grid is): a thin block could not close onto a coarse neighbour.
    private static int BlockCount(int quads) => quads <= 0 ? 0 : Math.Max(1, quads / BLOCK);

    private static int BlockStart(int block) => block * BLOCK;

    private static int BlockEnd(int block, int blocks, int quads) => block == blocks - 1 ? quads : (block + 1) * BLOCK;

    private void MeasureBounds(ReadOnlySpan<byte> bytes, int stride, int offset)
    {
        for (var bc = 0; bc < m_blockColumns; bc++)
        {
            var c0 = BlockStart(bc);
            var c1 = BlockEnd(bc, m_blockColumns, m_columns - 1);
            for (var br = 0; br < m_blockRows; br++)
            {
                var r0 = BlockStart(br);
                var r1 = BlockEnd(br, m_blockRows, m_rows - 1);
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                for (var c = c0; c <= c1; c++)
                {
                    var rowStart = (c * m_rows) + r0;
                    for (var i = rowStart; i <= rowStart + (r1 - r0); i++)
                    {
                        var p = MemoryMarshal.Read<Vector3>(bytes.Slice((i * stride) + offset, 12));
                        min = Vector3.Min(min, p);
                        max = Vector3.Max(max, p);
                    }
                }
                var b = (bc * m_blockRows) + br;
                m_boundsMin[b] = min;
                m_boundsMax[b] = max;
            }
        }
    }

    private void PickSteps(Vector3 camera, in Matrix4x4 mvp)
    {
        Span<Plane> planes = stackalloc Plane[6];
        FrustumPlanes.Extract(mvp, planes);
        var full = MathF.Max(FullDetailDistance, 1e-3f);
        for (var bc = 0; bc < m_blockColumns; bc++)
        {
            var columnQuads = BlockEnd(bc, m_blockColumns, m_columns - 1) - BlockStart(bc);
            for (var br = 0; br < m_blockRows; br++)
            {
                var b = (bc * m_blockRows) + br;
                var min = m_boundsMin[b];
                var max = m_boundsMax[b];
                m_visible[b] = FrustumPlanes.TestBox(planes, min, max);
                var d = Vector3.Distance(camera, Vector3.Clamp(camera, min, max));
                if (max.Y - min.Y > FlatTolerance)
                {
                    d /= MathF.Max(CurvedDistanceFactor, 1f);
                }
                else
                {
                    d *= MathF.Max(FlatDistanceFactor, 1f);
                }
                var step = StepFor(d / full);
                // Coarsen only once past the threshold by a margin; refine at once.
                var cautious = StepFor(d / (full * HYSTERESIS));
                var previous = m_lastSteps[b];
                if (m_built && previous >= cautious && previous <= step)
                {
                    step = previous;
                }
                var rowQuads = BlockEnd(br, m_blockRows, m_rows - 1) - BlockStart(br);
                m_steps[b] = Math.Min(step, LargestStep(Math.Min(rowQuads, columnQuads)));
            }
        }
    }

    private static int StepFor(float distanceInFullDetailUnits)
    {
        var step = 1;
        var limit = 1f;
        while (step < MAX_STEP && distanceInFullDetailUnits >= limit)
        {
            step *= 2;
            limit *= 2f;
        }
        return step;
    }

    // A block must span at least two of its steps each way to close onto coarser neighbours on both sides.
    private static int LargestStep(int quads)
    {
        var step = 1;
        while (step < MAX_STEP && step * 2 <= quads)
        {
            step *= 2;
        }
        return step;
    }

    private int Step(int br, int bc) => m_steps[(bc * m_blockRows) + br];

    private void Build()
    {
        var n = 0;
        var rowQuads = m_rows - 1;
        var columnQuads = m_columns - 1;
        for (var bc = 0; bc < m_blockColumns; bc++)
        {
            for (var br = 0; br < m_blockRows; br++)
            {
                if (!m_visible[(bc * m_blockRows) + br])
                {
                    continue;
                }
                var s = Step(br, bc);
                // Each side closes onto the coarser of the two blocks; the grid's border keeps every vertex.
                var eR0 = br == 0 ? 1 : Math.Max(s, Step(br - 1, bc));
                var eR1 = br == m_blockRows - 1 ? 1 : Math.Max(s, Step(br + 1, bc));
                var eC0 = bc == 0 ? 1 : Math.Max(s, Step(br, bc - 1));
                var eC1 = bc == m_blockColumns - 1 ? 1 : Math.Max(s, Step(br, bc + 1));
                n = BuildBlock(n, BlockStart(br), BlockEnd(br, m_blockRows, rowQuads), BlockStart(bc), BlockEnd(bc, m_blockColumns, columnQuads),
                    s, eR0, eR1, eC0, eC1);
            }
        }
        m_extra.CopyTo(m_indices, n);
        IndexCount = n + m_extra.Length;
    }

    private int BuildBlock(int n, int r0, int r1, int c0, int c1, int s, int eR0, int eR1, int eC0, int eC1)
    {
        // A side finer than the block's step (the grid border) also needs a closing strip. The inner part ends
        // on the block's own lattice of steps, so both blocks along a side see the same vertices on it even
        // where a block's length is not a whole number of steps.
        var ir0 = eR0 != s ? r0 + s : r0;
        var ir1 = eR1 != s ? LastBefore(r0, r1, s) : r1;
        var ic0 = eC0 != s ? c0 + s : c0;
        var ic1 = eC1 != s ? LastBefore(c0, c1, s) : c1;
        for (var ca = ic0; ca < ic1; ca = Next(ca, ic1, s))
        {
            var cb = Next(ca, ic1, s);
            for (var ra = ir0; ra < ir1; ra = Next(ra, ir1, s))
            {
                var rb = Next(ra, ir1, s);
                n = Tri(n, rb, ca, ra, cb, ra, ca);
                n = Tri(n, ra, cb, rb, ca, rb, cb);
            }
        }
        if (ir0 != r0)
        {
            n = Zip(n, true, r0, c0, c1, eR0, ir0, ic0, ic1, s);
        }
        if (ir1 != r1)
        {
            n = Zip(n, true, r1, c0, c1, eR1, ir1, ic0, ic1, s);
        }
        if (ic0 != c0)
        {
            n = Zip(n, false, c0, r0, r1, eC0, ic0, ir0, ir1, s);
        }
        if (ic1 != c1)
        {
            n = Zip(n, false, c1, r0, r1, eC1, ic1, ir0, ir1, s);
        }
        return n;
    }

    private static int Next(int at, int end, int step) => Math.Min(at + step, end);

    // The last point of the lattice start, start + step … that lies before end.
    private static int LastBefore(int start, int end, int step) => start + ((end - start - 1) / step * step);

    // Triangulates the strip between a block side (at `edge`, from `from` to `to` every `edgeStep`) and the
    // parallel line of the block's inner part (at `inner`, from `innerFrom` to `innerTo` every `innerStep`),
    // walking both lines in step. `alongColumns` says the side is a row line running over columns.
    private int Zip(int n, bool alongColumns, int edge, int from, int to, int edgeStep, int inner, int innerFrom, int innerTo, int innerStep)
    {
        var na = Line(m_lineA, from, to, edgeStep);
        var nb = Line(m_lineB, innerFrom, innerTo, innerStep);
        var i = 0;
        var j = 0;
        while (i < na - 1 || j < nb - 1)
        {
            var advanceEdge = j == nb - 1 || (i < na - 1 && m_lineA[i + 1] <= m_lineB[j + 1]);
            if (advanceEdge)
            {
                n = alongColumns
                    ? Tri(n, edge, m_lineA[i], edge, m_lineA[i + 1], inner, m_lineB[j])
                    : Tri(n, m_lineA[i], edge, m_lineA[i + 1], edge, m_lineB[j], inner);
                i++;
            }
            else
            {
                n = alongColumns
                    ? Tri(n, edge, m_lineA[i], inner, m_lineB[j], inner, m_lineB[j + 1])
                    : Tri(n, m_lineA[i], edge, m_lineB[j], inner, m_lineB[j + 1], inner);
                j++;
            }
        }
        return n;
    }

    private static int Line(int[] line, int from, int to, int step)
    {
        var count = 0;
        for (var at = from; ; at = Next(at, to, step))
        {
            line[count++] = at;
            if (at >= to)
            {
                return count;
            }
        }
    }

    // One triangle of grid points (row, column), wound as the full grid's own triangles are.
    private int Tri(int n, int ra, int ca, int rb, int cb, int rc, int cc)
    {
        var cross = ((rb - ra) * (cc - ca)) - ((cb - ca) * (rc - ra));
        if (cross == 0)
        {
            return n;
        }
        var a = ra + (ca * m_rows);
        var b = rb + (cb * m_rows);
        var c = rc + (cc * m_rows);
        if (cross < 0)
        {
            (b, c) = (c, b);
        }
        m_indices[n] = a;
        m_indices[n + 1] = b;
        m_indices[n + 2] = c;
        return n + 3;
    }
}
