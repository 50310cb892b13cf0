using System.Reflection;
using Breakline.Engine.Ride;
using Breakline.Framework.Ui;
using Breakline.Frontends.VrBooth;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Session;
using Breakline.Tests.Engine.Ride;
using Breakline.Tests.Framework.Ui;
using Breakline.Tests.Session;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.VrBooth;

/// <summary>
/// The booth's own scene on the real engine and toolkit, headless: its page from the packaged template, its keys, a
/// ride frame. The booth tunes the rider, in the test's own game.
/// </summary>
// Alone: the booth's physics table sets the barrel's top limit, a wave-scale value the wave's columns read process-wide.
[Collection(Breakline.Tests.Engine.Wave.WaveScaleCollection.Name)]
public sealed class QVVRBoothSceneTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();
    private readonly ScriptedDevices __dev = new(1f / 60f);
    private readonly IDisposable __devices;
    private readonly string __configPath;

    public QVVRBoothSceneTests()
    {
        __devices = KXInputDevices.Use(__dev.Host);
        __configPath = Path.Combine(__dev.Host.DataFolder.EnsureExists(), QVVRConfig.CONFIG_FILE);
    }

    public void Dispose()
    {
        __devices.Dispose();
        __dev.Dispose();
        m_game.Dispose();
    }

    private QVVRGamePlayCtrl Open(LogCapture _log)
    {
        var ui = Breakline.Desktop.VrBoothScene.Build(__dev.Host, __configPath);
        Assert.True(RunUntil(() => _log.Contains(LogLevel.Info, "[QVVRApp] - hide splashscreen"), 600), "the booth never opened");
        var ctrl = ui.getGamePlay()!;
        Assert.True(ctrl.getBoothOpening().IsCompletedSuccessfully);
        return ctrl;
    }

    private bool RunUntil(Func<bool> _condition, int _frames)
    {
        for (var i = 0; i < _frames && !_condition(); i++)
        {
            __dev.Frame();
        }
        return _condition();
    }

    [Fact]
    public void TheBoothOpensOnItsPackagedPageAndRidesItsBuiltInWave()
    {
        using var log = Log.Capture();
        var ctrl = Open(log);
        Assert.True(log.Contains(LogLevel.Info, "[QVVRApp] START"));
        Assert.False(log.Messages(LogLevel.Error).Any(), string.Join("\n", log.Messages(LogLevel.Error)));
        // The start probed the display as every front-end's does.
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Display manager: screen resolution: ", StringComparison.Ordinal));
        var view = ctrl.getView()!;
        Assert.True(view.m_screenWelcome!.ActiveSelf);
        Assert.False(view.m_firstLoading!.ActiveSelf);
        Assert.Equal(5, view.m_lastSessionScores.Count);
        Assert.NotNull(ctrl.getSelectedWave()!.getWaveJson());

        // The confirm key starts a beginner session, then rides; the wave was loaded paused at the opening.
        __dev.Tap(KeyCode.Space);
        Assert.True(RunUntil(() => ctrl.getVRStatus() == QVVRGamePlayCtrl.VR_STATUS_WAVE, 10));
        Assert.Equal("QV1.1B", view.m_lblSessionId!.getLastText());
        __dev.Tap(KeyCode.Space);
        Assert.True(RunUntil(() => ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING, 60), "the ride never started");
        Assert.True(view.m_hud!.ActiveSelf);

        var engine = (QVLauncherEngine)ctrl.getEngine()!;
        engine.Launcher.forceFall();
        Assert.True(RunUntil(() => ctrl.getVRStatus() == QVVRGamePlayCtrl.VR_STATUS_WAVE && ctrl.getRideEnd().IsCompleted, 600), "the ride never ended");
        Assert.True(ctrl.getRideEnd().IsCompletedSuccessfully);
        Assert.True(view.m_screenWaveSelection!.ActiveSelf);
    }

    [Fact]
    public void ARideFrameOnTheFaceAllocatesNothingOnceWarm()
    {
        using var log = Log.Capture();
        var ctrl = Open(log);
        ctrl.onBtnStartSession(false);
        ctrl.onBtnPlay();
        var engine = (QVLauncherEngine)ctrl.getEngine()!;
        Assert.True(RunUntil(() => engine.Launcher.isRiding(), 600), "the automatic take-off never came");
        __dev.Host.RunFrames(30);
        // The session clock and the score on screen run all along.
        Assert.True(ctrl.getView()!.isTimerRunning());
        Assert.Equal(0, SteadyState.AllocatedBytes(__dev.Frame, 20, 6));
        // Those frames were in the barrel: its panel's length, changing every frame, made no garbage either.
        Assert.True(ctrl.getView()!.m_barrelInfos!.isActive());
    }

    [Fact]
    public void TheBarrelPanelAndTheTrickCardShowTheRidesOwnValuesForTwoSeconds()
    {
        using var log = Log.Capture();
        var view = Open(log).getView()!;
        var score = view.getScoreMgr()!;
        view.showGameplayOnStart();
        Assert.False(view.m_barrelInfos!.isActive());
        RideCardChecks.ABarrelAndAManeuverShowTheirOwnValuesForTwoSeconds(score, view.m_barrelInfos, view.m_trickDoneWidget,
            () => view.showTubeInfos(true), length => view.updateBarrel(length, 2, true, 1f, 0.3f, 1f, 1.2f), view.showTubeInfosSuccess,
            view.showTrickDone, frames => __dev.Host.RunFrames(frames));
    }
}
