using Breakline.Host.Audio;
using Breakline.Host.Device;
using Breakline.Host.Input;
using Breakline.Host.Jobs;
using Breakline.Host.Maths;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Services;
using Breakline.Host.Storage;
using Breakline.Host.Threading;
using Breakline.Host.Time;

namespace Breakline.Host;

/// <summary>
/// The host the game runs in: owns the clock, scene, jobs, random, resources, data folder and key-value store,
/// display and device info, input, audio, render model, routines, delayed calls and the main-thread context.
/// One frame (<see cref="RunFrame(float)"/>), in this order:
/// <list type="number">
/// <item>the clock advances; input devices read the new frame (<c>Input.BeginFrame</c>);</item>
/// <item>fixed steps: as many 0.02 s steps as the accumulated scaled time holds, at most the cap (FixedUpdate);</item>
/// <item>Update of every live component;</item>
/// <item>routines, then delayed calls whose wait is over;</item>
/// <item>the main-thread context runs what was posted to it before this point (awaits resume here; the game's own
/// queue of callbacks runs earlier, in its component's update);</item>
/// <item>audio bookkeeping (<c>Audio.Update</c>);</item>
/// <item>end of frame: routines waiting for it, then the deferred destroys (OnDisable, OnDestroy).</item>
/// </list>
/// The window backend draws after <see cref="RunFrame(float)"/> returns.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly SynchronizationContext? m_previousContext;
    private bool m_inFrame;

    public GameHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        Clock = new HostClock(Options.FixedDeltaTime, Options.MaxFixedStepsPerFrame);
        Scene = new SceneGraph { Host = this };
        Jobs = new JobSystem(Options.ParallelJobs);
        Random = Options.RandomSeed is { } seed ? new HostRandom(seed) : new HostRandom();
        Resources = new ResourceStore(Options.ResourceRoot ?? ResourceStore.DefaultRoot);
        DataFolder = new DataFolder(Storage.DataFolder.ResolvePath(Options.DataDir));
        DataFolder.EnsureExists();
        Store = new KeyValueStore(DataFolder);
        Display = new DisplaySettings();
        Device = new DeviceInfo(DataFolder);
        Input = new InputSystem();
        Audio = new AudioSystem();
        Render = new RenderWorld();
        Routines = new RoutineScheduler(Clock);
        DelayedCalls = new DelayedCallScheduler(Clock);
        MainThreadContext = new MainThreadContext();
        Services = Options.Services ?? new GameServices();
        m_previousContext = SynchronizationContext.Current;
        MainThreadContext.Install();
    }

    public HostOptions Options { get; }

    public HostClock Clock { get; }

    public SceneGraph Scene { get; }

    public JobSystem Jobs { get; }

    public HostRandom Random { get; }

    public ResourceStore Resources { get; }

    public DataFolder DataFolder { get; }

    public KeyValueStore Store { get; }

    public DisplaySettings Display { get; }

    public DeviceInfo Device { get; }

    public InputSystem Input { get; }

    public AudioSystem Audio { get; }

    public RenderWorld Render { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    public MainThreadContext MainThreadContext { get; }

    /// <summary>The services of the game this host runs; <see cref="RunningGame"/> makes them the ones its flow reads.</summary>
    public GameServices Services { get; }

    /// <summary>Where in the frame the host is; <see cref="HostFramePhase.Idle"/> between frames.</summary>
    public HostFramePhase Phase { get; private set; }

    /// <summary>Runs one headless frame of <see cref="HostOptions.FrameDelta"/>.</summary>
    public void RunFrame() => RunFrame(Options.FrameDelta);

    /// <summary>Runs <paramref name="count"/> headless frames.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame(Options.FrameDelta);
        }
    }

    /// <summary>The frames <see cref="RunFramesUntilComplete"/> runs at most unless told otherwise: ten seconds of a 60 Hz game.</summary>
    public const int DefaultMaxPumpFrames = 600;

    /// <summary>
    /// Runs headless frames until <paramref name="task"/> is done, as the main thread does while a sequence awaits
    /// steps that finish within a few frames (awaits resume in the frame's main-thread pass). False when it was
    /// still running after <paramref name="maxFrames"/> frames; the task's own failure is left to the caller.
    /// </summary>
    public bool RunFramesUntilComplete(Task task, int maxFrames = DefaultMaxPumpFrames)
    {
        ArgumentNullException.ThrowIfNull(task);
        return RunFramesUntil(() => task.IsCompleted, maxFrames);
    }

    /// <summary>
    /// Runs headless frames until <paramref name="condition"/> holds, testing it before each frame and once after
    /// the last; false when it never held within <paramref name="maxFrames"/> frames.
    /// </summary>
    public bool RunFramesUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame(Options.FrameDelta);
        }
        return condition();
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds on the calling thread, the main thread.</summary>
    public void RunFrame(float deltaTime)
    {
        if (m_inFrame)
        {
            throw new InvalidOperationException("A frame cannot be run from inside a frame.");
        }
        m_inFrame = true;
        try
        {
            if (SynchronizationContext.Current != MainThreadContext || !MainThreadContext.IsMainThread)
            {
                MainThreadContext.Install();
            }
            var steps = Clock.BeginFrame(deltaTime);

            Phase = HostFramePhase.Input;
            Input.BeginFrame();

            Phase = HostFramePhase.FixedUpdate;
            Clock.InFixedStep = true;
            for (var i = 0; i < steps; i++)
            {
                Clock.AdvanceFixedStep();
                Scene.FixedUpdate();
            }
            Clock.InFixedStep = false;

            Phase = HostFramePhase.Update;
            Scene.Update(Clock.DeltaTime);

            Phase = HostFramePhase.Routines;
            Routines.Update();
            DelayedCalls.Update();

            Phase = HostFramePhase.MainThreadQueue;
            MainThreadContext.Pump();

            Phase = HostFramePhase.Audio;
            Audio.Update(Clock.UnscaledDeltaTime);

            Phase = HostFramePhase.EndOfFrame;
            Routines.EndOfFrame();
            Scene.EndFrame();
        }
        finally
        {
            Clock.InFixedStep = false;
            Phase = HostFramePhase.Idle;
            m_inFrame = false;
        }
    }

    /// <summary>Gives the thread back its former synchronization context.</summary>
    public void Dispose()
    {
        if (SynchronizationContext.Current == MainThreadContext)
        {
            SynchronizationContext.SetSynchronizationContext(m_previousContext);
        }
    }
}
