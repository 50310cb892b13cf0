using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Camera;
using Breakline.Engine.Presentation.Environment;
using Breakline.Engine.Presentation.Render;
using Breakline.Engine.Presentation.Rider;
using Breakline.Engine.Presentation.Sound;
using Breakline.Engine.Ride;
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Maths;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Desktop;

/// <summary>
/// The developer's quick way into a ride until the ride screens exist: builds the scene one ride needs
/// (the wave rig, the dressed rider, spray and trail, ride camera, environment, rider attributes and the
/// launcher) and drives the launcher in the ride screens' calling order with the game's own defaults (full
/// trick and tube boosts, the cutback split on, the environment and sea floor shown), starting the next run
/// after each end of run. Its randomness comes from the host's seeded random.
/// </summary>
public sealed class RideScene
{
    public readonly GameHost Host;
    public readonly QVLauncher Launcher;
    public readonly WaveRig WaveRig;
    public readonly QVWaveCtrl Wave;
    public readonly QVWaveMeshCtrl WaveMesh;
    public readonly QVRiderCtrl Rider;
    public readonly QVRiderDisplay_mecanim Display;
    public readonly QVCameraCtrl CameraCtrl;
    public readonly QVRiderSpray Spray;

    /// <summary>Keeps the spray's landing emitter on the board.</summary>
    public readonly BoardParticles? SplashFollower;
    public readonly QVRiderTrail Trail;
    public readonly QVEnvironment Environment;
    public readonly QVRiderAttributes Attributes;
    public readonly Camera Camera;
    public readonly Material WaterMaterial;
    public readonly QVRideSoundSet Sound;

    /// <summary>The water's reflection, the water-effects camera, the depth view and the frame-rate label.</summary>
    public readonly RideRenderSet RenderSet;

    /// <summary>Start the next run after each end of run (the program does; tests may not).</summary>
    public bool ReplayAfterEnd { get; set; } = true;

    /// <summary>The water shader's quality (0 … 3) the next start loads the wave with.</summary>
    public int ShaderQuality { get; set; } = QVWaveShaderPilot.SHADER_QUALITY_DEPTH;

    /// <summary>The wave mesh's resolution level, both ways, for the next start.</summary>
    public int ResolutionLevel { get; set; } = QVLauncher.RESOLUTION_LEVEL_MEDIUM;

    /// <summary>The day time to show instead of the wave's own ("noon", "sunset" …), or none.</summary>
    public string? DayTime { get; set; }

    /// <summary>The ride camera the next start begins on when it is one of <see cref="RideCameras"/>; none for the first of them.</summary>
    public string? StartCamera { get; set; }

    /// <summary>Fall types of the runs reported so far, in order.</summary>
    public readonly List<string> EndedRuns = new();

    /// <summary>Trick and tube boosts of a plain ride: maneuvers and barrels cost what the tables say.</summary>
    public const float BOOST_TUBE = 1f;
    public const float BOOST_TRICK = 1f;

    // The spray draws from its own seeded source, so what it throws never shifts the host's sequence the wave draws from.
    private const int SPRAY_SEED = 7919;

