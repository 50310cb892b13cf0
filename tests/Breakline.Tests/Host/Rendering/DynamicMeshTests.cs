/*
 * Checks how a dynamic mesh takes its vertices and indices and how it reports changes through two
 * separate version counters. Vertices arrive either as plain streams, one array for each
 * attribute, or as packed structs that are copied or used in place; setting plain positions ends
 * the packed state. The packed tests read raw bytes back at offsets that follow from the
 * PackedVertex struct, so its field order and size are part of what they check.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Breakline.Host.Rendering;

namespace Breakline.Tests.Host.Rendering;

public class DynamicMeshTests
{
    [Fact]
    public void EveryChangeMovesTheRightVersion()
    {
        var mesh = new DynamicMesh();
        mesh.SetPositions([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX]);
        // Taken after the positions are set, so that the expectations below count only the changes
        // made from here on.
        var vertices = mesh.VertexVersion;
        var indices = mesh.IndexVersion;
        mesh.SetIndices([0, 1, 2]);
        Assert.Equal(vertices, mesh.VertexVersion);
        Assert.Equal(indices + 1, mesh.IndexVersion);

        mesh.SetColors([new Color32(1, 2, 3, 4), default, default]);
        Assert.Equal(vertices + 1, mesh.VertexVersion);
        // Writing through EditPositions has to be followed by MarkVerticesChanged; the pair
        // together moves the vertex version by one.
        mesh.EditPositions()[0] = new Vector3(0f, 1f, 0f);
        mesh.MarkVerticesChanged();
        Assert.Equal(vertices + 2, mesh.VertexVersion);
    }

    [Fact]
    public void MeshesBeyondSixteenBitIndicesKeepTheirIndices()
    {
        // More than 16 bits can address: cut to 16 bits, the last index 69,999 would come back as
        // 69,999 − 65,536 = 4,463.
        const int count = 70_000;
        var mesh = new DynamicMesh();
        mesh.SetPositions(new Vector3[count]);
        mesh.SetIndices([0, count - 2, count - 1]);
        Assert.Equal(count - 1, mesh.Indices[2]);
        Assert.True(mesh.IndicesInRange);

        // Shrinking the vertices under existing indices is accepted without an exception;
        // IndicesInRange is what tells that index 69,999 no longer has a vertex.
        mesh.SetPositions(new Vector3[10]);
        Assert.False(mesh.IndicesInRange);
    }

    [Fact]
    public void BadStreamsAndIndicesAreRefused()
    {
        var mesh = new DynamicMesh();
        mesh.SetPositions(new Vector3[3]);
        // In turn: a stream shorter than the three positions, an index count that is no multiple
        // of three, an index one past the last vertex (2), and a negative one.
        Assert.Throws<ArgumentException>(() => mesh.SetNormals(new Vector3[2]));
        Assert.Throws<ArgumentException>(() => mesh.SetIndices([0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetIndices([0, 1, 3]));
        Assert.Throws<ArgumentException>(() => mesh.SetIndices([0, -1, 2]));
    }

    [Fact]
    public void NormalsPointToTheFrontOfClockwiseTriangles()
    {
        // Seen from above (+y), (0,0,0) → (0,0,1) → (1,0,0) turns clockwise.
        var mesh = new DynamicMesh();
        mesh.SetPositions([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX]);
        mesh.SetIndices([0, 1, 2]);
        // The normal follows from the edge order: z cross x gives +y. Swapping two indices would
        // turn it to −y.
        mesh.RecalculateNormals();
        Assert.Equal(Vector3.UnitY, mesh.Normals[1]);
    }

    [Fact]
    public void PackedVerticesAreTakenAsTheyAre()
    {
        var mesh = new DynamicMesh();
        PackedVertex[] vertices =
        [
            new() { Position = new Vector3(1, 2, 3), Normal = Vector3.UnitY, Color = new Color32(9, 8, 7, 6) },
            new() { Position = new Vector3(-1, 0, 5) },
        ];
        mesh.SetPackedVertices<PackedVertex>(vertices, VertexLayout.PositionNormalColor);
        Assert.True(mesh.IsPacked);
        Assert.Equal(2, mesh.VertexCount);
        // Two vertices of 28 bytes each: 12 for the position, 12 for the normal and 4 for the
        // colour, which puts the first colour at byte 24.
        Assert.Equal(56, mesh.PackedBytes.Length);
        Assert.Equal(new Color32(9, 8, 7, 6), MemoryMarshal.Read<Color32>(mesh.PackedBytes[24..]));
        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(-1, 0, 3), mesh.BoundsMin);
        Assert.Equal(new Vector3(1, 2, 5), mesh.BoundsMax);

        // A 12-byte Vector3 does not match the 28-byte layout, so the element type is refused.
        Assert.Throws<ArgumentException>(() => mesh.SetPackedVertices<Vector3>([Vector3.One], VertexLayout.PositionNormalColor));
    }

    [Fact]
    public void AnArrayUsedInPlaceIsReadAsItIsWrittenUntilTheMeshCopiesAgain()
    {
        var mesh = new DynamicMesh();
        var vertices = new PackedVertex[3];
        mesh.UsePackedVertices(vertices, VertexLayout.PositionNormalColor);
        var version = mesh.VertexVersion;
        Assert.Equal(3, mesh.VertexCount);

        // The caller writes its own array and says so: the mesh reads the new values without a copy.
        vertices[2].Position = new Vector3(4, 5, 6);
        // Passing the same array again is how the caller announces its writes: the vertex version
        // must rise although the array is the same object. The third vertex starts at byte 2 × 28
        // = 56.
        mesh.UsePackedVertices(vertices, VertexLayout.PositionNormalColor);
        Assert.True(mesh.VertexVersion > version);
        Assert.Equal(new Vector3(4, 5, 6), MemoryMarshal.Read<Vector3>(mesh.PackedBytes[56..]));
        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(4, 5, 6), mesh.BoundsMax);

        // A copy taken afterwards no longer follows the array.
        mesh.SetPackedVertices<PackedVertex>(vertices, VertexLayout.PositionNormalColor);
        vertices[2].Position = Vector3.Zero;
        Assert.Equal(new Vector3(4, 5, 6), MemoryMarshal.Read<Vector3>(mesh.PackedBytes[56..]));

        // Nor do plain streams set after it.
        mesh.UsePackedVertices(vertices, VertexLayout.PositionNormalColor);
        mesh.SetPositions([Vector3.One]);
        Assert.False(mesh.IsPacked);
        Assert.True(mesh.PackedBytes.IsEmpty);

        Assert.Throws<ArgumentException>(() => mesh.UsePackedVertices(new Vector3[1], VertexLayout.PositionNormalColor));
    }

    /// <summary>
    /// Sequential order without padding puts the fields at bytes 0, 12 and 24, as
    /// VertexLayout.PositionNormalColor expects. Reordering or adding a field breaks the byte
    /// offsets used in the tests.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct PackedVertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Color32 Color;
    }
}
