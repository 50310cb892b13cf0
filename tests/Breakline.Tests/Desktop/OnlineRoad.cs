using System.Globalization;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// One player's road through the running program against a sample service of its own: a data folder kept across
/// the program's runs (the next start finds what the last one saved), each run scripted by frame on the 1280x720
/// layout and scaled to the window, its last frame and its log given back.
/// </summary>
internal sealed class OnlineRoad : IAsyncDisposable
{
    private readonly DirectoryInfo __folder;
    private readonly List<string> __script = new();

    public OnlineRoad(int width, string frontend = "desktop")
    {
        Width = width;
        Frontend = frontend;
        Service = new SampleService();
        __folder = Directory.CreateTempSubdirectory("breakline-road-");
    }

    public SampleService Service { get; }

    public int Width { get; }

    public string Frontend { get; }

    /// <summary>The language the program's system speaks from the next run on ("en-us", "fr-fr").</summary>
    public string Language { get; set; } = "en-us";

    public string DataDir => Path.Combine(__folder.FullName, "data");

    /// <summary>Variables added to the program's environment on every run (a time zone, say).</summary>
    public Dictionary<string, string> Environment { get; } = new();

    /// <summary>The layout the last run reported at the frames <c>--layout-at</c> named, by frame (<see cref="LayoutCheck"/>'s input).</summary>
    public string LayoutFile => Path.Combine(__folder.FullName, "layout.jsonl");

    /// <summary>Window pixels per pixel of the layout: 1280 wide on the desktop, 540 on the phone.</summary>
    public float Scale => Width / (Frontend == "phone" ? 540f : 1280f);

    /// <summary>A box of the 1280x720 layout as it lands in the window.</summary>
    public ScreenBox Box(int left, int top, int right, int bottom) =>
        new((int)(left * Scale), (int)(top * Scale), (int)(right * Scale), (int)(bottom * Scale));

    public static int Area(ScreenBox box) => (box.Right - box.Left) * (box.Bottom - box.Top);

    /// <summary>The blue that marks a best and the experience earned on an end card.</summary>
    public static readonly (int R, int G, int B) Highlight = (0x4F, 0xA3, 0xFF);

    /// <summary>The light text of the end card's lines and the boards' rows.</summary>
    public static bool Light((byte R, byte G, byte B, byte A) p) => p.R > 120 && p.B > 150;

    /// <summary>A click at a point of the layout (a drag that does not move; it takes eleven frames).</summary>
    public OnlineRoad Click(int x, int y, int frame)
    {
        var px = (int)(x * Scale);
        var py = (int)(y * Scale);
        __script.Add("--drag");
        __script.Add(string.Create(CultureInfo.InvariantCulture, $"{px},{py}:{px},{py}@{frame}"));
        return this;
    }

    /// <summary>Text typed into the focused field at a frame.</summary>
    public OnlineRoad Type(string text, int frame)
    {
        __script.Add("--type");
        __script.Add(text + "@" + frame.ToString(CultureInfo.InvariantCulture));
        return this;
    }

    public OnlineRoad Press(string key, int frame)
    {
        __script.Add("--press");
        __script.Add(key + "@" + frame.ToString(CultureInfo.InvariantCulture));
        return this;
    }

    /// <summary>Runs the program for that many frames with the script given since the last run, then clears the script.</summary>
    public (PngImage Image, string Output) Run(int frames, params string[] args) => Run(Service.ProgramEnvironment(__folder.FullName), frames, args);

    /// <summary>
    /// As <see cref="Run(int, string[])"/> with the service out of reach: the settings name an address of this
    /// machine where nothing listens, so every request fails at once.
    /// </summary>
    public (PngImage Image, string Output) RunUnreachable(int frames, params string[] args)
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var environment = Service.ProgramEnvironment(__folder.FullName);
        var settings = environment.Values.Single();
        File.WriteAllText(settings, File.ReadAllText(settings).Replace(Service.BaseUrl, "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        return Run(environment, frames, args);
    }

    /// <summary>The seeded player signed in on the sign-in screen, in a run of its own that ends on the play screen.</summary>
    public OnlineRoad SignInAsRider()
    {
        OnlineAccountRoadWindowTests.SignIn(this, SampleService.RIDER, SampleService.RIDER_PASSWORD);
        var (_, output) = Run(160);
        Assert.Equal(["page_intro", "page_user_signin", "page_play"], Screens(output));
        return this;
    }

    private (PngImage Image, string Output) Run(Dictionary<string, string> environment, int frames, string[] args)
    {
        var height = Frontend == "phone" ? Width * 16 / 9 : Width * 9 / 16;
        if (Language == "fr-fr")
        {
            environment["LANG"] = "fr_FR.UTF-8";
        }
        var shot = Path.Combine(__folder.FullName, "shot.png");
        File.Delete(shot);
        File.Delete(LayoutFile);
        foreach (var (name, value) in Environment)
        {
            environment[name] = value;
        }
        // A ride drawn at full HD by a software renderer is slow on a machine busy with other windows: the time-out
        // only guards against a program that hangs, so it is generous.
        var (exitCode, output) = DesktopProgram.RunWithEnvironment(TimeSpan.FromSeconds(420), environment,
            [.. args, .. __script, "--frontend", Frontend, "--fixed-step", "--seed", "7", "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--window", Width + "x" + height, "--screenshot", shot, "--data-dir", DataDir]);
        __script.Clear();
        Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
        Assert.Empty(Service.Violations());
        var image = PngImage.Load(shot);
        Assert.Equal((Width, height), (image.Width, image.Height));
        return (image, output);
    }

    /// <summary>The picture of a frame the last run saved beside its last one (<c>--screenshot-at FRAME</c> among its arguments).</summary>
    public PngImage ShotAt(int frame) => PngImage.Load(Path.Combine(__folder.FullName, "shot-" + frame.ToString(CultureInfo.InvariantCulture) + ".png"));

    /// <summary>The screens the desktop program opened, in order.</summary>
    public static List<string> Screens(string output) => Screens(output, "[I] [QVDesktopAppUI] Screen ");

    /// <summary>The screens the phone front-end opened, in order.</summary>
    public static List<string> PhoneScreens(string output) => Screens(output, "[I] [PhoneScene] screen ");

    private static List<string> Screens(string output, string marker) =>
        output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith(marker, StringComparison.Ordinal))
            .Select(l => l[marker.Length..].Split(' ')[0]).ToList();

    public async ValueTask DisposeAsync()
    {
        await Service.DisposeAsync();
        __folder.Delete(recursive: true);
    }
}
