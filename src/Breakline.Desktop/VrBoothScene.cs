using Breakline.Frontends.VrBooth;
using Breakline.Host;

namespace Breakline.Desktop;

/// <summary>
/// The VR booth (--frontend vrbooth): the booth's scene with its operator file in the player data folder, or where
/// --vr-config FILE puts it. Without a headset the first-person view is drawn in the window.
/// </summary>
internal static class VrBoothScene
{
    public static bool Build(GameHost _host, DesktopOptions _options)
    {
        var configPath = _options.VrConfigPath != null ? Path.GetFullPath(_options.VrConfigPath) : QVVRConfig.DefaultPath(_host.DataFolder.EnsureExists());
        QVVRBoothScene.Build(_host, configPath);
        return true;
    }
}
