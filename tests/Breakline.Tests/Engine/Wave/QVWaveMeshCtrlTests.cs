/*
 * Checks the water surface grid that follows the wave: its size, triangles, shape per frame,
 * lookups and buffer reuse. A mesh is built for a row of columns and a start-line length, then
 * advanced either by Frame or by a full update, after which its vertices are read back. Rows run
 * along x, first over the flat start line and then through the 50-row wave profile; columns run
 * along negative z, and a vertex index is row + column * row count. Several tests write into the
 * live vertex buffer or compare two meshes fed the same input, so the order of building, stepping
 * and reading matters.
 */
using Breakline.Tests.TestSupport;
using System.Numerics;
using System.Runtime.InteropServices;
using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;
using Breakline.Host.Logging;
using static Breakline.Tests.Engine.Wave.MeshFixture;

namespace Breakline.Tests.Engine.Wave;

public class QVWaveMeshCtrlTests
{
    [Fact]
    public void ShortStartLineGivesFiftyTwoRowsSpreadOverItPlusTheProfile()
    {
        var mesh = Mesh(MeshJobFixture.Columns(5), 20f);
        // 52 rows cover the start line and 50 more hold the wave profile. 52 rows leave 51 gaps,
        // so 20 m gives a spacing of about 0.392 m and row 51 lands exactly on 20 m.
        Assert.Equal(52 + 50, mesh.getNbRows());
        Assert.Equal(20f / 51f, mesh.__realDistanceBetweenRows, 6);
        Assert.Equal(20f, mesh.getVerticePosition(0, 51).X, 4);
        // The vertex buffer has one extra row and column on each side of the grid: 104 * 7 = 728
        // vertices for 102 rows and 5 columns.
        Assert.Equal((102 + 2) * (5 + 2), mesh.__totalMeshVertices);
    }

    [Fact]
    public void LongStartLineGivesOneRowPerSpacing()
    {
        var mesh = Mesh(MeshJobFixture.Columns(4), 80.4f);
        // The row count follows from the nominal spacing, rounded to whole gaps plus one closing
        // row. The real spacing is then stretched or shrunk so that the gaps fill 80.4 m exactly.
        var n = (int)MathF.Round(80.4f / QVWaveData.DISTANCE_BETWEEN_ROWS) + 1;
        Assert.Equal(n + 50, mesh.getNbRows());
        Assert.Equal(80.4f / (n - 1), mesh.__realDistanceBetweenRows, 5);
    }

    [Fact]
    public void TrianglesCoverGridAndSkirtWithValidIndicesAndUpwardWinding()
    {
        var mesh = Mesh(MeshJobFixture.Columns(7), 20f);
        var r = mesh.getNbRows();
        var c = mesh.getNbPoints();
        var tri = mesh.__triangles;
        // With the border the grid has c + 1 by r + 1 cells, each of two triangles or six indices:
        // 6 * 8 * 103 = 4944 here.
        Assert.Equal(6 * (c + 1) * (r + 1), tri.Length);
        var v = mesh.getVertices()!;
        var used = new bool[v.Length];
        for (var i = 0; i < tri.Length; i += 3)
        {
            Assert.InRange(tri[i], 0, v.Length - 1);
            Assert.InRange(tri[i + 1], 0, v.Length - 1);
            Assert.InRange(tri[i + 2], 0, v.Length - 1);
            used[tri[i]] = used[tri[i + 1]] = used[tri[i + 2]] = true;
            // The cross product of two edges points to the side the triangle faces. Its y must be
            // above zero, which also rejects triangles with no area, since theirs is zero.
            var n = Vector3.Cross(v[tri[i + 1]].pos - v[tri[i]].pos, v[tri[i + 2]].pos - v[tri[i]].pos);
            Assert.True(n.Y > 0f, $"triangle {i / 3} faces down or is degenerate: {n}");
        }
        // Each vertex must belong to some triangle, so a gap in the border would show up here.
        Assert.All(used, Assert.True);
        Assert.Equal(6 * (c - 1) * (r - 1), QVMeshCtrl.CreateGridTriangles(r, c, false).Length);
        // A single column has no neighbour to form a cell with, so the list is empty even when the
        // border is asked for.
        Assert.Empty(QVMeshCtrl.CreateGridTriangles(r, 1, true));
    }

