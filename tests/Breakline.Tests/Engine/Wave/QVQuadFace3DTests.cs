/*
 * Checks the four-point face used for a piece of the wave surface: its normal, direction, tilt,
 * centre and projection. The points go in as two across the wave, then the same two one step along
 * the crest, and that order decides which way the normal points.
 */
using System.Numerics;
using Breakline.Engine.Wave;

namespace Breakline.Tests.Engine.Wave;

public class QVQuadFace3DTests
{
    [Fact]
    public void FlatQuadFacesUpAcrossTheCrest()
    {
        var face = new QVQuadFace3D(new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, -0.6f), new Vector3(1f, 0f, -0.6f));
        Assert.Equal(new Vector3(0f, 1f, 0f), face.getNormal());
        Assert.Equal(new Vector3(1f, 0f, 0f), face.getXDirector());
        Assert.Equal(Vector2.Zero, face.getInclinaison());
        Assert.Equal(new Vector3(0.5f, 0f, -0.3f), face.getCenter());
    }

    [Fact]
    public void SlopedFaceTiltsAndProjectsOntoItsPlane()
    {
        // Rising 1 m for every metre across: a 45 degree face.
        var face = new QVQuadFace3D(new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 0f), new Vector3(0f, 0f, -0.6f), new Vector3(1f, 1f, -0.6f));
        Assert.Equal(45f, face.getInclinaisonY(), 3);
        var n = face.getNormal();
        Assert.Equal(1f, n.Length(), 5);
        Assert.Equal(0f, Vector3.Dot(n, new Vector3(1f, 1f, 0f)), 5);
        // The projection keeps y and z and solves for x. This plane is x = y, so the 7 is ignored
        // and y = 0.5 gives x = 0.5.
        var p = face.GetPositionOnPlane(new Vector3(7f, 0.5f, -0.3f));
        Assert.Equal(new Vector3(0.5f, 0.5f, -0.3f), p);

        var copy = new QVQuadFace3D();
        copy.copy(face);
        Assert.Equal(face.getPt4(), copy.getPt4());
        Assert.Equal(face.getXDirector(), copy.getXDirector());
    }

    [Fact]
    public void DegenerateFaceHasZeroNormalAndUnsetFaceProjectsToNaN()
    {
        var p = new Vector3(2f, 2f, 2f);
        var face = new QVQuadFace3D(p, p, p, p);
        // Coinciding points span no area, so the normal stays zero and is not normalised into NaN.
        Assert.Equal(Vector3.Zero, face.getNormal());
        Assert.Equal(Vector3.Zero, face.getXDirector());
        // Projecting on a face without points yields NaN and raises no error, so callers must set
        // the face first.
        Assert.True(float.IsNaN(new QVQuadFace3D().GetPositionOnPlane(Vector3.One).X));
    }
}
