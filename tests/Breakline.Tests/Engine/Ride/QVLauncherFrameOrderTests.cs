using Breakline.Engine.Ride;
using Breakline.Host.Input;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Ride;

public class QVLauncherFrameOrderTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>An input source that notes, each time the game input asks it, how many rider steps the run log has seen.</summary>
    private sealed class OrderProbe(RecordingListener _listener) : QVGameInputSource
    {
        public readonly List<int> StepsSeen = new();

        public override bool isActionKeyDown(string _action) => false;

        public override bool isActionKeyPressed(string _action)
        {
            if (_action == QVGameInputMgr.ACTION_TAKEOFF_RIGHT)
            {
                StepsSeen.Add(_listener.Updates);
            }
            return false;
        }

        public override void setActiveActions(IReadOnlyList<string> _actions, IReadOnlyList<string>? _availableActions)
        {
        }

        public override void reset()
        {
        }
    }

    [Fact]
    public void TheGameInputOfAFrameIsReadAfterTheRiderHasSteppedInThatFrame()
    {
        using var f = new LauncherFixture();
        var probe = new OrderProbe(f.Listener);
        f.Launcher.addInputSource(probe);
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        f.Frames(2);
        for (var i = 0; i < 5; i++)
        {
            probe.StepsSeen.Clear();
            f.Frames(1);
            // The take-off keys are asked once a frame while paddling, and by then the rider's step of that
            // frame has reached the run log: what the player does now moves the rider from the next frame on.
            Assert.Equal(new[] { f.Listener.Updates }, probe.StepsSeen);
        }
    }

    // A frame this short after a full one holds no fixed step (the accumulator never reaches 0.02 s).
    private const float SHORT_FRAME = 0.002f;

    private static LauncherFixture Paddling(out Func<int> _quits)
    {
        var f = new LauncherFixture();
        var quits = 0;
        f.Launcher.setCallbackQuit(() => quits++);
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        f.Frames(2);
        Assert.True(f.Rider.isPaddling());
        _quits = () => quits;
        return f;
    }

    /// <summary>Runs one short frame, checking that it really ran no fixed step.</summary>
    private static void FrameWithoutFixedStep(LauncherFixture _f)
    {
        var steps = _f.Dev.Host.Clock.FixedStepCount;
        _f.Dev.Host.RunFrame(SHORT_FRAME);
        Assert.Equal(steps, _f.Dev.Host.Clock.FixedStepCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AQuitSeenOnlyInAFrameWithoutFixedStepReachesTheNextStepOnce(bool _tapped)
    {
        using var f = Paddling(out var quits);
        // The quit key (H) down for that frame alone: held through it, or tapped within it.
        if (_tapped)
        {
            f.Dev.Backend.Tap(KeyCode.H);
        }
        else
        {
            f.Dev.Press(KeyCode.H);
        }
        FrameWithoutFixedStep(f);
        f.Dev.Release(KeyCode.H);
        Assert.Equal(0, quits());
        f.Frames(3);
        Assert.Equal(1, quits());
    }

    [Fact]
    public void AnExitTappedInAFrameWithoutFixedStepMakesTheRiderLeaveTheWave()
    {
        using var f = Paddling(out _);
        f.Dev.Backend.Tap(KeyCode.Y);
        FrameWithoutFixedStep(f);
        Assert.True(f.Rider.isPaddling());
        f.Frames(2);
        Assert.Equal(QVRiderCtrl.FALL_TYPE_EXIT, f.Rider.getFallType());
    }

    [Fact]
    public void AQuitHeldThroughAFrameWithAStepIsNotTakenAgainAfterItIsLetGo()
    {
        using var f = Paddling(out var quits);
        f.Dev.Press(KeyCode.H);
        var steps = f.Dev.Host.Clock.FixedStepCount;
        f.Dev.Host.RunFrame(0.02f);
        var stepsInFrame = (int)(f.Dev.Host.Clock.FixedStepCount - steps);
        Assert.True(stepsInFrame >= 1);
        f.Dev.Release(KeyCode.H);
        f.Frames(3);
        Assert.Equal(stepsInFrame, quits());
    }

    [Fact]
    public void AQuitSeenWhileInputIsRefusedIsDroppedNotKeptForLater()
    {
        using var f = Paddling(out var quits);
        f.Launcher.acceptInputs(false);
        f.Dev.Backend.Tap(KeyCode.H);
        FrameWithoutFixedStep(f);
        f.Frames(2);
        f.Launcher.acceptInputs(true);
        f.Frames(3);
        Assert.Equal(0, quits());
    }
}
