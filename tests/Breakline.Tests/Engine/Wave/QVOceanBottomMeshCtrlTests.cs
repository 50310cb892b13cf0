/*
 * Checks the sea floor mesh: its size, heights, colours, triangles and textures. CreateFloor turns
 * one list of profile points and one of bottom types per wave column into grid vertices followed
 * by a skirt, and createTriangles then builds the indices for that size, so it has to come second.
 * The static colour and bottom-type helpers are tested on their own with small inputs.
 */
using System.Numerics;
using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;

namespace Breakline.Tests.Engine.Wave;

public class QVOceanBottomMeshCtrlTests
{
    /// <summary>
    /// Each column falls from 1 at x = -20 to -10 at x = 60. Types has one entry for each of these
    /// four points and must keep the same length.
    /// </summary>
    private static IReadOnlyList<IReadOnlyList<Vector3>> Points(int columns) =>
        Enumerable.Range(0, columns).Select(_ => (IReadOnlyList<Vector3>)new List<Vector3> { new(-20f, 1f, 0f), new(-10f, 0f, 0f), new(20f, -3f, 0f), new(60f, -10f, 0f) }).ToList();

    private static IReadOnlyList<IReadOnlyList<float>> Types(int columns) =>
        Enumerable.Range(0, columns).Select(_ => (IReadOnlyList<float>)new List<float> { 0f, 1f, 2f, 4f }).ToList();

    [Fact]
    public void FloorTakesItsShapeWithValidIndicesAndUpwardNormals()
    {
        var floor = new QVOceanBottomMeshCtrl();
        floor.ensureMeshExists();
        // The capture has to be open before the floor is built, or the vertex count message would
        // be missed.
        using var cap = Log.Capture();
        floor.CreateFloor(20f, 20f, 30, Points(30), Types(30));
        floor.createTriangles();
        // The expected count is 2 × 70 = 140 rows. Thirty wave columns give 10 floor columns, one
        // for each three.
        var rows = (int)MathF.Ceiling(2f * (20f + 30f + 20f));
        Assert.Equal(10, floor.getNbPoints());
        Assert.Equal(rows, floor.getNbRows());
        Assert.True(cap.Contains(LogLevel.Info, $"Ocean: {rows * 10} vertices (cols = 10, rows = {rows})"));
        // Grid and skirt together form 11 × 141 cells, each with two triangles, or 6 indices: 9306
        // in all.
        Assert.Equal(6 * 11 * (rows + 1), floor.__triangles.Length);
        var mesh = floor.__mesh!;
        mesh.SetPositions(floor.__vertices);
        mesh.SetIndices(floor.__triangles);
        // Normals are recalculated from the triangles, so their direction tests the winding order;
        // a reversed triangle would face down.
        mesh.RecalculateNormals();
        Assert.True(mesh.IndicesInRange);
        foreach (var n in mesh.Normals)
        {
            Assert.True(n.Y > 0.5f, $"floor normal {n} does not face up");
        }
        // Deeper out to sea, and the skirt sits at the height of the grid vertex it is tied to.
        Assert.True(floor.getVerticePosition(rows - 1).Y < floor.getVerticePosition(5).Y);
        // The skirt begins at index 1400, with two sides of rows + 2 vertices and then the front
        // and back strips. The first corner follows grid vertex 0, the last side corner the last
        // grid vertex, and the back strip's first vertex the end of column 0.
        var t = rows * 10;
        Assert.Equal(floor.__vertices[0].Y, floor.__vertices[t].Y);
        Assert.Equal(floor.__vertices[(9 * rows) + rows - 1].Y, floor.__vertices[t + (2 * rows) + 3].Y);
        Assert.Equal(floor.__colors[rows - 1], floor.__colors[t + (2 * rows) + 4 + 10]);
    }

