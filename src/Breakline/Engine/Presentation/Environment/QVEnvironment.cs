using System.Globalization;
using System.Numerics;
using Breakline.Engine.Assets;
using Breakline.Engine.Wave;
using Breakline.Host;
using Breakline.Host.Imaging;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Templates;

namespace Breakline.Engine.Presentation.Environment;

// Inside these namespaces the name Camera is the camera namespace; the type is the renderer's camera.
using Camera = Breakline.Host.Rendering.Camera;

/// <summary>
/// Dresses a ride: turns the scene to the spot's offshore direction, sets the sun by day time, the sky by
/// weather and day time (picture, exposure, turn), ambient light and fog, lets the shader pilot fill the water
/// materials, and places the wave's scenery. The camera clears to the sky: the sky picture drawn behind the
/// scene, or the sky's fog colour alone when there is no picture.
/// </summary>
public sealed class QVEnvironment : Component, IQVEnvironment
{
    /// <summary>Kept with its value for the sky's slow drift, which nothing turns on today.</summary>
    public const float SKY_ROTATION_SPEED = 0.1f;

    public const float FOG_DENSITY = 0.0011f;

    /// <summary>Shader of the sky material: an equirectangular picture, sampled as a cube made of it, with exposure and turn.</summary>
    public const string SKY_SHADER = QVSkyShader.NAME;

    public static readonly int ExposureId = ShaderProperty.Id("_Exposure");
    public static readonly int RotationId = ShaderProperty.Id("_Rotation");
    public static readonly int TexId = ShaderProperty.Id("_Tex");

    /// <summary>The scene's turn the sky takes back when the scene itself is not turned (see <see cref="m_waveRoot"/>).</summary>
    public static readonly int SceneRotationId = ShaderProperty.Id("_SceneRotation");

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

    /// <summary>The sun; one of its own, under this node, when none is linked.</summary>
    public QVSun? m_sun;

    /// <summary>The sky material ("_Exposure", "_Rotation", "_Tex"); one of its own when none is linked.</summary>
    public Material? m_skybox;

    /// <summary>The water materials; one of its own (without materials) when none is linked.</summary>
    public QVWaveShaderPilot? m_waveShaderPilot;

    /// <summary>The sky-only reflection probe, rendered again after each sky change; one of its own, under this node, when none is linked.</summary>
    public ReflectionProbe? m_reflectionProbe;

    /// <summary>Parent of the scenery; one of its own, under this node, when none is linked.</summary>
    public QVEnvironmentMeshMgr? m_meshMgr;

    /// <summary>Turned with the scene; may be absent (the rider then takes the turn from the facade).</summary>
    public SceneNode? m_riderRoot;

    /// <summary>
    /// The wave's node when the wave is not under this one: the scene's turn then goes to the sky alone, and the
    /// sun's published direction is given in the wave's space.
    /// </summary>
    public SceneNode? m_waveRoot;

    /// <summary>End marker, hidden on reset; may be absent.</summary>
    public SceneNode? m_autoEnd;

    /// <summary>The camera that clears to the sky's colour.</summary>
    public Camera? m_camera;

    /// <summary>Where fog, ambient and the sun's light go; the render model of this node's host when left empty.</summary>
    public RenderWorld? m_render;

    /// <summary>Where sky pictures and scenery templates come from; without one there are none.</summary>
    public QVTextureMgr? m_textureMgr;

    internal bool __showEnvironment = true;
    internal float __skyRotation;

    // The cube made of the sky picture last set, kept while the picture stays the same.
    private Texture? m_skyPicture;
    private int m_skyPictureVersion;
    private CubeTexture? m_skyCube;

    /// <summary>How many times the sky-only reflections were asked to be rendered again.</summary>
    public int ReflectionUpdates { get; private set; }

    /// <summary>The sky's colour of the last sky set-up: the camera's clear colour and the fog's.</summary>
    public Color SkyColor { get; private set; } = new(0.55f, 0.72f, 0.9f, 1f);

    private RenderWorld? Render => m_render ?? Host?.Render;

    /// <summary>The sky's key prefix, and the packaged folder (with its manifest) that holds the sky pictures.</summary>
    public const string SKY_PATH = "Engine/Sky/";

    /// <summary>The scenery's key prefix, and the packaged folder (with its manifest) that holds the scenery templates.</summary>
    public const string ENV_PATH = "Engine/Env/";

