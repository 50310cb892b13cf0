/*
 * Puts the ride screen's controller on a real launcher, wave and rider inside a headless host, so
 * tests can play a ride and inspect what it announced and in which order. The LauncherRide
 * constructor builds the scene, lets the test adjust the controller, links it to the engine and
 * runs two frames; Open then creates the page and waits for the opening sequence.
 * RecordingVoiceOver keeps the lines asked for, and TrailingListener writes into the order list it
 * shares with the controller.
 */
using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Tests.Engine.Ride;
using Breakline.Engine.Wave;
using Breakline.Host.Scene;
using Breakline.Session;
using Breakline.Tests.Framework.Ui;
using Breakline.Engine.Presentation.Sound;

namespace Breakline.Tests.Session;

/// <summary>Records the commentator's lines with the score the ride held when each was asked for.</summary>
internal sealed class RecordingVoiceOver : IQVVoiceOverManager
{
    public readonly List<string> Lines = new();

    /// <summary>
    /// Read anew at each line. While it is null, a score of -1 is recorded, which keeps the two
    /// lists the same length.
    /// </summary>
    public Func<int>? Score { get; set; }

    /// <summary>
    /// Runs parallel to Lines: entry i is the score held when line i was asked for.
    /// </summary>
    public readonly List<int> Scores = new();

    public void PlayEvent(string _nomEvent)
    {
        Lines.Add(_nomEvent);
        Scores.Add(Score?.Invoke() ?? -1);
    }

    public void update(float _dt)
    {
    }

    public void reset()
    {
    }

    public void stopPlaying()
    {
    }

    public void EnableVoiceAudio()
    {
    }

    public void DisableVoiceAudio()
    {
    }
}

/// <summary>A listener registered after the ride screen's own, writing each event into a shared order.</summary>
internal sealed class TrailingListener(string _name, List<string> _order) : QVEngineRunListener
{
    /// <summary>
    /// Entries read as name, colon, event type, so events from several writers can be told apart in
    /// one list.
    /// </summary>
    public override void onEvent(QVEngineRunEvent _event) => _order.Add(_name + ":" + _event.getType());

    public override void onUpdate(float _dt)
    {
    }

    public override void onUpdateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance)
    {
    }

    public override void onUpdateTurn(float _progress, bool _goingLeft, string _trickCode, int _stepIndex, int _stepDepth)
    {
    }
}

/// <summary>
/// The ride screen on the real engine facade: wave, rider with the plain display, attributes and launcher on a
/// headless host with scripted devices, the commentator recording its lines.
/// </summary>
internal sealed class LauncherRide : IDisposable
{
    public readonly ScriptedDevices Dev = new(1f / 60f);
    public readonly QVLauncher Launcher;
    public readonly QVRiderCtrl Rider;
    public readonly RecordingVoiceOver Voice = new();
    public readonly RideTestUI Ui;
    public readonly RideTestCtrl Ctrl;
    public readonly List<string> Order = new();
    /// <summary>
    /// Null until Open has run; FirstLoading must not be read before then.
    /// </summary>
    public RideTestView View = null!;

    /// <summary>
    /// Order matters: the display is given to the rider before the launcher receives it, and the
    /// extra listener and _setUp come before initEngineLinks so that they are in place when linking
    /// happens.
    /// </summary>
    public LauncherRide(Action<RideTestCtrl>? _setUp = null)
    {
        var scene = Dev.Host.Scene;
        var attributes = scene.CreateNode("attributes").AddComponent(new QVRiderAttributes());
        var wave = WaveRig.Build(Dev.Host, _particles: false, _seaFloor: false).Wave;
        var riderNode = scene.CreateNode("rider");
        Rider = riderNode.AddComponent(new QVRiderCtrl());
        var display = riderNode.AddComponent(new PlainRiderDisplay());
        Rider.setRiderDisplay(display);
        Launcher = scene.CreateNode("engine").AddComponent(new QVLauncher
        {
            m_waveCtrl = wave,
            m_riderCtrl = Rider,
            m_riderAttributes = attributes,
            m_resources = Dev.Host.Resources,
            m_voiceOverManager = Voice,
        });
        Ui = scene.CreateNode("UI").AddComponent(new RideTestUI());
        Ctrl = new RideTestCtrl(Ui) { AutoTakeoff = true, Order = Order };
        Ctrl.ExtraListeners.Add(new TrailingListener("goals", Order));
        _setUp?.Invoke(Ctrl);
        Ctrl.initEngineLinks(Launcher, display);
        // The score manager is looked up at each call, so a replaced one is followed.
        Voice.Score = () => Ctrl.getScoreMgr().getScore();
        Dev.Host.RunFrames(2);
    }

    public SceneNode FirstLoading => View.m_firstLoading!;

    public void Open()
    {
        var page = Dev.Host.Scene.CreateNode("page");
        View = page.AddComponent(new RideTestView());
        View.m_firstLoading = Dev.Host.Scene.CreateNode("first loading", page);
        View.m_countdownWidget = Dev.Host.Scene.CreateNode("countdown", page);
        // The view's nodes are assigned first, because the controller takes the page over here.
        Ctrl.setView(page);
        Ctrl.open(new Dictionary<string, object>());
        Await(Ctrl.getOpening());
    }

    /// <summary>
    /// Frames are run until the task ends; GetResult then rethrows its exception, if any, in the
    /// test.
    /// </summary>
    public void Await(Task _task)
    {
        Assert.True(Dev.Host.RunFramesUntilComplete(_task), "the sequence never finished");
        _task.GetAwaiter().GetResult();
    }

    public bool RunUntil(Func<bool> _condition, int _maxFrames = 1500) => Dev.Host.RunFramesUntil(_condition, _maxFrames);

    public void Dispose() => Dev.Dispose();
}
