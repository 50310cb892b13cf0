/*
 * Checks how weather, time of day and orientation turn into sky, fog, sun, water colours and
 * scenery. Environment builds a small scene with a render world, a camera, a wave mesh and a
 * shader pilot, and wires them to the environment component. Tests then call init with a packaged
 * wave or setWeather with a made-up one, and read the results from the render settings, the sky
 * material and the water materials. Other tests cover the shader pilot's own choices, the sky
 * pictures and the loading of scenery.
 */
using System.Numerics;
using Breakline.Engine.Assets;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Environment;
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Tests.Engine.Wave;

namespace Breakline.Tests.Engine.Presentation.Environment;

// Inside these namespaces the name Camera is the camera namespace; the type is the renderer's camera.
using Camera = Breakline.Host.Rendering.Camera;
using Breakline.Tests.TestSupport;

// The sun's published direction is process-wide and the mesh jobs of other tests read it.
[Collection(WaveScaleCollection.Name)]
public class QVEnvironmentTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Tests take this record apart by position, so a change in the order of its members has to be
    /// followed in each of them.
    /// </summary>
    private sealed record Rig(QVEnvironment Env, QVWaveShaderPilot Pilot, RenderWorld Render, Camera Camera, MeshRenderer WaveMesh);

    /// <summary>
    /// Gives the pilot four wave and four ocean materials, one for each quality from 0 to 3, and
    /// two water surfaces with a strength each. Without a texture manager the sky has no picture to
    /// load.
    /// </summary>
    private static Rig Environment(QVTextureMgr? _textures = null)
    {
        var render = new RenderWorld();
        var camera = new SceneNode("camera").AddComponent(new Camera());
        var node = new SceneGraph().CreateNode("environment");
        var waveMesh = new SceneNode("wave mesh").AddComponent(new MeshRenderer());
        var pilot = node.AddComponent(new QVWaveShaderPilot
        {
            m_waveMesh = waveMesh,
            m_materials = [.. Enumerable.Range(0, 4).Select(q => QVWaterShader.CreateMaterial("water_" + q))],
            m_materialsOcean = [.. Enumerable.Range(0, 4).Select(q => QVWaterShader.CreateMaterial("ocean_" + q))],
            m_waterSurfaceTextures = [new Texture("calm", 1, 1), new Texture("choppy", 1, 1)],
            m_waterSurfaceStrength = [0.4f, 0.9f],
        });
        var env = node.AddComponent(new QVEnvironment { m_render = render, m_camera = camera, m_waveShaderPilot = pilot, m_textureMgr = _textures });
        return new Rig(env, pilot, render, camera, waveMesh);
    }

    /// <summary>
    /// The values go into the JSON text as they are, so they must not contain quotes or
    /// backslashes.
    /// </summary>
    private static QVWeather Weather(string _orientation, string _time, string _weather) =>
        new(JSONObject.Parse("{\"orientation\":\"" + _orientation + "\",\"time\":\"" + _time + "\",\"weather\":\"" + _weather + "\"}"));

    [Theory]
    [InlineData(1, "sunny/morning", "blue_03", "cyan_02", "blue_04", 1f)]
    [InlineData(3, "cloudy/sunset", "blue_05", null, null, 0.4f)]
    public async Task ALoadedWaveSetsSkyFogSunAndWaterColours(int _wave, string _key, string _deep, string? _shallow, string? _horizon, float _sunPower)
    {
        var ctrl = WaveFixtures.LoadCtrl(WaveFixtures.Packaged(_wave));
        var (env, pilot, render, camera, waveMesh) = Environment();
        using var cap = Log.Capture();
        env.reset();
        // The second argument says that the spot is new, which sets up the sky even when the wave
        // is the same as before.
        await env.init(ctrl, true);

        // Sky values are looked up by "weather/time", so one key leads to both the fog colour and
        // the ambient intensity. The fog colour also becomes the camera's background, which lets
        // distant water fade into the sky.
        var sky = QVEnvironment.SkyFogColor[_key];
        Assert.True(render.Settings.Fog);
        Assert.Equal(sky, render.Settings.FogColor);
        Assert.Equal(0.0011f, render.Settings.FogDensity);
        Assert.Equal(QVEnvironment.SkyAmbientIntensity[_key], render.Settings.AmbientIntensity);
        Assert.Equal(CameraClearMode.Skybox, camera.ClearMode);
        Assert.Equal(sky, camera.BackgroundColor);

        // The sun drives the scene's light, and its direction is published for the wave mesh.
        var sun = env.m_sun!;
        // The render world must hold the sun's own light and not a copy, or later moves of the sun
        // would not reach the scene.
        Assert.Same(render.Light, sun.__light);
        Assert.Equal(Vector3.Normalize(sun.getDirection()), render.Light.Direction, new VectorComparer());
        Assert.NotEqual(Vector3.Zero, QVSun.Direction);
        Assert.True(cap.Contains(LogLevel.Info, "Time = " + _key.Split('/')[1] + ", weather = " + _key.Split('/')[0]));

        var water = pilot.WaveMaterial!;
        Assert.Same(water, waveMesh.SharedMaterial);
        Assert.Equal(QVWaveColor.Get(_deep), water.GetColor(QVWaveShaderPilot.DeepWaterId));
        // A null colour in a row means that this colour is not checked for that wave.
        if (_horizon != null)
        {
            Assert.Equal(QVWaveColor.Get(_horizon), water.GetColor(QVWaveShaderPilot.HorizonWaterId));
        }
        var shallow = water.GetColor(QVWaveShaderPilot.ShallowWaterId);
        if (_shallow != null)
        {
            var palette = QVWaveColor.Get(_shallow);
            // Only red, green and blue are compared, because the alpha of the shallow water comes
            // from the transparency and not from the palette.
            Assert.Equal((palette.r, palette.g, palette.b), (shallow.r, shallow.g, shallow.b));
        }
        Assert.Equal(_sunPower, water.GetFloat(QVWaveShaderPilot.SunPowerCoefId));
        Assert.True(water.IsKeywordEnabled("_SPECULARHIGHLIGHTS_OFF"));
        // The ocean material of the same quality gets the same values.
        Assert.Equal(QVWaveColor.Get(_deep), pilot.OceanMaterial!.GetColor(QVWaveShaderPilot.DeepWaterId));
    }

    [Theory]
    // Any weather at night uses the night sky, ambient and fog; the lip keeps the weather's sun power.
    [InlineData("night", "cloudy", "night/night", 0.4f, 315f, 0.4f)]
    [InlineData("noon", "sunny", "sunny/noon", 1.2f, 225f, 1f)]
    [InlineData("sunset", "stormy", "stormy/sunset", 0.6f, 135f, 0.2f)]
    [InlineData("morning", "partially_cloudy", "partially_cloudy/morning", 0.95f, 270f, 0.7f)]
    public async Task TheSkyFollowsWeatherAndDayTime(string _time, string _weather, string _key, float _exposure, float _rotation, float _sunPower)
    {
        var ctrl = WaveFixtures.LoadCtrl(WaveFixtures.Packaged(1));
        var (env, pilot, render, camera, _) = Environment();
        // The wave brings its own weather; setWeather then replaces it, so the checks below see
        // the row's values and not those of wave 1.
        await env.init(ctrl, false);
        await env.setWeather(Weather("east", _time, _weather), true);

        Assert.Equal(QVEnvironment.SkyAmbientIntensity[_key], render.Settings.AmbientIntensity);
        Assert.Equal(QVEnvironment.SkyFogColor[_key], render.Settings.FogColor);
        Assert.Equal(QVEnvironment.SkyFogColor[_key], camera.BackgroundColor);
        Assert.Equal(_exposure, env.m_skybox!.GetFloat(QVEnvironment.ExposureId), 4);
        // The orientation is east in each row, so the differences in rotation come from the time
        // of day alone.
        Assert.Equal(_rotation, env.m_skybox.GetFloat(QVEnvironment.RotationId));
        Assert.Equal(_sunPower, pilot.WaveMaterial!.GetFloat(QVWaveShaderPilot.SunPowerCoefId));
        // Counts requests for a new reflection; setting up the sky must have made at least one.
        Assert.True(env.ReflectionUpdates > 0);
    }

    [Fact]
    public async Task EachSkySetUpRendersTheReflectionProbeInTheNextFrame()
    {
        var ctrl = WaveFixtures.LoadCtrl(WaveFixtures.Packaged(1));
        var (env, _, render, _, _) = Environment();
        // The probe is there before init, as a child of the environment's own node.
        var probe = env.m_reflectionProbe!;
        Assert.Equal(QVEnvironment.REFLECTION_PROBE_NODE, probe.Node.Name);
        Assert.Same(env.Node, probe.Node.Parent);

        await env.init(ctrl, true);
        // Setting up the sky only marks the probe as pending. It is drawn by the next RenderFrame,
        // once Collect has taken the scene into the render world.
        Assert.True(probe.IsRenderPending);
        Assert.Equal(env.SkyColor, probe.backgroundColor);
        render.Collect(env.Node.Scene!);
        render.RenderFrame(640, 360);
        Assert.Equal(1, probe.RenderCount);
        Assert.Same(probe.texture, render.Globals.GetTexture(ReflectionProbe.ReflectionProbeId));
        // The value 1 tells the shaders that the probe's texture may be used; it is published
        // together with the texture.
        Assert.Equal(1f, render.Globals.GetFloat(ReflectionProbe.ReflectionProbeShownId));

        // A new sky asks for the probe again; the same wave without a new spot does not.
        await env.setWeather(Weather("east", "sunset", "stormy"), true);
        Assert.Equal(QVEnvironment.SkyFogColor["stormy/sunset"], probe.backgroundColor);
        render.RenderFrame(640, 360);
        Assert.Equal(2, probe.RenderCount);
        // The counter is compared with its own earlier value, so the check does not depend on how
        // many updates one sky setup makes.
        var updates = env.ReflectionUpdates;
        await env.init(ctrl, false);
        Assert.Equal(updates, env.ReflectionUpdates);
        Assert.False(probe.IsRenderPending);
    }

    [Theory]
    // The sun's height angle is read in degrees.
    [InlineData("sunrise", 0.6428f)]
    [InlineData("morning", 0.9397f)]
    [InlineData("noon", 1f)]
    public async Task TheLipHeightCoefficientIsTheSineOfTheSunsHeight(string _time, float _coef)
    {
        var ctrl = WaveFixtures.LoadCtrl(WaveFixtures.Packaged(1));
        var (env, pilot, _, _, _) = Environment();
        await env.init(ctrl, false);
        await env.setWeather(Weather("west", _time, "sunny"), true);
        // The expected values are the sines of 40, 70 and 90 degrees. The water material must
        // carry the same number that the environment returns.
        Assert.Equal(_coef, env.getLipTransparencySunHeightCoef(), 3);
        Assert.Equal(_coef, pilot.WaveMaterial!.GetFloat(QVWaveShaderPilot.SunHeightCoefId), 3);
    }

    /// <summary>
    /// The foam angle is 270 minus the scene's rotation and is not brought into 0 to 360: 315 gives
    /// -45, 0 gives 270 and 90 gives 180.
    /// </summary>
    [Theory]
    [InlineData("south_west", 315f, -45f)]
    [InlineData("west", 0f, 270f)]
    [InlineData("north", 90f, 180f)]
    public async Task TheOffshoreDirectionTurnsTheScene(string _orientation, float _rotation, float _envAngle)
    {
        var ctrl = WaveFixtures.LoadCtrl(WaveFixtures.Packaged(1));
        var (env, pilot, _, _, _) = Environment();
        var riderRoot = new SceneNode("rider root");
        // The rider's root is not under the environment node here, so it has to be known before
        // the weather is set to be turned along with it.
        env.m_riderRoot = riderRoot;
        await env.init(ctrl, false);
        await env.setWeather(Weather(_orientation, "noon", "sunny"), false);
        Assert.Equal(_rotation, env.getSceneRotation());
        Assert.Equal(_envAngle, pilot.WaveMaterial!.GetFloat(QVWaveShaderPilot.LipFoamEnvAngleId));
        // The yaw is normalised first because a node may give the same turn as -45 or as 315.
        Assert.Equal(_rotation, NormalisedYaw(env.Node), 3);
        Assert.Equal(_rotation, NormalisedYaw(riderRoot), 3);
        env.reset();
        Assert.Equal(0f, env.getSceneRotation());
    }

    [Fact]
    public void ANegativeTurnKeepsItsSign()
    {
        var (env, _, _, _, _) = Environment();
        env.setSceneRotation(-30f);
        Assert.Equal(-30f, env.getSceneRotation());
        // The remainder in C# keeps the sign of the left side, so -390 % 360 is -30 and not 330.
        env.setSceneRotation(-390f);
        Assert.Equal(-30f, env.getSceneRotation());
    }

    /// <summary>
    /// The transparency is first held to 0 at the low end. Caustics are 0.75 minus it and never
    /// negative, so 1 gives 0 and not -0.25. The alpha is 0.3 plus 0.7 times it: 0.25 gives 0.475.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.75f, 0.3f)]
    [InlineData(0.25f, 0.5f, 0.475f)]
    [InlineData(0.5f, 0.25f, 0.65f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 0.75f, 0.3f)]
    public void CausticsAndShallowAlphaFollowTransparency(float _t, float _caustics, float _alpha)
    {
        Assert.Equal(_caustics, QVWaveShaderPilot.CausticsStrength(_t), 4);
        Assert.Equal(_alpha, QVWaveShaderPilot.ShallowAlpha(_t), 4);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    // A quality outside the material arrays is clamped to them.
    [InlineData(7, 3)]
    [InlineData(-2, 0)]
    public async Task TheShaderQualityPicksTheWaterMaterials(int _quality, int _used)
    {
        var ctrl = WaveFixtures.LoadCtrl(WaveFixtures.Packaged(1));
        var (env, pilot, _, _, waveMesh) = Environment();
        // The quality is set before init, so the materials are already chosen when the wave's
        // colours are written into them.
        env.setShaderSettings(_quality);
        await env.init(ctrl, true);
        // Wave and ocean materials are picked with the same clamped index, and the wave mesh must
        // really be drawn with the chosen one.
        Assert.Same(pilot.m_materials[_used], pilot.WaveMaterial);
        Assert.Same(pilot.m_materialsOcean[_used], pilot.OceanMaterial);
        Assert.Same(pilot.m_materials[_used], waveMesh.SharedMaterial);
        // Each quality draws with the water shader that has that quality compiled in.
        Assert.Equal(QVWaterShader.NameFor(_used), pilot.WaveMaterial!.ShaderName);
        Assert.Equal(QVWaterShader.NameFor(_used), pilot.OceanMaterial!.ShaderName);
    }

    [Fact]
    public void EveryQualityHasItsOwnWaterShaderWithTheLevelBuiltIn()
    {
        var render = new RenderWorld();
        QVWaterShader.Register(render);
        for (var q = 0; q <= QVWaterShader.MAX_QUALITY; q++)
        {
            Assert.True(render.Shaders.TryGet(QVWaterShader.NameFor(q), out var source));
            // GLSL wants the version line first, so the level is defined directly after it. The
            // ".0" makes it a float literal, for example "2.0".
            Assert.StartsWith("#version 330\n#define WATER_QUALITY " + q + ".0\n", source.Fragment, StringComparison.Ordinal);
        }
        // Levels outside the range take the nearest shader, in step with the clamping of the
        // material index.
        Assert.Equal(QVWaterShader.NameFor(0), QVWaterShader.NameFor(-1));
        Assert.Equal(QVWaterShader.NameFor(QVWaterShader.MAX_QUALITY), QVWaterShader.NameFor(9));
        // The shader that reads "_Quality" stays for materials made without a level.
        Assert.True(render.Shaders.TryGet(QVWaterShader.NAME, out var generic));
        Assert.Contains("#define WATER_QUALITY _Quality", generic.Fragment, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, "calm", 0.4f)]
    [InlineData(1, "choppy", 0.9f)]
    // Out of range: the nearest, never a random one.
    [InlineData(5, "choppy", 0.9f)]
    [InlineData(-1, "calm", 0.4f)]
    public void TheWaterSurfacePicksANormalMap(int _index, string _texture, float _strength)
    {
        var (_, pilot, _, _, _) = Environment();
        using var cap = Log.Capture();
        var texture = pilot.getWaterSurfaceTexture(_index, out var strength);
        Assert.Equal(_texture, texture!.Name);
        Assert.Equal(_strength, strength);
        // Works both ways: an index outside 0 and 1 must be reported, and a valid one must not.
        Assert.Equal(_index is < 0 or > 1, cap.Contains(LogLevel.Warning, "Water surface " + _index + " is out of range"));
    }

    [Fact]
    public void WaterSurfacesNeedMatchingArrays()
    {
        var (_, pilot, _, _, _) = Environment();
        // Two textures now face a single strength. Even index 0, which exists in both arrays, is
        // refused, since the pairs can no longer be relied on.
        pilot.m_waterSurfaceStrength = [1f];
        using var cap = Log.Capture();
        Assert.Null(pilot.getWaterSurfaceTexture(0, out var strength));
        Assert.Equal(0f, strength);
        Assert.True(cap.Contains(LogLevel.Error, "You need to configure the textures for the water surface!"));
    }

    [Fact]
    public async Task SkyPicturesComeFromThePackagedFolderAndAFailedLoadKeepsTheSkyColour()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-sky-");
        try
        {
            var resources = new ResourceStore(folder.FullName);
            File.WriteAllBytes(Path.Combine(folder.FullName, "sunny.png"), File.ReadAllBytes(Path.Combine(ResourceStore.DefaultRoot, "Engine", "Sky", "sunny_noon.png")));
            // Each manifest line maps a requested path to a file in this folder. The noon picture
            // exists; "missing.png" is never written, so the sunset load fails although its path
            // is listed.
            File.WriteAllText(Path.Combine(folder.FullName, QVLocalRemoteAssets.MANIFEST_NAME), "engine/sky/sunny/noon.hdr = sunny.png\nengine/sky/sunny/sunset.hdr = missing.png\n");
            // The same temporary folder serves as the resource store and as the source of remote
            // assets, so no network is needed.
            var textures = new QVTextureMgr("Engine/Rider/", QVEnvironment.SKY_PATH, "Engine/Env/", resources, QVLocalRemoteAssets.OpenOrNone(folder.FullName));
            var (env, _, render, camera, _) = Environment(textures);

            // The picture is drawn behind the scene, in the sky shader the render model now knows.
            await env.setWeather(Weather("east", "noon", "sunny"), true);
            Assert.NotNull(env.m_skybox!.GetTexture(QVEnvironment.TexId));
            Assert.Same(env.m_skybox, render.Settings.Skybox);
            Assert.True(render.Shaders.Contains(QVEnvironment.SKY_SHADER));
            Assert.Equal(CameraClearMode.Skybox, camera.ClearMode);
            // The shader samples a cube made of the picture once; a picture loaded again makes its own, the old
            // one giving its storage back.
            var first = Assert.IsType<CubeTexture>(env.m_skybox.GetTexture(QVSkyShader.SkyCubeId));
            Assert.NotNull(first.FacePixels);
            // Only the orientation changes, yet the picture is loaded again and gets its own cube.
            // The old cube has to be released here, or each change of weather would leave one
            // behind.
            await env.setWeather(Weather("west", "noon", "sunny"), true);
            var cube = Assert.IsType<CubeTexture>(env.m_skybox.GetTexture(QVSkyShader.SkyCubeId));
            Assert.True(first.IsReleased);
            Assert.False(cube.IsReleased);

            // Without one the camera clears to the sky's colour alone, and the old cube gives its storage back.
            await env.setWeather(Weather("east", "sunset", "sunny"), true);
            Assert.Null(env.m_skybox.GetTexture(QVEnvironment.TexId));
            Assert.Null(env.m_skybox.GetTexture(QVSkyShader.SkyCubeId));
            Assert.True(cube.IsReleased);
            Assert.Null(render.Settings.Skybox);
            Assert.Equal(QVEnvironment.SkyFogColor["sunny/sunset"], camera.BackgroundColor);
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public async Task ThePackagedSkyHasAPictureForEveryKey()
    {
        var remote = QVLocalRemoteAssets.Open(Path.Combine(ResourceStore.DefaultRoot, "Engine", "Sky"));
        Assert.NotNull(remote);
        // Goes through the colour table, so a sky added there without a packaged picture makes
        // this test fail.
        foreach (var key in QVEnvironment.SkyFogColor.Keys)
        {
            Assert.NotNull(await remote.LoadTextureAsync("engine/sky/" + key + ".hdr"));
        }
    }

    [Fact]
    public async Task SceneryIsPlacedInOrderAndBadOrMissingNamesAreSkipped()
    {
        var (env, _, _, _, _) = Environment();
        var asked = new List<string>();
        // Stands in for the real loader and notes the names in the order they arrive. Only "pier"
        // and "rock_2" give a node; "hut" is a valid name with nothing behind it.
        env.m_meshMgr!.m_loadTemplate = name =>
        {
            asked.Add(name);
            return Task.FromResult(name == "pier" || name == "rock_2" ? new SceneNode(name) : null);
        };
        List<QVEnvironmentMesh> meshes =
        [
            new(JSONObject.Parse("{\"name\":\"pier\",\"position\":{\"x\":1,\"y\":2,\"z\":3}}")),
            new(JSONObject.Parse("{\"name\":\"../../secret\"}")),
            new(JSONObject.Parse("{\"name\":\"Pier\"}")),
            new(JSONObject.Parse("{\"name\":\"hut\"}")),
            new(JSONObject.Parse("{\"name\":\"rock_2\"}")),
        ];
        using var cap = Log.Capture();
        await env.setEnvironmentMeshes(meshes);

        // Names outside a-z, 0-9 and _ never reach the loader.
        Assert.Equal(["pier", "hut", "rock_2"], asked);
        Assert.True(cap.Contains(LogLevel.Warning, "Refused scenery name \"../../secret\""));
        Assert.True(cap.Contains(LogLevel.Warning, "Refused scenery name \"Pier\""));
        Assert.True(cap.Contains(LogLevel.Warning, "[QVEnvironmentMesh] attachToParent: can't find mesh at:hut"));
        var placed = env.m_meshMgr.Node.Children;
        // Of the five entries, two are refused by name and one has no template, so two nodes
        // remain. One bad entry must not stop those after it.
        Assert.Equal(2, placed.Count);
        Assert.Equal(new Vector3(1f, 2f, 3f), placed[0].LocalPosition);

        env.reset();
        Assert.All(placed, n => Assert.True(n.IsDestroyed));
        // Emptied so that the last check sees only what is asked for after the scenery is switched
        // off.
        asked.Clear();
        // With the option off the scenery node is inactive and the loader is not called at all, so
        // nothing is loaded only to be hidden.
        env.setOptions(false);
        await env.setEnvironmentMeshes(meshes);
        Assert.False(env.m_meshMgr.Node.ActiveSelf);
        Assert.Empty(asked);
    }

    /// <summary>
    /// The remainder of a negative yaw is negative, so a full turn is added: -45 becomes 315, and
    /// 360 becomes 0.
    /// </summary>
    private static float NormalisedYaw(SceneNode _node)
    {
        var y = _node.LocalEulerAngles.Y % 360f;
        return y < 0f ? y + 360f : y;
    }

    /// <summary>
    /// Two directions count as equal when they are less than 0.0001 apart, which absorbs rounding
    /// from normalising. The constant hash keeps equal vectors from ever having different hashes.
    /// </summary>
    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        public int GetHashCode(Vector3 v) => 0;
    }
}
