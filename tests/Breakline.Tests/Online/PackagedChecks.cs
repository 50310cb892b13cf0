using Breakline.Framework.Core;
using Breakline.Online;

namespace Breakline.Tests.Online;

/// <summary>The check-value constants of the packaged configuration, read the way the game reads them.</summary>
internal static class PackagedChecks
{
    private static readonly Lazy<QVCheckValueSettings> s_settings = new(() =>
    {
        var config = new KXAppConfigMgr();
        Assert.Equal(0, config.readConfig(Path.Combine(AppContext.BaseDirectory, "resources", "config", "config.json"), false));
        return QVCheckValueSettings.Load(config);
    });

    public static QVCheckValueSettings Settings => s_settings.Value;
}
