using System.Reflection;
using Breakline.App.Shell;
using Breakline.Engine.Presentation;
using Breakline.Desktop;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Showcase;
using Breakline.Host.Logging;
using Breakline.Host.Storage;
using Breakline.Host.Scene;
using Breakline.Tests.Framework.Ui;
using Breakline.Engine.Presentation.Rider;

namespace Breakline.Tests.Frontends.Showcase;

/// <summary>
/// The showcase as the program builds it, headless: the ride scene's engine with the packaged surfer and bodyboarder,
/// the packaged templates, texts and popups, a fixed 1/60 s step and scripted devices. The rider tuning the
/// showcase's rides set is the test's game's own.
/// </summary>
internal sealed class ShowcaseFixture : IDisposable
{
    /// <param name="_cache">Writes what the store holds before the showcase starts.</param>
    /// <param name="_quality">The drawing quality the program would pass from --quality.</param>
    public ShowcaseFixture(Action<KeyValueStore>? _cache = null, int _quality = DesktopOptions.DEFAULT_QUALITY)
    {
        _cache?.Invoke(Dev.Host.Store);
        (Ride, Bodyboard, Ui) = ShowcaseScene.Create(Dev.Host, _quality) ?? throw new InvalidOperationException("the showcase could not be built");
    }

    public ScriptedDevices Dev { get; } = new(1f / 60f);

    public RideScene Ride { get; }

    public QVRiderDisplay_mecanim Bodyboard { get; }

    public QVEngineAppUI Ui { get; }

    public QVEngineGamePlayCtrl Ctrl => Ui.getGamePlay()!;

    public QVEngineGamePlayView View => Ctrl.getView()!;

    public QVLauncher Launcher => Ride.Launcher;

    public QVEngineCacheMgr Cache => Ui.getApp()!.getEngineCache()!;

    public KeyValueStore Store => Dev.Host.Store;

    /// <summary>Runs frames until the screen explores its first wave.</summary>
    public ShowcaseFixture Start()
    {
        Assert.True(Dev.Host.RunFramesUntil(() => Ui.getGamePlay()?.getView() != null, 30), "the ride screen never opened");
        Await(Ctrl.getOpening());
        Assert.Equal(QVEngineGamePlayCtrl.STATUS_EXPLORATION, Ctrl.getStatus());
        return this;
    }

    public void Await(Task _task)
    {
        Assert.True(Dev.Host.RunFramesUntilComplete(_task, 3000), "the step never finished");
        _task.GetAwaiter().GetResult();
        Dev.Host.RunFrames(2);
    }

    public bool RunUntil(Func<bool> _condition, int _maxFrames = 1500) => Dev.Host.RunFramesUntil(_condition, _maxFrames);

    /// <summary>What the button of that field shows: its title and its value.</summary>
    public static (string Title, string Value) Button(Breakline.App.Widgets.QVBtnField? _field) =>
        (_field!.m_title!.getShownText(), _field.m_btn!.m_txt!.Text);

    public static int Loads(LogCapture _log) => _log.Lines.Count(l => l.Message.StartsWith("WAVE RATING", StringComparison.Ordinal));

    public void Dispose()
    {
        Dev.Host.Scene.Destroy(Ui.Node);
        Dev.Host.RunFrame();
        Dev.Dispose();
    }
}
