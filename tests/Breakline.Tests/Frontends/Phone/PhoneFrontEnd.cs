using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Phone;
using Breakline.Host;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;
using Breakline.Online;
using Breakline.Online.Records;
using Breakline.Tests.Online;

namespace Breakline.Tests.Frontends.Phone;

/// <summary>
/// The phone front-end on a headless host, 0.02 s a frame: the packaged resources (their configuration pointed at
/// a test back-end on 127.0.0.1 with its signing values), a fresh data folder, the shared popups and a push
/// service the test drives. The UI root records every screen and popup asked of it. Every static it touches is
/// put back.
/// </summary>
internal sealed class PhoneFrontEnd : IDisposable
{
    public const float FRAME = 0.02f;

    // Frames that deliver queued callbacks settle within a few; beyond this only the web service is awaited.
    private const int IDLE_FRAMES_BEFORE_WAIT = 8;

    private bool __closed;

    /// <param name="ride">Builds the ride scene's engine under the UI root, so the phone has its ride screen.</param>
    public PhoneFrontEnd(string apiUrl, IQVPushService? push = null, Action<PhoneFrontEnd>? beforeStart = null, bool ride = false)
    {
        QVAPI.ResetState();
        QVShellHooks.Reset();
        QVContentClock.Set(() => new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc));
        QVConfig.Random = new Breakline.Host.Maths.HostRandom(77);
        Push = push ?? new ManualPushService();
        Root = Directory.CreateTempSubdirectory("breakline-phone-").FullName;
        var resources = Path.Combine(Root, "resources");
        LinkResources(resources, apiUrl, ride);
        KXSceneUtils.Templates = new TemplateStore();
        Host = new GameHost(new HostOptions { ResourceRoot = resources, DataDir = Path.Combine(Root, "data"), FrameDelta = FRAME, RandomSeed = 5 });
        // The program's own phone scene, with a UI root that records what it is asked and the test's push service.
        Ui = Breakline.Desktop.PhoneScene.Build(Host, Tokens, appHost => new PhoneUI(appHost, Push), out var rideScene, ride)
            ?? throw new InvalidOperationException("the phone scene did not build");
        Ride = rideScene;
        // The UI root makes the application on the first frame; the start waits for the push service.
        Frames(1);
        beforeStart?.Invoke(this);
    }

    public string Root { get; }

    public QVSessionTokenStore Tokens { get; } = new();

    public IQVPushService Push { get; }

    public GameHost Host { get; }

    public PhoneUI Ui { get; }

    /// <summary>The ride scene, when the phone was built with one.</summary>
    public Breakline.Desktop.RideScene? Ride { get; }

    public QVMobileGamePlayCtrl GamePlay => Ui.getGamePlay() ?? throw new InvalidOperationException("the phone was built without its ride screen");

    public QVMobileApp App => Ui.getApp()!;

    public QVMobileProgressionMgr Progression => App.getProgressionMgr()!;

    public string Screen => Ui.getCurrentScreenName();

    public void Frames(int n = 1) => Host.RunFrames(n);

    /// <summary>Runs frames until the condition holds; while only the web service is awaited, waits for its answer.</summary>
    public void RunUntil(Func<bool> condition)
    {
        var idle = 0;
        while (!condition())
        {
            if (idle >= IDLE_FRAMES_BEFORE_WAIT && Host.MainThreadContext.PendingCount == 0)
            {
                Assert.True(Host.MainThreadContext.WaitForPending(TimeSpan.FromSeconds(60)), "the phone waits for nothing that comes");
                idle = 0;
            }
            Host.RunFrame();
            idle++;
        }
    }

    /// <summary>Runs a flow of the phone to its end, then a few frames for its popups and screen switches.</summary>
    public void Run(Func<Task> flow)
    {
        var task = flow();
        RunUntil(() => task.IsCompleted);
        task.GetAwaiter().GetResult();
        Frames(4);
    }

    /// <summary>Completes the push service's start and runs the phone's start to its first page.</summary>
    public void Start()
    {
        (Push as ManualPushService)?.CompleteInit(true);
        RunUntil(() => Ui.Requests.Count > 0 && !Ui.isLoading());
        Frames(2);
    }

    /// <summary>Signs a player in before the start, as a player who signed in last time would be.</summary>
    public void SignIn(string token = "tok-phone")
    {
        Progression.setAuth(token, "rider", "rider@breakline.example", "7");
        Progression.setEmailVerified(true);
        Progression.save();
    }

    private static void LinkResources(string resources, string apiUrl, bool ride)
    {
        var packaged = Path.Combine(AppContext.BaseDirectory, "resources");
        Directory.CreateDirectory(resources);
        // The resource store keeps every path inside its root, so the folders are copied, not linked.
        foreach (var folder in ride ? new[] { "config", "ui", "images", "fonts", "Engine", "Sounds" } : new[] { "config", "ui", "images", "fonts", "Engine" })
        {
            CopyFolder(Path.Combine(packaged, folder), Path.Combine(resources, folder));
        }
        var config = Path.Combine(resources, "config");
        var json = JSONObject.Parse(File.ReadAllText(Path.Combine(packaged, "config", "config.json")))!;
        var edited = JSONObject.CreateObject();
        foreach (var key in json.Keys)
        {
            edited.AddField(key, key switch
            {
                QVAPISettings.KEY_URL => JSONObject.CreateString(apiUrl),
                QVAPISettings.KEY_REQUEST_KEY => JSONObject.CreateString(TestBackend.REQUEST_KEY),
                QVAPISettings.KEY_SALT_A => JSONObject.CreateString(TestBackend.SALT_A),
                QVAPISettings.KEY_SALT_B => JSONObject.CreateString(TestBackend.SALT_B),
                _ => json.GetField(key),
            });
        }
        File.WriteAllText(Path.Combine(config, "config.json"), edited.Print(true));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var folder in Directory.GetDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }

    public void Dispose()
    {
        if (__closed)
        {
            return;
        }
        __closed = true;
        Host.Dispose();
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
