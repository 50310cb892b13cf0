/*
 * Checks how many particles the board's spray throws, from which emitter, and when it stays
 * silent. NewSpray builds a spray in an empty scene and sets its effect level; tests then call
 * updateSpray, emitLanding or emitFall and count particles. Riding bursts take the next of 15 ring
 * emitters, while landings and falls share a separate one. The heading stored by one burst is the
 * base for the next, so the order of updateSpray calls matters.
 */
using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Engine.Ride;
using Breakline.Host.Scene;

namespace Breakline.Tests.Engine.Presentation.Rider;

/// <summary>The board's spray: one burst a frame from turn power and speed, the landing and fall splashes, the effect level.</summary>
public class QVRiderSprayTests
{
    private static (SceneGraph Scene, QVRiderSpray Spray) NewSpray(int _level = 2)
    {
        var scene = new SceneGraph();
        var spray = QVRiderSpray.Create(scene, null, 11);
        spray.setEffectsSettings(_level);
        return (scene, spray);
    }

    /// <summary>
    /// The expected counts follow 50 + 150 x power. A 10 degree turn at speed 1 has power 0.5 and
    /// gives 125. A trick with timing 0.5 at speed 0.5 has power 3 x 0.5 x 0.5 = 0.75, and its
    /// 162.5 comes out as 162.
    /// </summary>
    [Theory]
    // Riding, taking off, claiming: turn power is the heading change over 20 degrees, clamped, times speed.
    [InlineData(QVRiderCtrl.STATE_RIDING, 0f, 10f, 1f, 0f, 125)]
    [InlineData(QVRiderCtrl.STATE_RIDING, 0f, 40f, 0.5f, 0f, 125)]
    [InlineData(QVRiderCtrl.STATE_TAKINGOFF, 0f, 0f, 1f, 0f, 50)]
    [InlineData(QVRiderCtrl.STATE_CLAIMING, 10f, 0f, 0.2f, 0f, 65)]
    // A trick on the face: three times its timing, unclamped, then the product is clamped.
    [InlineData(QVRiderCtrl.STATE_DOINGTRICK_RIDE, 0f, 0f, 0.5f, 0.5f, 162)]
    [InlineData(QVRiderCtrl.STATE_DOINGTRICK_RIDE, 0f, 0f, 1f, 1f, 200)]
    public void ABurstGrowsWithTurnPowerAndSpeed(int _state, float _previous, float _heading, float _speed, float _timing, int _particles)
    {
        var (_, spray) = NewSpray();
        spray.__previousRot = _previous;
        spray.updateSpray(_state, _heading, _speed, new Vector3(4f, 1f, -30f), Vector3.Zero, _timing);

        var emitter = spray.__emitters[0];
        Assert.Equal(_particles, emitter.ParticleCount);
        // The burst used emitter 0, and the index already points at the one for the next burst.
        Assert.Equal(1, spray.__currentEmitterIndex);
        Assert.Equal(_heading, spray.__previousRot);
        Assert.Equal(new Vector3(4f, 1f, -30f), spray.Node.Position);
    }

    [Theory]
    [InlineData(QVRiderCtrl.STATE_DOINGTRICK_AIR)]
    [InlineData(QVRiderCtrl.STATE_FALLING)]
    [InlineData(QVRiderCtrl.STATE_PADDLING)]
    public void OtherStatesThrowNothingAndKeepTheLastRidingHeading(int _state)
    {
        var (_, spray) = NewSpray();
        spray.updateSpray(QVRiderCtrl.STATE_RIDING, 12f, 1f, Vector3.Zero, Vector3.Zero, 0f);
        spray.updateSpray(_state, 40f, 1f, Vector3.Zero, Vector3.Zero, 0f);
        Assert.Equal(12f, spray.__previousRot);
        // The silent state must neither fill emitter 1 nor skip it, since the burst below is
        // expected there.
        Assert.Equal(0, spray.__emitters[1].ParticleCount);

        // The first burst back on the face compares against the heading before: 4 degrees of 20.
        spray.updateSpray(QVRiderCtrl.STATE_RIDING, 16f, 1f, Vector3.Zero, Vector3.Zero, 0f);
        // Power 0.2 gives 50 + 30 = 80. Had the silent state stored its heading of 40, the change
        // would be 24 degrees, clamped to full power and 200 particles.
        Assert.Equal(80, spray.__emitters[1].ParticleCount);
    }

    [Fact]
    public void BurstsGoRoundTheRingWithLifetimesInsideThePowersBounds()
    {
        var (_, spray) = NewSpray();
        Assert.Equal(15, spray.__emitters.Count);
        Assert.Equal(Enumerable.Range(0, 15).Select(i => "particle_emitter_" + i), spray.__emitters.Select(e => e.Node.Name));
        Assert.False(spray.m_emitterTemplate!.Node.ActiveSelf);
        // Sixteen bursts on fifteen emitters: the last one wraps round to emitter 0 and leaves the
        // index at 1.
        for (var i = 0; i < 16; i++)
        {
            spray.updateSpray(QVRiderCtrl.STATE_RIDING, i % 2 == 0 ? 0f : 10f, 1f, Vector3.Zero, Vector3.Zero, 0f);
        }
        Assert.Equal(1, spray.__currentEmitterIndex);
        // Power 0.5: lifetimes between 2.5 and 5 seconds, the same for a whole burst.
        var lifetimes = spray.__emitters[0].Particles.ToArray().Select(p => p.startLifetime).Distinct().ToArray();
        // Emitter 0 holds the first and the sixteenth burst, hence two distinct lifetimes, one per
        // burst.
        Assert.Equal(2, lifetimes.Length);
        Assert.All(lifetimes, l => Assert.InRange(l, 2.5f, 5f));
    }

    /// <summary>
    /// The count stays at 100 for a zero or negative height and stands at 500 for 1.2.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 300)]
    [InlineData(1.2f, 500)]
    [InlineData(0f, 100)]
    [InlineData(-1f, 100)]
    public void ALandingSplashGrowsWithItsHeight(float _height, int _particles)
    {
        var (_, spray) = NewSpray();
        spray.emitLanding(_height);
        Assert.Equal(_particles, spray.m_emitterLanding!.ParticleCount);
    }

    [Fact]
    public void AFallSplashesFiveHundred()
    {
        var (_, spray) = NewSpray();
        spray.emitFall();
        Assert.Equal(500, spray.m_emitterLanding!.ParticleCount);
    }

    [Fact]
    public void SprayComesBackAfterEffectLevelZero()
    {
        var (scene, spray) = NewSpray();
        spray.setEffectsSettings(0);
        scene.EndFrame();
        Assert.Empty(spray.__emitters);
        spray.updateSpray(QVRiderCtrl.STATE_RIDING, 10f, 1f, Vector3.Zero, Vector3.Zero, 0f);
        spray.emitLanding(1f);
        // The landing emitter still exists at level zero, but emitLanding puts nothing in it.
        Assert.Equal(0, spray.m_emitterLanding!.ParticleCount);

        spray.setEffectsSettings(1);
        Assert.Equal(15, spray.__emitters.Count);
        spray.updateSpray(QVRiderCtrl.STATE_RIDING, 10f, 1f, Vector3.Zero, Vector3.Zero, 0f);
        // A count of 125 means a change of 10 degrees, so the heading passed while the spray was
        // off was not kept as the base.
        Assert.Equal(125, spray.__emitters[0].ParticleCount);
    }
}
