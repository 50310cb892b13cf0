using System.Globalization;
using Breakline.Host;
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
        });
        Log.Info("Player data folder: " + host.DataFolder.Path);
        if (options.WaveId == null)
        {
            TestScene.Build(host.Scene, host.Render);
        }
        else if (!WaveScene.Build(host, options.WaveId))
        {
            return 1;
        }
        var runner = new WindowRunner(host, new WindowOptions
        {
            Title = "Breakline",
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            QuitOnEscape = true,
        });
        return runner.Run();
    }
}
