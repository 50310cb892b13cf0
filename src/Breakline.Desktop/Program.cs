using System.Globalization;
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
        if (options.DataDir != null)
        {
            var dataDir = Path.GetFullPath(options.DataDir);
            Directory.CreateDirectory(dataDir);
            Log.Info("Player data folder: " + dataDir);
        }

        var host = new TestSceneHost();
        TestScene.Build(host.Scene, host.Render);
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
