/*
 * Checks the trail a rider leaves on the wave face. NewTrail builds a mesh of 16 equal columns and
 * a trail that reads it; tests feed updateTrail a time step, a grid column and row, whether the
 * rider is on the face, and the rider's position. The trail keeps grid coordinates and ages in
 * parallel lists, ages them on each update, and redraws its line from the mesh, newest point
 * first. Tests inspect those lists and the line renderer.
 */
using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Engine.Wave;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Tests.Engine.Wave;

namespace Breakline.Tests.Engine.Presentation.Rider;

/// <summary>The trail on the face: which grid points it keeps, how it re-reads them from the mesh, and when they expire.</summary>
public class QVRiderTrailTests
{
    /// <summary>
    /// Width of the test grid; the off-grid test adds to it to land past the last column.
    /// </summary>
    private const int COLUMNS = 16;

    private static readonly QVWaveColumnStatus[] s_columns = Enumerable.Range(0, COLUMNS)
        .Select(_ => new QVWaveColumnStatus { height = 2f, hollow = 3f, stateAndTimes = 2f })
        .ToArray();

    /// <summary>
    /// The line's first position must equal this vector, whatever grid points follow.
    /// </summary>
    private static readonly Vector3 s_rider = new(3f, 1f, -4f);

    private static QVRiderTrail NewTrail()
    {
        var mesh = MeshFixture.Mesh(s_columns, 20f);
        MeshFixture.Frame(mesh, s_columns, 20f);
        return QVRiderTrail.Create(new SceneGraph(), null, mesh);
    }

    [Fact]
    public void PointsCloserThanAColumnToTheSecondToLastReplaceTheLast()
    {
        var trail = NewTrail();
        // After 2 and 5, column 5.3 is 3.3 from the second to last point (2) and is added. Then
        // 5.6 and 5.9 lie 0.6 and 0.9 from the new second to last (5), so each replaces the last.
        foreach (var column in new[] { 2f, 5f, 5.3f, 5.6f, 5.9f })
        {
            trail.updateTrail(0.1f, column, 3f + column, true, s_rider);
        }
        Assert.Equal(new[] { 2f, 5f, 5.9f }, trail.__ptsColumns);
        Assert.Equal(new[] { 5f, 8f, 8.9f }, trail.__ptsLines);
        // The replaced point is new again; the others have aged.
        Assert.Equal(0.1f, trail.__ptsDT[2], 5);
        // A point ages in the update that adds it too: five updates of 0.1 make the first point
        // 0.5 old.
        Assert.Equal(0.5f, trail.__ptsDT[0], 5);
    }

    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(4f, 0f)]
    [InlineData(-1f, 2f)]
    [InlineData(2f, -0.5f)]
    public void APointOnOrBeforeTheGridsFirstColumnOrRowIsNeverAdded(float _column, float _row)
    {
        var trail = NewTrail();
        trail.updateTrail(0.1f, _column, _row, true, s_rider);
        Assert.Empty(trail.__ptsColumns);
        Assert.False(trail.m_trailUp!.Node.ActiveSelf);
    }

    [Fact]
    public void TheLineRunsFromTheRiderThroughTheMeshPointsNewestFirstTiledPerSegment()
    {
        var trail = NewTrail();
        trail.updateTrail(0.1f, 2f, 4f, true, s_rider);
        trail.updateTrail(0.1f, 4.5f, 6.5f, true, s_rider);
        var line = trail.m_trailUp!;
        Assert.True(line.Node.ActiveSelf);
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(s_rider, line.GetPosition(0));
        Assert.Equal(trail.m_waveMesh!.getVertice(4.5f, 6.5f), line.GetPosition(1));
        Assert.Equal(trail.m_waveMesh!.getVertice(2f, 4f), line.GetPosition(2));
        // Three positions make two segments, so the texture repeats twice along the line.
        Assert.Equal(new Vector2(2f, 1f), line.Material!.GetTextureScale("_MainTex"));
    }

    [Fact]
    public void PointsPastTheirAgeAreNeitherDrawnNorKept()
    {
        var trail = NewTrail();
        for (var i = 0; i < 6; i++)
        {
            // Columns run from 2 to 9.5 in steps of 1.5, more than a column apart, so no point
            // replaces another. The oldest is 1.5 seconds old at the end.
            trail.updateTrail(0.25f, 2f + (1.5f * i), 4f, true, s_rider);
        }
        Assert.Equal(6, trail.__ptsColumns.Count);

        // Off the face the rider adds nothing; within three seconds every stored point is let go.
        for (var i = 0; i < 12; i++)
        {
            // Twelve steps of 0.25 add three seconds, taking even the newest point to 3.25.
            trail.updateTrail(0.25f, 0f, 0f, false, s_rider);
        }
        Assert.Empty(trail.__ptsColumns);
        Assert.Empty(trail.__ptsDT);
        Assert.False(trail.m_trailUp!.Node.ActiveSelf);
    }

    [Fact]
    public void OnlyTheExpiredTailIsDropped()
    {
        var trail = NewTrail();
        // The first point is 2.5 old here and reaches exactly 3.0 after two more steps, which
        // already counts as expired.
        trail.updateTrail(2.5f, 2f, 4f, true, s_rider);
        trail.updateTrail(0.25f, 4f, 4f, true, s_rider);
        trail.updateTrail(0.25f, 6f, 4f, true, s_rider);
        // Ages now 3.0 (gone), 0.5, 0.25: two points remain and the line holds the rider and them.
        Assert.Equal(new[] { 4f, 6f }, trail.__ptsColumns);
        Assert.Equal(3, trail.m_trailUp!.PositionCount);
    }

    [Fact]
    public void AnOffGridPointEndsTheWalk()
    {
        var trail = NewTrail();
        trail.updateTrail(0.1f, 2f, 4f, true, s_rider);
        // Past the last column the mesh answers the zero vector: neither it nor anything older is drawn.
        trail.updateTrail(0.1f, COLUMNS + 5f, 4f, true, s_rider);
        // The point past the last column is stored all the same; it is the drawing that stops at
        // it. Being the newest, it leaves no segment to show.
        Assert.Equal(2, trail.__ptsColumns.Count);
        Assert.False(trail.m_trailUp!.Node.ActiveSelf);
    }

    [Fact]
    public void TurningTheTrailOffClearsItAndAddsNothing()
    {
        var trail = NewTrail();
        trail.updateTrail(0.1f, 2f, 4f, true, s_rider);
        trail.updateTrail(0.1f, 4f, 4f, true, s_rider);
        trail.setEffectsSettings(0);
        // The stored points go as soon as the level is set, without waiting for an update.
        Assert.Empty(trail.__ptsColumns);
        Assert.False(trail.m_trailUp!.Node.ActiveSelf);
        trail.updateTrail(0.1f, 6f, 4f, true, s_rider);
        Assert.Empty(trail.__ptsColumns);

        trail.setEffectsSettings(2);
        trail.updateTrail(0.1f, 6f, 4f, true, s_rider);
        // A single point shows that the trail starts afresh and that neither the old points nor
        // the one offered while off came back.
        Assert.Single(trail.__ptsColumns);
    }
}
