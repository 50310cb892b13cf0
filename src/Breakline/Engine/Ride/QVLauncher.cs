using Breakline.Engine.Assets;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Camera;
using Breakline.Engine.Presentation.Environment;
using Breakline.Engine.Presentation.Sound;
using Breakline.Engine.Wave;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Services;

namespace Breakline.Engine.Ride;

/// <summary>
/// The riding engine's one front door: loads a wave into the scene's wave controller, places the rider,
/// resets camera, environment and input, runs the frame and fixed-step loops of a ride and reports the end
/// of each run to its ride screen with the fall type. Ride screens push every setting through it and read
/// the HUD's values from it.
/// </summary>
public sealed partial class QVLauncher : Component, IQVRideClock
{
    /// <summary>What the engine is doing; the frame loops run in every state but the first.</summary>
    public enum EngineState
    {
        DISABLED = 0,
        WAITING = 1,
        PLAYING = 2,
        STOPPING = 3,
    }

    public const int EFFECT_LEVEL_OFF = 0;
    public const int EFFECT_LEVEL_LOW = 1;
    public const int EFFECT_LEVEL_MEDIUM = 2;
    public const int EFFECT_LEVEL_HIGH = 3;

    public const int RESOLUTION_LEVEL_VERY_LOW = 1;
    public const int RESOLUTION_LEVEL_LOW = 2;
    public const int RESOLUTION_LEVEL_MEDIUM = 3;
    public const int RESOLUTION_LEVEL_HIGH = 4;
    public const int RESOLUTION_LEVEL_VERY_HIGH = 5;

    public const string LOADING_TASK_LOADING = "loading";
    public const string LOADING_TASK_ENV_WEATHER = "env_weather";
    public const string LOADING_TASK_ENV_MODEL = "env_model";
    public const string LOADING_TASK_WAVE = "wave";

    public const int SPORT_SURF = 1;
    public const int SPORT_BODYBOARD = 2;

    public const string KEY_PAUSE = "pause";
    public const string KEY_MANEUVER_EXTRA = "maneuver_extra";
    public const string KEY_CAMERA_RESET = "camera_reset";
    public const string KEY_CAMERA_PREVIOUS = "camera_previous";
    public const string KEY_CAMERA_NEXT = "camera_next";
    public const string KEY_CAMERA_SWAP = "camera_swap";

    // Process-wide by design: a class-wide tuning value.
    public static float FALLING_TIME = 1.2f;

    /// <summary>The running game's launcher; the last one created in it wins.</summary>
    public static QVLauncher? Instance
    {
        get => RunningGame.Get<QVLauncher>();
        private set => RunningGame.Set(value);
    }

    private static readonly string[] WATCHED_KEYS =
        [KEY_PAUSE, KEY_MANEUVER_EXTRA, KEY_CAMERA_RESET, KEY_CAMERA_PREVIOUS, KEY_CAMERA_NEXT, KEY_CAMERA_SWAP];

    public string m_configPathWaves;
    public string m_configPathWavesV2;
    public string m_configPathSky;
    public string m_configPathRiderTextures;
    public string m_configPathEnvironment;
    public QVWaveCtrl? m_waveCtrl;
    public QVRiderCtrl? m_riderCtrl;
    public IQVCameraCtrl? m_cameraCtrl;
    public IQVEnvironment? m_environment;
    public QVRiderAttributes? m_riderAttributes;

    /// <summary>
    /// The ride's drawn scene beside the engine's own node (the wave with its floor and effects, the rider's spray
    /// and trail): hidden and shown with the engine, so no screen after a ride draws them.
    /// </summary>
    public SceneNode[]? m_sceneNodes;

    /// <summary>The commentator; none means the commentator steps are skipped.</summary>
    public IQVVoiceOverManager? m_voiceOverManager;

    /// <summary>The sound-effect switch <see cref="playSounds"/> turns; none is skipped.</summary>
    public IQVSoundManager? m_soundManager;

    /// <summary>Where the wave files are read; the packaged resources of this node's host when left empty.</summary>
    public ResourceStore? m_resources;

    /// <summary>Where sky textures and scenery come from; none by default.</summary>
    public IQVRemoteAssets? m_remoteAssets;

    internal QVTextureMgr? __textureMgr;
    internal QVGameInputMgr? __inputMgr;
    internal IQVVoiceOverManager? __voiceOverManager;
    internal float __dtTotal;
    internal Action<string>? __callback;
    internal Action? __callbackQuit;
    internal Action<string>? __callbackLoading;
    internal bool __onPause;
    internal EngineState __state;
    internal bool __stopPlaying;
    internal float __fallingTime;
    internal bool __forceFall;
    internal bool __autoTakeoff;
    internal int __autoTakeoffType;
    internal int __autoTakeoffDirection = 1;
    internal float __autoTakeoffDT;
    internal bool __useAutoEnd;
    internal string __getLastFallType = string.Empty;
    internal bool __autoSwapCameraAfterBarrel = true;
    internal bool __loading;
    internal readonly Dictionary<string, bool> __keyDownToCheck = new(StringComparer.Ordinal);

    // The ride's own levels, written into the process-wide wave scale at every preparation so that a level
    // another launcher (another ride screen) set never shapes this ride's wave.
    internal int __horizontalResolutionLevel = RESOLUTION_LEVEL_MEDIUM;
    internal int __verticalResolutionLevel = RESOLUTION_LEVEL_MEDIUM;

    // Unpaused ride time: the sum of the frame times the engine ran, so a pause never moves ride timing.
    internal float __rideTime;

    public QVLauncher()
    {
        Instance = this;
        m_configPathWaves = "Engine/Waves/";
        m_configPathWavesV2 = "Engine/WavesV2/";
        m_configPathSky = "Engine/Sky/";
        m_configPathRiderTextures = "Engine/Rider/";
        m_configPathEnvironment = "Engine/Env/";
        foreach (var key in WATCHED_KEYS)
        {
            __keyDownToCheck[key] = false;
        }
    }

    public override void OnCreate()
    {
        m_resources ??= Host?.Resources ?? new ResourceStore(ResourceStore.DefaultRoot);
        __textureMgr = new QVTextureMgr(m_configPathRiderTextures, m_configPathSky, m_configPathEnvironment, m_resources, m_remoteAssets ?? QVNoRemoteAssets.Instance);
        if (m_riderCtrl != null)
        {
            m_riderCtrl.m_rideClock ??= this;
            __inputMgr = new QVGameInputMgr(m_riderCtrl, this);
        }
        __state = EngineState.DISABLED;
        __voiceOverManager = m_voiceOverManager;
    }

    public float getRideTime() => __rideTime;

    public EngineState getState() => __state;

    public QVTextureMgr? getTextureMgr() => __textureMgr;

    public QVGameInputMgr? getInputMgr() => __inputMgr;

    public void setCallback(Action<string>? _callback) => __callback = _callback;

    public void setCallbackLoading(Action<string>? _callback) => __callbackLoading = _callback;

    public void setCallbackQuit(Action? _callback) => __callbackQuit = _callback;

    /// <summary>Hands the fall type to the end-of-run callback at once.</summary>
    public void onWaveOver(string _fallType) => __callback?.Invoke(_fallType);

    private void loadingTask(string _task)
    {
        if (__callbackLoading != null)
        {
            Breakline.Framework.Ui.KXEventProcessor.QueueEvent(__callbackLoading, _task);
        }
    }
}
