using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Scene;
using Breakline.Host.Services;
using Breakline.Online;
using Breakline.Online.Records;
using Breakline.Tests.Online;

namespace Breakline.Tests.App.Shell;

/// <summary>
/// A small front-end on the shell, on a headless host: its own resource folder holding the packaged configuration
/// pointed at a test back-end (signed with the back-end's test values), a data folder that a second start may
/// reuse, a main-thread queue and a UI root whose popups a test answers. Every static it touches is put back.
/// </summary>
internal sealed class ShellFrontEnd : IDisposable
{
    private readonly bool __ownsRoot;
    private bool __closed;

    /// <param name="apiUrl">The service the configuration names; empty for a fresh install that names none.</param>
    /// <param name="root">A folder left by an earlier front-end, to start again over its data.</param>
    public ShellFrontEnd(string apiUrl, string? root = null, IQVTokenStore? tokens = null, Breakline.Host.Ui.Templates.ComponentRegistry? templateTypes = null)
    {
        TemplateTypes = templateTypes;
        QVAPI.ResetState();
        QVShellHooks.Reset();
        QVContentClock.Set(() => new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc));
        QVConfig.Random = new Breakline.Host.Maths.HostRandom(77);
        QVAdMgr.USE_PERSONALIZED_ADS = false;
        __ownsRoot = root == null;
        Root = root ?? Directory.CreateTempSubdirectory("breakline-shell-").FullName;
        var resources = Path.Combine(Root, "resources");
        WriteConfiguration(Path.Combine(resources, "config"), apiUrl);
        Tokens = tokens ?? new QVSessionTokenStore();
        KXSceneUtils.Templates = new TemplateStore();
        Host = new GameHost(new HostOptions { ResourceRoot = resources, DataDir = Path.Combine(Root, "data"), RandomSeed = 5, Services = RunningGame.Services });
        Loop = new ShellLoop(Host);
        Host.Scene.CreateNode("events").AddComponent<KXEventProcessor>();
        Ui = new ShellUI(this);
        Host.Scene.CreateNode("ui").AddComponent(Ui);
    }

    public string Root { get; }

    /// <summary>The component types the application reads its templates with, when given.</summary>
    public Breakline.Host.Ui.Templates.ComponentRegistry? TemplateTypes { get; }

    public IQVTokenStore Tokens { get; }

    public GameHost Host { get; }

    public ShellLoop Loop { get; }

    public ShellUI Ui { get; }

    public ShellApp App => (ShellApp)Ui.getApp()!;

    /// <summary>What the application and its configuration did, in order.</summary>
    public List<string> Steps { get; } = new();

    public QVDesktopProgressionMgr Progression => (QVDesktopProgressionMgr)App.getProgressionMgr()!;

    /// <summary>The packaged configuration, translations, stylesheet and application data, with the service's address and test signing values.</summary>
    internal static void WriteConfiguration(string folder, string apiUrl)
    {
        var packaged = Path.Combine(AppContext.BaseDirectory, "resources", "config");
        Directory.CreateDirectory(Path.Combine(folder, "tr"));
        foreach (var file in Directory.GetFiles(packaged))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), true);
        }
        foreach (var file in Directory.GetFiles(Path.Combine(packaged, "tr")))
        {
            File.Copy(file, Path.Combine(folder, "tr", Path.GetFileName(file)), true);
        }
        var config = JSONObject.Parse(File.ReadAllText(Path.Combine(packaged, "config.json")))!;
        var edited = JSONObject.CreateObject();
        foreach (var key in config.Keys)
        {
            var value = key switch
            {
                QVAPISettings.KEY_URL => JSONObject.CreateString(apiUrl),
                QVAPISettings.KEY_REQUEST_KEY => JSONObject.CreateString(TestBackend.REQUEST_KEY),
                QVAPISettings.KEY_SALT_A => JSONObject.CreateString(TestBackend.SALT_A),
                QVAPISettings.KEY_SALT_B => JSONObject.CreateString(TestBackend.SALT_B),
                _ => config.GetField(key),
            };
            edited.AddField(key, value);
        }
        File.WriteAllText(Path.Combine(folder, "config.json"), edited.Print(true));
    }

    /// <summary>Ends this front-end but keeps its folder, for a second start over the same data.</summary>
    public string Close()
    {
        if (__closed)
        {
            return Root;
        }
        __closed = true;
        Host.Dispose();
        Loop.Dispose();
        ForgetApplication();
        return Root;
    }

    /// <summary>The application's init made these the game's own; the next front-end starts without them.</summary>
    internal static void ForgetApplication()
    {
        KXUIController.Instance = null;
        KXApplication.Instance = null;
        KXLocalization.Instance = null;
        KXStylesheet.Instance = null;
        KXAnalyticsMgr.Instance = null;
        QVCacheMgr.Instance = null;
    }

    public void Dispose()
    {
        Close();
        if (__ownsRoot)
        {
            DeleteFolder(Root);
        }
    }

    /// <summary>Removes a front-end's folder; one a process still holds open stays for the system's clean-up.</summary>
    internal static void DeleteFolder(string root)
    {
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }
}
