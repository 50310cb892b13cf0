using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Engine.Wave;
using Breakline.Host;
using Breakline.Host.Services;
using Breakline.Tests.Engine.Wave;

namespace Breakline.Tests.Engine.Ride;

/// <summary>Records every run event and update it hears.</summary>
internal sealed class RecordingListener : QVEngineRunListener
{
    public readonly List<QVEngineRunEvent> Events = new();
    public int Updates;
    public int BarrelUpdates;
    public Action<QVEngineRunEvent>? OnEventHook { get; set; }

    public IEnumerable<string> Types => Events.Select(e => e.getType());

    public override void onEvent(QVEngineRunEvent _event)
    {
        Events.Add(_event);
        OnEventHook?.Invoke(_event);
    }

    public override void onUpdate(float _dt) => Updates++;

    public override void onUpdateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance) => BarrelUpdates++;

    public override void onUpdateTurn(float _progress, bool _goingLeft, string _trickCode, int _stepIndex, int _stepDepth)
    {
    }
}

/// <summary>
/// Steps the wave then the rider once a frame, as the engine facade does, and runs a script before. Tests whose
/// outcome depends on the rest of the facade's frame order (game input after the rider) ride through the facade.
/// </summary>
internal sealed class RideDriver : Breakline.Host.Scene.Component
{
    public QVWaveCtrl? Wave;
    public QVRiderCtrl? Rider;
    public Action? BeforeFrame { get; set; }

    public override void Update(float deltaTime)
    {
        BeforeFrame?.Invoke();
        Wave?.update(deltaTime);
        Rider?.update(deltaTime, 0f);
    }
}

/// <summary>A headless ride on a sample wave: host, wave with its mesh, rider with the plain display, a recording listener.</summary>
internal sealed class RideFixture : IDisposable
{
    public readonly GameHost Host;
    public readonly QVWaveCtrl Wave;
    public readonly QVRiderCtrl Rider;
    public readonly PlainRiderDisplay Display;
    public readonly RecordingListener Listener = new();
    public readonly RideDriver Driver;
    private readonly bool __ownsHost;

    /// <summary>The host seed whose wave the rider tests ride: the wave draws its jitter from the host's random.</summary>
    public const int WAVE_SEED = 7;

    /// <param name="_host">
    /// A host made by the test (one with scripted devices, say); the fixture makes its own when left empty. The
    /// rider tests are tuned to the wave of <see cref="WAVE_SEED"/>: a host of the test's own is seeded with it.
    /// </param>
    /// <param name="_display">The rider's display; the plain one when left empty.</param>
    public RideFixture(int _waveId = 1, bool _bottomDefault = false, GameHost? _host = null, PlainRiderDisplay? _display = null)
    {
        __ownsHost = _host == null;
        Host = _host ?? new GameHost(new HostOptions { FrameDelta = 1f / 60f, ParallelJobs = false, RandomSeed = WAVE_SEED, Services = RunningGame.Services });
        var attributes = Host.Scene.CreateNode("attributes").AddComponent(new QVRiderAttributes());
        attributes.setAttributes(10, 10, 10, 10, 10);
        attributes.calculateValues();
        // The rider reads only the wave's shape: no effects, no floor.
        Wave = WaveRig.Build(Host, _particles: false, _seaFloor: false).Wave;
        Assert.True(Wave.loadWaveV2(WaveFixtures.Packaged(_waveId), 0f, 0f, 0, 1f, out var error), error);
        Wave.reset(true);
        var riderNode = Host.Scene.CreateNode("rider");
        Rider = riderNode.AddComponent(new QVRiderCtrl());
        Display = riderNode.AddComponent(_display ?? new PlainRiderDisplay());
        Rider.setRiderDisplay(Display);
        Rider.setUseTakeoffBottomAsDefault(_bottomDefault);
        Rider.addLogListener(Listener);
        Rider.reset(Wave);
        Driver = Host.Scene.CreateNode("driver").AddComponent(new RideDriver { Wave = Wave, Rider = Rider });
    }

    public void Frames(int _count) => Host.RunFrames(_count);

    /// <summary>Runs frames until the condition holds; false when it never did within the limit.</summary>
    public bool RunUntil(Func<bool> _condition, int _maxFrames = 1200) => Host.RunFramesUntil(_condition, _maxFrames);

    public void Dispose()
    {
        if (__ownsHost)
        {
            Host.Dispose();
        }
    }
}
