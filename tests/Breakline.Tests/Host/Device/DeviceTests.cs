/*
 * Checks the device layer: the install id that DeviceInfo keeps by way of DataFolder, and how
 * DisplaySettings takes in requests and window reports. The id tests work on a real temporary
 * folder, and state reaches a new DeviceInfo only through the files there. The display test needs
 * no folder and drives one DisplaySettings object through a sequence in which later steps build on
 * earlier ones.
 */
using Breakline.Host.Device;
using Breakline.Host.Logging;
using Breakline.Host.Storage;

namespace Breakline.Tests.Host.Device;

public sealed class DeviceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no id file carries over from one test to
    /// another.
    /// </summary>
    private readonly string m_dir = Directory.CreateTempSubdirectory("breakline-dev-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Fact]
    public void InstallIdIsRandomAndKeptAcrossRestarts()
    {
        var id = new DeviceInfo(new DataFolder(m_dir)).UniqueId;
        Assert.True(Guid.TryParse(id, out _));
        // A second DeviceInfo over the same folder plays the restart: it can match only by reading
        // back the id the first one stored.
        Assert.Equal(id, new DeviceInfo(new DataFolder(m_dir)).UniqueId);

        var other = Directory.CreateTempSubdirectory("breakline-dev2-").FullName;
        try
        {
            Assert.NotEqual(id, new DeviceInfo(new DataFolder(other)).UniqueId);
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }
    }

    [Fact]
    public void DamagedIdFileIsReplacedWithAnErrorLogged()
    {
        File.WriteAllText(Path.Combine(m_dir, DeviceInfo.IdFileName), "garbage");
        using var cap = Log.Capture();
        var info = new DeviceInfo(new DataFolder(m_dir));
        Assert.True(Guid.TryParse(info.UniqueId, out _));
        Assert.True(cap.Contains(LogLevel.Error, "[DeviceInfo]"));
        Assert.Equal("Desktop", info.DeviceType);
        Assert.Equal(DeviceOrientation.Unknown, info.Orientation);
    }

    [Fact]
    public void DisplayRequestsMoveTheVersionAndValuesStayInRange()
    {
        var display = new DisplaySettings(800, 600);
        var v = display.RequestVersion;
        display.SetResolution(1920, 1080, fullScreen: true);
        Assert.Equal(FullScreenMode.FullScreenWindow, display.FullScreenMode);
        Assert.Equal(new DisplayResolution(1920, 1080), display.RequestedResolution);
        Assert.True(display.RequestVersion > v);

        // Once exclusive mode is chosen, asking for full screen again must not drop it back to the
        // windowed kind that line one of this test got by default.
        display.SetFullScreenMode(FullScreenMode.ExclusiveFullScreen);
        display.SetResolution(1280, 720, fullScreen: true);
        Assert.Equal(FullScreenMode.ExclusiveFullScreen, display.FullScreenMode);
        display.SetResolution(1280, 720, fullScreen: false);
        Assert.False(display.FullScreen);

        display.TargetFrameRate = -5;
        Assert.Equal(0, display.TargetFrameRate);
        // An index past the end is clamped to the last quality level, not refused.
        display.QualityLevel = 99;
        Assert.Equal(display.QualityLevelNames.Count - 1, display.QualityLevel);

        display.ReportWindow(1024, 768, 96f);
        Assert.Equal(new ScreenRect(0, 0, 1024, 768), display.SafeArea);
        Assert.Equal(96f, display.Dpi);
    }
}
