using System.Numerics;
using Breakline.Host.Rendering;

namespace Breakline.Tests.Host.Rendering;

public class ParticleSpriteTests
{
    private static readonly Vector2 Viewport = new(1280f, 720f);

    // pixelsAtDepth1 / w is the sprite's width on screen; w = 10 throughout unless given.
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 200f, true)]      // 20 px at the centre
    [InlineData(0f, 0f, 0f, 10f, 640f, true)]      // 64 px: the largest point
    [InlineData(0f, 0f, 0f, 10f, 650f, false)]     // 65 px: a quad
    [InlineData(9.9f, 0f, 0f, 10f, 200f, false)]   // near the right edge, its half width crosses it
    [InlineData(9.8f, 0f, 0f, 10f, 200f, true)]    // 16 px in from the edge, 10 px half width: inside
    [InlineData(0f, -9.8f, 0f, 10f, 200f, false)]  // 20 px wide, 10 px half height of 720: crosses the bottom
    [InlineData(0f, 0f, 10.5f, 10f, 20f, false)]   // beyond the far plane
    [InlineData(0f, 0f, 0f, 0f, 20f, false)]       // on the camera's plane
    [InlineData(0f, 0f, 0f, -5f, 20f, false)]      // behind the camera
    public void SmallSpritesWhollyInViewArePoints(float _x, float _y, float _z, float _w, float _pixelsAtDepth1, bool _point)
    {
        Assert.Equal(_point, ParticleSprite.FitsAsPoint(new Vector4(_x, _y, _z, _w), _pixelsAtDepth1, Viewport, 64f));
    }

    // Depth in metres, share of the view's height across, opacity kept.
    [Theory]
    [InlineData(10f, 0.01f, 1f)]     // a drop out on the wave: whole
    [InlineData(1.6f, 0.08f, 1f)]    // at both thresholds: still whole
    [InlineData(0.4f, 0.01f, 0f)]    // at the lens
    [InlineData(0.2f, 0.01f, 0f)]
    [InlineData(1.0f, 0.01f, 0.5f)]  // halfway in depth
    [InlineData(10f, 0.25f, 0f)]     // a quarter of the picture tall: gone
    [InlineData(10f, 0.8f, 0f)]
    [InlineData(10f, 0.165f, 0.5f)]  // halfway in size
    [InlineData(1.0f, 0.165f, 0.25f)] // both halve
    public void DropsAtTheLensOrLargeOnScreenFadeAway(float _depth, float _share, float _kept)
    {
        Assert.Equal(_kept, ParticleSprite.CloseFade(_depth, _share), 3);
    }

    [Fact]
    public void TheFadeNeverGrowsAsADropComesCloserOrLarger()
    {
        var last = 1f;
        for (var depth = 3f; depth > 0f; depth -= 0.05f)
        {
            var kept = ParticleSprite.CloseFade(depth, 0.02f);
            Assert.InRange(kept, 0f, last);
            last = kept;
        }
        last = 1f;
        for (var share = 0f; share < 0.5f; share += 0.01f)
        {
            var kept = ParticleSprite.CloseFade(10f, share);
            Assert.InRange(kept, 0f, last);
            last = kept;
        }
    }

    [Fact]
    public void AnEmptyViewportTakesNoPoints()
    {
        Assert.False(ParticleSprite.FitsAsPoint(new Vector4(0f, 0f, 0f, 10f), 20f, Vector2.Zero, 64f));
    }
}
