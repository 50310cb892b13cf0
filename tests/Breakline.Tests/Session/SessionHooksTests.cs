/*
 * Installs session hooks and a desktop config in the static QVShellHooks, checks that calls reach
 * them, and checks that Reset brings the null hooks back. A second test covers a wrapper built
 * without a capture service. The hooks are shared static state, so each test runs between
 * TestGame.Enter and Dispose.
 */
using Breakline.App.Shell;
using Breakline.Frontends.Desktop;
using Breakline.Session;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Session;

public sealed class SessionHooksTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void TheSessionAndDesktopAnswersReplaceTheStandInsUntilReset()
    {
        var capture = new RecordingCaptureService(_running: false);
        var hooks = QVSessionHooks.Install(new QVRadavurozWrapper(capture));
        QVShellHooks.DesktopConfig = new QVDesktopConfig();
        // Install has to register the hooks as well as return them.
        Assert.Same(hooks, QVShellHooks.Session);
        QVShellHooks.Session.OpenCaptureGamePage();
        Assert.Equal(1, capture.GamePages);
        Assert.Equal("wave_4", QVShellHooks.Session.CreateWaveFileName(4));
        Assert.Equal(QVDesktopConfig.GetCameras(), QVShellHooks.DesktopConfig.GetCameras());
        Assert.Equal([1, 2], QVShellHooks.DesktopConfig.getSports());

        QVShellHooks.Reset();
        Assert.IsType<QVNullSessionHooks>(QVShellHooks.Session);
        Assert.Empty(QVShellHooks.DesktopConfig.GetCameras());
    }

    [Fact]
    public void WithoutACaptureServiceNothingIsInstalled()
    {
        var wrapper = new QVRadavurozWrapper();
        Assert.False(wrapper.IsInstalled());
        Assert.False(wrapper.IsRunning());
        // Has no assertion of its own: the call passes if it does not throw.
        wrapper.OpenGamePage();
        Assert.Same(QVNullCaptureService.Instance, wrapper.Service);
    }
}