    [Theory]
    [InlineData(-5f, 1)]
    [InlineData(0f, 1)]
    [InlineData(10f, 0)]
    [InlineData(1000f, 52)]
    public void ProfileStartRowFollowsTheBreakingLineInsideTheGrid(float currentX, int expectedRowStart)
    {
        var columns = MeshJobFixture.Columns(5);
        var mesh = Mesh(columns, 20f);
        Frame(mesh, columns, currentX);
        // After the first frame the index still stands at its initial value, row count minus 50,
        // whatever currentX is. It follows the breaking line after the second frame, so the same
        // frame is run twice.
        Assert.Equal(mesh.getNbRows() - 50, mesh.getFirstVertexIndexWithWave());
        Frame(mesh, columns, currentX);
        var f = mesh.getFirstVertexIndexWithWave();
        // Row 0 never belongs to the profile here: a line at or before the origin still starts it
        // at row 1. At the other end, 1000 m stops at 102 - 50 = 52, which leaves room for all 50
        // profile rows.
        var rowStart = Math.Max(f, 1);
        // An expected value of 0 marks the case inside the grid. There 10 m divided by the spacing
        // is about 25.5, right on a rounding boundary, so the row is computed with the same float
        // arithmetic instead of being written as a number.
        if (expectedRowStart == 0)
        {
            Assert.Equal((int)MathF.Round(10f / mesh.__realDistanceBetweenRows), f);
        }
        else
        {
            Assert.Equal(expectedRowStart, rowStart);
        }
        // Rows before the profile lie flat.
        for (var row = 0; row < rowStart; row++)
        {
            Assert.Equal(0f, mesh.getVerticePosition(2, row).Y);
        }
    }

