/*
 * Checks what the plain environment writes to the renderer, the camera and the water material when
 * a wave or a weather is set. The Environment helper wires a fresh component to these three
 * objects and hands them back, so the tests read its effects from them and not from the component.
 * Expected values come from the environment's own sky tables, the palette and the wave controller.
 * Further tests cover caustics, scenery that cannot be found, and the turning of the sky with the
 * offshore direction.
 */
using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Engine.Wave;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Tests.Engine.Wave;

namespace Breakline.Tests.Engine.Presentation;

// The sun's published direction is process-wide and the mesh jobs of other tests read it.
[Collection(WaveScaleCollection.Name)]
public class QVPlainEnvironmentTests
{
    private static (QVPlainEnvironment Env, RenderWorld Render, Camera Camera, Material Water) Environment()
    {
        var render = new RenderWorld();
        var camera = new SceneNode("camera").AddComponent(new Camera());
        var water = QVWaterShader.CreateMaterial();
        var env = new SceneNode("environment").AddComponent(new QVPlainEnvironment { m_render = render, m_camera = camera, m_waveMaterial = water });
        return (env, render, camera, water);
    }

    /// <summary>
    /// The key is weather/time, as in the sky tables. A null colour means that the palette
    /// comparison is skipped for that wave; the horizon is still compared with the controller's
    /// colour.
    /// </summary>
    [Theory]
    [InlineData(1, "sunny/morning", "blue_03", "cyan_02", "blue_04", 1f)]
    [InlineData(3, "cloudy/sunset", "blue_05", null, null, 0.4f)]
    public async Task ALoadedWaveSetsSkyFogSunAndWaterColours(int _wave, string _key, string _deep, string? _shallow, string? _horizon, float _sunPower)
    {
        var ctrl = WaveFixtures.LoadCtrl(WaveFixtures.Packaged(_wave));
        var (env, render, camera, water) = Environment();
        using var cap = Log.Capture();
        env.reset();
        await env.init(ctrl, true);

        var sky = QVPlainEnvironment.SkyFogColor[_key];
        Assert.True(render.Settings.Fog);
        Assert.Equal(sky, render.Settings.FogColor);
        Assert.Equal(0.0011f, render.Settings.FogDensity);
        Assert.Equal(QVPlainEnvironment.SkyAmbientIntensity[_key], render.Settings.AmbientIntensity);
        Assert.Equal(CameraClearMode.SolidColor, camera.ClearMode);
        Assert.Equal(sky, camera.BackgroundColor);

        // The sun drives the scene's light, and its direction is published for the wave mesh.
        var sun = env.m_sun!;
        Assert.Same(render.Light, sun.__light);
        // The sun's direction is normalised first because the light holds a unit vector; the
        // comparer allows for rounding.
        Assert.Equal(Vector3.Normalize(sun.getDirection()), render.Light.Direction, new VectorComparer());
        Assert.NotEqual(Vector3.Zero, QVSun.Direction);
        Assert.True(cap.Contains(LogLevel.Info, "Time = " + _key.Split('/')[1] + ", weather = " + _key.Split('/')[0]));

        Assert.Equal(QVWaveColor.Get(_deep), water.GetColor(QVPlainEnvironment.DeepWaterId));
        Assert.Equal(ctrl.getWaveColorHorizon(), water.GetColor(QVPlainEnvironment.HorizonWaterId));
        if (_horizon != null)
        {
            Assert.Equal(QVWaveColor.Get(_horizon), water.GetColor(QVPlainEnvironment.HorizonWaterId));
        }
        var shallow = water.GetColor(QVPlainEnvironment.ShallowWaterId);
        if (_shallow != null)
        {
            var palette = QVWaveColor.Get(_shallow);
            // Only red, green and blue come from the palette; the alpha carries the wave's
            // transparency and is checked below.
            Assert.Equal((palette.r, palette.g, palette.b), (shallow.r, shallow.g, shallow.b));
        }
        var t = ctrl.getWaveColorTransparency();
        // A negative transparency gives the lowest alpha, 0.3. From 0 to 1 it rises to 1, so 0.5
        // gives 0.3 + 0.35 = 0.65, and anything above 1 counts as 1.
        Assert.Equal(t < 0f ? 0.3f : 0.3f + (0.7f * MathF.Min(t, 1f)), shallow.a, 4);
        Assert.Equal(_sunPower, water.GetFloat(QVPlainEnvironment.SunPowerCoefId));
        Assert.True(water.IsKeywordEnabled("_SPECULARHIGHLIGHTS_OFF"));
    }

    /// <summary>
    /// The strength is 0.75 less the transparency, held at 0 or above: 0.25 leaves 0.5, while 1
    /// would give -0.25 and so gives 0. A negative transparency counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.75f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0.75f)]
    public void CausticsFadeWithTransparency(float _t, float _strength) =>
        Assert.Equal(_strength, QVPlainEnvironment.CausticsStrength(_t), 4);

    [Fact]
    public async Task SceneryNeedsRemoteAssetsAndTheOption()
    {
        var (env, _, _, _) = Environment();
        var mesh = new QVEnvironmentMesh(Breakline.Framework.Core.JSONObject.Parse("{\"name\":\"pier\"}"));
        using var cap = Log.Capture();
        // A mesh that cannot be found is reported as a warning and the call still completes.
        await env.setEnvironmentMeshes([mesh]);
        Assert.True(cap.Contains(LogLevel.Warning, "[QVEnvironmentMesh] attachToParent: can't find mesh at:pier"));

        env.setOptions(false);
        await env.setEnvironmentMeshes([mesh]);
        // With the option off the Scenery node still exists but is inactive. Single also fails if
        // there were two such nodes.
        Assert.False(env.Node.Children.Single(n => n.Name == "Scenery").ActiveSelf);
    }

    [Fact]
    public async Task TheOffshoreDirectionTurnsTheSkyForTheRider()
    {
        var (env, _, _, water) = Environment();
        var weather = new QVWeather(Breakline.Framework.Core.JSONObject.Parse("{\"orientation\":\"south_west\",\"time\":\"noon\",\"weather\":\"sunny\"}"));
        await env.setWeather(weather, false);
        Assert.Equal(315f, env.getSceneRotation());
        // The same turn as the 315 degrees above, written as a signed angle: 315 - 360 = -45.
        Assert.Equal(-45f, water.GetFloat(QVPlainEnvironment.LipFoamEnvAngleId));
        env.reset();
        Assert.Equal(0f, env.getSceneRotation());
    }

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Two vectors that count as equal may differ slightly in their numbers, so a hash made
        /// from these could break the rule that equal values share a hash. A constant keeps it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