    /// <summary>The name of the reflection probe's own node.</summary>
    public const string REFLECTION_PROBE_NODE = "Reflection Probe";

    /// <summary>Where the packaged water normal map lives.</summary>
    public const string WATER_NORMALS_PATH = "Engine/Water/normals";

    /// <summary>
    /// The environment of a scene built around <paramref name="_rig"/>: the water materials of every quality
    /// with the packaged normal map, sky pictures and scenery from the host's packaged sky and scenery folders,
    /// the sky's colour on <paramref name="_camera"/>.
    /// </summary>
    public static QVEnvironment Create(GameHost _host, WaveRig _rig, Camera? _camera)
    {
        ArgumentNullException.ThrowIfNull(_host);
        ArgumentNullException.ThrowIfNull(_rig);
        var node = _host.Scene.CreateNode("Environment");
        var pilot = node.AddComponent(new QVWaveShaderPilot());
        pilot.useRig(_rig, LoadWaterNormals(_host));
        var scenery = _host.Scene.CreateNode("Scenery", node).AddComponent(new QVEnvironmentMeshMgr());
        var probe = _host.Scene.CreateNode(REFLECTION_PROBE_NODE, node).AddComponent(new ReflectionProbe());
        // Scenery templates build only the scenery's own closed set of components, never the UI's or the game's.
        var sceneryTemplates = new TemplateStore { Source = new TemplateLoader(_host.Resources, QVSceneryTypes.CreateRegistry()) };
        var remote = new QVRemoteAssetsChain(
            QVLocalRemoteAssets.OpenOrNone(Path.Combine(_host.Resources.Root, SKY_PATH)),
            QVLocalRemoteAssets.OpenOrNone(Path.Combine(_host.Resources.Root, ENV_PATH), sceneryTemplates));
        var textures = new QVTextureMgr("Engine/Rider/", SKY_PATH, ENV_PATH, _host.Resources, remote);
        scenery.m_loadTemplate = textures.getEnvObjectFromRemote;
        return node.AddComponent(new QVEnvironment
        {
            m_meshMgr = scenery,
            m_reflectionProbe = probe,
            m_camera = _camera,
            m_render = _host.Render,
            m_waveShaderPilot = pilot,
            m_waveRoot = _rig.Node,
            m_textureMgr = textures,
        });
    }

    /// <summary>The packaged water normal map, or none (logged) when it is missing or unreadable.</summary>
    public static Texture? LoadWaterNormals(GameHost _host)
    {
        ArgumentNullException.ThrowIfNull(_host);
        var bytes = _host.Resources.LoadTextureBytes(WATER_NORMALS_PATH, out _);
        var texture = bytes == null ? null : ImageDecoder.Decode(bytes, "water_normals");
        if (texture == null)
        {
            Log.Warning("[QVEnvironment] No water normal map " + WATER_NORMALS_PATH);
        }
        return texture;
    }

