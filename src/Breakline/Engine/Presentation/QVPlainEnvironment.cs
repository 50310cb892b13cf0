/*
 * Dresses a ride's surroundings from its weather: sun, fog, clear colour, water material and
 * scenery. OnCreate must run first, since it supplies the sun and the scenery node the later steps
 * use. For a wave, init calls setWeather, which turns the scene and, at a new spot, runs initSky;
 * the water material is filled afterwards, and the lip coefficients come last because they read
 * the sun's orientation. Scenery arrives separately through setEnvironmentMeshes and stays until
 * reset. SkyColor links the steps, feeding fog, ambient and camera alike.
 */
using System.Globalization;
using System.Numerics;
using Breakline.Engine.Assets;
using Breakline.Engine.Ride;
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation;

/// <summary>
/// Gives a plain sky: the weather's fog colour as clear colour and exp² fog, the sun by day time, the wave's
/// water colours on the water material, and scenery from the remote assets when a texture manager is linked.
/// </summary>
public sealed class QVPlainEnvironment : Component, IQVEnvironment
{
    /// <summary>
    /// In exp² fog the share of a surface's own colour left at distance d is exp(-(d * density)²):
    /// at 1000 that is exp(-1.21), about 0.30.
    /// </summary>
    public const float FOG_DENSITY = 0.0011f;

