/*
 * Starts the desktop with its engine deferred and checks when the engine comes into being and what
 * it touches. Both tests begin at the sign-in screen through `DeferredAtSignIn`, then trigger the
 * build by opening a ride or by calling `ensureEngine` directly. `EngineBuilds` counts the builds,
 * and the two camera flags tell whether the menus or the engine draw.
 */
using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Session;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Ride;

/// <summary>The desktop as the program starts it for a player: the menus first, the riding engine built only when first wanted.</summary>
public sealed class DesktopDeferredEngineTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void TheMenusShowWithoutTheEngineAndTheFirstRideBuildsItOnceAndRides()
    {
        using var fe = DeferredAtSignIn();
        _ = fe.App.skipAuth();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        Assert.Equal(0, fe.EngineBuilds);
        Assert.Null(fe.Ui.m_engine);
        Assert.Null(fe.Host.Scene.Find("Engine"));
        var ctrl = fe.Ui.getGamePlay()!;
        Assert.Null(ctrl.getEngine());
        // The ride controller has no engine yet, and the log must not report that as an error.
        Assert.DoesNotContain(fe.Lines, line => line.Contains("No engine", StringComparison.Ordinal));

        fe.Ui.show_gameplay(fe.App.getFreerideWaves().OfType<QVConfigWave>().First(), false);
        Assert.Equal(1, fe.EngineBuilds);
        Assert.Same(fe.Ride!.Launcher, (ctrl.getEngine() as QVLauncherEngine)?.Launcher);
        fe.RunUntil(() => ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING && ctrl.getOpening().IsCompleted, "the ride to start");
        // The ride screen draws through the engine's camera alone, as with an engine built at the start.
        Assert.True(fe.Ride.Camera.Enabled);
        Assert.False(fe.Ui.m_camera!.Enabled);
        Assert.True(fe.Ride.Launcher.Node.ActiveSelf);

        // Asking again succeeds without a second build: the count stays at 1.
        Assert.True(fe.Ui.ensureEngine());
        Assert.Equal(1, fe.EngineBuilds);
    }

    [Fact]
    public void AnEngineBuiltWhileTheMenusShowStaysHiddenAndOffCamera()
    {
        using var fe = DeferredAtSignIn();

        Assert.True(fe.Ui.ensureEngine());
        fe.RunFrames(3);

        Assert.Equal(1, fe.EngineBuilds);
        Assert.Equal(QVAppUI.PAGE_USER_SIGNIN, fe.Screen);
        Assert.False(fe.Ride!.Camera.Enabled);
        Assert.True(fe.Ui.m_camera!.Enabled);
        // The engine is built but idle: its launcher is inactive, while the ride controller
        // already holds it for the first ride.
        Assert.False(fe.Ride.Launcher.Node.ActiveSelf);
        Assert.NotNull(fe.Ui.getGamePlay()!.getEngine());
    }

    private static DesktopFrontEnd DeferredAtSignIn()
    {
        var fe = new DesktopFrontEnd("", engine: true, deferEngine: true);
        fe.Answer(true);
        fe.RunUntilScreen(QVAppUI.PAGE_USER_SIGNIN);
        return fe;
    }
}
