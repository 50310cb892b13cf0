/*
 * Drives KXDisplayManager through its static calls and checks what reaches the host's display: the
 * sizes offered, the size settled on, the window mode, the frame rate and the quality level. The
 * constructor builds a temporary host with input devices and an event processor in its scene.
 * Tests that need a filled resolution list go through Probe, which sets the monitor, adds a
 * manager, calls Init and runs frames until the callback arrives. The others look at the manager
 * before Init, without an instance, or at settings that need no list.
 */
using System.Numerics;
using Breakline.Framework.Ui;
using Breakline.Host.Device;
using Breakline.Host.Logging;
using Breakline.Tests.Host;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Framework.Ui;

public sealed class KXDisplayManagerTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    private readonly TempHost m_temp = new();
    private readonly IDisposable m_devices;

    public KXDisplayManagerTests()
    {
        // Held so that Dispose can undo the registration while the host it was made from still
        // exists.
        m_devices = KXInputDevices.Use(m_temp.Host);
        // Calls queued through KXEventProcessor run only if the scene has a processor; without one
        // they are logged as errors and dropped.
        m_temp.Host.Scene.CreateNode("events").AddComponent<KXEventProcessor>();
    }

    public void Dispose()
    {
        m_devices.Dispose();
        m_temp.Dispose();
    }

    /// <summary>
    /// The monitor size has to be set before Init, since the offered list is worked out from it.
    /// The limit of ten frames turns a callback that never comes into a failure instead of an
    /// endless wait.
    /// </summary>
    private KXDisplayManager Probe(int width, int height)
    {
        m_temp.Host.Display.MonitorResolution = new DisplayResolution(width, height, 60);
        var manager = m_temp.Host.Scene.CreateNode("display").AddComponent<KXDisplayManager>();
        var called = 0;
        KXDisplayManager.Init(() => called++);
        Assert.True(m_temp.Host.RunFramesUntil(() => called > 0, 10));
        // Two further frames give a wrongly repeated callback the chance to show up in the count.
        m_temp.Host.RunFrames(2);
        Assert.Equal(1, called);
        return manager;
    }

    /// <summary>
    /// The invariant culture keeps 682.5 written with a point; under a French culture it would read
    /// 682,5 and miss the expected text.
    /// </summary>
    private static string Sizes(IEnumerable<Vector2> list) =>
        string.Join(" ", list.Select(v => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{v.X}x{v.Y}")));

    /// <summary>
    /// Lists run by width, then height, and end at the monitor's own size. Half the monitor size
    /// can appear too: 1920x1080 adds 960x540, and 1365x768 adds 682.5x384 without rounding, while
    /// 1280x720 does not add 640x360.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, "640x480 800x600 825x525 852x480 960x540 1024x640 1024x768 1152x720 1280x720 1280x800 1920x1080")]
    [InlineData(1280, 720, "640x480 825x525 852x480 1280x720")]
    [InlineData(3840, 2160, "640x480 800x600 825x525 852x480 1024x640 1024x768 1152x720 1280x720 1280x800 1440x900 1650x1050 1920x1080 2040x1280 3840x2160")]
    [InlineData(1365, 768, "640x480 682.5x384 800x600 825x525 852x480 1365x768")]
    public void TheOfferedSizesFitTheProbedDisplay(int width, int height, string expected)
    {
        // Capture starts before the probe because the screen resolution line is logged while it
        // runs.
        using var cap = Log.Capture();
        Probe(width, height);
        Assert.Equal(expected, Sizes(KXDisplayManager.GetAvailableResolutions()));
        Assert.True(cap.Contains(LogLevel.Info, $"Display manager: screen resolution: {width}x{height} ("));
    }

    [Fact]
    public void AFullScreenDisplayIsLeftForTheProbeAndPutBack()
    {
        var display = m_temp.Host.Display;
        display.SetResolution(1280, 720, FullScreenMode.ExclusiveFullScreen);
        Probe(2560, 1440);
        Assert.Equal(FullScreenMode.ExclusiveFullScreen, display.FullScreenMode);
        // The refresh rate is cleared on the compared copy, so width and height alone decide.
        Assert.Equal(new DisplayResolution(1280, 720), display.RequestedResolution with { RefreshRate = 0 });
        Assert.Equal(2560, KXDisplayManager.Instance!.DisplayResolution.Width);
    }

    [Fact]
    public void WithoutAnInstanceEveryRequestSaysSoAndInitStillCallsBack()
    {
        using var cap = Log.Capture();
        var called = false;
        KXDisplayManager.Init(() => called = true);
        Assert.Empty(KXDisplayManager.GetAvailableResolutions());
        Assert.False(KXDisplayManager.IsResolutionAvailable(640, 480));
        m_temp.Host.RunFrame();
        Assert.True(called);
        // One error for each of the three calls: Init, GetAvailableResolutions and
        // IsResolutionAvailable. Init still answers, so a caller waiting for its callback is not
        // stuck.
        Assert.Equal(3, cap.Messages(LogLevel.Error).Count(m => m == "Display manager is not available!"));
    }

    [Fact]
    public void BeforeTheProbeTheListIsEmptyAndFixLeavesTheSizeAsPassed()
    {
        using var cap = Log.Capture();
        // The manager exists but Init is not called, which separates an empty list from a missing
        // instance; the two log different errors.
        m_temp.Host.Scene.CreateNode("display").AddComponent<KXDisplayManager>();
        m_temp.Host.Display.ReportWindow(1000, 700, 96);
        Assert.Empty(KXDisplayManager.GetAvailableResolutions());
        int w = 333, h = 222;
        var full = true;
        KXDisplayManager.FixResolution(ref w, ref h, ref full);
        // With no list to choose from, 333 and 222 come back as passed, but the full screen flag
        // is still overwritten, from true to false.
        Assert.Equal((333, 222, false), (w, h, full));
        Assert.True(cap.Contains(LogLevel.Error, "Display Manager: we don't have any available resolution! Did we init?"));
        Assert.False(cap.Contains(LogLevel.Error, "not available"));
    }

    [Fact]
    public void FixTakesTheWidestEntryWhenTheWindowIsNotInTheList()
    {
        Probe(1280, 720);
        // 1000x700 is not among the four sizes offered for a 1280x720 monitor, so the widest
        // entry, 1280x720, is both returned and requested.
        m_temp.Host.Display.ReportWindow(1000, 700, 96);
        int w = 0, h = 0;
        var full = true;
        KXDisplayManager.FixResolution(ref w, ref h, ref full);
        Assert.Equal((1280, 720, false), (w, h, full));
        Assert.Equal(new DisplayResolution(1280, 720), m_temp.Host.Display.RequestedResolution);

        m_temp.Host.Display.ReportWindow(852, 480, 96);
        // The variables still hold 1280x720 here, yet 852x480 comes back: once a list exists, the
        // window's size counts and not the values passed in.
        KXDisplayManager.FixResolution(ref w, ref h, ref full);
        Assert.Equal((852, 480), (w, h));
    }

    [Fact]
    public void SettingTheCurrentSizeAndStateChangesNothing()
    {
        Probe(1920, 1080);
        var display = m_temp.Host.Display;
        display.ReportWindow(1280, 720, 96);
        // The version is compared because a repeated request for the same size would not show in
        // the size itself.
        var version = display.RequestVersion;
        using var cap = Log.Capture();
        KXDisplayManager.SetResolution(1280, 720, false);
        Assert.Equal(version, display.RequestVersion);
        Assert.Empty(cap.Lines);
        KXDisplayManager.SetResolution(1024, 768, false);
        Assert.True(cap.Contains(LogLevel.Info, "Setting resolution to 1024x768"));
        Assert.Equal(new DisplayResolution(1024, 768), display.RequestedResolution);
    }

    /// <summary>
    /// A null name gives the same mode as fullscreen_window and borderless, so a missing setting
    /// still leads to a defined mode.
    /// </summary>
    [Theory]
    [InlineData("exclusive", FullScreenMode.ExclusiveFullScreen)]
    [InlineData("maximized_window", FullScreenMode.MaximizedWindow)]
    [InlineData("windowed", FullScreenMode.Windowed)]
    [InlineData("fullscreen_window", FullScreenMode.FullScreenWindow)]
    [InlineData("borderless", FullScreenMode.FullScreenWindow)]
    [InlineData(null, FullScreenMode.FullScreenWindow)]
    public void ModeNamesMapToTheWindowModes(string? name, FullScreenMode mode)
    {
        KXDisplayManager.SetFullscreenMode(name);
        Assert.Equal(mode, m_temp.Host.Display.FullScreenMode);
    }

    [Fact]
    public void FrameRateAndQualityReachTheDisplay()
    {
        using var cap = Log.Capture();
        // A negative limit is raised to 0 before it is logged and applied, so both show 0 and not
        // -5.
        KXDisplayManager.SetFramerateLimit(-5);
        Assert.Equal(0, m_temp.Host.Display.TargetFrameRate);
        Assert.True(cap.Contains(LogLevel.Info, "Change FPS target: 0"));
        KXDisplayManager.SetFramerateLimit(144);
        Assert.Equal(144, m_temp.Host.Display.TargetFrameRate);

        var level = m_temp.Host.Display.QualityLevel;
        // Asking for the level already in force logs nothing. The step to 0 below must log, so it
        // relies on the host starting at another level.
        KXDisplayManager.SetQualitySettings(level);
        Assert.False(cap.Contains(LogLevel.Info, "Changing rendering settings"));
        KXDisplayManager.SetQualitySettings(0);
        Assert.Equal(0, m_temp.Host.Display.QualityLevel);
        Assert.True(cap.Contains(LogLevel.Info, "Changing rendering settings to: 0"));

        Assert.Equal(["low", "medium", "high", "very_high"], KXDisplayManager.GetOptionsForRenderingQuality());
        Assert.Equal([30, 45, 60, 120, 144, 160, 165, 180, 200, 240, 360, 0], KXDisplayManager.GetOptionsForFPS());
    }
}
