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

    [Fact]
    public void AnEmptyViewportTakesNoPoints()
    {
        Assert.False(ParticleSprite.FitsAsPoint(new Vector4(0f, 0f, 0f, 10f), 20f, Vector2.Zero, 64f));
    }
}
