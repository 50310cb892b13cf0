/*
 * Checks how GridLod picks a vertex step per block of a regular grid and builds one triangle list
 * from those blocks. The tests build positions with FlatGrid, some raising a ridge in them, and
 * pass them to GridLod through Select, which uses a real camera's matrices, or SelectSeeingAll,
 * which lets no block be culled. They then read the steps, index count, indices or version back.
 * AssertWatertight is the shared proof that a mix of steps leaves no gap or overlap; it decodes
 * indices by FlatGrid's column-by-column numbering, so the two must change together.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Tests.Host.Rendering;

public class GridLodTests
{
    // Laid out as the wave lays its grid: row r at x = r metres, column c at z = −0.6 c.
    private const float COLUMN_WIDTH = 0.6f;

    /// <summary>
    /// Vertices are stored column by column: with 40 rows, row 2 of column 1 is index 2 + 1 · 40 =
    /// 42, at (2, 0, −0.6). Triangle reverses this with % and /.
    /// </summary>
    private static Vector3[] FlatGrid(int rows, int columns)
    {
        var positions = new Vector3[rows * columns];
        for (var c = 0; c < columns; c++)
        {
            for (var r = 0; r < rows; r++)
            {
                positions[r + (c * rows)] = new Vector3(r, 0f, -COLUMN_WIDTH * c);
            }
        }
        return positions;
    }

    /// <summary>
    /// Yaw is in degrees. With yaw 0 the camera looks along +z, away from a grid that lies at z ≤
    /// 0; 180 turns it to face the grid.
    /// </summary>
    private static Camera CameraAt(Vector3 position, float yawDegrees)
    {
        var camera = new SceneNode("camera").AddComponent(new Camera());
        camera.Node.LocalPosition = position;
        camera.Node.LocalRotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0f, 0f);
        return camera;
    }

    // A view that takes in everything, for checks of the tiling wherever the camera is.
    private static readonly Matrix4x4 s_seesAll = new() { M44 = 1f };

    /// <summary>
    /// The matrix with only M44 set sends every point to (0, 0, 0, 1), the middle of the view, so
    /// the camera position affects the steps alone. The 12 is the byte size of one Vector3.
    /// </summary>
    private static void SelectSeeingAll(GridLod lod, Vector3[] positions, Vector3 camera) =>
        lod.Select(MemoryMarshal.AsBytes(positions.AsSpan()), 12, 0, 1, camera, s_seesAll);

    /// <summary>
    /// The product is view first, then projection, as row vectors need. The version argument
    /// belongs to the positions passed in and is separate from lod.Version, which tells of the
    /// triangles.
    /// </summary>
    private static void Select(GridLod lod, Vector3[] positions, Camera camera, int version = 1)
    {
        var viewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix(16f / 9f);
        lod.Select(MemoryMarshal.AsBytes(positions.AsSpan()), 12, 0, version, camera.Node.Position, viewProjection);
    }

    // Looks down onto the whole grid from high above its middle, so every block is in view.
    private static Camera Overhead(int rows, int columns, float height)
    {
        // A field of view of 179° takes in almost the whole half-space below, so even a low camera
        // keeps the grid's edges in view. The quarter-turn of pitch points it straight down.
        var camera = new SceneNode("camera").AddComponent(new Camera { FieldOfView = 179f });
        camera.Node.LocalPosition = new Vector3(rows / 2f, height, -COLUMN_WIDTH * columns / 2f);
        camera.Node.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);
        return camera;
    }

    /// <summary>
    /// Here t is the place of the triangle's first index, not the triangle's number, so callers
    /// advance it by 3. With 40 rows, index 42 decodes to row 2, column 1.
    /// </summary>
    private static (int R, int C)[] Triangle(ReadOnlySpan<int> indices, int t, int rows) =>
    [
        (indices[t] % rows, indices[t] / rows),
        (indices[t + 1] % rows, indices[t + 1] / rows),
        (indices[t + 2] % rows, indices[t + 2] / rows),
    ];

    /// <summary>
    /// Twice the signed area in row and column units, so heights and column width play no part and
    /// sums are exact integers. The corners (0,0), (1,0), (0,1) give 1; swapping the last two gives
    /// −1.
    /// </summary>
    private static long Cross((int R, int C)[] p) =>
        ((long)(p[1].R - p[0].R) * (p[2].C - p[0].C)) - ((long)(p[1].C - p[0].C) * (p[2].R - p[0].R));

    /// <summary>
    /// Checks the triangles tile the grid exactly once with no crack: all wound alike, their areas add up to the
    /// grid's, every inner edge is met once each way, and what is left is the grid's border at every vertex.
    /// </summary>
    private static void AssertWatertight(ReadOnlySpan<int> indices, int rows, int columns)
    {
        // Edges are kept with their direction, because two neighbours wound alike run along their
        // shared edge in opposite directions.
        var directed = new Dictionary<(int, int), int>();
        long doubledArea = 0;
        for (var t = 0; t < indices.Length; t += 3)
        {
            // A zero here is a triangle collapsed to a line, which could hide a T-junction; a
            // negative value is one facing the other way.
            var cross = Cross(Triangle(indices, t, rows));
            Assert.True(cross > 0, "triangle " + (t / 3) + " is wound the other way or flat");
            doubledArea += cross;
            for (var k = 0; k < 3; k++)
            {
                var edge = (indices[t + k], indices[t + ((k + 1) % 3)]);
                directed[edge] = directed.GetValueOrDefault(edge) + 1;
            }
        }
        // Each quad counts 2 in doubled area, so a missing block or an overlap shifts the sum.
        Assert.Equal(2L * (rows - 1) * (columns - 1), doubledArea);
        var border = 0;
        foreach (var (edge, count) in directed)
        {
            // A second pass in the same direction means two triangles lie on the same side of the
            // edge, so they overlap.
            Assert.True(count == 1, "edge " + (edge.Item1 % rows, edge.Item1 / rows) + "-" + (edge.Item2 % rows, edge.Item2 / rows) + " met " + count + " times");
            // With no partner running the other way the edge is open, which only the grid's
            // outline may be. A coarse edge of 2 beside two fine edges of 1 leaves all three open
            // and is caught here.
            if (!directed.ContainsKey((edge.Item2, edge.Item1)))
            {
                border++;
                var a = (R: edge.Item1 % rows, C: edge.Item1 / rows);
                var b = (R: edge.Item2 % rows, C: edge.Item2 / rows);
                // Even where a block is coarse, its outer edge must use every border vertex, or
                // geometry joined to the grid's rim would show cracks.
                Assert.True(Math.Abs(a.R - b.R) + Math.Abs(a.C - b.C) == 1, "open edge " + a + "-" + b);
                // An edge within one row must lie on the first or last row; otherwise it runs
                // along a column, which must be the first or last.
                Assert.True(a.R == b.R ? a.R == 0 || a.R == rows - 1 : a.C == 0 || a.C == columns - 1, "open edge inside the grid");
            }
        }
        Assert.Equal(2 * (rows - 1 + columns - 1), border);
    }

    [Fact]
    public void CloseUpEveryQuadOfTheGridIsDrawnAsTheFullGridDrawsIt()
    {
        // The detail distance dwarfs the grid, so every block stays at step 1 and the count is
        // exact: 39 · 36 quads of 6 indices, 8424.
        const int rows = 40, columns = 37;
        var positions = FlatGrid(rows, columns);
        var lod = new GridLod(rows, columns) { FullDetailDistance = 10_000f };
        Select(lod, positions, Overhead(rows, columns, 30f));

        Assert.Equal(6 * (rows - 1) * (columns - 1), lod.IndexCount);
        AssertWatertight(lod.Indices, rows, columns);
    }

    /// <summary>
    /// The row quads (178, 120 and 51) are not multiples of the 16-quad block, so short blocks at
    /// the end are tiled too.
    /// </summary>
    [Theory]
    [InlineData(179, 494, 2f)]
    [InlineData(121, 582, 4f)]
    [InlineData(52, 69, 1f)]
    public void FarAwayBlocksGetCoarserWithoutCracksAndWithFewerTriangles(int rows, int columns, float height)
    {
        var positions = FlatGrid(rows, columns);
        var lod = new GridLod(rows, columns) { FullDetailDistance = 8f };
        // Over one corner of the grid.
        SelectSeeingAll(lod, positions, new Vector3(0f, height, 0f));

        var steps = new HashSet<int>();
        for (var bc = 0; bc < lod.BlockColumns; bc++)
        {
            for (var br = 0; br < lod.BlockRows; br++)
            {
                steps.Add(lod.StepOf(br, bc));
            }
        }
        // Without several levels present, the watertight check below would prove nothing about
        // joints between different steps.
        Assert.True(steps.Count >= 3, "expected several levels, got " + string.Join(",", steps));
        Assert.True(lod.IndexCount < 6 * (rows - 1) * (columns - 1) / 3);
        AssertWatertight(lod.Indices, rows, columns);
    }

    [Fact]
    public void TheFarthestBlocksTakeEveryEighthVertexAndStillCloseOntoTheirNeighbours()
    {
        // 400 columns stretch the grid to about 239 m, some sixty times the detail distance, so
        // the far end reaches the coarsest step while the block under the camera stays at 1.
        const int rows = 65, columns = 400;
        var positions = FlatGrid(rows, columns);
        var lod = new GridLod(rows, columns) { FullDetailDistance = 4f };
        SelectSeeingAll(lod, positions, new Vector3(0f, 1f, 0f));

        Assert.Equal(1, lod.StepOf(0, 0));
        Assert.Equal(GridLod.MAX_STEP, lod.StepOf(0, lod.BlockColumns - 1));
        Assert.Equal(GridLod.MAX_STEP, lod.StepOf(lod.BlockRows - 1, lod.BlockColumns - 1));
        AssertWatertight(lod.Indices, rows, columns);
    }

    [Fact]
    public void EveryMixOfStepsAroundAMovingCameraTilesTheGrid()
    {
        const int rows = 101, columns = 133;
        var positions = FlatGrid(rows, columns);
        var lod = new GridLod(rows, columns) { FullDetailDistance = 6f };
        // The fixed seed makes a failing camera position repeatable. One GridLod serves all 40
        // positions, so each selection starts from the steps the previous one left.
        var random = new Random(18);
        for (var i = 0; i < 40; i++)
        {
            var camera = new Vector3(random.NextSingle() * rows, random.NextSingle() * 8f, -random.NextSingle() * COLUMN_WIDTH * columns);
            SelectSeeingAll(lod, positions, camera);
            AssertWatertight(lod.Indices, rows, columns);
        }
    }

    [Fact]
    public void ACurvedBlockKeepsItsDetailFartherOutThanFlatWater()
    {
        const int rows = 64, columns = 64;
        var positions = FlatGrid(rows, columns);
        // A ridge across the second block of rows (rows 16 … 32), like a wave face among flat water.
        for (var c = 0; c < columns; c++)
        {
            for (var r = 16; r <= 32; r++)
            {
                // The sine is zero at rows 16 and 32 and peaks at 3 m on row 24, so the
                // neighbouring blocks that share those rows stay flat.
                positions[r + (c * rows)].Y = 3f * MathF.Sin((r - 16) * MathF.PI / 16f);
            }
        }
        var lod = new GridLod(rows, columns) { FullDetailDistance = 20f, CurvedDistanceFactor = 4f };
        // Far in front of the grid.
        SelectSeeingAll(lod, positions, new Vector3(24f, 2f, 60f));

        // The last block column is the farthest from the camera at z = 60. Ridge block 1 keeps
        // step 1 while flat block 2 beside it takes 4, so the tiling check also covers a jump from
        // 1 to 4.
        var farColumns = lod.BlockColumns - 1;
        Assert.Equal(1, lod.StepOf(1, farColumns));
        Assert.Equal(4, lod.StepOf(2, farColumns));
        AssertWatertight(lod.Indices, rows, columns);
    }

    /// <summary>
    /// Doubling the flat factor makes flat water count as twice as far, moving its step from 4 to
    /// 8; the ridge block must stay at 1 in both cases.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(2f, 8)]
    public void FlatWaterCountsFartherByItsFactorWhileTheWaveFaceKeepsItsDetail(float flatFactor, int flatStep)
    {
        const int rows = 64, columns = 64;
        var positions = FlatGrid(rows, columns);
        for (var c = 0; c < columns; c++)
        {
            for (var r = 16; r <= 32; r++)
            {
                positions[r + (c * rows)].Y = 3f * MathF.Sin((r - 16) * MathF.PI / 16f);
            }
        }
        var lod = new GridLod(rows, columns) { FullDetailDistance = 20f, CurvedDistanceFactor = 4f, FlatDistanceFactor = flatFactor };
        SelectSeeingAll(lod, positions, new Vector3(24f, 2f, 60f));

        var farColumns = lod.BlockColumns - 1;
        Assert.Equal(1, lod.StepOf(1, farColumns));
        Assert.Equal(flatStep, lod.StepOf(2, farColumns));
        AssertWatertight(lod.Indices, rows, columns);
    }

    [Fact]
    public void BlocksOutOfViewGetNoTrianglesButTheExtraRingAlwaysIsDrawnAfterTheGrid()
    {
        const int rows = 64, columns = 64;
        var positions = FlatGrid(rows, columns);
        // One extra triangle on vertices 0, 1 and the first of column 1. It overlaps the grid, so
        // AssertWatertight cannot be used on this list.
        int[] skirt = [0, 1, rows];
        var lod = new GridLod(rows, columns, skirt) { FullDetailDistance = 1_000f };

        // Beside the grid, looking away from it.
        Select(lod, positions, CameraAt(new Vector3(32f, 2f, 10f), 0f));
        Assert.Equal(skirt, lod.Indices.ToArray());

        // Looking back at it: part of it shows, always followed by the ring.
        Select(lod, positions, CameraAt(new Vector3(32f, 2f, 10f), 180f));
        // At least one quad (6 indices) must show besides the ring's 3, and at most the full grid
        // plus the ring.
        Assert.InRange(lod.IndexCount, skirt.Length + 6, (6 * (rows - 1) * (columns - 1)) + skirt.Length);
        Assert.Equal(skirt, lod.Indices[^3..].ToArray());
    }

    [Fact]
    public void TheTrianglesAreRebuiltOnlyWhenAStepOrTheViewChanges()
    {
        const int rows = 64, columns = 64;
        var positions = FlatGrid(rows, columns);
        var lod = new GridLod(rows, columns) { FullDetailDistance = 10f };
        var camera = Overhead(rows, columns, 40f);
        Select(lod, positions, camera);
        var version = lod.Version;

        // A new version of the positions with the same camera and heights changes no step, so the
        // triangle list must not be rebuilt.
        Select(lod, positions, camera, version: 2);
        Assert.Equal(version, lod.Version);

        // Dropping from 40 m to 2 m brings blocks within the 10 m detail distance; one selection
        // must raise the version by exactly one, however many blocks change.
        camera.Node.LocalPosition += new Vector3(0f, -38f, 0f);
        Select(lod, positions, camera, version: 3);
        Assert.Equal(version + 1, lod.Version);
    }

    [Fact]
    public void ABlockCoarsensOnlyOnceTheCameraIsWellPastTheThreshold()
    {
        const int rows = 33, columns = 33;
        var positions = FlatGrid(rows, columns);
        var lod = new GridLod(rows, columns) { FullDetailDistance = 10f };
        // Straight above the far corner block; the distance to it is the height.
        Camera At(float height)
        {
            var camera = new SceneNode("camera").AddComponent(new Camera { FieldOfView = 179f });
            camera.Node.LocalPosition = new Vector3(0f, height, 0f);
            camera.Node.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);
            return camera;
        }
        // The order matters, as the step depends on the one before: around the 10 m threshold,
        // 10.5 m keeps step 1 on the way up but step 2 on the way down. Only 12 m coarsens and
        // only 9 m refines, which stops flicker near the threshold.
        Select(lod, positions, At(9f));
        Assert.Equal(1, lod.StepOf(0, 0));
        Select(lod, positions, At(10.5f));
        Assert.Equal(1, lod.StepOf(0, 0));
        Select(lod, positions, At(12f));
        Assert.Equal(2, lod.StepOf(0, 0));
        Select(lod, positions, At(10.5f));
        Assert.Equal(2, lod.StepOf(0, 0));
        Select(lod, positions, At(9f));
        Assert.Equal(1, lod.StepOf(0, 0));
    }

    [Fact]
    public void TooFewVerticesAreRefused()
    {
        var lod = new GridLod(10, 10);
        var camera = Overhead(10, 10, 10f);
        // The grid expects 10 · 10 = 100 vertices and gets 90. The refusal comes from Select,
        // since the constructor has not seen any positions.
        Assert.Throws<ArgumentException>(() => Select(lod, FlatGrid(10, 9), camera));
    }
}
