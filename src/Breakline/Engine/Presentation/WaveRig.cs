using Breakline.Engine.Presentation.Sound;
using Breakline.Engine.Wave;
using Breakline.Host;
using Breakline.Host.Imaging;
using Breakline.Host.Logging;
using Breakline.Host.Maths;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation;

/// <summary>
/// The wave as every scene sets it up: the wave controller on a "Wave" node with its surface mesh (water
/// material), its particles and the sea floor (floor material with its textures by floor index), the mesh jobs
/// of the host and the host's seeded random: the wave's jitter draws from it directly, the particles get a seed
/// drawn from it when the rig is built. The ride scene, the wave viewer, the ride
/// tests and the benchmarks build it here, so they all break and draw the same wave.
/// </summary>
public sealed class WaveRig
{
    /// <summary>Where the packaged floor textures live; one file per floor texture index.</summary>
    public const string FLOOR_TEXTURES_PATH = "Engine/SeaFloor/";

    /// <summary>The floor texture files, indexed as the wave descriptions index them (sand on the beach 0 … leaf coral 7).</summary>
    public static readonly IReadOnlyList<string> FLOOR_TEXTURES =
    [
        "sand_beach", "sand_desert", "sand_wet", "rock_pebbles", "rock_smooth", "rock_ground", "coral_platygyra", "coral_pavona",
    ];

    public readonly SceneNode Node;
    public readonly QVWaveCtrl Wave;
    public readonly QVWaveMeshCtrl Mesh;
    public readonly MeshRenderer MeshRenderer;
    public readonly Material WaterMaterial;

    /// <summary>The lip, explosion and spit effects; none when built without them.</summary>
    public readonly QVWaveParticleMgr? Particles;

    /// <summary>The effect levels' parameter sets (low, medium, high); null without particles.</summary>
    public readonly QVEffectSettingsMgr? EffectSettings;

    /// <summary>The generated sea floor (shown when the wave asks for it); none when built without it.</summary>
    public readonly QVOceanBottomMeshCtrl? Floor;

    public readonly Material FloorMaterial;

    /// <summary>Lets the water through over a shown floor and gives the floor the water's colour.</summary>
    public readonly QVSeaFloorWater FloorWater;

    private readonly SceneGraph m_scene;

    private WaveRig(GameHost _host, bool _particles, bool _seaFloor, IQVRideSoundDirector _soundDirector, IQVVoiceOverEvents _voiceOver)
    {
        var scene = _host.Scene;
        m_scene = scene;

        QVWaterShader.Register(_host.Render);
        QVSeaFloorShader.Register(_host.Render);
        WaterMaterial = QVWaterShader.CreateMaterial();
        FloorMaterial = QVSeaFloorShader.CreateMaterial();

        Node = scene.CreateNode("Wave");
        // The sound director hears of the wave as it is created, so it is handed over before.
        Wave = Node.AddComponent(new QVWaveCtrl { m_random = _host.Random, m_soundDirector = _soundDirector, m_voiceOver = _voiceOver });
        // The floor comes first in the scene, so it is drawn before the water that lets it through.
        if (_seaFloor)
        {
            var floorNode = scene.CreateNode("SeaFloor", Node);
            floorNode.AddComponent<MeshRenderer>().SharedMaterial = FloorMaterial;
            Floor = floorNode.AddComponent(new QVOceanBottomMeshCtrl
            {
                m_material = FloorMaterial,
                m_bottomTextures = LoadFloorTextures(_host),
            });
            Wave.m_oceanMesh = Floor;
        }
        var meshNode = scene.CreateNode("WaveMesh", Node);
        MeshRenderer = meshNode.AddComponent<MeshRenderer>();
        MeshRenderer.SharedMaterial = WaterMaterial;
        Mesh = meshNode.AddComponent(new QVWaveMeshCtrl { Jobs = _host.Jobs });
        Wave.m_waveMesh = Mesh;
        if (_particles)
        {
            // The effect levels' packaged parameter sets, read before the first level is chosen.
            EffectSettings = QVEffectSettingsMgr.Create(scene, _host.Resources, Node);
            Particles = QVWaveParticleMgr.Create(scene, meshNode, Mesh, NextSeed(_host.Random));
            if (Particles.m_waveSpit != null)
            {
                Particles.m_waveSpit.m_soundDirector = _soundDirector;
            }
            Wave.m_waveParticleMgr = Particles;
        }
        FloorWater = Node.AddComponent(new QVSeaFloorWater { m_floor = Floor, m_waterMaterial = WaterMaterial, m_floorMaterial = FloorMaterial });
    }

    /// <summary>
    /// The rig on <paramref name="_host"/>'s scene. <paramref name="_particles"/> adds the wave's effects,
    /// <paramref name="_seaFloor"/> the floor with its packaged textures (a headless rider test needs neither);
    /// the wave and its spits tell <paramref name="_soundDirector"/> and <paramref name="_voiceOver"/> what they
    /// do (silent when left empty).
    /// </summary>
    public static WaveRig Build(GameHost _host, bool _particles = true, bool _seaFloor = true,
        IQVRideSoundDirector? _soundDirector = null, IQVVoiceOverEvents? _voiceOver = null)
    {
        ArgumentNullException.ThrowIfNull(_host);
        return new WaveRig(_host, _particles, _seaFloor, _soundDirector ?? QVNullRideSoundDirector.Instance, _voiceOver ?? QVNullVoiceOverEvents.Instance);
    }

    /// <summary>
    /// Starts reading and decoding the packaged floor textures on workers, side by side, for the next rig built on
    /// <paramref name="_host"/>: decoding them is a good part of a ride scene's build, and nothing else waits on it.
    /// </summary>
    public static void PreloadFloorTextures(GameHost _host)
    {
        ArgumentNullException.ThrowIfNull(_host);
        var resources = _host.Resources;
        _host.Services.Set(new WaveRigFloorPreload(Task.WhenAll(Enumerable.Range(0, FLOOR_TEXTURES.Count).Select(i => Task.Run(() => DecodeFloorTexture(resources, i))))));
    }

    /// <summary>
    /// The packaged floor textures by floor index, those a preload made if one was started (it is used once); a
    /// missing or unreadable one is logged and left empty.
    /// </summary>
    public static Texture?[] LoadFloorTextures(GameHost _host)
    {
        ArgumentNullException.ThrowIfNull(_host);
        Texture?[] textures;
        if (_host.Services.Get<WaveRigFloorPreload>() is { } preload)
        {
            _host.Services.Clear(preload);
            textures = preload.Textures.GetAwaiter().GetResult();
        }
        else
        {
            textures = new Texture?[FLOOR_TEXTURES.Count];
            for (var i = 0; i < textures.Length; i++)
            {
                textures[i] = DecodeFloorTexture(_host.Resources, i);
            }
        }
        for (var i = 0; i < textures.Length; i++)
        {
            if (textures[i] == null)
            {
                Log.Warning("[WaveRig] No floor texture " + FLOOR_TEXTURES_PATH + FLOOR_TEXTURES[i]);
            }
        }
        return textures;
    }

    private static Texture? DecodeFloorTexture(ResourceStore _resources, int _index)
    {
        var bytes = _resources.LoadTextureBytes(FLOOR_TEXTURES_PATH + FLOOR_TEXTURES[_index], out _);
        return bytes == null ? null : ImageDecoder.Decode(bytes, FLOOR_TEXTURES[_index]);
    }

    private static int NextSeed(HostRandom _random) => (int)(_random.NextUInt() >> 1);
}
