using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Content.Settings;
using Breakline.Desktop;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Host.Services;
using Breakline.Online;
using Breakline.Online.Records;
using Breakline.Tests.App.Shell;

namespace Breakline.Tests.Frontends.Desktop.Shell;

/// <summary>
/// The desktop front-end as the program builds it, on a headless host: the packaged templates, texts and
/// configuration (pointed at a test back-end, or at none), a data folder a second start may reuse, and the popups
/// answered as a player would, by navigation keys. Every static it touches is put back.
/// </summary>
internal sealed class DesktopFrontEnd : IDisposable
{
    private readonly bool __ownsRoot;
    private bool __closed;
    private readonly IDisposable __devices;


    /// <param name="engine">With the ride scene's engine under the ride screen, as the program has it.</param>
    /// <param name="launch">What the command line would add to the launch (a scripted run's screen, say).</param>
    /// <param name="deferEngine">With the engine built only when first wanted, as the program starts a player's game.</param>
    public DesktopFrontEnd(string apiUrl, string? root = null, IQVTokenStore? tokens = null, int? frameRateOverride = null, bool engine = false,
        Func<QVDesktopLaunch, QVDesktopLaunch>? launch = null, bool deferEngine = false)
    {
        QVAPI.ResetState();
        QVShellHooks.Reset();
        QVContentClock.Set(() => new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc));
        __ownsRoot = root == null;
        Root = root ?? Directory.CreateTempSubdirectory("breakline-desktop-").FullName;
        var resources = Path.Combine(Root, "resources");
        CopyPackaged(resources, "ui");
        CopyPackaged(resources, "fonts");
        CopyPackaged(resources, "config");
        CopyPackaged(resources, "maps");
        CopyPackaged(resources, "images");
        if (engine)
        {
            CopyPackaged(resources, "Engine");
            CopyPackaged(resources, "Sounds");
        }
        ShellFrontEnd.WriteConfiguration(Path.Combine(resources, "config"), apiUrl);
        Tokens = tokens ?? new QVSessionTokenStore();
        KXSceneUtils.Templates = new TemplateStore();
        Host = new GameHost(new HostOptions { ResourceRoot = resources, DataDir = Path.Combine(Root, "data"), RandomSeed = 5, Services = RunningGame.Services, ParallelJobs = !engine });
        Host.Display.ReportWindow(1280, 720, 96f);
        __devices = KXInputDevices.Use(Host);
        Capture = Log.Capture();
        var start = new QVDesktopLaunch();
        if (engine && deferEngine)
        {
            start = new QVDesktopLaunch
            {
                EngineBuilder = () =>
                {
                    EngineBuilds++;
                    Ride = RideScene.CreateUnlinked(Host);
                    return DesktopFrontEndScene.Launch(Ride);
                },
            };
        }
        else if (engine)
        {
            Ride = RideScene.CreateUnlinked(Host);
            start = DesktopFrontEndScene.Launch(Ride);
        }
        start = launch?.Invoke(start) ?? start;
        Ui = QVDesktopScene.Build(Host, Tokens, start with { KeepLogs = true, Quit = () => QuitRequests++, FrameRateOverride = frameRateOverride }) ?? throw new InvalidOperationException("the desktop scene did not build");
    }

    public string Root { get; }

    /// <summary>The engine's scene, when the front-end was built with one (a deferred one once it is built).</summary>
    public RideScene? Ride { get; private set; }

    /// <summary>How many times a deferred engine was built.</summary>
    public int EngineBuilds { get; private set; }

    public IQVTokenStore Tokens { get; }

    public GameHost Host { get; }

    public QVDesktopAppUI Ui { get; }

    public QVDesktopApp App => Ui.getApp()!;

    public LogCapture Capture { get; }

    public int QuitRequests { get; private set; }

    public QVDesktopProgressionMgr Progression => App.getProgressionMgr()!;

    public string Screen => Ui.getCurrentScreenName();

    /// <summary>The lines logged since the front-end was built.</summary>
    public List<string> Lines => Capture.Lines.Select(e => e.Message).ToList();

    /// <summary>Runs frames until the screen is open.</summary>
    public void RunUntilScreen(string code) => RunUntil(() => Screen == code, "screen " + code);

    public void RunUntilPopup() => RunUntil(() => Ui.isPopupOpen(), "a popup");

    /// <summary>
    /// Runs frames until the condition holds. The game's continuations and the web answers come back through the
    /// host's main-thread queue, so frames are all it takes; the clock only guards against a flow that hangs for good.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Host.RunFrame();
            Assert.True(guard.Elapsed < TimeSpan.FromSeconds(20), "Waited for good for " + what + "; screen " + Screen + ", popup \"" + (Ui.isPopupOpen() ? PopupTitle() : "") + "\"\n" + string.Join("\n", Lines.Where(l => l.Contains("rogression", StringComparison.OrdinalIgnoreCase) || l.Contains("GDPR", StringComparison.Ordinal) || l.Contains("file", StringComparison.OrdinalIgnoreCase))));
            Thread.Yield();
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="task"/> is done, however long its web answers take: while a frame leaves
    /// nothing queued for the main thread, it waits for the next thing posted there (the answer's continuation)
    /// instead of spending a budget of frames that a busy machine can use up before the answer comes.
    /// </summary>
    public void Complete(Task task, string what)
    {
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!task.IsCompleted)
        {
            Host.RunFrame();
            if (!task.IsCompleted && Host.MainThreadContext.PendingCount == 0)
            {
                // A slice, not a limit: a continuation queued elsewhere (the game's own queue) runs at the next frame.
                Host.MainThreadContext.WaitForPending(TimeSpan.FromMilliseconds(20));
            }
            Assert.True(guard.Elapsed < TimeSpan.FromSeconds(60), "Waited for good for " + what);
        }
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.RunFrame();
        }
    }

    /// <summary>The title of the open popup, translated.</summary>
    public string PopupTitle() => Ui.m_popupMgr?.m_title?.getShownText() ?? "";

    /// <summary>Answers the open popup with the confirm key (yes, or OK) or the cancel key (no).</summary>
    public void Answer(bool yes)
    {
        RunUntilPopup();
        Ui.onNavigationKey(yes ? KXNavigationKeyListener.ACTION_CONFIRM : KXNavigationKeyListener.ACTION_CANCEL);
    }

    /// <summary>From the first frame to the intro's consent question, answered.</summary>
    public void StartAndConsent(bool consent = true)
    {
        Answer(consent);
    }

    private static void CopyPackaged(string resources, string folder)
    {
        var from = Path.Combine(AppContext.BaseDirectory, "resources", folder);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(resources, folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, true);
        }
    }

    /// <summary>Ends this front-end but keeps its folder, for a second start over the same data.</summary>
    public string Close()
    {
        if (__closed)
        {
            return Root;
        }
        __closed = true;
        Capture.Dispose();
        Host.Dispose();
        __devices.Dispose();
        ShellFrontEnd.ForgetApplication();
        return Root;
    }

    public void Dispose()
    {
        Close();
        if (__ownsRoot)
        {
            ShellFrontEnd.DeleteFolder(Root);
        }
    }
}
