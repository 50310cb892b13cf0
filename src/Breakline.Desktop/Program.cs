using System.Globalization;
using Breakline.App.Shell;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Host.Raylib;
using Breakline.Host.Raylib.Native;
using Breakline.Host.Resources;
using Breakline.Host.Services;
using Breakline.Host.Ui.Text;

namespace Breakline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before any other thread starts: each thread that allocates natively would otherwise get a heap arena of its own.
        NativeHeap.LimitArenas(NativeHeap.ARENAS);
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
        var scene = DesktopScenes.Asked(options).Single();
        // Before anything else runs: the methods this scene's last start compiled are compiled ahead from here.
        StartJitProfile.Begin(scene.Name);
        // What the build needs that stands alone starts on workers now, beside the runtime's own start.
        var resourceRoot = ResourceStore.DefaultRoot;
        var resources = new ResourceStore(resourceRoot);
        var preparation = ScenePreparation.Start(scene, resources);
        using var windowPreparation = WindowPreparation.Start(resources);
        var startLog = new StartLog(options.StartLog);
        startLog.Step("runtime and options");
        using var host = new GameHost(new HostOptions
        {
            DataDir = options.DataDir == null ? null : Path.GetFullPath(options.DataDir),
            ResourceRoot = resourceRoot,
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
        var start = new DesktopSceneStart(scene, host, options, () => runner?.RequestQuit()) { Preparation = preparation };
        var window = new WindowOptions
        {
            Title = "Breakline",
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            // The phone's upright window is taller than many screens; a size asked for stands.
            FitToMonitor = options.Frontend == DesktopOptions.FRONTEND_PHONE && !options.WindowGiven,
            Multisampling = start.Multisampling,
            MaxFrames = options.Frames,
            TargetFrameRate = options.MaxFrameRate,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrames = options.ScreenshotFrames,
            FixedFrameDelta = options.FixedStep ? 1f / 60f : 0f,
            StartPhase = startLog.Step,
        };
        runner = new WindowRunner(host, window);
        // The scene builds on its own thread while this one opens the window: neither waits for the other.
        var build = SceneBuildThread.Start(scene, start, startLog.Step);
        var opened = runner.Open();
        if (opened)
        {
            PrepareWhileBuilding(runner, windowPreparation, build, startLog);
        }
        if (!build.Join())
        {
            runner.Close();
            return 1;
        }
        if (!opened)
        {
            return 1;
        }
        var wrapInput = start.WrapInput;
        if (options.Drags.Count > 0)
        {
            var inner = wrapInput;
            wrapInput = devices => WorldMapScene.Drag(inner?.Invoke(devices) ?? devices, options.Drags, options.WindowHeight);
        }
        if (options.Presses.Count > 0 || options.Typed.Count > 0)
        {
            var inner = wrapInput;
            wrapInput = devices => new ScriptedKeyPresses(inner?.Invoke(devices) ?? devices, options.Presses, options.Typed);
        }
        window.WrapInput = wrapInput;
        window.QuitOnEscape = start.QuitOnEscape;
        window.EscapeTaken = start.EscapeTaken;
        var frameLog = options.FpsLog ? host.Scene.CreateNode("Frame time").AddComponent(new FrameTimeLog()) : null;
        if (frameLog != null)
        {
            frameLog.Phases = phase => runner.Renderer?.PhaseTicks(phase) ?? 0;
            frameLog.Counts = count => runner.Renderer?.Count(count) ?? 0;
        }
        if (options.LayoutPath is { } layoutPath)
        {
            File.Delete(layoutPath);
            window.AfterUiLayout = (frame, width, height, last) =>
            {
                if (last || options.LayoutFrames.Contains((int)frame))
                {
                    LayoutReport.Append(host, layoutPath, frame, width, height);
                }
            };
        }
        var status = runner.Run();
        frameLog?.LogSummary();
        return status;
    }

    // What the first frame would otherwise make, made while the scene is still being built: the glyph atlases of the
    // packaged fonts, which every scene's texts use, from their glyphs rasterised on workers since the start, and the
    // software renderer's variants of the lines' and particles' programs, which the ride's take-off would otherwise
    // compile. Only while the build is still running, so it never delays a frame.
    private static void PrepareWhileBuilding(WindowRunner runner, WindowPreparation preparation, SceneBuildThread build, StartLog startLog)
    {
        if (runner.Ui is not { } ui)
        {
            return;
        }
        preparation.PrepareFonts(ui, () => !build.IsDone);
        startLog.Step("fonts");
        if (runner.Renderer is { } renderer && !build.IsDone)
        {
            renderer.PrepareVariants();
            startLog.Step(WindowRunner.VariantsPhase);
        }
    }
}
