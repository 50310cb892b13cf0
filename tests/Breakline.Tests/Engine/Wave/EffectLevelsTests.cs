/*
 * Checks how effect levels are read from a JSON resource and what they do to the particles a wave
 * throws. Build wires a settings manager, a foam with two particle systems and a mesh of fixed
 * columns into one scene; BuildFrom does the same from a temporary file holding the test's own
 * text. Emit then applies a level and runs one update, so differences in count and size come from
 * the parameter sets alone. Tests of bad input capture the log before building, because the errors
 * are written while the scene is built.
 */
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Engine.Wave;
using Breakline.Host.Logging;
using Breakline.Host.Particles;
using Breakline.Host.Resources;
using Breakline.Host.Scene;

namespace Breakline.Tests.Engine.Wave;

/// <summary>The packaged parameter sets of the three effect levels and how bad sets fall back to the defaults.</summary>
public class EffectLevelsTests
{
    // Columns rising through the crest phases, then bursting: crest spray from the first eight, explosions from the rest.
    private static readonly QVWaveColumnStatus[] COLUMNS = Enumerable.Range(0, 16)
        .Select(c => c < 8
            ? new QVWaveColumnStatus { height = 2f, hollow = 3f, stateAndTimes = 1f + (c * 0.5f) }
            : new QVWaveColumnStatus { height = 2f, hollow = 3f, stateAndTimes = 5f + ((c - 8) * 0.1f), exploCoefs = (c - 8) / 8f })
        .ToArray();

    /// <summary>
    /// Holds the parts of one built scene that tests look at: the settings as read, the particle
    /// manager to drive, and the two systems that receive its particles.
    /// </summary>
    private sealed record Scene(QVEffectSettingsMgr Settings, QVWaveParticleMgr Particles, ParticleSystem Crests, ParticleSystem Explosions);

    private static Scene Build(ResourceStore _resources)
    {
        var scene = new SceneGraph();
        // The manager is created in the scene before the foam, so the level sets are loaded by the
        // time the foam and particles are used.
        var settings = QVEffectSettingsMgr.Create(scene, _resources);
        var crests = scene.CreateNode("crests").AddComponent(new ParticleSystem(100_000, 1));
        var explosions = scene.CreateNode("explosions").AddComponent(new ParticleSystem(100_000, 2));
        var foam = scene.CreateNode("foam").AddComponent(new QVWaveFoam { m_crestsEmitter = crests, m_explosionsEmitter = explosions });
        var mesh = MeshFixture.Mesh(COLUMNS, 20f);
        // Runs one mesh update at the same x the grid was built for, so the mesh has been computed
        // from the columns before the particle manager reads it.
        MeshFixture.Frame(mesh, COLUMNS, 20f);
        var particles = scene.CreateNode("particles").AddComponent(new QVWaveParticleMgr { m_waveMesh = mesh, m_waveFoam = foam });
        return new Scene(settings, particles, crests, explosions);
    }

    /// <summary>
    /// Applies one level to both crests and explosions, runs a single update and measures what the
    /// two systems then hold. The counts are totals after the update, not a difference from before
    /// it.
    /// </summary>
    private static (int Crests, float CrestSize, int Explosions, float ExplosionSize) Emit(Scene _scene, int _level)
    {
        _scene.Particles.setEffectsSettings(_level, _level, 0);
        _scene.Particles.update();
        var crests = _scene.Crests.Particles.ToArray();
        var explosions = _scene.Explosions.Particles.ToArray();
        // Average throws on an empty sequence, so a system without particles, as at level 0,
        // reports a size of 0.
        return (crests.Length, crests.Length == 0 ? 0f : crests.Average(p => p.size), explosions.Length, explosions.Length == 0 ? 0f : explosions.Average(p => p.size));
    }

