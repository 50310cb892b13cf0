using System.Globalization;
using Breakline.App.Shell;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Host.Raylib;
using Breakline.Host.Services;

namespace Breakline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        var startLog = new StartLog(options.StartLog);
        startLog.Step("runtime and options");
        using var host = new GameHost(new HostOptions
        {
            DataDir = options.DataDir == null ? null : Path.GetFullPath(options.DataDir),
            RandomSeed = options.HostSeed,
        });
        // The game's services and device queries read this host's from here on.
        using var game = RunningGame.Enter(host);
        Log.Info("Player data folder: " + host.DataFolder.Path);
        if (options.HostSeed is { } seed)
        {
            Log.Info("Random seed " + seed.ToString(CultureInfo.InvariantCulture));
        }
        QVAppUI.LaunchDeepLink = options.DeepLink ?? "";
        WindowRunner? runner = null;
        startLog.Step("host");
        var scene = DesktopScenes.Asked(options).Single();
        var start = new DesktopSceneStart(host, options, () => runner?.RequestQuit());
        if (!scene.Build(start))
        {
            return 1;
        }
        startLog.Step(scene.Name + " built");
        var wrapInput = start.WrapInput;
        if (options.Drags.Count > 0)
        {
            var inner = wrapInput;
            wrapInput = devices => WorldMapScene.Drag(inner?.Invoke(devices) ?? devices, options.Drags, options.WindowHeight);
        }
        if (options.Presses.Count > 0)
        {
            var inner = wrapInput;
            wrapInput = devices => new ScriptedKeyPresses(inner?.Invoke(devices) ?? devices, options.Presses);
        }
        var frameLog = options.FpsLog ? host.Scene.CreateNode("Frame time").AddComponent(new FrameTimeLog()) : null;
        runner = new WindowRunner(host, new WindowOptions
        {
            Title = "Breakline",
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Multisampling = start.Multisampling,
            MaxFrames = options.Frames,
            TargetFrameRate = options.MaxFrameRate,
            ScreenshotPath = options.ScreenshotPath,
            QuitOnEscape = start.QuitOnEscape,
            WrapInput = wrapInput,
            FixedFrameDelta = options.FixedStep ? 1f / 60f : 0f,
            StartPhase = startLog.Step,
        });
        if (frameLog != null)
        {
            frameLog.Phases = phase => runner?.Renderer?.PhaseTicks(phase) ?? 0;
        }
        var status = runner.Run();
        frameLog?.LogSummary();
        return status;
    }
}
