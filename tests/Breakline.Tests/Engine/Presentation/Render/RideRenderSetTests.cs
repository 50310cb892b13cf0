/*
 * Checks what a running ride draws at the different shader quality levels. One test starts a ride
 * through the launcher fixture and then walks the same render set up and down the levels with
 * applyQuality, drawing frames at chosen window sizes. Render counters, texture sizes, layer masks
 * and the number of temporary textures in use show what a level costs and whether it gives its
 * textures back. The steps build on each other, so their order matters.
 */
using Breakline.Engine.Presentation.Render;
using Breakline.Host.Rendering;
using Breakline.Tests.Engine.Ride;

namespace Breakline.Tests.Engine.Presentation.Render;

// One at a time with the reflection tests: the reflections' on/off switch is shared by every scene.
[Collection(ReflectionCollection.Name)]
public class RideRenderSetTests
{
    [Fact]
    public void TheRideReflectsAtTheTopLevelAtTheQualityScaleOfTheWindow()
    {
        using var f = new LauncherFixture();
        // Starting at level 0 keeps the counters at zero: the first loop below checks totals since
        // the start, not differences.
        f.Ride.ShaderQuality = 0;
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        f.Frames(30);
        var set = f.Ride.RenderSet;
        var render = f.Dev.Host.Render;
        Assert.Equal(PlanarReflections2.WATER_LAYER, f.Ride.WaveRig.MeshRenderer.Node.Layer);
        Assert.All(f.Ride.WaveRig.Particles!.Node.Children, n => Assert.Equal(RideRenderSet.PARTICLES_LAYER, n.Layer));
        Assert.All(f.Ride.Spray.Node.Children, n => Assert.Equal(RideRenderSet.PARTICLES_LAYER, n.Layer));
        Assert.True(set.Reflections.bounds.Size.X > 10f, "the water's box is taken from the wave mesh built at start");

        // Draws one frame at the given size without stepping the ride. Collect comes first so that
        // the renderer works on the scene as it stands after the quality change.
        void Frame(int _width, int _height)
        {
            render.Collect(f.Dev.Host.Scene);
            render.RenderFrame(_width, _height);
        }

        // Levels 0 to 2 cost nothing: no reflection, no water-effects picture.
        foreach (var quality in new[] { 0, 1, 2 })
        {
            set.applyQuality(quality);
            Assert.Equal(RideRenderSet.SCREEN_PIXEL_LIMITS[quality], render.MaxScreenPixels);
            Frame(1280, 720);
            Assert.False(set.Reflections.IsSubscribed);
            Assert.Equal(0, set.Reflections.ReflectionRenders);
            Assert.Equal(0, set.WaterEffectsTexture.RenderCount);
        }

        // The reflection is half the window each way at level 3, as in 1920 by 1080 giving 960 by
        // 540. Changing the size between rows forces a new target each time.
        foreach (var (quality, width, height, expectedWidth, expectedHeight) in new[]
        {
            (3, 1280, 720, 640, 360), (3, 1920, 1080, 960, 540), (3, 800, 600, 400, 300),
        })
        {
            set.applyQuality(quality);
            Frame(width, height);
            var reflection = set.Reflections.reflectionCameras[f.Ride.Camera];
            Assert.Equal((expectedWidth, expectedHeight), (reflection.TargetTexture!.Width, reflection.TargetTexture.Height));
            Assert.Same(reflection.TargetTexture, render.Globals.GetTexture(PlanarReflections2._PlanarReflectionLeftID));
            // The mirrored view leaves out the water surface itself, the water-effects trail and
            // the particles, but must still show the rider.
            Assert.False(reflection.SeesLayer(PlanarReflections2.WATER_LAYER));
            Assert.False(reflection.SeesLayer(RideRenderSet.WATER_EFFECTS_LAYER));
            Assert.False(reflection.SeesLayer(RideRenderSet.PARTICLES_LAYER));
            Assert.True(reflection.SeesLayer(f.Rider.Node.Layer));
            Assert.Equal(quality >= RideRenderSet.WATER_EFFECTS_QUALITY, set.WaterEffectsCamera.Enabled);
        }
        // Three window sizes have passed, yet one temporary texture is held: a target of the old
        // size must be released when the size changes.
        Assert.Equal(1, render.TemporariesInUse);

        // The water-effects camera pictures the trail from above the rider.
        set.applyQuality(3);
        // The ride has to step before drawing, so that the water-effects camera has moved to the
        // rider's current place.
        f.Frames(2);
        Frame(1280, 720);
        Assert.True(set.WaterEffectsTexture.RenderCount > 0);
        var rider = f.Rider.Node.Position;
        Assert.Equal(rider.Y + RideRenderSet.WATER_EFFECTS_HEIGHT, set.WaterEffectsCamera.Node.Position.Y, 3);
        Assert.Equal(RideRenderSet.WATER_EFFECTS_LAYER, f.Ride.Trail.m_trailUp!.Node.Layer);
        // The mask has a single bit set, so this camera draws the trail's layer and nothing else.
        Assert.Equal(1 << RideRenderSet.WATER_EFFECTS_LAYER, set.WaterEffectsCamera.CullingMask);

        // Dropping below the reflection level must release the last temporary texture right away,
        // with no further frame drawn.
        set.applyQuality(2);
        Assert.Equal(0, render.TemporariesInUse);
        Assert.False(set.FrameRate.Enabled);
        Assert.False(set.DepthView.Enabled);
    }
}