    [Fact]
    public void FewerThanThreeWaveColumnsGiveNoFloorColumns()
    {
        var floor = new QVOceanBottomMeshCtrl();
        // Two wave columns are too few for one floor column, so the floor is empty and the later
        // triangle call must cope with that.
        floor.CreateFloor(20f, 20f, 2, Points(2), Types(2));
        floor.createTriangles();
        Assert.Equal(0, floor.getNbPoints());
        Assert.Empty(floor.__triangles);
    }

    [Fact]
    public void BorderKeepsItsHeightAndNoNoiseMeansPlainInterpolation()
    {
        // Both noises are off, so the expected height and colour can be worked out exactly.
        var floor = new QVOceanBottomMeshCtrl { m_noiseHeight = 0f, m_noiseBottomType = 0f };
        floor.CreateFloor(20f, 20f, 30, Points(30), Types(30));
        var rows = floor.getNbRows();
        // Row 1 lies within the kernel's half width of the border: x = 0.5 - 20 = -19.5 on the first slope.
        Assert.Equal(1f - (0.5f / 10f), floor.getVerticePosition(1 + (4 * rows)).Y, 5);
        // Type at x = -19.5: 0.05 of the way from type 0 to 1, over the top type 4, as a byte.
        Assert.Equal((byte)(int)(255f * (0.05f / 4f)), floor.__colors[1 + (4 * rows)].r);
    }

    [Theory]
    [InlineData(1f, 255)]
    [InlineData(1.0001f, 0)]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 127)]
    public void FloorColourRule(float type, byte expected)
    {
        // Types up to 1 scale to a byte by truncation, so 0.5 gives 127. Anything above 1 turns
        // black and is not held at 255.
        Assert.Equal(new Color32(expected, expected, expected, 255), QVOceanBottomMeshCtrl.FloorColor(type));
    }

    [Fact]
    public void BottomTypeInterpolatesAndScalesToOne()
    {
        var points = new List<Vector3> { new(0f, 0f, 0f), new(10f, 0f, 0f) };
        var types = new List<float> { 0f, 4f };
        // Halfway between types 0 and 4 is 2, divided by the top type 4. Positions before the
        // first point or after the last take the end types, and an empty point list gives 0.
        Assert.Equal(0.5f, QVOceanBottomMeshCtrl.GetVertexBottomType(5f, 0f, points, types, 0f), 5);
        Assert.Equal(0f, QVOceanBottomMeshCtrl.GetVertexBottomType(-5f, 0f, points, types, 0f));
        Assert.Equal(1f, QVOceanBottomMeshCtrl.GetVertexBottomType(50f, 0f, points, types, 0f));
        Assert.Equal(0f, QVOceanBottomMeshCtrl.GetVertexBottomType(5f, 0f, new List<Vector3>(), types, 0f));
        // Without noise, 5.3 would give 0.53; the noise may move it only within these bounds.
        Assert.InRange(QVOceanBottomMeshCtrl.GetVertexBottomType(5.3f, 2.1f, points, types, 0.4f), 0.5f, 0.55f);
    }

    [Fact]
    public void TexturesGoToTheFourSlotsWithTheFirstForBadIndices()
    {
        var a = new Texture("beach", 1, 1);
        var b = new Texture("deep", 1, 1);
        var floor = new QVOceanBottomMeshCtrl { m_material = new Material("Breakline/Floor"), m_bottomTextures = [a, b] };
        // With two textures loaded, 7 and -1 are both out of range and fall back to the first one,
        // while 1 is valid.
        floor.initTextures(0, 7, -1, 1);
        Assert.Same(a, floor.m_material.GetTexture("_Beach"));
        Assert.Same(a, floor.m_material.GetTexture("_Shore"));
        Assert.Same(a, floor.m_material.GetTexture("_Underwater"));
        Assert.Same(b, floor.m_material.GetTexture("_Deep"));
        using var cap = Log.Capture();
        // With no texture to fall back on, the lookup returns null and logs a warning; it does not
        // throw.
        Assert.Null(new QVOceanBottomMeshCtrl().getBottomTexture(0));
        Assert.True(cap.Contains(LogLevel.Warning, "no floor textures"));
    }
}