    private RideScene(GameHost _host)
    {
        Host = _host;
        var scene = _host.Scene;
        if (!Component.IsAlive(KXEventProcessor.Instance) || KXEventProcessor.Instance!.Node.Scene != scene)
        {
            scene.CreateNode("KXEventProcessor").AddComponent(new KXEventProcessor());
        }
        var cameraNode = scene.CreateNode("Main Camera");
        Camera = cameraNode.AddComponent(new Camera { FieldOfView = 50f, FarClipPlane = 2000f });
        CameraCtrl = cameraNode.AddComponent(new QVCameraCtrl { m_cameraWave = Camera });

        // Sound first: the wave and the rider announce themselves to the sound director as they are created.
        Sound = QVRideSoundSet.Create(scene, cameraNode);

        WaveRig = WaveRig.Build(_host, _soundDirector: Sound.Director, _voiceOver: Sound.VoiceOver);
        Wave = WaveRig.Wave;
        WaveMesh = WaveRig.Mesh;
        WaterMaterial = WaveRig.WaterMaterial;

        // The display comes first: the rider's sounds ride on its "falseRider" node, found when the rider is made.
        var riderNode = scene.CreateNode("Rider");
        Display = QVRiderModelSet.CreateDisplay(riderNode, _host.Resources, QVRiderModelSet.SURFER, (n, t, e) => Launcher?.getRiderTexture(n, t, e))
            ?? throw new InvalidDataException("The packaged surfer model cannot be read.");
        // Only the drawn rider is shown and hidden: the rider's own node carries the controller.
        Display.m_container = Display.getTransform();
        Sound.Director.m_riderDisplayNode = riderNode;
        Rider = riderNode.AddComponent(new QVRiderCtrl { m_waveCtrl = Wave, m_cameraCtrl = CameraCtrl, m_soundDirector = Sound.Director, m_voiceOver = Sound.VoiceOver });
        Rider.setRiderDisplay(Display);
        Spray = QVRiderSpray.Create(scene, null, SPRAY_SEED);
        // The landing and fall splashes rise where the board is, wherever the last burst left the spray.
        SplashFollower = Spray.m_emitterLanding?.Node.AddComponent(new BoardParticles { mainTransform = Display.getTransform() ?? riderNode });
        Trail = QVRiderTrail.Create(scene, null, WaveMesh);
        Rider.m_riderSpray = Spray;
        Rider.m_riderTrail = Trail;
        if (Rider.getManeuverRunner() is QVManeuverCtrl maneuvers)
        {
            // A scripted ride picks the same animation variants every time.
            maneuvers.m_random = _host.Random;
        }

        Environment = QVEnvironment.Create(_host, WaveRig, Camera);
        RenderSet = RideRenderSet.Create(scene, _host.Render, Camera, WaveRig.MeshRenderer, WaveRig.Floor?.Node, WaveRig.Particles?.Node,
            Spray.Node, riderNode, Trail.m_trailUp?.Node);
        Attributes = scene.CreateNode("Rider attributes").AddComponent(new QVRiderAttributes());

        Launcher = scene.CreateNode("Engine").AddComponent(new QVLauncher
        {
            m_waveCtrl = Wave,
            m_riderCtrl = Rider,
            m_cameraCtrl = CameraCtrl,
            m_environment = Environment,
            m_riderAttributes = Attributes,
            m_resources = _host.Resources,
            m_soundManager = Sound.Sounds,
            m_voiceOverManager = Sound.VoiceOver,
            m_sceneNodes = [WaveRig.Node, Spray.Node, Trail.Node],
        });
        // Dressed once the launcher's texture cache exists: the outfit's pictures come from it.
        Display.setTexturesAndMeshes(QVRiderModelSet.DefaultOutfit(QVRiderModelSet.SURFER), false);
    }

    /// <summary>The scene on <paramref name="_host"/>, not linked yet: for a ride screen that links the launcher itself.</summary>
    public static RideScene CreateUnlinked(GameHost _host) => new(_host);

    /// <summary>The packaged bodyboarder beside the surfer, for ride screens that ride both sports; none, logged, when it cannot be read.</summary>
    public QVRiderDisplay_mecanim? CreateBodyboarder()
    {
        var riderNode = Host.Scene.CreateNode("Rider bodyboard");
        var bodyboard = QVRiderModelSet.CreateDisplay(riderNode, Host.Resources, QVRiderModelSet.BODYBOARDER, (n, t, e) => Launcher.getRiderTexture(n, t, e));
        if (bodyboard == null)
        {
            Log.Error("[RideScene] The packaged bodyboarder cannot be read");
            return null;
        }
        // Only the drawn rider is shown and hidden, as for the surfer.
        bodyboard.m_container = bodyboard.getTransform();
        return bodyboard;
    }

    /// <summary>The scene on <paramref name="_host"/>, linked once: input options, keyboard and gamepad sources, end of run, first reset.</summary>
    public static async Task<RideScene> CreateAsync(GameHost _host)
    {
        var ride = new RideScene(_host);
        var launcher = ride.Launcher;
        // The game's own split options: stall and claim on one key each, the cutback by the side ridden towards.
        launcher.setInputOptions(false, false, true);
        launcher.addInputSource(new QVGameInputSource_keyboard(false));
        launcher.addInputSource(new QVGameInputSource_joystick());
        launcher.setCallback(ride.onEndOfRun);
        await launcher.reset(0, true, false);
        return ride;
    }

