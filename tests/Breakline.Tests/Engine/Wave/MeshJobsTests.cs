/*
 * Checks the wave mesh jobs one at a time on small grids, then as a whole chain. Most tests lay a
 * flat grid with the fixture, set up one or a few column states, execute the job at chosen indices
 * and compare with values worked out by hand. The vertex job's index is a column, while the init,
 * colour, normal and smoothing jobs take a vertex index, found as column × rows + row. The last
 * test runs the jobs in their dependent order through the job system, once serially and once in
 * parallel, and compares the raw bytes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;
using Breakline.Host.Jobs;
using Breakline.Host.Rendering;
using static Breakline.Tests.Engine.Wave.MeshJobFixture;
using Vertex = Breakline.Engine.Wave.QVWaveMeshCtrl.Vertex;

namespace Breakline.Tests.Engine.Wave;

public class MeshJobsTests
{
    /// <summary>
    /// Sixty rows hold the 50-bone profile from any start row up to 10 and leave flat rows to check
    /// around it.
    /// </summary>
    private const int ROWS = 60;

    [Fact]
    public void VertexIsPacked28BytesWithColourLast()
    {
        // Position and normal take 12 bytes each and the colour 4, hence 28. The managed and the
        // marshalled size are both checked, since a field reordered or padded in either layout
        // would shift the offsets below.
        Assert.Equal(28, Unsafe.SizeOf<Vertex>());
        Assert.Equal(Vertex.SIZE, System.Runtime.InteropServices.Marshal.SizeOf<Vertex>());
        Assert.Equal(24, (int)System.Runtime.InteropServices.Marshal.OffsetOf<Vertex>(nameof(Vertex.color)));
        Assert.Equal(12, (int)System.Runtime.InteropServices.Marshal.OffsetOf<Vertex>(nameof(Vertex.normal)));
    }

    [Fact]
    public void InitLaysGridFlatAndSkirtOnFourSides()
    {
        const int cols = 4;
        var v = Grid(ROWS, cols, rowSpacing: 0.5f, colWidth: 0.6f);
        // The skirt starts right after the 60 × 4 grid vertices, at index 240. Columns run towards
        // negative z, so column 2, row 7 lies at x = 3.5, z = -1.2.
        var t = ROWS * cols;
        Assert.Equal(new Vector3(0.5f * 7, 0f, -0.6f * 2), v[7 + (2 * ROWS)].pos);
        // Side A: far-front corner, rows, far-back corner.
        Assert.Equal(new Vector3(-1000f, 0f, 1000f), v[t].pos);
        // The corner takes the strip's first slot, so row r sits at t + 1 + r and t + 4 is row 3.
        Assert.Equal(new Vector3(0.5f * 3, 0f, 1000f), v[t + 4].pos);
        Assert.Equal(new Vector3((ROWS * 0.5f) + 1000f, 0f, 1000f), v[t + ROWS + 1].pos);
        // Side B beyond the last column.
        Assert.Equal(new Vector3(-1000f, 0f, -1000f - (cols * 0.6f)), v[t + ROWS + 2].pos);
        // Front and back strips, one vertex per column.
        Assert.Equal(new Vector3(-1000f, 0f, -0.6f * 3), v[t + (2 * ROWS) + 4 + 3].pos);
        // The two sides use 2 × (60 + 2) = 124 slots, the front strip the next 4, and the back
        // strip follows; this is its column 1.
        Assert.Equal(new Vector3((ROWS * 0.5f) + 1000f, 0f, -0.6f), v[t + (2 * ROWS) + 4 + cols + 1].pos);
        Assert.All(v, x =>
        {
            Assert.Equal(Vector3.UnitY, x.normal);
            Assert.Equal(new Color32(0, 0, 0, 255), x.color);
        });
    }

    [Fact]
    public void PhaseZeroFlatHollowGivesPoseZeroProfileScaledByHeight()
    {
        var columns = new[] { new QVWaveColumnStatus { height = 2f, hollow = 0f, stateAndTimes = 0f } };
        var v = Grid(ROWS, 1);
        // Raising the whole buffer to 5 first shows that the job itself writes the zeros outside
        // the profile, as the grid is already flat at 0.
        FillY(v, 5f);
        VertexJob(v, columns, ROWS, rowStart: 4, firstRowX: 3f).Execute(0);
        for (var r = 0; r < 4; r++)
        {
            Assert.Equal(0f, v[r].pos.Y);
        }
        // Pose 0, class 0: dx = 1 and dy = 1 per bone, times the height 2; bone 0 already includes its own step.
        Assert.Equal(3f + (0.035749998f * 2f), v[4].pos.X, 5);
        // Heights add up from bone to bone: the tenth bone, in row 13, stands at 0.037908 × 2 × 10
        // = 0.758.
        Assert.Equal(0.037908f * 2f * 10f, v[4 + 9].pos.Y, 5);
        Assert.Equal(3f + (0.035749998f * 2f * 50f), v[4 + 49].pos.X, 4);
        // The profile fills rows 4 to 53, so rows 54 to 59 must be back at water level.
        for (var r = 4 + BONES; r < ROWS; r++)
        {
            Assert.Equal(0f, v[r].pos.Y);
        }
    }

    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(6f, 0.5f)]
    public void LastPoseUsesPoseFiveShrunkByFlattening(float phase, float flattening)
    {
        // Phases 5 and 6 share the last pose, as the table has no pose 6. A flattening of 0.5 then
        // halves both the forward step and the height.
        var columns = new[] { new QVWaveColumnStatus { height = 1f, hollow = 0f, stateAndTimes = phase, flatteningCoef = flattening } };
        var v = Grid(ROWS, 1);
        VertexJob(v, columns, ROWS, rowStart: 1).Execute(0);
        // Pose 5 class 0: dx = 6, dy = 6 for the first 25 bones.
        Assert.Equal(0.035749998f * 6f * (1f - flattening), v[1].pos.X, 5);
        // Row 3 is the third bone from row 1, so three height steps have been added: about 0.682
        // without flattening and 0.341 with 0.5.
        Assert.Equal(0.037908f * 6f * (1f - flattening) * 3f, v[3].pos.Y, 5);
    }

    [Fact]
    public void TopHollownessClassInterpolatesWithItself()
    {
        // The table ends at class 5, so there is no class 6 to blend towards. The 0.5 beyond it
        // must change nothing, and the positions are compared without a tolerance.
        var top = new[] { new QVWaveColumnStatus { height = 1f, hollow = 5.5f, stateAndTimes = 0f } };
        var exact = new[] { new QVWaveColumnStatus { height = 1f, hollow = 5f, stateAndTimes = 0f } };
        var a = Grid(ROWS, 1);
        var b = Grid(ROWS, 1);
        VertexJob(a, top, ROWS, 1).Execute(0);
        VertexJob(b, exact, ROWS, 1).Execute(0);
        Assert.Equal(b.Select(x => x.pos), a.Select(x => x.pos));
    }

    [Theory]
    [InlineData(2.3f, 1.7f, 2.4f, 0f)]
    [InlineData(4f, 4.2f, 5.5f, 0.3f)]
    [InlineData(1f, -0.6f, -1f, 0f)]
    [InlineData(3f, 7f, float.NaN, 0f)]
    public void TheMeshBendsEachColumnWithTheSharedProfileBuilder(float height, float hollow, float phase, float flattening)
    {
        // The tables' own tests and the benchmark read the profile builder; the mesh must draw exactly that.
        var (tx, ty) = Tables();
        // The cases go past the table on purpose, with hollowness below 0 and above 5, a negative
        // phase and a NaN phase; in each the mesh and the builder have to agree exactly.
        var columns = new[] { new QVWaveColumnStatus { height = height, hollow = hollow, stateAndTimes = phase, flatteningCoef = flattening } };
        var v = Grid(ROWS, 1);
        VertexJob(v, columns, ROWS, rowStart: 3, firstRowX: 1.5f).Execute(0);
        var x = new float[BONES];
        var y = new float[BONES];
        // The scales and the first row's x repeat the ones given to the vertex job. If the
        // fixture's scales change, these must change too.
        QVColumnProfile.Build(new QVProfileTable(tx, ty, BONES, POSES, HOLLOW, STRIDE, 0.035749998f, 0.037908f), height, hollow, phase, flattening, 1.5f, x, y);
        Assert.Equal(x, v.Skip(3).Take(BONES).Select(p => p.pos.X));
        Assert.Equal(y, v.Skip(3).Take(BONES).Select(p => p.pos.Y));
    }

    [Fact]
    public void LateBonesNeverStepBackAndNegativeHeightsLieAtWater()
    {
        // Tables serves here for arrays of the right length; the fill makes each bone step
        // backwards and down.
        var (tx, ty) = Tables();
        Array.Fill(tx, -1f);
        Array.Fill(ty, -1f);
        var columns = new[] { new QVWaveColumnStatus { height = 1f, hollow = 0f, stateAndTimes = 0f } };
        var v = Grid(ROWS, 1);
        var job = VertexJob(v, columns, ROWS, 1);
        job._waveTranslateX = tx;
        job._waveTranslateY = ty;
        job.Execute(0);
        for (var b = 41; b < BONES; b++)
        {
            // From bone 41 on, a backward step is replaced by a small forward one of 0.1 × the x
            // scale, about 0.003575. Bone 40, checked below, still moves back.
            Assert.Equal(0.035749998f * 0.1f, v[1 + b].pos.X - v[b].pos.X, 5);
        }
        Assert.True(v[1 + 40].pos.X < v[1 + 39].pos.X);
        Assert.All(v.Take(ROWS), x => Assert.Equal(0f, x.pos.Y));
    }

    [Fact]
    public void ColoursFollowTheProfileAndBordersStayBlank()
    {
        const int cols = 3;
        const int rowStart = 2;
        const int rowEnd = rowStart + BONES + 1;
        // Three columns give column 1 a neighbour on both sides, so it can show the colours that
        // the border column lacks.
        var columns = Enumerable.Repeat(new QVWaveColumnStatus { hollow = 2.5f, hollow0To1 = 0.5f, stateAndTimes = 6f }, cols).ToArray();
        var v = Grid(ROWS, cols);
        // Column 1, row 55 lies past the profile's end at row 53. There the job starts from the
        // colour already stored: blue drops by the fade, 200 - 50 = 150, and alpha keeps its 77.
        var behind = ROWS + rowEnd + 2;
        v[behind].color = new Color32(1, 2, 200, 77);
        ColorJob(v, columns, ROWS, cols, rowStart, rowEnd, fade: 50).Execute(behind);
        Assert.Equal(new Color32(255, 255, 150, 77), v[behind].color);

        var mid = ROWS;
        ColorJob(v, columns, ROWS, cols, rowStart, rowEnd, 50).Execute(mid + 1);
        // Row 1 comes before the profile's first row, so its colour is cleared, alpha included.
        Assert.Equal(new Color32(0, 0, 0, 0), v[mid + 1].color);

        // Phase 6: lip bone 28, full breaking foam from bone 40 to 42.
        ColorJob(v, columns, ROWS, cols, rowStart, rowEnd, 50).Execute(mid + rowStart + 41);
        var c41 = v[mid + rowStart + 41].color;
        // Bone 41 is 13 past the lip and 51 - 28 = 23 rows remain, so red is 255 × (0.5 + 0.5 × 13
        // / 23) = 199 after truncation. Green comes to 224 the same way.
        Assert.Equal((byte)(int)(255f * (0.5f + (0.5f * 13 / (rowEnd - rowStart - 28)))), c41.r);
        Assert.Equal((int)(255f * (0.75f + (0.25f * 1.1f / 2.1f))), c41.g);
        Assert.Equal(255, c41.b);
        Assert.Equal(127, c41.a);

        // Column 0 and the last row never show phase or foam.
        for (var r = 0; r < ROWS; r++)
        {
            ColorJob(v, columns, ROWS, cols, rowStart, rowEnd, 0).Execute(r);
            Assert.Equal(0, v[r].color.g);
            Assert.Equal(0, v[r].color.b);
        }
        // Row 59 is also behind the profile, where column 1 got green 255 at row 55; the border
        // rule has to win over that one.
        ColorJob(v, columns, ROWS, cols, rowStart, rowEnd, 0).Execute(mid + ROWS - 1);
        Assert.Equal(0, v[mid + ROWS - 1].color.g);
    }

    [Theory]
    [InlineData(-0.75f, 0)]
    [InlineData(1.6f, 255)]
    public void HollownessChannelIsClampedToAByte(float hollow0To1, byte expected)
    {
        // Without the clamp, 1.6 × 255 = 408 would not fit in a byte and -0.75 would go below
        // zero. Row 10 of column 1 lies well inside the profile.
        var columns = Enumerable.Repeat(new QVWaveColumnStatus { hollow0To1 = hollow0To1, stateAndTimes = 2f }, 3).ToArray();
        var v = Grid(ROWS, 3);
        ColorJob(v, columns, ROWS, 3, 2, 53, 0).Execute(ROWS + 10);
        Assert.Equal(expected, v[ROWS + 10].color.a);
    }

    [Theory]
    [InlineData(1.5f, 0.25f)]
    [InlineData(3f, 0.5f)]
    [InlineData(4.9f, 0.75f)]
    [InlineData(5.95f, 0.875f)]
    public void PhaseChannelHasItsFourStages(float phase, float expected)
    {
        var columns = Enumerable.Repeat(new QVWaveColumnStatus { stateAndTimes = phase }, 3).ToArray();
        var v = Grid(ROWS, 3);
        ColorJob(v, columns, ROWS, 3, 2, 53, 0).Execute(ROWS + 10);
        // The range allows one step down for float truncation: 0.25 gives 63, so 62 passes as
        // well.
        Assert.InRange(v[ROWS + 10].color.g, (int)(255 * expected) - 1, (int)(255 * expected));
    }

    [Fact]
    public void CoincidentNeighboursGiveAZeroNormalAndRowsOffProfilePointUp()
    {
        var columns = new[] { new QVWaveColumnStatus { stateAndTimes = 0f } };
        var v = Grid(ROWS, 1);
        // Rows 9 and 11 are the neighbours that row 10 takes its slope from. With both at one
        // point there is no direction, and the result must be zero and not NaN. Row 7 looks at
        // rows 6 and 8, which have not moved.
        v[9].pos = v[11].pos = new Vector3(1f, 1f, 0f);
        var output = new Vector3[ROWS];
        var job = NormalJob(output, v, columns, ROWS, 5, 20);
        for (var i = 0; i < ROWS; i++)
        {
            job.Execute(i);
        }
        Assert.Equal(Vector3.Zero, output[10]);
        Assert.Equal(Vector3.UnitY, output[4]);
        Assert.Equal(Vector3.UnitY, output[21]);
        Assert.Equal(Vector3.UnitY, output[7]);
    }

    [Fact]
    public void LipNormalsTurnTowardTheSunOnlyInsideTheirWindow()
    {
        var columns = new[] { new QVWaveColumnStatus { stateAndTimes = 3f } };
        var v = Grid(ROWS, 1);
        var output = new Vector3[ROWS];
        // The profile starts at row 0, so the row index is also the bone number: 25 lies inside
        // the lip window and 30 outside it.
        var job = NormalJob(output, v, columns, ROWS, 0, ROWS - 2);
        job._sunX = 0f;
        job._sunY = -1f;
        job.Execute(25);
        // Flat face, sun straight down: acos(-1) ~ pi, nothing to turn.
        Assert.Equal(Vector3.UnitY, output[25]);
        job._sunY = 1f;
        job.Execute(25);
        // Sun straight up at the best bone and phase: the normal turns by about pi.
        Assert.True(output[25].Y < -0.9f);
        job.Execute(30);
        Assert.Equal(Vector3.UnitY, output[30]);
    }

    [Fact]
    public void SmoothingAveragesFiveRawNormalsInsideTheGrid()
    {
        const int cols = 3;
        var v = Grid(ROWS, cols);
        var raw = new Vector3[ROWS * cols];
        Array.Fill(raw, new Vector3(0f, 1f, 0.5f));
        raw[ROWS + 10] = new Vector3(1f, 0f, 0f);
        var job = new QVWaveMeshCtrl.NormalSmoothJob { __normals = v, _normalsRaw = raw, _nbRows = ROWS, _nbCols = cols, _rowStart = 3, _rowEnd = 40, _smooth = true };
        job.Execute(ROWS + 10);
        job.Execute(10);
        // Four normals of (0, 1, 0.5) and one of (1, 0, 0) average to (0.2, 0.8, 0.4). The z part
        // is then dropped, and the result is not brought back to length 1.
        Assert.Equal(new Vector3(0.2f, 0.8f, 0f), v[ROWS + 10].normal);
        // Column 0 is on the border and takes its own raw normal, less z; averaging would have
        // mixed in the odd one beside it.
        Assert.Equal(new Vector3(0f, 1f, 0f), v[10].normal);
        job._smooth = false;
        job.Execute(ROWS + 10);
        Assert.Equal(new Vector3(1f, 0f, 0f), v[ROWS + 10].normal);
    }

    [Fact]
    public void EveryJobGivesTheSameBufferInParallelAsInSerial()
    {
        const int cols = 97;
        const int rows = 110;
        var columns = Columns(cols);
        var serial = RunAll(rows, cols, columns, parallel: false);
        var parallel = RunAll(rows, cols, columns, parallel: true);
        // Comparing bytes demands identical floats, so even a change in the order of additions
        // between the two runs would fail.
        Assert.True(serial.AsSpan().SequenceEqual(parallel), "parallel output differs from serial output");
    }

    private static byte[] RunAll(int rows, int cols, QVWaveColumnStatus[] columns, bool parallel)
    {
        // Each stage reads what an earlier one wrote, so each is completed before the next is
        // scheduled: positions, bent profile, colours, raw normals, smoothed normals.
        var jobs = new JobSystem(parallel);
        var v = new Vertex[(rows + 2) * (cols + 2)];
        var raw = new Vector3[rows * cols];
        var grid = rows * cols;
        var init = InitJob(v, rows, cols, 0.5f, 0.6f);
        jobs.Schedule(ref init, v.Length).Complete();
        var vertex = VertexJob(v, columns, rows, 30, 12f);
        jobs.Schedule(ref vertex, cols).Complete();
        var color = ColorJob(v, columns, rows, cols, 30, 81, 3);
        jobs.Schedule(ref color, grid).Complete();
        // The second pass finds the first one's colours in the buffer, so the fade behind the
        // profile is compared on stored values as well.
        jobs.Schedule(ref color, grid).Complete();
        var normal = NormalJob(raw, v, columns, rows, 30, 81);
        jobs.Schedule(ref normal, grid).Complete();
        // Raw normals have their own array, so a vertex can read its neighbours' while other
        // vertices are being written. The smoothed rows reach three beyond the normal job's range
        // at each end.
        var smooth = new QVWaveMeshCtrl.NormalSmoothJob { __normals = v, _normalsRaw = raw, _nbRows = rows, _nbCols = cols, _rowStart = 27, _rowEnd = 84, _smooth = true };
        jobs.Schedule(ref smooth, grid).Complete();
        return System.Runtime.InteropServices.MemoryMarshal.AsBytes(v.AsSpan()).ToArray();
    }

    private static void FillY(Vertex[] v, float y)
    {
        for (var i = 0; i < v.Length; i++)
        {
            // Indexing the array reaches the element itself, so the height is changed in place,
            // skirt vertices included.
            v[i].pos.Y = y;
        }
    }
}