    /// <summary>
    /// Keys are "weather/daytime", spelled like the QVWeather enum members because initSky builds
    /// them from the enum values; renaming a member there breaks the lookup. Night has one entry
    /// for all weathers. SkyFogColor holds the same keys, so extend both together.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float> SkyAmbientIntensity = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        ["sunny/sunrise"] = 0.95f, ["partially_cloudy/sunrise"] = 1.62f, ["cloudy/sunrise"] = 1.3f, ["stormy/sunrise"] = 1.4f,
        ["sunny/morning"] = 0.5f, ["partially_cloudy/morning"] = 0.65f, ["cloudy/morning"] = 0.85f, ["stormy/morning"] = 0.75f,
        ["sunny/noon"] = 0.7f, ["partially_cloudy/noon"] = 0.75f, ["cloudy/noon"] = 0.35f, ["stormy/noon"] = 0.65f,
        ["sunny/afternoon"] = 0.8f, ["partially_cloudy/afternoon"] = 0.65f, ["cloudy/afternoon"] = 0.3f, ["stormy/afternoon"] = 0.85f,
        ["sunny/sunset"] = 0.9f, ["partially_cloudy/sunset"] = 0.8f, ["cloudy/sunset"] = 0.9f, ["stormy/sunset"] = 1.25f,
        ["night/night"] = 3f,
    };

    public static readonly IReadOnlyDictionary<string, Color> SkyFogColor = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        ["sunny/sunrise"] = new(0.5176471f, 0.6039216f, 0.764706f, 1f),
        ["partially_cloudy/sunrise"] = new(0.7411f, 0.7058f, 0.6117f, 1f),
        ["cloudy/sunrise"] = new(0.3607f, 0.3764f, 0.3843f, 1f),
        ["stormy/sunrise"] = new(0.2865f, 0.337f, 0.3773f, 1f),
        ["sunny/morning"] = new(0.5882f, 0.7137f, 0.8784f, 1f),
        ["partially_cloudy/morning"] = new(0.5294f, 0.6274f, 0.6901f, 1f),
        ["cloudy/morning"] = new(0.7215f, 0.749f, 0.6941f, 1f),
        ["stormy/morning"] = new(0.4823f, 0.5058f, 0.5764f, 1f),
        ["sunny/noon"] = new(0.7490196f, 0.8431373f, 1f, 1f),
        ["partially_cloudy/noon"] = new(0.6156f, 0.6313f, 0.6313f, 1f),
        ["cloudy/noon"] = new(0.6121f, 0.641f, 0.7169f, 1f),
        ["stormy/noon"] = new(0.6117f, 0.6588f, 0.6862f, 1f),
        ["sunny/afternoon"] = new(0.3372f, 0.4627f, 0.6392f, 1f),
        ["partially_cloudy/afternoon"] = new(0.4627f, 0.5019f, 0.5137f, 1f),
        ["cloudy/afternoon"] = new(0.545f, 0.6f, 0.745f, 1f),
        ["stormy/afternoon"] = new(0.4862f, 0.5215f, 0.5607f, 1f),
        ["sunny/sunset"] = new(0.7725f, 0.7882f, 0.7529f, 1f),
        ["partially_cloudy/sunset"] = new(0.6274f, 0.596f, 0.5843f, 1f),
        ["cloudy/sunset"] = new(0.5333f, 0.6156f, 0.6862f, 1f),
        ["stormy/sunset"] = new(0.3411f, 0.3529f, 0.3725f, 1f),
        ["night/night"] = new(0.1058f, 0.1137f, 0.1137f, 1f),
    };

    /// <summary>
    /// These names have to match the shader's uniforms letter for letter; QVWaterShader declares
    /// the water colours, caustics strength and sun coefficients under the same spelling.
    /// </summary>
    public static readonly int DeepWaterId = ShaderProperty.Id("Color_DeepWater");
    public static readonly int HorizonWaterId = ShaderProperty.Id("Color_HorizonWater");
    public static readonly int ShallowWaterId = ShaderProperty.Id("Color_ShallowWater");
    public static readonly int CausticsStrengthId = ShaderProperty.Id("_Caustics_Strength");
    public static readonly int SpecularHighlightsId = ShaderProperty.Id("_SpecularHighlights");
    public static readonly int SunPowerCoefId = ShaderProperty.Id("_LipTransparency_SunPowerCoef");
    public static readonly int SunHeightCoefId = ShaderProperty.Id("_LipTransparency_SunHeightCoef");
    public static readonly int SunDirectionCoefId = ShaderProperty.Id("_LipTransparency_SunDirectionCoef");
    public static readonly int LipFoamEnvAngleId = ShaderProperty.Id("_LipFoam_EnvAngle");

    /// <summary>The camera whose clear colour is the sky.</summary>
    public Camera? m_camera;

    /// <summary>Where fog, ambient and the sun's light go; the render model of this node's host when left empty.</summary>
    public RenderWorld? m_render;

    /// <summary>The sun; one of its own, under this node, when none is linked.</summary>
    public QVSun? m_sun;

    /// <summary>The wave's water material, filled with the wave's colours at every wave set-up.</summary>
    public Material? m_waveMaterial;

    /// <summary>Where sky textures and scenery come from; without one there are none.</summary>
    public QVTextureMgr? m_textureMgr;

    internal bool __showEnvironment = true;
    internal float __skyRotation;
    internal int __shaderQuality = 2;
    internal Texture? __skyTexture;
    private SceneNode? __scenery;

    /// <summary>
    /// Also the fallback for a key missing from SkyFogColor: the last sky's colour then stays, or
    /// this blue if none was set.
    /// </summary>
    public Color SkyColor { get; private set; } = new(0.55f, 0.72f, 0.9f, 1f);

    private RenderWorld? Render => m_render ?? Host?.Render;

    public override void OnCreate()
    {
        // A linked sun keeps its own place in the scene; one made here hangs under this node, so
        // hide and show switch it too.
        if (m_sun == null)
        {
            var node = new SceneNode("Sun");
            node.SetParent(Node);
            m_sun = node.AddComponent(new QVSun());
        }
        var render = Render;
        if (render != null)
        {
            m_sun.__light = render.Light;
        }
        // Scenery gets a node of its own so that reset can destroy its children without taking the
        // sun along.
        __scenery = new SceneNode("Scenery");
        __scenery.SetParent(Node);
    }

    /// <summary>
    /// Clears the scene's turn and the placed scenery; sun, fog and sky colour stay as the last
    /// initSky left them.
    /// </summary>
    public void reset()
    {
        setSceneRotation(0f);
        if (__scenery != null)
        {
            KXSceneUtils.DestroyChildren(__scenery);
        }
    }

    public async Task init(QVWaveCtrl _waveCtrl, bool _newSpot)
    {
        await setWeather(_waveCtrl.getWeather(), _newSpot);
        initMaterial(m_waveMaterial, _waveCtrl);
        var weather = _waveCtrl.getWeather();
        // Written again even when the spot is unchanged and initSky did not run. It has to follow
        // setWeather, because two of the three coefficients are worked out from the sun's present
        // direction. Without weather the sun power is 0, which turns off the light shining through
        // the lip.
        setLipCoefficients(weather == null ? 0f : getLipTransparencySunPowerCoef(weather.getWeatherCondition()));
    }

    public async Task setWeather(QVWeather? _weather, bool _newSpot)
    {
        var weather = _weather;
        if (weather == null)
        {
            // A wave without weather gets a random one, drawn from this scene's randomness like the wave itself.
            weather = new QVWeather();
            if (Host != null)
            {
                weather.drawRandom(Host.Random);
            }
        }
        // Maps the direction to eighths of a turn: value 3 gives 135 degrees, and 11 wraps to 3
        // and gives the same.
        setSceneRotation((int)weather.getOffshoreDirection() % 8 * 45f);
        // At the same spot the sky, sun and fog are left alone, and just the rotation follows the
        // new weather.
        if (_newSpot)
        {
            await initSky(weather);
        }
    }

    public async Task initSky(QVWeather _weather)
    {
        var d = _weather.getDayTime();
        var w = _weather.getWeatherCondition();
        Log.Info("Time = " + d + ", weather = " + w);
        // The sun is turned before the first await and before the lip coefficients at the end,
        // which read its direction.
        m_sun!.initForDaytime(d);
        Log.Info("Sun direction world = " + Format(m_sun.getDirection()));
        Log.Info("Sun direction local env = " + Format(QVSun.Direction));
        // Night ignores the weather; otherwise a cloudy noon gives "cloudy/noon". The same key
        // picks the remote sky texture, the fog colour and the ambient intensity.
        var key = d == QVWeather.DayTime.night ? "night/night" : w + "/" + d;
        if (m_textureMgr != null)
        {
            // Fog, ambient and camera colour wait for this load, so until it completes the
            // previous sky's colours remain beside the new sun.
            __skyTexture = await m_textureMgr.getSkyboxTextureFromRemote(key);
        }
        SkyColor = SkyFogColor.TryGetValue(key, out var fog) ? fog : SkyColor;
        var render = Render;
        if (render != null)
        {
            render.Settings.AmbientIntensity = SkyAmbientIntensity.TryGetValue(key, out var ambient) ? ambient : 0.7f;
            // Without a sky picture to light from, the ambient takes the sky's colour.
            render.Settings.AmbientColor = SkyColor * 0.6f;
            render.Settings.Fog = true;
            render.Settings.FogColor = SkyColor;
            render.Settings.FogDensity = FOG_DENSITY;
        }
        if (m_camera != null)
        {
            m_camera.ClearMode = CameraClearMode.SolidColor;
            m_camera.BackgroundColor = SkyColor;
        }
        setLipCoefficients(getLipTransparencySunPowerCoef(w));
    }

    /// <summary>The wave's water colours, transparency and lip values on a water material.</summary>
    public static void initMaterial(Material? _material, QVWaveCtrl _waveCtrl)
    {
        if (_material == null)
        {
            return;
        }
        _material.EnableKeyword("_SPECULARHIGHLIGHTS_OFF");
        _material.SetFloat(SpecularHighlightsId, 0f);
        var t = _waveCtrl.getWaveColorTransparency();
        _material.SetColor(DeepWaterId, _waveCtrl.getWaveColor());
        _material.SetColor(HorizonWaterId, _waveCtrl.getWaveColorHorizon());
        var shallow = _waveCtrl.getWaveColorShallow();
        // The water shader multiplies the lip's thinness by this alpha to mix in the shallow
        // colour. Transparency 0 or less gives 0.3, 0.5 gives 0.65, and 1 or more gives 1.
        shallow.a = t < 0f ? 0.3f : 0.3f + (0.7f * MathF.Min(t, 1f));
        _material.SetColor(ShallowWaterId, shallow);
        _material.SetFloat(CausticsStrengthId, CausticsStrength(t));
    }

    /// <summary>
    /// Falls in two straight pieces that meet at 0.25 when the transparency is 0.5: 0 gives 0.75,
    /// 0.25 gives 0.5, 0.75 gives 0.125 and 1 gives 0. Values outside 0 … 1 are held at the ends.
    /// </summary>
    internal static float CausticsStrength(float _t)
    {
        if (_t < 0.5f)
        {
            var v = 2f * _t;
            return v < 0f ? 0.75f : 0.75f - (0.5f * MathF.Min(v, 1f));
        }
        var u = 2f * (_t - 0.5f);
        return u < 0f ? 0.25f : 0.25f - (0.25f * MathF.Min(u, 1f));
    }

    /// <summary>
    /// Adds to the scenery already placed, so call reset first to replace it. With the environment
    /// switched off, the node is hidden and nothing is loaded.
    /// </summary>
    public Task setEnvironmentMeshes(List<QVEnvironmentMesh> _meshes)
    {
        if (__scenery == null)
        {
            return Task.CompletedTask;
        }
        __scenery.SetActive(__showEnvironment);
        return __showEnvironment ? placeScenery(_meshes, __scenery) : Task.CompletedTask;
    }

    private async Task placeScenery(List<QVEnvironmentMesh> _meshes, SceneNode _parent)
    {
        foreach (var mesh in _meshes)
        {
            // Templates load one after another. A missing one is logged and skipped, so the rest
            // still appear; without a texture manager that happens to every mesh.
            var template = m_textureMgr == null ? null : await m_textureMgr.getEnvObjectFromRemote(mesh.getName());
            if (template == null)
            {
                Log.Warning("[QVEnvironmentMesh] attachToParent: can't find mesh at:" + mesh.getName());
                continue;
            }
            var node = KXSceneUtils.CreateAndAddFromTemplate(template, _parent);
            node.LocalPosition = mesh.getPosition();
            node.LocalEulerAngles = mesh.getRotation();
            node.LocalScale = mesh.getScale();
        }
    }

    /// <summary>
    /// Keeps the turn the rider reads. Nothing is turned on screen: with a plain sky, turning the whole
    /// scene (wave, rider and sun together) would change nothing one can see.
    /// </summary>
    public void setSceneRotation(float _rotY)
    {
        __skyRotation = _rotY % 360f;
        // The foam angle runs against the scene's turn and is not wrapped: a rotation of 45 gives
        // 225, and 315 gives -45.
        m_waveMaterial?.SetFloat(LipFoamEnvAngleId, 270f - __skyRotation);
    }

    public float getSceneRotation() => __skyRotation;

    public void hide() => Node.SetActive(false);

    public void show() => Node.SetActive(true);

    public void updateReflections()
    {
    }

    public void setShaderSettings(int _quality) => __shaderQuality = _quality;

    /// <summary>
    /// Takes effect at the next setEnvironmentMeshes; scenery already placed is not shown or hidden
    /// here.
    /// </summary>
    public void setOptions(bool _showEnvironment) => __showEnvironment = _showEnvironment;

    public static float getLipTransparencySunPowerCoef(QVWeather.Weather _weather) => _weather switch
    {
        QVWeather.Weather.sunny => 1f,
        QVWeather.Weather.partially_cloudy => 0.7f,
        QVWeather.Weather.cloudy => 0.4f,
        QVWeather.Weather.stormy => 0.2f,
        _ => 0f,
    };

    /// <summary>
    /// Tells how far the sun shines towards this node's left, from 0 to 1. The sun's direction is
    /// flattened onto the plane across the node's up axis, normalized, and compared with Right:
    /// light along -Right gives 1, light along Right gives 0, and light halfway between -Right and
    /// straight ahead gives about 0.71.
    /// </summary>
    public float getLipTransparencySunDirectionCoef()
    {
        var forward = m_sun?.getDirection() ?? Vector3.Zero;
        var up = Node.Up;
        if (up.LengthSquared() > 0f)
        {
            up = Vector3.Normalize(up);
            forward -= Vector3.Dot(forward, up) * up;
        }
        // A sun straight overhead leaves almost nothing after flattening; normalizing that would
        // give a meaningless direction, so it counts as zero and the result is 0.
        forward = forward.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(forward);
        var f = Vector3.Dot(forward, Node.Right);
        return f > 0f ? 0f : MathF.Min(-f, 1f);
    }

    public float getLipTransparencySunHeightCoef() => MathF.Abs(MathF.Sin(m_sun?.Node.EulerAngles.X ?? 0f));

    /// <summary>
    /// Reads the sun as it stands now, so call it after the sun has been turned; without a water
    /// material it does nothing.
    /// </summary>
    private void setLipCoefficients(float _sunPower)
    {
        var material = m_waveMaterial;
        if (material == null)
        {
            return;
        }
        material.SetFloat(SunPowerCoefId, _sunPower);
        material.SetFloat(SunHeightCoefId, getLipTransparencySunHeightCoef());
        material.SetFloat(SunDirectionCoefId, getLipTransparencySunDirectionCoef());
    }

    private static string Format(Vector3 _v) => string.Create(CultureInfo.InvariantCulture, $"({_v.X:0.###}, {_v.Y:0.###}, {_v.Z:0.###})");
}