    /// <summary>A scene whose levels come from <paramref name="_levels"/> as the packaged file (none: no file at all).</summary>
    private static Scene BuildFrom(string? _levels)
    {
        // A fresh directory per call keeps tests that run side by side from seeing each other's
        // file. With null it stays empty, which is the missing-file case.
        var root = Directory.CreateTempSubdirectory("effect_levels").FullName;
        try
        {
            if (_levels != null)
            {
                Directory.CreateDirectory(Path.Combine(root, "Engine", "Effects"));
                File.WriteAllText(Path.Combine(root, "Engine", "Effects", "wave_effect_levels.json"), _levels);
            }
            // The finally block deletes the directory as soon as Build returns, so the levels have
            // to be read during Build; later calls to Emit work from what is already loaded.
            return Build(new ResourceStore(root));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Compares against newly constructed parameter objects instead of written-out numbers, so the
    /// check follows the defaults if they change. It covers a selection of fields, not the whole
    /// set.
    /// </summary>
    private static void AssertDefaults(QVEffectSettingsMgr _settings, int _level)
    {
        var crests = _settings.getSettings<QVCrestsParticlesParams>(_level)!;
        var explosions = _settings.getSettings<QVExplosionsParticlesParams>(_level)!;
        var d = new QVCrestsParticlesParams();
        var e = new QVExplosionsParticlesParams();
        Assert.Equal((d.m_count, d.m_sizeStartMin, d.m_sizeEndMax, d.m_stateAndTimeStart, d.m_stateAndTimeEnd, d.m_startLifetime, d.m_lipBone),
            (crests.m_count, crests.m_sizeStartMin, crests.m_sizeEndMax, crests.m_stateAndTimeStart, crests.m_stateAndTimeEnd, crests.m_startLifetime, crests.m_lipBone));
        Assert.Equal((e.m_count, e.m_startSize, e.m_endSize, e.m_startLifetime, e.m_minHeight), (explosions.m_count, explosions.m_startSize, explosions.m_endSize, explosions.m_startLifetime, explosions.m_minHeight));
    }

    [Fact]
    public void EachPackagedLevelEmitsMoreAndBiggerParticlesThanTheOneBelow()
    {
        using var cap = Log.Capture();
        var scene = Build(new ResourceStore(ResourceStore.DefaultRoot));
        // The packaged file must load without a single error; otherwise a level could be running
        // on defaults and the comparisons below would mean little.
        Assert.Empty(cap.Messages(LogLevel.Error));

        var off = Emit(scene, 0);
        // Level 0 turns both effects off.
        Assert.Equal((0, 0), (off.Crests, off.Explosions));
        var low = Emit(scene, 1);
        var medium = Emit(scene, 2);
        var high = Emit(scene, 3);
        Assert.True(low.Crests > 0 && low.Explosions > 0);
        // Strict comparisons: two neighbouring levels with equal counts would fail. The message
        // prints the three values, since a bare true/false failure would hide them.
        Assert.True(low.Crests < medium.Crests && medium.Crests < high.Crests, $"crest counts {low.Crests}, {medium.Crests}, {high.Crests}");
        Assert.True(low.Explosions < medium.Explosions && medium.Explosions < high.Explosions, $"explosion counts {low.Explosions}, {medium.Explosions}, {high.Explosions}");
        Assert.True(low.CrestSize < medium.CrestSize && medium.CrestSize < high.CrestSize, $"crest sizes {low.CrestSize}, {medium.CrestSize}, {high.CrestSize}");
        Assert.True(low.ExplosionSize < medium.ExplosionSize && medium.ExplosionSize < high.ExplosionSize, $"explosion sizes {low.ExplosionSize}, {medium.ExplosionSize}, {high.ExplosionSize}");

        // The board throws more water with each level too; the high level throws the spray's full defaults.
        var sprays = Enumerable.Range(1, 3).Select(l => scene.Settings.getSettings<QVRiderSprayParam>(l)!).ToArray();
        // Index l holds level l + 1, so the two passes compare level 1 with 2 and level 2 with 3.
        for (var l = 1; l < 3; l++)
        {
            Assert.True(sprays[l - 1].m_powerMin < sprays[l].m_powerMin && sprays[l - 1].m_powerMax < sprays[l].m_powerMax && sprays[l - 1].m_fallPower < sprays[l].m_fallPower);
        }
        var full = new QVRiderSprayParam();
        Assert.Equal((full.m_powerMin, full.m_powerMax, full.m_landingPowerMax, full.m_fallPower), (sprays[2].m_powerMin, sprays[2].m_powerMax, sprays[2].m_landingPowerMax, sprays[2].m_fallPower));
    }

    [Fact]
    public void TheRiderSprayBlockIsOptionalAndItsBadValuesKeepTheirDefaults()
    {
        // Three faults are planted: a power above 1000, a negative height, and a number where an
        // object belongs. Leaving the block out, as "medium" does, is allowed.
        const string levels = """
            {
              "low": { "crests": {}, "explosions": {}, "rider_spray": { "m_powerMin": 5, "m_powerMax": 5000, "m_landingMaxHeight": -1 } },
              "medium": { "crests": {}, "explosions": {} },
              "high": { "crests": {}, "explosions": {}, "rider_spray": 3 }
            }
            """;
        using var cap = Log.Capture();
        var scene = BuildFrom(levels);
        var errors = cap.Messages(LogLevel.Error).ToList();
        // The exact count also proves that the block missing from "medium" logs nothing.
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("low.rider_spray.m_powerMax 5000 is not a whole number from 0 to 1000", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("low.rider_spray.m_landingMaxHeight -1", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("high.rider_spray is missing or not an object", StringComparison.Ordinal));
        var defaults = new QVRiderSprayParam();
        var low = scene.Settings.getSettings<QVRiderSprayParam>(1)!;
        // Values are judged one by one: the good m_powerMin of 5 applies although its two
        // neighbours fall back.
        Assert.Equal((5, defaults.m_powerMax, defaults.m_landingMaxHeight), (low.m_powerMin, low.m_powerMax, low.m_landingMaxHeight));
        // Level 2 has no spray block and level 3 has an unusable one; both end with the same
        // default.
        Assert.Equal(defaults.m_powerMin, scene.Settings.getSettings<QVRiderSprayParam>(2)!.m_powerMin);
        Assert.Equal(defaults.m_powerMin, scene.Settings.getSettings<QVRiderSprayParam>(3)!.m_powerMin);
    }

    /// <summary>
    /// The cases are no file at all, JSON cut off in the middle, and valid JSON whose root is an
    /// array. The last two share one message because neither yields an object.
    /// </summary>
    [Theory]
    [InlineData(null, "no such resource")]
    [InlineData("{\"low\": {", "not a JSON object")]
    [InlineData("[1, 2]", "not a JSON object")]
    public void AMissingOrUnreadableFileIsAnErrorAndEveryLevelKeepsTheDefaults(string? _file, string _why)
    {
        using var cap = Log.Capture();
        var scene = BuildFrom(_file);
        Assert.True(cap.Contains(LogLevel.Error, "[QVEffectSettingsMgr] Can't load the effect levels at Engine/Effects/wave_effect_levels: " + _why));
        for (var level = 1; level <= 3; level++)
        {
            AssertDefaults(scene.Settings, level);
        }
        // With the same defaults behind them, level 1 and level 3 must throw equally many crest
        // particles.
        Assert.Equal(Emit(scene, 1).Crests, Emit(scene, 3).Crests);
    }

    [Fact]
    public void EachBadValueIsAnErrorNamingItAndKeepsItsDefaultWhileGoodValuesApply()
    {
        // Eight faults sit among good values. 1e39 is a valid JSON number but exceeds the float
        // range of about 3.4e38, and 4.5 is a number but not a whole one. The values
        // m_startLifetime 0.5, m_startSize 2 and the medium m_count 3 are good and must survive.
        const string levels = """
            {
              "low": {
                "crests": { "m_count": -3, "m_sizeEndMax": "big", "m_startLifetime": 0.5, "m_lipBone": 99, "m_velocityY": 1e39 },
                "explosions": { "m_count": 4.5, "m_startSize": 2 }
              },
              "medium": { "crests": { "m_stateAndTimeStart": 4, "m_stateAndTimeEnd": 2, "m_count": 3 } },
              "high": [ 1 ]
            }
            """;
        using var cap = Log.Capture();
        var scene = BuildFrom(levels);
        var errors = cap.Messages(LogLevel.Error).ToList();
        string[] named =
        [
            "low.crests.m_count -3 is not a whole number from 0 to 16",
            "low.crests.m_sizeEndMax \"big\" is not a number",
            "low.crests.m_lipBone 99",
            "low.crests.m_velocityY",
            "low.explosions.m_count 4.5",
            "medium.crests.m_stateAndTimeEnd 2 is not after m_stateAndTimeStart 4",
            "medium.explosions is missing",
            "high is missing or not an object",
        ];
        foreach (var fragment in named)
        {
            // Checks the prefix and the fragment on the same message, so each error has to name
            // both the resource and the value at fault.
            Assert.Contains(errors, e => e.StartsWith("[QVEffectSettingsMgr] Engine/Effects/wave_effect_levels: ", StringComparison.Ordinal) && e.Contains(fragment, StringComparison.Ordinal));
        }
        // Together with the loop this rules out extra errors. A level that is no object, like
        // "high", is reported once and not again for its blocks.
        Assert.Equal(named.Length, errors.Count);

        var defaults = new QVCrestsParticlesParams();
        var low = scene.Settings.getSettings<QVCrestsParticlesParams>(1)!;
        Assert.Equal((defaults.m_count, defaults.m_sizeEndMax, defaults.m_lipBone, defaults.m_velocityY), (low.m_count, low.m_sizeEndMax, low.m_lipBone, low.m_velocityY));
        Assert.Equal(0.5f, low.m_startLifetime);
        var lowExplosions = scene.Settings.getSettings<QVExplosionsParticlesParams>(1)!;
        Assert.Equal((new QVExplosionsParticlesParams().m_count, 2f), (lowExplosions.m_count, lowExplosions.m_startSize));
        var medium = scene.Settings.getSettings<QVCrestsParticlesParams>(2)!;
        // Start and end are only valid as a pair: the error names the end, yet both go back to
        // their defaults. The unrelated m_count of 3 is kept.
        Assert.Equal((defaults.m_stateAndTimeStart, defaults.m_stateAndTimeEnd, 3), (medium.m_stateAndTimeStart, medium.m_stateAndTimeEnd, medium.m_count));
        AssertDefaults(scene.Settings, 3);
    }

    [Fact]
    public void EachSceneReadsItsOwnLevelsAndASceneWithoutSetsEmitsTheDefaults()
    {
        var packaged = Build(new ResourceStore(ResourceStore.DefaultRoot));
        // Only the low crest count is set, to 16, the top of its range. This scene is built
        // second, so its manager is the shared one while the packaged scene is still in use.
        var sparse = BuildFrom("{\"low\":{\"crests\":{\"m_count\":16},\"explosions\":{}},\"medium\":{\"crests\":{},\"explosions\":{}},\"high\":{\"crests\":{},\"explosions\":{}}}");
        Assert.Equal(16, sparse.Settings.getSettings<QVCrestsParticlesParams>(1)!.m_count);
        Assert.Equal(1, packaged.Settings.getSettings<QVCrestsParticlesParams>(1)!.m_count);

        // Whichever manager was made last is the shared one; each scene's foam still reads its own sets.
        Assert.True(Emit(packaged, 1).Crests < Emit(sparse, 1).Crests);

        // This scene has no settings manager, so asking for level 1 finds no set there and the
        // foam must end up with the default crest count.
        var bare = new SceneGraph();
        var foam = bare.CreateNode("foam").AddComponent(new QVWaveFoam());
        foam.setEffectsSettings(1, 1);
        Assert.Equal(new QVCrestsParticlesParams().m_count, foam.m_crestsParams.m_count);
    }
}
