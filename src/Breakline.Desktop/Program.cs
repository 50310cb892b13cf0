using System.Globalization;
using Breakline.App.Shell;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Host.Raylib;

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
        using var host = new GameHost(new HostOptions
        {
            DataDir = options.DataDir == null ? null : Path.GetFullPath(options.DataDir),
            RandomSeed = options.HostSeed,
        });
        // The game's device queries read this host's devices from here on.
        using var devices = KXInputDevices.Use(host);
        Log.Info("Player data folder: " + host.DataFolder.Path);
        if (options.HostSeed is { } seed)
        {
            Log.Info("Random seed " + seed.ToString(CultureInfo.InvariantCulture));
        }
        QVAppUI.LaunchDeepLink = options.DeepLink ?? "";
        Func<IInputBackend, IInputBackend>? wrapInput = null;
        WindowRunner? runner = null;
        if (options.RideWaveId != null)
        {
            var ride = RideStart.Build(host, options.RideWaveId, options);
            if (ride == null)
            {
                return 1;
            }
            if (options.Autoplay)
            {
                wrapInput = RideStart.Autoplay(ride);
            }
            if (options.FramesAfterFall > 0)
            {
                host.Scene.CreateNode("Quit after fall").AddComponent(new QuitAfterFall { m_rider = ride.Rider, m_frames = options.FramesAfterFall, m_quit = () => runner?.RequestQuit() });
            }
            if (options.TouchUi)
            {
                TouchUiScene.Build(host, ride);
            }
        }
        else if (options.Frontend == DesktopOptions.FRONTEND_PHONE)
        {
            if (!PhoneScene.Build(host))
            {
                return 1;
            }
        }
        else if (options.UiDemo)
        {
            wrapInput = UiDemoScene.Build(host);
            if (wrapInput == null)
            {
                return 1;
            }
        }
        else if (options.UiFlow)
        {
            if (!UiFlowScene.Build(host))
            {
                return 1;
            }
        }
        else if (options.WorldMap)
        {
            if (!WorldMapScene.Build(host))
            {
                return 1;
            }
        }
        else if (options.Globe)
        {
            if (!GlobeScene.Build(host))
            {
                return 1;
            }
        }
        else if (options.Screen != null)
        {
            if (!ShellScene.Build(host, options.Screen))
            {
                return 1;
            }
        }
        else if (options.UiRows)
        {
            if (!UiRowsScene.Build(host))
            {
                return 1;
            }
        }
        else if (options.TestScene)
        {
            TestScene.Build(host.Scene, host.Render);
        }
        else if (options.WaveId == null || !WaveScene.Build(host, options.WaveId, options.LookAtScenery))
        {
            return 1;
        }
        if (options.Drag is { } drag)
        {
            var inner = wrapInput;
            wrapInput = devices => WorldMapScene.Drag(inner?.Invoke(devices) ?? devices, drag.From, drag.To, drag.Frame, options.WindowHeight);
        }
        if (options.Presses.Count > 0)
        {
            var inner = wrapInput;
            wrapInput = devices => new ScriptedKeyPresses(inner?.Invoke(devices) ?? devices, options.Presses);
        }
        if (options.FpsLog)
        {
            host.Scene.CreateNode("Frame time").AddComponent(new FrameTimeLog());
        }
        runner = new WindowRunner(host, new WindowOptions
        {
            Title = "Breakline",
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Multisampling = options.RideWaveId != null ? options.Multisampling : options.MsaaOption ?? 4,
            MaxFrames = options.Frames,
            TargetFrameRate = options.MaxFrameRate,
            ScreenshotPath = options.ScreenshotPath,
            QuitOnEscape = true,
            WrapInput = wrapInput,
            FixedFrameDelta = options.FixedStep ? 1f / 60f : 0f,
        });
        return runner.Run();
    }
}