    public override void OnCreate()
    {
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
            if (!render.Shaders.Contains(SKY_SHADER))
            {
                QVSkyShader.Register(render);
            }
        }
        m_skybox ??= new Material(SKY_SHADER, "sky");
        m_waveShaderPilot ??= Node.AddComponent(new QVWaveShaderPilot());
        if (m_reflectionProbe == null)
        {
            var node = new SceneNode(REFLECTION_PROBE_NODE);
            node.SetParent(Node);
            m_reflectionProbe = node.AddComponent(new ReflectionProbe());
        }
        if (m_meshMgr == null)
        {
            // A manager of its own loads scenery through the texture manager; a linked one brings its own loader.
            var node = new SceneNode("Scenery");
            node.SetParent(Node);
            m_meshMgr = node.AddComponent(new QVEnvironmentMeshMgr());
            if (m_textureMgr != null)
            {
                m_meshMgr.m_loadTemplate = m_textureMgr.getEnvObjectFromRemote;
            }
        }
    }

    public void reset()
    {
        setSceneRotation(0f);
        m_meshMgr?.reset();
        m_autoEnd?.SetActive(false);
    }

    public async Task init(QVWaveCtrl _waveCtrl, bool _newSpot)
    {
        await setWeather(_waveCtrl.getWeather(), _newSpot);
        initFog(_waveCtrl.getWaveFog());
        m_waveShaderPilot!.init(_waveCtrl);
        // The pilot now has its wave material, which takes the scene's turn and the sun's lip values.
        m_waveShaderPilot.setSceneRotation(270f - __skyRotation);
        var weather = _waveCtrl.getWeather();
        setLipCoefficients(weather == null ? 0f : getLipTransparencySunPowerCoef(weather.getWeatherCondition()));
    }

    public async Task setWeather(QVWeather? _weather, bool _newSpot)
    {
        var weather = _weather;
        if (weather == null)
        {
            // A default weather is a random one: drawn from this scene's seeded randomness, like the wave itself.
            weather = new QVWeather();
            if (Host != null)
            {
                weather.drawRandom(Host.Random);
            }
        }
        initSpotRotation((int)weather.getOffshoreDirection());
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
        m_sun!.initForDaytime(d);
        // The mesh tilts the lip towards the sun as the wave sees it: in the wave's own space when the wave
        // stands outside the turned environment, else in the environment's.
        var frame = m_waveRoot ?? Node;
        QVSun.Direction = Vector3.Transform(m_sun.getDirection(), Quaternion.Inverse(frame.Rotation));
        Log.Info("Sun direction world = " + Format(m_sun.getDirection()));
        Log.Info("Sun direction local env = " + Format(QVSun.Direction));
        var key = SkyKey(d, w);
        Texture? texture = null;
        if (m_textureMgr != null)
        {
            texture = await m_textureMgr.getSkyboxTextureFromRemote(key);
        }
        SkyColor = SkyFogColor.TryGetValue(key, out var fog) ? fog : SkyColor;
        var render = Render;
        if (render != null)
        {
            render.Settings.AmbientIntensity = SkyAmbientIntensity.TryGetValue(key, out var ambient) ? ambient : 0.7f;
            render.Settings.Fog = true;
            render.Settings.FogColor = SkyColor;
            render.Settings.FogDensity = FOG_DENSITY;
            // The ambient light is the sky's: its colour, toned down, stands for the picture's average.
            render.Settings.AmbientColor = SkyColor * 0.6f;
            // Without a picture the sky is its colour alone.
            render.Settings.Skybox = texture == null ? null : m_skybox;
        }
        var sky = m_skybox!;
        sky.SetFloat(ExposureId, GetSkyboxIntensity(d, w));
        sky.SetFloat(RotationId, GetSkyboxRotation(d));
        sky.SetTexture(TexId, texture);
        sky.SetTexture(QVSkyShader.SkyCubeId, SkyCubeOf(texture));
        if (m_camera != null)
        {
            m_camera.ClearMode = CameraClearMode.Skybox;
            m_camera.BackgroundColor = SkyColor;
        }
        updateReflections();
        setLipCoefficients(getLipTransparencySunPowerCoef(w));
    }

    // The cube the sky shader samples for the picture: made once per picture (and again if its pixels change).
    private CubeTexture? SkyCubeOf(Texture? _picture)
    {
        if (_picture == m_skyPicture && (_picture == null || _picture.Version == m_skyPictureVersion))
        {
            return m_skyCube;
        }
        m_skyCube?.Release();
        m_skyPicture = _picture;
        m_skyPictureVersion = _picture?.Version ?? 0;
        m_skyCube = _picture == null ? null : QVSkyCube.Of(_picture);
        return m_skyCube;
    }

    public override void OnDestroy()
    {
        m_skyCube?.Release();
        m_skyCube = null;
        m_skyPicture = null;
    }

    /// <summary>The sky's key: weather and day time by name, or "night/night" at night whatever the weather.</summary>
    public static string SkyKey(QVWeather.DayTime _dayTime, QVWeather.Weather _weather) =>
        _dayTime == QVWeather.DayTime.night ? "night/night" : _weather + "/" + _dayTime;

    /// <summary>The fog comes from the sky alone; the wave's own fog value is not applied on top.</summary>
    public void initFog(float _fog)
    {
    }

    public Task setEnvironmentMeshes(List<QVEnvironmentMesh> _meshes)
    {
        if (m_meshMgr == null)
        {
            return Task.CompletedTask;
        }
        m_meshMgr.Node.SetActive(__showEnvironment);
        return __showEnvironment ? m_meshMgr.setEnvironmentMeshes(_meshes) : Task.CompletedTask;
    }

    public void initSpotRotation(int _offshoreDirection) => setSceneRotation(_offshoreDirection % 8 * 45f);

    public void setSceneRotation(float _rotY)
    {
        var r = _rotY % 360f;
        __skyRotation = r;
        // Turning the whole scene turns wave, rider and sun together: what one sees change is the sky behind
        // them. A wave standing outside this node keeps its sun, and the sky turns the other way instead.
        if (m_waveRoot == null)
        {
            Node.LocalEulerAngles = new Vector3(0f, r, 0f);
        }
        m_skybox?.SetFloat(SceneRotationId, m_waveRoot == null ? 0f : r);
        if (m_riderRoot != null)
        {
            m_riderRoot.LocalEulerAngles = new Vector3(0f, r, 0f);
        }
        m_waveShaderPilot?.setSceneRotation(270f - r);
    }

    public float getSceneRotation() => __skyRotation;

    public void hide() => Node.SetActive(false);

    public void show() => Node.SetActive(true);

    /// <summary>The probe sees the sky alone: it renders the new sky (its colour, without a picture) in the next frame.</summary>
    public void updateReflections()
    {
        ReflectionUpdates++;
        if (m_reflectionProbe != null)
        {
            m_reflectionProbe.backgroundColor = SkyColor;
            m_reflectionProbe.RenderProbe();
        }
    }

    public void setShaderSettings(int _quality) => m_waveShaderPilot?.setSettings(_quality);

    public void setOptions(bool _showEnvironment) => __showEnvironment = _showEnvironment;

    public static float GetSkyboxIntensity(QVWeather.DayTime _dayTime, QVWeather.Weather _weather)
    {
        var intensity = _dayTime switch
        {
            QVWeather.DayTime.sunrise or QVWeather.DayTime.sunset => 0.8f,
            QVWeather.DayTime.morning or QVWeather.DayTime.afternoon => 1f,
            QVWeather.DayTime.night => 0.4f,
            _ => 1.2f,
        };
        if (_dayTime == QVWeather.DayTime.night)
        {
            return intensity;
        }
        return intensity - _weather switch
        {
            QVWeather.Weather.cloudy => 0.1f,
            QVWeather.Weather.stormy => 0.2f,
            QVWeather.Weather.partially_cloudy => 0.05f,
            _ => 0f,
        };
    }

    public static float GetSkyboxRotation(QVWeather.DayTime _dayTime) => _dayTime switch
    {
        QVWeather.DayTime.sunrise => 315f,
        QVWeather.DayTime.morning => 270f,
        QVWeather.DayTime.noon => 225f,
        QVWeather.DayTime.afternoon => 180f,
        QVWeather.DayTime.sunset => 135f,
        QVWeather.DayTime.night => 315f,
        _ => 0f,
    };

    public static float getLipTransparencySunPowerCoef(QVWeather.Weather _weather) => _weather switch
    {
        QVWeather.Weather.sunny => 1f,
        QVWeather.Weather.partially_cloudy => 0.7f,
        QVWeather.Weather.cloudy => 0.4f,
        QVWeather.Weather.stormy => 0.2f,
        _ => 0f,
    };

    public float getLipTransparencySunDirectionCoef()
    {
        var forward = m_sun?.getDirection() ?? Vector3.Zero;
        var up = Node.Up;
        if (up.LengthSquared() > 0f)
        {
            up = Vector3.Normalize(up);
            forward -= Vector3.Dot(forward, up) * up;
        }
        forward = forward.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(forward);
        var f = Vector3.Dot(forward, Node.Right);
        return f > 0f ? 0f : MathF.Min(-f, 1f);
    }

    /// <summary>|sin| of the sun's height angle, the angle read in degrees (40° gives 0.643, 90° gives 1).</summary>
    public float getLipTransparencySunHeightCoef() => MathF.Abs(MathF.Sin((m_sun?.Node.EulerAngles.X ?? 0f) * (MathF.PI / 180f)));

    private void setLipCoefficients(float _sunPower) =>
        m_waveShaderPilot?.setSunPowerPositionAndDirection(_sunPower, getLipTransparencySunDirectionCoef(), getLipTransparencySunHeightCoef());

    private static string Format(Vector3 _v) => string.Create(CultureInfo.InvariantCulture, $"({_v.X:0.###}, {_v.Y:0.###}, {_v.Z:0.###})");
}