    [Fact]
    public void WholeFrameIsTheSameInParallelAndSerial()
    {
        var wave = MeshFixture.Wave();
        var serial = Mesh(wave, 30f, parallel: false);
        var parallel = Mesh(wave, 30f, parallel: true);
        // Smoothing is switched on in both meshes so that this pass is part of the comparison too.
        serial.setSmoothWaveLip(true);
        parallel.setSmoothWaveLip(true);
        for (var frame = 0; frame < 90; frame++)
        {
            // The breaking line goes from 30 m to 7.75 m in 90 steps, so the profile start crosses
            // many rows.
            var x = 30f - (frame * 0.25f);
            serial.update(0.05f, x, null, wave);
            parallel.update(0.05f, x, null, wave);
        }
        var a = MemoryMarshal.AsBytes(serial.getVertices().AsSpan());
        var b = MemoryMarshal.AsBytes(parallel.getVertices().AsSpan());
        // Compares raw bytes, which is stricter than comparing floats: a different sign of zero or
        // a last-bit rounding difference also fails.
        Assert.True(a.SequenceEqual(b));
        // Two meshes that stayed flat would be equal as well, so the run must have produced both
        // height and foam.
        Assert.True(serial.getVertices()!.Any(v => v.pos.Y > 0.5f), "the wave never rose");
        Assert.True(serial.getVertices()!.Any(v => v.color.b > 0), "no foam at all");
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var wave = MeshFixture.Wave();
        var mesh = Mesh(wave, 30f, parallel: false);
        mesh.setSmoothWaveLip(true);
        // These frames run before measuring, so that one-time work is not counted. The counter
        // then carries on at 5 and the line keeps moving by 0.06 m a frame during the measurement.
        for (var i = 0; i < 5; i++)
        {
            mesh.update(1f / 60f, 30f - (i * 0.06f), null, wave);
        }
        var frame = 5;
        var allocated = SteadyState.AllocatedBytes(
            () =>
            {
                mesh.update(1f / 60f, 30f - (frame * 0.06f), null, wave);
                frame++;
            },
            60);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ReinitKeepsTheGridUnlessColumnCountOrSpacingChanged()
    {
        var wave = MeshFixture.Wave(60f);
        var mesh = Mesh(wave, 30f);
        mesh.update(0.1f, 25f, null, wave);
        var buffer = mesh.getVertices();
        mesh.init(false, 30f, null, MeshFixture.Wave(60f));
        // Same column count and start line: the buffer object is kept, but its heights are set
        // back to zero, so nothing of the earlier update remains.
        Assert.Same(buffer, mesh.getVertices());
        Assert.Equal(0f, buffer!.Max(v => v.pos.Y));

        var wider = MeshFixture.Wave(90f);
        // 90 m instead of 60 m of wave changes the column count, which forces a new buffer. The
        // update that follows must work on the new size.
        mesh.init(false, 30f, null, wider);
        Assert.NotSame(buffer, mesh.getVertices());
        Assert.Equal(wider.getNbPoints(), mesh.getNbPoints());
        mesh.update(0.1f, 25f, null, wider);

        var longer = mesh.getVertices();
        // The column count stays the same here; the longer start line alone changes the grid and
        // so the buffer.
        mesh.init(false, 45f, null, wider);
        Assert.NotSame(longer, mesh.getVertices());
    }

    [Fact]
    public void GridReadsClampAndInterpolateTowardTheEdges()
    {
        var columns = MeshJobFixture.Columns(4);
        var mesh = Mesh(columns, 20f);
        Frame(mesh, columns, 20f);
        var r = mesh.getNbRows();
        // Columns are numbered 0 to 3, so column 4 does not exist and reads as zero.
        Assert.Equal(Vector3.Zero, mesh.getVerticePosition(4, 0));
        Assert.Equal(Vector3.Zero, mesh.getVertice(-0.1f, 3f));
        // A fractional read past the last row and column clamps to the corner vertex, whereas a
        // negative index, as in the line before, gives zero.
        Assert.Equal(mesh.getVerticePosition(3, r - 1), mesh.getVertice(3.5f, r - 1 + 0.5f));
        // Column 3.2 is just past the last one. The points take their profile from column 3 but
        // keep the z that was asked for; at column 10 the list is empty.
        var points = mesh.getPointsAtCol(-3.2f * QVWaveData.COLUMN_WIDTH, 50);
        Assert.Equal(50, points.Count);
        Assert.All(points, p => Assert.Equal(-3.2f * QVWaveData.COLUMN_WIDTH, p.Z));
        var last = mesh.getWaveVerticePosition(3, 10);
        Assert.Equal(last.X, points[10].X, 4);
        Assert.Empty(mesh.getPointsAtCol(-10f * QVWaveData.COLUMN_WIDTH, 50));
        // Profile rows are numbered 0 to 49, so row 50 reads as zero.
        Assert.Equal(Vector3.Zero, mesh.getWaveVerticePosition(0, 50));
    }

    [Fact]
    public void ClosestVertexSearchGivesUpAfterThirtyRowsAndLogsOffTheWave()
    {
        var columns = Enumerable.Repeat(new QVWaveColumnStatus { height = 1f }, 4).ToArray();
        var mesh = Mesh(columns, 20f);
        Frame(mesh, columns, 20f);
        var f = mesh.getFirstVertexIndexWithWave();
        // The search covers rows f to f + 29. A point just past row f + 30 is out of reach, so the
        // caller's fallback value comes back and the column is set to -1.
        var beyond = mesh.getVerticePosition(1, f + 30).X + 0.01f;
        Assert.Equal(-7, mesh.getClosestVerticeIndex(new Vector3(beyond, 0f, -0.6f), out var c, out var row, false, -7));
        Assert.Equal(-1, c);
        var inside = mesh.getVerticePosition(1, f + 29).X;
        // z = -0.6 is column 1, so the index is the row plus one full row count. Row f + 29 is the
        // last one the search can return.
        Assert.Equal(f + 29 + mesh.getNbRows(), mesh.getClosestVerticeIndex(new Vector3(inside, 0f, -0.6f), out c, out row, false, -7));
        Assert.Equal(1, c);
        Assert.Equal(f + 29, row);
        // A point before the profile is not an error: it gives the first profile row.
        Assert.Equal(f + mesh.getNbRows(), mesh.getClosestVerticeIndex(new Vector3(-1f, 0f, -0.6f), out _, out _, false, -7));
        using var cap = Log.Capture();
        // z = -30 is column 50 on a mesh of four columns. That logs an error naming the position
        // and the column, and returns the fallback.
        Assert.Equal(-3, mesh.getClosestVerticeIndex(new Vector3(0f, 0f, -30f), out _, out _, false, -3));
        Assert.True(cap.Contains(LogLevel.Error, "Error get closest: (0, 0, -30 => 50"));
    }

    [Fact]
    public void ProjectedFaceKeepsTheLastUprightFaceUnderAnOverhangAndIsNullOffTheGrid()
    {
        var columns = MeshJobFixture.Columns(4);
        var mesh = Mesh(columns, 20f);
        Frame(mesh, columns, 20f);
        var upright = mesh.worldToProjectedFace(new Vector3(0f, -1f, -0.6f));
        Assert.NotNull(upright);
        // Saved before the vertices change, because the same face object could come back with
        // other contents.
        var before = upright!.getPt1();
        // Make the face under that position run downward across the crest, like the inside of the curl.
        var f = mesh.getFirstVertexIndexWithWave();
        var v = mesh.getVertices()!;
        for (var c = 0; c < 4; c++)
        {
            // Edits the mesh's live buffer. Between these two rows x rises from 5 to 6 while y
            // falls from 1 to 0, in all four columns.
            v[f + (c * mesh.getNbRows())].pos = new Vector3(5f, 1f, -0.6f * c);
            v[f + 1 + (c * mesh.getNbRows())].pos = new Vector3(6f, 0f, -0.6f * c);
        }
        var again = mesh.worldToProjectedFace(new Vector3(0f, -1f, -0.6f));
        Assert.Same(upright, again);
        Assert.Equal(before, again!.getPt1());
        // The remembered face serves positions over the grid only: column 100 gives null although
        // a face is still held.
        Assert.Null(mesh.worldToProjectedFace(new Vector3(0f, 0f, -60f)));
    }

    [Fact]
    public void FractionalIndicesMatchTheRegularGrid()
    {
        var columns = Enumerable.Repeat(new QVWaveColumnStatus(), 6).ToArray();
        var mesh = Mesh(columns, 20f);
        // Z comes first and is negated, then divided by the column width. The x of three spacings
        // plus 0.1 m gives row 3.255 at a spacing of 0.392 m.
        mesh.worldPositionToVertexIndexReal(-1.5f, 3f * mesh.__realDistanceBetweenRows + 0.1f, out var point, out var row);
        Assert.Equal(1.5f / QVWaveData.COLUMN_WIDTH, point, 3);
        Assert.Equal(3f + (0.1f / mesh.__realDistanceBetweenRows), row, 3);
        mesh.worldPositionToVertexIndexReal(-1.5f, 1e6f, out _, out row);
        Assert.True(float.IsFinite(row));
    }

    [Fact]
    public void ColumnRecordsOnlyInsideTheWave()
    {
        var columns = MeshJobFixture.Columns(6);
        var mesh = Mesh(columns, 20f);
        var records = new[] { new QVColomnData(), new QVColomnData() };
        // Position 2.5 lies between columns 2 and 3, and the two records receive these neighbours
        // in that order.
        Assert.True(mesh.getColomnsData(QVWaveData.COLUMN_WIDTH * 2.5f, records));
        Assert.Equal(columns[2].height, records[0].height);
        Assert.Equal(columns[3].stateAndTimes, records[1].stateAndTime);
        Assert.Equal(QVWaveData.COLUMN_WIDTH * 3, records[1].x, 5);
        Assert.False(mesh.getColomnsData(-0.1f, records));
        // The last column is number 5, so no pair starts there and the call reports false.
        Assert.False(mesh.getColomnsData(QVWaveData.COLUMN_WIDTH * 5f, records));
        Assert.Equal(columns[5].height, mesh.getColumnStatusAt(99).height);
        using var cap = Log.Capture();
        // The array must have room for two records. With one, the call logs a warning and returns
        // false instead of throwing.
        Assert.False(mesh.getColomnsData(0.7f, new QVColomnData[1]));
        Assert.True(cap.Contains(LogLevel.Warning, "[QVWaveCtrl] - getColomnsData : UNHANDLED ERROR !"));
    }

    [Fact]
    public void LipSmoothingTouchesOnlyTheBandAndTheColumnsInItsWindow()
    {
        var columns = new QVWaveColumnStatus[12];
        for (var c = 0; c < columns.Length; c++)
        {
            // Heights repeat as 1, 2, 3, so neighbours differ and smoothing has something to
            // change. Column 6 is at an earlier phase than the rest and must be left alone.
            columns[c] = new QVWaveColumnStatus { height = 1f + (c % 3), hollow = 2f, hollow0To1 = 0.4f, stateAndTimes = c == 6 ? 1f : 3f };
        }
        var plain = Mesh(columns, 20f, parallel: false);
        var smooth = Mesh(columns, 20f, parallel: false);
        smooth.setSmoothWaveLip(true);
        Frame(plain, columns, 20f);
        Frame(smooth, columns, 20f);
        var r = plain.getNbRows();
        var f = plain.getFirstVertexIndexWithWave();
        var centre = f + 30;
        for (var c = 0; c < columns.Length; c++)
        {
            for (var row = 0; row < r; row++)
            {
                var a = plain.getVerticePosition(c, row);
                var b = smooth.getVerticePosition(c, row);
                // Smoothing may change columns 3 to 8 except 6, within nine rows of the centre.
                // Outside that the two meshes must match exactly; inside, only one vertex is
                // required to differ.
                var outside = c < 3 || c > 8 || c == 6 || row < centre - 9 || row > centre + 9;
                if (outside)
                {
                    Assert.Equal(a, b);
                }
            }
        }
        Assert.NotEqual(plain.getVerticePosition(4, centre), smooth.getVerticePosition(4, centre));
    }

    [Fact]
    public void EasingCurves()
    {
        Assert.Equal(0f, QVWaveMeshCtrl.easeInOutCubic(0f));
        Assert.Equal(0.5f, QVWaveMeshCtrl.easeInOutCubic(0.5f), 5);
        Assert.Equal(1f, QVWaveMeshCtrl.easeInOutCubic(1f));
        Assert.Equal(0f, QVWaveMeshCtrl.easeSeuilInOutCubic(0.2f, 0.5f));
        // Input up to the threshold gives 0, and the rest is stretched to 0..1 before easing: 0.75
        // is halfway from 0.5 to 1 and so gives 0.5.
        Assert.Equal(0.5f, QVWaveMeshCtrl.easeSeuilInOutCubic(0.75f, 0.5f), 5);
        Assert.Equal(new Vector3(2f, 2f, 2f), QVWaveMeshCtrl.calculateNewVertexPosition(Vector3.Zero, new Vector3(4f), 0.5f));
    }
}
