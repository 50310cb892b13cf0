/*
 * Checks how work begun ahead of a scene's build reaches that build. Most tests make a scene
 * through the Scene helper, start a ScenePreparation on it, and ask a DesktopSceneStart for
 * template types, passing a delegate that stands for the build's own way of making them. Another
 * watches the preload delegate, and the last hands a registry straight to QVDesktopScene.Build and
 * reads the log.
 */
using Breakline.Desktop;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Content.Progression;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Resources;
using Breakline.Host.Services;
using Breakline.Host.Ui.Templates;
using Breakline.Tests.Host;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

public sealed class ScenePreparationTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    private static readonly DesktopOptions s_options = DesktopOptions.Parse(["--frames", "1"], out _)!;

    private static DesktopScene Scene(Func<ComponentRegistry>? _types, Action<ResourceStore>? _preload = null) =>
        new("prepared", "--prepared", [], _ => true, _ => true, TemplateTypes: _types, Preload: _preload);

    [Fact]
    public void TheTypesMadeAheadGoToTheFirstBuildThatAsksAndALaterOneMakesItsOwn()
    {
        var made = 0;
        var ahead = new ComponentRegistry();
        var scene = Scene(() =>
        {
            // Interlocked keeps the count right even if the factory runs on another thread than
            // the test's.
            Interlocked.Increment(ref made);
            return ahead;
        });
        using var temp = new TempHost();
        var host = temp.Host;
        var start = new DesktopSceneStart(scene, host, s_options, () => { }) { Preparation = ScenePreparation.Start(scene, host.Resources) };
        var own = new ComponentRegistry();

        // The fallback throws, so this passes only if the registry made ahead is handed over. The
        // next call gets its own registry back, so the prepared one serves a single request.
        Assert.Same(ahead, start.TemplateTypes(() => throw new InvalidOperationException("made again")));
        Assert.Same(own, start.TemplateTypes(() => own));
        Assert.Equal(1, made);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithNothingMadeAheadTheBuildMakesItsOwnTypes(bool _prepared)
    {
        var scene = Scene(null);
        using var temp = new TempHost();
        var host = temp.Host;
        // There are two ways to have nothing ready: no preparation at all (false), or one started
        // for a scene without a types factory (true).
        var start = new DesktopSceneStart(scene, host, s_options, () => { }) { Preparation = _prepared ? ScenePreparation.Start(scene, host.Resources) : null };
        var own = new ComponentRegistry();

        Assert.Same(own, start.TemplateTypes(() => own));
    }

    [Fact]
    public void AFaultMakingTheTypesAheadReachesTheBuildThatTakesThem()
    {
        var scene = Scene(() => throw new InvalidDataException("no types"));
        using var temp = new TempHost();
        var host = temp.Host;
        var start = new DesktopSceneStart(scene, host, s_options, () => { }) { Preparation = ScenePreparation.Start(scene, host.Resources) };

        // Assert.Throws matches the exact type, so a fault arriving wrapped, as in an
        // AggregateException, would fail here.
        Assert.Equal("no types", Assert.Throws<InvalidDataException>(() => start.TemplateTypes(() => new ComponentRegistry())).Message);
    }

    [Fact]
    public void ThePreloadReadsFromTheFolderItIsHandedAndReturnsAtOnce()
    {
        ResourceStore? handed = null;
        var scene = Scene(null, resources => handed = resources);
        var resources = new ResourceStore(ResourceStore.DefaultRoot);

        ScenePreparation.Start(scene, resources);

        // Nothing waits between Start and this check, so the preload must have been called by the
        // time Start returns.
        Assert.Same(resources, handed);
    }

    [Fact]
    public void TheDesktopBuildsWithTheTypesItIsHandedRatherThanItsOwn()
    {
        var data = Directory.CreateTempSubdirectory("breakline-prepared-");
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes its data folder.
            using var host = new GameHost(new HostOptions { DataDir = data.FullName, RandomSeed = 1, ParallelJobs = false, Services = RunningGame.Services });
            using var capture = Log.Capture();

            // Types that know none of the desktop's components cannot build its templates.
            Assert.Null(QVDesktopScene.Build(host, new QVSessionTokenStore(), null, new ComponentRegistry()));
            // The empty registry is what makes the build fail, so the null result and this error
            // show that the registry passed in was used.
            Assert.True(capture.Contains(LogLevel.Error, "[QVDesktopScene] The desktop's templates could not be read"));
        }
        finally
        {
            data.Delete(true);
        }
    }
}
