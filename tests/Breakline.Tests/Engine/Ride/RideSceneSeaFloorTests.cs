/*
 * Checks the sea floor under the ride: whether a wave shows it, which textures and shader it draws
 * with, how the water above it is set up, and which effect settings the scene finds. The ride
 * tests start a wave through the launcher and then read the rig's materials; the texture tests
 * call WaveRig's static loaders on the host without starting a ride. Wave 2 is the case with a
 * floor and wave 1 the case without.
 */
using Breakline.Engine.Presentation;
using Breakline.Engine.Wave;
using Breakline.Host.Rendering;

namespace Breakline.Tests.Engine.Ride;

public class RideSceneSeaFloorTests
{
    /// <summary>
    /// The order matters: the expected texture names are compared with these slots position by
    /// position.
    /// </summary>
    private static readonly string[] FLOOR_SLOTS = ["_Beach", "_Shore", "_Underwater", "_Deep"];

    [Fact]
    public void AWaveThatAsksForAFloorIsRiddenOverItWithTheTexturesItNames()
    {
        using var f = new LauncherFixture();
        Assert.True(f.Await(f.Ride.StartAsync("2")));
        f.Frames(1);
        var rig = f.Ride.WaveRig;
        var floor = rig.Floor!;
        Assert.True(floor.Node.ActiveInHierarchy, "wave 2 asks for a floor and the ride hides it");
        Assert.True(floor.__totalMeshVertices > 0);

        // Wave 2 names rock pebbles, smooth rock, brain coral and broken rock for beach, shore, under water and deep.
        var names = FLOOR_SLOTS.Select(slot => rig.FloorMaterial.GetTexture(slot)?.Name).ToArray();
        Assert.Equal(new[] { "rock_pebbles", "rock_smooth", "coral_platygyra", "rock_ground" }, names);
        foreach (var slot in FLOOR_SLOTS)
        {
            var texture = rig.FloorMaterial.GetTexture(slot)!;
            Assert.True(texture.Width >= 64 && texture.Pixels != null, slot + " has no pixels to draw");
            // A floor texture varies: not one flat colour.
            Assert.True(texture.Pixels.Distinct().Take(50).Count() == 50, slot + " is nearly flat");
        }
        Assert.Same(rig.FloorMaterial, floor.Node.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(QVSeaFloorShader.NAME, rig.FloorMaterial.ShaderName);
        // A shader name on the material is not enough to draw; the renderer must also have a
        // shader registered under that name.
        Assert.True(f.Dev.Host.Render.Shaders.TryGet(QVSeaFloorShader.NAME, out _));

        // The water lets the floor through, and the floor fades into the water's own deep colour.
        Assert.Equal(1f, rig.WaterMaterial.GetFloat(QVWaterShader.SEA_FLOOR_SHOWN_ID));
        Assert.True(rig.WaterMaterial.Blended, "See-through water must blend over the floor");
        Assert.Equal(rig.WaterMaterial.GetColor(QVWaterShader.COLOR_DEEP_WATER_ID), rig.FloorMaterial.GetColor(QVWaterShader.COLOR_DEEP_WATER_ID));
    }

    [Fact]
    public void AWaveWithoutAFloorKeepsItHiddenAndItsWaterOpaque()
    {
        using var f = new LauncherFixture();
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        f.Frames(1);
        // The rig holds a floor object even for a wave that wants none, so hidden means an
        // inactive node, not a null Floor.
        Assert.False(f.Ride.WaveRig.Floor!.Node.ActiveInHierarchy);
        Assert.Equal(0f, f.Ride.WaveRig.WaterMaterial.GetFloat(QVWaterShader.SEA_FLOOR_SHOWN_ID));
        // Opaque water draws without blending: the software renderer need not read back what it covers.
        Assert.False(f.Ride.WaveRig.WaterMaterial.Blended);
    }

    [Fact]
    public void EveryFloorTextureIndexHasAPackagedTexture()
    {
        using var f = new LauncherFixture();
        var textures = WaveRig.LoadFloorTextures(f.Dev.Host);
        Assert.Equal(QVWaveModel.BOTTOM_TEXTURE_COUNT, textures.Length);
        Assert.All(textures, t => Assert.NotNull(t));
        // Names are compared in order, because a wave picks its floor textures by index: swapping
        // two entries would put the wrong ground under existing waves.
        Assert.Equal(WaveRig.FLOOR_TEXTURES, textures.Select(t => t!.Name));
    }

    [Fact]
    public void PreloadedFloorTexturesAreTheSameAsReadOnesAndServeOneRigOnly()
    {
        using var f = new LauncherFixture();
        var host = f.Dev.Host;
        var read = WaveRig.LoadFloorTextures(host);

        // The preloaded set is used up by the first load after it. That load must match a plain
        // read in names and pixels, and the one after it must build new textures.
        WaveRig.PreloadFloorTextures(host);
        var preloaded = WaveRig.LoadFloorTextures(host);
        Assert.Equal(read.Select(t => t!.Name), preloaded.Select(t => t!.Name));
        for (var i = 0; i < read.Length; i++)
        {
            // Compares the arrays element by element, so equal content passes even when the two
            // loads hold separate arrays.
            Assert.Equal(read[i]!.Pixels, preloaded[i]!.Pixels);
        }

        // The next rig reads its own: two rigs never share one texture.
        var next = WaveRig.LoadFloorTextures(host);
        Assert.NotSame(preloaded[0], next[0]);
    }

    [Fact]
    public void TheRideScenesWaveReadsThePackagedEffectLevels()
    {
        using var f = new LauncherFixture();
        var settings = f.Ride.WaveRig.EffectSettings;
        Assert.NotNull(settings);
        // The rig and a lookup through the scene must give the same instance; with two managers,
        // the wave and the rider's spray could read different levels.
        Assert.Same(settings, QVEffectSettingsMgr.Of(f.Dev.Host.Scene));
        var low = settings!.getSettings<QVCrestsParticlesParams>(1)!;
        var high = settings.getSettings<QVCrestsParticlesParams>(3)!;
        Assert.True(high.m_count > low.m_count, "the high level emits no more crest spray than the low one");
    }
}