    /// <summary>Pushes the settings of a plain free ride, loads the packaged wave of that id and starts paddling. False when the wave cannot be ridden.</summary>
    public async Task<bool> StartAsync(string _waveId)
    {
        var json = QVLauncher.ReadWaveV2ById(_waveId);
        if (json == null)
        {
            return false;
        }
        var launcher = Launcher;
        launcher.setLoading(true);
        launcher.setHorizontalResolutionLevel(ResolutionLevel);
        launcher.setVerticalResolutionLevel(ResolutionLevel);
        launcher.playSounds(true, true);
        launcher.setRiderPaddlingShiftZ(0f);
        launcher.setForceHideRiderAlways(false);
        launcher.setUseAutoEnd(false);
        launcher.setRiderAttributes(10, 10, 10, 10, 10);
        launcher.setManeuvers(QVManeuverFactory.CreateManeuvers(QVLauncher.SPORT_SURF));
        // None authorises every maneuver; the empty list would authorise none.
        launcher.setAvailableTricks(null);
        launcher.setAutoTakeoff(false, 0);
        launcher.setUseTakeoffBottomAsDefault(false);
        launcher.setEffectsSettings(QVLauncher.EFFECT_LEVEL_MEDIUM, QVLauncher.EFFECT_LEVEL_MEDIUM, QVLauncher.EFFECT_LEVEL_MEDIUM, QVLauncher.EFFECT_LEVEL_MEDIUM, QVLauncher.EFFECT_LEVEL_MEDIUM);
        launcher.setShaderSettings(ShaderQuality);
        var cameras = RideCameras();
        launcher.setAvailableCameras(cameras, false, 0, 0, 0, cameras.IndexOf(QVCameraTemplates.CAMERA_BARREL_BACK), false);
        if (!string.IsNullOrEmpty(StartCamera))
        {
            if (cameras.Contains(StartCamera))
            {
                launcher.setSelectedCameraCode(StartCamera);
            }
            else
            {
                Log.Warning("[RideScene] No ride camera " + StartCamera + "; the ride starts on " + cameras[0]);
            }
        }
        launcher.setStance(0);
        // Show the environment, so a wave that asks for a sea floor gets it.
        launcher.setOptions(true, false);
        try
        {
            await launcher.loadWaveAndStartPlaying(json, 0f, BOOST_TUBE, BOOST_TRICK, true, 0f, 0, 1f, true);
        }
        catch (InvalidDataException ex)
        {
            Log.Error("[RideScene] Wave " + _waveId + " cannot be ridden: " + ex.Message);
            launcher.setLoading(false);
            return false;
        }
        // The reflection and the water effects follow the same quality as the water, over the wave just built.
        RenderSet.applyQuality(ShaderQuality);
        if (DayTime != null)
        {
            // The same weather at another hour: the sky, sun, ambient and fog of that hour.
            await launcher.changeWeather(DayTime, Wave.getWeather()?.getWeatherCondition().ToString());
        }
        launcher.setAvailableActions(AllActions());
        launcher.pauseEngine(false);
        launcher.hideEngine();
        launcher.showEngine(true);
        launcher.playEngine(true);
        launcher.acceptInputs(true);
        launcher.setLoading(false);
        return true;
    }

    /// <summary>The cameras of a free ride, in the order the camera keys cycle them; the first is where a ride starts.</summary>
    public static List<string> RideCameras() =>
    [
        QVCameraTemplates.CAMERA_STRAIGHT_CLOSE,
        QVCameraTemplates.CAMERA_STRAIGHT_FAR,
        QVCameraTemplates.CAMERA_SIDE_BACK,
        QVCameraTemplates.CAMERA_DRONE_BACK_SIDE,
        QVCameraTemplates.CAMERA_SIDE_FRONT,
        QVCameraTemplates.CAMERA_DRONE_FRONT_SIDE,
        QVCameraTemplates.CAMERA_BARREL_BACK,
    ];

    /// <summary>Every game action: a free ride offers them all and the rider's state picks the active ones.</summary>
    public static List<string> AllActions()
    {
        var actions = new List<string>();
        foreach (var field in typeof(QVGameInputMgr).GetFields())
        {
            if (field.IsLiteral && field.Name.StartsWith("ACTION_", StringComparison.Ordinal) && field.GetValue(null) is string name)
            {
                actions.Add(name);
            }
        }
        return actions;
    }

    private void onEndOfRun(string _fallType)
    {
        EndedRuns.Add(_fallType);
        Log.Info("Run over: " + _fallType);
        Launcher.acceptInputs(false);
        if (ReplayAfterEnd)
        {
            _ = StartNextRunAsync();
        }
    }

    /// <summary>Starts the next run on the same spot and hands the controls back; false, logged, when it could not start.</summary>
    public async Task<bool> StartNextRunAsync()
    {
        try
        {
            await Launcher.startPlaying(BOOST_TUBE, BOOST_TRICK, true, false);
        }
        catch (Exception ex)
        {
            Log.Error("[RideScene] The next run could not start: " + ex.Message);
            return false;
        }
        Launcher.pauseEngine(false);
        Launcher.playEngine(true);
        Launcher.acceptInputs(true);
        return true;
    }
}
